using System.Numerics;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Player.Riding;
using Elementa.Game.Tests.Elements;

namespace Elementa.Game.Tests.Player.Riding;

/// <summary>
/// Riding platforms on the platforms fixture: a "Moving Platform" shuttling between x 8 and 14 at
/// y 5.5 with the player above it, a second one resting on the floor at x 22, an icy platform going
/// right from x 27 and a carrier rising from y 4 at x 17.
/// </summary>
public class RidingTests
{
    const string Right = "<Keyboard>/rightArrow";

    static Entity Platform(SpellStage stage, float nearX) =>
        stage.Scene.Roots.Where(r => r.Name == ObjectNames.MovingPlatform).OrderBy(r => MathF.Abs(r.Transform.Position.X - nearX)).First();

    [Fact]
    public void Landing_on_a_moving_platform_carries_the_player_and_walking_off_lets_go()
    {
        using var stage = new SpellStage("platforms");
        var platform = Platform(stage, 8f);
        var player = stage.Player;
        Assert.True(stage.Until(() => player.Transform.Parent == platform.Transform, 2f), "the player did not stick to the platform");

        float p0 = platform.Transform.Position.X, x0 = player.Transform.Position.X;
        stage.Seconds(0.5f);
        float carried = player.Transform.Position.X - x0;
        Assert.True(platform.Transform.Position.X - p0 > 0.8f);
        Assert.Equal(platform.Transform.Position.X - p0, carried, 2);

        stage.Input.Set(Right, 1f);
        Assert.True(stage.Until(() => player.Transform.Parent == null, 2f), "the player stayed on the platform");
        Assert.True(player.Transform.Position.X > platform.Transform.Position.X + PlatformTemplates.PlatformSize.X / 2f);
    }

    [Fact]
    public void Walking_into_a_moving_platforms_side_does_not_attach_the_player()
    {
        using var stage = new SpellStage("platforms");
        var platform = Platform(stage, 22f);
        var player = stage.Player;
        SpellStage.Teleport(player, 19.5f, 2.5f);
        stage.Input.Set(Right, 1f);
        stage.Seconds(1f);
        Assert.Null(player.Transform.Parent);
        // Pressed against its side, on the floor.
        Assert.InRange(player.Transform.Position.X, 20.5f - 0.4f, 20.5f - 0.3f);
        Assert.InRange(player.Transform.Position.Y, 2.45f, 2.55f);
        Assert.False(platform.IsDestroyed);
    }

    [Fact]
    public void Jumping_into_a_moving_platforms_underside_does_not_attach_the_player()
    {
        using var stage = new SpellStage("platforms");
        var platform = Platform(stage, 8f);
        var player = stage.Player;
        SpellStage.Teleport(player, 8.5f, 2.5f);
        stage.Frames(10);
        stage.Input.Set("<Keyboard>/space", 1f);
        float highest = 0f;
        for (int i = 0; i < 60; i++)
        {
            stage.Frame();
            highest = MathF.Max(highest, player.Transform.Position.Y);
            Assert.Null(player.Transform.Parent);
        }
        // It did reach the platform: its head came up to the underside at y 5.
        Assert.True(highest + 0.5f > 4.95f, $"the jump only reached {highest}");
        Assert.True(MathF.Abs(platform.Transform.Position.X - player.Transform.Position.X) < 2f);
    }

    [Fact]
    public void A_carrier_takes_the_player_in_the_air_and_keeps_it_until_it_leaves_the_area()
    {
        using var stage = new SpellStage("platforms");
        var carrier = stage.Find(PlatformTemplates.CarrierPlatformName);
        var player = stage.Player;
        SpellStage.Teleport(player, 17f, 6.4f);
        stage.Frame();
        Assert.Same(carrier.Transform, player.Transform.Parent);

        stage.Seconds(1f);
        Assert.Same(carrier.Transform, player.Transform.Parent);
        // Standing on the carrier as it rises.
        Assert.Equal(carrier.Transform.Position.Y + 1f, player.Transform.Position.Y, 1);
        stage.Input.Set(Right, 1f);
        Assert.True(stage.Until(() => player.Transform.Parent == null, 2f));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void An_icy_platform_shifts_the_player_by_its_own_travel_facing_either_way(bool facingLeft, float side)
    {
        using var stage = new SpellStage("platforms");
        var icy = stage.Find(PlatformTemplates.IcyPlatformName);
        var ride = icy.Transform.Find(PlatformTemplates.RiderAreaName)!.Entity.GetComponent<StickPlatformIce>()!;
        var player = stage.Player;
        SpellStage.Teleport(player, 27f, 6.5f);
        if (facingLeft) player.Transform.Rotation = SpellStage.FacingLeft;
        Assert.True(stage.Until(() => ride.isPlayerChild, 1f));
        stage.Frames(5);

        float p0 = icy.Transform.Position.X, x0 = player.Transform.Position.X;
        stage.Frames(60);
        float travelled = icy.Transform.Position.X - p0;
        Assert.InRange(travelled, 1.9f, 2.1f);
        Assert.Equal(travelled, player.Transform.Position.X - x0, 2);
        Assert.Equal(side, ride.PlayerSide);
        Assert.Null(player.Transform.Parent);
    }

    [Theory]
    // Two waypoints 4 apart at 2 a second, 1/32 a frame: the follower turns at the first frame that
    // starts less than 0.1 short, 3.90625 out, and never reaches the far waypoint.
    [InlineData(12f, 2f, 11.90625f, 11.875f)]
    // At 16 a second, a quarter a frame: the step that would pass 8.875 stops on it, and the next turns.
    [InlineData(8.875f, 16f, 8.875f, 8.625f)]
    public void A_follower_turns_up_to_a_tenth_early_and_stops_exactly_on_a_waypoint_it_would_pass(float farX, float speed, float furthest, float next)
    {
        const float Frame = 1f / 64f;
        using var stage = new SpellStage("platforms");
        var platform = Platform(stage, 8f);
        stage.Find("Moving Right").Transform.Position = new Vector3(farX, 5.5f, 0f);
        platform.GetComponent<WaypointFollower>()!.speed = speed;

        var xs = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            stage.Frame(Frame);
            xs.Add(platform.Transform.Position.X);
        }
        int at = xs.IndexOf(xs.Max());
        Assert.Equal(furthest, xs[at]);
        Assert.Equal(next, xs[at + 1]);
        Assert.Equal(0f, platform.Transform.Position.Z);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void MoveLikeParent_moves_its_object_by_the_parents_velocity_in_its_own_frame(bool turned, float sideways)
    {
        using var stage = new SpellStage("arena");
        var parent = new Entity("Carrier");
        parent.Transform.LocalPosition = new Vector3(10f, 8f, 0f);
        var body = parent.AddComponent<Engine.Physics.Rigidbody2D>();
        body.bodyType = Engine.Physics.RigidbodyType2D.Kinematic;
        body.velocity = new Vector2(2f, 1f);
        var child = new Entity("Follower");
        if (turned) child.Transform.LocalRotation = SpellStage.FacingLeft;
        child.AddComponent<MoveLikeParent>();
        parent.AddChild(child);
        stage.Scene.Add(parent);
        stage.Frame();

        var start = child.Transform.LocalPosition;
        stage.Frames(30);
        float t = 30 * stage.Runtime.Time.fixedDeltaTime;
        // Carried by the parent as well, the follower's own share is what it adds to its place under it.
        var moved = child.Transform.LocalPosition - start;
        Assert.Equal(2f * t * sideways, moved.X, 3);
        Assert.Equal(1f * t, moved.Y, 3);
    }
}
