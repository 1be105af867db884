using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Stages;

namespace Elementa.Game.Menus.Navigation;

/// <summary>
/// The menu navigation aids that scenes place: the gliding cursor as an object of its own. The other aids
/// (<see cref="BlockNavigation"/>, <see cref="SetAsFirstSelected"/>, …) sit on controls and are added with
/// them by the menus that build those controls.
/// </summary>
public static class NavigationTemplates
{
    public const string MenuCursor = "MenuCursor";
    /// <summary>Drawn over the menu's controls.</summary>
    public const int CursorOrder = 50;

    public static void Register(TemplateRegistry registry)
    {
        registry.Register(MenuCursor, new Template(MenuCursor, BuildCursor),
            StageField.Of<Cursor>(nameof(Cursor.objectToMove)));
    }

    /// <summary>A marker that glides to the selected control's "Waypoint1"; it moves itself unless told to move another object.</summary>
    public static Entity BuildCursor()
    {
        var e = new Entity(MenuCursor);
        var image = e.AddComponent<Image>();
        image.sprite = NavigationArt.Marker;
        image.sortingOrder = CursorOrder;
        e.AddComponent<Cursor>().objectToMove = e;
        return e;
    }
}
