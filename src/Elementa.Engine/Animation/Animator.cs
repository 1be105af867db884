using Elementa.Engine.Diagnostics;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.Animation;

/// <summary>
/// Plays a controller's state machine on its object and shows the current frame through the
/// object's <see cref="SpriteRenderer"/>. The parameter values and the current state belong to this
/// animator; the controller is shared.
/// <para>It starts in the controller's default state when first enabled and advances once a frame,
/// after Update, by game time (so it stands still while the game is paused) or, with
/// <see cref="useUnscaledTime"/>, by real time. Disabled, it holds its frame; enabled again, it goes on
/// where it was (or starts over, without <see cref="keepStateOnDisable"/>).</para>
/// <para>A parameter or state that the controller does not have is written to the log once and
/// otherwise ignored.</para>
/// </summary>
public sealed class Animator : Component
{
    const double FrameEpsilon = 1e-6;

    /// <summary>Playback speed over the states' own speeds; 0 holds the frame while transitions still run.</summary>
    public float speed = 1f;
    /// <summary>Advance by real time, so the animation runs while the game is paused (the screen-transition overlay).</summary>
    public bool useUnscaledTime;
    /// <summary>Re-enabled, go on from the state and parameters it had; false: start over from the default state
    /// with default parameters.</summary>
    public bool keepStateOnDisable = true;

    AnimatorController? controller;
    AnimatorController.Compiled? data;
    int[] ints = Array.Empty<int>();
    float[] floats = Array.Empty<float>();
    bool[] bools = Array.Empty<bool>();

    int state = -1;
    /// <summary>Seconds of the clip played since the state was entered (speed applied).</summary>
    double stateTime;
    /// <summary>Count of clip frames reached since the state was entered, passes included; -1 before the first.</summary>
    long lastFrame = -1;
    bool pendingEntry;
    bool entered;
    bool resetOnEnable;
    /// <summary>Bumped on every state entry, so an event that changes the state stops the pass that fired it.</summary>
    int entrySerial;
    SpriteRenderer? renderer;
    HashSet<(Warning, string)>? warned;

    internal int slot = -1;

    enum Warning { NoController, MissingParameter, WrongType, MissingState, BadSpeed }

    public Animator() { }

    public Animator(AnimatorController controller) { Controller = controller; }

    /// <summary>Setting a controller starts it over: default parameters, default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            Bind();
        }
    }

    // ---- What it shows ---------------------------------------------------------------------------

    public string CurrentStateName => data != null && state >= 0 ? data.States[state].Name : "";
    public AnimationClip? CurrentClip => data != null && state >= 0 ? data.States[state].Clip : null;
    public bool IsInState(string name) => string.Equals(CurrentStateName, name, StringComparison.Ordinal);

    /// <summary>Time in the current state over the length of its clip: 1 at the end of the first pass, 2 at the end of
    /// the second. A clip that does not loop keeps counting past 1 while it holds its last frame.</summary>
    public float NormalizedTime => data != null && state >= 0 ? (float)(stateTime / ClipLength) : 0f;

    /// <summary>Index in the current clip's frames of the frame shown; -1 without a clip.</summary>
    public int CurrentFrame
    {
        get
        {
            var clip = CurrentClip;
            if (clip == null || clip.Frames.Length == 0) return -1;
            long k = (long)Math.Floor(stateTime * clip.EffectiveFrameRate + FrameEpsilon);
            int n = clip.Frames.Length;
            return clip.Loop ? (int)(k % n) : (int)Math.Min(k, n - 1);
        }
    }

    // ---- Parameters ------------------------------------------------------------------------------

    public int ParameterCount => data?.Parameters.Length ?? 0;

    /// <summary>The index of a parameter for the overloads that take one; -1 when the controller has none of that name.</summary>
    public int ParameterIndex(string name) => controller?.ParameterIndex(name) ?? -1;

    public void SetInteger(string name, int value) => SetInteger(Lookup(name), value);
    public void SetInteger(int index, int value)
    {
        if (Check(index, AnimatorParameterType.Int)) ints[index] = value;
    }
    public int GetInteger(string name) => GetInteger(Lookup(name));
    public int GetInteger(int index) => Check(index, AnimatorParameterType.Int) ? ints[index] : 0;

    public void SetFloat(string name, float value) => SetFloat(Lookup(name), value);
    public void SetFloat(int index, float value)
    {
        if (Check(index, AnimatorParameterType.Float)) floats[index] = value;
    }
    public float GetFloat(string name) => GetFloat(Lookup(name));
    public float GetFloat(int index) => Check(index, AnimatorParameterType.Float) ? floats[index] : 0f;

    /// <summary>Sets a bool; on a trigger, true sets it and false resets it.</summary>
    public void SetBool(string name, bool value) => SetBool(Lookup(name), value);
    public void SetBool(int index, bool value)
    {
        if (Check(index, AnimatorParameterType.Bool)) bools[index] = value;
    }
    public bool GetBool(string name) => GetBool(Lookup(name));
    public bool GetBool(int index) => Check(index, AnimatorParameterType.Bool) && bools[index];

    /// <summary>Sets a trigger. It stays set until a transition that tests it is taken, or until <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetTrigger(Lookup(name));
    public void SetTrigger(int index)
    {
        if (Check(index, AnimatorParameterType.Trigger)) bools[index] = true;
    }
    public void ResetTrigger(string name) => ResetTrigger(Lookup(name));
    public void ResetTrigger(int index)
    {
        if (Check(index, AnimatorParameterType.Trigger)) bools[index] = false;
    }
    public bool GetTrigger(string name) => GetTrigger(Lookup(name));
    public bool GetTrigger(int index) => Check(index, AnimatorParameterType.Trigger) && bools[index];

    public AnimatorParameterValue GetParameter(int index)
    {
        if (data == null || (uint)index >= (uint)data.Parameters.Length) return default;
        var p = data.Parameters[index];
        return new AnimatorParameterValue(p.Name, p.Type, ints[index], floats[index], bools[index]);
    }

    /// <summary>Adds every parameter with its value to <paramref name="into"/>, in declaration order.</summary>
    public void GetParameters(List<AnimatorParameterValue> into)
    {
        for (int i = 0; i < ParameterCount; i++) into.Add(GetParameter(i));
    }

    // ---- Playing ---------------------------------------------------------------------------------

    /// <summary>Jumps to the state of that name now, from its first frame (whose events fire at the next advance).</summary>
    public void Play(string stateName)
    {
        if (data == null || controller == null)
        {
            if (ShouldWarn(Warning.NoController, "") is { } log)
                log.Warning($"Animator on '{ObjectName}' has no controller; cannot play \"{stateName}\".");
            return;
        }
        int s = controller.StateIndex(stateName);
        if (s < 0)
        {
            if (ShouldWarn(Warning.MissingState, stateName ?? "") is { } log)
                log.Warning($"Animator on '{ObjectName}': controller \"{controller.Name}\" has no state \"{stateName}\" to play.");
            return;
        }
        Enter(s);
        ShowFrame();
    }

    // ---- Engine side -----------------------------------------------------------------------------

    internal override void Register()
    {
        var system = Runtime.Animation;
        system.Add(this);
        renderer ??= Entity.GetComponent<SpriteRenderer>();
        if (data == null) return;
        PrepareEventOperations();
        if (resetOnEnable)
        {
            resetOnEnable = false;
            ResetParameters();
            entered = false;
        }
        if (!entered && data.DefaultState >= 0) Enter(data.DefaultState);
        ShowFrame();
    }

    /// <summary>Finds the operations the clips' events call on this object before play, so the first event
    /// of a clip makes no delegate in the frame it fires.</summary>
    void PrepareEventOperations()
    {
        foreach (var s in data!.States)
            if (s.Clip != null)
                foreach (var e in s.Clip.EventArray) Entity.PrepareMessage(e.Operation);
    }

    internal override void Unregister()
    {
        Runtime.Animation.Remove(this);
        if (!keepStateOnDisable) resetOnEnable = true;
    }

    void Bind()
    {
        data = controller?.Compile();
        int n = data?.Parameters.Length ?? 0;
        ints = n == 0 ? Array.Empty<int>() : new int[n];
        floats = n == 0 ? Array.Empty<float>() : new float[n];
        bools = n == 0 ? Array.Empty<bool>() : new bool[n];
        ResetParameters();
        state = -1;
        entered = false;
        pendingEntry = false;
        resetOnEnable = false;
        if (IsActiveAndEnabled && data != null)
        {
            Runtime.Animation.ReportProblems(controller!);
            if (data.DefaultState >= 0) Enter(data.DefaultState);
            ShowFrame();
        }
    }

    void ResetParameters()
    {
        if (data == null) return;
        for (int i = 0; i < data.Parameters.Length; i++)
        {
            var p = data.Parameters[i];
            ints[i] = p.DefaultInt;
            floats[i] = p.DefaultFloat;
            bools[i] = p.Type == AnimatorParameterType.Bool && p.DefaultBool;
        }
    }

    void Enter(int s)
    {
        state = s;
        stateTime = 0;
        lastFrame = -1;
        pendingEntry = true;
        entered = true;
        entrySerial++;
    }

    /// <summary>One frame of the state machine over <paramref name="clockDt"/> seconds of its clock.</summary>
    internal void Step(float clockDt, AnimationSystem system)
    {
        if (data == null || state < 0) return;
        if (!(clockDt > 0f) || !float.IsFinite(clockDt))
        {
            // The clock stands still (paused): hold the frame, take no transitions, fire nothing.
            ShowFrame();
            return;
        }

        int serial = entrySerial;
        if (pendingEntry)
        {
            pendingEntry = false;
            if (!FireFrames(0, system, serial)) return;
        }

        var now = FindTransition();
        if (now != null)
        {
            Take(now, system);
            return;
        }

        double length = ClipLength;
        double from = stateTime / length;
        double to = from + clockDt * PlaybackSpeed() / length;
        var exit = FindExit(from, to, out double exitAt);
        if (exit != null) to = exitAt;
        stateTime = to * length;

        if (!FireFrames(FrameLimit(exit != null), system, serial)) return;
        // Events may have changed the parameters: the exit is taken only if its conditions still hold.
        if (exit != null && ConditionsHold(exit)) Take(exit, system);
        else ShowFrame();
    }

    void Take(AnimatorController.Compiled.Transition t, AnimationSystem system)
    {
        foreach (var c in t.Conditions)
            if (c.Type == AnimatorParameterType.Trigger && c.Mode == AnimatorConditionMode.If) bools[c.Parameter] = false;
        Enter(t.To);
        pendingEntry = false;
        if (FireFrames(0, system, entrySerial)) ShowFrame();
    }

    AnimatorController.Compiled.Transition? FindTransition()
    {
        double nt = stateTime / ClipLength;
        bool loops = Loops;
        foreach (var t in data!.Any)
            if ((t.CanTransitionToSelf || t.To != state) && Ready(t, nt, loops)) return t;
        foreach (var t in data.ByState[state])
            if (Ready(t, nt, loops)) return t;
        return null;
    }

    bool Ready(AnimatorController.Compiled.Transition t, double nt, bool loops) =>
        (!t.HasExitTime || (!loops && nt >= t.ExitTime)) && ConditionsHold(t);

    /// <summary>The exit-time transition whose exit point comes first in (from, to], with the conditions holding.</summary>
    AnimatorController.Compiled.Transition? FindExit(double from, double to, out double at)
    {
        AnimatorController.Compiled.Transition? best = null;
        at = double.MaxValue;
        bool loops = Loops;
        foreach (var t in data!.Any)
            if (t.CanTransitionToSelf || t.To != state) Consider(t, from, to, loops, ref best, ref at);
        foreach (var t in data.ByState[state])
            Consider(t, from, to, loops, ref best, ref at);
        return best;
    }

    void Consider(AnimatorController.Compiled.Transition t, double from, double to, bool loops,
        ref AnimatorController.Compiled.Transition? best, ref double at)
    {
        if (!t.HasExitTime) return;
        double point = t.ExitTime;
        // On a loop the exit point comes round every pass: ExitTime, ExitTime + 1, ...
        if (loops && point <= from) point += Math.Floor(from - point) + 1;
        if (point <= from || point > to || point >= at) return;
        if (!ConditionsHold(t)) return;
        best = t;
        at = point;
    }

    bool ConditionsHold(AnimatorController.Compiled.Transition t)
    {
        foreach (var c in t.Conditions)
        {
            int p = c.Parameter;
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => bools[p],
                AnimatorConditionMode.IfNot => !bools[p],
                AnimatorConditionMode.Equals => Number(c) == c.Threshold,
                AnimatorConditionMode.NotEqual => Number(c) != c.Threshold,
                AnimatorConditionMode.Greater => Number(c) > c.Threshold,
                AnimatorConditionMode.Less => Number(c) < c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    double Number(in AnimatorController.Compiled.Condition c) =>
        c.Type == AnimatorParameterType.Int ? ints[c.Parameter] : floats[c.Parameter];

    /// <summary>The last frame count whose events are due: the frame reached, or with <paramref name="exiting"/>
    /// the last frame that starts before the exit point (a frame starting right at it belongs to the next state's
    /// time and never shows).</summary>
    long FrameLimit(bool exiting)
    {
        var clip = CurrentClip;
        if (clip == null || clip.Frames.Length == 0) return -1;
        double pos = stateTime * clip.EffectiveFrameRate;
        long limit = (long)Math.Floor(exiting ? pos - FrameEpsilon : pos + FrameEpsilon);
        if (!clip.Loop) limit = Math.Min(limit, clip.Frames.Length - 1);
        return limit;
    }

    /// <summary>Fires the events of the frames after the last one fired up to <paramref name="limit"/>; at most one
    /// pass of the clip per advance, so a long step never calls an event twice. False when an event changed the
    /// state, disabled the animator or took its controller away: the rest of this advance is dropped.</summary>
    bool FireFrames(long limit, AnimationSystem system, int serial)
    {
        var clip = CurrentClip;
        if (clip == null || limit <= lastFrame) return true;
        int n = clip.Frames.Length;
        if (n == 0) return true;
        var events = clip.EventArray;
        if (limit - lastFrame > n) lastFrame = limit - n;
        while (lastFrame < limit)
        {
            long k = ++lastFrame;
            if (events.Length == 0) continue;
            int frame = (int)(clip.Loop ? k % n : k);
            for (int i = 0; i < events.Length; i++)
            {
                if (events[i].Frame != frame) continue;
                system.Fire(this, clip, events[i].Operation);
                if (serial != entrySerial || !IsActiveAndEnabled || data == null || CurrentClip != clip)
                {
                    if (IsActiveAndEnabled) ShowFrame();
                    return false;
                }
            }
        }
        return true;
    }

    void ShowFrame()
    {
        var clip = CurrentClip;
        if (clip == null || clip.Frames.Length == 0) return;
        if (renderer == null || renderer.EntityOrNull != EntityOrNull)
        {
            renderer = EntityOrNull?.GetComponent<SpriteRenderer>();
            if (renderer == null) return;
        }
        renderer.sprite = clip.Frames[CurrentFrame];
    }

    bool Loops => CurrentClip is { Loop: true, Frames.Length: > 0 };

    double ClipLength => CurrentClip?.Length ?? 1.0;

    double PlaybackSpeed()
    {
        float s = speed;
        if (!float.IsFinite(s) || s < 0f)
        {
            if (ShouldWarn(Warning.BadSpeed, "") is { } log) log.Warning($"Animator on '{ObjectName}' has speed {s}; it holds its frame.");
            return 0;
        }
        return (double)s * data!.States[state].Speed;
    }

    // ---- Names and warnings --------------------------------------------------------------------

    int Lookup(string name)
    {
        if (data == null || controller == null)
        {
            if (ShouldWarn(Warning.NoController, "") is { } log)
                log.Warning($"Animator on '{ObjectName}' has no controller; parameter \"{name}\" is ignored.");
            return -1;
        }
        int i = controller.ParameterIndex(name);
        if (i < 0)
        {
            if (ShouldWarn(Warning.MissingParameter, name ?? "") is { } log)
                log.Warning($"Animator on '{ObjectName}': controller \"{controller.Name}\" has no parameter \"{name}\"; the value is ignored.");
            return -1;
        }
        return i;
    }

    /// <summary>Whether the parameter at <paramref name="index"/> may be used as <paramref name="type"/>
    /// (a trigger also as a bool); warns once when not.</summary>
    bool Check(int index, AnimatorParameterType type)
    {
        if (data == null) return false;
        if ((uint)index >= (uint)data.Parameters.Length)
        {
            if (index != -1 && ShouldWarn(Warning.MissingParameter, "#") is { } missing)
                missing.Warning($"Animator on '{ObjectName}': controller \"{controller!.Name}\" has no parameter number {index}; the value is ignored.");
            return false;
        }
        var p = data.Parameters[index];
        if (p.Type == type || (type == AnimatorParameterType.Bool && p.Type == AnimatorParameterType.Trigger)) return true;
        if (ShouldWarn(Warning.WrongType, p.Name) is { } log)
            log.Warning($"Animator on '{ObjectName}': parameter \"{p.Name}\" of controller \"{controller!.Name}\" is {p.Type}, not {type}; the value is ignored.");
        return false;
    }

    /// <summary>The log to warn in, the first time this kind of warning comes up for <paramref name="key"/>; null after
    /// that, so a bad name set every frame writes one line and builds no text.</summary>
    DebugLog? ShouldWarn(Warning kind, string key)
    {
        DebugLog? log = EntityOrNull?.Scene?.Runtime.Log;
        if (log == null) return null; // not in a scene yet: the next use in a scene warns
        warned ??= new HashSet<(Warning, string)>();
        return warned.Add((kind, key)) ? log : null;
    }

    internal string ObjectName => EntityOrNull?.Name ?? "?";
}
