using Tidecharm.Engine.Services;

namespace MobileGameSystems.LiveOps;

/// <summary>
/// The network time for a running game without blocking its frames: <see cref="Start"/> makes the first use of
/// <see cref="ReceiveDateTime"/> (the one exchange that fills <see cref="ReceiveDateTime.InitialiseTime"/>) on a
/// worker while start-up goes on; from then on <see cref="GetNetworkTime"/> is that time plus the monotonic time
/// elapsed since, so a device clock changed during the run changes nothing. Until the exchange has finished it answers
/// with the device clock; callers that need the network time wait for <see cref="IsReady"/>.
/// </summary>
public sealed class NetworkClock : INetworkTime
{
    private readonly Task<Anchor> anchor;
    private readonly TimeProvider clock;

    private NetworkClock(Task<Anchor> anchor, TimeProvider clock)
    {
        this.anchor = anchor;
        this.clock = clock;
    }

    /// <summary>Whether the first exchange has finished (successfully or not).</summary>
    public bool IsReady => anchor.IsCompleted;

    /// <summary>Whether the first exchange has finished and a time server answered it; false while the device clock stands in.</summary>
    public bool IsFromServer => anchor.IsCompletedSuccessfully && anchor.Result.FromServer;

    /// <summary>Starts the first exchange on a worker and returns at once.</summary>
    public static NetworkClock Start(TimeProvider? clock = null)
    {
        var time = clock ?? TimeProvider.System;
        return new NetworkClock(Task.Run(() => TakeAnchor(time)), time);
    }

    /// <summary>A clock whose first exchange has already happened on the calling thread (tools and tests).</summary>
    public static NetworkClock StartNow(TimeProvider? clock = null)
    {
        var time = clock ?? TimeProvider.System;
        return new NetworkClock(Task.FromResult(TakeAnchor(time)), time);
    }

    /// <summary>Blocks until the first exchange has finished or <paramref name="timeout"/> has passed; whether it finished.</summary>
    public bool WaitReady(TimeSpan timeout)
    {
        try
        {
            return anchor.Wait(timeout);
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    public DateTime GetNetworkTime()
    {
        if (!anchor.IsCompletedSuccessfully)
        {
            return clock.GetUtcNow().UtcDateTime;
        }

        var taken = anchor.Result;
        return DateTime.SpecifyKind(taken.NetworkTime + clock.GetElapsedTime(taken.Timestamp), DateTimeKind.Utc);
    }

    /// <summary>Never blocks: the time now, and whether it rests on a time server's answer (<see cref="IsFromServer"/>).</summary>
    public bool TryGetNetworkTime(out DateTime utc)
    {
        utc = GetNetworkTime();
        return IsFromServer;
    }

    private static Anchor TakeAnchor(TimeProvider clock)
    {
        // The first use of the class is the exchange that fills InitialiseTime; a later clock takes a fresh one.
        DateTime network;
        bool fromServer;
        if (ReceiveDateTime.IsInitialised)
        {
            fromServer = ReceiveDateTime.TryGetNetworkTime(out network);
        }
        else
        {
            network = ReceiveDateTime.InitialiseTime;
            fromServer = ReceiveDateTime.InitialisedFromServer;
        }

        return new Anchor(network, clock.GetTimestamp(), fromServer);
    }

    private readonly record struct Anchor(DateTime NetworkTime, long Timestamp, bool FromServer);
}
