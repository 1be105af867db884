using Elementa.Engine.Tiled;

namespace Elementa.Engine.Tests.Tiled;

public sealed class TileBoxMergerTests
{
    /// <summary>Grids as rows of '#' (solid) and '.', separated by '|'; the fewest boxes the greedy merge finds.</summary>
    public static TheoryData<string, int> Grids => new()
    {
        { "....|....", 0 },
        { "#", 1 },
        { "####|####|####", 1 },
        // a floor with a platform above: two boxes, the floor one piece
        { "..##..|......|######", 2 },
        // an L: the row first, then the upright below it
        { "####|#...|#...", 2 },
        // a U: two posts on a floor, the floor whole
        { "#..#|#..#|####", 3 },
        // a plus
        { ".#.|###|.#.", 3 },
        // a checkerboard cannot merge
        { "#.#|.#.|#.#", 5 },
        // a staircase
        { "#...|##..|###.|####", 4 },
        // a room: ceiling, two walls, floor
        { "######|#....#|#....#|######", 4 },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void SolidTilesBecomeFewBoxesThatCoverExactlyThem(string picture, int expectedBoxes)
    {
        var rows = picture.Split('|');
        int w = rows[0].Length, h = rows.Length;
        var solid = new bool[w * h];
        for (int r = 0; r < h; r++)
        for (int c = 0; c < w; c++)
            solid[r * w + c] = rows[r][c] == '#';

        var boxes = TileBoxMerger.Merge(solid, w, h);

        Assert.Equal(expectedBoxes, boxes.Count);
        var cover = new int[w * h];
        foreach (var b in boxes)
        {
            Assert.True(b.Width > 0 && b.Height > 0);
            for (int r = b.Y; r < b.Y + b.Height; r++)
            for (int c = b.X; c < b.X + b.Width; c++)
                cover[r * w + c]++;
        }
        for (int i = 0; i < solid.Length; i++)
            Assert.True(cover[i] == (solid[i] ? 1 : 0), $"cell {i % w},{i / w} is covered {cover[i]} times");
    }

    [Fact]
    public void AGridOfTheWrongSizeIsRefused() =>
        Assert.Throws<ArgumentException>(() => TileBoxMerger.Merge(new bool[5], 2, 2));
}
