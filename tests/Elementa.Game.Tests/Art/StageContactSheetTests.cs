/*
 * Checks the contact sheet of the stages in two halves. One stage is really drawn and its pixels
 * are searched for colours of its terrain; the layout is tested apart from that, with tiny
 * single-coloured pictures whose places can be worked out by hand.
 */
using Elementa.Engine.Platform;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Stages;

namespace Elementa.Game.Tests.Art;

/// <summary>The contact sheet shows every stage of the build list as the game draws it.</summary>
public class StageContactSheetTests
{
    [Fact]
    public void A_stage_is_drawn_with_its_ground_and_sky_and_a_missing_one_says_why()
    {
        var picture = StageContactSheet.DrawStage(SceneNames.Stage(12), StageContactSheet.DefaultSeconds, out string? error);
        Assert.Null(error);
        Assert.NotNull(picture);
        Assert.Equal((640, 360), (picture.Width, picture.Height));
        // the cave's ground shows (its fill, shaped all round) and so does much else: a drawn scene, not a cleared screen
        var rock = GameArt.Instance.TerrainTile(World.Crystal, Neighbours.All);
        var rockColours = new HashSet<Color>();
        for (int y = 0; y < 16; y++) for (int x = 0; x < 16; x++) rockColours.Add(rock.Texture[rock.Rect.X + x, rock.Rect.Y + y]);
        Assert.Contains(picture.Pixels, rockColours.Contains);
        Assert.True(picture.Pixels.Distinct().Count() > 12, "the picture is nearly blank");

        // A stage that cannot be loaded gives no picture and an error with its name, not an
        // exception.
        Assert.Null(StageContactSheet.DrawStage("Level 99", 0.1f, out error));
        Assert.Contains("Level 99", error);
    }

    [Fact]
    public void The_sheet_lays_the_stages_out_four_to_a_row_in_play_order()
    {
        // Five pictures are the fewest that start a second row, and each has its own red, from 10
        // to 50, so one pixel tells which picture lies where.
        var pictures = Enumerable.Range(0, 5).Select(i =>
        {
            var t = new Texture("p" + i, 4, 2);
            Array.Fill(t.Pixels, new Color((byte)(10 * i + 10), 0, 0));
            return t;
        }).ToArray();
        var sheet = StageContactSheet.Pack(pictures);
        int gap = StageContactSheet.Gap;
        // A gap g runs round and between the cells: 16 + 5g wide, 4 + 3g high.
        Assert.Equal((gap + 4 * (4 + gap), gap + 2 * (2 + gap)), (sheet.Width, sheet.Height));
        Assert.Equal(pictures[0].Pixels[0], sheet[gap, gap]);
        Assert.Equal(pictures[3].Pixels[0], sheet[gap + 3 * (4 + gap), gap]);
        Assert.Equal(pictures[4].Pixels[0], sheet[gap, gap + 2 + gap]);
        // The cell after the fifth picture is empty and keeps the background colour.
        Assert.Equal(Palette.Ink, sheet[gap + 4 + gap, gap + 2 + gap]);
        Assert.Equal(BuildList.Stages.Length, StageContactSheet.Stages().Count);
    }
}
