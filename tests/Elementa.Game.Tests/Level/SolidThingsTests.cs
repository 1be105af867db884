using System.Numerics;
using Elementa.Engine.Scenes;
using Elementa.Game.Elements.BubbleSpell;
using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Level.Boxes;
using Elementa.Game.Level.Candles;
using Elementa.Game.Stages;
using Elementa.Game.Tests.Elements;

namespace Elementa.Game.Tests.Level;

/// <summary>
/// Shut doors and crates are as solid to shots and bubbles as a wall: a fire ends at a shut door's face
/// and lights nothing behind it, and a bubble turns back there. Crates stop shots unless their stage
/// lets them through.
/// </summary>
public class SolidThingsTests
{
    /// <summary>Each door kind shut on its fixture, standing at x with its faces half a tile either side.</summary>
    public static TheoryData<string, string, float> Doors() => new()
    {
        { "plates", "Red Door", 12f },
        { "plates", "Green Door", 24f },
        { "candles", "Yellow Door", 20f },
    };

    /// <summary>The fixture with its door held shut: the candle fixture's lit candles would open the yellow one.</summary>
    static SpellStage Shut(string fixture, string door)
    {
        var stage = new SpellStage(fixture);
        if (stage.Find(door).GetComponent<YellowDoor>() is { } yellow) yellow.candleTotal = 99;
        stage.Frame();
        return stage;
    }

    [Theory]
    [MemberData(nameof(Doors))]
    public void A_fire_shot_ends_at_a_shut_door_and_lights_no_candle_behind_it(string fixture, string door, float doorX)
    {
        using var stage = Shut(fixture, door);
        var candle = stage.Spawn(CandleTemplates.Candle, doorX + 2f, 2.5f);
        var fire = stage.Spawn(FireTemplates.Fire, doorX - 4f, SpellStage.Lane);
        float furthest = 0f;
        Assert.True(stage.Until(() =>
        {
            if (!fire.IsDestroyed) furthest = MathF.Max(furthest, fire.Transform.Position.X);
            return fire.IsDestroyed;
        }, 2f), $"the fire flew on past the {door}");
        Assert.True(furthest < doorX, $"the fire reached x {furthest}, inside the {door} at {doorX}");
        Assert.True(stage.FirstSeenAt("Fire Explosion").X < doorX, "the fire's explosion is not on the near side");
        stage.Seconds(0.5f);
        Assert.False(candle.GetComponent<Candle>()!.candleOn, $"the fire lit a candle behind the {door}");
        Assert.InRange(stage.Find(door).Transform.Position.Y, 3.4f, 3.6f);
    }

    [Theory]
    [MemberData(nameof(Doors))]
    public void A_bubble_turns_back_at_a_shut_door_and_stays_on_its_near_side(string fixture, string door, float doorX)
    {
        using var stage = Shut(fixture, door);
        // Its three tiles of flight would carry it a tile and a half past the door's face.
        var bubble = stage.Spawn(BubbleTemplates.Bubble, doorX - 2f, SpellStage.Lane);
        float furthest = 0f;
        for (int i = 0; i < 90; i++)
        {
            stage.Frame();
            furthest = MathF.Max(furthest, bubble.Transform.Position.X);
        }
        Assert.False(bubble.IsDestroyed);
        Assert.True(furthest < doorX - 0.2f, $"the bubble went into the {door}: x {furthest}");
        Assert.True(bubble.Transform.Position.X < doorX - 0.5f, $"the bubble ended at x {bubble.Transform.Position.X}, behind the {door}'s face");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_crate_stops_shots_unless_its_stage_lets_them_through(bool letShotsThrough, bool stopped)
    {
        using var stage = new SpellStage("arena");
        Assert.True(TemplateRegistry.CreateDefault().TryGet(BoxTemplates.Box, out var box));
        var crate = box.Template.Build(new Vector3(14f, 2.5f, 0f), Quaternion.Identity);
        crate.GetComponent<Crate>()!.letShotsThrough = letShotsThrough;
        stage.Scene.Add(crate);
        stage.Frame();
        var fire = stage.Spawn(FireTemplates.Fire, 10f, SpellStage.Lane);
        stage.Seconds(0.4f);
        Assert.Equal(stopped, fire.IsDestroyed);
        if (!stopped) Assert.True(fire.Transform.Position.X > 15f, $"the fire stands at {fire.Transform.Position.X}");
    }
}
