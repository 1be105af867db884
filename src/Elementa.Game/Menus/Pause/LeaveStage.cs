using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;

namespace Elementa.Game.Menus.Pause;

/// <summary>The pause menu's ways out of the stage: each resumes first, since the stopped time would
/// otherwise outlast the load, then loads at once, without the overlay.</summary>
public sealed class LeaveStage : Behaviour
{
    public PauseManager? pauseManager;

    public void Restart() => Leave(Runtime.ActiveScene.Name);

    public void LevelSelect() => Leave(SceneNames.LevelSelect);

    public void StartScreen() => Leave(SceneNames.StartScreen);

    void Leave(string scene)
    {
        pauseManager?.UnpauseGame();
        Runtime.LoadScene(scene);
    }
}
