namespace IdleTrio.Engine.Animation;

/// <summary>A named state of an <see cref="AnimatorController"/>: the clip it plays and at what speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(int index, string name, AnimationClip clip, float speed)
    {
        Index = index;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>The state's own playback speed, multiplied by the animator's.</summary>
    public float Speed { get; }

    internal int Index { get; }

    /// <summary>For each track of the clip, its slot among the controller's parts.</summary>
    internal int[] TrackSlots { get; set; } = [];

    /// <summary>
    /// For each of the controller's parts, what other clips drive and this one leaves alone: what
    /// goes back to rest before this state's pose (what the clip drives it sets anyway).
    /// </summary>
    internal PartChannels[] RestChannels { get; set; } = [];

    public override string ToString() => Name;
}
