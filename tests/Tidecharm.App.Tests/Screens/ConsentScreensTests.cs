/*
 * Covers the consent panel of a first start and the rating prompt that may follow it. Both tests
 * tap through a screens world that is told not to accept the terms beforehand, and then look at
 * the panels and at the stored keys. Acceptance lives in the services, which is how it outlasts a
 * world.
 */
using MobileGameSystems.Menus;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Testing;

namespace Tidecharm.App.Tests.Screens;

[Collection(SceneCollection.Name)]
public sealed class ConsentScreensTests
{
    [Fact]
    public void AFirstStartShowsTheConsentPanelOverTheMenuUntilAcceptAndTheNextStartDoesNot()
    {
        using var services = EngineServices.ForTests();
        using (var game = new ScreensWorld(sharedServices: services, consented: false))
        {
            var consent = game.Screens.Consent!;
            Assert.True(consent.Consent.SceneObject.ActiveInHierarchy);

            // The panel takes the presses meant for the menu below it.
            game.Tap(consent.Privacy);
            Assert.True(consent.PrivacyPage.ActiveInHierarchy);
            game.Tap(consent.PrivacyBack);
            Assert.False(consent.PrivacyPage.ActiveInHierarchy);
            game.Tap(consent.Accept);

            Assert.False(consent.Consent.SceneObject.ActiveInHierarchy);
            Assert.True(services.Preferences.HasKey(TOSMenu.AcceptedKey));
            // No project page is configured here, so there is no rating prompt to build.
            Assert.Null(consent.Rate);
        }

        // A new world over the same services: only the stored acceptance can keep the panel away.
        using var again = new ScreensWorld(sharedServices: services, consented: false);
        Assert.False(again.Screens.Consent!.Consent.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void WithAProjectPageTheDueRatingPromptFollowsAcceptanceAndRateOpensThePage()
    {
        using var services = EngineServices.ForTests();
        var opener = new RecordingAddressOpener();
        services.AddressOpener = opener;
        // Not yet rated, with a reminder ten days old, makes the prompt due. It still has to wait
        // until the terms are accepted.
        services.Preferences.SetInt(RateMePopUp.RatedKey, 0);
        services.Preferences.SetString(RateMePopUp.ReminderKey, ConsentDates.FormatMoment(DateTime.UtcNow.AddDays(-10)));
        var settings = new ConsentSettings { projectPageAddress = "https://example.org/tidecharm" };

        using var game = new ScreensWorld(sharedServices: services, consented: false, consent: settings);
        var consent = game.Screens.Consent!;
        Assert.False(consent.RatePanel!.ActiveInHierarchy);
        game.Tap(consent.Accept);
        Assert.True(consent.RatePanel.ActiveInHierarchy);

        game.Tap(consent.RateButton!);

        Assert.False(consent.RatePanel.ActiveInHierarchy);
        // The recording opener keeps the address instead of launching a browser.
        Assert.Equal([new Uri("https://example.org/tidecharm")], opener.Opened);
        Assert.Equal(1, services.Preferences.GetInt(RateMePopUp.RatedKey));
    }
}
