using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Player.Controller;

/// <summary>A marker that stage objects may carry; it reacts to no contact and pushes nothing.</summary>
public sealed class Terrain : Behaviour
{
    public float pushForce = 10f;
    /// <summary>Never set by the game.</summary>
    public Rigidbody2D? playerRb;
}
