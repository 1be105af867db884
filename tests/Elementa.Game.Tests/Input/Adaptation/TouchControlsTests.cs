/*
 * Drives the player through the touch layout and through the controller's own mobile methods, and
 * compares the results. Each test makes a PlayerRun with the phone layout, sets which buttons are
 * under a finger through Fingers, then advances frames so that the input is read. The jump heights
 * come from Apex; the other tests read position, stocks, time scale and the presence of named
 * objects. The last test turns this round and shows that a desktop run ignores the same spot on
 * the screen.
 */
using Elementa.Engine.Platform;
using Elementa.Game.Input.Adaptation;
using Elementa.Game.Level.Stage;
using Elementa.Game.Player.Controller;
using Elementa.Game.Tests.Player;

namespace Elementa.Game.Tests.Input.Adaptation;

public class TouchControlsTests
{
    /// <summary>The highest the player's feet get within a second and a half after <paramref name="start"/>.</summary>
    static float Apex(PlayerRun run, Action start, Action? afterFirstFrame = null)
    {
        // The wait lets the player come to rest, so the height is measured from the ground.
        run.Seconds(0.5f);
        float ground = run.Feet;
        start();
        // One frame passes before the second action, so a press is seen at least once before it is
        // lifted.
        run.Frames(1);
        afterFirstFrame?.Invoke();
        float top = ground;
        // 90 frames are the second and a half at 60 frames a second; the highest value is kept
        // because the player may have landed again by the end.
        for (int i = 0; i < 90; i++)
        {
            run.Frames(1);
            top = MathF.Max(top, run.Feet);
        }
        return top - ground;
    }

    [Fact]
    public void A_touch_jump_is_a_hop_without_the_hold_and_a_full_jump_with_it_as_the_jump_button_gives()
    {
        float hop, held, button, tapped;
        // Each height comes from a run of its own, so no jump starts from what another left
        // behind.
        using (var run = new PlayerRun(mobile: true)) hop = Apex(run, () => run.Controller.MobileJump());
        // The hold is set before the jump, so it is already on when the jump begins.
        using (var run = new PlayerRun(mobile: true))
            held = Apex(run, () => { run.Controller.MobileJumpHold(); run.Controller.MobileJump(); });
        using (var run = new PlayerRun(mobile: true))
            button = Apex(run, () => Fingers.Touch(run.Runtime, run.Input, PhoneLayoutTemplate.JumpName));
        using (var run = new PlayerRun(mobile: true))
            tapped = Apex(run, () => Fingers.Touch(run.Runtime, run.Input, PhoneLayoutTemplate.JumpName),
                () => Fingers.Touch(run.Runtime, run.Input));

        Assert.True(hop > 0.3f, $"hop {hop}");
        // The bounds are ratios, so they survive a retuned jump: with a hop of 1, the held jump
        // must pass 1.5.
        Assert.True(held > hop * 1.5f, $"held {held}, hop {hop}");
        Assert.Equal(held, button, 2);
        // Let go at once, the button's jump is the hop.
        Assert.True(tapped < held * 0.8f, $"tapped {tapped}, held {held}");
    }

    [Fact]
    public void Two_fingers_run_and_jump_at_once_and_letting_go_of_the_arrow_stops()
    {
        using var run = new PlayerRun(mobile: true);
        float x0 = run.Position.X;
        // Fingers.Touch takes the whole set of buttons held down; called without names it lifts
        // them.
        Fingers.Touch(run.Runtime, run.Input, PhoneLayoutTemplate.RightName, PhoneLayoutTemplate.JumpName);
        run.Seconds(0.3f);
        Assert.True(run.Position.X > x0 + 1f);
        Assert.True(run.Controller.isJumpHold);
        Fingers.Touch(run.Runtime, run.Input);
        run.Seconds(1f);
        Assert.False(run.Controller.isJumpHold);
        // Taken a second after the release, when the run and the jump are over; half a second
        // later the player must still be here.
        float x1 = run.Position.X;
        run.Seconds(0.5f);
        Assert.Equal(x1, run.Position.X, 2);

        Fingers.Mouse(run.Runtime, run.Input, PhoneLayoutTemplate.LeftName);
        run.Seconds(0.3f);
        Assert.True(run.Position.X < x1 - 1f);
        Fingers.Mouse(run.Runtime, run.Input, null);
    }

    [Fact]
    public void A_spell_button_casts_its_spell_and_the_pause_button_pauses_behind_the_menu()
    {
        using var run = new PlayerRun(mobile: true);
        int bubbles = run.Skill.bubbleQty;
        Fingers.Mouse(run.Runtime, run.Input, "Bubble Button");
        run.Seconds(1f);
        // Held for a second, the button casts once.
        Assert.Equal(bubbles - 1, run.Skill.bubbleQty);
        Fingers.Mouse(run.Runtime, run.Input, null);
        run.Frames(1);

        int fire = run.Skill.fireQty;
        Fingers.Touch(run.Runtime, run.Input, "Fire Button");
        // The press needs a frame before the release, or no frame would see the button down.
        run.Frames(1);
        Fingers.Touch(run.Runtime, run.Input);
        run.Frames(1);
        Assert.Equal(fire - 1, run.Skill.fireQty);
        Assert.Null(run.Runtime.Find("Fire Button"));

        Fingers.Touch(run.Runtime, run.Input, PhoneLayoutTemplate.RightName);
        run.Frames(2);
        // The arrow is named again so that its finger stays down while the second one presses
        // pause.
        Fingers.Touch(run.Runtime, run.Input, PhoneLayoutTemplate.RightName, PhoneLayoutTemplate.PauseName);
        run.Frames(2);
        Assert.Equal(0f, run.Runtime.Time.timeScale);
        Assert.Null(run.Runtime.Find(PhoneLayoutTemplate.TouchName));
        // The menu took the layout away from under the finger: the held arrow let go.
        Assert.Equal(0f, run.Controller.HorizontalAxis);
    }

    [Fact]
    public void On_a_desktop_no_phone_object_is_shown_and_a_click_where_a_button_would_be_does_nothing()
    {
        // The phone run is here only to measure where the jump button lies, since the desktop run
        // has no such button to ask.
        using var phone = new PlayerRun(mobile: true);
        var jumpAt = Fingers.Centre(phone.Runtime, PhoneLayoutTemplate.JumpName);

        using var run = new PlayerRun();
        foreach (var name in new[] { PhoneLayoutTemplate.TouchName, PhoneLayoutTemplate.JumpName, PhoneLayoutTemplate.PauseName, "Bubble Button" })
            Assert.Null(run.Runtime.Find(name));
        Assert.NotNull(run.Runtime.Find(StageCommonTemplate.StocksName));
        run.Input.Position = jumpAt;
        // Mouse and finger both press the same point, so neither way in may make the player jump.
        run.Input.SetMouse(MouseButton.Left, true);
        run.Input.Touches.Add(jumpAt);
        float y = run.Position.Y;
        run.Seconds(0.5f);
        Assert.Equal(y, run.Position.Y, 2);
    }
}
