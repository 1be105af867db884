using Elementa.Engine.Audio;
using static Elementa.Game.Sound.Voices;

namespace Elementa.Game.Player.Controller;

/// <summary>The mage's own sounds: square and triangle tones.</summary>
public static class PlayerSounds
{
    /// <summary>A quick upward pulse glide.</summary>
    public static AudioClip Jump(int rate) => New(rate)
        .Add(Square with { Duty = 0.25f, Frequency = 220f, SlideTo = 560f, SlideTime = 0.12f, Hold = 0.1f, Decay = 0.06f, Sustain = 0.5f, Release = 0.06f })
        .Add(Triangle with { Frequency = 110f, SlideTo = 280f, SlideTime = 0.12f, Hold = 0.1f, Release = 0.06f, Volume = 0.35f })
        .Build("Jump", 0.85f);

    /// <summary>A soft thud of feet on the ground.</summary>
    public static AudioClip Land(int rate) => New(rate)
        .Add(Noise with { Frequency = 1800f, LowPass = 1200f, LowPassTo = 300f, Hold = 0.02f, Release = 0.06f, Volume = 0.8f, Seed = 11 })
        .Add(Sine with { Frequency = 110f, SlideTo = 55f, Hold = 0.03f, Release = 0.05f, Volume = 0.7f })
        .Build("Land", 0.55f);
}
