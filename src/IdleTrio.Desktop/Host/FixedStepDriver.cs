namespace IdleTrio.Desktop.Host;

/// <summary>
/// Turns wall time between frames into a whole number of fixed engine steps. Leftover
/// time carries to the next frame, so the game runs at real speed whatever the display
/// rate; after a stall the steps of one frame are capped and the rest of the backlog is
/// dropped, so a slow frame cannot cause ever slower frames.
/// </summary>
public sealed class FixedStepDriver
{
    public const int DefaultMaxStepsPerFrame = 10;

    private readonly long _stepTicks;
    private long _carryTicks;

    /// <param name="stepSeconds">Wall seconds one step stands for.</param>
    /// <param name="maxStepsPerFrame">The most steps one frame may run.</param>
    public FixedStepDriver(double stepSeconds, int maxStepsPerFrame = DefaultMaxStepsPerFrame)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stepSeconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxStepsPerFrame);

        // Whole ticks, so long sessions do not gather rounding drift.
        _stepTicks = (long)Math.Round(stepSeconds * TimeSpan.TicksPerSecond);
        MaxStepsPerFrame = maxStepsPerFrame;
    }

    public int MaxStepsPerFrame { get; }

    /// <summary>Wall time the dropped backlog amounted to, summed over the session.</summary>
    public TimeSpan Dropped { get; private set; }

    /// <summary>Adds one frame's wall time and returns how many steps to run now.</summary>
    public int Advance(TimeSpan elapsed)
    {
        if (elapsed > TimeSpan.Zero)
        {
            _carryTicks += elapsed.Ticks;
        }

        var due = _carryTicks / _stepTicks;
        if (due > MaxStepsPerFrame)
        {
            var excess = (due - MaxStepsPerFrame) * _stepTicks;
            Dropped += TimeSpan.FromTicks(excess);
            _carryTicks -= excess;
            due = MaxStepsPerFrame;
        }

        _carryTicks -= due * _stepTicks;
        return (int)due;
    }

    /// <summary>Forgets carried time, e.g. after the app was in the background.</summary>
    public void Reset() => _carryTicks = 0;
}
