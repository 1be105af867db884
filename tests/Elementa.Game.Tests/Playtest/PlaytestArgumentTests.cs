/*
 * Runs the Playtest tool with various command lines and checks how it answers. Refused arguments
 * must give exit code 2, and accepted ones exit code 0 with nothing on stderr. Each test makes its
 * own PlaytestRun, which supplies the temporary folder for output files and returns the exit code
 * with both texts. Besides the table of refusals, the tests cover a frame time written as a
 * fraction, output paths that cannot be opened, and a stage given by its file path.
 */
namespace Elementa.Game.Tests.Playtest;

public class PlaytestArgumentTests
{
    /// <summary>
    /// Each row holds the start of the expected message, then the command line. Rows whose message
    /// ends in ": " leave the reason after it unchecked. An option name is not taken as a value, so
    /// "--scene --seconds 1" reports that --scene lacks one, while "-2" is taken as a value and
    /// refused for its range.
    /// </summary>
    [Theory]
    [InlineData("unknown option \"--speed\"", "--seconds", "1", "--speed", "2")]
    [InlineData("unexpected argument \"5\"", "--seconds", "1", "5")]
    [InlineData("--seconds needs a value", "--seconds")]
    [InlineData("--scene needs a value", "--scene", "--seconds", "1")]
    [InlineData("--seconds is required", "--scene", "Boot")]
    [InlineData("--seconds must be greater than 0", "--seconds", "0")]
    [InlineData("--seconds must be greater than 0", "--seconds", "-2")]
    [InlineData("--seconds must be a number of seconds, not \"ten\"", "--seconds", "ten")]
    [InlineData("--seconds must be a number of seconds, not \"NaN\"", "--seconds", "NaN")]
    [InlineData("--seconds must be a number of seconds, not \"1/0\"", "--seconds", "1/0")]
    [InlineData("--seconds is given twice", "--seconds", "1", "--seconds", "2")]
    [InlineData("--frame-dt must be greater than 0", "--seconds", "1", "--frame-dt", "0")]
    [InlineData("--frame-dt must be at most 0.1 s", "--seconds", "1", "--frame-dt", "0.25")]
    [InlineData("--trace needs at least one --watch NAME", "--seconds", "1", "--trace", "t.jsonl")]
    [InlineData("--watch needs --trace FILE", "--seconds", "1", "--watch", "Player")]
    [InlineData("scene \"No Such Scene\" could not be started: ", "--seconds", "1", "--scene", "No Such Scene")]
    [InlineData("--scene and --stage cannot be given together", "--seconds", "1", "--scene", "Level 1a", "--stage", "a.tmx")]
    [InlineData("stage \"missing.tmx\" could not be loaded: ", "--seconds", "1", "--stage", "missing.tmx")]
    [InlineData("input script missing.json could not be read", "--seconds", "1", "--input", "missing.json")]
    public void Bad_arguments_exit_with_2_and_one_line(string message, params string[] args)
    {
        using var run = new PlaytestRun();
        var (code, stdout, stderr) = run.Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.StartsWith("playtest: " + message, stderr);
        // The final newline is trimmed first, since Split would otherwise yield an extra empty
        // piece and Single would fail on a correct one-line message.
        Assert.Single(stderr.TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public void A_fraction_sets_the_frame_time()
    {
        using var run = new PlaytestRun();
        string dump = run.PathOf("d.json");
        var (code, stdout, stderr) = run.Run("--seconds", "1", "--frame-dt", "1/50", "--dump", dump);
        Assert.Equal((0, ""), (code, stderr));
        // 1/50 is 0.02 s, and one second holds 50 such frames.
        Assert.Contains(": 50 frames of 0.02 s", stdout);
    }

    [Fact]
    public void Unwritable_outputs_are_bad_arguments()
    {
        using var run = new PlaytestRun();
        // The parent folder is never created, so neither the dump nor the trace can be opened at
        // this path.
        string nowhere = Path.Combine(run.Folder, "no-such-folder", "x.json");

        var dump = run.Run("--seconds", "0.1", "--dump", nowhere);
        Assert.Equal(2, dump.Code);
        Assert.StartsWith("playtest: dump file " + nowhere + " could not be written", dump.Err);

        var trace = run.Run("--seconds", "0.1", "--trace", nowhere, "--watch", "x");
        Assert.Equal(2, trace.Code);
        Assert.StartsWith("playtest: trace file " + nowhere + " could not be created", trace.Err);
    }

    [Fact]
    public void A_stage_file_outside_the_build_list_runs_and_is_named_after_the_file()
    {
        using var run = new PlaytestRun();
        string dump = run.PathOf("d.json");
        // Built from the test's base directory, so the result does not depend on the current
        // directory.
        string map = Path.Combine(AppContext.BaseDirectory, "content", "stages", "fixtures", "boxes.tmx");
        var (code, _, stderr) = run.Run("--seconds", "2", "--stage", map, "--dump", dump);
        Assert.Equal((0, ""), (code, stderr));
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        var scene = doc.RootElement.GetProperty("scene");
        Assert.Equal("boxes", scene.GetProperty("name").GetString());
        // A stage loaded by path has no place in the build list, which the dump shows as -1; its
        // name above is the file name without the extension.
        Assert.Equal(-1, scene.GetProperty("buildIndex").GetInt32());
        // The crates have fallen onto the terrain and come to rest there.
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
            if (o.TryGetProperty("velocity", out var v) && o.GetProperty("bodyType").GetString() == "Dynamic")
                Assert.True(Math.Abs(v[1].GetDouble()) < 0.01, o.GetProperty("name").GetString());
    }
}
