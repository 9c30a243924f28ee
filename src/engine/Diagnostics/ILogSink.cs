namespace Tidecharm.Engine.Diagnostics;

/// <summary>Receives log lines. Implementations must accept calls from any thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
