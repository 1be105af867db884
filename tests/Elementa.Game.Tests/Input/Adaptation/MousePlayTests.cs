using System.Numerics;
using Elementa.Game.Foundation;
using Elementa.Game.Input.Adaptation;
using Elementa.Game.Player.Controller;
using Elementa.Game.Player.Skills;
using Elementa.Game.Tests.Menus;

namespace Elementa.Game.Tests.Input.Adaptation;

/// <summary>The first stage played on a phone with one finger (or the mouse of the phone preview) on the touch
/// buttons alone: one button at a time, so every jump is straight up and the steering comes in the air.</summary>
public class MousePlayTests
{
    const string R = PhoneLayoutTemplate.RightName, J = PhoneLayoutTemplate.JumpName, B = "Bubble Button";

    /// <summary>The button held and for how long; null lifts the finger.</summary>
    static readonly (string? Button, float Seconds)[] Route =
    [
        (null, 0.5f),
        (R, 0.6f), (J, 0.1f), (R, 0.6f),                  // hop up the one-tile step
        (J, 0.4f), (R, 0.43f),                            // a held jump onto the three-tile ledge, then on
        (B, 0.1f), (null, 1f),                            // a bubble over the spikes of the gap
        (R, 0.3f), (J, 0.15f), (R, 0.2f), (null, 0.3f),   // hop onto it
        (J, 0.3f), (R, 0.6f),                             // and over the rest of the gap
        (B, 0.1f), (null, 1f),                            // the second bubble by the high ledge's wall
        (R, 0.2f), (J, 0.15f), (R, 0.35f), (null, 0.3f),  // hop onto it
        (J, 0.4f), (R, 0.5f),                             // a held jump up to the high ledge
        (R, 0.7f),                                        // and on to the goal
    ];

    [Fact]
    public void One_finger_on_the_touch_buttons_takes_the_player_through_the_first_stage()
    {
        using var run = new MenuRun(SceneNames.FirstStage, mobile: true);
        run.Frames(2);
        var player = run.Runtime.Find(ObjectNames.Player)!;
        var goal = run.Runtime.Find("Goal")!.Transform.Position;
        foreach (var (button, seconds) in Route)
        {
            Fingers.Mouse(run.Runtime, run.Input, button);
            run.Seconds(seconds);
        }
        Fingers.Mouse(run.Runtime, run.Input, null);
        run.Seconds(0.5f);

        // Frozen on the goal alive, both bubbles spent, and the next stage follows.
        Assert.False(player.GetComponent<PlayerController>()!.Enabled);
        Assert.InRange(Vector3.Distance(player.Transform.Position, goal), 0f, 1f);
        Assert.Equal(0, player.GetComponent<PlayerSkill>()!.bubbleQty);
        run.Seconds(3f);
        Assert.Equal("Level 2", run.Scene);
    }
}
