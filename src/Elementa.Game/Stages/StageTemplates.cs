using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Stages;

/// <summary>The templates that stage files place, registered by class name with the fields a stage may set.</summary>
internal static class StageTemplates
{
    public const string Box = "Box";

    public static void RegisterAll(TemplateRegistry registry)
    {
        registry.Register(Box, new Template(Box, BuildBox),
            StageField.Of<Rigidbody2D>(nameof(Rigidbody2D.bodyType)),
            StageField.Of<Rigidbody2D>(nameof(Rigidbody2D.mass)),
            StageField.Of<Rigidbody2D>(nameof(Rigidbody2D.gravityScale)),
            StageField.Of<Rigidbody2D>(nameof(Rigidbody2D.constraints)));
    }

    static readonly Lazy<Sprite> BoxSprite = new(() => new Sprite(TilesetArt.Crate()));

    /// <summary>A loose wooden crate, one tile: a dynamic body that falls and can be pushed.</summary>
    static Entity BuildBox()
    {
        var e = new Entity(Box);
        e.AddComponent<SpriteRenderer>().sprite = BoxSprite.Value;
        e.AddComponent<Rigidbody2D>();
        e.AddComponent<BoxCollider2D>().size = Vector2.One;
        return e;
    }
}
