using System.Globalization;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.Timing;
using Elementa.Game.Foundation;

namespace Elementa.Game.Menus.StartScreen;

/// <summary>
/// What the menu buttons do: start, quit, go to a screen, open a stage, delete the save, open every stage, stop
/// the menu music. Every load is an immediate request, without the overlay and without a save. On Android the
/// back button (Escape) leaves the level select for the start screen, and quits the start screen once armed by
/// an earlier press.
/// </summary>
public sealed class StartMenu : Behaviour
{
    public const string DeleteSaveLine = "delet save";
    /// <summary>What the unlock-all action writes, whatever the number of stages.</summary>
    public const int AllStages = 60;

    /// <summary>The back button is armed: the next back press on the start screen quits.</summary>
    public bool mobileBackPressed;

    readonly List<Entity> music = new();

    public override void Update() => AndroidBackButton();

    public void StartGame() => Runtime.LoadScene(Runtime.ActiveScene.BuildIndex + 1);

    public void QuitGame() => Runtime.Quit();

    public void StartScreen() => Runtime.LoadScene(SceneNames.StartScreen);

    public void LevelSelect() => Runtime.LoadScene(SceneNames.LevelSelect);

    /// <summary>Opens "Level " and the number as written in decimal: 1 gives "Level 1", not the first stage "Level 1a".</summary>
    public void OpenLevel(int levelId) => Runtime.LoadScene(SceneNames.StagePrefix + levelId.ToString(CultureInfo.InvariantCulture));

    public void LoadLevel1a() => Runtime.LoadScene(SceneNames.FirstStage);

    /// <summary>Deletes every key, settings with the progress, and shows the level select with stage 1 alone open.</summary>
    public void DeleteSave()
    {
        Runtime.Log.Info(DeleteSaveLine);
        Runtime.Preferences.DeleteAll();
        Runtime.LoadScene(SceneNames.LevelSelect);
    }

    public void UnlockStages()
    {
        Runtime.Preferences.SetInt(PreferenceKeys.UnlockedLevel, AllStages);
        Runtime.LoadScene(SceneNames.LevelSelect);
    }

    /// <summary>Removes the music that survives scene loads, so a new game starts with its own.</summary>
    public void DestroyMusic()
    {
        music.Clear();
        Runtime.FindAllWithTag(Tags.GameMusic, music);
        foreach (var e in music) Runtime.Destroy(e);
    }

    public void ResetMobilePressed() => mobileBackPressed = false;

    /// <summary>Acts on every frame the back button is held, not only on the press.</summary>
    public void AndroidBackButton()
    {
        if (!Runtime.Devices.IsAndroid || !Runtime.Input.GetKey(Key.Escape)) return;
        string scene = Runtime.ActiveScene.Name;
        if (scene == SceneNames.LevelSelect) StartScreen();
        else if (scene == SceneNames.StartScreen && mobileBackPressed) QuitGame();
        else StartSequence(EnableMobileBackPressed());
    }

    public IEnumerator<Wait> EnableMobileBackPressed()
    {
        yield return Wait.ForSeconds(0.2f);
        mobileBackPressed = true;
    }
}
