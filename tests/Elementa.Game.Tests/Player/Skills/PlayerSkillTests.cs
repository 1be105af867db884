/*
 * Tests the player's four spells on the small stage of PlayerRun: the wait between bubbles, where
 * and which way a cast appears, how long a side wind lasts, and how the stocks show on the touch
 * buttons and the HUD. Most tests call the OnFire methods directly and then step frames, since
 * cooldowns, lifetimes and displays move on with the run's clock. Stocks that differ from the
 * template's are set through the setUp callback, before the player enters the scene.
 */
using System.Numerics;
using Elementa.Engine.Input;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Stage;
using Elementa.Game.Player.Controller;
using Elementa.Game.Player.Skills;

namespace Elementa.Game.Tests.Player.Skills;

public class PlayerSkillTests
{
    /// <summary>
    /// Counts what the runtime finds under a tag, which is how the tests tell how many casts are
    /// out.
    /// </summary>
    static int Count(PlayerRun run, string tag)
    {
        var found = new List<Entity>();
        run.Runtime.FindAllWithTag(tag, found);
        return found.Count;
    }

    [Theory]
    // seconds between the casts, bubbles out after two casts, stock left
    [InlineData(0.3f, 1, 1)]
    [InlineData(0.5f, 2, 0)]
    public void Bubbles_wait_half_a_second_for_each_other(float between, int bubbles, int left)
    {
        using var run = new PlayerRun();
        run.Skill.OnFire1();
        run.Frames(1);
        // The frame already run is taken off the wait: for 0.3 s that is 1 + 17 = 18 frames, for
        // 0.5 s 1 + 29 = 30. The second row thus casts right at the limit and must succeed.
        run.Seconds(between - PlayerRun.Dt);
        run.Skill.OnFire1();
        run.Frames(1);
        Assert.Equal(bubbles, Count(run, Tags.Bubble));
        Assert.Equal(left, run.Skill.bubbleQty);

        // However long the player waits, a third bubble of the stage's two never comes.
        run.Seconds(1f);
        // In the 0.3 s row the first call spends the bubble still left and the second is refused;
        // in the 0.5 s row both are refused. Either way two bubbles are out.
        run.Skill.OnFire1();
        run.Skill.OnFire1();
        run.Frames(1);
        Assert.Equal(Math.Min(2, bubbles + 1), Count(run, Tags.Bubble));
        Assert.Equal(0, run.Skill.bubbleQty);
    }

    [Theory]
    [InlineData(1, Tags.Bubble, true)]
    [InlineData(2, Tags.Ice, true)]
    [InlineData(3, Tags.Fire, true)]
    [InlineData(4, Tags.Sidewind, true)]
    [InlineData(1, Tags.Bubble, false)]
    [InlineData(2, Tags.Ice, false)]
    [InlineData(3, Tags.Fire, false)]
    [InlineData(4, Tags.Sidewind, false)]
    public void A_cast_appears_at_the_casting_point_facing_the_way_the_player_faces(int spell, string tag, bool right)
    {
        using var run = new PlayerRun();
        // One frame of movement turns the player, and the released input then lets it stop. The
        // position is read only after that, because the step may have shifted it.
        run.Controller.OnMoveS(new InputValue(right ? 1f : -1f, true));
        run.Frames(1);
        run.Controller.OnMoveS(new InputValue(0f, false));
        run.Frames(1);
        var player = run.Position;

        switch (spell)
        {
            case 1: run.Skill.OnFire1(); break;
            case 2: run.Skill.OnFire2(); break;
            case 3: run.Skill.OnFire3(); break;
            default: run.Skill.OnFire4(); break;
        }
        // Looked up with no frame in between, so the cast must be in the scene, placed and turned,
        // as soon as the call returns.
        var cast = run.Runtime.FindWithTag(tag);

        Assert.NotNull(cast);
        float side = right ? 1f : -1f;
        // Facing left mirrors only the sideways part of the offset; the height stays the same.
        var expected = player + new Vector3(side * PlayerTemplate.FirePointOffset.X, PlayerTemplate.FirePointOffset.Y, 0f);
        Assert.Equal(expected.X, cast.Transform.Position.X, 4);
        Assert.Equal(expected.Y, cast.Transform.Position.Y, 4);
        Assert.Equal(side, cast.Transform.Right.X, 4);
        // Left is a half turn about the vertical axis, which also makes the cast's own right point
        // to -X.
        Assert.Equal(right ? 0f : 180f, cast.Transform.EulerAngles.Y, 3);
        Assert.True(run.Player.GetComponent<Engine.Animation.Animator>()!.IsInState(AnimationParameters.PlayerCasting));

        // It flies the way it points, from where it stands once started (a side wind first places itself
        // beside and below the casting point).
        run.Frames(1);
        float x = cast.Transform.Position.X;
        run.Frames(3);
        Assert.Equal(right, cast.Transform.Position.X > x);
    }

    [Fact]
    public void Each_side_wind_blows_for_two_seconds_from_its_own_cast()
    {
        using var run = new PlayerRun(setUp: p => p.GetComponent<PlayerSkill>()!.windQty = 2);
        run.Skill.OnFire4();
        run.Seconds(0.5f);
        run.Skill.OnFire4();
        Assert.Equal(2, Count(run, Tags.Sidewind));
        // The first wind is now 0.5 + 1.45 = 1.95 s old and must still blow. After another 0.1 s
        // it is 2.05 s old and gone, while the second, at 1.55 s, remains until the last half
        // second takes it to 2.05 s. One timer shared by both would fail here.
        run.Seconds(1.45f);
        Assert.Equal(2, Count(run, Tags.Sidewind));
        run.Seconds(0.1f);
        Assert.Equal(1, Count(run, Tags.Sidewind));
        run.Seconds(0.5f);
        Assert.Equal(0, Count(run, Tags.Sidewind));
    }

    static Entity TouchButton(PlayerRun run, string name) => run.Runtime.Find(name)!;

    [Fact]
    public void A_spent_stock_hides_its_touch_button_in_the_frame_of_the_cast()
    {
        using var run = new PlayerRun(mobile: true, setUp: p => p.GetComponent<PlayerSkill>()!.windQty = 0);
        // A stage that gives no wind hides its button from the first frame.
        Assert.Null(run.Runtime.Find("Wind Button"));
        // Fetched before the cast, because Find returns null for a hidden button and the check of
        // ActiveSelf below needs the entity itself.
        var fire = TouchButton(run, "Fire Button");
        var fireCount = run.Runtime.Find("Fire Button Count")!.GetComponent<Text>()!;
        Assert.Equal("1", fireCount.text);

        run.Input.Press(Key.L);
        // This one frame has to read the key, spend the stock and update the button and its count.
        run.Frames(1);

        Assert.False(fire.ActiveSelf);
        Assert.Equal("0", fireCount.text);
        Assert.NotNull(run.Runtime.Find("Ice Button"));
        Assert.NotNull(run.Runtime.Find("Bubble Button"));
    }

    [Fact]
    public void On_a_desktop_the_touch_buttons_stay_hidden_and_the_hud_shows_the_stocks()
    {
        using var run = new PlayerRun(setUp: p => p.GetComponent<PlayerSkill>()!.iceQty = 0);
        // Find skips inactive objects, so null here means hidden.
        Assert.Null(run.Runtime.Find(StageCommonTemplate.TouchName));
        Assert.Equal("2", run.Runtime.Find("Bubble Count")!.GetComponent<Text>()!.text);
        run.Skill.OnFire1();
        run.Frames(1);
        Assert.Equal("1", run.Runtime.Find("Bubble Count")!.GetComponent<Text>()!.text);
        Assert.Equal(SpellStocks.Spent, run.Runtime.Find("Ice Icon")!.GetComponent<Image>()!.color);
    }
}
