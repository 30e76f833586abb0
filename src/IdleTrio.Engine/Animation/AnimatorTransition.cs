namespace IdleTrio.Engine.Animation;

/// <summary>A move to <see cref="To"/> when <see cref="Trigger"/> is set while <see cref="From"/> plays (any state when null).</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string trigger, AnimatorState? from, AnimatorState to)
    {
        Trigger = trigger;
        From = from;
        To = to;
    }

    public string Trigger { get; }

    /// <summary>The state the transition leaves, or null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }
}
