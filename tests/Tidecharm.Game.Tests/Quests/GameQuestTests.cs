/*
 * Checks how quests count play, how a draw-a-shape quest picks its shape, and how quest files are
 * loaded. The counting tests make runtime copies of quest templates, enable them, play a short
 * level or use a powerup, and then read each copy's progress. AllQuests holds one set of such
 * copies and disables them when disposed, while PlayLevel drives a level from start to end. The
 * loading tests run QuestLoader on the shipped library and on a temporary folder, with the log
 * captured to see what was reported.
 */
using MobileGameSystems.Quests;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Combo;
using Tidecharm.Game.Gameplay.Powerups;
using Tidecharm.Game.Quests;
using Tidecharm.Game.Tests.Support;
using Tidecharm.Testing;

namespace Tidecharm.Game.Tests.Quests;

[Collection(GameStateCollection.Name)]
public sealed class GameQuestTests
{
    /// <summary>One of each concrete quest, as runtime copies counting from the moment they are made.</summary>
    private sealed class AllQuests : IDisposable
    {
        /// <summary>
        /// The order of these calls is the order of All, and the expected list in the flawless win
        /// test follows it. Each quest needs 5, more than a single level here brings, so none
        /// completes while it is being counted.
        /// </summary>
        public AllQuests()
        {
            Charm = Make(new CharmFishQuest { requiredAmount = 5 });
            Circle = Make(new DrawShapeQuest { shape = "circle", requiredAmount = 5 });
            Triangle = Make(new DrawShapeQuest { shape = "triangle", requiredAmount = 5 });
            Combo = Make(new ComboQuest { requiredAmount = 5 });
            Wins = Make(new WinLevelsQuest { requiredAmount = 5 });
            Flawless = Make(new FlawlessWinQuest { requiredAmount = 5 });
            Accurate = Make(new AccuracyQuest { requiredAmount = 5, accuracyPercent = 80 });
            Powerups = Make(new PowerupQuest { requiredAmount = 5 });
        }

        public List<Quest> All { get; } = new();

        public Quest Charm { get; }

        public Quest Circle { get; }

        public Quest Triangle { get; }

        public Quest Combo { get; }

        public Quest Wins { get; }

        public Quest Flawless { get; }

        public Quest Accurate { get; }

        public Quest Powerups { get; }

        /// <summary>
        /// Tests declare the quests after the world, so the quests are disposed first and stop
        /// counting while the world still exists.
        /// </summary>
        public void Dispose()
        {
            foreach (var quest in All)
            {
                quest.Disable();
            }
        }

        /// <summary>
        /// Names the template after its type, so both DrawShapeQuest copies share a name and can be
        /// told apart only by their place in All.
        /// </summary>
        private T Make<T>(T template)
            where T : Quest
        {
            template.Name = typeof(T).Name;
            var copy = (T)template.CreateRuntimeCopy();
            copy.Enable();
            // The second call is deliberate: if enabling twice subscribed twice, one charmed fish
            // would give a progress of 2 where the tests expect 1.
            copy.Enable();
            All.Add(copy);
            return copy;
        }
    }

    /// <summary>
    /// Plays the current level to its end. It waits for a fish before drawing, because a circle
    /// drawn earlier would have nothing to match, and then steps until play stops. It does not
    /// check whether the level was won; the callers see that from the quest progress.
    /// </summary>
    private static void PlayLevel(GameplayWorld world, bool drawCircle)
    {
        world.Manager.StartGame();
        Assert.True(world.StepUntil(() => Spawner.CurrentFishCount > 0, 5f));
        if (drawCircle)
        {
            StrokeInput.Draw(world, "circle");
        }

        Assert.True(world.StepUntil(() => !GameManager.IsPlaying, 30f));
    }

    [Fact]
    public void AFlawlessAccurateWinWithOneDrawnCircleAdvancesEveryQuestItConcerns()
    {
        // The long travel leaves time to finish the circle before the fish arrives and costs a
        // heart.
        using var world = new GameplayWorld([Content.OneFish("L1", travelDuration: 8f)]);
        new SceneObject("Combo").AddComponent<ComboManager>();
        using var quests = new AllQuests();

        PlayLevel(world, drawCircle: true);

        // The two zeros belong to the triangle quest, as only a circle was drawn, and to the
        // powerup quest, as none was used.
        Assert.Equal(
            [("CharmFishQuest", 1), ("DrawShapeQuest", 1), ("DrawShapeQuest", 0), ("ComboQuest", 1), ("WinLevelsQuest", 1), ("FlawlessWinQuest", 1), ("AccuracyQuest", 1), ("PowerupQuest", 0)],
            quests.All.Select(q => (q.Name, q.Progress)));
    }

    [Fact]
    public void AWinAfterLosingAHeartCountsAsAWinButNotFlawlessNorAccurate()
    {
        // Nobody draws, so the fish arrives after 0.5 s, takes one of the three hearts and is
        // destroyed by its own attack. Two hearts remain, so the level still ends in a win.
        using var world = new GameplayWorld([Content.OneFish("L1", travelDuration: 0.5f)], maxHealth: 3);
        using var quests = new AllQuests();

        PlayLevel(world, drawCircle: false);

        Assert.Equal(1, quests.Wins.Progress);
        Assert.Equal(0, quests.Flawless.Progress);
        // A win without a single stroke does not count as an accurate one.
        Assert.Equal(0, quests.Accurate.Progress);
        Assert.Equal(0, quests.Charm.Progress);
    }

    [Fact]
    public void UsingAPowerupCountsAndADisabledQuestOrItsTemplateCountsNothing()
    {
        using var world = new GameplayWorld();
        var template = new PowerupQuest { Name = "Powerups", requiredAmount = 3 };
        var copy = template.CreateRuntimeCopy();
        copy.Enable();
        var heal = new SceneObject("Heal").AddComponent<HealPowerup>();

        // Only this first use is counted: the second comes after Disable, and the template was
        // never enabled, which gives 1 and 0.
        heal.Use();
        copy.Disable();
        heal.Use();

        Assert.Equal((1, 0), (copy.Progress, template.Progress));
    }

    [Fact]
    public void ADrawShapeQuestWithoutAShapeTakesAPlayableOneAndKeepsItInItsSave()
    {
        using var world = new GameplayWorld();
        var template = new DrawShapeQuest { Name = "DrawAny", description = "Draw the <shapeName> on <requiredAmount> fish", requiredAmount = 6 };
        var copy = (DrawShapeQuest)template.CreateRuntimeCopy();
        // The random source must be set before Initialise, which makes the choice; a fixed seed
        // keeps that choice the same on every run.
        copy.Random = new Random(3);

        copy.Initialise();

        Assert.Contains(copy.shape, QuestShapes.Playable().Select(s => s.Name));
        // The choice is written to the copy alone, so the shared template stays open for another
        // copy to choose its own shape.
        Assert.Equal("", template.shape);
        Assert.Equal(copy.shape, copy.icon);
        Assert.Equal($"Draw the {DrawShapeQuest.Readable(copy.shape)} on 6 fish", copy.GetDescription());
        // This copy is never initialised, so its shape can only have come from the save.
        var restored = (DrawShapeQuest)template.CreateRuntimeCopy();
        restored.LoadSavedQuest(copy.GetSavedQuest());
        Assert.Equal(copy.shape, restored.shape);
    }

    [Fact]
    public void AShapeChosenForAQuestIsNeverADistractor()
    {
        var template = new DrawShapeQuest { Name = "DrawAny", requiredAmount = 6 };
        var chosen = new HashSet<string>();
        // Each seed gives one choice, so 200 of them make it very likely that a distractor would
        // turn up if it could be chosen.
        for (var seed = 0; seed < 200; seed++)
        {
            var copy = (DrawShapeQuest)template.CreateRuntimeCopy();
            copy.Random = new Random(seed);
            copy.Initialise();
            chosen.Add(copy.shape);
        }

        var templates = Tidecharm.Recognition.ShapeDetection.Templates;
        // Without a distractor among the templates, the check on the next line would prove
        // nothing.
        Assert.Contains(templates, t => t.distractor);
        Assert.All(chosen, name => Assert.True(templates.Single(t => t.Name == name).IsPlayable, name));
    }

    [Theory]
    [InlineData("v", "V")]
    [InlineData("zigzag", "zig-zag")]
    [InlineData("circle", "circle")]
    public void ShapeNamesReadAsAPlayerWouldSayThem(string name, string readable) =>
        Assert.Equal(readable, DrawShapeQuest.Readable(name));

    [Fact]
    public void TheShippedPoolHasEveryTypeWithResolvedDescriptionsAndRewards()
    {
        // Capture has to begin before the pool is loaded, or warnings raised while loading would
        // be missed.
        using var log = Log.Capture();

        var pool = QuestLoader.LoadPool(Resources.Library, "Quests", GameQuestTypes.All);

        Assert.True(pool.Count >= 15, $"{pool.Count} quests");
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        // Comparing the sorted distinct types shows that each registered type is used by at least
        // one shipped quest, and adding a type without a quest file fails here.
        Assert.Equal(GameQuestTypes.All.Values.OrderBy(t => t.Name), pool.Select(q => q!.GetType()).Distinct().OrderBy(t => t.Name));
        Assert.All(pool, q =>
        {
            var copy = q!.CreateRuntimeCopy();
            copy.Initialise();
            // A leftover angle bracket means that a placeholder such as <requiredAmount> was not
            // replaced.
            Assert.DoesNotContain("<", copy.GetDescription(), StringComparison.Ordinal);
            Assert.NotNull(q.reward);
            Assert.InRange(q.rewardQuantity, 1, 500);
            // Only quests with a fixed shape are checked; the others choose theirs in Initialise.
            if (q is DrawShapeQuest { shape: { Length: > 0 } shape })
            {
                Assert.Contains(shape, QuestShapes.Playable().Select(t => t.Name));
            }
        });
    }

    [Fact]
    public void BadQuestFilesAreLoggedWithTheirPathAndLeftOut()
    {
        using var folder = new TempFolder();
        folder.Write("Quests/Good.json", """{ "type": "CharmFish", "description": "Charm <requiredAmount> fish", "requiredAmount": 3 }""");
        // Each of the four bad files fails for its own reason: text that is not JSON, an unknown
        // type, no type at all, and a required amount of zero.
        var broken = folder.Write("Quests/Broken.json", "{ not json");
        var unknown = folder.Write("Quests/Unknown.json", """{ "type": "Teleport", "requiredAmount": 3 }""");
        var untyped = folder.Write("Quests/Untyped.json", """{ "requiredAmount": 3 }""");
        var zero = folder.Write("Quests/Zero.json", """{ "type": "WinLevels", "requiredAmount": 0 }""");
        using var log = Log.Capture();

        var pool = QuestLoader.LoadPool(new ResourceLibrary(folder.Path), "Quests", GameQuestTypes.All);

        // The JSON holds no name, so "Good" comes from the file's name.
        Assert.Equal(["Good"], pool.Select(q => q!.Name));
        foreach (var path in new[] { broken, unknown, untyped, zero })
        {
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(path, StringComparison.Ordinal));
        }
    }
}
