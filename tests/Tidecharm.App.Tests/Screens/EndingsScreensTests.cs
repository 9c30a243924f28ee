/*
 * Checks the win, lose and level select screens against the state of the game behind them. Each
 * test starts as a returning player, brings the game to an ending or loads saved progress by
 * calling the managers directly, and steps a few frames so that the screens can fill in. Results
 * are read from labels found by object name and from the display components, and then compared
 * with the level manager, the star rule or the fish itself.
 */
using Quillfen.UI;
using Tidecharm.App.Screens.Endings;
using Tidecharm.App.Screens.Levels;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay;
using Tidecharm.Recognition;

namespace Tidecharm.App.Tests.Screens;

/// <summary>The win screen's stars, shells and celebration, the lose screen's account of what got through, and the level select.</summary>
[Collection(SceneCollection.Name)]
public sealed class EndingsScreensTests
{
    // A returning player: the tutorial is behind them, so Play starts the campaign.
    private sealed class ReturningPlayer : IDisposable
    {
        private readonly EngineServices services = EngineServices.ForTests();

        /// <summary>
        /// The tutorial key has to be stored before the screens world is built over these services.
        /// </summary>
        public ReturningPlayer()
        {
            services.Preferences.SetInt(Tidecharm.Game.Gameplay.Tutorial.TutorialManager.PlayerPrefKey, 1);
            Game = new ScreensWorld(sharedServices: services);
        }

        public ScreensWorld Game { get; }

        public void Dispose()
        {
            Game.Dispose();
            services.Dispose();
        }
    }

    /// <summary>
    /// Inactive children are searched too, so a button on a closed screen is found. A name that
    /// does not exist throws.
    /// </summary>
    private static Button Named(SceneObject root, string name) =>
        root.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == name);

    private static string Label(UIDisplay screen, string name) =>
        screen.GetComponentsInChildren<TextLabel>(includeInactive: true).First(l => l.SceneObject.Name == name).Text;

    /// <summary>
    /// Each heart lost costs one star here: none lost gives 3, one gives 2 and two give 1. Reduced
    /// motion changes only the number of pieces, not the stars.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 3, WinCelebration.Pieces)]
    [InlineData(false, 1, 2, WinCelebration.Pieces)]
    [InlineData(true, 2, 1, WinCelebration.CalmPieces)]
    public void TheWinScreenShowsTheStarsEarnedTheRuleAndTheShellsAndCelebratesCalmlyUnderReducedMotion(bool reducedMotion, int heartsLost, int stars, int pieces)
    {
        using var player = new ReturningPlayer();
        var game = player.Game;
        game.Services.Preferences.SetInt(AccessibilityOptions.ReducedMotionKey, reducedMotion ? 1 : 0);
        var manager = game.Scene.GameManager;
        game.Screens.Navigator.Play();
        game.Step(5);
        var stroke = new ShapeDetectionResult(null, 1f);
        // Reports ten strokes, each drawn and then matched, so the win has strokes behind it.
        for (var i = 0; i < 10; i++)
        {
            manager.DrawShape_OnDrawShape(stroke);
            manager.DrawShape_OnSuccessfulMatchShape(stroke);
        }

        if (heartsLost > 0)
        {
            manager.DamagePlayer(heartsLost);
        }

        manager.WinGame();
        game.Step(2);

        var win = game.Screens.Displays.Win;
        var rewards = win.GetComponentInChildren<WinRewards>(includeInactive: true)!;
        var celebration = win.GetComponentInChildren<WinCelebration>(includeInactive: true)!;
        Assert.True(win.IsOpen);
        Assert.Equal(stars, rewards.Stars);
        Assert.Equal(stars == 1 ? "1 star" : stars + " stars", Label(win, "Stars"));
        // The expected text comes from the rule itself, so rewording the rule does not break the
        // test.
        Assert.Equal(game.Scene.LevelManager.starRule!.Describe(3), Label(win, "Star Rule"));
        Assert.Equal("+" + game.Scene.Quests!.WinReward.WinAmount, Label(win, "Shells"));
        // The stars are also recorded as the best result of the first level, not just displayed.
        Assert.Equal(stars, game.Scene.LevelManager.BestStars(0));
        Assert.True(celebration.IsPlaying);
        Assert.Equal(pieces, celebration.Flying);

        // Real time: it ends even while game time is stopped.
        game.World.Time.TimeScale = 0f;
        Assert.True(game.StepUntil(() => !celebration.IsPlaying, 5f));
        Assert.All(celebration.confetti, piece => Assert.False(piece.SceneObject.ActiveSelf));
        // Only the stars that were earned have to end at full size.
        Assert.All(celebration.stars.Take(stars), star => Assert.Equal(1f, star.Transform.LocalScale.X, 3));
    }

    [Fact]
    public void TheLoseScreenSaysWhichFishGotThroughAndWhatTheyAskedForAndOffersRetryFirst()
    {
        using var player = new ReturningPlayer();
        var game = player.Game;
        var manager = game.Scene.GameManager;
        game.Screens.Navigator.Play();
        // Waits for a fish that is already asking for a shape, since the account has to name one.
        Assert.True(game.StepUntil(() => Spawner.LivingFish.Count > 0 && Spawner.LivingFish[0].CurrentShape is not null, 30f));
        var fish = Spawner.LivingFish[0];
        // Shape and name are read before the fish reaches its target, as its state may change
        // after that.
        var asked = fish.CurrentShape!.Name;
        var kind = fish.SceneObject.Name;
        fish.ReachTarget();
        game.Step();
        // Damage equal to the remaining health forces the loss, however much the fish itself took.
        manager.DamagePlayer(manager.playerHealth.Value);
        game.Step(2);

        var lose = game.Screens.Displays.Lose;
        var got = lose.GetComponentInChildren<GotThroughDisplay>(includeInactive: true)!;
        Assert.True(lose.IsOpen);
        Assert.Equal("What got through", Label(lose, "Hint"));
        // Underscores are shown as spaces, so right_bracket would read "right bracket".
        Assert.Equal([kind + ", asking for " + asked.Replace('_', ' ')], got.Shown);
        Assert.True(got.lines[0].Root.ActiveSelf);
        Assert.False(got.lines[1].Root.ActiveSelf);

        var retry = game.Screens.Controls.LoseRetry;
        var menu = game.Screens.Controls.LoseMenu;
        // Y grows upwards, so the larger value puts Retry above Menu.
        Assert.True(retry.Transform.Position.Y > menu.Transform.Position.Y);

        // The next run starts with a clean account.
        game.Tap(retry);
        // Loses again before any fish gets through, so the earlier one would show up if the
        // account had been kept.
        manager.DamagePlayer(manager.playerHealth.Value);
        game.Step(2);
        Assert.Equal(GotThroughDisplay.NothingRecorded, Label(lose, "Hint"));
        Assert.Empty(got.Shown);
    }

    [Fact]
    public void TheLevelSelectShowsTheBestStarsLocksLevelsNotReachedAndPlaysAChosenOne()
    {
        using var player = new ReturningPlayer();
        var game = player.Game;
        var levels = game.Scene.LevelManager;
        // Progress stands at index 2 with stars for the two levels before it. Tiles 0 and 1
        // therefore show 3 and 1, tile 2 is open but not won, and the rest are locked.
        levels.OnLoad(new LevelManager.SaveData(2) { stars = [3, 1] });
        game.Tap(Named(game.Screens.Displays.MainMenu.SceneObject, "Levels"));

        var view = game.Screens.LevelSelect!;
        Assert.True(game.Screens.LevelsPage!.IsOpen);
        Assert.Equal(levels.levels.Count, view.Shown.Count);
        Assert.Equal(new LevelTile(0, 1, 3, false), view.Shown[0]);
        Assert.Equal(new LevelTile(1, 2, 1, false), view.Shown[1]);
        Assert.Equal(new LevelTile(2, 3, 0, false), view.Shown[2]);
        Assert.All(view.Shown.Skip(3), tile => Assert.True(tile.Locked));
        Assert.Equal("Not won yet", view.tiles[2].Note.Text);
        Assert.Equal("Locked", view.tiles[3].Note.Text);
        Assert.False(view.tiles[3].Button.Interactable);
        // The total adds the best stars, 3 + 1 = 4, out of three for each level.
        Assert.Equal("★ 4 of " + (levels.levels.Count * 3), view.total!.Text);

        // A locked level cannot be played, even by a direct call.
        game.Screens.Navigator.PlayLevel(5);
        Assert.False(GameManager.IsPlaying);

        game.Tap(view.tiles[1].Button);
        Assert.True(GameManager.IsPlaying);
        // Levels are counted from 0 and tiles are numbered from 1, so the tile marked 2 plays
        // index 1.
        Assert.Equal(1, levels.LastPlayedLevelIndex);
        Assert.False(game.Screens.LevelsPage.IsOpen);
    }
}
