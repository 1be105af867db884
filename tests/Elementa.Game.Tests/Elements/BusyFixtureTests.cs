using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Elements.Projectiles;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Plates;

namespace Elementa.Game.Tests.Elements;

/// <summary>The benchmark's fixture settles into the busy, steady state that the benchmark measures.</summary>
public class BusyFixtureTests
{
    [Fact]
    public void Everything_of_the_busy_fixture_keeps_going_at_once()
    {
        using var stage = new SpellStage("busy");
        stage.Seconds(5f);

        Assert.True(stage.Get<RedPlate>("Red Plate").plateActive);
        Assert.Equal(6.5f, stage.Find("Red Door").Transform.Position.Y);
        Assert.Equal(6.5f, stage.Find("Green Door").Transform.Position.Y);
        Assert.InRange(stage.Find("Yellow Door").Transform.Position.Y, 6.4f, 6.6f);
        var fire = stage.Find("Bouncing Fire");
        var bubble = stage.Get<TriggerDetection>("Caught Bubble");
        Assert.True(bubble.IsCollidingWithTerrain);
        Assert.Equal(stage.Find("Moving Platform").Transform, stage.Player.Transform.Parent);

        // Over a few more seconds: the candle in the wind and the fire changes twice a step, the fire
        // keeps bouncing, the caught bubble keeps turning, nothing new appears.
        long voices = stage.Runtime.Audio.VoicesStarted;
        float facing = fire.Transform.Right.X;
        int turns = 0;
        stage.ForgetAppeared();
        for (int i = 0; i < 180; i++)
        {
            stage.Frame();
            if (MathF.Sign(fire.Transform.Right.X) != MathF.Sign(facing)) turns++;
            facing = fire.Transform.Right.X;
        }
        Assert.False(fire.IsDestroyed);
        Assert.InRange(turns, 3, 8);
        Assert.True(stage.Runtime.Audio.VoicesStarted - voices >= 360);
        Assert.Equal(Tags.CandleOn, stage.Find("Candle 1").Tag);
        Assert.Empty(stage.AppearedList());
        Assert.Equal(0, stage.Appeared(FireTemplates.FireExplosionName));
    }
}
