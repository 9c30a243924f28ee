namespace Tidecharm.Engine.Services;

/// <summary>
/// What keeps this launch from saving progress: a data folder that cannot be written, one held by another copy of the
/// game, a save that failed. The first reason is what the player is told, once; the rest are only counted (each is
/// in the log). Safe from any thread.
/// </summary>
public sealed class SaveProblems
{
    private readonly object gate = new();
    private string? first;
    private int count;

    /// <summary>The first reason reported, or null while progress saves.</summary>
    public string? First
    {
        get
        {
            lock (gate)
            {
                return first;
            }
        }
    }

    /// <summary>How many problems were reported in this launch.</summary>
    public int Count
    {
        get
        {
            lock (gate)
            {
                return count;
            }
        }
    }

    /// <summary>The text the player sees for <see cref="First"/>, or null while progress saves.</summary>
    public string? Notice => First is { } reason ? "Progress can't be saved: " + reason : null;

    /// <summary>Records one problem; <paramref name="reason"/> finishes "Progress can't be saved: ".</summary>
    public void Report(string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(reason);
        lock (gate)
        {
            first ??= reason;
            count++;
        }
    }
}
