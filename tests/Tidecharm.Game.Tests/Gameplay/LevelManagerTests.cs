/*
 * Checks when a level counts as won or lost, how the current index and the furthest unlocked level
 * move, and what reaches the save file. Some tests play a level by stepping and charming; others
 * call LoadLevel and WinLevel directly to reach an index quickly. LevelEventProbe records the
 * static level events, and StoredMaxLevel reads the file back so that memory and disk can be
 * compared. The savedMaxLevel argument supplies the progress the manager starts from. After the
 * last level is won the index equals the level count, one past the last valid position, and
 * several tests depend on that.
 */
using MobileGameSystems;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Tests.Support;
using static Tidecharm.Game.Gameplay.Level.WaveSpawnType;

namespace Tidecharm.Game.Tests.Gameplay;

[Collection(GameStateCollection.Name)]
public sealed class LevelManagerTests
{
    /// <summary>
    /// Must match the name the manager saves under, since the tests read, replace and look for that
    /// same file.
    /// </summary>
    private const string SaveFile = "levelData.sav";

    /// <summary>
    /// Names count from zero, so the name of a level matches its index in the recorded events.
    /// </summary>
    private static List<Level> Campaign(int count, float travelDuration = 5f)
    {
        var levels = new List<Level>();
        for (var i = 0; i < count; i++)
        {
            levels.Add(Content.OneFish("Level " + i, travelDuration));
        }

        return levels;
    }

    /// <summary>Records the level events raised while it lives.</summary>
    private sealed class LevelEventProbe : IDisposable
    {
        /// <summary>
        /// The delegates are kept so that Dispose removes the very instances that were added. The
        /// events are static, and a handler left behind would go on recording during later tests.
        /// </summary>
        private readonly LevelEvent onLoad;
        private readonly LevelEvent onWin;
        private readonly LevelEvent onLose;

        public LevelEventProbe()
        {
            onLoad = d => Events.Add($"load {d.levelIndex} {d.success}");
            onWin = d => Events.Add($"win {d.levelIndex} {d.success} {d.levelData?.Name}");
            onLose = d => Events.Add($"lose {d.levelIndex} {d.success}");
            LevelManager.OnLevelLoad += onLoad;
            LevelManager.OnLevelWin += onWin;
            LevelManager.OnLevelLose += onLose;
        }

        public List<string> Events { get; } = new();

        public void Dispose()
        {
            LevelManager.OnLevelLoad -= onLoad;
            LevelManager.OnLevelWin -= onWin;
            LevelManager.OnLevelLose -= onLose;
        }
    }

    /// <summary>
    /// Reads the disk, not the manager's memory. The result stays null when there is no save to
    /// read, because the second callback does nothing.
    /// </summary>
    private static int? StoredMaxLevel()
    {
        int? stored = null;
        DataSaveLoad.ReadSavedObject<LevelManager.SaveData>(SaveFile, d => stored = d.maxLevel, () => { });
        return stored;
    }

    [Fact]
    public void CharmingTheLastFishOfTheLastWaveWinsAndSavesTheNextLevel()
    {
        var kind = Content.Kind();
        // The second wave waits 1 after the first, which leaves a moment with no fish but a wave
        // still to come. Its fish has two rows of one shape each, so matching "v" clears only the
        // first row.
        var level = Content.Level(
            "two waves",
            Content.Wave(AfterSpawn, 0f, Content.Spawn(kind, 20f)),
            Content.Wave(AfterSpawn, 1f, Content.Spawn(kind, 20f, SpawnDirection.Right, ["v"], ["caret"])));
        using var world = new GameplayWorld([level, Content.OneFish("next")]);
        using var probe = new LevelEventProbe();
        world.Manager.StartGame();
        world.Step(3);

        // The first wave is cleared before the second spawns: no win while spawning goes on.
        world.CharmAll();
        world.Step(5);
        Assert.True(GameManager.IsPlaying);
        Assert.True(world.StepUntil(() => Spawner.CurrentFishCount == 1, 2f));
        // The new fish needs a frame before its first shape can be matched.
        world.Step();
        world.Match(GameplayWorld.Template("v"));
        world.Step();
        Assert.True(GameManager.IsPlaying);

        world.Match(GameplayWorld.Template("caret"));
        // The final match does not end the run by itself. The win is noticed during the next step,
        // which is why IsPlaying is checked on both sides of it.
        Assert.True(GameManager.IsPlaying);
        world.Step();

        Assert.False(GameManager.IsPlaying);
        Assert.Equal(["load 0 False", "win 0 True two waves"], probe.Events);
        Assert.Equal(1, world.Levels!.CurrentLevelIndex);
        Assert.Equal(1, world.Levels.MaxUnlockedLevel);
        Assert.Equal(1, StoredMaxLevel());
    }

    [Fact]
    public void FishDestroyedAtTheEndOfALostRunDoNotWinIt()
    {
        var kind = Content.Kind();
        // The first fish arrives after 0.5 and takes the only health point. The second is still
        // swimming and is removed with the run, which must not look like a cleared wave; the third
        // belongs to a wave that is not due until 5.
        var level = Content.Level(
            "lost",
            Content.Wave(AfterSpawn, 0f, Content.Spawn(kind, 0.5f), Content.Spawn(kind, 30f, SpawnDirection.Left)),
            Content.Wave(AfterSpawn, 5f, Content.Spawn(kind, 30f)));
        using var world = new GameplayWorld([level], maxHealth: 1);
        using var probe = new LevelEventProbe();
        world.Manager.StartGame();

        Assert.True(world.StepUntil(() => !GameManager.IsPlaying, 3f));
        // The long run of steps gives a late win event or a leftover spawn time to show up.
        // Neither may happen after a loss, and nothing may be saved.
        world.Step(400);

        Assert.Equal(["load 0 False", "lose 0 False"], probe.Events);
        Assert.Equal(0, Spawner.CurrentFishCount);
        Assert.Equal(0, world.Levels!.CurrentLevelIndex);
        Assert.Null(StoredMaxLevel());
    }

    [Fact]
    public void AKnockBackFishThatBitKeepsTheLevelGoingUntilCharmed()
    {
        // A knocked-back fish survives its own bite. Health falls from 5 to 4, but the fish still
        // counts, so the level cannot end until it is charmed.
        var level = Content.OneFish("biter", 0.5f, Content.Kind(reaction: Fish.FishAttackReaction.KnockBack));
        using var world = new GameplayWorld([level], maxHealth: 5);
        using var probe = new LevelEventProbe();
        world.Manager.StartGame();

        Assert.True(world.StepUntil(() => world.Manager.playerHealth.Value == 4, 3f));
        world.Step(30);
        Assert.True(GameManager.IsPlaying);

        world.CharmAll();
        world.Step();
        Assert.Equal(["load 0 False", "win 0 True biter"], probe.Events);
    }

    [Fact]
    public void ALevelEndsWithADestroyedBiterWhenHealthIsLeft()
    {
        // With the default reaction the fish is gone after biting. Health falls from 3 to 2 and no
        // fish is left, so the level is won although nothing was charmed.
        using var world = new GameplayWorld([Content.OneFish("bite", 0.5f)], maxHealth: 3);
        using var probe = new LevelEventProbe();
        world.Manager.StartGame();

        Assert.True(world.StepUntil(() => !GameManager.IsPlaying, 3f));

        Assert.Equal(2, world.Manager.playerHealth.Value);
        Assert.Equal(["load 0 False", "win 0 True bite"], probe.Events);
    }

    /// <summary>
    /// In the second row an earlier level is replayed: the index moves from 1 to 2, but the
    /// furthest level stays 3. In the third the last of five levels is won and the index becomes 5,
    /// one past the end.
    /// </summary>
    public static TheoryData<int, int, int, int, int> Wins => new()
    {
        // stored max, level played, expected current, expected max, expected stored afterwards (5 levels)
        { 2, 2, 3, 3, 3 },
        { 3, 1, 2, 3, 3 },
        { 4, 4, 5, 5, 5 },
        { 0, 0, 1, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void WinningAdvancesTheIndexAndSavesOnlyANewFurthestLevel(int storedMax, int played, int current, int max, int storedAfter)
    {
        using var world = new GameplayWorld(Campaign(5), savedMaxLevel: storedMax);
        using var probe = new LevelEventProbe();
        var levels = world.Levels!;
        Assert.Equal(storedMax, levels.MaxUnlockedLevel);
        levels.LoadLevel(played);
        // Capture starts after the setup, so a save message in the log can only come from
        // WinLevel.
        using var log = Log.Capture();

        levels.WinLevel();

        Assert.Equal($"win {played} True Level {played}", probe.Events[^1]);
        Assert.Equal(current, levels.CurrentLevelIndex);
        Assert.Equal(max, levels.MaxUnlockedLevel);
        Assert.Equal(storedAfter, StoredMaxLevel());
        // The stored number alone cannot show whether the same value was written again, so the log
        // message is used to tell. Only a new furthest level may cause a write.
        Assert.Equal(max > storedMax, log.Entries.Any(e => e.Message == "Saved Local File: " + SaveFile));
        // An index of 5 has no level of its own, so the last one, at position 4, is expected
        // instead.
        Assert.Same(levels.levels[Math.Min(current, 4)], levels.CurrentIndexedLevel);
    }

    /// <summary>
    /// This copy believes the furthest level is 1, and its win would unlock 2. With 4 on disk both
    /// the file and the memory end at 4; with 2 they end at 2. The current index follows the level
    /// just played and becomes 2 either way.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(2, 2)]
    public void AWinNeverReplacesAFurtherLevelThatAnotherCopySavedSinceTheRead(int savedElsewhere, int storedAfter)
    {
        using var world = new GameplayWorld(Campaign(6), savedMaxLevel: 1);
        var levels = world.Levels!;
        // Another copy of the game, on the same data folder, gets further while this one plays.
        DataSaveLoad.SaveObject(SaveFile, new LevelManager.SaveData(savedElsewhere));
        levels.LoadLevel(1);

        levels.WinLevel();

        Assert.Equal(storedAfter, StoredMaxLevel());
        Assert.Equal(storedAfter, levels.MaxUnlockedLevel);
        Assert.Equal(2, levels.CurrentLevelIndex);
    }

    // Replaying the last level after the campaign is won names that level everywhere, never the one past it.
    [Fact]
    public void AfterTheLastLevelIsWonContinuingReplaysItUnderItsOwnIndex()
    {
        using var world = new GameplayWorld(Campaign(5), savedMaxLevel: 4);
        var levels = world.Levels!;
        var records = new List<int>();
        LevelEvent record = data => records.Add(data.levelIndex);
        LevelManager.OnLevelLoad += record;
        LevelManager.OnLevelWin += record;
        // The events are static, so the handler must come off even when an assertion fails.
        try
        {
            levels.LoadLevel(4);
            levels.WinLevel();
            Assert.Equal(5, levels.CurrentLevelIndex);
            Assert.True(levels.IsCampaignComplete);
            Assert.Equal(4, levels.PlayableLevelIndex);

            // Starting a run uses the playable index, which brings the current index back from 5
            // to 4.
            world.Manager.StartGame();
            Assert.Equal(4, levels.CurrentLevelIndex);
            Assert.Equal(4, levels.LastPlayedLevelIndex);
            Assert.Same(levels.levels[4], levels.CurrentLevel);
            levels.WinLevel();

            // Two loads and two wins, and each reports index 4; a 5 here would mean that the
            // position past the end had leaked into an event.
            Assert.Equal([4, 4, 4, 4], records);
            Assert.Equal(5, levels.MaxUnlockedLevel);
        }
        finally
        {
            LevelManager.OnLevelLoad -= record;
            LevelManager.OnLevelWin -= record;
        }
    }

    /// <summary>
    /// The upper limit is the level count, not the last index: 9 becomes 5, which stands for a
    /// finished campaign. A negative value becomes 0.
    /// </summary>
    [Theory]
    [InlineData(9, 5, 5)]
    [InlineData(3, 3, 3)]
    [InlineData(-4, 0, 0)]
    public void AStoredLevelIsClampedToTheCampaign(int stored, int max, int current)
    {
        using var world = new GameplayWorld(Campaign(5), savedMaxLevel: stored);

        Assert.Equal(max, world.Levels!.MaxUnlockedLevel);
        Assert.Equal(current, world.Levels.CurrentLevelIndex);
    }

    [Fact]
    public void WithoutASaveFilePlayStartsAtTheFirstLevel()
    {
        // Opened before the world so that errors logged while the manager loads are caught too. A
        // missing save is a normal first start, not an error.
        using var log = Log.Capture();
        using var world = new GameplayWorld(Campaign(3));

        Assert.Equal(0, world.Levels!.CurrentLevelIndex);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheSaveHoldsOnlyTheFurthestLevelAndTheBestStars()
    {
        using var world = new GameplayWorld(Campaign(3));
        world.Levels!.starRule = new LevelStarRule();
        world.Levels.LoadLevel(0);
        world.Levels.WinLevel();

        // The file does not hold plain JSON; passing its text through EncryptDecrypt gives the
        // JSON back.
        var json = DataSaveLoad.EncryptDecrypt(world.Files.ReadAllText(SaveFile));

        using var document = System.Text.Json.JsonDocument.Parse(json);
        var data = document.RootElement.GetProperty("data");
        // The exact text is compared, so a field that is added or renamed in the save fails here.
        // The stars list has one entry although the campaign has three levels, because only level
        // 0 has been won.
        Assert.Equal("""{"maxLevel":1,"stars":[2]}""", System.Text.Json.JsonSerializer.Serialize(data));
    }

    [Fact]
    public void ClearingTheSaveKeepsTheIndicesInMemory()
    {
        using var world = new GameplayWorld(Campaign(3), savedMaxLevel: 2);
        // Clearing removes only the file; the progress already loaded stays in use.
        world.Levels!.ClearSaveButton();

        Assert.False(DataSaveLoad.HasLocalFile(SaveFile));
        Assert.Equal(2, world.Levels.CurrentLevelIndex);
    }

    [Fact]
    public void EachLoadedLevelShowsItsOwnEnvironment()
    {
        var shallows = new EnvironmentTemplate { Name = "Shallows", look = "Shallows" };
        var reef = new EnvironmentTemplate { Name = "Reef", look = "Reef" };
        var first = Content.OneFish("first");
        first.levelEnvironmentPrefab = shallows;
        var second = Content.OneFish("second");
        second.levelEnvironmentPrefab = reef;
        // A saved level of 1 makes the second level current, so its environment is shown before
        // any run starts.
        using var world = new GameplayWorld([first, second], savedMaxLevel: 1);
        world.Step();

        var menuEnvironment = world.Levels!.LevelEnvironmentInstance;
        Assert.Same(reef, menuEnvironment!.GetComponent<LevelEnvironment>()!.template);
        Assert.Same(world.Levels.levelParent, menuEnvironment.Transform.Parent);

        world.Levels.LoadLevel(0);
        // The replaced environment is checked after a frame, once its removal has had time to
        // happen.
        world.Step();

        Assert.True(menuEnvironment.IsDestroyed);
        Assert.Same(shallows, world.Levels.LevelEnvironmentInstance!.GetComponent<LevelEnvironment>()!.template);
    }

    [Fact]
    public void ASecondLevelManagerRemovesItself()
    {
        using var world = new GameplayWorld(Campaign(2));
        // The world already has its manager, so this one must give way and leave Instance
        // unchanged.
        var other = new Tidecharm.Engine.Scenes.SceneObject("Other").AddComponent<LevelManager>();
        world.Step();

        Assert.True(other.IsDestroyed);
        Assert.Same(world.Levels, LevelManager.Instance);
    }

    [Fact]
    public void AFailedSpawnEntryIsReportedAndTheLevelGoesOn()
    {
        // The first entry has no prefab and the second is valid, so exactly one fish shows that
        // the wave went on past the failure.
        var level = Content.Level("broken", Content.Wave(AfterSpawn, 0f, new Level.Spawn { prefab = null }, Content.Spawn(Content.Kind())));
        using var world = new GameplayWorld([level]);
        using var log = Log.Capture();
        world.Manager.StartGame();
        world.Step(2);

        Assert.Equal(1, Spawner.CurrentFishCount);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("names no fish kind", StringComparison.Ordinal));
    }
}
