using System.Numerics;
using IdleTrio.Engine.Scenes;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;

namespace IdleTrio.Engine.Physics;

/// <summary>
/// A physics body on an object: one circle or box, dynamic, kinematic or static, solid or a
/// sensor. Its tag is the object's <see cref="GameObject.Tag"/>.
/// </summary>
/// <remarks>
/// <para>The body joins its scene's <see cref="PhysicsWorld"/> when the component is created and
/// leaves it when the object is destroyed. It is simulated while its object is shown in the
/// hierarchy and the component is <see cref="Component.Enabled"/>; a body that stops being
/// simulated loses its contacts and comes to rest (velocity and pending force cleared), and when
/// simulated again it starts where its object is at that moment.</para>
/// <para>Each physics step first moves the body to its object wherever game code moved, turned,
/// rescaled or mirrored the object since the last step; after the step the object follows a
/// dynamic or kinematic body (x and y; its depth is kept, and its rotation only when
/// <see cref="FixedRotation"/> is off).</para>
/// <para>Properties may be set before the component is added, or at any time after it.</para>
/// <para>Motion is tested at the end of each step only, with no sweep in between: a body that
/// moves further than the other body's size in one step can pass through it unseen. No body
/// moves more than 2 units in one step (100 units per second).</para>
/// </remarks>
public sealed class Body2D : Component
{
    /// <summary>A collision mask that accepts every layer.</summary>
    public const int AllLayers = int.MaxValue;

    /// <summary>The highest layer number.</summary>
    public const int MaxLayer = 30;

    // Scaled to nothing, a shape would have no area for its density; it stays a speck instead.
    private const float MinExtent = 1e-3f;
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float RadiansToDegrees = 180f / MathF.PI;

    private Shape2D _shape = Shape2D.Circle(0.5f);
    private BodyKind _kind;
    private bool _isSensor;
    private float _mass = 1f;
    private float _linearDrag;
    private bool _fixedRotation = true;
    private int _layer;
    private int _collisionMask = AllLayers;

    // Velocity and force given before the body has joined the world.
    private Vector2 _velocity;
    private Vector2 _pendingForce;

    private PhysicsWorld? _world;
    private Body? _body;
    private Fixture? _fixture;

    // The object's scale and mirroring the fixture was last sized for, and the scaled offset.
    private Vector2 _builtScale;
    private bool _builtMirrored;
    private Vector2 _builtOffset;

    // The object's pose at the last sync, so unmoved objects cost one comparison.
    private Vector2 _objectPosition;
    private float _objectRotation;

    // The body's pose at the last sync, so only bodies the step moved write to their object.
    private Vector2 _bodyPosition;
    private float _bodyAngle;

    public Body2D()
    {
    }

    public Body2D(Shape2D shape, BodyKind kind = BodyKind.Dynamic)
    {
        _shape = Checked(shape);
        _kind = kind;
    }

    /// <summary>
    /// The outline, in the object's local units; a circle of radius 0.5 unless set. Setting it on
    /// a body in the world builds a new fixture (an allocation); the object's scale and mirroring
    /// are followed in place.
    /// </summary>
    public Shape2D Shape
    {
        get => _shape;
        set
        {
            _shape = Checked(value);
            if (_body is not null)
            {
                RebuildFixture();
            }
        }
    }

    public BodyKind Kind
    {
        get => _kind;
        set
        {
            if (_kind == value)
            {
                return;
            }

            _kind = value;
            if (_body is not null)
            {
                // Changing the type drops the body's contacts; touching pairs enter again.
                _body.BodyType = ToAether(value);
            }
        }
    }

    /// <summary>A sensor touches without pushing; its contacts are reported as triggers.</summary>
    public bool IsSensor
    {
        get => _isSensor;
        set
        {
            _isSensor = value;
        }
    }

    /// <summary>The mass of a dynamic body, whatever its size; 1 unless set.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive.");
            }

            _mass = value;
            if (_fixture is not null && _body is not null)
            {
                _fixture.Shape.Density = DensityFor(_fixture.Shape.MassData.Area);
                _body.ResetMassData();
            }
        }
    }

    /// <summary>
    /// Linear damping per second: each step, after that step's forces, the velocity is multiplied
    /// by (1 − step × drag), never below 0; 0 unless set.
    /// </summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Drag cannot be negative.");
            }

            _linearDrag = value;
            if (_body is not null)
            {
                _body.LinearDamping = value;
            }
        }
    }

    /// <summary>
    /// When on (the default) contacts never turn the body and the object's rotation is only
    /// ever set by game code; when off, the turn a contact gives is written back to the object.
    /// </summary>
    public bool FixedRotation
    {
        get => _fixedRotation;
        set
        {
            _fixedRotation = value;
            if (_body is not null)
            {
                _body.FixedRotation = value;
            }
        }
    }

    /// <summary>The collision layer, 0 to <see cref="MaxLayer"/>; 0 unless set.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > MaxLayer)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"A layer is 0 to {MaxLayer}.");
            }

            _layer = value;
            if (_fixture is not null)
            {
                _fixture.CollisionCategories = (Category)LayerBit(value);
            }
        }
    }

    /// <summary>
    /// The layers this body touches, one bit per layer (<see cref="LayerBit"/>); all unless set.
    /// Two bodies touch only when each one's mask holds the other's layer. Point queries
    /// ignore masks.
    /// </summary>
    public int CollisionMask
    {
        get => _collisionMask;
        set
        {
            _collisionMask = value & AllLayers;
            if (_fixture is not null)
            {
                _fixture.CollidesWith = (Category)_collisionMask;
            }
        }
    }

    /// <summary>Velocity in world units per second. A static body has none.</summary>
    public Vector2 Velocity
    {
        get
        {
            if (_body is null)
            {
                return _velocity;
            }

            var v = _body.LinearVelocity;
            return new Vector2(v.X, v.Y);
        }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A velocity must be finite.");
            }

            if (_body is null)
            {
                _velocity = value;
            }
            else
            {
                _body.LinearVelocity = new AetherVector2(value.X, value.Y);
            }
        }
    }

    /// <summary>True while the body is in the simulation: it can touch and be found by point queries.</summary>
    public bool IsSimulated => _body is { Enabled: true };

    /// <summary>
    /// The order in which the body joined its world, from 1; orders contact reports and point queries.
    /// 0 before it joins.
    /// </summary>
    public int CreationOrder { get; private set; }

    /// <summary>Counts the body's entries into the simulation, so reports found before a re-entry are dropped.</summary>
    internal int Activation { get; private set; }

    internal Body? NativeBody => _body;

    /// <summary>True while the world counts the body among those of shown objects.</summary>
    internal bool InShownList { get; set; }

    /// <summary>The mask bit of one layer.</summary>
    public static int LayerBit(int layer)
    {
        if ((uint)layer > MaxLayer)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"A layer is 0 to {MaxLayer}.");
        }

        return 1 << layer;
    }

    /// <summary>
    /// A one-time push of a dynamic body: its velocity grows by <paramref name="impulse"/> / <see cref="Mass"/>
    /// at once. Kinematic and static bodies ignore it.
    /// </summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (_kind != BodyKind.Dynamic)
        {
            return;
        }

        if (_body is null)
        {
            _velocity += impulse / _mass;
            return;
        }

        var i = new AetherVector2(impulse.X, impulse.Y);
        _body.ApplyLinearImpulse(ref i);
    }

    /// <summary>
    /// A force on a dynamic body for the coming physics step only: that step adds
    /// <paramref name="force"/> × step / <see cref="Mass"/> to its velocity. A force on a body that
    /// is not simulated in that step is dropped. Kinematic and static bodies ignore it.
    /// </summary>
    public void AddForce(Vector2 force)
    {
        if (_kind != BodyKind.Dynamic)
        {
            return;
        }

        if (_body is null)
        {
            _pendingForce += force;
            return;
        }

        var f = new AetherVector2(force.X, force.Y);
        var centre = _body.WorldCenter;
        _body.ApplyForce(ref f, ref centre);
    }

    protected internal override void OnCreated() => Scene.Physics.Register(this);

    protected internal override void OnShown()
    {
        _world?.AddShown(this);
        Activate();
    }

    protected internal override void OnHidden()
    {
        Deactivate();

        // A notice that showed the object again before this one arrived keeps it in the steps.
        if (!Owner.ActiveInHierarchy)
        {
            _world?.RemoveShown(this);
        }
    }

    protected internal override void OnDestroyed() => _world?.Unregister(this);

    internal void Attach(PhysicsWorld world, World native, int creationOrder)
    {
        _world = world;
        CreationOrder = creationOrder;

        var o = Owner;
        var p = o.Position;
        var rotation = o.WorldRotation;
        var angle = rotation * DegreesToRadians;
        var body = native.CreateBody(new AetherVector2(p.X, p.Y), angle, ToAether(_kind));
        body.Tag = this;

        // A resting body's contacts would stop updating while it sleeps.
        body.SleepingAllowed = false;

        // The engine's sweep test builds vertex lists on every call; the game's bodies are slow
        // enough, and its fast shots are sensors, which the sweep test skips anyway.
        body.IgnoreCCD = true;
        body.FixedRotation = _fixedRotation;
        body.LinearDamping = _linearDrag;
        _body = body;

        var scale = o.LossyScale;
        _builtScale = new Vector2(scale.X, scale.Y);
        _builtMirrored = o.MirroredInHierarchy;
        CreateFixture();

        body.LinearVelocity = new AetherVector2(_velocity.X, _velocity.Y);
        if (_pendingForce != Vector2.Zero)
        {
            var f = new AetherVector2(_pendingForce.X, _pendingForce.Y);
            var centre = body.WorldCenter;
            body.ApplyForce(ref f, ref centre);
        }

        _velocity = Vector2.Zero;
        _pendingForce = Vector2.Zero;
        _objectPosition = new Vector2(p.X, p.Y);
        _objectRotation = rotation;
        _bodyPosition = _objectPosition;
        _bodyAngle = angle;
        Activation++;

        if (!ShouldSimulate)
        {
            body.Enabled = false;
        }
    }

    internal void Detach()
    {
        if (_body is not null)
        {
            var v = _body.LinearVelocity;
            _velocity = new Vector2(v.X, v.Y);
        }

        _world = null;
        _body = null;
        _fixture = null;
    }

    /// <summary>Brings the body in line with its object before a step or a query.</summary>
    /// <returns>True when the body was moved or entered the simulation.</returns>
    internal bool PushPose()
    {
        var body = _body!;
        var should = ShouldSimulate;
        if (should != body.Enabled)
        {
            if (should)
            {
                Activate();
                return true;
            }

            Deactivate();
            return false;
        }

        return should && SyncPose(force: false);
    }

    /// <summary>Lets the object follow a body the step moved.</summary>
    internal void PullPose()
    {
        var body = _body!;
        if (_kind == BodyKind.Static || !body.Enabled)
        {
            return;
        }

        var bp = body.Position;
        var position = new Vector2(bp.X, bp.Y);
        var angle = body.Rotation;
        var moved = position != _bodyPosition;
        var turned = !_fixedRotation && angle != _bodyAngle;
        if (!moved && !turned)
        {
            return;
        }

        var o = Owner;
        if (moved)
        {
            _bodyPosition = position;
            o.Position = new Vector3(position.X, position.Y, o.Position.Z);

            // Read back, so a parent's rounding does not look like a move by game code.
            var back = o.Position;
            _objectPosition = new Vector2(back.X, back.Y);
        }

        if (turned)
        {
            _bodyAngle = angle;
            var world = angle * RadiansToDegrees;
            var parent = o.Parent;
            o.LocalRotation = parent is null
                ? world
                : (world - parent.WorldRotation) * (parent.MirroredInHierarchy ? -1f : 1f);
            _objectRotation = o.WorldRotation;
        }
    }

    private bool ShouldSimulate => Enabled && !Owner.IsDestroyed && Owner.ActiveInHierarchy;

    private void Activate()
    {
        if (_body is null || _world is null || !ShouldSimulate)
        {
            return;
        }

        if (!_body.Enabled)
        {
            SyncPose(force: true);
            _body.Enabled = true;
            Activation++;
        }
        else
        {
            SyncPose(force: false);
        }

        _world.MarkPairsDirty();
    }

    private void Deactivate()
    {
        if (_body is not { Enabled: true })
        {
            return;
        }

        _body.Enabled = false;
        _body.ResetDynamics();
    }

    private bool SyncPose(bool force)
    {
        var o = Owner;
        var scale = o.LossyScale;
        var mirrored = o.MirroredInHierarchy;
        if (scale.X != _builtScale.X || scale.Y != _builtScale.Y || mirrored != _builtMirrored)
        {
            _builtScale = new Vector2(scale.X, scale.Y);
            _builtMirrored = mirrored;
            ResizeFixture();
            force = true;
        }

        var p = o.Position;
        var position = new Vector2(p.X, p.Y);
        var rotation = o.WorldRotation;
        if (!force && position == _objectPosition && rotation == _objectRotation)
        {
            return false;
        }

        _objectPosition = position;
        _objectRotation = rotation;
        var angle = rotation * DegreesToRadians;
        var target = new AetherVector2(position.X, position.Y);
        _body!.SetTransformIgnoreContacts(ref target, angle);
        _bodyPosition = position;
        _bodyAngle = angle;
        return true;
    }

    private void CreateFixture()
    {
        var body = _body!;
        ScaledSize(out var radius, out var half, out var offset);
        _builtOffset = offset;
        var centre = new AetherVector2(offset.X, offset.Y);
        Shape shape;
        if (_shape.Kind == ShapeKind.Circle)
        {
            shape = new CircleShape(radius, DensityFor(MathF.PI * radius * radius)) { Position = centre };
        }
        else
        {
            shape = new PolygonShape(PolygonTools.CreateRectangle(half.X, half.Y, centre, 0f), DensityFor(4f * half.X * half.Y));
        }

        // Sensors stay solid to the engine; the world switches their contacts off (see PhysicsWorld).
        var fixture = body.CreateFixture(shape);
        fixture.CollisionCategories = (Category)LayerBit(_layer);
        fixture.CollidesWith = (Category)_collisionMask;
        _fixture = fixture;
        body.ResetMassData();
    }

    private void RebuildFixture()
    {
        var body = _body!;
        if (_fixture is not null)
        {
            body.Remove(_fixture);
            _fixture = null;
        }

        CreateFixture();
        _world?.MarkPairsDirty();
    }

    /// <summary>Resizes the fixture in place for a new scale or mirroring, so flips allocate nothing.</summary>
    private void ResizeFixture()
    {
        var fixture = _fixture!;
        ScaledSize(out var radius, out var half, out var offset);
        var centre = new AetherVector2(offset.X, offset.Y);
        if (fixture.Shape is CircleShape circle)
        {
            circle.Radius = radius;
            circle.Position = centre;
            circle.Density = DensityFor(MathF.PI * radius * radius);
        }
        else if (fixture.Shape is PolygonShape polygon)
        {
            // An axis-aligned box keeps its edge normals; each corner keeps its side of the centre.
            var vertices = polygon.Vertices;
            for (var i = 0; i < vertices.Count; i++)
            {
                var v = vertices[i];
                var sx = v.X >= _builtOffset.X ? 1f : -1f;
                var sy = v.Y >= _builtOffset.Y ? 1f : -1f;
                vertices[i] = new AetherVector2(centre.X + (sx * half.X), centre.Y + (sy * half.Y));
            }

            polygon.Density = DensityFor(4f * half.X * half.Y);
        }

        _builtOffset = offset;
        _body!.ResetMassData();
    }

    private void ScaledSize(out float radius, out Vector2 half, out Vector2 offset)
    {
        var sx = MathF.Abs(_builtScale.X);
        var sy = MathF.Abs(_builtScale.Y);
        radius = MathF.Max(_shape.Radius * MathF.Max(sx, sy), MinExtent);
        half = new Vector2(MathF.Max(_shape.HalfSize.X * sx, MinExtent), MathF.Max(_shape.HalfSize.Y * sy, MinExtent));
        var ox = _shape.Offset.X * _builtScale.X;
        offset = new Vector2(_builtMirrored ? -ox : ox, _shape.Offset.Y * _builtScale.Y);
    }

    private static Shape2D Checked(Shape2D shape)
        => shape.Kind == ShapeKind.Circle && shape.Radius == 0f
            ? throw new ArgumentException("A shape comes from Shape2D.Circle or Shape2D.Box.", nameof(shape))
            : shape;

    private float DensityFor(float area) => _mass / MathF.Max(area, MinExtent * MinExtent);

    private static BodyType ToAether(BodyKind kind) => kind switch
    {
        BodyKind.Kinematic => BodyType.Kinematic,
        BodyKind.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
