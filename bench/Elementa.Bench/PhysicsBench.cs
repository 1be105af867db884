/*
 * Measures physics on two headless runtimes, one with an empty scene and one with a stage of
 * moving bodies, so the stage's cost can be read against the bare frame. Setup passes a scene
 * builder to Make, which fixes the step length, loads the scene and runs it warm. On the stage,
 * Runner steers the player by velocity, Shuttle moves a trigger by its transform, and Counter
 * receives the contact callbacks. Both stage benchmarks advance the same runtime, so its state
 * carries over from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Elementa.Engine.Core;
using Elementa.Engine.Physics;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;

namespace Elementa.Bench;

/// <summary>
/// One physics step of a stage 40 × 23 tiles: terrain merged into a floor, two walls, a ceiling
/// and platforms; a player-like box that runs back and forth with two ground checks per step;
/// ten dynamic boxes, some of them in a side wind; a projectile flown by its transform through
/// trigger areas. Measured as a whole frame against an empty scene's frame, and as the bare step.
/// Once warm, neither may allocate.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    const float Step = 0.02f;
    const int Ground = 6, Player = 9, Projectile = 10;

    Runtime empty = null!;
    Runtime stage = null!;

    sealed class Runner : Behaviour
    {
        Rigidbody2D body = null!;
        BoxCollider2D box = null!;
        float direction = 1f;
        public int groundedSteps;

        /// <summary>
        /// Needs both components on the entity already: Box adds the collider, and BuildStage adds
        /// the body before the Runner.
        /// </summary>
        public override void Start()
        {
            body = Entity.GetComponent<Rigidbody2D>()!;
            box = Entity.GetComponent<BoxCollider2D>()!;
        }

        public override void FixedUpdate()
        {
            var physics = Runtime.Physics;
            var b = box.Bounds;
            // The masks select layers 6 and 7, plain ground and ice. The second cast runs only
            // when the first misses, so a step on plain ground costs one cast and a step in the
            // air costs two.
            bool grounded = physics.BoxCast(b.Center, b.Size, 0f, new Vector2(0f, -1f), 0.1f, 1 << Ground)
                || physics.BoxCast(b.Center, b.Size, 0f, new Vector2(0f, -1f), 0.1f, 1 << (Ground + 1));
            if (grounded) groundedSteps++;
            var p = body.Position;
            // Between 4 and 30 the direction is kept, so the runner crosses the whole range before
            // it turns.
            if (p.X > 30f) direction = -1f;
            else if (p.X < 4f) direction = 1f;
            var v = body.velocity;
            // Jumps at 14 on every 60th grounded step; the count rises before this test, so a
            // count of 0 cannot trigger it. Otherwise the vertical speed is passed through, which
            // keeps falls and jumps going.
            body.velocity = new Vector2(7f * direction, grounded && groundedSteps % 60 == 0 ? 14f : v.Y);
        }
    }

    sealed class Shuttle : Behaviour
    {
        float t;
        public override void FixedUpdate()
        {
            t += Runtime.Time.DeltaTime;
            var pos = Transform.Position;
            // X swings between 5 and 35, and a full swing takes 2π seconds, about 314 steps of
            // 0.02 s.
            Transform.Position = new Vector3(20f + 15f * MathF.Sin(t), pos.Y, pos.Z);
        }
    }

    sealed class Counter : Behaviour
    {
        public int reports;
        public override void OnTriggerEnter(Collider2D other) => reports++;
        public override void OnTriggerStay(Collider2D other) => reports++;
        public override void OnTriggerExit(Collider2D other) => reports++;
        public override void OnCollisionEnter(Collision2D contact) => reports++;
        public override void OnCollisionExit(Collision2D contact) => reports++;
    }

    [GlobalSetup]
    public void Setup()
    {
        empty = Make(_ => { });
        stage = Make(BuildStage);
    }

    static Runtime Make(Action<Scene> build)
    {
        var rt = new Runtime(PlatformDevices.Headless(out _));
        // Frame is later given this same length, so that one frame carries one physics step;
        // change both together.
        rt.Time.fixedDeltaTime = Step;
        rt.AddScene(new SceneDefinition("Bench", build));
        rt.LoadNow(0);
        // 300 frames of 0.02 s are six seconds, time for the crates to drop and the runner to
        // turn.
        for (int i = 0; i < 300; i++) rt.Frame(Step);
        return rt;
    }

    /// <summary>
    /// The position is the centre of the box: the floor at y 0.5 with height 1 has its top at y 1.
    /// The entity is returned already added to the scene, so callers attach further components
    /// afterwards.
    /// </summary>
    static Entity Box(Scene s, string name, float x, float y, float w, float h, int layer, bool trigger = false)
    {
        var e = new Entity(name) { Layer = layer };
        e.Transform.Position = new Vector3(x, y, 0f);
        e.AddComponent(new BoxCollider2D { size = new Vector2(w, h), isTrigger = trigger });
        return s.Add(e);
    }

    static void BuildStage(Scene s)
    {
        // Terrain, merged into boxes: floor, ceiling, two walls, five platforms (one of ice).
        Box(s, "Floor", 20f, 0.5f, 40f, 1f, Ground);
        Box(s, "Ceiling", 20f, 22.5f, 40f, 1f, Ground);
        Box(s, "Left wall", 0.5f, 11.5f, 1f, 21f, Ground);
        Box(s, "Right wall", 39.5f, 11.5f, 1f, 21f, Ground);
        Box(s, "Ledge 1", 8f, 5.5f, 6f, 1f, Ground);
        Box(s, "Ledge 2", 20f, 8.5f, 8f, 1f, Ground);
        Box(s, "Ledge 3", 32f, 5.5f, 6f, 1f, Ground);
        Box(s, "Ledge 4", 14f, 13.5f, 5f, 1f, Ground);
        Box(s, "Ice", 27f, 13.5f, 5f, 1f, Ground + 1);

        var player = Box(s, "Player", 5f, 2f, 0.8f, 0.9f, Player);
        player.GetComponent<BoxCollider2D>()!.sharedMaterial = new PhysicsMaterial2D(0f);
        player.AddComponent(new Rigidbody2D { constraints = RigidbodyConstraints2D.FreezeRotation });
        player.AddComponent(new Runner());
        player.AddComponent(new Counter());

        for (int i = 0; i < 10; i++)
        {
            // Centres run from x 6 to 32.1 at heights 10, 12 and 14 in turn. Crates share the
            // Ground layer, so the runner's ground check also accepts standing on one.
            var crate = Box(s, "Crate " + i, 6f + i * 2.9f, 10f + (i % 3) * 2f, 1f, 1f, Ground);
            crate.AddComponent(new Rigidbody2D());
            crate.AddComponent(new Counter());
        }

        // Covers x 16 to 24 and y 9 to 12, directly on top of Ledge 2, where crates 4 to 6 start
        // above the ledge.
        var wind = Box(s, "Wind", 20f, 10.5f, 8f, 3f, 0, trigger: true);
        wind.AddComponent(new AreaEffector2D { forceMagnitude = 12f, forceVariation = 2f });

        Box(s, "Crush area", 20f, 2f, 3f, 2f, 0, trigger: true).AddComponent(new Counter());
        Box(s, "Goal", 36f, 2f, 1f, 2f, 0, trigger: true).AddComponent(new Counter());

        var shot = Box(s, "Bubble", 20f, 3f, 0.6f, 0.6f, Projectile, trigger: true);
        shot.AddComponent(new Shuttle());
        shot.AddComponent(new Counter());
    }

    [Benchmark(Baseline = true)]
    public void EmptySceneFrame() => empty.Frame(Step);

    [Benchmark]
    public void StageFrameWithOnePhysicsStep() => stage.Frame(Step);

    /// <summary>
    /// Calls the physics world directly instead of going through Frame, which separates the step's
    /// own cost from the rest of the frame.
    /// </summary>
    [Benchmark]
    public void StagePhysicsStepAlone() => stage.Physics.FixedStep(Step);
}
