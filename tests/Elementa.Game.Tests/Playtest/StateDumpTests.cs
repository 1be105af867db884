/*
 * Compares the dump and the trace that the Playtest tool writes with the same stage played
 * directly on the engine. PlayDirectly starts the game in a headless runtime and steps it, and its
 * live entities then supply the expected values for the JSON. Other tests check that preferences
 * are read from a given folder, that two runs of one script write equal bytes, and that the trace
 * has one line for each frame. Script and ScriptByFrame hold the same events in two forms and have
 * to be changed together.
 */
using System.Text.Json;
using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Persistence;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;

namespace Elementa.Game.Tests.Playtest;

public class StateDumpTests
{
    /// <summary>
    /// The event at 0.25 s is listed after the one at 0.3 s, so the order in the file is not the
    /// order in time; the events must still apply by their times.
    /// </summary>
    const string Script = """
        {"events":[
          {"t":0.1,"control":"<Keyboard>/rightArrow","value":1},
          {"t":0.2,"control":"<Keyboard>/space","value":1},
          {"t":0.3,"control":"<Keyboard>/space","value":0},
          {"t":0.25,"control":"<Gamepad>/leftStick/x","value":0.5},
          {"t":0.4,"control":"<Mouse>/leftButton","value":1}
        ]}
        """;

    /// <summary>The events of <see cref="Script"/> in frames of 1/50 s (one physics step each, so a press one frame
    /// late shows): the frame before which each applies, control, value.</summary>
    static readonly (int Frame, string Control, float Value)[] ScriptByFrame =
    {
        (5, "<Keyboard>/rightArrow", 1), (10, "<Keyboard>/space", 1), (13, "<Gamepad>/leftStick/x", 0.5f),
        (15, "<Keyboard>/space", 0), (20, "<Mouse>/leftButton", 1),
    };

    /// <summary>The first stage played for <paramref name="frames"/> frames of <paramref name="dt"/>
    /// without the tool, with the script's events pressed by hand when <paramref name="scripted"/>.</summary>
    static Runtime PlayDirectly(int frames, bool scripted = false, float dt = 1f / 60f)
    {
        // The out parameter is the input of the headless devices, through which the loop below
        // presses controls by hand.
        var rt = new Runtime(PlatformDevices.Headless(out var input), new PreferencesStore(null, new DebugLog()));
        GameSetup.Install(rt);
        Assert.True(GameSetup.Start(rt, SceneNames.FirstStage));
        for (int i = 0; i < frames; i++)
        {
            // The index i is the number of frames already played, so an event is set before the
            // first frame that starts at or after its time. At 0.02 s a frame, 0.1 s gives frame
            // 5, and 0.25 s gives 12.5, hence frame 13.
            if (scripted)
                foreach (var (frame, control, value) in ScriptByFrame)
                    if (frame == i) input.Set(control, value);
            rt.Frame(dt);
        }
        // The caller owns the runtime and has to dispose it.
        return rt;
    }

    /// <summary>
    /// Returns the names in the order they were written, so comparing them with an array checks the
    /// order of fields as well as their presence.
    /// </summary>
    static string[] Keys(JsonElement o) => o.EnumerateObject().Select(p => p.Name).ToArray();

    static double[] Numbers(JsonElement a) => a.EnumerateArray().Select(x => x.GetDouble()).ToArray();

    [Fact]
    public void The_dump_holds_the_documented_fields_and_the_state_of_the_run()
    {
        using var run = new PlaytestRun();
        string dump = run.PathOf("end.json");
        // 0.5 s in frames of 0.02 s makes 25 frames, the number the direct run below has to play
        // as well.
        var (code, _, stderr) = run.Run("--scene", SceneNames.FirstStage, "--seconds", "0.5", "--frame-dt", "0.02", "--input", run.Write("s.json", Script), "--dump", dump);
        Assert.Equal((0, ""), (code, stderr));

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.Equal(new[] { "scene", "frames", "time", "timeScale", "selected", "locale", "screen", "objects", "prefs", "log" }, Keys(root));
        Assert.Equal(1.0, root.GetProperty("timeScale").GetDouble());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("selected").ValueKind);
        Assert.Equal("en", root.GetProperty("locale").GetString());
        // Serializing the element again drops the dump's indentation, so the whole object can be
        // compared as one compact string.
        Assert.Equal("{\"fullscreen\":false,\"width\":640,\"height\":360}", JsonSerializer.Serialize(root.GetProperty("screen")));
        Assert.Equal(new[] { "name", "buildIndex" }, Keys(root.GetProperty("scene")));
        Assert.Equal(25, root.GetProperty("frames").GetInt64());
        Assert.Equal(0.5, root.GetProperty("time").GetDouble());

        // Same stage, frame count, frame time and events as the tool's run, so both should end in
        // the same state.
        using var direct = PlayDirectly(25, scripted: true, dt: 0.02f);
        Assert.Equal(direct.ActiveScene.Name, root.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(direct.BuildIndexOf(SceneNames.FirstStage), root.GetProperty("scene").GetProperty("buildIndex").GetInt32());

        var expected = new List<Entity>();
        // The active scene's entities come first and the persistent scene's after them. The loop
        // pairs entities and JSON objects by index, so the dump must list them in this very order.
        direct.ActiveScene.All(expected);
        direct.PersistentScene.All(expected);
        var objects = root.GetProperty("objects").EnumerateArray().ToArray();
        Assert.NotEmpty(objects);
        // Checked before the loop, which would otherwise run past the expected list or miss
        // entities that the dump left out.
        Assert.Equal(expected.Count, objects.Length);
        for (int i = 0; i < objects.Length; i++)
        {
            var o = objects[i];
            var e = expected[i];
            // Takes the first seven keys, since an object with a body or an animator has further
            // fields after them.
            Assert.Equal(new[] { "name", "tag", "active", "position", "rotation", "scale", "parent" }, Keys(o).Take(7));
            Assert.Equal(e.Name, o.GetProperty("name").GetString());
            Assert.Equal(e.Tag, o.GetProperty("tag").GetString());
            Assert.Equal(e.ActiveInHierarchy, o.GetProperty("active").GetBoolean());
            var p = e.Transform.Position;
            // Numbers that differ by less than 1e-4 count as equal, which allows for rounding in
            // the written text.
            Assert.Equal(new double[] { p.X, p.Y, p.Z }, Numbers(o.GetProperty("position")), (a, b) => Math.Abs(a - b) < 1e-4);
            // Checks only that there are three angles, not their values.
            Assert.Equal(3, o.GetProperty("rotation").GetArrayLength());
            var s = e.Transform.LocalScale;
            Assert.Equal(new double[] { s.X, s.Y, s.Z }, Numbers(o.GetProperty("scale")), (a, b) => Math.Abs(a - b) < 1e-4);
            // For an entity at the root both sides are null: the conditional access gives null,
            // and GetString returns null for a JSON null.
            Assert.Equal(e.Transform.Parent?.Entity.Name, o.GetProperty("parent").GetString());
        }
        Assert.Equal(JsonValueKind.Object, root.GetProperty("prefs").ValueKind);
        Assert.Equal(JsonValueKind.Array, root.GetProperty("log").ValueKind);
    }

    [Fact]
    public void Preferences_come_from_the_folder_and_the_log_lines_carry_their_level()
    {
        using var run = new PlaytestRun();
        string saves = Directory.CreateDirectory(run.PathOf("saves")).FullName;
        var store = new PreferencesStore(saves, new DebugLog());
        store.SetInt("UnlockedLevel", 3);
        store.SetFloat("MasterVolume", 0.3f);
        // The value is itself JSON text. It must come back below as the same string, not as a
        // nested object.
        store.SetString("rebinds", "{\"bindings\":[]}");
        // The tool reads the folder with a store of its own, so the values have to be on disk
        // before it runs.
        store.Save();
        string dump = run.PathOf("end.json");

        var (code, _, stderr) = run.Run("--scene", SceneNames.FirstStage, "--seconds", "0.1", "--prefs-dir", saves, "--dump", dump);
        Assert.Equal((0, ""), (code, stderr));

        string text = File.ReadAllText(dump);
        Assert.Contains("\"MasterVolume\": 0.3,", text); // a float as saved, not widened
        using var doc = JsonDocument.Parse(text);
        // The expected names stand in ordinal order, with capitals before lower case, which puts
        // "rebinds" last.
        var prefs = doc.RootElement.GetProperty("prefs");
        // The stage started records its number as "LastPlayedStage", and its settings panel the language applied.
        Assert.Equal(new[] { "LastPlayedStage", "LocaleKey", "MasterVolume", "UnlockedLevel", "rebinds" }, Keys(prefs));
        Assert.Equal(3, prefs.GetProperty("UnlockedLevel").GetInt32());
        Assert.Equal("{\"bindings\":[]}", prefs.GetProperty("rebinds").GetString());
        // The first entry tells of reading the preferences, so the log has to cover the start-up
        // and not just the frames.
        var first = doc.RootElement.GetProperty("log")[0];
        Assert.Equal(new[] { "level", "text" }, Keys(first));
        Assert.Equal("info", first.GetProperty("level").GetString());
        Assert.StartsWith("Preferences read from ", first.GetProperty("text").GetString());
    }

    [Fact]
    public void Two_runs_of_one_script_write_the_same_bytes()
    {
        using var run = new PlaytestRun();
        string script = run.Write("s.json", Script);
        string first = run.PathOf("a.json"), second = run.PathOf("b.json");
        string traceA = run.PathOf("a.jsonl"), traceB = run.PathOf("b.jsonl");

        Assert.Equal(0, run.Run("--scene", SceneNames.FirstStage, "--seconds", "1", "--input", script, "--dump", first, "--trace", traceA, "--watch", "Main Camera").Code);
        Assert.Equal(0, run.Run("--scene", SceneNames.FirstStage, "--seconds", "1", "--input", script, "--dump", second, "--trace", traceB, "--watch", "Main Camera").Code);

        // Compares raw bytes, so the order of fields and the formatting of numbers count too; a
        // value taken from the wall clock would make the files differ.
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
        Assert.Equal(File.ReadAllBytes(traceA), File.ReadAllBytes(traceB));
    }

    [Fact]
    public void The_trace_has_a_line_per_frame_with_every_active_object_of_a_watched_name()
    {
        // Zero frames: the stage is started but not stepped, which is enough to pick a name to
        // watch without hard-coding one.
        using var direct = PlayDirectly(0);
        var all = new List<Entity>();
        direct.ActiveScene.All(all);
        var watched = all.First(e => e.ActiveInHierarchy);
        // Several active entities may share the name, and the trace has to list each of them. The
        // count is taken at the start, so it relies on the stage keeping these entities active for
        // the frames traced.
        int sameName = all.Count(e => e.ActiveInHierarchy && e.Name == watched.Name);

        using var run = new PlaytestRun();
        string trace = run.PathOf("t.jsonl");
        // Without --frame-dt, 0.1 s makes six frames of 1/60 s, hence six lines. A watched name
        // that matches nothing is no error and adds no object.
        var (code, _, stderr) = run.Run("--scene", SceneNames.FirstStage, "--seconds", "0.1", "--trace", trace, "--watch", watched.Name, "--watch", "Nobody Has This Name");
        Assert.Equal((0, ""), (code, stderr));

        string[] lines = File.ReadAllText(trace).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(6, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            using var doc = JsonDocument.Parse(lines[i]);
            var line = doc.RootElement;
            Assert.Equal(new[] { "frame", "time", "scene", "objects" }, Keys(line));
            // Frames count from 1 and the time is that at the frame's end, so the first line reads
            // 1/60 s, rounded to 0.0167.
            Assert.Equal(i + 1, line.GetProperty("frame").GetInt32());
            Assert.Equal(Math.Round((i + 1) / 60.0, 4), line.GetProperty("time").GetDouble(), 4);
            Assert.Equal(direct.ActiveScene.Name, line.GetProperty("scene").GetString());
            var objects = line.GetProperty("objects").EnumerateArray().ToArray();
            Assert.Equal(sameName, objects.Length);
            Assert.All(objects, o =>
            {
                // Further fields, such as those of a body or an animator, may follow these three.
                Assert.Equal(new[] { "name", "position", "rotation" }, Keys(o).Take(3));
                Assert.Equal(watched.Name, o.GetProperty("name").GetString());
            });
        }
    }
}
