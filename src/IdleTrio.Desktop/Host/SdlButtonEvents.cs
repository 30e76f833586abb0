using System.Runtime.InteropServices;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// Hears every press and release of the left mouse button as SDL, which MonoGame's desktop
/// window runs on, receives them. MonoGame offers the mouse only as a state polled once a
/// frame, which misses a click that goes down and up between two frames (a fast click, a
/// tap on a touchpad); an event watch sees each one.
/// </summary>
/// <remarks>
/// SDL calls the watch while it pumps the window's events, on the thread that pumps them
/// (the game's main thread); the presses wait here until the frame takes them with
/// <see cref="Drain"/>. Presses that SDL makes up from a touch screen are left out: the
/// fingers themselves come through the touch panel.
/// </remarks>
public sealed class SdlButtonEvents : IDisposable
{
    // SDL_MOUSEBUTTONDOWN and SDL_MOUSEBUTTONUP.
    private const uint ButtonDown = 0x401;
    private const uint ButtonUp = 0x402;

    // Fields of SDL_MouseButtonEvent: type, timestamp, windowID, which, button, state, clicks, padding, x, y.
    private const int WhichOffset = 12;
    private const int ButtonOffset = 16;
    private const int XOffset = 20;
    private const int YOffset = 24;
    private const byte LeftButton = 1;
    private const uint TouchMouse = 0xFFFFFFFF;

    /// <summary>Far more than one frame can gather; a press past it is lost, a lost release is still caught by the poll.</summary>
    public const int Capacity = 64;

    private static readonly EventWatchCall? _addEventWatch = SdlWindowState.Export<EventWatchCall>("SDL_AddEventWatch");
    private static readonly EventWatchCall? _delEventWatch = SdlWindowState.Export<EventWatchCall>("SDL_DelEventWatch");

    private readonly Lock _lock = new();
    private readonly Press[] _waiting = new Press[Capacity];
    private readonly EventFilter _callback;
    private int _count;
    private bool _watching;

    private SdlButtonEvents()
    {
        // Kept in a field: SDL holds only the function pointer, which must outlive the watch.
        _callback = OnEvent;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void EventWatchCall(EventFilter filter, IntPtr userData);

    /// <summary>One press or release in window pixels.</summary>
    public readonly record struct Press(bool Down, XnaVector2 Position);

    /// <summary>
    /// Starts watching; null when SDL cannot be asked (another windowing back end), and the
    /// button is then only polled. Call after the window exists.
    /// </summary>
    public static SdlButtonEvents? Start()
    {
        if (_addEventWatch is null || _delEventWatch is null)
        {
            return null;
        }

        var events = new SdlButtonEvents();
        _addEventWatch(events._callback, IntPtr.Zero);
        events._watching = true;
        return events;
    }

    /// <summary>
    /// Moves the presses and releases heard since the last call into <paramref name="into"/>,
    /// oldest first, and returns how many there were (at most <see cref="Capacity"/>).
    /// </summary>
    public int Drain(Span<Press> into)
    {
        lock (_lock)
        {
            var n = Math.Min(_count, into.Length);
            _waiting.AsSpan(0, n).CopyTo(into);
            _count = 0;
            return n;
        }
    }

    public void Dispose()
    {
        if (_watching)
        {
            _watching = false;
            _delEventWatch!(_callback, IntPtr.Zero);
        }
    }

    private int OnEvent(IntPtr userData, IntPtr e)
    {
        var type = (uint)Marshal.ReadInt32(e);
        if ((type == ButtonDown || type == ButtonUp)
            && Marshal.ReadByte(e, ButtonOffset) == LeftButton
            && (uint)Marshal.ReadInt32(e, WhichOffset) != TouchMouse)
        {
            var press = new Press(type == ButtonDown, new XnaVector2(Marshal.ReadInt32(e, XOffset), Marshal.ReadInt32(e, YOffset)));
            lock (_lock)
            {
                if (_count < Capacity)
                {
                    _waiting[_count++] = press;
                }
            }
        }

        return 1;
    }
}
