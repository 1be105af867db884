/*
 * Turns a binding's processor text into an array of steps and runs those steps over an input value
 * in place. Parse does the text work and reports problems into the caller's list; ApplyAll then
 * calls Apply on each step, which picks the arithmetic by Kind. A step is immutable and keeps
 * nothing between calls, so one array can be applied again and again. Single values travel in X,
 * and isVector tells a step whether Y counts too. InputSystem also calls the two dead-zone
 * functions directly when it reads sticks and named axes.
 */
using System.Numerics;

namespace Elementa.Engine.Input;

/// <summary>
/// The kind decides what A, B and C hold, so Parse and Apply must agree on it; a kind without a
/// case in Apply leaves the value unchanged.
/// </summary>
internal enum ProcessorKind { Invert, InvertVector2, Normalize, NormalizeVector2, Scale, ScaleVector2, Clamp, AxisDeadzone, StickDeadzone }

/// <summary>
/// One step that reshapes a value after it is read from its control: "invert", "invertVector2(invertX,invertY)",
/// "normalize(min,max,zero)", "normalizeVector2", "scale(factor)", "scaleVector2(x,y)", "clamp(min,max)",
/// "axisDeadzone(min,max)", "stickDeadzone(min,max)". Parsed once when the bindings are resolved.
/// </summary>
internal readonly record struct InputProcessor(ProcessorKind Kind, float A, float B, float C)
{
    static readonly string[] minMax = { "min", "max" };

    /// <summary>Parses a processor list; entries that cannot be used are left out with a complaint each.</summary>
    public static InputProcessor[] Parse(string? text, float deadzoneMin, float deadzoneMax, List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(text)) return Array.Empty<InputProcessor>();
        var entries = new List<NameAndParameters>();
        // A list that cannot be parsed yields no steps at all, while an unknown name further down
        // costs only its own entry.
        if (!NameAndParameters.TryParseList(text, entries, out string error))
        {
            problems.Add("processors: " + error);
            return Array.Empty<InputProcessor>();
        }
        var result = new List<InputProcessor>(entries.Count);
        foreach (var e in entries)
        {
            // Lowering the name makes matching ignore case, so the patterns must be lower case.
            // Dead zones that omit min or max take the limits the caller passed in.
            InputProcessor? p = e.Name.ToLowerInvariant() switch
            {
                "invert" => new(ProcessorKind.Invert, 0, 0, 0),
                "invertvector2" => new(ProcessorKind.InvertVector2, e.Bool("invertX", true, problems) ? 1 : 0, e.Bool("invertY", true, problems) ? 1 : 0, 0),
                "normalize" => new(ProcessorKind.Normalize, e.Float("min", 0f, problems), e.Float("max", 1f, problems), e.Float("zero", 0f, problems)),
                "normalizevector2" => new(ProcessorKind.NormalizeVector2, 0, 0, 0),
                "scale" => new(ProcessorKind.Scale, e.Float("factor", 1f, problems), 0, 0),
                "scalevector2" => new(ProcessorKind.ScaleVector2, e.Float("x", 1f, problems), e.Float("y", 1f, problems), 0),
                "clamp" => new(ProcessorKind.Clamp, e.Float("min", 0f, problems), e.Float("max", 1f, problems), 0),
                "axisdeadzone" => new(ProcessorKind.AxisDeadzone, e.Float("min", deadzoneMin, problems), e.Float("max", deadzoneMax, problems), 0),
                "stickdeadzone" => new(ProcessorKind.StickDeadzone, e.Float("min", deadzoneMin, problems), e.Float("max", deadzoneMax, problems), 0),
                _ => null,
            };
            if (p == null)
            {
                problems.Add($"unknown processor \"{e.Name}\"");
                continue;
            }
            if (p.Value.Kind is ProcessorKind.AxisDeadzone or ProcessorKind.StickDeadzone or ProcessorKind.Clamp) e.UnknownParameters(minMax, problems);
            result.Add(p.Value);
        }
        return result.ToArray();
    }

    /// <summary>
    /// Order matters: 0.8 through scale by 2 and then clamp to 0..1 gives 1, but clamped first it
    /// ends at 1.6.
    /// </summary>
    public static void ApplyAll(InputProcessor[] processors, ref Vector2 value, bool isVector)
    {
        for (int i = 0; i < processors.Length; i++) processors[i].Apply(ref value, isVector);
    }

    public void Apply(ref Vector2 v, bool isVector)
    {
        switch (Kind)
        {
            case ProcessorKind.Invert:
                v = -v;
                break;
            case ProcessorKind.InvertVector2:
                if (A != 0) v.X = -v.X;
                if (B != 0) v.Y = -v.Y;
                break;
            case ProcessorKind.Normalize:
                if (isVector) v = NormalizeVector(v);
                else v.X = Normalize(v.X, A, B, C);
                break;
            case ProcessorKind.NormalizeVector2:
                v = NormalizeVector(v);
                break;
            case ProcessorKind.Scale:
                v *= A;
                break;
            case ProcessorKind.ScaleVector2:
                v = new Vector2(v.X * A, v.Y * B);
                break;
            case ProcessorKind.Clamp:
                // Math.Clamp throws when its lower bound exceeds the upper, so limits written in
                // reverse are sorted first.
                v.X = Math.Clamp(v.X, Math.Min(A, B), Math.Max(A, B));
                break;
            case ProcessorKind.AxisDeadzone:
                if (isVector) v = new Vector2(AxisDeadzone(v.X, A, B), AxisDeadzone(v.Y, A, B));
                else v.X = AxisDeadzone(v.X, A, B);
                break;
            case ProcessorKind.StickDeadzone:
                if (isVector) v = StickDeadzone(v, A, B);
                else v.X = AxisDeadzone(v.X, A, B);
                break;
        }
    }

    /// <summary>Values below <paramref name="min"/> in size read 0, above <paramref name="max"/> read ±1,
    /// and the band between is stretched over 0 to 1.</summary>
    public static float AxisDeadzone(float value, float min, float max)
    {
        float a = MathF.Abs(value);
        // The zero test matters when min is 0, where a resting control would otherwise pass the
        // first test.
        if (a < min || a == 0f) return 0f;
        // Catching max <= min here keeps the division below from meeting a zero or negative width;
        // the zone then acts as a step at min.
        if (a >= max || max <= min) return MathF.Sign(value);
        // With 0.125 and 0.925, an input of -0.525 gives -(0.4 / 0.8) = -0.5.
        return MathF.Sign(value) * (a - min) / (max - min);
    }

    /// <summary>The radial dead zone of a stick: its length goes through <see cref="AxisDeadzone"/>, its
    /// direction stays, so a small push in any direction reads 0.</summary>
    public static Vector2 StickDeadzone(Vector2 value, float min, float max)
    {
        float len = value.Length();
        float scaled = AxisDeadzone(len, min, max);
        // A zero length always scales to 0, so the division by len is never reached with it.
        return scaled == 0f ? Vector2.Zero : value * (scaled / len);
    }

    static float Normalize(float value, float min, float max, float zero)
    {
        // An empty range would divide by zero.
        if (max == min) return 0f;
        if (zero < min) zero = min;
        float t = (value - min) / (max - min);
        // A zero above min selects the signed range: with min -1, max 1 and zero 0, 0.5 gives t =
        // 0.75 and returns 0.5. Otherwise min to max maps to 0 to 1. Values outside the range are
        // not clamped.
        return min < zero ? 2f * t - 1f : t;
    }

    static Vector2 NormalizeVector(Vector2 v)
    {
        float len = v.Length();
        // A zero vector has no direction and would divide into NaN, so it stays zero.
        return len > 0f ? v / len : Vector2.Zero;
    }
}
