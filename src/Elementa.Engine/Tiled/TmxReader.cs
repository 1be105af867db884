/*
 * Turns a map file, and the tileset files it points to, into a filled TiledMap or a single error
 * line. Both public entry points end in TryParse, which loads the XML through Load and hands the
 * tree to a new Reader. The Reader walks the elements, recursing through groups and class
 * properties, and keeps running counts, the map being built and the external tilesets already
 * read. Helpers signal a problem by throwing a TiledFormatException; TryParse catches it and
 * XmlException and returns false. Map attributes are read before child elements because the layer
 * code compares itself with the map's size.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Xml;
using System.Xml.Linq;
using Elementa.Engine.Files;
using Elementa.Engine.Platform;

namespace Elementa.Engine.Tiled;

/// <summary>
/// Reads map files (.tmx) and tileset files (.tsx) of the map editor: orthogonal maps of fixed
/// size; tile data as CSV, as XML tile elements, or base64 (plain, zlib or gzip); tilesets embedded
/// or in their own file, cut from one image; tile, object and group layers; custom properties on
/// the map, layers, objects, tilesets and tiles. A file either reads completely or not at all: the
/// first problem ends the read with one line that names the file and where in it.
/// A stage file comes from anyone, so every read is bounded (sizes, nesting, counts below) and
/// the files it names must lie in the stage's own folder tree or in the game's content folder.
/// </summary>
public static class TmxReader
{
    /// <summary>Deepest element nesting of a map or tileset file (a group in a group... counts each level).</summary>
    public const int MaxDepth = 32;
    /// <summary>
    /// Counted for one document at a time: Load starts from zero for the map and again for an
    /// external tileset, so a tileset file does not use up the map's allowance.
    /// </summary>
    public const int MaxElements = 250_000;
    /// <summary>A stage is at most this many tiles a side, and <see cref="MaxTiles"/> in all.</summary>
    public const int MaxSide = 4096;
    /// <summary>
    /// 1,048,576 tiles. 1024×1024 or 4096×256 just fits, while 4096×4096, allowed by the side limit
    /// alone, does not. It also keeps the int product of width and height, and the four bytes per
    /// tile of decoded data, far from overflow.
    /// </summary>
    public const int MaxTiles = 1 << 20;
    /// <summary>
    /// Counted over the whole map at whatever depth; a group counts as one layer itself, besides
    /// the layers within it.
    /// </summary>
    public const int MaxLayers = 256;
    /// <summary>
    /// Counts the references in the map, so naming the same external file twice uses two of them.
    /// </summary>
    public const int MaxTilesets = 64;
    /// <summary>
    /// Compared with the tile count the tileset ends up with, whether that was written in the file
    /// or worked out from the image size.
    /// </summary>
    public const int MaxTilesPerTileset = 65_536;
    /// <summary>Ten times the busiest stage; every pair of overlapping triggers costs a check each step, so
    /// 500 strawberries on one spot already take 65 ms a frame.</summary>
    public const int MaxObjects = 256;
    /// <summary>
    /// Applies to one list; the members of a class property form a list of their own and get a
    /// fresh count.
    /// </summary>
    public const int MaxPropertiesPerList = 256;
    /// <summary>
    /// Applies to one whole read: the map, its nested class members and its external tilesets add
    /// to the same total, which caps what many lists of permitted length could add up to.
    /// </summary>
    public const int MaxProperties = 20_000;

    /// <summary>
    /// Shared by the scan and the real load, for maps and tileset files alike. A DTD or a document
    /// over the character limit raises XmlException, so it surfaces as a malformed XML error. The
    /// character limit matters most for TryParseMap, whose text does not pass through BoundedFile.
    /// </summary>
    static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        MaxCharactersInDocument = FileKind.Stage.MaxBytes,
    };

    /// <summary>Reads the map at <paramref name="path"/>. <paramref name="displayName"/> (the path as the
    /// game names it, relative to the content) opens every error line; by default the path itself.</summary>
    public static bool TryReadMap(string path, [NotNullWhen(true)] out TiledMap? map, out string error, string? displayName = null)
    {
        string display = displayName ?? path;
        map = null;
        // The file is opened by the path as given, but parsing gets the full path, because the
        // folders of tilesets and images are derived from it.
        if (!BoundedFile.TryReadBytes(path, FileKind.Stage, out var bytes, out string problem))
        {
            error = $"{display}: {problem}.";
            return false;
        }
        return TryParse(new MemoryStream(bytes), Path.GetFullPath(path), display, out map, out error);
    }

    /// <summary>Reads a map from text; <paramref name="path"/> is where it stands, for tileset and
    /// image files named relative to it.</summary>
    public static bool TryParseMap(string xml, string path, [NotNullWhen(true)] out TiledMap? map, out string error, string? displayName = null)
    {
        // Encoding to UTF-8 gives a seekable stream, which Load needs to go back to the start
        // after its first pass.
        using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(xml));
        return TryParse(stream, Path.GetFullPath(path), displayName ?? path, out map, out error);
    }

    /// <summary>
    /// The one place where exceptions become a false result. The map is assigned only after
    /// Reader.Map returns, so a failure part way leaves it null and no half-read map escapes.
    /// Exception types other than the two caught here pass on to the caller.
    /// </summary>
    static bool TryParse(Stream stream, string fullPath, string display, [NotNullWhen(true)] out TiledMap? map, out string error)
    {
        map = null;
        error = "";
        try
        {
            var doc = Load(stream);
            map = new Reader(fullPath, display).Map(doc);
            return true;
        }
        catch (XmlException e)
        {
            error = OneLine.Of($"{display}: line {e.LineNumber}: malformed XML: {StripLocation(e.Message)}");
            return false;
        }
        catch (TiledFormatException e)
        {
            // File is set only for a problem in an external tileset; otherwise the map's display
            // name opens the line. The message already carries its line number from Fail, Load or
            // ExternalTileset.
            error = OneLine.Of($"{e.File ?? display}: {e.Message}");
            return false;
        }
    }

    /// <summary>Loads the document once its nesting and element count are known to be within bounds:
    /// a quick streaming pass first, so a hostile file never becomes a deep tree.</summary>
    static XDocument Load(Stream stream)
    {
        // Disposing this reader leaves the stream open, since CloseInput is false by default; the
        // rewind and second pass below depend on that.
        using (var scan = XmlReader.Create(stream, Settings))
        {
            int elements = 0;
            while (scan.Read())
            {
                if (scan.NodeType != XmlNodeType.Element) continue;
                int line = ((IXmlLineInfo)scan).LineNumber;
                // The top element has depth 0, so depths 0 to 31 pass and the first element at
                // depth 32 fails. This bound also limits the recursion of Layer into GroupLayer
                // and of Properties into itself, so raising it deepens their call stacks.
                if (scan.Depth >= MaxDepth)
                    throw new TiledFormatException($"line {line}: elements are nested more than {MaxDepth} deep, the limit for a stage");
                if (++elements > MaxElements)
                    throw new TiledFormatException($"line {line}: the file has more than {MaxElements:N0} elements, the limit for a stage");
            }
        }
        stream.Position = 0;
        using var reader = XmlReader.Create(stream, Settings);
        return XDocument.Load(reader, LoadOptions.SetLineInfo);
    }

    // XmlException repeats the position at the end of its message; the line number is already given.
    static string StripLocation(string message)
    {
        int i = message.IndexOf(" Line ", StringComparison.Ordinal);
        return i > 0 ? message[..i] : message;
    }

    /// <summary>A problem in a map or tileset file. <see cref="File"/> names a tileset file when the
    /// problem is in one.</summary>
    sealed class TiledFormatException(string message, string? file = null) : Exception(message)
    {
        /// <summary>
        /// Null means the problem has not been tied to a tileset file yet. ExternalTileset tests
        /// for null before adding the name, so a name once given is not replaced.
        /// </summary>
        public string? File { get; } = file;
    }

    /// <summary>One read of a map and the tileset files it names.</summary>
    sealed class Reader(string mapPath, string mapDisplay)
    {
        /// <summary>
        /// Keyed by the real path that Confined returns, so different spellings of one file meet in
        /// one entry. References to that file share a single TiledTileset object, and its
        /// properties are counted once.
        /// </summary>
        readonly Dictionary<string, TiledTileset> externalTilesets = new(StringComparer.Ordinal);
        readonly string[] allowedFolders = AllowedFolders(mapPath);
        /// <summary>
        /// Set at the start of Map and then used by the layer code for its size checks and by
        /// ObjectLayer to register objects, so those methods must not run before it.
        /// </summary>
        TiledMap map = null!;
        /// <summary>
        /// Totals for the whole read, never reset between layers, lists or files. A Reader
        /// therefore serves one map only.
        /// </summary>
        int layerCount, objectCount, propertyCount;

        public TiledMap Map(XDocument doc)
        {
            // Reads the top element's attributes first, then its children in file order. Elements
            // that are neither properties, tilesets nor known layers are passed over without an
            // error.
            var root = doc.Root!;
            if (root.Name.LocalName != "map")
                throw Fail(root, $"not a map file: the top element is <{root.Name.LocalName}>, not <map>");
            map = new TiledMap(mapPath);
            // A missing orientation counts as orthogonal, so only a value that says otherwise is
            // refused.
            string orientation = Attr(root, "orientation") ?? "orthogonal";
            if (orientation != "orthogonal")
                throw Fail(root, $"the map is {orientation}; only orthogonal maps are supported");
            if (Attr(root, "infinite") == "1")
                throw Fail(root, "the map is infinite; stages are maps of fixed size (untick Infinite in the map properties)");
            map.Width = PositiveInt(root, "width");
            map.Height = PositiveInt(root, "height");
            // The side limits come first and the product is taken as long, so huge dimensions
            // cannot wrap round to a small number. Past this point Width * Height fits an int,
            // which TileLayer relies on.
            if (map.Width > MaxSide || map.Height > MaxSide || (long)map.Width * map.Height > MaxTiles)
                throw Fail(root, $"the map is {map.Width}×{map.Height} tiles, more than a stage may have ({MaxTiles:N0} tiles, {MaxSide} a side)");
            map.TileWidth = PositiveInt(root, "tilewidth");
            map.TileHeight = PositiveInt(root, "tileheight");
            map.BackgroundColor = OptionalColor(root, "backgroundcolor");

            var tilesets = new List<TiledTilesetRef>();
            var layers = new List<TiledLayer>();
            foreach (var el in root.Elements())
            {
                switch (el.Name.LocalName)
                {
                    case "properties": map.Properties = Properties(el, Path.GetDirectoryName(mapPath)!); break;
                    case "tileset":
                        // Tested before adding: with 64 in the list, the 65th tileset element
                        // fails.
                        if (tilesets.Count == MaxTilesets) throw Fail(el, $"the map has more than {MaxTilesets} tilesets, the limit for a stage");
                        tilesets.Add(TilesetRef(el));
                        break;
                    default:
                        // Layer returns null for an element it does not know, which is how
                        // unfamiliar elements are skipped.
                        var layer = Layer(el, null);
                        if (layer != null) layers.Add(layer);
                        break;
                }
            }
            map.Tilesets = tilesets;
            map.Layers = layers;
            return map;
        }

        /// <summary>
        /// Builds one layer by element name; GroupLayer calls back here for its children, so
        /// nesting is followed depth first. Returns null for an element that is not a layer.
        /// </summary>
        TiledLayer? Layer(XElement el, TiledGroupLayer? group)
        {
            // The name pattern is tested first, so the count rises only for the four layer
            // elements. The 257th one fails before any of its content is read.
            if (el.Name.LocalName is "layer" or "objectgroup" or "group" or "imagelayer" && ++layerCount > MaxLayers)
                throw Fail(el, $"the map has more than {MaxLayers} layers, the limit for a stage");
            TiledLayer? layer = el.Name.LocalName switch
            {
                "layer" => TileLayer(el),
                "objectgroup" => ObjectLayer(el),
                "group" => GroupLayer(el),
                "imagelayer" => ImageLayer(el),
                _ => null,
            };
            // The parent is set only after the layer has been built, so code inside TileLayer,
            // ObjectLayer and the others cannot rely on Group yet. Children of a group get theirs
            // before the group itself does.
            if (layer != null) layer.Group = group;
            return layer;
        }

        /// <summary>
        /// Fills what the four kinds of layer share. The builders call it first, so that id and
        /// name are already there when later errors describe the layer.
        /// </summary>
        void LayerCommon(XElement el, TiledLayer layer)
        {
            layer.Id = Int(el, "id", 0);
            layer.Name = Attr(el, "name") ?? "";
            // Only a written "0" hides a layer; a missing attribute leaves it visible.
            layer.Visible = Attr(el, "visible") != "0";
            layer.Opacity = Float(el, "opacity", 1f);
            layer.TintColor = OptionalColor(el, "tintcolor");
            layer.Offset = new Vector2(Float(el, "offsetx", 0f), Float(el, "offsety", 0f));
            // Parallax defaults to 1 on both axes while the offset defaults to 0, the neutral
            // value of each.
            layer.Parallax = new Vector2(Float(el, "parallaxx", 1f), Float(el, "parallaxy", 1f));
            var props = el.Element("properties");
            if (props != null) layer.Properties = Properties(props, Path.GetDirectoryName(mapPath)!);
        }

        TiledTileLayer TileLayer(XElement el)
        {
            var layer = new TiledTileLayer();
            LayerCommon(el, layer);
            // Taken after LayerCommon so the description can draw on the values read there, and
            // kept to open the error messages of the decoders.
            string where = layer.ToString();
            layer.Width = PositiveInt(el, "width");
            layer.Height = PositiveInt(el, "height");
            // Equal size is required, which carries the map's size limits over to the layer. The
            // multiplication and the buffers below count on this.
            if (layer.Width != map.Width || layer.Height != map.Height)
                throw Fail(el, $"{where} is {layer.Width}×{layer.Height} tiles but the map is {map.Width}×{map.Height}");
            var data = el.Element("data") ?? throw Fail(el, $"{where} has no tile data");
            if (data.Element("chunk") != null) throw Fail(data, $"{where} is stored in chunks, as infinite maps are");
            int expected = layer.Width * layer.Height;
            // A missing attribute and an empty one mean the same: no encoding selects XML tile
            // elements, and no compression selects raw base64 bytes.
            string encoding = Attr(data, "encoding") ?? "";
            string compression = Attr(data, "compression") ?? "";
            layer.Data = encoding switch
            {
                "csv" => Csv(data, where, expected),
                "base64" => Base64(data, where, expected, compression),
                "" => TileElements(data, where, expected),
                _ => throw Fail(data, $"{where} has tile data in an unknown encoding \"{encoding}\""),
            };
            return layer;
        }

        /// <summary>
        /// Splits at commas and trims each part, so line breaks between rows do no harm. Empty
        /// parts are dropped: "1,2,⏎3,4," gives four ids. NumberStyles.None refuses signs and
        /// spaces within a number.
        /// </summary>
        uint[] Csv(XElement data, string where, int expected)
        {
            var result = new List<uint>(expected);
            foreach (var part in data.Value.Split(','))
            {
                var s = part.AsSpan().Trim();
                if (s.Length == 0) continue;
                if (!uint.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out uint gid))
                    throw Fail(data, $"{where} has \"{s.ToString()}\" in its tile data, which is not a tile id");
                // Stops collecting at one id past the expected count, which is enough for Checked
                // to refuse the layer. With 4 expected and 9 written, the list ends at 5, so the
                // error reports 5 tiles, not 9.
                if (result.Count > expected) break;
                result.Add(gid);
            }
            return Checked(data, where, result.ToArray(), expected);
        }

        /// <summary>
        /// Decodes the text, decompresses it if asked, then joins the bytes into ids. The length
        /// tests run in order: too long, not a multiple of four, and lastly the exact tile count in
        /// Checked.
        /// </summary>
        uint[] Base64(XElement data, string where, int expected, string compression)
        {
            byte[] bytes;
            try { bytes = Convert.FromBase64String(data.Value.Trim()); }
            catch (FormatException) { throw Fail(data, $"{where} has tile data that is not valid base64"); }
            try
            {
                // An unknown compression throws TiledFormatException, which the catch below lets
                // through; that catch handles only data the decompressor rejects.
                bytes = compression switch
                {
                    "" => bytes,
                    "zlib" => Inflate(new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress), 4L * expected),
                    "gzip" => Inflate(new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress), 4L * expected),
                    _ => throw Fail(data, $"{where} uses {compression} compression; choose CSV, or base64 uncompressed, zlib or gzip"),
                };
            }
            catch (InvalidDataException) { throw Fail(data, $"{where} has {compression} tile data that does not decompress"); }
            // Inflate hands back one byte more than allowed when there is too much, and that extra
            // byte trips this test. A 2×2 layer needs 16 bytes; 17 arrive for anything longer.
            // Uncompressed data is held to the same limit.
            if (bytes.Length > 4L * expected)
                throw Fail(data, $"{where} has tile data that decompresses to more than its size {map.Width}×{map.Height} needs");
            if (bytes.Length % 4 != 0) throw Fail(data, $"{where} has tile data of {bytes.Length} bytes, not a whole number of tiles");
            var gids = new uint[bytes.Length / 4];
            // Four bytes form one id, lowest byte first: 2, 1, 0, 0 gives 2 + 256 = 258. The cast
            // to uint keeps an id whose top bit is set from coming out negative.
            for (int i = 0; i < gids.Length; i++)
                gids[i] = (uint)(bytes[4 * i] | bytes[4 * i + 1] << 8 | bytes[4 * i + 2] << 16 | bytes[4 * i + 3] << 24);
            return Checked(data, where, gids, expected);
        }

        /// <summary>Inflates at most one byte past <paramref name="most"/>: enough to tell that a layer's
        /// data is too long, without letting a small file grow into gigabytes.</summary>
        static byte[] Inflate(Stream s, long most)
        {
            using (s)
            {
                // The buffer is allocated at full size up front; with the map's tile limit that is
                // at most 4,194,305 bytes. Read may return fewer bytes than asked, so the loop
                // goes on until it returns 0 or the buffer is full.
                var output = new byte[most + 1];
                int total = 0, n;
                while (total < output.Length && (n = s.Read(output, total, output.Length - total)) > 0) total += n;
                return total == output.Length ? output : output[..total];
            }
        }

        /// <summary>
        /// Takes one id from each tile element, and a tile without a gid counts as 0, keeping its
        /// place in the grid. As in Csv, collecting stops at one past the expected count.
        /// </summary>
        uint[] TileElements(XElement data, string where, int expected)
        {
            var result = new List<uint>(expected);
            foreach (var t in data.Elements("tile"))
            {
                if (result.Count > expected) break;
                // Read as long because ids use the whole uint range, up to 4294967295, which an
                // int could not hold.
                long gid = Long(t, "gid", 0);
                if (gid < 0 || gid > uint.MaxValue) throw Fail(t, $"{where} has {gid} in its tile data, which is not a tile id");
                result.Add((uint)gid);
            }
            return Checked(data, where, result.ToArray(), expected);
        }

        /// <summary>
        /// The last gate of all three decoders: the array returned has exactly one id per tile of
        /// the map, so later code can index it by width and height.
        /// </summary>
        uint[] Checked(XElement data, string where, uint[] gids, int expected)
        {
            if (gids.Length != expected)
                throw Fail(data, $"{where} has {gids.Length} tiles of data but its size {map.Width}×{map.Height} needs {expected}");
            return gids;
        }

        TiledObjectLayer ObjectLayer(XElement el)
        {
            var layer = new TiledObjectLayer();
            LayerCommon(el, layer);
            var objects = new List<TiledObject>();
            foreach (var o in el.Elements("object"))
            {
                // The count runs over all object layers of the map, not per layer.
                if (++objectCount > MaxObjects) throw Fail(o, $"the map has more than {MaxObjects:N0} objects, the limit for a stage");
                var obj = Object(o, layer);
                // AddObject refuses an id already taken, which keeps ids unique across layers;
                // object properties refer to objects by that id.
                if (!map.AddObject(obj)) throw Fail(o, $"{obj} has the same id as another object");
                objects.Add(obj);
            }
            layer.Objects = objects;
            return layer;
        }

        /// <summary>
        /// Id and name are read first because the errors that follow describe the object with them.
        /// A missing id falls back to 0 and is refused like any id that is not positive.
        /// </summary>
        TiledObject Object(XElement el, TiledObjectLayer layer)
        {
            var o = new TiledObject { Layer = layer };
            o.Id = Int(el, "id", 0);
            o.Name = Attr(el, "name") ?? "";
            if (o.Id <= 0) throw Fail(el, $"an object{(o.Name.Length > 0 ? $" \"{o.Name}\"" : "")} in {layer} has no id");
            if (Attr(el, "template") is { } template)
                throw Fail(el, $"{o} is made from the object template \"{template}\"; object templates are not supported (detach it in the editor)");
            // "class" wins when both attributes are present; "type" is the fallback, and with
            // neither the class is empty.
            o.Class = Attr(el, "class") ?? Attr(el, "type") ?? "";
            o.X = Float(el, "x", 0f);
            o.Y = Float(el, "y", 0f);
            o.Width = Float(el, "width", 0f);
            o.Height = Float(el, "height", 0f);
            o.Rotation = Float(el, "rotation", 0f);
            o.Visible = Attr(el, "visible") != "0";
            long gid = Long(el, "gid", 0);
            if (gid < 0 || gid > uint.MaxValue) throw Fail(el, $"{o} has the tile id {gid}, which is not a tile id");
            o.Gid = new TileGid((uint)gid);
            // The starting shape comes from the tile id alone. A shape element among the children
            // then replaces it, and if there are several, the last one stands.
            o.Shape = o.Gid.IsEmpty ? TiledObjectShape.Rectangle : TiledObjectShape.Tile;
            foreach (var c in el.Elements())
            {
                switch (c.Name.LocalName)
                {
                    case "properties": o.Properties = Properties(c, Path.GetDirectoryName(mapPath)!); break;
                    case "point": o.Shape = TiledObjectShape.Point; break;
                    case "ellipse": o.Shape = TiledObjectShape.Ellipse; break;
                    case "text": o.Shape = TiledObjectShape.Text; break;
                    case "polygon":
                        o.Shape = TiledObjectShape.Polygon;
                        o.Points = Points(c, o);
                        break;
                    case "polyline":
                        o.Shape = TiledObjectShape.Polyline;
                        o.Points = Points(c, o);
                        break;
                }
            }
            return o;
        }

        /// <summary>
        /// Corners are separated by spaces and each is "x,y": "0,0 16,0 16,8" gives three points.
        /// Repeated spaces are ignored, and a missing or empty list gives an empty array. The
        /// values are kept as written, without adding the object's position.
        /// </summary>
        Vector2[] Points(XElement el, TiledObject o)
        {
            var text = Attr(el, "points") ?? "";
            var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var points = new Vector2[parts.Length];
            for (int i = 0; i < parts.Length; i++)
            {
                var xy = parts[i].Split(',');
                if (xy.Length != 2 || !TryFloat(xy[0], out float x) || !TryFloat(xy[1], out float y))
                    throw Fail(el, $"{o} has a corner \"{parts[i]}\" that is not a point");
                points[i] = new Vector2(x, y);
            }
            return points;
        }

        /// <summary>
        /// Passes itself as the parent to Layer for each child, so the children stay inside this
        /// group's list and do not appear in the map's top-level one.
        /// </summary>
        TiledGroupLayer GroupLayer(XElement el)
        {
            var group = new TiledGroupLayer();
            LayerCommon(el, group);
            var layers = new List<TiledLayer>();
            foreach (var c in el.Elements())
            {
                var layer = Layer(c, group);
                if (layer != null) layers.Add(layer);
            }
            group.Layers = layers;
            return group;
        }

        TiledImageLayer ImageLayer(XElement el)
        {
            var layer = new TiledImageLayer();
            LayerCommon(el, layer);
            // Without an image child the source is looked up on the layer element itself, and with
            // neither it stays empty. The path is stored as written.
            layer.ImageSource = Attr(el.Element("image") ?? el, "source") ?? "";
            return layer;
        }

        // ---- Tilesets ------------------------------------------------------------------------

        TiledTilesetRef TilesetRef(XElement el)
        {
            // The fallback of -1 makes a missing firstgid fail the same range test as a bad one.
            long first = Long(el, "firstgid", -1);
            if (first < 1 || first > 0x0FFFFFFF) throw Fail(el, "a tileset has no valid firstgid");
            string? source = Attr(el, "source");
            TiledTileset tileset;
            if (source == null)
            {
                tileset = Tileset(el, mapPath, null);
            }
            else
            {
                // A relative source is taken from the map's folder. Combine keeps a rooted source
                // as it is, so the check in Confined, made on the resulting path, covers both
                // forms.
                string full = Confined(el, Path.Combine(Path.GetDirectoryName(mapPath)!, source), "tileset file", source);
                if (!externalTilesets.TryGetValue(full, out tileset!))
                {
                    tileset = ExternalTileset(el, full, source);
                    externalTilesets[full] = tileset;
                }
            }
            return new TiledTilesetRef((uint)first, tileset);
        }

        /// <summary>
        /// Reads a tileset from its own file and makes errors within it name that file. Only a
        /// missing file is reported at the map's line, since there the reference is what needs
        /// attention.
        /// </summary>
        TiledTileset ExternalTileset(XElement at, string full, string source)
        {
            // Joins the source to the map's display folder without simplifying it: map
            // "maps/a.tmx" with source "../tiles/b.tsx" gives "maps/../tiles/b.tsx".
            string display = Path.Combine(Path.GetDirectoryName(mapDisplay) ?? "", source).Replace('\\', '/');
            if (!File.Exists(full) && !Directory.Exists(full)) throw Fail(at, $"the tileset file \"{source}\" is missing");
            if (!BoundedFile.TryReadBytes(full, FileKind.Tileset, out var bytes, out string problem))
                throw new TiledFormatException(problem, display);
            XDocument doc;
            try
            {
                doc = Load(new MemoryStream(bytes));
            }
            catch (XmlException e)
            {
                throw new TiledFormatException($"line {e.LineNumber}: malformed XML: {StripLocation(e.Message)}", display);
            }
            catch (TiledFormatException e) when (e.File == null)
            {
                // Load knows the line but not the file, so the name is added here; without it
                // TryParse would blame the map for a tileset's problem.
                throw new TiledFormatException(e.Message, display);
            }
            var root = doc.Root!;
            if (root.Name.LocalName != "tileset")
                throw new TiledFormatException($"line {LineOf(root)}: not a tileset file: the top element is <{root.Name.LocalName}>", display);
            try
            {
                // The tileset's own path is the holder, so its images and file properties resolve
                // against its folder instead of the map's.
                return Tileset(root, full, full);
            }
            catch (TiledFormatException e) when (e.File == null)
            {
                throw new TiledFormatException(e.Message, display);
            }
        }

        /// <summary>
        /// Used for embedded and external tilesets alike. The holder path decides which folder
        /// relative names start from, and the source file is null when the tileset is embedded.
        /// </summary>
        TiledTileset Tileset(XElement el, string holderPath, string? sourceFile)
        {
            string dir = Path.GetDirectoryName(holderPath)!;
            var t = new TiledTileset { SourceFile = sourceFile };
            t.Name = Attr(el, "name") ?? "";
            string where = $"tileset \"{t.Name}\"";
            t.TileWidth = PositiveInt(el, "tilewidth");
            t.TileHeight = PositiveInt(el, "tileheight");
            t.Spacing = Int(el, "spacing", 0);
            t.Margin = Int(el, "margin", 0);
            var image = el.Element("image") ?? throw Fail(el, $"{where} has no image; tilesets made of separate images are not supported");
            string src = Attr(image, "source") ?? throw Fail(image, $"{where} has an image without a file");
            t.Image = new TiledImage(Confined(image, Path.Combine(dir, src), "image", src), Int(image, "width", 0), Int(image, "height", 0), OptionalColor(image, "trans"));
            // One spacing is added because the last tile has none after it. For width 103, margin
            // 1, spacing 1 and tiles of 16: (103 - 2 + 1) / 17 = 6 columns. Integer division drops
            // a partial tile, and an unknown image size gives 0.
            int fitCols = t.Image.Width > 0 ? (t.Image.Width - 2 * t.Margin + t.Spacing) / (t.TileWidth + t.Spacing) : 0;
            int fitRows = t.Image.Height > 0 ? (t.Image.Height - 2 * t.Margin + t.Spacing) / (t.TileHeight + t.Spacing) : 0;
            // Written values win; the computed fit only fills in for missing attributes. With
            // neither an image size nor these attributes both are 0, and the test below refuses
            // the tileset.
            t.Columns = Int(el, "columns", fitCols);
            t.TileCount = Int(el, "tilecount", fitCols * fitRows);
            if (t.Columns <= 0 || t.TileCount <= 0) throw Fail(el, $"{where} has no tiles (give its image a size, or columns and tilecount)");
            if (t.TileCount > MaxTilesPerTileset) throw Fail(el, $"{where} has {t.TileCount} tiles, more than the limit of {MaxTilesPerTileset:N0}");
            // An offset element of 0,0 changes nothing and is accepted.
            if (el.Element("tileoffset") is { } offset && (Int(offset, "x", 0) != 0 || Int(offset, "y", 0) != 0))
                throw Fail(offset, $"{where} has a drawing offset; tile offsets are not supported");
            foreach (var c in el.Elements())
            {
                if (c.Name.LocalName == "properties") t.Properties = Properties(c, dir);
                if (c.Name.LocalName != "tile") continue;
                // Ids run from 0 to TileCount - 1 within the tileset. The fallback of -1 makes a
                // tile without an id fail the range test below, and TileCount must be settled
                // before this loop for that test to work.
                var tile = new TiledTile(Int(c, "id", -1));
                if (tile.Id < 0 || tile.Id >= t.TileCount) throw Fail(c, $"{where} describes a tile {tile.Id} that it does not have");
                if (c.Element("image") != null) throw Fail(c, $"{where}: tile {tile.Id} has an image of its own; tilesets made of separate images are not supported");
                tile.Class = Attr(c, "class") ?? Attr(c, "type") ?? "";
                if (c.Element("properties") is { } props) tile.Properties = Properties(props, dir);
                t.AddTile(tile);
            }
            return t;
        }

        // ---- Properties ------------------------------------------------------------------------

        TiledProperties Properties(XElement el, string dir)
        {
            var list = new List<TiledProperty>();
            foreach (var p in el.Elements("property"))
            {
                if (list.Count == MaxPropertiesPerList) throw Fail(p, $"more than {MaxPropertiesPerList} properties in one list, the limit for a stage");
                if (++propertyCount > MaxProperties) throw Fail(p, $"the file has more than {MaxProperties:N0} properties, the limit for a stage");
                string name = Attr(p, "name") ?? throw Fail(p, "a property has no name");
                string typeName = Attr(p, "type") ?? "string";
                // The value may stand in the attribute or as the element's text. An attribute that
                // is present but empty still counts, and gives an empty string.
                string raw = Attr(p, "value") ?? p.Value;
                TiledProperty prop;
                switch (typeName)
                {
                    case "string":
                        prop = new TiledProperty(name, TiledPropertyType.String, raw);
                        break;
                    case "int":
                        prop = new TiledProperty(name, TiledPropertyType.Int, raw);
                        if (!long.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long l))
                            throw Fail(p, $"the int property \"{name}\" has the value \"{raw}\", which is not a whole number");
                        prop.IntValue = l;
                        // A whole number also fills FloatValue, so code that wants a number can
                        // read it from an int or a float property. The reverse does not hold: a
                        // float leaves IntValue at 0.
                        prop.FloatValue = l;
                        break;
                    case "float":
                        prop = new TiledProperty(name, TiledPropertyType.Float, raw);
                        // TryParse can yield NaN or infinity, which the IsFinite test turns into
                        // the same error as text that is no number.
                        if (!double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !double.IsFinite(d))
                            throw Fail(p, $"the float property \"{name}\" has the value \"{raw}\", which is not a number");
                        prop.FloatValue = d;
                        break;
                    case "bool":
                        prop = new TiledProperty(name, TiledPropertyType.Bool, raw);
                        // Only the exact lowercase words pass; "True" or "1" ends the read.
                        prop.BoolValue = raw switch
                        {
                            "true" => true,
                            "false" => false,
                            _ => throw Fail(p, $"the bool property \"{name}\" has the value \"{raw}\", which is neither true nor false"),
                        };
                        break;
                    case "color":
                        prop = new TiledProperty(name, TiledPropertyType.Color, raw);
                        // An empty value leaves ColorValue null, the state for no colour, while
                        // text that cannot be parsed is an error.
                        if (raw.Length > 0)
                            prop.ColorValue = ParseColor(raw) ?? throw Fail(p, $"the color property \"{name}\" has the value \"{raw}\", which is not a colour");
                        break;
                    case "file":
                        prop = new TiledProperty(name, TiledPropertyType.File, raw);
                        // Empty stays empty, since combining it with the folder would give the
                        // folder itself and look like a set value.
                        prop.FileValue = raw.Length == 0 ? "" : Path.GetFullPath(Path.Combine(dir, raw));
                        break;
                    case "object":
                        prop = new TiledProperty(name, TiledPropertyType.Object, raw);
                        // An empty value is read as 0, no object. NumberStyles.None refuses a
                        // minus sign, so an id is never negative, and a number beyond int fails
                        // too.
                        if (!int.TryParse(raw.Length == 0 ? "0" : raw, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
                            throw Fail(p, $"the object property \"{name}\" has the value \"{raw}\", which is not an object id");
                        prop.ObjectValue = id;
                        break;
                    case "class":
                        prop = new TiledProperty(name, TiledPropertyType.Class, raw) { CustomType = Attr(p, "propertytype") ?? "" };
                        if (p.Element("properties") is { } members) prop.Members = Properties(members, dir);
                        break;
                    default:
                        throw Fail(p, $"the property \"{name}\" has an unknown type \"{typeName}\"");
                }
                list.Add(prop);
            }
            return new TiledProperties(list.ToArray());
        }

        // ---- Where named files may be -------------------------------------------------------------

        /// <summary>The real path of a file the stage names, if it lies in the stage's folder tree or a
        /// content folder; otherwise the read stops with a line naming the path as written.</summary>
        string Confined(XElement at, string path, string what, string written)
        {
            // A path that cannot be resolved gives null and ends in the same error as one outside
            // the folders. The comparison is between real paths on both sides, and callers go on
            // with the returned path, not the one written in the file.
            string? real = RealPath.Of(path);
            if (real != null)
                foreach (var folder in allowedFolders)
                    if (RealPath.IsInside(real, folder)) return real;
            throw Fail(at, $"the {what} \"{written}\" lies outside the stage's folder and the game's content folder");
        }

        /// <summary>The stage's own folder, the nearest folder named "content" above it (the content
        /// tree it belongs to), and the content folder beside the game.</summary>
        static string[] AllowedFolders(string mapPath)
        {
            var folders = new List<string>();
            void Add(string? folder)
            {
                // Folders are stored resolved, to match the resolved paths Confined compares them
                // with. One that does not resolve is left out, so it permits nothing.
                if (folder != null && RealPath.Of(folder) is { } real) folders.Add(real);
            }
            string dir = Path.GetDirectoryName(mapPath)!;
            Add(dir);
            // The walk starts at the map's own folder and stops at the first match, so for a map
            // in /a/content/b/content/c only /a/content/b/content is added. The name must match in
            // case.
            for (var d = new DirectoryInfo(dir); d != null; d = d.Parent)
                if (d.Name == "content")
                {
                    Add(d.FullName);
                    break;
                }
            Add(Path.Combine(AppContext.BaseDirectory, "content"));
            return folders.ToArray();
        }

        // ---- Attributes --------------------------------------------------------------------------

        static string? Attr(XElement el, string name) => el.Attribute(name)?.Value;

        /// <summary>
        /// A missing attribute falls back to 0 and so fails with the same message as a written 0 or
        /// a negative number.
        /// </summary>
        int PositiveInt(XElement el, string name)
        {
            int v = Int(el, name, 0);
            if (v <= 0) throw Fail(el, $"<{el.Name.LocalName}> needs a positive {name}");
            return v;
        }

        int Int(XElement el, string name, int fallback)
        {
            // Going through Long separates two errors: "abc" is not a whole number, while
            // 3000000000 is one but lies out of int range.
            long v = Long(el, name, fallback);
            if (v < int.MinValue || v > int.MaxValue) throw Fail(el, $"<{el.Name.LocalName}> has {name}=\"{v}\", out of range");
            return (int)v;
        }

        long Long(XElement el, string name, long fallback)
        {
            var s = Attr(el, name);
            if (s == null) return fallback;
            // The invariant culture keeps the result independent of the player's system settings.
            // Surrounding spaces, decimals and values beyond long are refused; a leading sign is
            // allowed.
            if (!long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v))
                throw Fail(el, $"<{el.Name.LocalName}> has {name}=\"{s}\", which is not a whole number");
            return v;
        }

        float Float(XElement el, string name, float fallback)
        {
            var s = Attr(el, name);
            if (s == null) return fallback;
            if (!TryFloat(s, out float v)) throw Fail(el, $"<{el.Name.LocalName}> has {name}=\"{s}\", which is not a number");
            return v;
        }

        /// <summary>
        /// Succeeds only for finite values, so NaN and infinity never reach positions, sizes or
        /// opacity.
        /// </summary>
        static bool TryFloat(string s, out float v) =>
            float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

        /// <summary>
        /// A missing or empty attribute means no colour; text that is present but unreadable stops
        /// the read.
        /// </summary>
        Color? OptionalColor(XElement el, string name)
        {
            var s = Attr(el, name);
            if (string.IsNullOrEmpty(s)) return null;
            return ParseColor(s) ?? throw Fail(el, $"<{el.Name.LocalName}> has {name}=\"{s}\", which is not a colour");
        }

        /// <summary>
        /// Returns the exception for the caller to throw, which lets it stand after ?? and in
        /// switch arms. It leaves File unset: TryParse then names the map, or ExternalTileset adds
        /// the tileset's name on the way up.
        /// </summary>
        static TiledFormatException Fail(XElement at, string message) => new($"line {LineOf(at)}: {message}");

        static int LineOf(XObject at) => ((IXmlLineInfo)at).HasLineInfo() ? ((IXmlLineInfo)at).LineNumber : 0;
    }

    /// <summary>A colour as the editor writes it: "#AARRGGBB" (alpha first) or "#RRGGBB", the hash optional.</summary>
    public static Color? ParseColor(string text)
    {
        var s = text.AsSpan().TrimStart('#');
        // The length test comes first because shorter hex text such as "FFF" would also parse as a
        // number. Returns null for a bad value, and the callers turn that into an error with its
        // line.
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
            return null;
        // With eight digits the top byte is alpha: "#80FF0000" gives alpha 128 and red 255. With
        // six there is none, so the colour is opaque. The byte casts on the next line keep the low
        // eight bits of each shift.
        byte a = s.Length == 8 ? (byte)(v >> 24) : (byte)255;
        return new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v, a);
    }
}
