using System.Runtime.InteropServices;

namespace Tidecharm.Platform.Audio;

/// <summary>
/// Keeps the native audio libraries from writing to the terminal: OpenAL Soft's own log (through its environment
/// setting, read when it loads) and ALSA's error lines, which it prints for every missing sound card while OpenAL
/// probes its backends. Call before the audio device is first opened. The game logs the outcome itself ("no audio
/// device"), so nothing is lost; development builds leave both libraries as they are.
/// </summary>
public static class NativeAudioLog
{
    // Held for the life of the process: ALSA calls it from native code whenever it reports an error.
    private static AlsaErrorHandler? silentHandler;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AlsaErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetAlsaErrorHandler(IntPtr handler);

    /// <summary>Silences both libraries; returns whether ALSA's handler was replaced (false where there is no ALSA).</summary>
    public static bool Quiet()
    {
        if (Environment.GetEnvironmentVariable("ALSOFT_LOGLEVEL") is null)
        {
            Environment.SetEnvironmentVariable("ALSOFT_LOGLEVEL", "0");
        }

        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return false;
        }

        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var export))
        {
            return false;
        }

        silentHandler ??= static (_, _, _, _, _) => { };
        var set = Marshal.GetDelegateForFunctionPointer<SetAlsaErrorHandler>(export);
        return set(Marshal.GetFunctionPointerForDelegate(silentHandler)) == 0;
    }
}
