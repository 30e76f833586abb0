using System.Text;
using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Diagnostics;
using Xunit;

namespace IdleTrio.Desktop.Tests;

/// <summary>
/// One game per save: a start on a data folder that a running game holds (a second window,
/// a headless run or a save command, as when the icon is double-clicked twice) finds the first
/// and changes nothing there; a game that is killed lets its folder go.
/// </summary>
public sealed class SecondStartTests : IDisposable
{
    private const string AlreadyRunning = "Idle Trio is already running with this save";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly string _dir = Directory.CreateTempSubdirectory("idle-trio-second-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string> Commands => ["a headless run", "--export-save", "--import-save", "--restore-backup"];

    [Theory]
    [MemberData(nameof(Commands))]
    public void A_start_on_a_save_in_use_says_so_exits_2_and_changes_nothing(string command)
    {
        var (data, backup) = PlayedSave();
        var import = Path.Combine(_dir, "import.json");
        File.WriteAllText(import, "{\"keys\":[\"goldCount\"],\"values\":[777]}");
        string[] args = command switch
        {
            "a headless run" => ["--headless", "--seconds", "5"],
            "--import-save" => ["--import-save", import],
            "--restore-backup" => ["--restore-backup", backup],
            _ => [command],
        };

        // The first game is this test process: it holds the folder as a running game does.
        using var first = DataFolderLock.Take(data);
        Assert.True(first.Held, first.Problem);
        var before = FolderSnapshot.Take(data);

        var outcome = GameProcess.Run(Timeout, [.. args, "--data-dir", data]);

        Assert.True(outcome.ExitCode == 2, $"{command} exited with {outcome.ExitCode}:\n{outcome.StandardError}");
        Assert.Contains(AlreadyRunning, outcome.StandardError, StringComparison.Ordinal);
        Assert.Equal(string.Empty, outcome.StandardOutput);
        Assert.Equal(before, FolderSnapshot.Take(data));
    }

    [Fact]
    public void A_running_game_holds_its_save_until_it_is_killed_and_a_listing_of_backups_runs_beside_it()
    {
        var (data, backup) = PlayedSave();
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var game = GameProcess.Start(new Dictionary<string, string>(), stdout, stderr, "--headless", "--seconds", "1000000", "--data-dir", data);
        try
        {
            Assert.True(
                SpinWait.SpinUntil(() => game.HasExited || HeldElsewhere(data), Timeout) && !game.HasExited,
                $"The running game does not hold its data folder. Its errors:\n{Read(stderr)}");

            var second = GameProcess.Run(Timeout, "--export-save", "--data-dir", data);
            Assert.True(second.ExitCode == 2, $"A second start exited with {second.ExitCode}:\n{second.StandardError}");
            Assert.Contains(AlreadyRunning, second.StandardError, StringComparison.Ordinal);

            var listing = GameProcess.Run(Timeout, "--list-backups", "--data-dir", data);
            Assert.True(listing.ExitCode == 0, listing.StandardError);
            Assert.StartsWith(backup + "  ", listing.StandardOutput, StringComparison.Ordinal);

            // Killed outright (SIGKILL): nothing of the game runs to let the folder go; the system does.
            game.Kill();
            Assert.True(game.WaitForExit(Timeout));
            using (var after = DataFolderLock.Take(data))
            {
                Assert.True(after.Held, after.Problem);
            }

            var next = GameProcess.Run(Timeout, "--export-save", "--data-dir", data);
            Assert.True(next.ExitCode == 0, $"The start after the kill exited with {next.ExitCode}:\n{next.StandardError}");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
    }

    private static bool HeldElsewhere(string data)
    {
        using var probe = DataFolderLock.Take(data);
        return probe.HeldElsewhere;
    }

    private static string Read(StringBuilder text)
    {
        lock (text)
        {
            return text.ToString();
        }
    }

    /// <summary>A data folder with a save played for a few seconds by the real game, and one backup of it.</summary>
    private (string Data, string Backup) PlayedSave()
    {
        var data = Path.Combine(_dir, "data");
        var played = GameProcess.Run(Timeout, "--headless", "--seconds", "5", "--data-dir", data);
        Assert.True(played.ExitCode == 0, played.StandardError);
        using var store = SqlitePreferenceStore.Open(data, NullLog.Instance);
        using var backups = new StoreBackups(data, store, NullLog.Instance);
        return (data, backups.TakeBackup("a test") ?? throw new InvalidOperationException("No backup could be taken."));
    }
}
