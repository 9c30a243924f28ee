/*
 * Checks the consent menu TOSMenu inside a ConsentWorld. When the menu starts, it compares the day
 * stored under AcceptedKey with its terms date: a day that is recent enough hides the panel and
 * raises the accepted event, anything else leaves it open until Accept is called. The tests read
 * the events in order from Calls and the stored day from Preferences, with the device clock fixed
 * on 7 March 2024.
 */
using System.Globalization;
using MobileGameSystems.Menus;
using MobileGameSystems.Tests.SaveLoad;
using Tidecharm.Engine.Diagnostics;

namespace MobileGameSystems.Tests.Menus;

[Collection(SaveLoadCollection.Name)]
public sealed class ConsentTests
{
    private static readonly DateTime Today = new(2024, 3, 7, 10, 0, 0);

    [Fact]
    public void WithoutAnAcceptanceThePanelWaitsThenAcceptRaisesBothEventsHidesAndStoresToday()
    {
        using var world = new ConsentWorld(Today);
        var menu = world.Consent("1/1/2024");
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.Empty(world.Calls);

        menu.Accept();

        // The first-acceptance event comes before the general one. A start that finds a valid
        // stored day raises just the second, as the next test shows.
        Assert.Equal(["first", "accepted"], world.Calls);
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.Equal("7/3/2024", world.Preferences.GetString(TOSMenu.AcceptedKey));
    }

    /// <summary>
    /// Days are compared as dates with the day first. In the last row 1 February follows 31
    /// January, though as text "1/2/2024" sorts before "31/1/2024".
    /// </summary>
    [Theory]
    [InlineData("1/1/2024", "1/1/2024", true)]
    [InlineData("1/1/2024", "2/1/2024", false)]
    [InlineData("31/12/2023", "1/1/2024", false)]
    [InlineData("2/1/2024", "1/1/2024", true)]
    [InlineData("1/2/2024", "31/1/2024", true)]
    public void AnAcceptanceCountsOnOrAfterTheTermsDate(string stored, string terms, bool accepted)
    {
        using var world = new ConsentWorld(Today);
        // The stored day must be in place before Consent, because that call activates the menu and
        // runs its check.
        world.Preferences.SetString(TOSMenu.AcceptedKey, stored);

        var menu = world.Consent(terms);

        Assert.Equal(accepted, !menu.SceneObject.ActiveSelf);
        Assert.Equal(accepted ? ["accepted"] : [], world.Calls);
        // A start that finds a valid acceptance moves it to today.
        Assert.Equal(accepted ? "7/3/2024" : stored, world.Preferences.GetString(TOSMenu.AcceptedKey));
    }

    // Cultures made by hand: the test host may run without the machine's culture data.
    [Theory]
    [InlineData(".", "dd.MM.yyyy")]
    [InlineData("-", "yyyy-MM-dd")]
    [InlineData("/", "M/d/yyyy")]
    public void AnotherCultureStoresAndReadsTheSameSlashedDay(string separator, string pattern)
    {
        var previous = CultureInfo.CurrentCulture;
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // In a .NET date format a slash stands for the culture's date separator, so formatting
        // with this culture could store 7.3.2024 in place of 7/3/2024.
        culture.DateTimeFormat.DateSeparator = separator;
        culture.DateTimeFormat.ShortDatePattern = pattern;
        CultureInfo.CurrentCulture = culture;
        try
        {
            using var world = new ConsentWorld(Today);
            world.Consent("7/3/2024").Accept();
            Assert.Equal("7/3/2024", world.Preferences.GetString(TOSMenu.AcceptedKey));

            world.Calls.Clear();
            // The second menu reads what the first one stored, so under this culture the day must
            // survive both writing and reading.
            var again = world.Consent("7/3/2024");
            Assert.False(again.SceneObject.ActiveSelf);
        }
        finally
        {
            // Restored even when an assertion throws, so that later tests on this thread do not
            // inherit the altered culture.
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// The rows cover another field order, another separator, a day outside the month and empty
    /// text; none may throw or count as an acceptance.
    /// </summary>
    [Theory]
    [InlineData("2024-03-07")]
    [InlineData("7.3.2024")]
    [InlineData("32/1/2024")]
    [InlineData("")]
    public void AStoredAcceptanceThatDoesNotReadIsLoggedTreatedAsAbsentAndRewrittenByAccept(string stored)
    {
        using var capture = Log.Capture();
        using var world = new ConsentWorld(Today);
        world.Preferences.SetString(TOSMenu.AcceptedKey, stored);

        var menu = world.Consent("1/1/2024");
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.True(capture.Contains("is not a date (d/M/yyyy)"));

        menu.Accept();
        Assert.Equal("7/3/2024", world.Preferences.GetString(TOSMenu.AcceptedKey));
    }

    [Fact]
    public void OpenPrivacyPolicyHandsOnlyAWebAddressToTheOpener()
    {
        using var world = new ConsentWorld(Today);
        var menu = world.Consent("1/1/2024");
        menu.URL = "https://example.org/privacy";
        menu.OpenPrivacyPolicy();
        menu.URL = "file:///etc/passwd";
        menu.OpenPrivacyPolicy();

        // The list holds one entry after two calls, so the file address never reached the opener.
        Assert.Equal([new Uri("https://example.org/privacy")], world.Opener.Opened);
    }
}
