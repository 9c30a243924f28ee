/*
 * Checks which scene objects ActivateBetweenDates shows for a date. Each test puts the component
 * on an inactive object, adds its windows and activates the object last, so the decision is made
 * on a complete set-up. The date comes from SetDate or, when none was set, from the network time
 * held by ReceiveDateTime.
 */
using MobileGameSystems.LiveOps;
using MobileGameSystems.Tests.SaveLoad;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;

namespace MobileGameSystems.Tests.LiveOps;

[Collection(SaveLoadCollection.Name)]
public sealed class ActivateBetweenDatesTests
{
    private static RecurringTimeInterval Annual(int bm, int bd, int em, int ed)
    {
        var interval = new RecurringTimeInterval();
        interval.SetAnnualInterval(bm, bd, em, ed);
        return interval;
    }

    [Theory]
    [InlineData("2024-12-25", true, false, false)]
    [InlineData("2024-03-10", false, true, false)]
    [InlineData("2024-07-10", false, false, true)]
    public void MatchingObjectsShowAndTheDefaultOnlyWhenNoneMatched(string date, bool winter, bool spring, bool fallback)
    {
        using var services = EngineServices.ForTests();
        using var world = new World { Services = services };
        // Winter starts active and the other two inactive, so the rows prove hiding as well as
        // showing: on 10 March winter must be switched off and spring on, and on 10 July just the
        // default remains.
        var winterObject = new SceneObject("Winter");
        var springObject = new SceneObject("Spring", active: false);
        var defaultObject = new SceneObject("Default", active: false);
        var windows = new SceneObject("Windows", active: false).AddComponent<ActivateBetweenDates>();
        windows.Add(winterObject, Annual(12, 20, 1, 6));
        windows.Add(springObject, Annual(3, 1, 5, 31));
        windows.defaultObject = defaultObject;
        windows.SetDate(DateTime.Parse(date, System.Globalization.CultureInfo.InvariantCulture));

        windows.SceneObject.SetActive(true);

        Assert.Equal((winter, spring, fallback), (winterObject.ActiveSelf, springObject.ActiveSelf, defaultObject.ActiveSelf));
    }

    [Fact]
    public void OverlappingWindowsShowEveryMatchAndWithoutADateTheNetworkTimeDecides()
    {
        using var services = EngineServices.ForTests();
        using var world = new World { Services = services };
        // Noon UTC on 28 December stays on the 28th or 29th in every time zone, so after
        // conversion to local time the date still lies in both windows.
        using var time = ReceiveDateTime.Use(new FixedTime(new DateTime(2024, 12, 28, 12, 0, 0, DateTimeKind.Utc)));
        var december = new SceneObject("December", active: false);
        var holidays = new SceneObject("Holidays", active: false);
        var windows = new SceneObject("Windows", active: false).AddComponent<ActivateBetweenDates>();
        windows.Add(december, Annual(12, 1, 12, 31));
        windows.Add(holidays, Annual(12, 20, 1, 6));

        windows.SceneObject.SetActive(true);

        Assert.True(december.ActiveSelf && holidays.ActiveSelf);
        // Without SetDate the component works from the start-up network time in its local form,
        // not from the UTC value.
        Assert.Equal(ReceiveDateTime.LocalInitialiseTime, windows.CurrentDate);
    }

    private sealed class FixedTime(DateTime now) : INetworkTime
    {
        public DateTime GetNetworkTime() => now;
    }
}
