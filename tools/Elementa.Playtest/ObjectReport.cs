using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using Elementa.Engine.Animation;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Playtest;

/// <summary>
/// Writes scene objects into the dump and the trace, so both show an object the same way. Numbers are
/// rounded to <see cref="Decimals"/> places so a dump does not change with the last bits of a sum.
/// </summary>
public static class ObjectReport
{
    public const int Decimals = 4;

    /// <summary>Writer settings of every Playtest file: names and log lines stay readable ("&lt;Keyboard&gt;",
    /// quotes escaped only where JSON needs it) and lines end in "\n" on every system.</summary>
    public static JsonWriterOptions Options(bool indented) => new()
    {
        Indented = indented,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>A dump entry: name, tag, active, position, rotation, scale, parent.</summary>
    public static void WriteDumpEntry(Utf8JsonWriter w, Entity e)
    {
        w.WriteStartObject();
        w.WriteString("name", e.Name);
        w.WriteString("tag", e.Tag);
        w.WriteBoolean("active", e.ActiveInHierarchy);
        WritePlacement(w, e);
        WriteVector(w, "scale", e.Transform.LocalScale);
        var parent = e.Transform.Parent;
        if (parent == null) w.WriteNull("parent");
        else w.WriteString("parent", parent.Entity.Name);
        WriteMotion(w, e);
        WriteInterface(w, e);
        w.WriteEndObject();
    }

    /// <summary>What the player reads and works on the object: its text as shown (markup removed, only the
    /// characters already revealed), whether its control can be used, and the control's value.</summary>
    static void WriteInterface(Utf8JsonWriter w, Entity e)
    {
        if (e.GetComponent<Text>() is { } text)
        {
            var shown = text.Content.Characters;
            if (text.maxVisibleCharacters >= 0 && text.maxVisibleCharacters < shown.Length) shown = shown[..text.maxVisibleCharacters];
            w.WriteString("text", shown);
        }
        if (e.GetComponent<Selectable>() is not { } control) return;
        w.WriteBoolean("interactable", control.IsInteractable());
        switch (control)
        {
            case Slider slider: WriteNumber(w, "value", slider.value); break;
            case Toggle toggle: w.WriteBoolean("value", toggle.isOn); break;
            case Dropdown list: w.WriteNumber("value", list.value); break;
        }
    }

    /// <summary>A trace entry: name, position, rotation.</summary>
    public static void WriteTraceEntry(Utf8JsonWriter w, Entity e)
    {
        w.WriteStartObject();
        w.WriteString("name", e.Name);
        WritePlacement(w, e);
        WriteMotion(w, e);
        w.WriteEndObject();
    }

    static void WritePlacement(Utf8JsonWriter w, Entity e)
    {
        WriteVector(w, "position", e.Transform.Position);
        WriteVector(w, "rotation", e.Transform.EulerAngles);
    }

    /// <summary>What moves the object besides code: its body's velocity and kind, its animator's state and
    /// parameters (in the controller's order).</summary>
    static void WriteMotion(Utf8JsonWriter w, Entity e)
    {
        var body = e.GetComponent<Rigidbody2D>();
        if (body != null)
        {
            WriteVector(w, "velocity", body.velocity);
            w.WriteString("bodyType", BodyTypeName(body.bodyType));
        }
        var animator = e.GetComponent<Animator>();
        if (animator == null) return;
        w.WriteStartObject("anim");
        w.WriteString("state", animator.CurrentStateName);
        w.WriteStartObject("params");
        for (int i = 0; i < animator.ParameterCount; i++)
        {
            var p = animator.GetParameter(i);
            switch (p.Type)
            {
                case AnimatorParameterType.Int: w.WriteNumber(p.Name, p.IntValue); break;
                case AnimatorParameterType.Float: WriteNumber(w, p.Name, p.FloatValue); break;
                default: w.WriteBoolean(p.Name, p.BoolValue); break;
            }
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    static string BodyTypeName(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => "Kinematic",
        RigidbodyType2D.Static => "Static",
        _ => "Dynamic",
    };

    /// <summary>A vector as one short array, "[x, y, z]", on one line even in the indented dump.</summary>
    public static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        string sep = w.Options.Indented ? ", " : ",";
        w.WritePropertyName(name);
        w.WriteRawValue("[" + Number(v.X) + sep + Number(v.Y) + sep + Number(v.Z) + "]");
    }

    public static void WriteVector(Utf8JsonWriter w, string name, Vector2 v)
    {
        string sep = w.Options.Indented ? ", " : ",";
        w.WritePropertyName(name);
        w.WriteRawValue("[" + Number(v.X) + sep + Number(v.Y) + "]");
    }

    /// <summary>The JSON text of a rounded number.</summary>
    static string Number(double value) =>
        double.IsFinite(value) ? Round(value).ToString(CultureInfo.InvariantCulture) : "null";

    static double Round(double value)
    {
        double r = Math.Round(value, Decimals, MidpointRounding.AwayFromZero);
        return r == 0 ? 0 : r; // never "-0"
    }

    /// <summary>A rounded number; null when it is not finite (JSON has no infinity).</summary>
    public static void WriteNumber(Utf8JsonWriter w, double value)
    {
        if (!double.IsFinite(value))
        {
            w.WriteNullValue();
            return;
        }
        w.WriteNumberValue(Round(value));
    }

    public static void WriteNumber(Utf8JsonWriter w, string name, double value)
    {
        w.WritePropertyName(name);
        WriteNumber(w, value);
    }
}
