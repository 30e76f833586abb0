using System.Numerics;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Engine.Rendering;

/// <summary>
/// What the scene draws this frame, in draw order. The desktop renderer keeps one list,
/// calls <see cref="Collect"/> once per frame and draws <see cref="Items"/> front to back
/// in the order given (the first item is at the back).
/// </summary>
/// <remarks>
/// <para>Only shown objects are walked: an object under a hidden parent is not drawn.
/// Sprites take part when <see cref="SpriteRenderer.IsVisible"/>; an enabled emitter takes
/// part while it has live particles.</para>
/// <para>Draw order: by sorting layer (smaller first), then by sorting order (smaller first,
/// so a larger order is in front), then by tree order: roots in the order they were
/// created, each object before its children, an object's components in the order they
/// were added. A game may set sorting orders from height each step so that lower
/// objects are drawn in front; tree order only settles ties.</para>
/// <para>Collecting allocates nothing once the list has grown to the largest frame seen.</para>
/// </remarks>
public sealed class DrawList
{
    private static readonly Comparison<DrawItem> _drawOrder = CompareDrawOrder;
    private DrawItem[] _items = new DrawItem[256];
    private int _count;
    private int _treeIndex;
    private float _frameSeconds;

    public int Count => _count;

    /// <summary>The items of the last collection in draw order, valid until the next one.</summary>
    public ReadOnlySpan<DrawItem> Items => new(_items, 0, _count);

    /// <summary>
    /// Walks the scene's shown objects, steps each enabled emitter's particles by
    /// <paramref name="frameSeconds"/> (the time since the last drawn frame; 0 to leave them
    /// as they are), and gathers what is to be drawn, sorted into draw order.
    /// </summary>
    public void Collect(Scene scene, float frameSeconds = 0f)
    {
        _count = 0;
        _treeIndex = 0;
        _frameSeconds = frameSeconds;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], Matrix3x2.Identity);
        }

        new Span<DrawItem>(_items, 0, _count).Sort(_drawOrder);
    }

    /// <summary>The transform from an object's local space to its parent's, as <see cref="GameObject.TransformPoint"/> applies it.</summary>
    public static Matrix3x2 LocalMatrix(GameObject o)
    {
        var scale = o.LocalScale;
        var sx = o.Mirrored ? -scale.X : scale.X;
        var m = Matrix3x2.CreateScale(sx, scale.Y);
        if (o.LocalRotation != 0f)
        {
            m *= Matrix3x2.CreateRotation(o.LocalRotation * (MathF.PI / 180f));
        }

        var p = o.LocalPosition;
        m.M31 += p.X;
        m.M32 += p.Y;
        return m;
    }

    private static int CompareDrawOrder(DrawItem a, DrawItem b)
    {
        if (a.SortingLayer != b.SortingLayer)
        {
            return a.SortingLayer < b.SortingLayer ? -1 : 1;
        }

        if (a.SortingOrder != b.SortingOrder)
        {
            return a.SortingOrder < b.SortingOrder ? -1 : 1;
        }

        return a.TreeIndex.CompareTo(b.TreeIndex);
    }

    private void Visit(GameObject o, Matrix3x2 parentWorld)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var world = LocalMatrix(o) * parentWorld;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case SpriteRenderer s when s.IsVisible:
                    Add(new DrawItem(s, null, s.SortingLayer, s.SortingOrder, _treeIndex++, world));
                    break;
                case ParticleEmitter e when e.Enabled:
                    e.Simulate(_frameSeconds);
                    if (e.ParticleCount > 0)
                    {
                        Add(new DrawItem(null, e, e.SortingLayer, e.SortingOrder, _treeIndex++, world));
                    }

                    break;
                default:
                    break;
            }
        }

        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], world);
        }
    }

    private void Add(in DrawItem item)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[_count++] = item;
    }
}
