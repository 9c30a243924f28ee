using System.Globalization;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.Game.Gameplay.Hud;

/// <summary>Shows the ended level's accuracy as a whole percentage ("77%") in the text label on its object.</summary>
public sealed class AccuracyDisplay : Component, ILevelEndListener
{
    public const string Format = "{0}%";

    private TextLabel? text;

    /// <summary>The label the accuracy is written to, found on the same object when created.</summary>
    public TextLabel? Text => text;

    /// <summary>The text for an accuracy in 0..1: the percentage rounded to the nearest whole number.</summary>
    public static string FormatAccuracy(float accuracy) =>
        string.Format(CultureInfo.InvariantCulture, Format, (accuracy * 100f).ToString("0", CultureInfo.InvariantCulture));

    public void LevelEnd(LevelEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (text.IsAlive())
        {
            text.Text = FormatAccuracy(data.accuracy);
        }
    }

    protected override void Awake() => text = GetComponent<TextLabel>();
}
