using System.Globalization;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.Game.Gameplay.Hud;

/// <summary>
/// Shows a level number after <see cref="prefix"/> in the text label on its object: the level to play next when
/// enabled, the level that has just ended when told so. Once the campaign is won, the level to play next is the last
/// one again, shown after <see cref="completePrefix"/> when that is set.
/// </summary>
public sealed class LevelDisplay : Component, ILevelEndListener
{
    public string prefix = "Level: ";

    /// <summary>Used instead of <see cref="prefix"/> for the level to play next once every level has been won; empty keeps the prefix.</summary>
    public string completePrefix = string.Empty;

    private TextLabel? text;

    /// <summary>The label the number is written to, found on the same object when created.</summary>
    public TextLabel? Text => text;

    public void LevelEnd(LevelEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SetText(data.levelIndex + 1);
    }

    /// <summary>The text becomes the prefix followed by <paramref name="level"/> in decimal.</summary>
    public void SetText(int level) => SetText(prefix, level);

    /// <summary>Shows the level a run started now would play.</summary>
    public void ShowNext()
    {
        if (LevelManager.Instance is { } levels)
        {
            SetText(levels.IsCampaignComplete && completePrefix.Length > 0 ? completePrefix : prefix, levels.PlayableLevelIndex + 1);
        }
    }

    protected override void Awake() => text = GetComponent<TextLabel>();

    protected override void OnEnable() => ShowNext();

    private void SetText(string before, int level)
    {
        if (text.IsAlive())
        {
            text.Text = before + level.ToString(CultureInfo.InvariantCulture);
        }
    }
}
