/*
 * Taps the notification, statistics and privacy rows of the settings page and checks that each tap
 * reaches the stored preferences, the row's label or the privacy page.
 */
using MobileGameSystems;
using Tidecharm.App.Scenes.Game;
using Tidecharm.App.Tests.Scenes;

namespace Tidecharm.App.Tests.Screens;

[Collection(SceneCollection.Name)]
public sealed class LiveOpsSettingsTests
{
    [Fact]
    public void TheSettingsFlipNotificationsAndStatisticsAndShowThePrivacyText()
    {
        using var game = new ScreensWorld();
        var rows = game.Screens.LiveOpsSettings!;
        game.Screens.Navigator.OpenSettings();

        game.Tap(rows.StatisticsButton);
        game.Tap(rows.NotificationsButton);

        var preferences = game.Services.Preferences;
        // The fallback is 1, so reading 0 proves that the taps really wrote the keys; an unwritten
        // key would read as on.
        Assert.Equal((0, 0), (preferences.GetInt(AnalyticsManager.KeepStatisticsKey, 1), preferences.GetInt(DailyQuestReminder.EnabledKey, 1)));
        Assert.False(AnalyticsManager.IsAllowed(preferences));
        Assert.Equal("Off", rows.Statistics.label!.Text);

        game.Tap(rows.StatisticsButton);
        Assert.True(AnalyticsManager.IsAllowed(preferences));

        game.Tap(rows.Privacy);
        Assert.True(game.Screens.Consent!.PrivacyPage.ActiveInHierarchy);
    }
}
