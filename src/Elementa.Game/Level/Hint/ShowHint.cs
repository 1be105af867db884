using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Menus.Pause;

namespace Elementa.Game.Level.Hint;

/// <summary>
/// The pause menu's "Show me": records the stage's solution in a run of its own, then restarts the stage,
/// where <see cref="HintGhost"/> plays it. On a stage without a solution script the button is taken out
/// of the menu, and the buttons above and below it meet.
/// </summary>
public sealed class ShowHint : Behaviour
{
    public PauseManager? pauseManager;
    public Button? button;
    public Selectable? above;
    public Selectable? below;

    public override void Start()
    {
        if (HintRecorder.ScriptFor(Scene.Name) != null || button == null) return;
        button.Entity.SetActive(false);
        if (above != null) above.navigation.selectOnDown = below;
        if (below != null) below.navigation.selectOnUp = above;
    }

    public void ShowMe()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var road = HintRecorder.Record(Scene.Name, Runtime.Log);
        if (road == null || road.Poses.Count == 0) return;
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Runtime.Log.Info($"Hint of \"{Scene.Name}\": a road of {road.Duration:0.0} s with {road.Casts.Count} casts, recorded in {ms:0} ms.");
        Runtime.State<HintState>().pending = road;
        pauseManager?.UnpauseGame();
        Runtime.LoadScene(Scene.Name);
    }
}
