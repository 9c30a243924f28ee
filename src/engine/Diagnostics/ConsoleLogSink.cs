namespace Tidecharm.Engine.Diagnostics;

/// <summary>Writes information to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object gate = new();

    public void Write(LogLevel level, string message)
    {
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
