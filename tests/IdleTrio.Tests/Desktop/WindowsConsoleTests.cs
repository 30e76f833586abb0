/*
 * Checks which part of a failed start's standard error WindowsConsole.ErrorText picks for the
 * message box. The cases pin three rules: warning and info lines are dropped, the "IdleTrio: "
 * prefix goes but "error: " stays, and an "IdleTrio: " line that follows an earlier error is shown
 * without it. With nothing left to show, as for empty input, a fixed sentence names the log.
 */
using IdleTrio.Desktop.Host;
using Xunit;

namespace IdleTrio.Tests.Desktop;

/// <summary>What a start from Explorer that fails shows in its message box.</summary>
public sealed class WindowsConsoleTests
{
    [Theory]
    [InlineData("IdleTrio: the data folder 'D:\\x' is a file, not a folder.\r\n", "the data folder 'D:\\x' is a file, not a folder.")]
    [InlineData("warning: No sound device could be opened; the game runs silently.\nerror: The save cannot be opened: held.\n", "error: The save cannot be opened: held.")]
    [InlineData("IdleTrio: unknown option '--fullscreen'\nRun 'IdleTrio --help' to see the options.\n", "unknown option '--fullscreen'\nRun 'IdleTrio --help' to see the options.")]
    [InlineData("error: an earlier error in play\nIdleTrio: System.InvalidOperationException: broken\n   at A.B()\n", "System.InvalidOperationException: broken\nat A.B()")]
    [InlineData("info: start at 12 ms\nwarning: a warning only\n", "Idle Trio stopped. Its log, idle-trio.log in the game's data folder, says why.")]
    [InlineData("", "Idle Trio stopped. Its log, idle-trio.log in the game's data folder, says why.")]
    public void The_box_says_what_standard_error_would_have_said_but_warnings(string standardError, string shown)
    {
        // The expected texts are written with \n, while ErrorText joins its lines with the
        // platform's newline.
        Assert.Equal(shown.Replace("\n", Environment.NewLine, StringComparison.Ordinal), WindowsConsole.ErrorText(standardError));
    }
}
