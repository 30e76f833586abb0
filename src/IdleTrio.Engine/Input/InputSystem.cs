using System.Numerics;

namespace IdleTrio.Engine.Input;

/// <summary>
/// What the player's devices did, as the game sees it in one fixed step. The host feeds
/// device events between steps; each step sees a consistent snapshot.
/// </summary>
/// <remarks>
/// <para>Positions are screen pixels of the game window, origin at the top-left corner,
/// x growing to the right and y downwards.</para>
/// <para>Delivery: presses and releases wait in arrival order until a step takes them.
/// Each step takes the waiting events in order and stops at the first event of a finger
/// (or of the mouse) that already went down or up in this step; that event and all
/// later ones wait for the next step. So a press is seen by exactly one step whatever
/// the frame rate: a press and release between two steps are seen by two consecutive
/// steps, a press fed while several frames pass without a step waits for the next step,
/// and when one frame runs several steps only the first sees it. Moves of a finger that
/// has not gone down or up in the step merge into its latest position.</para>
/// <para>The back key, the other keys and the wheel are counted apart from the pointers: each
/// step sees one waiting press of the back key and one of each <see cref="Key"/>, and the wheel
/// turned since the step before. So a key tapped between two steps is seen by exactly one step,
/// and a key pressed twice before a step is seen by two consecutive steps.</para>
/// <para>Threads: the feeding methods, like the readers, belong to the main thread.</para>
/// </remarks>
public sealed class InputSystem
{
    /// <summary>The most fingers followed at once; further fingers are ignored until one lifts.</summary>
    public const int MaxTouches = 10;

    /// <summary>Dots per inch assumed when the device reports none (a usual desktop monitor).</summary>
    public const float DefaultDpi = 96f;

    public const int DefaultScreenWidth = 1080;

    public const int DefaultScreenHeight = 1920;

    // One past the highest key number.
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    // Presses of one key kept while no step runs; a held key's repeats beyond it are dropped.
    private const int KeyPressLimit = 8;

    // Bounds the events waiting while no step runs. Moves merge, so only presses fill it;
    // releases of fingers that are down are always kept so nothing stays pressed for ever.
    private const int QueueLimit = 256;

    private readonly List<InputEvent> _queue = new(64);

    // Fingers that are down once every waiting event has been taken, with their last position.
    private readonly int[] _tailIds = new int[MaxTouches];
    private readonly Vector2[] _tailPositions = new Vector2[MaxTouches];
    private int _tailCount;
    private bool _tailMouseDown;
    private Vector2 _tailMousePosition;

    // A finger lifted and another put down in the same step share the step, hence twice the room.
    private readonly Touch[] _touches = new Touch[MaxTouches * 2];
    private int _touchCount;

    private readonly int[] _stepTransitions = new int[MaxTouches * 2];
    private int _stepTransitionCount;
    private bool _stepMouseTransition;


    // Presses of each key waiting for a step, and the keys this step sees, by key number.
    private readonly int[] _pendingKeys = new int[KeyCount];
    private readonly bool[] _stepKeys = new bool[KeyCount];
    private float _pendingWheel;

    // Characters typed while no step runs, and those this step sees.
    private const int TextLimit = 256;
    private readonly char[] _pendingText = new char[TextLimit];
    private readonly char[] _stepText = new char[TextLimit];
    private int _pendingTextLength;
    private int _stepTextLength;

    /// <summary>Screen width in pixels; it follows <see cref="SetScreen"/> at once.</summary>
    public int ScreenWidth { get; private set; } = DefaultScreenWidth;

    /// <summary>Screen height in pixels; it follows <see cref="SetScreen"/> at once.</summary>
    public int ScreenHeight { get; private set; } = DefaultScreenHeight;

    /// <summary>The screen's dots per inch, <see cref="DefaultDpi"/> when the device does not say.</summary>
    public float Dpi { get; private set; } = DefaultDpi;

    /// <summary>Fingers of this step: those down, and those that went up in it.</summary>
    public int TouchCount => _touchCount;

    /// <summary>The fingers of this step in the order they went down.</summary>
    public ReadOnlySpan<Touch> Touches => new(_touches, 0, _touchCount);

    /// <summary>The mouse pointer's last position.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>A mouse has been seen: the pointer moved or a button changed at least once. Hover means nothing without one.</summary>
    public bool HasMouse { get; private set; }

    /// <summary>The characters typed for this step, in order; a backspace is '\b', Enter '\r'.</summary>
    public ReadOnlySpan<char> TypedText => new(_stepText, 0, _stepTextLength);

    /// <summary>The primary mouse button went down in this step.</summary>
    public bool MouseButtonDown { get; private set; }

    /// <summary>The primary mouse button is down (also in the step it went down).</summary>
    public bool MouseButtonHeld { get; private set; }

    /// <summary>The primary mouse button went up in this step.</summary>
    public bool MouseButtonUp { get; private set; }

    /// <summary>The back key (Escape on the desktop) was pressed for this step.</summary>
    public bool BackKeyPressed => KeyPressed(Key.Back);

    /// <summary>True when <paramref name="key"/> was pressed for this step; false for a number that names no key.</summary>
    public bool KeyPressed(Key key) => (uint)key < (uint)KeyCount && _stepKeys[(int)key];

    /// <summary>Wheel notches turned since the step before, positive away from the player.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>The finger at <paramref name="index"/> in <see cref="Touches"/>.</summary>
    public Touch GetTouch(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _touchCount);
        return _touches[index];
    }

    /// <summary>
    /// True when the primary pointer went down in this step: the primary mouse button, or
    /// the first finger of <see cref="Touches"/>.
    /// </summary>
    public bool TryGetPrimaryPress(out Vector2 position)
    {
        if (MouseButtonDown)
        {
            position = MousePosition;
            return true;
        }

        if (_touchCount > 0 && _touches[0].Phase == TouchPhase.Began)
        {
            position = _touches[0].Position;
            return true;
        }

        position = default;
        return false;
    }

    /// <summary>
    /// The window's size and density. A size that is not positive (a minimised window) is
    /// ignored; a density that is not a positive number is taken as <see cref="DefaultDpi"/>.
    /// </summary>
    public void SetScreen(int width, int height, float dpi)
    {
        if (width > 0 && height > 0)
        {
            ScreenWidth = width;
            ScreenHeight = height;
        }

        Dpi = float.IsFinite(dpi) && dpi > 0f ? dpi : DefaultDpi;
    }

    /// <summary>A finger went down. A finger already down just moves.</summary>
    public void PointerDown(int id, Vector2 position)
    {
        if (!IsFinite(position))
        {
            return;
        }

        var slot = TailIndex(id);
        if (slot >= 0)
        {
            PointerMove(id, position);
            return;
        }

        if (_tailCount == MaxTouches || _queue.Count >= QueueLimit)
        {
            return;
        }

        _tailIds[_tailCount] = id;
        _tailPositions[_tailCount] = position;
        _tailCount++;
        Enqueue(InputEventKind.Down, false, id, position);
    }

    /// <summary>A finger that is down moved; fingers not down are ignored.</summary>
    public void PointerMove(int id, Vector2 position)
    {
        var slot = TailIndex(id);
        if (slot < 0 || !IsFinite(position))
        {
            return;
        }

        _tailPositions[slot] = position;
        EnqueueMove(false, id, position);
    }

    /// <summary>A finger was lifted; a position that is not a number keeps the last one.</summary>
    public void PointerUp(int id, Vector2 position) => Release(id, position, InputEventKind.Up);

    /// <summary>The system took a finger away; it is reported as <see cref="TouchPhase.Canceled"/>.</summary>
    public void PointerCancel(int id, Vector2 position) => Release(id, position, InputEventKind.Cancel);

    /// <summary>The mouse pointer moved, with or without the button down.</summary>
    public void MouseMove(Vector2 position)
    {
        if (!IsFinite(position))
        {
            return;
        }

        _tailMousePosition = position;
        EnqueueMove(true, 0, position);
    }

    /// <summary>
    /// The primary mouse button changed. Pressing a button already down, or releasing one
    /// already up, only moves the pointer.
    /// </summary>
    public void MouseButton(bool down, Vector2 position)
    {
        if (!IsFinite(position))
        {
            if (down)
            {
                return;
            }

            position = _tailMousePosition;
        }

        if (down == _tailMouseDown)
        {
            MouseMove(position);
            return;
        }

        if (down && _queue.Count >= QueueLimit)
        {
            return;
        }

        _tailMouseDown = down;
        _tailMousePosition = position;
        Enqueue(down ? InputEventKind.Down : InputEventKind.Up, true, 0, position);
    }

    /// <summary>The mouse wheel turned by <paramref name="notches"/>, positive away from the player.</summary>
    public void Wheel(float notches)
    {
        if (float.IsFinite(notches))
        {
            _pendingWheel += notches;
        }
    }

    /// <summary>A character was typed (with the keyboard's layout applied); control characters other than backspace and Enter are ignored.</summary>
    public void TextTyped(char c)
    {
        if ((char.IsControl(c) && c is not ('\b' or '\r')) || _pendingTextLength == _pendingText.Length)
        {
            return;
        }

        _pendingText[_pendingTextLength++] = c;
    }

    /// <summary>The back key (Escape on the desktop) was pressed.</summary>
    public void BackPressed() => KeyDown(Key.Back);

    /// <summary>A key went down; a number that names no key is ignored. Each call is one press, so a host feeds a held key once, not its repeats.</summary>
    public void KeyDown(Key key)
    {
        if ((uint)key < (uint)KeyCount && _pendingKeys[(int)key] < KeyPressLimit)
        {
            _pendingKeys[(int)key]++;
        }
    }

    /// <summary>Takes the snapshot that the coming step reads.</summary>
    internal void BeginStep()
    {
        for (var i = 0; i < _touchCount; i++)
        {
            _touches[i] = _touches[i] with { Phase = TouchPhase.Stationary };
        }

        WheelDelta = _pendingWheel;
        _pendingWheel = 0f;
        Array.Copy(_pendingText, _stepText, _pendingTextLength);
        _stepTextLength = _pendingTextLength;
        _pendingTextLength = 0;
        for (var k = 0; k < KeyCount; k++)
        {
            _stepKeys[k] = _pendingKeys[k] > 0;
            if (_stepKeys[k])
            {
                _pendingKeys[k]--;
            }
        }

        _stepTransitionCount = 0;
        _stepMouseTransition = false;
        var taken = 0;
        for (; taken < _queue.Count; taken++)
        {
            var e = _queue[taken];
            if (TransitionedThisStep(e))
            {
                break;
            }

            Apply(e);
            if (e.IsTransition)
            {
                if (e.Mouse)
                {
                    _stepMouseTransition = true;
                }
                else if (_stepTransitionCount < _stepTransitions.Length)
                {
                    _stepTransitions[_stepTransitionCount++] = e.Id;
                }
            }
        }

        _queue.RemoveRange(0, taken);
    }

    /// <summary>Clears what only one step may see (presses, releases, the keys, the wheel).</summary>
    internal void EndStep()
    {
        var kept = 0;
        for (var i = 0; i < _touchCount; i++)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                continue;
            }

            _touches[kept++] = t;
        }

        _touchCount = kept;
        MouseButtonDown = false;
        MouseButtonUp = false;
        Array.Clear(_stepKeys);
        WheelDelta = 0f;
        _stepTextLength = 0;
    }

    private static bool IsFinite(Vector2 p) => float.IsFinite(p.X) && float.IsFinite(p.Y);

    private void Release(int id, Vector2 position, InputEventKind kind)
    {
        var slot = TailIndex(id);
        if (slot < 0)
        {
            return;
        }

        if (!IsFinite(position))
        {
            position = _tailPositions[slot];
        }

        _tailCount--;
        _tailIds[slot] = _tailIds[_tailCount];
        _tailPositions[slot] = _tailPositions[_tailCount];

        // Kept even past the limit: at most one release per finger that is down.
        Enqueue(kind, false, id, position);
    }

    private int TailIndex(int id)
    {
        for (var i = 0; i < _tailCount; i++)
        {
            if (_tailIds[i] == id)
            {
                return i;
            }
        }

        return -1;
    }

    private void Enqueue(InputEventKind kind, bool mouse, int id, Vector2 position) =>
        _queue.Add(new InputEvent { Kind = kind, Mouse = mouse, Id = id, Position = position });

    private void EnqueueMove(bool mouse, int id, Vector2 position)
    {
        for (var i = _queue.Count - 1; i >= 0; i--)
        {
            var e = _queue[i];
            if (!e.SamePointer(mouse, id))
            {
                continue;
            }

            if (e.Kind == InputEventKind.Move)
            {
                e.Position = position;
                _queue[i] = e;
                return;
            }

            break;
        }

        if (_queue.Count < QueueLimit)
        {
            Enqueue(InputEventKind.Move, mouse, id, position);
        }
    }

    private bool TransitionedThisStep(InputEvent e)
    {
        if (e.Mouse)
        {
            return _stepMouseTransition;
        }

        for (var i = 0; i < _stepTransitionCount; i++)
        {
            if (_stepTransitions[i] == e.Id)
            {
                return true;
            }
        }

        return false;
    }

    private void Apply(InputEvent e)
    {
        if (e.Mouse)
        {
            HasMouse = true;
            MousePosition = e.Position;
            if (e.Kind == InputEventKind.Down)
            {
                MouseButtonDown = true;
                MouseButtonHeld = true;
            }
            else if (e.IsTransition)
            {
                MouseButtonUp = true;
                MouseButtonHeld = false;
            }

            return;
        }

        if (e.Kind == InputEventKind.Down)
        {
            if (_touchCount < _touches.Length)
            {
                _touches[_touchCount++] = new Touch(e.Id, TouchPhase.Began, e.Position);
            }

            return;
        }

        var slot = LiveTouchIndex(e.Id);
        if (slot < 0)
        {
            return;
        }

        var t = _touches[slot];
        _touches[slot] = e.Kind switch
        {
            InputEventKind.Up => new Touch(t.Id, TouchPhase.Ended, e.Position),
            InputEventKind.Cancel => new Touch(t.Id, TouchPhase.Canceled, e.Position),
            _ when e.Position != t.Position => new Touch(t.Id, TouchPhase.Moved, e.Position),
            _ => t,
        };
    }

    private int LiveTouchIndex(int id)
    {
        for (var i = 0; i < _touchCount; i++)
        {
            var t = _touches[i];
            if (t.Id == id && t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                return i;
            }
        }

        return -1;
    }
}
