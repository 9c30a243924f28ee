using Tidecharm.Game.Gameplay.Endless;

namespace Tidecharm.App.Scenes.Game.Endless;

/// <summary>
/// Starts the endless and daily runs the menus and the run flow ask for: an endless run gets a fresh seed each time
/// unless one was fixed (<c>--seed</c>), a daily run the day's (<see cref="DailyChallenge"/>).
/// </summary>
public sealed class EndlessModes
{
    private readonly int? fixedSeed;
    private readonly Random seeds;

    public EndlessModes(EndlessRun run, DailyChallenge daily, int? fixedSeed, int startWave = 1)
    {
        Run = run ?? throw new ArgumentNullException(nameof(run));
        Daily = daily ?? throw new ArgumentNullException(nameof(daily));
        this.fixedSeed = fixedSeed;
        StartWave = Math.Max(1, startWave);
        seeds = fixedSeed is { } seed ? new Random(seed) : new Random();
    }

    public EndlessRun Run { get; }

    public DailyChallenge Daily { get; }

    /// <summary>The wave every run starts at: 1, or a later one to look at (<c>--start-wave</c>).</summary>
    public int StartWave { get; }

    /// <summary>How long a daily run started without menus waits for the network time.</summary>
    public TimeSpan DailyWait { get; init; }

    /// <summary>Starts a run of <paramref name="mode"/>; the campaign is not an endless mode and starts nothing.</summary>
    public void Play(GameMode mode)
    {
        if (mode == GameMode.Endless)
        {
            PlayEndless();
        }
        else if (mode == GameMode.Daily)
        {
            PlayDaily();
        }
    }

    public void PlayEndless()
    {
        var seed = fixedSeed ?? seeds.Next();
        Run.Play(FromStartWave(new EndlessRunSetup(EndlessRunSetup.RunKind.Endless, seed, MobileGameSystems.LeaderboardIDs.leaderboard_high_scores, Scored: true)));
    }

    /// <summary>A daily run; a run started at a later wave to look at it never uses up the day's attempt.</summary>
    public void PlayDaily()
    {
        if (StartWave > 1)
        {
            var day = Daily.Today;
            Run.Play(FromStartWave(new EndlessRunSetup(EndlessRunSetup.RunKind.Daily, DailyChallenge.SeedOf(day), MobileGameSystems.LeaderboardIDs.Daily(day), Scored: true) { Day = day }));
            return;
        }

        Run.Play(Daily.Begin(DailyWait));
    }

    // Waves skipped are points not earned: such a run is for looking, not for a board.
    private EndlessRunSetup FromStartWave(EndlessRunSetup setup) => StartWave <= 1 ? setup : setup with
    {
        StartWave = StartWave,
        Scored = false,
        PracticeReason = "Started at wave " + StartWave + " to look around: practice, not scored.",
    };

    /// <summary>Another run of the mode played last (the daily one is practice once today's attempt is used).</summary>
    public void Retry()
    {
        if (Run.Setup?.Kind == EndlessRunSetup.RunKind.Daily)
        {
            PlayDaily();
        }
        else
        {
            PlayEndless();
        }
    }
}
