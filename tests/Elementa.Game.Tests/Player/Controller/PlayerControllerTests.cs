using System.Numerics;
using Elementa.Engine.Animation;
using Elementa.Engine.Input;
using Elementa.Engine.Platform;
using Elementa.Game.Elements.BubbleSpell;
using Elementa.Game.Elements.Projectiles;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Boxes;
using Elementa.Game.Player.Controller;
using Elementa.Game.Player.Riding;
using Elementa.Game.Stages;

namespace Elementa.Game.Tests.Player.Controller;

public class PlayerControllerTests
{
    static int State(PlayerRun run) => run.Player.GetComponent<Animator>()!.GetInteger(AnimationParameters.State);

    static InputValue Value(float v) => new(v, v != 0f);

    [Theory]
    // axis, expected speed, facing right afterwards, expected state
    [InlineData(0f, 0f, false, MovementState.idle)]
    [InlineData(1e-6f, 7e-6f, true, MovementState.running)]
    [InlineData(0.5f, 3.5f, true, MovementState.running)]
    [InlineData(-1f, -7f, false, MovementState.running)]
    public void The_axis_sets_speed_facing_and_state(float axis, float speed, bool right, MovementState state)
    {
        using var run = new PlayerRun();
        // Face left first, so that an axis of exactly 0 shows it keeps the facing it had.
        run.Controller.OnMoveS(Value(-1f));
        run.Frames(2);
        run.Controller.OnMoveS(Value(axis));
        run.Frames(1);

        Assert.Equal(speed, run.Body.velocity.X, 6);
        Assert.Equal(right, run.Controller.isFacingRight);
        Assert.Equal(right ? 0f : 180f, run.Player.Transform.EulerAngles.Y, 3);
        Assert.Equal((int)state, State(run));
    }

    [Theory]
    // vertical speed, jump held, axis, state, extra gravity factor added (× g × dt)
    [InlineData(0.1f, false, 0f, MovementState.idle, 0f)]
    [InlineData(-0.1f, false, 0f, MovementState.idle, 0f)]
    [InlineData(0.1f, false, 1f, MovementState.running, 0f)]
    [InlineData(0.1001f, true, 0f, MovementState.jumping, 0f)]
    [InlineData(0.1001f, false, 0f, MovementState.jumping, 4f)]
    [InlineData(-0.1001f, true, 0f, MovementState.falling, 1.5f)]
    [InlineData(-0.1001f, false, 1f, MovementState.falling, 1.5f)]
    public void Only_speeds_past_a_tenth_jump_or_fall(float vy, bool held, float axis, MovementState state, float extra)
    {
        using var run = new PlayerRun();
        run.Controller.isJumpHold = held;
        run.Controller.OnMoveS(Value(axis));
        run.Body.velocity = new Vector2(0f, vy);

        run.Controller.FixedUpdate();

        float g = run.Runtime.Physics.gravity.Y, dt = run.Runtime.Time.fixedDeltaTime;
        Assert.Equal(vy + extra * g * dt, run.Body.velocity.Y, 5);
        Assert.Equal(7f * axis, run.Body.velocity.X, 5);
        Assert.Equal((int)state, State(run));
    }

    /// <summary>Presses the jump key for <paramref name="holdFrames"/> frames; the highest the feet got above where they stood.</summary>
    static float JumpHeight(PlayerRun run, int holdFrames, Key key = Key.Space)
    {
        float ground = run.Feet, top = ground;
        run.Input.Press(key);
        for (int i = 0; i < 120; i++)
        {
            if (i == holdFrames) run.Input.Release(key);
            run.Frames(1);
            top = MathF.Max(top, run.Feet);
        }
        return top - ground;
    }

    [Theory]
    [InlineData(1, 0.5f, 1f)]
    [InlineData(6, 1.3f, 1.9f)]
    [InlineData(12, 2f, 2.7f)]
    [InlineData(100, 3.1f, 3.7f)]
    public void Holding_the_jump_longer_jumps_higher(int holdFrames, float min, float max)
    {
        using var run = new PlayerRun();
        float h = JumpHeight(run, holdFrames);
        Assert.InRange(h, min, max);
        Assert.Contains(run.Runtime.Log.Entries, e => e.Text == "1");
        Assert.Contains(run.Runtime.Log.Entries, e => e.Text == "0");
    }

    [Theory]
    [InlineData(Layers.Ground, true, false)]
    [InlineData(Layers.Ice, false, true)]
    public void Ice_allows_the_same_jump_as_ground(int floorLayer, bool ground, bool ice)
    {
        using var onGround = new PlayerRun();
        using var run = new PlayerRun(extra: s => s.Add(PlayerRun.Block("Ice", new Vector2(40f, -0.5f), new Vector2(4f, 1f), floorLayer)),
            setUp: p => p.Transform.LocalPosition = new Vector3(40f, 10f, 0f));
        Assert.True(run.Until(() => run.Body.velocity.Y == 0f && run.Feet < 0.1f));
        Assert.Equal(ground, run.Controller.IsGrounded());
        Assert.Equal(ice, run.Controller.IsGroundedIce());
        Assert.Equal(JumpHeight(onGround, 100), JumpHeight(run, 100), 2);
    }

    [Fact]
    public void A_floor_on_no_jumpable_layer_gives_no_jump()
    {
        using var run = new PlayerRun(extra: s => s.Add(PlayerRun.Block("Slab", new Vector2(40f, -0.5f), new Vector2(4f, 1f), Layers.Default)),
            setUp: p => p.Transform.LocalPosition = new Vector3(40f, 2f, 0f));
        Assert.True(run.Until(() => run.Body.velocity.Y == 0f));
        Assert.False(run.Controller.IsGrounded() || run.Controller.IsGroundedIce());
        // Settling on the slab may lift the feet by a few hundredths; a jump would lift them tiles.
        Assert.InRange(JumpHeight(run, 100), 0f, 0.1f);
    }

    [Fact]
    public void A_crate_is_a_step_to_jump_from()
    {
        Assert.True(TemplateRegistry.CreateDefault().TryGet(BoxTemplates.Box, out var box));
        using var onGround = new PlayerRun();
        using var run = new PlayerRun(extra: s => s.Add(box.Template.Build(new Vector3(10f, 0.5f, 0f), Quaternion.Identity)),
            setUp: p => p.Transform.LocalPosition = new Vector3(10f, 3f, 0f));
        Assert.True(run.Until(() => run.Body.velocity.Y == 0f && run.Feet > 0.9f));
        Assert.True(run.Controller.IsGrounded());
        Assert.Equal(JumpHeight(onGround, 100), JumpHeight(run, 100), 1);
    }

    [Fact]
    public void Pressing_jump_in_the_air_only_sets_the_hold()
    {
        using var run = new PlayerRun(setUp: p => p.Transform.LocalPosition = new Vector3(0f, 8f, 0f));
        run.Frames(10);
        float before = run.Body.velocity.Y;
        Assert.True(before < -0.1f);

        run.Controller.OnJump(new InputValue(1f, true));

        Assert.True(run.Controller.isJumpHold);
        Assert.Equal(before, run.Body.velocity.Y);
        run.Controller.OnJump(new InputValue(0f, false));
        Assert.False(run.Controller.isJumpHold);
    }

    [Theory]
    [InlineData(false, 0.4f, 1f)]
    [InlineData(true, 3.1f, 3.7f)]
    public void A_touch_jump_is_a_hop_unless_the_hold_came_first(bool holdFirst, float min, float max)
    {
        using var run = new PlayerRun();
        float ground = run.Feet, top = ground;
        if (holdFirst) run.Controller.MobileJumpHold();
        run.Controller.MobileJump();
        for (int i = 0; i < 120; i++)
        {
            run.Frames(1);
            top = MathF.Max(top, run.Feet);
        }
        run.Controller.MobileJumpReset();
        Assert.False(run.Controller.isJumpHold);
        Assert.InRange(top - ground, min, max);
    }

    [Fact]
    public void Keys_run_the_player_and_releasing_them_stops_it()
    {
        using var run = new PlayerRun();
        run.Input.Press(Key.RightArrow);
        run.Seconds(1f);
        Assert.InRange(run.Position.X, 6.5f, 7.2f);
        run.Input.Release(Key.RightArrow);
        run.Frames(2);
        Assert.Equal(0f, run.Body.velocity.X);
        Assert.True(run.Controller.isFacingRight);
    }

    [Fact]
    public void Pressed_against_a_wall_in_the_air_the_player_slides_down()
    {
        using var run = new PlayerRun(extra: s => s.Add(PlayerRun.Block("Wall", new Vector2(1.5f, 5f), new Vector2(1f, 10f))));
        run.Input.Press(Key.RightArrow);
        run.Input.Press(Key.Space);
        run.Frames(20);
        run.Input.Release(Key.Space);
        Assert.True(run.Feet > 1f);
        // Still pushing into the wall: it must not hold the player up.
        Assert.True(run.Until(() => run.Feet < 0.1f, 1.5f));
        Assert.InRange(run.Position.X, 0.6f, 0.7f);
    }

    /// <summary>Runs frames with a jump asked for in every one of them, so that no frame against the wall
    /// goes untried, until the player is back near the floor; the highest its feet got.</summary>
    static float JumpingAllTheWay(PlayerRun run, bool hops = false)
    {
        float top = run.Feet;
        bool left = false;
        for (int i = 0; i < 240; i++)
        {
            // Hops: pressed and let go in turn, so the jump stays low and slow.
            run.Controller.OnJump(!hops || i % 2 == 0 ? new InputValue(1f, true) : new InputValue(0f, false));
            run.Frames(1);
            top = MathF.Max(top, run.Feet);
            left |= run.Feet > 0.15f;
            if (left && run.Feet <= 0.15f) return top;
        }
        Assert.Fail($"the player never came down: its feet are at {run.Feet}");
        return top;
    }

    static PlayerRun WallRun(float x, float y) =>
        new(extra: s => s.Add(PlayerRun.Block("Wall", new Vector2(1.5f, 10f), new Vector2(1f, 20f))),
            setUp: p => p.Transform.LocalPosition = new Vector3(x, y, 0f));

    [Theory]
    // Where the player starts, running right at a wall whose face is at x 1. Pressed against it, its box
    // stands clear of the face; the first step that meets the face would end as far inside it as the
    // step's run reaches past it (up to 0.117 at full speed), had physics not made the player arrive at the face.
    [InlineData(0.635f)] // pressed against the face
    [InlineData(0.62f)] // 0.03 short of it
    [InlineData(0.58f)] // 0.07 short
    [InlineData(0.54f)] // 0.11 short
    [InlineData(-2f)] // from afar, falling
    public void Jumping_again_and_again_against_a_wall_in_the_air_climbs_nothing(float startX)
    {
        using var run = WallRun(startX, 6f);
        run.Input.Press(Key.RightArrow);
        float start = run.Feet;
        Assert.Equal(start, JumpingAllTheWay(run));
        Assert.InRange(run.Position.X, 0.6f, 0.65f);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0f, true)]
    [InlineData(-0.13f, true)]
    public void A_jump_from_the_floor_into_a_wall_is_one_jump_however_often_jump_is_pressed(float startX, bool hops)
    {
        using var open = new PlayerRun();
        float one = JumpingAllTheWay(open, hops) - open.Feet;
        using var run = WallRun(startX, 0.5f);
        run.Input.Press(Key.RightArrow);
        float ground = run.Feet;
        Assert.InRange(JumpingAllTheWay(run, hops) - ground, one - 0.05f, one + 0.05f);
    }

    /// <summary>The player standing on a crate (on no jumpable layer) at x 40 with a moving platform sliding
    /// along the crate's top from x 37.5 into its side, and on, pushing the player before it; or, coming
    /// down, a platform from above that comes to rest on the player's head.</summary>
    static PlayerRun PushedByAPlatform(float speed, bool down = false) => new(extra: s =>
    {
        s.Add(PlayerRun.Block("Crate", new Vector2(45f, -0.5f), new Vector2(20f, 1f), Layers.Default));
        var from = new Engine.Scenes.Entity("From");
        from.Transform.LocalPosition = down ? new Vector3(40f, 2.5f, 0f) : new Vector3(37.5f, 0.5f, 0f);
        var to = new Engine.Scenes.Entity("To");
        to.Transform.LocalPosition = down ? new Vector3(40f, 1.45f, 0f) : new Vector3(54f, 0.5f, 0f);
        s.Add(from);
        s.Add(to);
        var platform = PlatformTemplates.MovingPlatform.Build(from.Transform.LocalPosition, Quaternion.Identity);
        var follower = platform.GetComponent<WaypointFollower>()!;
        follower.waypoints = [from, to];
        follower.speed = speed;
        s.Add(platform);
    }, setUp: p => p.Transform.LocalPosition = new Vector3(40f, 0.5f, 0f));

    [Fact]
    public void A_platform_pushing_into_the_players_side_is_no_ground()
    {
        using var run = PushedByAPlatform(2.5f);
        for (int i = 0; i < 90; i++)
        {
            run.Frames(1);
            Assert.False(run.Controller.IsGrounded(), $"ground after {i} frames, the player at x {run.Position.X}");
        }
        Assert.True(run.Position.X > 41.5f, "the platform never reached the player");
    }

    [Theory]
    [InlineData(2.5f, false, 60)]
    [InlineData(8f, false, 60)]
    // At 20 frames a second the platform comes down 0.125 between two frames, a way into the player's head
    // when their contact begins.
    [InlineData(2.5f, true, 20)]
    public void A_platform_pushing_into_the_players_side_or_head_does_not_take_it_along_as_a_rider(float speed, bool down, int framesPerSecond)
    {
        using var run = PushedByAPlatform(speed, down);
        var platform = run.Runtime.Find(ObjectNames.MovingPlatform)!.GetComponent<Engine.Physics.BoxCollider2D>()!;
        var player = run.Player.GetComponent<Engine.Physics.BoxCollider2D>()!;
        float overHead = float.MaxValue;
        for (int i = 0; i < 1.5f * framesPerSecond; i++)
        {
            run.Runtime.Frame(1f / framesPerSecond);
            Assert.Null(run.Player.Transform.Parent);
            overHead = MathF.Min(overHead, platform.Bounds.Min.Y - player.Bounds.Max.Y);
        }
        if (down) Assert.True(overHead < 0.02f, "the platform never reached the player");
        else Assert.True(run.Position.X > 41.5f, "the platform never reached the player");
    }

    /// <summary>Something the player may stand on, its top at y 0 and one edge at x 40: for a
    /// <paramref name="side"/> of 1 it lies left of x 40 and the player stands right of it, for −1 the other way.</summary>
    static Action<Engine.Scenes.Scene> Underfoot(string what, float side) => s =>
    {
        switch (what)
        {
            case "ledge":
            case "ice":
                s.Add(PlayerRun.Block(what, new Vector2(40f - side * 2f, -0.5f), new Vector2(4f, 1f), what == "ice" ? Layers.Ice : Layers.Ground));
                break;
            case "platform":
                s.Add(PlatformTemplates.MovingPlatform.Build(new Vector3(40f - side * 1.5f, -0.5f, 0f), Quaternion.Identity));
                break;
            default:
                var bubble = BubbleTemplates.Bubble.Build(new Vector3(40f - side * 0.35f, -0.35f, 0f), Quaternion.Identity);
                bubble.GetComponent<MoveForward>()!.speed = 0f;
                s.Add(bubble);
                break;
        }
    };

    [Theory]
    [InlineData("ledge", 1f)]
    [InlineData("ledge", -1f)]
    [InlineData("ice", 1f)]
    [InlineData("bubble", -1f)]
    [InlineData("platform", 1f)]
    public void Standing_with_only_the_edge_of_the_feet_on_something_still_jumps(string what, float side)
    {
        // The player's box is 0.7 wide, its flat bottom 0.6: 0.08 of the box and 0.03 of the flat bottom are over it.
        float x = 40f + side * 0.27f;
        using var run = new PlayerRun(extra: Underfoot(what, side), setUp: p => p.Transform.LocalPosition = new Vector3(x, 0.55f, 0f));
        Assert.True(run.Until(() => run.Body.velocity == Vector2.Zero && run.Feet < 0.05f, 2f));
        Assert.Equal(x, run.Position.X, 3);
        Assert.True(run.Controller.IsGrounded() || run.Controller.IsGroundedIce());
        if (what == "platform") Assert.Equal(ObjectNames.MovingPlatform, run.Player.Transform.Parent?.Entity.Name);
        Assert.InRange(JumpHeight(run, 100), 3.1f, 3.7f);
    }

    [Fact]
    public void Running_over_a_floor_of_single_tiles_never_catches_on_a_seam()
    {
        using var run = new PlayerRun(extra: s =>
        {
            for (int i = 0; i < 30; i++) s.Add(PlayerRun.Block("Tile", new Vector2(40.5f + i, 3.5f), Vector2.One));
        }, setUp: p => p.Transform.LocalPosition = new Vector3(41f, 4.6f, 0f));
        run.Frames(30);
        float y = run.Position.Y;
        run.Input.Press(Key.RightArrow);
        float lastX = run.Position.X;
        for (int i = 0; i < 150; i++)
        {
            run.Frames(1);
            Assert.True(run.Position.X > lastX, $"stopped at x {run.Position.X} after {i} frames");
            lastX = run.Position.X;
            Assert.Equal(y, run.Position.Y, 2);
        }
    }

    [Fact]
    public void A_controller_without_a_body_says_so_and_stays_off()
    {
        var broken = new Engine.Scenes.Entity("Scarecrow");
        using var run = new PlayerRun(extra: s => s.Add(broken));
        var controller = broken.AddComponent<PlayerController>();
        run.Frames(2);
        controller.MobileJump();
        controller.MobileRight();
        run.Frames(2);
        Assert.False(controller.Enabled);
        Assert.Single(run.Runtime.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error && e.Text.Contains("Scarecrow"));
    }
}
