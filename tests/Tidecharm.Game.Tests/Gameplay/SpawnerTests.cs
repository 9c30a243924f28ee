/*
 * Checks where fish start, where they head and how the spawner keeps track of them. Each test
 * builds a GameplayWorld, sometimes with its own spawner settings, and then asks the spawner for a
 * position or spawns fish through it. The list of living fish and the slot occupants are static on
 * Spawner, so they are read from the class and not from the world's instance. A fish leaves that
 * list when it is disabled or when all fish are destroyed, which can be earlier than the end of
 * its object.
 */
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Tests.Support;

namespace Tidecharm.Game.Tests.Gameplay;

/// <summary>
/// The shared collection keeps these tests from running alongside others that use the same static
/// registry.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SpawnerTests
{
    /// <summary>
    /// A slot's place along its edge is margin + slot × (1 − 2 × margin) / (slots − 1). For 5 slots
    /// and a margin of 0.1, slot 3 gives 0.1 + 3 × 0.8 / 4 = 0.7. A single slot would divide by
    /// zero; the expected place is then the margin itself, 0.1, and not the middle. With no margin,
    /// the last slot lies right on the corner.
    /// </summary>
    public static TheoryData<SpawnDirection, int, int, float, float, float> SpawnPoints => new()
    {
        // direction, slots, slot, margin, and the viewport point of the slot on the edge
        { SpawnDirection.Top, 5, 2, 0.1f, 0.5f, 1f },
        { SpawnDirection.Top, 5, 0, 0.1f, 0.1f, 1f },
        { SpawnDirection.Bottom, 5, 4, 0.1f, 0.9f, 0f },
        { SpawnDirection.Left, 5, 0, 0.1f, 0f, 0.1f },
        { SpawnDirection.Right, 5, 3, 0.1f, 1f, 0.7f },
        { SpawnDirection.Top, 1, 0, 0.1f, 0.1f, 1f },
        { SpawnDirection.Left, 3, 1, 0.25f, 0f, 0.5f },
        { SpawnDirection.Right, 2, 1, 0f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(SpawnPoints))]
    public void SpawnPointsLieAlongTheEdgeInsideTheMarginsAndBeyondIt(SpawnDirection direction, int slots, int slot, float margin, float viewportX, float viewportY)
    {
        using var world = new GameplayWorld(configureSpawner: s =>
        {
            s.spawnLocations = slots;
            s.spawnMargin = margin;
            s.spawnDistanceOffset = 0.75f;
        });
        // The offset pushes the point away from the screen at a right angle to its edge, so a top
        // slot moves up by 0.75 and keeps its X.
        var outward = direction switch
        {
            SpawnDirection.Top => Vec3.UnitY,
            SpawnDirection.Bottom => -Vec3.UnitY,
            SpawnDirection.Left => -Vec3.UnitX,
            _ => Vec3.UnitX,
        };
        var edge = world.Camera.ViewportToWorldPoint(new Vec3(viewportX, viewportY, 10f));
        var expected = edge + (outward * 0.75f);

        var position = world.Spawner.GetSpawnPosition(direction, slot);

        Assert.Equal(expected.X, position.X, 4);
        Assert.Equal(expected.Y, position.Y, 4);
        // Depth is checked on its own: whatever the camera's conversion gives, a fish has to start
        // on the plane Z = 0.
        Assert.Equal(0f, position.Z, 4);
    }

    [Fact]
    public void FishSpawnedInARowTakeDifferentSlotsAndAFullEdgeStillSpawns()
    {
        using var world = new GameplayWorld();
        var kind = Content.Kind();
        var slots = new HashSet<int>();
        for (var i = 0; i < 5; i++)
        {
            var fish = world.Spawner.SpawnFish(kind, Content.Sequences(["circle"]), 5f, SpawnDirection.Left);
            // A fish found in no slot would add -1 to the set and fail the comparison below. The
            // set is sorted there because the order in which slots are handed out is not part of
            // the rule.
            slots.Add(SlotOf(fish, SpawnDirection.Left));
        }

        Assert.Equal([0, 1, 2, 3, 4], slots.Order());
        var sixth = world.Spawner.SpawnFish(kind, Content.Sequences(["circle"]), 5f, SpawnDirection.Left);
        var taken = SlotOf(sixth, SpawnDirection.Left);
        // The lower bound of 0 matters, as SlotOf returns -1 for a fish that holds no slot. The
        // sixth fish must therefore be recorded as the occupant of a slot that was already in use.
        Assert.InRange(taken, 0, 4);
        Assert.Equal(6, Spawner.CurrentFishCount);
    }

    [Fact]
    public void ASlotIsFreedWhenItsFishLeavesPlay()
    {
        // With a single slot the fish can only be in slot 0, so the test knows where to look.
        using var world = new GameplayWorld(configureSpawner: s => s.spawnLocations = 1);
        var fish = world.Spawner.SpawnFish(Content.Kind(), Content.Sequences(["circle"]), 5f, SpawnDirection.Bottom);
        Assert.Same(fish, Spawner.SpawnLocationOccupant(SpawnDirection.Bottom, 0));
        // The fish gets its first sequence in its first frame; without this step there would be no
        // shape to match.
        world.Step();

        world.Match(GameplayWorld.Template("circle"));

        // No step comes in between: the slot is free as soon as the fish has been beaten, not when
        // its object goes.
        Assert.Null(Spawner.SpawnLocationOccupant(SpawnDirection.Bottom, 0));
    }

    [Fact]
    public void AFishIsAChildOfTheSpawnerAndTravelsTowardTheTargetCapsule()
    {
        using var world = new GameplayWorld();
        var fish = world.Spawner.SpawnFish(Content.Kind(), Content.Sequences(["circle"]), 5f, new Vec3(3f, 0f, 0f));

        Assert.Same(world.Spawner.Transform, fish.Transform.Parent);
        Assert.Equal(new Vec3(3f, 0f, 0f), fish.StartPos);
        // The target is not the capsule's centre but the point on its surface facing the start,
        // here 0.5 to the right.
        Assert.Equal(new Vec3(0.5f, 0f, 0f), fish.Target);
        Assert.Equal(Quat.Identity, fish.Transform.Rotation);
        Assert.Equal(1, Spawner.CurrentFishCount);
    }

    /// <summary>
    /// The expected point is found by taking the spot on the capsule's vertical axis nearest the
    /// start and moving out from it by the radius. The height measures the axis without the round
    /// ends, so height 1 and radius 0.5 reach up to 1. For the start (3, 4.5) the nearest spot is
    /// (0, 0.5); the way there is (3, 4) with length 5, so radius 1 adds (0.6, 0.8). A start on the
    /// axis itself has no direction to move in and comes back unchanged.
    /// </summary>
    public static TheoryData<Vec3, Vec3, float, float, Vec3> TargetPoints => new()
    {
        // start, target, capsule height, radius, expected
        { new Vec3(3f, 0f, 0f), Vec3.Zero, 1f, 0.5f, new Vec3(0.5f, 0f, 0f) },
        { new Vec3(-3f, 0.2f, 0f), new Vec3(0f, 0.5f, 0f), 1f, 0.5f, new Vec3(-0.5f, 0.2f, 0f) },
        { new Vec3(0f, 10f, 0f), Vec3.Zero, 1f, 0.5f, new Vec3(0f, 1f, 0f) },
        { new Vec3(0f, -10f, 0f), Vec3.Zero, 2f, 0.25f, new Vec3(0f, -1.25f, 0f) },
        { new Vec3(3f, 4.5f, 0f), Vec3.Zero, 1f, 1f, new Vec3(0.6f, 0.5f + 0.8f, 0f) },
        { new Vec3(0f, 0.3f, 0f), Vec3.Zero, 1f, 0.5f, new Vec3(0f, 0.3f, 0f) },
    };

    [Theory]
    [MemberData(nameof(TargetPoints))]
    public void TheTargetPointIsOnTheCapsuleFacingTheStart(Vec3 start, Vec3 target, float height, float radius, Vec3 expected)
    {
        using var world = new GameplayWorld(configureSpawner: s =>
        {
            s.targetCapsuleHeight = height;
            s.targetCapsuleRadius = radius;
        });
        // The target is moved after the spawner was set up, so the result has to follow its
        // current position.
        world.Target.Position = target;

        var point = world.Spawner.GetTargetPoint(start);

        Assert.Equal(expected.X, point.X, 4);
        Assert.Equal(expected.Y, point.Y, 4);
        Assert.Equal(expected.Z, point.Z, 4);
    }

    [Fact]
    public void DestroyAllFishEmptiesTheRegistryAtOnceWhileTheFishLiveToTheEndOfTheFrame()
    {
        using var world = new GameplayWorld();
        // Clearing an empty registry must do nothing and not throw.
        world.Spawner.DestroyAllFish();
        Assert.Equal(0, Spawner.CurrentFishCount);

        var fish = new List<Fish>();
        for (var i = 0; i < 3; i++)
        {
            fish.Add(world.Spawner.SpawnFish(Content.Kind(), Content.Sequences(["circle"]), 5f, SpawnDirection.Top));
        }

        var disabled = 0;
        // The handler is kept in a variable so that the same delegate can be removed again. The
        // event is static, hence the finally block: a failed assertion would otherwise leave it
        // attached during later tests.
        FishEvent onDisable = _ => disabled++;
        Fish.OnFishDisable += onDisable;
        try
        {
            world.Spawner.DestroyAllFish();
            Assert.Equal(0, Spawner.CurrentFishCount);
            // The registry is already empty here, yet the objects exist until the frame ends. Code
            // holding a reference to a fish can still use it for the rest of the frame.
            Assert.All(fish, f => Assert.False(f.IsDestroyed));
            world.Step();
        }
        finally
        {
            Fish.OnFishDisable -= onDisable;
        }

        Assert.All(fish, f => Assert.True(f.IsDestroyed));
        // Three calls for three fish: being dropped from the registry early neither suppresses nor
        // doubles a fish's disable event.
        Assert.Equal(3, disabled);
        Assert.Equal(0, Spawner.CurrentFishCount);
    }

    [Fact]
    public void TheRegistryListsAFishOnceAndIgnoresRemovingAStranger()
    {
        using var world = new GameplayWorld();
        var fish = world.Spawner.SpawnFish(Content.Kind(), Content.Sequences(["circle"]), 5f, Vec3.UnitY * 4f);
        // SpawnFish has already registered this fish, so the call must not list it twice.
        // Switching it off and on then takes it out and puts it back once.
        Spawner.AddFish(fish);
        fish.Enabled = false;
        fish.Enabled = true;
        Assert.Equal([fish], Spawner.LivingFish);

        // Built on an inactive object, this fish never enters the registry, so removing it must
        // leave the list as it was.
        var stranger = new SceneObject("Stranger", active: false).AddComponent<Fish>();
        Spawner.RemoveFish(stranger);
        Assert.Equal([fish], Spawner.LivingFish);

        fish.Enabled = false;
        Assert.Empty(Spawner.LivingFish);
    }

    /// <summary>
    /// Finds the slot by identity, looking only at slots 0 to 4, so it suits a spawner with at most
    /// five locations per edge. Returns -1 if the fish occupies none of them.
    /// </summary>
    private static int SlotOf(Fish fish, SpawnDirection direction)
    {
        for (var i = 0; i < 5; i++)
        {
            if (ReferenceEquals(Spawner.SpawnLocationOccupant(direction, i), fish))
            {
                return i;
            }
        }

        return -1;
    }
}
