using IdleTrio.Desktop.Host;
using Xunit;

namespace IdleTrio.Tests.Desktop;

public class FramePacerTests
{
    private static TimeSpan Ms(double ms) => TimeSpan.FromTicks((long)(ms * TimeSpan.TicksPerMillisecond));

    [Theory]
    [InlineData(null, 60)]
    [InlineData(0, 60)]
    [InlineData(-1, 60)]
    [InlineData(75, 75)]
    [InlineData(144, 144)]
    [InlineData(10, FramePacer.LowestRefreshRate)]
    [InlineData(100_000, FramePacer.HighestRefreshRate)]
    public void The_cap_is_the_display_refresh_and_60_when_unknown(int? reported, int cap)
    {
        var pacer = new FramePacer(reported);
        Assert.Equal(cap, pacer.RefreshRate);
        Assert.Equal(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / cap), pacer.Interval);
    }

    /// <summary>
    /// A window without vsync: each frame's work takes <paramref name="workMs"/>, each wait
    /// wakes <paramref name="oversleepMs"/> late. Ten seconds hold 600 frames all the same,
    /// and the fixed steps of those ten seconds are exactly 500.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.0)]
    [InlineData(2.0, 0.3)]
    [InlineData(9.0, 1.5)]
    [InlineData(15.0, 1.0)]
    public void Without_vsync_the_frames_keep_to_the_refresh_rate_and_the_steps_to_game_time(double workMs, double oversleepMs)
    {
        var pacer = new FramePacer(60);
        var driver = new FixedStepDriver(0.02);
        var now = TimeSpan.Zero;
        var lastFrame = now;
        var frames = 0;
        var steps = 0;
        while (now < TimeSpan.FromSeconds(10))
        {
            steps += driver.Advance(now - lastFrame);
            lastFrame = now;
            now += Ms(workMs);
            frames++;
            var wait = pacer.FrameDone(now);
            now += wait > TimeSpan.Zero ? wait + Ms(oversleepMs) : TimeSpan.Zero;
        }

        steps += driver.Advance(now - lastFrame);
        Assert.InRange(frames, 599, 601);
        Assert.Equal((int)(now.Ticks / TimeSpan.FromSeconds(0.02).Ticks), steps);
    }

    [Fact]
    public void Frames_paced_by_vsync_or_slower_than_the_cap_never_wait()
    {
        var pacer = new FramePacer(60);
        var now = TimeSpan.Zero;
        pacer.FrameDone(now);
        for (var i = 0; i < 100; i++)
        {
            // Presenting waits for the display: frames end a refresh apart, a little early or late.
            now += pacer.Interval + Ms((i % 3) - 1) / 10;
            Assert.True(pacer.FrameDone(now) <= Ms(0.2));
        }

        for (var i = 0; i < 100; i++)
        {
            now += Ms(25);
            Assert.Equal(TimeSpan.Zero, pacer.FrameDone(now));
        }
    }

    [Fact]
    public void After_a_stall_the_frames_start_a_new_grid_instead_of_hurrying()
    {
        var pacer = new FramePacer(50);
        pacer.FrameDone(TimeSpan.Zero);
        Assert.Equal(Ms(19), pacer.FrameDone(Ms(1)));

        // A 300 ms stall (a drag of the window): the next frame starts at once, the one after a whole frame later.
        Assert.Equal(TimeSpan.Zero, pacer.FrameDone(Ms(320)));
        Assert.Equal(Ms(19), pacer.FrameDone(Ms(321)));

        // A minimised window asks for its own, longer frames.
        Assert.Equal(Ms(99), pacer.FrameDone(Ms(341), TimeSpan.FromSeconds(0.1)));
    }

    [Theory]
    [InlineData(600, 10.0, "drew 600 frames in 10.00 s (60.0 fps)")]
    [InlineData(6, 0.123, "drew 6 frames in 0.12 s (48.8 fps)")]
    [InlineData(0, 0.0, "drew 0 frames in 0.00 s (0.0 fps)")]
    public void A_limited_run_reports_its_frames_on_one_line(long frames, double seconds, string line) =>
        Assert.Equal(line, DesktopGame.FrameReport(frames, seconds));
}
