using System.Numerics;
using IdleTrio.Engine.Rendering;

namespace IdleTrio.Engine.Animation;

/// <summary>
/// The key frames of one image part within a clip. The part is the object of that name
/// below the animator's object (the first found, depth first); an empty name is the
/// animator's own object.
/// </summary>
/// <remarks>
/// <para>Position keys are offsets from the part's rest position, rotation keys are degrees
/// added to its rest rotation, scale keys are factors on its rest scale; the rest pose is
/// where the part stood when the animator bound it. Position, rotation, scale and colour
/// blend in a straight line between keys (rotation without wrapping, so 0 to 360 is a
/// full turn); a sprite key holds until the next one. Before the first key a track holds
/// its first value, after the last its last.</para>
/// <para>Colour keys drive the sprite's <see cref="SpriteRenderer.AnimationColor"/>, which
/// multiplies the game's own tint. Sprite keys replace <see cref="SpriteRenderer.Sprite"/>,
/// so a part whose picture the game swaps itself should carry none.</para>
/// </remarks>
public sealed class AnimationTrack
{
    private readonly AnimationClip _clip;
    private readonly List<Keyframe<Vector2>> _position = [];
    private readonly List<Keyframe<float>> _rotation = [];
    private readonly List<Keyframe<Vector2>> _scale = [];
    private readonly List<Keyframe<string?>> _sprite = [];
    private readonly List<Keyframe<Rgba>> _color = [];

    internal AnimationTrack(AnimationClip clip, string partName)
    {
        _clip = clip;
        PartName = partName;
    }

    public string PartName { get; }

    public IReadOnlyList<Keyframe<Vector2>> PositionKeys => _position;

    public IReadOnlyList<Keyframe<float>> RotationKeys => _rotation;

    public IReadOnlyList<Keyframe<Vector2>> ScaleKeys => _scale;

    public IReadOnlyList<Keyframe<string?>> SpriteKeys => _sprite;

    public IReadOnlyList<Keyframe<Rgba>> ColorKeys => _color;

    /// <summary>Adds a key of the offset from the rest position.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The time lies outside the clip.</exception>
    /// <exception cref="InvalidOperationException">The clip is already in use by an animator.</exception>
    public AnimationTrack Position(float time, float x, float y) => Add(_position, time, new Vector2(x, y));

    /// <summary>Adds a key of degrees added to the rest rotation, counter-clockwise.</summary>
    /// <inheritdoc cref="Position" path="/exception"/>
    public AnimationTrack Rotation(float time, float degrees) => Add(_rotation, time, degrees);

    /// <summary>Adds a key of factors on the rest scale.</summary>
    /// <inheritdoc cref="Position" path="/exception"/>
    public AnimationTrack Scale(float time, float x, float y) => Add(_scale, time, new Vector2(x, y));

    /// <summary>Adds a key that shows another picture from this time on.</summary>
    /// <inheritdoc cref="Position" path="/exception"/>
    public AnimationTrack Sprite(float time, string? sprite) => Add(_sprite, time, sprite);

    /// <summary>Adds a key of the animation tint, alpha included.</summary>
    /// <inheritdoc cref="Position" path="/exception"/>
    public AnimationTrack Color(float time, Rgba color) => Add(_color, time, color);

    internal bool HasPosition => _position.Count > 0;

    internal bool HasRotation => _rotation.Count > 0;

    internal bool HasScale => _scale.Count > 0;

    internal bool HasSprite => _sprite.Count > 0;

    internal bool HasColor => _color.Count > 0;

    internal Vector2 SamplePosition(float t)
    {
        var i = Segment(_position, t, out var f);
        return f > 0f ? Vector2.Lerp(_position[i].Value, _position[i + 1].Value, f) : _position[i].Value;
    }

    internal float SampleRotation(float t)
    {
        var i = Segment(_rotation, t, out var f);
        return f > 0f ? _rotation[i].Value + ((_rotation[i + 1].Value - _rotation[i].Value) * f) : _rotation[i].Value;
    }

    internal Vector2 SampleScale(float t)
    {
        var i = Segment(_scale, t, out var f);
        return f > 0f ? Vector2.Lerp(_scale[i].Value, _scale[i + 1].Value, f) : _scale[i].Value;
    }

    internal string? SampleSprite(float t) => _sprite[Segment(_sprite, t, out _)].Value;

    internal Rgba SampleColor(float t)
    {
        var i = Segment(_color, t, out var f);
        return f > 0f ? Rgba.Lerp(_color[i].Value, _color[i + 1].Value, f) : _color[i].Value;
    }

    /// <summary>
    /// The key at or before <paramref name="t"/> (the first key before all of them) and how
    /// far toward the next key t lies, 0 when there is nothing to blend.
    /// </summary>
    private static int Segment<T>(List<Keyframe<T>> keys, float t, out float fraction)
    {
        // The last key with a time at or before t; keys at one time resolve to the latest added.
        int lo = 0, hi = keys.Count - 1, at = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= t)
            {
                at = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        if (at < 0 || at == keys.Count - 1)
        {
            fraction = 0f;
            return at < 0 ? 0 : at;
        }

        var t0 = keys[at].Time;
        var t1 = keys[at + 1].Time;
        fraction = (t - t0) / (t1 - t0);
        return at;
    }

    private AnimationTrack Add<T>(List<Keyframe<T>> keys, float time, T value)
    {
        _clip.CheckEditable();
        _clip.CheckTime(time);

        // Kept sorted by time; a key at the time of an earlier one goes after it, which makes a jump.
        var i = keys.Count;
        while (i > 0 && keys[i - 1].Time > time)
        {
            i--;
        }

        keys.Insert(i, new Keyframe<T>(time, value));
        return this;
    }
}
