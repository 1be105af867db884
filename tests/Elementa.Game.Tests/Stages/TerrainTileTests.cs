/*
 * Checks the generated terrain, ice and spike sprites pixel by pixel. A Neighbours mask says which
 * surrounding cells are filled, and the tests compare the tile chosen for a mask with the edges,
 * corners and variants it should show. Pixels are read through At and Pixels, imported statically
 * from GameArtTests.
 */
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Game.Art;
using Elementa.Game.Stages;
using static Elementa.Game.Tests.Art.GameArtTests;

namespace Elementa.Game.Tests.Stages;

public sealed class TerrainTileTests
{
    static readonly GameArt Art = GameArt.Instance;
    const int N = 16;

    /// <summary>
    /// Runs through the 16 combinations of the four sides, with no diagonal set.
    /// </summary>
    public static TheoryData<int> SideMasks()
    {
        var d = new TheoryData<int>();
        for (int m = 0; m < 16; m++) d.Add(m);
        return d;
    }

    [Theory]
    [MemberData(nameof(SideMasks))]
    public void OpenSidesAreOutlinedAndClosedSidesRunOn(int mask)
    {
        var n = (Neighbours)mask;
        for (int v = 0; v < Art.TerrainVariants; v++)
            CheckEdges(Art.TerrainTile(n, v), n, Palette.Ink);
        CheckEdges(Art.IceTile(n), n, Palette.Deep, bottomMayBeCut: true);
    }

    /// <summary>
    /// A set flag means the neighbour is filled, so that edge must lack the outline colour; a clear
    /// flag means the edge is open and must have it. With bottomMayBeCut an open bottom is left
    /// unchecked, while a closed one is still tested.
    /// </summary>
    static void CheckEdges(Sprite tile, Neighbours n, Color outline, bool bottomMayBeCut = false)
    {
        Assert.Equal((N, N), (tile.Rect.Width, tile.Rect.Height));
        // away from the corners, which belong to two sides
        for (int i = 2; i < N - 2; i++)
        {
            // Comparing two booleans tests both directions at once: an outline missing on an open
            // side fails, and so does one drawn on a closed side.
            Assert.Equal(!n.HasFlag(Neighbours.Up), At(tile, i, 0) == outline);
            Assert.Equal(!n.HasFlag(Neighbours.Left), At(tile, 0, i) == outline);
            Assert.Equal(!n.HasFlag(Neighbours.Right), At(tile, N - 1, i) == outline);
            if (n.HasFlag(Neighbours.Down)) Assert.NotEqual(outline, At(tile, i, N - 1));
            else if (!bottomMayBeCut) Assert.Equal(outline, At(tile, i, N - 1));
        }
        // tiles that continue into a neighbour are solid along that side
        if (n.HasFlag(Neighbours.Down)) for (int i = 0; i < N; i++) Assert.Equal(255, At(tile, i, N - 1).A);
    }

    [Fact]
    public void EveryMaskGivesATileAndDiagonalsCountOnlyAtInnerCorners()
    {
        for (int m = 0; m < 256; m++)
        {
            var n = (Neighbours)m;
            var tile = Art.TerrainTile(n);
            Assert.Equal((N, N), (tile.Rect.Width, tile.Rect.Height));
            // The int overload must return the very same sprite object as the enum one.
            Assert.Same(tile, Art.TerrainTile(m));
            // with one of its two sides open a diagonal changes nothing
            if (!n.HasFlag(Neighbours.Up) || !n.HasFlag(Neighbours.Left))
                Assert.Same(tile, Art.TerrainTile(n & ~Neighbours.UpLeft));
        }
        // Joins each tile's pixels into one string, so Distinct compares the drawings themselves
        // and not the sprite objects. All 16 side masks must look different.
        var sides = Enumerable.Range(0, 16).Select(m => string.Concat(Pixels(Art.TerrainTile((Neighbours)m)))).Distinct();
        Assert.Equal(16, sides.Count());

        // an inner corner: up and left are terrain but the cell between them is not
        var filled = Art.TerrainTile(Neighbours.All);
        var notch = Art.TerrainTile(Neighbours.All & ~Neighbours.UpLeft);
        Assert.NotSame(filled, notch);
        Assert.Equal(Palette.Ink, At(notch, 0, 0));
        Assert.NotEqual(Palette.Ink, At(filled, 0, 0));
    }

    [Fact]
    public void AFloorMixesVariantsButAlwaysTheSameWay()
    {
        // Up is left out, so the top is open and each tile in the row must carry the ink outline
        // at its top edge.
        var floor = Neighbours.Left | Neighbours.Right | Neighbours.Down;
        var row = Enumerable.Range(0, 24).Select(x => Art.TerrainTileAt(floor, x, 3)).ToArray();
        Assert.True(row.Distinct().Count() >= 3, "a long floor uses several drawings");
        Assert.Equal(row, Enumerable.Range(0, 24).Select(x => Art.TerrainTileAt(floor, x, 3)));
        Assert.All(row, t => Assert.Equal(Palette.Ink, At(t, 8, 0)));
        // variant numbers wrap, also below zero
        Assert.Same(Art.TerrainTile(floor, 1), Art.TerrainTile(floor, 1 + Art.TerrainVariants));
        // With V variants, -1 must give the same sprite as V - 1, the last one.
        Assert.Same(Art.TerrainTile(floor, Art.TerrainVariants - 1), Art.TerrainTile(floor, -1));
    }

    [Fact]
    public void SpikesPointTheWayTheyAreNamed()
    {
        // the point half of a spike tile is thinner than its base half
        Assert.True(Count(Art.SpikesUp, top: true) < Count(Art.SpikesUp, bottom: true));
        Assert.True(Count(Art.SpikesDown, bottom: true) < Count(Art.SpikesDown, top: true));
        Assert.True(Count(Art.SpikesRight, right: true) < Count(Art.SpikesRight, left: true));
        Assert.True(Count(Art.SpikesLeft, left: true) < Count(Art.SpikesLeft, right: true));
        // and the four are one drawing turned
        for (int y = 0; y < N; y++)
        for (int x = 0; x < N; x++)
        {
            // Down is Up flipped vertically: pixel (3, 0) moves to (3, 15).
            Assert.Equal(At(Art.SpikesUp, x, y), At(Art.SpikesDown, x, N - 1 - y));
            // Right is Up turned a quarter clockwise: pixel (3, 0) moves to (15, 3), so the top
            // row becomes the right column. Left, below, mirrors Right.
            Assert.Equal(At(Art.SpikesUp, x, y), At(Art.SpikesRight, N - 1 - y, x));
            Assert.Equal(At(Art.SpikesRight, x, y), At(Art.SpikesLeft, N - 1 - x, y));
        }
    }

    /// <summary>
    /// Counts pixels that are not fully transparent in the chosen half. Each flag skips the
    /// opposite half: top keeps rows 0 to 7, bottom rows 8 to 15. Without a flag the whole tile is
    /// counted, and two flags would leave only the overlap.
    /// </summary>
    static int Count(Sprite s, bool top = false, bool bottom = false, bool left = false, bool right = false)
    {
        int n = 0;
        for (int y = 0; y < N; y++)
        for (int x = 0; x < N; x++)
        {
            if (top && y >= N / 2 || bottom && y < N / 2 || left && x >= N / 2 || right && x < N / 2) continue;
            if (At(s, x, y).A > 0) n++;
        }
        return n;
    }
}
