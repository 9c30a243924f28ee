using System.Globalization;
using MobileGameSystems;
using MobileGameSystems.LiveOps;
using Tidecharm.Engine.Diagnostics;

namespace Tidecharm.Game.Gameplay.Endless;

/// <summary>
/// The daily challenge: one endless run a day whose seed is the UTC date by network time, so everyone meets the same
/// waves that day, and one scored attempt a day, kept in "daily.sav" (written through the save service, so atomically)
/// the moment a scored attempt starts: leaving it or closing the game does not give it back. Further attempts that day
/// are practice. Without network time (no network, a server that never answers) the device clock is not trusted for
/// scoring: the day's waves by the device's UTC date can be played as practice. Main thread only.
/// </summary>
public sealed class DailyChallenge
{
    public const string SaveFileName = "daily.sav";

    // A clock whose server did not answer is asked again when the player comes back to the challenge, not more often.
    private static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(20);

    private readonly Func<NetworkClock> startClock;
    private readonly TimeProvider time;
    private NetworkClock clock;
    private long clockStarted;
    private DateOnly? scoredDay;
    private bool loaded;

    /// <param name="clock">The network time the day is read from (the scene's, shared with the daily quests).</param>
    /// <param name="startClock">Starts a fresh exchange when the first one found no server; null starts a <see cref="NetworkClock"/>.</param>
    /// <param name="time">The monotonic clock that spaces the retries.</param>
    public DailyChallenge(NetworkClock clock, Func<NetworkClock>? startClock = null, TimeProvider? time = null)
    {
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.startClock = startClock ?? (() => NetworkClock.Start());
        this.time = time ?? TimeProvider.System;
        clockStarted = this.time.GetTimestamp();
    }

    /// <summary>Where today's challenge stands.</summary>
    public enum State
    {
        /// <summary>The network time is still being asked for.</summary>
        Checking,

        /// <summary>Today's scored attempt is waiting.</summary>
        Ready,

        /// <summary>Today's scored attempt has been used; more runs are practice.</summary>
        Played,

        /// <summary>No time server answered: practice by the device's date.</summary>
        NoNetworkTime,
    }

    public State Status
    {
        get
        {
            if (!clock.IsReady)
            {
                return State.Checking;
            }

            if (!clock.TryGetNetworkTime(out var now))
            {
                return State.NoNetworkTime;
            }

            return ScoredDay == DateOnly.FromDateTime(now) ? State.Played : State.Ready;
        }
    }

    /// <summary>The day whose waves the challenge plays now: by network time, or by the device's UTC date without one.</summary>
    public DateOnly Today => DateOnly.FromDateTime(clock.GetNetworkTime());

    /// <summary>The generator's seed of <paramref name="day"/>: its date as the number yyyymmdd.</summary>
    public static int SeedOf(DateOnly day) => (day.Year * 10000) + (day.Month * 100) + day.Day;

    /// <summary>What the player reads before a run: whether it will count.</summary>
    public static string Describe(State state) => state switch
    {
        State.Checking => "Checking today's date\u2026",
        State.Ready => "One scored attempt today: make it count!",
        State.Played => "Today's scored attempt is used. This run is practice.",
        _ => "No network time: today's waves by this device's date, as practice (not scored).",
    };

    /// <summary>Asks the time server again when the last exchange found none (at most every 20 seconds).</summary>
    public void Refresh()
    {
        if (clock.IsReady && !clock.IsFromServer && time.GetElapsedTime(clockStarted) >= RetryInterval)
        {
            clock = startClock();
            clockStarted = time.GetTimestamp();
        }
    }

    /// <summary>
    /// The run to play now. While the network time is still being asked for it waits for it up to
    /// <paramref name="wait"/>. A scored run is recorded as today's attempt before it is handed out.
    /// </summary>
    public EndlessRunSetup Begin(TimeSpan wait = default)
    {
        if (!clock.IsReady && wait > TimeSpan.Zero)
        {
            clock.WaitReady(wait);
        }

        var trusted = clock.TryGetNetworkTime(out var now);
        var day = DateOnly.FromDateTime(now);
        var state = trusted ? (ScoredDay == day ? State.Played : State.Ready) : State.NoNetworkTime;
        var scored = state == State.Ready;
        if (scored)
        {
            MarkPlayed(day);
        }

        return new EndlessRunSetup(EndlessRunSetup.RunKind.Daily, SeedOf(day), LeaderboardIDs.Daily(day), scored)
        {
            Day = day,
            PracticeReason = scored ? null : Describe(state == State.Checking ? State.NoNetworkTime : state),
        };
    }

    private DateOnly? ScoredDay
    {
        get
        {
            if (!loaded)
            {
                loaded = true;
                scoredDay = Load();
            }

            return scoredDay;
        }
    }

    private static DateOnly? Load()
    {
        if (!DataSaveLoad.HasLocalFile(SaveFileName))
        {
            return null;
        }

        // A damaged record costs the player nothing: today's attempt is offered again, and the save service keeps
        // the damaged file aside before it writes the next one.
        if (DataSaveLoad.ReadLocalWrapped<Record>(SaveFileName, out var stored) &&
            DateOnly.TryParseExact(stored.data?.scoredDay, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
        {
            return day;
        }

        Log.Warning($"(DailyChallenge): {SaveFileName} holds no day; today's scored attempt is offered.");
        return null;
    }

    // Kept in memory too, so a folder that cannot be written still allows one scored attempt per session and day.
    private void MarkPlayed(DateOnly day)
    {
        scoredDay = day;
        loaded = true;
        DataSaveLoad.SaveObject(SaveFileName, new Record { scoredDay = day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) });
    }

    /// <summary>The saved record: the UTC day whose scored attempt has been used.</summary>
    [Serializable]
    public sealed class Record
    {
        public string scoredDay = "";
    }
}
