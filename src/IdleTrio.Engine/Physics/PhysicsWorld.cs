using System.Numerics;
using IdleTrio.Engine.Scenes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace IdleTrio.Engine.Physics;

/// <summary>
/// The 2D physics of one scene, without gravity: every <see cref="Body2D"/> of the scene, the
/// contact and trigger reports, and point queries.
/// </summary>
/// <remarks>
/// <para>One physics step (run by the scene after the component phases) does, in this order:</para>
/// <list type="number">
/// <item>every body is brought in line with its object, in creation order: it enters or leaves
/// the simulation as its object is shown or hidden (or the component enabled or disabled), and
/// a body whose object game code moved, turned, rescaled or mirrored is teleported there;</item>
/// <item>contacts are updated for those positions and the bodies move by their velocities,
/// forces and contacts over <see cref="Timing.GameTime.FixedDelta"/>;</item>
/// <item>each object of a moved dynamic or kinematic body follows it;</item>
/// <item>trigger entries are reported: once per pair of bodies that started touching in this
/// step where either is a sensor, through <see cref="ITriggerHandler.OnTriggerEnter"/>;</item>
/// <item>contacts are reported: once per pair that touches in this step, solid or sensor,
/// through <see cref="IContactHandler.OnContactStay"/>. A pair keeps being reported on every
/// step until the two bodies separate, one leaves the simulation or their layers stop
/// matching.</item>
/// </list>
/// <para>Touching is judged at the start of the step's simulation, after the teleports: a body
/// that game code moved onto another reports in that same step, and two bodies pushed apart by
/// the step's own motion are reported once more.</para>
/// <para>Order of the reports: pairs are taken in the order of the earlier-created body's
/// <see cref="Body2D.CreationOrder"/>, then the later one's. For each pair, the handlers on the
/// earlier body's object are called first (with the later body's object), then those on the
/// later body's object; on each object, every component implementing the interface is called
/// in component order, disabled components too. Handlers may hide, move or change bodies:
/// before every single call both bodies are checked, and a call is skipped when either object
/// has been hidden or destroyed since the pair was found, or its body has left the simulation
/// (even if it came back in the meantime).</para>
/// <para>Two bodies touch only when at least one of them is dynamic and each one's
/// <see cref="Body2D.CollisionMask"/> holds the other's <see cref="Body2D.Layer"/>.</para>
/// <para>Once warm a step allocates nothing. What can allocate is growth: the report buffers
/// and the engine's island and broad-phase buffers each grow when more bodies or touching pairs
/// than ever before in the scene appear, and keep that size; the engine's pool of contacts is
/// filled for a busy field when the world is made and grows the same way beyond it.</para>
/// </remarks>
public sealed class PhysicsWorld
{
    // Room for the pairs a gold event's crowd with its shots reports in one step.
    private const int InitialPairCapacity = 1024;

    // Bodies heaped on one spot when the world is made, to fill the engine's pool of contacts: every two of
    // them make one, 496 in all, where an ordinary fight has a few dozen pairs at most and a gold event's
    // crowd with its shots a few hundred.
    private const int PoolFillBodies = 32;

    // Half the side of the box that a point query asks the broad phase about.
    private const float QuerySlop = 1e-4f;

    private readonly World _native;
    private readonly List<Body2D> _bodies = new(64);

    // The bodies whose object is shown, in creation order: the only ones a step can change, so
    // the pooled ones waiting hidden cost nothing.
    private readonly List<Body2D> _shown = new(64);
    private readonly List<Body2D> _hits = new(16);
    private readonly QueryReportFixtureDelegate _queryReport;
    private readonly PairBuffer _enters = new(InitialPairCapacity);
    private readonly PairBuffer _stays = new(InitialPairCapacity);
    private SolverIterations _iterations;
    private int _lastCreationOrder;
    private bool _pairsDirty;
    private AetherVector2 _queryPoint;
    private int _queryMask;

    static PhysicsWorld()
    {
        // Every body skips the engine's sweep test (see Body2D), so its continuous pass after
        // each step could find no time of impact; it only walked every body and contact again.
        AetherSettings.ContinuousPhysics = false;
    }

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _native = new World(AetherVector2.Zero);
        _native.ContactManager.BeginContact = OnBeginContact;
        _native.ContactManager.PreSolve = OnPreSolve;
        _queryReport = OnQueryFixture;
        _iterations = new SolverIterations
        {
            VelocityIterations = AetherSettings.VelocityIterations,
            PositionIterations = AetherSettings.PositionIterations,
            TOIVelocityIterations = AetherSettings.TOIVelocityIterations,
            TOIPositionIterations = AetherSettings.TOIPositionIterations,
            AutoClearForces = true,
        };
        FillContactPool();
    }

    public Scene Scene { get; }

    /// <summary>The bodies in the world, simulated or not.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>
    /// The object of the simulated body whose shape contains <paramref name="worldPoint"/>,
    /// sensors included, whatever its collision mask; null when there is none. When several
    /// contain it, the most recently created body wins. Game code's moves since the last step
    /// count.
    /// </summary>
    /// <param name="worldPoint">The point in world units, such as a tap turned into world space.</param>
    /// <param name="layerMask">Only bodies on these layers (<see cref="Body2D.LayerBit"/>) are considered.</param>
    public GameObject? QueryPoint(Vector2 worldPoint, int layerMask = Body2D.AllLayers)
    {
        Query(worldPoint, layerMask);
        Body2D? best = null;
        for (var i = 0; i < _hits.Count; i++)
        {
            var hit = _hits[i];
            if (best is null || hit.CreationOrder > best.CreationOrder)
            {
                best = hit;
            }
        }

        _hits.Clear();
        return best?.Owner;
    }

    /// <summary>
    /// Adds to <paramref name="results"/> the object of every simulated body whose shape contains
    /// <paramref name="worldPoint"/>, most recently created first, by the rules of
    /// <see cref="QueryPoint(Vector2, int)"/>.
    /// </summary>
    /// <returns>The number of objects added.</returns>
    public int QueryPoint(Vector2 worldPoint, List<GameObject> results, int layerMask = Body2D.AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        Query(worldPoint, layerMask);

        // Few bodies overlap one point; an insertion sort keeps the query free of allocations.
        for (var i = 1; i < _hits.Count; i++)
        {
            var hit = _hits[i];
            var j = i - 1;
            while (j >= 0 && _hits[j].CreationOrder < hit.CreationOrder)
            {
                _hits[j + 1] = _hits[j];
                j--;
            }

            _hits[j + 1] = hit;
        }

        var count = _hits.Count;
        for (var i = 0; i < count; i++)
        {
            results.Add(_hits[i].Owner);
        }

        _hits.Clear();
        return count;
    }

    /// <summary>Advances the bodies by one fixed step and reports contacts and triggers.</summary>
    internal void Step(float dt)
    {
        PushPoses();
        _native.Step(dt, ref _iterations);
        for (var i = 0; i < _shown.Count; i++)
        {
            _shown[i].PullPose();
        }

        CollectStays();
        DispatchEnters();
        DispatchStays();
    }

    internal void Clear()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].InShownList = false;
            _bodies[i].Detach();
        }

        _bodies.Clear();
        _shown.Clear();
        _native.Clear();
        _enters.Clear();
        _stays.Clear();
    }

    internal void Register(Body2D body)
    {
        body.Attach(this, _native, ++_lastCreationOrder);
        _bodies.Add(body);
        _pairsDirty = true;
        if (body.Owner.ActiveInHierarchy)
        {
            AddShown(body);
        }
    }

    /// <summary>The body's object was shown: it takes part in the steps again.</summary>
    internal void AddShown(Body2D body)
    {
        if (body.InShownList)
        {
            return;
        }

        body.InShownList = true;
        var at = _shown.Count;
        while (at > 0 && _shown[at - 1].CreationOrder > body.CreationOrder)
        {
            at--;
        }

        _shown.Insert(at, body);
    }

    /// <summary>The body's object was hidden, and with it the body has left the simulation.</summary>
    internal void RemoveShown(Body2D body)
    {
        if (body.InShownList)
        {
            body.InShownList = false;
            _shown.Remove(body);
        }
    }

    internal void Unregister(Body2D body)
    {
        RemoveShown(body);
        var native = body.NativeBody;
        if (!_bodies.Remove(body) || native is null)
        {
            return;
        }

        body.Detach();
        _native.Remove(native);
    }

    internal void MarkPairsDirty() => _pairsDirty = true;

    /// <summary>
    /// Fills the engine's pool of contacts. The engine makes a contact for every pair of bodies whose boxes
    /// overlap and keeps it for reuse once they part, so without this a field allocated one each time more
    /// pairs overlapped at once than ever before, which in a fight of shots goes on for a long while. The
    /// heaped bodies pair with each other, and removing them puts their contacts in the pool.
    /// </summary>
    private void FillContactPool()
    {
        var heap = new Body[PoolFillBodies];
        for (var i = 0; i < heap.Length; i++)
        {
            heap[i] = _native.CreateBody(AetherVector2.Zero, 0f, BodyType.Dynamic);
            heap[i].CreateCircle(1f, 1f);
        }

        var contacts = _native.ContactManager;
        contacts.BroadPhase.UpdatePairs(contacts.OnBroadphaseCollision);

        // One step with the heap touching sizes the engine's island buffers for a crowd as well.
        _native.Step(Timing.GameTime.FixedDelta, ref _iterations);
        for (var i = 0; i < heap.Length; i++)
        {
            _native.Remove(heap[i]);
        }
    }

    private static bool IsLive(Body2D body, int activation)
        => body.Activation == activation && body.IsSimulated && body.Owner.ActiveInHierarchy && !body.Owner.IsDestroyed;

    private void PushPoses()
    {
        var moved = false;
        for (var i = 0; i < _shown.Count; i++)
        {
            moved |= _shown[i].PushPose();
        }

        if (moved || _pairsDirty)
        {
            // Pairs for bodies that were teleported or entered the simulation exist before the
            // contacts are updated, so they report in this step rather than the next.
            _pairsDirty = false;
            var contacts = _native.ContactManager;
            contacts.BroadPhase.UpdatePairs(contacts.OnBroadphaseCollision);
        }
    }

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Body.Tag is Body2D first
            && contact.FixtureB.Body.Tag is Body2D second
            && (first.IsSensor || second.IsSensor))
        {
            _enters.Add(first, second);
        }

        return true;
    }

    /// <summary>
    /// Sensors are solid fixtures to the engine whose contacts are switched off before every solve:
    /// its own sensor overlap test builds a vertex list per pair per step, the manifold does not.
    /// </summary>
    private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Body.Tag is Body2D { IsSensor: true } || contact.FixtureB.Body.Tag is Body2D { IsSensor: true })
        {
            contact.Enabled = false;
        }
    }

    private void CollectStays()
    {
        var head = _native.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (c.IsTouching && c.FixtureA.Body.Tag is Body2D first && c.FixtureB.Body.Tag is Body2D second)
            {
                _stays.Add(first, second);
            }
        }
    }

    private void DispatchEnters()
    {
        _enters.Sort();
        for (var i = 0; i < _enters.Count; i++)
        {
            ref readonly var pair = ref _enters[i];
            Enter(pair.First, pair.FirstActivation, pair.Second, pair.SecondActivation);
            Enter(pair.Second, pair.SecondActivation, pair.First, pair.FirstActivation);
        }

        _enters.Clear();
    }

    private void DispatchStays()
    {
        _stays.Sort();
        for (var i = 0; i < _stays.Count; i++)
        {
            ref readonly var pair = ref _stays[i];
            Stay(pair.First, pair.FirstActivation, pair.Second, pair.SecondActivation);
            Stay(pair.Second, pair.SecondActivation, pair.First, pair.FirstActivation);
        }

        _stays.Clear();
    }

    private static void Enter(Body2D self, int selfActivation, Body2D other, int otherActivation)
    {
        var components = self.Owner.ComponentList;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (!IsLive(self, selfActivation) || !IsLive(other, otherActivation))
            {
                return;
            }

            if (components[i] is ITriggerHandler handler)
            {
                handler.OnTriggerEnter(other.Owner);
            }
        }
    }

    private static void Stay(Body2D self, int selfActivation, Body2D other, int otherActivation)
    {
        var components = self.Owner.ComponentList;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (!IsLive(self, selfActivation) || !IsLive(other, otherActivation))
            {
                return;
            }

            if (components[i] is IContactHandler handler)
            {
                handler.OnContactStay(other.Owner);
            }
        }
    }

    private void Query(Vector2 worldPoint, int layerMask)
    {
        PushPoses();
        _hits.Clear();
        _queryPoint = new AetherVector2(worldPoint.X, worldPoint.Y);
        _queryMask = layerMask;
        AABB box;
        box.LowerBound = new AetherVector2(worldPoint.X - QuerySlop, worldPoint.Y - QuerySlop);
        box.UpperBound = new AetherVector2(worldPoint.X + QuerySlop, worldPoint.Y + QuerySlop);
        _native.QueryAABB(_queryReport, ref box);
    }

    private bool OnQueryFixture(Fixture fixture)
    {
        if (fixture.Body.Tag is Body2D body
            && (_queryMask & (1 << body.Layer)) != 0
            && body.IsSimulated
            && body.Owner.ActiveInHierarchy
            && fixture.TestPoint(ref _queryPoint))
        {
            _hits.Add(body);
        }

        return true;
    }

    /// <summary>Pairs of bodies found in one step, kept in arrays that only ever grow.</summary>
    private sealed class PairBuffer(int capacity)
    {
        private long[] _keys = new long[capacity];
        private BodyPair[] _pairs = new BodyPair[capacity];

        public int Count { get; private set; }

        public ref readonly BodyPair this[int index] => ref _pairs[index];

        public void Add(Body2D a, Body2D b)
        {
            if (a.CreationOrder > b.CreationOrder)
            {
                (a, b) = (b, a);
            }

            if (Count == _pairs.Length)
            {
                Array.Resize(ref _keys, Count * 2);
                Array.Resize(ref _pairs, Count * 2);
            }

            _keys[Count] = ((long)a.CreationOrder << 32) | (uint)b.CreationOrder;
            _pairs[Count] = new BodyPair(a, a.Activation, b, b.Activation);
            Count++;
        }

        public void Sort()
        {
            if (Count > 1)
            {
                Array.Sort(_keys, _pairs, 0, Count);
            }
        }

        public void Clear()
        {
            // Drop the references so hidden pooled objects are not kept reachable through here.
            Array.Clear(_pairs, 0, Count);
            Count = 0;
        }
    }

    private readonly record struct BodyPair(Body2D First, int FirstActivation, Body2D Second, int SecondActivation);
}
