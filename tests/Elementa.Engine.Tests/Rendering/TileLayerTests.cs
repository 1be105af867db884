using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Tests.UI;

namespace Elementa.Engine.Tests.Rendering;

public sealed class TileLayerTests
{
    static readonly Color R = new(255, 0, 0), G = new(0, 255, 0), B = new(0, 0, 255), W = new(255, 255, 255);

    /// <summary>A 2 × 2 tile: red top left, green top right, blue bottom left, white bottom right.</summary>
    static Sprite Quad()
    {
        var t = new Texture("quad", 2, 2);
        t[0, 0] = R; t[1, 0] = G; t[0, 1] = B; t[1, 1] = W;
        return new Sprite(t, new RectI(0, 0, 2, 2), new Vector2(0.5f, 0.5f), 2f);
    }

    static Color[] Pixels(TilePicture p) => p.ChunkTexture(0).Pixels;

    [Theory]
    [InlineData(0, false, false, "RGBW")]
    [InlineData(0, true, false, "GRWB")]
    [InlineData(0, false, true, "BWRG")]
    [InlineData(1, false, false, "GWRB")] // a quarter turn counter-clockwise: the top right comes to the top left
    [InlineData(3, false, false, "BRWG")]
    [InlineData(2, false, false, "WBGR")]
    [InlineData(1, true, false, "RBGW")] // mirrored first, then turned
    public void A_tile_is_printed_mirrored_then_turned(int turns, bool flipX, bool flipY, string expected)
    {
        var p = TilePicture.Print("t", [new TileStamp(Quad(), new Vector2(0.5f, 0.5f), turns, flipX, flipY)], 2f);
        var names = new Dictionary<Color, char> { [R] = 'R', [G] = 'G', [B] = 'B', [W] = 'W' };
        Assert.Equal(expected, string.Concat(Pixels(p).Select(c => names[c])));
        Assert.Equal((Vector2.Zero, Vector2.One), (p.Min, p.Max));
    }

    [Fact]
    public void A_tile_of_another_pixel_size_is_printed_at_the_picture_s_pixels_each_texel_to_its_nearest()
    {
        // One texel a unit printed at two pixels a unit: every texel covers two by two pixels.
        var big = new Sprite(Quad().Texture, new RectI(0, 0, 2, 2), new Vector2(0.5f, 0.5f), 1f);
        var p = TilePicture.Print("big", [new TileStamp(big, new Vector2(1f, 1f))], 2f);
        Assert.Equal((4, 4), (p.ChunkTexture(0).Width, p.ChunkTexture(0).Height));
        Assert.Equal(new[] { R, R, G, G, R, R, G, G, B, B, W, W, B, B, W, W }, Pixels(p));
    }

    [Fact]
    public void A_layer_is_cut_into_chunks_leaving_out_the_empty_ones_and_each_lands_where_its_tiles_were()
    {
        var quad = Quad();
        // Three tiles in a row of a 6-unit-wide layer (12 pixels), the middle cell empty, in 4 × 2 pixel chunks.
        TileStamp[] tiles = [new(quad, new Vector2(0.5f, 0.5f)), new(quad, new Vector2(2.5f, 0.5f)), new(quad, new Vector2(5.5f, 0.5f))];
        var p = TilePicture.Print("row", tiles, 2f, chunkWidth: 4, chunkHeight: 2);
        Assert.Equal(3, p.ChunkCount);
        Assert.Equal((new Vector2(0f, 0f), new Vector2(6f, 1f)), (p.Min, p.Max));
        Assert.Equal(new[] { 4, 4, 4 }, Enumerable.Range(0, 3).Select(i => p.ChunkTexture(i).Width));

        using var f = new UiFixture();
        f.Add(new Camera { orthographicSize = 180f }).Transform.Position = new Vector3(0f, 0f, -10f); // one pixel a unit
        var layer = f.Add(new TileLayerRenderer { picture = p });
        layer.Transform.Position = new Vector3(10f, 20f, 0f);
        var calls = f.Frame().Where(c => c.Kind == "sprite").ToList();
        Assert.Equal(new[] { "row/0", "row/1", "row/2" }, calls.Select(c => c.Text));
        // Chunk i starts 2 units (4 pixels at 2 a unit) further right; the layer's top edge is 1 unit above its place.
        Assert.Equal(new[] { 330f, 332f, 334f }, calls.Select(c => c.Rect.X));
        Assert.All(calls, c => Assert.Equal((159f, 2f, 1f), (c.Rect.Y, c.Rect.Width, c.Rect.Height)));
        Assert.Equal(3, f.Runtime.Rendering.LastDrawn);
    }

    [Fact]
    public void Only_chunks_in_view_are_drawn()
    {
        var quad = Quad();
        var p = TilePicture.Print("far", [new(quad, new Vector2(0.5f, 0.5f)), new(quad, new Vector2(500.5f, 0.5f))], 2f, chunkWidth: 4, chunkHeight: 2);
        Assert.Equal(2, p.ChunkCount);

        using var f = new UiFixture();
        f.Add(new Camera()).Transform.Position = new Vector3(0f, 0f, -10f);
        f.Add(new TileLayerRenderer { picture = p });
        Assert.Equal(new[] { "far/0" }, f.Frame().Where(c => c.Kind == "sprite").Select(c => c.Text));
    }

    [Fact]
    public void Overlapping_tiles_lay_later_ones_over_earlier_ones()
    {
        var solid = new Texture("solid", 1, 1);
        solid[0, 0] = R;
        var glass = new Texture("glass", 1, 1);
        glass[0, 0] = new Color(0, 0, 255, 128);
        var a = new Sprite(solid, 1f);
        var b = new Sprite(glass, 1f);
        var p = TilePicture.Print("o", [new(a, new Vector2(0.5f, 0.5f)), new(b, new Vector2(0.5f, 0.5f))], 1f);
        Assert.Equal(new Color(127, 0, 128, 255), Pixels(p)[0]);
    }
}
