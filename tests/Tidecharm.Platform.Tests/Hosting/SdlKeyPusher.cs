using Tidecharm.Engine.Scenes;
using Tidecharm.Platform.Hosting;
using Tidecharm.Platform.Input;
using Tidecharm.Platform.Tests.Input;

namespace Tidecharm.Platform.Tests.Hosting;

/// <summary>
/// Presses F11 through SDL's own queue as a keyboard would: a press held over a few frames with key repeat, released,
/// pressed and released again at once (what the focus change of a full-screen switch makes of a held key), and later
/// a second press. Records every switch the host makes and every frame whose layout size is not what the window
/// really draws into.
/// </summary>
public sealed class SdlKeyPusher : Component
{
    public int FirstFrame { get; set; }

    public int SecondFrame { get; set; }

    public WindowHost? Host { get; set; }

    /// <summary>"on" or "off" for each switch, in order.</summary>
    public List<string> Switches { get; } = [];

    /// <summary>Frames whose screen size differed from the window's drawable size.</summary>
    public List<string> Mismatches { get; } = [];

    public string? Problem { get; private set; }

    private bool wasFullScreen;

    protected override void Update()
    {
        if (Host is null)
        {
            return;
        }

        var frame = SceneObject.World.FrameCount;
        var step = frame - FirstFrame;
        if (step == 0)
        {
            Push(SdlEvents.KeyDown, repeat: false);
        }
        else if (step is 1 or 2)
        {
            Push(SdlEvents.KeyDown, repeat: true);
        }
        else if (step == 3)
        {
            Push(SdlEvents.KeyUp, repeat: false);
            Push(SdlEvents.KeyDown, repeat: false);
        }
        else if (step == 4)
        {
            Push(SdlEvents.KeyUp, repeat: false);
        }
        else if (frame == SecondFrame)
        {
            Push(SdlEvents.KeyDown, repeat: false);
            Push(SdlEvents.KeyUp, repeat: false);
        }

        if (Host.IsFullScreen != wasFullScreen)
        {
            wasFullScreen = Host.IsFullScreen;
            Switches.Add(wasFullScreen ? "on" : "off");
        }

        var screen = SceneObject.World.Screen;
        if (Host.DrawableSize is { } real && (real.Width != screen.Width || real.Height != screen.Height))
        {
            Mismatches.Add($"frame {frame}: laid out for {screen.Width}x{screen.Height}, drawing into {real}");
        }
    }

    private void Push(uint type, bool repeat) => Problem ??= SdlTouchPusher.PushEvent(SdlEventBytes.Key(type, SdlEvents.KeyF11, repeat));
}
