using System.Numerics;
using System.Text.Json;
using Elementa.Engine.Files;
using Elementa.Engine.Platform;

namespace Elementa.Engine.Platform.Headless;

/// <summary>One timed control change of an input script: a number, or for a two-axis control (the pointer's
/// position, a stick, the d-pad) the pair in <see cref="Vector"/>.</summary>
public readonly record struct InputEvent(double Time, string Control, float Value, Vector2? Vector = null);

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
    bool scrolled;

    InputScript(InputEvent[] events) { this.events = events; }

    public IReadOnlyList<InputEvent> Events => events;
    /// <summary>Events applied so far.</summary>
    public int Applied => next;

    public static InputScript Empty { get; } = new(Array.Empty<InputEvent>());

    /// <summary>The same events, none applied yet: a second play of one script.</summary>
    public InputScript Replay() => new(events);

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
        if (!ControlPath.TryParse(path, out var parsed)) return $"\"control\" \"{OneLine.Of(path, 40)}\" is not a control path";
        if (parsed.IsVector)
        {
            if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2
                || !TryFinite(value[0], out float x) || !TryFinite(value[1], out float y))
                return $"\"value\" of \"{path}\" must be a pair of finite numbers [x, y], not {Shown(value)}";
            ev = new InputEvent(time, path, 0f, new Vector2(x, y));
            return null;
        }
        if (!TryFinite(value, out float v))
            return $"\"value\" must be a finite number, not {Shown(value)}";
        ev = new InputEvent(time, path, v);
        return null;
    }

    /// <summary>A value as the error quotes it, cut short so a huge one does not make a huge line.</summary>
    static string Shown(JsonElement e) => OneLine.Of(e.GetRawText(), 40);

    static bool TryFinite(JsonElement e, out float value)
    {
        value = 0f;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || !float.IsFinite((float)d)) return false;
        value = (float)d;
        return true;
    }

    /// <summary>Applies every event due at or before <paramref name="frameStart"/> (seconds from the start of the run).
    /// The wheel turns only in the frame of its event, as a real wheel's notches do.</summary>
    public void ApplyDue(double frameStart, VirtualDevices input)
    {
        if (scrolled)
        {
            input.Scroll = Vector2.Zero;
            scrolled = false;
        }
        while (next < events.Length && events[next].Time <= frameStart + TimeTolerance)
        {
            var ev = events[next];
            if (ev.Vector is { } pair) input.Set(ev.Control, pair);
            else
            {
                input.Set(ev.Control, ev.Value);
                if (ControlPath.TryParse(ev.Control, out var c) && c.Mouse == MouseControl.ScrollY) scrolled = ev.Value != 0f;
            }
            next++;
        }
    }
}
