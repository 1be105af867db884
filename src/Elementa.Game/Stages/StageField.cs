using System.Collections;
using System.Reflection;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.Tiled;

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
