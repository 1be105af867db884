using Elementa.Engine.Platform;
using Elementa.Game.Art;
using Elementa.Game.Level.Boxes;

namespace Elementa.Game.Stages;

/// <summary>
/// The picture of the stage tileset (content/tilesets/elementa.png): eight 16 × 16 tiles in one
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
    }

    public const int Count = 8;

    /// <summary>The whole tileset image.</summary>
    public static Texture Draw() => GameArt.Instance.TilesetImage();

    /// <summary>The crate alone, for the loose box template.</summary>
    public static Texture Crate() => GameArt.Cut(GameArt.Instance.Crate, "tileset/crate");
}
