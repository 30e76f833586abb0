using IdleTrio.Engine.Routines;

namespace IdleTrio.Engine.Scenes;

/// <summary>
/// A piece of behaviour or data on a <see cref="GameObject"/>. The scene calls its
/// lifecycle notices; the order of one fixed step is written down in <see cref="Scene.Step"/>.
/// </summary>
/// <remarks>
/// Lifecycle: <see cref="OnCreated"/> once, when the object tree that holds it is built
/// (shown or hidden); <see cref="OnStart"/> once, at the beginning of the first step in
/// which its object is shown; then <see cref="OnFixedStep"/> every step while shown and
/// enabled (for components with a <see cref="Phase"/>); <see cref="OnShown"/> and
/// <see cref="OnHidden"/> when the object's shown-in-hierarchy state changes;
/// <see cref="OnAppPaused"/> and <see cref="OnAppResumed"/> while shown;
/// <see cref="OnDestroyed"/> when the object is destroyed or its scene unloads.
/// </remarks>
public abstract class Component
{
    private GameObject? _owner;

    /// <summary>The object this component is on.</summary>
    public GameObject Owner => _owner ?? throw new InvalidOperationException("The component is not on an object.");

    public Scene Scene => Owner.Scene;

    /// <summary>A disabled component skips its fixed step; its notices still arrive.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Where the component's fixed step runs; <see cref="StepPhase.None"/> for none.</summary>
    public virtual StepPhase Phase => StepPhase.None;

    public bool Started { get; internal set; }

    internal bool Created { get; set; }

    internal bool QueuedForStart { get; set; }

    /// <summary>The step in which the object was last shown, for keeping it out of that step's phases.</summary>
    internal long ShownInStep { get; set; } = -1;

    internal int RoutineCount { get; set; }

    /// <summary>When the component joined its phase, from 0; -1 before it joins (or with no phase).</summary>
    internal long PhaseOrder { get; set; } = -1;

    /// <summary>True while the component is in its scene's list of shown phase components.</summary>
    internal bool InShownPhaseList { get; set; }

    /// <summary>Starts a timed routine owned by this component; runs at once up to its first wait.</summary>
    /// <returns>A handle that can stop the routine, or an empty handle when the object is hidden.</returns>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => Scene.Routines.Start(this, routine);

    /// <summary>Starts (or restarts) a reusable routine owned by this component.</summary>
    public RoutineHandle StartRoutine(Routine routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => Scene.Routines.Stop(handle);

    public void StopAllRoutines() => Scene.Routines.StopAllOwnedBy(this);

    /// <summary>
    /// A partner this component cannot work without: the manager of type <typeparamref name="T"/>
    /// holding its slot in this game. Read once, at start, into a field.
    /// </summary>
    /// <exception cref="InvalidOperationException">The game has no such manager; logged as an error first.</exception>
    protected T Require<T>()
        where T : Component
    {
        if (Scene.Host.Slots.Get<T>() is { } partner)
        {
            return partner;
        }

        var message = $"{GetType().Name} needs the {typeof(T).Name}, which this game lacks.";
        Scene.Log.Error(message);
        throw new InvalidOperationException(message);
    }

    /// <summary>A partner this component does without when the game has none; null then.</summary>
    protected T? Optional<T>()
        where T : Component => Scene.Host.Slots.Get<T>();

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnFixedStep()
    {
    }

    protected internal virtual void OnShown()
    {
    }

    protected internal virtual void OnHidden()
    {
    }

    protected internal virtual void OnAppPaused()
    {
    }

    protected internal virtual void OnAppResumed()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    internal void Attach(GameObject owner)
    {
        if (_owner is not null)
        {
            throw new InvalidOperationException("A component belongs to one object.");
        }

        _owner = owner;
    }
}
