using Elementa.Engine.Input;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Input;

namespace Elementa.Game.Menus.Options;

/// <summary>
/// The key-bindings page: for each of the player's actions, what it is bound to on the keyboard and on a pad,
/// read again each time the page is shown, so a loaded override shows. It changes nothing.
/// </summary>
public sealed class BindingList : Behaviour
{
    /// <summary>One line of the page: the action ("Player/Jump") and the two texts that show its controls.</summary>
    public sealed class Row
    {
        public string action = "";
        public Text? keyboard;
        public Text? gamepad;
    }

    public InputActionAsset? actions;
    public readonly List<Row> rows = new();

    public override void OnEnable()
    {
        var asset = actions ??= DefaultControls.ForRun(Runtime);
        foreach (var row in rows)
        {
            var action = asset.FindAction(row.action);
            if (action == null)
            {
                Runtime.Log.Warning($"The key-bindings page names \"{row.action}\", which the controls do not have; its line stays empty.");
                continue;
            }
            if (row.keyboard != null) row.keyboard.text = BindingText.For(action, BindingText.Keyboard);
            if (row.gamepad != null) row.gamepad.text = BindingText.For(action, BindingText.Gamepad);
        }
    }
}
