/*
 * Feeds damaged stage text to TmxReader and requires any refusal to be one line that starts with
 * "content/", then checks that intact stages parse alike from a path and from text. The real
 * stages under content/stages supply both the fuzz seeds and the repeat-read sample. Describe
 * flattens a map to a string, so two separate object graphs can be compared with one equality
 * check.
 */
using System.Text;
using CsCheck;
using Elementa.Engine.Tests.Files;
using Elementa.Engine.Tiled;

namespace Elementa.Engine.Tests.Tiled;

public sealed class TmxReaderFuzzTests
{
    static readonly string[] Tokens =
    {
        "<group>", "</group>", "<layer id=\"9\" name=\"Terrain\" width=\"40\" height=\"23\">", "<data encoding=\"base64\" compression=\"zlib\">",
        "<object id=\"1\"/>", "<properties><property name=\"p\" type=\"class\">", "<!DOCTYPE map [<!ENTITY a \"aaaa\">]>", "&a;",
        "width=\"2147483647\"", "height=\"65536\"", "firstgid=\"0\"", "source=\"/dev/zero\"", "source=\"../../../../etc/passwd\"",
        "type=\"float\" value=\"NaN\"", "gid=\"4294967296\"", "-1", "99999999999", "\u0000", "\uFFFE", "\"", "<", ">", "&#10;",
    };

    [Fact]
    public void NoStageFileCrashesTheReaderOrGetsMoreThanOneLine()
    {
        string path = Fuzz.RepositoryFile("content/stages/fuzz.tmx");
        var seeds = Directory.GetFiles(Fuzz.RepositoryFile("content/stages"), "*.tmx", SearchOption.AllDirectories)
            .Select(File.ReadAllBytes).ToArray();

        Fuzz.Mutated(seeds, Tokens).Sample(bytes =>
        {
            // Invalid UTF-8 decodes to replacement characters instead of throwing, so broken bytes
            // still reach the parser. A mutation that happens to parse is accepted without further
            // checks, while an escaping exception fails the sample.
            if (!TmxReader.TryParseMap(Encoding.UTF8.GetString(bytes), path, out _, out string error, "content/stages/fuzz.tmx"))
            {
                Fuzz.AssertOneLine(error);
                Assert.StartsWith("content/", error);
            }
        }, iter: Fuzz.Iterations, print: Fuzz.Print);
    }

    [Fact]
    public void EveryStageOfTheGameReadsTheSameTwice()
    {
        foreach (var file in Directory.GetFiles(Fuzz.RepositoryFile("content/stages"), "*.tmx", SearchOption.AllDirectories))
        {
            Assert.True(TmxReader.TryReadMap(file, out var first, out string error), error);
            Assert.True(TmxReader.TryParseMap(File.ReadAllText(file), file, out var second, out error), error);
            Assert.Equal(Describe(first), Describe(second));
        }
    }

    static string Describe(TiledMap map)
    {
        // AllLayers fills the list with groups and the layers nested in them, so layers inside
        // groups take part in the comparison too.
        var layers = new List<TiledLayer>();
        map.AllLayers(layers);
        var sb = new StringBuilder($"{map.Width}x{map.Height} {map.Tilesets.Count}");
        foreach (var layer in layers)
        {
            sb.Append('|').Append(layer);
            if (layer is TiledTileLayer tiles) sb.Append(':').Append(string.Join(",", tiles.Data));
            if (layer is TiledObjectLayer objects)
                foreach (var o in objects.Objects) sb.Append(';').Append(o).Append(o.X).Append(',').Append(o.Y).Append(o.Properties.Count);
        }
        return sb.ToString();
    }
}
