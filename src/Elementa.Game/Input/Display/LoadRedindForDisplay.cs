using System.Text.RegularExpressions;
using Elementa.Engine.Input;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;

namespace Elementa.Game.Input.Display;

/// <summary>
/// Copies the player's actions of the live controls, with the keys in force (rebound ones included), into the
/// display copy the prompts read, as plain bindings, and asks the prompt service to read them again: so a stage's
/// prompts name the keys the player chose. Acts when the stage starts, and again when bindings change
/// (<see cref="CopyBindings"/>).
/// </summary>
public sealed partial class LoadRedindForDisplay : Behaviour
{
    public const string ObjectName = "LoadRebindForDisplay";

    public InputActionAsset? actionAsset;
    public InputActionAsset? newActionAsset;
    InputAction? oldAction;
    InputAction? newAction;
    InputPromptText? promptTextScript;

    [GeneratedRegex(@":(.+?)\[")]
    private static partial Regex PathInText();

    public override void Start() => CopyBindings();

    public void CopyBindings()
    {
        promptTextScript = Runtime.Find(ObjectName)?.GetComponent<InputPromptText>();
        var live = actionAsset ??= DefaultControls.ForRun(Runtime);
        var display = newActionAsset ??= InputPrompts.For(Runtime).displayAsset;
        var source = live.FindActionMap(InputNames.PlayerMap);
        display.RemoveActionMap(InputNames.PlayerMap);
        var map = display.AddActionMap(InputNames.PlayerMap);
        if (source != null && map != null)
            foreach (var action in source.actions)
            {
                map.AddAction(action.name, InputActionType.Value);
                oldAction = live.FindAction(InputNames.PlayerMap + "/" + action.name);
                newAction = map.FindAction(action.name);
                AddBindings(oldAction, newAction);
            }
        promptTextScript?.RefreshAllPrompts();
    }

    void AddBindings(InputAction? source, InputAction? target)
    {
        if (source == null)
        {
            Runtime.Log.Error("Action not found.");
            return;
        }
        if (target == null) return;
        var bindings = source.bindings;
        for (int i = 0; i < bindings.Count; i++)
        {
            var match = PathInText().Match(bindings[i].ToString());
            if (match.Success && match.Groups.Count > 1) target.AddBinding(match.Groups[1].Value.Trim());
        }
    }
}
