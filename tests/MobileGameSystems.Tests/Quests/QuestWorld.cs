using MobileGameSystems.Purchasing;
using MobileGameSystems.Quests;
using MobileGameSystems.Tests.SaveLoad;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;

namespace MobileGameSystems.Tests.Quests;

/// <summary>
/// A world with a save folder, a pool of counting quests, the current list, a quest manager and a selector whose
/// network time is set by hand. <see cref="Start"/> builds the components (the manager first) and runs a frame;
/// <see cref="Restart"/> does it again on the same folder, as a new run of the game would.
/// </summary>
internal sealed class QuestWorld : IDisposable
{
    public static readonly DateTime Day1 = new(2024, 3, 22, 18, 22, 56, DateTimeKind.Utc);

    private World? world;

    public QuestWorld(int poolSize = 5)
    {
        for (var i = 0; i < poolSize; i++)
        {
            var quest = CountingQuest.Template("quest" + i, required: 3, reward: 10 * (i + 1));
            quest.reward = Shells;
            Pool.Add(quest);
        }
    }

    public SaveFolder Folder { get; } = new();

    public QuestList Pool { get; } = new() { Name = "Pool" };

    public SaveableQuestList Current { get; private set; } = new() { Name = "Current", saveFileName = "quests.sav" };

    public CurrencyPurchaseObject Shells { get; } = new() { Name = "Shells" };

    public SettableTime Time { get; } = new(Day1);

    public QuestManager Manager { get; private set; } = null!;

    public CurrentQuestSelector Selector { get; private set; } = null!;

    public int Seed { get; set; } = 7;

    public bool AllowDuplicates { get; set; }

    public int MaxQuests { get; set; } = 3;

    public void Start()
    {
        world = new World { Services = Folder.Services };
        var managerObject = new SceneObject("Quest Manager", active: false);
        Manager = managerObject.AddComponent<QuestManager>();
        Manager.currentQuests = Current;
        managerObject.SetActive(true);
        var selectorObject = new SceneObject("Quest Selector", active: false);
        Selector = selectorObject.AddComponent<CurrentQuestSelector>();
        Selector.currentQuests = Current;
        Selector.availableQuests = Pool;
        Selector.clock = Time;
        Selector.maxQuests = MaxQuests;
        Selector.allowDuplicateQuests = AllowDuplicates;
        Selector.Random = new Random(Seed);
        selectorObject.SetActive(true);
        world.Step(0.1f);
    }

    /// <summary>A new run: a fresh current list (assets start from their files) and new components on the same folder.</summary>
    public void Restart()
    {
        world?.Dispose();
        Current = new SaveableQuestList { Name = "Current", saveFileName = "quests.sav" };
        Start();
    }

    public string[] Names() => Current.Select(q => q!.Name).ToArray();

    public void Dispose()
    {
        world?.Dispose();
        Folder.Dispose();
    }

    /// <summary>A network time that stays where it is set.</summary>
    public sealed class SettableTime(DateTime now) : INetworkTime
    {
        public DateTime Now { get; set; } = now;

        public int Queries { get; private set; }

        public DateTime GetNetworkTime()
        {
            Queries++;
            return Now;
        }
    }
}
