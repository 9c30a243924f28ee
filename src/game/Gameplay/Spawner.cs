using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Drawing;

namespace Tidecharm.Game.Gameplay;

/// <summary>
/// Places fish and other shape-carrying objects just beyond the screen edges, points fish at a capsule around the
/// target, and keeps a class-wide table of the occupied spawn slots along each edge. The latest spawner created is
/// <see cref="Instance"/>. Set the fields on an inactive object and activate it afterwards: the slot table is made
/// for <see cref="spawnLocations"/> when the spawner is created. Main thread only.
/// </summary>
public sealed partial class Spawner : Component
{
    private const int EdgeCount = 4;

    private static readonly SingletonSlot<Spawner> Slot = new();

    // Row = edge, column = slot; a cell holds the occupant or null. Shared by every spawner, replaced by the newest.
    private static ShapeInteractor?[,]? usedSpawnLocations;

    /// <summary>The object fish swim toward.</summary>
    public Transform? target;

    /// <summary>World distance by which spawn points lie beyond the screen edge, outward.</summary>
    public float spawnDistanceOffset = 1f;

    /// <summary>Share of each edge, 0..0.5 in viewport units, left free at both ends.</summary>
    public float spawnMargin = 0.1f;

    /// <summary>Spawn slots along each edge, at least 1.</summary>
    public int spawnLocations = 5;

    /// <summary>Height of the vertical capsule around the target that fish aim at.</summary>
    public float targetCapsuleHeight = 1f;

    /// <summary>Radius of that capsule.</summary>
    public float targetCapsuleRadius = 0.5f;

    /// <summary>
    /// How far beyond the edge a fish of a kind spawns, world units, when its size says (so a small fish is not kept
    /// waiting out of sight as far out as the longest); null spawns every fish at <see cref="spawnDistanceOffset"/>.
    /// </summary>
    public Func<FishKind, float>? fishSpawnDistance;

    /// <summary>Adds the look to every fish spawned here; none in a scene without pictures.</summary>
    public IFishDresser? fishDresser;

    private Camera? mainCamera;
    private int[] freeScratch = [];
    private readonly ShapeInteractorEvent unregisterHandler;

    public Spawner() => unregisterHandler = UnregisterUsedSpawnLocation;

    /// <summary>The spawner created last, or null when it is gone.</summary>
    public static Spawner? Instance => Slot.Current;

    /// <summary>The uniform generator for slot choice; the shared one unless a host seeds its own.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>The occupant of slot <paramref name="index"/> on <paramref name="direction"/>, or null (also when it was destroyed).</summary>
    public static ShapeInteractor? SpawnLocationOccupant(SpawnDirection direction, int index)
    {
        var table = usedSpawnLocations;
        if (table is null || index < 0 || index >= table.GetLength(1))
        {
            return null;
        }

        var occupant = table[Row(direction), index];
        return occupant.IsAlive() ? occupant : null;
    }

    /// <summary>Spawns a fish on a free slot of <paramref name="spawnDirection"/> and sends it toward the target; the slot is freed when the fish is disabled.</summary>
    public Fish SpawnFish(FishKind prefab, List<ShapeSequence> sequences, float travelDuration, SpawnDirection spawnDirection)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        var index = GetFreeSpawnLocationIndex(spawnDirection);
        var distance = fishSpawnDistance?.Invoke(prefab) ?? spawnDistanceOffset;
        var position = GetSpawnPosition(spawnDirection, index, float.IsFinite(distance) ? distance : spawnDistanceOffset);
        var fish = SpawnFish(prefab, sequences, travelDuration, position);
        RegisterUsedSpawnLocation(fish, spawnDirection, index);
        fish.OnDisableEvent += unregisterHandler;
        return fish;
    }

    /// <summary>
    /// Spawns a fish at <paramref name="position"/>, as a child of this spawner, travelling toward the target. Takes
    /// no slot. The fish object is not turned: its view faces the swim direction (a side-view fish mirrors instead
    /// of swimming upside down) and the icon row above it stays upright.
    /// </summary>
    public Fish SpawnFish(FishKind prefab, List<ShapeSequence> sequences, float travelDuration, Vec3 position)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        ArgumentNullException.ThrowIfNull(sequences);
        var fish = prefab.Instantiate(position, Quat.Identity, Transform, fishDresser);
        fish.sequences = sequences;
        fish.travelDuration = travelDuration;
        fish.GotoTarget(GetTargetPoint(position));
        return fish;
    }

    /// <summary>Creates a copy of <paramref name="prefab"/> on a free slot of the edge, unrotated, as a child of this spawner; nothing is started on it.</summary>
    public ShapeInteractor SpawnOtherInteractor(IInteractorTemplate prefab, SpawnDirection spawnDirection)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        var index = GetFreeSpawnLocationIndex(spawnDirection);
        var position = GetSpawnPosition(spawnDirection, index);
        var copy = prefab.Instantiate(position, Quat.Identity, Transform);
        RegisterUsedSpawnLocation(copy, spawnDirection, index);
        copy.OnDisableEvent += unregisterHandler;
        return copy;
    }

    /// <summary>Destroys every living fish's object (at the end of the frame) and empties the living-fish list at once.</summary>
    public void DestroyAllFish()
    {
        for (var i = instancedFish.Count - 1; i >= 0; i--)
        {
            var fish = instancedFish[i];
            if (fish.IsAlive())
            {
                fish.SceneObject.Destroy();
            }
        }

        instancedFish.Clear();
    }

    /// <summary>The world point of slot <paramref name="spawnLocationIndex"/> on an edge, <see cref="spawnDistanceOffset"/> beyond it.</summary>
    public Vec3 GetSpawnPosition(SpawnDirection direction, int spawnLocationIndex) =>
        GetSpawnPosition(direction, spawnLocationIndex, spawnDistanceOffset);

    /// <summary>The world point of slot <paramref name="spawnLocationIndex"/> on an edge, <paramref name="distance"/> beyond it.</summary>
    public Vec3 GetSpawnPosition(SpawnDirection direction, int spawnLocationIndex, float distance)
    {
        var camera = Camera;
        if (camera is null)
        {
            Log.Error("(Spawner): There is no main camera to place spawn points by; spawning at the spawner.");
            return Transform.Position;
        }

        var depth = Transform.Position.Z - camera.Transform.Position.Z;
        (Vec2 p0, Vec2 p1, Vec3 outward) = direction switch
        {
            SpawnDirection.Bottom => (new Vec2(0f, 0f), new Vec2(1f, 0f), -Vec3.UnitY),
            SpawnDirection.Left => (new Vec2(0f, 0f), new Vec2(0f, 1f), -Vec3.UnitX),
            SpawnDirection.Right => (new Vec2(1f, 0f), new Vec2(1f, 1f), Vec3.UnitX),
            _ => (new Vec2(0f, 1f), new Vec2(1f, 1f), Vec3.UnitY),
        };
        var first = camera.ViewportToWorldPoint(new Vec3(p0, depth));
        var second = camera.ViewportToWorldPoint(new Vec3(p1, depth));
        var slots = SlotCount;
        var step = slots >= 2 ? (1f - (2f * spawnMargin)) / (slots - 1) : 0f;
        var t = Mathf.Clamp01(spawnMargin + (step * spawnLocationIndex));
        return first + ((second - first) * t) + (outward * distance);
    }

    /// <summary>A uniformly random free slot of the edge; a random slot of all when every one is taken.</summary>
    public int GetFreeSpawnLocationIndex(SpawnDirection direction)
    {
        var table = Table;
        var slots = table.GetLength(1);
        if (freeScratch.Length < slots)
        {
            freeScratch = new int[slots];
        }

        var row = Row(direction);
        var free = 0;
        for (var i = 0; i < slots; i++)
        {
            if (!table[row, i].IsAlive())
            {
                freeScratch[free++] = i;
            }
        }

        return free == 0 ? Random.Next(slots) : freeScratch[Random.Next(free)];
    }

    /// <summary>The point of a vertical capsule around the target that faces <paramref name="startPos"/>.</summary>
    public Vec3 GetTargetPoint(Vec3 startPos)
    {
        var centre = TargetPosition;
        var half = targetCapsuleHeight * 0.5f;
        var y = Math.Clamp(startPos.Y, centre.Y - half, centre.Y + half);
        var offset = new Vec3(startPos.X - centre.X, startPos.Y - y, startPos.Z - centre.Z);
        var length = offset.Length();
        offset = length > 0f ? offset * (targetCapsuleRadius / length) : Vec3.Zero;
        return new Vec3(centre.X + offset.X, y + offset.Y, centre.Z + offset.Z);
    }

    /// <summary>Stores <paramref name="shapeInteractor"/> in the slot, replacing any occupant.</summary>
    public void RegisterUsedSpawnLocation(ShapeInteractor shapeInteractor, SpawnDirection direction, int index)
    {
        var table = Table;
        if (index < 0 || index >= table.GetLength(1))
        {
            Log.Warning($"(Spawner): Spawn slot {index} on {direction} does not exist; '{shapeInteractor.Name}' holds no slot.");
            return;
        }

        table[Row(direction), index] = shapeInteractor;
    }

    /// <summary>Frees the first slot held by <paramref name="shapeInteractor"/>, then stops listening to it. Handler of its disable notification.</summary>
    public void UnregisterUsedSpawnLocation(ShapeInteractor shapeInteractor)
    {
        var table = usedSpawnLocations;
        if (table is not null)
        {
            var found = false;
            for (var row = 0; row < EdgeCount && !found; row++)
            {
                for (var column = 0; column < table.GetLength(1); column++)
                {
                    if (ReferenceEquals(table[row, column], shapeInteractor))
                    {
                        table[row, column] = null;
                        found = true;
                        break;
                    }
                }
            }
        }

        shapeInteractor.OnDisableEvent -= unregisterHandler;
    }

    protected override void Awake()
    {
        Slot.Claim(this);
        mainCamera = World.Current?.MainCamera;
        if (spawnLocations < 1)
        {
            Log.Warning($"(Spawner): spawnLocations of '{Name}' is {spawnLocations}; using 1 slot per edge.");
        }

        usedSpawnLocations = new ShapeInteractor?[EdgeCount, SlotCount];
    }

    protected override void OnDestroy()
    {
        if (Slot.Release(this))
        {
            usedSpawnLocations = null;
        }
    }

    private int SlotCount => Math.Max(1, spawnLocations);

    private Camera? Camera => mainCamera is { IsActiveAndEnabled: true } ? mainCamera : mainCamera = World.Current?.MainCamera;

    private Vec3 TargetPosition
    {
        get
        {
            if (target.IsAlive())
            {
                return target!.Position;
            }

            Log.Warning("(Spawner): No target is set; fish aim at the spawner.");
            return Transform.Position;
        }
    }

    private ShapeInteractor?[,] Table => usedSpawnLocations ??= new ShapeInteractor?[EdgeCount, SlotCount];

    // Values outside the four edges are treated as the top edge, as their spawn position is.
    private static int Row(SpawnDirection direction) => direction is >= SpawnDirection.Top and <= SpawnDirection.Right ? (int)direction : 0;
}
