using Elementa.Engine.Scenes;

namespace Elementa.Game.Menus.Options;

/// <summary>A page opened from a panel (the key bindings from the settings); it closes with the panel, so the
/// panel opens next time on its own controls. While the page is open the panel under it is hidden, so none of
/// it (its title, its frame) shows past the page's edges.</summary>
public sealed class SubPanel : Behaviour
{
    public Entity? panel;
    /// <summary>The panel the page opens from, hidden while the page is open.</summary>
    public Entity? under;

    public void Open()
    {
        panel?.SetActive(true);
        under?.SetActive(false);
    }

    // The panel comes back before the page goes, so the page can hand the focus back to its opener.
    public void Close()
    {
        under?.SetActive(true);
        panel?.SetActive(false);
    }

    public override void OnDisable()
    {
        if (panel is { ActiveSelf: true }) Close();
    }
}
