/*
 * Checks how hearts and accuracy turn into stars, and how the best result of each level is
 * remembered and saved. The first tests call LevelStarRule on its own. The others give the manager
 * a rule, win levels through it, and compare LastStars, BestStars and the file read back by
 * Stored. Progress is merged level by level from memory, disk and the new win, so a poorer result
 * never replaces a better one.
 */
using MobileGameSystems;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Tests.Support;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Tests.Gameplay;

[Collection(GameStateCollection.Name)]
public sealed class LevelStarsTests
{
    private const string SaveFile = "levelData.sav";

    /// <summary>
    /// Accuracy is judged as the rounded percentage: 0.795 is 79.5, counts as 80 and earns the
    /// third star, while 0.79 does not. NaN costs only the third star. A lost heart rules out three
    /// stars even at 95%, a win with no hearts still gets one, and keeping the only heart of one is
    /// enough for two.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0.80f, 3)]
    [InlineData(3, 3, 0.795f, 3)]
    [InlineData(3, 3, 0.79f, 2)]
    [InlineData(3, 3, float.NaN, 2)]
    [InlineData(2, 3, 1f, 2)]
    [InlineData(1, 3, 1f, 1)]
    [InlineData(0, 3, 1f, 1)]
    [InlineData(7, 3, 0.9f, 3)]
    [InlineData(4, 5, 0.95f, 2)]
    [InlineData(1, 1, 0.5f, 2)]
    public void StarsFollowTheHeartsKeptAndTheAccuracyShown(int heartsKept, int maxHearts, float accuracy, int stars)
    {
        Assert.Equal(stars, new LevelStarRule().Stars(heartsKept, maxHearts, accuracy));
    }

    [Fact]
    public void TheRuleShownNamesTheNumbersOfItsSettings()
    {
        var rule = new LevelStarRule { twoStarHearts = 3, threeStarAccuracyPercent = 90 };

        // With five hearts the limit of three reads "3+ hearts kept". With a maximum of three the
        // same limit means losing none, so the wording changes.
        Assert.Equal("★ cleared  ·  ★★ 3+ hearts kept\n★★★ no heart lost and 90% accuracy", rule.Describe(5));
        Assert.Contains("★★ every heart kept", rule.Describe(3), StringComparison.Ordinal);
        Assert.Equal(3, LevelStarRule.Load().Stars(3, 3, 0.8f));
    }

    /// <summary>
    /// Reports each stroke as drawn, and the first ones up to the matched count also as successful.
    /// A matched count above the drawn count adds nothing.
    /// </summary>
    private static void Strokes(GameManager manager, int drawn, int matched)
    {
        var stroke = new ShapeDetectionResult(null, 1f);
        for (var i = 0; i < drawn; i++)
        {
            manager.DrawShape_OnDrawShape(stroke);
            if (i < matched)
            {
                manager.DrawShape_OnSuccessfulMatchShape(stroke);
            }
        }
    }

    // Plays level 0 and wins it with the given hearts left and every stroke matched.
    private static int Win(GameplayWorld world, int heartsLeft)
    {
        // Hearts and strokes are set after StartGame, so they belong to the new run. LoadLevel(0)
        // is needed because an earlier win has moved the index on, and it leaves both in place.
        // The result is the stars of this win, not the best so far.
        var levels = world.Levels!;
        world.Manager.StartGame();
        Strokes(world.Manager, 5, 5);
        world.Manager.playerHealth.Value = heartsLeft;
        levels.LoadLevel(0);
        levels.WinLevel();
        world.Manager.ExitGame();
        return levels.LastStars;
    }

    /// <summary>
    /// Stays null when there is no save to read.
    /// </summary>
    private static LevelManager.SaveData? Stored()
    {
        LevelManager.SaveData? stored = null;
        DataSaveLoad.ReadSavedObject<LevelManager.SaveData>(SaveFile, d => stored = d, () => { });
        return stored;
    }

    [Fact]
    public void TheBestStarsOfALevelAreKeptNeverLoweredAndRestoredFromTheSave()
    {
        using var world = new GameplayWorld([Content.OneFish("a"), Content.OneFish("b")]);
        var levels = world.Levels!;
        levels.starRule = new LevelStarRule();

        Assert.Equal(2, Win(world, heartsLeft: 2));
        Assert.Equal(2, levels.BestStars(0));

        // The log covers only the poorer second win, so the save message of the first does not
        // count.
        using (var log = Log.Capture())
        {
            Assert.Equal(1, Win(world, heartsLeft: 1));
            Assert.Equal(2, levels.BestStars(0));

            // Nothing new to keep: the file is not written again.
            Assert.DoesNotContain(log.Entries, e => e.Message == "Saved Local File: " + SaveFile);
        }

        Assert.Equal(3, Win(world, heartsLeft: 3));
        Assert.Equal([3], Stored()!.stars);

        // Loading an empty record first wipes the stars in memory, so the values after Load must
        // come from the file.
        levels.OnLoad(new LevelManager.SaveData(0));
        Assert.Equal(0, levels.BestStars(0));
        levels.Load();
        Assert.Equal((3, 0, 1), (levels.BestStars(0), levels.BestStars(1), levels.MaxUnlockedLevel));
    }

    /// <summary>The level record as it was saved before stars.</summary>
    private sealed class SaveBeforeStars
    {
        /// <summary>
        /// The field name has to equal the one in SaveData, or the level would not be read back
        /// from this older form.
        /// </summary>
        public int maxLevel;
    }

    [Fact]
    public void ASaveFromBeforeStarsLoadsWithNoneAndKeepsItsLevelWhenStarsAreAdded()
    {
        using var world = new GameplayWorld([Content.OneFish("a"), Content.OneFish("b"), Content.OneFish("c")]);
        DataSaveLoad.SaveObject(SaveFile, new SaveBeforeStars { maxLevel = 2 });
        var levels = world.Levels!;
        levels.starRule = new LevelStarRule();
        levels.Load();
        Assert.Equal((2, 0), (levels.MaxUnlockedLevel, levels.BestStars(0)));

        // Level 0 lies below the furthest level, so this win unlocks nothing, yet its new stars
        // must be saved without lowering the stored 2.
        Assert.Equal(2, Win(world, heartsLeft: 2));

        var stored = Stored()!;
        Assert.Equal(2, stored.maxLevel);
        Assert.Equal([2], stored.stars);
    }

    [Fact]
    public void StarsEditedByHandAreKeptInRangeAndOnesAnotherCopySavedSinceAreNotLowered()
    {
        using var world = new GameplayWorld([Content.OneFish("a"), Content.OneFish("b"), Content.OneFish("c")]);
        var levels = world.Levels!;
        levels.starRule = new LevelStarRule();
        // Each entry is limited to the range 0 to 3 on loading: 7 becomes 3 and -2 becomes 0.
        levels.OnLoad(new LevelManager.SaveData(2) { stars = [7, -2, 1] });
        Assert.Equal((3, 0, 1), (levels.BestStars(0), levels.BestStars(1), levels.BestStars(2)));

        // Another copy of the game, on the same folder, did better on the third level meanwhile.
        DataSaveLoad.SaveObject(SaveFile, new LevelManager.SaveData(2) { stars = [1, 0, 3] });
        levels.LoadLevel(1);
        world.Manager.playerHealth.Value = 2;
        levels.WinLevel();

        // Each level keeps its best value: the first 3 from memory over 1 on disk, the 2 from the
        // win just made, and the last 3 from disk over 1 in memory.
        Assert.Equal([3, 2, 3], Stored()!.stars);
        Assert.Equal(3, levels.BestStars(2));
    }
}
