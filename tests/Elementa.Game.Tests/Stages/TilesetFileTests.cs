using Elementa.Engine.Tiled;
using Elementa.Game.Stages;

namespace Elementa.Game.Tests.Stages;

/// <summary>
/// The tileset picture that the map editor and the game read is the one <see cref="TilesetArt"/>
/// draws. After changing the drawing, write the file again with the art generator (README, Development).
/// </summary>
public sealed class TilesetFileTests
{
    static string RepositoryFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Elementa.slnx"))) return Path.Combine(dir.FullName, relative);
        throw new DirectoryNotFoundException("The repository root was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void TheCommittedTilesetImageIsTheDrawnOne()
    {
        var drawn = TilesetArt.Draw();
        string png = RepositoryFile("content/tilesets/elementa.png");

        Assert.True(PngCodec.TryLoad(png, "committed", out var committed, out string error), error);
        Assert.Equal((drawn.Width, drawn.Height), (committed.Width, committed.Height));
        Assert.True(drawn.Pixels.AsSpan().SequenceEqual(committed.Pixels), "content/tilesets/elementa.png differs from TilesetArt; write it again (see this test's summary).");
    }

    [Fact]
    public void TheTilesetFileDescribesThatImage()
    {
        string tsx = RepositoryFile("content/tilesets/elementa.tsx");
        // A one-tile map that uses the tileset reads it as the game will.
        string map = $"""
            <map orientation="orthogonal" width="1" height="1" tilewidth="16" tileheight="16" infinite="0">
              <tileset firstgid="1" source="{tsx}"/>
              <layer id="1" name="Terrain" width="1" height="1"><data encoding="csv">1</data></layer>
            </map>
            """;
        Assert.True(TmxReader.TryParseMap(map, RepositoryFile("content/stages/probe.tmx"), out var parsed, out string error), error);

        var ts = parsed.Tilesets[0].Tileset;
        Assert.Equal((TilesetArt.Count, TilesetArt.Count, 16, 16), (ts.TileCount, ts.Columns, ts.TileWidth, ts.TileHeight));
        Assert.Equal((TilesetArt.Tile * TilesetArt.Count, TilesetArt.Tile), (ts.Image!.Width, ts.Image.Height));
        Assert.Equal(RepositoryFile("content/tilesets/elementa.png"), ts.Image.Source);
        Assert.Equal("Box", ts.Tiles[(int)TilesetArt.Id.Crate].Class);
    }
}
