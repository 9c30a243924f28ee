using System.Globalization;
using Tidecharm.Engine.Content;

namespace Tidecharm.Game.Gameplay;

/// <summary>
/// How many stars a won level earns (content/Settings/Stars.json): one for clearing it, two for keeping at least
/// <see cref="twoStarHearts"/> hearts, three for keeping every heart with an accuracy of at least
/// <see cref="threeStarAccuracyPercent"/> (the accuracy the win screen shows).
/// </summary>
public sealed class LevelStarRule : DataAsset
{
    public const string SettingsPath = "Settings/Stars";

    public const int MaxStars = 3;

    /// <summary>Hearts still held at the end that earn the second star.</summary>
    public int twoStarHearts = 2;

    /// <summary>Accuracy, in percent, that earns the third star together with every heart kept.</summary>
    public int threeStarAccuracyPercent = 80;

    /// <summary>The stars of a win that ended with <paramref name="heartsKept"/> of <paramref name="maxHearts"/> hearts and <paramref name="accuracy"/> (0..1).</summary>
    public int Stars(int heartsKept, int maxHearts, float accuracy)
    {
        var full = Math.Max(1, maxHearts);
        var kept = Math.Clamp(heartsKept, 0, full);

        // Rounded as the screen shows it, so 79.6% counts as the 80% the player reads.
        var percent = float.IsFinite(accuracy) ? (int)MathF.Round(Math.Clamp(accuracy, 0f, 1f) * 100f) : 0;
        if (kept >= full && percent >= threeStarAccuracyPercent)
        {
            return 3;
        }

        return kept >= Math.Min(twoStarHearts, full) ? 2 : 1;
    }

    /// <summary>The rule in words, on two lines, as the win screen shows it.</summary>
    public string Describe(int maxHearts)
    {
        var full = Math.Max(1, maxHearts);
        var two = Math.Min(twoStarHearts, full);
        var hearts = two == full ? "every heart kept" : two.ToString(CultureInfo.InvariantCulture) + "+ hearts kept";
        return "★ cleared  ·  ★★ " + hearts + "\n★★★ no heart lost and " +
            threeStarAccuracyPercent.ToString(CultureInfo.InvariantCulture) + "% accuracy";
    }

    /// <summary>The shipped rule, or the defaults when the settings file is missing.</summary>
    public static LevelStarRule Load() => Resources.Load<LevelStarRule>(SettingsPath) ?? new LevelStarRule { Name = "Stars" };

    protected override void OnLoaded()
    {
        twoStarHearts = Math.Max(1, twoStarHearts);
        threeStarAccuracyPercent = Math.Clamp(threeStarAccuracyPercent, 0, 100);
    }
}
