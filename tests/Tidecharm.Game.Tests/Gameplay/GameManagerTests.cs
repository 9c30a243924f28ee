/*
 * Exercises GameManager's rules for health, stroke counts, accuracy and the start and end of a
 * run, mostly by calling its methods directly. DrawingWorld supplies the manager and starts a run
 * unless told not to, which matters because damage counts only during a run. The current manager,
 * the playing flag and the events are static, so tests must leave them clean for the next one.
 * GameEventProbe turns raised events into a list of names whose order can be compared.
 */
using Quillfen.Variables;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Tests.Support;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Tests.Gameplay;

[Collection(GameStateCollection.Name)]
public sealed class GameManagerTests
{
    /// <summary>
    /// The counters depend on how often the handlers are called, so one result without a shape
    /// serves for all calls.
    /// </summary>
    private static readonly ShapeDetectionResult AnyResult = new(null, 0.5f);

    /// <summary>
    /// Accuracy is weight × matched / drawn + (1 - weight) × health / maxHealth. For the first row
    /// that is 0.85 × 0.8 + 0.15 × 0.6 = 0.77. With nothing drawn the result is 0 even at full
    /// health, while four misses at full health still earn the 0.15 health share.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 8, 10, 0.85f, 0.77f)]
    [InlineData(5, 5, 0, 0, 0.85f, 0f)]
    [InlineData(5, 5, 10, 10, 0.85f, 1f)]
    [InlineData(5, 5, 0, 4, 0.85f, 0.15f)]
    [InlineData(1, 4, 1, 2, 0f, 0.25f)]
    public void AccuracyWeighsHealthAndMatchedStrokes(int health, int maxHealth, int matched, int drawn, float weight, float expected)
    {
        using var world = new DrawingWorld(maxHealth: maxHealth);
        var manager = world.Manager;
        manager.shapeAccuracyAmount = weight;
        // Health begins at the maximum, so this much damage brings it to the value under test.
        manager.DamagePlayer(maxHealth - health);
        for (var i = 0; i < drawn; i++)
        {
            manager.DrawShape_OnDrawShape(AnyResult);
        }

        for (var i = 0; i < matched; i++)
        {
            manager.DrawShape_OnSuccessfulMatchShape(AnyResult);
        }

        Assert.Equal(expected, manager.Accuracy, 5);
    }

    /// <summary>
    /// Each row holds a label, the actions to perform and the events expected from them. A run that
    /// is won, lost or left raises "end" before its outcome, and a fatal hit raises "damage" before
    /// both. Requests that do not fit the state, such as a second start or a win after a loss,
    /// raise nothing.
    /// </summary>
    public static TheoryData<string, string[], string[]> StateChanges => new()
    {
        { "fatal hit", ["start", "damage 5"], ["start", "damage", "end", "lose"] },
        { "exit while idle", ["exit"], ["exit"] },
        { "exit while playing", ["start", "exit"], ["start", "end", "exit"] },
        { "second start", ["start", "start"], ["start"] },
        { "damage outside a run", ["damage 1"], [] },
        { "heal outside a run", ["heal 1"], ["heal"] },
        { "win after loss", ["start", "damage 9", "win"], ["start", "damage", "end", "lose"] },
        { "lose twice", ["start", "lose", "lose"], ["start", "end", "lose"] },
        { "win", ["start", "win", "end"], ["start", "end", "win"] },
        { "end while idle", ["end"], [] },
    };

    [Theory]
    [MemberData(nameof(StateChanges))]
    public void StateChangesRaiseTheirEventsInOrder(string name, string[] actions, string[] expected)
    {
        // The name only labels the row in test results and has no part in the check.
        Assert.NotNull(name);
        using var world = new DrawingWorld(startGame: false, maxHealth: 5);
        var manager = world.Manager;
        var raised = new List<string>();
        // Declared after the world and so disposed before it, which means events raised while the
        // world is torn down are not recorded.
        using var probe = new GameEventProbe(raised);
        foreach (var action in actions)
        {
            var parts = action.Split(' ');
            switch (parts[0])
            {
                case "start": manager.StartGame(); break;
                case "end": manager.EndGame(); break;
                case "win": manager.WinGame(); break;
                case "lose": manager.LoseGame(); break;
                case "exit": manager.ExitGame(); break;
                case "damage": manager.DamagePlayer(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)); break;
                // Any word without a case of its own lands here as a heal, so a new action needs
                // its own case above.
                default: manager.HealPlayer(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }

        Assert.Equal(expected, raised);
    }

    [Fact]
    public void EventsSeeTheStateAlreadyChanged()
    {
        using var world = new DrawingWorld(startGame: false, maxHealth: 2);
        var manager = world.Manager;
        var seen = new List<string>();
        // The handlers read the state at the moment of the event, so the text shows what a real
        // listener would see.
        GameEvent start = () => seen.Add($"start playing={GameManager.IsPlaying} health={manager.playerHealth.Value} drawn={manager.TotalShapesDrawn}");
        GameEvent damage = () => seen.Add($"damage playing={GameManager.IsPlaying} health={manager.playerHealth.Value}");
        GameEvent lose = () => seen.Add($"lose playing={GameManager.IsPlaying}");
        GameManager.OnGameStart += start;
        GameManager.OnTakeDamage += damage;
        GameManager.OnGameLose += lose;
        try
        {
            manager.StartGame();
            manager.DrawShape_OnDrawShape(AnyResult);
            manager.DamagePlayer(3);
            manager.StartGame();
        }
        finally
        {
            GameManager.OnGameStart -= start;
            GameManager.OnTakeDamage -= damage;
            GameManager.OnGameLose -= lose;
        }

        // Damage of 3 on 2 health is already clamped to 0 when its event comes, while the run
        // still counts as playing; by the time of the loss it does not. The second start has reset
        // the one drawn stroke before it is announced.
        Assert.Equal(
            ["start playing=True health=2 drawn=0", "damage playing=True health=0", "lose playing=False", "start playing=True health=2 drawn=0"],
            seen);
    }

    /// <summary>
    /// Negative damage raises health up to the maximum: 3 + 4 stops at 5. The int.MinValue row
    /// guards the arithmetic, because 3 - int.MinValue does not fit in an int and would wrap to a
    /// negative number.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 1, 2)]
    [InlineData(3, 5, 7, 0)]
    [InlineData(3, 5, -4, 5)]
    [InlineData(3, 5, int.MinValue, 5)]
    public void DamageIsClampedIntoZeroToMaxHealth(int startHealth, int maxHealth, int amount, int expected)
    {
        using var world = new DrawingWorld(maxHealth: maxHealth);
        var manager = world.Manager;
        manager.DamagePlayer(maxHealth - startHealth);
        manager.DamagePlayer(amount);
        Assert.Equal(expected, manager.playerHealth.Value);
    }

    [Fact]
    public void HealingIsClampedAndCountsOutsideARun()
    {
        using var world = new DrawingWorld(maxHealth: 4);
        var manager = world.Manager;
        manager.HealPlayer(3);
        Assert.Equal(4, manager.playerHealth.Value);
        manager.DamagePlayer(3);
        // Unlike damage, healing still works after the run has ended: 4 - 3 = 1, then 1 + 1 = 2.
        manager.EndGame();
        manager.HealPlayer(1);
        Assert.Equal(2, manager.playerHealth.Value);
        // A plain 2 + int.MaxValue would overflow to a negative number, so the clamp has to hold
        // for the largest amount as well.
        manager.HealPlayer(int.MaxValue);
        Assert.Equal(4, manager.playerHealth.Value);
    }

    [Fact]
    public void HealthGoesThroughASharedVariable()
    {
        using var world = new DrawingWorld(startGame: false, maxHealth: 3);
        var variable = new IntVariable { Name = "PlayerHealth" };
        var shown = new List<int>();
        variable.OnChangeValue += shown.Add;
        // With useConstant off, reads and writes go to the variable. It is swapped in before the
        // run starts so that the reset to full health is seen too.
        world.Manager.playerHealth = new IntReference { useConstant = false, variable = variable };

        world.Manager.StartGame();
        world.Manager.DamagePlayer(1);
        world.Manager.HealPlayer(5);

        // Start sets 3, damage leaves 2, and healing by 5 is clamped back to 3 before it is
        // written, so listeners never see 7.
        Assert.Equal([3, 2, 3], shown);
    }

    [Fact]
    public void StartingARunResetsHealthAndCounters()
    {
        using var world = new DrawingWorld(maxHealth: 3);
        var manager = world.Manager;
        manager.DamagePlayer(1);
        manager.DrawShape_OnDrawShape(AnyResult);
        manager.DrawShape_OnSuccessfulMatchShape(AnyResult);
        manager.EndGame();
        manager.StartGame();
        // Ending the run does not matter for this check by itself; the new start must bring back
        // full health and clear both counters.
        Assert.Equal((3, 0, 0), (manager.playerHealth.Value, manager.TotalShapesDrawn, manager.TotalSuccessfulShapesDrawn));
    }

    [Fact]
    public void TheFirstManagerStaysAndALaterOneRemovesItself()
    {
        using var world = new DrawingWorld(startGame: false);
        var second = new SceneObject("Second Manager").AddComponent<GameManager>();
        // The later manager is gone after this step, and the first one must still be the
        // registered instance.
        world.Step();

        Assert.Same(world.Manager, GameManager.Instance);
        Assert.False(second.SceneObject.IsAlive());
        world.Manager.StartGame();
        world.Manager.DrawShape_OnDrawShape(AnyResult);
        Assert.Equal(1, world.Manager.TotalShapesDrawn);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void AMaxHealthBelowOneIsRejectedWhenTheSceneIsBuilt(int maxHealth)
    {
        using var log = Log.Capture();
        using var world = new World();
        // Built inactive so that maxHealth is in place before activation, when the manager checks
        // it.
        var managerObject = new SceneObject("Game Manager", active: false);
        var manager = managerObject.AddComponent<GameManager>();
        manager.maxHealth.Value = maxHealth;
        managerObject.SetActive(true);

        Assert.Null(GameManager.Instance);
        Assert.False(manager.Enabled);
        Assert.Contains($"(GameManager): maxHealth of 'Game Manager' is {maxHealth}; it must be at least 1, so this GameManager is disabled.", log.Messages(LogLevel.Error));
        // Starting a rejected manager has no effect, so code that still holds a reference to it
        // cannot begin a run.
        manager.StartGame();
        Assert.False(GameManager.IsPlaying);
        // The world is disposed here so that the check for leftover static state can follow. The
        // using declaration disposes it once more at the end, so Dispose must tolerate a second
        // call.
        world.Dispose();
        GameplayState.AssertClean();
    }

    [Fact]
    public void StrokesAreCountedOnlyWhileTheManagerIsEnabled()
    {
        using var world = new DrawingWorld();
        world.DrawStroke(DrawingWorld.StrokeOf("circle"));
        // Strokes here go through drawing instead of a direct handler call, so the test covers the
        // manager's subscription: once it is disabled, the second stroke leaves the count at 1.
        world.Manager.Enabled = false;
        world.DrawStroke(DrawingWorld.StrokeOf("circle"));
        Assert.Equal(1, world.Manager.TotalShapesDrawn);
        world.Manager.Enabled = true;
    }

    [Fact]
    public void DestroyingTheManagerEndsItsRunSilently()
    {
        var world = new DrawingWorld();
        // The run is still on at this point, so the manager's own teardown has to clear both the
        // instance and the playing flag.
        world.Manager.SceneObject.Destroy();
        world.Step();
        Assert.Null(GameManager.Instance);
        Assert.False(GameManager.IsPlaying);
        world.Dispose();
    }

    private sealed class GameEventProbe : IDisposable
    {
        /// <summary>
        /// An event cannot be stored as a value, so each handler is kept with a lambda that
        /// detaches it from its own event. Removal needs the same delegate that was added.
        /// </summary>
        private readonly (GameEvent Handler, Action<GameEvent> Remove)[] bindings;

        /// <summary>
        /// Handlers append to the caller's list as events are raised, so its order is the order of
        /// raising. A new event needs a subscription and a matching entry in bindings, or its
        /// handler would outlive the test.
        /// </summary>
        public GameEventProbe(List<string> raised)
        {
            GameEvent start = () => raised.Add("start");
            GameEvent end = () => raised.Add("end");
            GameEvent win = () => raised.Add("win");
            GameEvent lose = () => raised.Add("lose");
            GameEvent exit = () => raised.Add("exit");
            GameEvent damage = () => raised.Add("damage");
            GameEvent heal = () => raised.Add("heal");
            GameManager.OnGameStart += start;
            GameManager.OnGameEnd += end;
            GameManager.OnGameWin += win;
            GameManager.OnGameLose += lose;
            GameManager.OnGameExit += exit;
            GameManager.OnTakeDamage += damage;
            GameManager.OnHealDamage += heal;
            bindings =
            [
                (start, h => GameManager.OnGameStart -= h),
                (end, h => GameManager.OnGameEnd -= h),
                (win, h => GameManager.OnGameWin -= h),
                (lose, h => GameManager.OnGameLose -= h),
                (exit, h => GameManager.OnGameExit -= h),
                (damage, h => GameManager.OnTakeDamage -= h),
                (heal, h => GameManager.OnHealDamage -= h),
            ];
        }

        public void Dispose()
        {
            foreach (var (handler, remove) in bindings)
            {
                remove(handler);
            }
        }
    }
}
