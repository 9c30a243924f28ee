/*
 * Tests the components that show quests: a single card, a list of cards and a reward amount. A
 * nested record builds a card with each field wired to its own widget, and its template lets the
 * list display create such cards itself. Tests assign a quest or list, then progress, claim or
 * remove, and expect the widgets to follow without being assigned again.
 */
using MobileGameSystems.Purchasing;
using MobileGameSystems.Quests;
using MobileGameSystems.Tests.SaveLoad;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace MobileGameSystems.Tests.Quests;

[Collection(SaveLoadCollection.Name)]
public sealed class QuestDisplayTests
{
    /// <summary>
    /// Quests are named q0, q1 and so on, need 5 and pay 30, all into the one currency handed back.
    /// </summary>
    private static QuestList ListOf(int count, out CurrencyPurchaseObject shells)
    {
        shells = new CurrencyPurchaseObject { Name = "Shells" };
        var list = new QuestList();
        for (var i = 0; i < count; i++)
        {
            var quest = CountingQuest.Template("q" + i, required: 5, reward: 30);
            quest.reward = shells;
            list.Add(quest);
        }

        return list;
    }

    [Fact]
    public void ACardShowsProgressInItsLabelsAndBarAndFollowsTheQuest()
    {
        using var world = new World();
        var card = Card.Build(new SceneObject("Root").Transform);
        var quest = CountingQuest.Template("q", required: 5, reward: 30);
        // Progress made before the card gets the quest shows that the card reads the current
        // state, not just later changes.
        quest.ProgressQuest(2);

        card.Display.SetQuest(quest);

        Assert.Equal(("2", "5", "2/5", "30", "Count q"), (card.Progress.Text, card.Total.Text, card.Both.Text, card.Reward.Text, card.Description.Text));
        // 2 of 5 is 0.4, compared to five decimals because the value is a float.
        Assert.Equal(0.4f, card.Bar.Value, 5);
        Assert.False(card.Completed.ActiveSelf);
        quest.ProgressQuest(3);
        // Completing shows one marker only; the claimed marker waits for the claim.
        Assert.Equal(("5/5", true, false), (card.Both.Text, card.Completed.ActiveSelf, card.Claimed.ActiveSelf));
    }

    [Fact]
    public void ClaimingOnACardShowsTheMarkerAndPaysAnIncompleteQuestChangesNothing()
    {
        using var world = new World();
        var card = Card.Build(new SceneObject("Root").Transform);
        var list = ListOf(1, out var shells);
        shells.Count = 100;
        var quest = list[0]!;
        card.Display.SetQuest(quest);

        // The quest is at 0 of 5, so this claim must leave both the balance and the marker alone.
        card.Display.ClaimQuest();
        Assert.Equal((100, false), (shells.Count, card.Claimed.ActiveSelf));

        quest.ProgressQuest(5);
        card.Display.ClaimQuest();
        Assert.Equal((130, true, true), (shells.Count, card.Claimed.ActiveSelf, quest.Claimed));
    }

    [Fact]
    public void TheListDisplayShowsUnclaimedQuestsInOrderAndDestroysSurplusCards()
    {
        using var world = new World();
        var list = ListOf(3, out _);
        // Finishing and claiming q1 makes it the one entry that the filter should leave out.
        list[1]!.ProgressQuest(5);
        list[1]!.Claim();
        var display = new SceneObject("Quest List", active: false).AddComponent<QuestListDisplay>();
        display.questList = list;
        display.questDisplayPrefab = new Card.Template();
        display.displayClaimedQuests = false;
        // Activated last, so the first build already sees the list, the template and the filter.
        display.SceneObject.SetActive(true);

        Assert.Equal(["q0", "q2"], display.InstancedDisplays.Select(c => c.GetComponent<QuestDisplay>()!.Quest!.Name));

        display.displayClaimedQuests = true;
        list.RemoveAt(0);
        // After the first removal q1 has moved to index 0, so this takes q1 and leaves q2 alone in
        // the list.
        list.RemoveAt(0);
        // Taken before the frame runs, to show that this card is kept and still presents q2 once
        // the surplus ones are gone.
        var survivor = display.InstancedDisplays[0];
        world.Step(0.1f);

        Assert.Single(display.InstancedDisplays);
        Assert.Equal("q2", survivor.GetComponent<QuestDisplay>()!.Quest!.Name);
        // Counts the scene's own children, since a card dropped from the list but left under the
        // display would escape the check above.
        Assert.Equal(1, display.Transform.ChildCount);
    }

    [Fact]
    public void TheRewardDisplayShowsTheAmount()
    {
        using var world = new World();
        var label = new SceneObject("Reward").AddComponent<TextLabel>();
        var reward = label.SceneObject.AddComponent<QuestRewardDisplay>();
        reward.rewardCountDisplay = label;

        reward.SetQuest(CountingQuest.Template("q", reward: 45));

        Assert.Equal("45", label.Text);
    }

    /// <summary>A card with every presentation field.</summary>
    private sealed record Card(QuestDisplay Display, TextLabel Description, TextLabel Progress, TextLabel Total, TextLabel Both, TextLabel Reward, Slider Bar, SceneObject Completed, SceneObject Claimed)
    {
        public static Card Build(Transform parent)
        {
            // Inactive until its widgets are assigned, so the display never wakes with missing
            // fields.
            var root = new SceneObject("Card", active: false);
            root.Transform.SetParent(parent, worldPositionStays: false);
            // Gives each label its own object under the card, so texts can be checked separately.
            TextLabel Label(string name)
            {
                var label = new SceneObject(name).AddComponent<TextLabel>();
                label.Transform.SetParent(root.Transform, worldPositionStays: false);
                return label;
            }

            var display = root.AddComponent<QuestDisplay>();
            var bar = new SceneObject("Bar").AddComponent<Slider>();
            bar.Transform.SetParent(root.Transform, worldPositionStays: false);
            // The two markers are not placed under the card; tests read only their own ActiveSelf
            // flag.
            var completed = new SceneObject("Completed");
            var claimed = new SceneObject("Claimed");
            // The five labels share one type, so the compiler won't notice a swap; their order
            // must match the record's parameters.
            var card = new Card(display, Label("Description"), Label("Progress"), Label("Total"), Label("Both"), Label("Reward"), bar, completed, claimed);
            display.descriptionText = card.Description;
            display.progressText = card.Progress;
            display.progressTotalText = card.Total;
            display.concatenatedProgressText = card.Both;
            display.rewardCountText = card.Reward;
            display.progressSlider = bar;
            display.completedGameObject = completed;
            display.claimedGameObject = claimed;
            root.SetActive(true);
            return card;
        }

        public sealed class Template : IQuestCardTemplate
        {
            /// <summary>
            /// Returns the object that carries the QuestDisplay, which the list test looks up on
            /// each instanced card.
            /// </summary>
            public SceneObject Instantiate(Transform parent) => Build(parent).Display.SceneObject;
        }
    }
}
