using System.Text;
using System.Text.Json;
using Quillfen.Tweening;
using Tidecharm.App.Scenes.Game.Quests;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Combo;
using Tidecharm.Game.Gameplay.Endless;
using Tidecharm.Game.Gameplay.Powerups;
using Tidecharm.Game.Gameplay.Tutorial;
using Tidecharm.Recognition;

namespace Tidecharm.App.Hosting;

/// <summary>
/// What a headless run did and what it cost: levels played, won and lost, fish charmed, strokes, accuracy, whether
/// the tutorial is complete, the longest combo, powerups used, the update time per frame, managed memory, what was left alive at the end and how many error lines were logged.
/// Listens to the game's class-wide events from <see cref="Attach"/> until <see cref="Finish"/>; also records, a
/// frame after each level starts, the live objects, tweens and managed memory, so that a long run shows growth.
/// </summary>
public sealed class HeadlessReport : IDisposable
{
    // Managed memory is sampled this often (frames); reading it is cheap but not free.
    private const int MemorySampleInterval = 30;

    private readonly CountingLogSink? errors;
    private readonly LevelEvent loadHandler;
    private readonly LevelEvent winHandler;
    private readonly LevelEvent loseHandler;
    private readonly FishEvent charmHandler;
    private readonly DrawShapeEvent drawHandler;
    private readonly DrawShapeEvent matchHandler;
    private readonly ComboManager.ComboEvent comboHandler;
    private readonly ShapeInteractorEvent interactorMatchHandler;
    private readonly Action<EndlessResult> endlessEndHandler;
    private readonly List<EndlessResult> endlessRuns = new();
    private readonly List<LevelResult> results = new();
    private readonly List<LevelSnapshot> snapshots = new();
    private float[] frameMs = new float[1024];
    private int frames;
    private bool attached;
    private bool snapshotPending;
    private int pendingLevelIndex;

    public HeadlessReport(CountingLogSink? errors = null)
    {
        this.errors = errors;
        loadHandler = LevelManager_OnLevelLoad;
        winHandler = LevelManager_OnLevelWin;
        loseHandler = LevelManager_OnLevelLose;
        charmHandler = Fish_OnFishCharm;
        drawHandler = DrawShape_OnDrawShape;
        matchHandler = DrawShape_OnSuccessfulMatchShape;
        comboHandler = ComboManager_OnComboChange;
        interactorMatchHandler = ShapeInteractor_OnShapeMatch;
        endlessEndHandler = EndlessRun_OnRunEnd;
    }

    /// <summary>Collect the garbage before each level-start snapshot, so its memory figure is the live heap (long runs).</summary>
    public bool CollectAtLevelStart { get; init; }

    /// <summary>The run's seed, written to the report when set.</summary>
    public int? Seed { get; init; }

    /// <summary>What the runs played: "campaign", "endless" or "daily".</summary>
    public string Mode { get; init; } = "campaign";

    /// <summary>Every endless or daily run that ended, in order.</summary>
    public IReadOnlyList<EndlessResult> EndlessRuns => endlessRuns;

    /// <summary>The first endless run: the first that ended, or the one still being played when the report finished.</summary>
    public EndlessResult? FirstEndlessRun { get; private set; }

    public double SimulatedSeconds { get; set; }

    public int LevelsPlayed { get; private set; }

    public int LevelsWon { get; private set; }

    public int LevelsLost { get; private set; }

    /// <summary>The highest level index started, or -1 before any.</summary>
    public int HighestLevelIndex { get; private set; } = -1;

    public int FishCharmed { get; private set; }

    /// <summary>Finished strokes the recogniser returned a result for.</summary>
    public int StrokesDrawn { get; private set; }

    /// <summary>Strokes that a fish accepted.</summary>
    public int StrokesMatched { get; private set; }

    /// <summary>Whether the tutorial's completion mark was set when the run ended (also when an earlier run set it).</summary>
    public bool TutorialCompleted { get; private set; }

    /// <summary>The longest combo reached.</summary>
    public int MaxCombo { get; private set; }

    /// <summary>Powerup pick-ups whose shapes were all drawn.</summary>
    public int PowerupsActivated { get; private set; }

    public long PeakManagedBytes { get; private set; }

    public int LiveObjectsAtEnd { get; private set; }

    public int LiveTweensAtEnd { get; private set; }

    /// <summary>The shells balance when the run ended; null without the quest system.</summary>
    public int? Shells { get; private set; }

    public int QuestsCompleted { get; private set; }

    public int QuestsClaimed { get; private set; }

    /// <summary>The current quests when the run ended.</summary>
    public IReadOnlyList<QuestState> Quests { get; private set; } = [];

    /// <summary>Every error line of the process so far, those logged before the run started included.</summary>
    public int ErrorLines => errors?.ErrorLines ?? 0;

    public int Frames => frames;

    /// <summary>Every finished level in order.</summary>
    public IReadOnlyList<LevelResult> Results => results;

    /// <summary>The state a frame after each level started.</summary>
    public IReadOnlyList<LevelSnapshot> Snapshots => snapshots;

    /// <summary>Mean accuracy over the finished levels (over the endless runs when no level finished); 0 when none finished.</summary>
    public float Accuracy
    {
        get
        {
            if (results.Count == 0)
            {
                return FirstEndlessRun?.Accuracy ?? 0f;
            }

            var sum = 0.0;
            for (var i = 0; i < results.Count; i++)
            {
                sum += results[i].Accuracy;
            }

            return (float)(sum / results.Count);
        }
    }

    /// <summary>Starts listening to the game; call before the scene is built.</summary>
    public void Attach()
    {
        if (attached)
        {
            return;
        }

        attached = true;
        LevelManager.OnLevelLoad += loadHandler;
        LevelManager.OnLevelWin += winHandler;
        LevelManager.OnLevelLose += loseHandler;
        Fish.OnFishCharm += charmHandler;
        DrawShape.OnDrawShape += drawHandler;
        DrawShape.OnSuccessfulMatchShape += matchHandler;
        ComboManager.OnComboChange += comboHandler;
        ShapeInteractor.OnShapeMatch += interactorMatchHandler;
        EndlessRun.OnRunEnd += endlessEndHandler;
    }

    /// <summary>Makes room for <paramref name="frameCount"/> frame times up front, so the buffer does not grow during the run.</summary>
    public void Reserve(int frameCount)
    {
        if (frameCount > frameMs.Length)
        {
            Array.Resize(ref frameMs, frameCount);
        }
    }

    /// <summary>After each frame: its update time in milliseconds, then memory and level-start samples (untimed).</summary>
    public void AfterFrame(World world, double updateMs)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (frames == frameMs.Length)
        {
            Array.Resize(ref frameMs, frameMs.Length * 2);
        }

        frameMs[frames++] = (float)updateMs;
        if (frames % MemorySampleInterval == 0)
        {
            PeakManagedBytes = Math.Max(PeakManagedBytes, GC.GetTotalMemory(false));
        }

        if (snapshotPending)
        {
            snapshotPending = false;
            var bytes = GC.GetTotalMemory(CollectAtLevelStart);
            PeakManagedBytes = Math.Max(PeakManagedBytes, bytes);
            snapshots.Add(new LevelSnapshot(pendingLevelIndex, world.Time.Time, world.ObjectCount, Tween.activeTweens.Count, Spawner.CurrentFishCount, bytes));
        }
    }

    /// <summary>Takes the end figures from the world before it is disposed and stops listening.</summary>
    public void Finish(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        LiveObjectsAtEnd = world.ObjectCount;
        LiveTweensAtEnd = Tween.activeTweens.Count;
        TutorialCompleted = world.Services.Preferences.GetInt(TutorialManager.PlayerPrefKey, 0) == 1;
        TakeQuests(world);
        if (FirstEndlessRun is null && world.FindObjectOfType<EndlessRun>(includeInactive: true) is { IsRunning: true, Setup: { } setup } run)
        {
            FirstEndlessRun = new EndlessResult(setup, run.Score, run.WavesCleared, run.BestCombo, 0f);
        }

        PeakManagedBytes = Math.Max(PeakManagedBytes, GC.GetTotalMemory(false));
        Detach();
    }

    /// <summary>The update time per frame at <paramref name="percentile"/> (0..100), milliseconds; 0 without frames.</summary>
    public double FrameMsPercentile(double percentile)
    {
        if (frames == 0)
        {
            return 0;
        }

        var sorted = frameMs.AsSpan(0, frames).ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(percentile / 100.0 * frames) - 1;
        return sorted[Math.Clamp(rank, 0, frames - 1)];
    }

    /// <summary>The report as indented JSON, keys in a fixed order.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("levelsPlayed", LevelsPlayed);
            writer.WriteNumber("levelsWon", LevelsWon);
            writer.WriteNumber("levelsLost", LevelsLost);
            writer.WriteNumber("highestLevelIndex", HighestLevelIndex);
            writer.WriteNumber("fishCharmed", FishCharmed);
            writer.WriteNumber("strokesDrawn", StrokesDrawn);
            writer.WriteNumber("strokesMatched", StrokesMatched);
            writer.WriteNumber("accuracy", Math.Round(Accuracy, 4));
            writer.WriteNumber("frameMsP50", Math.Round(FrameMsPercentile(50), 4));
            writer.WriteNumber("frameMsP99", Math.Round(FrameMsPercentile(99), 4));
            writer.WriteBoolean("tutorialCompleted", TutorialCompleted);
            writer.WriteNumber("maxCombo", MaxCombo);
            writer.WriteNumber("powerupsActivated", PowerupsActivated);
            writer.WriteNumber("peakManagedBytes", PeakManagedBytes);
            writer.WriteNumber("liveObjectsAtEnd", LiveObjectsAtEnd);
            writer.WriteNumber("liveTweensAtEnd", LiveTweensAtEnd);
            if (Shells is { } shells)
            {
                writer.WriteNumber("shells", shells);
                writer.WriteNumber("questsCompleted", QuestsCompleted);
                writer.WriteNumber("questsClaimed", QuestsClaimed);
                writer.WriteStartArray("quests");
                foreach (var quest in Quests)
                {
                    writer.WriteStartObject();
                    writer.WriteString("name", quest.Name);
                    writer.WriteNumber("progress", quest.Progress);
                    writer.WriteNumber("required", quest.Required);
                    writer.WriteBoolean("completed", quest.Completed);
                    writer.WriteBoolean("claimed", quest.Claimed);
                    writer.WriteEndObject();
                }

                writer.WriteEndArray();
            }

            writer.WriteString("mode", Mode);
            if (FirstEndlessRun is { } endless)
            {
                writer.WriteNumber("score", endless.Score);
                writer.WriteNumber("wavesCleared", endless.WavesCleared);
                if (endless.BestScore == long.MinValue)
                {
                    writer.WriteNull("bestScore");
                }
                else
                {
                    writer.WriteNumber("bestScore", endless.BestScore);
                }

                writer.WriteNumber("waveSeed", endless.Setup.Seed);
                writer.WriteBoolean("scored", endless.Scored);
                if (endless.Rank is { } rank)
                {
                    writer.WriteNumber("rank", rank);
                }

                writer.WriteNumber("endlessRuns", endlessRuns.Count);
            }

            writer.WriteNumber("errorLines", ErrorLines);
            writer.WriteNumber("seconds", SimulatedSeconds);
            writer.WriteNumber("frames", frames);
            if (Seed is { } seed)
            {
                writer.WriteNumber("seed", seed);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Writes <see cref="ToJson"/> to <paramref name="path"/>; false (logged) when the file cannot be written.</summary>
    public bool Write(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllText(full, ToJson() + Environment.NewLine);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"(Headless): could not write the report to \"{path}\": {exception.Message}");
            return false;
        }
    }

    public void Dispose() => Detach();

    private void Detach()
    {
        if (!attached)
        {
            return;
        }

        attached = false;
        LevelManager.OnLevelLoad -= loadHandler;
        LevelManager.OnLevelWin -= winHandler;
        LevelManager.OnLevelLose -= loseHandler;
        Fish.OnFishCharm -= charmHandler;
        DrawShape.OnDrawShape -= drawHandler;
        DrawShape.OnSuccessfulMatchShape -= matchHandler;
        ComboManager.OnComboChange -= comboHandler;
        ShapeInteractor.OnShapeMatch -= interactorMatchHandler;
        EndlessRun.OnRunEnd -= endlessEndHandler;
    }

    private void LevelManager_OnLevelLoad(LevelEventData data)
    {
        LevelsPlayed++;
        HighestLevelIndex = Math.Max(HighestLevelIndex, data.levelIndex);
        snapshotPending = true;
        pendingLevelIndex = data.levelIndex;
    }

    private void LevelManager_OnLevelWin(LevelEventData data)
    {
        LevelsWon++;
        results.Add(new LevelResult(data.levelIndex, data.levelData?.Name ?? string.Empty, true, data.accuracy));
    }

    private void LevelManager_OnLevelLose(LevelEventData data)
    {
        LevelsLost++;
        results.Add(new LevelResult(data.levelIndex, data.levelData?.Name ?? string.Empty, false, data.accuracy));
    }

    private void Fish_OnFishCharm(Fish fish) => FishCharmed++;

    private void EndlessRun_OnRunEnd(EndlessResult result)
    {
        endlessRuns.Add(result);
        FirstEndlessRun ??= result;
    }

    private void DrawShape_OnDrawShape(ShapeDetectionResult result) => StrokesDrawn++;

    private void DrawShape_OnSuccessfulMatchShape(ShapeDetectionResult result) => StrokesMatched++;

    private void ComboManager_OnComboChange(int combo) => MaxCombo = Math.Max(MaxCombo, combo);

    // After a match the index has already wrapped, so a pick-up back at 0 has just finished its shapes and fired.
    private void ShapeInteractor_OnShapeMatch(ShapeInteractor interactor)
    {
        if (interactor.CurrentShapeIndex == 0 && interactor.TryGetComponent<Powerup>(out _))
        {
            PowerupsActivated++;
        }
    }

    private void TakeQuests(World world)
    {
        if (world.FindObjectOfType<QuestTracker>(includeInactive: true) is not { } tracker)
        {
            return;
        }

        Shells = tracker.shells?.Count ?? 0;
        QuestsCompleted = tracker.Completed;
        QuestsClaimed = tracker.Claimed;
        var quests = new List<QuestState>();
        if (tracker.currentQuests is { } current)
        {
            foreach (var quest in current)
            {
                if (quest is not null)
                {
                    quests.Add(new QuestState(quest.Name, quest.Progress, quest.requiredAmount, quest.Completed, quest.Claimed));
                }
            }
        }

        Quests = quests;
    }

    /// <summary>One current quest at the end of the run.</summary>
    public readonly record struct QuestState(string Name, int Progress, int Required, bool Completed, bool Claimed);

    /// <summary>One finished level.</summary>
    public readonly record struct LevelResult(int LevelIndex, string LevelName, bool Success, float Accuracy);

    /// <summary>The scene a frame after a level started: time in scaled seconds, live objects, live tweens, living fish (each travels by a tween), managed bytes.</summary>
    public readonly record struct LevelSnapshot(int LevelIndex, float Time, int Objects, int Tweens, int Fish, long ManagedBytes);
}
