/*
 * Checks that a sound player outlives a scene change with its sound still running, and that the
 * copy the next scene brings removes itself.
 */
using Elementa.Engine.Audio;
using Elementa.Engine.Scenes;
using Elementa.Game.Menus.Audio;

namespace Elementa.Game.Tests.Menus.Audio;

public class ContinuosAudioTests
{
    /// <summary>
    /// A second of samples, long enough for the voice to be alive after the load below.
    /// </summary>
    static readonly AudioClip press = new("Press", new float[44100], 44100);

    static void Scene(Scene scene)
    {
        var e = new Entity("Sound Player");
        e.AddComponent<ContinuosAudio>();
        e.AddComponent<AudioSource>();
        scene.Add(e);
    }

    [Fact]
    public void A_sound_played_as_the_scene_changes_goes_on_in_the_next_and_later_copies_remove_themselves()
    {
        using var run = new SettingsRun(Scene, Scene);
        run.Frames(1);
        var first = run.Runtime.Find("Sound Player")!;
        // A copy's call reaches the surviving player too.
        first.GetComponent<ContinuosAudio>()!.PlaySound(press);
        // Scene "B" is built by the same method, so it brings a second "Sound Player" that has to
        // give way to the first.
        run.Load("B");

        Assert.Same(first, run.Runtime.Find("Sound Player"));
        Assert.Single(run.Runtime.PersistentScene.Roots, r => r.Name == "Sound Player");
        Assert.Null(run.Runtime.ActiveScene.Find("Sound Player"));
        Assert.Equal(1L, run.Runtime.Audio.VoicesStarted);
        Assert.True(run.Runtime.Audio.VoiceCount > 0);
    }
}
