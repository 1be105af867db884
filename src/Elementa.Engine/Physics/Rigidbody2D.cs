using System.Numerics;
using Elementa.Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Elementa.Engine.Physics;

/// <summary>
/// Makes its object a body of the physics world. Colliders on the object and on children
/// without a body of their own move with it. Every physics step the body's place is written
/// back to the object's transform. Moving the transform from code (or moving a parent) puts
/// the body there at the next step and keeps its velocity, so a body carried by a platform
/// stays smooth; <see cref="Position"/> teleports it and shows it there at once. Values set
/// here act at once; velocities are in units per second, angular velocity in degrees per second.
/// </summary>
public sealed class Rigidbody2D : Component
{
    RigidbodyType2D type = RigidbodyType2D.Dynamic;
    RigidbodyConstraints2D constraintFlags;
    float gravity = 1f;
    float bodyMass = 1f;
    float damping;
    float angularDampingValue;
    bool isSimulated = true;
    Vector2 pendingVelocity;
    float pendingAngularVelocity;
    Vector2 pendingForce;
    Vector2 pendingImpulse;

    /// <summary>Draw the body between its last two physics steps, so that its motion looks smooth at
    /// any frame rate. Only bodies that the simulation moves are drawn so.</summary>
    public bool interpolate = true;

    // ---- Engine side ----
    internal Physics2DWorld? world;
    internal Body? body;
    internal readonly List<Collider2D> colliders = new();
    internal int syncedVersion = -1;
    internal Vector2 previousPosition;
    internal Vector2 currentPosition;
    internal bool hasMoveTarget;
    internal Vector2 moveTarget;
    internal Vector2 heldVelocity;
    internal Vector2 velocityBeforeStep;
    internal Vector2 positionBeforeStep;
    internal float angleBeforeStep;
    internal int effectorStamp;
    /// <summary>Speed taken off for one step so as not to pass through terrain, given back after it.</summary>
    internal Vector2 tunnelGuard;

    public RigidbodyType2D bodyType
    {
        get => type;
        set
        {
            if (type == value) return;
            type = value;
            if (body != null) world!.ApplyBodyType(this);
        }
    }

    public Vector2 velocity
    {
        get => body != null ? ToNumerics(body.LinearVelocity) : pendingVelocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                LogBad($"velocity {value}");
                return;
            }
            if (body == null) pendingVelocity = value;
            else if (type != RigidbodyType2D.Static) body.LinearVelocity = ToLibrary(value);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => body != null ? body.AngularVelocity * (180f / MathF.PI) : pendingAngularVelocity;
        set
        {
            if (!float.IsFinite(value))
            {
                LogBad($"angular velocity {value}");
                return;
            }
            if (body == null) pendingAngularVelocity = value;
            else if (type != RigidbodyType2D.Static && (constraintFlags & RigidbodyConstraints2D.FreezeRotation) == 0)
                body.AngularVelocity = value * (MathF.PI / 180f);
        }
    }

    /// <summary>Share of the world's gravity that pulls this body; 0 floats.</summary>
    public float gravityScale
    {
        get => gravity;
        set
        {
            gravity = float.IsFinite(value) ? value : 1f;
            if (body != null) body.IgnoreGravity = gravity != 1f;
        }
    }

    /// <summary>Mass of the body, whatever the size of its colliders.</summary>
    public float mass
    {
        get => bodyMass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Warn($"was given mass {value}; it uses 0.0001");
                value = 0.0001f;
            }
            bodyMass = value;
            if (body != null) world!.ApplyMass(this);
        }
    }

    public RigidbodyConstraints2D constraints
    {
        get => constraintFlags;
        set
        {
            if (constraintFlags == value) return;
            constraintFlags = value;
            if (body == null) return;
            body.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
            // Changing the rotation lock makes the library recompute the mass from the colliders.
            world!.ApplyMass(this);
        }
    }

    /// <summary>Linear drag: the share of the velocity lost per second.</summary>
    public float linearDamping
    {
        get => damping;
        set
        {
            damping = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            if (body != null) body.LinearDamping = damping;
        }
    }

    public float angularDamping
    {
        get => angularDampingValue;
        set
        {
            angularDampingValue = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            if (body != null) body.AngularDamping = angularDampingValue;
        }
    }

    /// <summary>False takes the body and its colliders out of the simulation: no contacts, no
    /// triggers, not found by queries. It keeps its velocity for when it comes back.</summary>
    public bool simulated
    {
        get => isSimulated;
        set
        {
            if (isSimulated == value) return;
            isSimulated = value;
            if (body != null) world!.ApplySimulated(this);
        }
    }

    /// <summary>The body's place in the world. Setting it teleports the body and its object.</summary>
    public Vector2 Position
    {
        get
        {
            if (body != null) return ToNumerics(body.Position);
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                LogBad($"position {value}");
                return;
            }
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
            if (body != null) world!.Teleport(this);
        }
    }

    /// <summary>Turn of the body about the viewing axis, degrees counter-clockwise.</summary>
    public float Rotation => (body != null ? body.Rotation : Affine2D.Of(Transform).Angle) * (180f / MathF.PI);

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step, with the
    /// velocity that takes it there, so bodies standing on a kinematic platform are carried
    /// along. A kinematic body lands exactly there; a dynamic one may be stopped by what it hits.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
        {
            LogBad($"move target {position}");
            return;
        }
        hasMoveTarget = true;
        moveTarget = position;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y))
        {
            LogBad($"force {force}");
            return;
        }
        if (body == null)
        {
            if (mode == ForceMode2D.Force) pendingForce += force;
            else pendingImpulse += force;
            return;
        }
        var f = ToLibrary(force);
        var centre = body.WorldCenter;
        if (mode == ForceMode2D.Force) body.ApplyForce(ref f, ref centre);
        else body.ApplyLinearImpulse(ref f);
    }

    /// <summary>True while one of this body's colliders touches or overlaps <paramref name="other"/>, as of the last physics step.</summary>
    public bool IsTouching(Collider2D other) => world != null && world.AreTouching(null, this, other);

    public bool IsAwake => body != null && body.Awake;

    public void WakeUp()
    {
        if (body != null && type != RigidbodyType2D.Static) body.Awake = true;
    }

    internal bool Simulates => type != RigidbodyType2D.Static && isSimulated;

    /// <summary>Carries the values set before the body existed over to the new body.</summary>
    internal void ApplyPending()
    {
        var b = body!;
        b.LinearDamping = damping;
        b.AngularDamping = angularDampingValue;
        b.IgnoreGravity = gravity != 1f;
        b.FixedRotation = (constraintFlags & RigidbodyConstraints2D.FreezeRotation) != 0;
        if (type != RigidbodyType2D.Static)
        {
            b.LinearVelocity = ToLibrary(pendingVelocity);
            if (!b.FixedRotation) b.AngularVelocity = pendingAngularVelocity * (MathF.PI / 180f);
        }
        pendingVelocity = Vector2.Zero;
        pendingAngularVelocity = 0f;
        if (pendingForce != Vector2.Zero || pendingImpulse != Vector2.Zero)
        {
            var f = pendingForce;
            var i = pendingImpulse;
            pendingForce = pendingImpulse = Vector2.Zero;
            AddForce(f);
            AddForce(i, ForceMode2D.Impulse);
        }
    }

    /// <summary>Keeps what the body knew when it leaves the world, so it comes back the same.</summary>
    internal void KeepState()
    {
        if (body == null) return;
        pendingVelocity = ToNumerics(body.LinearVelocity);
        pendingAngularVelocity = body.AngularVelocity * (180f / MathF.PI);
    }

    void LogBad(string what) => Warn($"ignored a {what} that is not a finite number");

    void Warn(string what)
    {
        var rt = world?.Runtime ?? EntityOrNull?.Scene?.Runtime;
        rt?.Log.Warning($"Rigidbody2D on '{EntityOrNull?.Name ?? "?"}' {what}.");
    }

    internal static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);
    internal static AVector2 ToLibrary(Vector2 v) => new(v.X, v.Y);

    internal override void Register() => Runtime.Physics.AddBody(this);
    internal override void Unregister() => world?.RemoveBody(this);
}
