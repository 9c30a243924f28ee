using System.Globalization;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay;

namespace Tidecharm.App.Screens.Levels;

/// <summary>
/// The level select's tiles, refreshed from the saved progress each time the page opens: the number and best stars of
/// every level reached, a lock and "Locked" on those beyond. Pressing an open tile plays that level.
/// </summary>
public sealed class LevelSelectView : Component
{
    public Tile[] tiles = [];
    public TextLabel? total;

    /// <summary>What the tiles showed at the last refresh.</summary>
    public IReadOnlyList<LevelTile> Shown { get; private set; } = [];

    public void Refresh()
    {
        if (LevelManager.Instance is not { } levels)
        {
            return;
        }

        var rows = LevelSelectRows.For(levels);
        Shown = rows;
        for (var i = 0; i < tiles.Length; i++)
        {
            tiles[i].Show(i < rows.Count ? rows[i] : null);
        }

        if (total.IsAlive())
        {
            total.Text = "★ " + LevelSelectRows.TotalStars(rows).ToString(CultureInfo.InvariantCulture) + " of " +
                (rows.Count * LevelStarRule.MaxStars).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The widgets of one tile.</summary>
    public sealed record Tile(Button Button, TextLabel Number, TextLabel Note, Image[] Stars)
    {
        public void Show(LevelTile? tile)
        {
            Button.SceneObject.SetActive(tile is not null);
            if (tile is not { } shown)
            {
                return;
            }

            Button.Interactable = !shown.Locked;
            Number.Text = shown.Number.ToString(CultureInfo.InvariantCulture);
            Number.Color = shown.Locked ? ScreenStyle.Muted.WithAlpha(0.45f) : ScreenStyle.Light;
            Note.Text = shown.Locked ? "Locked" : shown.Stars == 0 ? "Not won yet" : "";
            Note.SceneObject.SetActive(Note.Text.Length > 0);
            for (var i = 0; i < Stars.Length; i++)
            {
                Stars[i].SceneObject.SetActive(!shown.Locked && shown.Stars > 0);
                Stars[i].Color = i < shown.Stars ? ScreenStyle.Accent : ScreenStyle.Light.WithAlpha(0.2f);
            }
        }
    }
}
