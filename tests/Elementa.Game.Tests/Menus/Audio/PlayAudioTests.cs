/*
 * Checks when menu buttons make a sound. Menu builds two buttons whose select event and click call
 * PlayAudio, and both play through one AudioSource on the canvas, so the clip on that source tells
 * which sound came last. The HighlightGate state of the runtime decides whether a highlight is
 * heard: the first selection only opens it, and enabling a control closes it again.
 */
using System.Numerics;
using Elementa.Engine.Audio;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Menus;
using Elementa.Game.Menus.Audio;
using Elementa.Game.Tests.Menus.Navigation;

namespace Elementa.Game.Tests.Menus.Audio;

public class PlayAudioTests
{
    /// <summary>
    /// The clips last long enough that isPlaying still holds when the tests look at it a frame or
    /// so later.
    /// </summary>
    static readonly AudioClip tick = new("Tick", new float[44100], 44100);
    static readonly AudioClip blip = new("Blip", new float[44100], 44100);

    /// <summary>Two buttons side by side, each with the highlight and submit sounds on one shared source.</summary>
    static NavigationRig Menu(bool mobile = false) => new(rig =>
    {
        var source = rig.Canvas.AddComponent<AudioSource>();
        foreach (var (name, x) in new[] { ("Left", -50f), ("Right", 50f) })
        {
            var b = rig.Button(name, new Vector2(x, 0f));
            b.navigation.mode = NavigationMode.Horizontal;
            var sounds = b.Entity.AddComponent(new PlayAudio { highlightSound = source, highlightClip = tick, submitClip = blip });
            b.Entity.AddComponent<EventTrigger>().On(EventTriggerType.Select).AddCall(sounds, nameof(PlayAudio.PlayAudioClip));
            b.onClick.AddCall(sounds, nameof(PlayAudio.PlaySubmitAudioClip));
        }
    }, mobile);

    static AudioSource Source(NavigationRig rig) => rig.Canvas.GetComponent<AudioSource>()!;

    [Theory]
    [InlineData(false, "Tick")]
    [InlineData(true, null)]
    public void The_first_highlight_is_silent_and_the_next_sounds_except_on_a_phone(bool mobile, string? second)
    {
        using var rig = Menu(mobile);
        // This selection finds the gate closed, so it makes no sound but leaves hasPlayed true for
        // the next one.
        rig.Service!.SetSelected(rig.Runtime.Find("Left"));
        Assert.False(Source(rig).isPlaying);
        Assert.True(rig.Runtime.State<HighlightGate>().hasPlayed);

        rig.Tap(Key.RightArrow);
        Assert.Equal("Right", rig.Selected);
        // Null stands for silence, which is what the phone row expects from the same key press.
        Assert.Equal(second, Source(rig).isPlaying ? Source(rig).clip?.Name : null);

        // A press sounds on every platform.
        rig.Tap(Key.Enter);
        Assert.True(Source(rig).isPlaying);
        Assert.Equal("Blip", Source(rig).clip!.Name);
    }

    [Fact]
    public void Enabling_any_menu_control_closes_the_gate_again()
    {
        using var rig = Menu();
        rig.Service!.SetSelected(rig.Runtime.Find("Left"));
        rig.Service.SetSelected(rig.Runtime.Find("Right"));
        Assert.Equal("Tick", Source(rig).clip!.Name);
        // The tick would otherwise still be playing and spoil the silence check at the end.
        Source(rig).Stop();

        // The selection rests on "Right" at this point, so choosing "Left" again is a real change
        // that would tick if the gate had stayed open.
        var left = rig.Runtime.Find("Left")!;
        left.SetActive(false);
        left.SetActive(true);
        Assert.False(rig.Runtime.State<HighlightGate>().hasPlayed);
        rig.Service.SetSelected(left);
        Assert.False(Source(rig).isPlaying);
    }
}
