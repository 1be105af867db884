using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Art;
using Elementa.Game.Level.Cameras;

namespace Elementa.Game.Menus;

/// <summary>The dusk hills drifting slowly by behind a menu or the closing words, far layers slowest.</summary>
public static class MenuBackdrop
{
    /// <summary>Texture widths a second each layer moves, far to near.</summary>
    static readonly float[] drift = [0.004f, 0.01f, 0.025f];
    static readonly Lazy<Texture[]> layers = new(() =>
    {
        var art = GameArt.Instance.BackgroundDusk;
        var textures = new Texture[art.Length];
        for (int i = 0; i < art.Length; i++)
        {
            textures[i] = GameArt.Cut(art[i], "closing/" + i);
            textures[i].wrapMode = TextureWrapMode.Repeat;
        }
        return textures;
    });

    /// <summary>Adds the layers under <paramref name="root"/>, drawn below sorting order <see cref="Count"/>.</summary>
    public static void Add(Entity root)
    {
        var textures = layers.Value;
        for (int i = 0; i < textures.Length; i++)
        {
            var layer = new Entity("Backdrop " + i);
            var image = layer.AddComponent<RawImage>();
            image.texture = textures[i];
            image.size = new Vector2(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);
            image.sortingOrder = i;
            var scroller = layer.AddComponent<Scroller>();
            scroller._img = image;
            scroller._x = drift[i];
            root.AddChild(layer);
        }
    }

    public static int Count => layers.Value.Length;
}
