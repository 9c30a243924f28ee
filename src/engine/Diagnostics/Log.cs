namespace Tidecharm.Engine.Diagnostics;

/// <summary>
/// The platform log. Lines go to <see cref="Sink"/> (the console unless the host installs another),
/// or to the capture installed on the current asynchronous flow, so parallel tests each see their own lines.
/// Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<ILogSink?> FlowSink = new();
    private static ILogSink sink = new ConsoleLogSink();

    /// <summary>The process-wide sink used where no capture is installed.</summary>
    public static ILogSink Sink
    {
        get => Volatile.Read(ref sink);
        set => Volatile.Write(ref sink, value ?? throw new ArgumentNullException(nameof(value)));
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => (FlowSink.Value ?? Sink).Write(level, message);

    /// <summary>
    /// Installs a capture for the current asynchronous flow (and the tasks and threads it starts with flowing context)
    /// until the returned object is disposed.
    /// </summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(FlowSink.Value, static previous => FlowSink.Value = previous);
        FlowSink.Value = capture;
        return capture;
    }
}
