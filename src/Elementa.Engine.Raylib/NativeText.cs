using System.Text;

namespace Elementa.Engine.Raylib;

/// <summary>
/// One reusable buffer that turns a line of text into the null-terminated UTF-8 that the native
/// text calls read, so drawing text allocates nothing once the buffer has grown to the longest line.
/// </summary>
internal sealed class NativeText
{
    byte[] bytes = new byte[256];

    /// <summary>The encoded text with its terminating zero; valid until the next <see cref="Encode"/>.</summary>
    public byte[] Bytes => bytes;

    /// <summary>Encodes <paramref name="text"/> (unpaired surrogates become U+FFFD) and returns its length in bytes,
    /// not counting the terminating zero.</summary>
    public int Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > bytes.Length)
        {
            needed = Encoding.UTF8.GetByteCount(text) + 1;
            if (needed > bytes.Length) bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        }
        int n = Encoding.UTF8.GetBytes(text, bytes);
        bytes[n] = 0;
        return n;
    }
}
