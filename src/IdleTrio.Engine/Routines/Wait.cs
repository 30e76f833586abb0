namespace IdleTrio.Engine.Routines;

/// <summary>What a timed routine waits for before it resumes.</summary>
public readonly struct Wait : IEquatable<Wait>
{
    private Wait(WaitKind kind, float seconds)
    {
        Kind = kind;
        SecondsToWait = seconds;
    }

    /// <summary>Resume in the routines phase of the next fixed step.</summary>
    public static Wait NextStep => new(WaitKind.NextStep, 0f);

    /// <summary>The routine has finished.</summary>
    public static Wait Done => new(WaitKind.Done, 0f);

    public WaitKind Kind { get; }

    public float SecondsToWait { get; }

    /// <summary>
    /// Resume once <paramref name="seconds"/> of game time have passed: in the routines phase
    /// of the first step that ends at or after that moment, and never in the same step.
    /// </summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    public bool Equals(Wait other) => Kind == other.Kind && SecondsToWait.Equals(other.SecondsToWait);

    public override bool Equals(object? obj) => obj is Wait w && Equals(w);

    public override int GetHashCode() => HashCode.Combine(Kind, SecondsToWait);

    public static bool operator ==(Wait left, Wait right) => left.Equals(right);

    public static bool operator !=(Wait left, Wait right) => !left.Equals(right);
}
