/*
 * Turns a parsed map into a StagePlan without building any entity. Check is the way in: it passes
 * one plan through the map properties, then the layers and their objects, then the tileset
 * textures, and the helpers append to the plan's Settings, Items, Textures and Problems. A mistake
 * adds a line to Problems and the walk goes on, so one run can report many mistakes at once. A
 * returned plan may therefore lack refused items or hold half-checked ones, and is fit to build
 * only while Problems is empty.
 */
using System.Globalization;
using Elementa.Engine.Platform;
using Elementa.Engine.Tiled;

namespace Elementa.Game.Stages;

/// <summary>Checks a parsed map against the game's rules and the registry, and writes the plan.</summary>
internal static class StageValidator
{
    const string KindProperty = "kind";
    const string SortingOrderProperty = "sortingOrder";
    /// <summary>Map cells are the game's pixel scale: one tile, one world unit, 16 pixels.</summary>
    public const int TileSize = 16;

    /// <summary>
    /// Returns a plan even for a refused map, so the caller has to look at Problems before it uses
    /// the rest. The order of Items follows the order in which AllLayers lists the layers, with an
    /// object layer's objects standing where their layer stood.
    /// </summary>
    public static StagePlan Check(TiledMap map, string file, TemplateRegistry registry, TileGraphics graphics)
    {
        var plan = new StagePlan(map, file);
        if (map.TileWidth != TileSize || map.TileHeight != TileSize)
            plan.Problems.Add($"{file}: the map's tiles are {map.TileWidth}×{map.TileHeight} pixels; stages use {TileSize}×{TileSize}.");
        CheckMapProperties(plan, registry);

        var layers = new List<TiledLayer>();
        map.AllLayers(layers);
        // Counted ahead of the main walk, because a layer's default sorting order is its index
        // less this total.
        int tileLayerCount = 0;
        foreach (var l in layers)
            if (l is TiledTileLayer) tileLayerCount++;
        int tileLayerIndex = 0;
        foreach (var layer in layers)
        {
            string where = $"{file}: {layer}";
            if (layer.Offset != default) plan.Problems.Add($"{where}: has an offset; stage layers stay on the grid (set the offset to 0, 0).");
            if (layer.Parallax != System.Numerics.Vector2.One) plan.Problems.Add($"{where}: has a parallax factor; stage layers scroll with the map (set it to 1, 1).");
            switch (layer)
            {
                case TiledTileLayer tiles:
                    // With three tile layers the defaults are -3, -2 and -1: rising in list order
                    // and all below 0. The index also moves on past a refused layer, so one
                    // mistake does not shift the defaults of the layers after it.
                    CheckTileLayer(plan, tiles, where, tileLayerIndex - tileLayerCount);
                    tileLayerIndex++;
                    break;
                case TiledObjectLayer objects:
                    UnknownProperties(plan, where, layer.Properties, "object layers have no properties");
                    foreach (var o in objects.Objects) CheckObject(plan, o, registry);
                    break;
                case TiledGroupLayer:
                    UnknownProperties(plan, where, layer.Properties, "groups have no properties");
                    break;
                case TiledImageLayer:
                    plan.Problems.Add($"{where}: image layers are not supported; draw backgrounds with tiles.");
                    break;
            }
        }
        LoadTextures(plan, graphics);
        return plan;
    }

    /// <summary>
    /// Pairs a map property with its registered setting; the setting's Apply is not run here, only
    /// stored for the build. The type must match exactly, unlike object fields, where an int may
    /// fill a float. The value itself is left to Apply, as StageWorld does when it meets an unknown
    /// world name.
    /// </summary>
    static void CheckMapProperties(StagePlan plan, TemplateRegistry registry)
    {
        foreach (var p in plan.Map.Properties.All)
        {
            string where = $"{plan.File}: map property \"{p.Name}\"";
            if (!registry.TryGetMapSetting(p.Name, out var setting))
                plan.Problems.Add($"{where}: unknown property{Known(registry.MapSettings.Select(s => s.Name))}.");
            else if (p.Type != setting.Type)
                plan.Problems.Add($"{where}: is a {TiledProperty.TypeName(p.Type)}; it must be a {TiledProperty.TypeName(setting.Type)}.");
            else
                plan.Settings.Add((setting, p));
        }
    }

    static void CheckTileLayer(StagePlan plan, TiledTileLayer layer, string where, int defaultOrder)
    {
        var kind = TileLayerKind.Decoration;
        bool known;
        if (layer.Properties.TryGet(KindProperty, out var kindProp))
        {
            // A "kind" property overrules the layer's name, and a bad one is refused without
            // falling back to that name. A property of another type stops at the first test, which
            // leaves the kind at Decoration and known false.
            known = kindProp.Type == TiledPropertyType.String && TileLayerKinds.TryParse(kindProp.Raw, out kind);
            if (!known) plan.Problems.Add($"{where}: the property \"kind\" must be a string, one of {string.Join(", ", TileLayerKinds.Names)}.");
        }
        else
        {
            known = TileLayerKinds.TryParse(layer.Name, out kind);
            if (!known) plan.Problems.Add($"{where}: a tile layer is named {string.Join(", ", TileLayerKinds.Names)}, or says which in its string property \"kind\".");
        }
        int order = defaultOrder;
        foreach (var p in layer.Properties.All)
        {
            if (p.Name == KindProperty) continue;
            if (p.Name == SortingOrderProperty)
            {
                // The parsed int is wider than 32 bits, so the range is tested before the cast;
                // otherwise a huge number would wrap round to some other order.
                if (p.Type == TiledPropertyType.Int && p.IntValue is >= int.MinValue and <= int.MaxValue) order = (int)p.IntValue;
                else plan.Problems.Add($"{where}: the property \"sortingOrder\" must be an int.");
                continue;
            }
            plan.Problems.Add($"{where}: unknown property \"{p.Name}\"; tile layers have \"kind\" and \"sortingOrder\".");
        }

        // Every tile must come from a tileset; one line per layer is enough to find the rest.
        int bad = 0;
        string first = "";
        for (int row = 0; row < layer.Height; row++)
        for (int col = 0; col < layer.Width; col++)
        {
            var gid = layer[col, row];
            if (gid.IsEmpty || plan.Map.TryFindTile(gid, out _, out _)) continue;
            // Only the first bad tile is described, the others just raise the count. Three bad
            // tiles give one line that ends in "(3 such tiles)".
            if (bad++ == 0) first = $"the tile at column {col}, row {row} has the id {gid.Id}, which no tileset holds";
        }
        if (bad > 0) plan.Problems.Add($"{where}: {first}{(bad > 1 ? $" ({bad} such tiles)" : "")}.");
        // Without a known kind there is nothing right to put in the plan, so the layer is left
        // out. Bad tiles or a bad sorting order do not keep it out, since their lines in Problems
        // already refuse the stage.
        if (known) plan.Items.Add(new TileLayerPlan(layer, kind, order));
    }

    /// <summary>
    /// Ends in one of three ways: an ObjectPlan without an entry for an object that has no class,
    /// no item for an unknown class, or an ObjectPlan with its assignments. A wrong shape, name or
    /// property does not end the check, so the remaining properties are still read and reported.
    /// </summary>
    static void CheckObject(StagePlan plan, TiledObject o, TemplateRegistry registry)
    {
        // A tile placed as an object takes its class from the tile when it has none of its own.
        string cls = o.Class;
        if (cls.Length == 0 && plan.Map.TryFindTile(o.Gid, out var tileset, out int local) && tileset.Tiles.TryGetValue(local, out var tile))
            cls = tile.Class;
        string where = $"{plan.File}: {o}{(cls.Length > 0 ? $" ({cls})" : "")}";
        if (cls.Length == 0)
        {
            // No tile id at all is fine here: such an object becomes an empty marker. Only an id
            // that is set but belongs to no tileset is a problem.
            if (!o.Gid.IsEmpty && !plan.Map.TryFindTile(o.Gid, out _, out _))
                plan.Problems.Add($"{where}: shows the tile id {o.Gid.Id}, which no tileset holds.");
            UnknownProperties(plan, where, o.Properties, "an object without a class has no properties (give it a class)");
            plan.Items.Add(new ObjectPlan(o, null));
            return;
        }
        if (!registry.TryGet(cls, out var entry))
        {
            plan.Problems.Add($"{where}: unknown class \"{cls}\"{Known(registry.Entries.Select(e => e.ClassName))}.");
            return;
        }
        if (o.Shape is TiledObjectShape.Polygon or TiledObjectShape.Polyline or TiledObjectShape.Text)
            plan.Problems.Add($"{where}: a {o.Shape.ToString().ToLowerInvariant()} cannot place a template; use a rectangle, a point or a tile.");
        if (entry.FixedName && o.Name.Length > 0 && o.Name != entry.Template.Name)
            plan.Problems.Add($"{where}: is named \"{o.Name}\", but a {entry.ClassName} is always named \"{entry.Template.Name}\" (leave the name empty).");

        var item = new ObjectPlan(o, entry);
        // Collects the indexed properties by list name. The inner dictionary sorts by index, so
        // the order in which the file writes waypoints[1] and waypoints[0] does not matter.
        var lists = new Dictionary<string, SortedDictionary<int, int>>(StringComparer.Ordinal);
        foreach (var p in o.Properties.All)
        {
            // All three tests must hold for an entry of a list. A name such as "mass[0]" on a Box
            // fails the last one, falls through to the lookup by its full name and is reported as
            // unknown.
            if (TrySplitIndex(p.Name, out string listName, out int index) && entry.TryGetField(listName, out var listField) && listField.Kind == StageValueKind.ObjectList)
            {
                if (p.Type != TiledPropertyType.Object) { plan.Problems.Add($"{where}: the property \"{p.Name}\" is a {TiledProperty.TypeName(p.Type)}; it must be an object."); continue; }
                // An empty reference is refused inside a list, where it would leave a hole, while
                // a single object field accepts it and keeps the template's reference.
                if (p.ObjectValue == 0) { plan.Problems.Add($"{where}: the property \"{p.Name}\" refers to no object."); continue; }
                if (!plan.Map.ObjectsById.ContainsKey(p.ObjectValue)) { plan.Problems.Add($"{where}: the property \"{p.Name}\" refers to object {p.ObjectValue}, which is not in the map."); continue; }
                if (!lists.TryGetValue(listName, out var items)) lists[listName] = items = new SortedDictionary<int, int>();
                items[index] = p.ObjectValue;
                continue;
            }
            if (!entry.TryGetField(p.Name, out var field))
            {
                plan.Problems.Add($"{where}: unknown property \"{p.Name}\"{Known(entry.Fields.Select(f => f.PropertyName))}.");
                continue;
            }
            if (field.Kind == StageValueKind.ObjectList)
            {
                plan.Problems.Add($"{where}: the property \"{p.Name}\" holds several objects; write it as {p.Name}[0], {p.Name}[1], … (object properties).");
                continue;
            }
            if (TryRead(plan, p, field, where, out var assignment)) item.Assignments.Add(assignment!);
        }
        foreach (var (name, items) in lists)
        {
            int expected = 0;
            bool gap = false;
            // The sorted keys must run 0, 1, 2 and so on. Keys 0 and 2 fail at the second step,
            // where 1 is expected; keys 1 and 2 fail at the first. An entry refused above is not
            // among the keys, so it can show up as a gap too.
            foreach (var i in items.Keys)
                if (i != expected++) gap = true;
            if (gap)
            {
                plan.Problems.Add($"{where}: the list \"{name}\" has {string.Join(", ", items.Keys.Select(i => $"{name}[{i}]"))}; number it from {name}[0] without gaps.");
                continue;
            }
            // The result needs no test: a name enters lists only after this same lookup has found
            // its field.
            entry.TryGetField(name, out var listField);
            item.Assignments.Add(new Assignment(listField, null, items.Values.ToArray()) { PropertyText = name });
        }
        plan.Items.Add(item);
    }

    /// <summary>
    /// False means that there is nothing to assign, which is not always a mistake: an object
    /// property left empty returns false and adds no problem. When it returns true, the assignment
    /// holds either a value or object ids, never both.
    /// </summary>
    static bool TryRead(StagePlan plan, TiledProperty p, StageField field, string where, out Assignment? assignment)
    {
        assignment = null;
        object? value = null;
        // Each arm tests the type first and stores the value through Set only when the tests pass.
        // A float field also takes an int, and a text field also takes a file path. The object arm
        // checks just the type, as the id is looked up further down.
        bool ok = field.Kind switch
        {
            StageValueKind.Int => p.Type == TiledPropertyType.Int && p.IntValue is >= int.MinValue and <= int.MaxValue && Set(out value, (int)p.IntValue),
            StageValueKind.Float => p.Type is TiledPropertyType.Float or TiledPropertyType.Int && Set(out value, (float)p.FloatValue),
            StageValueKind.Bool => p.Type == TiledPropertyType.Bool && Set(out value, p.BoolValue),
            StageValueKind.Text => p.Type == TiledPropertyType.String ? Set(out value, p.Raw) : p.Type == TiledPropertyType.File && Set(out value, p.FileValue),
            StageValueKind.Color => p.Type == TiledPropertyType.Color && p.ColorValue.HasValue && Set(out value, p.ColorValue.Value),
            StageValueKind.Enum => p.Type == TiledPropertyType.String && TryEnum(field.ValueType, p.Raw, out var member) && Set(out value, member),
            StageValueKind.Object => p.Type == TiledPropertyType.Object,
            _ => false,
        };
        if (!ok)
        {
            // An int for an int field can only have failed on its range, and a color for a color
            // field only by being empty, so these cases can name the exact cause. The rest fall
            // back to naming the type.
            string got = p.Type switch
            {
                TiledPropertyType.Int when field.Kind == StageValueKind.Int => $"the int {p.Raw}, out of range",
                TiledPropertyType.Color when field.Kind == StageValueKind.Color => "an empty color",
                TiledPropertyType.String when field.Kind == StageValueKind.Enum => $"\"{p.Raw}\"",
                _ => "a " + TiledProperty.TypeName(p.Type),
            };
            plan.Problems.Add($"{where}: the property \"{p.Name}\" is {got}; it must be {field.Expected}.");
            return false;
        }
        if (field.Kind == StageValueKind.Object)
        {
            // An object property left empty keeps the template's own reference.
            if (p.ObjectValue == 0) return false;
            if (!plan.Map.ObjectsById.ContainsKey(p.ObjectValue))
            {
                plan.Problems.Add($"{where}: the property \"{p.Name}\" refers to object {p.ObjectValue}, which is not in the map.");
                return false;
            }
            assignment = new Assignment(field, null, new[] { p.ObjectValue });
            return true;
        }
        assignment = new Assignment(field, value, null);
        return true;
    }

    /// <summary>A member by its exact name; for a set of flags, names joined by commas ("FreezePositionX, FreezeRotation").</summary>
    static bool TryEnum(Type type, string text, out object value)
    {
        value = null!;
        var names = Enum.GetNames(type);
        // Only a set of flags is split and trimmed; for a plain enum the whole text must be the
        // name, spaces included. An empty text gives one empty part, which matches no name and is
        // refused.
        var parts = type.IsDefined(typeof(FlagsAttribute), false) ? text.Split(',', StringSplitOptions.TrimEntries) : new[] { text };
        long bits = 0;
        foreach (var part in parts)
        {
            // Checked before Enum.Parse, which would also accept numbers: "3" has to be refused
            // here, as stages write names only.
            if (Array.IndexOf(names, part) < 0) return false;
            // Flags with the values 1 and 4 combine to 5; a plain enum has one part, so bits is
            // just its value.
            bits |= Convert.ToInt64(Enum.Parse(type, part), CultureInfo.InvariantCulture);
        }
        value = Enum.ToObject(type, bits);
        return true;
    }

    /// <summary>
    /// Returns true so that storing a value can stand as the last term of a condition in TryRead's
    /// switch.
    /// </summary>
    static bool Set(out object? slot, object value)
    {
        slot = value;
        return true;
    }

    /// <summary>"waypoints[2]" → ("waypoints", 2).</summary>
    static bool TrySplitIndex(string name, out string listName, out int index)
    {
        listName = "";
        index = -1;
        int open = name.IndexOf('[');
        // Refuses a name without a bracket (-1) and one with nothing before it (0).
        if (open <= 0 || !name.EndsWith(']')) return false;
        // For "waypoints[2]", open is 9 and the length 12, so one character is read from position
        // 10. NumberStyles.None admits digits only: "[]", "[-1]", "[ 1]" and a number too big for
        // an int all fail.
        if (!int.TryParse(name.AsSpan(open + 1, name.Length - open - 2), NumberStyles.None, CultureInfo.InvariantCulture, out index)) return false;
        listName = name[..open];
        return true;
    }

    static void UnknownProperties(StagePlan plan, string where, TiledProperties props, string rule)
    {
        foreach (var p in props.All) plan.Problems.Add($"{where}: unknown property \"{p.Name}\"; {rule}.");
    }

    /// <summary>
    /// Sorted so that the message does not depend on the order of registration. The text starts
    /// with a space because callers attach it straight to the end of a sentence.
    /// </summary>
    static string Known(IEnumerable<string> names)
    {
        var list = names.OrderBy(n => n, StringComparer.Ordinal).ToList();
        return list.Count == 0 ? " (none are known)" : $" (known: {string.Join(", ", list)})";
    }

    /// <summary>
    /// Fills Textures once per tileset, even if the map lists the same one again. Two tiles are
    /// enough to test the image size: with 10 tiles in 4 columns, tile 9 needs the most height and
    /// tile 3 the most width. With 3 tiles in 4 columns the Min picks tile 2, since the first row
    /// is not full.
    /// </summary>
    static void LoadTextures(StagePlan plan, TileGraphics graphics)
    {
        foreach (var r in plan.Map.Tilesets)
        {
            var ts = r.Tileset;
            if (plan.Textures.ContainsKey(ts)) continue;
            string where = $"{plan.File}: tileset \"{ts.Name}\"";
            if (!graphics.TryTexture(ts, out var texture, out string error))
            {
                plan.Problems.Add($"{where}: {error}.");
                continue;
            }
            // The last tile sits lowest; the end of the first row furthest right.
            if (!TileGraphics.Fits(texture, ts, ts.TileCount - 1) || !TileGraphics.Fits(texture, ts, Math.Min(ts.Columns, ts.TileCount) - 1))
            {
                plan.Problems.Add($"{where}: has {ts.TileCount} tiles but its {texture.Width}×{texture.Height} image holds fewer.");
                continue;
            }
            plan.Textures[ts] = texture;
        }
    }
}
