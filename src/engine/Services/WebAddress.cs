using Tidecharm.Engine.Diagnostics;

namespace Tidecharm.Engine.Services;

/// <summary>
/// The one way to open an address from the game: only an absolute http or https address with a host ever reaches the
/// opener; anything else (file:, javascript:, a relative path, a mailto:) is refused with a warning line. An address
/// that is empty is unset: nothing happens, and the button that would open it is hidden.
/// </summary>
public static class WebAddress
{
    /// <summary>Whether <paramref name="text"/> is set at all.</summary>
    public static bool IsSet(string? text) => !string.IsNullOrWhiteSpace(text);

    /// <summary>Whether <paramref name="text"/> is an address the game opens, and that address.</summary>
    public static bool TryParse(string? text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? address)
    {
        address = null;
        if (!IsSet(text) || !Uri.TryCreate(text!.Trim(), UriKind.Absolute, out var uri))
        {
            return false;
        }

        if ((uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(uri.Host))
        {
            return false;
        }

        address = uri;
        return true;
    }

    /// <summary>
    /// Opens <paramref name="text"/> through <paramref name="services"/>' opener when it is an http or https address;
    /// logs and refuses anything else. Returns whether it was handed to the browser.
    /// </summary>
    public static bool Open(EngineServices services, string? text)
    {
        ArgumentNullException.ThrowIfNull(services);
        if (!IsSet(text))
        {
            return false;
        }

        if (!TryParse(text, out var address))
        {
            Log.Warning($"(AddressOpener): refused to open \"{Shorten(text!)}\": only http and https addresses are opened.");
            return false;
        }

        return services.AddressOpener.Open(address);
    }

    // An address from a settings file may be anything; the log gets a bounded, single-line copy.
    private static string Shorten(string text)
    {
        var line = text.ReplaceLineEndings(" ");
        return line.Length <= 120 ? line : line[..120] + "…";
    }
}
