namespace Tidecharm.Engine.Diagnostics;

/// <summary>
/// Writes information to standard output and warnings and errors to standard error; lines below
/// <see cref="MinimumLevel"/> are left out (the log file keeps them).
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object gate = new();

    /// <summary>The least severe level written; information by default.</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        lock (gate)
        {
            switch (level)
            {
                case LogLevel.Info:
                    Console.Out.WriteLine(message);
                    break;
                case LogLevel.Warning:
                    Console.Error.WriteLine("Warning: " + message);
                    break;
                default:
                    Console.Error.WriteLine("Error: " + message);
                    break;
            }
        }
    }
}
