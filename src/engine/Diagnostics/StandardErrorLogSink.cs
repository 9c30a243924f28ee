namespace Tidecharm.Engine.Diagnostics;

/// <summary>
/// Writes every line, with its level, to standard error: the log of a launch that has no log file to write (its data
/// folder cannot be written, or another copy of the game holds it).
/// </summary>
public sealed class StandardErrorLogSink : ILogSink
{
    private readonly object gate = new();

    public void Write(LogLevel level, string message)
    {
        var prefix = level switch
        {
            LogLevel.Info => "[Info] ",
            LogLevel.Warning => "[Warning] ",
            _ => "[Error] ",
        };
        lock (gate)
        {
            Console.Error.WriteLine(prefix + message);
        }
    }
}
