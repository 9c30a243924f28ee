/*
 * Follows the tutorial from the choice to play it, through its waves and instructions, to the
 * handover to the first level. Every test builds a TutorialWorld and steps one frame, in which the
 * manager decides whether it or the level manager is enabled; those that play on then call
 * StartGame. Fish are beaten by matching their shapes in order, and instructions freeze the game
 * through the time scale until a fish leaves. The remaining tests cover leaving and losing a run,
 * which must not mark the tutorial as done.
 */
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Timing;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Powerups;
using Tidecharm.Game.Gameplay.Tutorial;
using Tidecharm.Game.Tests.Support;
using static Tidecharm.Game.Gameplay.Level.WaveSpawnType;

namespace Tidecharm.Game.Tests.Gameplay.Tutorial;

/// <summary>
/// The tests share static state such as GameManager.IsPlaying and the spawner's fish list, so they
/// must not run in parallel.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class TutorialManagerTests
{
    /// <summary>
    /// With this frame length, 60 steps are one second.
    /// </summary>
    private const float Frame = 1f / 60f;

    // Two waves, one fish each, the second after the first is gone; fish are slow so instructions come first.
    private static Level TwoWaves() => Content.Level(
        "Tutorial",
        Content.Wave(AfterDefeat, 0.5f, Content.Spawn(Content.Kind(), 30f, SpawnDirection.Bottom, ["circle"])),
        Content.Wave(AfterDefeat, 0.5f, Content.Spawn(Content.Kind(), 30f, SpawnDirection.Top, ["v", "caret"])));

    // Until a fish is in play and has had its first frame, which gives it its first sequence.
    private static void WaitForFish(TutorialWorld world)
    {
        // Gives up after 2 seconds. The count has to be exactly 1, so the last wave's fish must be
        // gone before this is used for the next one.
        Assert.True(world.Game.StepUntil(() => Spawner.CurrentFishCount == 1, 2f));
        world.Game.Step();
    }

    /// <summary>
    /// Tells fish apart by the first shape of their first row, which needs at least one row with
    /// one shape in it. "circle" marks the tutorial's first wave.
    /// </summary>
    private static bool IsTutorialFish(Fish fish, string firstShape) => fish.sequences[0].sequence[0].Name == firstShape;

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void TheFirstFrameEnablesTheTutorialExactlyWhenTheMarkIsNotOne(int? mark, bool tutorial)
    {
        using var world = new TutorialWorld(TwoWaves(), 0, mark);
        world.Game.Step();

        // Only the value 1 counts as completed. A missing mark, 0 or any other number such as 2
        // leads to the tutorial, and exactly one of the two managers is enabled.
        Assert.Equal(tutorial, world.Tutorial.Enabled);
        Assert.Equal(!tutorial, world.Levels.Enabled);
        Assert.Equal(!tutorial, world.Tutorial.IsCompleted);
    }

    [Fact]
    public void AStartedRunPlaysTheTutorialInsteadOfALevel()
    {
        // With no instructions nothing freezes the game, so the test sees only which manager
        // supplies the fish.
        using var world = new TutorialWorld(TwoWaves(), 0);
        world.Game.Step();

        world.Game.Manager.StartGame();
        WaitForFish(world);

        Assert.True(IsTutorialFish(Spawner.LivingFish[0], "circle"));
        Assert.Null(world.Levels.CurrentLevel);
    }

    [Fact]
    public void AnInstructionAppearsAfterTheDelayWithTimeFrozenUntilAFishLeaves()
    {
        using var world = new TutorialWorld(TwoWaves(), 2);
        world.Game.Step();
        world.Game.Manager.StartGame();
        WaitForFish(world);
        var fish = Spawner.LivingFish[0];

        // 170 frames are about 2.83 s and the next 12 bring it to 3.03 s, so the two checks pin
        // the default delay at around 3 seconds after the fish appeared.
        world.Game.Step(170, Frame);
        Assert.Equal(0, world.Instructions[0].Shown);
        world.Game.Step(12, Frame);
        Assert.Equal(1, world.Instructions[0].Shown);
        Assert.Same(world.Instructions[0].Last, world.Tutorial.CurrentInstructions);
        Assert.Equal(0f, world.TimeScale);

        // Frozen: the fish stands still however long the player takes.
        var position = fish.Transform.Position;
        world.Game.Step(120, Frame);
        Assert.Equal(position, fish.Transform.Position);

        Assert.Equal(1, world.Game.Match(GameplayWorld.Template("circle")));
        // The freeze ends and the current card is cleared within the match itself. The card's
        // object goes only at the end of the frame, which is why a step comes before the last
        // check.
        Assert.Equal(1f, world.TimeScale);
        Assert.Null(world.Tutorial.CurrentInstructions);
        world.Game.Step();
        Assert.False(world.Instructions[0].Last.IsAlive());
    }

    // A fish still beyond the edge holds its instruction back; the card then stands on the other half of the screen.
    [Theory]
    [InlineData(SpawnDirection.Bottom, InstructionPlacement.Top)]
    [InlineData(SpawnDirection.Top, InstructionPlacement.Bottom)]
    public void AnInstructionWaitsUntilTheFishIsInViewAndStandsWhereItCoversNoFish(SpawnDirection edge, InstructionPlacement placement)
    {
        var level = Content.Level("Tutorial", Content.Wave(AfterDefeat, 0.5f, Content.Spawn(Content.Kind(), 30f, edge, ["circle"])));
        using var world = new TutorialWorld(level, 1, fishInView: false);

        // An in-game bar across the top, which the fish must be clear of too.
        var bar = new SceneObject("Bar").AddComponent<RectTransform>();
        bar.SetParent(world.Tutorial.uiParent, worldPositionStays: false);
        // A strip 300 high, stretched over the full width and hanging from the top edge.
        bar.Set(new Vec2(0f, 1f), new Vec2(1f, 1f), new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(0f, 300f));
        bar.SceneObject.AddComponent<Image>();
        world.Game.Step();
        world.Game.Manager.StartGame();
        WaitForFish(world);
        var fish = Spawner.LivingFish[0];

        // 200 frames go past the usual delay of about 3 seconds. Time must still run at this
        // point: freezing the game now would keep the fish out of view for good.
        world.Game.Step(200, Frame);
        Assert.Equal(0, world.Instructions[0].Shown);
        Assert.Equal(1f, world.TimeScale);

        // The limit is generous because the fish moves slowly and has to come clear of the edge
        // and the bar first.
        Assert.True(world.Game.StepUntil(() => world.Instructions[0].Shown == 1, 20f), "the instruction never showed");
        var viewport = world.Game.Camera.WorldToViewportPoint(fish.Transform.Position);
        Assert.InRange(viewport.X, 0f, 1f);
        Assert.InRange(viewport.Y, 0f, 1f);
        Assert.Equal(placement, world.Instructions[0].Placement);
        Assert.Equal(0f, world.TimeScale);
    }

    // Pause, slow time and the freeze each lift only their own request.
    [Fact]
    public void PausingOrSlowTimeAroundAnInstructionNeverUnfreezesIt()
    {
        using var world = new TutorialWorld(TwoWaves(), 2);
        var time = world.Game.World.Time;
        world.Game.Step();
        world.Game.Manager.StartGame();
        WaitForFish(world);

        // Paused time does not count toward the instruction's delay.
        world.Game.Step(120, Frame);
        // Two of the roughly three seconds have passed by now. The five paused seconds would be
        // more than enough to show the card if they counted.
        time.SetScaleRequest(GameTime.PauseRequest, 0f);
        world.Game.Step(300, Frame);
        Assert.Equal(0, world.Instructions[0].Shown);
        time.RemoveScaleRequest(GameTime.PauseRequest);
        Assert.Equal(1f, world.TimeScale);

        // A slow-down that ends while the instruction is up leaves the game frozen.
        new SceneObject("Slow Time").AddComponent<RoutineHost>().StartRoutine(SlowTimePowerup.ChangeTimescale(1.5f, 0.5f));
        // About one second of the delay is left after the pause, so the card comes up within this
        // limit even with the slow-down requested.
        Assert.True(world.Game.StepUntil(() => world.Instructions[0].Shown == 1, 2f));
        Assert.Equal(0f, world.TimeScale);
        world.Game.Step(120, Frame);
        // Makes sure the slow-down has really ended, so the zero checked next comes from the
        // instruction's own request.
        Assert.False(time.HasScaleRequest(SlowTimePowerup.SlowRequest));
        Assert.Equal(0f, world.TimeScale);

        // Pausing and resuming over the instruction leaves it frozen too.
        time.SetScaleRequest(GameTime.PauseRequest, 0f);
        // The card stays frozen after the pause request is gone because requests are held by name
        // and removing one leaves the others in force.
        world.Game.Step(30, Frame);
        time.RemoveScaleRequest(GameTime.PauseRequest);
        Assert.Equal(0f, world.TimeScale);

        Assert.Equal(1, world.Game.Match(GameplayWorld.Template("circle")));
        Assert.Equal(1f, world.TimeScale);
    }

    [Fact]
    public void AWaveClearedBeforeTheDelayNeverShowsItsInstruction()
    {
        using var world = new TutorialWorld(TwoWaves(), 2);
        world.Game.Step();
        world.Game.Manager.StartGame();
        WaitForFish(world);

        // One second is well short of the delay, so the first wave is cleared while its
        // instruction is still pending.
        world.Game.Step(60, Frame);
        Assert.Equal(1, world.Game.Match(GameplayWorld.Template("circle")));
        WaitForFish(world);
        // Five seconds are enough for the second card and also for a first one that had not been
        // cancelled, so a leftover timer would be noticed.
        world.Game.Step(5 * 60, Frame);

        Assert.Equal(0, world.Instructions[0].Shown);
        Assert.Equal(1, world.Instructions[1].Shown);
    }

    [Fact]
    public void WavesBeyondTheInstructionsShowNone()
    {
        // One instruction for two waves leaves the second wave without a card. The delay of 0.1 s
        // keeps the test short, and the 60 steps further down are far beyond it.
        using var world = new TutorialWorld(TwoWaves(), 1, instructionDelay: 0.1f);
        world.Game.Step();
        world.Game.Manager.StartGame();
        Assert.True(world.Game.StepUntil(() => world.Instructions[0].Shown == 1, 3f));
        Assert.Equal(1, world.Game.Match(GameplayWorld.Template("circle")));
        WaitForFish(world);

        world.Game.Step(60, Frame);

        // Wave reads 2 while the second fish is in play, so it runs one ahead of the zero-based
        // index of the instructions.
        Assert.Equal(2, world.Tutorial.Wave);
        Assert.Null(world.Tutorial.CurrentInstructions);
        Assert.Equal(1f, world.TimeScale);
    }

    [Fact]
    public void ClearingTheLastTutorialFishMarksItCompleteAndStartsTheFirstLevel()
    {
        using var world = new TutorialWorld(TwoWaves(), 0);
        world.Game.Step();
        world.Game.Manager.StartGame();
        WaitForFish(world);
        Assert.Equal(1, world.Game.Match(GameplayWorld.Template("circle")));
        WaitForFish(world);
        Assert.Equal(1, world.Game.Match(GameplayWorld.Template("v")));
        // The second fish needs "v" and then "caret". After the first of them it is still in play,
        // so nothing may be marked yet.
        Assert.Null(world.Mark);

        Assert.Equal(1, world.Game.Match(GameplayWorld.Template("caret")));
        world.Game.Step();

        Assert.Equal(1, world.Mark);
        Assert.False(world.Tutorial.Enabled);
        Assert.True(world.Levels.Enabled);
        // The run carries on into the campaign without a second StartGame.
        Assert.True(GameManager.IsPlaying);
        Assert.Same(world.Campaign[0], world.Levels.CurrentLevel);
        Assert.Equal(0, world.Levels.CurrentLevelIndex);

        // The tutorial's last stroke belongs to the tutorial: the campaign run starts with clean counters.
        Assert.Equal(0, world.Game.Manager.TotalSuccessfulShapesDrawn);
        WaitForFish(world);
        Assert.Equal(0, world.Game.Pool.Transform.ChildCount);
    }

    [Fact]
    public void ExitingDuringTheTutorialClearsItAndTheNextRunPlaysItAgain()
    {
        using var world = new TutorialWorld(TwoWaves(), 2);
        world.Game.Step();
        world.Game.Manager.StartGame();
        Assert.True(world.Game.StepUntil(() => world.Instructions[0].Shown == 1, 5f));
        Assert.Equal(0f, world.TimeScale);

        world.Game.Manager.ExitGame();

        // Leaving lifts the freeze, clears the card and empties the fish list before another frame
        // passes; the menu would otherwise open with time standing still.
        Assert.Equal(1f, world.TimeScale);
        Assert.Null(world.Tutorial.CurrentInstructions);
        Assert.False(world.Tutorial.IsSpawning);
        Assert.Equal(0, Spawner.CurrentFishCount);
        // Ten seconds give a wave that was still scheduled ample time to spawn.
        world.Game.Step(10 * 60, Frame);
        Assert.Equal(0, Spawner.CurrentFishCount);
        Assert.False(world.Instructions[0].Last.IsAlive());
        Assert.Null(world.Mark);
        Assert.True(world.Tutorial.Enabled);

        world.Game.Manager.StartGame();
        // The counter keeps adding up over both runs, so 2 means the first card was shown a second
        // time.
        Assert.True(world.Game.StepUntil(() => world.Instructions[0].Shown == 2, 5f));
        Assert.True(IsTutorialFish(Spawner.LivingFish[0], "circle"));
        Assert.Null(world.Levels.CurrentLevel);
    }

    [Fact]
    public void ALostTutorialStartsOver()
    {
        // The fish is quick (0.5 in place of the usual 30) and the player has one health point, so
        // the run is lost without any input.
        var quick = Content.Level("Tutorial", Content.Wave(AfterSpawn, 0f, Content.Spawn(Content.Kind(), 0.5f, SpawnDirection.Bottom, ["circle"])));
        using var world = new TutorialWorld(quick, 0, maxHealth: 1);
        world.Game.Step();
        world.Game.Manager.StartGame();
        Assert.True(world.Game.StepUntil(() => !GameManager.IsPlaying, 3f));
        Assert.Equal(0, Spawner.CurrentFishCount);

        // No one calls StartGame here: the tutorial restarts by itself after RestartDelay, and the
        // half second on top allows for frame steps.
        Assert.True(world.Game.StepUntil(() => GameManager.IsPlaying, TutorialManager.RestartDelay + 0.5f));
        Assert.True(world.Game.StepUntil(() => Spawner.CurrentFishCount == 1, 1f));
        Assert.Null(world.Mark);
    }

    [Fact]
    public void ExitingAfterALossKeepsTheMenu()
    {
        var quick = Content.Level("Tutorial", Content.Wave(AfterSpawn, 0f, Content.Spawn(Content.Kind(), 0.5f, SpawnDirection.Bottom, ["circle"])));
        using var world = new TutorialWorld(quick, 0, maxHealth: 1);
        world.Game.Step();
        world.Game.Manager.StartGame();
        Assert.True(world.Game.StepUntil(() => !GameManager.IsPlaying, 3f));

        // The run is already over at this point and the automatic restart is pending. Exiting has
        // to cancel it, or the player would be pulled out of the menu into a new run.
        world.Game.Manager.ExitGame();
        world.Game.Step(3 * 60, Frame);

        Assert.False(GameManager.IsPlaying);
    }
}
