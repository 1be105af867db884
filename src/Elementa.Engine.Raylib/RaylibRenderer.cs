using System.Numerics;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Camera2D = Raylib_cs.Camera2D;
using Image = Raylib_cs.Image;
using PixelFormat = Raylib_cs.PixelFormat;
using RColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using Texture2D = Raylib_cs.Texture2D;
using TextureFilter = Raylib_cs.TextureFilter;
using TextureWrap = Raylib_cs.TextureWrap;

namespace Elementa.Engine.Raylib;

/// <summary>
/// Draws frames into the window. The world view (640 × 360 pixels) is scaled by the largest whole step
/// that fits the window, centred between black bars, and drawn straight to the window at that
/// scale: positions stay fractional, so motion is smooth at any refresh rate, and textures sample
/// their nearest pixel, so the art never blurs. The screen space that follows is the window's
/// own pixels; text arrives as sprites of the engine's pixel font.
/// <para>Engine textures go to the graphics card the first time they are drawn and again when their
/// revision changes; the card's copy of a texture that the game no longer holds is freed.</para>
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    public const int DefaultViewWidth = 640;
    public const int DefaultViewHeight = 360;
    /// <summary>Frames between sweeps for textures the game has dropped.</summary>
    const int SweepInterval = 600;

    readonly DebugLog? log;
    readonly Dictionary<int, GpuTexture> textures = new();
    readonly List<int> dropped = new();
    Texture? lastTexture;
    GpuTexture? lastGpu;
    bool inFrame;
    bool inWorld;
    long frames;
    string? screenshotPath;
    bool disposed;

    /// <summary>Needs the window to be open.</summary>
    public RaylibRenderer(DebugLog? log = null, int viewWidth = DefaultViewWidth, int viewHeight = DefaultViewHeight)
    {
        this.log = log;
        ViewWidth = Math.Max(1, viewWidth);
        ViewHeight = Math.Max(1, viewHeight);
    }

    public int ViewWidth { get; }
    public int ViewHeight { get; }
    public int ScreenWidth => RL.GetScreenWidth();
    public int ScreenHeight => RL.GetScreenHeight();
    /// <summary>Textures held on the graphics card.</summary>
    public int UploadedTextures => textures.Count;
    /// <summary>The last screenshot taken, if any.</summary>
    public Screenshot? LastScreenshot { get; private set; }

    // ---- The frame ------------------------------------------------------------------------

    public void BeginWorld(Color clear)
    {
        if (inFrame) EndFrame();
        RL.BeginDrawing();
        inFrame = true;
        RL.ClearBackground(new RColor(0, 0, 0, 255));

        var (scale, ox, oy) = ViewFit.Of(this);
        int left = (int)MathF.Floor(ox), top = (int)MathF.Floor(oy);
        int right = (int)MathF.Ceiling(ox + ViewWidth * scale), bottom = (int)MathF.Ceiling(oy + ViewHeight * scale);
        // Sprites that reach past the view's edge stop at it and leave the bars black.
        RL.BeginScissorMode(left, top, Math.Max(1, right - left), Math.Max(1, bottom - top));
        RL.BeginMode2D(new Camera2D { Offset = new Vector2(ox, oy), Target = Vector2.Zero, Rotation = 0f, Zoom = scale });
        inWorld = true;
        RL.DrawRectangleRec(new Rectangle(0, 0, ViewWidth, ViewHeight), ToNative(clear));
    }

    public void BeginScreen()
    {
        if (!inWorld) return;
        RL.EndMode2D();
        RL.EndScissorMode();
        inWorld = false;
    }

    public void EndFrame()
    {
        if (!inFrame) return;
        BeginScreen();
        if (screenshotPath != null)
        {
            // Read the picture back before it is shown: after the swap the back buffer holds nothing reliable.
            Rlgl.DrawRenderBatchActive();
            LastScreenshot = Capture(screenshotPath);
            screenshotPath = null;
        }
        RL.EndDrawing();
        inFrame = false;
        if (++frames % SweepInterval == 0) FreeDroppedTextures();
    }

    /// <summary>Saves the next finished frame to <paramref name="path"/> (PNG by its extension);
    /// <see cref="LastScreenshot"/> tells how it went.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    // ---- Drawing ---------------------------------------------------------------------------

    public void DrawSprite(Texture texture, RectI source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees,
        Color tint, bool flipX, bool flipY)
    {
        if (!(size.X != 0f && size.Y != 0f && float.IsFinite(size.X) && float.IsFinite(size.Y))) return;
        if (size.X < 0f)
        {
            size.X = -size.X;
            origin.X = size.X - origin.X;
            flipX = !flipX;
        }
        if (size.Y < 0f)
        {
            size.Y = -size.Y;
            origin.Y = size.Y - origin.Y;
            flipY = !flipY;
        }
        var gpu = Upload(texture);
        if (gpu == null) return;
        // A negative source width or height mirrors the picture in its box.
        var src = new Rectangle(source.X, source.Y, flipX ? -source.Width : source.Width, flipY ? -source.Height : source.Height);
        var dest = new Rectangle(position.X, position.Y, size.X, size.Y);
        RL.DrawTexturePro(gpu.Texture, src, dest, origin, rotationDegrees, ToNative(tint));
    }

    public void DrawRectangle(RectF rect, Color color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || color.A == 0) return;
        RL.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToNative(color));
    }

    static RColor ToNative(Color c) => new(c.R, c.G, c.B, c.A);

    // ---- Textures --------------------------------------------------------------------------

    GpuTexture? Upload(Texture texture)
    {
        if (ReferenceEquals(texture, lastTexture) && lastGpu!.Revision == texture.Revision)
            return lastGpu.Texture.Id != 0 ? lastGpu : null;

        if (!textures.TryGetValue(texture.Id, out var gpu))
        {
            gpu = new GpuTexture(new WeakReference<Texture>(texture)) { Revision = texture.Revision };
            gpu.Texture = Create(texture);
            textures.Add(texture.Id, gpu);
        }
        else if (gpu.Revision != texture.Revision)
        {
            gpu.Revision = texture.Revision;
            if (gpu.Texture.Id == 0) gpu.Texture = Create(texture);
            else
                fixed (Color* pixels = texture.Pixels)
                    RL.UpdateTexture(gpu.Texture, pixels);
        }
        lastTexture = texture;
        lastGpu = gpu;
        return gpu.Texture.Id != 0 ? gpu : null;
    }

    Texture2D Create(Texture texture)
    {
        Texture2D t;
        // The engine's colour is four bytes R, G, B, A: the pixels go up as they are.
        fixed (Color* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = RL.LoadTextureFromImage(image);
        }
        if (t.Id == 0)
        {
            log?.Warning($"Texture \"{texture.Name}\" ({texture.Width}x{texture.Height}) could not be put on the graphics card; it is not drawn.");
            return t;
        }
        RL.SetTextureFilter(t, TextureFilter.Point);
        RL.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    void FreeDroppedTextures()
    {
        foreach (var pair in textures)
            if (!pair.Value.Source.TryGetTarget(out _)) dropped.Add(pair.Key);
        if (dropped.Count == 0) return;
        foreach (int id in dropped)
        {
            var gpu = textures[id];
            if (gpu.Texture.Id != 0) RL.UnloadTexture(gpu.Texture);
            textures.Remove(id);
            if (ReferenceEquals(gpu, lastGpu))
            {
                lastGpu = null;
                lastTexture = null;
            }
        }
        dropped.Clear();
    }

    // ---- Screenshots -----------------------------------------------------------------------

    Screenshot Capture(string path)
    {
        var image = RL.LoadImageFromScreen();
        try
        {
            int w = image.Width, h = image.Height;
            if (image.Data == null || w <= 0 || h <= 0)
                return new Screenshot(path, false, 0, 0, 0, "the window's picture could not be read");
            int colours = CountColours(new ReadOnlySpan<uint>(image.Data, w * h));
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            try
            {
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new Screenshot(path, false, w, h, colours, "its folder could not be made: " + e.Message);
            }
            bool saved = RL.ExportImage(image, path);
            return new Screenshot(path, saved, w, h, colours, saved ? null : "the file could not be written (a .png name in a writable folder is needed)");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>How many different colours the pixels hold (RGBA words).</summary>
    internal static int CountColours(ReadOnlySpan<uint> pixels)
    {
        var seen = new HashSet<uint>();
        foreach (uint p in pixels) seen.Add(p);
        return seen.Count;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var gpu in textures.Values)
            if (gpu.Texture.Id != 0) RL.UnloadTexture(gpu.Texture);
        textures.Clear();
        lastGpu = null;
        lastTexture = null;
    }

    sealed class GpuTexture(WeakReference<Texture> source)
    {
        public readonly WeakReference<Texture> Source = source;
        public Texture2D Texture;
        public int Revision;
    }
}

/// <summary>A frame saved to a file: its size and how many colours it shows (1 means a blank picture).</summary>
public sealed record Screenshot(string Path, bool Saved, int Width, int Height, int Colours, string? Problem);
