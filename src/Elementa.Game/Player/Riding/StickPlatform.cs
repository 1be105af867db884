using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;

namespace Elementa.Game.Player.Riding;

/// <summary>
/// Carries the player by parenting: an object named "Player" that enters this platform's trigger area
/// becomes the platform's child, even in the air, and is detached when it leaves the area.
/// </summary>
public sealed class StickPlatform : Behaviour
{
    public override void OnTriggerEnter(Collider2D other)
    {
        var o = other.Entity;
        if (IsPlayer(o)) o.Transform.SetParent(Transform, keepWorld: true);
    }

    public override void OnTriggerExit(Collider2D other)
    {
        var o = other.Entity;
        if (IsPlayer(o)) o.Transform.SetParent(null, keepWorld: true);
    }

    internal static bool IsPlayer(Entity e) => string.Equals(e.Name, ObjectNames.Player, StringComparison.Ordinal);
}
