using Elementa.Engine.Audio;
using static Elementa.Game.Sound.Voices;

namespace Elementa.Game.Level.Plates;

/// <summary>A plate pressed and a door moving.</summary>
public static class PlateSounds
{
    /// <summary>A click and a low clunk.</summary>
    public static AudioClip PlatePress(int rate) => New(rate)
        .Add(Square with { Frequency = 150f, SlideTo = 80f, Hold = 0.04f, Release = 0.05f, LowPass = 1200f, Volume = 0.6f })
        .Add(Noise with { Frequency = 2000f, HighPass = 1000f, Hold = 0.01f, Release = 0.03f, Volume = 0.4f, Seed = 83 })
        .Build("PlatePress", 0.8f);

    /// <summary>About a second of stone grinding on stone.</summary>
    public static AudioClip DoorMove(int rate) => New(rate, 1.2f)
        .Add(Noise with { Frequency = 250f, LowPass = 400f, Attack = 0.08f, Hold = 0.8f, Release = 0.15f, Volume = 0.6f, Seed = 89 })
        .Add(Square with { Frequency = 55f, LowPass = 300f, Attack = 0.08f, Hold = 0.8f, Release = 0.15f, TremoloDepth = 0.5f, TremoloRate = 12f, Volume = 0.35f })
        .Add(Sine with { Frequency = 82f, Attack = 0.08f, Hold = 0.8f, Release = 0.15f, Volume = 0.2f })
        .Build("DoorMove", 0.7f);
}
