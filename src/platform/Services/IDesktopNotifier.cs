namespace Tidecharm.Platform.Services;

/// <summary>The desktop's own notification popups: shows one and returns its id there, or null when none was shown.</summary>
public interface IDesktopNotifier
{
    uint? Show(string title, string text);

    void Close(uint id);
}
