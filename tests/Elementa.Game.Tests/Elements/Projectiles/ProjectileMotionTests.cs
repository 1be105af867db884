/*
 * Steps flying spells and hand-built motion components frame by frame and checks where they stop,
 * how they turn and when they end. The tests set component fields before the first frame runs, so
 * the changed limit, speed or scale holds from the first step. Expected positions are worked out
 * from the speed and the physics time step, not from the frame count alone. The bubble tests also
 * read its TriggerDetection and the log to tell a lasting contact from a finished one.
 */
using System.Numerics;
using Elementa.Engine.Scenes;
using Elementa.Game.Elements.BubbleSpell;
using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Elements.Projectiles;

namespace Elementa.Game.Tests.Elements.Projectiles;

/// <summary>Flight limits, a bubble against terrain, the bubble's swelling and the general motions.</summary>
public class ProjectileMotionTests
{
    /// <summary>
    /// Far above the lane at 2.6, yet still level with the pillar, which the wall test needs.
    /// </summary>
    const float High = 6f;

    [Theory]
    [InlineData(BubbleTemplates.BubbleName, BubbleTemplates.BubbleSpeed, true)]
    [InlineData(FireTemplates.FireName, SpellParts.ShotSpeed, false)]
    public void With_maxDistance_0_a_flight_takes_one_step_and_ends_at_the_next(string name, float speed, bool stays)
    {
        using var stage = new SpellStage("arena");
        var template = name == BubbleTemplates.BubbleName ? BubbleTemplates.Bubble : FireTemplates.Fire;
        var e = stage.Spawn(template, 5f, High);
        var flight = e.GetComponent<MoveForward>()!;
        flight.maxDistance = 0f;

        stage.Frame();
        // The limit is met only after a step has been taken, so even a limit of 0 lets the spell
        // travel speed × fixedDeltaTime.
        float oneStep = speed * stage.Runtime.Time.fixedDeltaTime;
        Assert.Equal(5f + oneStep, e.Transform.Position.X, 5);
        stage.Frames(10);

        Assert.False(flight.Enabled);
        // Both flights are switched off, but only the fire is destroyed; the bubble stays where it
        // stopped.
        Assert.Equal(!stays, e.IsDestroyed);
        Assert.Equal(5f + oneStep, e.Transform.Position.X, 5);
    }

    [Fact]
    public void A_bubble_in_a_wall_turns_every_frame_until_the_contact_ends_and_then_stands_still()
    {
        using var stage = new SpellStage("arena");
        // 0.2 into the pillar (face at x 20), more than a step deep: the turns alone never get it out.
        var bubble = stage.Spawn(BubbleTemplates.Bubble, 19.8f, High);
        var detection = bubble.GetComponent<TriggerDetection>()!;
        var flight = bubble.GetComponent<MoveForward>()!;
        stage.Frame();
        Assert.True(detection.IsCollidingWithTerrain);

        float facing = bubble.Transform.Right.X;
        // Positions are rounded to four decimals, so rounding noise from the repeated steps does
        // not count as a new place.
        var xs = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            stage.Frame();
            float now = bubble.Transform.Right.X;
            Assert.True(MathF.Sign(now) == -MathF.Sign(facing), $"frame {i}: the bubble did not turn");
            facing = now;
            xs.Add(MathF.Round(bubble.Transform.Position.X, 4));
        }
        Assert.True(flight.Enabled);
        Assert.InRange(xs.Count, 2, 3); // back and forth over one step
        // The line is logged once for the whole contact, not once a turn, although the bubble has
        // turned 30 times in the loop.
        Assert.Single(stage.Runtime.Log.Entries, e => e.Text == Bubble.CollisionLine);

        // Switching the pillar off ends the contact without moving the bubble, so whatever changes
        // next comes from the contact's end.
        stage.Find("Pillar").SetActive(false);
        stage.Frame();
        Assert.False(detection.IsCollidingWithTerrain);
        Assert.False(flight.Enabled);
        var stopped = bubble.Transform.Position;
        var facingThen = bubble.Transform.Rotation;
        stage.Frames(30);
        Assert.Equal(stopped, bubble.Transform.Position);
        Assert.Equal(facingThen, bubble.Transform.Rotation);
        Assert.False(bubble.IsDestroyed);
    }

    /// <summary>
    /// From scale 1, 11.9 s is 714 frames and 12.05 s is 723, so the pop must fall after the first
    /// and no later than the second. The other rows allow a single frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 11.9f, true)]
    [InlineData(1f, 12.05f, false)]
    [InlineData(BubbleTemplates.BubbleBurstSize, SpellStage.Dt, false)]
    [InlineData(1.5f, SpellStage.Dt, false)]
    public void A_bubble_swells_until_it_pops_and_one_already_at_size_pops_at_once(float startScale, float seconds, bool alive)
    {
        using var stage = new SpellStage("arena");
        // Built by hand instead of with Spawn, so that the Swell child has its starting scale
        // before the bubble enters the scene.
        var bubble = BubbleTemplates.Bubble.Build(new Vector3(5f, High, 0f), Quaternion.Identity);
        bubble.GetComponent<MoveForward>()!.speed = 0f;
        bubble.Transform.Find("Swell")!.LocalScale = new Vector3(startScale);
        stage.Scene.Add(bubble);
        stage.Seconds(seconds);
        Assert.Equal(alive, !bubble.IsDestroyed);
    }

    [Fact]
    public void Rotate_Move_and_LockScale_act_every_frame()
    {
        using var stage = new SpellStage("arena");
        var e = new Entity("Spinner");
        // Starts away from one, so the final check proves that LockScale put the scale back.
        e.Transform.LocalScale = new Vector3(3f);
        var spin = e.AddComponent<Rotate>();
        spin.speed = -0.25f;
        e.AddComponent<LockScale>();
        e.AddComponent<Move>();
        stage.Scene.Add(e);

        stage.Frames(60);
        // A quarter turn a second the other way round: after one second, −90 degrees about z.
        Assert.Equal(270f, e.Transform.EulerAngles.Z, 1);
        Assert.Equal(Vector3.One, e.Transform.LocalScale);
        // The drift keeps up with its target: a second in, the depth is 1/125.
        Assert.Equal(1f / 125f, e.Transform.Position.Z, 4);
        Assert.Equal(e.GetComponent<Move>()!.Target, e.Transform.Position.Z, 5);
    }
}
