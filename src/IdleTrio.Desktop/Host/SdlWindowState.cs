using System.Runtime.InteropServices;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// Asks SDL, which MonoGame's desktop window runs on, what MonoGame does not tell: whether
/// the window is minimised (MonoGame only reports focus, and losing focus is not going to
/// the background: the game keeps running beside other windows), the dots per inch and the
/// refresh rate of the display the window is on; and it sets the window's smallest size.
/// </summary>
public static class SdlWindowState
{
    private const uint Minimised = 0x00000040;
    private const uint InputFocus = 0x00000200;

    private static readonly IntPtr _library = Load();
    private static readonly GetWindowFlags? _getWindowFlags = Export<GetWindowFlags>("SDL_GetWindowFlags");
    private static readonly GetWindowDisplayIndex? _getWindowDisplayIndex = Export<GetWindowDisplayIndex>("SDL_GetWindowDisplayIndex");
    private static readonly GetDisplayDpi? _getDisplayDpi = Export<GetDisplayDpi>("SDL_GetDisplayDPI");
    private static readonly GetCurrentDisplayMode? _getCurrentDisplayMode = Export<GetCurrentDisplayMode>("SDL_GetCurrentDisplayMode");
    private static readonly SetWindowSize? _setWindowMinimumSize = Export<SetWindowSize>("SDL_SetWindowMinimumSize");
    private static readonly SetWindowSize? _setWindowSize = Export<SetWindowSize>("SDL_SetWindowSize");
    private static readonly GetNumVideoDisplays? _getNumVideoDisplays = Export<GetNumVideoDisplays>("SDL_GetNumVideoDisplays");
    private static readonly GetDisplayBounds? _getDisplayBounds = Export<GetDisplayBounds>("SDL_GetDisplayBounds");
    private static readonly PumpEvents? _pumpEvents = Export<PumpEvents>("SDL_PumpEvents");

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetNumVideoDisplays();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDisplayBounds(int displayIndex, out Rect rect);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetWindowFlags(IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void PumpEvents();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetWindowDisplayIndex(IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDisplayDpi(int displayIndex, out float diagonal, out float horizontal, out float vertical);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetCurrentDisplayMode(int displayIndex, out DisplayMode mode);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetWindowSize(IntPtr window, int width, int height);

    /// <summary>
    /// True when the window is minimised. Null when SDL cannot be asked (another windowing
    /// back end); the caller then treats the window as always shown.
    /// </summary>
    /// <remarks>
    /// Only minimising counts. A window is also "hidden" before it is first mapped and while
    /// another virtual desktop is on screen; neither is the player leaving the game, and the
    /// first would report a trip to the background at every start.
    /// </remarks>
    public static bool? IsInBackground(IntPtr window)
    {
        if (_getWindowFlags is null || window == IntPtr.Zero)
        {
            return null;
        }

        return (_getWindowFlags(window) & Minimised) != 0;
    }

    /// <summary>
    /// True when the window has the keyboard focus, after SDL has read the window system's
    /// latest events (so a wait can notice the focus coming back without a frame). Null when
    /// SDL cannot be asked.
    /// </summary>
    public static bool? HasFocus(IntPtr window, bool readEvents = false)
    {
        if (_getWindowFlags is null || window == IntPtr.Zero)
        {
            return null;
        }

        if (readEvents)
        {
            // Only queues the events: MonoGame still takes them from the queue at its next frame.
            _pumpEvents?.Invoke();
        }

        return (_getWindowFlags(window) & InputFocus) != 0;
    }

    /// <summary>
    /// The diagonal dots per inch of the window's display, or null when the display does
    /// not report its size (virtual displays often do not).
    /// </summary>
    public static float? DisplayDpi(IntPtr window)
    {
        if (_getWindowDisplayIndex is null || _getDisplayDpi is null || window == IntPtr.Zero)
        {
            return null;
        }

        var index = _getWindowDisplayIndex(window);
        if (index < 0 || _getDisplayDpi(index, out var dpi, out _, out _) != 0)
        {
            return null;
        }

        return float.IsFinite(dpi) && dpi > 0 ? dpi : null;
    }

    /// <summary>
    /// The refresh rate in hertz of the display the window is on, or null when the display
    /// does not say (SDL reports 0 then).
    /// </summary>
    public static int? RefreshRate(IntPtr window)
    {
        if (_getWindowDisplayIndex is null || _getCurrentDisplayMode is null || window == IntPtr.Zero)
        {
            return null;
        }

        var index = _getWindowDisplayIndex(window);
        if (index < 0 || _getCurrentDisplayMode(index, out var mode) != 0)
        {
            return null;
        }

        return mode.RefreshRate > 0 ? mode.RefreshRate : null;
    }

    /// <summary>
    /// Asks the window manager not to let the player make the window smaller than this.
    /// False when SDL cannot be asked.
    /// </summary>
    public static bool SetMinimumSize(IntPtr window, int width, int height)
    {
        if (_setWindowMinimumSize is null || window == IntPtr.Zero)
        {
            return false;
        }

        _setWindowMinimumSize(window, width, height);
        return true;
    }

    /// <summary>Asks for a new window size (in window pixels); false when SDL cannot be asked.</summary>
    public static bool Resize(IntPtr window, int width, int height)
    {
        if (_setWindowSize is null || window == IntPtr.Zero)
        {
            return false;
        }

        _setWindowSize(window, width, height);
        return true;
    }

    /// <summary>
    /// Whether a window placed with its top-left corner at (<paramref name="x"/>,
    /// <paramref name="y"/>) would have its top edge, where it is grabbed, on one of the
    /// desktop's displays; null when SDL cannot say. A window kept from a display that has
    /// since gone is otherwise out of reach.
    /// </summary>
    public static bool? TopEdgeOnADisplay(int x, int y, int width)
    {
        if (_getNumVideoDisplays is null || _getDisplayBounds is null)
        {
            return null;
        }

        // The part of the top edge a player can grab: its first 100 pixels, 32 pixels high.
        var grab = Math.Min(width, 100);
        var count = _getNumVideoDisplays();
        for (var i = 0; i < count; i++)
        {
            if (_getDisplayBounds(i, out var d) == 0
                && x + grab > d.X && x < d.X + d.W && y + 32 > d.Y && y < d.Y + d.H)
            {
                return true;
            }
        }

        return count > 0 ? false : null;
    }

    private static IntPtr Load()
    {
        // The file names MonoGame loads, so the lookup finds the SDL the process already has.
        string[] candidates = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (var candidate in candidates)
        {
            if (NativeLibrary.TryLoad(candidate, typeof(SdlWindowState).Assembly, null, out var library))
            {
                return library;
            }
        }

        return IntPtr.Zero;
    }

    /// <summary>A function of the SDL the process has loaded, or null when there is none.</summary>
    internal static T? Export<T>(string name)
        where T : Delegate =>
        _library != IntPtr.Zero && NativeLibrary.TryGetExport(_library, name, out var export)
            ? Marshal.GetDelegateForFunctionPointer<T>(export)
            : null;

    // SDL_Rect.
    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int X;
        public int Y;
        public int W;
        public int H;
    }

    // SDL_DisplayMode: pixel format, width, height, refresh rate, driver data.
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
