using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;

namespace MobileGameSystems.LiveOps;

/// <summary>
/// The network time, for daily quests and anything else that must not follow a device clock set forward. A thin view
/// of the running world's <see cref="EngineServices.NetworkTime"/> (a test may put another in front with
/// <see cref="Use"/>). <see cref="InitialiseTime"/> is taken once, at the first use of the class; every other query is
/// a new exchange and blocks its caller, up to the service's time-out.
/// </summary>
public static class ReceiveDateTime
{
    private static readonly INetworkTime DeviceClock = new DeviceClockTime();
    private static INetworkTime? installed;
    private static Lazy<Reading> initialiseTime = NewInitialiseTime();

    /// <summary>The network time taken at the first use of the class (UTC); it never changes afterwards.</summary>
    public static DateTime InitialiseTime => initialiseTime.Value.Time;

    /// <summary>Whether a time server gave <see cref="InitialiseTime"/> (false: the device clock stood in).</summary>
    public static bool InitialisedFromServer => initialiseTime.Value.FromServer;

    /// <summary><see cref="InitialiseTime"/> in the device's local time.</summary>
    public static DateTime LocalInitialiseTime => InitialiseTime.ToLocalTime();

    /// <summary>Whether <see cref="InitialiseTime"/> has been taken (by any thread).</summary>
    public static bool IsInitialised => initialiseTime.IsValueCreated;

    /// <summary>One exchange with the time server; the device clock's UTC time when it fails.</summary>
    public static DateTime GetNetworkTime()
    {
        _ = initialiseTime.Value;
        return Service.GetNetworkTime();
    }

    /// <summary>One exchange with the time server; false, with the device clock's UTC time, when it fails.</summary>
    public static bool TryGetNetworkTime(out DateTime utc)
    {
        _ = initialiseTime.Value;
        return Service.TryGetNetworkTime(out utc);
    }

    /// <summary><see cref="GetNetworkTime"/> in the device's local time.</summary>
    public static DateTime GetLocalNetworkTime() => GetNetworkTime().ToLocalTime();

    /// <summary>The low 32 bits of <paramref name="x"/> with their four bytes in reverse order.</summary>
    public static uint SwapEndianness(ulong x) =>
        (uint)(((x & 0x000000ff) << 24) + ((x & 0x0000ff00) << 8) + ((x & 0x00ff0000) >> 8) + ((x & 0xff000000) >> 24));

    private static INetworkTime Service => installed ?? World.CurrentServices?.NetworkTime ?? DeviceClock;

    /// <summary>
    /// Puts <paramref name="networkTime"/> in front of the world's service and forgets <see cref="InitialiseTime"/>, so
    /// the next use takes it from there; disposing the scope restores both.
    /// </summary>
    public static IDisposable Use(INetworkTime networkTime)
    {
        ArgumentNullException.ThrowIfNull(networkTime);
        var previous = (installed, initialiseTime);
        installed = networkTime;
        initialiseTime = NewInitialiseTime();
        return new Restore(previous.installed, previous.initialiseTime);
    }

    private static Lazy<Reading> NewInitialiseTime() =>
        new(() => new Reading(Service.TryGetNetworkTime(out var time), time), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly record struct Reading(bool FromServer, DateTime Time);

    private sealed class Restore : IDisposable
    {
        private readonly INetworkTime? previousService;
        private readonly Lazy<Reading> previousInitialise;
        private bool disposed;

        public Restore(INetworkTime? previousService, Lazy<Reading> previousInitialise)
        {
            this.previousService = previousService;
            this.previousInitialise = previousInitialise;
        }

        public void Dispose()
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            installed = previousService;
            initialiseTime = previousInitialise;
        }
    }
}
