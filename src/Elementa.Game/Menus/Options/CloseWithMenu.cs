using Elementa.Engine.Scenes;

namespace Elementa.Game.Menus.Options;

/// <summary>Closes the settings panel when the menu it sits in is hidden (the pause menu on resume), so the
/// menu opens next time on its own buttons.</summary>
public sealed class CloseWithMenu : Behaviour
{
    public Options? options;

    public override void OnDisable() => options?.CloseMenu();
}
