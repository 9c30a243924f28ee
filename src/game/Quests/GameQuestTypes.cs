namespace Tidecharm.Game.Quests;

/// <summary>The quest types a file in content/Quests may name in its "type".</summary>
public static class GameQuestTypes
{
    public static readonly IReadOnlyDictionary<string, Type> All = new Dictionary<string, Type>(StringComparer.Ordinal)
    {
        ["CharmFish"] = typeof(CharmFishQuest),
        ["DrawShape"] = typeof(DrawShapeQuest),
        ["Combo"] = typeof(ComboQuest),
        ["WinLevels"] = typeof(WinLevelsQuest),
        ["FlawlessWin"] = typeof(FlawlessWinQuest),
        ["Accuracy"] = typeof(AccuracyQuest),
        ["Powerups"] = typeof(PowerupQuest),
    };
}
