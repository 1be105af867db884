using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;

namespace Elementa.Game.Menus.LevelSelect;

/// <summary>
/// One page of the level select: its stage buttons, in child order, are stages <see cref="levelPage"/> + 1 on.
/// The open stages ("UnlockedLevel", counted from stage 1) are pressable; the others stay visible, not pressable.
/// </summary>
public sealed class LevelSelect : Behaviour
{
    public Button[] buttons = [];
    /// <summary>The parent whose direct children are the page's stage buttons.</summary>
    public Entity? levelButtons;
    /// <summary>Stages on the pages before this one: 0, 10, 20, …</summary>
    public int levelPage;

    public override void OnCreate()
    {
        ButtonsToArray();
        int unlocked = Runtime.Preferences.GetInt(PreferenceKeys.UnlockedLevel, PreferenceKeys.UnlockedLevelDefault);
        foreach (var b in buttons) b.interactable = false;
        for (int i = 0; i < buttons.Length && i < unlocked - levelPage; i++) buttons[i].interactable = true;
    }

    public void ButtonsToArray()
    {
        if (levelButtons == null)
        {
            buttons = [];
            return;
        }
        var t = levelButtons.Transform;
        var list = new List<Button>(t.ChildCount);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var b = t.GetChild(i).Entity.GetComponent<Button>();
            if (b != null) list.Add(b);
        }
        buttons = list.ToArray();
    }
}
