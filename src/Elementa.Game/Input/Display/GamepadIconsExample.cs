using Elementa.Engine.Input;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Input.Rebinding;

namespace Elementa.Game.Input.Display;

/// <summary>
/// Shows a pad icon in place of the binding text of every rebinding control below it whose binding is on a
/// gamepad: the DualShock set for DualShock-style pads, the other set for any other pad. The icon is the image
/// "ActionBindingIcon" beside the binding text.
/// </summary>
public sealed class GamepadIconsExample : Behaviour
{
    public const string IconName = "ActionBindingIcon";

    public GamepadIcons xbox = GamepadIconArt.Xbox;
    public GamepadIcons ps4 = GamepadIconArt.Ps4;

    readonly List<RebindActionUI> controls = new();
    Action<RebindActionUI, string, string, string>? listener;

    public override void OnEnable()
    {
        listener ??= OnUpdateBindingDisplay;
        controls.Clear();
        Entity.GetComponentsInChildren(controls, includeInactive: true);
        foreach (var control in controls)
        {
            control.updateBindingUIEvent.RemoveListener(listener);
            control.updateBindingUIEvent.AddListener(listener);
            control.UpdateBindingDisplay();
        }
    }

    public void OnUpdateBindingDisplay(RebindActionUI component, string bindingDisplayString, string deviceLayoutName, string controlPath)
    {
        if (string.IsNullOrEmpty(deviceLayoutName) || string.IsNullOrEmpty(controlPath)) return;
        var icon = InputLayouts.IsBasedOn(deviceLayoutName, InputLayouts.DualShockGamepad) ? ps4.GetSprite(controlPath)
            : InputLayouts.IsBasedOn(deviceLayoutName, InputLayouts.Gamepad) ? xbox.GetSprite(controlPath)
            : null;
        var textComponent = component.bindingText;
        var parent = textComponent?.Entity.Transform.Parent;
        var imageComponent = parent?.Find(IconName)?.Entity.GetComponent<Image>();
        if (textComponent == null || imageComponent == null) return;
        if (icon != null)
        {
            textComponent.Entity.SetActive(false);
            imageComponent.sprite = icon;
            imageComponent.Entity.SetActive(true);
        }
        else
        {
            textComponent.Entity.SetActive(true);
            imageComponent.Entity.SetActive(false);
        }
    }
}
