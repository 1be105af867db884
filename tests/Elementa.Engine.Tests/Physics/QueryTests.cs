/*
 * Checks the box sweep, ray and overlap queries of the physics world against small scenes whose
 * geometry is known exactly. Each test adds its boxes inside the callback given to Run, takes
 * rt.Runtime.Physics and compares hits, distances and normals with values worked out by hand. The
 * ground tests go through GroundCheck, which sweeps the player's bounds downwards. What a query
 * may find depends on its layer mask and on the world's queriesHitTriggers setting.
 */
using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using static Elementa.Engine.Tests.Physics.PhysicsFixture;

namespace Elementa.Engine.Tests.Physics;

public class QueryTests
{
    const int Ground = 6, Player = 9;
    /// <summary>
    /// A mask holds one bit per layer: 1 &lt;&lt; 6 is 64, which leaves out the player's layer 9.
    /// </summary>
    static readonly int GroundMask = 1 << Ground;

    /// <summary>The ground check of the player: its box, swept 0.1 units down.</summary>
    static RaycastHit2D GroundCheck(Physics2DWorld physics, Collider2D player, int mask)
    {
        // The sweep starts exactly where the player's own collider is, so the player is met at
        // once if its layer is in the mask.
        var b = player.Bounds;
        return physics.BoxCast(b.Center, b.Size, 0f, new Vector2(0f, -1f), 0.1f, mask);
    }

    [Theory]
    // gap under the player's feet (negative: the ground overlaps the box), mask, ground is a trigger, expected hit, expected distance
    [InlineData(0.05f, false, false, true, 0.05f)]
    [InlineData(0.2f, false, false, false, 0f)]
    [InlineData(-0.1f, false, false, true, 0f)]   // overlapped where the sweep starts: met at distance 0
    [InlineData(-0.9f, false, false, true, 0f)]   // wholly inside the ground
    [InlineData(0.2f, true, false, true, 0f)]     // the player's own layer in the mask: always "grounded"
    [InlineData(0.05f, false, true, false, 0f)]   // triggers are left out
    public void The_box_sweep_counts_colliders_overlapped_at_the_start(float gap, bool ownLayerInMask, bool groundIsTrigger, bool hit, float distance)
    {
        Collider2D player = null!;
        using var rt = Run(s =>
        {
            player = s.Add(Box("Player", 0f, 0f, layer: Player)).GetComponent<Collider2D>()!;
            // The player's feet are at y = -0.5 and the ground is 2 high, so its centre lies 1
            // below its top. A gap of 0.05 puts the centre at -1.55 and the top at -0.55, within
            // the 0.1 sweep.
            s.Add(Box("Ground", 0f, -0.5f - gap - 1f, 4f, 2f, trigger: groundIsTrigger, layer: Ground));
        });
        int mask = ownLayerInMask ? GroundMask | (1 << Player) : GroundMask;
        var h = GroundCheck(rt.Runtime.Physics, player, mask);
        Assert.Equal(hit, (bool)h);
        // A miss has no collider, so the checks below would fail on it.
        if (!hit) return;
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(ownLayerInMask ? "Player" : "Ground", h.Collider!.Entity.Name);
    }

    [Fact]
    public void Triggers_are_found_when_queries_are_told_to()
    {
        Collider2D player = null!;
        using var rt = Run(s =>
        {
            player = s.Add(Box("Player", 0f, 0f, layer: Player)).GetComponent<Collider2D>()!;
            // The area's top is at -1 + 0.5 = -0.5, level with the player's feet, so only the
            // trigger rule can keep it from being found.
            s.Add(Box("Area", 0f, -1f, 4f, 1f, trigger: true, layer: Ground));
        });
        var physics = rt.Runtime.Physics;
        Assert.False(GroundCheck(physics, player, GroundMask));
        // The setting must work on the very next query: no step runs in between.
        physics.queriesHitTriggers = true;
        Assert.True(GroundCheck(physics, player, GroundMask));
    }

    [Fact]
    public void A_player_resting_on_the_ground_after_falling_is_grounded_and_not_against_the_wall_beside_it()
    {
        Entity player = null!;
        using var rt = Run(s =>
        {
            s.Add(Box("Ground", 0f, -1f, 10f, 2f, layer: Ground));
            // The wall's left edge is at 1.5 - 1 = 0.5 and the player's right edge at 0.4. The
            // wall is on the ground layer too, so only this gap of 0.1 keeps the downward sweep
            // from meeting it.
            s.Add(Box("Wall", 1.5f, 2f, 2f, 4f, layer: Ground));
            player = s.Add(Box("Player", 0f, 2f, 0.8f, 0.9f, RigidbodyType2D.Dynamic, layer: Player));
            player.GetComponent<Collider2D>()!.sharedMaterial = new PhysicsMaterial2D(0f);
            // A tilted player would have wider bounds than its box, and the sweep is built from
            // those bounds.
            player.GetComponent<Rigidbody2D>()!.constraints = RigidbodyConstraints2D.FreezeRotation;
        });
        var physics = rt.Runtime.Physics;
        var collider = player.GetComponent<Collider2D>()!;
        Assert.False(GroundCheck(physics, collider, GroundMask));
        // Two seconds of physics, for a fall of 1.55 units and time to come to rest.
        rt.Steps(100);
        var h = GroundCheck(physics, collider, GroundMask);
        Assert.True(h);
        Assert.Equal("Ground", h.Collider!.Entity.Name);
        // A resting body may settle slightly above the surface, so a small range is accepted
        // instead of an exact zero.
        Assert.InRange(h.Distance, 0f, 0.05f);
        Assert.Equal(new Vector2(0f, 1f), h.Normal);
    }

    [Fact]
    public void Raycast_and_overlaps_find_the_exact_shapes_on_the_mask()
    {
        using var rt = Run(s =>
        {
            s.Add(Box("Ground", 0f, -1f, 10f, 2f, layer: Ground));
            var tilted = Box("Tilted", 5f, 3f, 2f, 2f, layer: Ground);
            tilted.Transform.EulerAngles = new Vector3(0f, 0f, 45f);
            s.Add(tilted);
            var ball = new Entity("Ball") { Layer = Player };
            ball.Transform.Position = new Vector3(-3f, 3f, 0f);
            ball.AddComponent(new CircleCollider2D { radius = 1f });
            s.Add(ball);
        });
        var physics = rt.Runtime.Physics;

        var down = physics.Raycast(new Vector2(0f, 5f), new Vector2(0f, -1f), 20f);
        Assert.Equal("Ground", down.Collider!.Entity.Name);
        Assert.Equal(5f, down.Distance, 3);
        Assert.Equal(0f, down.Point.Y, 3);
        Assert.Equal(new Vector2(0f, 1f), down.Normal);
        // A ray of the longest length is as exact at the far end.
        var far = physics.Raycast(new Vector2(0.5f, 1000f), new Vector2(0f, -1f));
        Assert.Equal(1000f, far.Distance, 2);

        // The tilted box's lower corner is at (5, 3 - √2); half a unit to its right the lower-right edge is half a unit higher.
        var corner = physics.Raycast(new Vector2(5.5f, 0.5f), new Vector2(0f, 1f), 10f);
        Assert.Equal(3f - MathF.Sqrt(2f) + 0.5f, corner.Point.Y, 2);
        Assert.True(Vector2.Distance(Vector2.Normalize(new Vector2(1f, -1f)), corner.Normal) < 1e-3f, $"normal {corner.Normal}");
        // This point is inside the upright square around the box's centre but outside the tilted
        // box: it is 0.8 away on both axes, and 0.8 + 0.8 = 1.6 is more than √2. The next point
        // gives 0 + 1 = 1, which is inside.
        Assert.Null(physics.OverlapPoint(new Vector2(4.2f, 2.2f)));
        Assert.Equal("Tilted", physics.OverlapPoint(new Vector2(5f, 2f))!.Entity.Name);

        var found = new List<Collider2D>();
        // The query box covers x -3 to 0 and y 0 to 3. It only touches the ground's top edge at y
        // = 0, which counts, and its upper-left corner is the ball's centre.
        Assert.Equal(2, physics.OverlapBox(new Vector2(-1.5f, 1.5f), new Vector2(3f, 3f), 0f, found));
        Assert.Equal(new[] { "Ground", "Ball" }, found.Select(c => c.Entity.Name));
        Assert.Equal(1, physics.OverlapBox(new Vector2(-1.5f, 1.5f), new Vector2(3f, 3f), 0f, found, GroundMask));
        // The ball's edge is about 2.12 - 1 = 1.12 away and the ground 1.5, both beyond the radius
        // of 0.2.
        Assert.Equal(0, physics.OverlapCircle(new Vector2(-1.5f, 1.5f), 0.2f, found));
        // Four units down from y = 5 ends at y = 1, short of the ground's top at 0.
        Assert.False(physics.Raycast(new Vector2(0f, 5f), new Vector2(0f, -1f), 4f));
    }

    [Fact]
    public void Bad_query_values_are_logged_and_find_nothing()
    {
        // The ground covers the origin, so the miss below comes from the NaN and not from an empty
        // place.
        using var rt = Run(s => s.Add(Box("Ground", 0f, 0f, 10f, 2f)));
        var physics = rt.Runtime.Physics;
        Assert.False(physics.BoxCast(new Vector2(float.NaN, 0f), Vector2.One, 0f, -Vector2.UnitY, 1f));
        Assert.True(rt.Runtime.Log.Contains("BoxCast"));
        // A zero direction still finds what the box overlaps.
        Assert.True(physics.BoxCast(Vector2.Zero, Vector2.One, 0f, Vector2.Zero, 1f));
    }
}
