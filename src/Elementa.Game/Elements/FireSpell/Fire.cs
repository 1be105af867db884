using System.Numerics;
using Elementa.Engine.Audio;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Elements.Projectiles;
using Elementa.Game.Foundation;

namespace Elementa.Game.Elements.FireSpell;

/// <summary>
/// The fire projectile. A bubble it reaches becomes an up-draught for <see cref="upWindDuration"/>
/// seconds; a side wind turns it into a fire spread, turned a quarter turn about the viewing axis;
/// an ice block sends it back the way it came, unless that block is the one it bounced off last.
/// Whatever ends it, it leaves its explosion where it was.
/// <para>Handlers never ask whether the other object is already used up: a destroyed object stays
/// until the end of the frame, so a bubble reached by fire and ice in one step gives both results.</para>
/// </summary>
public sealed class Fire : Behaviour
{
    const float QuarterTurn = MathF.PI / 2f;
    const float ThreeQuarterTurn = 3f * MathF.PI / 2f;

    public Template? upWindPrefab;
    public Template? fireSpreadPrefab;
    public Template? fireExplosionPrefab;
    public float upWindDuration = 1f;
    /// <summary>Played from its start on every bounce off an ice block.</summary>
    public AudioSource? reflectSoundEffects;
    /// <summary>The block bounced off last; at most one between contacts.</summary>
    public readonly List<Entity> reflectedByIceBlocks = new(2);

    public override void OnTriggerEnter(Collider2D other)
    {
        var o = other.Entity;
        // One body has one tag, so at most one of these applies; each is tested all the same.
        if (o.CompareTag(Tags.Bubble))
        {
            Scene.Destroy(o);
            MakeUpDraught(Scene, upWindPrefab, o.Transform, upWindDuration);
            Scene.Destroy(Entity);
        }
        if (o.CompareTag(Tags.Sidewind))
        {
            Scene.Destroy(Entity);
            // A wind cast by the player has y at 0 (facing right) or +1 (facing left): a quarter turn
            // either way; only a wind turned the other way round (y below 0) gives three quarters.
            float turn = o.Transform.Rotation.Y < 0f ? ThreeQuarterTurn : QuarterTurn;
            if (fireSpreadPrefab != null)
                Scene.Spawn(fireSpreadPrefab, Transform.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn));
        }
        if (o.CompareTag(Tags.IceBlock))
        {
            if (reflectedByIceBlocks.Contains(o)) return;
            Motion.TurnAround(Transform);
            reflectSoundEffects?.Play();
            reflectedByIceBlocks.Add(o);
            if (reflectedByIceBlocks.Count > 1) reflectedByIceBlocks.RemoveAt(0);
        }
    }

    public override void OnDestroy()
    {
        // Destroyed by the game (pending since this frame's reports or a delay), not swept away with a
        // stage that is being unloaded: an explosion spawned then would play on in the next stage.
        if (!Entity.IsDestroyPending || fireExplosionPrefab == null) return;
        Scene.Spawn(fireExplosionPrefab, Transform.Position, Transform.Rotation);
    }

    /// <summary>An up-draught where the bubble is, turned as it is, ended <paramref name="seconds"/> later.</summary>
    internal static void MakeUpDraught(Scene scene, Template? prefab, Transform bubble, float seconds)
    {
        if (prefab == null) return;
        var draught = scene.Spawn(prefab, bubble.Position, bubble.Rotation);
        scene.Destroy(draught, seconds);
    }
}
