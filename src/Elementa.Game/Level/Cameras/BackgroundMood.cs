namespace Elementa.Game.Level.Cameras;

/// <summary>Which of the art's two sets of parallax layers a stage's background shows.</summary>
public enum BackgroundMood
{
    Day,
    Dusk,
}
