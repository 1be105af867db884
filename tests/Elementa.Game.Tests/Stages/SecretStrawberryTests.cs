/*
 * Plays the extra scripts that lead into secret areas and checks that the strawberries there are
 * collected. SecretScripts pairs scenes with the script files found beside the build output, and
 * the theory replays those pairs. The fact loads the stages without input and demands a script
 * wherever a SecretArea exists. The helpers read the replay's active scene afresh at each call, so
 * hidden objects must be gathered before play destroys them.
 */
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Cameras;
using Elementa.Game.Player.Life;
using Elementa.Game.Stages;

namespace Elementa.Game.Tests.Stages;

/// <summary>
/// A strawberry hidden in a secret area can be reached: a stage of the build list with a second script
/// named after it ("level-12-secret.json" beside "level-12.json") plays from the stage's start into its
/// secret areas and collects every strawberry that stands in one.
/// </summary>
public class SecretStrawberryTests
{
    public static TheoryData<string, string> SecretScripts()
    {
        var data = new TheoryData<string, string>();
        foreach (var (scene, map) in BuildList.Stages)
        {
            string script = StageSolutionTests.ScriptFor(map).Replace(".json", "-secret.json");
            // A stage without such a file adds no row, so the theory alone would pass over a
            // forgotten script; the fact below catches that.
            if (File.Exists(Path.Combine(AppContext.BaseDirectory, script))) data.Add(scene, script);
        }
        return data;
    }

    [Fact]
    public void Every_stage_with_a_secret_area_has_a_script_that_plays_into_it()
    {
        var withScript = SecretScripts().Select(row => (string)row[0]).ToHashSet();
        foreach (var (scene, map) in BuildList.Stages)
        {
            // With no input the stage is loaded just to be searched; no frame is run.
            using var replay = new StageReplay(scene, InputScript.Empty);
            Assert.True(replay.Started, $"{scene} did not load");
            if (Secrets(replay).Count > 0)
                Assert.True(withScript.Contains(scene), $"{scene} has a secret area but no script {StageSolutionTests.ScriptFor(map).Replace(".json", "-secret.json")}");
        }
    }

    [Theory]
    [MemberData(nameof(SecretScripts))]
    public void The_secret_script_collects_every_strawberry_hidden_in_a_secret_area(string scene, string script)
    {
        using var replay = new StageReplay(scene, script);
        Assert.True(replay.Started, $"{scene} did not load");
        replay.Frame();
        var secrets = Secrets(replay);
        Assert.NotEmpty(secrets);
        // A strawberry counts as hidden when its position lies inside the box of a secret area.
        // The area's entity must therefore carry a BoxCollider2D.
        var hidden = Strawberries(replay).Where(s => secrets.Any(a => a.Entity.GetComponent<Engine.Physics.BoxCollider2D>()!.Bounds.Contains(new System.Numerics.Vector2(s.Transform.Position.X, s.Transform.Position.Y)))).ToList();
        Assert.NotEmpty(hidden);

        while (replay.Applied < replay.EventCount && replay.Time < 120) replay.Frame();
        // The loop ends with the last input, or at 120 s; one more second lets the player's last
        // movement reach its strawberry.
        replay.Seconds(1.0);

        // The list was taken before play and still holds the entities after they are destroyed, so
        // IsDestroyed can be asked of them.
        Assert.All(hidden, s => Assert.True(s.IsDestroyed, $"{scene}: the strawberry at {s.Transform.Position} was not collected"));
        Assert.All(secrets, a => Assert.True(a.Entity.GetComponent<CameraTrigger>()!.audioPlayed, $"{scene}: '{a.Entity.Name}' never opened"));
        var player = replay.Runtime.Find(ObjectNames.Player)!;
        // At least as many, because the route may also pick up strawberries outside the secret
        // areas.
        Assert.True(player.GetComponent<ItemCollector>()!.strawberries >= hidden.Count);
    }

    static List<SecretArea> Secrets(StageReplay replay) => All(replay).Select(e => e.GetComponent<SecretArea>()).OfType<SecretArea>().ToList();

    static List<Entity> Strawberries(StageReplay replay) => All(replay).Where(e => e.CompareTag(Tags.Collectable)).ToList();

    static List<Entity> All(StageReplay replay)
    {
        var all = new List<Entity>();
        replay.Runtime.ActiveScene.All(all);
        return all;
    }
}
