using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Services;

namespace Tidecharm.Platform.Services;

/// <summary>The desktop's network time: an SNTP client of the configured server.</summary>
public static class DesktopNetworkTime
{
    /// <summary>
    /// A client of <paramref name="server"/> (<c>host</c> or <c>host:port</c>); a setting that is not one is logged and
    /// the device clock stands in.
    /// </summary>
    public static INetworkTime Create(string? server)
    {
        if (SntpNetworkTime.TryParseServer(server, out var host, out var port))
        {
            return new SntpNetworkTime(host, port);
        }

        Log.Warning($"(NetworkTime): \"{server}\" is not a time server (host or host:port); the device clock decides the day.");
        return new DeviceClockTime();
    }
}
