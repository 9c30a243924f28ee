using Tidecharm.Engine.Scenes;

namespace MobileGameSystems.Quests;

/// <summary>
/// Keeps one card per shown quest of <see cref="questList"/> under its own transform: creates cards from
/// <see cref="questDisplayPrefab"/>, destroys surplus ones, and hands the quests to the cards in list order whenever
/// the list changes (a card may show a different quest after a removal).
/// </summary>
public sealed class QuestListDisplay : Component
{
    public QuestList? questList;
    public IQuestCardTemplate? questDisplayPrefab;
    public bool displayClaimedQuests = true;

    private readonly List<SceneObject> instancedDisplays = new();
    private readonly List<IQuestDataDisplay> scratch = new();
    private readonly QuestList.ChangeAction changeHandler;
    private QuestList? subscribed;

    public QuestListDisplay() => changeHandler = QuestList_OnChange;

    /// <summary>The cards, in order.</summary>
    public IReadOnlyList<SceneObject> InstancedDisplays => instancedDisplays;

    public void QuestList_OnChange() => CreateDisplays();

    public void CreateDisplays()
    {
        if (questList is null)
        {
            return;
        }

        var n = questList.Count;
        if (!displayClaimedQuests)
        {
            foreach (var quest in questList)
            {
                if (quest is { Claimed: true })
                {
                    n--;
                }
            }
        }

        while (instancedDisplays.Count < n && questDisplayPrefab is not null)
        {
            instancedDisplays.Add(questDisplayPrefab.Instantiate(Transform));
        }

        while (instancedDisplays.Count > n)
        {
            var last = instancedDisplays[^1];
            instancedDisplays.RemoveAt(instancedDisplays.Count - 1);
            Destroy(last);
        }

        var i = 0;
        foreach (var quest in questList)
        {
            if (quest is null || (!displayClaimedQuests && quest.Claimed) || i >= instancedDisplays.Count)
            {
                continue;
            }

            scratch.Clear();
            instancedDisplays[i].GetComponentsInChildren(scratch, includeInactive: true);
            foreach (var display in scratch)
            {
                display.SetQuest(quest);
            }

            i++;
        }
    }

    protected override void OnEnable()
    {
        CreateDisplays();
        subscribed = questList;
        if (subscribed is not null)
        {
            subscribed.OnChange += changeHandler;
        }
    }

    protected override void OnDisable()
    {
        if (subscribed is not null)
        {
            subscribed.OnChange -= changeHandler;
            subscribed = null;
        }
    }
}
