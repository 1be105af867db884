namespace Elementa.Engine.Audio;

/// <summary>
/// One bus of the mixer. Its level is in decibels; what a voice routed here hears is the product
/// of the linear gains of this group and of every group above it.
/// </summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(string name, AudioMixerGroup? parent)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>This group's own level, -80 (silent) to +20 dB.</summary>
    public float Decibels { get; internal set; }

    /// <summary>The linear gain of this group down the chain from the top: 0 when any group of the chain is silent.</summary>
    public float Gain
    {
        get
        {
            float g = 1f;
            for (var group = this; group != null; group = group.Parent) g *= AudioMixer.DecibelsToGain(group.Decibels);
            return g;
        }
    }

    public override string ToString() => Name;
}
