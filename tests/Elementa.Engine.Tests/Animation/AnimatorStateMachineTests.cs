/*
 * Checks how an Animator moves between the states of its controller: by parameter conditions, by
 * triggers, at the end of a clip and by Play. Most tests share the Player controller and follow
 * one pattern: set a parameter, step the run, then read the state name and the frame on show. A
 * step takes at most one transition, so a path over two states needs two steps. The later tests
 * cover wrong names, faulty declarations and the split between the controller, which animators
 * share, and the parameter values, which are their own.
 */
using Elementa.Engine.Animation;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Scenes;
using static Elementa.Engine.Tests.Animation.AnimationFixture;

namespace Elementa.Engine.Tests.Animation;

public class AnimatorStateMachineTests
{
    /// <summary>A player-like controller: movement by an integer, a lit flag, a speed, death and win triggers.</summary>
    static AnimatorController Player(out AnimationClip casting)
    {
        // Handed out so that a test can check that the controller holds this very clip. No
        // transition leads into PlayerCasting; it is reached through Play and left when the clip
        // ends.
        casting = Clip("cast", 3, 10f, loop: false);
        // Parameters are listed in the order declared here, and a later test relies on it. The
        // integer conditions out of idle do not overlap: 1 runs, 2 jumps and anything above 2
        // falls. There is no way from running to jumping, which the chain test needs.
        return new AnimatorController("Player")
            .Int("state").Bool("candleOn").Float("speedX").Trigger("death").Trigger("win")
            .State("idle", Clip("idle", 2), isDefault: true)
            .State("running", Clip("run", 4))
            .State("jumping", Clip("jump", 1))
            .State("falling", Clip("fall", 1))
            .State("lit", Clip("lit", 2))
            .State("dashing", Clip("dash", 2))
            .State("dead", Clip("dead", 3, 10f, loop: false))
            .State("won", Clip("won", 2))
            .State("PlayerCasting", casting)
            .Transition("idle", "running", Cond.Equals("state", 1))
            .Transition("idle", "jumping", Cond.Equals("state", 2))
            .Transition("idle", "falling", Cond.Greater("state", 2))
            .Transition("running", "idle", Cond.Equals("state", 0))
            .Transition("idle", "lit", Cond.If("candleOn"))
            .Transition("lit", "idle", Cond.IfNot("candleOn"))
            .Transition("idle", "dashing", Cond.Greater("speedX", 5.5))
            .Transition("dashing", "idle", Cond.Less("speedX", 5.5))
            .Transition("idle", "won", Cond.If("win"))
            .TransitionOnEnd("PlayerCasting", "idle")
            .AnyState("dead", Cond.If("death"));
    }

    /// <summary>
    /// Names the parameter changes so that they can stand in InlineData, which takes only
    /// constants.
    /// </summary>
    public enum Input { None, State1, State2, State3, State0, CandleOn, Speed6, Speed5, Death }

    /// <summary>
    /// Sets one parameter and runs no frame. Input.None matches no case and leaves the animator
    /// untouched.
    /// </summary>
    static void Apply(Animator a, Input input)
    {
        switch (input)
        {
            case Input.State0: a.SetInteger("state", 0); break;
            case Input.State1: a.SetInteger("state", 1); break;
            case Input.State2: a.SetInteger("state", 2); break;
            case Input.State3: a.SetInteger("state", 3); break;
            case Input.CandleOn: a.SetBool("candleOn", true); break;
            case Input.Speed5: a.SetFloat("speedX", 5f); break;
            case Input.Speed6: a.SetFloat("speedX", 6f); break;
            case Input.Death: a.SetTrigger("death"); break;
        }
    }

    /// <summary>
    /// None, State0 and Speed5 are the counter-cases: the first two leave the defaults as they are,
    /// and a speed of 5 stays below the 5.5 that dashing asks for, so idle remains.
    /// </summary>
    [Theory]
    [InlineData(Input.None, "idle", "idle0")]
    [InlineData(Input.State1, "running", "run0")]
    [InlineData(Input.State2, "jumping", "jump0")]
    [InlineData(Input.State3, "falling", "fall0")]
    [InlineData(Input.State0, "idle", "idle0")]
    [InlineData(Input.CandleOn, "lit", "lit0")]
    [InlineData(Input.Speed6, "dashing", "dash0")]
    [InlineData(Input.Speed5, "idle", "idle0")]
    [InlineData(Input.Death, "dead", "dead0")]
    public void A_parameter_set_during_the_frame_moves_the_state_and_its_first_frame_is_drawn(Input input, string state, string frame)
    {
        var (rt, anim, renderer) = Animated(Player(out _));
        using var run = rt;
        // Lets the animator settle in idle first, so that the change falls between two frames of a
        // running animation.
        rt.Frames(1);
        Apply(anim, input);
        rt.Frames(1);
        Assert.Equal(state, anim.CurrentStateName);
        Assert.Equal(frame, Shown(renderer));
        Assert.DoesNotContain(rt.Runtime.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Conditions_are_checked_both_ways_and_a_chain_takes_one_step_a_frame()
    {
        var (rt, anim, _) = Animated(Player(out _));
        using var run = rt;
        anim.SetInteger("state", 1);
        rt.Frames(1);
        Assert.Equal("running", anim.CurrentStateName);
        // running has no way to jumping; only back to idle, and from there on the next frame.
        anim.SetInteger("state", 2);
        rt.Frames(3);
        // Three steps with "state" at 2 change nothing, because conditions count only on
        // transitions that leave the current state.
        Assert.Equal("running", anim.CurrentStateName);
        anim.SetInteger("state", 0);
        rt.Frames(1);
        Assert.Equal("idle", anim.CurrentStateName);
        anim.SetBool("candleOn", true);
        rt.Frames(1);
        Assert.Equal("lit", anim.CurrentStateName);
        anim.SetBool("candleOn", false);
        rt.Frames(1);
        Assert.Equal("idle", anim.CurrentStateName);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_fires_and_waits_while_no_transition_uses_it()
    {
        var (rt, anim, _) = Animated(Player(out _));
        using var run = rt;

        // "win" only leads out of idle: set while running, it stays set until idle is reached.
        anim.SetInteger("state", 1);
        rt.Frames(1);
        anim.SetTrigger("win");
        rt.Frames(5);
        Assert.Equal("running", anim.CurrentStateName);
        Assert.True(anim.GetTrigger("win"));
        anim.SetInteger("state", 0);
        // The first step goes from running to idle, the second from idle to won, and only that
        // second one clears "win".
        rt.Frames(2);
        Assert.Equal("won", anim.CurrentStateName);
        Assert.False(anim.GetTrigger("win"));

        // Death from any state, once: the used-up trigger does not restart the death animation.
        anim.SetTrigger("death");
        rt.Frames(1);
        Assert.Equal("dead", anim.CurrentStateName);
        Assert.False(anim.GetTrigger("death"));
        // The clip lasts 0.3 s and 20 steps are 0.333 s, so the normalized time is about 1.11: for
        // a clip that does not loop it runs on past 1 rather than stopping or wrapping.
        rt.Frames(20);
        Assert.Equal("dead", anim.CurrentStateName);
        Assert.True(anim.NormalizedTime > 1f);

        // Set again while dead: any-state transitions do not lead back into the state they come from.
        anim.SetTrigger("death");
        rt.Frames(3);
        // No transition could use the trigger, so it is still set after three steps and has to be
        // cleared by hand.
        Assert.True(anim.GetTrigger("death"));
        anim.ResetTrigger("death");
        Assert.False(anim.GetTrigger("death"));
    }

    [Fact]
    public void An_any_state_transition_allowed_to_restart_its_state_restarts_it()
    {
        var hit = Clip("hit", 3, 10f, loop: false);
        // A null source state makes the transition leave from any state. CanTransitionToSelf lifts
        // the rule that such a transition does not lead back into its own target.
        var controller = new AnimatorController("Target").Trigger("hit")
            .State("still", Clip("still", 1), isDefault: true)
            .State("hit", hit)
            .Add(new AnimatorTransition(null, "hit", [Cond.If("hit")]) { CanTransitionToSelf = true });
        var (rt, anim, renderer) = Animated(controller);
        using var run = rt;
        anim.SetTrigger("hit");
        // The first step enters "hit" and the other 13 are 0.217 s, which is past 0.2 s where hit2
        // comes up.
        rt.Frames(14);
        Assert.Equal("hit2", Shown(renderer));
        anim.SetTrigger("hit");
        rt.Frames(1);
        Assert.Equal("hit0", Shown(renderer));
        // Exactly zero shows that the clip was restarted and not merely wrapped with time left
        // over.
        Assert.Equal(0f, anim.NormalizedTime);
    }

    [Fact]
    public void Playing_a_state_by_name_jumps_there_from_its_first_frame_and_returns_when_its_clip_ends()
    {
        var (rt, anim, renderer) = Animated(Player(out var casting));
        using var run = rt;
        rt.Frames(7);
        Assert.Equal("idle1", Shown(renderer));

        // Play acts at once: the state, the sprite and the time are already changed before another
        // frame runs.
        anim.Play("PlayerCasting");
        Assert.Equal("PlayerCasting", anim.CurrentStateName);
        Assert.Equal("cast0", Shown(renderer));
        Assert.Equal(0f, anim.NormalizedTime);

        // 3 frames at 10 a second: the last frame shows from 0.2 s, the clip ends at 0.3 s.
        rt.Frames(12);
        Assert.Equal("cast2", Shown(renderer));
        // 17 steps since Play are 0.283 s, still inside the clip; the 18th reaches 0.3 s and takes
        // the transition back to idle.
        rt.Frames(5);
        Assert.Equal("PlayerCasting", anim.CurrentStateName);
        rt.Frames(1);
        Assert.Equal("idle", anim.CurrentStateName);
        Assert.Equal("idle0", Shown(renderer));
        Assert.Same(casting, anim.Controller!.States[anim.Controller.StateIndex("PlayerCasting")].Clip);
    }

    [Fact]
    public void A_looping_state_leaves_on_its_exit_time_only_at_the_end_of_a_pass()
    {
        var controller = new AnimatorController("Flame").Bool("out")
            .State("burn", Clip("burn", 4), isDefault: true)
            .State("smoke", Clip("smoke", 1))
            .TransitionOnEnd("burn", "smoke", Cond.If("out"));
        var (rt, anim, renderer) = Animated(controller);
        using var run = rt;
        rt.Frames(15); // 0.25 s: frame 2 of 4
        anim.SetBool("out", true);
        // The condition already holds, but 23 steps are 0.383 s and the pass ends at 0.4 s, so the
        // flame keeps burning on its last frame.
        rt.Frames(8);
        Assert.Equal("burn", anim.CurrentStateName);
        Assert.Equal("burn3", Shown(renderer));
        rt.Frames(1); // 0.4 s: the pass ends here
        Assert.Equal("smoke", anim.CurrentStateName);
        Assert.Equal("smoke0", Shown(renderer));
    }

    [Fact]
    public void Unknown_names_and_wrong_types_warn_once_and_change_nothing()
    {
        var (rt, anim, _) = Animated(Player(out _));
        using var run = rt;
        // Five rounds of four mistakes make twenty refused calls, and each kind may warn only
        // once. "Death" fails because names are matched by case, and "state" because it is an Int.
        for (int i = 0; i < 5; i++)
        {
            anim.SetInteger("stat", 1);
            anim.SetBool("state", true);
            anim.SetTrigger("Death");
            anim.Play("Casting");
            rt.Frames(1);
        }
        Assert.Equal("idle", anim.CurrentStateName);
        Assert.Equal(0, anim.GetInteger("state"));
        var warnings = rt.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();
        Assert.Equal(4, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("'Hero'") && w.Contains("no parameter \"stat\""));
        Assert.Contains(warnings, w => w.Contains("\"state\"") && w.Contains("is Int, not Bool"));
        Assert.Contains(warnings, w => w.Contains("no parameter \"Death\""));
        Assert.Contains(warnings, w => w.Contains("no state \"Casting\""));
    }

    [Fact]
    public void A_faulty_declaration_is_logged_once_and_the_rest_of_the_controller_works()
    {
        // The first three transitions are faulty in different ways: an unknown target state, an
        // unknown parameter and a number compared with a Bool. The fourth is sound and must still
        // work.
        var controller = new AnimatorController("Candle").Bool("candleOn").Int("n")
            .State("off", Clip("off", 1), isDefault: true)
            .State("on", Clip("on", 2))
            .Transition("off", "onn", Cond.If("candleOn"))
            .Transition("off", "on", Cond.If("candelOn"))
            .Transition("off", "on", Cond.Equals("candleOn", 1))
            .Transition("off", "on", Cond.If("candleOn"));
        var (rt, anim, _) = Animated(controller);
        using var run = rt;
        // A second animator on the same controller shows that the faults are reported once per
        // controller and not once per animator. It also stays in "off", since "candleOn" is set
        // only on the first.
        var second = new Animator(controller);
        rt.Scene.Add(new Entity("Other")).AddComponent(second);

        anim.SetBool("candleOn", true);
        rt.Frames(1);
        Assert.Equal("on", anim.CurrentStateName);
        Assert.Equal("off", second.CurrentStateName);

        var lines = rt.Runtime.Log.Entries.Select(e => e.Text).Where(t => t.StartsWith("Animator controller \"Candle\"")).ToList();
        Assert.Equal(3, lines.Count);
        Assert.Contains(lines, l => l.Contains("no state \"onn\""));
        Assert.Contains(lines, l => l.Contains("no parameter \"candelOn\""));
        Assert.Contains(lines, l => l.Contains("does not fit Bool parameter \"candleOn\""));

        // A state declared once the controller is in use is not found afterwards; the lookup gives
        // -1.
        controller.State("late", null);
        Assert.Equal(-1, controller.StateIndex("late"));
    }

    [Fact]
    public void Parameters_are_per_animator_and_can_be_listed_without_names_being_looked_up()
    {
        var controller = Player(out _);
        var (rt, anim, _) = Animated(controller);
        using var run = rt;
        var other = new Animator(controller);
        rt.Scene.Add(new Entity("Twin")).AddComponent(other);

        // The index belongs to the controller, so the same number serves both animators, while the
        // value behind it is separate.
        int state = anim.ParameterIndex("state");
        anim.SetInteger(state, 3);
        anim.SetFloat("speedX", 2.5f);
        anim.SetTrigger("death");
        Assert.Equal(0, other.GetInteger(state));

        var list = new List<AnimatorParameterValue>();
        anim.GetParameters(list);
        // No frame has run since the trigger was set, so nothing has used it up and it is still
        // listed as set. Triggers report their state through BoolValue.
        Assert.Equal(new[] { "state", "candleOn", "speedX", "death", "win" }, list.Select(p => p.Name));
        Assert.Equal(3, list[0].IntValue);
        Assert.Equal(2.5f, list[2].FloatValue);
        Assert.True(list[3].BoolValue);
        Assert.Equal(AnimatorParameterType.Trigger, list[3].Type);
    }
}
