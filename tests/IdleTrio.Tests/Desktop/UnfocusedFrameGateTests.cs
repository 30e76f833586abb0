/*
 * Checks how long UnfocusedFrameGate makes a window wait before its next frame. Drew records a
 * frame and WaitBeforeDraw answers for a given moment; both get the time as an argument, so
 * nothing here really sleeps.
 */
using IdleTrio.Desktop.Host;
using IdleTrio.Game.Platform;
using Xunit;

namespace IdleTrio.Tests.Desktop;

public class UnfocusedFrameGateTests
{
    private static TimeSpan Ms(double ms) => TimeSpan.FromMilliseconds(ms);

    [Theory]
    [InlineData(UnfocusedDrawing.Full, true, 0)]
    [InlineData(UnfocusedDrawing.Full, false, 0)]
    [InlineData(UnfocusedDrawing.TenFps, true, 0)]
    [InlineData(UnfocusedDrawing.TenFps, false, 90)]
    [InlineData(UnfocusedDrawing.Paused, true, 0)]
    [InlineData(UnfocusedDrawing.Paused, false, 100)]
    public void Only_a_window_without_the_focus_waits_and_only_as_long_as_its_choice_asks(UnfocusedDrawing choice, bool focused, double waitMs)
    {
        // Asked 10 ms after a frame, ten frames a second leaves 90 of its 100 ms, while a paused
        // window gets the full 100 from now.
        var gate = new UnfocusedFrameGate();
        gate.Drew(Ms(1000));
        Assert.Equal(Ms(waitMs), gate.WaitBeforeDraw(choice, focused, Ms(1010)));
    }

    [Fact]
    public void Ten_frames_a_second_keep_their_grid_when_the_waits_wake_late()
    {
        var gate = new UnfocusedFrameGate();
        var drawn = 0;
        // A simulated clock: drawing costs 20 ms, and a wait moves it on by its length plus the
        // delay.
        var now = Ms(0);
        while (now < Ms(1000))
        {
            var wait = gate.WaitBeforeDraw(UnfocusedDrawing.TenFps, focused: false, now);
            if (wait == TimeSpan.Zero)
            {
                gate.Drew(now);
                drawn++;
                now += Ms(20);
            }
            else
            {
                // Every wait wakes 7 ms late.
                now += wait + Ms(7);
            }
        }

        Assert.Equal(10, drawn);
    }

    [Fact]
    public void A_window_that_loses_the_focus_draws_its_first_frame_a_tenth_of_a_second_after_its_last()
    {
        var gate = new UnfocusedFrameGate();
        for (var t = 0; t <= 500; t += 16)
        {
            gate.Drew(Ms(t));
        }

        // The loop's last frame falls at 496, so the tenth of a second counts from there.
        Assert.Equal(Ms(100), gate.WaitBeforeDraw(UnfocusedDrawing.TenFps, focused: false, Ms(496)));
        Assert.Equal(TimeSpan.Zero, gate.WaitBeforeDraw(UnfocusedDrawing.TenFps, focused: true, Ms(500)));
    }
}
