using Elementa.Engine.Scenes;

namespace Elementa.Game.Menus.Options;

/// <summary>A page opened from a panel (the key bindings from the settings); it closes with the panel, so the
/// panel opens next time on its own controls.</summary>
public sealed class SubPanel : Behaviour
{
    public Entity? panel;

    public void Open() => panel?.SetActive(true);

    public void Close() => panel?.SetActive(false);

    public override void OnDisable() => Close();
}
