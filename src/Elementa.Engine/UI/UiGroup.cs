using Elementa.Engine.Scenes;

namespace Elementa.Engine.UI;

/// <summary>
/// A group of controls (a page, a panel): while <see cref="interactable"/> is off, no control on its object or
/// below it can be pressed, navigated to or changed, whatever the controls' own flags say. Groups nest: any
/// group above that is off switches the controls off, unless a group on the way says to ignore its parents.
/// </summary>
public sealed class UiGroup : Component
{
    public bool interactable = true;
    /// <summary>Groups above this one have no say over its controls.</summary>
    public bool ignoreParentGroups;

    /// <summary>Whether the groups above (and on) an object allow its controls to be used.</summary>
    public static bool Allows(Entity entity)
    {
        for (var t = entity.Transform; t != null; t = t.Parent)
        {
            var list = t.Entity.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not UiGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
