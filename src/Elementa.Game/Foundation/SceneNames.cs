namespace Elementa.Game.Foundation;

/// <summary>Scene names. Stage scenes are "Level " plus the stage number and stand in the build list
/// consecutively in stage order, so the scene after a stage is the next stage.</summary>
public static class SceneNames
{
    public const string Boot = "Boot";
    public const string StartScreen = "Start Screen";
    public const string LevelSelect = "Level Select";
    public const string FirstStage = "Level 1a";
    public const string StagePrefix = "Level ";

    public static string Stage(int number) => number == 1 ? FirstStage : StagePrefix + number;
}
