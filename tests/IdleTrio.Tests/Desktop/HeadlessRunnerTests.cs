/*
 * Runs the headless game for a set number of game seconds and checks the step count, the one-line
 * summary and the milestone table it returns. The two tests that run the game write a config into
 * a data folder under a temporary directory, then call the runner with a fixed seed. The last test
 * builds a result by hand, so its figures are exact.
 */
using IdleTrio.Desktop.Host;
using IdleTrio.Engine.Diagnostics;
using Xunit;

namespace IdleTrio.Tests.Desktop;

public sealed class HeadlessRunnerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("idle-trio-test-").FullName;

    /// <summary>
    /// xUnit makes a new instance for each test, so this removes only that test's own folder, with
    /// whatever the run left in it.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Runs_fifty_steps_per_game_second_and_reports_in_one_line()
    {
        // A closed port on this machine: the run plays on without server time, off the network.
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "config.json"), "{\"timeServerUrl\":\"http://127.0.0.1:9/\"}");
        var result = HeadlessRunner.Run(10, seed: 1, data, new NullLog());

        Assert.Equal(500, result.Steps);
        Assert.True(Directory.Exists(Path.Combine(_dir, "data")));
        // Wall time and allocation differ between machines, so only the shape of the line is
        // matched.
        Assert.Matches(
            @"^simulated 10 s in \d+\.\d\d s \(\d+ x real time\), \d+(\.\d)? bytes allocated per step after the first second$",
            result.Summary);
    }

    [Fact]
    public void A_run_with_a_player_gives_its_milestone_table_and_the_same_report()
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "config.json"), "{\"timeServerUrl\":\"http://127.0.0.1:9/\"}");
        var result = HeadlessRunner.Run(900, seed: 1, data, new NullLog(), "greedy");

        // Trimming drops padding and any carriage return, so the exact comparisons below hold on
        // each platform.
        var rows = result.Milestones!.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Equal("milestone        hours of play", rows[0]);
        Assert.Matches(@"^stage 5 +0\.\d\d h$", rows[1]);
        Assert.Equal("stage 50         not reached", rows[4]);
        Assert.Equal("first prestige   not reached", rows[5]);
        // 900 s / 3600 = 0.25 h.
        Assert.Matches(@"^best stage +\d+ after 0\.25 h$", rows[6]);
        Assert.StartsWith("simulated 900 s in ", result.Summary, StringComparison.Ordinal);
        // Without a player name there is no table, so Milestones is null.
        Assert.Null(HeadlessRunner.Run(1, seed: 1, data, new NullLog()).Milestones);
    }

    [Fact]
    public void The_summary_divides_allocation_by_steps()
    {
        // 60 / 0.5 gives 120 x real time, and 1500 / 3000 gives 0.5 bytes.
        var r = new HeadlessRunner.Result(GameSeconds: 60, Steps: 3050, WallSeconds: 0.5, AllocatedBytes: 1500, MeasuredSteps: 3000);
        Assert.Equal("simulated 60 s in 0.50 s (120 x real time), 0.5 bytes allocated per step after the first second", r.Summary);
    }
}
