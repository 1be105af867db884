using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;

namespace Elementa.Game.Elements.Projectiles;

/// <summary>
/// What a projectile does at stage geometry tagged "Terrain". A bubble turns around and keeps turning
/// around every frame while the contact lasts (its flight moves it once per physics step along
/// whichever way it faces then); when the contact ends its flight stops for good. Anything else is
/// destroyed at its first terrain contact. Trigger overlaps and solid contacts count alike.
/// </summary>
public sealed class TriggerDetection : Behaviour
{
    bool isCollidingWithTerrain;

    /// <summary>True while a bubble touches terrain.</summary>
    public bool IsCollidingWithTerrain => isCollidingWithTerrain;

    public override void OnTriggerEnter(Collider2D other) => ContactBegins(other.Entity);
    public override void OnCollisionEnter(Collision2D contact) => ContactBegins(contact.Entity);
    public override void OnTriggerExit(Collider2D other) => ContactEnds(other.Entity);
    public override void OnCollisionExit(Collision2D contact) => ContactEnds(contact.Entity);

    public override void Update()
    {
        if (isCollidingWithTerrain) Motion.TurnAround(Transform);
    }

    void ContactBegins(Entity other)
    {
        if (!other.CompareTag(Tags.Terrain)) return;
        if (Entity.CompareTag(Tags.Bubble))
        {
            Motion.TurnAround(Transform);
            isCollidingWithTerrain = true;
        }
        else
        {
            Scene.Destroy(Entity);
        }
    }

    void ContactEnds(Entity other)
    {
        if (!other.CompareTag(Tags.Terrain) || !Entity.CompareTag(Tags.Bubble)) return;
        isCollidingWithTerrain = false;
        var flight = Entity.GetComponent<MoveForward>();
        if (flight != null) flight.Enabled = false;
    }
}
