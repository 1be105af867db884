using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;

namespace Elementa.Game.Level.Cameras;

/// <summary>
/// Links the camera pieces on its object to the rest of the stage when the stage starts, so a stage file
/// only sets a reference to point somewhere else: a height-following camera follows the object named
/// "Player", and a secret area switches on the main camera's height follow. A reference already set is kept.
/// </summary>
public sealed class CameraLinks : Behaviour
{
    public override void Start()
    {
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
