using System.Runtime.InteropServices;

namespace BlockRain.Desktop;

/// <summary>
/// ALSA prints its own lines ("cannot find card …", dozens of them) to stderr while the audio library
/// probes for a device that is not there; the game says it once in its own words. A handler that drops
/// ALSA's messages silences them. Where there is no ALSA nothing is done.
/// </summary>
internal static class AlsaQuiet
{
    // ALSA's handler is variadic; the arguments after the format are never read here.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int err, IntPtr format);

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(ErrorHandler? handler);

    private static ErrorHandler? _handler;

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        _handler ??= (_, _, _, _, _) => { };
        try { snd_lib_error_set_handler(_handler); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
