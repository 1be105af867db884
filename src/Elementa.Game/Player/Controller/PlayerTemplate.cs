using System.Numerics;
using Elementa.Engine.Animation;
using Elementa.Engine.Audio;
using Elementa.Engine.Input;
using Elementa.Engine.Physics;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Input;
using Elementa.Game.Player.Life;
using Elementa.Game.Player.Riding;
using Elementa.Game.Player.Skills;
using Elementa.Game.Sound;

namespace Elementa.Game.Player.Controller;

/// <summary>
/// The player's object: the mage's sprite and animations, a dynamic body with a slippery rounded box,
/// the player input, the controller, life, skills and collector, the casting point "FirePoint" in front
/// of the hands and three sound sources. The tuning behind the numbers is in docs/tuning.md.
/// </summary>
public static class PlayerTemplate
{
    public const string FirePointName = "FirePoint";

    /// <summary>The box inside the edge radius; with it the player is 0.7 wide and 1.0 tall, the mage's body.</summary>
    public static readonly Vector2 ColliderCore = new(0.6f, 0.9f);
    public const float ColliderEdgeRadius = 0.05f;
    /// <summary>Where projectiles appear: in front of the staff, level with the chest.</summary>
    public static readonly Vector3 FirePointOffset = new(0.6f, 0.05f, 0f);
    public const float GravityScale = 1f;
    public const float Mass = 1f;

    /// <summary>Zero friction: pressed against a wall the player slides down instead of sticking.</summary>
    static readonly PhysicsMaterial2D Slippery = new(0f);

    static readonly Lazy<AnimatorController> controller = new(BuildController);

    /// <summary>The player's animator controller, shared by every copy.</summary>
    public static AnimatorController Controller => controller.Value;

    public static Template Create(PlayerSkillTemplates projectiles) =>
        new(ObjectNames.Player, () => Build(projectiles));

    static Entity Build(PlayerSkillTemplates projectiles)
    {
        var art = GameArt.Instance;
        var e = new Entity(ObjectNames.Player, Tags.Player) { Layer = Layers.Player };

        var sr = e.AddComponent<SpriteRenderer>();
        sr.sprite = art.PlayerIdle[0];
        sr.sortingOrder = 20;
        e.AddComponent(new Animator(Controller));

        var rb = e.AddComponent<Rigidbody2D>();
        rb.gravityScale = GravityScale;
        rb.mass = Mass;
        rb.constraints = RigidbodyConstraints2D.FreezeRotation;
        var box = e.AddComponent<BoxCollider2D>();
        box.size = ColliderCore;
        box.edgeRadius = ColliderEdgeRadius;
        box.sharedMaterial = Slippery;

        // The run's controls are handed over before the player input is enabled.
        e.AddComponent<RunControls>();
        e.AddComponent(new PlayerInput { defaultActionMap = InputNames.PlayerMap });
        e.AddComponent<JumpHoldEqualJump>();

        var sounds = SoundBank.Instance;
        var jump = Sound(e, "Jump Sound", sounds.Jump);
        var death = Sound(e, "Death Sound", sounds.Death);
        var collect = Sound(e, "Collect Sound", sounds.Collect);

        var controller = e.AddComponent<PlayerController>();
        // Platforms are ground to jump from as well.
        controller.jumpableGround = Layers.JumpableGround | Layers.JumpablePlatform;
        controller.jumpableIce = Layers.JumpableIce;
        controller.jumpSoundEffects = jump;

        var life = e.AddComponent<PlayerLife>();
        life.deathSoundEffects = death;

        var firePoint = new Entity(FirePointName);
        firePoint.Transform.LocalPosition = FirePointOffset;
        e.AddChild(firePoint);

        var skill = e.AddComponent<PlayerSkill>();
        skill.firePoint = firePoint.Transform;
        skill.bubblePf = projectiles.Bubble;
        skill.icePf = projectiles.Ice;
        skill.firePf = projectiles.Fire;
        skill.windPf = projectiles.Wind;

        var collector = e.AddComponent<ItemCollector>();
        collector.collectSoundEffects = collect;
        e.AddComponent<StickPlayer>().jumpablePlatform = Layers.JumpablePlatform;
        return e;
    }

    static AudioSource Sound(Entity player, string name, AudioClip clip)
    {
        var child = new Entity(name);
        var source = child.AddComponent<AudioSource>();
        source.clip = clip;
        player.AddChild(child);
        return source;
    }

    /// <summary>Movement states change on "state"; the cast plays straight through and hands back to idle,
    /// from where "state" picks the movement again; death and the win come from any state.</summary>
    static AnimatorController BuildController()
    {
        var art = GameArt.Instance;
        string[] names = { "idle", "running", "jumping", "falling" };
        var c = new AnimatorController("Player")
            .Int(AnimationParameters.State)
            .Trigger(AnimationParameters.Death)
            .Trigger(AnimationParameters.Win)
            .State(names[0], Clip("PlayerIdle", art.PlayerIdle, 4f, loop: true), isDefault: true)
            .State(names[1], Clip("PlayerRunning", art.PlayerRunning, 12f, loop: true))
            .State(names[2], Clip("PlayerJumping", art.PlayerJumping, 8f, loop: false))
            .State(names[3], Clip("PlayerFalling", art.PlayerFalling, 8f, loop: true))
            .State(AnimationParameters.PlayerCasting, Clip("PlayerCasting", art.PlayerCasting, 16f, loop: false))
            .State("death", Clip("PlayerDeath", art.PlayerDeath, 14f, loop: false).Event(art.PlayerDeath.Length - 1, CallNames.RestartLevel))
            .State("win", Clip("PlayerWin", art.PlayerWin, 10f, loop: false))
            .TransitionOnEnd(AnimationParameters.PlayerCasting, names[0])
            .AnyState("death", Cond.If(AnimationParameters.Death))
            .AnyState("win", Cond.If(AnimationParameters.Win));
        for (int from = 0; from < names.Length; from++)
        for (int to = 0; to < names.Length; to++)
            if (from != to) c.Transition(names[from], names[to], Cond.Equals(AnimationParameters.State, to));
        return c;
    }

    static AnimationClip Clip(string name, Sprite[] frames, float fps, bool loop) => new(name, frames, fps, loop);
}
