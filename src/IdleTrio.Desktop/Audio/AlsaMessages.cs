using System.Runtime.InteropServices;

namespace IdleTrio.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library quiet. On a machine without a sound card, opening the sound device
/// makes ALSA print eight "ALSA lib ..." lines on standard error before the game's own warning
/// that it runs silently; the game's warning says what matters, so ALSA's own lines are dropped.
/// </summary>
/// <remarks>ALSA is the sound device library of Linux only; elsewhere, and where it is not installed, nothing is done.</remarks>
internal static class AlsaMessages
{
    // ALSA calls it with printf-style arguments after these; they are not read.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetErrorHandler(IntPtr handler);

    // Held for the life of the process: ALSA keeps the pointer.
    private static readonly ErrorHandler _ignore = static (_, _, _, _, _) => { };

    private static bool _silenced;

    /// <summary>Drops ALSA's messages from now on; returns whether ALSA took the handler.</summary>
    public static bool Silence()
    {
        if (_silenced)
        {
            return true;
        }

        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
        {
            return false;
        }

        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
        {
            return false;
        }

        var set = Marshal.GetDelegateForFunctionPointer<SetErrorHandler>(export);
        _silenced = set(Marshal.GetFunctionPointerForDelegate(_ignore)) == 0;
        return _silenced;
    }
}
