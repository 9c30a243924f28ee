using System.Globalization;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.Game.Gameplay.Hud;

/// <summary>
/// Shows a level number after <see cref="prefix"/> in the text label on its object: the level to play next when
/// enabled, the level that has just ended when told so.
/// </summary>
public sealed class LevelDisplay : Component, ILevelEndListener
{
    public string prefix = "Level: ";

    private TextLabel? text;

    /// <summary>The label the number is written to, found on the same object when created.</summary>
    public TextLabel? Text => text;

    public void LevelEnd(LevelEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SetText(data.levelIndex + 1);
    }

    /// <summary>The text becomes the prefix followed by <paramref name="level"/> in decimal.</summary>
    public void SetText(int level)
    {
        if (text.IsAlive())
        {
            text.Text = prefix + level.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake() => text = GetComponent<TextLabel>();

    protected override void OnEnable()
    {
        if (LevelManager.Instance is { } levels)
        {
            SetText(levels.CurrentLevelIndex + 1);
        }
    }
}
