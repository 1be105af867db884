/*
 * Synthesises the menu and pause sounds in code, with no audio files. Each method starts a builder
 * at the caller's sample rate, adds one or two short voices and builds a named clip. The methods
 * share no state and can be called in any order.
 */
using Elementa.Engine.Audio;
using static Elementa.Game.Sound.Voices;

namespace Elementa.Game.Menus;

/// <summary>Short bright blips for the menus and the pause.</summary>
public static class MenuSounds
{
    /// <summary>The highlight: a tiny tick.</summary>
    public static AudioClip MenuMove(int rate) => New(rate)
        .Add(Square with { Frequency = 1320f, Hold = 0.025f, Release = 0.03f, LowPass = 6000f, Volume = 0.5f })
        .Build("MenuMove", 0.55f);

    /// <summary>The press: two notes up.</summary>
    public static AudioClip MenuSelect(int rate) => New(rate)
        .Add(Square with { Duty = 0.25f, Frequency = 880f, Hold = 0.04f, Release = 0.02f })
        .Add(Square with { Duty = 0.25f, Frequency = 1320f, Hold = 0.06f, Release = 0.08f }, 0.05f)
        .Build("MenuSelect", 0.7f);

    /// <summary>The refused key binding: a low buzz, twice, falling.</summary>
    public static AudioClip Denied(int rate) => New(rate)
        .Add(Saw with { Frequency = 185f, Hold = 0.09f, Release = 0.03f, LowPass = 1800f })
        .Add(Saw with { Frequency = 150f, Hold = 0.14f, Release = 0.06f, LowPass = 1800f }, 0.13f)
        .Build("Denied", 0.8f);

    /// <summary>
    /// Falls from A5 to E5. The second note is offset by 0.06 s, just before the first one's 0.05 s
    /// hold and 0.02 s release run out, so the two join without a gap.
    /// </summary>
    public static AudioClip Pause(int rate) => New(rate)
        .Add(Square with { Duty = 0.25f, Frequency = Hz("A5"), Hold = 0.05f, Release = 0.02f })
        .Add(Square with { Duty = 0.25f, Frequency = Hz("E5"), Hold = 0.07f, Release = 0.06f }, 0.06f)
        .Build("Pause", 0.65f);

    /// <summary>
    /// Pause's notes in reverse order with the same timings, so the pair rises; a timing changed in
    /// one needs the same change in the other to keep them mirrored.
    /// </summary>
    public static AudioClip Unpause(int rate) => New(rate)
        .Add(Square with { Duty = 0.25f, Frequency = Hz("E5"), Hold = 0.05f, Release = 0.02f })
        .Add(Square with { Duty = 0.25f, Frequency = Hz("A5"), Hold = 0.07f, Release = 0.06f }, 0.06f)
        .Build("Unpause", 0.65f);
}
