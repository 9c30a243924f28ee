using Tidecharm.Engine.Services;

namespace Tidecharm.Testing;

/// <summary>An address opener that opens nothing and keeps every address it was handed.</summary>
public sealed class RecordingAddressOpener : IAddressOpener
{
    public List<Uri> Opened { get; } = [];

    public bool Open(Uri address)
    {
        Opened.Add(address);
        return true;
    }
}
