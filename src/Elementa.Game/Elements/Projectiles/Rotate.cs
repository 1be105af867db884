using System.Numerics;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Elements.Projectiles;

/// <summary>Spins its object about its own viewing axis; a negative speed spins the other way.</summary>
public sealed class Rotate : Behaviour
{
    const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Turns per second, counter-clockwise.</summary>
    public float speed = 2f;

    public override void Update()
    {
        float degrees = speed * 360f * Runtime.Time.deltaTime;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Deg2Rad);
    }
}
