using Elementa.Engine.Animation;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.Tests.Animation;

/// <summary>Clips whose sprites are named after the clip and frame ("run2"), and an animated object in a headless run.</summary>
static class AnimationFixture
{
    public static AnimationClip Clip(string name, int frames, float frameRate = 10f, bool loop = true)
    {
        var sprites = new Sprite[frames];
        for (int i = 0; i < frames; i++)
            sprites[i] = new Sprite(new Texture(name + i, 16, 16));
        return new AnimationClip(name, sprites, frameRate, loop);
    }

    /// <summary>A run with one object "Hero" carrying a sprite renderer, the animator and the given behaviours.</summary>
    public static (TestRuntime Rt, Animator Animator, SpriteRenderer Renderer) Animated(
        AnimatorController controller, Action<Animator>? setUp = null, params Behaviour[] behaviours)
    {
        var animator = new Animator(controller);
        setUp?.Invoke(animator);
        var renderer = new SpriteRenderer();
        var rt = new TestRuntime(scene =>
        {
            var e = new Entity("Hero");
            e.AddComponent(renderer);
            e.AddComponent(animator);
            foreach (var b in behaviours) e.AddComponent(b);
            scene.Add(e);
        });
        return (rt, animator, renderer);
    }

    /// <summary>The name of the frame on show: the sprite's texture name.</summary>
    public static string Shown(SpriteRenderer r) => r.sprite?.Texture.Name ?? "(none)";
}
