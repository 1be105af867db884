using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Persistence;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Player.Skills;
using Elementa.Game.Stages;

namespace Elementa.Game.Level.Hint;

/// <summary>
/// Plays a stage's solution script in a run of its own (headless, preferences in memory only, its own log)
/// and records the player's road. Nothing of the player's run is touched: the ghost only ever sees the copy.
/// </summary>
public static class HintRecorder
{
    public const float FrameTime = 1f / 60f;
    /// <summary>After the script's last event: the goal's two seconds and the overlay's 0.3 s, with room to spare.</summary>
    public const float AfterLastEvent = 8f;

    /// <summary>The solution script of a stage of the build list (content/scripts/ named as its map), or null.</summary>
    public static string? ScriptFor(string sceneName)
    {
        foreach (var (scene, map) in BuildList.Stages)
        {
            if (scene != sceneName) continue;
            string path = Path.Combine(AppContext.BaseDirectory, "content", "scripts", Path.GetFileNameWithoutExtension(map) + ".json");
            return File.Exists(path) ? path : null;
        }
        return null;
    }

    /// <summary>Records the road of <paramref name="sceneName"/>'s solution; null (with a warning in
    /// <paramref name="log"/>) when there is no script or it cannot be played.</summary>
    public static HintRoad? Record(string sceneName, DebugLog log)
    {
        string? path = ScriptFor(sceneName);
        if (path == null)
        {
            log.Warning($"Stage \"{sceneName}\" has no solution script; there is no hint to show.");
            return null;
        }
        var script = InputScript.Load(path, out string error);
        if (script == null)
        {
            log.Warning($"The hint of \"{sceneName}\" cannot be shown: {error}");
            return null;
        }
        return Record(sceneName, script, log);
    }

    public static HintRoad? Record(string sceneName, InputScript script, DebugLog log)
    {
        var quiet = new DebugLog();
        using var run = new Runtime(PlatformDevices.Headless(out var input), new PreferencesStore(null, quiet), quiet);
        GameSetup.Install(run);
        if (!GameSetup.Start(run, sceneName))
        {
            log.Warning($"The hint of \"{sceneName}\" cannot be shown: the stage did not load for the recording.");
            return null;
        }
        var poses = new List<GhostPose>(2048);
        var casts = new List<GhostCast>();
        var player = run.Find(ObjectNames.Player);
        var skill = player?.GetComponent<PlayerSkill>();
        var sprite = player?.GetComponent<SpriteRenderer>();
        if (player == null || skill == null)
        {
            log.Warning($"The hint of \"{sceneName}\" cannot be shown: the stage has no player.");
            return null;
        }
        var art = GameArt.Instance;
        int[] stock = { skill.bubbleQty, skill.iceQty, skill.fireQty, skill.windQty };
        Sprite[] icons = { art.BubbleIcon, art.IceIcon, art.FireIcon, art.WindIcon };
        double last = script.Events.Count == 0 ? 0 : script.Events[^1].Time;
        long frames = (long)Math.Ceiling((last + AfterLastEvent) / FrameTime);
        bool reached = false;
        var things = new List<GhostThing>(4096);
        var thingStarts = new List<int>(2048) { 0 };
        var atStart = new HashSet<Entity>(run.ActiveScene.Roots);
        var found = new List<SpriteRenderer>();
        Span<int> now = stackalloc int[4];
        for (long frame = 0; frame < frames; frame++)
        {
            script.ApplyDue(frame * (double)FrameTime, input);
            run.Frame(FrameTime);
            if (run.ActiveScene.Name != sceneName)
            {
                reached = true;
                break;
            }
            var t = player.Transform;
            poses.Add(new GhostPose(t.Position, t.Rotation, sprite?.sprite, sprite?.flipX ?? false));
            RecordThings(run.ActiveScene, atStart, found, things);
            thingStarts.Add(things.Count);
            now[0] = skill.bubbleQty; now[1] = skill.iceQty; now[2] = skill.fireQty; now[3] = skill.windQty;
            for (int i = 0; i < stock.Length; i++)
            {
                if (now[i] < stock[i]) casts.Add(new GhostCast(poses.Count * FrameTime, skill.firePoint?.Position ?? t.Position, icons[i]));
                stock[i] = now[i];
            }
        }
        if (!reached) log.Warning($"The solution of \"{sceneName}\" did not reach the goal in {frames * FrameTime:0.#} s; the hint shows the road it took.");
        return new HintRoad(sceneName, FrameTime, poses, casts, reached, things, thingStarts);
    }

    /// <summary>What the casts made: every shown sprite of the objects that were not in the stage when it started.</summary>
    static void RecordThings(Scene scene, HashSet<Entity> atStart, List<SpriteRenderer> found, List<GhostThing> things)
    {
        foreach (var root in scene.Roots)
        {
            if (atStart.Contains(root) || !root.ActiveInHierarchy || root.IsDestroyed) continue;
            found.Clear();
            root.GetComponentsInChildren(found);
            foreach (var r in found)
            {
                if (r.sprite == null || !r.Enabled || r.color.A == 0) continue;
                var t = r.Transform;
                things.Add(new GhostThing(t.Position, t.Rotation, t.LossyScale, r.sprite, r.flipX, r.drawMode, r.size, r.sortingOrder));
            }
        }
    }
}
