/*
 * Drives a stage through PlayerRun to pin down two controls: a reset, which closes the overlay,
 * waits and then loads the scene anew, and the pause action, which goes to whatever menu sits in
 * PauseMenuSlot. Scene loads are compared with a count taken beforehand, so loads made while
 * setting up do not matter. The pause tests put a recording menu or null into the slot before they
 * call the controller.
 */
using Elementa.Engine.Animation;
using Elementa.Engine.Platform;
using Elementa.Game.Level.Stage;
using Elementa.Game.Menus.Pause;

namespace Elementa.Game.Tests.Player.Controller;

public class RestartAndPauseTests
{
    static Animator Overlay(PlayerRun run) =>
        run.Runtime.Find(StageCommonTemplate.OverlayName)!.GetComponent<Animator>()!;

    [Fact]
    public void Reset_closes_the_overlay_waits_then_reloads_the_stage_which_opens_it()
    {
        using var run = new PlayerRun();
        run.Seconds(0.5f);
        Assert.True(Overlay(run).IsInState(ScreenTransition.OpenState));
        var oldPlayer = run.Player;
        int loads = run.Runtime.SceneLoads;

        run.Input.Press(Key.R);
        run.Frames(1);
        run.Input.Release(Key.R);
        // The load has to fall between this check and the next: 0.25 s is still within the wait,
        // 0.35 s is past it.
        run.Seconds(0.25f);
        Assert.Equal(loads, run.Runtime.SceneLoads);
        Assert.False(Overlay(run).IsInState(ScreenTransition.OpenState));

        run.Seconds(0.1f);
        Assert.Equal(loads + 1, run.Runtime.SceneLoads);
        Assert.Equal(PlayerRun.SceneName, run.Runtime.ActiveScene.Name);
        Assert.NotSame(oldPlayer, run.Player);
        // The load is at most about 0.1 s old here, so the overlay is caught while still opening;
        // half a second later it must be open.
        Assert.True(Overlay(run).IsInState(StageCommonTemplate.OpeningState));
        run.Seconds(0.5f);
        Assert.True(Overlay(run).IsInState(ScreenTransition.OpenState));
    }

    [Fact]
    public void A_second_reset_while_waiting_does_not_reload_twice()
    {
        using var run = new PlayerRun();
        int loads = run.Runtime.SceneLoads;
        run.Controller.OnReset();
        run.Seconds(0.1f);
        run.Controller.OnReset();
        // Long enough for a wait counted from either request to end, so a second load would show
        // in the count.
        run.Seconds(1f);
        Assert.Equal(loads + 1, run.Runtime.SceneLoads);
    }

    sealed class PauseMenu : IPauseMenu
    {
        public bool isPaused { get; set; }
        public List<string> calls = new();
        /// <summary>
        /// Sets isPaused as well as recording the call, so that the next OnPause finds the menu
        /// paused and takes the other branch.
        /// </summary>
        public void PauseGame() { calls.Add("pause"); isPaused = true; }
        public void UnpauseGame() { calls.Add("unpause"); isPaused = false; }
    }

    [Fact]
    public void The_pause_action_toggles_the_pause_menu()
    {
        using var run = new PlayerRun();
        var menu = new PauseMenu();
        run.Runtime.State<PauseMenuSlot>().instance = menu;

        run.Controller.OnPause();
        run.Controller.OnPause();
        run.Controller.Pause();
        run.Controller.Unpause();

        Assert.Equal(["pause", "unpause", "pause", "unpause"], menu.calls);
    }

    [Fact]
    public void Without_a_pause_menu_the_pause_controls_say_so_once()
    {
        using var run = new PlayerRun();
        // As in a stage built without the common objects' pause menu.
        run.Runtime.State<PauseMenuSlot>().instance = null;
        run.Controller.OnPause();
        run.Controller.Pause();
        Assert.Single(run.Runtime.Log.Entries, e => e.Text.Contains("no pause menu"));
    }
}
