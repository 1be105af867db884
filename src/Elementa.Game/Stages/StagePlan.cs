using System.Globalization;
using Elementa.Engine.Platform;
using Elementa.Engine.Tiled;

namespace Elementa.Game.Stages;

/// <summary>A stage file checked through: everything the build needs, with every value already read.
/// Nothing of the scene is touched until a plan is complete and without problems.</summary>
internal sealed class StagePlan
{
    public StagePlan(TiledMap map, string file)
    {
        Map = map;
        File = file;
    }

    public TiledMap Map { get; }
    public string File { get; }
    /// <summary>Tile layers and objects in the map's drawing order, bottom first.</summary>
    public List<object> Items { get; } = new();
    public Dictionary<TiledTileset, Texture> Textures { get; } = new();
    public List<(MapSetting Setting, TiledProperty Property)> Settings { get; } = new();
    public List<string> Problems { get; } = new();
}

internal sealed class TileLayerPlan(TiledTileLayer layer, TileLayerKind kind, int sortingOrder)
{
    public TiledTileLayer Layer { get; } = layer;
    public TileLayerKind Kind { get; } = kind;
    public int SortingOrder { get; } = sortingOrder;
}

/// <summary>One object of the map: a template to place (with the values its properties set), a tile
/// picture (a tile object without a class) or an empty marker such as a waypoint.</summary>
internal sealed class ObjectPlan(TiledObject obj, TemplateEntry? entry)
{
    public TiledObject Object { get; } = obj;
    public TemplateEntry? Entry { get; } = entry;
    public List<Assignment> Assignments { get; } = new();
}

/// <summary>A value for one field: a plain value, or the ids of the objects it refers to.</summary>
internal sealed class Assignment(StageField field, object? value, int[]? objectIds)
{
    public StageField Field { get; } = field;
    public object? Value { get; } = value;
    public int[]? ObjectIds { get; } = objectIds;
    /// <summary>The property as written, for error lines ("waypoints[1]").</summary>
    public string PropertyText { get; init; } = field.PropertyName;
}
