using Elementa.Engine.Platform;
using Elementa.Engine.Tiled;
using Elementa.Game.Art;
using Elementa.Game.Stages;
using Elementa.Game.Tests.Art;

namespace Elementa.Game.Tests.Stages;

/// <summary>
/// The stage tileset picture is painted from the game art. If the art changes, write the picture
/// again with <see cref="GameArt.WriteTileset"/> (or ELEMENTA_WRITE_TILESET=1 and the tileset file
/// tests) and commit it with the change.
/// </summary>
public sealed class TilesetTests
{
    static readonly GameArt Art = GameArt.Instance;

    static string RepositoryFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Elementa.slnx"))) return Path.Combine(dir.FullName, relative);
        throw new DirectoryNotFoundException("The repository root was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void TheCommittedTilesetPictureIsTheGameArt()
    {
        var drawn = Art.TilesetImage();
        Assert.True(PngCodec.TryLoad(RepositoryFile("content/tilesets/elementa.png"), "committed", out var committed, out string error), error);
        Assert.Equal((drawn.Width, drawn.Height), (committed.Width, committed.Height));
        for (int id = 0; id < TilesetArt.Count; id++)
        for (int y = 0; y < TilesetArt.Tile; y++)
        for (int x = 0; x < TilesetArt.Tile; x++)
        {
            int px = id * TilesetArt.Tile + x;
            if (drawn[px, y] != committed[px, y])
                Assert.Fail($"tile {(TilesetArt.Id)id} differs at ({x}, {y}): the art draws #{drawn[px, y].ToHex()}, the committed picture has #{committed[px, y].ToHex()}");
        }
    }

    [Fact]
    public void WrittenTilesetReadsBackAsTheSamePicture()
    {
        string path = Path.Combine(Path.GetTempPath(), $"elementa-tileset-{Guid.NewGuid():N}.png");
        try
        {
            GameArt.WriteTileset(path);
            Assert.True(PngCodec.TryLoad(path, "written", out var written, out string error), error);
            Assert.Equal(Art.TilesetImage().Pixels, written.Pixels);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void FloorAndFillTilesJoinTheirNeighboursWithoutEdges()
    {
        // a row of floor tiles over rows of fill: only the floor's top is an edge
        var floor = Art.TilesetTile(TilesetArt.Id.GrassTop);
        var earth = Art.TilesetTile(TilesetArt.Id.Earth);
        var iceTop = Art.TilesetTile(TilesetArt.Id.IceTop);
        var ice = Art.TilesetTile(TilesetArt.Id.IceFill);
        for (int i = 0; i < 16; i++)
        {
            Assert.Equal(Palette.Ink, GameArtTests.At(floor, i, 0));
            Assert.Equal(Palette.Deep, GameArtTests.At(iceTop, i, 0));
            foreach (var (tile, edge) in new[] { (floor, Palette.Ink), (earth, Palette.Ink), (iceTop, Palette.Deep), (ice, Palette.Deep) })
            {
                Assert.NotEqual(edge, GameArtTests.At(tile, i, 15));
                if (i > 0) Assert.NotEqual(edge, GameArtTests.At(tile, 0, i));
                if (i > 0) Assert.NotEqual(edge, GameArtTests.At(tile, 15, i));
            }
        }
        Assert.All(Enum.GetValues<TilesetArt.Id>(), id => Assert.Equal(16, Art.TilesetTile(id).Rect.Width));
        // the tuft stands on its cell's floor and leaves the top clear for whatever is behind it
        var tuft = Art.TilesetTile(TilesetArt.Id.GrassTuft);
        Assert.All(Enumerable.Range(0, 16), x => Assert.Equal(0, GameArtTests.At(tuft, x, 0).A));
        Assert.All(Enumerable.Range(0, 16), x => Assert.Equal(255, GameArtTests.At(tuft, x, 15).A));
    }
}
