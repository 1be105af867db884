using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;

namespace Elementa.Game.Tests.Stages;

/// <summary>Reads the printed picture of a tile layer back, one 16-pixel cell at a time.</summary>
static class TilePixels
{
    public const int Tile = 16;

    /// <summary>The pixels of the cell in column <paramref name="col"/> and row <paramref name="row"/> (from the top)
    /// of a map <paramref name="mapHeight"/> cells high, row by row, from a picture of one chunk.</summary>
    public static Color[] Cell(TilePicture picture, int col, int row, int mapHeight)
    {
        var chunk = picture.ChunkTexture(0);
        int left = (col - (int)picture.Min.X) * Tile, top = ((int)picture.Max.Y - (mapHeight - row)) * Tile;
        var cell = new Color[Tile * Tile];
        for (int y = 0; y < Tile; y++)
        for (int x = 0; x < Tile; x++)
            cell[y * Tile + x] = chunk[left + x, top + y];
        return cell;
    }

    /// <summary>A sprite's own pixels, mirrored left to right when <paramref name="flipX"/>.</summary>
    public static Color[] Of(Sprite sprite, bool flipX = false)
    {
        var r = sprite.Rect;
        var pixels = new Color[r.Width * r.Height];
        for (int y = 0; y < r.Height; y++)
        for (int x = 0; x < r.Width; x++)
            pixels[y * r.Width + x] = sprite.Texture[r.X + (flipX ? r.Width - 1 - x : x), r.Y + y];
        return pixels;
    }
}
