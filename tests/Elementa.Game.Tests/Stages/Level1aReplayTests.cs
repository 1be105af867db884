using Elementa.Engine.Platform.Headless;
using System.Numerics;
using System.Text.RegularExpressions;
using Elementa.Engine.Diagnostics;
using Elementa.Game.Foundation;
using Elementa.Game.Player.Controller;
using Elementa.Game.Player.Life;
using Elementa.Game.Player.Skills;
using Elementa.Playtest;

namespace Elementa.Game.Tests.Stages;

/// <summary>The first stage played from its recorded input script: the player reaches the goal alive, on the way taking
/// the strawberry and using one bubble.</summary>
public class Level1aReplayTests
{
    const string Script = "content/scripts/level-1a.json";
    const double Seconds = 9.0;

    static Vector3 Goal(StageReplay replay) => replay.Runtime.Find("Goal")!.Transform.Position;

    [Fact]
    public void The_recorded_script_takes_the_player_to_the_goal_alive()
    {
        using var replay = new StageReplay(SceneNames.FirstStage, Script);
        Assert.True(replay.Started);
        int loads = replay.Runtime.SceneLoads;
        replay.Seconds(Seconds);

        Assert.Equal(replay.EventCount, replay.Applied);
        Assert.Equal(loads, replay.Runtime.SceneLoads);
        var player = replay.Runtime.Find(ObjectNames.Player)!;
        // Frozen on the goal in its winning pose, the next stage not yet loaded.
        Assert.False(player.GetComponent<PlayerController>()!.Enabled);
        Assert.InRange(Vector3.Distance(player.Transform.Position, Goal(replay)), 0f, 1f);
        // On the way: the strawberry off the path, and one of the stage's two bubbles.
        Assert.Equal(1, player.GetComponent<ItemCollector>()!.strawberries);
        var skill = player.GetComponent<PlayerSkill>()!;
        Assert.Equal((1, 0, 0, 0), (skill.bubbleQty, skill.iceQty, skill.fireQty, skill.windQty));
        Assert.DoesNotContain(replay.Runtime.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Without_the_bubble_the_high_ledge_is_out_of_reach()
    {
        // The same run with the cast taken out of the script.
        string text = Regex.Replace(StageReplay.ScriptText(Script), @"\{[^{}]*<Keyboard>/j[^{}]*\},?", "");
        var script = InputScript.Parse(text, "no bubble", out string error);
        Assert.True(script != null, error);
        using var replay = new StageReplay(SceneNames.FirstStage, script);
        replay.Seconds(Seconds);
        var player = replay.Runtime.Find(ObjectNames.Player)!;
        Assert.True(player.Transform.Position.Y < Goal(replay).Y - 2f);
    }
}
