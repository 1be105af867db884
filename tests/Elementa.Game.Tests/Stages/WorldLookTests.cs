/*
 * Checks the look of loaded stages by writing small tile maps to files, loading them and comparing
 * what the scene holds with what GameArt gives for the same world. The maps are six cells wide and
 * four high, with rows counted from the top. Tile tests read pixels back from the layer's picture
 * straight after loading, while the camera and secret area tests first let the scene run for Dt.
 */
using Elementa.Engine.Rendering;
using Elementa.Game.Art;
using Elementa.Game.Level.Cameras;
using Elementa.Game.Stages;
using static Elementa.Game.Tests.Stages.StageFiles;

namespace Elementa.Game.Tests.Stages;

/// <summary>Each world draws its own ground and background, chosen by the map's "world"; ground drawn as a
/// back wall is in the shade.</summary>
public sealed class WorldLookTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's files,
    /// scene or log; Dispose ends them with the case.
    /// </summary>
    readonly StageFiles files = new();

    public void Dispose() => files.Dispose();

    static string WorldProperty(string world) => $"<properties><property name=\"world\" value=\"{world}\"/></properties>";

    // A floor of the cell (1, 2): open above, ground left, right and below.
    const Neighbours Floor = Neighbours.Left | Neighbours.Right | Neighbours.Down | Neighbours.DownLeft | Neighbours.DownRight;

    /// <summary>
    /// Works only after a successful load. Single also makes the test fail when no root, or more
    /// than one, bears the layer's name.
    /// </summary>
    TilePicture Layer(string name) => files.Scene.Roots.Single(r => r.Name == name).GetComponent<TileLayerRenderer>()!.picture!;

    /// <summary>
    /// Gids 1 and 2 follow the map's world: the first three cases draw meadow, crystal and keep
    /// from the same numbers. Gids 10 and 11 give crystal ground and 16 and 17 keep ground even
    /// when the map names another world.
    /// </summary>
    [Theory]
    [InlineData("meadow", World.Meadow, 1, 2)]
    [InlineData("crystal", World.Crystal, 1, 2)]
    [InlineData("keep", World.Keep, 1, 2)]
    [InlineData("meadow", World.Crystal, 10, 11)]
    [InlineData("meadow", World.Keep, 16, 17)]
    [InlineData("keep", World.Crystal, 10, 11)]
    public void A_floor_is_drawn_in_the_ground_of_its_world(string mapWorld, World drawn, int top, int fill)
    {
        // Rows 0 and 1 are empty, row 2 is the floor and row 3 the fill. Cell (1, 2) thus has
        // ground on both sides and in all three cells below, which is exactly the Floor mask.
        string rows = $"0,0,0,0,0,0|0,0,0,0,0,0|{top},{top},{top},{top},{top},{top}|{fill},{fill},{fill},{fill},{fill},{fill}";
        string path = files.Write("world.tmx", Map(TileLayer(1, "Terrain", rows), mapProperties: WorldProperty(mapWorld)));
        // The message is built after Load has returned, so a failure shows what loading logged.
        Assert.True(files.Load(path, TemplateRegistry.CreateDefault()), string.Join("\n", files.Log.Entries));

        // The position is passed along with the neighbours and must name the same cell that is
        // read back below; the final 4 there is the map's height in rows.
        var expected = GameArt.Instance.TerrainTileAt(drawn, Floor, 1, 2);
        Assert.Equal(TilePixels.Of(expected), TilePixels.Cell(Layer("Terrain"), 1, 2, 4));
    }

    [Fact]
    public void The_three_worlds_have_grounds_and_backgrounds_of_their_own()
    {
        var art = GameArt.Instance;
        var worlds = Enum.GetValues<World>();
        foreach (var a in worlds)
        foreach (var b in worlds)
        {
            // Takes each pair once and skips a world paired with itself, which could never differ;
            // three worlds give 3 comparisons out of 9 combinations.
            if (a >= b) continue;
            Assert.NotEqual(TilePixels.Of(art.TerrainTile(a, Floor)), TilePixels.Of(art.TerrainTile(b, Floor)));
            Assert.NotEqual(TilePixels.Of(art.TerrainTile(a, Neighbours.All)), TilePixels.Of(art.TerrainTile(b, Neighbours.All)));
            // Ground is compared pixel by pixel above, but background layers by object identity,
            // and in the Dusk mood alone.
            for (int layer = 0; layer < 3; layer++)
                Assert.NotSame(art.Background(a, BackgroundMood.Dusk)[layer], art.Background(b, BackgroundMood.Dusk)[layer]);
        }
    }

    [Theory]
    [InlineData("meadow", BackgroundMood.Day)]
    [InlineData("meadow", BackgroundMood.Dusk)]
    [InlineData("crystal", BackgroundMood.Dusk)]
    [InlineData("keep", BackgroundMood.Day)]
    public void The_stage_camera_shows_the_background_of_the_world(string world, BackgroundMood mood)
    {
        // The mood's enum name is written as the property's text, so renaming a BackgroundMood
        // member changes what this map says. The 96 by 64 pixel area is the whole map of 6 by 4
        // cells.
        string camera = $"""
             <objectgroup id="2" name="Objects">
              <object id="1" type="StageCamera" x="0" y="0" width="96" height="64">
               <properties><property name="background" value="{mood}"/></properties>
              </object>
             </objectgroup>
            """;
        string path = files.Write("sky.tmx", Map(TileLayer(1, "Terrain", "0,0,0,0,0,0|0,0,0,0,0,0|0,0,0,0,0,0|1,1,1,1,1,1") + camera,
            mapProperties: WorldProperty(world)));
        Assert.True(files.Load(path, TemplateRegistry.CreateDefault()), string.Join("\n", files.Log.Entries));
        files.Seconds(Dt);

        Assert.True(Worlds.TryParse(world, out var w));
        var expected = GameArt.Instance.Background(w, mood);
        var rig = files.Scene.Roots.Single(r => r.Name == CameraTemplates.CameraName).GetComponent<StageCameraRig>()!;
        // Compares the sprites in order and number, so a missing, extra or swapped layer fails.
        Assert.Equal(expected, rig.layers.Select(l => l.sprite));
        Assert.Equal(CameraTemplates.SkyTop(w, mood), rig.backdrop!.backgroundColor);
    }

    [Theory]
    [InlineData("meadow", World.Meadow)]
    [InlineData("keep", World.Keep)]
    public void A_secret_area_is_covered_with_the_rock_of_the_world(string world, World drawn)
    {
        // The area starts at pixel (16, 16) and is 32 by 16 pixels, that is, columns 1 and 2 of
        // row 1. The width property repeats this in cells: 32 / 16 = 2.
        string secret = """
             <objectgroup id="2" name="Objects">
              <object id="1" type="SecretArea" x="16" y="16" width="32" height="16">
               <properties><property name="width" type="float" value="2"/></properties>
              </object>
             </objectgroup>
            """;
        string path = files.Write("secret.tmx", Map(TileLayer(1, "Terrain", "0,0,0,0,0,0|0,0,0,0,0,0|0,0,0,0,0,0|1,1,1,1,1,1") + secret,
            mapProperties: WorldProperty(world)));
        Assert.True(files.Load(path, TemplateRegistry.CreateDefault()), string.Join("\n", files.Log.Entries));
        files.Seconds(Dt);

        var cover = files.Scene.Roots.Single(r => r.Name == CameraTemplates.SecretAreaClass).GetComponent<SecretArea>()!.coverSprite!;
        // The terrain under the area is empty, yet the cover is the tile with ground on all sides.
        // Assert.Same relies on TerrainTile returning the same sprite object each time it is asked
        // with equal arguments.
        Assert.Same(GameArt.Instance.TerrainTile(drawn, Neighbours.All), cover.sprite);
    }

    [Theory]
    [InlineData(3, TilesetArt.Id.StoneBrick)]
    [InlineData(2, TilesetArt.Id.Earth)]
    [InlineData(17, TilesetArt.Id.KeepStone)]
    public void Ground_on_a_decoration_layer_is_drawn_in_the_shade(int gid, TilesetArt.Id id)
    {
        // Only cell (1, 1) holds a tile, and the layer's kind property marks it as decoration.
        string path = files.Write("backdrop.tmx", Map(TileLayer(1, "Backdrop", $"0,0,0,0,0,0|0,{gid},0,0,0,0|0,0,0,0,0,0|0,0,0,0,0,0",
            "<properties><property name=\"kind\" value=\"Decoration\"/></properties>")));
        Assert.True(files.Load(path, TemplateRegistry.CreateDefault()), string.Join("\n", files.Log.Entries));

        var cell = TilePixels.Cell(Layer("Backdrop"), 1, 1, 4);
        var lit = TilePixels.Of(GameArt.Instance.TilesetTile(id));
        // This ties the layer to ShadedTile; the checks after it prove that the shaded tile really
        // is darker, which equality alone would not show.
        Assert.Equal(TilePixels.Of(GameArt.Instance.ShadedTile(id)), cell);
        // every pixel is as dark as the tile's own or darker
        for (int i = 0; i < cell.Length; i++)
            Assert.True(Brightness(cell[i]) <= Brightness(lit[i]), $"pixel {i} of the shaded {id} is lighter than the tile's");
        // The pixel check would accept an unchanged tile, so the mean must also fall below 80
        // percent: a tile averaging 100 has to come out under 80.
        Assert.True(cell.Average(Brightness) < lit.Average(Brightness) * 0.8, $"the shaded {id} is hardly darker");
    }

    /// <summary>
    /// The weights add up to 1, so a grey of 100 gives 100. Alpha is not counted.
    /// </summary>
    static double Brightness(Elementa.Engine.Platform.Color c) => 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
}
