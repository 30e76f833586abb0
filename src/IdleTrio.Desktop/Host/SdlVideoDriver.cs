using System.Runtime.InteropServices;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// Keeps SDL from trying a Wayland display that cannot be there. Without an X display SDL goes
/// on to Wayland, whose client library then prints "error: XDG_RUNTIME_DIR is invalid or not set
/// in the environment." on standard error before anything the game says: the folder that holds
/// a Wayland display's socket is not set. The game then asks SDL for its other windowing back
/// ends only, in SDL's own order, and the game's own messages are the only ones.
/// </summary>
public static class SdlVideoDriver
{
    private const string Hint = "SDL_VIDEODRIVER";

    // Back ends SDL only uses when named: naming them here would start using them.
    private static readonly string[] _onlyWhenNamed = ["wayland", "dummy", "evdev"];

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetNumVideoDrivers();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetVideoDriver(int index);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetHint([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    /// <summary>
    /// Before the window opens: when no Wayland display can be reached, leaves Wayland out of
    /// the back ends SDL tries. Does nothing off Linux, when the player chose a back end
    /// (SDL_VIDEODRIVER), or when SDL cannot be asked.
    /// </summary>
    public static void SkipUnreachableWayland()
    {
        if (!OperatingSystem.IsLinux() || WaylandReachable(Environment.GetEnvironmentVariable) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Hint)))
        {
            return;
        }

        var count = SdlWindowState.Export<GetNumVideoDrivers>("SDL_GetNumVideoDrivers");
        var name = SdlWindowState.Export<GetVideoDriver>("SDL_GetVideoDriver");
        var set = SdlWindowState.Export<SetHint>("SDL_SetHint");
        if (count is null || name is null || set is null)
        {
            return;
        }

        var drivers = new List<string>();
        for (var i = 0; i < count(); i++)
        {
            if (Marshal.PtrToStringUTF8(name(i)) is { Length: > 0 } driver && !_onlyWhenNamed.Contains(driver, StringComparer.OrdinalIgnoreCase))
            {
                drivers.Add(driver);
            }
        }

        if (drivers.Count > 0)
        {
            set(Hint, string.Join(',', drivers));
        }
    }

    /// <summary>
    /// Whether a Wayland client could find a display: a socket handed over (WAYLAND_SOCKET), a
    /// display named by its full path, or a runtime folder that exists for a named or the default display.
    /// </summary>
    public static bool WaylandReachable(Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(environment("WAYLAND_SOCKET")))
        {
            return true;
        }

        var display = environment("WAYLAND_DISPLAY");
        if (display is { Length: > 0 } && Path.IsPathRooted(display))
        {
            return true;
        }

        return environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime && Path.IsPathRooted(runtime) && Directory.Exists(runtime);
    }
}
