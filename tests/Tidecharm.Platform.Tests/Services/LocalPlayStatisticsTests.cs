/*
 * Tests LocalPlayStatistics, which appends each analytics event to a file as one line of JSON.
 * LogEvent writes a line, and a size limit moves the full file to a name ending in ".1".
 * CheckAndFixDependenciesAsync tells whether the folder can be used. Tests read the files back and
 * parse them line by line.
 */
using System.Text.Json;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Services;
using Tidecharm.Platform.Services;
using Tidecharm.Testing;

namespace Tidecharm.Platform.Tests.Services;

public sealed class LocalPlayStatisticsTests
{
    /// <summary>
    /// Parameter values are strings, so success is the text "True" and is read back as a string,
    /// not as a JSON boolean.
    /// </summary>
    private static readonly KeyValuePair<string, string>[] Won =
        [new(AnalyticsNames.ParameterLevelName, "Level 3"), new(AnalyticsNames.ParameterSuccess, "True")];

    [Fact]
    public async Task EachEventIsOneJsonLineWithItsTimeNameAndParameters()
    {
        using var folder = new TempFolder();
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 25, 2, 0, 0, TimeSpan.Zero));
        var statistics = new LocalPlayStatistics(folder.Path, clock);

        Assert.Equal(DependencyStatus.Available, await statistics.CheckAndFixDependenciesAsync());
        statistics.DefaultApp.LogEvent(AnalyticsNames.EventLevelEnd, Won);
        statistics.DefaultApp.LogEvent(AnalyticsNames.EventLevelEnd, [new(AnalyticsNames.ParameterLevelName, "Level \"4\"\n"), new(AnalyticsNames.ParameterSuccess, "False")]);

        var lines = File.ReadAllLines(statistics.FilePath);
        // The second level name contains a quote and a line break. Two lines in the file show that
        // the break was escaped, and parsing the second returns the name unchanged.
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-12-25T02:00:00.0000000Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("level_end", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("Level 3", first.RootElement.GetProperty("level_name").GetString());
        Assert.Equal("True", first.RootElement.GetProperty("success").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("Level \"4\"\n", second.RootElement.GetProperty("level_name").GetString());
    }

    [Fact]
    public void AtTheSizeLimitTheFileMovesAsideAndAFreshOneStarts()
    {
        using var folder = new TempFolder();
        var statistics = new LocalPlayStatistics(folder.Path, maxBytes: 400);

        // An event takes roughly a hundred bytes with its time, name and parameters, so 20 of them
        // pass the 400-byte limit several times over.
        for (var i = 0; i < 20; i++)
        {
            statistics.LogEvent(AnalyticsNames.EventLevelEnd, Won);
        }

        var current = new FileInfo(statistics.FilePath);
        var older = new FileInfo(statistics.FilePath + ".1");
        Assert.True(current.Length <= 400 && older.Exists && older.Length <= 400, $"{current.Length} and {older.Length}");
        // Each line of the older file parses on its own, so the move happens between events and
        // does not split one.
        Assert.All(File.ReadAllLines(older.FullName), l => JsonDocument.Parse(l).Dispose());
        // One older file is kept: a later move replaces ".1" instead of numbering further, which
        // bounds the disk space used.
        Assert.False(File.Exists(statistics.FilePath + ".2"));
    }

    [Fact]
    public async Task ADataFolderThatCannotBeWrittenFailsTheCheckAndWritesAreLoggedOnce()
    {
        using var folder = new TempFolder();

        // A file where the folder should be: no user, root included, can create the folder.
        var blocked = folder.Write("blocked", "not a folder");
        var statistics = new LocalPlayStatistics(blocked);
        using var capture = Log.Capture();

        // The failed check does not stop later calls. Both events below are still accepted without
        // an exception.
        Assert.NotEqual(DependencyStatus.Available, await statistics.CheckAndFixDependenciesAsync());
        statistics.LogEvent(AnalyticsNames.EventLevelEnd, Won);
        statistics.LogEvent(AnalyticsNames.EventLevelEnd, Won);

        // The check and the two writes together may leave one such warning, so a blocked folder
        // does not fill the log during play.
        Assert.Single(capture.Messages(LogLevel.Warning), m => m.Contains("could not write the play statistics", StringComparison.Ordinal));
    }
}
