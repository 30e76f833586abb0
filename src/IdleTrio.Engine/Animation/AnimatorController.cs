namespace IdleTrio.Engine.Animation;

/// <summary>
/// The animation set of a kind of object: named states, each playing a clip, and the
/// transitions that triggers fire. One controller is shared by every object of the kind;
/// it can no longer be changed once an animator uses it.
/// </summary>
/// <remarks>
/// The first state added is the default state, the one an animator plays when its object
/// is shown, until <see cref="SetDefaultState"/> names another.
/// </remarks>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = [];
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly List<string> _partNames = [];
    private readonly List<PartChannels> _partChannels = [];

    public AnimatorController(string name = "")
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The transitions in the order they are tried.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorState? DefaultState { get; private set; }

    public bool IsFrozen { get; private set; }

    /// <summary>Every part name the clips animate, once each; known once the controller is in use.</summary>
    internal IReadOnlyList<string> PartNames => _partNames;

    /// <summary>Per part of <see cref="PartNames"/>, what any clip drives on it.</summary>
    internal IReadOnlyList<PartChannels> PartChannelMasks => _partChannels;

    /// <exception cref="ArgumentException">A state of that name exists already.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The speed is negative or not finite.</exception>
    /// <exception cref="InvalidOperationException">The controller is in use.</exception>
    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        CheckEditable();
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (!(speed >= 0f && float.IsFinite(speed)))
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state's speed is a finite number of at least 0.");
        }

        if (_byName.ContainsKey(name))
        {
            throw new ArgumentException($"The controller '{Name}' already has a state '{name}'.", nameof(name));
        }

        var state = new AnimatorState(_states.Count, name, clip, speed);
        _states.Add(state);
        _byName.Add(name, state);
        DefaultState ??= state;
        return state;
    }

    /// <exception cref="ArgumentException">No state has that name.</exception>
    /// <exception cref="InvalidOperationException">The controller is in use.</exception>
    public void SetDefaultState(string name)
    {
        CheckEditable();
        DefaultState = Require(name);
    }

    /// <summary>
    /// Adds a transition to <paramref name="toState"/> fired by <paramref name="trigger"/>,
    /// from <paramref name="fromState"/> or, when that is null, from any state. Transitions
    /// are tried in the order they were added.
    /// </summary>
    /// <exception cref="ArgumentException">A named state does not exist.</exception>
    /// <exception cref="InvalidOperationException">The controller is in use.</exception>
    public AnimatorTransition AddTransition(string trigger, string toState, string? fromState = null)
    {
        CheckEditable();
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        var t = new AnimatorTransition(trigger, fromState is null ? null : Require(fromState), Require(toState));
        _transitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The first transition that <paramref name="trigger"/> fires while <paramref name="current"/> plays.</summary>
    internal AnimatorTransition? FindTransition(string trigger, AnimatorState? current)
    {
        for (var i = 0; i < _transitions.Count; i++)
        {
            var t = _transitions[i];
            if ((t.From is null || ReferenceEquals(t.From, current)) && string.Equals(t.Trigger, trigger, StringComparison.Ordinal))
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Fixes the controller and its clips, and works out which part each track drives.</summary>
    internal void Freeze()
    {
        if (IsFrozen)
        {
            return;
        }

        IsFrozen = true;
        for (var s = 0; s < _states.Count; s++)
        {
            var state = _states[s];
            state.Clip.Freeze();
            var tracks = state.Clip.Tracks;
            var slots = new int[tracks.Count];
            for (var i = 0; i < tracks.Count; i++)
            {
                var track = tracks[i];
                var slot = _partNames.IndexOf(track.PartName);
                if (slot < 0)
                {
                    slot = _partNames.Count;
                    _partNames.Add(track.PartName);
                    _partChannels.Add(PartChannels.None);
                }

                _partChannels[slot] |= ChannelsOf(track);
                slots[i] = slot;
            }

            state.TrackSlots = slots;
        }

        for (var s = 0; s < _states.Count; s++)
        {
            var state = _states[s];
            var tracks = state.Clip.Tracks;
            var rest = _partChannels.ToArray();
            for (var i = 0; i < tracks.Count; i++)
            {
                rest[state.TrackSlots[i]] &= ~ChannelsOf(tracks[i]);
            }

            state.RestChannels = rest;
        }
    }

    private static PartChannels ChannelsOf(AnimationTrack t)
    {
        var c = PartChannels.None;
        if (t.HasPosition)
        {
            c |= PartChannels.Position;
        }

        if (t.HasRotation)
        {
            c |= PartChannels.Rotation;
        }

        if (t.HasScale)
        {
            c |= PartChannels.Scale;
        }

        if (t.HasColor)
        {
            c |= PartChannels.Color;
        }

        return c;
    }

    private AnimatorState Require(string name) =>
        FindState(name) ?? throw new ArgumentException($"The controller '{Name}' has no state '{name}'.", nameof(name));

    private void CheckEditable()
    {
        if (IsFrozen)
        {
            throw new InvalidOperationException($"The controller '{Name}' is in use by an animator and can no longer be changed.");
        }
    }
}
