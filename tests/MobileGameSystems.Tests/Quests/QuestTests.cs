/*
 * Checks the quest rules through CountingQuest: how progress is capped, when completion and
 * claiming happen, and what a save, a load, a reset and a runtime copy carry over. Tests that care
 * about order get their quest from Watched, which writes quest and reward events into one list in
 * the order they fire. They drive the quest, often clear the list after the set-up steps, and
 * compare what is left with an exact sequence. The other tests build a template directly and look
 * only at its resulting state.
 */
using MobileGameSystems.Purchasing;
using MobileGameSystems.Quests;

namespace MobileGameSystems.Tests.Quests;

public sealed class QuestTests
{
    /// <summary>
    /// Pairs a quest with a shared event log. Each change entry reads Progress as the event fires,
    /// so the text shows the value a subscriber would see at that moment. The reward entries read
    /// the currency count in the same way, and a quest without a reward logs "-" instead.
    /// </summary>
    private static (CountingQuest Quest, List<string> Events) Watched(int required = 3, CurrencyPurchaseObject? reward = null)
    {
        var quest = CountingQuest.Template("q", required);
        quest.reward = reward;
        var events = new List<string>();
        quest.OnChangeEvent += () => events.Add("change " + quest.Progress);
        quest.OnCompleteEvent += () => events.Add("complete");
        quest.OnClaimEvent += () => events.Add("claim");
        quest.OnReward.AddListener(() => events.Add("onReward " + (reward?.Count.ToString() ?? "-")));
        if (reward is not null)
        {
            reward.OnChange += () => events.Add("currency change " + reward.Count);
        }

        return (quest, events);
    }

    [Fact]
    public void ProgressPastTheTargetStoresTheTargetAndCompletesOnce()
    {
        var (quest, events) = Watched(required: 3);

        quest.ProgressQuest(10);
        quest.ProgressQuest();

        // The list covers both calls: 10 is cut to the target of 3, so each change reads 3, and
        // the second call adds no second "complete".
        Assert.Equal(["change 3", "change 3", "complete", "change 3"], events);
        Assert.True(quest.Completed);
        Assert.Equal(3, quest.Progress);
    }

    [Fact]
    public void ClaimPaysOnceInOrderAndASecondClaimDoesNothing()
    {
        var shells = new CurrencyPurchaseObject { Name = "Shells" };
        shells.Count = 100;
        var (quest, events) = Watched(required: 1, shells);
        quest.rewardQuantity = 30;
        // A claim before completion is refused. The events of the set-up are then cleared, so the
        // list below holds only what the two later claims raise.
        Assert.False(quest.Claim());
        quest.ProgressQuest();
        events.Clear();

        Assert.True(quest.Claim());
        Assert.False(quest.Claim());

        // The reward is paid (100 + 30 = 130) after the claim event and before onReward, so an
        // onReward listener already sees the new balance.
        Assert.Equal(["change 1", "claim", "currency change 130", "onReward 130"], events);
        Assert.Equal(130, shells.Count);
        Assert.True(quest.Claimed);
    }

    [Fact]
    public void AClaimedQuestStoresFurtherProgressButNeverCompletesAgain()
    {
        var (quest, events) = Watched(required: 2);
        quest.ProgressQuest(2);
        quest.Claim();
        quest.Reset();
        // Loading a claimed save with progress 0 gives a quest that is claimed but not completed,
        // a state that progress alone can't reach.
        quest.LoadSavedQuest(new Quest.SavedQuestData("q", 0, claimed: true, ""));
        events.Clear();

        quest.ProgressQuest(5);

        Assert.Equal(["change 2"], events);
        Assert.False(quest.Completed);
    }

    [Theory]
    [InlineData(-2, -2, false)]
    [InlineData(0, 0, false)]
    [InlineData(5, 5, true)]
    [InlineData(9, 5, true)]
    public void ProgressKeepsOnlyTheUpperBound(int value, int stored, bool completed)
    {
        var quest = CountingQuest.Template("q", required: 5);

        // The setter caps at 5 but has no floor: 9 is stored as 5, while -2 stays -2.
        quest.Progress = value;

        Assert.Equal(stored, quest.Progress);
        Assert.Equal(completed, quest.Completed);
    }

    [Fact]
    public void LoadSavedQuestAboveTheTargetKeepsItCompletesSilentlyAndAnnouncesOnce()
    {
        var (quest, events) = Watched(required: 5);

        quest.LoadSavedQuest(new Quest.SavedQuestData("q", 7, claimed: false, "memo"));

        Assert.Equal(7, quest.Progress);
        Assert.True(quest.Completed);
        Assert.True(quest.Initialised);
        // Loading skips the cap that the setter applies, so 7 of 5 gives 7 / 5 = 1.4 and the
        // percentage can exceed 1.
        Assert.Equal(1.4f, quest.GetProgressPercent(), 5);
        Assert.Equal("memo", quest.memo);
        Assert.Equal(["change 7"], events);
    }

    [Fact]
    public void ResetReturnsToFreshButKeepsInitialised()
    {
        var quest = CountingQuest.Template("q", required: 1);
        quest.Initialise();
        quest.ProgressQuest();
        quest.Claim();

        quest.Reset();

        Assert.Equal((0, false, false, true), (quest.Progress, quest.Completed, quest.Claimed, quest.Initialised));
        Assert.Equal("selected", quest.memo);
    }

    [Theory]
    [InlineData("Charm fish today", "Charm fish today")]
    [InlineData("Charm <requiredAmount> fish for <rewardQuantity> shells", "Charm 5 fish for 40 shells")]
    [InlineData("<requiredAmount> and again <requiredAmount>", "5 and again 5")]
    [InlineData("Catch a <fish> in <season>", "Catch a carp in winter")]
    [InlineData("Keep <progress> and <nothing> as they are", "Keep <progress> and <nothing> as they are")]
    [InlineData("<>< fish", "<>< fish")]
    public void DescriptionReplacesPublicFieldPlaceholders(string description, string expected)
    {
        var quest = CountingQuest.Template("q", required: 5, reward: 40);
        quest.description = description;

        // Only names that match public fields are filled in, at each occurrence. Progress is left
        // as written, as are unknown names and stray brackets.
        Assert.Equal(expected, quest.GetDescription());
    }

    [Fact]
    public void ARuntimeCopyHasTheTemplatesNameAndFieldsButNoSubscribersOrState()
    {
        var template = CountingQuest.Template("Charm", required: 2);
        var changes = 0;
        template.OnChangeEvent += () => changes++;
        template.Initialise();
        template.ProgressQuest();

        var copy = (CountingQuest)template.CreateRuntimeCopy();
        // The copy reaches its target of 2 while the template stays at 1, and the template's
        // subscriber still counts one change.
        copy.ProgressQuest(2);

        Assert.Equal("Charm", copy.Name);
        Assert.Equal(2, copy.requiredAmount);
        Assert.Equal(1, changes);
        Assert.Equal(1, template.Progress);
        Assert.False(copy.Initialised);
        Assert.True(copy.Completed);
        Assert.False(template.Completed);
    }

    [Fact]
    public void SavedQuestHoldsNameProgressClaimedAndOwnData()
    {
        var quest = CountingQuest.Template("Charm", required: 2);
        quest.memo = "circle";
        quest.ProgressQuest(2);
        quest.Claim();

        var saved = quest.GetSavedQuest();

        Assert.Equal(("Charm", 2, true, "circle"), (saved.name, saved.progress, saved.claimed, saved.data));
    }
}
