/*
 * Checks that a warm-up runs on a thread outside the pool, and that Join turns its exception into
 * a single log warning instead of throwing it at the caller.
 */
using Elementa.Engine.Diagnostics;

namespace Elementa.Desktop.Tests;

public class StartupWarmUpTests
{
    [Fact]
    public void A_warm_up_that_throws_on_its_thread_gives_one_warning_and_the_start_goes_on()
    {
        var log = new DebugLog();
        var warmUp = StartupWarmUp.OnThreadOfItsOwn("Test warm-up", () => throw new InvalidOperationException("no art"));

        StartupWarmUp.Join(warmUp, log);

        var warning = Assert.Single(log.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal(new LogEntry(LogLevel.Warning, "Getting the game ready beside the window failed (InvalidOperationException: no art); it starts without that."), warning);
    }

    [Fact]
    public async Task The_warm_up_does_not_wait_for_the_thread_pool()
    {
        // Starting from null matters: Assert.False also fails on null, so an action that never ran
        // cannot pass.
        bool? onPool = null;
        await StartupWarmUp.OnThreadOfItsOwn("Test warm-up", () => onPool = Thread.CurrentThread.IsThreadPoolThread);
        Assert.False(onPool);
    }
}
