using System.Runtime.InteropServices;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// Asks SDL, which MonoGame's desktop window runs on, whether the window is minimised or
/// hidden. MonoGame itself only reports focus, and losing focus is not going to the
/// background: the game keeps running beside other windows.
/// </summary>
public static class SdlWindowState
{
    private const uint Hidden = 0x00000008;
    private const uint Minimised = 0x00000040;

    private static readonly GetWindowFlags? _query = Load();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetWindowFlags(IntPtr window);

    /// <summary>
    /// True when the window is minimised or hidden. Null when SDL cannot be asked (another
    /// windowing back end); the caller then treats the window as always shown.
    /// </summary>
    public static bool? IsInBackground(IntPtr window)
    {
        if (_query is null || window == IntPtr.Zero)
        {
            return null;
        }

        return (_query(window) & (Hidden | Minimised)) != 0;
    }

    private static GetWindowFlags? Load()
    {
        // The file names MonoGame loads, so the lookup finds the SDL the process already has.
        string[] candidates = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (var candidate in candidates)
        {
            if (NativeLibrary.TryLoad(candidate, typeof(SdlWindowState).Assembly, null, out var library)
                && NativeLibrary.TryGetExport(library, "SDL_GetWindowFlags", out var export))
            {
                return Marshal.GetDelegateForFunctionPointer<GetWindowFlags>(export);
            }
        }

        return null;
    }
}
