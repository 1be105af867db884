using Elementa.Engine.Localization;
using Elementa.Engine.Scenes;
using Elementa.Game.Menus.Pause;
using Elementa.Game.Player.Skills;

namespace Elementa.Game.Level.Assist;

/// <summary>
/// Puts the chosen game speed ("AssistSpeed") in force in a stage: while the stage is not paused, normal speed
/// becomes the chosen one, so the pause's 0 stays 0 and its resume to 1 turns into the chosen speed before the
/// next frame is timed. Leaving the stage gives the menus normal speed again. Below 100 % a small mark shows it.
/// </summary>
public sealed class AssistSpeed : Behaviour
{
    public PauseManager? pauseManager;
    /// <summary>The head-up display's mark ("{0}" is the percent); hidden at 100 %.</summary>
    public LocalizedText? mark;

    int percent = -1;
    float applied = 1f;

    /// <summary>The speed in force, in percent.</summary>
    public int Percent => percent;

    public override void Start() => Apply();

    public override void Update() => Apply();

    void Apply()
    {
        if (pauseManager != null && pauseManager.isPaused) return;
        int p = AssistSpeeds.Stored(Runtime.Preferences);
        float target = p / 100f;
        var time = Runtime.Time;
        // Only normal speed (the resume's 1) or the speed set here is replaced; a time scale of 0 is a pause's.
        if (time.timeScale == 1f || time.timeScale == applied) time.timeScale = target;
        applied = target;
        if (p == percent) return;
        percent = p;
        if (mark != null)
        {
            mark.SetArgument(CountText.Of(p));
            mark.Entity.SetActive(p < 100);
        }
    }

    public override void OnDisable()
    {
        // Only the speed set here is undone; a pause's 0 is the pause's to end.
        var time = Runtime.Time;
        if (time.timeScale == applied) time.timeScale = 1f;
    }
}
