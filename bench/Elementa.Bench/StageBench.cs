using BenchmarkDotNet.Attributes;
using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.Tiled;
using Elementa.Game;
using Elementa.Game.Player.Controller;
using Elementa.Game.Stages;

namespace Elementa.Bench;

/// <summary>
/// The largest stage under content/stages/ that loads (by its count of tiles, then the size of its file, which
/// grows with the objects it places): loading it into a scene
/// through the stage loader (reading and checking the map, building tiles, colliders and objects,
/// replacing the scene before), and one whole frame of it with everything the stage places running:
/// the player, the head-up display with the stage number, the fitted camera and the drifting background.
/// Once warm, the frame may not allocate.
/// </summary>
[MemoryDiagnoser]
public class StageBench
{
    const float Dt = 1f / 60f;

    Runtime loading = null!;
    Runtime playing = null!;
    SceneDefinition stage = null!;

    public string StageFile { get; private set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var registry = TemplateRegistry.CreateDefault();
        loading = NewRun();
        foreach (var path in Largest())
        {
            var candidate = StageLoader.Definition("Bench " + Path.GetFileNameWithoutExtension(path), path, registry);
            if (!loading.LoadNow(candidate)) continue;
            stage = candidate;
            StageFile = path;
            break;
        }
        if (stage == null) throw new InvalidOperationException("No stage under content/stages/ loads; see the log above.");
        Console.WriteLine($"// Stage: {StageFile}");

        playing = NewRun();
        playing.LoadNow(stage);
        // Warm: the overlay has opened, the texts and the first background copies have been met.
        for (int i = 0; i < 600; i++) playing.Frame(Dt);
    }

    static Runtime NewRun()
    {
        var rt = new Runtime(PlatformDevices.Headless(out _), log: new DebugLog(echoToConsole: true));
        GameSetup.Install(rt);
        PlayerTuning.Apply(rt);
        return rt;
    }

    /// <summary>The stage files, largest first.</summary>
    static IEnumerable<string> Largest()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "stages");
        var sized = new List<(int Tiles, long Bytes, string Path)>();
        foreach (var file in Directory.GetFiles(folder, "*.tmx"))
        {
            if (TmxReader.TryReadMap(file, out var map, out _))
                sized.Add((map.Width * map.Height, new FileInfo(file).Length, Path.Combine("content", "stages", Path.GetFileName(file))));
        }
        sized.Sort((a, b) => b.Tiles != a.Tiles ? b.Tiles.CompareTo(a.Tiles)
            : b.Bytes != a.Bytes ? b.Bytes.CompareTo(a.Bytes) : string.CompareOrdinal(a.Path, b.Path));
        foreach (var s in sized) yield return s.Path;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loading.Dispose();
        playing.Dispose();
    }

    [Benchmark]
    public bool LoadStage() => loading.LoadNow(stage);

    [Benchmark]
    public void StageFrame() => playing.Frame(Dt);
}
