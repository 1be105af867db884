using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Input;

/// <summary>
/// On a panel that takes the keys for itself (the prompt of a rebinding wait): while it is shown the menus'
/// input module is off, so the key pressed there does not also move or press a menu control; once it closes,
/// <see cref="RestartInputSystem"/> switches the module on again a frame later.
/// </summary>
public sealed class DisableKeyboard : Behaviour
{
    public UiInputModule? uiInputModule;
    public RestartInputSystem? restartInputSystem;

    public override void OnEnable() => DisableInputSystemUIModule();

    public override void OnDisable() => restartInputSystem?.EnableInputSystemUIModule();

    public void DisableInputSystemUIModule()
    {
        uiInputModule = Runtime.Ui.InputModule;
        if (uiInputModule != null) uiInputModule.Enabled = false;
    }
}
