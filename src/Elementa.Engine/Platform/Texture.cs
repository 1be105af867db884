namespace Elementa.Engine.Platform;

/// <summary>
/// A picture held as RGBA pixels in memory, made by the game's art code. The window layer
/// uploads it to the graphics card the first time it is drawn and again after <see cref="Touch"/>.
/// </summary>
public sealed class Texture
{
    static int nextId;

    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }
    /// <summary>What a picture that shows a rectangle of this texture (a raw image) finds outside the texture:
    /// nothing, or the texture again.</summary>
    public TextureWrapMode wrapMode = TextureWrapMode.Clamp;
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row by row from the top left.</summary>
    public Color[] Pixels { get; }
    /// <summary>Bumped when the pixels change, so the window layer uploads them again.</summary>
    public int Revision { get; private set; }

    public Color this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    public void Touch() => Revision++;
}

public enum TextureWrapMode { Clamp, Repeat }

/// <summary>A rectangle of texture pixels (x, y from the top left).</summary>
public readonly record struct RectI(int X, int Y, int Width, int Height);

/// <summary>A rectangle in pixels of the current drawing space (y down).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height);
