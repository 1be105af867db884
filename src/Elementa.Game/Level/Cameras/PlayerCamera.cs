using System.Numerics;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Level.Cameras;

/// <summary>
/// Keeps the camera level with the player, after every frame's updates, so it sees the player's final
/// height of the frame. Only the height follows: the camera never moves sideways, and there is no
/// smoothing. A stage may start with it switched off; a <see cref="CameraTrigger"/> switches it on.
/// </summary>
public sealed class PlayerCamera : Behaviour
{
    /// <summary>The player's object.</summary>
    public Transform? player;

    public override void LateUpdate()
    {
        if (player == null) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, player.Position.Y, p.Z);
    }

    /// <summary>Does nothing; stage data may call it.</summary>
    public void Die() { }
}
