using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Elements.Projectiles;
using Elementa.Game.Foundation;

namespace Elementa.Game.Level.Candles;

/// <summary>
/// The candle door: open while at least <see cref="candleTotal"/> candles of the stage burn (active
/// objects tagged "CandleOn"), closed otherwise, decided anew every frame. Unlike the plate doors it
/// is a dynamic body moved by its velocity; at rest, within <see cref="stoppingDistance"/> of its
/// waypoint, it stands still with the constraints the stage gave it.
/// </summary>
public sealed class YellowDoor : Behaviour
{
    const float Tiny = 0.00001f;

    /// <summary>World units a second.</summary>
    public float speed = 1f;
    /// <summary>Distance to the waypoint under which the door counts as arrived.</summary>
    public float stoppingDistance = 0.1f;
    /// <summary>Lit candles needed to open; 0 or less opens it from the first frame.</summary>
    public int candleTotal;
    /// <summary>[0] the open position, [1] the closed position.</summary>
    public Entity[]? waypoints;
    Rigidbody2D? rb;
    RigidbodyConstraints2D originalConstraints;

    // Room for a stage's candles, so the first ones lit in play grow nothing.
    readonly List<Entity> litCandles = new(16);

    /// <summary>Lit candles counted in the last frame.</summary>
    public int LitCount { get; private set; }

    public override void Start()
    {
        rb = Entity.GetComponent<Rigidbody2D>();
        if (rb == null)
        {
            Runtime.Log.Warning($"YellowDoor on '{Entity.Name}' has no Rigidbody2D; it does not move.");
            return;
        }
        originalConstraints = rb.constraints;
        rb.bodyType = RigidbodyType2D.Dynamic;
        if (!Motion.HasPoints(waypoints, 2))
            Runtime.Log.Warning($"YellowDoor on '{Entity.Name}' needs two waypoints (open, closed); it does not move.");
    }

    public override void Update()
    {
        litCandles.Clear();
        Scene.FindAllWithTag(Tags.CandleOn, litCandles);
        LitCount = litCandles.Count;
        litCandles.Clear();
        if (!Motion.HasPoints(waypoints, 2)) return;
        MoveTowardsWaypoint(LitCount < candleTotal ? waypoints![1] : waypoints![0]);
    }

    /// <summary>Sets the body's velocity toward <paramref name="waypoint"/> at <see cref="speed"/>, free to move
    /// sideways; close enough, the body stops with its own constraints again.</summary>
    public void MoveTowardsWaypoint(Entity waypoint)
    {
        if (rb == null || waypoint == null) return;
        Vector3 v = waypoint.Transform.Position - Transform.Position;
        float length = v.Length();
        Vector3 dir = length > Tiny ? v / length : Vector3.Zero;
        rb.constraints = originalConstraints & ~RigidbodyConstraints2D.FreezePositionX;
        rb.velocity = new Vector2(dir.X * speed, dir.Y * speed);
        if (new Vector2(v.X, v.Y).Length() < stoppingDistance)
        {
            rb.constraints = originalConstraints;
            rb.velocity = Vector2.Zero;
        }
    }
}
