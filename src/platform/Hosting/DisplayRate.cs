using System.Runtime.InteropServices;
using Tidecharm.Platform.Input;

namespace Tidecharm.Platform.Hosting;

/// <summary>The refresh rate of the display a window is on, as SDL reports it.</summary>
public static unsafe class DisplayRate
{
    /// <summary>The rate assumed when the display does not say (virtual displays often do not).</summary>
    public const double Fallback = 60;

    /// <summary>Frames a second of the display showing <paramref name="sdlWindow"/>, or <see cref="Fallback"/>.</summary>
    public static double Of(IntPtr sdlWindow)
    {
        var library = SdlEventWatch.LoadMonoGameSdl();
        if (library == IntPtr.Zero || sdlWindow == IntPtr.Zero)
        {
            return Fallback;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, "SDL_GetWindowDisplayMode", out var export))
            {
                return Fallback;
            }

            var mode = default(DisplayMode);
            var status = ((delegate* unmanaged[Cdecl]<IntPtr, DisplayMode*, int>)export)(sdlWindow, &mode);
            return status == 0 && mode.RefreshRate is > 0 and <= 1000 ? mode.RefreshRate : Fallback;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    // SDL 2's SDL_DisplayMode.
    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }
}
