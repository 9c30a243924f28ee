using Tidecharm.Engine.Diagnostics;

namespace Tidecharm.Engine.Services;

/// <summary>Writes every line to each of its sinks in order; a sink that throws does not keep the line from the others.</summary>
public sealed class CompositeLogSink : ILogSink
{
    private readonly ILogSink[] sinks;

    public CompositeLogSink(params ILogSink[] sinks)
    {
        ArgumentNullException.ThrowIfNull(sinks);
        foreach (var sink in sinks)
        {
            ArgumentNullException.ThrowIfNull(sink, nameof(sinks));
        }

        this.sinks = (ILogSink[])sinks.Clone();
    }

    public IReadOnlyList<ILogSink> Sinks => sinks;

    public void Write(LogLevel level, string message)
    {
        for (var i = 0; i < sinks.Length; i++)
        {
            try
            {
                sinks[i].Write(level, message);
            }
            catch (Exception)
            {
                // A broken sink must not take the log down with it, nor the caller.
            }
        }
    }
}
