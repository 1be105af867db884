/*
 * Runs the player over strawberries on the floor and checks that the collector's count, the text
 * shown and the berries left in the scene agree. RunTo holds the right arrow until the player has
 * passed a given x, and Shown looks the text up in the current scene on each call, so it also
 * works after a reload.
 */
using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;
using Elementa.Game.Player.Life;

namespace Elementa.Game.Tests.Player.Life;

public class ItemCollectorTests
{
    /// <summary>Strawberries on the floor at x = 2, 4, 6.</summary>
    static PlayerRun WithBerries() => new(extra: s =>
    {
        for (int i = 1; i <= 3; i++)
            s.Add(PickupAndHazardTemplates.StrawberryTemplate().Build(new Vector3(2f * i, 0.5f, 0f), Quaternion.Identity));
    });

    static string Shown(PlayerRun run) => run.Runtime.Find("Strawberry Text")!.GetComponent<Text>()!.text;

    /// <summary>
    /// Stops after the first frame that ends at or past x, so callers pick a point between berries:
    /// 3 is past the one at 2 and short of the one at 4. The extra frame lets the release take
    /// effect.
    /// </summary>
    static void RunTo(PlayerRun run, float x)
    {
        run.Input.Press(Key.RightArrow);
        Assert.True(run.Until(() => run.Position.X >= x, 3f));
        run.Input.Release(Key.RightArrow);
        run.Frames(1);
    }

    [Theory]
    [InlineData(3f, 1, "Strawberry: 1")]
    [InlineData(7f, 3, "Strawberry: 3")]
    public void Each_pickup_counts_and_shows_the_count(float runTo, int count, string text)
    {
        using var run = WithBerries();
        Assert.Equal("Strawberry: 0", Shown(run));
        RunTo(run, runTo);
        Assert.Equal(count, run.Collector.strawberries);
        Assert.Equal(text, Shown(run));
        var left = new List<Engine.Scenes.Entity>();
        run.Runtime.FindAllWithTag(Tags.Collectable, left);
        Assert.Equal(3 - count, left.Count);
    }

    [Fact]
    public void A_pickup_in_play_builds_no_string_once_the_stage_has_started()
    {
        long bytes = Engine.Tests.AllocationWindow.Measure(() =>
        {
            using var run = WithBerries();
            // The first pickup happens before the window opens, so only the second one, at x 4, is
            // measured.
            RunTo(run, 3f);
            run.Input.Press(Key.RightArrow);

            var window = Engine.Tests.AllocationWindow.Open();
            // The cap ends the loop if the berry is missed, and the count check below then fails.
            for (int i = 0; i < 180 && run.Collector.strawberries < 2; i++) run.Frames(1);
            long measured = window.Close();
            Assert.Equal(2, run.Collector.strawberries);
            Assert.Equal("Strawberry: 2", Shown(run));
            return measured;
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_restart_counts_from_zero_again()
    {
        using var run = WithBerries();
        RunTo(run, 5f);
        Assert.Equal("Strawberry: 2", Shown(run));
        run.Controller.OnReset();
        run.Seconds(0.4f);
        Assert.Equal("Strawberry: 0", Shown(run));
        // The reload put the player back at the start and the berries back in place, so passing x
        // 2 again gives 1.
        RunTo(run, 3f);
        Assert.Equal("Strawberry: 1", Shown(run));
    }
}
