/*
 * Drives the tool through PlaytestRun and matches the text it prints: the option list, the refusal
 * of an unknown scene or a bad stage file, and the lines that --measure adds. Two tests read the
 * dump as well, because a refused stage must still leave one and a measured run must leave the
 * same one as a plain run. Key presses come from small JSON scripts of timed events, written into
 * the run's folder before the tool starts.
 */
using System.Text.Json;

namespace Elementa.Game.Tests.Playtest;

/// <summary>What the tool tells besides the dump: its help, why a scene was refused, and its measurements.</summary>
public class PlaytestReportTests
{
    [Fact]
    public void Help_lists_every_option_with_its_meaning_and_the_scenes_of_the_build_list()
    {
        using var run = new PlaytestRun();
        var (code, stdout, stderr) = run.Run("--help");
        Assert.Equal((0, ""), (code, stderr));
        // In the pattern, (?m) lets ^ match at each line start, the group admits other names of
        // the option before it, and \b keeps "--scene" from being satisfied by a longer word such
        // as "--scenes".
        foreach (string option in new[] { "--scene", "--stage", "--seconds", "--frame-dt", "--input", "--dump", "--prefs-dir", "--trace", "--watch", "--measure", "--verbose", "--help" })
            Assert.Matches(@"(?m)^\s+(-\S+, )*" + option + @"\b.*\S+\s{2,}\S", stdout);
        // Pins the first scenes and their order; the closing comma shows that the list goes on.
        Assert.Contains("Scenes of the build list: \"Boot\", \"Start Screen\", \"Intro\", \"Level Select\", \"Level 1a\", \"Level 2\",", stdout);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_valid_names()
    {
        using var run = new PlaytestRun();
        var (code, _, stderr) = run.Run("--seconds", "1", "--scene", "Level 99");
        Assert.Equal(2, code);
        Assert.StartsWith("playtest: scene \"Level 99\" could not be started: it is not in the build list; the scenes are \"Boot\", \"Start Screen\", \"Intro\", \"Level Select\", \"Level 1a\", \"Level 2\", ", stderr);
        Assert.Contains("\"Level 10\"", stderr);
        Assert.Single(stderr.TrimEnd('\n').Split('\n'));
    }

    /// <summary>
    /// A null text means that no file is written, so the path leads nowhere. Otherwise the file
    /// holds XML that breaks off inside its first tag, and the reason need only mention the file's
    /// name.
    /// </summary>
    [Theory]
    [InlineData("missing.tmx", null, "the stage file is missing")]
    [InlineData("broken.tmx", "<map version=\"1.10\"", "broken.tmx")]
    public void A_refused_stage_tells_the_loaders_reason_and_still_writes_the_dump(string file, string? text, string reason)
    {
        using var run = new PlaytestRun();
        string map = text == null ? run.PathOf(file) : run.Write(file, text);
        string dump = run.PathOf("refused.json");
        var (code, stdout, stderr) = run.Run("--seconds", "1", "--stage", map, "--dump", dump);

        Assert.Equal((2, ""), (code, stdout));
        Assert.Single(stderr.TrimEnd('\n').Split('\n'));
        Assert.StartsWith($"playtest: stage \"{map}\" could not be loaded: ", stderr);
        Assert.Contains(reason, stderr);
        // The general "was not loaded" error belongs in the dump's log, checked below; stderr
        // carries the specific reason alone, which keeps it to one line.
        Assert.DoesNotContain("was not loaded", stderr);

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // The stage was refused before any frame ran, yet the dump is complete enough to be parsed
        // and to hold the log.
        Assert.Equal(0, doc.RootElement.GetProperty("frames").GetInt64());
        var errors = doc.RootElement.GetProperty("log").EnumerateArray()
            .Where(l => l.GetProperty("level").GetString() == "error").Select(l => l.GetProperty("text").GetString()!).ToList();
        Assert.Contains(errors, e => e.Contains(reason));
        Assert.Contains(errors, e => e.Contains("was not loaded"));
    }

    /// <summary>
    /// The second value follows from 60 fixed steps a second: a frame of 1/60 s has room for one
    /// step, a frame of 0.05 s for 0.05 × 60 = 3.
    /// </summary>
    [Theory]
    [InlineData("1/60", 1)]
    [InlineData("0.05", 3)]
    public void Measure_reports_allocation_speed_fixed_steps_and_the_frame_a_key_press_moved_the_player(string frameTime, int mostSteps)
    {
        using var run = new PlaytestRun();
        // The player stands on the floor by 1 s; the press at 1.5 s starts a run to the right.
        string script = run.Write("walk.json", """{"events":[{"t":1.5,"control":"<Keyboard>/rightArrow","value":1},{"t":2.5,"control":"<Keyboard>/j","value":1},{"t":2.6,"control":"<Keyboard>/j","value":0}]}""");
        var (code, stdout, stderr) = run.Run("--scene", "Level 1a", "--seconds", "4", "--frame-dt", frameTime, "--input", script, "--measure");
        Assert.Equal((0, ""), (code, stderr));

        // The measurements are then checked by index, so their order is part of what is tested.
        string[] lines = stdout.Split('\n').Where(l => l.StartsWith("measure: ")).ToArray();
        Assert.Equal(8, lines.Length);
        Assert.StartsWith("measure: \"Level 1a\": ", lines[0]);
        Assert.Matches(@"^measure: allocated per frame, steady play: [\d.]+ B mean, \d+ B most, \d+ of [1-9]\d* frames allocated$", lines[1]);
        // The frame count must begin with a digit from 1 to 9, so a run in which no spell object
        // appeared fails here. Besides the walk, the script's press of j at 2.5 s is the sole
        // input.
        Assert.Matches(@"^measure: allocated per frame, while casting \(a spell object in the scene\): [\d.]+ B mean, \d+ B most, \d+ of [1-9]\d* frames allocated$", lines[2]);
        // The first play times the same frames as the measured one.
        Assert.Matches(@"^measure: speed on a first play, compiling code as it first runs: [\d.]+ simulated seconds per wall second \(3 s simulated in [\d.]+ s\)$", lines[3]);
        // Of the 4 s played, 3 s are timed.
        Assert.Matches(@"^measure: speed after warm-up: [\d.]+ simulated seconds per wall second \(3 s simulated in [\d.]+ s\)$", lines[4]);
        // 4 s of 60 steps a second, give or take the one still in the accumulator.
        Assert.Matches($@"^measure: fixed steps: at most {mostSteps} in one frame \((239|240) in all\)$", lines[5]);

        // Four seconds of walking reach no goal and no reload.
        Assert.Equal("measure: loading: no frame loaded a scene; on the first play: no frame loaded a scene", lines[6]);

        var press = System.Text.RegularExpressions.Regex.Match(lines[7], @"^measure: input: <Keyboard>/rightArrow pressed in frame (\d+) changed the player's velocity in frame (\d+) \((\d+) frames later\)$");
        Assert.True(press.Success, lines[7]);
        double dt = frameTime == "0.05" ? 0.05 : 1.0 / 60;
        // The press applies in the first frame starting at or after 1.5 s: 90 for 1/60 s, 30 for
        // 0.05 s. Taking off 1e-9 keeps a quotient that rounding left just above a whole number
        // from being raised to the next frame.
        Assert.Equal(Math.Ceiling(1.5 / dt - 1e-9), double.Parse(press.Groups[1].Value));
        // The velocity may change in the frame of the press or in the one after it.
        Assert.InRange(int.Parse(press.Groups[3].Value), 0, 1);
    }

    [Fact]
    public void Measure_first_play_leaves_the_measured_run_its_dump_and_its_preferences_as_without_it()
    {
        using var run = new PlaytestRun();
        string script = run.Write("walk.json", """{"events":[{"t":0.5,"control":"<Keyboard>/rightArrow","value":1},{"t":1.2,"control":"<Keyboard>/j","value":1},{"t":1.3,"control":"<Keyboard>/j","value":0}]}""");
        // Plays the script once and returns the dump and the saved preferences as one string, so a
        // single comparison covers both.
        string Play(string name, bool measure)
        {
            string prefs = run.PathOf(name);
            // Each run gets its own folder; with a shared one, the second run would start from
            // what the first had saved.
            Directory.CreateDirectory(prefs);
            var args = new List<string> { "--scene", "Level 1a", "--seconds", "3", "--input", script, "--prefs-dir", prefs, "--dump", run.PathOf(name + ".json") };
            if (measure) args.Add("--measure");
            Assert.Equal(0, run.Run(args.ToArray()).Code);
            return File.ReadAllText(run.PathOf(name + ".json")) + File.ReadAllText(Path.Combine(prefs, "preferences.txt"));
        }
        // Measuring plays the scene an extra time beforehand, so equality here means that this
        // play leaks nothing into the dump or the preferences.
        Assert.Equal(Play("plain", measure: false), Play("measured", measure: true));
    }
}
