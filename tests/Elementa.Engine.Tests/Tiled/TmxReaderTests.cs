/*
 * Pins down what TmxReader accepts from Tiled maps and how it words a refusal. Most tests wrap a
 * body in Map and hand the XML to Read or Fails, which write it into a temporary folder and load
 * it through TryReadMap; Read returns the map, Fails the error text. Tests that need another
 * tileset replace the Tileset constant inside the finished Map text, so Map has to contain that
 * constant verbatim. Expected errors quote line numbers, which ties them to the layout Map
 * produces.
 */
using System.IO.Compression;
using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Tiled;

namespace Elementa.Engine.Tests.Tiled;

public sealed class TmxReaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the GUID gives each case
    /// its own folder and parallel runs cannot overwrite one another's stage.tmx.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "elementa-tmx-" + Guid.NewGuid().ToString("N"));

    public TmxReaderTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // An IOException during clean-up is swallowed so that a leftover folder does not turn a
        // passing test into a failure; other exception types still surface. Symbolic links in the
        // folder are removed as links, and their targets stay.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Eight 16-pixel tiles in one row, hence the 128×16 image; with firstgid 1 they take the ids 1
    /// to 8. Several tests search for this exact text, or for the image line within it, so an edit
    /// here must keep those replacements matching.
    /// </summary>
    const string Tileset = """
        <tileset firstgid="1" name="t" tilewidth="16" tileheight="16" tilecount="8" columns="8">
          <image source="t.png" width="128" height="16"/>
        </tileset>
        """;

    static string Map(string body, int w = 3, int h = 2, string extra = "") => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <map version="1.8" tiledversion="1.8.2" orientation="orthogonal" renderorder="right-down" width="{w}" height="{h}" tilewidth="16" tileheight="16" infinite="0" nextlayerid="9" nextobjectid="30"{extra}>
        {Tileset}
        {body}
        </map>
        """;

    /// <summary>
    /// The reader's error is passed as the assertion message, so a map that is refused unexpectedly
    /// shows the reason in the test output.
    /// </summary>
    TiledMap Read(string xml, string file = "stage.tmx")
    {
        string path = Path.Combine(folder, file);
        File.WriteAllText(path, xml);
        Assert.True(TmxReader.TryReadMap(path, out var map, out string error, "content/stages/" + file), error);
        return map;
    }

    /// <summary>
    /// The last argument to TryReadMap is the name that errors carry in place of the path on disk.
    /// It keeps the random temporary folder out of the messages, which lets tests compare them word
    /// for word.
    /// </summary>
    string Fails(string xml, string file = "stage.tmx")
    {
        string path = Path.Combine(folder, file);
        File.WriteAllText(path, xml);
        Assert.False(TmxReader.TryReadMap(path, out _, out string error, "content/stages/" + file));
        return error;
    }

    // ---- Tile data ----------------------------------------------------------------------------------

    // Two rows of three; the last tile flipped horizontally.
    static readonly uint[] Gids = { 1, 0, 3, 0, 2, 0x80000000 | 5 };

    /// <summary>
    /// Writes the tiles of Gids as a data element in the named encoding. The binary forms hold four
    /// bytes per tile, row by row, so six tiles make 24 bytes. Any name without its own case goes
    /// to the compressed branch, where everything but "zlib" becomes gzip.
    /// </summary>
    static string Encoded(string encoding)
    {
        var bytes = new byte[Gids.Length * 4];
        for (int i = 0; i < Gids.Length; i++) BitConverter.TryWriteBytes(bytes.AsSpan(4 * i), Gids[i]);
        switch (encoding)
        {
            case "csv":
                // This list is typed out by hand, so it must change together with Gids. The
                // flipped tile appears as 2147483653, which is 0x80000000 plus 5 and too large for
                // a signed 32-bit integer.
                return $"<data encoding=\"csv\">\n1,0,3,\n0,2,{0x80000000 | 5}\n</data>";
            case "xml":
                // An empty cell is written as a tile element with no gid attribute, so the reader
                // has to take a missing gid as 0.
                return "<data>" + string.Concat(Gids.Select(g => g == 0 ? "<tile/>" : $"<tile gid=\"{g}\"/>")) + "</data>";
            case "base64":
                // The line breaks and spaces around the base64 text are deliberate input: the
                // reader must accept padding inside the data element.
                return $"<data encoding=\"base64\">\n   {Convert.ToBase64String(bytes)}\n  </data>";
            default:
                var packed = new MemoryStream();
                // The compressor writes its last block and checksum when it is disposed, so the
                // bytes are taken after the using ends; reading them earlier would give a
                // truncated stream. The final true leaves the memory stream open.
                using (Stream z = encoding == "zlib" ? new ZLibStream(packed, CompressionLevel.Optimal, true) : new GZipStream(packed, CompressionLevel.Optimal, true))
                    z.Write(bytes);
                return $"<data encoding=\"base64\" compression=\"{encoding}\">{Convert.ToBase64String(packed.ToArray())}</data>";
        }
    }

    [Theory]
    [InlineData("csv")]
    [InlineData("xml")]
    [InlineData("base64")]
    [InlineData("zlib")]
    [InlineData("gzip")]
    public void TileDataReadsTheSameInEveryEncoding(string encoding)
    {
        var map = Read(Map($"<layer id=\"1\" name=\"Terrain\" width=\"3\" height=\"2\">{Encoded(encoding)}</layer>"));

        var layer = Assert.IsType<TiledTileLayer>(Assert.Single(map.Layers));
        // Data keeps the raw values with the flip bit still set, while the indexer takes column,
        // then row, and separates the two. For example layer[2, 1] is entry 1 × 3 + 2 = 5, whose
        // value 2147483653 reads as Id 5 with FlipH true.
        Assert.Equal(Gids, layer.Data);
        Assert.Equal(3u, layer[2, 0].Id);
        var flipped = layer[2, 1];
        Assert.Equal(5u, flipped.Id);
        Assert.True(flipped.FlipH);
        Assert.False(flipped.FlipV);
        Assert.True(layer[1, 0].IsEmpty);
    }

    // ---- Properties ---------------------------------------------------------------------------------

    [Fact]
    public void PropertiesOfEveryTypeAreReadOnEveryHolder()
    {
        // This block is pasted into five holders below: the map, a tile layer, an object layer, an
        // object and a tileset tile. The note property carries its value as element text, not as
        // an attribute, and its second line sits at the margin of the raw string so that no
        // leading spaces enter the value.
        const string props = """
            <properties>
              <property name="label" value="hello"/>
              <property name="note">two
            lines</property>
              <property name="count" type="int" value="-12"/>
              <property name="speed" type="float" value="2.5"/>
              <property name="open" type="bool" value="true"/>
              <property name="tint" type="color" value="#80ff0000"/>
              <property name="opaque" type="color" value="#00ff00"/>
              <property name="none" type="color" value=""/>
              <property name="sound" type="file" value="../sounds/door.wav"/>
              <property name="plate" type="object" value="7"/>
              <property name="unset" type="object" value="0"/>
              <property name="shape" type="class" propertytype="Size">
                <properties><property name="w" type="int" value="3"/></properties>
              </property>
            </properties>
            """;
        var map = Read($"""
            <?xml version="1.0" encoding="UTF-8"?>
            <map version="1.8" orientation="orthogonal" width="3" height="2" tilewidth="16" tileheight="16" infinite="0">
            {props}
            <tileset firstgid="1" name="t" tilewidth="16" tileheight="16" tilecount="8" columns="8">
              <image source="t.png" width="128" height="16"/>
              <tile id="5" type="Spike">{props}</tile>
            </tileset>
            <layer id="1" name="Terrain" width="3" height="2">{props}<data encoding="csv">0,0,0,0,0,0</data></layer>
            <objectgroup id="2" name="Objects">{props}
              <object id="7" name="Plate" type="RedPlate" x="0" y="0" width="16" height="16">{props}</object>
            </objectgroup>
            </map>
            """);

        var holders = new[]
        {
            map.Properties, map.Layers[0].Properties, map.Layers[1].Properties,
            ((TiledObjectLayer)map.Layers[1]).Objects[0].Properties, map.Tilesets[0].Tileset.Tiles[5].Properties,
        };
        foreach (var p in holders)
        {
            // Twelve counts the top-level properties; the w inside shape belongs to that
            // property's Members and is not added to the holder's own list.
            Assert.Equal(12, p.Count);
            Assert.True(p.TryGet("label", out var label));
            Assert.Equal((TiledPropertyType.String, "hello"), (label.Type, label.Raw));
            Assert.True(p.TryGet("note", out var note));
            Assert.Equal("two\nlines", note.Raw);
            Assert.True(p.TryGet("count", out var count));
            Assert.Equal((TiledPropertyType.Int, -12L), (count.Type, count.IntValue));
            Assert.True(p.TryGet("speed", out var speed));
            Assert.Equal((TiledPropertyType.Float, 2.5), (speed.Type, speed.FloatValue));
            Assert.True(p.TryGet("open", out var open));
            Assert.True(open.BoolValue);
            Assert.True(p.TryGet("tint", out var tint));
            // Tiled puts alpha first, so #80ff0000 is alpha 128 and red 255, whereas Color takes
            // alpha last. The six-digit form below has no alpha and must come out opaque.
            Assert.Equal(new Color(255, 0, 0, 128), tint.ColorValue);
            Assert.True(p.TryGet("opaque", out var opaque));
            Assert.Equal(new Color(0, 255, 0, 255), opaque.ColorValue);
            Assert.True(p.TryGet("none", out var none));
            // An empty colour value means no colour at all, so it must be null and not some
            // default such as black or transparent.
            Assert.Null(none.ColorValue);
            Assert.True(p.TryGet("sound", out var sound));
            // A file value is resolved against the folder of the stage, so "../sounds/door.wav"
            // becomes a full path beside the temporary folder. The test creates no such file, so
            // reading the property must not depend on its existence.
            Assert.Equal(Path.GetFullPath(Path.Combine(folder, "..", "sounds", "door.wav")), sound.FileValue);
            Assert.True(p.TryGet("plate", out var plate));
            Assert.Equal((TiledPropertyType.Object, 7), (plate.Type, plate.ObjectValue));
            Assert.True(p.TryGet("unset", out var unset));
            // An object reference of 0 means unset; it still reads as an existing property with
            // the value 0.
            Assert.Equal(0, unset.ObjectValue);
            Assert.True(p.TryGet("shape", out var shape));
            Assert.Equal(("Size", 3L), (shape.CustomType, shape.Members[0].IntValue));
            // Lookup is case-sensitive: "label" exists, "Label" must not be found.
            Assert.False(p.TryGet("Label", out _));
        }
        Assert.Equal("Spike", map.Tilesets[0].Tileset.Tiles[5].Class);
    }

    // ---- Objects ------------------------------------------------------------------------------------

    [Fact]
    public void ObjectsKeepTheirShapeClassPlacementAndCentre()
    {
        var map = Read(Map("""
            <objectgroup id="2" name="Objects" visible="0">
              <object id="1" name="Crate" class="Box" x="16" y="32" width="32" height="16"/>
              <object id="2" name="Old" type="Box" x="0" y="0" width="16" height="16" rotation="90" visible="0"/>
              <object id="3" name="Start" x="40" y="8"><point/></object>
              <object id="4" gid="7" x="16" y="48" width="16" height="16"/>
              <object id="5" x="0" y="0" width="10" height="10"><ellipse/></object>
              <object id="6" x="4" y="4"><polygon points="0,0 8,0 4,-6"/></object>
            </objectgroup>
            """));

        var layer = Assert.IsType<TiledObjectLayer>(Assert.Single(map.Layers));
        var o = layer.Objects;
        Assert.Equal(6, o.Count);
        Assert.Equal(("Crate", "Box", TiledObjectShape.Rectangle), (o[0].Name, o[0].Class, o[0].Shape));
        // A rectangle's x and y are its top-left corner, so the centre is (16 + 32/2, 32 + 16/2) =
        // (32, 40).
        Assert.Equal(new Vector2(32, 40), o[0].Centre);
        // Older files write the class as "type"; a quarter turn clockwise about the top-left corner.
        Assert.Equal("Box", o[1].Class);
        Assert.False(o[1].Visible);
        // Before the turn the centre lies (8, 8) from the corner. With y pointing down, 90 degrees
        // clockwise takes (x, y) to (-y, x), which gives (-8, 8). Comparing to three decimals
        // leaves room for rounding in the rotation.
        Assert.Equal(-8f, o[1].Centre.X, 3);
        Assert.Equal(8f, o[1].Centre.Y, 3);
        Assert.Equal((TiledObjectShape.Point, new Vector2(40, 8)), (o[2].Shape, o[2].Centre));
        // Tile objects stand on their (x, y) corner.
        Assert.Equal((TiledObjectShape.Tile, 7u), (o[3].Shape, o[3].Gid.Id));
        // Here y is the bottom edge, so half the height is subtracted: (16 + 8, 48 - 8) = (24,
        // 40). Treating it as a rectangle would give y = 56.
        Assert.Equal(new Vector2(24, 40), o[3].Centre);
        Assert.Equal(TiledObjectShape.Ellipse, o[4].Shape);
        Assert.Equal(TiledObjectShape.Polygon, o[5].Shape);
        // Polygon points stay relative to the object; its position (4, 4) is not added, and
        // negative coordinates are kept.
        Assert.Equal(new Vector2(4, -6), o[5].Points[2]);
        // The lookup is keyed by the id in the file, not by position: id 3 is the third object, at
        // index 2. It must hand back the same instance as the layer's list.
        Assert.Same(o[2], map.ObjectsById[3]);
        Assert.False(layer.VisibleInMap);
    }

    // ---- Tilesets and groups ------------------------------------------------------------------------

    [Fact]
    public void ExternalAndEmbeddedTilesetsShareTheIdRange()
    {
        Directory.CreateDirectory(Path.Combine(folder, "tilesets"));
        File.WriteAllText(Path.Combine(folder, "tilesets", "world.tsx"), """
            <?xml version="1.0" encoding="UTF-8"?>
            <tileset version="1.8" name="world" tilewidth="16" tileheight="16" spacing="2" margin="1" tilecount="6" columns="3">
              <image source="world.png" width="55" height="37"/>
              <tile id="4" type="Spike"><properties><property name="deadly" type="bool" value="true"/></properties></tile>
            </tileset>
            """);
        // The external set has six tiles and takes ids 1 to 6, so the embedded one starts at 7 and
        // takes 7 and 8. The layer uses 5, which is local tile 4 of the first set, and 8, which is
        // local tile 1 of the second.
        var map = Read("""
            <?xml version="1.0" encoding="UTF-8"?>
            <map version="1.8" orientation="orthogonal" width="2" height="1" tilewidth="16" tileheight="16" infinite="0">
              <tileset firstgid="1" source="tilesets/world.tsx"/>
              <tileset firstgid="7" name="extra" tilewidth="16" tileheight="32" tilecount="2" columns="2">
                <image source="extra.png" width="32" height="32"/>
              </tileset>
              <group id="3" name="Art" visible="0">
                <layer id="1" name="Terrain" width="2" height="1"><data encoding="csv">5,8</data></layer>
              </group>
            </map>
            """);

        var world = map.Tilesets[0].Tileset;
        Assert.Equal(Path.GetFullPath(Path.Combine(folder, "tilesets", "world.tsx")), world.SourceFile);
        // The image path is resolved against the folder of the tileset file, not that of the map
        // that refers to it; otherwise "tilesets" would be absent from the path.
        Assert.Equal(Path.GetFullPath(Path.Combine(folder, "tilesets", "world.png")), world.Image!.Source);
        Assert.Equal("Spike", world.Tiles[4].Class);
        // With three columns, local tile 4 is in column 1 of row 1. Both coordinates are the
        // margin plus one step of tile and spacing: 1 + (16 + 2) = 19.
        Assert.Equal(new RectI(19, 19, 16, 16), world.SourceRect(4));

        var group = Assert.IsType<TiledGroupLayer>(Assert.Single(map.Layers));
        var layer = Assert.IsType<TiledTileLayer>(Assert.Single(group.Layers));
        // The layer has no visible attribute of its own; it is hidden because the group that holds
        // it is.
        Assert.False(layer.VisibleInMap);
        Assert.True(map.TryFindTile(layer[0, 0], out var first, out int local));
        Assert.Equal((world, 4), (first, local));
        Assert.True(map.TryFindTile(layer[1, 0], out var second, out local));
        Assert.Equal(("extra", 1, 32), (second.Name, local, second.TileHeight));
        // Id 8 is the last one in use, so 9 lies just past the range and must be reported as not
        // found instead of falling to the last tileset.
        Assert.False(map.TryFindTile(new TileGid(9), out _, out _));
        var all = new List<TiledLayer>();
        map.AllLayers(all);
        // A group comes before the layers inside it, and the group itself is part of the list.
        Assert.Equal(new TiledLayer[] { group, layer }, all);
    }

    // ---- Broken files -------------------------------------------------------------------------------

    public static TheoryData<string, string> BrokenMaps => new()
    {
        { "<map orientation=\"orthogonal\" width=\"3\"", "line 1: malformed XML" },
        { "<?xml version=\"1.0\"?>\n<tileset name=\"x\"/>", "not a map file" },
        { Map("", extra: "").Replace("orthogonal", "isometric"), "only orthogonal maps" },
        { Map("").Replace("infinite=\"0\"", "infinite=\"1\""), "infinite" },
        { Map("<layer id=\"4\" name=\"Terrain\" width=\"3\" height=\"2\"><data encoding=\"csv\">1,2,3,4,5</data></layer>"),
            "layer 4 \"Terrain\" has 5 tiles of data but its size 3×2 needs 6" },
        { Map($"<layer id=\"4\" name=\"Ice\" width=\"3\" height=\"2\"><data encoding=\"base64\">{Convert.ToBase64String(new byte[20])}</data></layer>"),
            "layer 4 \"Ice\" has 5 tiles of data" },
        { Map("<layer id=\"4\" name=\"Ice\" width=\"3\" height=\"2\"><data encoding=\"base64\" compression=\"zstd\">AAAA</data></layer>"), "zstd compression" },
        { Map("<layer id=\"4\" name=\"Ice\" width=\"3\" height=\"2\"><data encoding=\"base64\" compression=\"zlib\">AAAAAAAA</data></layer>"), "does not decompress" },
        { Map("<layer id=\"4\" name=\"Ice\" width=\"3\" height=\"2\"><data encoding=\"csv\">1,2,x,4,5,6</data></layer>"), "\"x\" in its tile data" },
        { Map("<layer id=\"4\" name=\"Ice\" width=\"4\" height=\"2\"><data encoding=\"csv\">1,2,3,4,5,6,7,8</data></layer>"), "is 4×2 tiles but the map is 3×2" },
        { Map("<objectgroup id=\"2\" name=\"O\"><object id=\"3\" x=\"0\" y=\"0\"/><object id=\"3\" name=\"Again\" x=\"0\" y=\"0\"/></objectgroup>"),
            "object 3 \"Again\" has the same id as another object" },
        { Map("<objectgroup id=\"2\" name=\"O\"><object id=\"5\" name=\"Door\" template=\"door.tx\" x=\"0\" y=\"0\"/></objectgroup>"), "object 5 \"Door\" is made from the object template" },
        { Map("<objectgroup id=\"2\" name=\"O\"><object id=\"5\" name=\"Door\" x=\"0\" y=\"0\"><properties><property name=\"speed\" type=\"int\" value=\"fast\"/></properties></object></objectgroup>"),
            "the int property \"speed\" has the value \"fast\"" },
        { Map("<objectgroup id=\"2\" name=\"O\"><object id=\"5\" x=\"0\" y=\"0\"><properties><property name=\"open\" type=\"bool\" value=\"yes\"/></properties></object></objectgroup>"),
            "the bool property \"open\"" },
        { Map("<objectgroup id=\"2\" name=\"O\"><object id=\"5\" x=\"zero\" y=\"0\"/></objectgroup>"), "x=\"zero\", which is not a number" },
        { Map("").Replace(Tileset, "<tileset firstgid=\"1\" source=\"gone.tsx\"/>"), "the tileset file \"gone.tsx\" is missing" },
        { Map("").Replace("<image source=\"t.png\" width=\"128\" height=\"16\"/>", ""), "tileset \"t\" has no image" },
        // Hostile files: each meets a limit and is refused in one line, without running out of stack or memory.
        { Map(string.Concat(Enumerable.Repeat("<group>", 40_000)) + string.Concat(Enumerable.Repeat("</group>", 40_000))),
            "elements are nested more than 32 deep, the limit for a stage" },
        { Map("<objectgroup id=\"2\" name=\"O\"><object id=\"5\" x=\"0\" y=\"0\">" + string.Concat(Enumerable.Repeat("<properties><property name=\"p\" type=\"class\">", 20_000)) + "</objectgroup>"),
            "nested more than 32 deep" },
        { Map($"<layer id=\"4\" name=\"Bomb\" width=\"3\" height=\"2\"><data encoding=\"base64\" compression=\"zlib\">{Compressed(new byte[64 << 20], zlib: true)}</data></layer>"),
            "layer 4 \"Bomb\" has tile data that decompresses to more than its size 3×2 needs" },
        { Map($"<layer id=\"4\" name=\"Bomb\" width=\"3\" height=\"2\"><data encoding=\"base64\" compression=\"gzip\">{Compressed(new byte[64 << 20], zlib: false)}</data></layer>"),
            "decompresses to more than its size" },
        { Map("", w: 50_000, h: 50_000), "line 2: the map is 50000×50000 tiles, more than a stage may have (1,048,576 tiles, 4096 a side)" },
        { Map("", w: 65_536, h: 65_536), "the map is 65536×65536 tiles, more than a stage may have" },
        { Map("", w: 4096, h: 4096), "the map is 4096×4096 tiles, more than a stage may have" },
        { Map("<objectgroup id=\"2\" name=\"Berries\">" + string.Concat(Enumerable.Range(1, 16_000).Select(i => $"<object id=\"{i}\" type=\"Strawberry\" x=\"8\" y=\"8\"/>")) + "</objectgroup>"),
            "the map has more than 256 objects, the limit for a stage" },
        { Map("<objectgroup id=\"2\" name=\"O\"><object id=\"5\" x=\"0\" y=\"0\"><properties>" + string.Concat(Enumerable.Range(0, 300).Select(i => $"<property name=\"p{i}\" value=\"1\"/>")) + "</properties></object></objectgroup>"),
            "more than 256 properties in one list" },
        { Map("").Replace(Tileset, "<tileset firstgid=\"1\" source=\"../../../../../../../../etc/passwd\"/>"),
            "the tileset file \"../../../../../../../../etc/passwd\" lies outside the stage's folder and the game's content folder" },
        { Map("").Replace(Tileset, "<tileset firstgid=\"1\" source=\"/dev/zero\"/>"), "the tileset file \"/dev/zero\" lies outside" },
        { Map("").Replace("t.png", "/dev/zero"), "the image \"/dev/zero\" lies outside the stage's folder and the game's content folder" },
    };

    /// <summary>
    /// Packs bytes for the decompression cases in BrokenMaps. Those pass 64 MB of zeros, which
    /// shrink to roughly a thousandth of that, while a 3×2 layer needs just 24 bytes; the reader
    /// must therefore stop on the output size, as the input looks modest. As in Encoded, the
    /// compressor is disposed before its bytes are taken.
    /// </summary>
    static string Compressed(byte[] raw, bool zlib)
    {
        var o = new MemoryStream();
        using (Stream z = zlib ? new ZLibStream(o, CompressionLevel.SmallestSize, true) : new GZipStream(o, CompressionLevel.SmallestSize, true)) z.Write(raw);
        return Convert.ToBase64String(o.ToArray());
    }

    [Theory]
    [MemberData(nameof(BrokenMaps))]
    public void ABrokenMapIsRefusedWithALineNamingTheFileAndThePlace(string xml, string expected)
    {
        // The start of the message is checked exactly and the rest by fragment, so an expected
        // entry in BrokenMaps need hold just the part that identifies its problem.
        string error = Fails(xml);

        Assert.StartsWith("content/stages/stage.tmx: ", error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void AProblemInATilesetFileNamesThatFile()
    {
        File.WriteAllText(Path.Combine(folder, "bad.tsx"), "<tileset name=\"bad\" tilewidth=\"16\" tileheight=\"16\">\n<image source=\"bad.png\"/>\n</tileset>");

        string error = Fails(Map("").Replace(Tileset, "<tileset firstgid=\"1\" source=\"bad.tsx\"/>"));

        // The tileset's name takes the place of the stage's, and the line is counted within the
        // tileset file. The image has no size and the element gives neither columns nor tilecount,
        // so there is nothing from which to work out a tile count.
        Assert.Equal("content/stages/bad.tsx: line 1: tileset \"bad\" has no tiles (give its image a size, or columns and tilecount)", error);
    }

    public static TheoryData<string, string> NamedFiles => new()
    {
        { "link out", "content/stages/stage.tmx: line 3: the tileset file \"out.tsx\" lies outside the stage's folder and the game's content folder" },
        { "link to a device", "content/stages/stage.tmx: line 3: the tileset file \"out.tsx\" lies outside the stage's folder and the game's content folder" },
        { "fifo", "content/stages/out.tsx: the tileset file is a named pipe (FIFO), not a regular file" },
        { "large", "content/stages/out.tsx: the tileset file is larger than 1 MB, the limit for a tileset file" },
    };

    [Theory]
    [MemberData(nameof(NamedFiles))]
    public void ATilesetThatIsNotASmallFileInTheStagesFoldersIsRefusedAtOnce(string kind, string expected)
    {
        string tsx = Path.Combine(folder, "out.tsx");
        // This file sits beside the stage's folder, not in it, so a link to it leads outside. Its
        // content is a well-formed tileset, which leaves its location as the ground for refusal.
        string outside = Path.Combine(Path.GetTempPath(), "elementa-outside-" + Guid.NewGuid().ToString("N") + ".tsx");
        File.WriteAllText(outside, "<tileset name=\"x\" tilewidth=\"16\" tileheight=\"16\" tilecount=\"1\" columns=\"1\"><image source=\"t.png\"/></tileset>");
        try
        {
            switch (kind)
            {
                case "link out": File.CreateSymbolicLink(tsx, outside); break;
                case "link to a device": File.CreateSymbolicLink(tsx, "/dev/zero"); break;
                // Opening a pipe for reading blocks until something writes to it, so a reader that
                // opened it before checking its kind would hang here. Waiting for mkfifo to exit
                // ensures the pipe exists before the stage is read. The command needs a Unix-like
                // system.
                case "fifo": System.Diagnostics.Process.Start("mkfifo", tsx)!.WaitForExit(); break;
                // 2 << 20 is 2,097,152 spaces, about twice the 1 MB limit. The text is otherwise
                // plain XML, so size is what must stop it.
                case "large": File.WriteAllText(tsx, "<tileset>" + new string(' ', 2 << 20) + "</tileset>"); break;
            }

            Assert.Equal(expected, Fails(Map("").Replace(Tileset, "<tileset firstgid=\"1\" source=\"out.tsx\"/>")));
        }
        finally
        {
            // The file lies outside the test's folder, so Dispose would not remove it.
            File.Delete(outside);
        }
    }

    [Fact]
    public void ALinkedFolderInsideTheStagesFolderMayHoldItsTilesets()
    {
        string shared = Directory.CreateTempSubdirectory("elementa-shared-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(shared, "t.tsx"), "<tileset name=\"x\" tilewidth=\"16\" tileheight=\"16\" tilecount=\"1\" columns=\"1\"><image source=\"t.png\"/></tileset>");
            Directory.CreateDirectory(Path.Combine(folder, "sets"));
            // A relative link target is resolved from the link's own directory, so "../real.tsx"
            // seen from sets is real.tsx in the stage's folder. The link may be made before its
            // target exists; the copy on the next step supplies it. The link is the file, and sets
            // is an ordinary directory.
            File.CreateSymbolicLink(Path.Combine(folder, "sets", "real.tsx"), "../real.tsx");
            File.Copy(Path.Combine(shared, "t.tsx"), Path.Combine(folder, "real.tsx"));

            // Following the link ends inside the stage's folder, so the tileset must be accepted:
            // a link as such is no reason to refuse.
            Read(Map("").Replace(Tileset, "<tileset firstgid=\"1\" source=\"sets/real.tsx\"/>"));
            // The same tileset content is refused when named by an absolute path into the shared
            // folder, which shows that the final location decides. This call overwrites the
            // stage.tmx that Read wrote above.
            Assert.Contains("lies outside", Fails(Map("").Replace(Tileset, $"<tileset firstgid=\"1\" source=\"{Path.Combine(shared, "t.tsx")}\"/>")));
        }
        finally
        {
            Directory.Delete(shared, recursive: true);
        }
    }

    [Fact]
    public void AMissingFileIsSaidToBeMissing()
    {
        // No file is written first, and this calls the reader directly because Read and Fails
        // would create it. The message has no line number, since there is no text to point into.
        Assert.False(TmxReader.TryReadMap(Path.Combine(folder, "none.tmx"), out _, out string error, "content/stages/none.tmx"));
        Assert.Equal("content/stages/none.tmx: the stage file is missing.", error);
    }
}
