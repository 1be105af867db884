using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Foundation;
using Elementa.Game.Player.Controller;

namespace Elementa.Game.Stages;

/// <summary>What a tile layer of a stage is made of. A layer is named after its kind, or says its kind
/// in the layer property <c>kind</c>.</summary>
public enum TileLayerKind
{
    /// <summary>Solid ground and walls: tagged "Terrain" on the Ground layer.</summary>
    Terrain,
    /// <summary>Slippery ground: tagged "Terrain" (bubbles bounce off it as off any terrain) on the Ice layer.</summary>
    Ice,
    /// <summary>Spikes: solid, tagged "Trap" on the Default layer, so touching them kills but standing on them is no ground.</summary>
    Traps,
    /// <summary>Pictures only: no collision.</summary>
    Decoration,
}

public static class TileLayerKinds
{
    /// <summary>The layer names (and values of the <c>kind</c> property) that choose each kind.</summary>
    public static readonly string[] Names = { "Terrain", "Ice", "Traps", "Decoration" };

    public static bool TryParse(string name, out TileLayerKind kind)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                kind = (TileLayerKind)i;
                return true;
            }
        }
        kind = TileLayerKind.Decoration;
        return false;
    }

    public static string Tag(this TileLayerKind kind) => kind switch
    {
        TileLayerKind.Terrain or TileLayerKind.Ice => Tags.Terrain,
        TileLayerKind.Traps => Tags.Trap,
        _ => Tags.Untagged,
    };

    public static int Layer(this TileLayerKind kind) => kind switch
    {
        TileLayerKind.Terrain => Layers.Ground,
        TileLayerKind.Ice => Layers.Ice,
        _ => Layers.Default,
    };

    public static bool IsSolid(this TileLayerKind kind) => kind != TileLayerKind.Decoration;
}
