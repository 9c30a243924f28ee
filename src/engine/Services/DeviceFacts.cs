using System.Diagnostics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Tidecharm.Engine.Diagnostics;

namespace Tidecharm.Engine.Services;

/// <summary>
/// The real device facts. The identifier is derived from /etc/machine-id when it is readable; otherwise a random id is
/// generated once and kept in the data folder as "device-id".
/// </summary>
public sealed class DeviceFacts : IDeviceFacts
{
    public const string MachineIdPath = "/etc/machine-id";
    public const string DeviceIdFileName = "device-id";

    // The machine id must not leave the machine as it is, so only a keyed hash of it is used, specific to this game.
    private static readonly byte[] MachineIdKey = Encoding.ASCII.GetBytes("tidecharm.device-id.v1");

    /// <summary>Facts for the running process; <paramref name="developmentFlag"/> is the <c>--dev</c> option.</summary>
    public DeviceFacts(IDataFiles files, bool developmentFlag)
        : this(files, developmentFlag, MachineIdPath, Assembly.GetEntryAssembly())
    {
    }

    /// <summary>Facts with the machine-id file and the entry assembly given (null: none), for tests.</summary>
    public DeviceFacts(IDataFiles files, bool developmentFlag, string? machineIdPath, Assembly? entryAssembly)
    {
        ArgumentNullException.ThrowIfNull(files);
        DeviceUniqueIdentifier = FromMachineId(machineIdPath) ?? FromDataFolder(files);
        IsDevelopmentBuild = developmentFlag || IsDebugBuild(entryAssembly);
        Platform = CurrentPlatform();
    }

    public string DeviceUniqueIdentifier { get; }

    public bool IsDevelopmentBuild { get; }

    public RuntimePlatform Platform { get; }

    public static RuntimePlatform CurrentPlatform()
    {
        if (OperatingSystem.IsWindows())
        {
            return RuntimePlatform.StandaloneWindows;
        }

        return OperatingSystem.IsMacOS() ? RuntimePlatform.StandaloneOSX : RuntimePlatform.StandaloneLinux;
    }

    /// <summary>Whether the assembly was compiled without optimisation (a Debug build).</summary>
    public static bool IsDebugBuild(Assembly? assembly) =>
        assembly?.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled == true;

    /// <summary>Whether <paramref name="id"/> is usable as a device identifier: eight or more printable ASCII characters.</summary>
    public static bool IsValidIdentifier(string? id)
    {
        if (id is null || id.Length < 8)
        {
            return false;
        }

        foreach (var c in id)
        {
            if (c is < '!' or > '~')
            {
                return false;
            }
        }

        return true;
    }

    private static string? FromMachineId(string? path)
    {
        if (path is null)
        {
            return null;
        }

        string text;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            text = File.ReadAllText(path).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        // A machine id is 32 hex digits; anything else (e.g. "uninitialized" early in boot) is not relied on.
        if (text.Length != 32 || !IsHex(text))
        {
            return null;
        }

        var hash = HMACSHA256.HashData(MachineIdKey, Encoding.ASCII.GetBytes(text.ToLowerInvariant()));
        return Convert.ToHexStringLower(hash, 0, 16);
    }

    private static string FromDataFolder(IDataFiles files)
    {
        try
        {
            if (files.Exists(DeviceIdFileName))
            {
                var stored = files.ReadAllText(DeviceIdFileName).Trim();
                if (IsValidIdentifier(stored))
                {
                    return stored;
                }

                Log.Warning($"The device id in {files.FullPath(DeviceIdFileName)} is not usable; a new one is made.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read the device id from {files.FullPath(DeviceIdFileName)}: {e.Message}");
        }

        var generated = Guid.NewGuid().ToString("N");
        try
        {
            files.WriteAllText(DeviceIdFileName, generated + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not store the device id in {files.FullPath(DeviceIdFileName)}: {e.Message}. " +
                "It lasts for this run only, so saves made now will not read back in a later run.");
        }

        return generated;
    }

    private static bool IsHex(string text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }
}
