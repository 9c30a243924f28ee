/*
 * Plays whole runs in a GameplayWorld and checks what the end-of-level panels, their labels and
 * the menu switch show afterwards. The nested Screens fixture puts the win and lose panels and an
 * interface manager into the scene; a test builds it after the world, starts the run, steps until
 * a panel opens, then calls ContinueGame, RetryLevel or ExitGame. The last two tests do without
 * the fixture and check that a single interface manager stays in charge and goes away with its
 * world. Run state is read from static members, so the class sits in the shared
 * GameStateCollection and does not run in parallel with its other classes.
 */
using Quillfen.UI;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Hud;
using Tidecharm.Game.Tests.Support;

namespace Tidecharm.Game.Tests.Gameplay.Hud;

[Collection(GameStateCollection.Name)]
public sealed class EndLevelScreensTests
{
    /// <summary>End screens with a level label and an accuracy label on the win screen, and a menu switch.</summary>
    private sealed class Screens
    {
        /// <summary>
        /// Needs a live world, and has to run before StartGame so that the screens are in the scene
        /// when the run raises its events.
        /// </summary>
        public Screens()
        {
            var root = new SceneObject("End Screens");
            End = root.AddComponent<EndLevelScreens>();
            Win = Panel(root, "Win");
            Lose = Panel(root, "Lose");
            WinLevel = Label<LevelDisplay>(Win, "Level");
            WinAccuracy = Label<AccuracyDisplay>(Win, "Accuracy");
            LoseLevel = Label<LevelDisplay>(Lose, "Level");
            End.winGameScreen = Win;
            End.loseGameScreen = Lose;

            // The object stays inactive until both panels are assigned, so the manager is first
            // enabled with its references in place.
            var uiObject = new SceneObject("UI", active: false);
            Interface = uiObject.AddComponent<UserInterfaceManager>();
            Menu = Panel(uiObject, "Main Menu");
            InGame = Panel(uiObject, "In Game");
            Interface.mainMenuUi = Menu;
            Interface.inGameUi = InGame;
            uiObject.SetActive(true);
            // The menu starts open, so a test can see StartGame close it and ExitGame bring it
            // back.
            Menu.Open();
        }

        public EndLevelScreens End { get; }

        public UIDisplay Win { get; }

        public UIDisplay Lose { get; }

        public LevelDisplay WinLevel { get; }

        public AccuracyDisplay WinAccuracy { get; }

        public LevelDisplay LoseLevel { get; }

        public UserInterfaceManager Interface { get; }

        public UIDisplay Menu { get; }

        public UIDisplay InGame { get; }

        private static UIDisplay Panel(SceneObject parent, string name)
        {
            // Created inactive so that startEvent is already None when the display is first
            // enabled; the panel then opens only when something asks it to.
            var panel = new SceneObject(name, active: false);
            panel.Transform.SetParent(parent.Transform, worldPositionStays: false);
            var display = panel.AddComponent<UIDisplay>();
            display.startEvent = UIDisplay.StartEvent.None;
            return display;
        }

        private static T Label<T>(UIDisplay screen, string name)
            where T : Component, new()
        {
            // The label is parented under the closed panel before T is added, so T does not fill
            // in its text at once as it would on a free-standing active object. The TextLabel goes
            // on first because T writes to the one on its own object.
            var label = new SceneObject(name).AddComponent<TextLabel>();
            label.Transform.SetParent(screen.Transform, worldPositionStays: false);
            return label.SceneObject.AddComponent<T>();
        }
    }

    /// <summary>
    /// Gives null when the object carries no TextLabel.
    /// </summary>
    private static string? Text(Component display) => display.SceneObject.GetComponent<TextLabel>()?.Text;

    /// <summary>
    /// A win moves the current index on at once, here from 0 to 1. The win label must still name
    /// the ended level, index 0 shown as 1, while a label that first reads the index afterwards
    /// shows 2.
    /// </summary>
    [Fact]
    public void WinScreenNamesTheEndedLevelWhileALabelEnabledAfterTheWinNamesTheNext()
    {
        using var world = new GameplayWorld([Content.OneFish("first"), Content.OneFish("second")]);
        var screens = new Screens();
        world.Manager.StartGame();
        Assert.True(world.StepUntil(() => Spawner.CurrentFishCount == 1, 3f));
        // A new fish has no active sequence until it has been stepped, so it gets a few frames
        // before it is charmed.
        world.Step(3);
        world.CharmAll();
        Assert.True(world.StepUntil(() => screens.Win.IsOpen, 3f));

        Assert.Equal("Level: 1", Text(screens.WinLevel));
        Assert.False(screens.Lose.IsOpen);

        // The lose screen stayed closed, so its label was not told.
        Assert.Equal(string.Empty, Text(screens.LoseLevel) ?? string.Empty);

        // This object is active and already has its TextLabel, so the display fills in the text as
        // soon as it is added.
        var later = new SceneObject("Later Label").AddComponent<TextLabel>();
        later.SceneObject.AddComponent<LevelDisplay>();
        Assert.Equal("Level: 2", later.Text);
    }

    // After the campaign is won the last level replays: labels name it, and a label with a completion prefix says so.
    [Theory]
    [InlineData("", "Next: 2")]
    [InlineData("Complete! Replay ", "Complete! Replay 2")]
    public void OnceEveryLevelIsWonTheNextLevelLabelNamesTheLastLevel(string completePrefix, string expected)
    {
        // A saved level of 2 equals the number of levels, which marks the campaign as won. Play
        // falls back to index 1, so the win label and the next-level label both show 2, never 3.
        using var world = new GameplayWorld([Content.OneFish("first"), Content.OneFish("second")], savedMaxLevel: 2);
        var screens = new Screens();
        world.Manager.StartGame();
        Assert.True(world.StepUntil(() => Spawner.CurrentFishCount == 1, 3f));
        world.Step(3);
        world.CharmAll();
        Assert.True(world.StepUntil(() => screens.Win.IsOpen, 3f));
        Assert.Equal("Level: 2", Text(screens.WinLevel));

        var labelObject = new SceneObject("Next Label", active: false);
        labelObject.AddComponent<TextLabel>();
        var label = labelObject.AddComponent<LevelDisplay>();
        label.prefix = "Next: ";
        // An empty completePrefix leaves the ordinary prefix in use, giving "Next: 2"; a filled
        // one takes its place.
        label.completePrefix = completePrefix;
        labelObject.SetActive(true);
        Assert.Equal(expected, Text(label));
    }

    [Fact]
    public void ContinueAfterALossReplaysTheSameLevelAndClosesTheScreens()
    {
        // With one health point and a fish that arrives after 0.5, a single bite loses the run
        // without any input.
        using var world = new GameplayWorld([Content.OneFish("first", travelDuration: 0.5f), Content.OneFish("second")], maxHealth: 1);
        var screens = new Screens();
        world.Manager.StartGame();
        Assert.True(world.StepUntil(() => screens.Lose.IsOpen, 5f));
        Assert.Equal("Level: 1", Text(screens.LoseLevel));

        screens.End.ContinueGame();

        Assert.True(GameManager.IsPlaying);
        Assert.Equal(0, world.Levels!.LastPlayedLevelIndex);
        Assert.Equal("first", world.Levels.CurrentLevel!.Name);
        Assert.False(screens.Lose.IsOpen);
        Assert.False(screens.Win.IsOpen);
        Assert.True(screens.InGame.IsOpen);
        Assert.False(screens.Menu.IsOpen);
    }

    /// <summary>
    /// The win has already moved the index to 1, so a retry that went by the current index would
    /// load "second". The test expects "first" again.
    /// </summary>
    [Fact]
    public void RetryAfterAWinReplaysTheWonLevel()
    {
        using var world = new GameplayWorld([Content.OneFish("first"), Content.OneFish("second")]);
        var screens = new Screens();
        world.Manager.StartGame();
        Assert.True(world.StepUntil(() => Spawner.CurrentFishCount == 1, 3f));
        world.Step(3);
        world.CharmAll();
        Assert.True(world.StepUntil(() => screens.Win.IsOpen, 3f));
        Assert.Equal(1, world.Levels!.CurrentLevelIndex);

        screens.End.RetryLevel();

        Assert.Equal("first", world.Levels.CurrentLevel!.Name);
        Assert.False(screens.Win.IsOpen);
    }

    [Fact]
    public void ExitFromTheWinScreenOpensTheMainMenuAndClosesTheWinScreen()
    {
        using var world = new GameplayWorld([Content.OneFish("first"), Content.OneFish("second")]);
        var screens = new Screens();
        world.Manager.StartGame();
        // These two checks show that starting the run swapped the panels, so the opposite state at
        // the end can only come from ExitGame.
        Assert.True(screens.InGame.IsOpen);
        Assert.False(screens.Menu.IsOpen);
        Assert.True(world.StepUntil(() => Spawner.CurrentFishCount == 1, 3f));
        world.Step(3);
        world.CharmAll();
        Assert.True(world.StepUntil(() => screens.Win.IsOpen, 3f));

        screens.End.ExitGame();

        Assert.True(screens.Menu.IsOpen);
        Assert.False(screens.InGame.IsOpen);
        Assert.False(screens.Win.IsOpen);
        Assert.False(GameManager.IsPlaying);
    }

    [Fact]
    public void ASecondInterfaceManagerRemovesItself()
    {
        using var world = new GameplayWorld();
        var first = new SceneObject("First").AddComponent<UserInterfaceManager>();
        var secondObject = new SceneObject("Second");
        var second = secondObject.AddComponent<UserInterfaceManager>();
        var menu = new SceneObject("Menu").AddComponent<UIDisplay>();
        menu.startEvent = UIDisplay.StartEvent.None;
        // The menu is closed by hand so that the last assertion starts from a known state. Only
        // the second manager refers to it, so it would open only if that manager still listened.
        menu.Close();
        second.mainMenuUi = menu;

        // The duplicate is gone only after a frame has run, so its state is read after this step.
        world.Step();

        Assert.Same(first, UserInterfaceManager.Instance);
        Assert.False(secondObject.IsAlive());

        // The removed manager does not react to the run's events.
        world.Manager.ExitGame();
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void InterfaceManagerLeavesWithItsWorld()
    {
        // The block ends the world before the last check. A static Instance that survived it would
        // reach into the next test.
        using (var world = new GameplayWorld())
        {
            new SceneObject("Manager").AddComponent<UserInterfaceManager>();
            Assert.NotNull(UserInterfaceManager.Instance);
        }

        Assert.Null(UserInterfaceManager.Instance);
    }
}
