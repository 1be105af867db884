/*
 * Feeds pad axes and buttons into a running stage and reads the player's velocity, height, facing
 * and spell stocks after a number of frames. Both tests start from WithStocks and plug the pad in
 * only once the run exists.
 */
using Elementa.Engine.Platform;
using Elementa.Game.Player.Skills;
using Elementa.Game.Tests.Player;

namespace Elementa.Game.Tests.Input;

/// <summary>The player on a gamepad plugged in while the stage runs: the stick runs, south jumps, and the four
/// casting buttons cast.</summary>
public class GamepadPlayTests
{
    /// <summary>
    /// One of each spell, so a single cast empties a stock and a button that does nothing leaves a
    /// 1 behind.
    /// </summary>
    static PlayerRun WithStocks() => new(setUp: p =>
    {
        var s = p.GetComponent<PlayerSkill>()!;
        (s.bubbleQty, s.iceQty, s.fireQty, s.windQty) = (1, 1, 1, 1);
    });

    [Fact]
    public void A_pad_plugged_in_mid_stage_runs_jumps_and_casts_all_four_spells()
    {
        using var run = WithStocks();
        run.Frames(10);
        run.Input.Plug(0, "Wireless Controller");

        run.Input.SetAxis(0, GamepadAxis.LeftStickX, 1f);
        run.Frames(20);
        // A stick pushed fully over must give the whole moveSpeed, to two decimals, within 20
        // frames.
        Assert.Equal(run.Controller.moveSpeed, run.Body.velocity.X, 2);
        run.Input.SetAxis(0, GamepadAxis.LeftStickX, 0f);
        run.Frames(5);
        Assert.Equal(0f, run.Body.velocity.X, 2);

        float floor = run.Position.Y;
        run.Input.SetButton(0, GamepadButton.ButtonSouth, true);
        run.Frames(20);
        Assert.True(run.Position.Y > floor + 2f, "a held south button jumps high");
        run.Input.SetButton(0, GamepadButton.ButtonSouth, false);
        // Time to come down again, so the casts don't begin in the middle of the jump.
        run.Seconds(1.5f);

        foreach (var button in new[] { GamepadButton.ButtonWest, GamepadButton.ButtonNorth, GamepadButton.ButtonEast, GamepadButton.RightShoulder })
        {
            run.Input.SetButton(0, button, true);
            run.Frames(2);
            run.Input.SetButton(0, button, false);
            // The 40 frames keep the casts apart, so that one is over before the next button goes
            // down.
            run.Frames(40);
        }
        var s = run.Skill;
        Assert.Equal((0, 0, 0, 0), (s.bubbleQty, s.iceQty, s.fireQty, s.windQty));
    }

    [Fact]
    public void A_pad_pulled_out_while_the_stick_is_held_stops_the_run()
    {
        using var run = WithStocks();
        run.Input.Plug(0);
        run.Input.SetAxis(0, GamepadAxis.LeftStickX, -1f);
        run.Frames(15);
        Assert.True(run.Body.velocity.X < -1f);
        // The axis is not set back to 0 first, so only the unplugging can end the run.
        run.Input.Unplug(0);
        run.Frames(3);
        Assert.Equal(0f, run.Body.velocity.X, 2);
        // Stopping leaves the player facing the way it last ran, which is left.
        Assert.False(run.Controller.isFacingRight);
    }
}
