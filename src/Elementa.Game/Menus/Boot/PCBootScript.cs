using Elementa.Engine.Scenes;

namespace Elementa.Game.Menus.Boot;

/// <summary>Writes the names of the connected gamepads to the log when its scene starts, to tell from a
/// player's log which pads the game saw.</summary>
public sealed class PCBootScript : Behaviour
{
    public const string Heading = "Gamepad.all[i].name";

    public override void Start()
    {
        Runtime.Log.Info(Heading);
        foreach (var pad in Runtime.Input.gamepads) Runtime.Log.Info(pad.name);
    }
}
