/*
 * Checks that Log.Capture collects lines by scope: the innermost open capture takes them,
 * disposing it hands collection back to the one around it, and a task started within the scope
 * still logs into it.
 */
using Tidecharm.Engine.Diagnostics;

namespace Tidecharm.Engine.Tests.Diagnostics;

public sealed class LogCaptureTests
{
    [Fact]
    public void NestedCaptureSeesOnlyItsLinesAndRestoresTheOuterOne()
    {
        using var outer = Log.Capture();
        Log.Info("one");
        using (var inner = Log.Capture())
        {
            Log.Warning("two");
            Assert.Equal([new LogEntry(LogLevel.Warning, "two")], inner.Entries);
        }

        // Must come after the inner capture is disposed, or it would land there.
        Log.Error("three");

        Assert.Equal([new LogEntry(LogLevel.Info, "one"), new LogEntry(LogLevel.Error, "three")], outer.Entries);
    }

    [Fact]
    public async Task LinesFromATaskStartedInsideTheCaptureAreCaptured()
    {
        using var capture = Log.Capture();

        await Task.Run(() => Log.Info("from a worker"));

        Assert.True(capture.Contains("from a worker"));
    }
}
