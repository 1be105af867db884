using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Elementa.Engine.Files;

/// <summary>
/// Reads a whole file the game depends on, refusing at once what is not a regular file and what is
/// larger than its kind allows. A refusal is one plain clause about the file ("the stage file is a
/// named pipe (FIFO), not a regular file"), for the caller to put after the file's name.
/// </summary>
public static class BoundedFile
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static bool TryReadBytes(string path, FileKind kind, [NotNullWhen(true)] out byte[]? bytes, out string problem)
    {
        bytes = null;
        if (FileType.Problem(path) is { } what)
        {
            problem = $"the {kind.Name} {what}";
            return false;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            // Read one byte past the cap rather than trust the length: a file can grow while it is read.
            var buffer = new byte[(int)Math.Min(kind.MaxBytes + 1, Math.Max(stream.Length + 1, 4096))];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > kind.MaxBytes) break;
                    Array.Resize(ref buffer, (int)Math.Min(kind.MaxBytes + 1, (long)buffer.Length * 2));
                }
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > kind.MaxBytes)
            {
                problem = $"the {kind.Name} is larger than {kind.Limit}, the limit for a {kind.Name}";
                return false;
            }
            bytes = total == buffer.Length ? buffer : buffer[..total];
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the {kind.Name} could not be read ({Reason(e)})";
            return false;
        }
    }

    /// <summary>The file as UTF-8 text (a byte-order mark is dropped); bytes that are not UTF-8 refuse it.</summary>
    public static bool TryReadText(string path, FileKind kind, [NotNullWhen(true)] out string? text, out string problem)
    {
        text = null;
        if (!TryReadBytes(path, kind, out var bytes, out problem)) return false;
        if (!TryDecodeUtf8(bytes, out text))
        {
            problem = $"the {kind.Name} is not UTF-8 text";
            return false;
        }
        return true;
    }

    public static bool TryDecodeUtf8(byte[] bytes, [NotNullWhen(true)] out string? text)
    {
        int skip = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        try
        {
            text = StrictUtf8.GetString(bytes, skip, bytes.Length - skip);
            return true;
        }
        catch (DecoderFallbackException)
        {
            text = null;
            return false;
        }
    }

    /// <summary>An input/output failure in plain words, without the runtime's wording of the path.</summary>
    public static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException or DirectoryNotFoundException => "it is missing",
        PathTooLongException => "the path is too long",
        IOException io when (io.HResult & 0xFFFF) is 28 or 0x70 => "the disk is full",
        IOException io when (io.HResult & 0xFFFF) is 30 => "the disk is read-only",
        IOException io when (io.HResult & 0xFFFF) is 5 => "the disk could not be read",
        _ => "it is in use or cannot be opened",
    };
}
