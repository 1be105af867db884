/*
 * Motion that code imposes on physics is checked here: kinematic targets, transforms moved by
 * hand, parents that carry bodies, colliders that change shape, and values that are not finite.
 * Steps advances whole fixed steps of 0.02 seconds, while Frame passes an amount of time that may
 * leave part of a step over. That remainder sets fixedAlpha, which places DrawPosition between the
 * last two steps, whereas Position holds the simulated place. Several tests first let bodies
 * settle or fall asleep, because the later change must act on a resting world.
 */
using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using static Elementa.Engine.Tests.Physics.PhysicsFixture;

namespace Elementa.Engine.Tests.Physics;

public class MotionTests
{
    sealed class Slide : Behaviour
    {
        public Vector2 velocity;
        /// <summary>
        /// Each target starts from where the body is now, so the steps add up: 2 units a second is
        /// 0.04 a step and 2 units after 50.
        /// </summary>
        public override void FixedUpdate()
        {
            var rb = Entity.GetComponent<Rigidbody2D>()!;
            rb.MovePosition(rb.Position + velocity * Runtime.Time.DeltaTime);
        }
    }

    [Fact]
    public void A_kinematic_platform_moved_by_MovePosition_lands_on_its_targets_and_carries_a_rider()
    {
        Entity platform = null!, rider = null!;
        using var rt = Run(s =>
        {
            platform = s.Add(Box("Platform", 0f, 0f, 4f, 0.5f, RigidbodyType2D.Kinematic));
            platform.AddComponent(new Slide { velocity = new Vector2(2f, 0f) });
            // The platform's top is at 0.25, so the rider starts 0.01 above it.
            rider = s.Add(Box("Rider", 0f, 0.76f, 1f, 1f, RigidbodyType2D.Dynamic));
        });
        rt.Steps(50);
        Assert.Equal(2f, platform.XY().X, 3);
        Assert.Equal(0f, platform.XY().Y);
        // The move must leave no velocity behind on the body, although the rider was dragged along
        // by it.
        Assert.Equal(Vector2.Zero, platform.GetComponent<Rigidbody2D>()!.velocity);
        // Friction 0.4 brings the rider up to the platform's speed in about half a second.
        Assert.InRange(rider.GetComponent<Rigidbody2D>()!.velocity.X, 1.95f, 2.05f);
        // Friction gives about 3.9 units a second squared: 0.5 units while catching up for 0.51
        // seconds, then about 1 at full speed, near 1.5 in all.
        Assert.InRange(rider.XY().X, 1.3f, 1.7f);
        Assert.InRange(rider.XY().Y, 0.7f, 0.8f);
    }

    [Fact]
    public void Static_colliders_moved_by_code_wake_the_sleeping_bodies_they_leave_or_reach()
    {
        Entity floor = null!, block = null!, door = null!;
        using var rt = Run(s =>
        {
            floor = s.Add(Box("Floor", 0f, -1f, 10f, 2f));
            block = s.Add(Box("Block", 0f, 0.5f, 1f, 1f, RigidbodyType2D.Dynamic));
            door = s.Add(Box("Door", -3f, 0.5f, 1f, 1f));
        });
        rt.Steps(100);
        // The block must really be asleep here, or the door would prove nothing about waking.
        Assert.False(block.GetComponent<Rigidbody2D>()!.IsAwake);

        // A door slides onto the sleeping block and shoves it aside.
        door.Transform.Position = new Vector3(-0.6f, 0.5f, 0f);
        rt.Steps(10);
        // The door's right face is now at -0.1 and the block's left face was at -0.5, so the block
        // has to give way by about 0.4.
        Assert.True(block.XY().X > 0.35f, $"block at {block.XY()}");

        rt.Steps(100);
        // Asleep again, so the fall below can only come from the floor's leaving.
        Assert.False(block.GetComponent<Rigidbody2D>()!.IsAwake);
        // The floor goes away: the block falls.
        floor.Transform.Position = new Vector3(0f, -10f, 0f);
        rt.Steps(10);
        // Ten steps of free fall are about 0.2, from 0.5 to near 0.3.
        Assert.True(block.XY().Y < 0.4f, $"block at {block.XY()}");
    }

    [Fact]
    public void A_body_whose_parent_moves_is_carried_and_drawn_smoothly_and_a_teleport_is_not_drawn_across()
    {
        Entity platform = null!, player = null!;
        using var rt = Run(s =>
        {
            platform = s.Add(Box("Moving Platform", 0f, 0f, 4f, 0.5f));
            player = Box("Player", 0f, 0.76f, 1f, 1f, RigidbodyType2D.Dynamic);
            player.GetComponent<Rigidbody2D>()!.constraints = RigidbodyConstraints2D.FreezeRotation;
            s.Add(player);
        });
        rt.Steps(50);
        player.Transform.SetParent(platform.Transform);
        for (int i = 0; i < 50; i++)
        {
            // The platform has no rigidbody type, so its transform is the only thing that moves
            // it, and the player follows as its child.
            platform.Transform.Position += new Vector3(0.04f, 0f, 0f); // 2 units a second, moved by code every frame
            rt.Steps(1);
        }
        Assert.Equal(2f, platform.XY().X, 3);
        Assert.Equal(2f, player.XY().X, 2);
        Assert.InRange(player.XY().Y, 0.74f, 0.8f);

        // Teleported by code between steps: drawn where it is, not on the way.
        player.Transform.SetParent(null);
        player.GetComponent<Rigidbody2D>()!.Position = new Vector2(-20f, 10f);
        // Half a step, too short for the world to advance, so the body must still be at exactly
        // the place it was given.
        rt.Runtime.Frame(0.01f);
        Assert.Equal(player.Transform.Position, player.Transform.DrawPosition);
        Assert.Equal(new Vector2(-20f, 10f), player.XY());
    }

    [Fact]
    public void A_falling_body_is_drawn_between_its_last_two_steps()
    {
        Entity box = null!;
        using var rt = Run(s => box = s.Add(Box("Box", 0f, 10f, 1f, 1f, RigidbodyType2D.Dynamic)));
        rt.Steps(10);
        float before = box.XY().Y;
        // 0.03 seconds run one step of 0.02 and leave 0.01, which makes fixedAlpha 0.5 and the
        // drawn height the mean of before and after.
        rt.Runtime.Frame(0.03f); // one step, and half of the next
        float after = box.XY().Y;
        Assert.True(after < before);
        Assert.Equal(0.5f, rt.Runtime.Time.fixedAlpha, 3);
        Assert.Equal((before + after) / 2f, box.Transform.DrawPosition.Y, 4);

        // Nudged sideways by code between steps: drawn at the new place, not on the way there, and
        // still between its steps in height (the offset shrinks as the next step comes nearer).
        var offset = box.Transform.DrawPosition - box.Transform.Position;
        box.Transform.Position += new Vector3(0.25f, 0f, 0f);
        // The remainder grows to 0.015 without a new step, so fixedAlpha is 0.75.
        rt.Runtime.Frame(0.005f);
        var now = box.Transform.DrawPosition - box.Transform.Position;
        Assert.Equal(0f, now.X);
        // The offset is proportional to 1 - fixedAlpha: from 0.5 to 0.25, so half of the earlier
        // offset is left.
        Assert.Equal(offset.Y * (1f - rt.Runtime.Time.fixedAlpha) / 0.5f, now.Y, 4);
        Assert.Equal(0.25f, box.XY().X, 5);

        box.GetComponent<Rigidbody2D>()!.interpolate = false;
        rt.Runtime.Frame(0.001f);
        Assert.Equal(box.Transform.Position, box.Transform.DrawPosition);
    }

    [Fact]
    public void Colliders_follow_shape_and_scale_changes_and_a_child_collider_moves_with_its_body()
    {
        Entity grower = null!, ball = null!;
        using var rt = Run(s =>
        {
            grower = s.Add(Box("Grower", 0f, 0f, 1f, 1f, trigger: true));
            ball = new Entity("Ball");
            ball.Transform.Position = new Vector3(10f, 0f, 0f);
            // Without gravity the ball rises in a straight line and its place can be worked out
            // exactly.
            ball.AddComponent(new Rigidbody2D { gravityScale = 0f });
            var part = new Entity("Part");
            part.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            part.AddComponent(new CircleCollider2D { radius = 0.25f });
            ball.AddChild(part);
            s.Add(ball);
        });
        var physics = rt.Runtime.Physics;
        // Grower is a trigger, so the queries below would pass over it without this.
        physics.queriesHitTriggers = true;
        Assert.Null(physics.OverlapPoint(new Vector2(1.2f, 0f)));

        // Half the width goes from 0.5 to 1.5, which takes in x 1.2. A step is run after each
        // change, before the query looks again.
        grower.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        rt.Steps(1);
        Assert.Equal("Grower", physics.OverlapPoint(new Vector2(1.2f, 0f))?.Entity.Name);
        // The size is multiplied by the scale still in force: 0.2 × 3 = 0.6, reaching only to 0.3.
        grower.GetComponent<BoxCollider2D>()!.size = new Vector2(0.2f, 1f);
        rt.Steps(1);
        Assert.Null(physics.OverlapPoint(new Vector2(1.2f, 0f)));

        ball.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0f, 1f);
        rt.Steps(50);
        // The part sits 1 to the right of the ball at x 10, and one second at speed 1 brings it to
        // (11, 1).
        Assert.Equal("Part", physics.OverlapPoint(new Vector2(11f, 1f))?.Entity.Name);
        // The part has no body of its own, so its collider must belong to the one on its parent.
        Assert.Equal(ball.GetComponent<Rigidbody2D>(), physics.OverlapPoint(new Vector2(11f, 1f))!.attachedRigidbody);
    }

    [Fact]
    public void A_transform_set_to_values_that_are_not_numbers_is_logged_and_physics_goes_on()
    {
        Entity box = null!, wall = null!, other = null!;
        using var rt = Run(s =>
        {
            wall = s.Add(Box("Wall", 5f, 0f));
            box = s.Add(Box("Box", 0f, 0f, 1f, 1f, RigidbodyType2D.Dynamic));
            other = s.Add(Box("Other", -5f, 0f, 1f, 1f, RigidbodyType2D.Dynamic));
        });
        // Gives the world valid places for the entities before they are spoiled.
        rt.Steps(2);
        wall.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        box.Transform.Position = new Vector3(0f, float.PositiveInfinity, 0f);
        box.GetComponent<Rigidbody2D>()!.velocity = new Vector2(float.NaN, 1f);
        rt.Steps(10);
        Assert.True(rt.Runtime.Log.Contains("'Wall' has a position, rotation or scale that is not a finite number"));
        Assert.True(rt.Runtime.Log.Contains("Rigidbody2D on 'Box' ignored a velocity"));
        // One bad entity must not stop the others: this box goes on falling.
        Assert.True(other.XY().Y < -0.1f);
        // The wall is still found at its last finite place, although its transform now holds NaN.
        Assert.Equal("Wall", rt.Runtime.Physics.OverlapPoint(new Vector2(5f, 0f))?.Entity.Name);
    }
}
