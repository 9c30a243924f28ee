using System.Runtime.InteropServices;
using Tidecharm.Platform.Input;

namespace Tidecharm.Platform.Hosting;

/// <summary>
/// What the SDL library running the window knows about it and its display: the display's work area, the window's
/// frame, the size of what it really draws into, and the GPU's size limits. Every answer is null (or 0) where that SDL
/// or the driver does not say.
/// </summary>
public sealed unsafe class SdlWindowQueries : IDisposable
{
    // GL enums: the largest texture, the largest renderbuffer, and the largest viewport (two values).
    private const int MaxTextureSize = 0x0D33;
    private const int MaxRenderbufferSize = 0x84E8;
    private const int MaxViewportDims = 0x0D3A;

    // SDL 2 event types: quitting up to the window's own events, a key, a mouse button and a finger pressed.
    private const uint QuitEvent = 0x100;
    private const uint WindowEvent = 0x200;
    private const uint KeyDownEvent = 0x300;
    private const uint MouseButtonDownEvent = 0x401;
    private const uint FingerDownEvent = 0x700;

    private readonly IntPtr library;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int> getWindowDisplayIndex;
    private readonly delegate* unmanaged[Cdecl]<int, Rect*, int> getDisplayUsableBounds;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int*, int*, int> getWindowBordersSize;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int*, int*, void> getDrawableSize;
    private readonly delegate* unmanaged[Cdecl]<byte*, IntPtr> getProcAddress;
    private readonly delegate* unmanaged[Cdecl]<void> pumpEvents;
    private readonly delegate* unmanaged[Cdecl]<uint, uint, int> hasEvents;
    private bool disposed;

    public SdlWindowQueries()
    {
        library = SdlEventWatch.LoadMonoGameSdl();
        if (library == IntPtr.Zero)
        {
            return;
        }

        getWindowDisplayIndex = (delegate* unmanaged[Cdecl]<IntPtr, int>)Export("SDL_GetWindowDisplayIndex");
        getDisplayUsableBounds = (delegate* unmanaged[Cdecl]<int, Rect*, int>)Export("SDL_GetDisplayUsableBounds");
        getWindowBordersSize = (delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int*, int*, int>)Export("SDL_GetWindowBordersSize");
        getDrawableSize = (delegate* unmanaged[Cdecl]<IntPtr, int*, int*, void>)Export("SDL_GL_GetDrawableSize");
        getProcAddress = (delegate* unmanaged[Cdecl]<byte*, IntPtr>)Export("SDL_GL_GetProcAddress");
        pumpEvents = (delegate* unmanaged[Cdecl]<void>)Export("SDL_PumpEvents");
        hasEvents = (delegate* unmanaged[Cdecl]<uint, uint, int>)Export("SDL_HasEvents");
    }

    /// <summary>The work area (the display less its panels and docks) of the display showing the window.</summary>
    public WindowSize? WorkArea(IntPtr window) => WorkAreaBounds(window)?.Size;

    /// <summary>The work area's top-left corner on the desktop and its size.</summary>
    public (int X, int Y, WindowSize Size)? WorkAreaBounds(IntPtr window)
    {
        if (getDisplayUsableBounds == null || window == IntPtr.Zero)
        {
            return null;
        }

        var display = getWindowDisplayIndex == null ? 0 : Math.Max(0, getWindowDisplayIndex(window));
        var bounds = default(Rect);
        return getDisplayUsableBounds(display, &bounds) == 0 && bounds.W > 0 && bounds.H > 0 ? (bounds.X, bounds.Y, new WindowSize(bounds.W, bounds.H)) : null;
    }

    /// <summary>
    /// The window manager's frame around the window (title bar and borders): its top and left edges and the frame added
    /// up per axis. Null until a window manager has framed the window (never, where there is none).
    /// </summary>
    public (int Top, int Left, WindowSize Total)? Frame(IntPtr window)
    {
        if (getWindowBordersSize == null || window == IntPtr.Zero)
        {
            return null;
        }

        int top, left, bottom, right;
        if (getWindowBordersSize(window, &top, &left, &bottom, &right) != 0 || (top | left | bottom | right) == 0)
        {
            return null;
        }

        return (top, left, new WindowSize(left + right, top + bottom));
    }

    /// <summary>The pixels the window's GL surface really has, which may differ from the size last asked for.</summary>
    public WindowSize? DrawableSize(IntPtr window)
    {
        if (getDrawableSize == null || window == IntPtr.Zero)
        {
            return null;
        }

        int width, height;
        getDrawableSize(window, &width, &height);
        return width > 0 && height > 0 ? new WindowSize(width, height) : null;
    }

    /// <summary>
    /// The longest side the current GL context can draw into (the smallest of its texture, renderbuffer and viewport
    /// limits), or 0 when it does not say. Call with the window's context current.
    /// </summary>
    public int GpuLimit()
    {
        if (getProcAddress == null)
        {
            return 0;
        }

        var name = "glGetIntegerv\0"u8;
        IntPtr export;
        fixed (byte* text = name)
        {
            export = getProcAddress(text);
        }

        if (export == IntPtr.Zero)
        {
            return 0;
        }

        var getIntegers = (delegate* unmanaged[Cdecl]<int, int*, void>)export;
        var limit = int.MaxValue;
        Span<int> values = stackalloc int[2];
        foreach (var query in (ReadOnlySpan<int>)[MaxTextureSize, MaxRenderbufferSize, MaxViewportDims])
        {
            values.Clear();
            fixed (int* into = values)
            {
                getIntegers(query, into);
            }

            for (var i = 0; i < (query == MaxViewportDims ? 2 : 1); i++)
            {
                if (values[i] > 0)
                {
                    limit = Math.Min(limit, values[i]);
                }
            }
        }

        return limit == int.MaxValue ? 0 : limit;
    }

    /// <summary>
    /// Whether the window has been given something to answer since its events were last read: the focus, a change of
    /// its own (shown, restored, exposed), a quit, a key, a mouse button or a finger pressed. Moving the mouse over it
    /// is not. Reads the system's events into SDL's queue, where the game's loop finds them. Main thread only.
    /// </summary>
    public bool HasWakingEvents()
    {
        if (pumpEvents == null || hasEvents == null)
        {
            return false;
        }

        pumpEvents();
        return hasEvents(QuitEvent, WindowEvent) != 0
            || hasEvents(KeyDownEvent, KeyDownEvent) != 0
            || hasEvents(MouseButtonDownEvent, MouseButtonDownEvent) != 0
            || hasEvents(FingerDownEvent, FingerDownEvent) != 0;
    }

    public void Dispose()
    {
        if (library != IntPtr.Zero && !disposed)
        {
            NativeLibrary.Free(library);
        }

        disposed = true;
    }

    private IntPtr Export(string name) => NativeLibrary.TryGetExport(library, name, out var export) ? export : IntPtr.Zero;

    // SDL 2's SDL_Rect.
    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int X;
        public int Y;
        public int W;
        public int H;
    }
}
