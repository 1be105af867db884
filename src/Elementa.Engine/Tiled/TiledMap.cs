using System.Numerics;
using Elementa.Engine.Platform;

namespace Elementa.Engine.Tiled;

/// <summary>
/// An orthogonal map of fixed size as read from a map file: its tilesets, its layers in drawing
/// order (bottom first) and its custom properties. Pixel coordinates are the editor's: from the
/// map's top left, y down.
/// </summary>
public sealed class TiledMap
{
    readonly Dictionary<int, TiledObject> objectsById = new();

    internal TiledMap(string filePath) => FilePath = filePath;

    /// <summary>Where the map was read from (full path).</summary>
    public string FilePath { get; }
    /// <summary>Width in tiles.</summary>
    public int Width { get; internal set; }
    /// <summary>Height in tiles.</summary>
    public int Height { get; internal set; }
    /// <summary>Size of a map cell in pixels.</summary>
    public int TileWidth { get; internal set; }
    public int TileHeight { get; internal set; }
    public Color? BackgroundColor { get; internal set; }
    public TiledProperties Properties { get; internal set; } = TiledProperties.Empty;
    public IReadOnlyList<TiledTilesetRef> Tilesets { get; internal set; } = Array.Empty<TiledTilesetRef>();
    /// <summary>The top-level layers, bottom first; groups hold their own.</summary>
    public IReadOnlyList<TiledLayer> Layers { get; internal set; } = Array.Empty<TiledLayer>();

    /// <summary>Every object of every object layer, by its id.</summary>
    public IReadOnlyDictionary<int, TiledObject> ObjectsById => objectsById;

    internal bool AddObject(TiledObject o) => objectsById.TryAdd(o.Id, o);

    /// <summary>The tileset that holds <paramref name="gid"/> and the tile's id within it; false for the
    /// empty tile or an id that no tileset covers.</summary>
    public bool TryFindTile(TileGid gid, out TiledTileset tileset, out int localId)
    {
        tileset = null!;
        localId = -1;
        if (gid.IsEmpty) return false;
        TiledTilesetRef? best = null;
        foreach (var t in Tilesets)
            if (t.FirstGid <= gid.Id && (best == null || t.FirstGid > best.FirstGid)) best = t;
        if (best == null) return false;
        int local = (int)(gid.Id - best.FirstGid);
        if (local >= best.Tileset.TileCount) return false;
        tileset = best.Tileset;
        localId = local;
        return true;
    }

    /// <summary>Every layer, groups before their contents, in drawing order.</summary>
    public void AllLayers(List<TiledLayer> into)
    {
        foreach (var l in Layers) Collect(l, into);
    }

    static void Collect(TiledLayer layer, List<TiledLayer> into)
    {
        into.Add(layer);
        if (layer is TiledGroupLayer g)
            foreach (var c in g.Layers) Collect(c, into);
    }
}

/// <summary>A tileset as the map uses it: the first global tile id it covers.</summary>
public sealed class TiledTilesetRef
{
    internal TiledTilesetRef(uint firstGid, TiledTileset tileset)
    {
        FirstGid = firstGid;
        Tileset = tileset;
    }

    public uint FirstGid { get; }
    public TiledTileset Tileset { get; }
}

/// <summary>A tileset cut from one image, embedded in a map or read from a tileset file.</summary>
public sealed class TiledTileset
{
    readonly Dictionary<int, TiledTile> tiles = new();

    internal TiledTileset() { }

    public string Name { get; internal set; } = "";
    /// <summary>The tileset file it came from (full path), or null when embedded in the map.</summary>
    public string? SourceFile { get; internal set; }
    public int TileWidth { get; internal set; }
    public int TileHeight { get; internal set; }
    public int Spacing { get; internal set; }
    public int Margin { get; internal set; }
    public int TileCount { get; internal set; }
    public int Columns { get; internal set; }
    public TiledImage? Image { get; internal set; }
    public TiledProperties Properties { get; internal set; } = TiledProperties.Empty;
    /// <summary>Tiles that carry a class or properties, by their id within the tileset.</summary>
    public IReadOnlyDictionary<int, TiledTile> Tiles => tiles;

    internal void AddTile(TiledTile t) => tiles[t.Id] = t;

    /// <summary>The pixels of tile <paramref name="localId"/> in the tileset image.</summary>
    public RectI SourceRect(int localId)
    {
        int cols = Math.Max(1, Columns);
        int col = localId % cols, row = localId / cols;
        return new RectI(Margin + col * (TileWidth + Spacing), Margin + row * (TileHeight + Spacing), TileWidth, TileHeight);
    }
}

/// <summary>The image of a tileset: its file (full path) and size in pixels.</summary>
public sealed record TiledImage(string Source, int Width, int Height, Color? TransparentColor);

/// <summary>A tile of a tileset that carries a class or custom properties.</summary>
public sealed class TiledTile
{
    internal TiledTile(int id) => Id = id;

    public int Id { get; }
    public string Class { get; internal set; } = "";
    public TiledProperties Properties { get; internal set; } = TiledProperties.Empty;
}

/// <summary>A global tile id as stored in layer data and tile objects: the tile and its flip flags.</summary>
public readonly record struct TileGid(uint Raw)
{
    public const uint FlippedHorizontally = 0x80000000;
    public const uint FlippedVertically = 0x40000000;
    public const uint FlippedDiagonally = 0x20000000;
    /// <summary>Used only by hexagonal maps; cleared with the others.</summary>
    public const uint RotatedHexagonal = 0x10000000;
    const uint FlagMask = FlippedHorizontally | FlippedVertically | FlippedDiagonally | RotatedHexagonal;

    public uint Id => Raw & ~FlagMask;
    public bool IsEmpty => Id == 0;
    public bool FlipH => (Raw & FlippedHorizontally) != 0;
    public bool FlipV => (Raw & FlippedVertically) != 0;
    public bool FlipD => (Raw & FlippedDiagonally) != 0;
}

public abstract class TiledLayer
{
    public int Id { get; internal set; }
    public string Name { get; internal set; } = "";
    public bool Visible { get; internal set; } = true;
    public float Opacity { get; internal set; } = 1f;
    public Color? TintColor { get; internal set; }
    public Vector2 Offset { get; internal set; }
    public Vector2 Parallax { get; internal set; } = Vector2.One;
    public TiledProperties Properties { get; internal set; } = TiledProperties.Empty;
    /// <summary>The group this layer stands in, or null at the top.</summary>
    public TiledGroupLayer? Group { get; internal set; }

    /// <summary>Visible itself and in every group above it.</summary>
    public bool VisibleInMap => Visible && (Group == null || Group.VisibleInMap);

    public override string ToString() => $"layer {Id} \"{Name}\"";
}

/// <summary>A grid of global tile ids, row by row from the top left.</summary>
public sealed class TiledTileLayer : TiledLayer
{
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    public uint[] Data { get; internal set; } = Array.Empty<uint>();

    public TileGid this[int col, int row] => new(Data[row * Width + col]);
}

public sealed class TiledObjectLayer : TiledLayer
{
    public IReadOnlyList<TiledObject> Objects { get; internal set; } = Array.Empty<TiledObject>();
}

public sealed class TiledGroupLayer : TiledLayer
{
    public IReadOnlyList<TiledLayer> Layers { get; internal set; } = Array.Empty<TiledLayer>();
}

/// <summary>An image layer: read so that a map holding one can be refused with a clear line.</summary>
public sealed class TiledImageLayer : TiledLayer
{
    public string ImageSource { get; internal set; } = "";
}

public enum TiledObjectShape { Rectangle, Ellipse, Point, Polygon, Polyline, Text, Tile }

/// <summary>
/// An object of an object layer. For rectangles and ellipses (x, y) is the top-left corner; for
/// tile objects it is the bottom-left corner; for points it is the point. The rotation, in degrees
/// clockwise on screen, turns the object about (x, y).
/// </summary>
public sealed class TiledObject
{
    public int Id { get; internal set; }
    public string Name { get; internal set; } = "";
    /// <summary>The object's class (written as "type" by older editors).</summary>
    public string Class { get; internal set; } = "";
    public float X { get; internal set; }
    public float Y { get; internal set; }
    public float Width { get; internal set; }
    public float Height { get; internal set; }
    public float Rotation { get; internal set; }
    public bool Visible { get; internal set; } = true;
    public TileGid Gid { get; internal set; }
    public TiledObjectShape Shape { get; internal set; }
    /// <summary>The corners of a polygon or polyline, relative to (x, y).</summary>
    public IReadOnlyList<Vector2> Points { get; internal set; } = Array.Empty<Vector2>();
    public TiledProperties Properties { get; internal set; } = TiledProperties.Empty;
    public TiledObjectLayer Layer { get; internal set; } = null!;

    /// <summary>The centre of the object in map pixels: the point itself, or the middle of its box
    /// turned with the object.</summary>
    public Vector2 Centre
    {
        get
        {
            if (Shape == TiledObjectShape.Point) return new Vector2(X, Y);
            // From the corner the editor stores to the middle of the box, in screen terms (y down).
            var half = Shape == TiledObjectShape.Tile ? new Vector2(Width / 2f, -Height / 2f) : new Vector2(Width / 2f, Height / 2f);
            float a = Rotation * MathF.PI / 180f;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            return new Vector2(X + half.X * c - half.Y * s, Y + half.X * s + half.Y * c);
        }
    }

    public override string ToString() => Name.Length > 0 ? $"object {Id} \"{Name}\"" : $"object {Id}";
}
