using System.Numerics;

namespace IdleTrio.Engine.Ui;

/// <summary>
/// A node of the widget tree: a rectangle placed relative to its parent, a shown flag and
/// children drawn over it. A plain widget draws nothing and catches no pointer; it groups
/// and places others.
/// </summary>
/// <remarks>
/// <para>Placement works in reference pixels (see <see cref="UiRoot"/>), origin at the
/// parent's top-left corner, y growing downwards. The anchors pick two points of the
/// parent's rectangle as fractions of its size, (0, 0) its top-left and (1, 1) its
/// bottom-right corner. With both anchors at one point the widget has the size
/// <see cref="SizeDelta"/>; with anchors apart it spans the distance between them plus
/// <see cref="SizeDelta"/> (negative values inset it). The <see cref="Pivot"/>, a fraction
/// of the widget's own size, lands on the same fraction of the anchor span, moved by
/// <see cref="AnchoredPosition"/>.</para>
/// <para>Draw order is the tree order: a parent before its children, children in list
/// order, so the last drawn is the topmost and receives a press.</para>
/// </remarks>
public class Widget
{
    private static readonly Vector2 _half = new(0.5f, 0.5f);

    private readonly List<Widget> _children = [];
    private Vector2 _anchorMin = _half;
    private Vector2 _anchorMax = _half;
    private Vector2 _pivot = _half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private UiRect _rect;

    public Widget(string name)
    {
        Name = name;
    }

    public string Name { get; set; }

    public Widget? Parent { get; private set; }

    public IReadOnlyList<Widget> Children => _children;

    /// <summary>The widget tree this widget is in, or null while it is not attached to one.</summary>
    public UiRoot? Root { get; private set; }

    /// <summary>The widget's own shown flag; hidden widgets and everything below them are not drawn and catch nothing.</summary>
    public bool Shown { get; set; } = true;

    /// <summary>Shown itself and every ancestor shown.</summary>
    public bool ShownInHierarchy
    {
        get
        {
            for (var w = this; w is not null; w = w.Parent)
            {
                if (!w.Shown)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Whether the widget's rectangle catches pointers (and hides them from the world behind it).</summary>
    public bool RaycastTarget { get; set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetLayout(ref _anchorMin, Clamp01(value));
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetLayout(ref _anchorMax, Clamp01(value));
    }

    /// <summary>The point of the widget that <see cref="AnchoredPosition"/> places, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => SetLayout(ref _pivot, value);
    }

    /// <summary>Offset of the pivot from its point on the anchor span, in reference pixels.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => SetLayout(ref _anchoredPosition, value);
    }

    /// <summary>Size beyond the anchor span, in reference pixels; the whole size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetLayout(ref _sizeDelta, value);
    }

    /// <summary>The laid-out rectangle in reference pixels of the canvas; empty while not attached.</summary>
    public UiRect Rect
    {
        get
        {
            if (Root is null)
            {
                return default;
            }

            Root.EnsureLayout();
            return _rect;
        }
    }

    /// <summary>The laid-out rectangle in screen pixels; empty while not attached.</summary>
    public UiRect ScreenRect => Root is null ? default : Rect.Scaled(Root.Scale);

    /// <summary>Anchors and pivot at one point of the parent, placed at an offset from it with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Covers the parent, inset by the given margins in reference pixels.</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Vector2.Zero;
        AnchoredPosition = new Vector2(left, top);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
    }

    /// <summary>Appends <paramref name="child"/>, drawn over the children already here; moves it from any other parent.</summary>
    public T Add<T>(T child)
        where T : Widget
    {
        ArgumentNullException.ThrowIfNull(child);
        if (ReferenceEquals(child, this) || IsDescendantOf(child))
        {
            throw new InvalidOperationException($"'{child.Name}' cannot become a child of its own descendant '{Name}'.");
        }

        if (child.IsCanvas)
        {
            throw new InvalidOperationException("The canvas of a widget tree has no parent.");
        }

        child.Parent?.Detach(child);
        child.Parent = this;
        _children.Add(child);
        child.SetRoot(Root);
        Root?.MarkLayoutDirty();
        return child;
    }

    /// <summary>Takes the widget and everything below it out of its tree.</summary>
    public void RemoveFromParent() => Parent?.Detach(this);

    /// <summary>Moves the widget among its siblings; a larger index draws later, on top.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        var siblings = Parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    /// <summary>Draws the widget over all its siblings.</summary>
    public void BringToFront() => SetSiblingIndex(int.MaxValue);

    public bool IsDescendantOf(Widget ancestor)
    {
        for (var p = Parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first widget below this one, depth first in draw order, that has this name and type; hidden ones too.</summary>
    public T? Find<T>(string name)
        where T : Widget
    {
        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c is T t && c.Name == name)
            {
                return t;
            }

            var deeper = c.Find<T>(name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    public override string ToString() => $"{GetType().Name} '{Name}'";

    internal virtual bool IsCanvas => false;

    internal List<Widget> ChildList => _children;

    internal void LayOut(in UiRect parent)
    {
        var a0 = new Vector2(parent.X + (_anchorMin.X * parent.Width), parent.Y + (_anchorMin.Y * parent.Height));
        var a1 = new Vector2(parent.X + (_anchorMax.X * parent.Width), parent.Y + (_anchorMax.Y * parent.Height));
        var size = Vector2.Max(Vector2.Zero, a1 - a0 + _sizeDelta);
        var pivotAt = Vector2.Lerp(a0, a1, _pivot) + _anchoredPosition;
        var min = pivotAt - (size * _pivot);
        SetRect(new UiRect(min.X, min.Y, size.X, size.Y));
    }

    internal void SetRect(in UiRect rect)
    {
        _rect = rect;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].LayOut(rect);
        }
    }

    internal void SetRoot(UiRoot? root)
    {
        Root = root;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].SetRoot(root);
        }
    }

    private static Vector2 Clamp01(Vector2 v) => Vector2.Clamp(v, Vector2.Zero, Vector2.One);

    private void Detach(Widget child)
    {
        if (_children.Remove(child))
        {
            child.Parent = null;
            Root?.MarkLayoutDirty();
            child.SetRoot(null);
        }
    }

    private void SetLayout(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        Root?.MarkLayoutDirty();
    }
}
