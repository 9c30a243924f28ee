/*
 * Checks when RateMePopUp raises its prompt. Each enable looks at two preferences, the rated mark
 * and the reminder moment, and compares the latter with network time. The tests create the prompt
 * with Rate, trigger its check with Enable, move time through Network.Now and count the prompts in
 * Calls.
 */
using MobileGameSystems.Menus;
using MobileGameSystems.Tests.SaveLoad;

namespace MobileGameSystems.Tests.Menus;

[Collection(SaveLoadCollection.Name)]
public sealed class RateMePopUpTests
{
    private static readonly DateTime Start = new(2024, 3, 7, 10, 0, 0);

    [Fact]
    public void TheFirstEnableStoresTheReferenceAndAsksNothing()
    {
        using var world = new ConsentWorld(Start);
        var rate = world.Rate();

        world.Enable(rate);

        Assert.Empty(world.Calls);
        // The fallback of -1 separates a stored 0 from a missing key.
        Assert.Equal(0, world.Preferences.GetInt(RateMePopUp.RatedKey, -1));
        Assert.True(world.Preferences.HasKey(RateMePopUp.ReminderKey));
    }

    /// <summary>
    /// The limit is inclusive and partial days do not round up: 2.99 days stay silent and exactly 3
    /// prompt.
    /// </summary>
    [Theory]
    [InlineData(2.0, false)]
    [InlineData(2.99, false)]
    [InlineData(3.0, true)]
    [InlineData(4.0, true)]
    public void AfterLaterThePromptWaitsTheDaysOfNetworkTime(double days, bool prompt)
    {
        using var world = new ConsentWorld(Start);
        var rate = world.Rate(days: 3);
        // The first enable just stores the reference and never prompts; AppUnrated then starts the
        // wait at the same network time, so the days count from there.
        world.Enable(rate);
        rate.AppUnrated();

        world.Network.Now = world.Network.Now.AddDays(days);
        world.Enable(rate);

        Assert.Equal(prompt ? ["prompt"] : [], world.Calls);
    }

    [Fact]
    public void ADuePromptShowsOnEveryEnableUntilAButtonIsUsed()
    {
        using var world = new ConsentWorld(Start);
        var rate = world.Rate();
        world.Enable(rate);
        world.Network.Now = world.Network.Now.AddDays(5);

        // Showing the prompt does not move the reminder, so both enables raise it. AppUnrated does
        // move it, which keeps the last enable silent although the time has not changed.
        world.Enable(rate);
        world.Enable(rate);
        rate.AppUnrated();
        world.Enable(rate);

        Assert.Equal(["prompt", "prompt"], world.Calls);
    }

    [Fact]
    public void AfterRatingNoEnablePromptsUnlessDebugAndTheProjectPageOpens()
    {
        using var world = new ConsentWorld(Start);
        var rate = world.Rate();
        world.Enable(rate);
        rate.AppRated();
        // Thirty days far exceed the three-day wait, so just the rated mark can hold the prompt
        // back.
        world.Network.Now = world.Network.Now.AddDays(30);

        world.Enable(rate);
        Assert.Empty(world.Calls);
        Assert.Equal([new Uri("https://example.org/tidecharm")], world.Opener.Opened);

        rate.debug = true;
        // Read before the debug enable so that the last assertion can prove that a debug prompt
        // leaves the reminder and the rated mark as they were.
        var stored = world.Preferences.GetString(RateMePopUp.ReminderKey);
        world.Enable(rate);
        Assert.Equal(["prompt"], world.Calls);
        Assert.Equal((1, stored), (world.Preferences.GetInt(RateMePopUp.RatedKey), world.Preferences.GetString(RateMePopUp.ReminderKey)));
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    public void AnUnreadableReminderIsTreatedAsTheFirstOccasionAndRewritten(string stored)
    {
        using var world = new ConsentWorld(Start);
        // The rated mark is present, so the unreadable reminder alone must lead to the
        // first-occasion path.
        world.Preferences.SetInt(RateMePopUp.RatedKey, 0);
        world.Preferences.SetString(RateMePopUp.ReminderKey, stored);
        var rate = world.Rate();

        world.Enable(rate);

        Assert.Empty(world.Calls);
        // The new reminder is parsed back to a moment, which must equal the network time of this
        // enable.
        Assert.Equal(Start, ConsentDates.ParseMoment(world.Preferences.GetString(RateMePopUp.ReminderKey), "test"));
    }
}
