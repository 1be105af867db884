using Elementa.Engine.Scenes;

namespace Elementa.Engine.Core;

/// <summary>
/// The enabled behaviours of a run, kept in one list per moment in the order they were
/// enabled. Removal leaves a hole that is swept after the pass, so behaviours may be enabled,
/// disabled or destroyed while a pass runs without the pass allocating or skipping anyone.
/// </summary>
public sealed class BehaviourRegistry
{
    readonly MomentList fixedUpdates = new(0);
    readonly MomentList updates = new(1);
    readonly MomentList lateUpdates = new(2);
    readonly List<Behaviour> startQueue = new();
    readonly List<Behaviour> startBatch = new();
    readonly Action<Behaviour, Exception> fault;

    internal BehaviourRegistry(Action<Behaviour, Exception> fault) { this.fault = fault; }

    internal void Add(Behaviour b)
    {
        var m = b.Moments;
        if ((m & MomentMask.FixedUpdate) != 0) fixedUpdates.Add(b);
        if ((m & MomentMask.Update) != 0) updates.Add(b);
        if ((m & MomentMask.LateUpdate) != 0) lateUpdates.Add(b);
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            startQueue.Add(b);
        }
    }

    internal void Remove(Behaviour b)
    {
        fixedUpdates.Remove(b);
        updates.Remove(b);
        lateUpdates.Remove(b);
    }

    /// <summary>Lets go of destroyed behaviours still waiting for their Start: a scene replaced before a frame
    /// ran its Starts (loads back to back) would otherwise stay reachable from the queue.</summary>
    internal void DropDestroyedStarts() => startQueue.RemoveAll(static b => b.IsDestroyed);

    /// <summary>Runs Start for every behaviour enabled since the last call (and for those that
    /// those Starts enable in turn).</summary>
    internal void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            foreach (var b in startBatch)
            {
                b.startQueued = false;
                if (b.started) continue;
                if (!b.IsActiveAndEnabled)
                {
                    continue; // queued again when it is next enabled
                }
                b.started = true;
                try { b.Start(); } catch (Exception e) { fault(b, e); }
            }
            startBatch.Clear();
        }
    }

    internal void RunFixedUpdate()
    {
        int n = fixedUpdates.Count;
        for (int i = 0; i < n; i++)
        {
            var b = fixedUpdates[i];
            if (b != null && b.started) try { b.FixedUpdate(); } catch (Exception e) { fault(b, e); }
        }
        fixedUpdates.Sweep();
    }

    internal void RunUpdate()
    {
        int n = updates.Count;
        for (int i = 0; i < n; i++)
        {
            var b = updates[i];
            if (b != null && b.started) try { b.Update(); } catch (Exception e) { fault(b, e); }
        }
        updates.Sweep();
    }

    internal void RunLateUpdate()
    {
        int n = lateUpdates.Count;
        for (int i = 0; i < n; i++)
        {
            var b = lateUpdates[i];
            if (b != null && b.started) try { b.LateUpdate(); } catch (Exception e) { fault(b, e); }
        }
        lateUpdates.Sweep();
    }

    sealed class MomentList
    {
        readonly int slot;
        Behaviour?[] items = new Behaviour?[64];
        int holes;

        public MomentList(int slot) { this.slot = slot; }
        public int Count { get; private set; }
        public Behaviour? this[int i] => items[i];

        public void Add(Behaviour b)
        {
            if (b.slots[slot] >= 0) return;
            if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
            b.slots[slot] = Count;
            items[Count++] = b;
        }

        public void Remove(Behaviour b)
        {
            int i = b.slots[slot];
            if (i < 0) return;
            items[i] = null;
            b.slots[slot] = -1;
            holes++;
        }

        public void Sweep()
        {
            if (holes == 0) return;
            int w = 0;
            for (int r = 0; r < Count; r++)
            {
                var b = items[r];
                if (b == null) continue;
                b.slots[slot] = w;
                items[w++] = b;
            }
            Array.Clear(items, w, Count - w);
            Count = w;
            holes = 0;
        }
    }
}
