/*
 * Builds the entity tree of the touch layout and hands its parts to the two components that work
 * with them. Build makes the root, then creates each control through Button, SpellButton or
 * Toggle; the last two call Button themselves. The pointer-event relays of the play buttons go
 * into the returned TouchLayout, the spell buttons and their counter texts into Mobile. Arrows,
 * jump and spells sit in a sub-group that one toggle hides as a whole, while reset, pause and both
 * toggles hang on the root.
 */
using System.Numerics;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Art;
using Elementa.Game.Player.Skills;

namespace Elementa.Game.Input.Adaptation;

/// <summary>
/// The phone layout of a stage, "Touch Controls": the arrows bottom left, jump and the four spell buttons
/// with their counters bottom right, reset and pause top right, and two toggles top left that hide the
/// touch buttons and the head-up display. The whole layout is removed on a desktop.
/// </summary>
public static class PhoneLayoutTemplate
{
    public const string TouchName = "Touch Controls";
    public const string ButtonsName = "Touch Buttons";
    public const string LeftName = "Left Button";
    public const string RightName = "Right Button";
    public const string JumpName = "Jump Button";
    public const string ResetName = "Reset Button";
    public const string PauseName = "Pause Button";
    public const string ButtonsToggleName = "Hide Buttons Toggle";
    public const string HudToggleName = "Hide HUD Toggle";

    /// <summary>Over the head-up display, under the overlay.</summary>
    public const int ButtonOrder = 50;
    /// <summary>
    /// Edge lengths of the buttons. The offsets below are summed from these and the gaps, so a
    /// changed size moves the neighbours too: the right arrow starts at 8 + 40 + 8 = 56, reset at
    /// -8 - 24 - 6 = -38.
    /// </summary>
    const float Big = 40f, Spell = 36f, Small = 24f;

    /// <summary>Builds the layout under <paramref name="hud"/> (the pause menu hides it with the display);
    /// <paramref name="hudGroup"/> are the display's objects that the phone's display toggle hides.</summary>
    public static TouchLayout Build(Entity hud, IReadOnlyList<Entity> hudGroup)
    {
        var art = TouchButtonArt.Instance;
        var spells = GameArt.Instance;
        var touch = new Entity(TouchName);
        touch.AddComponent<OffOnPC>();
        hud.AddChild(touch);
        var layout = touch.AddComponent<TouchLayout>();
        var mobile = touch.AddComponent<Mobile>();

        var buttons = new Entity(ButtonsName);
        touch.AddChild(buttons);
        layout.leftButton = Button(buttons, LeftName, art.Left, Anchor.BottomLeft, new Vector2(8f, 8f), Big).trigger;
        layout.rightButton = Button(buttons, RightName, art.Right, Anchor.BottomLeft, new Vector2(8f + Big + 8f, 8f), Big).trigger;
        layout.jumpButton = Button(buttons, JumpName, art.Jump, Anchor.BottomRight, new Vector2(-8f, 8f), Big).trigger;
        layout.resetButton = Button(touch, ResetName, art.Reset, Anchor.TopRight, new Vector2(-8f - Small - 6f, -6f), Small).trigger;
        layout.pauseButton = Button(touch, PauseName, art.Pause, Anchor.TopRight, new Vector2(-8f, -6f), Small).trigger;

        // Right to left over the jump button: wind, fire, ice, bubble.
        float x = -8f;
        (mobile.windGo, mobile.windText, layout.windButton) = SpellButton(buttons, "Wind Button", spells.WindIcon, ref x);
        (mobile.fireGo, mobile.fireText, layout.fireButton) = SpellButton(buttons, "Fire Button", spells.FireIcon, ref x);
        (mobile.iceGo, mobile.iceText, layout.iceButton) = SpellButton(buttons, "Ice Button", spells.IceIcon, ref x);
        (mobile.bubbleGo, mobile.bubbleText, layout.bubbleButton) = SpellButton(buttons, "Bubble Button", spells.BubbleIcon, ref x);

        // Parented to the root, not to the group it hides: inside that group it would switch
        // itself off and could not be pressed to bring the buttons back.
        var hideButtons = Toggle<HideHUDButtons>(touch, ButtonsToggleName, art.ButtonsShown, art.ButtonsHidden, new Vector2(8f, -26f));
        hideButtons.objectsToControl.Add(buttons);
        var hideHud = Toggle<HideMobileHUD>(touch, HudToggleName, art.HudShown, art.HudHidden, new Vector2(8f + Small + 6f, -26f));
        // The list has to be filled before the toggle's Start, which applies the run-wide flag to
        // whatever is in it.
        foreach (var e in hudGroup) hideHud.objectsToControl.Add(e);
        return layout;
    }

    /// <summary>
    /// The image and the relay must share the entity with TouchButton, which looks both up in its
    /// Start, tests fingers against the image and presses the relay. On a desktop
    /// EventTriggerOfOnPC switches that relay off.
    /// </summary>
    static (Entity entity, EventTrigger trigger) Button(Entity parent, string name, Sprite sprite, Anchor anchor, Vector2 at, float size)
    {
        var button = new Entity(name);
        parent.AddChild(button);
        var face = button.AddComponent<Image>();
        face.sprite = sprite;
        face.anchor = anchor;
        face.anchoredPosition = at;
        face.size = new Vector2(size, size);
        face.preserveAspect = true;
        face.sortingOrder = ButtonOrder;
        var trigger = button.AddComponent<EventTrigger>();
        button.AddComponent<TouchButton>();
        button.AddComponent<EventTriggerOfOnPC>();
        return (button, trigger);
    }

    /// <summary>
    /// Places a spell button at right and moves right on to the next slot. From -8, each call
    /// subtracts 36 + 8 = 44, giving -8, -52, -96 and -140, so the order of the calls is the order
    /// on screen.
    /// </summary>
    static (Entity, Text, EventTrigger) SpellButton(Entity parent, string name, Sprite sprite, ref float right)
    {
        var (button, trigger) = Button(parent, name, sprite, Anchor.BottomRight, new Vector2(right, 8f + Big + 8f), Spell);
        var counter = new Entity(name + " Count");
        button.AddChild(counter);
        var text = counter.AddComponent<Text>();
        text.anchor = Anchor.BottomRight;
        // Repeats the button's own corner offset although the text is its child. The height 8 + 40
        // + 4 = 52 is 4 below the button's 56.
        text.anchoredPosition = new Vector2(right, 8f + Big + 4f);
        text.fontSize = 10f;
        text.effect = TextEffect.Outline;
        text.sortingOrder = ButtonOrder + 1;
        right -= Spell + 8f;
        return (button, text, trigger);
    }

    static T Toggle<T>(Entity parent, string name, Sprite shown, Sprite hidden, Vector2 at) where T : HudGroupToggle, new()
    {
        var (button, trigger) = Button(parent, name, shown, Anchor.TopLeft, at, Small);
        var toggle = button.AddComponent<T>();
        // The button displays its own state, as ToggleObjects swaps the sprite on this entity's
        // image. The shown face given above lasts only until Start picks the one that matches the
        // flag.
        toggle.imageObject = button;
        toggle.activeSprite = shown;
        toggle.inactiveSprite = hidden;
        // TouchButton reports only changes, so a finger left resting on the button flips the group
        // once, not every frame.
        trigger.On(EventTriggerType.PointerDown).AddCall(toggle, nameof(HudGroupToggle.ToggleButtons));
        return toggle;
    }
}
