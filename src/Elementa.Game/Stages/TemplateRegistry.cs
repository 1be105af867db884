using System.Collections;
using System.Reflection;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.Tiled;
using Elementa.Game.Elements.BubbleSpell;
using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Elements.WindSpell;
using Elementa.Game.Level.Boxes;
using Elementa.Game.Level.Cameras;
using Elementa.Game.Level.Candles;
using Elementa.Game.Level.Plates;
using Elementa.Game.Level.Progress;
using Elementa.Game.Level.Stage;
using Elementa.Game.Menus.Navigation;
using Elementa.Game.Player.Controller;
using Elementa.Game.Player.Life;
using Elementa.Game.Player.Riding;

namespace Elementa.Game.Stages;

/// <summary>What a stage property may hold, found from the type of the field it sets.</summary>
public enum StageValueKind
{
    Int,
    Float,
    Bool,
    Text,
    Color,
    /// <summary>A member of an enumeration, written by its name.</summary>
    Enum,
    /// <summary>One other object of the stage: a scene object, its transform or one of its components.</summary>
    Object,
    /// <summary>Several objects in order, written as the properties name[0], name[1], …</summary>
    ObjectList,
}

/// <summary>
/// A field of a template's component that stage files may set: the component type, the public
/// field (or settable property) and the property name (the member's own name unless told
/// otherwise). Only members named here can be set from a stage; everything else on the components
/// stays as the template built it.
/// </summary>
public sealed class StageField
{
    readonly MemberInfo member;

    StageField(string propertyName, Type componentType, MemberInfo member, Type memberType, StageValueKind kind, Type valueType)
    {
        PropertyName = propertyName;
        ComponentType = componentType;
        this.member = member;
        MemberType = memberType;
        Kind = kind;
        ValueType = valueType;
    }

    public string PropertyName { get; }
    public Type ComponentType { get; }
    /// <summary>The field's (or property's) own name on the component.</summary>
    public string MemberName => member.Name;
    public Type MemberType { get; }
    public StageValueKind Kind { get; }
    /// <summary>The type of one value: the member's type, or the element type of a list of objects.</summary>
    public Type ValueType { get; }

    /// <summary>The public field or settable property <paramref name="memberName"/> of <typeparamref name="TComponent"/>.
    /// A member that does not exist or holds a type that stage files cannot write is a mistake in the
    /// game's code, refused at once.</summary>
    public static StageField Of<TComponent>(string memberName, string? propertyName = null) where TComponent : Component =>
        Of(typeof(TComponent), memberName, propertyName);

    public static StageField Of(Type componentType, string memberName, string? propertyName = null)
    {
        if (!typeof(Component).IsAssignableFrom(componentType))
            throw new ArgumentException($"{componentType.Name} is not a component.", nameof(componentType));
        MemberInfo member;
        Type type;
        if (componentType.GetField(memberName, BindingFlags.Public | BindingFlags.Instance) is { } field)
        {
            if (field.IsInitOnly) throw new ArgumentException($"{componentType.Name}.{memberName} is read-only.", nameof(memberName));
            member = field;
            type = field.FieldType;
        }
        else if (componentType.GetProperty(memberName, BindingFlags.Public | BindingFlags.Instance) is { } property)
        {
            if (property.SetMethod is not { IsPublic: true } || property.GetIndexParameters().Length > 0)
                throw new ArgumentException($"{componentType.Name}.{memberName} cannot be set.", nameof(memberName));
            member = property;
            type = property.PropertyType;
        }
        else throw new ArgumentException($"{componentType.Name} has no public field or property \"{memberName}\".", nameof(memberName));
        var (kind, valueType) = KindOf(type)
            ?? throw new ArgumentException($"{componentType.Name}.{memberName} holds a {type.Name}, which stage files cannot set.", nameof(memberName));
        return new StageField(propertyName ?? memberName, componentType, member, type, kind, valueType);
    }

    /// <summary>Writes the value into a component of <see cref="ComponentType"/>.</summary>
    internal void Set(Component component, object? value)
    {
        if (member is FieldInfo f) f.SetValue(component, value);
        else ((PropertyInfo)member).SetValue(component, value);
    }

    static (StageValueKind, Type)? KindOf(Type t)
    {
        if (t == typeof(int)) return (StageValueKind.Int, t);
        if (t == typeof(float)) return (StageValueKind.Float, t);
        if (t == typeof(bool)) return (StageValueKind.Bool, t);
        if (t == typeof(string)) return (StageValueKind.Text, t);
        if (t == typeof(Color)) return (StageValueKind.Color, t);
        if (t.IsEnum) return (StageValueKind.Enum, t);
        if (IsObjectType(t)) return (StageValueKind.Object, t);
        if (t.IsArray && t.GetArrayRank() == 1 && IsObjectType(t.GetElementType()!)) return (StageValueKind.ObjectList, t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsObjectType(t.GetGenericArguments()[0]))
            return (StageValueKind.ObjectList, t.GetGenericArguments()[0]);
        return null;
    }

    static bool IsObjectType(Type t) => t == typeof(Entity) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    /// <summary>Builds the value a list field holds from the objects' values, in order.</summary>
    internal object MakeList(object[] items)
    {
        if (MemberType.IsArray)
        {
            var array = Array.CreateInstance(ValueType, items.Length);
            for (int i = 0; i < items.Length; i++) array.SetValue(items[i], i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(MemberType)!;
        foreach (var item in items) list.Add(item);
        return list;
    }

    /// <summary>How the editor's property for this field is written, for error lines and the docs.</summary>
    public string Expected => Kind switch
    {
        StageValueKind.Int => "an int",
        StageValueKind.Float => "a float (or int)",
        StageValueKind.Bool => "a bool",
        StageValueKind.Text => "a string (or file)",
        StageValueKind.Color => "a color",
        StageValueKind.Enum => "a string naming one of " + string.Join(", ", Enum.GetNames(ValueType)),
        StageValueKind.Object => "an object",
        _ => $"objects, as {PropertyName}[0], {PropertyName}[1], …",
    };
}

/// <summary>One class that stage files may place: the template and the fields its objects may set.</summary>
public sealed class TemplateEntry
{
    readonly Dictionary<string, StageField> fields = new(StringComparer.Ordinal);

    internal TemplateEntry(string className, Template template, StageField[] fieldList)
    {
        ClassName = className;
        Template = template;
        foreach (var f in fieldList)
            if (!fields.TryAdd(f.PropertyName, f))
                throw new ArgumentException($"\"{className}\" names the property \"{f.PropertyName}\" twice.", nameof(fieldList));
        Fields = fieldList;
    }

    public string ClassName { get; }
    public Template Template { get; }
    public IReadOnlyList<StageField> Fields { get; }
    /// <summary>The object keeps the template's name whatever the stage calls it, because behaviours
    /// look it up by that name ("Player", "Moving Platform"); a stage that names it otherwise is refused.</summary>
    public bool FixedName { get; private set; }

    public bool TryGetField(string propertyName, out StageField field) => fields.TryGetValue(propertyName, out field!);

    /// <summary>Marks the template's name as one that behaviours look up: see <see cref="FixedName"/>.</summary>
    public TemplateEntry KeepsName()
    {
        FixedName = true;
        return this;
    }
}

/// <summary>A map property that sets a value of the whole stage; applied after the objects are built.</summary>
public sealed record MapSetting(string Name, TiledPropertyType Type, Action<Scene, TiledProperty> Apply);

/// <summary>
/// The one list of what stage files may name: template classes with their settable fields, and
/// map properties. A stage that names anything else is refused; data never chooses code.
/// </summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, TemplateEntry> entries = new(StringComparer.Ordinal);
    readonly Dictionary<string, MapSetting> mapSettings = new(StringComparer.Ordinal);

    public IReadOnlyCollection<TemplateEntry> Entries => entries.Values;
    public IReadOnlyCollection<MapSetting> MapSettings => mapSettings.Values;

    public TemplateEntry Register(string className, Template template, params StageField[] fields)
    {
        if (string.IsNullOrWhiteSpace(className)) throw new ArgumentException("A template class needs a name.", nameof(className));
        var entry = new TemplateEntry(className, template, fields);
        if (!entries.TryAdd(className, entry)) throw new ArgumentException($"The class \"{className}\" is registered twice.", nameof(className));
        return entry;
    }

    public bool TryGet(string className, out TemplateEntry entry) => entries.TryGetValue(className, out entry!);

    public void RegisterMapSetting(string name, TiledPropertyType type, Action<Scene, TiledProperty> apply)
    {
        if (!mapSettings.TryAdd(name, new MapSetting(name, type, apply)))
            throw new ArgumentException($"The map property \"{name}\" is registered twice.", nameof(name));
    }

    public bool TryGetMapSetting(string name, out MapSetting setting) => mapSettings.TryGetValue(name, out setting!);

    /// <summary>The game's registry: every class that the game's stages place, each feature's own list.</summary>
    public static TemplateRegistry CreateDefault()
    {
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
        return registry;
    }
}
