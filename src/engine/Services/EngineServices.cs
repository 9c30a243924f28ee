using Tidecharm.Engine.Diagnostics;

namespace Tidecharm.Engine.Services;

/// <summary>
/// Everything the game asks of the machine beyond the window, in one place: a world's
/// <see cref="Scenes.World.Services"/>. Components reach them through their world; the class-wide facades the libraries
/// expose (<see cref="Diagnostics.Log"/>, the save service, the typed log) are thin views of the running world's services and
/// keep nothing of their own, so disposing the world leaves nothing behind.
/// <para>
/// Adding a platform service (network time, the address opener, notifications, analytics, leaderboards):
/// <list type="number">
/// <item>an interface in src/engine/Services (<c>INetworkTime</c>), small and named for what the game asks;</item>
/// <item>a settable property here whose default is a harmless stand-in that works with no machine behind it
/// (no answer, nothing sent), so a test or tool that does not care needs nothing;</item>
/// <item>the desktop implementation in src/platform/Services, registered in <c>DesktopServices.Create</c>;</item>
/// <item>a fake in tests/Tidecharm.Testing that a test registers on the world it builds
/// (<c>world.Services.NetworkTime = fake</c>); a test that needs a server starts a real one on localhost;</item>
/// <item>a class-wide facade the system names, if any, reads <see cref="Scenes.World.CurrentServices"/> on each call
/// and stores nothing.</item>
/// </list>
/// </para>
/// Disposing deletes the temporary folder made by <see cref="ForTests"/>; it saves nothing, and services registered
/// by a host are disposed by that host.
/// </summary>
public sealed class EngineServices : IDisposable
{
    private readonly string? ownedFolder;
    private IPreferences preferences;
    private IDataFiles files;
    private IDeviceFacts device;
    private ILogSink log = new ConsoleLogSink();
    private TimeProvider clock = TimeProvider.System;
    private INetworkTime networkTime = new DeviceClockTime();
    private IAddressOpener addressOpener = new NoAddressOpener();
    private IAnalyticsService analytics = new NoAnalytics();
    private ILeaderboardService leaderboards = new NoLeaderboards();
    private INotificationService notifications = new NoNotifications();

    public EngineServices(IPreferences preferences, IDataFiles files, IDeviceFacts device)
        : this(preferences, files, device, null)
    {
    }

    private EngineServices(IPreferences preferences, IDataFiles files, IDeviceFacts device, string? ownedFolder)
    {
        this.preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        this.files = files ?? throw new ArgumentNullException(nameof(files));
        this.device = device ?? throw new ArgumentNullException(nameof(device));
        this.ownedFolder = ownedFolder;
    }

    /// <summary>The preferences store (volumes, the tutorial mark).</summary>
    public IPreferences Preferences
    {
        get => preferences;
        set => preferences = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Files under the persistent data folder: the save storage.</summary>
    public IDataFiles Files
    {
        get => files;
        set => files = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The device identifier (the save key), the development-build flag and the platform.</summary>
    public IDeviceFacts Device
    {
        get => device;
        set => device = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Where the world's log lines go (the console unless the host registers more). A capture installed with
    /// <see cref="Diagnostics.Log.Capture"/> takes precedence on its own flow. Written from any thread.
    /// </summary>
    public ILogSink Log
    {
        get => Volatile.Read(ref log);
        set => Volatile.Write(ref log, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>What keeps this launch from saving progress; the game tells the player the first one.</summary>
    public SaveProblems SaveProblems { get; } = new();

    /// <summary>The local wall clock (saves are stamped with it); the system clock unless a test sets another.</summary>
    public TimeProvider Clock
    {
        get => clock;
        set => clock = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The network time (daily quests); the device clock unless the host registers a time server.</summary>
    public INetworkTime NetworkTime
    {
        get => networkTime;
        set => networkTime = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Opens web addresses in the browser (through <see cref="WebAddress.Open"/>); opens nothing unless the host registers one.</summary>
    public IAddressOpener AddressOpener
    {
        get => addressOpener;
        set => addressOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Level results for the play statistics; events go nowhere unless the host registers a service.</summary>
    public IAnalyticsService Analytics
    {
        get => analytics;
        set => analytics = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Score boards and the local player; nobody signs in and nothing is stored unless the host registers a service.</summary>
    public ILeaderboardService Leaderboards
    {
        get => leaderboards;
        set => leaderboards = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Local notifications (the daily-quest reminder); none are kept or shown unless the host registers a service.</summary>
    public INotificationService Notifications
    {
        get => notifications;
        set => notifications = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Memory preferences, files in a fresh temporary folder (deleted on dispose) and fixed device facts.</summary>
    public static EngineServices ForTests(IDeviceFacts? device = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tidecharm-test-" + Guid.NewGuid().ToString("N"));
        return new EngineServices(new MemoryPreferences(), new DataFiles(folder), device ?? new FixedDeviceFacts(), folder);
    }

    /// <summary>
    /// The file-based services over a data folder (see <see cref="DataFolder.Resolve"/>): "prefs.json" preferences,
    /// files and device facts; <paramref name="developmentFlag"/> is the <c>--dev</c> option. With a
    /// <paramref name="readOnlyReason"/> (the folder cannot be written, or another copy of the game holds it) they read
    /// the folder but write nothing to it, and the reason is reported to <see cref="SaveProblems"/>.
    /// </summary>
    public static EngineServices ForDataFolder(string path, bool developmentFlag, string? readOnlyReason = null)
    {
        IDataFiles files = new DataFiles(path);
        IPreferences preferences = new JsonFilePreferences(files.Root);
        if (readOnlyReason is not null)
        {
            files = new ReadOnlyDataFiles(files, readOnlyReason);
            preferences = new UnsavedPreferences(preferences, readOnlyReason);
        }

        var services = new EngineServices(preferences, files, new DeviceFacts(files, developmentFlag));
        if (readOnlyReason is not null)
        {
            services.SaveProblems.Report(readOnlyReason);
        }

        return services;
    }

    public void Dispose()
    {
        if (ownedFolder is null)
        {
            return;
        }

        try
        {
            Directory.Delete(ownedFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
