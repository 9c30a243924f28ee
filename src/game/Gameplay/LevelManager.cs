using System.Collections;
using MobileGameSystems;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Routines;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Gameplay;

/// <summary>
/// Turns a started run into the current level: shows its environment, spawns its waves, wins it when spawning has
/// finished and the last fish has left play, announces the end with a <see cref="LevelEventData"/>, advances on a
/// win and saves the furthest level reached. The first manager created stays <see cref="Instance"/>. Set
/// <see cref="levels"/> on an inactive object and activate it afterwards: the saved level is read and clamped to
/// the campaign when the manager is created. Main thread only.
/// </summary>
public sealed class LevelManager : Component
{
    private static readonly SingletonSlot<LevelManager> Slot = new();

    /// <summary>The campaign in playing order; at least one level.</summary>
    public List<Level> levels = new();

    /// <summary>Parent of the environment instance.</summary>
    public Transform? levelParent;

    /// <summary>File name passed to the save service.</summary>
    public string saveFileName = "levelData.sav";

    /// <summary>Adds the pictures to each environment built; none in a scene without pictures.</summary>
    public IEnvironmentDresser? environmentDresser;

    /// <summary>
    /// Real seconds (paused time not counted) between a level's load and its wave routine, while its opening card
    /// names it; <see cref="SkipOpening"/> cuts it short. 0 starts the waves at once.
    /// </summary>
    public float openingSeconds;

    private RoutineHandle? spawnCoroutine;
    private SceneObject? instancedLevelEnvironment;
    private int currentLevelIndex;
    private int maxUnlockedLevel;
    private double openingLeft;

    private readonly GameEvent startHandler;
    private readonly GameEvent endHandler;
    private readonly GameEvent winHandler;
    private readonly GameEvent loseHandler;
    private readonly FishEvent fishDisableHandler;
    private readonly Action spawnFinishedAction;
    private readonly Action winAction;

    /// <summary>Whether every level has been won at least once.</summary>
    public bool IsCampaignComplete => levels.Count > 0 && maxUnlockedLevel >= levels.Count;

    /// <summary>The index of the level a run started now would play: <see cref="CurrentLevelIndex"/>, or the last level once the campaign is won.</summary>
    public int PlayableLevelIndex => Math.Max(0, Math.Min(currentLevelIndex, levels.Count - 1));

    public LevelManager()
    {
        startHandler = StartCurrentLevel;
        endHandler = OnGameEnd;
        winHandler = WinLevel;
        loseHandler = LoseLevel;
        fishDisableHandler = OnFishDisable;
        spawnFinishedAction = () => spawnCoroutine = null;
        winAction = Win;
    }

    /// <summary>Raised by <see cref="LoadLevel(Level)"/> after the wave routine was started.</summary>
    public static event LevelEvent? OnLevelLoad;

    /// <summary>Raised by <see cref="WinLevel"/> with the index of the level just won, before the index advances.</summary>
    public static event LevelEvent? OnLevelWin;

    /// <summary>Raised by <see cref="LoseLevel"/>.</summary>
    public static event LevelEvent? OnLevelLose;

    /// <summary>The live manager, or null.</summary>
    public static LevelManager? Instance => Slot.Current;

    /// <summary>The level last loaded, or null.</summary>
    public Level? CurrentLevel { get; private set; }

    /// <summary>Index of the level to play next or being played; set clamps into 0..<see cref="levels"/> count (one past the last is allowed).</summary>
    public int CurrentLevelIndex
    {
        get => currentLevelIndex;
        set => currentLevelIndex = Math.Clamp(value, 0, levels.Count);
    }

    /// <summary>The furthest index reached by winning, at most the number of levels (the campaign complete); saved.</summary>
    public int MaxUnlockedLevel => maxUnlockedLevel;

    /// <summary>The index of the level the last <see cref="LoadLevel(int)"/> played; retry returns to it.</summary>
    public int LastPlayedLevelIndex { get; set; }

    /// <summary>The level at <see cref="CurrentLevelIndex"/>, or the last one once the campaign is won; null without levels.</summary>
    public Level? CurrentIndexedLevel => levels.Count == 0 ? null : levels[Math.Min(currentLevelIndex, levels.Count - 1)];

    /// <summary>Whether the wave routine of the current level has not reported its end (also after it was stopped by a loss).</summary>
    public bool IsSpawning => spawnCoroutine is not null;

    /// <summary>Whether the level's opening is under way and its first wave not yet begun.</summary>
    public bool IsOpening => spawnCoroutine is not null && openingLeft > 0;

    /// <summary>Ends the opening at once (the player tapped the card); the first wave's own delay still runs.</summary>
    public void SkipOpening() => openingLeft = 0;

    /// <summary>The environment now shown, or null.</summary>
    public SceneObject? LevelEnvironmentInstance => instancedLevelEnvironment.IsAlive() ? instancedLevelEnvironment : null;

    /// <summary>The wave routine; see <see cref="WaveRoutine.Run"/>.</summary>
    public static IEnumerator SpawnCoroutine(Level level, Action? finishCallback, Action? waveSpawnCallback = null) =>
        WaveRoutine.Run(level, finishCallback, waveSpawnCallback);

    /// <summary>Waits until a wave's fish are all gone; see <see cref="WaveRoutine.WaitForDefeat"/>.</summary>
    public static IEnumerator WaitForDefeat(List<Fish> previousWave) => WaveRoutine.WaitForDefeat(previousWave);

    /// <summary>Loads the level at <see cref="CurrentLevelIndex"/>. Runs when a run starts.</summary>
    public void StartCurrentLevel() => LoadLevel(currentLevelIndex);

    public void LoadLevel(int index)
    {
        // Past the last level the last one replays; the index, every label and every record name it, not one beyond.
        CurrentLevelIndex = index;
        currentLevelIndex = PlayableLevelIndex;
        LastPlayedLevelIndex = currentLevelIndex;
        if (CurrentIndexedLevel is { } level)
        {
            LoadLevel(level);
        }
        else
        {
            Log.Error($"(LevelManager): '{Name}' has no levels; there is nothing to play.");
        }
    }

    /// <summary>Shows the level's environment, starts its wave routine and raises <see cref="OnLevelLoad"/>.</summary>
    public void LoadLevel(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        CurrentLevel = level;
        SpawnEnvironment(level.levelEnvironmentPrefab);
        openingLeft = Math.Max(0f, openingSeconds);
        spawnCoroutine = StartRoutine(openingLeft > 0 ? OpenThenSpawn(level) : SpawnCoroutine(level, spawnFinishedAction));
        OnLevelLoad?.Invoke(Record(success: false));
    }

    private IEnumerator OpenThenSpawn(Level level)
    {
        var time = SceneObject.World.Time;
        while (openingLeft > 1e-6)
        {
            yield return null;
            openingLeft -= time.UnpausedDeltaTime;
        }

        openingLeft = 0;
        yield return SpawnCoroutine(level, spawnFinishedAction);
    }

    /// <summary>Replaces the environment shown with a new one built from <paramref name="prefab"/>, or with none.</summary>
    public void SpawnEnvironment(EnvironmentTemplate? prefab)
    {
        if (instancedLevelEnvironment.IsAlive())
        {
            instancedLevelEnvironment!.Destroy();
        }

        instancedLevelEnvironment = prefab?.Instantiate(levelParent.IsAlive() ? levelParent : Transform, environmentDresser);
    }

    /// <summary>Stops spawning (keeping the routine's handle, so no win follows) and destroys every fish. Runs when a run ends.</summary>
    public void OnGameEnd()
    {
        if (spawnCoroutine is not null)
        {
            StopRoutine(spawnCoroutine);
        }

        openingLeft = 0;
        Spawner.Instance?.DestroyAllFish();
    }

    /// <summary>Raises <see cref="OnLevelWin"/>, advances the index and saves when a new level was reached. Runs when a run is won.</summary>
    public void WinLevel()
    {
        OnLevelWin?.Invoke(Record(success: true));
        CurrentLevelIndex = currentLevelIndex + 1;
        if (maxUnlockedLevel < currentLevelIndex)
        {
            maxUnlockedLevel = currentLevelIndex;
            Save();
        }
    }

    /// <summary>Raises <see cref="OnLevelLose"/>; nothing else changes. Runs when a run is lost.</summary>
    public void LoseLevel() => OnLevelLose?.Invoke(Record(success: false));

    /// <summary>
    /// When a fish leaves play: if spawning has finished, no fish is alive and the player has health left, wins the
    /// level by a deferred call, outside the chain that removed the fish.
    /// </summary>
    public void OnFishDisable(Fish fish)
    {
        if (spawnCoroutine is null && Spawner.CurrentFishCount == 0 && GameManager.Instance is { } manager && manager.playerHealth.Value != 0)
        {
            Invoke(winAction, 0f);
        }
    }

    public void Win() => GameManager.Instance?.WinGame();

    /// <summary>
    /// Saves the furthest level, unless the file already holds a further one (another copy of the game got there since
    /// this one read it): that one is kept, and taken as this run's furthest level too.
    /// </summary>
    public void Save()
    {
        if (DataSaveLoad.HasLocalFile(saveFileName) &&
            DataSaveLoad.ReadLocalWrapped<SaveData>(saveFileName, out var stored) &&
            stored.data.maxLevel >= maxUnlockedLevel)
        {
            if (stored.data.maxLevel > maxUnlockedLevel)
            {
                Log.Info($"(LevelManager): {saveFileName} already holds level {stored.data.maxLevel}, further than {maxUnlockedLevel}; it is kept.");
                maxUnlockedLevel = stored.data.maxLevel;
            }

            return;
        }

        DataSaveLoad.SaveObject(saveFileName, new SaveData(maxUnlockedLevel));
    }

    public void Load()
    {
        // A first start has no progress yet; that is not a failed read worth an error line.
        if (!DataSaveLoad.HasLocalFile(saveFileName))
        {
            Log.Info($"(LevelManager): no {saveFileName} yet; starting at the first level.");
            return;
        }

        DataSaveLoad.ReadSavedObject<SaveData>(saveFileName, OnLoad);
    }

    public void OnLoad(SaveData data)
    {
        if (data is null)
        {
            Log.Warning($"(LevelManager): {saveFileName} holds no level record; starting at the first level.");
            return;
        }

        // A hand-edited file may hold a negative level; nothing below the first level exists.
        // Nor can it reach past the end of the campaign, which would make every label a level too high.
        maxUnlockedLevel = Math.Clamp(data.maxLevel, 0, Math.Max(0, levels.Count));
        CurrentLevelIndex = maxUnlockedLevel;
    }

    /// <summary>Deletes the saved level; the indices in memory keep their values.</summary>
    public void ClearSaveData() => DataSaveLoad.DeleteSaveData(saveFileName);

    /// <summary>Entry point for a UI control: <see cref="ClearSaveData"/>.</summary>
    public void ClearSaveButton() => ClearSaveData();

    protected override void Awake()
    {
        if (!Slot.TryClaimFirst(this))
        {
            SceneObject.Destroy();
            Enabled = false;
            return;
        }

        Load();
    }

    protected override void Start()
    {
        if (CurrentIndexedLevel is { } level)
        {
            SpawnEnvironment(level.levelEnvironmentPrefab);
        }
    }

    protected override void OnEnable()
    {
        if (!Slot.Holds(this))
        {
            return;
        }

        GameManager.OnGameStart += startHandler;
        GameManager.OnGameEnd += endHandler;
        GameManager.OnGameWin += winHandler;
        GameManager.OnGameLose += loseHandler;
        Fish.OnFishDisable += fishDisableHandler;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStart -= startHandler;
        GameManager.OnGameEnd -= endHandler;
        GameManager.OnGameWin -= winHandler;
        GameManager.OnGameLose -= loseHandler;
        Fish.OnFishDisable -= fishDisableHandler;
    }

    protected override void OnDestroy() => Slot.Release(this);

    private LevelEventData Record(bool success) =>
        new(CurrentLevel, currentLevelIndex, GameManager.Instance?.Accuracy ?? 0f, success);

    /// <summary>The saved level progress: the furthest level index reached.</summary>
    [Serializable]
    public sealed class SaveData
    {
        public int maxLevel;

        public SaveData()
        {
        }

        public SaveData(int maxLevel) => this.maxLevel = maxLevel;
    }
}
