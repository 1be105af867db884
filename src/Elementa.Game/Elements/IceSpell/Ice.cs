using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;

namespace Elementa.Game.Elements.IceSpell;

/// <summary>
/// The ice projectile: a bubble it reaches freezes into an ice block where the bubble was, and the
/// shot is used up. Whatever ends it, it leaves its explosion where it was.
/// </summary>
public sealed class Ice : Behaviour
{
    public Template? iceExplosionPrefab;
    public Template? iceBlockPrefab;

    public override void OnTriggerEnter(Collider2D other)
    {
        var o = other.Entity;
        if (!o.CompareTag(Tags.Bubble)) return;
        Scene.Destroy(Entity);
        Scene.Destroy(o);
        if (iceBlockPrefab != null) Scene.Spawn(iceBlockPrefab, o.Transform.Position, o.Transform.Rotation);
    }

    public override void OnDestroy()
    {
        // As for fire: nothing is left behind by a stage that is being unloaded.
        if (!Entity.IsDestroyPending || iceExplosionPrefab == null) return;
        Scene.Spawn(iceExplosionPrefab, Transform.Position, Transform.Rotation);
    }
}
