using Tidecharm.Game.Gameplay;

namespace Tidecharm.App.Screens.Levels;

/// <summary>The level select's tiles: every level of the campaign; those beyond the furthest reached are locked.</summary>
public static class LevelSelectRows
{
    public static List<LevelTile> For(LevelManager levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var tiles = new List<LevelTile>(levels.levels.Count);
        for (var i = 0; i < levels.levels.Count; i++)
        {
            tiles.Add(new LevelTile(i, i + 1, levels.BestStars(i), i > levels.MaxUnlockedLevel));
        }

        return tiles;
    }

    /// <summary>Stars earned over the whole campaign.</summary>
    public static int TotalStars(IReadOnlyList<LevelTile> tiles)
    {
        var total = 0;
        for (var i = 0; i < tiles.Count; i++)
        {
            total += tiles[i].Stars;
        }

        return total;
    }
}
