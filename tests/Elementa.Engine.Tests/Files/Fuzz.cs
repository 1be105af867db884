using System.Text;
using CsCheck;

namespace Elementa.Engine.Tests.Files;

/// <summary>
/// What the fuzz tests of the file readers share: how many cases to run (a short run always, a million
/// per reader when ELEMENTA_LONG_TESTS=1), the game's own files as seeds, and mutations of them that
/// look like damage and like hostile edits.
/// </summary>
public static class Fuzz
{
    public const string LongRunVariable = "ELEMENTA_LONG_TESTS";

    public static bool LongRun => Environment.GetEnvironmentVariable(LongRunVariable) == "1";

    public static long Iterations => LongRun ? 1_000_000 : 1_500;

    /// <summary>A file of the repository, found from the test's folder upwards.</summary>
    public static string RepositoryFile(string relative)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Elementa.slnx"))) return Path.Combine(d.FullName, relative);
        throw new DirectoryNotFoundException("The repository is not above " + AppContext.BaseDirectory);
    }

    /// <summary>A seed changed in one to six places: bytes flipped, cut, repeated, or pieces of the
    /// format's own text (<paramref name="tokens"/>) dropped in.</summary>
    public static Gen<byte[]> Mutated(IReadOnlyList<byte[]> seeds, IReadOnlyList<string> tokens) =>
        Gen.Select(Gen.Int[0, seeds.Count - 1], Gen.Int[1, 6], Gen.Int)
            .Select((s, edits, seed) => Mutate(seeds[s], edits, tokens, new Random(seed)));

    static byte[] Mutate(byte[] seed, int edits, IReadOnlyList<string> tokens, Random rng)
    {
        var bytes = new List<byte>(seed);
        for (int n = 0; n < edits; n++)
        {
            int at = rng.Next(bytes.Count + 1);
            switch (rng.Next(7))
            {
                case 0:
                    if (at < bytes.Count) bytes[at] ^= (byte)(1 << rng.Next(8));
                    break;
                case 1:
                    if (at < bytes.Count) bytes[at] = (byte)rng.Next(256);
                    break;
                case 2:
                    bytes.RemoveRange(at, Math.Min(rng.Next(1, 64), bytes.Count - at));
                    break;
                case 3:
                {
                    int length = Math.Min(rng.Next(1, 256), bytes.Count - at);
                    var piece = bytes.GetRange(at, length);
                    for (int r = rng.Next(1, 4); r > 0; r--) bytes.InsertRange(Math.Min(at + length, bytes.Count), piece);
                    break;
                }
                case 4:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                default:
                    bytes.InsertRange(at, Encoding.UTF8.GetBytes(tokens[rng.Next(tokens.Count)]));
                    break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>A refusal is one clear line of the reader's own words: never an exception's text.</summary>
    public static void AssertOneLine(string message)
    {
        Assert.False(string.IsNullOrWhiteSpace(message), "an empty message");
        Assert.DoesNotContain('\n', message);
        Assert.DoesNotContain('\r', message);
        Assert.True(message.Length <= 1000, "a line of " + message.Length + " characters");
        foreach (var internalText in new[] { "Exception", "Index was outside", "Non-negative number", "Arithmetic operation", "Object reference", "   at " })
            Assert.DoesNotContain(internalText, message);
    }

    public static string Print(byte[] bytes) => Convert.ToBase64String(bytes);
}
