using System.Numerics;
using IdleTrio.Engine.Input;

namespace IdleTrio.Engine.Ui;

/// <summary>The widget tree of one scene: everything drawn over the world, in screen space.</summary>
/// <remarks>
/// <para>Widgets are placed in reference pixels on a canvas that always covers the window.
/// One reference pixel is <see cref="Scale"/> screen pixels. By default
/// (<see cref="ScreenMatchMode.Expand"/>) the scale is the smaller of the window-to-reference
/// ratios of width and height, so the whole reference resolution fits inside any window: a
/// window wider than the reference shows a wider canvas, one narrower or taller a taller
/// canvas, and widgets anchored to the edges move apart into the extra room while nothing
/// is cut off. With <see cref="ScreenMatchMode.MatchWidthOrHeight"/> the scale instead blends
/// the two ratios by <see cref="MatchWidthOrHeight"/> (0 matches the width, 1 the height) on
/// a logarithmic scale, so halving one side and doubling the other leaves a half-way match
/// at 1; the canvas can then be narrower or shorter than the reference. The canvas is the
/// window size divided by the scale.</para>
/// <para>Layout is cached and recomputed when a widget's placement, the tree, the window or
/// the reference changes, at the first read of a rectangle afterwards.</para>
/// <para>Pointers: at the start of each step's input phase the fingers and the primary mouse
/// button of the step are delivered to the buttons (<see cref="Button"/> describes the
/// events). A press goes to the topmost shown widget that catches pointers under it, and
/// from there to the nearest button at or above it; a press that finds no interactable
/// button is simply swallowed.</para>
/// </remarks>
public sealed class UiRoot
{
    public const int DefaultReferenceWidth = 1080;

    public const int DefaultReferenceHeight = 1920;

    /// <summary>The drag threshold in pixels at <see cref="DragThresholdDpi"/>, until the game sets one.</summary>
    public const int DefaultDragThreshold = 10;

    public const float DragThresholdDpi = 160f;

    private readonly PointerPress[] _presses = new PointerPress[(InputSystem.MaxTouches * 2) + 1];
    private readonly List<Button> _testHolds = [];
    private int _pressCount;
    private Vector2 _reference = new(DefaultReferenceWidth, DefaultReferenceHeight);
    private float _match = 1f;
    private ScreenMatchMode _mode = ScreenMatchMode.Expand;
    private int? _dragThreshold;
    private bool _layoutDirty = true;
    private float _scale = 1f;
    private Vector2 _canvasSize;

    public UiRoot()
    {
        Canvas = new UiCanvas(this);
    }

    /// <summary>The top of the tree; it covers the window and catches no pointer itself.</summary>
    public Widget Canvas { get; }

    /// <summary>The window size the layout is designed for, in reference pixels; portrait 1080 × 1920 by default.</summary>
    public Vector2 ReferenceResolution
    {
        get => _reference;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution needs a positive width and height.");
            }

            _reference = value;
            _layoutDirty = true;
        }
    }

    /// <summary>How reference pixels become window pixels; <see cref="ScreenMatchMode.Expand"/> by default.</summary>
    public ScreenMatchMode MatchMode
    {
        get => _mode;
        set
        {
            _mode = Enum.IsDefined(value) ? value : ScreenMatchMode.Expand;
            _layoutDirty = true;
        }
    }

    /// <summary>
    /// With <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 scales by the width, 1 (the
    /// default) by the height, values between blend; clamped to 0..1.
    /// </summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            _layoutDirty = true;
        }
    }

    public int ScreenWidth { get; private set; } = InputSystem.DefaultScreenWidth;

    public int ScreenHeight { get; private set; } = InputSystem.DefaultScreenHeight;

    public float Dpi { get; private set; } = InputSystem.DefaultDpi;

    /// <summary>Screen pixels per reference pixel.</summary>
    public float Scale
    {
        get
        {
            EnsureLayout();
            return _scale;
        }
    }

    /// <summary>The window in reference pixels.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            EnsureLayout();
            return _canvasSize;
        }
    }

    /// <summary>
    /// How far, in screen pixels, a pointer may move from where it went down and still
    /// click. Until set it is <see cref="DefaultDragThreshold"/> at <see cref="DragThresholdDpi"/>,
    /// scaled to the screen's density; negative values are taken as 0.
    /// </summary>
    public int DragThreshold
    {
        get => _dragThreshold ?? (int)(DefaultDragThreshold * Dpi / DragThresholdDpi);
        set => _dragThreshold = Math.Max(0, value);
    }

    /// <summary>
    /// Raised by <see cref="SetScreen"/> when the window's size changes, before the tree is
    /// laid out for it: a game that arranges its screens differently for a wide window than
    /// for a tall one places them here, so no frame shows the old arrangement at the new size.
    /// </summary>
    public event Action<UiRoot>? ScreenChanged;

    /// <summary>Adds a widget directly under the canvas, drawn over the widgets already there.</summary>
    public T Add<T>(T widget)
        where T : Widget => Canvas.Add(widget);

    /// <summary>
    /// The window the tree is laid out for. The step does this from the input system; the
    /// renderer may call it between steps when the window changed. Sizes that are not
    /// positive are ignored, as is a density that is not a positive number.
    /// </summary>
    public void SetScreen(int width, int height, float dpi)
    {
        if (width > 0 && height > 0 && (width != ScreenWidth || height != ScreenHeight))
        {
            ScreenWidth = width;
            ScreenHeight = height;
            _layoutDirty = true;
            ScreenChanged?.Invoke(this);
        }

        if (float.IsFinite(dpi) && dpi > 0f)
        {
            Dpi = dpi;
        }
    }

    /// <summary>Lays the tree out now if anything changed since the last layout.</summary>
    public void EnsureLayout()
    {
        if (!_layoutDirty)
        {
            return;
        }

        _layoutDirty = false;
        var ratioW = ScreenWidth / _reference.X;
        var ratioH = ScreenHeight / _reference.Y;
        if (_mode == ScreenMatchMode.Expand)
        {
            _scale = MathF.Min(ratioW, ratioH);
        }
        else
        {
            var logW = MathF.Log2(ratioW);
            var logH = MathF.Log2(ratioH);
            _scale = MathF.Pow(2f, logW + ((logH - logW) * _match));
        }

        _canvasSize = new Vector2(ScreenWidth / _scale, ScreenHeight / _scale);
        ((UiCanvas)Canvas).SetRect(new UiRect(0f, 0f, _canvasSize.X, _canvasSize.Y));
    }

    public Vector2 ScreenToCanvas(Vector2 screenPosition) => screenPosition / Scale;

    public Vector2 CanvasToScreen(Vector2 canvasPosition) => canvasPosition * Scale;

    /// <summary>The topmost shown widget that catches pointers at a screen point, or null.</summary>
    public Widget? WidgetAt(Vector2 screenPosition)
    {
        var p = ScreenToCanvas(screenPosition);
        return HitTest(Canvas, p);
    }

    /// <summary>True when a shown widget that catches pointers lies under the screen point: a tap there is not meant for the world behind.</summary>
    public bool IsPointerOverAnyWidget(Vector2 screenPosition) => WidgetAt(screenPosition) is not null;

    /// <summary>The first widget of the tree with this name and type, depth first in draw order, hidden ones too.</summary>
    public T? Find<T>(string name)
        where T : Widget => Canvas.Find<T>(name);

    /// <summary>
    /// Presses and releases the named button as a quick tap would: pointer down, pointer
    /// up, click. Nothing happens, and false is returned, when the button is hidden or not
    /// interactable. Meant for tests and tools; it ignores what covers the button.
    /// </summary>
    /// <exception cref="InvalidOperationException">No button has that name.</exception>
    public bool Press(string name)
    {
        var b = RequireButton(name);
        if (!b.CanBePressed)
        {
            return false;
        }

        var e = Scripted(b);
        b.BeginHold(e);
        b.EndHold(e, b.CanBePressed);
        return true;
    }

    /// <summary>
    /// Puts a pointer down on the named button and keeps it there until <see cref="Release"/>
    /// (or until the button is hidden or disabled, when it lets go at the next step).
    /// False when the button is hidden or not interactable.
    /// </summary>
    /// <exception cref="InvalidOperationException">No button has that name.</exception>
    public bool Hold(string name)
    {
        var b = RequireButton(name);
        if (!b.CanBePressed)
        {
            return false;
        }

        _testHolds.Add(b);
        b.BeginHold(Scripted(b));
        return true;
    }

    /// <summary>Lifts a pointer put down by <see cref="Hold"/>: pointer up, then a click. False when the button was not held so.</summary>
    /// <exception cref="InvalidOperationException">No button has that name.</exception>
    public bool Release(string name)
    {
        var b = RequireButton(name);
        var i = _testHolds.LastIndexOf(b);
        if (i < 0)
        {
            return false;
        }

        _testHolds.RemoveAt(i);
        b.EndHold(Scripted(b), b.CanBePressed);
        return true;
    }

    /// <summary>The text of the named label.</summary>
    /// <exception cref="InvalidOperationException">No label has that name.</exception>
    public string LabelText(string name) =>
        (Find<Label>(name) ?? throw new InvalidOperationException($"No label named '{name}'.")).Text;

    internal void MarkLayoutDirty() => _layoutDirty = true;

    /// <summary>Delivers the step's pointer events to the widgets, before the input phase.</summary>
    internal void ProcessInput(InputSystem input)
    {
        SetScreen(input.ScreenWidth, input.ScreenHeight, input.Dpi);
        LetGoOfLostButtons();

        var touches = input.Touches;
        for (var i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    PointerWentDown(PointerSource.Touch, t.Id, t.Position);
                    break;
                case TouchPhase.Moved:
                    PointerMoved(PointerSource.Touch, t.Id, t.Position);
                    break;
                case TouchPhase.Ended:
                    PointerWentUp(PointerSource.Touch, t.Id, t.Position, canceled: false);
                    break;
                case TouchPhase.Canceled:
                    PointerWentUp(PointerSource.Touch, t.Id, t.Position, canceled: true);
                    break;
                case TouchPhase.Stationary:
                default:
                    break;
            }
        }

        if (input.MouseButtonDown)
        {
            PointerWentDown(PointerSource.Mouse, 0, input.MousePosition);
        }
        else if (input.MouseButtonHeld)
        {
            PointerMoved(PointerSource.Mouse, 0, input.MousePosition);
        }
        else if (input.MouseButtonUp)
        {
            PointerWentUp(PointerSource.Mouse, 0, input.MousePosition, canceled: false);
        }
    }

    private static Widget? HitTest(Widget w, Vector2 canvasPoint)
    {
        if (!w.Shown)
        {
            return null;
        }

        var children = w.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(children[i], canvasPoint);
            if (hit is not null)
            {
                return hit;
            }
        }

        return w.RaycastTarget && w.Rect.Contains(canvasPoint) ? w : null;
    }

    private Button? ButtonAt(Vector2 screenPosition)
    {
        for (var w = WidgetAt(screenPosition); w is not null; w = w.Parent)
        {
            if (w is Button b)
            {
                return b;
            }
        }

        return null;
    }

    private static PointerEvent Scripted(Button b)
    {
        var at = b.ScreenRect.Center;
        return new PointerEvent(b, PointerSource.Scripted, 0, at, at);
    }

    private Button RequireButton(string name) =>
        Find<Button>(name) ?? throw new InvalidOperationException($"No button named '{name}'.");

    private void LetGoOfLostButtons()
    {
        for (var i = _pressCount - 1; i >= 0; i--)
        {
            var press = _presses[i];
            var target = press.Target;
            if (!target.CanBePressed || !ReferenceEquals(target.Root, this))
            {
                RemovePress(i);
                target.EndHold(press.At(press.LastPosition), click: false);
            }
        }

        for (var i = _testHolds.Count - 1; i >= 0; i--)
        {
            if (i >= _testHolds.Count)
            {
                continue;
            }

            var b = _testHolds[i];
            if (!b.CanBePressed || !ReferenceEquals(b.Root, this))
            {
                _testHolds.RemoveAt(i);
                b.EndHold(Scripted(b), click: false);
            }
        }
    }

    private void PointerWentDown(PointerSource source, int id, Vector2 position)
    {
        var stale = FindPress(source, id);
        if (stale >= 0)
        {
            var lost = _presses[stale];
            RemovePress(stale);
            lost.Target.EndHold(lost.At(position), click: false);
        }

        var target = ButtonAt(position);
        if (target is null || !target.CanBePressed || _pressCount == _presses.Length)
        {
            return;
        }

        var press = new PointerPress { Source = source, Id = id, Target = target, PressPosition = position, LastPosition = position };
        _presses[_pressCount++] = press;
        target.BeginHold(press.At(position));
    }

    private void PointerMoved(PointerSource source, int id, Vector2 position)
    {
        var i = FindPress(source, id);
        if (i < 0)
        {
            return;
        }

        _presses[i].LastPosition = position;
        if (!_presses[i].Dragged && BeyondThreshold(_presses[i].PressPosition, position))
        {
            _presses[i].Dragged = true;
        }
    }

    private void PointerWentUp(PointerSource source, int id, Vector2 position, bool canceled)
    {
        var i = FindPress(source, id);
        if (i < 0)
        {
            return;
        }

        var press = _presses[i];
        RemovePress(i);
        var target = press.Target;
        var click = !canceled
            && !press.Dragged
            && !BeyondThreshold(press.PressPosition, position)
            && target.CanBePressed
            && ReferenceEquals(ButtonAt(position), target);
        target.EndHold(press.At(position), click);
    }

    private bool BeyondThreshold(Vector2 from, Vector2 to)
    {
        float limit = DragThreshold;
        return Vector2.DistanceSquared(from, to) > limit * limit;
    }

    private int FindPress(PointerSource source, int id)
    {
        for (var i = 0; i < _pressCount; i++)
        {
            if (_presses[i].SamePointer(source, id))
            {
                return i;
            }
        }

        return -1;
    }

    private void RemovePress(int index)
    {
        _pressCount--;
        Array.Copy(_presses, index + 1, _presses, index, _pressCount - index);
        _presses[_pressCount] = default;
    }
}
