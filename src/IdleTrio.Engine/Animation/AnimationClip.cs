namespace IdleTrio.Engine.Animation;

/// <summary>
/// A named animation: its length, whether it loops, its key-frame events and the key
/// frames of each image part. Clips are built once by the scene and shared by every
/// animator that plays them; once an animator uses a clip it can no longer be changed.
/// </summary>
/// <remarks>
/// A looping clip starts again at its end and fires its events on every pass; a clip that
/// does not loop stops at its end, holding its last pose, and fires each event once.
/// </remarks>
public sealed class AnimationClip
{
    /// <summary>The shortest clip; a shorter one could loop without end within one step.</summary>
    public const float MinLength = 0.001f;

    private readonly List<AnimationEvent> _events = [];
    private readonly List<AnimationTrack> _tracks = [];

    /// <exception cref="ArgumentOutOfRangeException">The length is below <see cref="MinLength"/> or not finite.</exception>
    public AnimationClip(string name, float length, bool loop)
    {
        if (!(length >= MinLength && float.IsFinite(length)))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"A clip lasts at least {MinLength} s.");
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>The events, by time; events at one time in the order they were added.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>True once an animator uses the clip; it can no longer be changed.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>Adds a key-frame event that calls <paramref name="functionName"/> at <paramref name="time"/> seconds.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The time lies outside 0..<see cref="Length"/>.</exception>
    /// <exception cref="InvalidOperationException">The clip is already in use by an animator.</exception>
    public AnimationClip AddEvent(float time, string functionName, int intParameter = 0, float floatParameter = 0f, string? stringParameter = null)
    {
        CheckEditable();
        CheckTime(time);
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time)
        {
            i--;
        }

        _events.Insert(i, new AnimationEvent(time, functionName, intParameter, floatParameter, stringParameter));
        return this;
    }

    /// <summary>The track of the named part, created empty on first use.</summary>
    /// <exception cref="InvalidOperationException">The clip is in use and has no track for that part.</exception>
    public AnimationTrack Track(string partName)
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i].PartName == partName)
            {
                return _tracks[i];
            }
        }

        CheckEditable();
        var t = new AnimationTrack(this, partName);
        _tracks.Add(t);
        return t;
    }

    public override string ToString() => Name;

    internal void Freeze() => IsFrozen = true;

    internal void CheckEditable()
    {
        if (IsFrozen)
        {
            throw new InvalidOperationException($"The clip '{Name}' is in use by an animator and can no longer be changed.");
        }
    }

    internal void CheckTime(float time)
    {
        if (!(time >= 0f && time <= Length))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, $"The clip '{Name}' runs from 0 to {Length} s.");
        }
    }
}
