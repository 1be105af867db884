/*
 * Checks bubble and fire casts by what they leave in the scene. One test gives the player a
 * template that counts its builds and calls the skill directly, to tell bubbles taken from stock
 * from bubbles built on demand. The other plays through the keyboard in the "arena" stage, where
 * each step needs the one before it: the bubble must be out before the fire, and the up-draught
 * must exist before the player walks to it.
 */
using Elementa.Engine.Physics;
using Elementa.Game.Elements.BubbleSpell;
using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Elements.WindSpell;
using Elementa.Game.Tests.Elements;

namespace Elementa.Game.Tests.Player.Skills;

/// <summary>The road of one cast, with the player's own keys: a bubble, a fire into it, and the ride up
/// the up-draught it leaves.</summary>
public class CastingTests
{
    const string Bubble = "<Keyboard>/j";
    const string Fire = "<Keyboard>/l";
    const string Right = "<Keyboard>/rightArrow";
    const string Jump = "<Keyboard>/space";

    /// <summary>
    /// Holds the key for one frame and releases it for another, so a tap costs two frames and
    /// leaves the key up for the next one.
    /// </summary>
    static void Tap(SpellStage stage, string key)
    {
        stage.Input.Set(key, 1f);
        stage.Frame();
        stage.Input.Set(key, 0f);
        stage.Frame();
    }

    [Fact]
    public void The_stock_of_a_spell_is_built_with_the_stage_and_a_cast_beyond_it_builds_its_own()
    {
        int builds = 0;
        var counted = new Engine.Scenes.Template(BubbleTemplates.BubbleName, () =>
        {
            builds++;
            return BubbleTemplates.Bubble.Build();
        });
        // The set-up callback runs before the player joins the scene, so the counting template and
        // the stock of two are in place when the stage is loaded.
        using var run = new Elementa.Game.Tests.Player.PlayerRun(setUp: p =>
        {
            var skill = p.GetComponent<Elementa.Game.Player.Skills.PlayerSkill>()!;
            skill.bubblePf = counted;
            skill.bubbleQty = 2;
        });
        Assert.Equal(2, builds);

        run.Skill.OnFire1();
        // Longer than the half second bubbles must wait for each other, so the second cast is not
        // held back.
        run.Seconds(0.6f);
        run.Skill.OnFire1();
        run.Seconds(0.6f);
        Assert.Equal(2, builds);
        var bubbles = run.Runtime.ActiveScene.Roots.Where(r => r.Name == BubbleTemplates.BubbleName).ToList();
        Assert.Equal(2, bubbles.Count);
        Assert.NotSame(bubbles[0], bubbles[1]);

        // Both stocked bubbles are already out, so raising the quantity by hand allows a cast with
        // nothing prebuilt behind it, and the count goes from 2 to 3.
        run.Skill.bubbleQty = 1;
        run.Skill.OnFire1();
        Assert.Equal(3, builds);
    }

    [Fact]
    public void A_fire_cast_into_a_cast_bubble_leaves_an_up_draught_that_lifts_the_player_past_any_jump()
    {
        using var stage = new SpellStage("arena");
        var player = stage.Player;
        stage.Frames(10);
        float standing = player.GetComponent<BoxCollider2D>()!.Bounds.Min.Y;

        Tap(stage, Bubble);
        // Taken now, while exactly one bubble exists, because the fire destroys it and the later
        // check needs the entity in hand.
        var bubble = stage.All(BubbleTemplates.BubbleName).Single();
        stage.Seconds(0.6f);
        Tap(stage, Fire);
        Assert.True(stage.Until(() => stage.Appeared(WindTemplates.UpDraughtName) == 1, 0.5f), "no up-draught");
        Assert.True(bubble.IsDestroyed);
        Assert.Equal(1, stage.Appeared(FireTemplates.FireExplosionName));
        float column = stage.FirstSeenAt(WindTemplates.UpDraughtName).X;

        // Into the column, stop there and jump, holding the key.
        stage.Input.Set(Right, 1f);
        Assert.True(stage.Until(() => player.Transform.Position.X >= column - 0.1f, 1f));
        stage.Input.Set(Right, 0f);
        stage.Input.Set(Jump, 1f);
        // Keeps the peak rather than the last height, since the player may be falling again when
        // the loop ends.
        float highest = standing;
        for (int i = 0; i < 90; i++)
        {
            stage.Frame();
            highest = MathF.Max(highest, player.GetComponent<BoxCollider2D>()!.Bounds.Min.Y);
        }
        // A held jump lifts the feet 3.38 tiles; the up-draught takes them over a five-tile ledge.
        Assert.True(highest - standing > 5f, $"the feet rose only {highest - standing}");
        Assert.Empty(stage.All(WindTemplates.UpDraughtName));
    }
}
