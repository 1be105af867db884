using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.IO.Compression;
using Elementa.Engine.Platform;

namespace Elementa.Engine.Tiled;

/// <summary>
/// Reads and writes PNG images, enough for tileset pictures: grey, grey with alpha, RGB, RGBA and
/// palette images, 1 to 16 bits per sample, not interlaced. Damaged files (a bad checksum, a short
/// chunk, data that does not inflate) are refused with a reason, never half read.
/// </summary>
public static class PngCodec
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    static readonly uint[] CrcTable = MakeCrcTable();

    public static bool TryDecode(byte[] file, string name, [NotNullWhen(true)] out Texture? texture, out string error)
    {
        texture = null;
        error = "";
        try
        {
            texture = Decode(file, name);
            return true;
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
            return false;
        }
    }

    public static bool TryLoad(string path, string name, [NotNullWhen(true)] out Texture? texture, out string error)
    {
        texture = null;
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e is FileNotFoundException or DirectoryNotFoundException ? "the file is missing" : e.Message;
            return false;
        }
        return TryDecode(file, name, out texture, out error);
    }

    static Texture Decode(byte[] file, string name)
    {
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG image");
        int pos = Signature.Length;
        int width = 0, height = 0, bitDepth = 0, colorType = -1;
        byte[]? palette = null, transparency = null;
        var idat = new MemoryStream();
        bool ended = false;
        while (!ended)
        {
            if (pos + 12 > file.Length) throw new InvalidDataException("the image ends early");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos));
            if (length > int.MaxValue || pos + 12 + (long)length > file.Length) throw new InvalidDataException("the image ends early: a chunk runs past its end");
            var type = file.AsSpan(pos + 4, 4);
            var data = file.AsSpan(pos + 8, (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + (int)length));
            if (Crc(file.AsSpan(pos + 4, 4 + (int)length)) != crc)
                throw new InvalidDataException($"the {System.Text.Encoding.ASCII.GetString(type)} chunk is damaged (checksum)");
            pos += 12 + (int)length;
            switch (System.Text.Encoding.ASCII.GetString(type))
            {
                case "IHDR":
                    if (data.Length != 13) throw new InvalidDataException("the header is damaged");
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    bitDepth = data[8];
                    colorType = data[9];
                    if (data[10] != 0 || data[11] != 0) throw new InvalidDataException("the image uses an unknown compression or filter method");
                    if (data[12] != 0) throw new InvalidDataException("the image is interlaced; save it without interlacing");
                    break;
                case "PLTE": palette = data.ToArray(); break;
                case "tRNS": transparency = data.ToArray(); break;
                case "IDAT": idat.Write(data); break;
                case "IEND": ended = true; break;
            }
        }
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384) throw new InvalidDataException("the image has no sensible size");
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        bool depthOk = colorType switch
        {
            0 => bitDepth is 1 or 2 or 4 or 8 or 16,
            3 => bitDepth is 1 or 2 or 4 or 8,
            _ => bitDepth is 8 or 16,
        };
        if (channels == 0 || !depthOk) throw new InvalidDataException($"colour type {colorType} with {bitDepth} bits is not a PNG kind this reader knows");
        if (colorType == 3 && (palette == null || palette.Length % 3 != 0)) throw new InvalidDataException("the palette image has no palette");

        int bitsPerPixel = channels * bitDepth;
        int stride = (width * bitsPerPixel + 7) / 8;
        int step = Math.Max(1, bitsPerPixel / 8);
        byte[] raw;
        try
        {
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            raw = new byte[(long)(stride + 1) * height];
            z.ReadExactly(raw);
        }
        catch (EndOfStreamException) { throw new InvalidDataException("the image data is shorter than its size"); }

        var texture = new Texture(name, width, height);
        var previous = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int at = y * (stride + 1);
            byte filter = raw[at];
            Array.Copy(raw, at + 1, line, 0, stride);
            Unfilter(filter, line, previous, step);
            for (int x = 0; x < width; x++) texture[x, y] = Pixel(line, x, colorType, bitDepth, palette, transparency);
            (previous, line) = (line, previous);
        }
        return texture;
    }

    static void Unfilter(byte filter, byte[] line, byte[] prior, int step)
    {
        switch (filter)
        {
            case 0: break;
            case 1:
                for (int i = step; i < line.Length; i++) line[i] += line[i - step];
                break;
            case 2:
                for (int i = 0; i < line.Length; i++) line[i] += prior[i];
                break;
            case 3:
                for (int i = 0; i < line.Length; i++)
                    line[i] += (byte)(((i >= step ? line[i - step] : 0) + prior[i]) / 2);
                break;
            case 4:
                for (int i = 0; i < line.Length; i++)
                {
                    int a = i >= step ? line[i - step] : 0, b = prior[i], c = i >= step ? prior[i - step] : 0;
                    line[i] += (byte)Paeth(a, b, c);
                }
                break;
            default: throw new InvalidDataException($"a row has the unknown filter {filter}");
        }
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static Color Pixel(byte[] line, int x, int colorType, int depth, byte[]? palette, byte[]? trns)
    {
        switch (colorType)
        {
            case 3:
            {
                int index = Sample(line, x, depth);
                if (index * 3 + 2 >= palette!.Length) throw new InvalidDataException("a pixel names a colour the palette does not have");
                byte alpha = trns != null && index < trns.Length ? trns[index] : (byte)255;
                return new Color(palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], alpha);
            }
            case 0:
            {
                int v = depth == 16 ? line[x * 2] << 8 | line[x * 2 + 1] : Sample(line, x, depth);
                bool clear = trns is { Length: >= 2 } && (trns[0] << 8 | trns[1]) == v;
                byte g = Scale(v, depth);
                return new Color(g, g, g, clear ? (byte)0 : (byte)255);
            }
            case 4:
            {
                int b = depth / 8;
                return new Color(line[x * 2 * b], line[x * 2 * b], line[x * 2 * b], line[x * 2 * b + b]);
            }
            case 2:
            {
                int b = depth / 8, at = x * 3 * b;
                var c = new Color(line[at], line[at + b], line[at + 2 * b]);
                if (trns is { Length: >= 6 })
                {
                    bool clear = depth == 8
                        ? trns[1] == line[at] && trns[3] == line[at + 1] && trns[5] == line[at + 2]
                        : trns.AsSpan(0, 6).SequenceEqual(line.AsSpan(at, 6));
                    if (clear) c = c.WithAlpha(0);
                }
                return c;
            }
            default:
            {
                int b = depth / 8, at = x * 4 * b;
                return new Color(line[at], line[at + b], line[at + 2 * b], line[at + 3 * b]);
            }
        }
    }

    static int Sample(byte[] line, int x, int depth)
    {
        if (depth == 8) return line[x];
        int perByte = 8 / depth;
        int shift = 8 - depth * (x % perByte + 1);
        return (line[x / perByte] >> shift) & ((1 << depth) - 1);
    }

    static byte Scale(int v, int depth) => depth switch
    {
        1 => (byte)(v * 255),
        2 => (byte)(v * 85),
        4 => (byte)(v * 17),
        16 => (byte)(v >> 8),
        _ => (byte)v,
    };

    /// <summary>The texture as an 8-bit RGBA PNG.</summary>
    public static byte[] Encode(Texture texture)
    {
        int w = texture.Width, h = texture.Height;
        var raw = new byte[(4 * w + 1) * h];
        for (int y = 0; y < h; y++)
        {
            int at = y * (4 * w + 1);
            raw[at] = 0;
            for (int x = 0; x < w; x++)
            {
                var c = texture[x, y];
                raw[at + 1 + 4 * x] = c.R;
                raw[at + 2 + 4 * x] = c.G;
                raw[at + 3 + 4 * x] = c.B;
                raw[at + 4 + 4 * x] = c.A;
            }
        }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8;
        header[9] = 6;
        var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);

        var output = new MemoryStream();
        output.Write(Signature);
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", compressed.ToArray());
        WriteChunk(output, "IEND", Array.Empty<byte>());
        return output.ToArray();
    }

    /// <summary>Writes one chunk: length, type, data, checksum.</summary>
    public static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeAndData = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typeAndData);
        data.CopyTo(typeAndData.AsSpan(4));
        output.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeAndData));
        output.Write(word);
    }

    static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFF;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
