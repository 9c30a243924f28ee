/*
 * Builds the engine services and the world for the menu tests, and the menus themselves. Each menu
 * is made on an inactive object, gets its settings and listeners first and runs its check on
 * activation, so no event is missed. The listeners add short names to the one Calls list, from
 * which tests read order and number. Clock and Network start at the same reading but move
 * separately.
 */
using MobileGameSystems.Menus;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Testing;

namespace MobileGameSystems.Tests.Menus;

/// <summary>A world whose device clock and network time are set by hand, with a recording address opener.</summary>
internal sealed class ConsentWorld : IDisposable
{
    public ConsentWorld(DateTime localNow)
    {
        Services = EngineServices.ForTests();
        // Expects a time of unspecified or UTC kind: DateTimeOffset throws for a local one unless
        // the machine's own offset is zero.
        Clock = new FixedClock(new DateTimeOffset(localNow, TimeSpan.Zero));
        Services.Clock = Clock;
        Services.AddressOpener = Opener;
        Network = new SettableNetworkTime(DateTime.SpecifyKind(localNow, DateTimeKind.Utc));
        World = new World { Services = Services };
    }

    public EngineServices Services { get; }

    public World World { get; }

    public FixedClock Clock { get; }

    public SettableNetworkTime Network { get; }

    public RecordingAddressOpener Opener { get; } = new();

    public IPreferences Preferences => Services.Preferences;

    public List<string> Calls { get; } = [];

    public TOSMenu Consent(string tosDate)
    {
        var menu = new SceneObject("Consent", active: false).AddComponent<TOSMenu>();
        menu.tosDateString = tosDate;
        menu.onFirstAccepted.AddListener(() => Calls.Add("first"));
        menu.onAccepted.AddListener(() => Calls.Add("accepted"));
        menu.SceneObject.SetActive(true);
        // One step lets the menu's start-up check run, so callers receive a menu that has already
        // decided whether to show.
        World.Step(0.1f);
        return menu;
    }

    /// <summary>A rating prompt on an inactive object; <see cref="Enable"/> runs its check.</summary>
    public RateMePopUp Rate(int days = 3)
    {
        var rate = new SceneObject("Rate", active: false).AddComponent<RateMePopUp>();
        rate.daysPassedReminder = days;
        rate.androidStoreLink = "https://example.org/tidecharm";
        rate.clock = Network;
        rate.activationEvent.AddListener(() => Calls.Add("prompt"));
        return rate;
    }

    public void Enable(RateMePopUp rate)
    {
        // Switching off first makes the next line a real change even when the object is already
        // active, so repeated calls run the check again.
        rate.SceneObject.SetActive(false);
        rate.SceneObject.SetActive(true);
    }

    public void Dispose()
    {
        // The world goes first because it still refers to the services.
        World.Dispose();
        Services.Dispose();
    }

    public sealed class SettableNetworkTime(DateTime now) : INetworkTime
    {
        public DateTime Now { get; set; } = now;

        public DateTime GetNetworkTime() => Now;
    }
}
