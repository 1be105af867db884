using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: boxes with or without a body, and a behaviour that writes down its reports.</summary>
static class PhysicsFixture
{
    /// <summary>Physics steps of 1/50 s and frames of 1/50 s: one step per frame.</summary>
    public const float Step = 0.02f;

    public static TestRuntime Run(Action<Scene> build)
    {
        var rt = new TestRuntime(build);
        rt.Runtime.Time.fixedDeltaTime = Step;
        return rt;
    }

    public static void Steps(this TestRuntime rt, int n) => rt.Frames(n, Step);

    public static Entity Box(string name, float x, float y, float w = 1f, float h = 1f, RigidbodyType2D? body = null,
        bool trigger = false, int layer = 0)
    {
        var e = new Entity(name) { Layer = layer };
        e.Transform.Position = new Vector3(x, y, 0f);
        e.AddComponent(new BoxCollider2D { size = new Vector2(w, h), isTrigger = trigger });
        if (body is { } type) e.AddComponent(new Rigidbody2D { bodyType = type });
        return e;
    }

    public static ContactLog Log(this Entity e) => e.GetComponent<ContactLog>() ?? e.AddComponent(new ContactLog());

    public static Vector2 XY(this Entity e) => new(e.Transform.Position.X, e.Transform.Position.Y);
}

/// <summary>Writes each report as "enter Wall", "stay Wall", "exit Wall", "hit Wall", "leave Wall".</summary>
sealed class ContactLog : Behaviour
{
    public readonly List<string> events = new();
    public readonly List<Vector2> normals = new();
    public Action<Collider2D>? onEnter;

    public override void OnTriggerEnter(Collider2D other)
    {
        events.Add("enter " + other.Entity.Name);
        onEnter?.Invoke(other);
    }

    public override void OnTriggerStay(Collider2D other) => events.Add("stay " + other.Entity.Name);
    public override void OnTriggerExit(Collider2D other) => events.Add("exit " + other.Entity.Name);

    public override void OnCollisionEnter(Collision2D contact)
    {
        events.Add("hit " + contact.Entity.Name);
        normals.Add(contact.Normal);
    }

    public override void OnCollisionExit(Collision2D contact) => events.Add("leave " + contact.Entity.Name);

    public int Count(string e) => events.Count(x => x == e);
}

/// <summary>Moves its object by its transform every physics step, as the game's projectiles fly.</summary>
sealed class TransformMover : Behaviour
{
    public Vector2 velocity;
    public float stopAtX = float.PositiveInfinity;

    public override void FixedUpdate()
    {
        var p = Transform.Position;
        if (p.X >= stopAtX) return;
        var d = velocity * Runtime.Time.DeltaTime;
        Transform.Position = new Vector3(p.X + d.X, p.Y + d.Y, p.Z);
    }
}
