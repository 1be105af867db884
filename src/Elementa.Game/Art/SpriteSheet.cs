using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Elementa.Engine.Files;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Tiled;
using Elementa.Game.Foundation;

namespace Elementa.Game.Art;

/// <summary>One picture of a sheet: where it lies in the sheet's image and how long it shows, in milliseconds.</summary>
public sealed record SheetFrame(string Name, RectI Rect, int Duration);

/// <summary>A named run of frames (a clip), as pixel editors tag them: from and to are frame indices,
/// both included. A clip plays once when <see cref="Loops"/> is false.</summary>
public sealed record SheetTag(string Name, int From, int To, string Direction, bool Loops);

/// <summary>
/// A PNG sheet of hand-drawn sprites with the JSON beside it that Aseprite and LibreSprite export as
/// "Array" (docs/sprite-sheets.md): a "frames" array of rectangles and durations, and named clips as
/// "meta.frameTags". Sprites turn about their centre; a clip of one frame is a still picture.
/// </summary>
public sealed class SpriteSheet
{
    public static readonly FileKind JsonKind = new("sprite sheet", 1L << 20);
    const int MaxFrames = 4096;
    const int StillDuration = 100;

    public SpriteSheet(string name, Texture texture, IReadOnlyList<SheetFrame> frames, IReadOnlyList<SheetTag> tags)
    {
        Name = name;
        Texture = texture;
        Frames = frames;
        Tags = tags;
    }

    /// <summary>The file name without extension ("characters" for characters.png and characters.json).</summary>
    public string Name { get; }
    public Texture Texture { get; }
    public IReadOnlyList<SheetFrame> Frames { get; }
    public IReadOnlyList<SheetTag> Tags { get; }

    /// <summary>The name of the sheet's texture: its path under content/ without extension.</summary>
    public static string TextureName(string sheetName) => "art/" + sheetName;

    /// <summary>The frame time of a clip drawn at <paramref name="framesPerSecond"/>, in whole milliseconds as the editors keep it.</summary>
    public static int DurationOf(float framesPerSecond) => framesPerSecond > 0f ? (int)MathF.Round(1000f / framesPerSecond) : StillDuration;

    /// <summary>The frame rate of a duration: a whole number of frames a second when the duration is that
    /// rate's rounding (167 ms is 6 a second), else exactly 1000 / duration.</summary>
    public static float RateOf(int duration)
    {
        float whole = MathF.Round(1000f / duration);
        return whole > 0f && DurationOf(whole) == duration ? whole : 1000f / duration;
    }

    /// <summary>The clips, in the order of the tags, with sprites cut from the texture.</summary>
    public IEnumerable<ArtClip> Clips()
    {
        var sprites = new Sprite[Frames.Count];
        for (int i = 0; i < sprites.Length; i++)
            sprites[i] = new Sprite(Texture, Frames[i].Rect, new Vector2(0.5f, 0.5f), ArtScale.PixelsPerUnit, Frames[i].Name);
        foreach (var tag in Tags)
        {
            var order = Order(tag);
            var frames = new Sprite[order.Length];
            for (int i = 0; i < order.Length; i++) frames[i] = sprites[order[i]];
            if (tag.From == tag.To) yield return new ArtClip(tag.Name, frames, 0f, false);
            else yield return new ArtClip(tag.Name, frames, RateOf(Frames[tag.From].Duration), tag.Loops);
        }
    }

    static int[] Order(SheetTag tag)
    {
        var forward = Enumerable.Range(tag.From, tag.To - tag.From + 1).ToArray();
        return tag.Direction switch
        {
            "reverse" => forward.Reverse().ToArray(),
            "pingpong" => forward.Concat(forward.Reverse().Skip(1).SkipLast(1)).ToArray(),
            "pingpong_reverse" => forward.Reverse().Concat(forward.Skip(1).SkipLast(1)).ToArray(),
            _ => forward,
        };
    }

    /// <summary>Reads NAME.png and NAME.json from <paramref name="directory"/>. The reason of a refusal names the file.</summary>
    public static bool TryLoad(string directory, string name, [NotNullWhen(true)] out SpriteSheet? sheet, out string problem)
    {
        sheet = null;
        string png = Path.Combine(directory, name + ".png"), json = Path.Combine(directory, name + ".json");
        if (!BoundedFile.TryReadText(json, JsonKind, out var text, out problem))
        {
            problem = $"{json}: {problem}";
            return false;
        }
        if (!PngCodec.TryLoad(png, TextureName(name), out var texture, out problem))
        {
            problem = $"{png}: {problem}";
            return false;
        }
        if (!TryParse(text, name, texture, out sheet, out problem))
        {
            problem = $"{json}: {problem}";
            return false;
        }
        return true;
    }

    /// <summary>Reads the JSON of a sheet whose image is <paramref name="texture"/>; every rectangle must lie in it.</summary>
    public static bool TryParse(string json, string name, Texture texture, [NotNullWhen(true)] out SpriteSheet? sheet, out string problem)
    {
        sheet = null;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("frames", out var framesJson))
                return Fail("has no \"frames\"", out problem);
            if (framesJson.ValueKind != JsonValueKind.Array)
                return Fail("keeps its frames as an object; export them as an array", out problem);
            if (framesJson.GetArrayLength() is 0 or > MaxFrames)
                return Fail($"has {framesJson.GetArrayLength()} frames; a sheet has 1 to {MaxFrames}", out problem);
            var frames = new List<SheetFrame>();
            foreach (var f in framesJson.EnumerateArray())
            {
                int index = frames.Count;
                if (f.ValueKind != JsonValueKind.Object || !f.TryGetProperty("frame", out var r) || r.ValueKind != JsonValueKind.Object)
                    return Fail($"frame {index} has no \"frame\" rectangle", out problem);
                if (!Int(r, "x", out int x) || !Int(r, "y", out int y) || !Int(r, "w", out int w) || !Int(r, "h", out int h))
                    return Fail($"frame {index}'s rectangle needs whole numbers x, y, w and h", out problem);
                if (w <= 0 || h <= 0 || x < 0 || y < 0 || x > texture.Width - w || y > texture.Height - h)
                    return Fail($"frame {index} ({x}, {y}, {w} × {h}) does not lie in the {texture.Width} × {texture.Height} image", out problem);
                if (f.TryGetProperty("rotated", out var rotated) && rotated.ValueKind == JsonValueKind.True)
                    return Fail($"frame {index} is rotated; export without rotating frames", out problem);
                if (f.TryGetProperty("trimmed", out var trimmed) && trimmed.ValueKind == JsonValueKind.True)
                    return Fail($"frame {index} is trimmed; export without trimming, so every frame keeps its centre", out problem);
                int duration = StillDuration;
                if (f.TryGetProperty("duration", out _) && (!Int(f, "duration", out duration) || duration <= 0))
                    return Fail($"frame {index}'s duration must be a whole number of milliseconds above 0", out problem);
                string frameName = f.TryGetProperty("filename", out var fn) && fn.ValueKind == JsonValueKind.String ? fn.GetString()! : $"{name}/{index}";
                frames.Add(new SheetFrame(frameName, new RectI(x, y, w, h), duration));
            }
            var tags = new List<SheetTag>();
            if (root.TryGetProperty("meta", out var meta) && meta.ValueKind == JsonValueKind.Object
                && meta.TryGetProperty("frameTags", out var tagsJson))
            {
                if (tagsJson.ValueKind != JsonValueKind.Array) return Fail("\"meta.frameTags\" is not an array", out problem);
                foreach (var t in tagsJson.EnumerateArray())
                {
                    if (t.ValueKind != JsonValueKind.Object || !t.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String || n.GetString() is not { Length: > 0 } tagName)
                        return Fail($"frame tag {tags.Count} has no name", out problem);
                    if (!Int(t, "from", out int from) || !Int(t, "to", out int to) || from < 0 || to < from || to >= frames.Count)
                        return Fail($"the frame tag \"{tagName}\" needs frames from and to within 0 to {frames.Count - 1}", out problem);
                    string direction = t.TryGetProperty("direction", out var d) && d.ValueKind == JsonValueKind.String ? d.GetString()! : "forward";
                    if (direction is not ("forward" or "reverse" or "pingpong" or "pingpong_reverse"))
                        return Fail($"the frame tag \"{tagName}\" plays \"{direction}\"; it may play forward, reverse, pingpong or pingpong_reverse", out problem);
                    // The editors write "repeat" only when it is set: 1 plays the clip once, anything else loops.
                    bool loops = !(t.TryGetProperty("repeat", out var rep) && RepeatCount(rep) == 1);
                    if (tags.Exists(o => o.Name == tagName)) return Fail($"names the frame tag \"{tagName}\" twice", out problem);
                    tags.Add(new SheetTag(tagName, from, to, direction, loops));
                }
            }
            sheet = new SpriteSheet(name, texture, frames, tags);
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            return Fail($"is not JSON ({e.Message})", out problem);
        }
    }

    static int RepeatCount(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number when e.TryGetInt32(out int n) => n,
        JsonValueKind.String when int.TryParse(e.GetString(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) => n,
        _ => 0,
    };

    static bool Int(JsonElement o, string key, out int value)
    {
        value = 0;
        return o.TryGetProperty(key, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    static bool Fail(string reason, out string problem)
    {
        problem = reason;
        return false;
    }

    /// <summary>The sheet's JSON as Aseprite writes an "Array" export, so the editors and their tools read it.</summary>
    public string ToJson()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("frames");
            foreach (var f in Frames)
            {
                w.WriteStartObject();
                w.WriteString("filename", f.Name);
                w.WriteStartObject("frame");
                w.WriteNumber("x", f.Rect.X);
                w.WriteNumber("y", f.Rect.Y);
                w.WriteNumber("w", f.Rect.Width);
                w.WriteNumber("h", f.Rect.Height);
                w.WriteEndObject();
                w.WriteBoolean("rotated", false);
                w.WriteBoolean("trimmed", false);
                w.WriteStartObject("spriteSourceSize");
                w.WriteNumber("x", 0);
                w.WriteNumber("y", 0);
                w.WriteNumber("w", f.Rect.Width);
                w.WriteNumber("h", f.Rect.Height);
                w.WriteEndObject();
                w.WriteStartObject("sourceSize");
                w.WriteNumber("w", f.Rect.Width);
                w.WriteNumber("h", f.Rect.Height);
                w.WriteEndObject();
                w.WriteNumber("duration", f.Duration);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartObject("meta");
            w.WriteString("app", "Elementa art generator");
            w.WriteString("version", "1.0");
            w.WriteString("image", Name + ".png");
            w.WriteString("format", "RGBA8888");
            w.WriteStartObject("size");
            w.WriteNumber("w", Texture.Width);
            w.WriteNumber("h", Texture.Height);
            w.WriteEndObject();
            w.WriteString("scale", "1");
            w.WriteStartArray("frameTags");
            foreach (var t in Tags)
            {
                w.WriteStartObject();
                w.WriteString("name", t.Name);
                w.WriteNumber("from", t.From);
                w.WriteNumber("to", t.To);
                w.WriteString("direction", t.Direction);
                if (!t.Loops) w.WriteString("repeat", "1");
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Writes NAME.png and NAME.json into <paramref name="directory"/>; the paths written.</summary>
    public IReadOnlyList<string> Write(string directory)
    {
        Directory.CreateDirectory(directory);
        string png = Path.Combine(directory, Name + ".png"), json = Path.Combine(directory, Name + ".json");
        WritePng(png, Texture);
        File.WriteAllText(json, ToJson());
        return [png, json];
    }

    /// <summary>Writes the picture unless the file already holds exactly these pixels, so drawing the art
    /// again leaves an unchanged picture's bytes (and its history) alone.</summary>
    public static void WritePng(string path, Texture texture)
    {
        if (File.Exists(path) && PngCodec.TryLoad(path, texture.Name, out var old, out _)
            && (old.Width, old.Height) == (texture.Width, texture.Height) && old.Pixels.AsSpan().SequenceEqual(texture.Pixels))
            return;
        File.WriteAllBytes(path, PngCodec.Encode(texture));
    }
}
