using Tidecharm.Engine.Diagnostics;

namespace Tidecharm.Engine.Services;

/// <summary>Counts the lines written at each level (a message with line breaks counts once). Safe from any thread.</summary>
public sealed class CountingLogSink : ILogSink
{
    private readonly int[] counts = new int[3];

    public int InfoLines => Count(LogLevel.Info);

    public int WarningLines => Count(LogLevel.Warning);

    /// <summary>The error lines so far: the headless report's <c>errorLines</c>.</summary>
    public int ErrorLines => Count(LogLevel.Error);

    public int Count(LogLevel level) => Volatile.Read(ref counts[Index(level)]);

    public void Write(LogLevel level, string message) => Interlocked.Increment(ref counts[Index(level)]);

    private static int Index(LogLevel level) => level switch
    {
        LogLevel.Info => 0,
        LogLevel.Warning => 1,
        _ => 2,
    };
}
