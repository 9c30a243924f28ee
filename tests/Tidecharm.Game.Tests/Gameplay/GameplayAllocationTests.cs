/*
 * Measures that a busy but steady scene allocates no managed memory per frame. Three fish travel
 * for 60 seconds, four members circle in the pool and a second wave waits for a defeat that does
 * not come.
 */
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Tests.Support;
using static Tidecharm.Game.Gameplay.Level.WaveSpawnType;

namespace Tidecharm.Game.Tests.Gameplay;

[Collection(GameStateCollection.Name)]
public sealed class GameplayAllocationTests
{
    [Fact]
    public void TravellingFishCirclingMembersAndAWaitingWaveAllocateNothingPerFrame()
    {
        var kind = Content.Kind();
        var level = Content.Level(
            "busy",
            Content.Wave(AfterSpawn, 0f, Content.Spawn(kind, 60f), Content.Spawn(kind, 60f, SpawnDirection.Left), Content.Spawn(kind, 60f, SpawnDirection.Right)),
            Content.Wave(AfterDefeat, 0f, Content.Spawn(kind, 60f)));
        using var world = new GameplayWorld([level]);
        world.Pool.tweenDuration = 0.2f;
        for (var i = 0; i < 4; i++)
        {
            world.Pool.AddCharmedObject(new SceneObject("member " + i).Transform);
        }

        world.Manager.StartGame();
        // Lets spawning and the members' move into the ring finish first, since their one-time
        // allocations would otherwise be counted.
        world.Step(60);
        Assert.Equal(3, Spawner.CurrentFishCount);

        // The counter covers this thread alone, and nothing but the stepping may stand between the
        // two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
