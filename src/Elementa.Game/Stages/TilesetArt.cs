using Elementa.Engine.Platform;
using Elementa.Game.Art;
using Elementa.Game.Level.Boxes;

namespace Elementa.Game.Stages;

/// <summary>
/// The picture of the stage tileset (content/tilesets/elementa.png): the 16 × 16 tiles of every world in one
/// row, painted from the game's art (<see cref="GameArt.TilesetTile"/>) so that it can be made
/// again exactly. The map editor and the game both read the PNG; a test checks that the
/// committed file is this drawing.
/// </summary>
public static class TilesetArt
{
    public const int Tile = 16;

    /// <summary>The tileset's name in its .tsx file.</summary>
    public const string Name = "elementa";

    /// <summary>The tiles by their id in the tileset.</summary>
    public enum Id
    {
        GrassTop = 0,
        Earth = 1,
        StoneBrick = 2,
        IceTop = 3,
        IceFill = 4,
        Spikes = 5,
        Crate = 6,
        GrassTuft = 7,
        /// <summary>The meadow's wall behind the play area: stone brick in the shade (decoration).</summary>
        MeadowBackWall = 8,
        // The crystal cave
        CrystalTop = 9,
        CaveRock = 10,
        CaveBackWall = 11,
        CrystalCluster = 12,
        HangingCrystal = 13,
        CrystalSpikes = 14,
        // The frozen keep
        SnowTop = 15,
        KeepStone = 16,
        KeepBrick = 17,
        KeepBackWall = 18,
        Icicles = 19,
        Banner = 20,
        IceSpikes = 21,
    }

    public const int Count = 22;

    /// <summary>The tiles that picture solid ground, walls or ice: on a decoration layer they are drawn in the shade.</summary>
    public static bool IsGround(Id id) => id is Id.GrassTop or Id.Earth or Id.StoneBrick or Id.IceTop or Id.IceFill
        or Id.CrystalTop or Id.CaveRock or Id.SnowTop or Id.KeepStone or Id.KeepBrick;

    /// <summary>The whole tileset image.</summary>
    public static Texture Draw() => GameArt.Instance.TilesetImage();

    /// <summary>The crate alone, for the loose box template.</summary>
    public static Texture Crate() => GameArt.Cut(GameArt.Instance.Crate, "tileset/crate");
}
