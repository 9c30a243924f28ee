/*
 * Checks on which frame each wave of a level spawns, by stepping a gameplay world in fixed frames
 * and comparing frame numbers. Each test builds a level with Content, steps one frame and passes
 * the level to Run, which starts WaveRoutine on a bare component. The routine's callbacks fill the
 * returned lists while the test goes on stepping, so the lists mean something only after those
 * steps.
 */
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Tests.Support;
using static Tidecharm.Game.Gameplay.Level.WaveSpawnType;

namespace Tidecharm.Game.Tests.Gameplay;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which these need because Spawner's fish
/// count and list are static.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class WaveRoutineTests
{
    /// <summary>
    /// A tenth of a second turns the delays used here into whole frames: 0.2 s is two frames and
    /// 0.3 s is three.
    /// </summary>
    private const float Step = 0.1f;

    /// <summary>Runs the level's waves on a bare component and records the frame of each wave and of the finish.</summary>
    private static (List<int> Waves, List<int> Finished) Run(GameplayWorld world, Level level)
    {
        var waves = new List<int>();
        var finished = new List<int>();
        var host = new SceneObject("Host").AddComponent<RoutineHost>();
        host.StartRoutine(WaveRoutine.Run(level, () => finished.Add(world.World.FrameCount), () => waves.Add(world.World.FrameCount)));
        return (waves, finished);
    }

    [Fact]
    public void AfterSpawnWavesCountTheirDelayFromThePreviousWave()
    {
        using var world = new GameplayWorld();
        var kind = Content.Kind();
        var level = Content.Level(
            "timed",
            Content.Wave(AfterSpawn, 0.3f, Content.Spawn(kind)),
            Content.Wave(AfterSpawn, 0f, Content.Spawn(kind), Content.Spawn(kind)),
            Content.Wave(AfterSpawn, 0.5f, Content.Spawn(kind)));
        world.Step(1, Step);

        var (waves, finished) = Run(world, level);
        world.Step(20, Step);

        // Frame 1 started the routine; 0.3 s later is frame 4; a delay of 0 resumes the next frame; 0.5 s after that.
        Assert.Equal([4, 5, 10], waves);
        Assert.Equal([10], finished);
        // The waves hold 1 + 2 + 1 fish, and their default travel of 5 s outlasts the 2 s stepped,
        // so none has arrived yet.
        Assert.Equal(4, Spawner.CurrentFishCount);
    }

    [Fact]
    public void AFirstAfterDefeatWaveWaitsOnlyItsOwnDelay()
    {
        using var world = new GameplayWorld();
        var level = Content.Level("first", Content.Wave(AfterDefeat, 0.2f, Content.Spawn(Content.Kind())));
        world.Step(1, Step);

        var (waves, _) = Run(world, level);
        world.Step(5, Step);

        // Started on frame 1, the wave comes two frames later, since there is no earlier wave to
        // be defeated.
        Assert.Equal([3], waves);
    }

    [Fact]
    public void AnAfterDefeatWaveWaitsUntilThePreviousWaveIsCharmedOrDestroyed()
    {
        using var world = new GameplayWorld();
        var kind = Content.Kind();
        // A travel of 50 s keeps both fish from arriving during the test, and their different
        // shapes let one circle charm only the first.
        var level = Content.Level(
            "defeat",
            Content.Wave(AfterSpawn, 0f, Content.Spawn(kind, 50f), Content.Spawn(kind, 50f, SpawnDirection.Left, ["v"])),
            Content.Wave(AfterDefeat, 0.2f, Content.Spawn(kind)));
        world.Step(1, Step);
        var (waves, _) = Run(world, level);
        world.Step(10, Step);
        Assert.Single(waves);

        world.Match(GameplayWorld.Template("circle"));
        world.Step(10, Step);
        Assert.Single(waves);

        var leftover = Spawner.LivingFish[0];
        leftover.SceneObject.Destroy();
        var destroyedAt = world.World.FrameCount;
        world.Step(10, Step);

        // The fish leaves at the end of the next frame, the wait notices it one frame later, then 0.2 s pass.
        Assert.Equal(2, waves.Count);
        Assert.Equal(destroyedAt + 2 + 2, waves[1]);
    }

    [Fact]
    public void AKnockedBackFishKeepsAnAfterDefeatWaveWaiting()
    {
        using var world = new GameplayWorld(maxHealth: 10);
        world.Manager.StartGame();
        var level = Content.Level(
            "biter",
            Content.Wave(AfterSpawn, 0f, Content.Spawn(Content.Kind(reaction: Fish.FishAttackReaction.KnockBack), 0.5f)),
            Content.Wave(AfterDefeat, 0f, Content.Spawn(Content.Kind())));
        world.Step(1, Step);
        var (waves, _) = Run(world, level);

        world.Step(30, Step);

        // Lost health proves that the fish did arrive and bite, so the second wave is held back by
        // a fish that survived its attack and not by one still on its way.
        Assert.True(world.Manager.playerHealth.Value < 10);
        Assert.Single(waves);
    }
}
