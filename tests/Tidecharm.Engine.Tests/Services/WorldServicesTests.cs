/*
 * Checks the tie between a running world, its services and the static Log. Lines go to the sink of
 * the current world unless a capture or a route is active, and go back to it once that is
 * disposed. Disposing the world must cut the tie for good: no service can be reached, no line
 * arrives, and nothing keeps the world in memory.
 */
using System.Runtime.CompilerServices;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;

namespace Tidecharm.Engine.Tests.Services;

/// <summary>
/// World.CurrentServices and Log are static, and xUnit doesn't run tests of one collection in
/// parallel, so these tests can't disturb other worlds in the same collection.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class WorldServicesTests
{
    [Fact]
    public void TheLogWritesToTheRunningWorldsSinkAndACaptureTakesPrecedence()
    {
        var sink = new LogCapture();
        using var world = new World();
        world.Services.Log = sink;

        Log.Info("to the world");
        using (var capture = Log.Capture())
        {
            Log.Warning("to the capture");
            Assert.Equal([new LogEntry(LogLevel.Warning, "to the capture")], capture.Entries);
        }

        Log.Error("to the world again");

        Assert.Equal([new LogEntry(LogLevel.Info, "to the world"), new LogEntry(LogLevel.Error, "to the world again")], sink.Entries);
    }

    [Fact]
    public void LinesFromAWorkerThreadReachTheWorldsSink()
    {
        var sink = new LogCapture();
        using var world = new World();
        world.Services.Log = sink;

        // A plain thread checks that the sink is not bound to the thread that made the world. Join
        // makes sure that the line is written before the sink is read.
        var worker = new Thread(() => Log.Info("from a worker"));
        worker.Start();
        worker.Join();

        Assert.Equal([new LogEntry(LogLevel.Info, "from a worker")], sink.Entries);
    }

    [Fact]
    public void DisposingTheWorldLeavesNoServiceReachable()
    {
        var sink = new LogCapture();
        var world = new World();
        world.Services.Log = sink;
        Assert.Same(world.Services, World.CurrentServices);

        world.Dispose();
        // Logging without a world must not throw, and the line must not reach the old sink.
        Log.Info("after the world");

        Assert.Null(World.CurrentServices);
        Assert.Empty(sink.Entries);
        Assert.Throws<ObjectDisposedException>(() => world.Services);
    }

    [Fact]
    public void ADisposedWorldAndItsServicesCanBeCollected()
    {
        var (world, services) = RunAndDisposeAWorld();

        // The second collection is for objects with finalizers: they outlive the first one, and
        // they and what they hold can be freed only after their finalizers have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(world.IsAlive, "something still holds the disposed world");
        Assert.False(services.IsAlive, "something still holds the disposed world's services");
    }

    [Fact]
    public void RoutedLinesGoToTheRouteUntilItIsDisposed()
    {
        var route = new LogCapture();
        var worldSink = new LogCapture();
        using var world = new World();
        world.Services.Log = worldSink;

        using (Log.Route(route))
        {
            Log.Info("routed");
        }

        Log.Info("not routed");

        Assert.Equal([new LogEntry(LogLevel.Info, "routed")], route.Entries);
        Assert.Equal([new LogEntry(LogLevel.Info, "not routed")], worldSink.Entries);
    }

    // Kept out of line so that no local of the test method keeps the world reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference World, WeakReference Services) RunAndDisposeAWorld()
    {
        var world = new World();
        var services = world.Services;
        services.Log = new LogCapture();
        // An object, a frame and a log line put the world to ordinary use first, so that
        // references left behind by running it are caught too.
        _ = new SceneObject("probe");
        world.Step(0.25f);
        Log.Info("a line");
        world.Dispose();
        // Only weak references leave the method; a strong one would keep alive what the test
        // expects to be collected.
        return (new WeakReference(world), new WeakReference(services));
    }
}
