using Elementa.Engine.Scenes;

namespace Elementa.Game.Level.Story;

/// <summary>
/// Shows a story line on the first visit of its stage in a run only: the stage loaded again after a death or
/// a restart starts with it hidden, so the player who tries again is not told the same thing every time.
/// </summary>
public sealed class OncePerRun : Behaviour
{
    public override void OnCreate()
    {
        // Named and placed: two lines of one stage left with the template's name stand apart by their place.
        var at = Entity.Transform.Position;
        string scene = Entity.Scene?.Name ?? "";
        if (!Runtime.State<StoryLinesShown>().Seen.Add((scene, Entity.Name, at.X, at.Y))) Entity.SetActive(false);
    }
}

/// <summary>The story lines of the run already shown, by scene, object name and place; never stored.</summary>
public sealed class StoryLinesShown
{
    public readonly HashSet<(string Scene, string Name, float X, float Y)> Seen = new();
}
