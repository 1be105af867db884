/*
 * Drives the controls of the bindings page by key presses, from the start of a rebinding to its
 * end by a new key, a refusal or a cancel. Rig builds a scene with the object that holds the
 * denied sound and one control per requested binding, all working on the run's shared controls
 * asset. A test calls StartInteractiveRebind, sends keys with Tap, and then reads the binding's
 * path, the shown text and whether a rebinding is still waiting. Composites go through several
 * such waits in a row, one for each part.
 */
using Elementa.Engine.Audio;
using Elementa.Engine.Input;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Input;
using Elementa.Game.Input.Rebinding;
using Elementa.Game.Sound;
using Elementa.Game.Tests.Menus;

namespace Elementa.Game.Tests.Input.Rebinding;

public class RebindActionUITests
{
    /// <summary>A scene with the denied sound and one rebinding control per line asked for, each with its
    /// binding text and, unless <paramref name="overlay"/> is off, an overlay with its prompt.</summary>
    sealed class Rig : IDisposable
    {
        public readonly SettingsRun run;
        public readonly List<RebindActionUI> controls = new();

        public Rig(bool overlay, params (string Action, int Binding)[] lines)
        {
            run = new SettingsRun(scene =>
            {
                // The object must bear this name; DeniedPlayed finds it by the same constant.
                var denied = new Entity(RebindActionUI.DeniedSoundObject);
                denied.AddComponent(new AudioSource { clip = SoundBank.Instance.MenuSelect });
                scene.Add(denied);
                var asset = DefaultControls.ForRun(scene.Runtime);
                foreach (var (action, binding) in lines)
                {
                    var e = new Entity(action + " " + binding);
                    var a = asset.FindAction(action)!;
                    var control = new RebindActionUI { m_Action = a, m_BindingId = a.bindings[binding].id.ToString() };
                    control.m_BindingText = new Entity("Text").AddComponent<Text>();
                    e.AddChild(control.m_BindingText.Entity);
                    if (overlay)
                    {
                        control.m_RebindOverlay = new Entity("Overlay");
                        control.m_RebindText = control.m_RebindOverlay.AddComponent<Text>();
                        e.AddChild(control.m_RebindOverlay);
                        control.m_RebindOverlay.SetActive(false);
                    }
                    // Added last, when the action, binding id, text and overlay are in place, so
                    // the control never runs half set up.
                    e.AddComponent(control);
                    scene.Add(e);
                    controls.Add(control);
                }
            });
            run.Frames(2);
        }

        public InputActionAsset Asset => DefaultControls.ForRun(run.Runtime);
        /// <summary>
        /// The path in force: the override if there is one, otherwise the default.
        /// </summary>
        public string Path(string action, int binding) => Asset.FindAction(action)!.bindings[binding].effectivePath!;
        /// <summary>
        /// True only while the clip is still playing, so it should be read soon after the refused
        /// key.
        /// </summary>
        public bool DeniedPlayed => run.Runtime.Find(RebindActionUI.DeniedSoundObject)!.GetComponent<AudioSource>()!.isPlaying;
        public string Prompt(int i = 0) => controls[i].m_RebindText!.text;
        public bool Waiting(int i = 0) => controls[i].ongoingRebind != null;

        /// <summary>
        /// Press and release get a frame each, so the next tap, even of the same key, counts as a
        /// new press.
        /// </summary>
        public void Tap(Key key)
        {
            run.Input.Press(key);
            run.Frames(1);
            run.Input.Release(key);
            run.Frames(1);
        }

        public void Dispose() => run.Dispose();
    }

    [Fact]
    public void Escape_cancels_and_F5_and_Home_are_passed_over()
    {
        using var rig = new Rig(true, ("Player/Jump", 0));
        rig.controls[0].StartInteractiveRebind();
        Assert.True(rig.controls[0].m_RebindOverlay!.ActiveSelf);
        Assert.Equal("Waiting for Button input...", rig.Prompt());
        rig.Tap(Key.F5);
        rig.Tap(Key.Home);
        // Passed over means neither taken nor cancelled: the same wait goes on with the same
        // prompt.
        Assert.True(rig.Waiting());
        Assert.Equal("Waiting for Button input...", rig.Prompt());

        rig.Tap(Key.Escape);
        Assert.False(rig.Waiting());
        Assert.False(rig.controls[0].m_RebindOverlay!.ActiveSelf);
        Assert.Equal("<Keyboard>/space", rig.Path("Player/Jump", 0));
        Assert.Equal("Space", rig.controls[0].m_BindingText!.text);
    }

    [Fact]
    public void A_new_key_is_taken_and_shown_and_reset_to_default_restores_the_first()
    {
        using var rig = new Rig(true, ("Player/Fire1", 0));
        rig.controls[0].StartInteractiveRebind();
        rig.Tap(Key.U);
        Assert.Equal("<Keyboard>/u", rig.Path("Player/Fire1", 0));
        Assert.Equal("U", rig.controls[0].m_BindingText!.text);
        Assert.False(rig.DeniedPlayed);
        rig.controls[0].ResetToDefault();
        // The default comes back by removing the override, not by asking for a key again.
        Assert.Equal("<Keyboard>/j", rig.Path("Player/Fire1", 0));
        Assert.Equal("J", rig.controls[0].m_BindingText!.text);
    }

    /// <summary>
    /// Each row gives the binding being changed, a key already in use elsewhere, and the path that
    /// must remain.
    /// </summary>
    [Theory]
    [InlineData("Player/Fire2", 0, Key.Space, "<Keyboard>/k")]   // Jump's key
    [InlineData("Player/Fire2", 0, Key.J, "<Keyboard>/k")]       // Fire1's key
    [InlineData("Player/Jump", 0, Key.K, "<Keyboard>/space")]    // Fire2's key
    [InlineData("Player/Jump", 0, Key.W, "<Keyboard>/space")]    // held by JumpHold, the mirror of Jump
    public void A_key_another_action_uses_is_refused_with_the_denied_sound_and_the_binding_restored(string action, int binding, Key key, string kept)
    {
        using var rig = new Rig(true, (action, binding));
        rig.controls[0].StartInteractiveRebind();
        rig.Tap(key);
        Assert.True(rig.DeniedPlayed);
        Assert.Equal(kept, rig.Path(action, binding));
        // Refusal must leave no override at all; one that merely repeated the default path would
        // pass the check above but not this one.
        Assert.Null(rig.Asset.FindAction(action)!.bindings[binding].overridePath);
        Assert.False(rig.Waiting());
    }

    [Fact]
    public void A_composite_asks_each_part_in_turn_and_a_refused_part_ends_it()
    {
        // Binding 0 is the composite itself, 1 its negative part and 2 its positive part.
        using var rig = new Rig(true, ("Player/MoveS", 0));
        rig.controls[0].StartInteractiveRebind();
        Assert.Equal("Binding 'negative'. Waiting for Button input...", rig.Prompt());
        rig.Tap(Key.Z);
        Assert.Equal("<Keyboard>/z", rig.Path("Player/MoveS", 1));
        // The first key ends only the first part; the wait for the second begins without another
        // call.
        Assert.True(rig.Waiting());
        Assert.Equal("Binding 'positive'. Waiting for Button input...", rig.Prompt());
        rig.Tap(Key.C);
        Assert.Equal("<Keyboard>/c", rig.Path("Player/MoveS", 2));
        Assert.False(rig.Waiting());
        Assert.Equal("Z/C", rig.controls[0].m_BindingText!.text);

        // Again, the second key onto the first: refused, and nothing more is asked.
        rig.controls[0].StartInteractiveRebind();
        // The first X replaces Z on the negative part. The second X is then already taken, so the
        // positive part goes back to C, its key before this attempt and not the default D, while
        // the negative part keeps X.
        rig.Tap(Key.X);
        rig.Tap(Key.X);
        Assert.True(rig.DeniedPlayed);
        Assert.False(rig.Waiting());
        Assert.Equal(("<Keyboard>/x", "<Keyboard>/c"), (rig.Path("Player/MoveS", 1), rig.Path("Player/MoveS", 2)));

        rig.controls[0].ResetToDefault();
        Assert.Equal("A/D", rig.controls[0].m_BindingText!.text);
    }

    [Fact]
    public void A_MoveS_key_onto_the_first_key_of_another_of_its_composites_is_refused()
    {
        // Binding 4 is the left arrow, part of a second composite of the same action. A belongs to
        // binding 1, so the search for conflicts has to look inside the action too.
        using var rig = new Rig(true, ("Player/MoveS", 4));
        rig.controls[0].StartInteractiveRebind();
        rig.Tap(Key.A);
        Assert.True(rig.DeniedPlayed);
        Assert.Equal("<Keyboard>/leftArrow", rig.Path("Player/MoveS", 4));
    }

    [Fact]
    public void Without_an_overlay_the_binding_text_itself_says_it_waits()
    {
        using var rig = new Rig(false, ("Player/Fire3", 0));
        rig.controls[0].StartInteractiveRebind();
        // With no overlay to show, the wait is written over the key name, so a cancel has to write
        // the name back.
        Assert.Equal("<Waiting...>", rig.controls[0].m_BindingText!.text);
        rig.Tap(Key.Escape);
        Assert.Equal("L", rig.controls[0].m_BindingText!.text);
    }

    [Fact]
    public void A_change_made_elsewhere_refreshes_every_control_of_that_action()
    {
        // Two controls share Fire4 and the third shows Reset, so the test sees both that the two
        // follow and that the third keeps its R.
        using var rig = new Rig(true, ("Player/Fire4", 0), ("Player/Fire4", 0), ("Player/Reset", 0));
        // The override goes to the asset directly, past the controls, and the texts are read
        // without a frame in between.
        rig.Asset.FindAction("Player/Fire4")!.ApplyBindingOverride(0, "<Keyboard>/o");
        Assert.Equal(new[] { "O", "O", "R" }, rig.controls.Select(c => c.m_BindingText!.text));
    }

    [Fact]
    public void An_unknown_binding_id_is_one_error_line_and_nothing_else()
    {
        using var rig = new Rig(true, ("Player/Fire1", 0));
        // A well-formed id that none of the action's bindings has, so the lookup fails rather than
        // the parsing.
        rig.controls[0].m_BindingId = "6b4c3f9e-0000-4000-8000-000000000001";
        rig.controls[0].StartInteractiveRebind();
        Assert.False(rig.Waiting());
        Assert.Contains("Cannot find binding with ID '6b4c3f9e-0000-4000-8000-000000000001' on 'Player/Fire1'", rig.run.Lines);
    }
}
