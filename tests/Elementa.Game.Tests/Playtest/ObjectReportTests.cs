/*
 * Checks the JSON that ObjectReport writes for a single entity, in its dump form and in its trace
 * form. Each test builds entities by hand, loads them as a scene into a headless runtime, steps
 * one frame and reads the entries back through Entry. A loop over dump and trace holds both forms
 * to the same expectations.
 */
using System.Numerics;
using System.Text.Json;
using Elementa.Engine.Animation;
using Elementa.Engine.Core;
using Elementa.Engine.Physics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Playtest;

namespace Elementa.Game.Tests.Playtest;

public class ObjectReportTests
{
    /// <summary>
    /// Writes the entity with the writer the flag selects and returns the parsed object, so a test
    /// can ask for properties instead of comparing text.
    /// </summary>
    static JsonElement Entry(Entity e, bool dump)
    {
        using var stream = new MemoryStream();
        // The inner block ends before the stream is read, because Utf8JsonWriter buffers its
        // output and hands over the rest when disposed.
        using (var w = new Utf8JsonWriter(stream, ObjectReport.Options(indented: dump)))
        {
            if (dump) ObjectReport.WriteDumpEntry(w, e);
            else ObjectReport.WriteTraceEntry(w, e);
        }
        // Clone makes the element independent of its JsonDocument, which goes out of reach here.
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }

    [Fact]
    public void Animated_objects_report_their_state_and_parameters_in_dump_and_trace()
    {
        var clip = new AnimationClip("idle", new[] { new Sprite(new Texture("idle", 16, 16)) });
        var controller = new AnimatorController("Hero")
            .Int("state").Bool("grounded", true).Float("speed").Trigger("death")
            .State("idle", clip, isDefault: true).State("run", clip);
        var hero = new Entity("Hero");
        hero.AddComponent<SpriteRenderer>();
        var animator = hero.AddComponent(new Animator(controller));
        var plain = new Entity("Wall");
        using var rt = new Runtime(PlatformDevices.Headless(out _));
        rt.AddScene(new SceneDefinition("Fixture", s => { s.Add(hero); s.Add(plain); }));
        rt.LoadNow(0);

        // A parameter that happens to be called "state" is separate from the state being played:
        // the report must give 2 for the one and "run" for the other.
        animator.SetInteger("state", 2);
        // One third has no finite decimal form, so the 0.3333 expected below shows that the report
        // rounds to four places.
        animator.SetFloat("speed", 1f / 3f);
        animator.Play("run");
        rt.Frame(1f / 60f);

        foreach (bool dump in new[] { true, false })
        {
            var anim = Entry(hero, dump).GetProperty("anim");
            Assert.Equal("run", anim.GetProperty("state").GetString());
            var ps = anim.GetProperty("params");
            // Parameters come in the order in which the controller declares them, whatever their
            // type.
            Assert.Equal(new[] { "state", "grounded", "speed", "death" }, ps.EnumerateObject().Select(p => p.Name));
            Assert.Equal(2, ps.GetProperty("state").GetInt32());
            Assert.True(ps.GetProperty("grounded").GetBoolean());
            Assert.Equal(0.3333, ps.GetProperty("speed").GetDouble());
            Assert.False(ps.GetProperty("death").GetBoolean());
            // Without an Animator the property is absent, not null.
            Assert.False(Entry(plain, dump).TryGetProperty("anim", out _));
        }
    }

    [Fact]
    public void Bodies_report_velocity_and_kind_before_the_animation()
    {
        var crate = new Entity("Crate");
        crate.AddComponent(new BoxCollider2D { size = Vector2.One });
        // With gravity off, the stepped frame leaves the velocity as set, and a float holds 2 and
        // -0.5 exactly, so the comparison below needs no tolerance.
        crate.AddComponent(new Rigidbody2D { gravityScale = 0f, velocity = new Vector2(2f, -0.5f) });
        crate.AddComponent(new Animator(new AnimatorController("Crate").State("rest", null)));
        var lift = new Entity("Lift");
        lift.AddComponent(new Rigidbody2D { bodyType = RigidbodyType2D.Kinematic });
        using var rt = new Runtime(PlatformDevices.Headless(out _));
        rt.AddScene(new SceneDefinition("Fixture", s => { s.Add(crate); s.Add(lift); }));
        rt.LoadNow(0);
        rt.Frame(1f / 60f);

        foreach (bool dump in new[] { true, false })
        {
            var entry = Entry(crate, dump);
            var keys = entry.EnumerateObject().Select(p => p.Name).ToArray();
            // Compares just the last three keys, as dump and trace entries begin with different
            // fields.
            Assert.Equal(new[] { "velocity", "bodyType", "anim" }, keys[^3..]);
            Assert.Equal(new[] { 2.0, -0.5 }, entry.GetProperty("velocity").EnumerateArray().Select(x => x.GetDouble()));
            Assert.Equal("Dynamic", entry.GetProperty("bodyType").GetString());
            Assert.Equal("Kinematic", Entry(lift, dump).GetProperty("bodyType").GetString());
        }
    }
}
