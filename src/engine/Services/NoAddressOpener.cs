using Tidecharm.Engine.Diagnostics;

namespace Tidecharm.Engine.Services;

/// <summary>The stand-in where no browser is registered: it opens nothing and says so.</summary>
public sealed class NoAddressOpener : IAddressOpener
{
    public bool Open(Uri address)
    {
        Log.Info($"(AddressOpener): no browser is registered; not opened: {address.AbsoluteUri}");
        return false;
    }
}
