/*
 * Checks the file, composite and counting log sinks by writing through them, then reading back the
 * files or the counters. Each file test has a temporary folder of its own, declared before the
 * sink, so the sink is disposed first. A fixed clock is passed where the exact text of a line is
 * compared; elsewhere generated patterns pick out the numbers or check the shape of a line.
 */
using System.Text.RegularExpressions;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Services;
using Tidecharm.Testing;

namespace Tidecharm.Engine.Tests.Services;

public sealed partial class LogSinkTests
{
    [Fact]
    public void FileLinesCarryTimeAndLevelAndAppendAcrossRuns()
    {
        using var folder = new TempFolder();
        var clock = new FixedClock(new DateTimeOffset(2025, 6, 7, 8, 9, 10, 123, TimeSpan.Zero));
        using (var first = new FileLogSink(folder.Path, clock: clock))
        {
            first.Write(LogLevel.Info, "Saved Local File: levelData.sav");
        }

        // A second sink on the same folder plays the next run. The line of the first must still be
        // there, so opening the file may not truncate it.
        using (var second = new FileLogSink(folder.Path, clock: clock))
        {
            second.Write(LogLevel.Error, "Failed to read file levelData.sav");
            second.Write(LogLevel.Warning, "é");
        }

        Assert.Equal(
            [
                "2025-06-07T08:09:10.123Z [Info] Saved Local File: levelData.sav",
                "2025-06-07T08:09:10.123Z [Error] Failed to read file levelData.sav",
                "2025-06-07T08:09:10.123Z [Warning] é",
            ],
            File.ReadAllLines(Path.Combine(folder.Path, FileLogSink.FileName)));
    }

    /// <summary>
    /// A line here takes about 90 bytes: 32 for time and level, 57 for the message, then the line
    /// end. Some 11 lines fit into 1000 bytes, so 30 lines rotate more than once and the oldest are
    /// dropped.
    /// </summary>
    [Fact]
    public void TheFileRotatesOnceItWouldPassTheLimit()
    {
        using var folder = new TempFolder();
        using var sink = new FileLogSink(folder.Path, maxBytes: 1000);

        for (var i = 0; i < 30; i++)
        {
            sink.Write(LogLevel.Info, "line " + i.ToString("D2") + new string('x', 50));
        }

        var current = File.ReadAllLines(sink.FilePath);
        var previous = File.ReadAllLines(sink.PreviousFilePath);
        Assert.InRange(new FileInfo(sink.FilePath).Length, 1, 1000);
        Assert.InRange(new FileInfo(sink.PreviousFilePath).Length, 1, 1000);
        Assert.EndsWith(new string('x', 50), current[^1], StringComparison.Ordinal);
        Assert.Contains("line 29", current[^1], StringComparison.Ordinal);
        // The two files together hold the latest lines without a gap.
        var all = previous.Concat(current).Select(l => int.Parse(LineNumber().Match(l).Groups[1].Value)).ToList();
        // The start follows from how many lines survived: with 19 left the numbers must run from
        // 11 to 29, in order and ending with the last one written.
        Assert.Equal(Enumerable.Range(30 - all.Count, all.Count), all);
    }

    /// <summary>
    /// The fillers take one, two and three bytes in UTF-8, so a cut that counted characters instead
    /// of bytes would pass the limit for the last two.
    /// </summary>
    [Theory]
    [InlineData('x')]
    [InlineData('\u00e9')]
    [InlineData('\u6c34')]
    public void ALineLongerThanTheLimitIsCutSoTheFilesHoldTheirLimit(char filler)
    {
        using var folder = new TempFolder();
        using var sink = new FileLogSink(folder.Path, maxBytes: 1000);

        for (var i = 0; i < 5; i++)
        {
            sink.Write(LogLevel.Info, "save " + i + " " + new string(filler, 50_000));
        }

        // The lower bound shows that a long line is shortened to fit, not dropped or reduced to
        // its closing note.
        Assert.InRange(new FileInfo(sink.FilePath).Length, 300, 1000);
        Assert.InRange(new FileInfo(sink.PreviousFilePath).Length, 300, 1000);
        var last = Assert.Single(File.ReadAllLines(sink.FilePath));
        Assert.StartsWith("save 4 " + filler, last.Split("] ")[1], StringComparison.Ordinal);
        // The note gives the length of the whole message before the cut: 7 characters of "save 4 "
        // and 50,000 of filler.
        Assert.EndsWith("… (50007 characters)", last, StringComparison.Ordinal);
    }

    [Fact]
    public void LinesFromManyThreadsAreWrittenWhole()
    {
        using var folder = new TempFolder();
        using var sink = new FileLogSink(folder.Path);

        Parallel.For(0, 8, thread =>
        {
            for (var i = 0; i < 200; i++)
            {
                sink.Write(LogLevel.Info, $"thread {thread} line {i} " + new string('y', 40));
            }
        });

        var lines = File.ReadAllLines(sink.FilePath);
        // 8 threads times 200 lines. They are all looked for in the current file, so the default
        // limit must hold them without a rotation.
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, line => Assert.Matches(WholeLine(), line));
    }

    [Fact]
    public void CompositeWritesToEverySinkEvenWhenOneThrows()
    {
        var before = new CountingLogSink();
        var after = new CountingLogSink();
        // The broken sink stands in the middle, so the test covers the sinks on both sides of it.
        // Its exception must not leave Write either, or the test would end there.
        var composite = new CompositeLogSink(before, new ThrowingSink(), after);

        composite.Write(LogLevel.Error, "boom");

        Assert.Equal(1, before.ErrorLines);
        Assert.Equal(1, after.ErrorLines);
    }

    [Fact]
    public void CountingCountsEachLevel()
    {
        var counting = new CountingLogSink();
        Log.Write(LogLevel.Info, "not counted: goes to the global sink");

        counting.Write(LogLevel.Info, "a");
        counting.Write(LogLevel.Warning, "b");
        // A message with a line break in it still counts as one error, which is why the total
        // below is 2 and not 3.
        counting.Write(LogLevel.Error, "c\nwith a trace");
        counting.Write(LogLevel.Error, "d");

        Assert.Equal((1, 1, 2), (counting.InfoLines, counting.WarningLines, counting.ErrorLines));
        Assert.Equal(2, counting.Count(LogLevel.Error));
    }

    [GeneratedRegex(@"line (\d+)")]
    private static partial Regex LineNumber();

    [GeneratedRegex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[Info\] thread \d line \d+ y{40}$")]
    private static partial Regex WholeLine();

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new InvalidOperationException("broken sink");
    }
}
