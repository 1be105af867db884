using System.Globalization;
using System.Text.RegularExpressions;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;

namespace Elementa.Game.Level.Progress;

/// <summary>
/// Shows the number of the stage being played and records it as the last one played, so the level
/// select opens on its page. The number is the first run of digits in the scene's name ("Level 1a" is
/// stage 1); a name without digits is stage 1. The record is not saved here: it reaches the disk with
/// the store's next save.
/// </summary>
public sealed partial class CurrentStage : Behaviour
{
    /// <summary>The stage label; may be empty, and then only the record is made.</summary>
    public Text? stageText;

    [GeneratedRegex(@"\d+", RegexOptions.CultureInvariant)]
    private static partial Regex Digits();

    public override void Start()
    {
        string name = Runtime.ActiveScene.Name;
        int stage = ExtractStageNumber(name);
        if (stage < 0)
        {
            Runtime.Log.Warning($"The stage number in the scene name \"{name}\" is too large; it counts as stage 1.");
            stage = 1;
        }
        UpdateStageText(stage);
        UpdateLastLevelPlayed(stage);
    }

    /// <summary>The leftmost run of decimal digits in <paramref name="sceneName"/> as a number; 1 when there is
    /// none; -1 when the digits do not fit an integer.</summary>
    public static int ExtractStageNumber(string sceneName)
    {
        var match = Digits().Match(sceneName ?? "");
        if (!match.Success) return 1;
        return int.TryParse(match.ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1;
    }

    public void UpdateStageText(int stage)
    {
        if (stageText != null) stageText.text = stage.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateLastLevelPlayed(int stage) => Runtime.Preferences.SetInt(PreferenceKeys.LastPlayedStage, stage);

    /// <summary>Called by name from stage data.</summary>
    public void DestroyObject() => Scene.Destroy(Entity);
}
