/*
 * Turns a runtime's current state into indented UTF-8 JSON, returned as bytes ending in a newline.
 * Write streams one root object in a fixed order, from scene and timing through objects and
 * preferences to the log, leaving entity layout to ObjectReport and level names to LevelName. It
 * only reads the runtime, so the caller supplies the frame count.
 */
using System.Text.Json;
using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Scenes;

namespace Elementa.Playtest;

/// <summary>The state of a run at its end as JSON (docs/state-dump.md).</summary>
public static class StateDump
{
    public static byte[] Write(Runtime rt, long frames)
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes its buffered JSON into the stream, so this block must close
        // before the newline is added and the bytes are taken.
        using (var w = new Utf8JsonWriter(stream, ObjectReport.Options(indented: true)))
        {
            w.WriteStartObject();

            w.WriteStartObject("scene");
            w.WriteString("name", rt.ActiveScene.Name);
            w.WriteNumber("buildIndex", rt.ActiveScene.BuildIndex);
            w.WriteEndObject();

            w.WriteNumber("frames", frames);
            ObjectReport.WriteNumber(w, "time", rt.Time.time);
            ObjectReport.WriteNumber(w, "timeScale", rt.Time.timeScale);

            var selected = rt.Ui.Selection?.currentSelected;
            if (selected == null) w.WriteNull("selected");
            else w.WriteString("selected", selected.Name);
            // A null locale code is reported as "en", so the two cases look alike in the dump.
            w.WriteString("locale", rt.Localization.SelectedLocaleCode ?? "en");
            w.WriteStartObject("screen");
            w.WriteBoolean("fullscreen", rt.Screen.fullScreen);
            w.WriteNumber("width", rt.Screen.width);
            w.WriteNumber("height", rt.Screen.height);
            w.WriteEndObject();

            w.WriteStartArray("objects");
            var all = new List<Entity>();
            rt.ActiveScene.All(all);
            rt.PersistentScene.All(all);
            foreach (var e in all) ObjectReport.WriteDumpEntry(w, e);
            w.WriteEndArray();

            w.WriteStartObject("prefs");
            foreach (var (key, value) in rt.Preferences.Entries)
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    // JSON has no NaN or infinity and Utf8JsonWriter throws on them, so the guard
                    // admits finite floats only: 0.5 stays a number, while NaN falls to the next
                    // case and becomes null.
                    case float f when float.IsFinite(f): w.WriteNumber(key, f); break;
                    case float: w.WriteNull(key); break;
                    default: w.WriteString(key, value.ToString()); break;
                }
            }
            w.WriteEndObject();

            w.WriteStartArray("log");
            foreach (var entry in rt.Log.Entries)
            {
                w.WriteStartObject();
                w.WriteString("level", LevelName(entry.Level));
                w.WriteString("text", entry.Text);
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>
    /// Levels other than Warning and Error come out as "info", including any added later.
    /// </summary>
    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };
}
