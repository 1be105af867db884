using System.Numerics;
using Elementa.Engine.Core;
using Elementa.Engine.Scenes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Elementa.Engine.Physics;

/// <summary>
/// The 2D physics of a run, over Aether.Physics2D. Each physics step, in order: transforms that
/// code moved are pushed into their bodies (static colliders and projectiles moved by their
/// transform included), one step of the simulation runs, bodies are written back to their
/// transforms, then the contact reports of the step go out. Between steps, moving bodies are
/// drawn where they would be at that moment (see <see cref="Rigidbody2D.interpolate"/>).
/// <para>Reports: every step the engine compares the overlapping (trigger, other collider) pairs
/// with those of the step before, for any kinds of body, and the solid contacts likewise. Exits
/// go out first, then enters, then the stays of triggers (once per pair per step). Each goes to
/// the enabled behaviours of both objects, and also to the object of a body that a collider is on
/// when that is a parent. Reports are gathered before any is delivered, so a handler may destroy
/// or disable anything; an object destroyed in this frame still gets reports until the frame ends.</para>
/// <para>Layers: a collider on layer L touches one on layer M only when the layer collision matrix
/// lets L and M collide; that holds for triggers as well.</para>
/// </summary>
public sealed partial class Physics2DWorld : EngineSystem
{
    /// <summary>A mask with every layer.</summary>
    public const int AllLayers = ~0;
    /// <summary>Casts longer than this are cut to it.</summary>
    public const float MaxCastDistance = 100_000f;
    /// <summary>Differences below this between a transform and its body are rounding, not a move
    /// (a parent's transform turns a written place into a hair-different read one).</summary>
    const float MoveTolerance = 1e-5f;
    const float Deg2Rad = MathF.PI / 180f;

    readonly World world;
    SolverIterations iterations;
    readonly List<Rigidbody2D> bodies = new();
    readonly List<Collider2D> colliders = new();
    readonly List<AreaEffector2D> effectors = new();
    readonly List<Collider2D> candidates = new(PairRoom);
    /// <summary>Bit M of entry L: layers L and M collide.</summary>
    readonly int[] layerMasks = new int[32];
    readonly QueryReportFixtureDelegate collectCandidate;
    readonly QueryReportFixtureDelegate wakeDynamic;
    Vector2 gravityValue = new(0f, -9.81f);
    bool structureDirty;
    int nextColliderId;
    int effectorPass;
    uint randomState = 0x2545F491u;

    public Physics2DWorld()
    {
        world = new World(Rigidbody2D.ToLibrary(gravityValue));
        iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        Array.Fill(layerMasks, AllLayers);
        collectCandidate = CollectCandidate;
        wakeDynamic = WakeDynamic;
    }

    /// <summary>Pull on every dynamic body, units per second squared.</summary>
    public Vector2 gravity
    {
        get => gravityValue;
        set
        {
            if (!Finite(value))
            {
                Runtime.Log.Warning($"Physics gravity {value} is not a finite vector; it stays {gravityValue}.");
                return;
            }
            gravityValue = value;
            world.Gravity = Rigidbody2D.ToLibrary(value);
        }
    }

    /// <summary>Whether casts and overlap queries also find trigger colliders. Off: a ground check
    /// does not stand on a trigger area.</summary>
    public bool queriesHitTriggers;

    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count;

    // ---- Layer collision matrix -------------------------------------------------------------

    /// <summary>Lets layers <paramref name="a"/> and <paramref name="b"/> collide or pass through each other (triggers included).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (!ValidLayer(a) || !ValidLayer(b))
        {
            Runtime.Log.Warning($"Layer collision between {a} and {b} was not set: layers run from 0 to 31.");
            return;
        }
        if (collide)
        {
            layerMasks[a] |= 1 << b;
            layerMasks[b] |= 1 << a;
        }
        else
        {
            layerMasks[a] &= ~(1 << b);
            layerMasks[b] &= ~(1 << a);
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.fixture != null && (c.builtLayer == a || c.builtLayer == b)) ApplyFilter(c);
        }
    }

    public bool GetLayerCollision(int a, int b) => ValidLayer(a) && ValidLayer(b) && (layerMasks[a] & (1 << b)) != 0;

    /// <summary>The layers that layer <paramref name="layer"/> collides with, as a mask.</summary>
    public int GetLayerCollisionMask(int layer) => ValidLayer(layer) ? layerMasks[layer] : 0;

    static bool ValidLayer(int layer) => layer is >= 0 and < 32;

    internal bool LayersCollide(int a, int b) => (layerMasks[a] & (1 << b)) != 0;

    // ---- Registration (components call these as they are enabled and disabled) --------------

    internal void AddBody(Rigidbody2D rb)
    {
        if (rb.world != null) return;
        var t = rb.Transform;
        var pose = Placement(t).Pose;
        var body = world.CreateBody(Rigidbody2D.ToLibrary(pose.Position), pose.Angle, ToLibrary(rb.bodyType));
        body.Tag = rb;
        // The library's continuous collision allocates for every time-of-impact test; fast bodies are
        // kept from passing through terrain by StopTunnelling instead.
        body.IgnoreCCD = true;
        rb.world = this;
        rb.body = body;
        rb.ApplyPending();
        ApplyMass(rb);
        body.Enabled = rb.simulated;
        rb.syncedVersion = t.Version;
        rb.previousPosition = rb.currentPosition = pose.Position;
        bodies.Add(rb);
        structureDirty = true;
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (rb.world != this || rb.body == null) return;
        rb.KeepState();
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            c.fixture = null;
            c.host = null;
        }
        rb.colliders.Clear();
        world.Remove(rb.body);
        rb.body = null;
        rb.world = null;
        rb.hasMoveTarget = false;
        bodies.Remove(rb);
        if (rb.EntityOrNull != null) rb.Transform.drawOffset = Vector3.Zero;
        structureDirty = true;
    }

    internal void AddCollider(Collider2D c)
    {
        if (c.world != null) return;
        c.world = this;
        c.id = ++nextColliderId;
        colliders.Add(c);
        structureDirty = true;
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (c.world != this) return;
        DetachFixture(c);
        colliders.Remove(c);
        c.world = null;
        c.id = 0;
    }

    internal void AddEffector(AreaEffector2D e)
    {
        if (!effectors.Contains(e)) effectors.Add(e);
    }

    internal void RemoveEffector(AreaEffector2D e) => effectors.Remove(e);

    // ---- Bodies and fixtures -----------------------------------------------------------------

    /// <summary>Puts every collider on the body it belongs to, after bodies and colliders came or went.</summary>
    void ResolveStructure()
    {
        structureDirty = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var want = c.FindBody();
            if (want?.body == null) want = null;
            if (c.fixture != null && want == c.host) continue;
            Attach(c, want);
        }
    }

    void Attach(Collider2D c, Rigidbody2D? rb)
    {
        DetachFixture(c);
        var affine = Placement(c.Transform);
        var shape = c.BuildWorldShape(affine);
        Body target;
        if (rb != null)
        {
            target = rb.body!;
        }
        else
        {
            var pose = affine.Pose;
            target = world.CreateBody(Rigidbody2D.ToLibrary(pose.Position), pose.Angle, BodyType.Static);
            target.IgnoreCCD = true;
            target.Tag = c;
            c.ownBody = target;
        }
        var bodyPose = PoseOf(target);
        c.local = shape.InFrame(bodyPose.Position, bodyPose.Cos, bodyPose.Sin);
        c.worldShape = c.local.Transformed(bodyPose.Position, bodyPose.Cos, bodyPose.Sin);
        var fixture = target.CreateFixture(c.CreateLibraryShape(c.local));
        fixture.Tag = c;
        c.fixture = fixture;
        c.host = rb;
        c.RememberShapeFields();
        c.syncedVersion = c.Transform.Version;
        ApplyFilter(c);
        ApplyMaterial(c);
        if (rb != null)
        {
            rb.colliders.Add(c);
            ApplyMass(rb);
        }
        WakeAround(target);
    }

    void DetachFixture(Collider2D c)
    {
        if (c.fixture != null && c.host?.body is { } hostBody)
        {
            hostBody.Remove(c.fixture);
            c.host.colliders.Remove(c);
            ApplyMass(c.host);
            if (hostBody.BodyType != BodyType.Static) hostBody.Awake = true;
        }
        c.fixture = null;
        c.host = null;
        if (c.ownBody != null)
        {
            WakeAround(c.ownBody);
            world.Remove(c.ownBody);
            c.ownBody = null;
        }
    }

    /// <summary>Replaces the fixture's shape after the collider's shape or scale changed; a box keeps
    /// its fixture and only its corners move.</summary>
    void Reshape(Collider2D c, in ConvexShape bodySpace)
    {
        var body = c.fixture!.Body;
        var pose = PoseOf(body);
        c.local = bodySpace;
        if (c.TryReshape(c.fixture.Shape, bodySpace))
        {
            // Moving the body onto itself refreshes the fixture's box in the broad phase.
            var p = body.Position;
            body.SetTransform(ref p, body.Rotation);
        }
        else
        {
            var rb = c.host;
            var old = c.fixture;
            body.Remove(old);
            var fixture = body.CreateFixture(c.CreateLibraryShape(bodySpace));
            fixture.Tag = c;
            c.fixture = fixture;
            ApplyFilter(c);
            ApplyMaterial(c);
        }
        if (c.host != null) ApplyMass(c.host);
        c.worldShape = c.local.Transformed(pose.Position, pose.Cos, pose.Sin);
        WakeAround(body);
    }

    void ApplyFilter(Collider2D c)
    {
        var f = c.fixture!;
        int layer = c.Entity.Layer;
        c.seenLayer = layer;
        if (!ValidLayer(layer))
        {
            Runtime.Log.Warning($"'{c.Entity.Name}' is on layer {layer}; layers run from 0 to 31, so its {c.GetType().Name} uses layer 0.");
            layer = 0;
        }
        c.builtLayer = layer;
        c.builtTrigger = c.isTrigger;
        f.IsSensor = c.isTrigger;
        if (c.isTrigger)
        {
            // Trigger overlaps are the engine's own work: the library never pairs a trigger.
            f.CollisionCategories = Category.None;
            f.CollidesWith = Category.None;
        }
        else
        {
            f.CollisionCategories = (Category)(1 << layer);
            f.CollidesWith = (Category)layerMasks[layer];
        }
        if (f.Body.BodyType != BodyType.Static) f.Body.Awake = true;
    }

    static void ApplyMaterial(Collider2D c)
    {
        var f = c.fixture!;
        c.builtFriction = c.Friction;
        c.builtBounciness = c.Bounciness;
        f.Friction = MathF.Max(0f, c.builtFriction);
        f.Restitution = Math.Clamp(c.builtBounciness, 0f, 1f);
        for (var edge = f.Body.ContactList; edge != null; edge = edge.Next)
        {
            var k = edge.Contact;
            if (k.FixtureA != f && k.FixtureB != f) continue;
            k.ResetFriction();
            k.ResetRestitution();
        }
    }

    /// <summary>Gives a dynamic body the mass asked for, keeping the spread of mass that its colliders give.</summary>
    internal void ApplyMass(Rigidbody2D rb)
    {
        var b = rb.body;
        if (b == null || b.BodyType != BodyType.Dynamic) return;
        b.ResetMassData();
        float auto = b.Mass;
        float inertia = b.Inertia;
        var centre = b.LocalCenter;
        float d2 = centre.X * centre.X + centre.Y * centre.Y;
        b.Mass = rb.mass;
        if (!b.FixedRotation && auto > 0f && inertia > auto * d2)
            b.Inertia = (inertia - auto * d2) * (rb.mass / auto) + rb.mass * d2;
    }

    internal void ApplyBodyType(Rigidbody2D rb)
    {
        var b = rb.body!;
        b.BodyType = ToLibrary(rb.bodyType);
        b.IgnoreCCD = true;
        ApplyMass(rb);
        if (rb.bodyType == RigidbodyType2D.Static)
        {
            rb.previousPosition = rb.currentPosition = Rigidbody2D.ToNumerics(b.Position);
            rb.Transform.drawOffset = Vector3.Zero;
        }
        WakeAround(b);
    }

    internal void ApplySimulated(Rigidbody2D rb)
    {
        var b = rb.body!;
        b.Enabled = rb.simulated;
        if (!rb.simulated) rb.Transform.drawOffset = Vector3.Zero;
        else WakeAround(b);
    }

    /// <summary>Moves a body to where its transform now is, at once (a teleport: no drawing in between).</summary>
    internal void Teleport(Rigidbody2D rb)
    {
        var b = rb.body!;
        var t = rb.Transform;
        var affine = Affine2D.Of(t);
        if (!affine.IsFinite)
        {
            WarnPlacement(t);
            return;
        }
        var pose = affine.Pose;
        var p = Rigidbody2D.ToLibrary(pose.Position);
        b.SetTransform(ref p, pose.Angle);
        rb.previousPosition = rb.currentPosition = pose.Position;
        rb.syncedVersion = t.Version;
        rb.Transform.drawOffset = Vector3.Zero;
        RefreshWorldShapes(rb);
        WakeAround(b);
    }

    void RefreshWorldShapes(Rigidbody2D rb)
    {
        var pose = PoseOf(rb.body!);
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            c.worldShape = c.local.Transformed(pose.Position, pose.Cos, pose.Sin);
        }
    }

    /// <summary>Wakes the body, what touches it and the dynamic bodies near it: a body moved by code may have come down on sleepers.</summary>
    void WakeAround(Body b)
    {
        if (b.BodyType != BodyType.Static) b.Awake = true;
        for (var edge = b.ContactList; edge != null; edge = edge.Next)
            if (edge.Other.BodyType == BodyType.Dynamic) edge.Other.Awake = true;
        if (!b.Enabled) return;
        for (int i = 0; i < b.FixtureList.Count; i++)
        {
            var f = b.FixtureList[i];
            for (int j = 0; j < f.ProxyCount; j++)
            {
                f.GetAABB(out var box, j);
                world.QueryAABB(wakeDynamic, ref box);
            }
        }
    }

    bool WakeDynamic(Fixture f)
    {
        if (f.Body.BodyType == BodyType.Dynamic) f.Body.Awake = true;
        return true;
    }

    bool CollectCandidate(Fixture f)
    {
        if (f.Tag is Collider2D c) candidates.Add(c);
        return true;
    }

    /// <summary>Fills <see cref="candidates"/> with the colliders whose broad-phase boxes meet the box.</summary>
    void Gather(Vector2 min, Vector2 max)
    {
        candidates.Clear();
        var box = new AABB(Rigidbody2D.ToLibrary(min), Rigidbody2D.ToLibrary(max));
        world.QueryAABB(collectCandidate, ref box);
    }

    /// <summary>Where the transform lies, or the origin (with a warning) when its values are not finite numbers.</summary>
    Affine2D Placement(Transform t)
    {
        var a = Affine2D.Of(t);
        if (a.IsFinite) return a;
        WarnPlacement(t);
        return Affine2D.Identity;
    }

    void WarnPlacement(Transform t) =>
        Runtime.Log.Warning($"'{t.Entity.Name}' has a position, rotation or scale that is not a finite number; physics leaves it where it was.");

    static Pose2D PoseOf(Body b) => new(Rigidbody2D.ToNumerics(b.Position), b.Rotation);

    static BodyType ToLibrary(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>Deterministic numbers in [0, 1): the same run gives the same winds.</summary>
    float NextRandom()
    {
        uint x = randomState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        randomState = x;
        return (x >> 8) * (1f / 16777216f);
    }

}
