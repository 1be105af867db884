using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Input.Adaptation;

/// <summary>Shows its object's interface image as its world sprite, every frame, so a prompt icon can sit in the world.</summary>
public sealed class IconInputSprite : Behaviour
{
    public Image? imageComponent;
    public SpriteRenderer? spriteRenderer;

    string? missingRenderer;

    public override void Update()
    {
        imageComponent = Entity.GetComponent<Image>();
        spriteRenderer = Entity.GetComponent<SpriteRenderer>();
        if (spriteRenderer == null)
            Runtime.Log.Error(missingRenderer ??= $"IconInputSprite: no SpriteRenderer found on '{Entity.Name}'.");
        SyncSprite();
    }

    public void SyncSprite()
    {
        if (imageComponent != null && spriteRenderer != null) spriteRenderer.sprite = imageComponent.sprite;
    }
}
