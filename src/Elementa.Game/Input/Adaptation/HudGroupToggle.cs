using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Input.Adaptation;

/// <summary>
/// One button that hides or shows a group of head-up-display objects; the button's image shows whether the
/// group is shown. Each kind of group keeps its own run-wide flag, so a group hidden in one stage is hidden
/// in the next.
/// </summary>
public abstract class HudGroupToggle : Behaviour
{
    public List<Entity?> objectsToControl = new();
    public Entity? imageObject;
    public Sprite? activeSprite;
    public Sprite? inactiveSprite;

    /// <summary>The group's run-wide flag: true while the group is shown.</summary>
    public abstract bool buttonEnabled { get; set; }

    protected HudGroupFlags Flags => Runtime.State<HudGroupFlags>();

    public override void Start() => ToggleObjects(buttonEnabled);

    public void ToggleButtons()
    {
        buttonEnabled = !buttonEnabled;
        ToggleObjects(buttonEnabled);
    }

    public void ToggleObjects(bool enable)
    {
        if (imageObject?.GetComponent<Image>() is { } image) image.sprite = enable ? activeSprite : inactiveSprite;
        foreach (var e in objectsToControl) e?.SetActive(enable);
    }
}
