using System.Text;

namespace Elementa.Engine.Input;

/// <summary>
/// One binding record of an action: which control drives it, with what interactions and processors, in which
/// control-scheme groups. A composite is a head (<see cref="isComposite"/>, its <see cref="path"/> names the
/// composite: "1DAxis", "2DVector") followed at once by its parts (<see cref="isPartOfComposite"/>, each
/// <see cref="name"/>d "negative", "positive", "up", "down", "left" or "right"). A record is a value: reading
/// it from an action gives a copy; changes go through the action.
/// </summary>
public record struct InputBinding
{
    /// <summary>The part name of a composite part; a free label elsewhere.</summary>
    public string? name;
    /// <summary>The binding identifier, stable in the configuration file.</summary>
    public Guid id;
    public string? path;
    public string? interactions;
    public string? processors;
    /// <summary>Control-scheme groups, separated by ';' ("Keyboard", "Gamepad").</summary>
    public string? groups;
    /// <summary>The name of the action the binding belongs to.</summary>
    public string? action;
    public bool isComposite;
    public bool isPartOfComposite;
    /// <summary>The player's replacement for <see cref="path"/>; null when none. An empty text switches the binding off.</summary>
    public string? overridePath;
    public string? overrideInteractions;
    public string? overrideProcessors;

    public InputBinding(string? path, string? action = null, string? groups = null, string? interactions = null, string? processors = null, string? name = null)
    {
        this.path = path;
        this.action = action;
        this.groups = groups;
        this.interactions = interactions;
        this.processors = processors;
        this.name = name;
        id = Guid.NewGuid();
    }

    public readonly string? effectivePath => overridePath ?? path;
    public readonly string? effectiveInteractions => overrideInteractions ?? interactions;
    public readonly string? effectiveProcessors => overrideProcessors ?? processors;
    public readonly bool hasOverrides => overridePath != null || overrideInteractions != null || overrideProcessors != null;

    /// <summary>True when <paramref name="group"/> is one of the ';'-separated <see cref="groups"/> (case ignored).</summary>
    public readonly bool InGroup(string group)
    {
        if (string.IsNullOrEmpty(groups) || string.IsNullOrEmpty(group)) return false;
        foreach (var g in groups.AsSpan().Split(';'))
            if (groups.AsSpan()[g].Trim().Equals(group, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The one-line text form: the action name and ":" (when the binding names an action), the effective
    /// path, then the groups in square brackets (when it has any): "Jump:&lt;Keyboard&gt;/space[Keyboard]".</summary>
    public override readonly string ToString()
    {
        var sb = new StringBuilder();
        if (!string.IsNullOrEmpty(action)) sb.Append(action).Append(':');
        sb.Append(effectivePath);
        if (!string.IsNullOrEmpty(groups)) sb.Append('[').Append(groups).Append(']');
        return sb.ToString();
    }
}
