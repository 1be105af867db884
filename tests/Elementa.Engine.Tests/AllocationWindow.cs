namespace Elementa.Engine.Tests;

/// <summary>
/// Bytes this thread allocates between <see cref="Open"/> and <see cref="Close"/>. When the runtime stops the
/// threads (a collection, or code another test running beside has compiled) it may count the unused rest of
/// this thread's allocation buffer, some kilobytes, as allocated. An allocation of the code under test shows in
/// every play of a scenario, so <see cref="Measure"/> plays it up to five times and takes the least.
/// </summary>
public readonly struct AllocationWindow
{
    readonly long start;

    AllocationWindow(long start) => this.start = start;

    public static AllocationWindow Open() => new(GC.GetAllocatedBytesForCurrentThread());

    public long Close() => GC.GetAllocatedBytesForCurrentThread() - start;

    /// <summary>Plays <paramref name="scenario"/>, which opens and closes its own window and returns what it
    /// measured, until a play allocates nothing or five have run; the least of them.</summary>
    public static long Measure(Func<long> scenario)
    {
        long least = long.MaxValue;
        for (int i = 0; i < 5 && least > 0; i++) least = Math.Min(least, scenario());
        return least;
    }
}
