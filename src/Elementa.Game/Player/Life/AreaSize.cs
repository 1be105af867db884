using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Player.Life;

/// <summary>The size, in tiles, of an area placed from a stage file (a crush area): sets the box collider
/// on its object when the object is created, after the stage has set <see cref="width"/> and <see cref="height"/>.</summary>
public sealed class AreaSize : Behaviour
{
    public float width = 1f;
    public float height = 1f;

    public override void OnCreate()
    {
        var box = Entity.GetComponent<BoxCollider2D>();
        if (box == null) return;
        if (!(width > 0f) || !(height > 0f))
        {
            Runtime.Log.Warning($"'{Entity.Name}' has the size {width} × {height}; it keeps 1 × 1.");
            return;
        }
        box.size = new Vector2(width, height);
    }
}
