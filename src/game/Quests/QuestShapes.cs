using Tidecharm.Recognition;

namespace Tidecharm.Game.Quests;

/// <summary>The shapes a quest may ask the player to draw.</summary>
public static class QuestShapes
{
    /// <summary>The shapes fish may ask for (enabled, never a distractor), in load order.</summary>
    public static IReadOnlyList<ShapeTemplate> Playable() => ShapeDetection.PlayableTemplates;
}
