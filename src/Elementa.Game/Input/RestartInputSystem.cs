using Elementa.Engine.Scenes;
using Elementa.Engine.Timing;
using Elementa.Engine.UI;

namespace Elementa.Game.Input;

/// <summary>Switches the menus' input module on again after a panel with <see cref="DisableKeyboard"/> closed,
/// not in the frame of the closing key but on a later one.</summary>
public sealed class RestartInputSystem : Behaviour
{
    public UiInputModule? uiInputModule;

    public void EnableInputSystemUIModule()
    {
        uiInputModule = Runtime.Ui.InputModule;
        if (uiInputModule == null) return;
        // A sequence cannot run on an object that is off; the module must not stay off for that.
        if (IsActiveAndEnabled) StartSequence(EnableInputSystemUIModuleWithDelay(0f));
        else uiInputModule.Enabled = true;
    }

    public IEnumerator<Wait> EnableInputSystemUIModuleWithDelay(float delay)
    {
        uiInputModule = Runtime.Ui.InputModule;
        yield return Wait.ForSeconds(delay);
        if (uiInputModule != null && !uiInputModule.IsDestroyed) uiInputModule.Enabled = true;
    }
}
