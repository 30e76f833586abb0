/*
 * Runs the built game as a child process and judges it from outside, by exit code, printed text
 * and the files left in its data folder. Each test passes command-line arguments to
 * GameProcess.Run, which returns once the process has ended. Tests that start the game several
 * times on one data folder depend on the order of those runs, as each finds what the previous one
 * stored. Export and Gold read a save back through the game's own export command, not from its
 * store.
 */
using System.Text.Json;
using Xunit;

namespace IdleTrio.Desktop.Tests;

public sealed class ExecutableTests : IDisposable
{
    /// <summary>
    /// Limit in real time for one child process; past it GameProcess.Run kills the process and
    /// throws TimeoutException. The seconds given to --headless are simulated and unrelated to it.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own empty folder and no
    /// save carries over.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("idle-trio-exe-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_headless_run_exits_0_and_ends_with_its_report()
    {
        var outcome = GameProcess.Run(Timeout, "--headless", "--seconds", "5", "--seed", "3", "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(outcome.ExitCode == 0, outcome.StandardError);
        // Trimming the final line break first makes [^1] the report itself; untrimmed, the split
        // would end in an empty entry.
        var last = outcome.StandardOutput.TrimEnd().Split('\n')[^1];
        Assert.Matches(@"^simulated 5 s in \d+\.\d\d s \(\d+ x real time\), \d+(\.\d)? bytes allocated per step after the first second$", last);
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

    /// <summary>
    /// Plays a simulated minute to make a save, then edits it: with 500 gold exported, the good
    /// payload carries 1734. The bad payloads go first, each followed by an export that must still
    /// show 500; the good one then goes into the same folder and must show 1734.
    /// </summary>
    [Fact]
    public void An_imported_save_is_restored_by_the_next_start_and_a_bad_one_changes_nothing()
    {
        var data = Path.Combine(_dir, "data");
        Assert.Equal(0, GameProcess.Run(Timeout, "--headless", "--seconds", "60", "--data-dir", data).ExitCode);
        var saved = Export(data);
        // The comparison is ordered: keys must come before values, and the payload named "wrong
        // shape" below has them swapped.
        Assert.Equal(["keys", "values"], saved.RootElement.EnumerateObject().Select(p => p.Name));
        var keys = saved.RootElement.GetProperty("keys").EnumerateArray().Select(k => k.GetString()!).ToList();
        var values = saved.RootElement.GetProperty("values").EnumerateArray().Select(v => v.GetInt32()).ToList();
        Assert.Contains("stageNum", keys);
        // Guards the edit below: IndexOf gives -1 for a missing key, and indexing values with that
        // would throw.
        Assert.Contains("goldCount", keys);
        var before = Gold(saved);

        var good = Path.Combine(_dir, "good.json");
        values[keys.IndexOf("goldCount")] = before + 1234;
        File.WriteAllText(good, JsonSerializer.Serialize(new { keys, values }));
        var bad = new Dictionary<string, string>
        {
            ["duplicate"] = "{\"keys\":[\"goldCount\",\"goldCount\"],\"values\":[1,2]}",
            ["not an integer"] = "{\"keys\":[\"goldCount\"],\"values\":[1.5]}",
            ["wrong shape"] = "{\"values\":[1],\"keys\":[\"goldCount\"]}",
            ["2 MiB"] = new string(' ', 2 * 1024 * 1024),
        };

        foreach (var (name, text) in bad)
        {
            var file = Path.Combine(_dir, "bad.json");
            File.WriteAllText(file, text);
            // Refused before anything is written: exit code 2, as for a bad command line.
            Assert.Equal(2, GameProcess.Run(Timeout, "--import-save", file, "--data-dir", data).ExitCode);
            Assert.True(before == Gold(Export(data)), $"A {name} payload changed the gold.");
        }

        Assert.Equal(0, GameProcess.Run(Timeout, "--import-save", good, "--data-dir", data).ExitCode);
        Assert.Equal(before + 1234, Gold(Export(data)));
    }

    [Fact]
    public void A_save_store_that_is_a_link_leading_nowhere_is_set_aside_and_a_new_game_starts()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var store = Path.Combine(data, "store.db");
        // The folder "gone" is never created, so opening the store through the link cannot create
        // the target file either.
        File.CreateSymbolicLink(store, Path.Combine(_dir, "gone", "store.db"));

        // An export only reads: it plays on nothing and leaves the link for a start of the game.
        var export = GameProcess.Run(Timeout, "--export-save", "--data-dir", data);
        Assert.True(export.ExitCode == 0, export.StandardError);
        // LinkTarget is read from the link itself, so it is non-null even though the target is
        // missing. This check has to precede the headless run, which moves the link.
        Assert.NotNull(new FileInfo(store).LinkTarget);

        var outcome = GameProcess.Run(Timeout, "--headless", "--seconds", "1", "--data-dir", data);

        Assert.True(outcome.ExitCode == 0, outcome.StandardError);
        Assert.Contains("set aside as " + store + ".bad", outcome.StandardError, StringComparison.Ordinal);
        Assert.NotNull(new FileInfo(store + ".bad").LinkTarget);
        Assert.Null(new FileInfo(store).LinkTarget);
        Assert.Equal(0, GameProcess.Run(Timeout, "--export-save", "--data-dir", data).ExitCode);
    }

    /// <summary>
    /// Opening a named pipe for writing normally blocks until something opens it for reading, and
    /// nothing here does. A start that opened it that way would run into Timeout, and Run would
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("--headless")]
    [InlineData("--export-save")]
    public void A_pipe_in_place_of_the_log_file_does_not_hang_the_start_and_the_log_goes_to_standard_error(string command)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(data, "idle-trio.log")]))
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        // A bare --headless is refused as a bad command line, so that case needs its --seconds.
        string[] args = command == "--headless" ? ["--headless", "--seconds", "2"] : [command];
        var outcome = GameProcess.Run(Timeout, [.. args, "--data-dir", data]);

        Assert.True(outcome.ExitCode == 0, outcome.StandardError);
        Assert.Single(outcome.StandardError.Split('\n'), l => l.Contains("is not a plain file", StringComparison.Ordinal));
        Assert.Contains(" INFO ", outcome.StandardError, StringComparison.Ordinal);
    }

    public static TheoryData<string, bool, Dictionary<string, string>> QuietStarts => new()
    {
        // what, needs the display, environment
        // ALSA asked for a card that is not there, as on a machine without one.
        { "without a sound card", true, new() { ["ALSOFT_DRIVERS"] = "alsa", ["ALSA_CARD"] = "NoSuchCard" } },

        // No X display and no Wayland runtime folder, as over ssh or in a service.
        { "without a display", false, new() { ["DISPLAY"] = string.Empty, ["WAYLAND_DISPLAY"] = string.Empty, ["XDG_RUNTIME_DIR"] = string.Empty } },

        // The same with SDL held to X11, so no fallback opens an invisible window: the start fails in one line.
        { "without a display, held to X11", false, new() { ["DISPLAY"] = string.Empty, ["WAYLAND_DISPLAY"] = string.Empty, ["XDG_RUNTIME_DIR"] = string.Empty, ["SDL_VIDEODRIVER"] = "x11" } },
    };

    [SkippableTheory]
    [MemberData(nameof(QuietStarts))]
    public void A_window_start_prints_only_the_game_s_own_lines(string what, bool needsDisplay, Dictionary<string, string> environment)
    {
        if (needsDisplay)
        {
            TestDisplay.Require();
        }

        Skip.If(!OperatingSystem.IsLinux(), "ALSA and Wayland are Linux's.");
        // The exit code is not asserted, since the case held to X11 is expected to fail; what
        // counts is which lines were printed.
        var outcome = GameProcess.Run(Timeout, environment, "--quit-after-frames", "5", "--data-dir", Path.Combine(_dir, "data"));

        // The game's log lines, and the closing report of a run that drew (with its line for the
        // frames drawn while another window had the focus).
        var lines = (outcome.StandardError + outcome.StandardOutput).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // A line is foreign if it has none of the game's prefixes, or if it mentions
        // XDG_RUNTIME_DIR even behind one, so "info: XDG_RUNTIME_DIR is not set" would be
        // reported.
        var foreign = lines.Where(l => !(l.StartsWith("warning: ", StringComparison.Ordinal) || l.StartsWith("info: ", StringComparison.Ordinal)
            || l.StartsWith("error: ", StringComparison.Ordinal) || l.StartsWith("IdleTrio: ", StringComparison.Ordinal) || l.StartsWith("drew ", StringComparison.Ordinal)
            || l.StartsWith("unfocused: drew ", StringComparison.Ordinal))
            || l.Contains("XDG_RUNTIME_DIR", StringComparison.Ordinal)).ToList();
        Assert.True(foreign.Count == 0, $"{what}: lines not the game's own:\n{string.Join('\n', foreign)}");
    }

    /// <summary>
    /// Parses just the last line of standard output, so the save must be printed as a single line.
    /// </summary>
    private static JsonDocument Export(string data)
    {
        var outcome = GameProcess.Run(Timeout, "--export-save", "--data-dir", data);
        Assert.True(outcome.ExitCode == 0, outcome.StandardError);
        return JsonDocument.Parse(outcome.StandardOutput.TrimEnd().Split('\n')[^1]);
    }

    /// <summary>
    /// Keys and values are parallel arrays: with keys [stageNum, goldCount] and values [3, 500] the
    /// index is 1 and the result 500.
    /// </summary>
    private static int Gold(JsonDocument save)
    {
        var keys = save.RootElement.GetProperty("keys").EnumerateArray().Select(k => k.GetString()).ToList();
        return save.RootElement.GetProperty("values")[keys.IndexOf("goldCount")].GetInt32();
    }
}
