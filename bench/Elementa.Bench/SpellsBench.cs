using BenchmarkDotNet.Attributes;
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Game;
using Elementa.Game.Elements.Projectiles;
using Elementa.Game.Stages;

namespace Elementa.Bench;

/// <summary>
/// One whole frame of the busiest spell fixture (content/stages/fixtures/spells/busy.tmx): plates held
/// and latched with their doors, candles with one flickering in a wind and a fire every step, the candle
/// door counting them, a fire bouncing between two ice blocks, a bubble turning in a wall every frame,
/// the three platforms with the player riding one. Against the empty arena fixture with the player
/// alone. Once warm, a frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SpellsBench
{
    const float Dt = 1f / 60f;

    Runtime arena = null!;
    Runtime busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        var registry = TemplateRegistry.CreateDefault();
        arena = Make("arena", registry);
        busy = Make("busy", registry);
    }

    static Runtime Make(string fixture, TemplateRegistry registry)
    {
        var rt = new Runtime(PlatformDevices.Headless(out _));
        GameSetup.Install(rt);
        if (!rt.LoadNow(StageLoader.Definition(fixture, $"content/stages/fixtures/spells/{fixture}.tmx", registry)))
            throw new InvalidOperationException(string.Join("\n", rt.Log.Entries));
        // The bubbles wait for good instead of swelling to their pop twelve seconds in.
        var all = new List<Elementa.Engine.Scenes.Entity>();
        rt.ActiveScene.All(all);
        foreach (var e in all)
            if (e.GetComponent<ScalingUp>() is { } swell) swell.maxSize = float.MaxValue;
        for (int i = 0; i < 300; i++) rt.Frame(Dt);
        return rt;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        arena.Dispose();
        busy.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void ArenaFrame() => arena.Frame(Dt);

    [Benchmark]
    public void BusySpellsFrame() => busy.Frame(Dt);
}
