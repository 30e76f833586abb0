/*
 * Runs DataFolderMove.TakeIn on real folders and checks three things: the folder it returns, the
 * files on disk and the lines it logs. MakeSave writes a small save and returns its contents, and
 * AssertHolds compares that snapshot with a folder after the move. The snapshot has to be taken
 * first, because a successful move removes the old folder. TakeIn returns the folder to play on:
 * the new place as a rule, the old one when its save is locked or cannot be moved. The last test
 * reaches the same move through DataDirectory.TryPrepare.
 */
using IdleTrio.Desktop.Host;
using IdleTrio.Desktop.Services;
using Xunit;

namespace IdleTrio.Tests.Platform;

/// <summary>A save left at an earlier build's place, moved into the system's own data folder with real folders.</summary>
public sealed class DataFolderMoveTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees folders left by
    /// another.
    /// </summary>
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    private string Old => _root.File("old/idle-trio");

    /// <summary>
    /// Just a path: neither this folder nor its parent "new" exists until a test or the move makes
    /// it, which lets one test block the move with a plain file at "new".
    /// </summary>
    private string Target => _root.File("new/IdleTrio");

    [Fact]
    public void A_save_at_the_old_place_is_moved_whole_once_and_the_log_says_so()
    {
        var save = MakeSave(Old, "the player's progress");
        var log = new RecordingLog();

        // The first candidate was never created, so TakeIn has to pass over a missing folder and
        // go on to the next.
        Assert.Equal(Target, DataFolderMove.TakeIn([_root.File("elsewhere"), Old], Target, log));

        Assert.False(Directory.Exists(Old));
        Assert.False(Directory.Exists(Target + DataFolderMove.StagingSuffix));
        AssertHolds(save, Target);
        Assert.Contains(log.Lines, l => l.StartsWith("INFO", StringComparison.Ordinal) && l.Contains($"moved from {Old} to {Target}", StringComparison.Ordinal));
        Assert.Contains($"moved from {Old} to {Target}", File.ReadAllText(Path.Combine(Target, FileLog.DefaultFileName)), StringComparison.Ordinal);

        // An old place that fills again (an old build started once more) is left alone: the
        // game's own folder holds the save now.
        MakeSave(Old, "an older build's new game");
        // A fresh log, so that the emptiness check covers the second call alone.
        var again = new RecordingLog();
        Assert.Equal(Target, DataFolderMove.TakeIn([Old], Target, again));
        Assert.Empty(again.Lines);
        Assert.Equal("the player's progress", File.ReadAllText(Path.Combine(Target, "store.db")));
        Assert.True(File.Exists(Path.Combine(Old, "store.db")));
    }

    public static TheoryData<string> NothingToMove => new() { "no old folder", "an old folder without a save", "a save at the new place already" };

    [Theory]
    [MemberData(nameof(NothingToMove))]
    public void Nothing_moves_without_a_save_to_move_or_into_a_place_that_has_one(string what)
    {
        // "no old folder" has no case here: nothing is created for it, and Old stays missing.
        switch (what)
        {
            case "an old folder without a save":
                // A cache and a log without store.db do not make a save, so the folder's mere
                // existence must not start a move.
                Directory.CreateDirectory(Path.Combine(Old, "cache"));
                File.WriteAllText(Path.Combine(Old, "idle-trio.log"), "a log");
                break;
            case "a save at the new place already":
                MakeSave(Old, "the old save");
                MakeSave(Target, "the new save");
                break;
        }

        // Null stands for a missing folder, because Contents would throw on one. The comparison at
        // the end therefore also notices a folder that appeared or vanished.
        var before = Directory.Exists(Old) ? Contents(Old) : null;
        var log = new RecordingLog();

        Assert.Equal(Target, DataFolderMove.TakeIn([Old], Target, log));

        Assert.Empty(log.Lines);
        Assert.Equal(before, Directory.Exists(Old) ? Contents(Old) : null);
    }

    [Fact]
    public void What_the_new_place_held_without_a_save_is_kept_beside_the_moved_one()
    {
        var save = MakeSave(Old, "the player's progress");
        // Target exists and has files in it, but no store.db, so it does not count as a place that
        // has a save and the move still goes ahead.
        Directory.CreateDirectory(Path.Combine(Target, "cache"));
        File.WriteAllText(Path.Combine(Target, "cache", "atlas.bin"), "pictures");
        File.WriteAllText(Path.Combine(Target, "config.json"), "{\"cloudFolder\":\"/sync\"}");
        File.WriteAllText(Path.Combine(Target, "idle-trio.log"), "the new place's log\n");

        Assert.Equal(Target, DataFolderMove.TakeIn([Old], Target, new RecordingLog()));

        AssertHolds(save, Target);
        var moved = Contents(Target);
        Assert.Equal("pictures", moved["cache/atlas.bin"]);
        Assert.Equal("{\"cloudFolder\":\"/sync\"}", moved["config.json"]);
        Assert.False(Directory.Exists(Old));
    }

    [Fact]
    public void A_save_on_another_file_system_is_copied_whole_then_removed_from_the_old_place()
    {
        // Memory-backed /dev/shm is another file system than the temporary folder where there
        // is one: no rename can cross, so the move copies.
        if (OperatingSystem.IsWindows() || !Directory.Exists("/dev/shm"))
        {
            // Returning early counts as a pass: on such a system the copying path is not
            // exercised.
            return;
        }

        // The folder lies outside _root, so Dispose does not remove it and the finally block must.
        // The random name keeps test runs at the same time apart.
        var old = Path.Combine("/dev/shm", "idle-trio-tests-" + Guid.NewGuid().ToString("N"), "idle-trio");
        try
        {
            var save = MakeSave(old, "the player's progress");
            // Group and others may read the key here (0644). The check below wants
            // OwnerOnly.FileMode, so a copy that carried the old mode across would fail.
            File.SetUnixFileMode(Path.Combine(old, "store.key"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

            Assert.Equal(Target, DataFolderMove.TakeIn([old], Target, new RecordingLog()));

            AssertHolds(save, Target);
            Assert.False(Directory.Exists(old));
            Assert.False(Directory.Exists(Target + DataFolderMove.StagingSuffix + ".copy"));
            Assert.Equal(OwnerOnly.FileMode, File.GetUnixFileMode(Path.Combine(Target, "store.key")));
            Assert.Equal(OwnerOnly.FolderMode, File.GetUnixFileMode(Path.Combine(Target, "backups")));
        }
        finally
        {
            // After a successful move the old folder is gone but its randomly named parent is
            // still there. Deleting the parent cleans up after success and failure alike.
            var parent = Path.GetDirectoryName(old)!;
            if (Directory.Exists(parent))
            {
                Directory.Delete(parent, recursive: true);
            }
        }
    }

    [Fact]
    public void A_move_cut_short_before_its_last_rename_is_finished_at_the_next_start()
    {
        // Builds the interrupted state by hand: a whole save under the staging name, with neither
        // Old nor Target present. The save found in Target afterwards can then have come from
        // nowhere but the staging folder.
        var save = MakeSave(Target + DataFolderMove.StagingSuffix, "the player's progress");
        var log = new RecordingLog();

        Assert.Equal(Target, DataFolderMove.TakeIn([Old], Target, log));

        Assert.Equal("the player's progress", File.ReadAllText(Path.Combine(Target, "store.db")));
        Assert.Equal(save["store.key"], File.ReadAllText(Path.Combine(Target, "store.key")));
        Assert.False(Directory.Exists(Target + DataFolderMove.StagingSuffix));
        Assert.Contains(log.Lines, l => l.Contains("finished", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_an_earlier_build_plays_on_now_stays_where_it_is()
    {
        var save = MakeSave(Old, "the player's progress");
        // The lock has to be held during the TakeIn call and released before AssertHolds, since
        // Contents opens each file in the folder and a lock file still held could refuse it.
        using (var running = DataFolderLock.Take(Old))
        {
            Assert.True(running.Held);
            Assert.Equal(Old, DataFolderMove.TakeIn([Old], Target, new RecordingLog()));
        }

        AssertHolds(save, Old);
        // The refusal has to come before anything is made at the new place; an empty Target left
        // behind would fail here.
        Assert.False(Directory.Exists(Target));
    }

    [Fact]
    public void A_save_that_cannot_be_moved_is_played_where_it_is_and_the_reason_logged()
    {
        var save = MakeSave(Old, "the player's progress");
        // No folder can be made below a plain file, whatever rights the account has, so the move
        // fails even when the tests run as root.
        File.WriteAllText(_root.File("new"), "a file where the new place's folder would be");
        var log = new RecordingLog();

        Assert.Equal(Old, DataFolderMove.TakeIn([Old], Target, log));

        Assert.Contains(log.Lines, l => l.StartsWith("WARN", StringComparison.Ordinal) && l.Contains("could not be moved", StringComparison.Ordinal));
        var kept = Contents(Old);
        Assert.Equal(save["store.db"], kept["store.db"]);
        // The reason must also be in the log file of the folder that is played on, here the old
        // one.
        Assert.Contains("could not be moved", kept["idle-trio.log"], StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_started_on_a_mac_plays_the_save_an_earlier_build_left_in_the_linux_place()
    {
        var home = _root.File("home");
        var old = Path.Combine(home, ".local", "share", "idle-trio");
        var save = MakeSave(old, "the player's progress");
        // Answers for HOME alone and gives null for other names, so the variables of the machine
        // running the test cannot change the outcome.
        string? Environment(string name) => name == "HOME" ? home : null;

        // The platform is an argument, so the macOS folder rules are tested on any system. The
        // null first argument means that no folder was named on the command line.
        Assert.True(DataDirectory.TryPrepare(null, HostPlatform.MacOS, Environment, new RecordingLog(), out var path, out var problem), problem);

        Assert.Equal(Path.Combine(home, "Library", "Application Support", "IdleTrio"), path);
        var moved = Contents(path);
        Assert.Equal(save["store.db"], moved["store.db"]);
        Assert.False(Directory.Exists(old));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(OwnerOnly.FolderMode, File.GetUnixFileMode(path));
        }

        // A folder named on the command line is never a reason to move anything.
        MakeSave(old, "a second save");
        Assert.True(DataDirectory.TryPrepare(_root.File("named"), HostPlatform.MacOS, Environment, new RecordingLog(), out _, out problem), problem);
        Assert.True(File.Exists(Path.Combine(old, "store.db")));
    }

    /// <summary>
    /// Checks one way: each file of the save must be in the folder with the same text, while
    /// further files, such as a log or a cache, are allowed. A missing file reads as null and fails
    /// the comparison.
    /// </summary>
    private static void AssertHolds(Dictionary<string, string> save, string folder)
    {
        var held = Contents(folder);
        foreach (var (name, text) in save)
        {
            Assert.Equal(text, held.GetValueOrDefault(name));
        }
    }

    /// <summary>
    /// Puts the progress text into each of the three files, so two saves differ throughout: "the
    /// old save" gives a store.key of "the key of the old save". The files are plain text, not a
    /// real database, so a folder made here suits the move but not opening a store.
    /// </summary>
    private static Dictionary<string, string> MakeSave(string folder, string progress)
    {
        // Creating the subfolder also creates the save folder and its missing parents, which the
        // writes below rely on.
        Directory.CreateDirectory(Path.Combine(folder, "backups"));
        File.WriteAllText(Path.Combine(folder, "store.db"), progress);
        File.WriteAllText(Path.Combine(folder, "store.key"), "the key of " + progress);
        File.WriteAllText(Path.Combine(folder, "backups", "store-20261224-124500.db"), "a backup of " + progress);
        return Contents(folder);
    }

    /// <summary>
    /// Maps each file's relative path to its text, with forward slashes on Windows too, so
    /// "backups\x.db" is found as "backups/x.db". Empty folders leave no trace in the result, and a
    /// missing folder throws.
    /// </summary>
    private static Dictionary<string, string> Contents(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), File.ReadAllText);
}
