using Elementa.Engine.Physics;
using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Elements.WindSpell;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Candles;
using Elementa.Game.Tests.Elements;

namespace Elementa.Game.Tests.Level.Candles;

/// <summary>Candles and the candle door. The candles fixture has the door at x 20 (rising from y 3.5 to
/// 6.5), two lit candles, an unlit one and a lit one that is hidden.</summary>
public class CandleTests
{
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    [InlineData(3, true, true)]
    public void The_yellow_door_opens_while_enough_active_candles_burn(int candleTotal, bool showHidden, bool opens)
    {
        using var stage = new SpellStage("candles");
        var door = stage.Get<YellowDoor>("Yellow Door");
        door.candleTotal = candleTotal;
        if (showHidden)
        {
            var all = new List<Engine.Scenes.Entity>();
            stage.Scene.All(all);
            all.Single(e => e.Name == "Candle 4").SetActive(true);
        }

        stage.Frame();
        // From the first frame, whichever of the door and the candles is updated first.
        Assert.Equal(showHidden ? 3 : 2, door.LitCount);
        Assert.Equal(opens ? door.speed : 0f, door.Entity.GetComponent<Rigidbody2D>()!.velocity.Y, 3);
        stage.Seconds(3.5f);
        // At rest within stoppingDistance of its waypoint (shut, it stands on the floor).
        float at = opens ? 6.5f : 3.5f;
        Assert.InRange(door.Transform.Position.Y, at - door.stoppingDistance, at + door.stoppingDistance);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_candle_in_a_wind_and_a_fire_at_once_changes_twice_every_step_and_ends_each_by_the_report_order(bool windFirst, bool endsLit)
    {
        using var stage = new SpellStage("arena");
        var candle = stage.Spawn(CandleTemplates.Candle, 10f, 2.5f).GetComponent<Candle>()!;
        // The wind's area reaches over the candle's right edge, the fire over its left; they do not touch.
        void Wind() => stage.Spawn(WindTemplates.Sidewind, 10f, SpellStage.Lane, still: true);
        void Fire() => stage.Spawn(FireTemplates.Fire, 9.5f, SpellStage.Lane, still: true);
        if (windFirst) { Wind(); Fire(); }
        else { Fire(); Wind(); }
        stage.Frames(3);

        long voices = stage.Runtime.Audio.VoicesStarted;
        for (int i = 0; i < 10; i++)
        {
            stage.Frame();
            Assert.Equal(endsLit, candle.candleOn);
            Assert.Equal(endsLit ? Tags.CandleOn : Tags.Candle, candle.Entity.Tag);
        }
        Assert.Equal(20, stage.Runtime.Audio.VoicesStarted - voices);
        // The flame follows the parameter.
        var anim = candle.Entity.GetComponent<Engine.Animation.Animator>()!;
        Assert.Equal(endsLit, anim.GetBool(AnimationParameters.CandleOn));
        Assert.Equal(endsLit ? "Lit" : "Unlit", anim.CurrentStateName);
    }
}
