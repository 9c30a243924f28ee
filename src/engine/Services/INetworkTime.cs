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
}
