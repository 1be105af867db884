namespace Elementa.Game.Menus.Audio;

/// <summary>The run's two mute flags (<c>Runtime.State&lt;AudioMutes&gt;()</c>), shared by every audio panel of
/// every scene; never stored, so each launch starts unmuted.</summary>
public sealed class AudioMutes
{
    public bool isMusicMuted;
    public bool isSFXMuted;
}
