/*
 * Keeps sequences and delayed calls in two lists and moves them on in two passes, RunFrame and
 * RunEndOfFrame. Start runs a routine at once to its first wait; Advance records when that wait
 * ends, and Due or the end-of-frame pass tests it before calling Advance again. Stopping or
 * cancelling only marks an entry, so the passes' indices hold while routines and calls run; Sweep
 * and RemoveAll take marked entries out afterwards.
 */
using Elementa.Engine.Scenes;

namespace Elementa.Engine.Timing;

/// <summary>
/// Runs timed sequences and delayed calls in game time. Sequences end with the behaviour that
/// started them: when it is destroyed or its object is deactivated, and at the latest when its
/// scene is replaced.
/// </summary>
public sealed class Scheduler
{
    readonly GameTime time;
    readonly Action<Behaviour, Exception> fault;
    readonly List<Sequence> sequences = new();
    // Room for the calls a stage waits on at once, so scheduling one in play grows nothing.
    readonly List<DelayedCall> delayed = new(16);
    bool inEndOfFrame;

    internal Scheduler(GameTime time, Action<Behaviour, Exception> fault)
    {
        this.time = time;
        this.fault = fault;
    }

    /// <summary>
    /// Still counts sequences stopped since the last Sweep.
    /// </summary>
    public int RunningCount => sequences.Count;

    internal Sequence Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        var s = new Sequence(owner, routine);
        // A routine that ends or throws before its first wait, or whose owner is inactive, is
        // returned already finished and never listed.
        if (Advance(s)) sequences.Add(s);
        return s;
    }

    internal void Stop(Sequence s)
    {
        if (s.IsFinished) return;
        // Set before Dispose, so a finally block that stops the same sequence again returns at
        // once.
        s.IsFinished = true;
        s.Routine.Dispose();
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var s in sequences)
            if (s.Owner == owner) Stop(s);
        for (int i = 0; i < delayed.Count; i++)
            if (delayed[i].Owner == owner) delayed[i] = delayed[i] with { Cancelled = true };
    }

    /// <summary>
    /// A negative delay counts as zero. At game time 10, a delay of 0.5 falls due in the first
    /// RunFrame at 10.5 or later.
    /// </summary>
    internal void Delay(Behaviour owner, string name, Action<Behaviour> call, float seconds) =>
        delayed.Add(new DelayedCall(owner, name, call, time.time + Math.Max(0f, seconds), false));

    internal void CancelDelayed(Behaviour owner, string name)
    {
        for (int i = 0; i < delayed.Count; i++)
            if (delayed[i].Owner == owner && delayed[i].Name == name) delayed[i] = delayed[i] with { Cancelled = true };
    }

    internal bool IsDelayed(Behaviour owner, string name)
    {
        foreach (var d in delayed)
            if (!d.Cancelled && d.Owner == owner && d.Name == name) return true;
        return false;
    }

    /// <summary>After the frame's updates: resumes what waits for time, a condition or the next frame, then
    /// makes the delayed calls that are due.</summary>
    internal void RunFrame()
    {
        // The count is taken first, so a sequence started by a resumed one waits for a later pass.
        int n = sequences.Count;
        for (int i = 0; i < n; i++)
        {
            var s = sequences[i];
            if (s.IsFinished || !Due(s)) continue;
            Advance(s);
        }
        Sweep();

        int d = delayed.Count;
        for (int i = 0; i < d; i++)
        {
            var call = delayed[i];
            if (call.Cancelled || call.Due > time.time) continue;
            // Marked before the call is made, so inside it IsDelayed no longer sees this entry,
            // the same name can be scheduled again, and a throw does not repeat it.
            delayed[i] = call with { Cancelled = true };
            // A due call whose object is inactive is dropped, not postponed; a disabled behaviour
            // on an active object still gets its call.
            if (!Alive(call.Owner) || !call.Owner.IsActiveAndEnabled && !call.Owner.Entity.ActiveInHierarchy) continue;
            try { call.Action(call.Owner); }
            catch (Exception e) { fault(call.Owner, e); }
        }
        delayed.RemoveAll(static c => c.Cancelled);
    }

    internal void RunEndOfFrame()
    {
        inEndOfFrame = true;
        int n = sequences.Count;
        for (int i = 0; i < n; i++)
        {
            var s = sequences[i];
            if (!s.IsFinished && s.Current.Kind == WaitKind.EndOfFrame && s.ResumeFrame <= time.frameCount) Advance(s);
        }
        inEndOfFrame = false;
        Sweep();
    }

    /// <summary>Ends everything that belongs to objects of a scene being replaced.</summary>
    internal void DropScene(Scene scene)
    {
        foreach (var s in sequences)
            if (s.Owner.EntityOrNull?.Scene == scene) Stop(s);
        for (int i = 0; i < delayed.Count; i++)
            if (delayed[i].Owner.EntityOrNull?.Scene == scene) delayed[i] = delayed[i] with { Cancelled = true };
        Sweep();
        delayed.RemoveAll(static c => c.Cancelled);
    }

    /// <summary>
    /// EndOfFrame falls to the default, which leaves it to RunEndOfFrame.
    /// </summary>
    bool Due(Sequence s) => s.Current.Kind switch
    {
        WaitKind.NextFrame => s.ResumeFrame <= time.frameCount,
        WaitKind.Seconds => time.time >= s.ResumeAt,
        WaitKind.RealSeconds => time.unscaledTime >= s.ResumeAt,
        WaitKind.Until => SafeCondition(s),
        _ => false,
    };

    /// <summary>
    /// A missing condition counts as met; one that throws ends its sequence, so the fault is not
    /// raised again every frame.
    /// </summary>
    bool SafeCondition(Sequence s)
    {
        try { return s.Current.Condition?.Invoke() ?? true; }
        catch (Exception e)
        {
            fault(s.Owner, e);
            Stop(s);
            return false;
        }
    }

    static bool Alive(Behaviour b) => b.EntityOrNull is { IsDestroyed: false, IsLive: true };

    /// <summary>Runs the sequence to its next wait. Returns false when it has ended.</summary>
    bool Advance(Sequence s)
    {
        if (!Alive(s.Owner) || !s.Owner.Entity.ActiveInHierarchy)
        {
            Stop(s);
            return false;
        }
        bool more;
        try { more = s.Routine.MoveNext(); }
        catch (Exception e)
        {
            fault(s.Owner, e);
            more = false;
        }
        if (!more)
        {
            Stop(s);
            return false;
        }
        var w = s.Routine.Current;
        s.Current = w;
        switch (w.Kind)
        {
            // At frameCount 7 this gives 8, so a sequence started before RunFrame is not resumed
            // by it in the same frame.
            case WaitKind.NextFrame: s.ResumeFrame = time.frameCount + 1; break;
            // At frameCount 7, a wait begun before the end-of-frame pass resumes in that pass; one
            // begun during it gets 8.
            case WaitKind.EndOfFrame: s.ResumeFrame = inEndOfFrame ? time.frameCount + 1 : time.frameCount; break;
            case WaitKind.Seconds: s.ResumeAt = time.time + w.Seconds; break;
            case WaitKind.RealSeconds: s.ResumeAt = time.unscaledTime + w.Seconds; break;
        }
        return true;
    }

    void Sweep()
    {
        // Runs backwards so that a removal does not shift entries still to be checked.
        for (int i = sequences.Count - 1; i >= 0; i--)
            if (sequences[i].IsFinished) sequences.RemoveAt(i);
    }

    readonly record struct DelayedCall(Behaviour Owner, string Name, Action<Behaviour> Action, double Due, bool Cancelled);
}
