namespace Tidecharm.Engine.Services;

/// <summary>Facts about the machine and build the game runs on.</summary>
public interface IDeviceFacts
{
    /// <summary>
    /// A string that stays the same on this machine across runs, at least eight printable ASCII characters.
    /// Save files are scrambled with a key taken from its first eight bytes.
    /// </summary>
    string DeviceUniqueIdentifier { get; }

    /// <summary>Whether this is a development build (the <c>--dev</c> flag, or a Debug build of the game).</summary>
    bool IsDevelopmentBuild { get; }

    RuntimePlatform Platform { get; }
}
