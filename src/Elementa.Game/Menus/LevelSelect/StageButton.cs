using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Art;
using Elementa.Game.Foundation;

namespace Elementa.Game.Menus.LevelSelect;

/// <summary>
/// A stage button's face: a stage that has no scene yet stays locked however far the player has come, and a
/// locked button shows its padlock and a dimmed number. Runs after the page's unlocking pass.
/// </summary>
public sealed class StageButton : Behaviour
{
    public int stageNumber;
    public Text? numberText;
    public Entity? lockIcon;

    public override void Start()
    {
        var button = Entity.GetComponent<Button>();
        if (button == null) return;
        if (Runtime.BuildIndexOf(SceneNames.Stage(stageNumber)) < 0) button.interactable = false;
        lockIcon?.SetActive(!button.interactable);
        if (numberText != null) numberText.color = button.interactable ? Palette.Snow : Palette.Stone;
    }
}
