/*
 * Plays the game three times as a separate process on one data folder and follows the daily quests
 * from run to run. The date comes from a local time server whose clock is the test's own variable,
 * so moving that variable between runs moves the game's day. Play starts a run, waits for it and
 * turns its JSON report into records; the test then compares each run with the one before. The
 * order of the runs matters, because each starts from what the last one saved.
 */
using System.Text.Json;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Testing;

namespace Tidecharm.App.Tests.EndToEnd;

/// <summary>
/// Three headless runs of the game on one data folder, its network time from a real SNTP server on this machine: the
/// second run on the same day keeps the first run's quests and their progress, and a third a day later drops the
/// claimed ones and draws as many new ones. Shells earned in one run are there in the next.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class DailyQuestEndToEndTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    private sealed record Quest(string Name, int Progress, int Required, bool Completed, bool Claimed);

    private sealed record Run(int Shells, int Completed, int Claimed, int ErrorLines, List<Quest> Quests, string Output);

    /// <summary>
    /// The report has the same path in each run and is read before the next run starts, so its
    /// figures belong to the run just ended.
    /// </summary>
    private static Run Play(TempFolder data, LocalSntpServer server, int seed)
    {
        var report = data.PathOf("report.json");
        var environment = new Dictionary<string, string> { ["TIDECHARM_TIME_SERVER"] = server.Endpoint };
        var result = AppProcess.Run(
            ["--headless", "--autoplay", "--seconds", "150", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report", report, "--data-dir", data.Path],
            AppProcess.DataFolderVariable,
            Timeout,
            environment);
        Assert.True(result.ExitCode == 0, result.StandardError);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        // ToList reads the values at once; left lazy, the query would run after the JSON document
        // had been disposed.
        var quests = root.GetProperty("quests").EnumerateArray().Select(q => new Quest(
            q.GetProperty("name").GetString()!,
            q.GetProperty("progress").GetInt32(),
            q.GetProperty("required").GetInt32(),
            q.GetProperty("completed").GetBoolean(),
            q.GetProperty("claimed").GetBoolean())).ToList();
        return new Run(root.GetProperty("shells").GetInt32(), root.GetProperty("questsCompleted").GetInt32(), root.GetProperty("questsClaimed").GetInt32(), root.GetProperty("errorLines").GetInt32(), quests, result.StandardOutput);
    }

    [Fact]
    public void TheSameDayKeepsTheQuestsAndTheNextDayRenewsTheClaimedOnes()
    {
        var day = new DateTime(2031, 7, 1, 9, 0, 0, DateTimeKind.Utc);
        // The lambda captures the variable and not its value, so later assignments to day change
        // what the server answers.
        using var server = new LocalSntpServer(LocalSntpServer.Mode.Time, () => day);
        using var data = new TempFolder();

        var first = Play(data, server, seed: 5);
        Assert.Contains("Selecting 3 new quests", first.Output, StringComparison.Ordinal);
        Assert.Equal(3, first.Quests.Count);
        Assert.True(first.Shells > 0, "a won level pays shells");
        Assert.Equal(0, first.ErrorLines);
        Assert.True(server.Requests >= 1, "the time server was asked");

        // From 9:00 to 19:00 UTC on the same date, so the quests must stay.
        day = day.AddHours(10);
        var second = Play(data, server, seed: 6);
        Assert.DoesNotContain("Selecting", second.Output, StringComparison.Ordinal);
        // The order is compared as well, and equal length means that Zip below leaves no quest
        // out.
        Assert.Equal(first.Quests.Select(q => q.Name), second.Quests.Select(q => q.Name));
        Assert.All(first.Quests.Zip(second.Quests), pair =>
        {
            Assert.True(pair.Second.Progress >= pair.First.Progress, $"{pair.First.Name} went back from {pair.First.Progress} to {pair.Second.Progress}");
            // Reads as: if it was claimed in the first run, it is still claimed in the second.
            Assert.True(pair.Second.Claimed || !pair.First.Claimed, $"{pair.First.Name} lost its claim");
        });
        Assert.True(second.Shells >= first.Shells, $"shells went from {first.Shells} to {second.Shells}");
        Assert.Equal(0, second.ErrorLines);

        var claimed = second.Quests.Count(q => q.Claimed);
        // With nothing claimed, the third run would have nothing to renew and would prove little.
        Assert.True(claimed > 0, "the bot claimed a quest in two runs");
        day = day.AddDays(1);
        var third = Play(data, server, seed: 7);
        // If two of the three were claimed, the log must say "Selecting 2 new quests".
        Assert.Contains($"Selecting {claimed} new quests", third.Output, StringComparison.Ordinal);
        var kept = second.Quests.Where(q => !q.Claimed).Select(q => q.Name).ToList();
        // Unclaimed quests come first in the new list and keep their order; the new ones follow.
        Assert.Equal(kept, third.Quests.Take(kept.Count).Select(q => q.Name));
        Assert.Equal(3, third.Quests.Count);
        Assert.Equal(0, third.ErrorLines);
    }
}
