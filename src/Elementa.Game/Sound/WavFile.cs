using System.Buffers.Binary;
using Elementa.Engine.Audio;

namespace Elementa.Game.Sound;

/// <summary>Clips as WAV files: mono, 16-bit, at the clip's own rate.</summary>
public static class WavFile
{
    /// <summary>Bytes before the samples of a mono WAV file with a plain format chunk.</summary>
    public const int HeaderBytes = 44;
    /// <summary>Format codes of the samples: whole numbers and 32-bit floats.</summary>
    public const short PlainFormat = 1, FloatFormat = 3;

    public static void Write(AudioClip clip, string path)
    {
        using var file = File.Create(path);
        Write(clip, file);
    }

    public static void Write(AudioClip clip, Stream stream)
    {
        var bytes = Start(clip, PlainFormat, 2, out var span);
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            float s = clip.Samples[i];
            s = s > -1f ? (s < 1f ? s : 1f) : (s <= -1f ? -1f : 0f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + i * 2)..], (short)MathF.Round(s * short.MaxValue));
        }
        stream.Write(bytes);
    }

    /// <summary>The bytes of a mono WAV file of the clip with its header written and room for its samples,
    /// <paramref name="sampleBytes"/> each in <paramref name="format"/>.</summary>
    internal static byte[] Start(AudioClip clip, short format, int sampleBytes, out Span<byte> span)
    {
        int dataBytes = clip.Samples.Length * sampleBytes;
        var bytes = new byte[HeaderBytes + dataBytes];
        span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], format);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // one channel
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * sampleBytes);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)sampleBytes);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], (short)(sampleBytes * 8));
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        return bytes;
    }
}
