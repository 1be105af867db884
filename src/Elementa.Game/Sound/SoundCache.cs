using System.Buffers.Binary;
using Elementa.Engine.Audio;
using Elementa.Engine.Files;

namespace Elementa.Game.Sound;

/// <summary>
/// Keeps the made sounds between launches, as 32-bit float WAV files (the samples exactly as made) in a
/// folder named after this build of the game, so a launch reads them instead of making them again. A
/// missing or damaged file is made again; a new build of the game starts a new folder and removes the old.
/// </summary>
public sealed class SoundCache
{
    public static readonly FileKind Kind = new("cached sound", 64L << 20);
    const int HeaderBytes = WavFile.HeaderBytes;
    const short FloatFormat = WavFile.FloatFormat;

    public SoundCache(string root)
    {
        Root = root;
        Folder = Path.Combine(root, "sound-" + BuildKey);
    }

    public string Root { get; }
    /// <summary>The folder of this build's sounds.</summary>
    public string Folder { get; }

    /// <summary>Changes with every change to the game's code, where the recipes live; the same build keeps it.</summary>
    public static string BuildKey { get; } = typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16];

    readonly List<string> damaged = new();

    /// <summary>The clips whose files were there but could not be used, in the order they were asked for.</summary>
    public IReadOnlyList<string> Damaged => damaged;

    /// <summary>The kept clip of that name, or null when there is none or it cannot be used.</summary>
    public AudioClip? TryRead(string name)
    {
        string path = Path.Combine(Folder, name + ".wav");
        if (!File.Exists(path)) return null;
        var clip = BoundedFile.TryReadBytes(path, Kind, out var bytes, out _) ? Decode(name, bytes) : null;
        if (clip == null) damaged.Add(name);
        return clip;
    }

    internal static AudioClip? Decode(string name, byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length < HeaderBytes || !span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8)
            || !span[12..16].SequenceEqual("fmt "u8) || BinaryPrimitives.ReadInt32LittleEndian(span[16..]) != 16
            || BinaryPrimitives.ReadInt16LittleEndian(span[20..]) != FloatFormat || BinaryPrimitives.ReadInt16LittleEndian(span[22..]) != 1
            || BinaryPrimitives.ReadInt16LittleEndian(span[34..]) != 32 || !span[36..40].SequenceEqual("data"u8))
            return null;
        int rate = BinaryPrimitives.ReadInt32LittleEndian(span[24..]);
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(span[40..]);
        if (rate < AudioClip.MinSampleRate || rate > AudioClip.MaxSampleRate || dataBytes < 0 || dataBytes % 4 != 0 || dataBytes != span.Length - HeaderBytes)
            return null;
        var samples = new float[dataBytes / 4];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = BinaryPrimitives.ReadSingleLittleEndian(span[(HeaderBytes + i * 4)..]);
            if (!float.IsFinite(s)) return null;
            samples[i] = s;
        }
        return new AudioClip(name, samples, rate);
    }

    internal static byte[] Encode(AudioClip clip)
    {
        var bytes = WavFile.Start(clip, FloatFormat, 4, out var span);
        for (int i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteSingleLittleEndian(span[(HeaderBytes + i * 4)..], clip.Samples[i]);
        return bytes;
    }

    /// <summary>Writes every clip into this build's folder (each file whole, then renamed into place) and removes
    /// the folders of other builds. Null when done, else why not in a few words.</summary>
    public string? Write(IEnumerable<(string Name, AudioClip Clip)> clips)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            foreach (var (name, clip) in clips)
            {
                string path = Path.Combine(Folder, name + ".wav");
                string partial = path + ".part";
                File.WriteAllBytes(partial, Encode(clip));
                File.Move(partial, path, overwrite: true);
            }
            foreach (string old in Directory.EnumerateDirectories(Root, "sound-*"))
                if (!string.Equals(Path.GetFullPath(old), Path.GetFullPath(Folder), StringComparison.Ordinal)) Directory.Delete(old, recursive: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return BoundedFile.Reason(e);
        }
    }
}
