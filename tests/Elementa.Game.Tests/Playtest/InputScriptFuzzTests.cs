/*
 * Feeds generated input to InputScript.Parse from two sides. Mutated copies of the repository's
 * scripts must either parse or give a one-line error naming the file, and generated valid events
 * must come back unchanged and sorted by time.
 */
using Elementa.Engine.Platform.Headless;
using System.Globalization;
using System.Text;
using System.Text.Json;
using CsCheck;
using Elementa.Engine.Tests.Files;
using Elementa.Playtest;

namespace Elementa.Game.Tests.Playtest;

public sealed class InputScriptFuzzTests
{
    /// <summary>
    /// Fragments for the mutator to work with: JSON punctuation and keys, numbers out of range, an
    /// unknown device, comment openers and thirty nested objects.
    /// </summary>
    static readonly string[] Tokens =
    {
        "{", "}", "[", "]", ",", ":", "\"", "\"t\":", "\"control\":", "\"value\":", "-1", "1e999", "NaN", "null", "\"<Keyboard>/space\"",
        "\"<Nothing>/x\"", "//", "/*", "\\u0000", string.Concat(Enumerable.Repeat("{\"a\":", 30)),
    };

    static readonly string[] Controls = { "<Keyboard>/space", "<Keyboard>/rightArrow", "<Gamepad>/leftStick/x", "<Mouse>/position/x", "<Keyboard>/a" };

    [Fact]
    public void NoScriptCrashesTheReaderOrGetsMoreThanOneLine()
    {
        var seeds = Directory.GetFiles(Fuzz.RepositoryFile("content/scripts"), "*.json").Select(File.ReadAllBytes).ToArray();

        Fuzz.Mutated(seeds, Tokens).Sample(bytes =>
        {
            // GetString replaces invalid UTF-8 instead of throwing, so broken bytes still reach
            // the parser as text.
            if (InputScript.Parse(Encoding.UTF8.GetString(bytes), "fuzz.json", out string error) == null)
            {
                Fuzz.AssertOneLine(error);
                Assert.StartsWith("input script fuzz.json", error);
            }
        }, iter: Fuzz.Iterations, print: Fuzz.Print);
    }

    [Fact]
    public void EventsWrittenOutReadBackExactlyInTimeOrder()
    {
        var events = Gen.Select(Gen.Double[0, 600], Gen.Int[0, Controls.Length - 1], Gen.Float[-1, 1])
            .Select((t, c, v) => new InputEvent(t, Controls[c], v));
        events.Array[0, 20].Sample(list =>
        {
            var json = new StringBuilder("{\"events\":[");
            // The R format and the invariant culture keep each number exact and its decimal mark a
            // point, so the comparison below needs no tolerance.
            json.AppendJoin(",", list.Select(e => string.Create(CultureInfo.InvariantCulture,
                $"{{\"t\":{e.Time:R},\"control\":{JsonSerializer.Serialize(e.Control)},\"value\":{e.Value:R}}}")));
            json.Append("]}");

            var script = InputScript.Parse(json.ToString(), "written.json", out string error);

            Assert.True(script != null, error);
            // OrderBy is stable: events with equal times are expected in the order they were
            // written.
            Assert.Equal(list.OrderBy(e => e.Time).ToArray(), script!.Events);
        }, iter: Fuzz.Iterations);
    }
}
