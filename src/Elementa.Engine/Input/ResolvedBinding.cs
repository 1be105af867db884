using Elementa.Engine.Platform;

namespace Elementa.Engine.Input;

internal enum BindingRole { Off, Plain, Head, Part }
internal enum CompositeKind { None, Axis1D, Vector2D }
internal enum CompositePart { None, Negative, Positive, Up, Down, Left, Right }

/// <summary>A binding made ready to read: its control parsed, its processors and interaction parsed, its place in a
/// composite worked out. Built again only when the bindings or their overrides change.</summary>
internal struct ResolvedBinding
{
    public BindingRole role;
    public ControlPath control;
    /// <summary>The layout bit a device must carry for this binding to read it.</summary>
    public int layoutBit;
    public InputProcessor[] processors;
    public InputInteraction interaction;
    // Composite head.
    public CompositeKind composite;
    public float minValue, maxValue;
    /// <summary>1DAxis: which side wins when both are held (0 neither, 1 positive, 2 negative).
    /// 2DVector: 0 analog, 1 digital and normalised, 2 digital.</summary>
    public int mode;
    // Composite part.
    public CompositePart part;

    public const int WhichSideNeither = 0, WhichSidePositive = 1, WhichSideNegative = 2;
    public const int VectorAnalog = 0, VectorDigitalNormalized = 1, VectorDigital = 2;

    static readonly string[] axisParameters = { "minValue", "maxValue", "whichSideWins" };
    static readonly string[] vectorParameters = { "mode" };

    /// <summary>Reads a composite head's path ("1DAxis(whichSideWins=1)", "2DVector(mode=2)"); false when it names no composite.</summary>
    public static bool TryComposite(string? path, ref ResolvedBinding r, List<string> problems)
    {
        var list = new List<NameAndParameters>();
        if (!NameAndParameters.TryParseList(path, list, out string error) || list.Count != 1)
        {
            problems.Add(list.Count == 0 && error.Length == 0 ? "the composite has no type" : "composite: " + (error.Length > 0 ? error : "one composite type expected"));
            return false;
        }
        var c = list[0];
        if (c.Is("1DAxis") || c.Is("Axis"))
        {
            c.UnknownParameters(axisParameters, problems);
            r.composite = CompositeKind.Axis1D;
            r.minValue = c.Float("minValue", -1f, problems);
            r.maxValue = c.Float("maxValue", 1f, problems);
            r.mode = Math.Clamp((int)c.Float("whichSideWins", 0f, problems), 0, 2);
            return true;
        }
        if (c.Is("2DVector") || c.Is("Dpad"))
        {
            c.UnknownParameters(vectorParameters, problems);
            r.composite = CompositeKind.Vector2D;
            r.mode = Math.Clamp((int)c.Float("mode", VectorDigitalNormalized, problems), 0, 2);
            return true;
        }
        problems.Add($"unknown composite \"{c.Name}\"");
        return false;
    }

    public static CompositePart PartOf(CompositeKind kind, string? name)
    {
        if (name == null) return CompositePart.None;
        if (kind == CompositeKind.Axis1D)
        {
            if (name.Equals("negative", StringComparison.OrdinalIgnoreCase)) return CompositePart.Negative;
            if (name.Equals("positive", StringComparison.OrdinalIgnoreCase)) return CompositePart.Positive;
        }
        else if (kind == CompositeKind.Vector2D)
        {
            if (name.Equals("up", StringComparison.OrdinalIgnoreCase)) return CompositePart.Up;
            if (name.Equals("down", StringComparison.OrdinalIgnoreCase)) return CompositePart.Down;
            if (name.Equals("left", StringComparison.OrdinalIgnoreCase)) return CompositePart.Left;
            if (name.Equals("right", StringComparison.OrdinalIgnoreCase)) return CompositePart.Right;
        }
        return CompositePart.None;
    }
}
