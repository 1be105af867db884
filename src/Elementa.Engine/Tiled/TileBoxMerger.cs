using Elementa.Engine.Platform;

namespace Elementa.Engine.Tiled;

/// <summary>
/// Covers the solid cells of a grid with few axis-aligned boxes that do not overlap, so that
/// bodies sliding along terrain meet no seams between single tiles. Greedy, row by row from the
/// top: at the first uncovered solid cell, a box takes the longest run to the right, then grows
/// downward for as long as the whole run below is solid and uncovered. Wide boxes first keeps
/// walking surfaces in one piece, which is what a platformer's bodies slide along.
/// </summary>
public static class TileBoxMerger
{
    /// <summary>The boxes in cells: X is the column, Y the row (from the top), Width and Height in cells.</summary>
    public static List<RectI> Merge(bool[] solid, int width, int height)
    {
        if (solid.Length != width * height) throw new ArgumentException($"A {width}×{height} grid has {width * height} cells, not {solid.Length}.", nameof(solid));
        var boxes = new List<RectI>();
        var covered = new bool[solid.Length];
        for (int row = 0; row < height; row++)
        {
            for (int col = 0; col < width; col++)
            {
                int i = row * width + col;
                if (!solid[i] || covered[i]) continue;
                int w = 1;
                while (col + w < width && solid[i + w] && !covered[i + w]) w++;
                int h = 1;
                while (row + h < height && RunFree(solid, covered, (row + h) * width + col, w)) h++;
                for (int r = row; r < row + h; r++)
                    Array.Fill(covered, true, r * width + col, w);
                boxes.Add(new RectI(col, row, w, h));
                col += w - 1;
            }
        }
        return boxes;
    }

    static bool RunFree(bool[] solid, bool[] covered, int start, int length)
    {
        for (int i = start; i < start + length; i++)
            if (!solid[i] || covered[i]) return false;
        return true;
    }
}
