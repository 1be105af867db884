using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Tiled;

namespace Elementa.Game.Stages;

/// <summary>
/// The pictures of tiles, cut from the tileset images that the stage files name, so the game draws
/// exactly what the map editor shows. Held per run: restarting a stage reuses the textures (and the
/// window layer keeps them uploaded) unless the image file changed on disk.
/// </summary>
internal sealed class TileGraphics
{
    readonly Dictionary<string, (DateTime Written, Texture Texture)> textures = new(StringComparer.Ordinal);
    readonly Dictionary<(int Texture, int Tile, int Ppu), Sprite> sprites = new();
    readonly Dictionary<(string Map, int Layer), (TileStamp[] Tiles, TilePicture Picture)> pictures = new();

    /// <summary>The image of <paramref name="tileset"/>, read once; false with a reason when it is missing or not a readable PNG.</summary>
    public bool TryTexture(TiledTileset tileset, out Texture texture, out string error)
    {
        texture = null!;
        error = "";
        string path = tileset.Image!.Source;
        DateTime written = File.Exists(path) ? File.GetLastWriteTimeUtc(path) : default;
        if (textures.TryGetValue(path, out var cached) && cached.Written == written)
        {
            texture = cached.Texture;
            return true;
        }
        if (written == default)
        {
            error = $"the image \"{Path.GetFileName(path)}\" is missing";
            return false;
        }
        if (!PngCodec.TryLoad(path, "tileset/" + Path.GetFileNameWithoutExtension(path), out var loaded, out string why))
        {
            error = $"the image \"{Path.GetFileName(path)}\" could not be read: {why}";
            return false;
        }
        textures[path] = (written, loaded);
        texture = loaded;
        return true;
    }

    /// <summary>The sprite of one tile, turning about its centre, at <paramref name="pixelsPerUnit"/>.</summary>
    public Sprite Sprite(Texture texture, TiledTileset tileset, int localId, int pixelsPerUnit)
    {
        var key = (texture.Id, localId, pixelsPerUnit);
        if (!sprites.TryGetValue(key, out var sprite))
        {
            sprite = new Sprite(texture, tileset.SourceRect(localId), new Vector2(0.5f, 0.5f), pixelsPerUnit, $"{tileset.Name}/{localId}");
            sprites[key] = sprite;
        }
        return sprite;
    }

    /// <summary>The printed picture of a tile layer, made once: loading the stage again with the same tiles
    /// (the same pictures in the same places) reuses it, and the window layer keeps its chunks uploaded.</summary>
    public TilePicture Picture(string mapFile, TiledTileLayer layer, List<TileStamp> tiles, int pixelsPerUnit)
    {
        var key = (mapFile, layer.Id);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tiles);
        if (pictures.TryGetValue(key, out var cached) && cached.Picture.PixelsPerUnit == pixelsPerUnit && span.SequenceEqual(cached.Tiles))
            return cached.Picture;
        var picture = TilePicture.Print($"{Path.GetFileNameWithoutExtension(mapFile)}/{layer.Name}", span, pixelsPerUnit);
        pictures[key] = (tiles.ToArray(), picture);
        return picture;
    }

    /// <summary>Whether the tile's rectangle lies inside its image.</summary>
    public static bool Fits(Texture texture, TiledTileset tileset, int localId)
    {
        var r = tileset.SourceRect(localId);
        return r.X >= 0 && r.Y >= 0 && r.X + r.Width <= texture.Width && r.Y + r.Height <= texture.Height;
    }

    /// <summary>
    /// How a tile's flip flags show in the world: a turn (degrees, counter-clockwise) and mirrorings.
    /// The editor flips the diagonal first, then horizontally, then vertically; with y up, the
    /// diagonal flip is a mirror in x followed by a quarter turn counter-clockwise.
    /// </summary>
    public static (float Degrees, bool FlipX, bool FlipY) Orientation(TileGid gid)
    {
        if (!gid.FlipD) return (0f, gid.FlipH, gid.FlipV);
        return (gid.FlipH, gid.FlipV) switch
        {
            (false, false) => (90f, true, false),
            (true, false) => (-90f, false, false),
            (false, true) => (90f, false, false),
            _ => (-90f, true, false),
        };
    }
}
