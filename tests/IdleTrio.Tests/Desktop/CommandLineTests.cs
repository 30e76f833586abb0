/*
 * Pins down how CommandLine turns arguments into a run mode with its settings, and which lines it
 * refuses. Parse is called directly with argument arrays, so no window, save or headless run is
 * started; the tests read the resulting properties or the message of the CommandLineException.
 * PlayerArguments is a separate step that filters the raw arguments by platform, and it is checked
 * on its own.
 */
using IdleTrio.Desktop.Host;
using Xunit;

namespace IdleTrio.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// The second value is a fragment of the message, not the whole of it. The rows cover unknown
    /// or repeated options, missing and malformed values, options outside their mode, and modes
    /// that exclude each other. A following option such as --headless is not taken as the value of
    /// --data-dir, yet -5 after --seconds is read as a number and fails on its range instead.
    /// </summary>
    public static TheoryData<string[], string> BadLines => new()
    {
        { ["--bogus"], "unknown option '--bogus'" },
        { ["stray"], "unexpected argument 'stray'" },
        { ["--data-dir"], "'--data-dir' needs a value" },
        { ["--data-dir", "--headless"], "'--data-dir' needs a value" },
        { ["--data-dir="], "'--data-dir' needs a non-empty value" },
        { ["--data-dir", "a", "--data-dir", "b"], "more than once" },
        { ["--headless"], "'--headless' needs '--seconds N'" },
        { ["--seconds", "10"], "'--seconds' only applies to '--headless'" },
        { ["--seed", "3"], "'--seed' only applies to '--headless'" },
        { ["--player", "greedy"], "'--player' only applies to '--headless'" },
        { ["--headless", "--seconds", "5", "--player", "clever"], "'--player' needs one of none, greedy, not 'clever'" },
        { ["--headless", "--seconds", "0"], "above 0" },
        { ["--headless", "--seconds", "-5"], "above 0" },
        { ["--headless", "--seconds", "NaN"], "above 0" },
        { ["--headless", "--seconds", "Infinity"], "above 0" },
        { ["--headless", "--seconds", "1e12"], "at most" },
        { ["--headless", "--seconds", "ten"], "not 'ten'" },
        { ["--headless", "--seconds", "5", "--seed", "x"], "'--seed' needs a whole number" },
        { ["--headless", "--seconds", "5", "--seed", "99999999999"], "'--seed' needs a whole number" },
        { ["--headless", "--seconds", "5", "--export-save"], "cannot be combined" },
        { ["--export-save", "--import-save", "f.json"], "cannot be combined" },
        { ["--headless", "--seconds", "5", "--screenshot", "a.png"], "need the window" },
        { ["--export-save", "--quit-after", "2"], "need the window" },
        { ["--quit-after", "0"], "above 0" },
        { ["--quit-after-frames", "0"], "above 0" },
        { ["--quit-after-frames", "2.5"], "above 0" },
        { ["--export-save=yes"], "takes no value" },
        { ["--list-backups=yes"], "takes no value" },
        { ["--restore-backup"], "'--restore-backup' needs a value" },
        { ["--restore-backup="], "needs a non-empty value" },
        { ["--list-backups", "--restore-backup", "store-20261224-124500.db"], "cannot be combined" },
        { ["--list-backups", "--export-save"], "cannot be combined" },
        { ["--restore-backup", "store-20261224-124500.db", "--screenshot", "a.png"], "need the window" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void Bad_lines_are_refused_with_a_message_naming_the_fault(string[] args, string expected)
    {
        // Throws accepts this exact exception type only, so a FormatException or OverflowException
        // escaping from number parsing, say for 99999999999, would fail the test.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_backup_commands_read_their_mode_and_name()
    {
        // --data-dir may accompany a backup command, unlike the window and headless options in the
        // refused lines.
        Assert.Equal(RunMode.ListBackups, CommandLine.Parse(["--list-backups", "--data-dir", "saves"]).Mode);
        var restore = CommandLine.Parse(["--restore-backup=store-20261224-124500.db"]);
        Assert.Equal(RunMode.RestoreBackup, restore.Mode);
        Assert.Equal("store-20261224-124500.db", restore.RestoreBackupName);
    }

    [Fact]
    public void No_arguments_play_in_a_window_that_stays_open()
    {
        var c = CommandLine.Parse([]);
        Assert.Equal(RunMode.Window, c.Mode);
        Assert.Null(c.DataDirectory);
        // Null stands for no limit, which is what keeps the window open; a default number here
        // would close an ordinary game.
        Assert.Null(c.EffectiveQuitAfterSeconds);
        Assert.Null(c.QuitAfterFrames);
    }

    [Fact]
    public void Headless_run_reads_seconds_seed_and_data_folder_in_either_spelling()
    {
        // Mixes --name=value with --name value on one line. The seed -7 shows that a leading minus
        // does not turn a value into an option.
        var c = CommandLine.Parse(["--headless", "--seconds=90.5", "--seed", "-7", "--data-dir", "saves"]);
        Assert.Equal(RunMode.Headless, c.Mode);
        Assert.Equal(90.5, c.HeadlessSeconds);
        Assert.Equal(-7, c.Seed);
        Assert.Equal("saves", c.DataDirectory);
        // The player was not given, so this is the default of a headless run.
        Assert.Equal("none", c.Player);
        Assert.Equal("greedy", CommandLine.Parse(["--headless", "--seconds", "5", "--player=greedy"]).Player);
    }

    /// <summary>
    /// Help wins over other modes: --headless alone is refused for lack of --seconds, but with
    /// --help beside it the line parses and asks for help.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--export-save" }, RunMode.ExportSave)]
    [InlineData(new[] { "--import-save", "cloud.json" }, RunMode.ImportSave)]
    [InlineData(new[] { "--help" }, RunMode.Help)]
    [InlineData(new[] { "-h" }, RunMode.Help)]
    [InlineData(new[] { "--headless", "--help" }, RunMode.Help)]
    public void Modes_are_chosen_by_their_option(string[] args, RunMode mode) =>
        Assert.Equal(mode, CommandLine.Parse(args).Mode);

    [Fact]
    public void Import_keeps_the_file_name()
    {
        Assert.Equal("cloud.json", CommandLine.Parse(["--import-save", "cloud.json"]).ImportFile);
    }

    /// <summary>
    /// A screenshot without a limit gets the default seconds. An explicit --quit-after replaces
    /// that default, and --quit-after-frames removes it, so the seconds are null and 30 frames
    /// alone end the run. The last row shows that --quit-after also works without a screenshot.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "a.png" }, CommandLine.DefaultScreenshotSeconds, null)]
    [InlineData(new[] { "--screenshot", "a.png", "--quit-after", "4" }, 4.0, null)]
    [InlineData(new[] { "--screenshot", "a.png", "--quit-after-frames", "30" }, null, 30)]
    [InlineData(new[] { "--quit-after", "1.5" }, 1.5, null)]
    public void A_screenshot_run_always_ends(string[] args, double? seconds, int? frames)
    {
        var c = CommandLine.Parse(args);
        Assert.Equal(RunMode.Window, c.Mode);
        Assert.Equal(seconds, c.EffectiveQuitAfterSeconds);
        Assert.Equal(frames, c.QuitAfterFrames);
    }

    /// <summary>
    /// The platform is a parameter, so the macOS rule is checked on whatever system runs the tests.
    /// Only the -psn_ argument goes; what follows it keeps its order, and Linux and Windows pass it
    /// through untouched.
    /// </summary>
    [Theory]
    [InlineData(HostPlatform.MacOS, new[] { "-psn_0_1234567" }, new string[0])]
    [InlineData(HostPlatform.MacOS, new[] { "-psn_0_1234567", "--data-dir", "saves" }, new[] { "--data-dir", "saves" })]
    [InlineData(HostPlatform.Linux, new[] { "-psn_0_1234567" }, new[] { "-psn_0_1234567" })]
    [InlineData(HostPlatform.Windows, new[] { "-psn_0_1234567" }, new[] { "-psn_0_1234567" })]
    public void Only_macos_drops_the_finders_process_serial_number(HostPlatform platform, string[] args, string[] kept)
    {
        Assert.Equal(kept, CommandLine.PlayerArguments(args, platform));
    }
}
