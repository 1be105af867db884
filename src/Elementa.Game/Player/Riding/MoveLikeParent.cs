using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Player.Riding;

/// <summary>Moves its object every physics step by its parent body's velocity times the step, in the
/// object's own frame (for an object that is not turned, the world's).</summary>
public sealed class MoveLikeParent : Behaviour
{
    Rigidbody2D? parentRigidbody;

    public override void Start()
    {
        parentRigidbody = Transform.Parent?.Entity.GetComponent<Rigidbody2D>();
        if (parentRigidbody == null)
            Runtime.Log.Warning($"MoveLikeParent on '{Entity.Name}' has no parent with a Rigidbody2D; it stays put.");
    }

    public override void FixedUpdate()
    {
        if (parentRigidbody == null) return;
        var step = parentRigidbody.velocity * Runtime.Time.fixedDeltaTime;
        Transform.Position += Vector3.Transform(new Vector3(step.X, step.Y, 0f), Transform.Rotation);
    }
}
