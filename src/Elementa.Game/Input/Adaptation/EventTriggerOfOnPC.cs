using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Input.Adaptation;

/// <summary>On a desktop, switches off its object's pointer-event relay, so the presses bound to it never fire.</summary>
public sealed class EventTriggerOfOnPC : Behaviour
{
    public EventTrigger? eventTrigger;

    public override void Start()
    {
        eventTrigger = Entity.GetComponent<EventTrigger>();
        if (eventTrigger != null && !Runtime.Devices.IsMobilePlatform) eventTrigger.Enabled = false;
    }
}
