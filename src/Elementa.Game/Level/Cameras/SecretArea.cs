using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Art;
using Elementa.Game.Stages;

namespace Elementa.Game.Level.Cameras;

/// <summary>
/// The size of a secret area placed from a stage file, applied when the object is created: the trigger
/// area and the cover over it are <see cref="width"/> × <see cref="height"/> tiles. Without a
/// <see cref="cover"/> nothing hides the secret, and the trigger only sounds and starts the camera.
/// </summary>
public sealed class SecretArea : Behaviour
{
    public float width = 1f;
    public float height = 1f;
    public bool cover = true;

    /// <summary>The ground drawn over the secret until the player finds it.</summary>
    public SpriteRenderer? coverSprite;

    public override void OnCreate()
    {
        var area = Entity.GetComponent<BoxCollider2D>();
        if (width > 0f && height > 0f && float.IsFinite(width) && float.IsFinite(height))
        {
            if (area != null) area.size = new Vector2(width, height);
            if (coverSprite != null) coverSprite.size = new Vector2(width, height);
        }
        else Runtime.Log.Warning($"'{Entity.Name}' has the size {width} × {height}; it keeps 1 × 1.");
        if (!cover && coverSprite != null) coverSprite.Entity.SetActive(false);
    }

    /// <summary>The cover is the fill of the stage's own ground, so it hides the secret as any rock of the stage would.</summary>
    public override void Start()
    {
        if (coverSprite != null) coverSprite.sprite = GameArt.Instance.TerrainTile(StageWorld.KindOf(Scene), Neighbours.All);
    }
}
