using Elementa.Engine.Core;

namespace Elementa.Engine.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> once a frame, after Update and the timed sequences:
/// transitions are taken, clips move on, frame events call their operations on the object, and each
/// animator's sprite renderer gets the frame to draw. Animators enabled during the pass (a spawned
/// explosion) start with the next frame; those disabled during it are skipped from then on.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    Animator?[] items = new Animator?[64];
    int count;
    int holes;
    readonly Dictionary<AnimatorController, int> problemsReported = new();
    readonly HashSet<(AnimationClip, string)> missingOperations = new();

    public int AnimatorCount => count - holes;

    internal void Add(Animator a)
    {
        if (a.Controller != null) ReportProblems(a.Controller);
        if (a.slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        a.slot = count;
        items[count++] = a;
    }

    internal void Remove(Animator a)
    {
        int i = a.slot;
        if (i < 0) return;
        items[i] = null;
        a.slot = -1;
        holes++;
    }

    internal void Advance()
    {
        float dt = Runtime.Time.deltaTime;
        float unscaled = Runtime.Time.unscaledDeltaTime;
        int n = count;
        for (int i = 0; i < n; i++)
        {
            var a = items[i];
            if (a != null) a.Step(a.useUnscaledTime ? unscaled : dt, this);
        }
        Sweep();
    }

    /// <summary>Writes what is wrong with a controller's declaration to the log, each line once per run.</summary>
    internal void ReportProblems(AnimatorController controller)
    {
        var problems = controller.Problems;
        problemsReported.TryGetValue(controller, out int done);
        if (done >= problems.Count) return;
        for (int i = done; i < problems.Count; i++)
            Runtime.Log.Warning($"Animator controller \"{controller.Name}\": {problems[i]}");
        problemsReported[controller] = problems.Count;
    }

    /// <summary>Calls an event's operation on the animator's object. One that no enabled behaviour offers is an
    /// error of the content, logged once per clip and operation; one that fails is logged each time.</summary>
    internal void Fire(Animator animator, AnimationClip clip, string operation)
    {
        bool handled;
        try { handled = animator.Entity.SendMessage(operation); }
        catch (Exception e)
        {
            Runtime.Log.Error($"Animation event \"{operation}\" of clip \"{clip.Name}\" on '{animator.ObjectName}' failed: {e.GetType().Name}: {e.Message}");
            return;
        }
        if (!handled && missingOperations.Add((clip, operation)))
            Runtime.Log.Error($"Animation event \"{operation}\" of clip \"{clip.Name}\" on '{animator.ObjectName}': no enabled behaviour has an operation of that name.");
    }

    void Sweep()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var a = items[r];
            if (a == null) continue;
            a.slot = w;
            items[w++] = a;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
