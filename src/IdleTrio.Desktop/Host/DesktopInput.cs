using IdleTrio.Engine.Input;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// Turns the devices' state, polled once per frame, into the engine's input events:
/// the left mouse button as the primary pointer, fingers of a touch screen, Escape as
/// the back key, and the wheel. Positions are back-buffer pixels, top-left origin.
/// </summary>
public sealed class DesktopInput
{
    /// <summary>Wheel units per notch, as SDL and MonoGame count them.</summary>
    public const int WheelUnitsPerNotch = 120;

    private readonly InputSystem _input;
    private bool _mouseFedDown;
    private bool _mouseSuppressed;
    private bool _hasMouse;
    private XnaVector2 _mousePosition;
    private bool _hasWheel;
    private int _wheel;
    private bool _escapeDown;

    public DesktopInput(InputSystem input)
    {
        _input = input;
    }

    /// <summary>Tells the engine the window's drawing size and density.</summary>
    public void SetScreen(int width, int height, float dpi) => _input.SetScreen(width, height, dpi);

    /// <summary>
    /// Feeds one frame's device state.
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

        var escape = focused && keys.IsKeyDown(Keys.Escape);
        if (escape && !_escapeDown)
        {
            _input.BackPressed();
        }

        _escapeDown = escape;
    }

    private static System.Numerics.Vector2 ToEngine(XnaVector2 v) => new(v.X, v.Y);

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
        var at = new XnaVector2(mouse.X * scale.X, mouse.Y * scale.Y);
        if (!_hasMouse || at != _mousePosition)
        {
            _hasMouse = true;
            _mousePosition = at;
            _input.MouseMove(ToEngine(at));
        }

        // A touch screen also moves the system mouse and presses its button; while fingers
        // are on the glass that button is the same tap again and must not count twice.
        var down = mouse.LeftButton == ButtonState.Pressed;
        if (touching)
        {
            _mouseSuppressed = true;
        }
        else if (_mouseSuppressed && !down)
        {
            _mouseSuppressed = false;
        }

        // A window that loses focus with the button held may never hear it go up.
        var wanted = down && focused && !_mouseSuppressed;
        if (wanted != _mouseFedDown)
        {
            _mouseFedDown = wanted;
            _input.MouseButton(wanted, ToEngine(at));
        }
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
