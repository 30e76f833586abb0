using Xunit;

namespace IdleTrio.Desktop.Tests;

public class ExecutableTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_headless_run_exits_0_and_ends_with_its_report()
    {
        var outcome = GameProcess.Run(Timeout, "--headless", "--seconds", "5", "--seed", "3");

        Assert.True(outcome.ExitCode == 0, outcome.StandardError);
        var last = outcome.StandardOutput.TrimEnd().Split('\n')[^1];
        Assert.Matches(@"^simulated 5 s in \d+\.\d\d s \(\d+ x real time\), \d+(\.\d)? bytes allocated per step$", last);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--headless")]
    [InlineData("--quit-after", "soon")]
    public void A_bad_argument_exits_2_with_a_message_on_standard_error(params string[] args)
    {
        var outcome = GameProcess.Run(Timeout, args);

        Assert.Equal(2, outcome.ExitCode);
        Assert.StartsWith("IdleTrio: ", outcome.StandardError, StringComparison.Ordinal);
        Assert.Equal(string.Empty, outcome.StandardOutput);
    }

    [Fact]
    public void Help_prints_the_options_and_exits_0()
    {
        var outcome = GameProcess.Run(Timeout, "--help");

        Assert.Equal(0, outcome.ExitCode);
        Assert.Contains("--headless --seconds N", outcome.StandardOutput, StringComparison.Ordinal);
    }
}
