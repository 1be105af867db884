using System.Numerics;
using Elementa.Engine.Core;
using Elementa.Engine.Physics;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Stage;
using Elementa.Game.Player.Controller;
using Elementa.Game.Player.Life;
using Elementa.Game.Player.Skills;

namespace Elementa.Game.Tests.Player;

/// <summary>
/// A headless run of one small stage built in code: a floor whose top is at y = 0 and the game's real
/// player template standing on it at x = 0, with the stage's common objects (overlay, HUD). Stepped at
/// 60 frames a second with the game's physics tuning.
/// </summary>
public sealed class PlayerRun : IDisposable
{
    public const float Dt = 1f / 60f;
    public const string SceneName = "Player Test";

    static readonly PlayerSkillTemplates projectiles = PlayerSkillTemplates.Game();
    static readonly Template playerTemplate = PlayerTemplate.Create(projectiles);
    static readonly Template commonTemplate = StageCommonTemplate.Create();

    public PlayerRun(Action<Scene>? extra = null, Action<Entity>? setUp = null, bool mobile = false, bool android = false)
    {
        var devices = PlatformDevices.Headless(out var input);
        if (mobile || android)
        {
            devices = new PlatformDevices
            {
                Window = devices.Window, Renderer = devices.Renderer, Keyboard = input, Mouse = input,
                Gamepads = input, Touch = input, Audio = devices.Audio, IsMobilePlatform = true, IsAndroid = android,
            };
        }
        Runtime = new Runtime(devices);
        Input = input;
        PlayerTuning.Apply(Runtime);
        Runtime.AddScene(new SceneDefinition(SceneName, scene =>
        {
            scene.Add(Block("Floor", new Vector2(0f, -1f), new Vector2(60f, 2f)));
            var player = playerTemplate.Build(new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
            setUp?.Invoke(player);
            scene.Add(player);
            scene.Add(commonTemplate.Build());
            extra?.Invoke(scene);
        }));
        Runtime.LoadNow(SceneName);
        Frames(1);
    }

    public Runtime Runtime { get; }
    public VirtualDevices Input { get; }
    public Scene Scene => Runtime.ActiveScene;
    public Entity Player => Runtime.Find(ObjectNames.Player)!;
    public PlayerController Controller => Player.GetComponent<PlayerController>()!;
    public PlayerLife Life => Player.GetComponent<PlayerLife>()!;
    public PlayerSkill Skill => Player.GetComponent<PlayerSkill>()!;
    public ItemCollector Collector => Player.GetComponent<ItemCollector>()!;
    public Rigidbody2D Body => Player.GetComponent<Rigidbody2D>()!;
    public Vector3 Position => Player.Transform.Position;

    /// <summary>The bottom of the player's box.</summary>
    public float Feet => Player.GetComponent<BoxCollider2D>()!.Bounds.Min.Y;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(Dt);
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="maxSeconds"/> pass; false when it never held.</summary>
    public bool Until(Func<bool> done, float maxSeconds = 5f)
    {
        int frames = (int)MathF.Round(maxSeconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Runtime.Frame(Dt);
        }
        return done();
    }

    /// <summary>A solid box of terrain with its centre and size in tiles.</summary>
    public static Entity Block(string name, Vector2 centre, Vector2 size, int layer = Layers.Ground, string tag = Tags.Terrain)
    {
        var e = new Entity(name, tag) { Layer = layer };
        e.Transform.LocalPosition = new Vector3(centre, 0f);
        e.AddComponent<BoxCollider2D>().size = size;
        return e;
    }

    public void Dispose() => Runtime.Dispose();
}
