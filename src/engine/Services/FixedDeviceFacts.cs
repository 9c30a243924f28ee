namespace Tidecharm.Engine.Services;

/// <summary>Device facts set by a test. The identifier is not checked, so tests may try unusual ones.</summary>
public sealed class FixedDeviceFacts : IDeviceFacts
{
    public const string DefaultIdentifier = "test-device-0001";

    public FixedDeviceFacts(
        string deviceUniqueIdentifier = DefaultIdentifier,
        bool isDevelopmentBuild = false,
        RuntimePlatform platform = RuntimePlatform.StandaloneLinux)
    {
        DeviceUniqueIdentifier = deviceUniqueIdentifier ?? throw new ArgumentNullException(nameof(deviceUniqueIdentifier));
        IsDevelopmentBuild = isDevelopmentBuild;
        Platform = platform;
    }

    public string DeviceUniqueIdentifier { get; set; }

    public bool IsDevelopmentBuild { get; set; }

    public RuntimePlatform Platform { get; set; }
}
