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
    /// <summary>The name of a door's solid part, which shots and bubbles meet as they meet a wall.</summary>
    public const string DoorSolidName = "Door Solid";

    /// <summary>A drawn mechanism with a solid box: the base of the platforms.</summary>
    public static Entity Solid(string name, int layer, Sprite sprite, Vector2 size)
    {
        var e = Drawn(name, layer, sprite);
        e.AddComponent<BoxCollider2D>().size = size;
        return e;
    }

    /// <summary>A drawn door whose solid box is a child tagged "Terrain": shots and bubbles meet a shut door
    /// as they meet a wall, while the door's own trigger area stays a plain feeler.</summary>
    public static Entity Door(string name, Sprite sprite)
    {
        var e = Drawn(name, Layers.Ground, sprite);
        var solid = new Entity(DoorSolidName, Tags.Terrain) { Layer = Layers.Ground };
        solid.AddComponent<BoxCollider2D>().size = DoorSize;
        e.AddChild(solid);
        var rumble = ChildSound.Add(e, "Door Sound", SoundBank.Instance.DoorMove);
        rumble.loop = true;
        e.AddComponent<DoorRumble>().rumble = rumble;
        return e;
    }

    /// <summary>A mechanism's picture on its layer: the base of the doors and the platforms.</summary>
    static Entity Drawn(string name, int layer, Sprite sprite)
    {
        var e = new Entity(name) { Layer = layer };
        var sr = e.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = MechanismOrder;
        return e;
    }
}
