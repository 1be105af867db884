using System.Text.Json;
using Elementa.Engine.Animation;
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Playtest;

namespace Elementa.Game.Tests.Playtest;

public class ObjectReportTests
{
    static JsonElement Entry(Entity e, bool dump)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, ObjectReport.Options(indented: dump)))
        {
            if (dump) ObjectReport.WriteDumpEntry(w, e);
            else ObjectReport.WriteTraceEntry(w, e);
        }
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

        animator.SetInteger("state", 2);
        animator.SetFloat("speed", 1f / 3f);
        animator.Play("run");
        rt.Frame(1f / 60f);

        foreach (bool dump in new[] { true, false })
        {
            var anim = Entry(hero, dump).GetProperty("anim");
            Assert.Equal("run", anim.GetProperty("state").GetString());
            var ps = anim.GetProperty("params");
            Assert.Equal(new[] { "state", "grounded", "speed", "death" }, ps.EnumerateObject().Select(p => p.Name));
            Assert.Equal(2, ps.GetProperty("state").GetInt32());
            Assert.True(ps.GetProperty("grounded").GetBoolean());
            Assert.Equal(0.3333, ps.GetProperty("speed").GetDouble());
            Assert.False(ps.GetProperty("death").GetBoolean());
            Assert.False(Entry(plain, dump).TryGetProperty("anim", out _));
        }
    }
}
