/*
 * Turns an action asset into JSON text and back, in two separate forms. Read builds an asset from
 * configuration text, handing each list entry to ReadMap or ReadScheme, which skip unusable
 * entries so that one bad entry does not lose the rest; Write produces the same shape.
 * WriteOverrides and ReadOverrides carry just the player's changes and find their bindings by
 * identifier, so they depend on the ids that Read assigns. ReadOverrides parses the whole text
 * before it touches the asset, and a refused text leaves the existing overrides in place. No state
 * is kept between calls apart from the fixed JSON options.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Files;

namespace Elementa.Engine.Input;

/// <summary>
/// The text forms of an action asset: the configuration file (maps, actions, bindings, control schemes) and the
/// override text of the player's changed bindings. Both are JSON; docs/input-config.md describes them.
/// </summary>
internal static class InputConfigFile
{
    /// <summary>
    /// Both readers share these options, so hand-written comments and trailing commas are accepted
    /// in either text. Comments are dropped on parsing and are therefore lost when the asset is
    /// written again. NotJson quotes MaxDepth in its message.
    /// </summary>
    static readonly JsonDocumentOptions readOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 32,
    };

    // Paths keep their angle brackets as they are ("<Keyboard>/space"), so the file stays readable.
    static readonly JsonWriterOptions writeOptions = new() { Indented = true, NewLine = "\n", Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    /// <summary>
    /// Without Indented the override text comes out as a single line, unlike the configuration
    /// file.
    /// </summary>
    static readonly JsonWriterOptions overrideOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // ---- Configuration -----------------------------------------------------------------------

    public static InputActionAsset? Read(string json, DebugLog? log)
    {
        // A parse failure happens before there is an asset, so it needs a log of its own; with a
        // null argument the messages go to a temporary one. Once the asset exists, reports go
        // through asset.Log.
        var report = log ?? new DebugLog();
        JsonDocument doc;
        // A null text is parsed as an empty one, which is not valid JSON, so it ends in the same
        // error and null result as malformed text.
        try { doc = JsonDocument.Parse(json ?? "", readOptions); }
        catch (JsonException e)
        {
            report.Error($"Input configuration could not be read: {NotJson(e)}.");
            return null;
        }
        // The elements handed to ReadMap and ReadScheme point into this document, so they must be
        // used up before it is disposed. The strings taken with GetString are copies and may
        // outlive it.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                report.Error("Input configuration could not be read: the text is not a JSON object.");
                return null;
            }
            // Only a missing or non-text name becomes "Controls"; an empty name is kept as it is.
            var asset = new InputActionAsset(Text(root, "name") ?? "Controls", log);
            // From here on nothing makes the read fail: missing or wrongly typed maps cost a
            // warning, and the caller still gets an asset.
            if (root.TryGetProperty("maps", out var maps))
            {
                if (maps.ValueKind != JsonValueKind.Array) asset.Log.Warning("Input configuration: \"maps\" is not a list; no maps are read.");
                else
                {
                    int index = 0;
                    // The index advances for skipped entries too, so a number in a warning is the
                    // zero-based position in the file's list.
                    foreach (var m in maps.EnumerateArray()) ReadMap(asset, m, index++);
                }
            }
            else Warn(asset.Log, $"Input configuration \"{asset.name}\" has no \"maps\".");

            // Control schemes are optional: a missing or wrongly typed list is passed over without
            // a message.
            if (root.TryGetProperty("controlSchemes", out var schemes) && schemes.ValueKind == JsonValueKind.Array)
                foreach (var s in schemes.EnumerateArray()) ReadScheme(asset, s);
            return asset;
        }
    }

    /// <summary>
    /// Adds one map in two passes, actions first and bindings second, because each binding entry
    /// finds its action by looking it up in the finished map.
    /// </summary>
    static void ReadMap(InputActionAsset asset, JsonElement m, int index)
    {
        var log = asset.Log;
        if (m.ValueKind != JsonValueKind.Object)
        {
            Warn(log, $"Input configuration: map {index} is not an object; skipped.");
            return;
        }
        string? mapName = Text(m, "name");
        if (string.IsNullOrWhiteSpace(mapName))
        {
            Warn(log, $"Input configuration: map {index} has no name; skipped.");
            return;
        }
        // When the asset refuses the map, its actions and bindings are dropped with it. A map
        // without a usable id gets one derived from the text "map " plus its name, so renaming
        // such a map changes its id.
        var map = asset.AddActionMap(mapName, IdOf(m, "map " + mapName, log));
        if (map == null) return;

        if (m.TryGetProperty("actions", out var actions) && actions.ValueKind == JsonValueKind.Array)
        {
            foreach (var a in actions.EnumerateArray())
            {
                if (a.ValueKind != JsonValueKind.Object) continue;
                string? actionName = Text(a, "name");
                if (string.IsNullOrWhiteSpace(actionName))
                {
                    Warn(log, $"Input configuration: an action of map \"{mapName}\" has no name; skipped.");
                    continue;
                }
                var type = InputActionType.Value;
                string? typeText = Text(a, "type");
                // Case is ignored, so "passthrough" reads as PassThrough. An absent type is Value
                // without a warning; only a text that cannot be parsed is reported.
                if (typeText != null && !Enum.TryParse(typeText, true, out type))
                {
                    Warn(log, $"Input configuration: action {mapName}/{actionName} has the unknown type \"{typeText}\"; it is read as Value.");
                    type = InputActionType.Value;
                }
                // No binding is passed, since bindings have their own list in the file. The result
                // is null when the map already has that action, which keeps the first of two
                // duplicates, or when the asset does not allow changes.
                var action = map.AddAction(actionName, type, NullIfEmpty(Text(a, "expectedControlType")), IdOf(a, $"action {mapName}/{actionName}", log));
                if (action == null) continue;
                action.interactions = NullIfEmpty(Text(a, "interactions"));
                action.processors = NullIfEmpty(Text(a, "processors"));
            }
        }

        if (!m.TryGetProperty("bindings", out var bindings) || bindings.ValueKind != JsonValueKind.Array) return;
        int b = 0;
        foreach (var e in bindings.EnumerateArray())
        {
            // Taken before any check, so skipped entries still count and the warnings point at the
            // right place in the list.
            int position = b++;
            if (e.ValueKind != JsonValueKind.Object)
            {
                Warn(log, $"Input configuration: binding {position} of map \"{mapName}\" is not an object; skipped.");
                continue;
            }
            string? actionName = Text(e, "action");
            // FindAction ignores case and also accepts an action's id as text, so the binding may
            // name its action either way.
            var action = string.IsNullOrEmpty(actionName) ? null : map.FindAction(actionName);
            if (action == null)
            {
                Warn(log, $"Input configuration: binding {position} (\"{Text(e, "path")}\") of map \"{mapName}\" names no action of the map (\"{actionName}\"); skipped.");
                continue;
            }
            // The action name is taken from the action found, not from the file, so its spelling
            // matches. The id stays empty until the next statement, because this form of creation
            // does not run the constructor that makes a new one.
            var binding = new InputBinding
            {
                name = NullIfEmpty(Text(e, "name")),
                path = Text(e, "path") ?? "",
                interactions = NullIfEmpty(Text(e, "interactions")),
                processors = NullIfEmpty(Text(e, "processors")),
                groups = NullIfEmpty(Text(e, "groups")),
                action = action.name,
                isComposite = Flag(e, "isComposite"),
                isPartOfComposite = Flag(e, "isPartOfComposite"),
            };
            // The fallback key uses the binding's place within its own action, not its place in
            // the list. The first binding of Player/Jump on "<Keyboard>/space" gives
            // "Player/Jump/0/<Keyboard>/space". The count keeps two bindings with the same path
            // apart, and entries of other actions do not shift it. Altering the key's form would
            // change these ids, and saved overrides would no longer match.
            binding.id = IdOf(e, $"binding {position} (\"{binding.path}\") of {action}", log, $"{mapName}/{action.name}/{action.bindings.Count}/{binding.path}");
            action.AddLoadedBinding(binding);
        }
    }

    static void ReadScheme(InputActionAsset asset, JsonElement s)
    {
        if (s.ValueKind != JsonValueKind.Object) return;
        string? schemeName = Text(s, "name");
        if (string.IsNullOrWhiteSpace(schemeName))
        {
            asset.Log.Warning("Input configuration: a control scheme has no name; skipped.");
            return;
        }
        var devices = new List<DeviceRequirement>();
        if (s.TryGetProperty("devices", out var d) && d.ValueKind == JsonValueKind.Array)
            foreach (var r in d.EnumerateArray())
            {
                // A device entry that is not an object or has no path is left out silently; the
                // scheme is still added, even with no devices at all.
                string? path = r.ValueKind == JsonValueKind.Object ? Text(r, "devicePath") : null;
                if (!string.IsNullOrWhiteSpace(path)) devices.Add(new DeviceRequirement(path, Flag(r, "isOptional")));
            }
        // An empty binding group is passed as null, and the scheme then uses its own name as the
        // group.
        asset.AddControlScheme(new InputControlScheme(schemeName, NullIfEmpty(Text(s, "bindingGroup")), devices.ToArray()));
    }

    public static string Write(InputActionAsset asset)
    {
        using var stream = new MemoryStream();
        // The writer has its own inner block because it must be disposed, and so flushed, before
        // the stream's bytes are read below.
        using (var w = new Utf8JsonWriter(stream, writeOptions))
        {
            w.WriteStartObject();
            w.WriteString("name", asset.name);
            w.WriteStartArray("maps");
            foreach (var map in asset.actionMaps)
            {
                w.WriteStartObject();
                w.WriteString("name", map.name);
                w.WriteString("id", map.id.ToString());
                w.WriteStartArray("actions");
                foreach (var a in map.actions)
                {
                    w.WriteStartObject();
                    w.WriteString("name", a.name);
                    w.WriteString("type", a.type.ToString());
                    w.WriteString("id", a.id.ToString());
                    // Absent texts are written as "" and NullIfEmpty turns them back into null on
                    // reading, so null survives a round trip.
                    w.WriteString("expectedControlType", a.expectedControlType ?? "");
                    w.WriteString("processors", a.processors ?? "");
                    w.WriteString("interactions", a.interactions ?? "");
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteStartArray("bindings");
                // Bindings come out grouped by action, even if the file they were read from mixed
                // them. The order within an action is kept, which composites need: the parts must
                // directly follow their head.
                foreach (var a in map.actions)
                    foreach (var b in a.bindings)
                    {
                        w.WriteStartObject();
                        w.WriteString("name", b.name ?? "");
                        w.WriteString("id", b.id.ToString());
                        // This is the configured path, not the effective one, so a player's
                        // override does not leak into the configuration file.
                        w.WriteString("path", b.path ?? "");
                        w.WriteString("interactions", b.interactions ?? "");
                        w.WriteString("processors", b.processors ?? "");
                        w.WriteString("groups", b.groups ?? "");
                        w.WriteString("action", a.name);
                        w.WriteBoolean("isComposite", b.isComposite);
                        w.WriteBoolean("isPartOfComposite", b.isPartOfComposite);
                        w.WriteEndObject();
                    }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("controlSchemes");
            foreach (var s in asset.controlSchemes)
            {
                w.WriteStartObject();
                w.WriteString("name", s.name);
                w.WriteString("bindingGroup", s.bindingGroup);
                w.WriteStartArray("devices");
                foreach (var d in s.deviceRequirements)
                {
                    w.WriteStartObject();
                    w.WriteString("devicePath", d.devicePath);
                    w.WriteBoolean("isOptional", d.isOptional);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    // ---- Overrides -------------------------------------------------------------------------------

    public static string WriteOverrides(InputActionAsset asset)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, overrideOptions))
        {
            w.WriteStartObject();
            w.WriteStartArray("bindings");
            foreach (var map in asset.actionMaps)
                foreach (var a in map.actions)
                    foreach (var b in a.bindings)
                    {
                        // Unchanged bindings are left out, so an asset without overrides gives an
                        // empty list. Reading that text back succeeds and clears all overrides.
                        if (!b.hasOverrides) continue;
                        w.WriteStartObject();
                        w.WriteString("action", map.name + "/" + a.name);
                        w.WriteString("id", b.id.ToString());
                        // Null and empty differ here: null means the path is not overridden, while
                        // an empty text switches the binding off. Interactions and processors make
                        // no such distinction; empty reads back as no override.
                        if (b.overridePath == null) w.WriteNull("path");
                        else w.WriteString("path", b.overridePath);
                        w.WriteString("interactions", b.overrideInteractions ?? "");
                        w.WriteString("processors", b.overrideProcessors ?? "");
                        w.WriteEndObject();
                    }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// One parsed but not yet matched entry. Holding its texts here lets the whole list be checked
    /// before the asset changes, and after the document is disposed.
    /// </summary>
    readonly record struct OverrideEntry(string? Action, string IdText, string? Path, string? Interactions, string? Processors);

    public static bool ReadOverrides(InputActionAsset asset, string? json, bool refuseUnknown = false)
    {
        // Blank text counts as nothing to read: the result is false, without a warning, and
        // existing overrides stay.
        if (string.IsNullOrWhiteSpace(json)) return false;
        var entries = new List<OverrideEntry>();
        try
        {
            using var doc = JsonDocument.Parse(json, readOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("bindings", out var list) || list.ValueKind != JsonValueKind.Array)
                return Refuse(asset, "it holds no \"bindings\" list");
            foreach (var e in list.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object) return Refuse(asset, "an entry of \"bindings\" is not an object");
                // Text would return null for a number or a list, which would pass for "path not
                // overridden", so such a value refuses the whole text instead. A missing path is
                // accepted as null.
                if (e.TryGetProperty("path", out var p) && p.ValueKind is not (JsonValueKind.String or JsonValueKind.Null))
                    return Refuse(asset, "a \"path\" is not a text");
                entries.Add(new OverrideEntry(NullIfEmpty(Text(e, "action")), Text(e, "id") ?? "", Text(e, "path"),
                    NullIfEmpty(Text(e, "interactions")), NullIfEmpty(Text(e, "processors"))));
            }
        }
        catch (JsonException e)
        {
            return Refuse(asset, NotJson(e));
        }

        // In strict mode a single entry without a target refuses everything, and this must run
        // before the removal below. Otherwise such entries are skipped one by one with a warning.
        if (refuseUnknown)
            foreach (var entry in entries)
                if (UnknownTarget(asset, entry) is { } reason) return Refuse(asset, reason);
        // The text replaces the current overrides and is not merged with them: a binding it does
        // not mention goes back to its configured path. No refusal may come after this step.
        asset.RemoveAllBindingOverrides();
        foreach (var entry in entries)
        {
            if (!Guid.TryParse(entry.IdText, out var id))
            {
                Warn(asset.Log, $"Binding override for {entry.Action ?? "an action"} has no usable id (\"{entry.IdText}\"); skipped.");
                continue;
            }
            bool applied = false;
            if (entry.Action != null)
            {
                var action = asset.FindAction(entry.Action);
                // An unknown action and an unknown binding both end up as -1, and so in the one
                // warning after the branches.
                int index = action?.GetBindingIndex(id) ?? -1;
                if (action != null && index >= 0)
                {
                    action.SetOverridesQuietly(index, entry.Path, entry.Interactions, entry.Processors);
                    applied = true;
                }
            }
            else
            {
                // Without an action name the id alone decides, and the search does not stop at the
                // first hit: each action that has a binding with this id gets the override.
                foreach (var map in asset.actionMaps)
                    foreach (var action in map.actions)
                    {
                        int index = action.GetBindingIndex(id);
                        if (index < 0) continue;
                        action.SetOverridesQuietly(index, entry.Path, entry.Interactions, entry.Processors);
                        applied = true;
                    }
            }
            if (!applied) Warn(asset.Log, $"Binding override {id} for {entry.Action ?? "an action"} matches no binding; skipped.");
        }
        // Raised after all entries are applied, so a listener sees the finished set and not a
        // half-applied one. It covers each action, named in the text or not, because the removal
        // may have changed those too.
        foreach (var map in asset.actionMaps)
            foreach (var action in map.actions) asset.RaiseBindingsChanged(action);
        return true;
    }

    /// <summary>Why an entry names nothing of the asset, or null when it names a binding.</summary>
    static string? UnknownTarget(InputActionAsset asset, OverrideEntry entry)
    {
        string who = entry.Action != null ? $"\"{entry.Action}\"" : "an entry without an action";
        if (!Guid.TryParse(entry.IdText, out var id)) return $"{who} has no usable binding id (\"{entry.IdText}\")";
        // Matches the same way as the applying loops in ReadOverrides; the two must stay in step,
        // or strict mode would let through entries that are later skipped.
        if (entry.Action == null)
        {
            foreach (var map in asset.actionMaps)
                foreach (var action in map.actions)
                    if (action.GetBindingIndex(id) >= 0) return null;
            return $"no action has a binding {id}";
        }
        var named = asset.FindAction(entry.Action);
        if (named == null) return $"there is no action \"{entry.Action}\"";
        return named.GetBindingIndex(id) < 0 ? $"\"{entry.Action}\" has no binding {id}" : null;
    }

    /// <summary>
    /// Returns false so that callers can report and leave in one statement. Its message promises
    /// unchanged bindings, so it may be used only before the overrides are removed.
    /// </summary>
    static bool Refuse(InputActionAsset asset, string reason)
    {
        Warn(asset.Log, $"Binding overrides could not be read ({reason}); the bindings stay as they were.");
        return false;
    }

    // ---- Helpers -------------------------------------------------------------------------------------

    /// <summary>A warning that quotes the text: its control characters escaped and long pieces cut, so a
    /// hostile override text cannot write many log lines.</summary>
    static void Warn(DebugLog log, string text) => log.Warning(OneLine.Of(text));

    /// <summary>Where the text stops being JSON, in plain words (the parser's own message is for programmers).</summary>
    static string NotJson(JsonException e) =>
        e.LineNumber is long line ? $"line {line + 1}: the text is not valid JSON or is nested more than {readOptions.MaxDepth} deep"
            : $"the text is not valid JSON or is nested more than {readOptions.MaxDepth} deep";

    /// <summary>
    /// A value of another kind counts as missing, so a name given as a number is treated as no
    /// name. The element must be an object, since TryGetProperty throws on other kinds; callers
    /// check that first.
    /// </summary>
    static string? Text(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Accepts true itself or the text "true" in any case; anything else, such as 1 or a missing
    /// key, is false.
    /// </summary>
    static bool Flag(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && (v.ValueKind == JsonValueKind.True || (v.ValueKind == JsonValueKind.String && bool.TryParse(v.GetString(), out bool b) && b));

    /// <summary>
    /// Only an empty text becomes null; one made of spaces is kept.
    /// </summary>
    static string? NullIfEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;

    /// <summary>The entry's "id"; when it has none, one made from <paramref name="stableKey"/> (its place in the file),
    /// so the same file gives the same identifiers every time.</summary>
    static Guid IdOf(JsonElement e, string what, DebugLog log, string? stableKey = null)
    {
        string? text = Text(e, "id");
        if (Guid.TryParse(text, out var id)) return id;
        Warn(log, $"Input configuration: {what} has no usable id{(text != null ? $" (\"{text}\")" : "")}; one is made from its place in the file.");
        // A GUID takes 16 bytes, so the first half of the 32-byte hash is used. Maps and actions
        // pass no key, so their description is hashed: rewording "map " or "action " in the calls
        // would change their ids, not just the log message.
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(stableKey ?? what));
        return new Guid(hash.AsSpan(0, 16));
    }
}
