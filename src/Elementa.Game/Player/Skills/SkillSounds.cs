using Elementa.Engine.Audio;
using static Elementa.Game.Sound.Voices;

namespace Elementa.Game.Player.Skills;

/// <summary>The sound of a cast refused for want of stock.</summary>
public static class SkillSounds
{
    /// <summary>A soft, muffled "uh-uh": two low round notes, the second lower, quieter than any cast.</summary>
    public static AudioClip NoStock(int rate) => New(rate, 0.3f)
        .Add(Triangle with { Frequency = Hz("E4"), Attack = 0.01f, Hold = 0.05f, Release = 0.04f, LowPass = 1400f })
        .Add(Triangle with { Frequency = Hz("B3"), Attack = 0.01f, Hold = 0.07f, Release = 0.08f, LowPass = 1400f }, 0.09f)
        .Build("NoStock", 0.5f);
}
