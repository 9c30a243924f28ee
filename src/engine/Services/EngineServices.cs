namespace Tidecharm.Engine.Services;

/// <summary>
/// The platform services a world uses: preferences, files in the data folder and device facts.
/// Disposing deletes the temporary folder made by <see cref="ForTests"/>; it saves nothing.
/// </summary>
public sealed class EngineServices : IDisposable
{
    private readonly string? ownedFolder;
    private INetworkTime networkTime = new DeviceClockTime();

    public EngineServices(IPreferences preferences, IDataFiles files, IDeviceFacts device)
        : this(preferences, files, device, null)
    {
    }

    private EngineServices(IPreferences preferences, IDataFiles files, IDeviceFacts device, string? ownedFolder)
    {
        Preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        Files = files ?? throw new ArgumentNullException(nameof(files));
        Device = device ?? throw new ArgumentNullException(nameof(device));
        this.ownedFolder = ownedFolder;
    }

    public IPreferences Preferences { get; }

    public IDataFiles Files { get; }

    public IDeviceFacts Device { get; }

    /// <summary>The network time (daily quests); the device clock unless the host registers a time server.</summary>
    public INetworkTime NetworkTime
    {
        get => networkTime;
        set => networkTime = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Memory preferences, files in a fresh temporary folder (deleted on dispose) and fixed device facts.</summary>
    public static EngineServices ForTests(IDeviceFacts? device = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tidecharm-test-" + Guid.NewGuid().ToString("N"));
        return new EngineServices(new MemoryPreferences(), new DataFiles(folder), device ?? new FixedDeviceFacts(), folder);
    }

    /// <summary>
    /// The real services over a data folder (see <see cref="DataFolder.Resolve"/>): "prefs.json" preferences, files and
    /// device facts; <paramref name="developmentFlag"/> is the <c>--dev</c> option.
    /// </summary>
    public static EngineServices ForDataFolder(string path, bool developmentFlag)
    {
        var files = new DataFiles(path);
        return new EngineServices(new JsonFilePreferences(files.Root), files, new DeviceFacts(files, developmentFlag));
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
