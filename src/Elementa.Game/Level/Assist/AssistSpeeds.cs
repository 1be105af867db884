using Elementa.Engine.Persistence;
using Elementa.Game.Foundation;

namespace Elementa.Game.Level.Assist;

/// <summary>The game speeds a player may choose for the stages, and the stored choice ("AssistSpeed", percent).</summary>
public static class AssistSpeeds
{
    public static readonly int[] Steps = [100, 90, 80, 70, 60, 50];

    /// <summary>The stored speed in percent; a stored value that is not one of <see cref="Steps"/> counts as 100.</summary>
    public static int Stored(PreferencesStore prefs)
    {
        int p = prefs.GetInt(PreferenceKeys.AssistSpeed, PreferenceKeys.AssistSpeedDefault);
        return Array.IndexOf(Steps, p) >= 0 ? p : PreferenceKeys.AssistSpeedDefault;
    }

    /// <summary>The step after <paramref name="percent"/>, slower each time and back to 100 after 50.</summary>
    public static int Next(int percent)
    {
        int i = Array.IndexOf(Steps, percent);
        return Steps[(i + 1) % Steps.Length];
    }
}
