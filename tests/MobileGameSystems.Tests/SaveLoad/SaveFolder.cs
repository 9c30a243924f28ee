using System.Text;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Testing;

namespace MobileGameSystems.Tests.SaveLoad;

/// <summary>
/// A running world whose services are a fresh data folder, fixed device facts and a fixed clock, which the save
/// service reads; disposing ends the world and deletes the folder.
/// </summary>
public sealed class SaveFolder : IDisposable
{
    public static readonly DateTimeOffset FirstSave = new(2024, 5, 6, 7, 8, 9, TimeSpan.Zero);

    private readonly EngineServices services;
    private readonly World world;

    public SaveFolder(string deviceId = FixedDeviceFacts.DefaultIdentifier)
    {
        Device = new FixedDeviceFacts(deviceId);
        services = EngineServices.ForTests(Device);
        services.Clock = Clock;
        world = new World { Services = services };
    }

    public FixedDeviceFacts Device { get; }

    public FixedClock Clock { get; } = new(FirstSave);

    public IDataFiles Files => services.Files;

    /// <summary>The folder's services, for further worlds that must save into the same folder.</summary>
    public EngineServices Services => services;

    public string PathOf(string name) => Files.FullPath(name);

    public byte[] Bytes(string name) => File.ReadAllBytes(PathOf(name));

    public void WriteRaw(string name, string text) => File.WriteAllText(PathOf(name), text, new UTF8Encoding(false));

    public void Dispose()
    {
        world.Dispose();
        services.Dispose();
    }
}
