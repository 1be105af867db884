/*
 * Checks how the desktop command line becomes launch options, and how bad lines are refused with a
 * null result and one line of error text. Hand-written lines go through LaunchOptions.Parse.
 * ReadPlain, which may decline a line by returning null, is held against ParseFully on fixed and
 * on random lines, with Fields turning both results into tuples for the comparison. The last tests
 * go through Program.Read, which also checks a scene name against the build list.
 */
using CsCheck;

namespace Elementa.Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void A_full_command_line_is_read()
    {
        var o = LaunchOptions.Parse(["--seconds", "2.5", "--screenshot", "shot.png", "--scene", "Level 3", "--verbose"], out string error);
        Assert.Equal("", error);
        Assert.NotNull(o);
        // StageFile has to be null here because --scene and --stage exclude each other.
        Assert.Equal((2.5f, "shot.png", "Level 3", null, true), (o.Seconds, o.ScreenshotPath, o.SceneName, o.StageFile, o.Verbose));
        Assert.Equal(2.5f, o.PlaySeconds);
    }

    /// <summary>
    /// PlaySeconds has three outcomes: null without --seconds or --screenshot, the default when
    /// only a screenshot is asked for, and otherwise the number given, as in 2.5 for the full line
    /// above.
    /// </summary>
    [Theory]
    [InlineData(null, new string[0])]
    [InlineData(LaunchOptions.DefaultScreenshotSeconds, new[] { "--screenshot", "a.png" })]
    [InlineData(1f, new[] { "--stage", "a.tmx", "--seconds", "1" })]
    public void Play_time_follows_seconds_and_screenshot(float? seconds, string[] args)
    {
        var o = LaunchOptions.Parse(args, out _);
        Assert.NotNull(o);
        Assert.Equal(seconds, o.PlaySeconds);
    }

    /// <summary>
    /// An option word is not taken as the value of the option before it, so "--scene --seconds 1"
    /// reports a missing scene. A word that belongs to no option, like the 5 after "--seconds 1",
    /// is an unknown argument.
    /// </summary>
    [Theory]
    [InlineData("unknown argument \"--speed\"", "--speed", "2")]
    [InlineData("unknown argument \"5\"", "--seconds", "1", "5")]
    [InlineData("--seconds needs a value", "--seconds")]
    [InlineData("--scene needs a value", "--scene", "--seconds", "1")]
    [InlineData("--seconds needs a positive number of seconds, not \"0\"", "--seconds", "0")]
    [InlineData("--seconds needs a positive number of seconds, not \"NaN\"", "--seconds", "NaN")]
    [InlineData("--seconds is given twice", "--seconds", "1", "--seconds", "2")]
    [InlineData("--scene and --stage cannot be given together", "--scene", "Level 2", "--stage", "a.tmx")]
    public void Bad_arguments_are_refused_with_one_line(string message, params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out string error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void Help_lists_every_option_and_the_scenes()
    {
        var o = LaunchOptions.Parse(["--help"], out _);
        Assert.True(o?.ShowHelp);
        string help = LaunchOptions.HelpText(["Level 1a", "The End"]);
        foreach (string option in new[] { "--seconds", "--screenshot", "--scene", "--stage", "--verbose", "--help" })
            Assert.Contains(option, help);
        Assert.Contains("Scenes of the build list: \"Level 1a\", \"The End\"", help);
    }

    [Theory]
    [InlineData("--seconds", "0.1", "--verbose")]
    [InlineData("--screenshot", "/shots/shot.png", "--seconds", "3")]
    [InlineData("--scene", "Level 3", "--phone-preview")]
    [InlineData("--stage", "stages/new.tmx")]
    public void A_plain_command_line_is_read_without_the_full_parser_and_as_it_reads_it(params string[] args)
    {
        var plain = LaunchOptions.ReadPlain(args);
        Assert.NotNull(plain);
        Assert.Equal(Fields(LaunchOptions.ParseFully(args, out _)), Fields(plain));
    }

    /// <summary>
    /// Besides the exact option names, the list holds near misses in case and form, such as
    /// "--Scene" and "--seconds=2", which the two readers could treat differently.
    /// </summary>
    static readonly string[] Names = { "--seconds", "--screenshot", "--scene", "--stage", "--verbose", "--phone-preview", "--help", "-h", "--Scene", "--seconds=2" };
    static readonly string[] Values =
    {
        "--verbose", "--scene", "-?", "/h", "/?", "/h:x", "/shots/a.png", "@args.rsp", "[diagram]", "--", "-x", "true", "false", "",
        "1", "2.5", "0", "-1", "NaN", "1e40", "Level 3", "a.png", "a=b", "c:d",
    };

    [Fact]
    public void Every_command_line_read_without_the_full_parser_is_one_it_reads_the_same()
    {
        // A sample that ReadPlain declines passes without checking anything, so the lines it does
        // take are counted.
        int plainLines = 0;
        // An option and, most of the time, a word after it.
        var token = Gen.Select(Gen.Int[0, Names.Length - 1], Gen.Int[0, Values.Length - 1], Gen.Int[0, 3])
            .Select((n, v, skip) => skip == 0 ? new[] { Names[n] } : new[] { Names[n], Values[v] });
        // Zero to four tokens are joined, giving lines of zero to eight words, with repeated
        // options and the empty line among them.
        token.Array[0, 4].Sample(parts =>
        {
            string[] args = parts.SelectMany(p => p).ToArray();
            if (LaunchOptions.ReadPlain(args) is not { } plain) return;
            // CsCheck runs samples on several threads, so a plain increment could lose counts.
            Interlocked.Increment(ref plainLines);
            var full = LaunchOptions.ParseFully(args, out string error);
            Assert.Equal("", error);
            Assert.Equal(Fields(full), Fields(plain));
        }, iter: 20_000);
        // At least one sample in twenty must have been compared, or the agreement would prove
        // little.
        Assert.True(plainLines > 1_000, $"only {plainLines} plain lines were tried");
    }

    /// <summary>
    /// Tuples compare by value, and a null result stays null. An option left out here could differ
    /// between the two readers unnoticed.
    /// </summary>
    static (float?, string?, string?, string?, bool, bool, bool)? Fields(LaunchOptions? o) =>
        o == null ? null : (o.Seconds, o.ScreenshotPath, o.SceneName, o.StageFile, o.Verbose, o.PhonePreview, o.ShowHelp);

    [Theory]
    [InlineData(null)]
    [InlineData("Level 3")]
    [InlineData("UI Fixture")]
    public void A_launch_starts_in_a_scene_of_the_build_list_or_a_named_one(string? scene)
    {
        var o = Program.Read(scene == null ? [] : ["--scene", scene], out string error);
        Assert.Equal("", error);
        Assert.Equal(scene, o?.SceneName);
    }

    [Fact]
    public void A_scene_that_is_not_there_is_refused_with_the_list()
    {
        Assert.Null(Program.Read(["--scene", "Level 99"], out string error));
        // Only the start of the list is pinned, so scenes after the first two can change without
        // breaking this.
        Assert.StartsWith("scene \"Level 99\" is not in the build list; the scenes are \"Boot\", \"Start Screen\", ", error);
    }
}
