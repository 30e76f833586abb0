using IdleTrio.Engine.Diagnostics;
using IdleTrio.Engine.Input;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Randomness;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Timing;
using IdleTrio.Engine.Ui;

namespace IdleTrio.Engine.Scenes;

/// <summary>
/// One loaded scene: its object hierarchy, its game time, timed routines, physics,
/// widgets and camera. A scene lives until the host loads another one, which destroys
/// every object of this one.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    // Per phase, the components whose object is shown, in the order they joined the phase.
    // Pooled copies waiting hidden stay out of these lists, so a step never walks past them.
    private readonly List<Component>[] _phases = [[], [], [], [], []];
    private readonly List<Component> _pendingPhaseAdds = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<Component> _pendingCreated = [];
    private readonly Stack<int> _buildMarks = new();
    private readonly List<GameObject> _pendingDestroy = [];
    private readonly List<GameObject> _destroyScratch = [];
    private Component[] _phaseRun = new Component[64];
    private long _nextPhaseOrder;
    private int _buildDepth;
    private bool _stepping;
    private bool _phaseListsDirty;

    internal Scene(GameHost host, string name)
    {
        Host = host;
        Name = name;
        Routines = new RoutineScheduler(Time);
        Physics = new PhysicsWorld(this);
    }

    public string Name { get; }

    public GameHost Host { get; }

    public ServiceRegistry Services => Host.Services;

    /// <summary>The seeded random of the game rules.</summary>
    public IRandom Random => Host.Random;

    /// <summary>A separate random for looks only, so cosmetic variation never shifts rule outcomes.</summary>
    public IRandom CosmeticRandom => Host.CosmeticRandom;

    public IClock Clock => Host.Clock;

    public ILog Log => Host.Log;

    public GameTime Time { get; } = new();

    public RoutineScheduler Routines { get; }

    public PhysicsWorld Physics { get; }

    public InputSystem Input => Host.Input;

    public UiRoot Ui { get; } = new();

    public Camera2D Camera { get; } = new();

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool IsStepping => _stepping;

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var o = new GameObject(this, name);
        if (parent is null)
        {
            _roots.Add(o);
            o.InitialiseHierarchyState(true);
        }
        else
        {
            o.SetParentForCreation(parent);
        }

        return o;
    }

    /// <summary>
    /// Builds a copy of <paramref name="prefab"/>. The created notices of all its components
    /// run once the copy is complete (and after the parent is set); a copy made with
    /// <paramref name="active"/> false is hidden before any component hears of it.
    /// </summary>
    public GameObject Instantiate(Prefab prefab, GameObject? parent = null, bool active = true)
    {
        BeginBuild();
        GameObject o;
        try
        {
            o = prefab.Build(this);
            if (parent is not null)
            {
                o.SetParent(parent, keepWorldPosition: false);
            }

            if (!active)
            {
                o.SetActive(false);
            }
        }
        finally
        {
            EndBuild();
        }

        return o;
    }

    /// <summary>Runs <paramref name="build"/> as one build: created notices follow when it returns.</summary>
    public void Build(Action<Scene> build)
    {
        BeginBuild();
        try
        {
            build(this);
        }
        finally
        {
            EndBuild();
        }
    }

    /// <summary>The first object with this name, searching the roots and their trees depth first, hidden ones too.</summary>
    public GameObject? Find(string name)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var r = _roots[i];
            if (r.Name == name)
            {
                return r;
            }

            var c = r.FindChild(name);
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// Destroys an object and everything below it. During a step the object goes at the
    /// end of the step; outside a step, at once.
    /// </summary>
    public void Destroy(GameObject o)
    {
        if (o.IsDestroyed || _pendingDestroy.Contains(o))
        {
            return;
        }

        if (_stepping)
        {
            _pendingDestroy.Add(o);
        }
        else
        {
            DestroyNow(o);
        }
    }

    /// <summary>Asks the host to load another scene at the end of the current step.</summary>
    public void LoadScene(string name) => Host.LoadScene(name);

    /// <summary>
    /// One fixed step of 0.02 s of game time, in this order:
    /// <list type="number">
    /// <item>game time advances by one step;</item>
    /// <item>components waiting to start get <see cref="Component.OnStart"/>, in the order they were queued
    /// (objects first shown during the previous step start here);</item>
    /// <item>the input snapshot is taken and the widgets get their pointer events;</item>
    /// <item>the <see cref="StepPhase.Input"/>, <see cref="StepPhase.Behaviour"/>, <see cref="StepPhase.Follow"/>
    /// and <see cref="StepPhase.Late"/> components run, each phase in the order its components were added;</item>
    /// <item>physics steps and reports its contacts and triggers;</item>
    /// <item>the timed routines that are due resume, in the order they were started;</item>
    /// <item>components added during the step join their phase lists, objects destroyed during the step go,
    /// and the one-step input is cleared.</item>
    /// </list>
    /// A component added or shown during a step never runs its fixed step in that step.
    /// </summary>
    public void Step()
    {
        _stepping = true;
        try
        {
            Time.Advance();
            RunStarts();

            Input.BeginStep();
            Ui.ProcessInput(Input);
            RunPhase(_phases[(int)StepPhase.Input], Time.StepIndex);
            RunPhase(_phases[(int)StepPhase.Behaviour], Time.StepIndex);
            RunPhase(_phases[(int)StepPhase.Follow], Time.StepIndex);
            RunPhase(_phases[(int)StepPhase.Late], Time.StepIndex);

            Physics.Step(GameTime.FixedDelta);
            Routines.RunDue();
        }
        finally
        {
            _stepping = false;
            EndOfStep();
        }
    }

    internal void Unload()
    {
        Routines.StopAll();
        while (_roots.Count > 0)
        {
            DestroyNow(_roots[^1]);
        }

        Physics.Clear();
    }

    internal void BroadcastPaused(bool paused)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            Broadcast(_roots[i], paused);
        }
    }

    internal void BeginBuild()
    {
        // A build begun inside a created notice (a pool filling itself) notifies only its own
        // components: the rest of the outer build hears created after that notice returns.
        if (_buildDepth++ == 0)
        {
            _buildMarks.Push(_pendingCreated.Count);
        }
    }

    internal void EndBuild()
    {
        if (--_buildDepth > 0)
        {
            return;
        }

        var mark = _buildMarks.Pop();
        for (var i = mark; i < _pendingCreated.Count; i++)
        {
            NotifyCreated(_pendingCreated[i]);
        }

        _pendingCreated.RemoveRange(mark, _pendingCreated.Count - mark);
    }

    internal void AddRoot(GameObject o) => _roots.Add(o);

    // An object that comes back to the root for a while, such as a pooled piece between two uses, leaves it
    // again soon, so it is looked for from the newest end.
    internal void RemoveRoot(GameObject o)
    {
        var at = _roots.LastIndexOf(o);
        if (at >= 0)
        {
            _roots.RemoveAt(at);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.Phase != StepPhase.None)
        {
            if (_stepping)
            {
                _pendingPhaseAdds.Add(c);
            }
            else
            {
                JoinPhase(c);
            }
        }

        if (_buildDepth > 0)
        {
            _pendingCreated.Add(c);
        }
        else
        {
            NotifyCreated(c);
        }
    }

    /// <summary>The object's shown-in-hierarchy state changed: its phase components join or leave the shown lists.</summary>
    internal void OnShownInHierarchyChanged(GameObject o)
    {
        var components = o.ComponentList;
        var shown = o.ActiveInHierarchy && !o.IsDestroyed;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.PhaseOrder < 0)
            {
                continue;
            }

            if (shown)
            {
                AddShown(c);
            }
            else
            {
                RemoveShown(c);
            }
        }
    }

    internal void OnComponentShown(Component c)
    {
        if (!c.Created)
        {
            return;
        }

        // A pooled copy shown again is already started; it still waits for the next step.
        if (_stepping)
        {
            c.ShownInStep = Time.StepIndex;
        }

        QueueStart(c);
        c.OnShown();
    }

    internal void OnComponentHidden(Component c)
    {
        if (!c.Created)
        {
            return;
        }

        Routines.StopAllOwnedBy(c);
        c.OnHidden();
    }

    private void NotifyCreated(Component c)
    {
        if (c.Created || c.Owner.IsDestroyed)
        {
            return;
        }

        c.Created = true;
        c.OnCreated();
        if (c.Owner.ActiveInHierarchy && !c.Owner.IsDestroyed)
        {
            QueueStart(c);
            c.OnShown();
        }
    }

    private void QueueStart(Component c)
    {
        if (c.Started || c.QueuedForStart)
        {
            return;
        }

        c.QueuedForStart = true;
        _startQueue.Add(c);
    }

    private void RunStarts()
    {
        // Starts may show further objects; those start in this same pass, after the others.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.QueuedForStart = false;
            if (c.Started || c.Owner.IsDestroyed || !c.Owner.ActiveInHierarchy)
            {
                continue;
            }

            c.Started = true;
            c.OnStart();
        }

        _startQueue.Clear();
    }

    /// <summary>
    /// Runs the fixed step of the phase's components that were shown when the phase began, in
    /// the order they joined it. One hidden or destroyed by an earlier one is skipped, and one
    /// shown during the step waits for the next (<see cref="Component.ShownInStep"/>).
    /// </summary>
    private void RunPhase(List<Component> list, long step)
    {
        var count = list.Count;
        if (count > _phaseRun.Length)
        {
            _phaseRun = new Component[Math.Max(count, _phaseRun.Length * 2)];
        }

        // A copy, since the steps show and hide objects and so change the list.
        var run = _phaseRun;
        list.CopyTo(run);
        for (var i = 0; i < count; i++)
        {
            var c = run[i];
            if (c.Started && c.Enabled && c.ShownInStep != step && c.Owner.ActiveInHierarchy && !c.Owner.IsDestroyed)
            {
                c.OnFixedStep();
            }
        }

        Array.Clear(run, 0, count);
    }

    private void JoinPhase(Component c)
    {
        c.PhaseOrder = _nextPhaseOrder++;
        if (c.Owner.ActiveInHierarchy && !c.Owner.IsDestroyed)
        {
            AddShown(c);
        }
    }

    private void AddShown(Component c)
    {
        if (c.InShownPhaseList)
        {
            return;
        }

        c.InShownPhaseList = true;
        var list = _phases[(int)c.Phase];
        var at = list.Count;

        // Mostly the newest, shown last; otherwise back to its place in the joining order.
        while (at > 0 && list[at - 1].PhaseOrder > c.PhaseOrder)
        {
            at--;
        }

        list.Insert(at, c);
    }

    private void RemoveShown(Component c)
    {
        if (!c.InShownPhaseList)
        {
            return;
        }

        c.InShownPhaseList = false;
        _phases[(int)c.Phase].Remove(c);
    }

    private void RemoveDestroyedFromPhases()
    {
        for (var p = 0; p < _phases.Length; p++)
        {
            var list = _phases[p];
            var kept = 0;
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.Owner.IsDestroyed)
                {
                    c.InShownPhaseList = false;
                    continue;
                }

                list[kept++] = c;
            }

            list.RemoveRange(kept, list.Count - kept);
        }
    }

    private void EndOfStep()
    {
        for (var i = 0; i < _pendingPhaseAdds.Count; i++)
        {
            var c = _pendingPhaseAdds[i];
            if (!c.Owner.IsDestroyed)
            {
                JoinPhase(c);
            }
        }

        _pendingPhaseAdds.Clear();

        if (_pendingDestroy.Count > 0)
        {
            _destroyScratch.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            for (var i = 0; i < _destroyScratch.Count; i++)
            {
                DestroyNow(_destroyScratch[i]);
            }

            _destroyScratch.Clear();
        }

        if (_phaseListsDirty)
        {
            _phaseListsDirty = false;
            RemoveDestroyedFromPhases();
        }

        Input.EndStep();
    }

    private void DestroyNow(GameObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        // Hide first so components hear the same notices as any hidden object.
        o.SetActive(false);
        MarkDestroyed(o);
        o.DetachForDestroy();
        _phaseListsDirty = true;
        if (!_stepping)
        {
            _phaseListsDirty = false;
            RemoveDestroyedFromPhases();
        }
    }

    private void MarkDestroyed(GameObject o)
    {
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i]);
        }

        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            Routines.StopAllOwnedBy(c);
            if (c.Created)
            {
                c.OnDestroyed();
            }
        }

        o.IsDestroyed = true;
    }

    private static void Broadcast(GameObject o, bool paused)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Created)
            {
                continue;
            }

            if (paused)
            {
                c.OnAppPaused();
            }
            else
            {
                c.OnAppResumed();
            }
        }

        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Broadcast(children[i], paused);
        }
    }
}
