using System.Collections;
using System.Reflection;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.Tiled;

namespace Elementa.Game.Stages;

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
