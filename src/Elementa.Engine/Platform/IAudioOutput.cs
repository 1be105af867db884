namespace Elementa.Engine.Platform;

/// <summary>The sound device: plays clips of samples. When no device could be opened,
/// <see cref="IsAvailable"/> is false and every call is a silent no-op.</summary>
public interface IAudioOutput
{
    bool IsAvailable { get; }
}
