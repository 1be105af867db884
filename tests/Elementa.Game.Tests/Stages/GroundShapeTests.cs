using Elementa.Engine.Rendering;
using Elementa.Engine.Platform;
using Elementa.Game.Art;
using Elementa.Game.Stages;
using static Elementa.Game.Tests.Stages.StageFiles;

namespace Elementa.Game.Tests.Stages;

/// <summary>Ground of the game's tileset is drawn shaped to its neighbours, brick walls outlined where they meet the air.</summary>
public class GroundShapeTests
{
    // Row 0 is the top of the map. Tile ids are the tileset's plus one (gid): 1 grass, 2 earth, 3 stone.
    const string Rows = "0,0,0,0,0,0|0,1,1,1,0,0|0,2,2,2,0,3|2,2,2,2,2,3";

    /// <summary>The printed pixels of each cell of the layer, column by row from the top.</summary>
    static Color[]?[,] Load(out StageFiles files)
    {
        files = new StageFiles();
        string path = files.Write("ground.tmx", Map(TileLayer(1, "Terrain", Rows)));
        Assert.True(files.Load(path, TemplateRegistry.CreateDefault()));
        var picture = files.Scene.Roots.Single(r => r.Name == "Terrain").GetComponent<TileLayerRenderer>()!.picture!;
        var grid = new Color[]?[6, 4];
        for (int col = 0; col < 6; col++)
        for (int row = 0; row < 4; row++)
            if (Rows.Split('|')[row].Split(',')[col] != "0") grid[col, row] = TilePixels.Cell(picture, col, row, 4);
        return grid;
    }

    [Fact]
    public void Open_tops_sides_and_buried_cells_get_their_own_shapes()
    {
        var g = Load(out var files);
        using var _ = files;
        var art = GameArt.Instance;
        // A top-left corner: ground to the right and below only (the map's edge counts as ground).
        Assert.Equal(TilePixels.Of(art.TerrainTileAt(Neighbours.Right | Neighbours.Down | Neighbours.DownRight, 1, 1)), g[1, 1]);
        // The fill: ground all round except the open cell above and right of it.
        Assert.NotEqual(g[1, 1], g[2, 2]);
        Assert.NotEqual(g[2, 1], g[2, 2]);
        // The stone column keeps its bricks, outlined where they meet the air: its top cell is open above and to
        // the left; the cell below has earth, the column and the map's edge all round, so it has no outline.
        Assert.Equal(TilePixels.Of(art.WallTile(TilesetArt.Id.StoneBrick, Neighbours.Right | Neighbours.Down)), g[5, 2]);
        Assert.Equal(TilePixels.Of(art.WallTile(TilesetArt.Id.StoneBrick, Neighbours.Sides)), g[5, 3]);
        Assert.NotEqual(g[5, 2], g[5, 3]);
    }
}
