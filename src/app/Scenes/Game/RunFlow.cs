using Tidecharm.App.Scenes.Game.Endless;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Endless;

namespace Tidecharm.App.Scenes.Game;

/// <summary>
/// What happens between runs until there are menus: a run starts shortly after launch; a win goes on to the next
/// level after a pause, a loss retries the same level; in an endless mode a new run follows each ended one. The menus
/// replace this component, except that they let it start the first run of an endless mode given on the command line.
/// </summary>
public sealed class RunFlow : Component
{
    /// <summary>Seconds of scaled time from launch to the first run.</summary>
    public float startDelay = 0.5f;

    /// <summary>Seconds of scaled time between the end of a level and the next run.</summary>
    public float pauseAfterLevel = 1.5f;

    /// <summary>After a loss go on to the next level instead of retrying (long test runs that visit every level).</summary>
    public bool advanceOnLoss;

    /// <summary>After the last level start again from the first instead of replaying the last.</summary>
    public bool loopCampaign;

    /// <summary>The mode the runs play.</summary>
    public GameMode mode;

    /// <summary>Starts the endless modes' runs; needed for any mode but the campaign.</summary>
    public EndlessModes? endless;

    /// <summary>Start only the first run; what follows is up to the player (menus).</summary>
    public bool firstRunOnly;

    private readonly LevelEvent winHandler;
    private readonly LevelEvent loseHandler;
    private readonly Action<EndlessResult> endlessEndHandler;
    private readonly Action startAction;

    public RunFlow()
    {
        winHandler = LevelManager_OnLevelWin;
        loseHandler = LevelManager_OnLevelLose;
        endlessEndHandler = EndlessRun_OnRunEnd;
        startAction = StartRun;
    }

    /// <summary>Runs started so far.</summary>
    public int RunsStarted { get; private set; }

    /// <summary>Starts a run of the level manager's current level, unless one is in progress.</summary>
    public void StartRun()
    {
        if (GameManager.IsPlaying || GameManager.Instance is not { } manager)
        {
            return;
        }

        if (LevelManager.Instance is { } levels && levels.levels.Count > 0 && loopCampaign && levels.CurrentLevelIndex >= levels.levels.Count)
        {
            levels.CurrentLevelIndex = 0;
        }

        if (firstRunOnly && RunsStarted > 0)
        {
            return;
        }

        RunsStarted++;
        if (mode != GameMode.Campaign && endless is not null)
        {
            endless.Play(mode);
            return;
        }

        manager.StartGame();
    }

    protected override void Start() => Invoke(startAction, startDelay);

    protected override void OnEnable()
    {
        LevelManager.OnLevelWin += winHandler;
        LevelManager.OnLevelLose += loseHandler;
        EndlessRun.OnRunEnd += endlessEndHandler;
    }

    protected override void OnDisable()
    {
        LevelManager.OnLevelWin -= winHandler;
        LevelManager.OnLevelLose -= loseHandler;
        EndlessRun.OnRunEnd -= endlessEndHandler;
        CancelInvoke();
    }

    // The level manager moves its index on right after this event; the run starts later, from the new index.
    private void LevelManager_OnLevelWin(LevelEventData data) => Invoke(startAction, pauseAfterLevel);

    private void LevelManager_OnLevelLose(LevelEventData data)
    {
        if (LevelManager.Instance is { } levels)
        {
            levels.CurrentLevelIndex = advanceOnLoss ? levels.LastPlayedLevelIndex + 1 : levels.LastPlayedLevelIndex;
        }

        Invoke(startAction, pauseAfterLevel);
    }

    private void EndlessRun_OnRunEnd(EndlessResult result)
    {
        if (!result.Abandoned)
        {
            Invoke(startAction, pauseAfterLevel);
        }
    }
}
