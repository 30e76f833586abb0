using IdleTrio.Engine.Input;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// Turns the devices into the engine's input events: the left mouse button as the primary
/// pointer, fingers of a touch screen, Escape as the back key, the game's other keys (the digits
/// 1 to 5 of the top row or the keypad, Q W E R T Y, A, Tab, the arrows and F1), and the wheel.
/// Positions are back-buffer pixels, top-left origin.
/// </summary>
/// <remarks>
/// <para>Device state polled once a frame misses what starts and ends between two frames:
/// a fast click, a tap on a touchpad, a short key tap. So the window's own button and key
/// events come in through <see cref="ButtonChanged"/> and <see cref="KeyChanged"/> as they
/// happen, and the engine latches each press for exactly one step. Once a kind of event
/// comes that way (<see cref="ButtonEvents"/>, <see cref="KeyEvents"/>), the poll in
/// <see cref="Update"/> no longer makes presses of that kind; it still follows the pointer
/// and lets go of a button or key whose release was never heard. Without events the poll
/// makes the presses, as well as a poll can.</para>
/// <para>A key held down repeats; only its first press counts, like a tap.</para>
/// <para>The window's focus: a window that loses focus with the button or a key down may
/// never hear it go up, so they let go then, and a button that was let go so counts again
/// only after it has really been released.</para>
/// </remarks>
public sealed class DesktopInput
{
    /// <summary>Wheel units per notch, as SDL and MonoGame count them.</summary>
    public const int WheelUnitsPerNotch = 120;

    // The device keys the game reads, and the engine's key each one is.
    private static readonly (Keys Device, Key Key)[] KeyMap =
    [
        (Keys.D1, Key.Digit1), (Keys.D2, Key.Digit2), (Keys.D3, Key.Digit3), (Keys.D4, Key.Digit4), (Keys.D5, Key.Digit5),
        (Keys.NumPad1, Key.Digit1), (Keys.NumPad2, Key.Digit2), (Keys.NumPad3, Key.Digit3), (Keys.NumPad4, Key.Digit4), (Keys.NumPad5, Key.Digit5),
        (Keys.Q, Key.Q), (Keys.W, Key.W), (Keys.E, Key.E), (Keys.R, Key.R), (Keys.T, Key.T), (Keys.Y, Key.Y),
        (Keys.A, Key.A), (Keys.Tab, Key.Tab),
        (Keys.Left, Key.Left), (Keys.Right, Key.Right), (Keys.Up, Key.Up), (Keys.Down, Key.Down),
        (Keys.F1, Key.F1),
    ];

    private readonly InputSystem _input;
    private bool _mouseFedDown;
    private bool _mouseSuppressed;
    private bool _hasMouse;
    private XnaVector2 _mousePosition;
    private bool _hasWheel;
    private int _wheel;
    private bool _escapeDown;
    private readonly bool[] _keysDown = new bool[KeyMap.Length];
    private bool _touching;

    public DesktopInput(InputSystem input)
    {
        _input = input;
    }

    /// <summary>The left button's presses and releases come through <see cref="ButtonChanged"/>.</summary>
    public bool ButtonEvents { get; set; }

    /// <summary>Key presses and releases come through <see cref="KeyChanged"/>.</summary>
    public bool KeyEvents { get; set; }

    /// <summary>Tells the engine the window's drawing size and density.</summary>
    public void SetScreen(int width, int height, float dpi) => _input.SetScreen(width, height, dpi);

    /// <summary>
    /// The left mouse button went down or up, as the window heard it (however shortly it was
    /// down). A press while fingers are on a touch screen is the system's copy of the tap and
    /// is ignored, as is a press while a button let go for lost focus is still held.
    /// </summary>
    /// <param name="down">True for a press.</param>
    /// <param name="windowPosition">Where, in window pixels.</param>
    /// <param name="mouseScale">Back-buffer pixels per window pixel.</param>
    public void ButtonChanged(bool down, XnaVector2 windowPosition, XnaVector2 mouseScale)
    {
        var at = new XnaVector2(windowPosition.X * mouseScale.X, windowPosition.Y * mouseScale.Y);
        if (!down)
        {
            _mouseSuppressed = _touching;
            if (_mouseFedDown)
            {
                FeedButton(false, at);
            }

            return;
        }

        if (_mouseFedDown || _mouseSuppressed || _touching)
        {
            return;
        }

        FeedButton(true, at);
    }

    /// <summary>A key went down (also each repeat of a held key) or up, as the window heard it.</summary>
    public void KeyChanged(Keys key, bool down)
    {
        if (key != Keys.Escape)
        {
            var slot = MapSlot(key);
            if (slot >= 0)
            {
                FeedKey(slot, down);
            }

            return;
        }

        if (down && !_escapeDown)
        {
            _input.BackPressed();
        }

        _escapeDown = down;
    }

    /// <summary>
    /// Feeds one frame's polled device state, after the frame's events.
    /// </summary>
    /// <param name="mouse">The mouse, in window pixels.</param>
    /// <param name="keys">The keyboard.</param>
    /// <param name="touches">Fingers, already in back-buffer pixels.</param>
    /// <param name="focused">Whether the window has the keyboard focus.</param>
    /// <param name="mouseScale">Back-buffer pixels per window pixel.</param>
    public void Update(in MouseState mouse, in KeyboardState keys, TouchCollection touches, bool focused, XnaVector2 mouseScale)
    {
        FeedTouches(touches);
        FeedMouse(mouse, touches.Count > 0, focused, mouseScale);
        FeedWheel(mouse.ScrollWheelValue);

        if (KeyEvents)
        {
            // Keys released while another window had the focus are never heard.
            _escapeDown &= focused && keys.IsKeyDown(Keys.Escape);
            for (var i = 0; i < KeyMap.Length; i++)
            {
                _keysDown[i] &= focused && keys.IsKeyDown(KeyMap[i].Device);
            }

            return;
        }

        for (var i = 0; i < KeyMap.Length; i++)
        {
            FeedKey(i, focused && keys.IsKeyDown(KeyMap[i].Device));
        }

        var escape = focused && keys.IsKeyDown(Keys.Escape);
        if (escape && !_escapeDown)
        {
            _input.BackPressed();
        }

        _escapeDown = escape;
    }

    private static int MapSlot(Keys key)
    {
        for (var i = 0; i < KeyMap.Length; i++)
        {
            if (KeyMap[i].Device == key)
            {
                return i;
            }
        }

        return -1;
    }

    private static System.Numerics.Vector2 ToEngine(XnaVector2 v) => new(v.X, v.Y);

    private void FeedKey(int slot, bool down)
    {
        if (down && !_keysDown[slot])
        {
            _input.KeyDown(KeyMap[slot].Key);
        }

        _keysDown[slot] = down;
    }

    private void FeedTouches(TouchCollection touches)
    {
        foreach (var t in touches)
        {
            var at = ToEngine(t.Position);
            switch (t.State)
            {
                case TouchLocationState.Pressed:
                    _input.PointerDown(t.Id, at);
                    break;
                case TouchLocationState.Moved:
                    _input.PointerMove(t.Id, at);
                    break;
                case TouchLocationState.Released:
                    _input.PointerUp(t.Id, at);
                    break;
            }
        }
    }

    private void FeedMouse(in MouseState mouse, bool touching, bool focused, XnaVector2 scale)
    {
        _touching = touching;
        var at = new XnaVector2(mouse.X * scale.X, mouse.Y * scale.Y);
        if (!_hasMouse || at != _mousePosition)
        {
            _hasMouse = true;
            _mousePosition = at;
            _input.MouseMove(ToEngine(at));
        }

        // A touch screen also moves the system mouse and presses its button; while fingers
        // are on the glass that button is the same tap again and must not count twice. A
        // button let go for lost focus stays ignored the same way until it is released.
        var down = mouse.LeftButton == ButtonState.Pressed;
        if (touching || (_mouseFedDown && !focused))
        {
            _mouseSuppressed = true;
        }
        else if (_mouseSuppressed && !down)
        {
            _mouseSuppressed = false;
        }

        if (ButtonEvents)
        {
            // The events made the presses; the poll only lets go of a button held down in
            // the engine that the device no longer holds, or that must be let go.
            if (_mouseFedDown && (!down || _mouseSuppressed))
            {
                FeedButton(false, at);
            }

            return;
        }

        var wanted = down && focused && !_mouseSuppressed;
        if (wanted != _mouseFedDown)
        {
            FeedButton(wanted, at);
        }
    }

    private void FeedButton(bool down, XnaVector2 at)
    {
        _mouseFedDown = down;
        _input.MouseButton(down, ToEngine(at));
    }

    private void FeedWheel(int value)
    {
        if (_hasWheel && value != _wheel)
        {
            _input.Wheel((value - _wheel) / (float)WheelUnitsPerNotch);
        }

        _hasWheel = true;
        _wheel = value;
    }
}
