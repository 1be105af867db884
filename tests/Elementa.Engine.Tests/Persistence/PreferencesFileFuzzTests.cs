/*
 * Tests the preferences text format without a disk, straight through PreferencesFile.Parse and
 * Write. Mutated files must either be refused with a short one-line problem or settle into a form
 * that reads and writes back unchanged. Generated keys and values must survive a round trip
 * exactly. The dictionaries use ordinal order, which keeps the order of keys independent of the
 * culture.
 */
using System.Text;
using CsCheck;
using Elementa.Engine.Persistence;
using Elementa.Engine.Tests.Files;

namespace Elementa.Engine.Tests.Persistence;

public sealed class PreferencesFileFuzzTests
{
    /// <summary>
    /// A valid file with the three value types, a quoted key and nested escapes, so that mutations
    /// start close to input the parser accepts.
    /// </summary>
    static readonly byte[] Seed = Encoding.UTF8.GetBytes(
        "# Elementa preferences\nint CurrentHeight = 360\nint CurrentWidth = 640\nint UnlockedLevel = 3\nfloat Volume = 0.2250925\n" +
        "text \"a key with spaces\" = \"line one\\nline two\"\nint currentDropdownIndex = 0\n" +
        "text rebinds = \"{\\\"bindings\\\":[{\\\"action\\\":\\\"Player/Jump\\\",\\\"path\\\":\\\"<Keyboard>/w\\\"}]}\"\n# end\n");

    static readonly string[] Tokens =
    {
        "int ", "float ", "text ", "bool ", " = ", "\"", "\\", "\\u", "\\uD800", "\\q", "# end\n", "# Elementa preferences\n", "\n", "\r\n",
        "\t", "NaN", "-Infinity", "1E-45", "99999999999", "-", "\u00e7", "\U0001F600", "\uFEFF", "\u0000",
    };

    static readonly Gen<string> Texts = Gen.OneOf(Gen.String, Gen.String[Gen.Char, 0, 12], Gen.Const(""),
        Gen.Char.Array[0, 8].Select(cs => new string(cs)));

    // Any float but the many NaNs, which the file writes as the one "NaN".
    static readonly Gen<PreferenceValue> Values = Gen.OneOf(
        Gen.Int.Select(PreferenceValue.OfInt),
        Gen.Int.Select(bits => PreferenceValue.OfFloat(float.IsNaN(BitConverter.Int32BitsToSingle(bits)) ? float.NaN : BitConverter.Int32BitsToSingle(bits))),
        Texts.Select(PreferenceValue.OfText));

    [Fact]
    public void NoFileCrashesTheParserAndWhatItReadsWritesBackTheSame()
    {
        Fuzz.Mutated(new[] { Seed }, Tokens).Sample(bytes =>
        {
            var read = new SortedDictionary<string, PreferenceValue>(StringComparer.Ordinal);
            string? problem = PreferencesFile.Parse(bytes, read);
            // A refused file only has to give its reason. The length limit keeps a long damaged
            // line from being quoted whole.
            if (problem != null)
            {
                Fuzz.AssertOneLine(problem);
                Assert.True(problem.Length < 200, problem);
                return;
            }
            byte[] written = PreferencesFile.Write(read);
            var again = new SortedDictionary<string, PreferenceValue>(StringComparer.Ordinal);
            Assert.Null(PreferencesFile.Parse(written, again));
            // The two writings are compared with each other and not with the mutated bytes, which
            // may be accepted without being in the writer's own form.
            Assert.Equal(written, PreferencesFile.Write(again));
        }, iter: Fuzz.Iterations, print: Fuzz.Print);
    }

    [Fact]
    public void EveryKeyAndValueRoundTripsExactly()
    {
        Gen.Dictionary(Texts, Values)[0, 8].Sample(entries =>
        {
            var sorted = new SortedDictionary<string, PreferenceValue>(entries, StringComparer.Ordinal);
            byte[] written = PreferencesFile.Write(sorted);

            var read = new SortedDictionary<string, PreferenceValue>(StringComparer.Ordinal);
            Assert.Null(PreferencesFile.Parse(written, read));
            // Both sides are sorted ordinally, so this compares the keys one by one in order.
            Assert.Equal(sorted.Keys, read.Keys);
            foreach (var (key, value) in sorted) Assert.True(value.SameAs(read[key]), key);
            Assert.Equal(written, PreferencesFile.Write(read));
        }, iter: Fuzz.Iterations);
    }
}
