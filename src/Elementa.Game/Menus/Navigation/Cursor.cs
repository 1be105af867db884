using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Menus.Navigation;

/// <summary>
/// Glides a marker to the selected control's child "Waypoint1": each frame closes the fraction 5 × (real frame
/// time), at most all, of the remaining gap, so the marker eases in and keeps moving while the game is paused.
/// </summary>
public sealed class Cursor : Behaviour
{
    public const string WaypointName = "Waypoint1";
    /// <summary>Fraction of the gap closed per real second (before clamping to the whole gap).</summary>
    const float GlideRate = 5f;

    public Entity? objectToMove;

    public override void Update()
    {
        var selected = Runtime.Ui.Selection?.currentSelected;
        if (selected == null || selected.GetComponent<Selectable>() == null || objectToMove == null) return;
        var waypoint = DirectChild(selected, WaypointName);
        if (waypoint == null) return;
        float k = Math.Clamp(GlideRate * Runtime.Time.unscaledDeltaTime, 0f, 1f);
        var p = objectToMove.Transform.Position;
        objectToMove.Transform.Position = p + (waypoint.Transform.Position - p) * k;
    }

    static Entity? DirectChild(Entity parent, string name)
    {
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (string.Equals(t.GetChild(i).Entity.Name, name, StringComparison.Ordinal)) return t.GetChild(i).Entity;
        return null;
    }
}
