/*
 * Checks that a binding line on a settings page swaps its text for a gamepad icon and back as the
 * binding changes, and that the icon sets are complete. The first test builds a page with one cell
 * holding a rebinding control, its text and a hidden icon, then overrides the same binding three
 * times. The second asks both icon sets directly for their sprites.
 */
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Input;
using Elementa.Game.Input.Display;
using Elementa.Game.Input.Rebinding;
using Elementa.Game.Tests.Menus;

namespace Elementa.Game.Tests.Input.Display;

public class GamepadIconsExampleTests
{
    [Fact]
    public void A_DualShock_south_button_shows_its_icon_and_a_key_shows_the_text_again()
    {
        RebindActionUI? control = null;
        Image? icon = null;
        using var run = new SettingsRun(scene =>
        {
            var page = new Entity("Page");
            var cell = new Entity("Cell");
            page.AddChild(cell);
            var jump = DefaultControls.ForRun(scene.Runtime).FindAction("Player/Jump")!;
            // The control knows its binding by id, not by index; this is Jump's binding 3, the one
            // overridden below.
            control = new RebindActionUI { m_Action = jump, m_BindingId = jump.bindings[3].id.ToString() };
            var text = new Entity("Binding");
            control.m_BindingText = text.AddComponent<Text>();
            cell.AddChild(text);
            var iconObject = new Entity(GamepadIconsExample.IconName);
            icon = iconObject.AddComponent<Image>();
            cell.AddChild(iconObject);
            // The icon starts hidden, so seeing it active later proves that the override showed
            // it.
            iconObject.SetActive(false);
            cell.AddComponent(control);
            // The icon component sits on the page, the parent of the cell, and is added when the
            // cell is complete.
            page.AddComponent<GamepadIconsExample>();
            scene.Add(page);
        });
        run.Frames(1);
        var action = control!.m_Action!;
        // No frame runs between an override and its checks, so the display has to change within
        // the call itself.
        action.ApplyBindingOverride(3, "<DualShockGamepad>/buttonSouth");
        Assert.Same(GamepadIconArt.Ps4.buttonSouth, icon!.sprite);
        Assert.True(icon.Entity.ActiveSelf);
        Assert.False(control.m_BindingText!.Entity.ActiveSelf);

        // The same button on a general gamepad path gives the Xbox picture.
        action.ApplyBindingOverride(3, "<Gamepad>/buttonSouth");
        Assert.Same(GamepadIconArt.Xbox.buttonSouth, icon.sprite);

        action.ApplyBindingOverride(3, "<Keyboard>/k");
        Assert.False(icon.Entity.ActiveSelf);
        Assert.True(control.m_BindingText.Entity.ActiveSelf);
        Assert.Equal("K", control.m_BindingText.text);
    }

    [Fact]
    public void Each_icon_set_has_a_sprite_for_every_control_it_names_and_none_for_others()
    {
        string[] paths = { "buttonSouth", "buttonNorth", "buttonEast", "buttonWest", "start", "select", "leftTrigger", "rightTrigger",
            "leftShoulder", "rightShoulder", "dpad", "dpad/up", "dpad/down", "dpad/left", "dpad/right", "leftStick", "rightStick",
            "leftStickPress", "rightStickPress" };
        foreach (var set in new[] { GamepadIconArt.Xbox, GamepadIconArt.Ps4 })
        {
            // Distinct comes before the count, so a missing sprite or one shared by two paths
            // gives fewer than the 19 paths.
            Assert.Equal(paths.Length, paths.Select(set.GetSprite).Distinct().Count(s => s != null));
            // An axis of a stick is a control of its own and must not fall back to the stick's
            // sprite.
            Assert.Null(set.GetSprite("leftStick/x"));
        }
        Assert.NotSame(GamepadIconArt.Xbox.buttonSouth, GamepadIconArt.Ps4.buttonSouth);
    }
}
