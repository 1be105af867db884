using System.Numerics;
using Elementa.Engine.Core;
using Elementa.Engine.Persistence;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Progress;
using Elementa.Game.Level.Stage;
using Elementa.Game.Player.Controller;
using Elementa.Game.Player.Skills;
using Elementa.Game.Tests.Player;

namespace Elementa.Game.Tests.Level.Progress;

/// <summary>
/// A headless run over a build list of small stages built in code, one per name given: a floor whose top
/// is at y = 0, the game's real player standing on it at x = 0, the stage's common objects and the real
/// goal standing on the floor at x = <see cref="GoalX"/>. Optionally the closing scene follows the stages.
/// Stepped at 60 frames a second with the game's physics tuning.
/// </summary>
public sealed class ProgressRun : IDisposable
{
    public const float Dt = 1f / 60f;
    public const float GoalX = 3f;

    static readonly Template playerTemplate = PlayerTemplate.Create(PlayerSkillTemplates.Game());
    static readonly Template commonTemplate = StageCommonTemplate.Create();
    static readonly Template goalTemplate = ProgressTemplates.GoalTemplate();

    public ProgressRun(string[] stages, string start, bool closingScene = true, PreferencesStore? preferences = null,
        Action<Scene>? extra = null)
    {
        Runtime = new Runtime(PlatformDevices.Headless(out var input), preferences);
        Input = input;
        PlayerTuning.Apply(Runtime);
        foreach (var name in stages)
        {
            Runtime.AddScene(new SceneDefinition(name, scene =>
            {
                scene.Add(PlayerRun.Block("Floor", new Vector2(0f, -1f), new Vector2(60f, 2f)));
                scene.Add(playerTemplate.Build(new Vector3(0f, 0.5f, 0f), Quaternion.Identity));
                scene.Add(commonTemplate.Build());
                scene.Add(goalTemplate.Build(new Vector3(GoalX, 1f, 0f), Quaternion.Identity));
                extra?.Invoke(scene);
            }));
        }
        if (closingScene) Runtime.AddScene(ClosingScene.Definition());
        Runtime.LoadNow(start);
        Frames(1);
    }

    public Runtime Runtime { get; }
    public VirtualDevices Input { get; }
    public PreferencesStore Prefs => Runtime.Preferences;
    public string SceneName => Runtime.ActiveScene.Name;
    public Entity Player => Runtime.Find(ObjectNames.Player)!;
    public Entity Goal => Runtime.Find(ProgressTemplates.GoalClass)!;
    public FinishLevel Finish => Goal.GetComponent<FinishLevel>()!;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(Dt);
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    /// <summary>Runs frames until <paramref name="done"/> holds; false when it has not within <paramref name="maxSeconds"/>.</summary>
    public bool Until(Func<bool> done, float maxSeconds = 5f)
    {
        for (int i = 0, n = (int)MathF.Round(maxSeconds / Dt); i < n; i++)
        {
            if (done()) return true;
            Runtime.Frame(Dt);
        }
        return done();
    }

    /// <summary>Runs the player right into the goal; true once it has arrived.</summary>
    public bool WalkIntoGoal()
    {
        Input.Press(Key.RightArrow);
        bool arrived = Until(() => Finish.IsFinished, 3f);
        Input.Release(Key.RightArrow);
        return arrived;
    }

    public void Dispose() => Runtime.Dispose();
}
