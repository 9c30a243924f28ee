/*
 * Tests how a player's quests are drawn, kept and renewed over app starts and days. A quest world
 * supplies the template pool, clock, save folder, selector and manager; one call starts the first
 * session and another restarts over the same save. A typical test starts, progresses or claims,
 * saves, moves the clock and restarts, then compares names, progress, log messages and the saved
 * ticks.
 */
using MobileGameSystems.Quests;
using MobileGameSystems.Tests.SaveLoad;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Services;

namespace MobileGameSystems.Tests.Quests;

/// <summary>
/// The save functions and the log capture are static, so these tests must not overlap with others
/// in the collection.
/// </summary>
[Collection(SaveLoadCollection.Name)]
public sealed class QuestSelectionTests
{
    /// <summary>
    /// The read hands its result to a callback, so the value is caught in a local. If the callback
    /// never runs, the helper throws instead of returning null.
    /// </summary>
    private static SaveableQuestList.SavedQuestsData ReadSave(string file = "quests.sav")
    {
        SaveableQuestList.SavedQuestsData? read = null;
        DataSaveLoad.ReadSavedObject<SaveableQuestList.SavedQuestsData>(file, d => read = d);
        return read ?? throw new InvalidOperationException("No quest save.");
    }

    [Fact]
    public void TheFirstRunDrawsDistinctQuestsEnablesThemAndSavesWithTheNetworkTime()
    {
        using var quests = new QuestWorld(poolSize: 5);
        using var log = Log.Capture();

        quests.Start();

        Assert.Equal(3, quests.Current.Count);
        Assert.Equal(3, quests.Names().Distinct().Count());
        Assert.Contains(log.Entries, e => e.Message == "Selecting 3 new quests");
        // A single Enable for each quest also shows that copies don't share a call list, since
        // CountingQuest makes a new one when copied.
        Assert.All(quests.Current, q => Assert.Equal(["Enable"], ((CountingQuest)q!).Calls));
        // The memo reads "selected" only if the selection hook ran on the copy.
        Assert.All(quests.Current, q => Assert.Equal(("selected", true), (((CountingQuest)q!).memo, q.Initialised)));
        Assert.Equal(QuestWorld.Day1.Ticks, ReadSave().lastQuestTime);
        Assert.All(quests.Pool, t => Assert.Equal(0, t!.Progress));
    }

    [Fact]
    public void ARestartOnTheSameDayRestoresProgressAndClaimsAndDrawsNothing()
    {
        using var quests = new QuestWorld();
        quests.Start();
        var names = quests.Names();
        // Quests here need 3, so this completes the quest, which it must be before the claim.
        quests.Current[0]!.ProgressQuest(3);
        quests.Current[0]!.Claim();
        quests.Current[1]!.ProgressQuest(2);
        quests.Manager.Save();
        using var log = Log.Capture();

        // One minute before midnight is still the same date, so no renewal is due.
        quests.Time.Now = QuestWorld.Day1.Date.AddHours(23).AddMinutes(59);
        quests.Restart();

        Assert.Equal(names, quests.Names());
        Assert.Equal([(3, true, true), (2, false, false), (0, false, false)], quests.Current.Select(q => (q!.Progress, q.Completed, q.Claimed)));
        Assert.DoesNotContain(log.Entries, e => e.Message.StartsWith("Selecting", StringComparison.Ordinal));
    }

    [Fact]
    public void TheNextDayReplacesOnlyClaimedQuestsWithTemplatesNotHeld()
    {
        using var quests = new QuestWorld(poolSize: 5);
        quests.Start();
        var names = quests.Names();
        quests.Current[1]!.ProgressQuest(3);
        quests.Current[1]!.Claim();
        quests.Current[2]!.ProgressQuest(1);
        quests.Manager.Save();
        using var log = Log.Capture();

        // The first instant of the next date is enough for a renewal.
        quests.Time.Now = QuestWorld.Day1.Date.AddDays(1);
        quests.Restart();

        Assert.Contains(log.Entries, e => e.Message == "Selecting 1 new quests");
        // The claimed middle quest leaves, the other two close up in order and the new one is
        // appended at index 2.
        Assert.Equal([names[0], names[2]], quests.Names()[..2]);
        // Rules out only the two quests still held; the one just claimed may be drawn again.
        Assert.DoesNotContain(quests.Names()[2], new[] { names[0], names[2] });
        // This quest stood at index 2 before the renewal and keeps its progress of 1.
        Assert.Equal(1, quests.Current[1]!.Progress);
        Assert.Equal(quests.Time.Now.Ticks, ReadSave().lastQuestTime);
    }

    /// <summary>
    /// Without duplicates the quota is the smaller of pool and maximum: 2 and 3 give 2, an empty
    /// pool gives 0. With duplicates, 2 templates can fill 3 places.
    /// </summary>
    [Theory]
    [InlineData(2, 3, false, 2)]
    [InlineData(0, 3, false, 0)]
    [InlineData(2, 3, true, 3)]
    [InlineData(5, 5, false, 5)]
    public void TheQuotaIsThePoolWhenItIsSmallerUnlessDuplicatesAreAllowed(int pool, int max, bool duplicates, int expected)
    {
        using var quests = new QuestWorld(poolSize: pool) { MaxQuests = max, AllowDuplicates = duplicates };

        quests.Start();

        Assert.Equal(expected, quests.Current.Count);
        // Three draws from two templates must repeat one, so names are compared only when
        // duplicates are off.
        if (!duplicates)
        {
            Assert.Equal(expected, quests.Names().Distinct().Count());
        }
    }

    [Fact]
    public void WithDuplicatesAllowedClaimedQuestsStayAndNothingIsDrawn()
    {
        using var quests = new QuestWorld(poolSize: 5) { AllowDuplicates = true };
        quests.Start();
        quests.Current[0]!.ProgressQuest(3);
        quests.Current[0]!.Claim();
        quests.Current[1]!.ProgressQuest(3);
        quests.Current[1]!.Claim();
        using var log = Log.Capture();
        quests.Time.Now = QuestWorld.Day1.AddDays(1);

        quests.Selector.GenerateNewQuests();

        Assert.Equal(3, quests.Current.Count);
        // The three quests held already fill the quota of 3, claimed or not, so 3 - 3 = 0 are
        // drawn.
        Assert.Contains(log.Entries, e => e.Message == "Selecting 0 new quests");
        // The time is saved even when nothing is drawn, so the day counts as renewed.
        Assert.Equal(quests.Time.Now.Ticks, ReadSave().lastQuestTime);
    }

    [Fact]
    public void ASavedQuestOfATemplateNoLongerShippedIsDroppedAndRefilledOnTheNextRenewal()
    {
        using var quests = new QuestWorld(poolSize: 5);
        quests.Start();
        var dropped = quests.Names()[0];
        // The save still names this quest, but its template is now gone from the pool.
        quests.Pool.RemoveAt(quests.Pool.FindIndex(t => t!.Name == dropped));

        quests.Restart();
        // The date hasn't changed, so the gap stays: 3 - 1 = 2. The next day's renewal below fills
        // it.
        Assert.Equal(2, quests.Current.Count);
        Assert.DoesNotContain(dropped, quests.Names());

        quests.Time.Now = QuestWorld.Day1.AddDays(1);
        quests.Restart();
        Assert.Equal(3, quests.Current.Count);
    }

    [Fact]
    public void AnUnreadableQuestSaveDrawsTheDaysQuestsAfresh()
    {
        using var quests = new QuestWorld();
        quests.Folder.WriteRaw("quests.sav", "not a save");

        quests.Start();

        Assert.Equal(3, quests.Current.Count);
    }

    /// <summary>
    /// Renewal needs both the debug flag and a development build; either one alone does nothing.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void DebugGenerationRenewsOnEveryStartOnlyInDevelopmentBuilds(bool debugFlag, bool development, bool renews)
    {
        using var quests = new QuestWorld(poolSize: 6);
        quests.Start();
        quests.Current[0]!.ProgressQuest(3);
        // Claiming one quest frees one place, which is why a renewal would log exactly "Selecting
        // 1 new quests".
        quests.Current[0]!.Claim();
        quests.Manager.Save();
        quests.Folder.Services.Device = new FixedDeviceFacts(isDevelopmentBuild: development);
        using var log = Log.Capture();

        quests.Selector.DEBUG_GenerateQuests = debugFlag;
        // The clock hasn't moved since the first start, so only the debug path can cause a renewal
        // here.
        quests.Selector.TryGenerateNewQuests();

        Assert.Equal(renews, log.Entries.Any(e => e.Message == "Selecting 1 new quests"));
    }

    [Fact]
    public void ClaimQuestsPaysEveryCompletedQuestAndSavesAfterEachClaimAndOnceMore()
    {
        using var quests = new QuestWorld();
        quests.Start();
        quests.Current[0]!.ProgressQuest(3);
        quests.Current[2]!.ProgressQuest(3);
        // The draw decides which quests sit at 0 and 2, so their rewards are read from them
        // instead of being written as a fixed sum.
        var expected = quests.Current[0]!.rewardQuantity + quests.Current[2]!.rewardQuantity;
        // Capture begins after the start, so the saves made there are not counted.
        using var log = Log.Capture();

        var claimed = quests.Manager.ClaimQuests();

        Assert.Equal(2, claimed);
        Assert.Equal(expected, quests.Shells.Count);
        // Two claims save once each and the manager saves once at the end: 2 + 1 = 3.
        Assert.Equal(3, log.Entries.Count(e => e.Message == "Saved Local File: quests.sav"));
    }

    [Fact]
    public void QuestsLeavingTheListStopCountingAndDisablingTheManagerStopsAll()
    {
        using var quests = new QuestWorld();
        quests.Start();
        // References are kept because the first quest can't be reached through the list once it is
        // removed.
        var first = (CountingQuest)quests.Current[0]!;
        var second = (CountingQuest)quests.Current[1]!;

        quests.Current.RemoveAt(0);
        quests.Manager.Enabled = false;

        // One Disable, not two: the quest was disabled on leaving the list, and disabling the
        // manager must not reach it again.
        Assert.Equal(["Enable", "Disable"], first.Calls);
        Assert.Equal(["Enable", "Disable"], second.Calls);
    }
}
