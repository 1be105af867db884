using Elementa.Engine.Scenes;
using Elementa.Game.Elements.BubbleSpell;
using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Elements.WindSpell;

namespace Elementa.Game.Tests.Elements;

/// <summary>
/// Each moving spell against each kind of thing it may meet, on the arena fixture with the game's own
/// templates: the mover flies right along the lane into the target and the table says what is left and
/// what appeared (effects are counted even when they have already ended themselves).
/// </summary>
public class InteractionMatrixTests
{
    const float MoverX = 10f;
    const float TargetX = 13f;
    /// <summary>The arena's pillar face, for the terrain rows.</summary>
    const float PillarFace = 20f;

    static Template Mover(string name) => name switch
    {
        "Bubble" => BubbleTemplates.Bubble,
        "Fire" => FireTemplates.Fire,
        "Ice" => IceTemplates.Ice,
        "FireSpread" => FireTemplates.FireSpread,
        _ => throw new ArgumentException(name),
    };

    /// <summary>Puts the target in the lane and returns it.</summary>
    static Entity Target(SpellStage stage, string kind)
    {
        switch (kind)
        {
            case "Terrain": return stage.Find("Pillar");
            case "Player":
                SpellStage.Teleport(stage.Player, TargetX, 2.5f);
                return stage.Player;
            case "Bubble": return stage.Spawn(BubbleTemplates.Bubble, TargetX, SpellStage.Lane, still: true);
            case "Fire": return stage.Spawn(FireTemplates.Fire, TargetX, SpellStage.Lane, still: true);
            case "IceBlock": return stage.Spawn(IceTemplates.IceBlock, TargetX + 0.5f, 2.48f);
            case "Sidewind":
                // The wind moves 1 back and 2 down when it starts; its area sits (2.2, 2) from its origin.
                return stage.Spawn(WindTemplates.Sidewind, TargetX + 0.5f - 1.2f, SpellStage.Lane, still: true);
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    // The bubble: its own rule and TriggerDetection's at terrain; nothing else moves it.
    [InlineData("Bubble", "Terrain", "mover turned; target stays; log Colision")]
    // Fire and ice carry TriggerDetection: terrain ends them, and they leave their explosion.
    [InlineData("Fire", "Terrain", "mover gone; target stays; + Fire Explosion")]
    [InlineData("Ice", "Terrain", "mover gone; target stays; + Ice Explosion")]
    [InlineData("Fire", "Bubble", "mover gone; target gone; + Fire Explosion, Up-draught")]
    [InlineData("Fire", "Sidewind", "mover gone; target stays; + Fire Explosion, Fire Spread")]
    [InlineData("Fire", "IceBlock", "mover turned; target stays")]
    [InlineData("FireSpread", "Bubble", "mover gone; target gone; + Up-draught")]
    [InlineData("FireSpread", "IceBlock", "mover stays; target gone; + Ice Shatter")]
    [InlineData("FireSpread", "Terrain", "mover gone; target stays")]
    [InlineData("Ice", "Bubble", "mover gone; target gone; + Ice Block, Ice Explosion")]
    // Anything else: nothing.
    [InlineData("Bubble", "Player", "mover stays; target stays")]
    [InlineData("Fire", "Player", "mover stays; target stays")]
    [InlineData("Fire", "Fire", "mover stays; target stays")]
    [InlineData("Ice", "Player", "mover stays; target stays")]
    [InlineData("Ice", "Sidewind", "mover stays; target stays")]
    [InlineData("Ice", "IceBlock", "mover stays; target stays")]
    [InlineData("FireSpread", "Player", "mover stays; target stays")]
    [InlineData("FireSpread", "Sidewind", "mover stays; target stays")]
    public void A_mover_meeting_a_target_leaves_what_the_table_says(string mover, string target, string expected)
    {
        using var stage = new SpellStage("arena");
        var t = Target(stage, target);
        stage.Frame();
        stage.ForgetAppeared();
        float startX = target == "Terrain" ? PillarFace - 3f : MoverX;
        float past = (target == "Terrain" ? PillarFace : TargetX) + 1.5f;
        var m = stage.Spawn(Mover(mover), startX, SpellStage.Lane);
        int logged = stage.Runtime.Log.Entries.Count;

        bool Turned() => !m.IsDestroyed && m.Transform.Right.X < 0f;
        stage.Until(() => m.IsDestroyed || Turned() || m.Transform.Position.X > past, maxSeconds: 1.2f);
        bool turned = Turned();
        stage.Frames(2);

        var outcome = $"mover {(m.IsDestroyed ? "gone" : turned ? "turned" : "stays")}; target {(t.IsDestroyed ? "gone" : "stays")}";
        var made = stage.AppearedList().ToList();
        if (made.Count > 0) outcome += "; + " + string.Join(", ", made);
        if (stage.Runtime.Log.Entries.Skip(logged).Any(e => e.Text == Bubble.CollisionLine)) outcome += "; log " + Bubble.CollisionLine;
        Assert.Equal(expected, outcome);
    }
}
