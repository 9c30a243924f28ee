/*
 * Checks which log lines get through the filters for platform, debug build and line type, and how
 * a line with an unusable type is marked. The constructor installs a settings file from a
 * temporary folder and fixed device facts, and the log capture records what is written. Tests
 * replace the facts or the resource library when they need another setting. All of this is
 * class-wide state, so each test undoes it in Dispose and none runs beside another.
 */
using Quillfen.Logging;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Testing;

namespace Quillfen.Tests.Logging;

[Collection(ClassWideState.Name)]
public sealed class AdvancedLogTests : IDisposable
{
    private const string Invalid = AdvancedLog.INVALID_TYPE_TEXT;
    private readonly TempFolder folder = new();
    private readonly LogCapture log = Log.Capture();
    private readonly List<IDisposable> scopes = [];
    private readonly World world = new();

    public AdvancedLogTests()
    {
        // Three types but two flags: Shapes is on, Tweens is off, and Extra at index 2 has no flag
        // at all, which makes it count as invalid.
        folder.Write("AdvancedLogSettings.json", """{ "types": ["Shapes", "Tweens", "Extra"], "enabledTypes": [true, false] }""");
        scopes.Add(Resources.Use(new ResourceLibrary(folder.Path)));
        Use(new FixedDeviceFacts(isDevelopmentBuild: true));
    }

    public void Dispose()
    {
        // Undone in reverse order, so a library installed by a test goes before the one from the
        // constructor that it covers.
        for (var i = scopes.Count - 1; i >= 0; i--)
        {
            scopes[i].Dispose();
        }

        world.Dispose();
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void PlatformFlagsHaveTheirFixedValues()
    {
        // The numbers are pinned because renumbering a member would change the meaning of any
        // filter kept as an integer. All is -1, which has every bit set.
        Assert.Equal(14, (int)PlatformSettings.Standalone);
        Assert.Equal(48, (int)PlatformSettings.Mobile);
        Assert.Equal(768, (int)PlatformSettings.PlayStation);
        Assert.Equal(5888, (int)PlatformSettings.Console);
        Assert.Equal(-1, (int)PlatformSettings.All);
        Assert.Equal(4096, (int)PlatformSettings.Switch);
    }

    [Theory]
    [InlineData(RuntimePlatform.StandaloneLinux, PlatformSettings.StandaloneLinux)]
    [InlineData(RuntimePlatform.StandaloneWindows, PlatformSettings.StandaloneWindows)]
    [InlineData(RuntimePlatform.StandaloneOSX, PlatformSettings.StandaloneOSX)]
    public void TheBuildSettingsAreTheMemberNamedAfterTheRunningPlatform(RuntimePlatform platform, PlatformSettings expected)
    {
        // The platform changes from case to case within one process, so a value remembered from an
        // earlier case would fail here.
        Use(new FixedDeviceFacts(platform: platform));

        Assert.Equal(expected, AdvancedLog.GetCurrentBuildSettings());
        Assert.Equal(expected, AdvancedLog.PlatformState);
    }

    /// <summary>
    /// A filter matches when it shares a bit with the running platform: Standalone includes Linux,
    /// a combination needs just one fitting member, and 0 has no bits and so matches nothing.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.StandaloneLinux, PlatformSettings.Standalone, true)]
    [InlineData(RuntimePlatform.StandaloneLinux, PlatformSettings.Mobile, false)]
    [InlineData(RuntimePlatform.StandaloneLinux, PlatformSettings.StandaloneWindows, false)]
    [InlineData(RuntimePlatform.StandaloneWindows, PlatformSettings.StandaloneWindows | PlatformSettings.Android, true)]
    [InlineData(RuntimePlatform.StandaloneOSX, PlatformSettings.All, true)]
    [InlineData(RuntimePlatform.StandaloneOSX, (PlatformSettings)0, false)]
    public void LinesAreWrittenOnlyOnMatchingPlatforms(RuntimePlatform platform, PlatformSettings filter, bool written)
    {
        Use(new FixedDeviceFacts(platform: platform));

        AdvancedLog.Log("plain", platformSettings: filter);
        // Shapes is enabled, so only the platform filter can hold this line back.
        AdvancedLog.LogWarning("typed", "Shapes", platformSettings: filter);

        Assert.Equal(written, AdvancedLog.DoPlatformStatesMatch(filter));
        Assert.Equal(written ? [new LogEntry(LogLevel.Info, "plain"), new LogEntry(LogLevel.Warning, "typed")] : [], log.Entries);
    }

    [Fact]
    public void DebugOnlyLinesAreDroppedInReleaseBuildsEvenWithAnInvalidType()
    {
        Use(new FixedDeviceFacts(isDevelopmentBuild: false));

        AdvancedLog.Log("a", debugOnly: true);
        AdvancedLog.LogError("b", "Missing", debugOnly: true);
        // Neither index 9 nor the name Missing is a known type, yet no invalid-type line may
        // appear: the debug check has to drop the line first.
        AdvancedLog.LogWarning("c", 9, debugOnly: true);
        AdvancedLog.Log("kept");

        Assert.Equal([new LogEntry(LogLevel.Info, "kept")], log.Entries);
    }

    /// <summary>
    /// The calls are kept as delegates and run inside the test, after the constructor has installed
    /// the settings. A null entry means that nothing is written, as for the disabled Tweens. Names
    /// are case-sensitive, so "shapes" is invalid, and so are an index without a flag and a
    /// negative one; those lines are still written, with the invalid-type text added.
    /// </summary>
    public static TheoryData<Action, LogEntry?> TypedCalls() => new()
    {
        { () => AdvancedLog.Log("m", "Shapes", debugOnly: true), new LogEntry(LogLevel.Info, "m") },
        { () => AdvancedLog.LogWarning("m", 0), new LogEntry(LogLevel.Warning, "m") },
        { () => AdvancedLog.LogError("m", "Tweens"), null },
        { () => AdvancedLog.Log("m", 1), null },
        { () => AdvancedLog.LogError("m", "Extra"), new LogEntry(LogLevel.Error, "m" + Invalid) },
        { () => AdvancedLog.Log("m", "shapes"), new LogEntry(LogLevel.Info, "m" + Invalid) },
        { () => AdvancedLog.LogWarning("m", 2), new LogEntry(LogLevel.Warning, "m" + Invalid) },
        { () => AdvancedLog.LogError("m", -1), new LogEntry(LogLevel.Error, "m" + Invalid) },
    };

    [Theory]
    [MemberData(nameof(TypedCalls))]
    public void TypedLinesFollowTheSettings(Action call, LogEntry? expected)
    {
        call();

        // The whole list is compared, so an extra line fails as much as a missing one.
        Assert.Equal(expected is { } entry ? [entry] : [], log.Entries);
    }

    [Fact]
    public void MissingSettingsWarnOnceThenTypedLinesAreWrittenPlain()
    {
        using var empty = new TempFolder();
        // Covers the library from the constructor with an empty folder, so the settings file
        // cannot be found.
        scopes.Add(Resources.Use(new ResourceLibrary(empty.Path)));

        AdvancedLog.Log("first", "Shapes");
        // Without settings no type can be checked, so even index 3 is written without the
        // invalid-type text.
        AdvancedLog.LogWarning("second", 3);

        Assert.Null(AdvancedLog.Instance);
        Assert.Equal(["first"], log.Messages(LogLevel.Info));
        // Two typed calls need the settings, but the failed load may be reported only once.
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("could not be loaded", StringComparison.Ordinal));
        Assert.Contains("second", log.Messages(LogLevel.Warning));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(Invalid, StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedSettingsEnableTheShapesType()
    {
        // Uses the game's own resources in place of the temporary folder, so this fails if the
        // real settings file loses the type or turns it off.
        scopes.Add(Resources.Use(new ResourceLibrary(Resources.DefaultRoot)));

        var settings = AdvancedLog.Instance!;
        var index = settings.GetTypeIndex("Shapes");

        // The index is tested first, so a type that is not found fails the check and does not
        // throw.
        Assert.True(index >= 0 && settings.enabledTypes[index]);
        Assert.Same(settings, AdvancedLogSettings.Instance);
    }

    [Fact]
    public void OnceTheWorldIsDisposedTheProcessDecidesThePlatformAndTheBuild()
    {
        Use(new FixedDeviceFacts(isDevelopmentBuild: true, platform: RuntimePlatform.StandaloneWindows));
        // The facts set above belong to the world and stop counting with it. Dispose runs on the
        // same world again after the test, so disposing twice has to work.
        world.Dispose();

        AdvancedLog.Log("debug only", debugOnly: true);

        // The expected result is asked of the running process, because it differs between debug
        // and release runs and between machines.
        Assert.Equal(
            DeviceFacts.IsDebugBuild(System.Reflection.Assembly.GetEntryAssembly()) ? ["debug only"] : [],
            log.Messages(LogLevel.Info));
        Assert.Equal(AdvancedLog.GetCurrentBuildSettings(), DeviceFacts.CurrentPlatform() switch
        {
            RuntimePlatform.StandaloneWindows => PlatformSettings.StandaloneWindows,
            RuntimePlatform.StandaloneOSX => PlatformSettings.StandaloneOSX,
            _ => PlatformSettings.StandaloneLinux,
        });
    }

    /// <summary>
    /// Replaces the facts set before, so a test can override those from the constructor.
    /// </summary>
    private void Use(IDeviceFacts facts) => world.Services.Device = facts;
}
