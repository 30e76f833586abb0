namespace IdleTrio.Desktop.Host;

/// <summary>
/// Keeps the window from drawing faster than the display shows. Vsync normally paces the
/// loop, but where it is not available (a virtual screen, some drivers) an idle game would
/// draw hundreds of frames a second and keep several cores busy for hours; the pacer asks
/// for a wait after each frame so that frames start no closer than one refresh apart.
/// </summary>
/// <remarks>
/// Frames keep to a grid of one refresh interval: a wait that wakes a little late, or a frame
/// that takes a little long, is made up by the next wait, so the rate holds at the refresh
/// rate rather than drifting below it. A frame later than a whole interval starts a new grid
/// from now instead of hurrying through a burst of frames. Where vsync works, presenting
/// already waits for the display and the waits asked for here are nil or tiny.
/// </remarks>
public sealed class FramePacer
{
    /// <summary>The refresh rate assumed when the display does not report one.</summary>
    public const int DefaultRefreshRate = 60;

    /// <summary>Rates outside this range are taken as the nearest end: no display shows fewer or more frames that matter.</summary>
    public const int LowestRefreshRate = 24;

    public const int HighestRefreshRate = 500;

    private TimeSpan _lastStart;
    private bool _started;

    public FramePacer(int? refreshRate = null)
    {
        SetRefreshRate(refreshRate);
    }

    /// <summary>The shortest time from one frame's start to the next.</summary>
    public TimeSpan Interval { get; private set; }

    /// <summary>The rate the frames are capped at, in hertz.</summary>
    public int RefreshRate { get; private set; }

    /// <summary>Caps the frames at <paramref name="hertz"/>; null, 0 or less means unknown (<see cref="DefaultRefreshRate"/>).</summary>
    public void SetRefreshRate(int? hertz)
    {
        RefreshRate = hertz is > 0 ? Math.Clamp(hertz.Value, LowestRefreshRate, HighestRefreshRate) : DefaultRefreshRate;
        Interval = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / RefreshRate);
    }

    /// <summary>
    /// Called when a frame is done, with the time on a steady clock; returns how long to wait
    /// before the next frame begins (zero when it is already due).
    /// </summary>
    public TimeSpan FrameDone(TimeSpan now) => FrameDone(now, Interval);

    /// <summary>As <see cref="FrameDone(TimeSpan)"/>, for frames of another length (a minimised window's slow loop).</summary>
    public TimeSpan FrameDone(TimeSpan now, TimeSpan interval)
    {
        if (!_started)
        {
            _started = true;
            _lastStart = now;
            return TimeSpan.Zero;
        }

        var due = _lastStart + interval;
        if (now >= due + interval)
        {
            // Far behind (a stall, a drag of the window): start a new grid.
            _lastStart = now;
            return TimeSpan.Zero;
        }

        _lastStart = due;
        return now >= due ? TimeSpan.Zero : due - now;
    }
}
