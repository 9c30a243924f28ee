using Quillfen.Tweening;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Gameplay.Combo;

namespace Tidecharm.Game.Gameplay.Powerups;

/// <summary>
/// Spawns a powerup pick-up whenever the combo reaches a positive multiple of <see cref="comboPerPowerupSpawn"/>:
/// a random kind that is not on screen yet, the heal powerup being one more candidate while the player is damaged.
/// It slides in from <see cref="powerupSpawnDirection"/>. At most one copy of each kind lives at a time. At the end of a
/// run every pick-up is removed, the slow-time routines stop and the game time scale is 1 again. The latest manager
/// created is <see cref="Instance"/>. Set the templates on an inactive object and activate it afterwards: the slots
/// are made for them when the manager is created. Main thread only.
/// </summary>
public sealed class PowerupManager : Component
{
    private static readonly SingletonSlot<PowerupManager> Slot = new();

    /// <summary>The kinds chosen at random.</summary>
    public IInteractorTemplate[] randomPowerupSpawns = [];

    /// <summary>The heal powerup; offered only while the player is damaged.</summary>
    public IInteractorTemplate? healthSpawn;

    /// <summary>A spawn is attempted whenever the combo is a positive multiple of this; at least 1.</summary>
    public int comboPerPowerupSpawn = 5;

    /// <summary>Edge at which pick-ups appear.</summary>
    public SpawnDirection powerupSpawnDirection = SpawnDirection.Top;

    /// <summary>World distance a pick-up slides inward after it appears.</summary>
    public float powerupTweenDistance = 2f;

    /// <summary>Seconds (scaled) of that slide.</summary>
    public float powerupTweenDuration = 1f;

    /// <summary>Ease of that slide.</summary>
    public TweenCurve powerupTweenCurve = new() { easeType = TweenCurve.EaseType.Out };

    // Slot i below the number of random kinds holds the live copy of that kind; the last slot the heal powerup.
    private ShapeInteractor?[] spawnedPowerups = [];
    private readonly List<int> available = new();
    private bool warnedBadCombo;

    private readonly ComboManager.ComboEvent trySpawnHandler;
    private readonly GameEvent gameEndHandler;
    private readonly ShapeInteractorEvent disablePowerupHandler;

    public PowerupManager()
    {
        trySpawnHandler = TrySpawnPowerup;
        gameEndHandler = OnGameEnd;
        disablePowerupHandler = DisablePowerup;
    }

    /// <summary>The manager created last, or null when it is gone.</summary>
    public static PowerupManager? Instance => Slot.Current;

    /// <summary>The uniform generator that picks the kind; the shared one unless a host seeds its own.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>The live copy per kind (null where none lives): the random kinds in order, then the heal powerup.</summary>
    public IReadOnlyList<ShapeInteractor?> SpawnedPowerups => spawnedPowerups;

    /// <summary>Handler of <see cref="ComboManager.OnComboChange"/>: spawns a pick-up at every positive multiple of <see cref="comboPerPowerupSpawn"/> during a run.</summary>
    public void TrySpawnPowerup(int combo)
    {
        if (combo == 0 || !GameManager.IsPlaying)
        {
            return;
        }

        if (comboPerPowerupSpawn < 1)
        {
            if (!warnedBadCombo)
            {
                warnedBadCombo = true;
                Log.Error($"(PowerupManager): comboPerPowerupSpawn of '{Name}' is {comboPerPowerupSpawn}; it must be at least 1, so no powerup spawns.");
            }

            return;
        }

        if (combo % comboPerPowerupSpawn != 0)
        {
            return;
        }

        EnsureSlots();
        FillAvailableSpawnIndexes(available);
        if (available.Count == 0)
        {
            return;
        }

        var k = available[Random.Next(available.Count)];
        var template = k < randomPowerupSpawns.Length ? randomPowerupSpawns[k] : healthSpawn;
        if (template is null)
        {
            Log.Warning($"(PowerupManager): Powerup kind {k} of '{Name}' has no template; nothing spawns.");
            return;
        }

        if (Spawner.Instance is not { } spawner)
        {
            Log.Error("(PowerupManager): There is no Spawner; the powerup is not spawned.");
            return;
        }

        var powerup = spawner.SpawnOtherInteractor(template, powerupSpawnDirection);
        spawnedPowerups[k] = powerup;
        powerup.OnDisableEvent += disablePowerupHandler;
        var end = powerup.Transform.Position + (GetTweenDirection(powerupSpawnDirection) * powerupTweenDistance);
        Tween.Position(powerup.Transform, end, powerupTweenDuration, 0f, powerupTweenCurve, Tween.LoopType.None, obeyTimescale: true);
    }

    /// <summary>
    /// The indexes of the empty slots, in increasing order: every empty random-kind slot, then the heal slot when it is
    /// empty and the player's health is below its maximum.
    /// </summary>
    public List<int> GetAvailableSpawnIndexes()
    {
        EnsureSlots();
        var result = new List<int>();
        FillAvailableSpawnIndexes(result);
        return result;
    }

    /// <summary>The inward unit axis of an edge; zero for a value outside the four edges.</summary>
    public static Vec3 GetTweenDirection(SpawnDirection direction) => direction switch
    {
        SpawnDirection.Top => new Vec3(0f, -1f, 0f),
        SpawnDirection.Bottom => new Vec3(0f, 1f, 0f),
        SpawnDirection.Left => new Vec3(1f, 0f, 0f),
        SpawnDirection.Right => new Vec3(-1f, 0f, 0f),
        _ => Vec3.Zero,
    };

    /// <summary>Handler of a pick-up's disable notification: stops listening to it and frees its slot.</summary>
    public void DisablePowerup(ShapeInteractor interactor)
    {
        interactor.OnDisableEvent -= disablePowerupHandler;
        for (var i = 0; i < spawnedPowerups.Length; i++)
        {
            if (ReferenceEquals(spawnedPowerups[i], interactor))
            {
                spawnedPowerups[i] = null;
                break;
            }
        }
    }

    /// <summary>Handler of <see cref="GameManager.OnGameEnd"/>: removes every pick-up, ends slow time at once.</summary>
    public void OnGameEnd()
    {
        for (var i = 0; i < spawnedPowerups.Length; i++)
        {
            if (spawnedPowerups[i].IsAlive())
            {
                spawnedPowerups[i]!.SceneObject.Destroy();
            }
        }

        StopAllRoutines();
        SlowTimePowerup.Lift(SceneObject.World);
    }

    protected override void Awake()
    {
        Slot.Claim(this);
        spawnedPowerups = new ShapeInteractor?[randomPowerupSpawns.Length + 1];
    }

    protected override void OnEnable()
    {
        ComboManager.OnComboChange += trySpawnHandler;
        GameManager.OnGameEnd += gameEndHandler;
    }

    protected override void OnDisable()
    {
        ComboManager.OnComboChange -= trySpawnHandler;
        GameManager.OnGameEnd -= gameEndHandler;
    }

    protected override void OnDestroy() => Slot.Release(this);

    private void FillAvailableSpawnIndexes(List<int> into)
    {
        into.Clear();
        var last = spawnedPowerups.Length - 1;
        for (var i = 0; i < last; i++)
        {
            if (!spawnedPowerups[i].IsAlive())
            {
                into.Add(i);
            }
        }

        if (!spawnedPowerups[last].IsAlive() && GameManager.Instance is { } game && game.playerHealth.Value < game.maxHealth.Value)
        {
            into.Add(last);
        }
    }

    // The kinds may be set after the manager was created; the slots follow them, keeping the live copies.
    private void EnsureSlots()
    {
        var length = randomPowerupSpawns.Length + 1;
        if (spawnedPowerups.Length != length)
        {
            var resized = new ShapeInteractor?[length];
            if (spawnedPowerups.Length > 0)
            {
                Array.Copy(spawnedPowerups, resized, Math.Min(spawnedPowerups.Length - 1, length - 1));
                resized[length - 1] = spawnedPowerups[^1];
            }

            spawnedPowerups = resized;
        }
    }
}
