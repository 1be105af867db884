/*
 * Plays small clips through an Animator in a headless run and checks which sprite is on show and
 * which frame events have fired. The tests build a controller, start it with Animated, step time
 * with rt.Frames and then read the renderer, the animator, the log or a Receiver that records the
 * calls. Expected values come from counting time: by default a step is 1/60 s, so at 10 frames a
 * second a clip moves on after six steps. A step that enters a state through a transition shows
 * its first frame and spends no time in it, so the count starts with the next step.
 */
using Elementa.Engine.Animation;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using static Elementa.Engine.Tests.Animation.AnimationFixture;

namespace Elementa.Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    /// <summary>Counts the operations that animation events call on its object.</summary>
    sealed class Receiver : Behaviour
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Runs inside the event call itself, which lets a test change the animator while it is
        /// still advancing.
        /// </summary>
        public Action? onLast;
        /// <summary>
        /// The method names are the link to the clips: an event holds the operation as a string, so
        /// renaming a method here means renaming it in the events too.
        /// </summary>
        public void RestartLevel() => calls.Add(nameof(RestartLevel));
        public void Zero() => calls.Add(nameof(Zero));
        public void Last()
        {
            calls.Add(nameof(Last));
            onLast?.Invoke();
        }
        /// <summary>
        /// Destroys the object from within its own animation event; the animator is still in the
        /// middle of its update at that moment.
        /// </summary>
        public void Self_Destroy() => Scene.Destroy(Entity);
        public int Count(string op) => calls.Count(c => c == op);
    }

    /// <summary>
    /// A looping clip with a way out of any state by the trigger "go". With the defaults, frame x1
    /// shows from 0.1 s, x2 from 0.2 s, and a pass takes 0.4 s.
    /// </summary>
    static AnimatorController Looping(int frames = 4, float fps = 10f) =>
        new AnimatorController("Loop").Trigger("go")
            .State("loop", Clip("x", frames, fps), isDefault: true)
            .State("other", Clip("other", 2))
            .AnyState("other", Cond.If("go"));

    [Fact]
    public void The_last_frame_of_the_death_animation_calls_RestartLevel_on_the_enabled_behaviours_once()
    {
        var dying = Clip("dying", 4, 10f, loop: false);
        dying.Event(dying.Frames.Length - 1, "RestartLevel");
        var controller = new AnimatorController("Player").Trigger("death")
            .State("idle", Clip("idle", 2), isDefault: true)
            .State("dying", dying)
            .AnyState("dying", Cond.If("death"));
        var life = new Receiver();
        // A second receiver on the same object, switched off, shows that events pass over disabled
        // behaviours.
        var switchedOff = new Receiver { Enabled = false };
        var (rt, anim, renderer) = Animated(controller, null, life, switchedOff);
        using var run = rt;

        rt.Frames(3);
        anim.SetTrigger("death");
        // This step takes the transition and shows dying0 at time zero. Another 17 steps reach
        // 0.283 s and the 18th reaches 0.3 s, where the last frame and its event come up.
        rt.Frames(1);
        Assert.Equal("dying0", Shown(renderer));
        // Frame 3 of 4 comes up 0.3 s into the clip.
        rt.Frames(17);
        Assert.Empty(life.calls);
        rt.Frames(1);
        Assert.Equal("dying3", Shown(renderer));
        Assert.Equal(new[] { "RestartLevel" }, life.calls);
        // Two more seconds on a clip that does not loop: it stays on its last frame, and staying
        // there must not fire the event again.
        rt.Frames(120);
        Assert.Equal(1, life.Count("RestartLevel"));
        Assert.Empty(switchedOff.calls);
        Assert.DoesNotContain(rt.Runtime.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void An_event_that_no_behaviour_answers_is_one_error_line_naming_object_clip_and_operation()
    {
        // The clip loops, so in 1.5 s the event comes up at 0.2, 0.5, 0.8, 1.1 and 1.4 s on three
        // objects. Those fifteen unanswered calls must still leave a single error line.
        var boom = Clip("explosion", 3, 10f);
        boom.Event(2, "Self_Destroy");
        var controller = new AnimatorController("Explosion").State("boom", boom);
        using var rt = new TestRuntime(s =>
        {
            for (int i = 0; i < 3; i++)
            {
                var e = s.Add(new Entity("Boom"));
                e.AddComponent(new SpriteRenderer());
                e.AddComponent(new Animator(controller));
            }
        });
        rt.Seconds(1.5f);

        var errors = rt.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        var line = Assert.Single(errors);
        Assert.Contains("'Boom'", line);
        Assert.Contains("\"explosion\"", line);
        Assert.Contains("\"Self_Destroy\"", line);
    }

    [Fact]
    public void An_explosion_destroys_itself_at_the_end_of_the_frame_of_its_event()
    {
        var boom = Clip("explosion", 3, 10f, loop: false);
        boom.Event(2, "Self_Destroy");
        var controller = new AnimatorController("Explosion").State("boom", boom);
        var (rt, anim, _) = Animated(controller, null, new Receiver());
        using var run = rt;
        // Eleven steps are 0.183 s, just short of frame 2 at 0.2 s.
        rt.Frames(11);
        Assert.False(anim.Entity.IsDestroyed);
        Assert.Equal(1, rt.Runtime.Animation.AnimatorCount);
        rt.Frames(1); // 0.2 s: frame 2
        Assert.True(anim.Entity.IsDestroyed);
        // The object counts as destroyed in the frame of the event; the animator count is checked
        // only after further frames have run.
        rt.Frames(2);
        Assert.Equal(0, rt.Runtime.Animation.AnimatorCount);
        Assert.DoesNotContain(rt.Runtime.Log.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>
    /// The start of the clip counts as a showing of frame 0. At 10 frames a second, 60 steps are 1
    /// s: frame 0 comes up at 0, 0.4 and 0.8 s, which makes three calls, and frame 3 at 0.3 and 0.7
    /// s, which makes two. A looping clip of one frame has a pass of 0.1 s, so the start and ten
    /// wraps make eleven.
    /// </summary>
    [Theory]
    // frames of the clip, its frame rate, loop, frame time, frames played, expected calls of frame 0 and of the last frame
    [InlineData(4, 10f, true, 1f / 60f, 1, 1, 0)]
    [InlineData(4, 10f, true, 1f / 60f, 18, 1, 1)]
    [InlineData(4, 10f, true, 1f / 60f, 24, 2, 1)]
    [InlineData(4, 10f, true, 1f / 60f, 60, 3, 2)]
    [InlineData(4, 10f, true, 0.1f, 10, 3, 2)]
    [InlineData(4, 60f, true, 0.1f, 10, 11, 10)] // a pass is shorter than a frame: once per frame, not twice
    [InlineData(4, 10f, false, 1f / 60f, 120, 1, 1)]
    [InlineData(1, 10f, false, 1f / 60f, 60, 1, 1)]
    [InlineData(1, 10f, true, 1f / 60f, 60, 11, 11)]
    public void Frame_events_fire_once_per_pass(int frames, float fps, bool loop, float dt, int count, int zeros, int lasts)
    {
        // With a one-frame clip both events sit on frame 0, so both operations are called when it
        // comes up.
        var clip = Clip("c", frames, fps, loop).Event(0, "Zero").Event(frames - 1, "Last");
        var receiver = new Receiver();
        var (rt, _, _) = Animated(new AnimatorController("C").State("c", clip), null, receiver);
        using var run = rt;
        rt.Frames(count, dt);
        Assert.Equal(zeros, receiver.Count("Zero"));
        Assert.Equal(lasts, receiver.Count("Last"));
    }

    [Fact]
    public void An_event_that_changes_the_state_ends_the_pass_of_the_old_clip()
    {
        // 30 frames a second with 0.1 s frames: frames 1, 2 and 3 come up in one advance.
        var clip = Clip("c", 4, 30f, loop: false).Event(1, "Last").Event(2, "Zero");
        var receiver = new Receiver();
        var controller = new AnimatorController("C").State("c", clip, isDefault: true).State("after", Clip("after", 2));
        var (rt, anim, renderer) = Animated(controller, null, receiver);
        using var run = rt;
        // The animator exists only once the run is built, so the callback is attached afterwards
        // and before the first step.
        receiver.onLast = () => anim.Play("after");
        rt.Frames(1, 0.1f);
        // Frame 2 was also due in this advance, but its "Zero" belongs to the clip that "Last" has
        // just left, so it must not be called.
        Assert.Equal(new[] { "Last" }, receiver.calls);
        Assert.Equal("after", anim.CurrentStateName);
        Assert.Equal("after0", Shown(renderer));
    }

    [Fact]
    public void A_loop_leaving_at_the_end_of_a_pass_neither_shows_nor_fires_the_next_pass()
    {
        // 4 frames at 15 a second: a pass is 0.267 s; frames of 0.1 s cross its end inside the third frame.
        var burn = Clip("burn", 4, 15f).Event(0, "Zero");
        var controller = new AnimatorController("Flame").Bool("out")
            .State("burn", burn, isDefault: true)
            .State("smoke", Clip("smoke", 1))
            .TransitionOnEnd("burn", "smoke", Cond.If("out"));
        var receiver = new Receiver();
        var (rt, anim, renderer) = Animated(controller, a => a.SetBool("out", true), receiver);
        using var run = rt;
        // After 0.2 s the clip is at frame 3, since 0.2 times 15 is 3. The next step reaches 0.3
        // s, past the end at 0.267 s.
        rt.Frames(2, 0.1f);
        Assert.Equal("burn3", Shown(renderer));
        rt.Frames(1, 0.1f);
        Assert.Equal("smoke", anim.CurrentStateName);
        Assert.Equal("smoke0", Shown(renderer));
        // The one call is from the start of the clip. Wrapping round before taking the transition
        // would make it two.
        Assert.Equal(1, receiver.Count("Zero"));
    }

    [Theory]
    [InlineData(false, "x1", "loop")]
    [InlineData(true, "other0", "other")]
    public void At_time_scale_zero_an_animator_stands_still_unless_it_runs_on_real_time(bool unscaled, string frameWhilePaused, string stateWhilePaused)
    {
        var (rt, anim, renderer) = Animated(Looping(), a => a.useUnscaledTime = unscaled);
        using var run = rt;
        // Six steps are 0.1 s, which brings up x1.
        rt.Frames(6);
        Assert.Equal("x1", Shown(renderer));

        rt.Runtime.Time.timeScale = 0f;
        rt.Frames(30);
        // On real time the trigger is used on the next step, and the remaining 29 steps are 0.483
        // s, two passes of 0.2 s and a bit, so other0 shows again. On game time it stays set until
        // time runs.
        anim.SetTrigger("go");
        rt.Frames(30);
        Assert.Equal(frameWhilePaused, Shown(renderer));
        Assert.Equal(stateWhilePaused, anim.CurrentStateName);

        rt.Runtime.Time.timeScale = 1f;
        // One running step is enough for the waiting trigger to move the scaled animator as well.
        rt.Frames(1);
        Assert.Equal("other", anim.CurrentStateName);
    }

    [Theory]
    [InlineData(true, false, "loop", "x2")]
    [InlineData(true, true, "loop", "x2")]
    [InlineData(false, false, "loop", "x0")]
    [InlineData(false, true, "loop", "x0")]
    public void A_disabled_animator_holds_its_frame_and_resumes_or_starts_over_when_enabled(
        bool keepState, bool viaObject, string stateAfter, string frameAfter)
    {
        var (rt, anim, renderer) = Animated(Looping(), a => a.keepStateOnDisable = keepState);
        using var run = rt;
        rt.Frames(11); // 0.18 s: frame 1
        Assert.Equal("x1", Shown(renderer));
        float held = anim.NormalizedTime;

        if (viaObject) anim.Entity.SetActive(false);
        else anim.Enabled = false;
        rt.Frames(30);
        anim.SetTrigger("go");
        // While disabled the frame is held with either setting of keepStateOnDisable; the two
        // differ only once the animator is enabled again.
        Assert.Equal("x1", Shown(renderer));
        Assert.Equal(held, anim.NormalizedTime);
        Assert.True(anim.GetTrigger("go"));

        // Parameters can be set while the animator is off. Left set, "go" would lead to "other" on
        // enabling and hide whether the clip resumed or started over.
        anim.ResetTrigger("go");
        if (viaObject) anim.Entity.SetActive(true);
        else anim.Enabled = true;
        rt.Frames(2); // resumed: 0.2 s, frame 2; started over: 0.03 s, frame 0
        Assert.Equal(stateAfter, anim.CurrentStateName);
        Assert.Equal(frameAfter, Shown(renderer));
    }

    [Fact]
    public void An_animator_enabled_late_starts_in_its_default_state_from_the_first_frame()
    {
        var open = Clip("open", 3, 10f, loop: false).Event(0, "Zero");
        var controller = new AnimatorController("ScreenTransition").Trigger("End").Trigger("Start")
            .State("shut", Clip("shut", 1))
            .State("open", open, isDefault: true)
            .AnyState("shut", Cond.If("End"));
        var receiver = new Receiver();
        // The set-up action runs before the animator joins the object, so it has never been
        // enabled when the run starts.
        var (rt, anim, renderer) = Animated(controller, a => a.Enabled = false, receiver);
        using var run = rt;
        rt.Frames(20);
        // Until it is first enabled it touches nothing: no sprite, an empty state name and no
        // events.
        Assert.Null(renderer.sprite);
        Assert.Equal("", anim.CurrentStateName);
        Assert.Empty(receiver.calls);

        anim.Enabled = true;
        rt.Frames(1);
        Assert.Equal("open", anim.CurrentStateName);
        Assert.Equal("open0", Shown(renderer));
        Assert.Equal(new[] { "Zero" }, receiver.calls);
        anim.SetTrigger("End");
        rt.Frames(1);
        Assert.Equal("shut0", Shown(renderer));
    }
}
