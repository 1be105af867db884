using System.Numerics;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;

namespace Elementa.Game.Content.Templates;

/// <summary>
/// Flies a projectile along its forward axis (its local x, which the caster's facing turns) at a steady
/// speed, every physics step, until it is <see cref="maxDistance"/> away from where it started along x.
/// Then a bubble stops and stays where it is; anything else is destroyed.
/// </summary>
public sealed class StraightFlight : Behaviour
{
    /// <summary>World units a second.</summary>
    public float speed = 10f;
    /// <summary>How far along x the flight goes, either way.</summary>
    public float maxDistance = 5f;

    float startX;

    public override void Start() => startX = Transform.Position.X;

    public override void FixedUpdate()
    {
        var p = Transform.Position;
        if (MathF.Abs(p.X - startX) > maxDistance)
        {
            Enabled = false;
            if (!Entity.CompareTag(Tags.Bubble)) Scene.Destroy(Entity);
            return;
        }
        Transform.Position = p + Transform.Right * (speed * Runtime.Time.fixedDeltaTime);
    }
}
