/*
 * Checks when power-up pick-ups appear, which kind is chosen, how they slide in and what removes
 * them. Most tests build a PowerupWorld, start a run and call TrySpawnPowerup with a combo value,
 * then read the manager's slots or count the live pick-ups in the scene. The fixture spawns on a
 * combo step of 5 unless told otherwise; slots 0 and 1 hold the two random kinds and slot 2 the
 * heal. A pick-up that is destroyed keeps its slot until the frame ends, so tests that free a slot
 * by hand must step the game before spawning again.
 */
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Powerups;
using Tidecharm.Game.Tests.Support;

namespace Tidecharm.Game.Tests.Gameplay.Powerups;

/// <summary>
/// Tests in one xUnit collection do not run in parallel. These need that, because the manager is
/// reached through a static Instance and the fixture checks class-wide state when it is disposed.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class PowerupManagerTests
{
    [Fact]
    public void AttemptsHappenAtPositiveMultiplesOnlyDuringARun()
    {
        using var world = new PowerupWorld();
        // 5 is a valid multiple, so only the missing run can hold this spawn back.
        world.Manager.TrySpawnPowerup(5);
        Assert.Equal(0, world.LivePickUps());

        world.Game.Manager.StartGame();
        foreach (var combo in new[] { 0, 1, 4, 6, 9 })
        {
            // With a step of 5, the values 1, 4, 6 and 9 are no multiples. 0 is one, but it is not
            // positive, so a combo that has just been reset must not pay out.
            world.Manager.TrySpawnPowerup(combo);
        }

        Assert.Equal(0, world.LivePickUps());
        world.Manager.TrySpawnPowerup(10);
        Assert.Equal(1, world.LivePickUps());
    }

    [Fact]
    public void WithEveryRandomKindOnScreenAndFullHealthNothingSpawns()
    {
        using var world = new PowerupWorld();
        world.Game.Manager.StartGame();
        world.Manager.TrySpawnPowerup(5);
        world.Manager.TrySpawnPowerup(10);
        Assert.NotNull(world.Slot(0));
        Assert.NotNull(world.Slot(1));

        Assert.Empty(world.Manager.GetAvailableSpawnIndexes());
        // 15 is a multiple of 5, so the attempt itself is due. It comes to nothing because both
        // random slots are taken and full health rules out the heal, which leaves the list of
        // candidates empty.
        world.Manager.TrySpawnPowerup(15);

        Assert.Equal(2, world.LivePickUps());
        Assert.Null(world.Slot(2));
    }

    [Fact]
    public void AtFullHealthTheHealIsNeverChosenEvenWhenNothingElseIs()
    {
        using var world = new PowerupWorld();
        world.Game.Manager.StartGame();
        world.Manager.TrySpawnPowerup(5);
        world.Manager.TrySpawnPowerup(10);
        Assert.Empty(world.Manager.GetAvailableSpawnIndexes());

        // Health drops from 3 to 2. That alone turns the empty candidate list into index 2, which
        // shows that the heal depends on health and not on the state of the other slots.
        world.Game.Manager.DamagePlayer(1);
        Assert.Equal([2], world.Manager.GetAvailableSpawnIndexes());
    }

    [Fact]
    public void WhileDamagedTheOtherKindAndTheHealAreEquallyLikely()
    {
        // The fixed seed makes the draws below repeat from run to run, so the ranges at the end do
        // not fail now and then.
        using var world = new PowerupWorld(seed: 7);
        world.Game.Manager.StartGame();

        // Get kind A (slot 0) on screen and nothing else.
        for (var guard = 0; world.Slot(0) is null && guard < 50; guard++)
        {
            world.Manager.TrySpawnPowerup(5);
            // When kind B was drawn instead, it is destroyed and the following step frees its
            // slot, so the next attempt chooses between both kinds again. The guard stops after 50
            // attempts, so a manager that never picks kind A fails the assertion below instead of
            // looping forever.
            world.Slot(1)?.SceneObject.Destroy();
            world.Game.Step();
        }

        Assert.NotNull(world.Slot(0));
        Assert.Null(world.Slot(1));
        // The damage comes only after the loop, since a damaged player would have made the heal a
        // candidate there too.
        world.Game.Manager.DamagePlayer(1);
        Assert.Equal([1, 2], world.Manager.GetAvailableSpawnIndexes());

        const int Draws = 400;
        var counts = new int[3];
        for (var i = 0; i < Draws; i++)
        {
            // Kind A stays in slot 0 throughout, so the choice is between slots 1 and 2 only.
            world.Manager.TrySpawnPowerup(5);
            for (var slot = 1; slot < 3; slot++)
            {
                if (world.Slot(slot) is { } spawned)
                {
                    counts[slot]++;
                    spawned.SceneObject.Destroy();
                }
            }

            // The copies leave at the end of the frame, which frees their slots.
            world.Game.Step();
        }

        // One pick-up per attempt means the two counts must add up to 400; an attempt that spawned
        // nothing would leave the sum short.
        Assert.Equal(Draws, counts[1] + counts[2]);
        // An even split gives 200 each with a standard deviation of 10 (the root of 400 × 0.5 ×
        // 0.5), so 160 to 240 allows four deviations either way.
        Assert.InRange(counts[1], 160, 240);
        Assert.InRange(counts[2], 160, 240);
    }

    [Fact]
    public void APickUpAppearsBeyondTheEdgeAndSlidesInward()
    {
        using var world = new PowerupWorld();
        world.Game.Manager.StartGame();
        world.Manager.TrySpawnPowerup(5);
        // Either random kind may have been drawn, so the pick-up is taken from whichever slot is
        // filled.
        var pickUp = (world.Slot(0) ?? world.Slot(1))!;
        var start = pickUp.Transform.Position;
        Assert.True(start.Y > 5.7f, "A top pick-up starts beyond the top edge.");

        world.Game.Step(70);

        // The fixture's slide covers 2 units in 1 second. The pick-up must have stopped exactly 2
        // lower, without overshooting in the remaining steps and without drifting sideways.
        Assert.Equal(start.Y - 2f, pickUp.Transform.Position.Y, 3);
        Assert.Equal(start.X, pickUp.Transform.Position.X, 3);
    }

    /// <summary>
    /// Each vector points from its edge toward the middle of the screen. The value 9 matches none
    /// of the four edges and yields the zero vector, so an unknown direction means no slide and not
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData(SpawnDirection.Top, 0f, -1f)]
    [InlineData(SpawnDirection.Bottom, 0f, 1f)]
    [InlineData(SpawnDirection.Left, 1f, 0f)]
    [InlineData(SpawnDirection.Right, -1f, 0f)]
    [InlineData((SpawnDirection)9, 0f, 0f)]
    public void TheSlideGoesInwardFromEachEdge(SpawnDirection direction, float x, float y) =>
        Assert.Equal(new Vec3(x, y, 0f), PowerupManager.GetTweenDirection(direction));

    [Fact]
    public void DrawingAPickUpsShapesActivatesItAndFreesItsSlot()
    {
        using var world = new PowerupWorld();
        world.Game.Manager.StartGame();
        // Health falls from 3 to 1, which makes the heal a candidate. A filled slot is not drawn
        // again, so three attempts fill all three slots in some order and the heal is there
        // whatever the seed.
        world.Game.Manager.DamagePlayer(2);
        world.Manager.TrySpawnPowerup(5);
        world.Manager.TrySpawnPowerup(10);
        world.Manager.TrySpawnPowerup(15);
        var heal = world.Slot(2);
        Assert.NotNull(heal);

        StrokeInput.Draw(world.Game, "heart");

        // The heart shape gives back one point, from 1 to 2. Health, slot and pick-up are all
        // checked without another step, so the effect and the release of the slot happen within
        // the stroke.
        Assert.Equal(2, world.Game.Manager.playerHealth.Value);
        Assert.Null(world.Slot(2));
        Assert.False(heal.IsAlive());
    }

    [Fact]
    public void TheEndOfARunRemovesEveryPickUpAndRestoresTimeScale()
    {
        using var world = new PowerupWorld();
        world.Game.Manager.StartGame();
        world.Manager.TrySpawnPowerup(5);
        world.Manager.TrySpawnPowerup(10);
        // This stands in for a slow-down still running when the run ends. The scale must be back
        // at 1 right after EndGame, while the pick-ups are only checked after the next frame.
        world.Game.World.Time.SetScaleRequest(SlowTimePowerup.SlowRequest, 0.5f);

        world.Game.Manager.EndGame();
        Assert.Equal(1f, world.Game.World.Time.TimeScale);
        world.Game.Step();

        Assert.Equal(0, world.LivePickUps());
        Assert.All(world.Manager.SpawnedPowerups, Assert.Null);
    }

    [Fact]
    public void AComboStepBelowOneIsReportedOnceAndSpawnsNothing()
    {
        // The capture opens before the fixture is built, so a message logged during the manager's
        // start-up would be counted as well.
        using var log = Log.Capture();
        using var world = new PowerupWorld(comboPerPowerupSpawn: 0);
        world.Game.Manager.StartGame();

        world.Manager.TrySpawnPowerup(5);
        world.Manager.TrySpawnPowerup(10);

        Assert.Equal(0, world.LivePickUps());
        // Two attempts were made, yet a single error is expected, so a bad setting does not fill
        // the log as the combo climbs.
        Assert.Single(log.Messages(LogLevel.Error), m => m.StartsWith("(PowerupManager): comboPerPowerupSpawn", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLatestManagerIsTheInstance()
    {
        using var world = new PowerupWorld();
        var second = new SceneObject("Second").AddComponent<PowerupManager>();
        Assert.Same(second, PowerupManager.Instance);
    }
}
