using Elementa.Engine.Scenes;
using Elementa.Game.Content.Stages;
using Elementa.Game.Foundation;

namespace Elementa.Game.Content.Scenes;

/// <summary>The scenes of the game in build order. Stages stand consecutively in stage order, so the
/// scene after a stage is the next stage.</summary>
public static class BuildList
{
    public static IEnumerable<SceneDefinition> Scenes()
    {
        var registry = TemplateRegistry.CreateDefault();
        yield return StageLoader.Definition(SceneNames.FirstStage, "content/stages/level-1a.tmx", registry);
    }
}
