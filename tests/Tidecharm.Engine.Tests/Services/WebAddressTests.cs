/*
 * Checks which addresses WebAddress.Open hands to the opener of the services. A recording opener
 * takes the place of the one the services came with, and a log capture shows whether a refusal was
 * reported. There are three outcomes: opened without a warning, refused with one warning, or
 * skipped in silence because no address is set.
 */
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Services;
using Tidecharm.Testing;

namespace Tidecharm.Engine.Tests.Services;

public sealed class WebAddressTests
{
    /// <summary>
    /// Surrounding spaces and the case of the scheme don't matter. Refused are other schemes,
    /// paths, web schemes without a host, and text that merely contains an address, such as the one
    /// starting with "-e".
    /// </summary>
    [Theory]
    [InlineData("https://example.org/tidecharm", true)]
    [InlineData("http://example.org", true)]
    [InlineData("  HTTPS://Example.org/a?b=c  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("JavaScript:alert(1)", false)]
    [InlineData("/home/player/privacy.html", false)]
    [InlineData("privacy.html", false)]
    [InlineData("../privacy.html", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("http://", false)]
    [InlineData("https:relative", false)]
    [InlineData("-e https://example.org", false)]
    public void OnlyAbsoluteHttpAndHttpsAddressesReachTheOpener(string text, bool opened)
    {
        using var services = EngineServices.ForTests();
        var opener = new RecordingAddressOpener();
        services.AddressOpener = opener;
        using var capture = Log.Capture();

        var result = WebAddress.Open(services, text);

        Assert.Equal(opened, result);
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        Assert.Equal(opened ? 0 : 1, capture.Messages(LogLevel.Warning).Count);
        if (opened)
        {
            // The scheme is compared in lower case, although one of the inputs has it as "HTTPS".
            Assert.Contains(opener.Opened[0].Scheme, (string[])["http", "https"]);
        }
    }

    /// <summary>
    /// Null and blank text count as unset and not as wrong, so not even a warning is logged.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void AnUnsetAddressOpensNothingAndSaysNothing(string? text)
    {
        using var services = EngineServices.ForTests();
        var opener = new RecordingAddressOpener();
        services.AddressOpener = opener;
        using var capture = Log.Capture();

        Assert.False(WebAddress.Open(services, text));
        Assert.False(WebAddress.IsSet(text));
        Assert.Empty(opener.Opened);
        Assert.Empty(capture.Entries);
    }
}
