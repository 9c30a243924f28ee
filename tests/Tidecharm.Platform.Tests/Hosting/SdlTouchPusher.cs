using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Tidecharm.Engine.Input;
using Tidecharm.Engine.Scenes;
using Tidecharm.Platform.Input;
using Tidecharm.Platform.Tests.Input;

namespace Tidecharm.Platform.Tests.Hosting;

/// <summary>
/// Posts a touch through SDL's own queue (as a touch screen would) in two given frames, together with the mouse press
/// SDL makes of a touch, and records the fingers other than the scripted mouse that reach the world.
/// </summary>
public sealed unsafe class SdlTouchPusher : Component
{
    private readonly Action<Finger> onDown;
    private readonly Action<Finger> onMove;
    private readonly Action<Finger> onUp;

    public SdlTouchPusher()
    {
        onDown = finger => Record("down", finger);
        onMove = finger => Record("move", finger);
        onUp = finger => Record("up", finger);
    }

    public int Frame { get; set; }

    /// <summary>What arrived: touches, and any finger 0 press where SDL's copy of the touch was.</summary>
    public List<string> Seen { get; } = [];

    /// <summary>Why nothing could be posted, if so.</summary>
    public string? Problem { get; private set; }

    protected override void OnEnable()
    {
        SceneObject.World.Input.FingerDown += onDown;
        SceneObject.World.Input.FingerMove += onMove;
        SceneObject.World.Input.FingerUp += onUp;
    }

    protected override void OnDisable()
    {
        SceneObject.World.Input.FingerDown -= onDown;
        SceneObject.World.Input.FingerMove -= onMove;
        SceneObject.World.Input.FingerUp -= onUp;
    }

    protected override void Update()
    {
        var frame = SceneObject.World.FrameCount;
        if (frame == Frame)
        {
            Push(SdlEventBytes.MouseButton(SdlEvents.MouseButtonDown, SdlEvents.TouchMouseId, SdlEvents.LeftButton, 13, 17));
            Push(SdlEventBytes.Finger(SdlEvents.FingerDown, 3, 9, 0.25f, 0.75f));
            Push(SdlEventBytes.Finger(SdlEvents.FingerMotion, 3, 9, 0.5f, 0.5f));
        }
        else if (frame == Frame + 1)
        {
            Push(SdlEventBytes.Finger(SdlEvents.FingerUp, 3, 9, 0.5f, 0.5f));
            Push(SdlEventBytes.MouseButton(SdlEvents.MouseButtonUp, SdlEvents.TouchMouseId, SdlEvents.LeftButton, 13, 17));
        }
    }

    private void Record(string kind, Finger finger)
    {
        var position = finger.ScreenPosition;
        if (finger.Id != 0 || (position.X == 13f && position.Y == 960f - 17f))
        {
            Seen.Add($"{kind} {finger.Id} ({position.X:0.#}, {position.Y:0.#})");
        }
    }

    private void Push(byte[] sdlEvent) => Problem ??= PushEvent(sdlEvent);

    /// <summary>Posts one event into SDL's queue; null, or why it could not.</summary>
    internal static string? PushEvent(byte[] sdlEvent)
    {
        var folder = Path.GetDirectoryName(typeof(Game).Assembly.Location)!;
        var path = Path.Combine(folder, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", "libSDL2-2.0.so.0");
        if (!NativeLibrary.TryLoad(path, out var library) || !NativeLibrary.TryGetExport(library, "SDL_PushEvent", out var push))
        {
            return $"cannot reach SDL_PushEvent in {path}";
        }

        try
        {
            fixed (byte* e = sdlEvent)
            {
                return ((delegate* unmanaged[Cdecl]<byte*, int>)push)(e) == 1 ? null : "SDL_PushEvent refused the event";
            }
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
