using IdleTrio.Game.Platform;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// Decides whether the window draws a frame while it lacks the focus: always with
/// <see cref="UnfocusedDrawing.Full"/>, one frame each <see cref="TenFpsInterval"/> with
/// <see cref="UnfocusedDrawing.TenFps"/>, never with <see cref="UnfocusedDrawing.Paused"/>.
/// With the focus every frame is drawn.
/// </summary>
public sealed class UnfocusedFrameGate
{
    /// <summary>The shortest time between two frames drawn without the focus at ten frames a second.</summary>
    public static readonly TimeSpan TenFpsInterval = TimeSpan.FromSeconds(0.1);

    /// <summary>How long a window that draws nothing waits between two looks at its events and steps.</summary>
    public static readonly TimeSpan PausedInterval = TimeSpan.FromSeconds(0.1);

    // When the next frame without the focus is due. Frames keep to a grid of one interval, so
    // a wait that wakes a little late does not lower the rate; a frame drawn early (with the
    // focus) or long after its time starts the grid again.
    private TimeSpan? _next;

    /// <summary>
    /// Zero when a frame may be drawn at <paramref name="now"/>; otherwise how long the loop
    /// waits (for the focus, or for the next frame due) before it looks again.
    /// </summary>
    public TimeSpan WaitBeforeDraw(UnfocusedDrawing choice, bool focused, TimeSpan now)
    {
        if (focused || choice == UnfocusedDrawing.Full)
        {
            return TimeSpan.Zero;
        }

        if (choice == UnfocusedDrawing.Paused)
        {
            return PausedInterval;
        }

        return _next is { } due && due > now ? due - now : TimeSpan.Zero;
    }

    /// <summary>A frame was drawn at <paramref name="now"/>.</summary>
    public void Drew(TimeSpan now) =>
        _next = _next is { } due && due <= now && now < due + TenFpsInterval ? due + TenFpsInterval : now + TenFpsInterval;
}
