namespace Elementa.Engine.Physics;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> acts on a body.</summary>
public enum ForceMode2D
{
    /// <summary>A force in mass × units / s², acting over the next physics step.</summary>
    Force,
    /// <summary>An impulse in mass × units / s that changes the velocity at once.</summary>
    Impulse,
}
