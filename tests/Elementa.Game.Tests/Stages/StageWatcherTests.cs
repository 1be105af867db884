/*
 * Starts a headless game on a throwaway copy of one stage and the tilesets, overwrites those
 * files, and checks what the watcher does about it. The constructor builds the folder, starts the
 * stage from the copied map, installs the watcher on that same path and lets ten frames pass, so
 * each test begins with a running stage. Tests then save a file, trigger a check through CheckNow
 * or by running frames, and compare the runtime's scene load count with the watcher's Reloads and
 * Refusal.
 */
using System.Numerics;
using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Game.Foundation;
using Elementa.Game.Stages;

namespace Elementa.Game.Tests.Stages;

/// <summary>A stage opened as a file follows its saves: a good save is loaded with the camera kept, a broken one
/// is refused with its reason on the screen while the running stage goes on.</summary>
public sealed class StageWatcherTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly string folder = Path.Combine(Path.GetTempPath(), "elementa-watch-" + Guid.NewGuid().ToString("N"), "content");
    readonly string map;
    readonly string tileset;
    readonly Runtime runtime;
    readonly StageWatcher watcher;
    /// <summary>
    /// Write time given to the latest save. It moves only forward, one second per Save, so quick
    /// saves within one test still get different times.
    /// </summary>
    DateTime clock = DateTime.UtcNow;

    public StageWatcherTests()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        Directory.CreateDirectory(Path.Combine(folder, "stages"));
        Directory.CreateDirectory(Path.Combine(folder, "tilesets"));
        map = Path.Combine(folder, "stages", "draft.tmx");
        File.Copy(Path.Combine(content, "stages", "level-2.tmx"), map);
        foreach (var f in Directory.GetFiles(Path.Combine(content, "tilesets")))
            File.Copy(f, Path.Combine(folder, "tilesets", Path.GetFileName(f)));
        tileset = Path.Combine(folder, "tilesets", "elementa.tsx");

        runtime = new Runtime(PlatformDevices.Headless(out _));
        GameSetup.Install(runtime);
        Assert.True(GameSetup.StartStage(runtime, map));
        watcher = StageWatcher.Install(runtime, map);
        Frames(10);
    }

    void Frames(int n)
    {
        for (int i = 0; i < n; i++) runtime.Frame(Dt);
    }

    /// <summary>Writes the file with a time one second later than the last write, as an editor's save would.</summary>
    void Save(string path, string text)
    {
        File.WriteAllText(path, text);
        clock = clock.AddSeconds(1);
        // Must come after the write, which stamps the file with the real time and would otherwise
        // undo the chosen one.
        File.SetLastWriteTimeUtc(path, clock);
    }

    Vector3 Camera => runtime.Rendering.MainCamera!.Transform.Position;
    float PlayerBubbles => runtime.Find(ObjectNames.Player)!.GetComponent<Elementa.Game.Player.Skills.PlayerSkill>()!.bubbleQty;

    [Fact]
    public void A_changed_stage_is_loaded_again_with_the_camera_where_it_was()
    {
        // Nothing has been saved yet, so a check has to report no change.
        Assert.False(watcher.CheckNow());
        runtime.Rendering.MainCamera!.Transform.Position += new Vector3(3f, 1f, 0f);
        var kept = Camera;
        int loads = runtime.SceneLoads;
        // Replace returns the text unchanged when the pattern is absent, so the map must contain
        // exactly this bubbleQty property. The 5 asserted below then proves the new text was
        // loaded.
        Save(map, File.ReadAllText(map).Replace("name=\"bubbleQty\" type=\"int\" value=\"3\"", "name=\"bubbleQty\" type=\"int\" value=\"5\""));

        Assert.True(watcher.CheckNow());
        Frames(2);
        Assert.Equal(loads + 1, runtime.SceneLoads);
        Assert.Equal(1, watcher.Reloads);
        Assert.Equal(5, PlayerBubbles);
        Assert.Equal(kept, Camera);
        Assert.Null(watcher.Refusal);
    }

    [Fact]
    public void A_broken_save_keeps_the_running_stage_and_shows_why_until_a_good_save()
    {
        string good = File.ReadAllText(map);
        int loads = runtime.SceneLoads;
        // One letter is dropped from the layer's name, which leaves the XML well formed. The
        // refusal must quote the misspelt name.
        Save(map, good.Replace("<layer id=\"1\" name=\"Terrain\"", "<layer id=\"1\" name=\"Terain\""));

        // CheckNow returns true for a refused save too: it reports that a change was noticed, not
        // that the stage was loaded. SceneLoads tells the two apart.
        Assert.True(watcher.CheckNow());
        Frames(2);
        Assert.Equal(loads, runtime.SceneLoads);
        Assert.NotNull(runtime.Find(ObjectNames.Player));
        Assert.Contains("Terain", watcher.Refusal);
        var r = new HeadlessRenderer(new HeadlessWindow());
        watcher.Draw(r);
        Assert.True(r.SpritesDrawn > 20, "the reason is written on the screen");
        Assert.Contains(runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("not reloaded"));

        // This save is not even well-formed XML, so it covers a failure in parsing rather than in
        // the stage's content.
        Save(map, "<map");
        Assert.True(watcher.CheckNow());
        Frames(2);
        Assert.Equal(loads, runtime.SceneLoads);
        Assert.NotNull(watcher.Refusal);

        Save(map, good);
        Assert.True(watcher.CheckNow());
        Frames(2);
        // Counted from the start of the test, so the two broken saves together added no load.
        Assert.Equal(loads + 1, runtime.SceneLoads);
        Assert.Null(watcher.Refusal);
    }

    [Fact]
    public void A_changed_tileset_reloads_the_stage_and_an_untouched_stage_is_left_alone()
    {
        // Two seconds of frames without a save must cause no reload.
        Frames(120);
        Assert.Equal(0, watcher.Reloads);
        // The same text is written back, so the new write time is all that marks the tileset as
        // changed.
        Save(tileset, File.ReadAllText(tileset));
        // CheckNow is not called here: the watcher has to notice the save by itself within 70
        // frames, about 1.17 seconds.
        Frames(70);
        Assert.Equal(1, watcher.Reloads);
    }

    public void Dispose()
    {
        runtime.Dispose();
        // The folder field ends in "content", so its parent, the uniquely named directory, is what
        // gets deleted. An IOException here is ignored so that cleanup cannot fail a test.
        try { Directory.Delete(Path.GetDirectoryName(folder)!, true); } catch (IOException) { }
    }
}
