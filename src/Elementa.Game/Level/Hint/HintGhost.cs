using System.Numerics;
using Elementa.Engine.Input;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Cameras;
using Elementa.Game.Menus;

namespace Elementa.Game.Level.Hint;

/// <summary>
/// Plays a recorded road in the restarted stage: a translucent ghost of the player walks it, each cast's badge
/// shows where it happened, what the casts made is drawn as ghosts too, the camera follows the ghost and the player's input rests. Any key, click, pad
/// button or touch ends it by starting the stage again. The ghost has no body or collider, so the stage never feels it.
/// </summary>
public sealed class HintGhost : Behaviour
{
    public const byte GhostAlpha = 120;
    /// <summary>How long a cast's badge stays where it happened, fading out.</summary>
    public const float CastShownSeconds = 1.5f;
    /// <summary>The ghost rests on its last pose this long before walking the road again.</summary>
    public const float PauseAtEnd = 1.5f;

    HintRoad? road;
    float time;
    SpriteRenderer? ghost;
    SpriteRenderer[] badges = Array.Empty<SpriteRenderer>();
    /// <summary>Ghosts of what the casts made, as many as the busiest frame shows, reused frame after frame.</summary>
    SpriteRenderer[] things = Array.Empty<SpriteRenderer>();
    PlayerInput? playerInput;
    PlayerCamera? camera;
    Transform? cameraTarget;
    bool ending;
    bool held = true;

    /// <summary>The road being watched, or null when no hint plays.</summary>
    public HintRoad? Road => road;
    public Vector3? GhostPosition => ghost?.Transform.Position;

    public override void Start()
    {
        var state = Runtime.State<HintState>();
        road = state.pending;
        state.pending = null;
        if (road == null || road.Poses.Count == 0 || road.SceneName != Scene.Name)
        {
            road = null;
            Enabled = false;
            return;
        }
        var player = Scene.Find(ObjectNames.Player);
        playerInput = player?.GetComponent<PlayerInput>();
        if (playerInput != null) playerInput.Enabled = false;
        var playerSprite = player?.GetComponent<SpriteRenderer>();

        var body = new Entity("Hint Ghost");
        ghost = body.AddComponent(new SpriteRenderer
        {
            color = new Color(255, 255, 255, GhostAlpha),
            sortingOrder = (playerSprite?.sortingOrder ?? 20) + 1,
        });
        Scene.Add(body);
        badges = new SpriteRenderer[road.Casts.Count];
        for (int i = 0; i < badges.Length; i++)
        {
            var cast = road.Casts[i];
            var badge = new Entity("Hint Cast " + (i + 1));
            badge.Transform.Position = cast.At;
            badges[i] = badge.AddComponent(new SpriteRenderer { sprite = cast.Icon, color = new Color(255, 255, 255, 0), sortingOrder = ghost.sortingOrder + 1 });
            Scene.Add(badge);
        }
        things = new SpriteRenderer[road.MostThings];
        for (int i = 0; i < things.Length; i++)
        {
            var thing = new Entity("Hint Thing " + (i + 1));
            things[i] = thing.AddComponent(new SpriteRenderer { color = new Color(255, 255, 255, 0) });
            Scene.Add(thing);
        }
        var all = new List<Entity>();
        Scene.All(all);
        foreach (var e in all)
        {
            if (e.GetComponent<PlayerCamera>() is not { } follow) continue;
            camera = follow;
            cameraTarget = follow.player;
            follow.player = body.Transform;
        }
        MenuBuilder.Localized(Entity, "Hint Caption", "hint.watching", new Vector2(0f, 140f), 10f, Palette.Butter);
        Pose(0f);
    }

    public override void Update()
    {
        if (road == null || ending) return;
        if (AnyPress())
        {
            End();
            return;
        }
        time += Runtime.Time.deltaTime;
        if (time > road.Duration + PauseAtEnd) time = 0f;
        Pose(time);
    }

    void Pose(float t)
    {
        if (road == null || ghost == null) return;
        int index = Math.Clamp((int)(t / road.FrameTime), 0, road.Poses.Count - 1);
        var pose = road.Poses[index];
        ghost.Transform.Position = pose.Position;
        ghost.Transform.Rotation = pose.Rotation;
        ghost.sprite = pose.Sprite;
        ghost.flipX = pose.FlipX;
        int first = road.ThingStarts[index], shown = road.ThingStarts[index + 1] - first;
        for (int i = 0; i < things.Length; i++)
        {
            var r = things[i];
            if (i >= shown)
            {
                r.color = new Color(255, 255, 255, 0);
                continue;
            }
            var thing = road.Things[first + i];
            r.Transform.Position = thing.Position;
            r.Transform.Rotation = thing.Rotation;
            r.Transform.LocalScale = thing.Scale;
            r.sprite = thing.Sprite;
            r.flipX = thing.FlipX;
            r.drawMode = thing.DrawMode;
            r.size = thing.Size;
            r.sortingOrder = thing.SortingOrder;
            r.color = new Color(255, 255, 255, GhostAlpha);
        }
        for (int i = 0; i < badges.Length; i++)
        {
            float since = t - road.Casts[i].Time;
            float left = since < 0f || since > CastShownSeconds ? 0f : 1f - since / CastShownSeconds;
            badges[i].color = new Color(255, 255, 255, (byte)(230 * left));
        }
    }

    /// <summary>A key, mouse button, pad button or touch that went down this frame; one held since the stage
    /// restarted (the press that chose "Show me") counts only once it is let go and pressed again.</summary>
    bool AnyPress()
    {
        var d = Runtime.Devices;
        bool down = Runtime.Input.anyKey || d.Touch.TouchCount > 0;
        for (int b = 0; !down && b <= (int)MouseButton.Back; b++) down = d.Mouse.IsDown((MouseButton)b);
        for (int pad = 0; !down && pad < d.Gamepads.Slots; pad++)
            for (int b = 0; !down && b <= (int)GamepadButton.RightStickPress; b++) down = d.Gamepads.IsDown(pad, (GamepadButton)b);
        bool pressed = down && !held;
        held = down;
        return pressed;
    }

    /// <summary>Gives the stage back as it starts: the watching is over and leaves nothing behind.</summary>
    void End()
    {
        ending = true;
        if (camera != null) camera.player = cameraTarget;
        if (playerInput != null) playerInput.Enabled = true;
        Runtime.LoadScene(Scene.Name);
    }
}
