using Tidecharm.Engine.Scenes;

namespace MobileGameSystems.Quests;

/// <summary>
/// Keeps the current quests live: each quest counts while it is in the list (its <see cref="Quest.Enable"/> runs when
/// it enters, <see cref="Quest.Disable"/> when it leaves), and the list is saved whenever a quest is claimed.
/// Enable it before the selector's first frame, so every loaded or drawn quest is switched on.
/// </summary>
public sealed class QuestManager : Component
{
    public QuestList? currentQuests;

    private QuestList? subscribed;
    private readonly QuestList.QuestAction addHandler;
    private readonly QuestList.QuestAction removeHandler;
    private readonly QuestEvent saveHandler;

    public QuestManager()
    {
        addHandler = AddQuest;
        removeHandler = RemoveQuest;
        saveHandler = Save;
    }

    public void AddQuest(Quest quest)
    {
        if (quest is null)
        {
            return;
        }

        quest.Enable();
        quest.OnClaimEvent += saveHandler;
    }

    public void RemoveQuest(Quest quest)
    {
        if (quest is null)
        {
            return;
        }

        quest.Disable();
        quest.OnClaimEvent -= saveHandler;
    }

    public void Save()
    {
        if (currentQuests is SaveableQuestList saveable)
        {
            saveable.SaveQuests();
        }
    }

    /// <summary>Claims every completed, unclaimed quest (each pays and saves), then saves once more; how many were claimed.</summary>
    public int ClaimQuests()
    {
        var claimed = 0;
        if (currentQuests is null)
        {
            return 0;
        }

        foreach (var quest in currentQuests)
        {
            if (quest is not null && quest.Claim())
            {
                claimed++;
            }
        }

        Save();
        return claimed;
    }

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
                AddQuest(quest);
            }
        }

        subscribed.OnAddQuest += addHandler;
        subscribed.OnRemoveQuest += removeHandler;
    }

    protected override void OnDisable()
    {
        if (subscribed is null)
        {
            return;
        }

        foreach (var quest in subscribed)
        {
            if (quest is not null)
            {
                RemoveQuest(quest);
            }
        }

        subscribed.OnAddQuest -= addHandler;
        subscribed.OnRemoveQuest -= removeHandler;
        subscribed = null;
    }
}
