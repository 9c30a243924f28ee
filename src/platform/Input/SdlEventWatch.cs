using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Tidecharm.Platform.Input;

/// <summary>
/// Watches the SDL event stream of the SDL library that MonoGame loaded and copies mouse and touch events into a
/// <see cref="PointerEventQueue"/>. MonoGame's desktop build drops SDL's touch events and reads the mouse by polling,
/// which loses the moves between two frames (and under some X servers every move while a button is held); the watch
/// sees each event as SDL queues it. It also counts presses of F11, which a tap shorter than a frame would hide from
/// a polled keyboard. <see cref="TryStart"/> returns null where that SDL cannot be reached.
/// </summary>
public sealed unsafe class SdlEventWatch : IDisposable
{
    private const uint InitVideo = 0x20;

    // SDL_TouchDeviceType: touchpads report fingers as fractions of the pad, not of the window.
    private const int IndirectAbsolute = 1;
    private const int IndirectRelative = 2;

    private readonly IntPtr library;
    private readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> delEventWatch;
    private readonly delegate* unmanaged[Cdecl]<long, int> getTouchDeviceType;
    private GCHandle selfHandle;
    private int fullScreenPresses;

    private SdlEventWatch(
        IntPtr library,
        delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> addEventWatch,
        delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> delEventWatch,
        IntPtr getTouchDeviceType,
        PointerEventQueue queue)
    {
        this.library = library;
        this.delEventWatch = delEventWatch;
        this.getTouchDeviceType = (delegate* unmanaged[Cdecl]<long, int>)getTouchDeviceType;
        Queue = queue;
        selfHandle = GCHandle.Alloc(this);
        addEventWatch(&OnEvent, GCHandle.ToIntPtr(selfHandle));
    }

    public PointerEventQueue Queue { get; }

    /// <summary>The F11 presses (key repeat not counted) since the last call.</summary>
    public int TakeFullScreenPresses() => Interlocked.Exchange(ref fullScreenPresses, 0);

    /// <summary>Starts watching, or returns null and says why in <paramref name="problem"/>.</summary>
    public static SdlEventWatch? TryStart(PointerEventQueue queue, out string? problem)
    {
        var library = LoadMonoGameSdl();
        if (library == IntPtr.Zero)
        {
            problem = "the SDL library MonoGame uses was not found";
            return null;
        }

        if (!NativeLibrary.TryGetExport(library, "SDL_WasInit", out var wasInit)
            || !NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out var add)
            || !NativeLibrary.TryGetExport(library, "SDL_DelEventWatch", out var del))
        {
            NativeLibrary.Free(library);
            problem = "the SDL library lacks event watches";
            return null;
        }

        // Another copy of SDL than the one that made the window would never see its events.
        if ((((delegate* unmanaged[Cdecl]<uint, uint>)wasInit)(InitVideo) & InitVideo) == 0)
        {
            NativeLibrary.Free(library);
            problem = "the SDL library found is not the one running the window";
            return null;
        }

        NativeLibrary.TryGetExport(library, "SDL_GetTouchDeviceType", out var touchDeviceType);
        problem = null;
        return new SdlEventWatch(
            library,
            (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)add,
            (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)del,
            touchDeviceType,
            queue);
    }

    public void Dispose()
    {
        if (!selfHandle.IsAllocated)
        {
            return;
        }

        delEventWatch(&OnEvent, GCHandle.ToIntPtr(selfHandle));
        selfHandle.Free();
        NativeLibrary.Free(library);
    }

    // Unknown devices (SDL answers -1) count as touch screens.
    private bool IsFromTouchpad(in PointerEvent pointerEvent)
    {
        if (getTouchDeviceType == null || pointerEvent.Kind is not (PointerEventKind.TouchDown or PointerEventKind.TouchMove or PointerEventKind.TouchUp))
        {
            return false;
        }

        var type = getTouchDeviceType(pointerEvent.Device);
        return type is IndirectAbsolute or IndirectRelative;
    }

    // The places MonoGame's own loader tries, in its order; loading a library already loaded returns the same one.
    internal static IntPtr LoadMonoGameSdl()
    {
        var name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        var folder = Path.GetDirectoryName(typeof(Game).Assembly.Location) ?? ".";
        ReadOnlySpan<string> candidates =
        [
            Path.Combine(folder, Environment.Is64BitProcess ? "x64" : "x86", name),
            Path.Combine(folder, "..", "Frameworks", name),
            Path.Combine(folder, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name),
            Path.Combine(folder, name),
        ];
        foreach (var path in candidates)
        {
            if (File.Exists(path) && NativeLibrary.TryLoad(path, out var handle))
            {
                return handle;
            }
        }

        return NativeLibrary.TryLoad(name, out var system) ? system : IntPtr.Zero;
    }

    // Called by SDL for every event it queues, on the thread that queues it; must never throw back into SDL.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        try
        {
            if (GCHandle.FromIntPtr(userData).Target is not SdlEventWatch watch)
            {
                return 1;
            }

            var bytes = new ReadOnlySpan<byte>((void*)sdlEvent, SdlEvents.EventSize);
            if (SdlEvents.TryRead(bytes, out var pointerEvent) && !watch.IsFromTouchpad(pointerEvent))
            {
                watch.Queue.Enqueue(pointerEvent);
            }
            else if (SdlEvents.IsFreshKeyDown(bytes, SdlEvents.KeyF11))
            {
                Interlocked.Increment(ref watch.fullScreenPresses);
            }
        }
        catch (Exception)
        {
            // A lost event is better than a crashed process.
        }

        return 1;
    }
}
