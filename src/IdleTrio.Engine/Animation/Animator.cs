using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;

namespace IdleTrio.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on an object: poses its image
/// parts from the current clip and calls the game at the clip's key-frame events.
/// </summary>
/// <remarks>
/// <para>Timing. The animator runs in the <see cref="StepPhase.Late"/> phase of the fixed
/// step, after the behaviours and their followers, and advances the current state by
/// <see cref="GameTime.FixedDelta"/> × <see cref="Speed"/> × the state's speed. It follows
/// game time only, so a hit key frame lands on the same step headless and in the window.
/// A state entered before the animator's phase of a step (by a behaviour's fixed step,
/// say) already advances in that step; one entered later in the step (by a routine, a
/// contact or one of this animator's own events) advances from the next step on.</para>
/// <para>Events. Each step fires, in time order, the events whose time the playback
/// crossed: a time t fires once when the playback moves from before t to t or beyond.
/// Events at time 0 fire at the first step of a state, as it is entered. A looping clip
/// fires its events on every pass, the events at its end and then those at 0 when it
/// wraps; a clip that does not loop stops at its end, fires its last events once and holds
/// its last pose. Events go to every component on this object that implements
/// <see cref="IAnimationEventReceiver"/>. When a receiver plays another state, sets a
/// trigger that moves, disables the animator or hides the object, the rest of the old
/// state's events for that step are not fired. A tolerance of
/// <see cref="TimeTolerance"/> keeps an event at 0.3 s on the fifteenth step at speed 1
/// despite the rounding of 0.02.</para>
/// <para>Pose. Each step, and at once when a state is entered, the parts named by the
/// controller's tracks (found below this object by name once, when the animator starts) take the
/// current clip's values on top of their rest pose. What a clip does not animate on a part
/// that other clips of the controller animate goes back to rest, so a walk's arm swing
/// never lingers into the stand.</para>
/// <para>Showing the object plays the default state from its start (as an effect taken
/// from a pool expects) unless <see cref="RestartOnShown"/> is cleared.</para>
/// <para>A step allocates nothing: parts, their renderers and the event receivers are
/// looked up once and cached; the receivers again when components are added.</para>
/// </remarks>
public sealed class Animator : Component
{
    /// <summary>The largest playback speed; faster requests are held to it.</summary>
    public const float MaxSpeed = 100f;

    /// <summary>Seconds by which the playback may fall short of an event's time and still fire it.</summary>
    public const double TimeTolerance = 1e-5;

    private readonly List<IAnimationEventReceiver> _receivers = [];
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private double _time;
    private int _loops;
    private bool _finished;
    private bool _entryEventsPending;
    private int _entrySerial;
    private float _speed = 1f;
    private int _receiverComponentCount = -1;

    private AnimatorController? _boundController;
    private GameObject?[] _parts = [];
    private SpriteRenderer?[] _renderers = [];
    private Vector3[] _restPosition = [];
    private float[] _restRotation = [];
    private Vector3[] _restScale = [];
    private PartChannels[] _boundChannels = [];
    private HashSet<string>? _reportedMissing;

    public override StepPhase Phase => StepPhase.Late;

    /// <summary>
    /// The animation set. Setting it stops the current state and puts the parts of the
    /// previous set back to rest; the default state plays at the next step or show.
    /// </summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(value, _controller))
            {
                return;
            }

            RestoreRest();
            _controller = value;
            _controller?.Freeze();
            _state = null;
            _boundController = null;
        }
    }

    /// <summary>The playback speed multiplier; held to 0..<see cref="MaxSpeed"/>, and not-a-number counts as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value > 0f ? (value < MaxSpeed ? value : MaxSpeed) : 0f;
    }

    /// <summary>Plays the default state from its start whenever the object is shown.</summary>
    public bool RestartOnShown { get; set; } = true;

    public AnimatorState? CurrentState => _state;

    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds into the current pass of the clip.</summary>
    public float StateTime => (float)_time;

    /// <summary>How far the current pass is through the clip, 0 to 1.</summary>
    public float NormalizedTime => _state is null ? 0f : (float)(_time / _state.Clip.Length);

    /// <summary>Passes of a looping clip completed since the state was entered.</summary>
    public int LoopCount => _loops;

    /// <summary>True when a clip that does not loop has reached its end.</summary>
    public bool IsFinished => _finished;

    public bool IsPlaying(string stateName) => _state is not null && string.Equals(_state.Name, stateName, StringComparison.Ordinal);

    /// <summary>
    /// Plays the named state. Playing the state that already plays lets it continue, even
    /// when its clip has ended, unless <paramref name="restart"/> is set, which starts it
    /// again from 0.
    /// </summary>
    /// <returns>False, with a line in the log the first time, when the controller has no such state (or there is no controller).</returns>
    public bool Play(string stateName, bool restart = false)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            ReportMissingState(stateName);
            return false;
        }

        if (!restart && ReferenceEquals(state, _state))
        {
            return true;
        }

        Enter(state);
        return true;
    }

    /// <summary>
    /// Fires the first transition, in the order the controller lists them, that
    /// <paramref name="trigger"/> starts from the current state or from any state; its
    /// target state is entered from its start at once (a transition from any state into
    /// the current state restarts it). A trigger that no transition takes is dropped.
    /// </summary>
    /// <returns>True when a transition fired.</returns>
    public bool SetTrigger(string trigger)
    {
        var t = _controller?.FindTransition(trigger, _state);
        if (t is null)
        {
            return false;
        }

        Enter(t.To);
        return true;
    }

    /// <summary>
    /// Puts the parts back to rest and looks them up again, taking the found parts'
    /// transforms as the new rest pose: for a rig whose parts were added or replaced after
    /// the animator started.
    /// </summary>
    public void Rebind()
    {
        RestoreRest();
        _boundController = null;
        if (_state is not null)
        {
            ApplyPose();
        }
    }

    // The binding's arrays are made with the object, so that an object shown for the first
    // time in play (a pooled copy's effect, say) allocates nothing at its start; the parts and
    // their rest poses are still looked up then.
    protected internal override void OnCreated()
    {
        if (_controller is not null)
        {
            SizeFor(_controller);
        }

        FindReceivers();
    }

    protected internal override void OnStart() => ApplyPose();

    protected internal override void OnShown()
    {
        if (_controller is null)
        {
            return;
        }

        if (RestartOnShown || _state is null)
        {
            var d = _controller.DefaultState;
            if (d is not null)
            {
                Enter(d);
            }
        }
    }

    protected internal override void OnFixedStep()
    {
        if (_controller is null)
        {
            return;
        }

        if (_state is null)
        {
            var d = _controller.DefaultState;
            if (d is null)
            {
                return;
            }

            Enter(d);
        }

        Advance(GameTime.FixedDelta * (double)_speed * _state!.Speed);
        ApplyPose();
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _time = 0;
        _loops = 0;
        _finished = false;
        _entryEventsPending = true;
        _entrySerial++;
        ApplyPose();
    }

    private void Advance(double delta)
    {
        var state = _state!;
        var clip = state.Clip;
        double length = clip.Length;
        var serial = _entrySerial;
        var from = _time;
        var inclusive = _entryEventsPending;
        _entryEventsPending = false;

        if (_finished)
        {
            return;
        }

        var remaining = delta;
        while (true)
        {
            var to = from + remaining;
            if (to + TimeTolerance < length)
            {
                _time = to;
                FireEvents(clip, from, to, inclusive, serial);
                return;
            }

            // The pass reaches its end within this step.
            _time = length;
            if (!FireEvents(clip, from, length, inclusive, serial))
            {
                return;
            }

            if (!clip.Loop)
            {
                _finished = true;
                return;
            }

            _loops++;
            remaining = to > length ? to - length : 0;
            from = 0;
            inclusive = true;
            _time = 0;
        }
    }

    /// <summary>Fires the events with a time in the window; false when a receiver moved the animator on.</summary>
    private bool FireEvents(AnimationClip clip, double from, double to, bool includeFrom, int serial)
    {
        var events = clip.Events;
        var upper = to + TimeTolerance;
        var lower = from + TimeTolerance;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            double t = e.Time;
            if (t > upper)
            {
                break;
            }

            if (includeFrom ? t < from : t <= lower)
            {
                continue;
            }

            Dispatch(e);
            if (serial != _entrySerial || !Enabled || !Owner.ActiveInHierarchy || Owner.IsDestroyed)
            {
                return false;
            }
        }

        return true;
    }

    private void Dispatch(in AnimationEvent e)
    {
        FindReceivers();

        // Every receiver hears the event, even when an earlier one moved the animator on.
        var count = _receivers.Count;
        for (var i = 0; i < count; i++)
        {
            _receivers[i].OnAnimationEvent(in e);
        }
    }

    // Components are never removed from an object, so a count that changed means new ones.
    private void FindReceivers()
    {
        var components = Owner.Components;
        if (components.Count == _receiverComponentCount)
        {
            return;
        }

        _receiverComponentCount = components.Count;
        _receivers.Clear();
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimationEventReceiver r)
            {
                _receivers.Add(r);
            }
        }
    }

    private void ApplyPose()
    {
        var state = _state;
        var controller = _controller;
        // Parts are looked up at the start, once the object's whole tree has been built.
        if (state is null || controller is null || !Started)
        {
            return;
        }

        EnsureBound(controller);
        RestoreRest(state.RestChannels);

        var t = (float)_time;

        // Picture keys take the events' tolerance, so a frame keyed at 0.1 s shows on the step an event at 0.1 s fires.
        var pictureTime = (float)Math.Min(_time + TimeTolerance, state.Clip.Length);
        var tracks = state.Clip.Tracks;
        var slots = state.TrackSlots;
        for (var i = 0; i < tracks.Count; i++)
        {
            var slot = slots[i];
            var part = _parts[slot];
            if (part is null)
            {
                continue;
            }

            var track = tracks[i];
            if (track.HasPosition)
            {
                var offset = track.SamplePosition(t);
                part.LocalPosition = _restPosition[slot] + new Vector3(offset.X, offset.Y, 0f);
            }

            if (track.HasRotation)
            {
                part.LocalRotation = _restRotation[slot] + track.SampleRotation(t);
            }

            if (track.HasScale)
            {
                var factor = track.SampleScale(t);
                part.LocalScale = _restScale[slot] * new Vector3(factor.X, factor.Y, 1f);
            }

            var renderer = _renderers[slot];
            if (renderer is not null)
            {
                if (track.HasColor)
                {
                    renderer.AnimationColor = track.SampleColor(t);
                }

                if (track.HasSprite)
                {
                    renderer.Sprite = track.SampleSprite(pictureTime);
                }
            }
        }
    }

    private void EnsureBound(AnimatorController controller)
    {
        if (ReferenceEquals(_boundController, controller))
        {
            return;
        }

        var names = controller.PartNames;
        var n = names.Count;
        SizeFor(controller);
        var channels = controller.PartChannelMasks;
        for (var slot = 0; slot < n; slot++)
        {
            _boundChannels[slot] = channels[slot];
            var name = names[slot];
            var part = name.Length == 0 ? Owner : Owner.FindChild(name);
            _parts[slot] = null;
            _renderers[slot] = null;
            if (part is null)
            {
                Scene.Log.Warn($"Animator on '{Owner.Name}': no part '{name}' for the controller '{controller.Name}'; its tracks are skipped.");
                continue;
            }

            _parts[slot] = part;
            _renderers[slot] = part.GetComponent<SpriteRenderer>();
            _restPosition[slot] = part.LocalPosition;
            _restRotation[slot] = part.LocalRotation;
            _restScale[slot] = part.LocalScale;
        }

        _boundController = controller;
    }

    private void SizeFor(AnimatorController controller)
    {
        var n = controller.PartNames.Count;
        if (_parts.Length == n)
        {
            return;
        }

        _parts = new GameObject?[n];
        _renderers = new SpriteRenderer?[n];
        _restPosition = new Vector3[n];
        _restRotation = new float[n];
        _restScale = new Vector3[n];
        _boundChannels = new PartChannels[n];
    }

    private void RestoreRest()
    {
        if (_boundController is not null)
        {
            RestoreRest(_boundChannels);
        }
    }

    /// <summary>Puts the given channels of each part back to its rest pose.</summary>
    private void RestoreRest(PartChannels[] masks)
    {
        for (var slot = 0; slot < _parts.Length; slot++)
        {
            var part = _parts[slot];
            if (part is null)
            {
                continue;
            }

            var mask = masks[slot];
            if ((mask & PartChannels.Position) != 0)
            {
                part.LocalPosition = _restPosition[slot];
            }

            if ((mask & PartChannels.Rotation) != 0)
            {
                part.LocalRotation = _restRotation[slot];
            }

            if ((mask & PartChannels.Scale) != 0)
            {
                part.LocalScale = _restScale[slot];
            }

            if ((mask & PartChannels.Color) != 0 && _renderers[slot] is { } r)
            {
                r.AnimationColor = Rgba.White;
            }
        }
    }

    private void ReportMissingState(string stateName)
    {
        _reportedMissing ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reportedMissing.Add(stateName))
        {
            var where = _controller is null ? "it has no controller" : $"the controller '{_controller.Name}' has no such state";
            Scene.Log.Warn($"Animator on '{Owner.Name}' cannot play '{stateName}': {where}.");
        }
    }
}
