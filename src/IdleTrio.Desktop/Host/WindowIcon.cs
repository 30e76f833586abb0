using System.Runtime.InteropServices;
using IdleTrio.Content.Art;
using IdleTrio.Engine.Diagnostics;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// Gives the window the game's own icon. MonoGame's desktop window shows its own logo unless the
/// executable embeds an Icon.bmp; ours is painted, so it is handed to SDL, which the window runs
/// on, as a surface of the painted pixels.
/// </summary>
public static class WindowIcon
{
    /// <summary>Large enough for a task bar or a window switcher; SDL scales it down for the title bar.</summary>
    public const int Size = 128;

    /// <summary>SDL's pixel format whose bytes in memory are R, G, B, A on every machine.</summary>
    private const uint PixelFormatAbgr8888 = 0x16762004;

    private static readonly IntPtr _library = Load();
    private static readonly CreateSurface? _createSurface = Export<CreateSurface>("SDL_CreateRGBSurfaceWithFormatFrom");
    private static readonly SetWindowIcon? _setWindowIcon = Export<SetWindowIcon>("SDL_SetWindowIcon");
    private static readonly FreeSurface? _freeSurface = Export<FreeSurface>("SDL_FreeSurface");

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateSurface(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetWindowIcon(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(IntPtr surface);

    /// <summary>
    /// Sets the icon of <paramref name="window"/> (MonoGame's window handle, an SDL window).
    /// Returns false, having logged why, where SDL cannot be asked; the window then keeps
    /// MonoGame's icon and the game goes on.
    /// </summary>
    public static bool Apply(IntPtr window, ILog log) => Apply(window, log, GameIconArt.Rgba(Size));

    /// <summary>Sets the icon from pixels painted beforehand (<see cref="Size"/> square, RGBA rows), e.g. on a worker.</summary>
    public static bool Apply(IntPtr window, ILog log, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (_createSurface is null || _setWindowIcon is null || _freeSurface is null || window == IntPtr.Zero)
        {
            log.Info("The window keeps its default icon: SDL's icon calls are not available.");
            return false;
        }

        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            // SDL copies the surface into the window system's icon, so it is freed at once.
            var surface = _createSurface(pin.AddrOfPinnedObject(), Size, Size, 32, Size * 4, PixelFormatAbgr8888);
            if (surface == IntPtr.Zero)
            {
                log.Warn("The window keeps its default icon: SDL could not make a surface of the painted one.");
                return false;
            }

            _setWindowIcon(window, surface);
            _freeSurface(surface);
            return true;
        }
        finally
        {
            pin.Free();
        }
    }

    private static IntPtr Load()
    {
        // The file names MonoGame loads, so the lookup finds the SDL the process already has.
        string[] candidates = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (var candidate in candidates)
        {
            if (NativeLibrary.TryLoad(candidate, typeof(WindowIcon).Assembly, null, out var library))
            {
                return library;
            }
        }

        return IntPtr.Zero;
    }

    private static T? Export<T>(string name)
        where T : Delegate =>
        _library != IntPtr.Zero && NativeLibrary.TryGetExport(_library, name, out var export)
            ? Marshal.GetDelegateForFunctionPointer<T>(export)
            : null;
}
