using Elementa.Engine.Platform;

namespace Elementa.Engine.Tiled;

/// <summary>The kinds of custom property the map editor writes.</summary>
public enum TiledPropertyType { String, Int, Float, Bool, Color, File, Object, Class }

/// <summary>
/// One custom property of a map, layer, object, tileset or tile, with its value already read for
/// its type. An object property of 0 refers to no object; a colour property left empty has no colour.
/// </summary>
public sealed class TiledProperty
{
    internal TiledProperty(string name, TiledPropertyType type, string raw)
    {
        Name = name;
        Type = type;
        Raw = raw;
    }

    public string Name { get; }
    public TiledPropertyType Type { get; }
    /// <summary>The value as it stands in the file.</summary>
    public string Raw { get; }
    /// <summary>For a class property: the name of its custom type.</summary>
    public string CustomType { get; internal set; } = "";

    public long IntValue { get; internal set; }
    public double FloatValue { get; internal set; }
    public bool BoolValue { get; internal set; }
    public Color? ColorValue { get; internal set; }
    /// <summary>The id of the object referred to; 0 for none.</summary>
    public int ObjectValue { get; internal set; }
    /// <summary>A file property resolved against the folder of the file that holds it; empty when unset.</summary>
    public string FileValue { get; internal set; } = "";
    /// <summary>The members of a class property.</summary>
    public TiledProperties Members { get; internal set; } = TiledProperties.Empty;

    /// <summary>The name the editor shows for this kind of property.</summary>
    public static string TypeName(TiledPropertyType type) => type switch
    {
        TiledPropertyType.String => "string",
        TiledPropertyType.Int => "int",
        TiledPropertyType.Float => "float",
        TiledPropertyType.Bool => "bool",
        TiledPropertyType.Color => "color",
        TiledPropertyType.File => "file",
        TiledPropertyType.Object => "object",
        _ => "class",
    };

    public override string ToString() => $"{Name} ({TypeName(Type)}) = {Raw}";
}

/// <summary>The custom properties of one holder, in file order. Names are compared exactly.</summary>
public sealed class TiledProperties
{
    public static readonly TiledProperties Empty = new(Array.Empty<TiledProperty>());

    readonly TiledProperty[] items;

    internal TiledProperties(TiledProperty[] items) => this.items = items;

    public int Count => items.Length;
    public TiledProperty this[int index] => items[index];
    public IReadOnlyList<TiledProperty> All => items;

    public bool TryGet(string name, out TiledProperty property)
    {
        foreach (var p in items)
        {
            if (string.Equals(p.Name, name, StringComparison.Ordinal))
            {
                property = p;
                return true;
            }
        }
        property = null!;
        return false;
    }

    public bool Contains(string name) => TryGet(name, out _);
}
