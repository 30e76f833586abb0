using System.Numerics;

namespace IdleTrio.Engine.Scenes;

/// <summary>
/// An object of a scene: a node of the hierarchy with a transform, a tag, a shown/hidden
/// flag and components. Objects are only created through their <see cref="Scene"/>.
/// </summary>
/// <remarks>
/// An object is shown in the hierarchy when it and every ancestor are shown. Changing
/// that state notifies the components of every object whose state changed, parents
/// before children; hiding stops the timed routines those components own.
/// </remarks>
public sealed class GameObject
{
    private readonly List<GameObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private Vector3 _localScale = Vector3.One;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>The object's tag, an exact text the game compares, such as the side an object belongs to.</summary>
    public string Tag { get; set; } = "Untagged";

    public Scene Scene { get; }

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => _children;

    /// <summary>
    /// Makes room for <paramref name="count"/> children at once, for an object that takes and gives
    /// back children in play (a holder of pooled pieces), so that its child list does not grow there.
    /// </summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    public IReadOnlyList<Component> Components => _components;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Position relative to the parent, before the parent's scale and rotation.</summary>
    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Rotation about the depth axis, in degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    /// <summary>
    /// The 180-degree turn about the vertical axis that makes a rigged figure face the
    /// other way: it mirrors the object and its children horizontally.
    /// </summary>
    public bool Mirrored { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Shown in the scene: this object and all its ancestors are shown.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>World position; setting it keeps the parent where it is.</summary>
    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World scale, the product of the scales up the hierarchy (mirroring excluded).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    /// <summary>True when an odd number of objects up the hierarchy are mirrored.</summary>
    public bool MirroredInHierarchy => Parent is null ? Mirrored : Mirrored ^ Parent.MirroredInHierarchy;

    /// <summary>World rotation about the depth axis, in degrees.</summary>
    public float WorldRotation
    {
        get
        {
            if (Parent is null)
            {
                return LocalRotation;
            }

            // A mirrored parent turns its children's rotation the other way.
            return Parent.WorldRotation + (Parent.MirroredInHierarchy ? -LocalRotation : LocalRotation);
        }
    }

    /// <summary>Maps a point from this object's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = local * _localScale;
        if (Mirrored)
        {
            p = new Vector3(-p.X, p.Y, -p.Z);
        }

        if (LocalRotation != 0f)
        {
            var rad = LocalRotation * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(rad);
            p = new Vector3((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos), p.Z);
        }

        p += LocalPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    /// <summary>Maps a world point into this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        p -= LocalPosition;
        if (LocalRotation != 0f)
        {
            var rad = -LocalRotation * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(rad);
            p = new Vector3((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos), p.Z);
        }

        if (Mirrored)
        {
            p = new Vector3(-p.X, p.Y, -p.Z);
        }

        return new Vector3(
            _localScale.X == 0f ? 0f : p.X / _localScale.X,
            _localScale.Y == 0f ? 0f : p.Y / _localScale.Y,
            _localScale.Z == 0f ? 0f : p.Z / _localScale.Z);
    }

    /// <summary>
    /// Shows or hides the object. Components of objects that become shown in the
    /// hierarchy get <see cref="Component.OnShown"/> (and, if never started, are queued to
    /// start at the beginning of the next step); those that become hidden get
    /// <see cref="Component.OnHidden"/> and lose their timed routines.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        RefreshHierarchyState();
    }

    /// <summary>
    /// Moves the object under another parent (or to the root), keeping its world position.
    /// </summary>
    public void SetParent(GameObject? parent, bool keepWorldPosition = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        if (parent is not null && (ReferenceEquals(parent, this) || parent.IsDescendantOf(this)))
        {
            throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'.");
        }

        var world = Position;
        if (Parent is null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            parent._children.Add(this);
        }

        if (keepWorldPosition)
        {
            Position = world;
        }

        RefreshHierarchyState();
    }

    public bool IsDescendantOf(GameObject ancestor)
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

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component)
        where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false)
        where T : class
    {
        if (!includeHidden && !_activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeHidden);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeHidden = false)
        where T : class
    {
        if (!includeHidden && !_activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].GetComponentsInChildren(results, includeHidden);
        }
    }

    /// <summary>The component of type <typeparamref name="T"/> on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>A direct or deeper child by name, depth first.</summary>
    public GameObject? FindChild(string name)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.Name == name)
            {
                return c;
            }

            var deeper = c.FindChild(name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    public override string ToString() => $"{Name} ({Tag})";

    internal void RefreshHierarchyState()
    {
        var shouldBeActive = _activeSelf && (Parent is null || Parent._activeInHierarchy);
        if (shouldBeActive == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = shouldBeActive;
        Scene.OnShownInHierarchyChanged(this);
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (shouldBeActive)
            {
                Scene.OnComponentShown(c);
            }
            else
            {
                Scene.OnComponentHidden(c);
            }
        }

        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].RefreshHierarchyState();
        }
    }

    internal void InitialiseHierarchyState(bool parentActive) => _activeInHierarchy = _activeSelf && parentActive;

    internal void SetParentForCreation(GameObject parent)
    {
        Parent = parent;
        parent._children.Add(this);
        _activeInHierarchy = parent._activeInHierarchy;
    }

    internal void DetachForDestroy()
    {
        if (Parent is null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = null;
    }

    internal List<GameObject> ChildList => _children;

    internal List<Component> ComponentList => _components;
}
