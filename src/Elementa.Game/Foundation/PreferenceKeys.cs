namespace Elementa.Game.Foundation;

/// <summary>The keys of the saved preferences, their types and the defaults a reader uses when a key is
/// absent. The names are part of the saved format: never rename one.</summary>
public static class PreferenceKeys
{
    /// <summary>Integer: stages open, counted from stage 1.</summary>
    public const string UnlockedLevel = "UnlockedLevel";
    public const int UnlockedLevelDefault = 1;
    /// <summary>Integer: one past the highest build index of a stage finished so far.</summary>
    public const string ReachedIndex = "ReachedIndex";
    public const int ReachedIndexDefault = 0;
    /// <summary>Integer: stage number of the stage started last.</summary>
    public const string LastPlayedStage = "LastPlayedStage";
    public const int LastPlayedStageDefault = 0;
    /// <summary>Float: master volume slider, 0 to 1.</summary>
    public const string Volume = "Volume";
    public const float VolumeDefault = 0.2250925f;
    /// <summary>Integer: window width when not full screen.</summary>
    public const string CurrentWidth = "CurrentWidth";
    public const int CurrentWidthDefault = 640;
    /// <summary>Integer: window height when not full screen.</summary>
    public const string CurrentHeight = "CurrentHeight";
    public const int CurrentHeightDefault = 360;
    /// <summary>Integer: selected entry of the window-size list, 0 to 3.</summary>
    public const string CurrentDropdownIndex = "currentDropdownIndex";
    public const int CurrentDropdownIndexDefault = 0;
    /// <summary>Integer: index of the chosen language; absent, it follows the system language.</summary>
    public const string LocaleKey = "LocaleKey";
    /// <summary>Text: the player's binding overrides.</summary>
    public const string Rebinds = "rebinds";
    public const string RebindsDefault = "";

    /// <summary>Integer: 1 shows the running stage time on the head-up display, 0 (absent) hides it.</summary>
    public const string SpeedrunTimer = "SpeedrunTimer";
    public const int SpeedrunTimerDefault = 0;
    /// <summary>Integer: the game speed in stages, in percent (100, 90, … 50); 100 (absent) is normal speed.</summary>
    public const string AssistSpeed = "AssistSpeed";
    public const int AssistSpeedDefault = 100;
    /// <summary>Float, one key per stage number (<see cref="BestTime"/>): the fastest finish in game seconds; absent
    /// until the stage is finished.</summary>
    public const string BestTimePrefix = "BestTime.";
    /// <summary>Integer, one key per stage number (<see cref="BestStrawberries"/>): the most strawberries of one finish.</summary>
    public const string BestStrawberriesPrefix = "BestStrawberries.";

    public static string BestTime(int stage) => StageKey(bestTimeKeys, BestTimePrefix, stage);
    public static string BestStrawberries(int stage) => StageKey(bestStrawberriesKeys, BestStrawberriesPrefix, stage);

    // The keys of the first stages, made once: a finish and the level select read them in play.
    const int KeptStageKeys = 64;
    static readonly string[] bestTimeKeys = StageKeys(BestTimePrefix);
    static readonly string[] bestStrawberriesKeys = StageKeys(BestStrawberriesPrefix);

    static string[] StageKeys(string prefix)
    {
        var keys = new string[KeptStageKeys];
        for (int i = 0; i < keys.Length; i++) keys[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }

    static string StageKey(string[] kept, string prefix, int stage) =>
        stage >= 0 && stage < kept.Length ? kept[stage] : prefix + stage.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>1 when the system language is Portuguese, else 0.</summary>
    public static int LocaleKeyDefault(string systemLanguage) =>
        string.Equals(systemLanguage, "Portuguese", StringComparison.Ordinal) ? 1 : 0;
}
