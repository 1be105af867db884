using Elementa.Engine.Localization;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;
using Elementa.Game.Player.Life;

namespace Elementa.Game.Level.Progress;

/// <summary>
/// Times the stage in game time from its first frame to the goal, restarts included, and on a finish
/// records the personal bests; a finish that beats the best time shows it in <see cref="newBestText"/>.
/// With "SpeedrunTimer" on, the running time is shown on the head-up display.
/// </summary>
public sealed class StageTimer : Behaviour
{
    /// <summary>The head-up display's running time: its minutes, and its seconds with hundredths beside them.</summary>
    public Text? minutesText;
    public Text? secondsText;
    /// <summary>The object of the running time, shown only with the speedrun timer on.</summary>
    public Entity? display;
    /// <summary>"New best" with the time, hidden until a finish beats the best time.</summary>
    public LocalizedText? newBestText;

    StageClock clock = null!;
    long shownCentis = -1;
    bool shown, displaySet;

    /// <summary>Game seconds of the stage so far.</summary>
    public double Seconds => clock?.seconds ?? 0;
    public bool Running => clock?.running ?? false;
    /// <summary>What the last finish did to the bests; null before it.</summary>
    public StageBests.Outcome? LastOutcome { get; private set; }

    public override void Start()
    {
        clock = Runtime.State<StageClock>();
        clock.Begin(Runtime.ActiveScene.Name, Runtime.SceneLoads);
        TimeText.Prepare();
        newBestText?.Entity.SetActive(false);
        Show();
    }

    public override void Update()
    {
        if (clock.running) clock.seconds += Runtime.Time.deltaTime;
        Show();
    }

    void Show()
    {
        // Read every frame: the setting may change in the pause menu's settings panel.
        bool on = Runtime.Preferences.GetInt(PreferenceKeys.SpeedrunTimer, PreferenceKeys.SpeedrunTimerDefault) != 0;
        if (on != shown || !displaySet)
        {
            shown = on;
            displaySet = true;
            shownCentis = -1;
            display?.SetActive(on);
        }
        if (!shown) return;
        long centis = TimeText.Centis(clock.seconds);
        if (centis == shownCentis) return;
        shownCentis = centis;
        if (minutesText != null) minutesText.text = TimeText.MinutesPart(centis);
        if (secondsText != null) secondsText.text = TimeText.SecondsPart(centis);
    }

    /// <summary>The goal was reached: the clock stops and the bests of this stage take the finish if it beats them.</summary>
    public void Finish()
    {
        if (clock == null || !clock.running) return;
        clock.running = false;
        int stage = CurrentStage.ExtractStageNumber(Runtime.ActiveScene.Name);
        if (stage < 0) return;
        int berries = Runtime.Find(ObjectNames.Player)?.GetComponent<ItemCollector>()?.strawberries ?? 0;
        float seconds = (float)clock.seconds;
        var outcome = StageBests.Record(Runtime.Preferences, Runtime.Log, stage, seconds, berries);
        LastOutcome = outcome;
        string time = TimeText.Of(seconds);
        string ending = outcome.NewTime ? (outcome.FirstFinish ? "; its first best time." : "; a new best time.") : ".";
        Runtime.Log.Info($"Stage {stage} finished in {time} with {berries} strawberries{ending}");
        if (outcome.NewTime && newBestText != null)
        {
            newBestText.SetArgument(time);
            newBestText.Entity.SetActive(true);
        }
    }
}
