using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Services;

namespace Tidecharm.Platform.Services;

/// <summary>
/// The desktop's platform services, registered in one <see cref="EngineServices"/> for the world: the file-based ones
/// over the data folder, the log sink, and (as they arrive) network time, the address opener, notifications, analytics
/// and leaderboards, each registered here beside the others.
/// </summary>
public static class DesktopServices
{
    /// <summary>
    /// The services over <paramref name="dataFolder"/> (see <see cref="DataFolder.Resolve"/>) that log to
    /// <paramref name="log"/>; <paramref name="developmentFlag"/> is the <c>--dev</c> option. Problems met while reading
    /// the preferences and the device identifier are logged to <paramref name="log"/> too, though no world runs yet.
    /// The network time asks <paramref name="timeServer"/> (<c>host</c> or <c>host:port</c>); without one the device
    /// clock stands in. With a <paramref name="readOnlyReason"/> nothing is written to the folder (see
    /// <see cref="EngineServices.ForDataFolder"/>).
    /// </summary>
    public static EngineServices Create(string dataFolder, bool developmentFlag, ILogSink log, string? timeServer = null, string? readOnlyReason = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        using (Log.Route(log))
        {
            var services = EngineServices.ForDataFolder(dataFolder, developmentFlag, readOnlyReason);
            services.Log = log;
            services.AddressOpener = new DesktopAddressOpener();
            services.Analytics = new LocalPlayStatistics(services.Files.Root);
            services.Leaderboards = new LocalLeaderboards(services.Preferences, services.Clock, Environment.UserName);
            services.Notifications = new ScheduledNotifications(services.Files, FreedesktopNotifier.ForEnvironment());
            if (timeServer is not null)
            {
                services.NetworkTime = DesktopNetworkTime.Create(timeServer);
            }

            return services;
        }
    }
}
