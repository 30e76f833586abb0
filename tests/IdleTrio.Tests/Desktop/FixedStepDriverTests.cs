/*
 * Checks how FixedStepDriver turns uneven frame times into whole 20 ms game steps. Each test feeds
 * frame lengths to Advance, which returns the steps to run now and keeps the remainder for later
 * calls, so the order of calls within a test matters.
 */
using IdleTrio.Desktop.Host;
using Xunit;

namespace IdleTrio.Tests.Desktop;

public class FixedStepDriverTests
{
    private static TimeSpan Ms(double ms) => TimeSpan.FromTicks((long)(ms * TimeSpan.TicksPerMillisecond));

    [Fact]
    public void A_60_Hz_display_runs_fifty_steps_per_second_of_wall_time()
    {
        var driver = new FixedStepDriver(0.02);
        var steps = 0;
        for (var frame = 0; frame < 600; frame++)
        {
            steps += driver.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60));
        }

        // Sixtieths round down to whole ticks, so 600 frames fall just short of 10 s.
        Assert.InRange(steps, 499, 500);
        Assert.Equal(TimeSpan.Zero, driver.Dropped);
    }

    [Fact]
    public void Fractions_of_a_step_carry_over_to_later_frames()
    {
        // Carried time runs 15, then 30 less one step leaves 10, then 15, then 20, which is
        // exactly one step.
        var driver = new FixedStepDriver(0.02);
        Assert.Equal(0, driver.Advance(Ms(15)));
        Assert.Equal(1, driver.Advance(Ms(15)));
        Assert.Equal(0, driver.Advance(Ms(5)));
        Assert.Equal(1, driver.Advance(Ms(5)));
    }

    [Fact]
    public void A_stall_runs_at_most_the_cap_and_drops_the_rest()
    {
        // Three seconds hold 150 steps; ten run, covering 0.2 s, and the other 2.8 s are counted
        // in Dropped.
        var driver = new FixedStepDriver(0.02, maxStepsPerFrame: 10);
        Assert.Equal(10, driver.Advance(TimeSpan.FromSeconds(3)));
        Assert.Equal(TimeSpan.FromSeconds(2.8), driver.Dropped);

        // The backlog is gone: the next ordinary frame runs ordinary steps, no catch-up spiral.
        Assert.Equal(1, driver.Advance(Ms(20)));
    }

    [Fact]
    public void Reset_forgets_carried_time_and_negative_frames_are_ignored()
    {
        // Without the reset, 19 + 19 ms would already give a step. The negative frame must leave
        // the carried 19 ms alone, so one more millisecond completes 20.
        var driver = new FixedStepDriver(0.02);
        Assert.Equal(0, driver.Advance(Ms(19)));
        driver.Reset();
        Assert.Equal(0, driver.Advance(Ms(19)));
        Assert.Equal(0, driver.Advance(Ms(-500)));
        Assert.Equal(1, driver.Advance(Ms(1)));
    }
}
