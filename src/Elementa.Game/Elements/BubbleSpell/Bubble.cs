using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Elements.Projectiles;
using Elementa.Game.Foundation;

namespace Elementa.Game.Elements.BubbleSpell;

/// <summary>
/// The bubble's own answer to terrain: a line in the log and a turn around. A bubble that also carries
/// <see cref="TriggerDetection"/> is therefore turned twice on entry (no change) and then once every
/// frame by the other while the contact lasts.
/// </summary>
public sealed class Bubble : Behaviour
{
    public const string CollisionLine = "Colision";

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!other.Entity.CompareTag(Tags.Terrain)) return;
        Runtime.Log.Info(CollisionLine);
        Motion.TurnAround(Transform);
    }
}
