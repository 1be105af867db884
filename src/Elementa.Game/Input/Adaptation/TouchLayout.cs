using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Player.Controller;
using Elementa.Game.Player.Skills;

namespace Elementa.Game.Input.Adaptation;

/// <summary>
/// The phone's touch buttons and the player hooks they press. The stage's player is only known once the
/// stage has loaded, so <see cref="Link"/> binds them then: the arrows hold a direction until let go, the
/// jump button holds the jump (a high jump for as long as it is held), the spell buttons cast.
/// </summary>
public sealed class TouchLayout : Behaviour
{
    public EventTrigger? leftButton;
    public EventTrigger? rightButton;
    public EventTrigger? jumpButton;
    public EventTrigger? resetButton;
    public EventTrigger? pauseButton;
    public EventTrigger? bubbleButton;
    public EventTrigger? iceButton;
    public EventTrigger? fireButton;
    public EventTrigger? windButton;

    bool linked;

    public void Link(PlayerController? controller, PlayerSkill? skill)
    {
        if (linked) return;
        linked = true;
        if (controller != null)
        {
            Press(leftButton, controller, "MobileLeft", "MobileResetAxis");
            Press(rightButton, controller, "MobileRight", "MobileResetAxis");
            if (jumpButton != null)
            {
                jumpButton.On(EventTriggerType.PointerDown).AddCall(controller, nameof(PlayerController.MobileJumpHold));
                Press(jumpButton, controller, nameof(PlayerController.MobileJump), nameof(PlayerController.MobileJumpReset));
            }
            Press(resetButton, controller, nameof(PlayerController.OnReset), null);
            Press(pauseButton, controller, nameof(PlayerController.Pause), null);
        }
        if (skill != null)
        {
            Press(bubbleButton, skill, nameof(PlayerSkill.OnFire1), null);
            Press(iceButton, skill, nameof(PlayerSkill.OnFire2), null);
            Press(fireButton, skill, nameof(PlayerSkill.OnFire3), null);
            Press(windButton, skill, nameof(PlayerSkill.OnFire4), null);
        }
    }

    static void Press(EventTrigger? button, Behaviour target, string onDown, string? onUp)
    {
        if (button == null) return;
        button.On(EventTriggerType.PointerDown).AddCall(target, onDown);
        if (onUp != null) button.On(EventTriggerType.PointerUp).AddCall(target, onUp);
    }
}
