namespace Elementa.Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void A_full_command_line_is_read()
    {
        var o = LaunchOptions.Parse(["--seconds", "2.5", "--screenshot", "shot.png", "--scene", "Level 3", "--verbose"], out string error);
        Assert.Equal("", error);
        Assert.NotNull(o);
        Assert.Equal((2.5f, "shot.png", "Level 3", null, true), (o.Seconds, o.ScreenshotPath, o.SceneName, o.StageFile, o.Verbose));
        Assert.Equal(2.5f, o.PlaySeconds);
    }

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
}
