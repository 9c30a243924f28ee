namespace Tidecharm.App.Screens.Scores;

/// <summary>The boards the scores screen shows, in the order of its tabs.</summary>
public enum ScoreBoard
{
    /// <summary>The endless mode's best scores of all time.</summary>
    AllTime,

    /// <summary>Today's daily challenge (the UTC day by network time).</summary>
    Daily,
}
