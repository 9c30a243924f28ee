namespace Tidecharm.Engine.Diagnostics;

/// <summary>
/// Records every line logged on the current asynchronous flow while it is installed (see <see cref="Log.Capture"/>),
/// or every line written to it where it is registered as a sink. Disposing an installed capture restores the sink that
/// was active before.
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> entries = new();
    private IDisposable? route;

    /// <summary>
    /// A capture installed on no flow, to register as a sink elsewhere (a world's log); disposing it changes nothing.
    /// </summary>
    public LogCapture()
    {
    }

    /// <summary>A copy of the lines recorded so far, in the order they were written.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries)
            {
                return entries.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (entries)
        {
            entries.Add(new LogEntry(level, message));
        }
    }

    /// <summary>The messages recorded at the given level, in order.</summary>
    public IReadOnlyList<string> Messages(LogLevel level)
    {
        var result = new List<string>();
        lock (entries)
        {
            foreach (var entry in entries)
            {
                if (entry.Level == level)
                {
                    result.Add(entry.Message);
                }
            }
        }

        return result;
    }

    /// <summary>Whether some line at any level contains the given text (ordinal comparison).</summary>
    public bool Contains(string text)
    {
        lock (entries)
        {
            foreach (var entry in entries)
            {
                if (entry.Message.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public void Dispose()
    {
        route?.Dispose();
        route = null;
    }

    internal static LogCapture Routed()
    {
        var capture = new LogCapture();
        capture.route = Log.Route(capture);
        return capture;
    }
}
