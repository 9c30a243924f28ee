using System.Collections;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Routines;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.Game.Gameplay.Tutorial;

/// <summary>
/// Plays the tutorial level before the campaign until it has been completed once. On its first frame it reads the
/// mark "TutorialComplete" from the preferences store and leaves exactly one of itself and the level manager
/// enabled. While pending, a started run plays <see cref="tutorialLevel"/> with the level manager's wave routine.
/// After each wave its instruction appears at least <see cref="waveSpawnInstructionDelay"/> real seconds later, once
/// every fish and its icon row can be seen whole (inside the screen, clear of the interface and of the card, which
/// goes where it covers no fish), with the game time frozen until a fish leaves play. When the last tutorial fish has
/// left play, <see cref="finishedCard"/> ("Well done") stands for <see cref="finishedSeconds"/> real seconds, so the
/// player gets a breath before the first level; then the mark is stored, the level manager takes over and a new run
/// starts the campaign. A run that ends early (exit or loss) stops the waves and
/// removes the fish and the instruction; a lost tutorial starts over, an exited one plays again on the next start.
/// </summary>
public sealed class TutorialManager : Component
{
    /// <summary>Preferences key of the completion mark; the int 1 means complete.</summary>
    public const string PlayerPrefKey = "TutorialComplete";

    /// <summary>The name of the instruction's time-scale request.</summary>
    public const string FreezeRequest = "frozen";

    /// <summary>Scaled seconds between a lost tutorial run and its restart.</summary>
    public const float RestartDelay = 1.5f;

    /// <summary>The tutorial's environment and waves.</summary>
    public Level? tutorialLevel;

    /// <summary>Parent of the instruction shown.</summary>
    public RectTransform? uiParent;

    /// <summary>Real (unscaled) seconds between a wave's spawn and its instruction.</summary>
    public float waveSpawnInstructionDelay = 3f;

    /// <summary>Entry i is the instruction of the wave spawned i-th; entries may be null.</summary>
    public IInstructionTemplate?[] instructions = [];

    /// <summary>The card shown once the last fish has left play; none when null.</summary>
    public IInstructionTemplate? finishedCard;

    /// <summary>Real seconds (paused time not counted) the finished card stands before the campaign starts.</summary>
    public float finishedSeconds;

    private bool isCompleted;
    private bool skipped;
    private RoutineHandle? spawnCoroutine;
    private RoutineHandle? instructionCoroutine;
    private RoutineHandle? finishCoroutine;
    private SceneObject? finishedShown;
    private int wave;
    private SceneObject? currentInstructions;
    private readonly InstructionView view = new();

    private readonly GameEvent playHandler;
    private readonly GameEvent endHandler;
    private readonly GameEvent loseHandler;
    private readonly GameEvent exitHandler;
    private readonly FishEvent fishDisableHandler;
    private readonly Action spawnFinishedAction;
    private readonly Action spawnWaveAction;
    private readonly Action endTutorialAction;
    private readonly Action restartAction;

    public TutorialManager()
    {
        playHandler = PlayTutorial;
        endHandler = OnGameEnd;
        loseHandler = OnGameLose;
        exitHandler = OnGameExit;
        fishDisableHandler = OnFishDisable;
        spawnFinishedAction = () => spawnCoroutine = null;
        spawnWaveAction = SpawnWave;
        endTutorialAction = FinishWhenClear;
        restartAction = Restart;
    }

    /// <summary>Whether the first frame found the tutorial complete, or it has been completed since.</summary>
    public bool IsCompleted => isCompleted;

    /// <summary>Waves spawned so far in the current tutorial run; the index of the next instruction.</summary>
    public int Wave => wave;

    /// <summary>Whether the tutorial's wave routine has not reported its end.</summary>
    public bool IsSpawning => spawnCoroutine is not null;

    /// <summary>Whether an instruction is waiting for its delay or for its fish to come into view.</summary>
    public bool IsInstructionPending => instructionCoroutine is not null && !instructionCoroutine.IsDone;

    /// <summary>Whether the last fish has gone and the finished card stands before the hand-over.</summary>
    public bool IsFinishing => finishCoroutine is not null;

    /// <summary>The finished card on screen, or null.</summary>
    public SceneObject? FinishedCardShown => finishedShown.IsAlive() ? finishedShown : null;

    /// <summary>The instruction on screen, or null.</summary>
    public SceneObject? CurrentInstructions => currentInstructions.IsAlive() ? currentInstructions : null;

    /// <summary>
    /// Leaves the tutorial out of this session without storing the mark, so runs play the campaign (a screen preview on
    /// a fresh data folder); the next session still offers it.
    /// </summary>
    public void SkipForSession()
    {
        skipped = true;
        if (Started)
        {
            HandOver(complete: true);
        }
    }

    /// <summary>Shows the tutorial's environment and starts its waves. Runs when a run starts while the tutorial is pending.</summary>
    public void PlayTutorial()
    {
        if (tutorialLevel is null)
        {
            Log.Error($"(TutorialManager): '{Name}' has no tutorial level; the tutorial run spawns nothing.");
            return;
        }

        wave = 0;
        LevelManager.Instance?.SpawnEnvironment(tutorialLevel.levelEnvironmentPrefab);
        spawnCoroutine = StartRoutine(LevelManager.SpawnCoroutine(tutorialLevel, spawnFinishedAction, spawnWaveAction));
    }

    /// <summary>Called by the wave routine after each wave: removes the instruction shown and schedules this wave's one.</summary>
    public void SpawnWave()
    {
        RemoveInstruction();

        // A newer wave's instruction replaces one still waiting, which would otherwise be left on screen unowned.
        StopRoutine(instructionCoroutine);
        instructionCoroutine = null;
        if (wave < instructions.Length && instructions[wave] is { } display)
        {
            instructionCoroutine = StartRoutine(InstructionDisplay(display));
        }

        wave++;
    }

    /// <summary>
    /// Waits the delay in real time (paused time not counted) and then until the fish can be seen whole, then freezes
    /// the game time and shows <paramref name="display"/> where it covers no fish.
    /// </summary>
    public IEnumerator InstructionDisplay(IInstructionTemplate display)
    {
        ArgumentNullException.ThrowIfNull(display);
        var world = SceneObject.World;
        yield return WaitUnpaused(world, waveSpawnInstructionDelay);

        var parent = uiParent.IsAlive() ? uiParent : null;
        InstructionPlacement placement;
        while (!view.TryPlace(world, parent, display.Size, out placement))
        {
            yield return null;
        }

        RemoveInstruction();
        world.Time.SetScaleRequest(FreezeRequest, 0f);
        currentInstructions = display.Instantiate(parent, placement);
        instructionCoroutine = null;
    }

    /// <summary>The check that holds an instruction back until the fish can be seen whole.</summary>
    public InstructionView View => view;

    /// <summary>
    /// A fish left play: unfreezes and removes the instruction, drops one still waiting, and once spawning has
    /// finished and no fish is left, ends the tutorial (deferred, outside the chain that removed the fish).
    /// </summary>
    public void OnFishDisable(Fish fish)
    {
        RemoveInstruction();
        if (instructionCoroutine is not null)
        {
            StopRoutine(instructionCoroutine);
        }

        if (spawnCoroutine is null && Spawner.CurrentFishCount == 0 && GameManager.IsPlaying)
        {
            Invoke(endTutorialAction, 0f);
        }
    }

    /// <summary>
    /// Stops the tutorial's waves and clears its fish, as if the player had charmed them all: the finished card
    /// follows. For screen previews; nothing when no tutorial run is under way.
    /// </summary>
    public void FinishNow()
    {
        if (!Enabled || !GameManager.IsPlaying)
        {
            return;
        }

        StopRoutine(spawnCoroutine);
        spawnCoroutine = null;
        StopRoutine(instructionCoroutine);
        instructionCoroutine = null;
        RemoveInstruction();
        Spawner.Instance?.DestroyAllFish();
        Invoke(endTutorialAction, 0.1f);
    }

    /// <summary>Ends the tutorial run, stores the mark, hands over to the level manager and starts the campaign.</summary>
    public void EndTutorial()
    {
        GameManager.Instance?.EndGame();
        var preferences = SceneObject.World.Services.Preferences;
        preferences.SetInt(PlayerPrefKey, 1);

        // Written at once: a crash later in the session must not replay the tutorial.
        preferences.Save();
        isCompleted = true;
        Enabled = false;
        if (LevelManager.Instance is { } levels)
        {
            levels.Enabled = true;
        }
        else
        {
            Log.Error("(TutorialManager): There is no LevelManager to hand over to; the campaign cannot start.");
        }

        GameManager.Instance?.StartGame();
    }

    protected override void Start()
    {
        Started = true;
        HandOver(skipped || SceneObject.World.Services.Preferences.GetInt(PlayerPrefKey, 0) == 1);
    }

    private bool Started { get; set; }

    private void HandOver(bool complete)
    {
        isCompleted = complete;
        Enabled = !complete;
        if (LevelManager.Instance is { } levels)
        {
            levels.Enabled = complete;
        }
    }

    protected override void OnEnable()
    {
        GameManager.OnGameStart += playHandler;
        Fish.OnFishDisable += fishDisableHandler;
        GameManager.OnGameEnd += endHandler;
        GameManager.OnGameLose += loseHandler;
        GameManager.OnGameExit += exitHandler;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStart -= playHandler;
        Fish.OnFishDisable -= fishDisableHandler;
        GameManager.OnGameEnd -= endHandler;
        GameManager.OnGameLose -= loseHandler;
        GameManager.OnGameExit -= exitHandler;
    }

    // A run that ends while the tutorial plays (exit, loss, or the hand-over itself) leaves nothing of it behind.
    private void OnGameEnd()
    {
        CancelInvoke();
        StopRoutine(spawnCoroutine);
        spawnCoroutine = null;
        StopRoutine(instructionCoroutine);
        instructionCoroutine = null;
        StopRoutine(finishCoroutine);
        finishCoroutine = null;
        RemoveFinishedCard();
        RemoveInstruction();
        Spawner.Instance?.DestroyAllFish();
    }

    // The tutorial has no end screens of its own: a lost tutorial run starts over after a moment.
    private void OnGameLose() => Invoke(restartAction, RestartDelay);

    private void OnGameExit() => CancelInvoke();

    private void Restart()
    {
        if (Enabled && !GameManager.IsPlaying)
        {
            GameManager.Instance?.StartGame();
        }
    }

    private void FinishWhenClear()
    {
        // Another fish may have come into play, or the run ended, since the check was scheduled.
        if (Enabled && spawnCoroutine is null && finishCoroutine is null && Spawner.CurrentFishCount == 0 && GameManager.IsPlaying)
        {
            if (finishedCard is null || finishedSeconds <= 0f)
            {
                EndTutorial();
            }
            else
            {
                finishCoroutine = StartRoutine(Finish(finishedCard));
            }
        }
    }

    private IEnumerator Finish(IInstructionTemplate card)
    {
        RemoveInstruction();
        finishedShown = card.Instantiate(uiParent.IsAlive() ? uiParent : null, InstructionPlacement.Top);
        yield return WaitUnpaused(SceneObject.World, finishedSeconds);

        // The hand-over ends this run, whose end stops this routine: it lets go of its handle first.
        finishCoroutine = null;
        RemoveFinishedCard();
        if (Enabled && GameManager.IsPlaying)
        {
            EndTutorial();
        }
    }

    // Real seconds that leave paused time out, so a card read at the pause panel does not lose its time.
    private static IEnumerator WaitUnpaused(World world, double seconds)
    {
        while (seconds > 1e-6)
        {
            yield return null;
            seconds -= world.Time.UnpausedDeltaTime;
        }
    }

    private void RemoveFinishedCard()
    {
        if (finishedShown.IsAlive())
        {
            finishedShown!.Destroy();
        }

        finishedShown = null;
    }

    private void RemoveInstruction()
    {
        SceneObject.World.Time.RemoveScaleRequest(FreezeRequest);
        if (currentInstructions.IsAlive())
        {
            currentInstructions!.Destroy();
        }

        currentInstructions = null;
    }
}
