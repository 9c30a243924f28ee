using MobileGameSystems.Purchasing;
using MobileGameSystems.Quests;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.App.Scenes.Game.Quests;

/// <summary>
/// Follows the completion and claim of every current quest, for the toast in a run and the headless report. Counts
/// what happens while it lives; quests loaded already completed are not counted again.
/// </summary>
public sealed class QuestTracker : Component
{
    public QuestList? currentQuests;

    /// <summary>The currency the quests pay, for whoever reports the balance.</summary>
    public CurrencyPurchaseObject? shells;

    private readonly Dictionary<Quest, (QuestEvent Complete, QuestEvent Claim)> followed = new();
    private readonly QuestList.QuestAction addHandler;
    private readonly QuestList.QuestAction removeHandler;
    private QuestList? subscribed;

    public QuestTracker()
    {
        addHandler = Follow;
        removeHandler = Unfollow;
    }

    /// <summary>A current quest reached its target.</summary>
    public event Action<Quest>? QuestCompleted;

    /// <summary>A current quest's reward was taken.</summary>
    public event Action<Quest>? QuestClaimed;

    public int Completed { get; private set; }

    public int Claimed { get; private set; }

    protected override void OnEnable()
    {
        subscribed = currentQuests;
        if (subscribed is null)
        {
            return;
        }

        foreach (var quest in subscribed)
        {
            if (quest is not null)
            {
                Follow(quest);
            }
        }

        subscribed.OnAddQuest += addHandler;
        subscribed.OnRemoveQuest += removeHandler;
    }

    protected override void OnDisable()
    {
        if (subscribed is not null)
        {
            subscribed.OnAddQuest -= addHandler;
            subscribed.OnRemoveQuest -= removeHandler;
            subscribed = null;
        }

        foreach (var quest in followed.Keys.ToArray())
        {
            Unfollow(quest);
        }
    }

    private void Follow(Quest quest)
    {
        if (followed.ContainsKey(quest))
        {
            return;
        }

        QuestEvent complete = () =>
        {
            Completed++;
            QuestCompleted?.Invoke(quest);
        };
        QuestEvent claim = () =>
        {
            Claimed++;
            QuestClaimed?.Invoke(quest);
        };
        quest.OnCompleteEvent += complete;
        quest.OnClaimEvent += claim;
        followed[quest] = (complete, claim);
    }

    private void Unfollow(Quest quest)
    {
        if (followed.Remove(quest, out var handlers))
        {
            quest.OnCompleteEvent -= handlers.Complete;
            quest.OnClaimEvent -= handlers.Claim;
        }
    }
}
