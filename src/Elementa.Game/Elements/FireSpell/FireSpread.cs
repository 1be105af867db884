using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;

namespace Elementa.Game.Elements.FireSpell;

/// <summary>
/// Fire that a side wind has spread. Like fire, it turns a bubble into an up-draught and is used up
/// by it; every ice block it touches shatters, and the spread goes on. Its motion and its end come
/// from its template.
/// </summary>
public sealed class FireSpread : Behaviour
{
    public Template? upWindPrefab;
    public float upWindDuration = 1f;
    public Template? iceBlockShatterPrefab;

    public override void OnTriggerEnter(Collider2D other)
    {
        var o = other.Entity;
        if (o.CompareTag(Tags.Bubble))
        {
            Scene.Destroy(o);
            Fire.MakeUpDraught(Scene, upWindPrefab, o.Transform, upWindDuration);
            Scene.Destroy(Entity);
        }
        if (o.CompareTag(Tags.IceBlock))
        {
            Scene.Destroy(o);
            if (iceBlockShatterPrefab != null) Scene.Spawn(iceBlockShatterPrefab, o.Transform.Position, o.Transform.Rotation);
        }
    }
}
