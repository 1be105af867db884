/*
 * Presses the phone layout's two toggles and checks that each one hides and shows its own group
 * and changes its own face. The choice is kept in HudGroupFlags, which belongs to the runtime, so
 * it outlasts a scene load but not the run. The first two tests tap with a finger in a PlayerRun;
 * the last calls ToggleButtons on a toggle built by hand.
 */
using Elementa.Engine.Rendering;
using Elementa.Engine.UI;
using Elementa.Game.Input.Adaptation;
using Elementa.Game.Level.Stage;
using Elementa.Game.Level.Progress;
using Elementa.Game.Tests.Player;

namespace Elementa.Game.Tests.Input.Adaptation;

public class HudGroupToggleTests
{
    /// <summary>
    /// A tap takes two frames, finger down and finger up, so the next tap starts with no finger on
    /// the screen. The button must be findable by name, so a toggle can be tapped again only
    /// because it lies outside the group it hides.
    /// </summary>
    static void Tap(PlayerRun run, string button)
    {
        Fingers.Touch(run.Runtime, run.Input, button);
        run.Frames(1);
        Fingers.Touch(run.Runtime, run.Input);
        run.Frames(1);
    }

    /// <summary>
    /// Relies on Find passing over inactive objects. A name that does not exist also reads as
    /// hidden, so a false result means little unless the name is seen as shown elsewhere.
    /// </summary>
    static bool Shown(PlayerRun run, string name) => run.Runtime.Find(name) != null;

    static Sprite? Face(PlayerRun run, string toggle) => run.Runtime.Find(toggle)!.GetComponent<Image>()!.sprite;

    [Fact]
    public void Each_toggle_hides_its_own_group_and_a_second_press_brings_it_back()
    {
        using var run = new PlayerRun(mobile: true);
        var art = TouchButtonArt.Instance;
        Assert.True(Shown(run, PhoneLayoutTemplate.ButtonsName));
        Assert.Same(art.ButtonsShown, Face(run, PhoneLayoutTemplate.ButtonsToggleName));

        Tap(run, PhoneLayoutTemplate.ButtonsToggleName);
        Assert.False(Shown(run, PhoneLayoutTemplate.ButtonsName));
        Assert.Same(art.ButtonsHidden, Face(run, PhoneLayoutTemplate.ButtonsToggleName));
        // The other group, and the buttons outside the group, stay.
        Assert.True(Shown(run, ProgressTemplates.StageBadgeName));
        Assert.True(Shown(run, PhoneLayoutTemplate.PauseName));
        Assert.Same(art.HudShown, Face(run, PhoneLayoutTemplate.HudToggleName));

        Tap(run, PhoneLayoutTemplate.HudToggleName);
        Assert.False(Shown(run, ProgressTemplates.StageBadgeName));
        Assert.False(Shown(run, "Strawberry Text"));

        // The HUD group is still hidden here, and bringing the buttons back must leave it so.
        Tap(run, PhoneLayoutTemplate.ButtonsToggleName);
        Assert.True(Shown(run, PhoneLayoutTemplate.ButtonsName));
        Assert.Same(art.ButtonsShown, Face(run, PhoneLayoutTemplate.ButtonsToggleName));
        Assert.False(Shown(run, ProgressTemplates.StageBadgeName));
    }

    [Fact]
    public void A_hidden_group_stays_hidden_in_the_next_scene_and_a_new_run_shows_both()
    {
        // The block disposes the first run before the second starts, so the two never live side by
        // side.
        using (var run = new PlayerRun(mobile: true))
        {
            Tap(run, PhoneLayoutTemplate.HudToggleName);
            // Loading the scene again builds its objects anew, so the hidden group must come from
            // the flags kept by the runtime.
            run.Runtime.LoadNow(PlayerRun.SceneName);
            run.Frames(2);
            Assert.False(Shown(run, ProgressTemplates.StageBadgeName));
            Assert.Same(TouchButtonArt.Instance.HudHidden, Face(run, PhoneLayoutTemplate.HudToggleName));
            Assert.True(Shown(run, PhoneLayoutTemplate.ButtonsName));
            Assert.True(run.Runtime.State<HudGroupFlags>().hudButtonsEnabled);
        }
        using var fresh = new PlayerRun(mobile: true);
        Assert.True(Shown(fresh, ProgressTemplates.StageBadgeName));
        Assert.True(Shown(fresh, PhoneLayoutTemplate.ButtonsName));
    }

    [Fact]
    public void A_toggle_whose_image_object_has_no_image_still_switches_its_group()
    {
        Engine.Scenes.Entity group = null!;
        using var rig = new AdaptationRig(mobile: true, scene =>
        {
            group = new Engine.Scenes.Entity("Group");
            scene.Add(group);
            var holder = new Engine.Scenes.Entity("Toggle");
            var toggle = holder.AddComponent<HideMobileHUD>();
            toggle.imageObject = holder;
            // The null entry comes before the group on purpose: if the toggle stopped or threw
            // there, the group would stay active.
            toggle.objectsToControl.Add(null);
            toggle.objectsToControl.Add(group);
            scene.Add(holder);
        });
        // Called directly, because Fingers aims at a button's Image and this object has none.
        rig.Runtime.Find("Toggle")!.GetComponent<HideMobileHUD>()!.ToggleButtons();
        Assert.False(group.ActiveSelf);
        Assert.False(rig.Runtime.State<HudGroupFlags>().mobileHudEnabled);
    }
}
