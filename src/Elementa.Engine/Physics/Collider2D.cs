using System.Numerics;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.Physics;

/// <summary>A collision shape on a scene object; a trigger reports overlaps instead of pushing.</summary>
public abstract partial class Collider2D : Component
{
    public bool isTrigger;
    public Vector2 offset;
}
