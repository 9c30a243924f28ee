using System.Text;
using Tidecharm.Engine.Services;
using Tidecharm.Testing;

namespace MobileGameSystems.Tests.SaveLoad;

/// <summary>
/// A fresh data folder with fixed device facts and a fixed clock, configured into the save service; disposing resets
/// the service and deletes the folder.
/// </summary>
public sealed class SaveFolder : IDisposable
{
    public static readonly DateTimeOffset FirstSave = new(2024, 5, 6, 7, 8, 9, TimeSpan.Zero);

    private readonly EngineServices services;

    public SaveFolder(string deviceId = FixedDeviceFacts.DefaultIdentifier)
    {
        Device = new FixedDeviceFacts(deviceId);
        services = EngineServices.ForTests(Device);
        DataSaveLoad.Configure(services.Files, Device, Clock);
    }

    public FixedDeviceFacts Device { get; }

    public FixedClock Clock { get; } = new(FirstSave);

    public IDataFiles Files => services.Files;

    public string PathOf(string name) => Files.FullPath(name);

    public byte[] Bytes(string name) => File.ReadAllBytes(PathOf(name));

    public void WriteRaw(string name, string text) => File.WriteAllText(PathOf(name), text, new UTF8Encoding(false));

    public void Dispose()
    {
        DataSaveLoad.Reset();
        services.Dispose();
    }
}
