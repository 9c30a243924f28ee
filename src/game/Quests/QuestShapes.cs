using Tidecharm.Recognition;

namespace Tidecharm.Game.Quests;

/// <summary>The shapes a quest may ask the player to draw.</summary>
public static class QuestShapes
{
    /// <summary>The loaded shapes that are enabled, in load order.</summary>
    public static List<ShapeTemplate> Playable()
    {
        ShapeDetection.Initialize();
        var result = new List<ShapeTemplate>();
        foreach (var template in ShapeDetection.Templates)
        {
            if (template.enabled)
            {
                result.Add(template);
            }
        }

        return result;
    }
}
