namespace Tidecharm.Engine.Services;

/// <summary>
/// A clock the player cannot set forward: the time of a network time server. Every call is one exchange with the
/// server; when it cannot be reached (no network, no answer within the time-out, a reply that makes no sense) the
/// device clock's UTC time stands in, silently. Blocks the calling thread; safe from any thread.
/// </summary>
public interface INetworkTime
{
    /// <summary>The current time in UTC (<see cref="DateTimeKind.Utc"/>).</summary>
    DateTime GetNetworkTime();

    /// <summary>
    /// Like <see cref="GetNetworkTime"/>, but says whether a time server gave the answer: false when the device clock
    /// stood in, which a score or a reward must not trust. A source that cannot tell is never trusted.
    /// </summary>
    bool TryGetNetworkTime(out DateTime utc)
    {
        utc = GetNetworkTime();
        return false;
    }
}
