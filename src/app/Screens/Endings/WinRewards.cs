using System.Globalization;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Shop;

namespace Tidecharm.App.Screens.Endings;

/// <summary>
/// Fills the win screen when a level is won: the stars it earned (from the level manager, which gave them), the rule
/// they follow, the shells the win paid, and starts the celebration.
/// </summary>
public sealed class WinRewards : Component, ILevelEndListener
{
    public LevelStarRule? rule;
    public LevelWinReward? reward;
    public TextLabel? ruleText;
    public TextLabel? starsText;
    public TextLabel? shellsText;
    public WinCelebration? celebration;

    /// <summary>The stars shown by the last win.</summary>
    public int Stars { get; private set; }

    public void LevelEnd(LevelEventData data)
    {
        var levels = LevelManager.Instance;
        Stars = levels?.LastStars ?? 0;
        var best = levels?.BestStars(data.levelIndex) ?? 0;
        var hearts = GameManager.Instance?.maxHealth.Value ?? 3;
        if (ruleText.IsAlive() && rule is not null)
        {
            ruleText.Text = rule.Describe(hearts);
        }

        if (starsText.IsAlive())
        {
            // Said in words too, so the stars are not told by their brightness alone.
            var count = Stars == 1 ? "1 star" : Stars.ToString(CultureInfo.InvariantCulture) + " stars";
            starsText.Text = best > Stars ? count + " (best: " + best.ToString(CultureInfo.InvariantCulture) + ")" : count;
        }

        if (shellsText.IsAlive())
        {
            var paid = reward.IsAlive() ? reward.WinAmount : 0;
            var bonus = reward.IsAlive() && reward.multiplier > 1 ? "  (weekend ×" + reward.multiplier.ToString(CultureInfo.InvariantCulture) + ")" : "";
            shellsText.Text = "+" + paid.ToString(CultureInfo.InvariantCulture) + bonus;
        }

        if (celebration.IsAlive())
        {
            celebration.Play(Stars);
        }
    }
}
