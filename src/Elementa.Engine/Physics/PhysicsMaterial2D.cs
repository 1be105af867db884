namespace Elementa.Engine.Physics;

/// <summary>
/// Surface of a collider. Friction of two touching colliders mixes as the square root of the
/// product, so a material of friction 0 slides along anything (the player uses one so that it
/// never sticks to walls); bounciness mixes as the larger of the two.
/// </summary>
public sealed class PhysicsMaterial2D
{
    /// <summary>Friction of a collider that has no material.</summary>
    public const float DefaultFriction = 0.4f;

    public float friction = DefaultFriction;
    /// <summary>0: no bounce; 1: bounces back at full speed.</summary>
    public float bounciness;

    public PhysicsMaterial2D() { }

    public PhysicsMaterial2D(float friction, float bounciness = 0f)
    {
        this.friction = friction;
        this.bounciness = bounciness;
    }
}
