using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Progress;
using Elementa.Game.Player.Skills;

namespace Elementa.Game.Menus.LevelSelect;

/// <summary>
/// A stage button's face: a stage that has no scene yet stays locked however far the player has come, and a
/// locked button shows its padlock and a dimmed number. An open stage finished before shows its best time
/// under the button and, if it found any, its most strawberries in the button's corner. Runs after the page's
/// unlocking pass.
/// </summary>
public sealed class StageButton : Behaviour
{
    public int stageNumber;
    public Text? numberText;
    public Entity? lockIcon;
    /// <summary>The best time under the button; empty while the stage has none.</summary>
    public Text? bestTimeText;
    /// <summary>The strawberry mark in the corner and its count; hidden while the best is 0.</summary>
    public Entity? berriesIcon;
    public Text? berriesText;

    public override void Start()
    {
        var button = Entity.GetComponent<Button>();
        if (button == null) return;
        if (Runtime.BuildIndexOf(SceneNames.Stage(stageNumber)) < 0) button.interactable = false;
        lockIcon?.SetActive(!button.interactable);
        if (numberText != null) numberText.color = button.interactable ? Palette.Snow : Palette.Stone;
        ShowBests(button.interactable);
    }

    void ShowBests(bool open)
    {
        var prefs = Runtime.Preferences;
        var time = open ? StageBests.BestTime(prefs, stageNumber) : null;
        int berries = open ? StageBests.BestStrawberries(prefs, stageNumber) : 0;
        if (bestTimeText != null) bestTimeText.text = time is { } t ? TimeText.Of(t) : "";
        berriesIcon?.SetActive(berries > 0);
        if (berriesText != null) berriesText.text = berries > 0 ? CountText.Of(berries) : "";
    }
}
