using System.Text.Json;
using Elementa.Engine.Files;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;

namespace Elementa.Playtest;

/// <summary>One timed control change of an input script.</summary>
public readonly record struct InputEvent(double Time, string Control, float Value);

/// <summary>
/// A script of timed control changes (docs/input-script.md), sorted by time; events of equal time keep
/// the order of the file. An event takes effect at the start of the first frame that starts at or after
/// its time, before that frame reads the devices.
/// </summary>
public sealed class InputScript
{
    /// <summary>Frame start times are sums of the frame time; this much slack keeps an event at 0.5 s in the
    /// frame that starts at 0.5 s although thirty sixtieths add up to a hair more.</summary>
    public const double TimeTolerance = 1e-9;

    readonly InputEvent[] events;
    int next;

    InputScript(InputEvent[] events) { this.events = events; }

    public IReadOnlyList<InputEvent> Events => events;
    /// <summary>Events applied so far.</summary>
    public int Applied => next;

    public static InputScript Empty { get; } = new(Array.Empty<InputEvent>());

    /// <summary>Reads a script file; null with a one-line <paramref name="error"/> naming the file when it is not a good one.</summary>
    public static InputScript? Load(string path, out string error)
    {
        if (!BoundedFile.TryReadText(path, FileKind.InputScript, out string? json, out string problem))
        {
            error = $"input script {path} could not be read: {problem}";
            return null;
        }
        return Parse(json, path, out error);
    }

    /// <summary>Reads a script from its text; <paramref name="name"/> names it in errors.</summary>
    public static InputScript? Parse(string json, string name, out string error)
    {
        error = "";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            error = $"input script {name} is not valid JSON (line {e.LineNumber + 1}), or is nested more than 16 deep";
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("events", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                error = $"input script {name} has no \"events\" list";
                return null;
            }
            var read = new List<InputEvent>(list.GetArrayLength());
            int index = 0;
            foreach (var e in list.EnumerateArray())
            {
                string? problem = ReadEvent(e, out var ev);
                if (problem != null)
                {
                    error = $"input script {name}: event {index}: {problem}";
                    return null;
                }
                read.Add(ev);
                index++;
            }
            // A stable sort: equal times stay in file order.
            var sorted = read.Select((ev, i) => (ev, i)).OrderBy(x => x.ev.Time).ThenBy(x => x.i).Select(x => x.ev).ToArray();
            return new InputScript(sorted);
        }
    }

    static string? ReadEvent(JsonElement e, out InputEvent ev)
    {
        ev = default;
        if (e.ValueKind != JsonValueKind.Object) return "is not an object";
        if (!e.TryGetProperty("t", out var t)) return "has no \"t\"";
        if (!e.TryGetProperty("control", out var control)) return "has no \"control\"";
        if (!e.TryGetProperty("value", out var value)) return "has no \"value\"";
        if (t.ValueKind != JsonValueKind.Number || !t.TryGetDouble(out double time) || !double.IsFinite(time))
            return $"\"t\" must be a finite number of seconds, not {Shown(t)}";
        if (time < 0) return $"\"t\" must not be negative, not {Shown(t)}";
        if (control.ValueKind != JsonValueKind.String) return $"\"control\" must be a control path string, not {Shown(control)}";
        string path = control.GetString()!;
        if (!ControlPath.TryParse(path, out _)) return $"\"control\" \"{OneLine.Of(path, 40)}\" is not a control path";
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double v) || !float.IsFinite((float)v))
            return $"\"value\" must be a finite number, not {Shown(value)}";
        ev = new InputEvent(time, path, (float)v);
        return null;
    }

    /// <summary>A value as the error quotes it, cut short so a huge one does not make a huge line.</summary>
    static string Shown(JsonElement e) => OneLine.Of(e.GetRawText(), 40);

    /// <summary>Applies every event due at or before <paramref name="frameStart"/> (seconds from the start of the run).</summary>
    public void ApplyDue(double frameStart, VirtualDevices input)
    {
        while (next < events.Length && events[next].Time <= frameStart + TimeTolerance)
        {
            input.Set(events[next].Control, events[next].Value);
            next++;
        }
    }
}
