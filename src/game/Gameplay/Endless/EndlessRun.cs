using System.Collections;
using MobileGameSystems;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Routines;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Gameplay.Combo;

namespace Tidecharm.Game.Gameplay.Endless;

/// <summary>
/// Plays endless runs through the campaign's machinery: <see cref="Play"/> switches the campaign's components off
/// (the level manager and the tutorial, listed in <see cref="campaignComponents"/>), starts a run, and feeds the
/// generator's waves to the spawner one after another, each once the previous one is cleared, without end. Hearts,
/// combo and powerups are the campaign's. A charmed fish scores by the combo that charmed it and a cleared wave its
/// bonus (<see cref="EndlessScoring"/>). When the hearts run out (or the player leaves) the run ends: a scored run
/// reports its score to its board, and <see cref="OnRunEnd"/> tells the result with its place there. Leaving for the
/// menu gives the campaign its components back. Main thread only.
/// </summary>
public sealed class EndlessRun : Component
{
    /// <summary>Switched off while an endless run is on, and back to what they were when the player leaves it.</summary>
    public List<Component> campaignComponents = new();

    /// <summary>The waves of a seed; null takes the shipped content.</summary>
    public Func<int, EndlessWaveGenerator>? generatorFor;

    private readonly List<(Component Component, bool Enabled)> suspended = new();
    private readonly List<Fish> waveFish = new();
    private readonly GameEvent startHandler;
    private readonly GameEvent endHandler;
    private readonly GameEvent loseHandler;
    private readonly GameEvent exitHandler;
    private readonly FishEvent charmHandler;
    private readonly ComboManager.ComboEvent comboHandler;
    private EndlessWaveGenerator? generator;
    private EndlessScoring? scoring;
    private RoutineHandle? waves;
    private int combo;
    private bool running;
    private bool unfinished;

    public EndlessRun()
    {
        startHandler = GameManager_OnGameStart;
        endHandler = GameManager_OnGameEnd;
        loseHandler = GameManager_OnGameLose;
        exitHandler = GameManager_OnGameExit;
        charmHandler = Fish_OnFishCharm;
        comboHandler = ComboManager_OnComboChange;
    }

    /// <summary>Raised when an endless run starts, after its counters are reset.</summary>
    public static event Action<EndlessRunSetup>? OnRunStart;

    /// <summary>Raised once per run when it has ended and its score is on its board (or was refused there).</summary>
    public static event Action<EndlessResult>? OnRunEnd;

    /// <summary>The run being played or last played; null before the first.</summary>
    public EndlessRunSetup? Setup { get; private set; }

    /// <summary>An endless run holds the scene: from <see cref="Play"/> until the player leaves for the menu.</summary>
    public bool IsActive { get; private set; }

    /// <summary>A run is being played now.</summary>
    public bool IsRunning => running;

    public long Score { get; private set; }

    /// <summary>The wave on screen (or coming next); 0 before the first.</summary>
    public int Wave { get; private set; }

    public int WavesCleared { get; private set; }

    public int BestCombo { get; private set; }

    /// <summary>The result of the run that ended last, or null.</summary>
    public EndlessResult? LastResult { get; private set; }

    /// <summary>Starts a run of <paramref name="setup"/>, unless one (of any mode) is being played.</summary>
    public void Play(EndlessRunSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        if (GameManager.IsPlaying || GameManager.Instance is not { } manager)
        {
            return;
        }

        try
        {
            generator = generatorFor?.Invoke(setup.Seed) ?? EndlessWaveGenerator.ForShippedContent(setup.Seed);
        }
        catch (ArgumentException e)
        {
            Log.Error($"(EndlessRun): the {setup.ModeName} run cannot start: {e.Message}");
            return;
        }

        scoring = new EndlessScoring(generator.Settings);
        if (!IsActive)
        {
            SuspendCampaign();
        }

        IsActive = true;
        Setup = setup;
        manager.StartGame();
    }

    /// <summary>Gives the campaign its components back; an endless run in progress ends first.</summary>
    public void Leave()
    {
        if (!IsActive)
        {
            return;
        }

        if (running)
        {
            GameManager.Instance?.EndGame();
        }

        FinishIfUnfinished(abandoned: true);
        IsActive = false;
        for (var i = 0; i < suspended.Count; i++)
        {
            if (suspended[i].Component.IsAlive())
            {
                suspended[i].Component.Enabled = suspended[i].Enabled;
            }
        }

        suspended.Clear();
    }

    protected override void OnEnable()
    {
        GameManager.OnGameStart += startHandler;
        GameManager.OnGameEnd += endHandler;
        GameManager.OnGameLose += loseHandler;
        GameManager.OnGameExit += exitHandler;
        Fish.OnFishCharm += charmHandler;
        ComboManager.OnComboChange += comboHandler;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStart -= startHandler;
        GameManager.OnGameEnd -= endHandler;
        GameManager.OnGameLose -= loseHandler;
        GameManager.OnGameExit -= exitHandler;
        Fish.OnFishCharm -= charmHandler;
        ComboManager.OnComboChange -= comboHandler;
    }

    private void SuspendCampaign()
    {
        suspended.Clear();
        foreach (var component in campaignComponents)
        {
            if (component.IsAlive())
            {
                suspended.Add((component, component.Enabled));
                component.Enabled = false;
            }
        }
    }

    private void GameManager_OnGameStart()
    {
        if (!IsActive || generator is null || Setup is not { } setup)
        {
            return;
        }

        FinishIfUnfinished(abandoned: true);
        Score = 0;
        WavesCleared = 0;
        BestCombo = 0;
        combo = 0;
        Wave = 0;
        running = true;
        unfinished = true;
        waveFish.Clear();
        waves = StartRoutine(Waves(generator, Math.Max(1, setup.StartWave)));
        Log.Info($"(EndlessRun): the {setup.ModeName} run starts with seed {setup.Seed}{(setup.Scored ? "" : " (practice)")}");
        OnRunStart?.Invoke(setup);
    }

    private IEnumerator Waves(EndlessWaveGenerator source, int first)
    {
        for (var wave = first; ; wave++)
        {
            var spawnWave = source.Wave(wave);
            if (wave > first)
            {
                yield return WaveRoutine.WaitForDefeat(waveFish);
                WaveCleared(wave - 1);
            }

            Wave = wave;
            yield return new WaitForSeconds(spawnWave.delay);
            waveFish.Clear();
            WaveRoutine.SpawnWave(spawnWave, "the endless run", wave, waveFish);
        }
    }

    private void WaveCleared(int wave)
    {
        WavesCleared++;
        Score += scoring?.WaveBonus(wave) ?? 0;
    }

    private void GameManager_OnGameEnd()
    {
        if (!running)
        {
            return;
        }

        // The level manager, which would stop the waves and clear the fish, is off during an endless run.
        running = false;
        if (waves is not null)
        {
            StopRoutine(waves);
            waves = null;
        }

        Spawner.Instance?.DestroyAllFish();
    }

    private void GameManager_OnGameLose() => FinishIfUnfinished(abandoned: false);

    private void GameManager_OnGameExit() => Leave();

    private void Fish_OnFishCharm(Fish fish)
    {
        // The charm comes before the match that raises the combo, so the stroke's own hit is one more.
        if (running && scoring is not null)
        {
            Score += scoring.FishPoints(combo + 1);
        }
    }

    private void ComboManager_OnComboChange(int value)
    {
        combo = value;
        if (running && value > BestCombo)
        {
            BestCombo = value;
        }
    }

    private void FinishIfUnfinished(bool abandoned)
    {
        if (!unfinished || Setup is not { } setup)
        {
            return;
        }

        unfinished = false;
        var manager = GameManager.Instance;
        var drawn = manager?.TotalShapesDrawn ?? 0;
        var accuracy = drawn == 0 ? 0f : manager!.TotalSuccessfulShapesDrawn / (float)drawn;
        var result = new EndlessResult(setup, Score, WavesCleared, BestCombo, accuracy) { Abandoned = abandoned };
        Log.Info($"(EndlessRun): the {setup.ModeName} run ends at wave {Wave} with {Score} points, {WavesCleared} waves cleared");
        var boards = SceneObject.World.Services.Leaderboards;
        boards.LoadScores(setup.LeaderboardId, before =>
        {
            var best = Best(before);
            if (!setup.Scored)
            {
                Announce(result with { BestScore = best });
                return;
            }

            LeaderboardManager.SubmitScore(result.Score, setup.LeaderboardId, stored =>
            {
                if (!stored)
                {
                    Announce(result with { BestScore = best });
                    return;
                }

                boards.LoadScores(setup.LeaderboardId, after => Announce(result with
                {
                    Scored = true,
                    Rank = RankOf(after, result.Score, boards.LocalUserName),
                    NewBest = result.Score > 0 && result.Score > best,
                    BestScore = Math.Max(best, result.Score),
                }));
            });
        });
    }

    private void Announce(EndlessResult result)
    {
        LastResult = result;
        OnRunEnd?.Invoke(result);
    }

    private static long Best(LeaderboardScores? board) =>
        board is { Entries.Count: > 0 } ? board.Entries[0].Score : LeaderboardManager.NO_SCORE;

    // A new entry goes after the equal ones already there, so the last one with this score and name is this run's.
    private static int? RankOf(LeaderboardScores? board, long score, string name)
    {
        if (board is null)
        {
            return null;
        }

        for (var i = board.Entries.Count - 1; i >= 0; i--)
        {
            var entry = board.Entries[i];
            if (entry.Score == score && entry.PlayerName == name)
            {
                return entry.Rank;
            }
        }

        return null;
    }
}
