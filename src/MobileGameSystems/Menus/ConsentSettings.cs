using Tidecharm.Engine.Content;

namespace MobileGameSystems.Menus;

/// <summary>
/// The consent and rating settings (content/Settings/Consent.json): the date of the current terms, the addresses the
/// panels open (empty: unset, and the button that would open it is hidden) and the rating prompt's wait.
/// </summary>
public sealed class ConsentSettings : DataAsset
{
    /// <summary>The date of the current terms, "d/M/yyyy"; a later date asks every player to accept again.</summary>
    public string tosDateString = "25/12/2026";

    /// <summary>The privacy policy's web page; the privacy text shipped with the game is shown either way.</summary>
    public string privacyPolicyAddress = string.Empty;

    /// <summary>The project's page, which the rating prompt's Rate button opens; unset, there is no prompt.</summary>
    public string projectPageAddress = string.Empty;

    /// <summary>Days after a postponement before the rating prompt may show again.</summary>
    public int daysPassedReminder = 3;

    protected override void OnLoaded() => daysPassedReminder = Math.Max(0, daysPassedReminder);
}
