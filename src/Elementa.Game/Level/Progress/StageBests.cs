using Elementa.Engine.Diagnostics;
using Elementa.Engine.Persistence;
using Elementa.Game.Foundation;

namespace Elementa.Game.Level.Progress;

/// <summary>
/// The personal bests of each stage, kept apart: the fastest finish ("BestTime.N") and the most strawberries
/// of one finish ("BestStrawberries.N"). A finish replaces only what it beats; a tie beats nothing.
/// </summary>
public static class StageBests
{
    /// <summary>What one finish did to the bests.</summary>
    public readonly record struct Outcome(bool NewTime, bool NewStrawberries, bool FirstFinish);

    /// <summary>The stored best time in seconds, or null when the stage has none (or a stored value is no time).</summary>
    public static float? BestTime(PreferencesStore prefs, int stage)
    {
        float t = prefs.GetFloat(PreferenceKeys.BestTime(stage), float.NaN);
        return float.IsFinite(t) && t > 0f ? t : null;
    }

    /// <summary>The most strawberries of one finish; 0 when none is stored.</summary>
    public static int BestStrawberries(PreferencesStore prefs, int stage) =>
        Math.Max(0, prefs.GetInt(PreferenceKeys.BestStrawberries(stage), 0));

    /// <summary>Records a finish of <paramref name="stage"/> in <paramref name="seconds"/> with
    /// <paramref name="strawberries"/> found. It does not save: a replay of a finished stage writes nothing at
    /// once, and the bests reach the disk with the store's next save (a first finish's, a setting's, the quit).</summary>
    public static Outcome Record(PreferencesStore prefs, DebugLog log, int stage, float seconds, int strawberries)
    {
        string timeKey = PreferenceKeys.BestTime(stage);
        if (prefs.HasKey(timeKey) && BestTime(prefs, stage) == null)
            log.Warning($"The stored best time of stage {stage} is no time; this finish replaces it.");
        var best = BestTime(prefs, stage);
        bool first = best == null;
        bool newTime = float.IsFinite(seconds) && seconds > 0f && (best == null || seconds < best.Value);
        bool newBerries = strawberries > BestStrawberries(prefs, stage);
        if (newTime) prefs.SetFloat(timeKey, seconds);
        if (newBerries) prefs.SetInt(PreferenceKeys.BestStrawberries(stage), strawberries);
        return new Outcome(newTime, newBerries, first);
    }
}
