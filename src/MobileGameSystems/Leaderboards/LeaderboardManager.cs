using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;

namespace MobileGameSystems;

/// <summary>
/// A thin layer over the running world's game services (<see cref="EngineServices.Leaderboards"/>): submit a score,
/// read the player's own, and report a silent sign-in. It keeps nothing; where no world runs the stand-in answers
/// (nothing stored, no score).
/// </summary>
public static class LeaderboardManager
{
    /// <summary>The value <see cref="GetPlayerScore"/> hands over when there is no score to read.</summary>
    public const long NO_SCORE = long.MinValue;

    /// <summary>Reports <paramref name="score"/> to <paramref name="leaderboardID"/>, then logs "Score uploaded with True" or "False".</summary>
    public static void SubmitScore(long score, string leaderboardID) => SubmitScore(score, leaderboardID, null);

    /// <summary><see cref="SubmitScore(long, string)"/>, then <paramref name="completion"/> with whether the board took it.</summary>
    public static void SubmitScore(long score, string leaderboardID, Action<bool>? completion) =>
        Service.ReportScore(score, leaderboardID ?? "", success =>
        {
            Log.Info("Score uploaded with " + (success ? "True" : "False"));
            completion?.Invoke(success);
        });

    /// <summary>
    /// Loads <paramref name="leaderboardID"/> and calls <paramref name="callback"/> with the local player's score on it,
    /// or with <see cref="NO_SCORE"/> when the board cannot be loaded or holds no score of theirs.
    /// </summary>
    public static void GetPlayerScore(string leaderboardID, Action<long> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Service.LoadScores(leaderboardID ?? "", scores => callback(scores?.LocalUserScore?.Score ?? NO_SCORE));
    }

    /// <summary>The completion of a silent sign-in: logs it and, when it worked, who is signed in.</summary>
    public static void SilentSignInCallback(bool success)
    {
        Log.Info("Game Silent Sign in callback");
        if (success)
        {
            Log.Info("Signed in as: " + Service.LocalUserName);
        }
    }

    /// <summary>Asks the game services to sign the local player in silently, completing with <see cref="SilentSignInCallback"/>.</summary>
    public static void SignInSilently() => Service.Authenticate(SilentSignInCallback);

    /// <summary>The score as a board takes it: whole points, or -1 (refused by every board) for a value that is not a finite, non-negative number.</summary>
    public static long ToScore(double points)
    {
        if (!double.IsFinite(points) || points < 0)
        {
            return -1;
        }

        // 2^63 is the first double past the largest score.
        return points >= 9223372036854775808.0 ? long.MaxValue : (long)Math.Floor(points);
    }

    private static ILeaderboardService Service => World.CurrentServices?.Leaderboards ?? Fallback;

    private static readonly ILeaderboardService Fallback = new NoLeaderboards();
}
