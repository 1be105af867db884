using System.Numerics;
using Elementa.Engine.Scenes;
using Elementa.Game.Elements.BubbleSpell;
using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Elements.Projectiles;
using Elementa.Game.Elements.WindSpell;
using Elementa.Game.Stages;

namespace Elementa.Game.Tests.Elements.FireSpell;

/// <summary>What becomes of a fire: its one explosion, its bounces off ice blocks, its fire spread.</summary>
public class FireTests
{
    const float High = 6f;

    [Theory]
    [InlineData("flight", "")]
    [InlineData("terrain", "")]
    [InlineData("bubble", "Up-draught")]
    [InlineData("wind", "Fire Spread")]
    public void Every_fire_leaves_exactly_one_explosion_where_it_ended(string end, string alsoMade)
    {
        using var stage = new SpellStage("arena");
        float fromX = 5f;
        switch (end)
        {
            case "terrain": fromX = 16f; break; // the pillar's face is at x 20
            case "bubble": stage.Spawn(BubbleTemplates.Bubble, 9f, High, still: true); break;
            case "wind": stage.Spawn(WindTemplates.Sidewind, 8f, High, still: true); break;
        }
        stage.ForgetAppeared();
        var fire = stage.Spawn(FireTemplates.Fire, fromX, High);
        Vector3 last = fire.Transform.Position;
        while (!fire.IsDestroyed && stage.Runtime.Time.time < 2.0)
        {
            last = fire.Transform.Position;
            stage.Frame();
        }
        stage.Frames(3);

        Assert.True(fire.IsDestroyed);
        Assert.Equal(1, stage.Appeared(FireTemplates.FireExplosionName));
        if (end == "flight") Assert.InRange(last.X, fromX + SpellParts.ShotRange, fromX + SpellParts.ShotRange + SpellParts.ShotSpeed * SpellStage.Dt);
        // Spawned at the end of the frame in which the fire went, where the fire then stood.
        var boom = stage.FirstSeenAt(FireTemplates.FireExplosionName);
        Assert.True(Vector3.Distance(boom, fire.Transform.Position) < 1e-4f, $"explosion at {boom}, fire ended at {fire.Transform.Position}");
        if (alsoMade.Length > 0) Assert.Equal(1, stage.Appeared(alsoMade));
        if (end == "wind") Assert.True(Vector3.Distance(stage.FirstSeenAt(FireTemplates.FireSpreadName), boom) < 1e-4f);
    }

    [Fact]
    public void A_stage_unloaded_under_a_flying_fire_leaves_no_explosion_behind()
    {
        using var stage = new SpellStage("arena");
        stage.Spawn(FireTemplates.Fire, 5f, High);
        stage.Spawn(IceTemplates.Ice, 5f, High + 2f);
        stage.Frames(3);

        Assert.True(stage.Runtime.LoadNow(StageLoader.Definition("again", "content/stages/fixtures/spells/arena.tmx", TemplateRegistry.CreateDefault())));
        stage.Frames(3);

        var all = new List<Entity>();
        stage.Scene.All(all);
        Assert.DoesNotContain(all, e => e.Name is FireTemplates.FireExplosionName or IceTemplates.IceExplosionName);
        // Nothing of the old stage animates on in the new one: only the new stage's own animators run.
        var animators = new List<Engine.Animation.Animator>();
        foreach (var root in stage.Scene.Roots) root.GetComponentsInChildren(animators);
        Assert.Equal(animators.Count, stage.Runtime.Animation.AnimatorCount);
    }

    [Fact]
    public void A_fire_passes_the_block_it_bounced_off_last_and_bounces_off_it_again_after_another()
    {
        using var stage = new SpellStage("bounce");
        var fire = stage.Find("Fire");
        var a = stage.Find("Block A");
        var b = stage.Find("Block B");
        var reflected = fire.GetComponent<Fire>()!.reflectedByIceBlocks;

        // Each change of direction, with where it happened and the block the fire remembers then.
        var turns = new List<(float X, Entity Block)>();
        float facing = fire.Transform.Right.X;
        bool movedA = false;
        bool passedA = false;
        for (int i = 0; i < 240 && turns.Count < 3; i++)
        {
            stage.Frame();
            float now = fire.Transform.Right.X;
            float x = fire.Transform.Position.X;
            if (MathF.Sign(now) != MathF.Sign(facing)) turns.Add((x, reflected.Single()));
            facing = now;
            if (turns.Count == 1 && !movedA)
            {
                // Put A back in the way of the fire coming back from it.
                SpellStage.Teleport(a, 11f, 2.48f);
                movedA = true;
            }
            if (movedA && turns.Count == 1 && x < 10.5f) passedA = true;
        }

        Assert.True(passedA, "the fire never got past A on its way back");
        Assert.Equal(3, turns.Count);
        Assert.Same(a, turns[0].Block);
        Assert.InRange(turns[0].X, 15.4f, 16f);
        Assert.Same(b, turns[1].Block);
        Assert.InRange(turns[1].X, 9f, 9.6f);
        Assert.Same(a, turns[2].Block);
        Assert.InRange(turns[2].X, 10.2f, 10.8f);
        Assert.False(fire.IsDestroyed);
    }

    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(180f, 90f)]
    [InlineData(-90f, 270f)]
    // The same half turn as 180, written the other way round: its quaternion's y is negative.
    [InlineData(-180f, 270f)]
    public void A_fire_spread_is_turned_a_quarter_or_three_quarters_by_the_sign_of_the_winds_rotation(float windYaw, float spreadTurn)
    {
        using var stage = new SpellStage("arena");
        var wind = stage.Scene.Spawn(WindTemplates.Sidewind, new Vector3(10f, High, 0f), Angles.FromEuler(0f, windYaw, 0f));
        wind.GetComponent<MoveForward>()!.speed = 0f;
        stage.Frame();
        // Straight into the middle of the wind's area, wherever its start put it.
        var area = wind.GetComponent<Engine.Physics.BoxCollider2D>()!.Bounds.Center;
        stage.Spawn(FireTemplates.Fire, area.X, area.Y);
        Assert.True(stage.Until(() => stage.All(FireTemplates.FireSpreadName).Count == 1, maxSeconds: 0.2f));

        var spread = stage.All(FireTemplates.FireSpreadName).Single();
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spreadTurn * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(spread.Transform.Rotation, expected)) > 0.99999f, $"spread turned {spread.Transform.EulerAngles}");
    }
}
