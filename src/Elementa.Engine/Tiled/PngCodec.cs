using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.IO.Compression;
using Elementa.Engine.Files;
using Elementa.Engine.Platform;
using StbImageSharp;
using StbImageWriteSharp;

namespace Elementa.Engine.Tiled;

/// <summary>
/// Reads and writes PNG pictures through the stb image library. Before decoding, a picture's chunks,
/// checksums, size and the amount its data inflates to are checked here, because the library trusts
/// all of them: a damaged or hostile file is refused with a reason, never half read.
/// </summary>
public static class PngCodec
{
    /// <summary>The largest picture accepted, per side; a tileset is a few hundred pixels.</summary>
    public const int MaxSide = 4096;

    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    static readonly uint[] CrcTable = MakeCrcTable();

    public static bool TryDecode(byte[] file, string name, [NotNullWhen(true)] out Texture? texture, out string error)
    {
        texture = null;
        if (Check(file) is { } problem)
        {
            error = problem;
            return false;
        }
        ImageResult image;
        try { image = ImageResult.FromMemory(file, StbImageSharp.ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is InvalidOperationException or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            error = "the image data is damaged";
            return false;
        }
        texture = new Texture(name, image.Width, image.Height);
        var pixels = texture.Pixels;
        var data = image.Data;
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = new Color(data[4 * i], data[4 * i + 1], data[4 * i + 2], data[4 * i + 3]);
        error = "";
        return true;
    }

    /// <summary>Reads the picture at <paramref name="path"/>; the reason names no path, the caller does.</summary>
    public static bool TryLoad(string path, string name, [NotNullWhen(true)] out Texture? texture, out string error)
    {
        texture = null;
        if (!BoundedFile.TryReadBytes(path, FileKind.Picture, out var file, out error)) return false;
        return TryDecode(file, name, out texture, out error);
    }

    /// <summary>The texture as an 8-bit RGBA PNG.</summary>
    public static byte[] Encode(Texture texture)
    {
        var rgba = new byte[texture.Pixels.Length * 4];
        for (int i = 0; i < texture.Pixels.Length; i++)
        {
            var c = texture.Pixels[i];
            rgba[4 * i] = c.R;
            rgba[4 * i + 1] = c.G;
            rgba[4 * i + 2] = c.B;
            rgba[4 * i + 3] = c.A;
        }
        var output = new MemoryStream();
        new ImageWriter().WritePng(rgba, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    /// <summary>Null when the file is a whole PNG of a sensible size whose data inflates to no more
    /// than its rows need; else the reason.</summary>
    static string? Check(byte[] file)
    {
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            return "not a PNG image";
        int pos = Signature.Length;
        int width = 0, height = 0, bitDepth = 0, colorType = -1, interlace = 0;
        var idat = new MemoryStream();
        bool header = false;
        while (true)
        {
            if (pos + 12 > file.Length) return "the image ends early";
            uint length = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos));
            if (length > int.MaxValue || pos + 12 + (long)length > file.Length) return "the image ends early: a chunk runs past its end";
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, (int)length);
            if (Crc(file.AsSpan(pos + 4, 4 + (int)length)) != BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + (int)length)))
                return $"the {type} chunk is damaged (checksum)";
            pos += 12 + (int)length;
            if (!header && type != "IHDR") return "the header is missing";
            if (type == "IHDR")
            {
                if (data.Length != 13) return "the header is damaged";
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                bitDepth = data[8];
                colorType = data[9];
                interlace = data[12];
                header = true;
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
        }
        if (width <= 0 || height <= 0) return "the image has no size";
        if (width > MaxSide || height > MaxSide) return $"the image is {width}×{height} pixels, larger than {MaxSide}×{MaxSide}";
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || bitDepth is not (1 or 2 or 4 or 8 or 16)) return $"colour type {colorType} with {bitDepth} bits is not a PNG kind";
        // Each row is a filter byte and its packed samples; the seven passes of an interlaced
        // picture add at most a filter byte and a part-filled byte per row of a pass.
        long stride = ((long)width * channels * bitDepth + 7) / 8;
        long rows = (stride + 1) * height;
        long most = interlace == 0 ? rows : rows + 2L * 15 * (height + 7);
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            var sink = new byte[64 * 1024];
            long total = 0;
            int n;
            while ((n = z.Read(sink)) > 0)
            {
                total += n;
                if (total > most) return "the image data inflates to more than its size needs";
            }
            if (total < rows && interlace == 0) return "the image data is shorter than its size";
        }
        catch (InvalidDataException) { return "the image data does not inflate"; }
        return null;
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
