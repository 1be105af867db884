using Elementa.Engine.Animation;
using Elementa.Engine.Scenes;
using Elementa.Game.Level.Stage;

namespace Elementa.Game.Level.Progress;

/// <summary>
/// Links a goal to the rest of the stage when the stage starts, so a stage file only sets a reference to
/// point somewhere else: its <c>transitionAnim</c> becomes the overlay of the stage's common objects. A
/// reference already set is kept.
/// </summary>
public sealed class ProgressLinks : Behaviour
{
    public override void Start()
    {
        if (Entity.GetComponent<FinishLevel>() is { transitionAnim: null } goal)
        {
            goal.transitionAnim = Runtime.Find(StageCommonTemplate.OverlayName)?.GetComponent<Animator>();
            if (goal.transitionAnim == null)
                Runtime.Log.Warning($"'{Entity.Name}' found no \"{StageCommonTemplate.OverlayName}\"; the stage changes without the overlay.");
        }
    }
}
