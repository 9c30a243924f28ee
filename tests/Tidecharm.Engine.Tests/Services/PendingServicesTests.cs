/*
 * Checks how a world behaves between AwaitServices and the end of the build it was given. A
 * TaskCompletionSource stands for the build in several tests, so the test itself decides when the
 * services are ready. Reading World.Services is the turning point: it waits for the task, hands on
 * its result or its exception, and from then on log lines go to the log of the services.
 */
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;

namespace Tidecharm.Engine.Tests.Services;

/// <summary>A world whose services are still being built on another thread (a host's window starts meanwhile).</summary>
[Collection(WorldCollection.Name)]
public sealed class PendingServicesTests
{
    /// <summary>
    /// Bounds the waits, so that a deadlock shows up as a failed test and not as a run that hangs.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Fact]
    public async Task AReadWaitsForTheServicesBeingBuiltInsteadOfMakingItsOwn()
    {
        using var built = EngineServices.ForTests();
        var building = new TaskCompletionSource<EngineServices>();
        using var world = new World();
        world.AwaitServices(building.Task, new LogCapture());

        var read = Task.Run(() => world.Services);
        // The delay has to win the race: a read that finished within 200 ms would have returned
        // services other than the ones being built.
        Assert.NotSame(read, await Task.WhenAny(read, Task.Delay(200)));
        building.SetResult(built);

        Assert.Same(built, await read.WaitAsync(Patience));
        Assert.Same(built, world.Services);
        Assert.Same(built, World.CurrentServices);
    }

    [Fact]
    public async Task UntilTheServicesAreReadTheWorldsLinesGoToTheGivenLogFromAnyThread()
    {
        using var built = EngineServices.ForTests();
        var servicesLog = new LogCapture();
        built.Log = servicesLog;
        var building = new TaskCompletionSource<EngineServices>();
        var waitingLog = new LogCapture();
        using var world = new World();
        world.AwaitServices(building.Task, waitingLog);

        Log.Info("while building, from the test's thread");
        await Task.Run(() => Log.Warning("while building, from a worker")).WaitAsync(Patience);
        building.SetResult(built);
        // Finishing the build does not switch the log by itself. This line still goes to the
        // waiting log, and the read below makes the change.
        Log.Info("built, not yet read");
        _ = world.Services;
        Log.Info("read");

        Assert.Equal(
            [
                new LogEntry(LogLevel.Info, "while building, from the test's thread"),
                new LogEntry(LogLevel.Warning, "while building, from a worker"),
                new LogEntry(LogLevel.Info, "built, not yet read"),
            ],
            waitingLog.Entries);
        Assert.Equal([new LogEntry(LogLevel.Info, "read")], servicesLog.Entries);
    }

    [Fact]
    public void ABuildThatFailedThrowsItsOwnExceptionFromTheRead()
    {
        using var world = new World();
        world.AwaitServices(Task.FromException<EngineServices>(new IOException("no disk")), new LogCapture());

        // Assert.Throws wants the exact type, so an AggregateException wrapped round the build's
        // exception would fail here.
        Assert.Equal("no disk", Assert.Throws<IOException>(() => world.Services).Message);
    }

    [Fact]
    public void TheBuildReadingTheWorldsServicesFailsInsteadOfWaitingForItself()
    {
        using var world = new World();
        using var awaited = new ManualResetEventSlim();
        var building = Task.Run(() =>
        {
            // Holds the build back until the world has been given this very task; otherwise its
            // read could come before there is anything to wait for.
            awaited.Wait(Patience);
            return world.Services;
        });
        world.AwaitServices(building, new LogCapture());
        awaited.Set();

        Assert.True(SpinWait.SpinUntil(() => building.IsCompleted, Patience), "the build waited for itself");
        Assert.Throws<InvalidOperationException>(() => world.Services);
    }

    [Fact]
    public void ServicesInstalledBeforeAreNotReplacedByOnesStillComing()
    {
        using var world = new World();
        using var installed = EngineServices.ForTests();
        world.Services = installed;

        // The task given here never completes, so the refusal has to come at once and without
        // waiting for it.
        Assert.Throws<InvalidOperationException>(() => world.AwaitServices(new TaskCompletionSource<EngineServices>().Task, new LogCapture()));
        Assert.Same(installed, world.Services);
    }
}
