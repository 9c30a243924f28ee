using System.Reflection;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using EngineLog = Tidecharm.Engine.Diagnostics.Log;

namespace Quillfen.Logging;

/// <summary>
/// Logging that can be restricted to development builds, to target platforms and to a log type switched on in
/// <see cref="AdvancedLogSettings"/>. The build and platform come from the running world's device facts
/// (<see cref="World.CurrentServices"/>); where no world runs, from the process: its operating system, and a
/// development build when the entry assembly is a Debug build.
/// When the settings cannot be loaded, typed lines are written like plain ones (after one warning). Main thread only.
/// </summary>
public static class AdvancedLog
{
    public const string INVALID_TYPE_TEXT = "\n<color=red>Logging with invalid type. Ensure that type exists in AdvancedLogSettings.</color>";

    private static readonly Lazy<bool> ProcessIsDevelopmentBuild = new(static () => DeviceFacts.IsDebugBuild(Assembly.GetEntryAssembly()));

    /// <summary>The flag of the running platform.</summary>
    public static PlatformSettings PlatformState => GetCurrentBuildSettings();

    /// <inheritdoc cref="AdvancedLogSettings.Instance"/>
    public static AdvancedLogSettings? Instance => AdvancedLogSettings.Instance;

    /// <summary>The member named after the platform the game runs on.</summary>
    public static PlatformSettings GetCurrentBuildSettings() => (World.CurrentServices?.Device.Platform ?? DeviceFacts.CurrentPlatform()) switch
    {
        RuntimePlatform.StandaloneWindows => PlatformSettings.StandaloneWindows,
        RuntimePlatform.StandaloneOSX => PlatformSettings.StandaloneOSX,
        _ => PlatformSettings.StandaloneLinux,
    };

    /// <summary>Whether <paramref name="data"/> shares at least one platform with the running one.</summary>
    public static bool DoPlatformStatesMatch(PlatformSettings data) => (data & PlatformState) != 0;

    /// <summary>An information line, written when the build and platform filters pass.</summary>
    public static void Log(string message, bool debugOnly = false, PlatformSettings platformSettings = PlatformSettings.All) =>
        Write(LogLevel.Info, message, debugOnly, platformSettings);

    /// <summary>An information line of the type at <paramref name="typeIndex"/>; an index outside the settings is marked invalid.</summary>
    public static void Log(string message, int typeIndex, bool debugOnly = false, PlatformSettings platformSettings = PlatformSettings.All) =>
        WriteTyped(LogLevel.Info, message, typeIndex, debugOnly, platformSettings);

    /// <summary>An information line of the named type; a name not in the settings is marked invalid.</summary>
    public static void Log(string message, string type, bool debugOnly = false, PlatformSettings platformSettings = PlatformSettings.All) =>
        WriteNamed(LogLevel.Info, message, type, debugOnly, platformSettings);

    public static void LogWarning(string message, bool debugOnly = false, PlatformSettings platformSettings = PlatformSettings.All) =>
        Write(LogLevel.Warning, message, debugOnly, platformSettings);

    public static void LogWarning(string message, int typeIndex, bool debugOnly = false, PlatformSettings platformSettings = PlatformSettings.All) =>
        WriteTyped(LogLevel.Warning, message, typeIndex, debugOnly, platformSettings);

    public static void LogWarning(string message, string type, bool debugOnly = false, PlatformSettings platformSettings = PlatformSettings.All) =>
        WriteNamed(LogLevel.Warning, message, type, debugOnly, platformSettings);

    public static void LogError(string message, bool debugOnly = false, PlatformSettings platformSettings = PlatformSettings.All) =>
        Write(LogLevel.Error, message, debugOnly, platformSettings);

    public static void LogError(string message, int typeIndex, bool debugOnly = false, PlatformSettings platformSettings = PlatformSettings.All) =>
        WriteTyped(LogLevel.Error, message, typeIndex, debugOnly, platformSettings);

    public static void LogError(string message, string type, bool debugOnly = false, PlatformSettings platformSettings = PlatformSettings.All) =>
        WriteNamed(LogLevel.Error, message, type, debugOnly, platformSettings);

    private static void WriteNamed(LogLevel level, string message, string type, bool debugOnly, PlatformSettings platformSettings)
    {
        var settings = Instance;
        if (settings is null)
        {
            Write(level, message, debugOnly, platformSettings);
            return;
        }

        WriteTyped(level, message, settings.GetTypeIndex(type), debugOnly, platformSettings);
    }

    private static void WriteTyped(LogLevel level, string message, int typeIndex, bool debugOnly, PlatformSettings platformSettings)
    {
        var settings = Instance;
        if (settings is null)
        {
            Write(level, message, debugOnly, platformSettings);
            return;
        }

        if (typeIndex < 0 || typeIndex >= settings.enabledTypes.Length)
        {
            Write(level, message + INVALID_TYPE_TEXT, debugOnly, platformSettings);
        }
        else if (settings.enabledTypes[typeIndex])
        {
            Write(level, message, debugOnly, platformSettings);
        }
    }

    private static void Write(LogLevel level, string message, bool debugOnly, PlatformSettings platformSettings)
    {
        if (debugOnly && !IsDevelopmentBuild())
        {
            return;
        }

        if ((platformSettings & PlatformState) == 0)
        {
            return;
        }

        EngineLog.Write(level, message);
    }

    private static bool IsDevelopmentBuild() => World.CurrentServices?.Device.IsDevelopmentBuild ?? ProcessIsDevelopmentBuild.Value;
}
