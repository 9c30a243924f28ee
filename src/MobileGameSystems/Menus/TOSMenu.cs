using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;

namespace MobileGameSystems.Menus;

/// <summary>
/// The terms consent panel: on its first frame it hides itself when the player has accepted terms at least as recent
/// as <see cref="tosDateString"/>, and otherwise waits for <see cref="Accept"/>. Every acceptance, and every start that
/// finds one, stores today's date under "tos_accepted".
/// </summary>
public sealed class TOSMenu : Component
{
    public const string AcceptedKey = "tos_accepted";

    /// <summary>Raised whenever the terms count as accepted: at start when already accepted, and after Accept.</summary>
    public UiEvent onAccepted = new();

    /// <summary>Raised when the player presses Accept, before <see cref="onAccepted"/>.</summary>
    public UiEvent onFirstAccepted = new();

    /// <summary>The date of the current terms, "d/M/yyyy".</summary>
    public string tosDateString = string.Empty;

    public TextLabel? acceptText;
    public string androidText = "Accept";
    public string iosText = "Continue";

    /// <summary>The privacy policy's web page; unset, <see cref="OpenPrivacyPolicy"/> opens nothing.</summary>
    public string URL = string.Empty;

    /// <summary>The current terms' date, parsed on the first frame.</summary>
    public DateTime TOSDate { get; private set; }

    private IPreferences Preferences => SceneObject.World.Services.Preferences;

    protected override void Start()
    {
        // Terms whose date does not read ask nothing new of a player who accepted any terms before.
        TOSDate = ConsentDates.ParseDay(tosDateString, "the terms date") ?? DateTime.MinValue;
        if (HasAcceptedTOS())
        {
            OnAccepted();
        }

        if (acceptText.IsAlive())
        {
            acceptText.Text = androidText;
        }
    }

    public bool HasAcceptedTOS()
    {
        if (!Preferences.HasKey(AcceptedKey))
        {
            return false;
        }

        var accepted = ConsentDates.ParseDay(Preferences.GetString(AcceptedKey), "the stored acceptance \"" + AcceptedKey + "\"");
        return accepted is { } day && day >= TOSDate;
    }

    /// <summary>The accept button's handler.</summary>
    public void Accept()
    {
        onFirstAccepted.Invoke();
        OnAccepted();
    }

    public void OnAccepted()
    {
        UpdateAcceptedDate();
        SceneObject.SetActive(false);
        onAccepted.Invoke();
    }

    public void UpdateAcceptedDate()
    {
        var today = SceneObject.World.Services.Clock.GetLocalNow().DateTime;
        Preferences.SetString(AcceptedKey, ConsentDates.FormatDay(today));
        Preferences.Save();
    }

    public void OpenPrivacyPolicy() => WebAddress.Open(SceneObject.World.Services, URL);
}
