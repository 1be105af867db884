using System.Numerics;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Elements.Projectiles;

/// <summary>Holds its object's local scale at 1 on every axis, whatever else scales it.</summary>
public sealed class LockScale : Behaviour
{
    public override void Update() => Transform.LocalScale = Vector3.One;
}
