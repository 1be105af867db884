using System.Numerics;
using Elementa.Engine.Animation;
using Elementa.Engine.Physics;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Art;
using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Foundation;
using Elementa.Game.Stages;

namespace Elementa.Game.Player.Life;

/// <summary>What a stage places around the player's road: strawberries to collect, spikes that kill on
/// touch, and crush areas.</summary>
public static class PickupAndHazardTemplates
{
    public const string Strawberry = "Strawberry";
    public const string Spikes = "Spikes";
    public const string CrushArea = "CrushArea";

    static readonly Lazy<AnimatorController> berryAnim = new(() => ArtClips.Looping("Strawberry"));

    public static void Register(TemplateRegistry registry)
    {
        registry.Register(Strawberry, StrawberryTemplate());
        registry.Register(Spikes, SpikesTemplate());
        registry.Register(CrushArea, CrushAreaTemplate(),
            StageField.Of<AreaSize>(nameof(AreaSize.width)),
            StageField.Of<AreaSize>(nameof(AreaSize.height)),
            StageField.Of<CrushCheck>(nameof(CrushCheck.requiredCrushTime)));
    }

    public static Template StrawberryTemplate() => new(Strawberry, BuildStrawberry);
    public static Template SpikesTemplate() => new(Spikes, BuildSpikes);
    public static Template CrushAreaTemplate() => new(CrushArea, BuildCrushArea);

    /// <summary>A strawberry: a trigger the player's collector picks up.</summary>
    static Entity BuildStrawberry()
    {
        var e = new Entity(Strawberry, Tags.Collectable);
        var sr = e.AddComponent<SpriteRenderer>();
        sr.sprite = GameArt.Instance.Strawberry[0];
        sr.sortingOrder = 10;
        e.AddComponent(new Animator(berryAnim.Value));
        var area = e.AddComponent<CircleCollider2D>();
        area.radius = 0.4f;
        area.isTrigger = true;
        return e;
    }

    /// <summary>One tile of spikes pointing up. The spikes are solid and kill on contact; they sit on no
    /// ground layer, so they are never something to jump from.</summary>
    static Entity BuildSpikes()
    {
        var e = new Entity(Spikes, Tags.Trap) { Layer = Layers.Default };
        var sr = e.AddComponent<SpriteRenderer>();
        sr.sprite = GameArt.Instance.SpikesUp;
        sr.sortingOrder = 5;
        var box = e.AddComponent<BoxCollider2D>();
        // The points fill the lower half of the tile.
        box.size = new Vector2(0.9f, 0.5f);
        box.offset = new Vector2(0f, -0.25f);
        return e;
    }

    /// <summary>An invisible area where the player and ice blocks are crushed; its size comes from the stage.</summary>
    static Entity BuildCrushArea()
    {
        var e = new Entity(CrushArea) { Layer = Layers.IgnoreRaycast };
        var area = e.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        e.AddComponent<AreaSize>();
        e.AddComponent<CrushCheck>().iceBlockShatterPrefab = IceTemplates.IceShatter;
        return e;
    }
}
