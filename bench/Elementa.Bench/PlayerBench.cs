using System.Numerics;
using BenchmarkDotNet.Attributes;
using Elementa.Engine.Core;
using Elementa.Engine.Physics;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Stage;
using Elementa.Game.Player.Controller;
using Elementa.Game.Player.Skills;

namespace Elementa.Bench;

/// <summary>
/// The game's real player on a small stage (a floor, two walls, a ledge, the stage's overlay and head-up
/// display), running back and forth from the keyboard through the input actions: the player's own physics
/// step (its controller, then the world's step) and a whole frame. Once warm, neither may allocate.
/// </summary>
[MemoryDiagnoser]
public class PlayerBench
{
    const float Dt = PlayerTuning.FixedDeltaTime;
    /// <summary>Frames between turns: the player runs about four tiles each way.</summary>
    const int TurnEvery = 36;

    Runtime stage = null!;
    VirtualDevices keys = null!;
    PlayerController controller = null!;
    Physics2DWorld physics = null!;
    int frame;
    bool right = true;

    [GlobalSetup]
    public void Setup()
    {
        stage = new Runtime(PlatformDevices.Headless(out keys));
        PlayerTuning.Apply(stage);
        var player = PlayerTemplate.Create(PlayerSkillTemplates.Game());
        var common = StageCommonTemplate.Create();
        stage.AddScene(new SceneDefinition("Bench stage", s =>
        {
            s.Add(Block(new Vector2(20f, 1f), new Vector2(40f, 2f)));
            s.Add(Block(new Vector2(0.5f, 12f), new Vector2(1f, 20f)));
            s.Add(Block(new Vector2(39.5f, 12f), new Vector2(1f, 20f)));
            s.Add(Block(new Vector2(30f, 5.5f), new Vector2(6f, 1f)));
            s.Add(player.Build(new Vector3(20f, 2.52f, 0f), Quaternion.Identity));
            s.Add(common.Build());
        }));
        stage.LoadNow(0);
        controller = stage.Find(ObjectNames.Player)!.GetComponent<PlayerController>()!;
        physics = stage.Physics;
        keys.Press(Key.RightArrow);
        // Warm up: the overlay has opened, every hook and every text has been met once.
        for (int i = 0; i < 4 * TurnEvery; i++) PlayerFrame();
    }

    static Entity Block(Vector2 centre, Vector2 size)
    {
        var e = new Entity("Terrain", Tags.Terrain) { Layer = Layers.Ground };
        e.Transform.LocalPosition = new Vector3(centre, 0f);
        e.AddComponent<BoxCollider2D>().size = size;
        return e;
    }

    [GlobalCleanup]
    public void Cleanup() => stage.Dispose();

    /// <summary>The controller's step (facing, extra gravity, state, speed) and the physics step after it.</summary>
    [Benchmark]
    public void PlayerPhysicsStep()
    {
        controller.FixedUpdate();
        physics.FixedStep(Dt);
    }

    /// <summary>A whole frame of the stage with the player running and turning by the keyboard.</summary>
    [Benchmark(Baseline = true)]
    public void PlayerFrame()
    {
        if (++frame % TurnEvery == 0)
        {
            keys.SetKey(right ? Key.RightArrow : Key.LeftArrow, false);
            right = !right;
            keys.SetKey(right ? Key.RightArrow : Key.LeftArrow, true);
        }
        stage.Frame(Dt);
    }
}
