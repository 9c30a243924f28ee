using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.Diagnostics;

/// <summary>
/// The platform log: a thin view of the running world's <see cref="Services.EngineServices.Log"/>. A line goes to the
/// sink routed onto the current asynchronous flow (<see cref="Capture"/>, <see cref="Route"/>) if there is one, else to
/// the running world's log sink, else (no world runs) to the console. Keeps no sink of its own. Safe to call from any
/// thread.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<ILogSink?> FlowSink = new();
    private static readonly ConsoleLogSink NoWorldSink = new();

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) =>
        (FlowSink.Value ?? World.CurrentLog ?? NoWorldSink).Write(level, message);

    /// <summary>
    /// Installs a capture for the current asynchronous flow (and the tasks and threads it starts with flowing context)
    /// until the returned object is disposed.
    /// </summary>
    public static LogCapture Capture() => LogCapture.Routed();

    /// <summary>
    /// Sends the lines of the current asynchronous flow to <paramref name="sink"/> until the returned scope is disposed:
    /// for work that runs where no world does (a command-line tool, building the services before the world).
    /// </summary>
    public static IDisposable Route(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var previous = FlowSink.Value;
        FlowSink.Value = sink;
        return new FlowRestore(previous);
    }

    private sealed class FlowRestore(ILogSink? previous) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (!disposed)
            {
                disposed = true;
                FlowSink.Value = previous;
            }
        }
    }
}
