using System.Globalization;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Hud;

namespace Tidecharm.App.Screens.Endings;

/// <summary>
/// The lose screen's account of what reached the pearl: a line per kind of fish and the shape it was asking for
/// (with the shape's icon), the most frequent first, and how many more when they do not all fit.
/// </summary>
public sealed class GotThroughDisplay : Component, ILevelEndListener
{
    public const string NothingRecorded = "The fish reached the pearl.";

    public GotThroughRecord? record;
    public TextLabel? caption;
    public Line[] lines = [];

    /// <summary>Returns the picture of a shape's icon by its name.</summary>
    public Func<string, Sprite>? iconFor;

    /// <summary>The lines last shown, for tests.</summary>
    public IReadOnlyList<string> Shown { get; private set; } = [];

    public void LevelEnd(LevelEventData data)
    {
        var entries = record.IsAlive() ? record.Entries : [];
        var groups = entries
            .GroupBy(e => (e.Kind, Shape: e.Shape?.Name ?? ""))
            .Select(g => (g.Key.Kind, g.Key.Shape, Count: g.Count()))

            // Stable: among equal counts, the one that got through first comes first.
            .OrderByDescending(g => g.Count)
            .ToList();
        var room = lines.Length;
        var shown = new List<string>();
        for (var i = 0; i < lines.Length; i++)
        {
            var fits = i < groups.Count && (groups.Count <= room || i < room - 1);
            lines[i].Root.SetActive(fits || (i == room - 1 && groups.Count > room));
            if (fits)
            {
                var group = groups[i];
                var text = group.Kind + (group.Shape.Length > 0 ? ", asking for " + group.Shape.Replace('_', ' ') : "") +
                    (group.Count > 1 ? "  ×" + group.Count.ToString(CultureInfo.InvariantCulture) : "");
                lines[i].Text.Text = text;
                lines[i].Icon.Enabled = group.Shape.Length > 0 && iconFor is not null;
                if (lines[i].Icon.Enabled)
                {
                    lines[i].Icon.Sprite = iconFor!(group.Shape);
                }

                shown.Add(text);
            }
            else if (i == room - 1 && groups.Count > room)
            {
                var more = groups.Skip(room - 1).Sum(g => g.Count);
                lines[i].Text.Text = "and " + more.ToString(CultureInfo.InvariantCulture) + " more";
                lines[i].Icon.Enabled = false;
                shown.Add(lines[i].Text.Text);
            }
        }

        if (caption.IsAlive())
        {
            caption.Text = groups.Count > 0 ? "What got through" : NothingRecorded;
        }

        Shown = shown;
    }

    /// <summary>One line: the shape's icon and the words.</summary>
    public sealed record Line(SceneObject Root, Image Icon, TextLabel Text);
}
