using System.Numerics;
using Elementa.Engine.Animation;
using Elementa.Engine.Input;
using Elementa.Engine.Physics;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Player.Life;

namespace Elementa.Game.Tests.Player.Life;

public class PlayerLifeTests
{
    static Entity Trap(Vector2 centre, bool trigger)
    {
        var e = PlayerRun.Block("Trap", centre, new Vector2(1f, 0.5f), Layers.Default, Tags.Trap);
        e.GetComponent<BoxCollider2D>()!.isTrigger = trigger;
        return e;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Touching_a_trap_kills_but_overlapping_a_trap_trigger_does_not(bool trigger, bool dies)
    {
        // A trap lying on the floor right under the player, which drops onto it.
        using var run = new PlayerRun(extra: s => s.Add(Trap(new Vector2(0f, 0.25f), trigger)),
            setUp: p => p.Transform.LocalPosition = new Vector3(0f, 3f, 0f));
        // Landed after a quarter of a second; the restart comes 0.7 s after a death.
        run.Seconds(0.6f);
        Assert.Equal(dies, !run.Controller.Enabled);
        Assert.Equal(dies, run.Body.bodyType == RigidbodyType2D.Static);
    }

    [Fact]
    public void Death_freezes_the_player_and_switches_off_everything_but_its_life()
    {
        using var run = new PlayerRun();
        var hidden = new Entity("Shown until death");
        run.Scene.Add(hidden);
        run.Life.objectsToDeactivate.Add(null!);
        run.Life.objectsToDeactivate.Add(hidden);
        var where = run.Position;
        long voices = run.Runtime.Audio.VoicesStarted;

        run.Life.Die();
        run.Life.Die();

        // Each death started the death sound again.
        Assert.Equal(voices + 2, run.Runtime.Audio.VoicesStarted);
        Assert.False(hidden.ActiveSelf);
        Assert.Equal(RigidbodyType2D.Static, run.Body.bodyType);
        foreach (var c in run.Player.Components)
            if (c is Behaviour b) Assert.Equal(b is PlayerLife, b.Enabled);
        // The second death set the trigger again; the first one is used up by the death animation.
        var anim = run.Player.GetComponent<Animator>()!;
        Assert.True(anim.GetTrigger(AnimationParameters.Death));
        run.Frames(1);
        Assert.True(anim.IsInState("death"));

        // No input reaches the player any more: no run, no jump, no cast, no hold report.
        int lines = run.Runtime.Log.Entries.Count;
        run.Input.Press(Key.RightArrow);
        run.Input.Press(Key.Space);
        run.Input.Press(Key.J);
        run.Frames(10);
        Assert.Equal(where, run.Position);
        Assert.Equal(2, run.Skill.bubbleQty);
        Assert.DoesNotContain(run.Runtime.Log.Entries.Skip(lines), e => e.Text == "1");
    }

    [Fact]
    public void The_death_animation_ends_in_a_restart_through_the_overlay()
    {
        using var run = new PlayerRun();
        int loads = run.Runtime.SceneLoads;
        run.Life.Die();
        // The death animation's last frame comes at 6/14 s, the overlay takes 0.3 s more.
        run.Seconds(0.7f);
        Assert.Equal(loads, run.Runtime.SceneLoads);
        run.Seconds(0.1f);
        Assert.Equal(loads + 1, run.Runtime.SceneLoads);
        Assert.True(run.Controller.Enabled);
        Assert.Equal(RigidbodyType2D.Dynamic, run.Body.bodyType);
    }
}
