/*
 * Keeps two tables, template classes and map settings, that decide which names a stage file may
 * use. CreateDefault hands a new registry to the features' Register methods, which fill it through
 * Register and RegisterMapSetting. StageValidator then looks names up with the TryGet methods and
 * lists the known ones in its error lines. A name registered twice throws instead of replacing the
 * first, so a clash between features shows as soon as the registry is made.
 */
using System.Collections;
using System.Reflection;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.Tiled;
using Elementa.Game.Elements.BubbleSpell;
using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Elements.WindSpell;
using Elementa.Game.Input.Adaptation;
using Elementa.Game.Level.Boxes;
using Elementa.Game.Level.Cameras;
using Elementa.Game.Level.Candles;
using Elementa.Game.Level.Plates;
using Elementa.Game.Level.Progress;
using Elementa.Game.Level.Stage;
using Elementa.Game.Level.Story;
using Elementa.Game.Menus.Navigation;
using Elementa.Game.Player.Controller;
using Elementa.Game.Player.Life;
using Elementa.Game.Player.Riding;

namespace Elementa.Game.Stages;

/// <summary>A map property that sets a value of the whole stage; applied after the objects are built.</summary>
public sealed record MapSetting(string Name, TiledPropertyType Type, Action<Scene, TiledProperty> Apply);

/// <summary>
/// The one list of what stage files may name: template classes with their settable fields, and
/// map properties. A stage that names anything else is refused; data never chooses code.
/// </summary>
public sealed class TemplateRegistry
{
    /// <summary>
    /// Ordinal keys make names case-sensitive: a stage that writes "box" does not find "Box".
    /// </summary>
    readonly Dictionary<string, TemplateEntry> entries = new(StringComparer.Ordinal);
    readonly Dictionary<string, MapSetting> mapSettings = new(StringComparer.Ordinal);

    public IReadOnlyCollection<TemplateEntry> Entries => entries.Values;
    public IReadOnlyCollection<MapSetting> MapSettings => mapSettings.Values;

    /// <summary>
    /// Hands back the entry so that the caller can go on to KeepsName(). The entry is made before
    /// the table is touched, so a property named twice among the fields throws and registers
    /// nothing.
    /// </summary>
    public TemplateEntry Register(string className, Template template, params StageField[] fields)
    {
        if (string.IsNullOrWhiteSpace(className)) throw new ArgumentException("A template class needs a name.", nameof(className));
        var entry = new TemplateEntry(className, template, fields);
        if (!entries.TryAdd(className, entry)) throw new ArgumentException($"The class \"{className}\" is registered twice.", nameof(className));
        return entry;
    }

    public bool TryGet(string className, out TemplateEntry entry) => entries.TryGetValue(className, out entry!);

    /// <summary>
    /// A setting that does nothing still has to be registered, as "idea" is with an empty action,
    /// or the validator would refuse the property as unknown.
    /// </summary>
    public void RegisterMapSetting(string name, TiledPropertyType type, Action<Scene, TiledProperty> apply)
    {
        if (!mapSettings.TryAdd(name, new MapSetting(name, type, apply)))
            throw new ArgumentException($"The map property \"{name}\" is registered twice.", nameof(name));
    }

    /// <summary>
    /// When this returns false, setting is null despite its type, so test the result first; the
    /// same holds for TryGet.
    /// </summary>
    public bool TryGetMapSetting(string name, out MapSetting setting) => mapSettings.TryGetValue(name, out setting!);

    /// <summary>The game's registry: every class that the game's stages place, each feature's own list.</summary>
    public static TemplateRegistry CreateDefault()
    {
        // Each call builds a separate registry. The order of the lines below cannot decide which
        // of two equal names wins, because the second one throws.
        var registry = new TemplateRegistry();
        BoxTemplates.Register(registry);
        PlayerTemplates.Register(registry);
        StageCommonTemplate.Register(registry);
        PickupAndHazardTemplates.Register(registry);
        IceTemplates.Register(registry);
        BubbleTemplates.Register(registry);
        FireTemplates.Register(registry);
        WindTemplates.Register(registry);
        PlateTemplates.Register(registry);
        CandleTemplates.Register(registry);
        PlatformTemplates.Register(registry);
        ProgressTemplates.Register(registry);
        CameraTemplates.Register(registry);
        StageWorld.Register(registry);
        NavigationTemplates.Register(registry);
        StoryTemplates.Register(registry);
        AdaptationTemplates.Register(registry);
        return registry;
    }
}
