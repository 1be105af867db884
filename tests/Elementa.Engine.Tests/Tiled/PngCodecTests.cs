/*
 * Tests PngCodec against its own output and against files made by a small independent writer
 * below. Sample lays out the rows of a 5 × 3 picture in a chosen colour kind, filters them, and
 * returns the file together with the pixels a decoder should find. Build wraps raw rows into a
 * PNG, using WriteChunk for each chunk. The damage tests start from such a file, or call Build
 * with sizes and data that do not agree.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Elementa.Engine.Platform;
using Elementa.Engine.Tiled;

namespace Elementa.Engine.Tests.Tiled;

public sealed class PngCodecTests
{
    [Fact]
    public void WhatIsWrittenReadsBackPixelForPixel()
    {
        var t = new Texture("t", 7, 5);
        // A fixed seed gives the same pixels on each run. Alpha is random too, so colours must
        // survive under partly or fully clear pixels.
        var rng = new Random(3);
        for (int i = 0; i < t.Pixels.Length; i++) t.Pixels[i] = new Color((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256));

        Assert.True(PngCodec.TryDecode(PngCodec.Encode(t), "back", out var back, out string error), error);

        Assert.Equal(7, back.Width);
        Assert.Equal(5, back.Height);
        Assert.Equal(t.Pixels, back.Pixels);
    }

    /// <summary>A 5×3 picture written in each colour kind and each row filter, as image editors write them.</summary>
    public static TheoryData<string, int> Kinds => new()
    {
        { "rgba8", 0 }, { "rgba8", 1 }, { "rgba8", 2 }, { "rgba8", 3 }, { "rgba8", 4 },
        { "rgb8", 4 }, { "rgb8+trns", 3 },
        { "palette8", 1 }, { "palette4", 4 }, { "palette1", 2 },
        { "grey8", 4 }, { "grey2", 0 }, { "greyalpha8", 3 },
        { "rgba16", 4 }, { "grey16", 1 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryColourKindAndRowFilterDecodes(string kind, int filter)
    {
        var (file, expected) = Sample(kind, filter);

        Assert.True(PngCodec.TryDecode(file, kind, out var t, out string error), error);

        Assert.Equal(expected, t.Pixels);
    }

    /// <summary>
    /// The first string picks a case in the switch below, the second is a piece of the codec's
    /// error message, so rewording a message there means changing it here.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "not png", "not a PNG image" },
        { "checksum", "checksum" },
        { "bomb", "inflates to more than its size needs" },
        { "huge", "larger than 4096×4096" },
        { "no header", "header is missing" },
        { "truncated", "ends early" },
        { "short data", "shorter than its size" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedFilesAreRefusedWithAReason(string damage, string reason)
    {
        var (file, _) = Sample("rgba8", 0);
        switch (damage)
        {
            case "not png": file = "GIF89a..........."u8.ToArray(); break;
            // The signature takes 8 bytes, then the header chunk has 4 of length, 4 of type and 13
            // of data. Its checksum thus fills bytes 29 to 32, and one flipped bit in byte 30
            // spoils it.
            case "checksum": file[30] ^= 0x40; break;
            // The size calls for 3 rows of 21 bytes, 63 in all, while the data inflates to 64 MiB
            // of zeros.
            case "bomb": file = Build(5, 3, 8, 6, new byte[64 << 20]); break;
            // The data has the right length for this width, so the size limit alone is the reason
            // to refuse it.
            case "huge": file = Build(5000, 3, 8, 6, new byte[(5000 * 4 + 1) * 3]); break;
            // Keeps the 8-byte signature and skips to byte 33, just past the 25-byte header chunk.
            case "no header": file = Build(5, 3, 8, 6, new byte[(5 * 4 + 1) * 3])[..8].Concat(Build(5, 3, 8, 6, new byte[1])[33..]).ToArray(); break;
            // The closing chunk is 12 bytes, so the cut also takes 8 bytes from the end of the
            // last data chunk.
            case "truncated": file = file[..(file.Length - 20)]; break;
            // One row where three are needed.
            case "short data": file = Build(5, 3, 8, 6, new byte[5 * 4 + 1]); break;
        }

        Assert.False(PngCodec.TryDecode(file, "x", out _, out string error));
        Assert.Contains(reason, error);
    }

    // ---- A small PNG writer for the kinds the codec does not write itself ---------------------

    static readonly Color[] Colors =
    {
        new(255, 0, 0), new(0, 255, 0), new(0, 0, 255), new(255, 255, 255, 0), new(20, 40, 60, 128),
    };

    /// <summary>
    /// Filter is the PNG row filter, 0 to 4, used for the whole picture. The expected pixels are
    /// set beside the bytes written, without asking the codec.
    /// </summary>
    static (byte[] File, Color[] Expected) Sample(string kind, int filter)
    {
        const int w = 5, h = 3;
        var expected = new Color[w * h];
        var rows = new byte[h][];
        byte[]? palette = null, trns = null;
        int depth = 8, colorType = 6;
        for (int y = 0; y < h; y++)
        {
            var row = new List<byte>();
            for (int x = 0; x < w; x++)
            {
                var c = Colors[(x + y) % Colors.Length];
                // Runs past 255 in the last corner: x = 4, y = 2 gives 300, which wraps to 44.
                byte grey = (byte)((x * 60 + y * 30) % 256);
                switch (kind)
                {
                    case "rgba8": row.AddRange(new[] { c.R, c.G, c.B, c.A }); expected[y * w + x] = c; break;
                    case "rgba16":
                        depth = 16;
                        // Samples of 16 bits have the high byte first. The low bytes 1 to 4 are
                        // there to be dropped, as the expected colour holds the high bytes alone.
                        row.AddRange(new byte[] { c.R, 1, c.G, 2, c.B, 3, c.A, 4 });
                        expected[y * w + x] = c;
                        break;
                    case "rgb8":
                    case "rgb8+trns":
                        colorType = 2;
                        row.AddRange(new[] { c.R, c.G, c.B });
                        bool clear = kind == "rgb8+trns" && c.R == 0 && c.G == 255 && c.B == 0;
                        expected[y * w + x] = new Color(c.R, c.G, c.B, clear ? (byte)0 : (byte)255);
                        // Names pure green as the clear colour, two bytes a channel even at depth
                        // 8. Pixels of exactly that colour must decode with alpha 0 and the others
                        // with 255.
                        if (kind == "rgb8+trns") trns = new byte[] { 0, 0, 0, 255, 0, 0 };
                        break;
                    case "grey8":
                        colorType = 0;
                        row.Add(grey);
                        expected[y * w + x] = new Color(grey, grey, grey);
                        break;
                    case "grey16":
                        colorType = 0;
                        depth = 16;
                        row.Add(grey);
                        row.Add(77);
                        expected[y * w + x] = new Color(grey, grey, grey);
                        break;
                    case "greyalpha8":
                        colorType = 4;
                        row.Add(grey);
                        row.Add((byte)(255 - grey));
                        expected[y * w + x] = new Color(grey, grey, grey, (byte)(255 - grey));
                        break;
                    // Takes the depth from the last digit of the name, so "palette4" means 4 bits.
                    // The samples themselves are written further down, once for the row.
                    default:
                        colorType = kind.StartsWith("grey") ? 0 : 3;
                        depth = int.Parse(kind[^1..]);
                        break;
                }
            }
            if (colorType is 0 or 3 && depth < 8)
            {
                // Packed samples, most significant bits first.
                int levels = 1 << depth;
                // Rounded up to whole bytes: five 2-bit samples are 10 bits and take 2 bytes.
                var packed = new byte[(w * depth + 7) / 8];
                for (int x = 0; x < w; x++)
                {
                    // The value must fit the depth and also have an entry in the palette: 1 bit
                    // allows 2 values, 4 bits are held to 5.
                    int v = (x + y) % Math.Min(levels, Colors.Length);
                    // At depth 2 the sample x = 1 is shifted left by 4 in byte 0, and x = 4 by 6
                    // in byte 1.
                    packed[x * depth / 8] |= (byte)(v << (8 - depth - x * depth % 8));
                    if (colorType == 3) expected[y * w + x] = Colors[v];
                    else
                    {
                        // Spreads the values over the full range: 2 bits give 0, 85, 170 and 255.
                        byte g = (byte)(v * 255 / (levels - 1));
                        expected[y * w + x] = new Color(g, g, g);
                    }
                }
                row.AddRange(packed);
            }
            // A depth of 8 passes the packing above by, so the indexes are written here, one byte
            // each.
            if (kind == "palette8")
            {
                colorType = 3;
                row.Clear();
                for (int x = 0; x < w; x++)
                {
                    int v = (x + y) % Colors.Length;
                    row.Add((byte)v);
                    expected[y * w + x] = Colors[v];
                }
            }
            rows[y] = row.ToArray();
        }
        // Palette entries hold no alpha; it goes into a separate table with one byte an entry.
        if (colorType == 3)
        {
            palette = new byte[Colors.Length * 3];
            trns = new byte[Colors.Length];
            for (int i = 0; i < Colors.Length; i++)
            {
                palette[3 * i] = Colors[i].R;
                palette[3 * i + 1] = Colors[i].G;
                palette[3 * i + 2] = Colors[i].B;
                trns[i] = Colors[i].A;
            }
        }
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // Filters look back by whole bytes, one pixel's worth but at least one: 8 for rgba16, and
        // 1 for palette1, where the division gives 0.
        int step = Math.Max(1, channels * depth / 8);
        var raw = new List<byte>();
        // The first row has no row above it and is predicted from zeros.
        var prior = new byte[rows[0].Length];
        foreach (var row in rows)
        {
            raw.Add((byte)filter);
            raw.AddRange(Filter(filter, row, prior, step));
            // The unfiltered row is kept, because a decoder predicts from bytes it has already
            // restored.
            prior = row;
        }
        return (Build(w, h, depth, colorType, raw.ToArray(), palette: palette, trns: trns), expected);
    }

    /// <summary>
    /// Here a is the byte one pixel to the left, b the one above and c the one above left; those
    /// off the left edge count as 0.
    /// </summary>
    static byte[] Filter(int filter, byte[] row, byte[] prior, int step)
    {
        var o = new byte[row.Length];
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= step ? row[i - step] : 0, b = prior[i], c = i >= step ? prior[i - step] : 0;
            int predictor = filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => 0,
            };
            // The difference wraps at 256: 10 less a predictor of 20 is stored as 246, and adding
            // 20 back gives 10 again.
            o[i] = (byte)(row[i] - predictor);
        }
        return o;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data, which is
    /// why those two are joined in one array first.
    /// </summary>
    static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeAndData = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typeAndData);
        data.CopyTo(typeAndData.AsSpan(4));
        output.Write(typeAndData);
        // CRC-32 worked out bit by bit, starting from all ones and inverted at the end, as PNG
        // requires.
        uint c = 0xFFFFFFFF;
        foreach (byte b in typeAndData)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        BinaryPrimitives.WriteUInt32BigEndian(word, c ^ 0xFFFFFFFF);
        output.Write(word);
    }

    /// <summary>
    /// The raw bytes must already carry a filter byte before each row. Their length is not compared
    /// with the size, which lets the damage tests make files that contradict themselves.
    /// </summary>
    static byte[] Build(int w, int h, int depth, int colorType, byte[] raw, int interlace = 0, byte[]? palette = null, byte[]? trns = null)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = (byte)depth;
        header[9] = (byte)colorType;
        header[12] = (byte)interlace;
        var z = new MemoryStream();
        // The compressor must be disposed before the bytes are taken, since that writes out its
        // last block and checksum; leaveOpen keeps the memory stream usable.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw);
        var o = new MemoryStream();
        o.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        WriteChunk(o, "IHDR", header);
        // A decoder needs the palette and transparency before the pixels, so these chunks precede
        // the data.
        if (palette != null) WriteChunk(o, "PLTE", palette);
        if (trns != null) WriteChunk(o, "tRNS", trns);
        // Split the data over two chunks, as encoders with small buffers do.
        var data = z.ToArray();
        WriteChunk(o, "IDAT", data.AsSpan(0, data.Length / 2));
        WriteChunk(o, "IDAT", data.AsSpan(data.Length / 2));
        WriteChunk(o, "IEND", ReadOnlySpan<byte>.Empty);
        return o.ToArray();
    }
}
