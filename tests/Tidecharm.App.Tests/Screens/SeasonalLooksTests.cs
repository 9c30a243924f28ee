/*
 * Builds the game scene for a given date and checks what follows from it: the pond's seasonal
 * object, the menu's tagline, the weekend banner and the shells paid for a win. The date goes in
 * through ScreensWorld, so the results don't depend on the day the tests run.
 */
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Tests.Screens;

[Collection(SceneCollection.Name)]
public sealed class SeasonalLooksTests
{
    /// <summary>
    /// A null season means that no seasonal object is active and the menu shows its plain tagline.
    /// </summary>
    [Theory]
    // 2026-12-26 is a Saturday in the winter window; 2026-01-06 a Tuesday, its last day.
    [InlineData("2026-12-26", "Winter", "Winter Tagline", true)]
    [InlineData("2026-01-06", "Winter", "Winter Tagline", false)]
    [InlineData("2026-01-07", null, "Tagline", false)]
    [InlineData("2026-04-12", "Spring", "Spring Tagline", true)]
    [InlineData("2026-10-14", "Autumn", "Autumn Tagline", false)]
    [InlineData("2026-07-15", null, "Tagline", false)]
    public void TheDateChoosesThePondsSeasonTheMenusTaglineAndTheWeekendBanner(string date, string? season, string tagline, bool weekend)
    {
        using var game = new ScreensWorld(date: DateTime.Parse(date, System.Globalization.CultureInfo.InvariantCulture));
        var seasons = game.Scene.Seasons!;

        // The weekend object sits in the same list as the seasons; unless it is left out, a winter
        // Saturday would give two names.
        var shown = seasons.Pond.EnableObjects.Where(e => e.gameObject!.ActiveSelf && e.gameObject.Name != "Weekend Bonus").Select(e => e.gameObject!.Name).ToArray();
        Assert.Equal(season is null ? [] : [season], shown);
        // Several labels end in "Tagline", and exactly one of them may be visible.
        var labels = game.Screens.Displays.MainMenu.SceneObject.GetComponentsInChildren<TextLabel>()
            .Where(l => l.Name.EndsWith("Tagline", StringComparison.Ordinal) && l.SceneObject.ActiveInHierarchy).Select(l => l.Name).ToArray();
        Assert.Equal([tagline], labels);
        Assert.Equal(weekend, Find(game.World, "Weekend Banner").ActiveInHierarchy);
        Assert.Equal(weekend ? 2 : 1, game.Scene.Quests!.WinReward.multiplier);
    }

    [Fact]
    public void AWeekendWinPaysDoubleShells()
    {
        // 27 December 2026 is a Sunday.
        using var game = new ScreensWorld(date: new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Local));
        var shells = game.Scene.Quests!.Shells;
        var before = shells.Count;
        var reward = game.Scene.Quests.WinReward;

        game.Scene.LevelManager.WinLevel();

        // The amount is the reward before the multiplier, so 10 would pay 20. The shells are there
        // as soon as WinLevel returns, without a step.
        Assert.Equal(reward.amount * 2, shells.Count - before);
    }

    /// <summary>
    /// Includes inactive objects, since the banner must also be found on a weekday, when it is
    /// hidden.
    /// </summary>
    private static SceneObject Find(World world, string name) =>
        world.FindObjectsOfType<RectTransform>(includeInactive: true).Select(r => r.SceneObject).First(o => o.Name == name);
}
