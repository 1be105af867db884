using BenchmarkDotNet.Attributes;
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Game;

namespace Elementa.Bench;

/// <summary>
/// One whole frame of a menu left alone: the interface walk (every text and picture placed, those in view drawn),
/// the selection, navigation and the cursor. The level select is the heaviest (six pages of ten stage buttons,
/// five of them beside the view); once warm, a frame may not allocate.
/// </summary>
[MemoryDiagnoser]
public class MenuBench
{
    const float Dt = 1f / 60f;

    Runtime run = null!;

    [Params("Level Select", "Start Screen")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        run = new Runtime(PlatformDevices.Headless(out _));
        GameSetup.Install(run);
        if (!GameSetup.Start(run, Scene)) throw new InvalidOperationException($"\"{Scene}\" would not open.");
        // Warm: the screen transition has opened and every text has been laid out.
        for (int i = 0; i < 300; i++) run.Frame(Dt);
    }

    [GlobalCleanup]
    public void Cleanup() => run.Dispose();

    [Benchmark]
    public void MenuFrame() => run.Frame(Dt);
}
