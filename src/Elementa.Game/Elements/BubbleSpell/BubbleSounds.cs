/*
 * Builds the bubble's two sounds by layering voices, each a base voice with some settings
 * replaced, and ending the chain with Build, which takes the clip's name.
 */
using Elementa.Engine.Audio;
using static Elementa.Game.Sound.Voices;

namespace Elementa.Game.Elements.BubbleSpell;

/// <summary>The bubble cast and its pop.</summary>
public static class BubbleSounds
{
    /// <summary>Two wobbling bloops rising.</summary>
    public static AudioClip CastBubble(int rate) => New(rate)
        .Add(Sine with { Frequency = 300f, SlideTo = 900f, SlideTime = 0.12f, Hold = 0.12f, Release = 0.05f, VibratoDepth = 0.8f, VibratoRate = 25f })
        .Add(Sine with { Frequency = 400f, SlideTo = 1100f, SlideTime = 0.1f, Hold = 0.08f, Release = 0.05f, Volume = 0.5f }, 0.09f)
        .Build("CastBubble", 0.8f);

    /// <summary>
    /// A quick sine slide from 700 to 1600 carries the pop, and a shorter burst of high-passed
    /// noise adds the snap.
    /// </summary>
    public static AudioClip BubblePop(int rate) => New(rate)
        .Add(Sine with { Frequency = 700f, SlideTo = 1600f, SlideTime = 0.04f, Hold = 0.03f, Release = 0.04f })
        .Add(Noise with { HighPass = 3000f, Hold = 0.005f, Release = 0.015f, Volume = 0.3f, Seed = 53 })
        .Build("BubblePop", 0.75f);
}
