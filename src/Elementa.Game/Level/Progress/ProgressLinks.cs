using Elementa.Engine.Animation;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Cameras;
using Elementa.Game.Level.Stage;

namespace Elementa.Game.Level.Progress;

/// <summary>
/// Links the progress and camera pieces on its object to the rest of the stage when the stage starts, so
/// a stage file only sets a reference to point somewhere else: a goal's <c>transitionAnim</c> becomes the
/// overlay of the stage's common objects, a height-following camera follows the object named "Player",
/// and a secret area switches on the main camera's height follow. A reference already set is kept.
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
        if (Entity.GetComponent<PlayerCamera>() is { player: null } follow)
            follow.player = Runtime.Find(ObjectNames.Player)?.Transform;
        if (Entity.GetComponent<CameraTrigger>() is { playerCamera: null } trigger)
        {
            trigger.playerCamera = Runtime.Rendering.MainCamera?.Entity.GetComponent<PlayerCamera>();
            if (trigger.playerCamera == null)
                Runtime.Log.Warning($"'{Entity.Name}' found no height-following camera to switch on.");
        }
    }
}
