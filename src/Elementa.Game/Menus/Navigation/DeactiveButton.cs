using Elementa.Engine.Scenes;
using Elementa.Engine.Timing;
using Elementa.Engine.UI;

namespace Elementa.Game.Menus.Navigation;

/// <summary>
/// Strips a button that is not interactable of its button behaviour for good: no feedback, no presses, and no
/// event trigger. The button is taken off at the end of the frame (as the scene's other removals are), so
/// components starting in the same frame still find it; it never comes back.
/// </summary>
public sealed class DeactiveButton : Behaviour
{
    Button? button;
    EventTrigger? eventTrigger;
    bool stripping;

    public override void Start()
    {
        button = Entity.GetComponent<Button>();
        eventTrigger = Entity.GetComponent<EventTrigger>();
        CheckInteractability();
    }

    public override void Update() => CheckInteractability();

    public void CheckInteractability()
    {
        if (stripping || button == null || button.IsDestroyed || button.interactable) return;
        button.interactable = false;
        button.transition = Transition.None;
        stripping = true;
        StartSequence(Strip());
    }

    IEnumerator<Wait> Strip()
    {
        yield return Wait.EndOfFrame;
        if (button != null && !button.IsDestroyed) Entity.DestroyComponent(button);
        if (eventTrigger != null && !eventTrigger.IsDestroyed) Entity.DestroyComponent(eventTrigger);
        button = null;
        eventTrigger = null;
        stripping = false;
    }
}
