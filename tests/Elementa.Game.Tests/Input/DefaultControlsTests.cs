/*
 * Loads the key bindings from the shipped file and from files spoilt in one way each, and checks
 * the log and the resulting bindings. Bindings flattens an asset into lines of text so that two
 * assets can be compared whole. The spoilt files are written to a temporary folder that lives as
 * long as one test case.
 */
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Input;
using Elementa.Game.Input;

namespace Elementa.Game.Tests.Input;

public sealed class DefaultControlsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each gets its own folder, and Dispose removes
    /// it.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("elementa-controls-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static string[] Bindings(InputActionAsset asset) =>
        asset.actionMaps.SelectMany(m => m.actions).SelectMany(a => a.bindings.Select(b => a + " " + b.effectivePath)).ToArray();

    [Fact]
    public void TheShippedFileLoadsWithoutAWord()
    {
        var log = new DebugLog();

        var asset = DefaultControls.Load(log);

        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        Assert.Contains(Bindings(asset), b => b.Contains("Jump") && b.Contains("<Keyboard>/"));
    }

    /// <summary>
    /// Each row holds the kind of damage and the start of the reason the warning must give.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "missing", "the controls file is missing" },
        { "not JSON", "line 2: the text is not valid JSON" },
        { "no jump", "it has no action Player/Jump" },
        { "too large", "the controls file is larger than 1 MB" },
        { "fifo", "the controls file is a named pipe (FIFO), not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenFileGivesOneWarningAndTheBuiltInBindings(string kind, string reason)
    {
        // Windows has no mkfifo, so there this row passes without checking anything.
        if (kind == "fifo" && OperatingSystem.IsWindows()) return;
        string path = Path.Combine(folder, "controls.json");
        string shipped = File.ReadAllText(DefaultControls.FilePath);
        // "missing" has no case here: no file is written, and the path leads nowhere.
        switch (kind)
        {
            case "not JSON": File.WriteAllText(path, "{\n  \"maps\": [ oops"); break;
            case "no jump": File.WriteAllText(path, shipped.Replace("\"Jump\"", "\"Leap\"")); break;
            // 1 << 20 is 1,048,576 spaces, so with the shipped text the file is over 1 MB.
            // Trailing spaces are valid JSON, which leaves the size as the only fault.
            case "too large": File.WriteAllText(path, shipped + new string(' ', 1 << 20)); break;
            case "fifo": System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit(); break;
        }
        var log = new DebugLog();

        var asset = DefaultControls.Load(path, log);

        var warning = Assert.Single(log.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // The warning names the game's own path even though the file was read from the temporary
        // folder.
        Assert.StartsWith("Input configuration content/input/controls.json: " + reason, warning.Text);
        Assert.EndsWith("; the game uses its built-in key bindings.", warning.Text);
        // The comparison is with the shipped file, so the built-in bindings must be kept equal to
        // it when either changes.
        Assert.Equal(Bindings(DefaultControls.Load(new DebugLog())), Bindings(asset));
    }
}
