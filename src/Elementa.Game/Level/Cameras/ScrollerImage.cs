using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Level.Cameras;

/// <summary>
/// The picture a <see cref="Scroller"/> moves: a texture shown through a rectangle of texture coordinates
/// (1 is the texture's whole width or height, y counted up from its bottom edge), repeating in both
/// directions, in a box of the head-up display. It is drawn by images of its own below this object, one for
/// each piece of the texture that the repeat cuts the rectangle into; the texture is cut at whole texels, so
/// pixel art moves a texel at a time. Pieces and their sprites are made the first time they are needed and
/// kept, so a scroll that has come round once allocates nothing.
/// </summary>
public sealed class ScrollerImage : Behaviour
{
    public Texture? texture;
    /// <summary>The part of the texture shown: position and size in texture units.</summary>
    public RectF uvRect = new(0f, 0f, 1f, 1f);
    public Anchor anchor = Anchor.Center;
    /// <summary>Offset from the anchor in UI units, x right and y up.</summary>
    public Vector2 anchoredPosition;
    /// <summary>The box in UI units; zero takes the texture's pixel size.</summary>
    public Vector2 size;
    public Color color = Color.White;
    public int sortingOrder;

    readonly List<Image> pieces = new();
    readonly Dictionary<RectI, Sprite> sprites = new();
    Texture? spritesOf;

    public int PieceCount => pieces.Count;

    public override void Start() => LateUpdate();

    public override void LateUpdate()
    {
        int used = 0;
        if (texture != null) used = Layout(texture);
        for (int i = used; i < pieces.Count; i++)
            if (pieces[i].Enabled) pieces[i].Enabled = false;
    }

    int Layout(Texture tex)
    {
        int w = tex.Width, h = tex.Height;
        int cols = (int)MathF.Round(uvRect.Width * w), rows = (int)MathF.Round(uvRect.Height * h);
        if (cols <= 0 || rows <= 0 || !float.IsFinite(uvRect.X) || !float.IsFinite(uvRect.Y)) return 0;
        // Texel column of the left edge, and texel row (from the top) of the top edge.
        int left = Wrap((long)MathF.Floor(uvRect.X * w), w);
        int top = Wrap(h - (long)MathF.Floor(uvRect.Y * h) - rows, h);

        Vector2 box = size.X > 0f && size.Y > 0f ? size : new Vector2(cols, rows);
        var f = UiCanvas.Fraction(anchor);
        // The box's top-left corner in UI units from the reference area's top left.
        float boxX = f.X * UiCanvas.ReferenceWidth + anchoredPosition.X - f.X * box.X;
        float boxY = f.Y * UiCanvas.ReferenceHeight - anchoredPosition.Y - f.Y * box.Y;
        float unitX = box.X / cols, unitY = box.Y / rows;

        int used = 0;
        for (int y = 0, row = top; y < rows;)
        {
            int tall = Math.Min(h - row, rows - y);
            for (int x = 0, col = left; x < cols;)
            {
                int wide = Math.Min(w - col, cols - x);
                var piece = Piece(used++);
                piece.sprite = SpriteFor(tex, new RectI(col, row, wide, tall));
                piece.anchoredPosition = new Vector2(boxX + x * unitX, -(boxY + y * unitY));
                piece.size = new Vector2(wide * unitX, tall * unitY);
                piece.color = color;
                piece.sortingOrder = sortingOrder;
                if (!piece.Enabled) piece.Enabled = true;
                x += wide;
                col = 0;
            }
            y += tall;
            row = 0;
        }
        return used;
    }

    static int Wrap(long v, int n) => (int)(((v % n) + n) % n);

    Image Piece(int index)
    {
        if (index < pieces.Count) return pieces[index];
        var e = new Entity(Entity.Name + " Piece " + index);
        var image = e.AddComponent<Image>();
        image.anchor = Anchor.TopLeft;
        e.Transform.SetParent(Transform, keepWorld: false);
        pieces.Add(image);
        return image;
    }

    Sprite SpriteFor(Texture tex, RectI rect)
    {
        if (spritesOf != tex)
        {
            sprites.Clear();
            spritesOf = tex;
        }
        if (!sprites.TryGetValue(rect, out var sprite))
        {
            sprite = new Sprite(tex, rect, new Vector2(0.5f, 0.5f));
            sprites[rect] = sprite;
        }
        return sprite;
    }
}
