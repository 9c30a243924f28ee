using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Tidecharm.Platform.Input;

/// <summary>
/// Watches the SDL event stream of the SDL library that MonoGame loaded and copies mouse and touch events into a
/// <see cref="PointerEventQueue"/>. MonoGame's desktop build drops SDL's touch events and reads the mouse by polling,
/// which loses the moves between two frames (and under some X servers every move while a button is held); the watch
/// sees each event as SDL queues it. <see cref="TryStart"/> returns null where that SDL cannot be reached.
/// </summary>
public sealed unsafe class SdlEventWatch : IDisposable
{
    private const uint InitVideo = 0x20;

    private readonly IntPtr library;
    private readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> delEventWatch;
    private GCHandle queueHandle;

    private SdlEventWatch(
        IntPtr library,
        delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> addEventWatch,
        delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> delEventWatch,
        PointerEventQueue queue)
    {
        this.library = library;
        this.delEventWatch = delEventWatch;
        Queue = queue;
        queueHandle = GCHandle.Alloc(queue);
        addEventWatch(&OnEvent, GCHandle.ToIntPtr(queueHandle));
    }

    public PointerEventQueue Queue { get; }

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

        problem = null;
        return new SdlEventWatch(
            library,
            (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)add,
            (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)del,
            queue);
    }

    public void Dispose()
    {
        if (!queueHandle.IsAllocated)
        {
            return;
        }

        delEventWatch(&OnEvent, GCHandle.ToIntPtr(queueHandle));
        queueHandle.Free();
        NativeLibrary.Free(library);
    }

    // The places MonoGame's own loader tries, in its order; loading a library already loaded returns the same one.
    private static IntPtr LoadMonoGameSdl()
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
            if (GCHandle.FromIntPtr(userData).Target is PointerEventQueue queue
                && SdlEvents.TryRead(new ReadOnlySpan<byte>((void*)sdlEvent, SdlEvents.EventSize), out var pointerEvent))
            {
                queue.Enqueue(pointerEvent);
            }
        }
        catch (Exception)
        {
            // A lost event is better than a crashed process.
        }

        return 1;
    }
}
