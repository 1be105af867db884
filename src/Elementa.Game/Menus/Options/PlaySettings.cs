using System.Globalization;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Assist;

namespace Elementa.Game.Menus.Options;

/// <summary>
/// The settings panel's two rows for play: the speedrun timer on the head-up display (ON/OFF) and the game
/// speed of the stages, which each press slows by a step (100 % down to 50 %, then back to 100 %). Both are
/// stored and saved at once; a stage paused behind the panel takes them when it resumes.
/// </summary>
public sealed class PlaySettings : Behaviour
{
    public Text? timerStatusText;
    public Text? speedText;

    static readonly string[] speedTexts = Array.ConvertAll(AssistSpeeds.Steps, p => p.ToString(CultureInfo.InvariantCulture) + "%");

    public override void OnEnable() => Refresh();

    public void ToggleTimer()
    {
        var prefs = Runtime.Preferences;
        bool on = prefs.GetInt(PreferenceKeys.SpeedrunTimer, PreferenceKeys.SpeedrunTimerDefault) != 0;
        prefs.SetInt(PreferenceKeys.SpeedrunTimer, on ? 0 : 1);
        prefs.Save();
        Refresh();
    }

    public void NextSpeed()
    {
        var prefs = Runtime.Preferences;
        prefs.SetInt(PreferenceKeys.AssistSpeed, AssistSpeeds.Next(AssistSpeeds.Stored(prefs)));
        prefs.Save();
        Refresh();
    }

    void Refresh()
    {
        var prefs = Runtime.Preferences;
        if (timerStatusText != null)
            timerStatusText.text = StatusText.Of(prefs.GetInt(PreferenceKeys.SpeedrunTimer, PreferenceKeys.SpeedrunTimerDefault) != 0);
        if (speedText != null) speedText.text = speedTexts[Array.IndexOf(AssistSpeeds.Steps, AssistSpeeds.Stored(prefs))];
    }
}
