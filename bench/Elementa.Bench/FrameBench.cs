/*
 * Times one 1/60 s frame of two headless runtimes whose scenes differ only in their number of
 * Mover entities, none against 500, so the gap between the results is what the behaviours cost.
 * Setup must build and warm both through Make first; after that each scene keeps advancing from
 * call to call.
 */
using BenchmarkDotNet.Attributes;
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.Timing;

namespace Elementa.Bench;

/// <summary>One whole frame of a scene with 500 behaviours that move, count and wait: the engine's own
/// overhead per frame, which must allocate nothing once warm.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    Runtime empty = null!;
    Runtime busy = null!;

    sealed class Mover : Behaviour
    {
        public float speed = 1f;
        float t;
        public override void Update()
        {
            t += Runtime.Time.deltaTime;
            var p = Transform.LocalPosition;
            p.X = MathF.Sin(t * speed);
            Transform.LocalPosition = p;
        }
        /// <summary>
        /// Adding zero leaves t to Update alone, while the override still gives the fixed step a
        /// method to call.
        /// </summary>
        public override void FixedUpdate() => t += 0f;
        public override void Start() => StartSequence(Blink());

        IEnumerator<Wait> Blink()
        {
            while (true)
            {
                yield return Wait.ForSeconds(0.25f);
                speed = -speed;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        empty = Make(0);
        busy = Make(500);
    }

    static Runtime Make(int behaviours)
    {
        var rt = new Runtime(PlatformDevices.Headless(out _));
        rt.AddScene(new SceneDefinition("Bench", s =>
        {
            for (int i = 0; i < behaviours; i++)
            {
                var e = new Entity("Mover " + i);
                e.AddComponent(new Mover { speed = 1f + i % 7 });
                s.Add(e);
            }
        }));
        rt.LoadNow(0);
        // 120 frames of 1/60 s make two seconds of scene time, longer than several of the 0.25 s
        // waits in Blink.
        for (int i = 0; i < 120; i++) rt.Frame(1f / 60f);
        return rt;
    }

    [Benchmark(Baseline = true)]
    public void EmptySceneFrame() => empty.Frame(1f / 60f);

    [Benchmark]
    public void FrameWith500Behaviours() => busy.Frame(1f / 60f);
}
