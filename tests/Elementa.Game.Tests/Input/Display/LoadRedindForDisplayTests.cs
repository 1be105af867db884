/*
 * Checks the flattened copy of the live controls that on-screen prompts read their key names from.
 * Rig wires a small live asset, an empty display asset and a caption with action tags into one
 * scene, and runs it until the copy and the caption are made. A rebinding changes the live asset
 * only; the copy, and with it the caption, follows when BindingDisplayObject.Refresh is called.
 * The tests read the copy through Paths and the result through the caption's text.
 */
using Elementa.Engine.Input;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Input.Display;
using Elementa.Game.Tests.Menus;

namespace Elementa.Game.Tests.Input.Display;

public class LoadRedindForDisplayTests
{
    /// <summary>
    /// A small set of controls with the shapes the copy treats differently: a composite, bindings
    /// with and without groups, and a second action map.
    /// </summary>
    static InputActionAsset Live()
    {
        var asset = new InputActionAsset("Live");
        var player = asset.AddActionMap("Player")!;
        var move = player.AddAction("MoveS", InputActionType.Value)!;
        move.AddCompositeBinding("1DAxis").With("negative", "<Keyboard>/a", "Keyboard").With("positive", "<Keyboard>/d", "Keyboard");
        var jump = player.AddAction("Jump", InputActionType.Button, "<Keyboard>/space", groups: "Keyboard")!;
        jump.AddBinding("<Gamepad>/buttonSouth", groups: "Gamepad");
        jump.AddBinding("<Keyboard>/w");   // no groups: not shown
        player.AddAction("Fire1", InputActionType.Button, "<Keyboard>/j", groups: "Keyboard");
        asset.AddActionMap("UI")!.AddAction("Submit", InputActionType.Button, "<Keyboard>/enter", groups: "Keyboard");
        return asset;
    }

    sealed class Rig : IDisposable
    {
        public readonly SettingsRun run;
        public readonly InputActionAsset live = Live();
        public readonly InputActionAsset display = new("Display");
        public Text caption = null!;

        public Rig(bool withPrompts = true)
        {
            run = new SettingsRun(scene =>
            {
                var e = withPrompts ? BindingDisplayObject.Build() : new Entity("Elsewhere");
                // The component is reused if the built object already has one, so there is a
                // single copier to point at the test's assets.
                var copy = e.GetComponent<LoadRedindForDisplay>() ?? e.AddComponent<LoadRedindForDisplay>();
                // Both assets are set before the entity enters the scene, so the component has
                // them when it starts to run.
                copy.actionAsset = live;
                copy.newActionAsset = display;
                // The prompts are given the display asset, not the live one, which is why a
                // rebinding stays unseen until the copy is renewed.
                InputPrompts.For(scene.Runtime).assets.Add(display);
                scene.Add(e);
                var c = new Entity("Caption");
                caption = c.AddComponent(new Text { text = "Bubble: {action:Fire1}. Jump: {action:Jump}." });
                c.AddComponent(new InputPromptText());
                scene.Add(c);
            });
            run.Frames(2);
        }

        /// <summary>
        /// Reads path rather than effectivePath, so a key that arrived only as an override would
        /// not show here.
        /// </summary>
        public string[] Paths(string action) => display.FindAction("Player/" + action)!.bindings.Select(b => b.path!).ToArray();

        public void Dispose() => run.Dispose();
    }

    [Fact]
    public void A_composite_becomes_its_parts_paths_and_a_binding_without_groups_is_left_out()
    {
        using var rig = new Rig();
        Assert.Equal(new[] { "<Keyboard>/a", "<Keyboard>/d" }, rig.Paths("MoveS"));
        Assert.Equal(new[] { "<Keyboard>/space", "<Gamepad>/buttonSouth" }, rig.Paths("Jump"));
        Assert.All(rig.display.FindAction("Player/MoveS")!.bindings, b => Assert.False(b.isPartOfComposite || b.isComposite || b.groups != null));
        // Jump is a Button in the live asset but a Value in the copy.
        Assert.Equal(InputActionType.Value, rig.display.FindAction("Player/Jump")!.type);
        Assert.Null(rig.display.FindActionMap("UI"));
    }

    [Fact]
    public void A_rebound_Jump_is_copied_as_a_plain_path_and_the_prompts_name_it_after_the_copy_is_made_again()
    {
        using var rig = new Rig();
        Assert.Equal("Bubble: J. Jump: Space.", rig.caption.text);
        rig.live.FindAction("Player/Jump")!.ApplyBindingOverride(0, "<Keyboard>/j");
        rig.run.Frames(1);
        // The override alone changes nothing on screen, as the copy still holds the old path.
        Assert.Equal("Bubble: J. Jump: Space.", rig.caption.text);

        BindingDisplayObject.Refresh(rig.run.Runtime);
        rig.run.Frames(1);
        var jump = rig.display.FindAction("Player/Jump")!.bindings[0];
        // The live override has become the copy's base path, with no override of its own.
        Assert.Equal(("<Keyboard>/j", (string?)null), (jump.path, jump.overridePath));
        Assert.Equal("Bubble: J. Jump: J.", rig.caption.text);

        // A pad used last: the prompts name its buttons.
        rig.run.Input.Plug(0);
        rig.run.Frames(1);
        // Plugging in is not use; the press makes the pad the last device. Which button is pressed
        // doesn't matter: the A below is Jump's south button, and Fire1 keeps J because it has no
        // gamepad binding.
        rig.run.Input.SetButton(0, GamepadButton.ButtonEast, true);
        rig.run.Frames(2);
        Assert.Equal("Bubble: J. Jump: A.", rig.caption.text);

        // A text set anew (another language) gets its tags filled in again.
        rig.caption.text = "Bolha: {action:Fire1}";
        rig.run.Frames(1);
        Assert.Equal("Bolha: J", rig.caption.text);
    }

    [Fact]
    public void Without_the_prompt_object_the_copy_is_made_and_no_rebuild_is_asked()
    {
        using var rig = new Rig(withPrompts: false);
        Assert.Equal(new[] { "<Keyboard>/space", "<Gamepad>/buttonSouth" }, rig.Paths("Jump"));
        // The copy is filled, yet the tags read as bare action names.
        Assert.Equal("Bubble: Fire1. Jump: Jump.", rig.caption.text);
    }
}
