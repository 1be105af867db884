using System.Numerics;
using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.Tiled;
using Elementa.Game.Debug;

namespace Elementa.Game.Stages;

/// <summary>
/// Live stage editing for a stage opened as a file (<c>--stage FILE.tmx</c>): once a second of real time, on the
/// game's own thread, it compares the times and sizes of the map, its tilesets and their pictures with what it saw
/// last, and when one changed it loads the stage again with the camera kept where it was. A save that breaks the
/// file leaves the running stage as it is and shows the loader's reason on the screen until a good save.
/// </summary>
public sealed class StageWatcher
{
    public const float PollSeconds = 1f;
    /// <summary>How long the line that says the stage was reloaded stays.</summary>
    public const float ReloadedShownSeconds = 2f;
    public const int MaxReasonLines = 4;
    static readonly Color RefusalColor = new(255, 120, 100);
    static readonly Color ReloadedColor = new(140, 240, 140);

    readonly Runtime runtime;
    readonly string mapPath;
    readonly string sceneName;
    readonly TemplateRegistry registry = TemplateRegistry.CreateDefault();
    readonly List<(string Path, DateTime Time, long Length)> files = new();
    float sincePoll;
    Vector3? camera;
    int loadsAtRequest;
    float reloadedShown;
    List<string> refusalLines = new();
    string reloadedLine = "";

    StageWatcher(Runtime runtime, string mapPath)
    {
        this.runtime = runtime;
        this.mapPath = Path.GetFullPath(mapPath);
        sceneName = Path.GetFileNameWithoutExtension(this.mapPath);
        Snapshot();
    }

    /// <summary>The loader's reason for refusing the last save, or null when the running stage is the file's.</summary>
    public string? Refusal { get; private set; }
    public int Reloads { get; private set; }

    /// <summary>Watches the stage file that <see cref="GameSetup.StartStage"/> opened.</summary>
    public static StageWatcher Install(Runtime runtime, string mapPath)
    {
        var watcher = new StageWatcher(runtime, mapPath);
        runtime.FrameSchedule.Add(FramePhase.Input, () => watcher.Tick(runtime.Time.unscaledDeltaTime));
        runtime.FrameSchedule.Add(FramePhase.LateUpdate, watcher.KeepCamera);
        runtime.FrameSchedule.Add(FramePhase.DrawScreen, () => watcher.Draw(runtime.Devices.Renderer));
        runtime.Log.Info($"Watching {watcher.mapPath} and its tilesets for changes.");
        return watcher;
    }

    internal void Tick(float realSeconds)
    {
        if (reloadedShown > 0f) reloadedShown -= realSeconds;
        sincePoll += realSeconds;
        if (sincePoll < PollSeconds) return;
        sincePoll = 0f;
        CheckNow();
    }

    /// <summary>Asks for a reload when a watched file changed since the last look; true when it did.</summary>
    public bool CheckNow()
    {
        bool changed = false;
        foreach (var (path, time, length) in files)
            if (Stamp(path) != (time, length)) changed = true;
        if (!changed) return false;
        Snapshot();
        camera = runtime.Rendering.MainCamera?.Transform.Position;
        loadsAtRequest = runtime.SceneLoads;
        runtime.LoadScene(new SceneDefinition(sceneName, Build));
        return true;
    }

    static (DateTime, long) Stamp(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1);
    }

    /// <summary>The map and, when it can be read, the tileset files and pictures it names now.</summary>
    void Snapshot()
    {
        var paths = new List<string> { mapPath };
        if (TmxReader.TryReadMap(mapPath, out var map, out _))
        {
            foreach (var t in map.Tilesets)
            {
                if (t.Tileset.SourceFile != null) paths.Add(t.Tileset.SourceFile);
                if (t.Tileset.Image != null) paths.Add(t.Tileset.Image.Source);
            }
        }
        else
        {
            // A broken map names no tilesets; keep watching the ones it had.
            foreach (var (path, _, _) in files)
                if (!paths.Contains(path)) paths.Add(path);
        }
        files.Clear();
        foreach (var path in paths.Distinct())
        {
            var (time, length) = Stamp(path);
            files.Add((path, time, length));
        }
    }

    /// <summary>Builds the new scene; the loader's lines go to the run's log, and the first error is the reason shown.</summary>
    bool Build(Scene scene, DebugLog log)
    {
        var heard = new DebugLog();
        bool ok = StageLoader.TryLoad(scene, mapPath, registry, heard);
        foreach (var e in heard.Entries) log.Write(e.Level, e.Text);
        if (ok)
        {
            Reloads++;
            Refusal = null;
            refusalLines = new List<string>();
            reloadedLine = runtime.Localization.GetString(Menus.MenuBuilder.Table, "stage.reloaded");
            reloadedShown = ReloadedShownSeconds;
            log.Info($"Stage {mapPath} reloaded.");
            return true;
        }
        camera = null;
        Refusal = heard.Entries.FirstOrDefault(e => e.Level == LogLevel.Error).Text ?? "the stage could not be read";
        string shown = runtime.Localization.GetString(Menus.MenuBuilder.Table, "stage.refused") + " " + Refusal;
        refusalLines = ScreenText.Wrap(shown, 600);
        if (refusalLines.Count > MaxReasonLines) refusalLines.RemoveRange(MaxReasonLines, refusalLines.Count - MaxReasonLines);
        log.Warning($"Stage {mapPath} was changed but not reloaded; the running stage stays.");
        return false;
    }

    /// <summary>Once, in the first frame of the reloaded stage, after its cameras have placed themselves.</summary>
    internal void KeepCamera()
    {
        if (camera is not { } at || runtime.SceneLoads == loadsAtRequest) return;
        camera = null;
        if (runtime.Rendering.MainCamera is { } main) main.Transform.Position = at;
    }

    internal void Draw(IRenderer r)
    {
        if (refusalLines.Count == 0 && reloadedShown <= 0f) return;
        int scale = ScreenText.Scale(r);
        if (refusalLines.Count > 0)
        {
            float top = r.ScreenHeight - (refusalLines.Count * 13 + 6) * scale;
            foreach (var line in refusalLines) top = ScreenText.Line(r, line, 6f * scale, top, scale, RefusalColor);
        }
        else ScreenText.Line(r, reloadedLine, 6f * scale, r.ScreenHeight - 19 * scale, scale, ReloadedColor);
    }
}
