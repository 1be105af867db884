using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Elementa.Engine.Physics;

public sealed partial class Physics2DWorld
{
    internal void FixedStep(float dt)
    {
        if (!(dt > 0f)) return;
        SyncTransforms();
        BeforeStep(dt);
        ApplyEffectors(dt);
        StopTunnelling(dt);
        world.Step(dt, ref iterations);
        AfterStep();
        FindTriggerPairs();
        FindContactPairs();
        CompareWithLastStep();
        Deliver();
    }

    /// <summary>
    /// Brings the physics world up to date with the scene: colliders and bodies that came or went,
    /// shape fields, layers, and transforms that code moved. Queries call it first, so they see the
    /// scene as it stands.
    /// </summary>
    public void SyncTransforms()
    {
        // Bodies first: a collider attached now is laid out in its body's frame, so the body must already
        // stand where code put its object (a side wind placing itself when it starts).
        for (int i = 0; i < bodies.Count; i++) SyncBody(bodies[i]);
        if (structureDirty) ResolveStructure();
        for (int i = 0; i < colliders.Count; i++) SyncCollider(colliders[i]);
    }

    void SyncBody(Rigidbody2D rb)
    {
        var t = rb.Transform;
        if (t.Version == rb.syncedVersion) return;
        var b = rb.body!;
        var affine = Affine2D.Of(t);
        if (!affine.IsFinite)
        {
            WarnPlacement(t);
            rb.syncedVersion = t.Version;
            return;
        }
        var pose = affine.Pose;
        var current = PoseOf(b);
        if (!pose.Near(current, MoveTolerance))
        {
            var p = Rigidbody2D.ToLibrary(pose.Position);
            b.SetTransform(ref p, pose.Angle);
            // The drawing between steps moves along: a body nudged every step by code (carried by a
            // platform, a parent or an icy floor) stays smooth, and none is drawn across the move.
            var delta = pose.Position - current.Position;
            rb.previousPosition += delta;
            rb.currentPosition += delta;
            RefreshWorldShapes(rb);
            WakeAround(b);
        }
        rb.syncedVersion = t.Version;
    }

    void SyncCollider(Collider2D c)
    {
        if (c.fixture == null) return;
        var t = c.Transform;
        bool moved = t.Version != c.syncedVersion;
        bool reshaped = c.ShapeFieldsChanged();
        if (moved)
        {
            var want = c.FindBody();
            if (want?.body == null) want = null;
            if (want != c.host)
            {
                Attach(c, want);
                return;
            }
        }
        if (moved || reshaped)
        {
            var affine = Affine2D.Of(t);
            if (!affine.IsFinite)
            {
                WarnPlacement(t);
                c.syncedVersion = t.Version;
                return;
            }
            var shape = c.BuildWorldShape(affine);
            var body = c.fixture.Body;
            if (c.ownBody != null)
            {
                var pose = affine.Pose;
                if (!pose.Near(PoseOf(body), MoveTolerance))
                {
                    var p = Rigidbody2D.ToLibrary(pose.Position);
                    body.SetTransform(ref p, pose.Angle);
                    // A trigger pushes nothing, so a projectile flying past leaves sleepers asleep.
                    if (!c.builtTrigger) WakeAround(body);
                }
            }
            var bodyPose = PoseOf(body);
            var local = shape.InFrame(bodyPose.Position, bodyPose.Cos, bodyPose.Sin);
            if (reshaped || !local.SameAs(c.local, 1e-5f)) Reshape(c, local);
            else c.worldShape = c.local.Transformed(bodyPose.Position, bodyPose.Cos, bodyPose.Sin);
            c.RememberShapeFields();
            c.syncedVersion = t.Version;
        }
        if (c.isTrigger != c.builtTrigger || c.Entity.Layer != c.seenLayer) ApplyFilter(c);
        if (c.Friction != c.builtFriction || c.Bounciness != c.builtBounciness) ApplyMaterial(c);
    }

    void BeforeStep(float dt)
    {
        var g = gravityValue;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            rb.positionBeforeStep = Rigidbody2D.ToNumerics(b.Position);
            rb.angleBeforeStep = b.Rotation;
            rb.velocityBeforeStep = Rigidbody2D.ToNumerics(b.LinearVelocity);
            rb.previousPosition = rb.positionBeforeStep;
            if (!rb.simulated) continue;

            if (rb.hasMoveTarget)
            {
                if (rb.bodyType == RigidbodyType2D.Static)
                {
                    rb.hasMoveTarget = false;
                    var p = rb.Transform.Position;
                    rb.Transform.Position = new Vector3(rb.moveTarget.X, rb.moveTarget.Y, p.Z);
                    Teleport(rb);
                    rb.positionBeforeStep = rb.moveTarget;
                    continue;
                }
                rb.heldVelocity = rb.velocityBeforeStep;
                b.LinearVelocity = Rigidbody2D.ToLibrary((rb.moveTarget - rb.positionBeforeStep) / dt);
            }

            if (rb.bodyType != RigidbodyType2D.Dynamic || !b.Awake) continue;
            // The library pulls with the world's gravity; other scales are applied here.
            if (rb.gravityScale != 1f && rb.gravityScale != 0f)
                b.LinearVelocity += Rigidbody2D.ToLibrary(g * (rb.gravityScale * dt));
            var frozen = rb.constraints;
            if ((frozen & RigidbodyConstraints2D.FreezePosition) != 0)
            {
                var v = b.LinearVelocity;
                if ((frozen & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
                if ((frozen & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
                b.LinearVelocity = v;
            }
        }
    }

    void ApplyEffectors(float dt)
    {
        for (int i = 0; i < effectors.Count; i++)
        {
            var e = effectors[i];
            var area = e.Area();
            if (area == null)
            {
                if (!e.warnedNoArea)
                {
                    e.warnedNoArea = true;
                    Runtime.Log.Warning($"AreaEffector2D on '{e.Entity.Name}' has no enabled trigger collider on its object; it pushes nothing.");
                }
                continue;
            }
            if (!area.fixture!.Body.Enabled) continue;
            float angle = e.forceAngle * Deg2Rad;
            if (!e.useGlobalAngle)
            {
                float turn = Affine2D.Of(e.Transform).Angle;
                if (float.IsFinite(turn)) angle += turn;
            }
            float magnitude = e.forceMagnitude;
            if (e.forceVariation != 0f) magnitude += (NextRandom() * 2f - 1f) * e.forceVariation;
            var force = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * magnitude;
            if (!Finite(force)) continue;
            var libForce = Rigidbody2D.ToLibrary(force);
            float keep = Math.Clamp(1f - dt * e.drag, 0f, 1f);
            float keepTurn = Math.Clamp(1f - dt * e.angularDrag, 0f, 1f);

            int pass = ++effectorPass;
            Gather(area.worldShape.Min, area.worldShape.Max);
            for (int j = 0; j < candidates.Count; j++)
            {
                var o = candidates[j];
                var rb = o.host;
                // Trigger colliders are not pushed, as two trigger areas never touch in the solver either.
                if (rb == null || o.builtTrigger || o.fixture == null || rb == area.host) continue;
                if (rb.bodyType != RigidbodyType2D.Dynamic || !rb.simulated || rb.effectorStamp == pass) continue;
                if ((e.colliderMask & (1 << o.builtLayer)) == 0) continue;
                if (!Geometry2D.Overlaps(area.worldShape, o.worldShape)) continue;
                rb.effectorStamp = pass;
                var b = rb.body!;
                var centre = b.WorldCenter;
                b.ApplyForce(ref libForce, ref centre);
                if (keep < 1f) b.LinearVelocity *= keep;
                if (keepTurn < 1f) b.AngularVelocity *= keepTurn;
            }
        }
    }

    /// <summary>
    /// The library makes a contact only after the step that brought two shapes together, so a body
    /// ends that step as far inside what it met as it travelled: a fast one may pass through a thin
    /// ledge (the library's own continuous collision allocates on every test, so it is off), and a
    /// slow one stands a step's run inside a wall it ran into, where a ground check sweeping the
    /// body's box finds the wall. A dynamic body that would reach a static or kinematic collider
    /// within this step is slowed to arrive at its surface; after the step it gets the speed back,
    /// and the contact, which exists by then, stops it as usual.
    /// </summary>
    void StopTunnelling(float dt)
    {
        var g = gravityValue;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            if (rb.bodyType != RigidbodyType2D.Dynamic || !rb.simulated || !b.Awake || rb.colliders.Count == 0) continue;
            var v = Rigidbody2D.ToNumerics(b.LinearVelocity);
            var predicted = b.IgnoreGravity ? v : v + g * dt;
            var move = predicted * dt;
            float length = move.Length();
            // A move within the library's slop sinks no deeper than a body resting on a floor does.
            if (length <= nkast.Aether.Physics2D.Settings.LinearSlop) continue;
            var dir = move / length;
            float nearest = length;
            var normal = Vector2.Zero;
            for (int j = 0; j < rb.colliders.Count; j++)
            {
                var c = rb.colliders[j];
                if (c.builtTrigger) continue;
                var swept = c.worldShape.Swept(move);
                Gather(swept.Min, swept.Max);
                for (int k = 0; k < candidates.Count; k++)
                {
                    var o = candidates[k];
                    if (o.fixture == null || o.builtTrigger || o.host == rb || !o.fixture.Body.Enabled) continue;
                    if (o.host is { bodyType: RigidbodyType2D.Dynamic } || !LayersCollide(c.builtLayer, o.builtLayer)) continue;
                    // Already within the library's contact skin: its contact has it in hand.
                    if (Geometry2D.Within(c.worldShape, o.worldShape, ContactSkin)) continue;
                    if (Geometry2D.Cast(c.worldShape, dir, nearest, o.worldShape, out float travel, out var n, out _) && travel < nearest)
                    {
                        nearest = travel;
                        normal = n;
                    }
                }
            }
            if (normal == Vector2.Zero) continue;
            var into = -normal;
            float speedInto = Vector2.Dot(predicted, into);
            // Arrive a hair short of the surface, inside the library's contact skin.
            float allowed = MathF.Max(0f, nearest - ContactSkin * 0.5f) * Vector2.Dot(dir, into) / dt;
            if (speedInto <= allowed) continue;
            rb.tunnelGuard = (speedInto - allowed) * into;
            b.LinearVelocity = Rigidbody2D.ToLibrary(v - rb.tunnelGuard);
        }
    }

    /// <summary>Polygons of the library touch once their cores are closer than their two skins.</summary>
    const float ContactSkin = 2f * nkast.Aether.Physics2D.Settings.PolygonRadius;

    void AfterStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            if (rb.tunnelGuard != Vector2.Zero)
            {
                b.LinearVelocity += Rigidbody2D.ToLibrary(rb.tunnelGuard);
                rb.tunnelGuard = Vector2.Zero;
            }
            if (rb.hasMoveTarget)
            {
                rb.hasMoveTarget = false;
                if (rb.bodyType == RigidbodyType2D.Kinematic)
                {
                    var target = Rigidbody2D.ToLibrary(rb.moveTarget);
                    b.SetTransform(ref target, b.Rotation);
                }
                b.LinearVelocity = Rigidbody2D.ToLibrary(rb.heldVelocity);
            }
            var frozen = rb.constraints & RigidbodyConstraints2D.FreezePosition;
            if (frozen != 0 && rb.bodyType == RigidbodyType2D.Dynamic)
            {
                var p = b.Position;
                var v = b.LinearVelocity;
                if ((frozen & RigidbodyConstraints2D.FreezePositionX) != 0)
                {
                    p.X = rb.positionBeforeStep.X;
                    v.X = 0f;
                }
                if ((frozen & RigidbodyConstraints2D.FreezePositionY) != 0)
                {
                    p.Y = rb.positionBeforeStep.Y;
                    v.Y = 0f;
                }
                if (p != b.Position) b.SetTransform(ref p, b.Rotation);
                b.LinearVelocity = v;
            }

            var now = Rigidbody2D.ToNumerics(b.Position);
            rb.currentPosition = now;
            if (now == rb.positionBeforeStep && b.Rotation == rb.angleBeforeStep) continue;
            WriteBack(rb, b, now);
        }
    }

    /// <summary>Puts the body's new place on its object, and notes that physics did it.</summary>
    void WriteBack(Rigidbody2D rb, Body b, Vector2 position)
    {
        var t = rb.Transform;
        var world3 = t.Position;
        t.Position = new Vector3(position.X, position.Y, world3.Z);
        if (b.Rotation != rb.angleBeforeStep && (rb.constraints & RigidbodyConstraints2D.FreezeRotation) == 0)
        {
            // Turn about the viewing axis by what the body turned, leaving any mirroring as it is.
            float turn = Pose2D.AngleDelta(Affine2D.Of(t).Angle, b.Rotation);
            if (turn != 0f) t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn) * t.Rotation;
        }
        rb.syncedVersion = t.Version;
        var pose = PoseOf(b);
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            c.syncedVersion = c.Transform.Version;
            c.worldShape = c.local.Transformed(pose.Position, pose.Cos, pose.Sin);
        }
    }

    /// <summary>Shows each moving body between its last two steps: the offset is drawn, the transform
    /// stays exact. Set after Update, so that LateUpdate (a camera) can follow the drawn place, and
    /// again after LateUpdate for bodies switched off or made static there.</summary>
    internal void UpdateDrawOffsets()
    {
        float alpha = Runtime.Time.fixedAlpha;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.Transform;
            if (!rb.interpolate || !rb.Simulates)
            {
                t.drawOffset = Vector3.Zero;
                continue;
            }
            var offset = (rb.previousPosition - rb.currentPosition) * (1f - alpha);
            t.drawOffset = new Vector3(offset.X, offset.Y, 0f);
        }
    }

    public override void Shutdown()
    {
        world.Clear();
        bodies.Clear();
        colliders.Clear();
        effectors.Clear();
        lastTriggerPairs.Clear();
        lastContactPairs.Clear();
    }
}
