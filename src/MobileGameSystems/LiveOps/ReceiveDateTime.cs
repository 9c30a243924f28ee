using Tidecharm.Engine.Services;

namespace MobileGameSystems.LiveOps;

/// <summary>
/// The network time, for daily quests and anything else that must not follow a device clock set forward. A thin view
/// of the world's <see cref="INetworkTime"/> service, which the host installs with <see cref="Use"/> (the device clock
/// until then). <see cref="InitialiseTime"/> is taken once, at the first use of the class; every other query is a new
/// exchange and blocks its caller, up to the service's time-out.
/// </summary>
public static class ReceiveDateTime
{
    private static INetworkTime service = new DeviceClockTime();
    private static Lazy<DateTime> initialiseTime = NewInitialiseTime();

    /// <summary>The network time taken at the first use of the class (UTC); it never changes afterwards.</summary>
    public static DateTime InitialiseTime => initialiseTime.Value;

    /// <summary><see cref="InitialiseTime"/> in the device's local time.</summary>
    public static DateTime LocalInitialiseTime => InitialiseTime.ToLocalTime();

    /// <summary>Whether <see cref="InitialiseTime"/> has been taken (by any thread).</summary>
    public static bool IsInitialised => initialiseTime.IsValueCreated;

    /// <summary>One exchange with the time server; the device clock's UTC time when it fails.</summary>
    public static DateTime GetNetworkTime()
    {
        _ = initialiseTime.Value;
        return service.GetNetworkTime();
    }

    /// <summary><see cref="GetNetworkTime"/> in the device's local time.</summary>
    public static DateTime GetLocalNetworkTime() => GetNetworkTime().ToLocalTime();

    /// <summary>The low 32 bits of <paramref name="x"/> with their four bytes in reverse order.</summary>
    public static uint SwapEndianness(ulong x) =>
        (uint)(((x & 0x000000ff) << 24) + ((x & 0x0000ff00) << 8) + ((x & 0x00ff0000) >> 8) + ((x & 0xff000000) >> 24));

    /// <summary>
    /// Installs the service behind the class and forgets <see cref="InitialiseTime"/>, so the next use takes it from
    /// <paramref name="networkTime"/>. Hosts call it once at start-up; tests dispose the scope to restore the previous one.
    /// </summary>
    public static IDisposable Use(INetworkTime networkTime)
    {
        ArgumentNullException.ThrowIfNull(networkTime);
        var previous = (service, initialiseTime);
        service = networkTime;
        initialiseTime = NewInitialiseTime();
        return new Restore(previous.service, previous.initialiseTime);
    }

    private static Lazy<DateTime> NewInitialiseTime() =>
        new(() => service.GetNetworkTime(), LazyThreadSafetyMode.ExecutionAndPublication);

    private sealed class Restore : IDisposable
    {
        private readonly INetworkTime previousService;
        private readonly Lazy<DateTime> previousInitialise;
        private bool disposed;

        public Restore(INetworkTime previousService, Lazy<DateTime> previousInitialise)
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
            service = previousService;
            initialiseTime = previousInitialise;
        }
    }
}
