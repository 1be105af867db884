using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Art;
using Elementa.Game.Stages;
using static Elementa.Game.Tests.Stages.StageFiles;

namespace Elementa.Game.Tests.Stages;

/// <summary>Ground of the game's tileset is drawn shaped to its neighbours; other tiles as placed.</summary>
public class GroundShapeTests
{
    // Row 0 is the top of the map. Tile ids are the tileset's plus one (gid): 1 grass, 2 earth, 3 stone.
    const string Rows = "0,0,0,0,0,0|0,1,1,1,0,0|0,2,2,2,0,3|2,2,2,2,2,3";

    static Sprite?[,] Load(out StageFiles files)
    {
        files = new StageFiles();
        string path = files.Write("ground.tmx", Map(TileLayer(1, "Terrain", Rows)));
        Assert.True(files.Load(path, TemplateRegistry.CreateDefault()));
        var tiles = new List<Entity>();
        files.Scene.All(tiles);
        var grid = new Sprite?[6, 4];
        foreach (var t in tiles)
        {
            if (t.Name != "Tile") continue;
            var p = t.Transform.Position;
            grid[(int)p.X, 3 - (int)p.Y] = t.GetComponent<SpriteRenderer>()!.sprite;
        }
        return grid;
    }

    [Fact]
    public void Open_tops_sides_and_buried_cells_get_their_own_shapes()
    {
        var g = Load(out var files);
        using var _ = files;
        var art = GameArt.Instance;
        // A top-left corner: ground to the right and below only (the map's edge counts as ground).
        Assert.Same(art.TerrainTileAt(Neighbours.Right | Neighbours.Down | Neighbours.DownRight, 1, 1), g[1, 1]);
        // The fill: ground all round except the open cell above and right of it.
        Assert.NotSame(g[1, 1], g[2, 2]);
        Assert.NotSame(g[2, 1], g[2, 2]);
        // The stone column is not ground art: both its cells keep the one tileset picture, whatever their neighbours.
        Assert.NotNull(g[5, 2]);
        Assert.Same(g[5, 2], g[5, 3]);
    }
}
