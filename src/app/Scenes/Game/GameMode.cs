namespace Tidecharm.App.Scenes.Game;

/// <summary>What the runs of a game scene play.</summary>
public enum GameMode
{
    /// <summary>The levels in order, the tutorial first.</summary>
    Campaign,

    /// <summary>Generated waves without end, scored on the endless board.</summary>
    Endless,

    /// <summary>The day's endless waves, one scored attempt a day.</summary>
    Daily,
}
