using Elementa.Engine.Scenes;
using Elementa.Engine.Timing;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;

namespace Elementa.Game.Menus.Navigation;

/// <summary>
/// Navigation that lands on this control while it cannot be used moves on: in the direction of travel (read
/// from the "Horizontal" and "Vertical" axes), or back the other way when nothing usable lies ahead. The move
/// waits for the end of the frame, since the selection service is still busy selecting this control. A
/// selection with both axes at rest (a pointer, another component) stays.
/// </summary>
public sealed class StopSelectNotInteractable : Behaviour, ISelectHandler
{
    public const string NavigationWarning = "Please make sure your explicit navigation is configured correctly.";

    Selectable? m_Selectable;

    public override void OnCreate() => m_Selectable = Entity.GetComponent<Selectable>();

    public void OnSelect()
    {
        if (m_Selectable == null || m_Selectable.IsDestroyed || m_Selectable.interactable) return;
        float horizontal = Runtime.Input.GetAxis(InputNames.Horizontal);
        float vertical = Runtime.Input.GetAxis(InputNames.Vertical);
        Selectable? first, fallback;
        if (horizontal < 0f) (first, fallback) = (m_Selectable.FindSelectableOnLeft(), m_Selectable.FindSelectableOnRight());
        else if (horizontal > 0f) (first, fallback) = (m_Selectable.FindSelectableOnRight(), m_Selectable.FindSelectableOnLeft());
        else if (vertical < 0f) (first, fallback) = (m_Selectable.FindSelectableOnDown(), m_Selectable.FindSelectableOnUp());
        else if (vertical > 0f) (first, fallback) = (m_Selectable.FindSelectableOnUp(), m_Selectable.FindSelectableOnDown());
        else return;
        var chosen = first != null && first.Entity.ActiveInHierarchy ? first : fallback;
        StartSequence(DelaySelect(chosen));
    }

    IEnumerator<Wait> DelaySelect(Selectable? chosen)
    {
        yield return Wait.EndOfFrame;
        if (chosen != null && !chosen.IsDestroyed && chosen.Entity.ActiveInHierarchy) chosen.Select();
        else Runtime.Log.Warning(NavigationWarning);
    }
}
