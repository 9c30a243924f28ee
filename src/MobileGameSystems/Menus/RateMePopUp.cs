using MobileGameSystems.LiveOps;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;

namespace MobileGameSystems.Menus;

/// <summary>
/// Decides, each time it is enabled, whether to ask the player to rate the game: never after they rated, not on the
/// first occasion, and then only when <see cref="daysPassedReminder"/> days of network time have passed since the
/// reference moment (the first occasion, or the last "Later").
/// </summary>
public sealed class RateMePopUp : Component
{
    public const string RatedKey = "appRated";
    public const string ReminderKey = "nextRateMeReminder";

    public int daysPassedReminder = 3;

    /// <summary>The project's page, opened when the player agrees to rate.</summary>
    public string androidStoreLink = string.Empty;

    public string iosStoreLink = string.Empty;

    /// <summary>Raised to show the prompt.</summary>
    public UiEvent activationEvent = new();

    /// <summary>Show the prompt on every enable, leaving the preferences alone.</summary>
    public bool debug;

    /// <summary>The network time; null asks <see cref="ReceiveDateTime"/>, which blocks for an exchange.</summary>
    public INetworkTime? clock;

    private IPreferences Preferences => SceneObject.World.Services.Preferences;

    protected override void OnEnable()
    {
        if (debug)
        {
            activationEvent.Invoke();
            return;
        }

        var preferences = Preferences;
        if (!preferences.HasKey(RatedKey))
        {
            preferences.SetInt(RatedKey, 0);
        }
        else if (preferences.GetInt(RatedKey) > 0)
        {
            return;
        }

        var stored = preferences.HasKey(ReminderKey) ? ConsentDates.ParseMoment(preferences.GetString(ReminderKey), "the rating reminder") : null;
        if (stored is not { } reference)
        {
            StoreReminder();
            return;
        }

        // Both readings are UTC: comparing a UTC reference with a local reading would move the day by the zone offset.
        if (reference.AddDays(daysPassedReminder) <= NetworkTime())
        {
            activationEvent.Invoke();
        }
    }

    /// <summary>The rate button's handler: ends the prompts for good and opens the project page.</summary>
    public void AppRated()
    {
        Preferences.SetInt(RatedKey, 1);
        Preferences.Save();
        WebAddress.Open(SceneObject.World.Services, androidStoreLink);
    }

    /// <summary>The later button's handler: the prompt returns after <see cref="daysPassedReminder"/> days.</summary>
    public void AppUnrated() => StoreReminder();

    private void StoreReminder()
    {
        Preferences.SetString(ReminderKey, ConsentDates.FormatMoment(NetworkTime()));
        Preferences.Save();
    }

    private DateTime NetworkTime() => (clock ?? ReceiveDateTimeTime.Instance).GetNetworkTime().ToUniversalTime();

    // The class-wide network time as a service, for scenes that give no clock of their own.
    private sealed class ReceiveDateTimeTime : INetworkTime
    {
        public static readonly ReceiveDateTimeTime Instance = new();

        public DateTime GetNetworkTime() => ReceiveDateTime.GetNetworkTime();
    }
}
