namespace IdleTrio.Engine.Timing;

/// <summary>
/// Game time of one scene. It only moves in fixed steps of <see cref="FixedDelta"/>,
/// counted as integers so that long idle sessions do not drift.
/// </summary>
public sealed class GameTime
{
    /// <summary>Seconds of game time per fixed step.</summary>
    public const float FixedDelta = 0.02f;

    private const double StepsPerSecond = 50.0;

    /// <summary>Number of fixed steps begun so far; the first step is 1.</summary>
    public long StepIndex { get; private set; }

    /// <summary>Game time in seconds at the end of the current step.</summary>
    /// <remarks>
    /// Divided by the step rate rather than multiplied by <see cref="FixedDelta"/>: the float
    /// nearest to 0.02 lies slightly below it, which would put 50 steps just short of one second.
    /// </remarks>
    public double Now => StepIndex / StepsPerSecond;

    /// <summary>The number of whole steps a wait of <paramref name="seconds"/> lasts: at least one.</summary>
    public static long StepsFor(float seconds)
    {
        // The small slack keeps 0.1 s at five steps despite 0.1 / 0.02 rounding above 5.
        var steps = (long)Math.Ceiling((seconds / (double)FixedDelta) - 1e-4);
        return steps < 1 ? 1 : steps;
    }

    internal void Advance() => StepIndex++;
}
