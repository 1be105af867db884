using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Stages;

namespace Elementa.Game.Level.Boxes;

/// <summary>The loose crate that stage files place, with the fields of its body a stage may set and
/// whether shots pass through it.</summary>
public static class BoxTemplates
{
    public const string Box = "Box";

    public static void Register(TemplateRegistry registry)
    {
        registry.Register(Box, new Template(Box, BuildBox),
            StageField.Of<Rigidbody2D>(nameof(Rigidbody2D.bodyType)),
            StageField.Of<Rigidbody2D>(nameof(Rigidbody2D.mass)),
            StageField.Of<Rigidbody2D>(nameof(Rigidbody2D.gravityScale)),
            StageField.Of<Rigidbody2D>(nameof(Rigidbody2D.constraints)),
            StageField.Of<Crate>(nameof(Crate.letShotsThrough)));
    }

    static readonly Lazy<Sprite> BoxSprite = new(() => new Sprite(TilesetArt.Crate()));

    /// <summary>A loose wooden crate, one tile: a dynamic body that falls and can be pushed, and stops
    /// shots as a wall does unless its stage lets them through. It is on the Ground layer, so the
    /// player can jump from it as from a step.</summary>
    static Entity BuildBox()
    {
        var e = new Entity(Box, Tags.Terrain) { Layer = Layers.Ground };
        e.AddComponent<SpriteRenderer>().sprite = BoxSprite.Value;
        e.AddComponent<Rigidbody2D>();
        e.AddComponent<BoxCollider2D>().size = Vector2.One;
        e.AddComponent<Crate>();
        return e;
    }
}
