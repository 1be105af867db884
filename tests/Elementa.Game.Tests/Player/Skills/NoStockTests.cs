/*
 * Empties the player's stocks, presses a cast key and compares the head-up display, the refusal
 * sound, the scene and the player before and after. A second test casts a bubble twice at once, to
 * separate a cast refused by the cooldown from one refused by an empty stock. Both read the flash
 * times and the sound from the SpellStocks component on the HUD entity.
 */
using Elementa.Engine.Audio;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Game.Level.Progress;
using Elementa.Game.Level.Stage;
using Elementa.Game.Player.Skills;
using Elementa.Game.Sound;
using Elementa.Game.Tests.Level.Progress;

namespace Elementa.Game.Tests.Player.Skills;

/// <summary>A cast with an empty stock flashes its head-up-display icon and sounds a soft refusal, and nothing else.</summary>
public sealed class NoStockTests
{
    static readonly string[] Stages = ["Level 1a", "Level 2"];

    static SpellStocks Stocks(ProgressRun run) => run.Runtime.Find(StageCommonTemplate.HudName)!.GetComponent<SpellStocks>()!;

    /// <summary>
    /// Counts the entities the active scene lists, so a projectile or effect added by a cast would
    /// show as a difference.
    /// </summary>
    static int Count(ProgressRun run)
    {
        var all = new List<Entity>();
        run.Runtime.ActiveScene.All(all);
        return all.Count;
    }

    [Theory]
    [InlineData(Key.J, SpellStocks.Stock.Bubble)]
    [InlineData(Key.K, SpellStocks.Stock.Ice)]
    [InlineData(Key.L, SpellStocks.Stock.Fire)]
    [InlineData(Key.I, SpellStocks.Stock.Wind)]
    public void An_empty_stock_flashes_its_icon_and_sounds_and_changes_nothing_else(Key key, SpellStocks.Stock stock)
    {
        using var run = new ProgressRun(Stages, "Level 2");
        var skill = run.Player.GetComponent<PlayerSkill>()!;
        // Emptied before the two frames below, so the display has already met the zero stocks when
        // the key goes down.
        skill.bubbleQty = skill.iceQty = skill.fireQty = skill.windQty = 0;
        run.Frames(2);
        var stocks = Stocks(run);
        var refusal = stocks.refusalSound!;
        Assert.Same(SoundBank.Instance.NoStock, refusal.clip);
        // The baselines are read after the stage has run and just before the press, which leaves
        // the press as the only cause of a difference.
        int objects = Count(run);
        var position = run.Player.Transform.Position;

        run.Input.Press(key);
        run.Frames(1);
        run.Input.Release(key);

        Assert.True(stocks.FlashLeft(stock) > 0f);
        Assert.True(refusal.isPlaying);
        Assert.Equal(SpellStocks.Refused, Icon(stocks, stock).color);
        foreach (var other in Enum.GetValues<SpellStocks.Stock>())
            if (other != stock) Assert.Equal(0f, stocks.FlashLeft(other));
        // A refused cast must leave the stock at 0, not take it to -1.
        Assert.Equal((0, 0, 0, 0), (skill.bubbleQty, skill.iceQty, skill.fireQty, skill.windQty));
        Assert.Equal(objects, Count(run));
        Assert.False(run.Player.GetComponent<Elementa.Engine.Animation.Animator>()!.IsInState(Elementa.Game.Foundation.AnimationParameters.PlayerCasting));
        Assert.Equal(position.X, run.Player.Transform.Position.X);

        // The flash ends dimmed, as an empty stock stands.
        run.Seconds(SpellStocks.FlashSeconds + 0.1f);
        Assert.Equal(0f, stocks.FlashLeft(stock));
        Assert.Equal(SpellStocks.Spent, Icon(stocks, stock).color);
    }

    [Fact]
    public void A_bubble_during_its_cooldown_is_no_refusal()
    {
        using var run = new ProgressRun(Stages, "Level 2");
        run.Frames(2);
        var skill = run.Player.GetComponent<PlayerSkill>()!;
        // No frame runs between the two calls, so the second falls inside the cooldown. The one
        // bubble still left proves that the stock was not what stopped it.
        skill.OnFire1();
        skill.OnFire1();
        Assert.Equal(1, skill.bubbleQty);
        Assert.Equal(0f, Stocks(run).FlashLeft(SpellStocks.Stock.Bubble));
        Assert.False(Stocks(run).refusalSound!.isPlaying);
    }

    /// <summary>
    /// Wind is matched by the discard arm, which makes the switch total; a stock added to the enum
    /// would also get the wind icon until it has its own arm.
    /// </summary>
    static Elementa.Engine.UI.Image Icon(SpellStocks s, SpellStocks.Stock stock) => stock switch
    {
        SpellStocks.Stock.Bubble => s.bubbleIcon!,
        SpellStocks.Stock.Ice => s.iceIcon!,
        SpellStocks.Stock.Fire => s.fireIcon!,
        _ => s.windIcon!,
    };
}
