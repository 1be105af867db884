using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Plates;
using Elementa.Game.Sound;

namespace Elementa.Game.Level;

/// <summary>What the stage mechanisms' templates build alike: a drawn body with a solid box (doors and
/// platforms), and a door that rumbles while it travels (the plates' doors and the candle door).</summary>
public static class MechanismParts
{
    public const int MechanismOrder = 5;

    /// <summary>Doors are a tile wide and three tall.</summary>
    public static readonly Vector2 DoorSize = new(1f, 3f);

    /// <summary>A drawn mechanism with a solid box: the base of the doors and the platforms.</summary>
    public static Entity Solid(string name, int layer, Sprite sprite, Vector2 size)
    {
        var e = new Entity(name) { Layer = layer };
        var sr = e.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = MechanismOrder;
        e.AddComponent<BoxCollider2D>().size = size;
        return e;
    }

    public static Entity Door(string name, Sprite sprite)
    {
        var e = Solid(name, Layers.Ground, sprite, DoorSize);
        var rumble = ChildSound.Add(e, "Door Sound", SoundBank.Instance.DoorMove);
        rumble.loop = true;
        e.AddComponent<DoorRumble>().rumble = rumble;
        return e;
    }
}
