namespace Tidecharm.Engine.Services;

/// <summary>
/// Opens a web address in the machine's browser (a phone port: its browser or app store). Callers go through
/// <see cref="WebAddress.Open"/>, which hands over only absolute http and https addresses; an implementation checks
/// again and refuses anything else. Returns whether the address was handed to the browser.
/// </summary>
public interface IAddressOpener
{
    bool Open(Uri address);
}
