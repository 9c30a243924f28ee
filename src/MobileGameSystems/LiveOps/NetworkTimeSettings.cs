using Tidecharm.Engine.Content;

namespace MobileGameSystems.LiveOps;

/// <summary>The network time's content settings (content/Settings/NetworkTime.json).</summary>
public sealed class NetworkTimeSettings : DataAsset
{
    /// <summary>The environment variable that overrides <see cref="timeServer"/> (tests point it at a local server).</summary>
    public const string EnvironmentVariable = "TIDECHARM_TIME_SERVER";

    /// <summary>The SNTP server, <c>host</c> or <c>host:port</c> (port 123 when left out).</summary>
    public string timeServer = "pool.ntp.org";

    /// <summary>The server to ask: the environment variable when set, otherwise <see cref="timeServer"/>.</summary>
    public string Resolve(string? environmentValue) =>
        string.IsNullOrWhiteSpace(environmentValue) ? timeServer : environmentValue.Trim();
}
