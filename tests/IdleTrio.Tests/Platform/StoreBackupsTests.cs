using IdleTrio.Desktop.Services;
using Microsoft.Data.Sqlite;
using Xunit;

namespace IdleTrio.Tests.Platform;

/// <summary>
/// The rotating backups of the real store in a temporary data folder: taken through SQLite's
/// backup interface, listed with what they hold, and put back only by a name as listed.
/// </summary>
public sealed class StoreBackupsTests
{
    /// <summary>
    /// Backup names are built from this moment to the second, so the first backup of a test is
    /// store-20261224-124500.db. The UTC kind matches the TakenUtc values it is compared with.
    /// </summary>
    private static readonly DateTime Start = new(2026, 12, 24, 12, 45, 0, DateTimeKind.Utc);

    /// <summary>
    /// Twelve backups are taken 61 minutes apart, with stage i and gold i * 1000 in the i-th. Two
    /// more than the limit means rotation has to drop stages 1 and 2 and keep 3 to 12.
    /// </summary>
    [Fact]
    public void Ten_backups_are_kept_newest_first_with_their_time_stage_and_gold_owner_only()
    {
        using var folder = new TempFolder();
        var clock = new StepClock(Start);
        using var store = SqlitePreferenceStore.Open(folder.Path, new RecordingLog());
        var backups = new StoreBackups(folder.Path, store, new RecordingLog(), clock.Now);
        // This file sits in the data folder beside the store and must still be there after
        // rotation has deleted old backups.
        File.WriteAllText(Path.Combine(folder.Path, "notes.txt"), "the player's own file");
        for (var i = 1; i <= 12; i++)
        {
            store.SetInt(StoreBackups.StageKey, i);
            store.SetInt(StoreBackups.GoldKey, i * 1000);
            Assert.NotNull(backups.TakeBackup("a test"));
            clock.Advance(TimeSpan.FromMinutes(61));
        }

        var listed = backups.List();
        Assert.Equal(StoreBackups.Kept, listed.Count);
        // Range(3, 10) gives 3 to 12, and reversed it reads 12 down to 3, which checks both which
        // backups survived and that the newest comes first.
        Assert.Equal(Enumerable.Range(3, 10).Reverse(), listed.Select(b => b.Stage!.Value));
        Assert.Equal(Enumerable.Range(3, 10).Reverse().Select(i => i * 1000), listed.Select(b => b.Gold!.Value));
        Assert.All(listed, b => Assert.True(b.Good, b.Problem));
        // The clock advanced eleven times before the twelfth backup: 11 * 61 = 671 minutes, or 11
        // hours 11 minutes, and 12:45 plus that is 23:56 on the same day.
        var newest = Start.AddMinutes(61 * 11);
        Assert.Equal(newest, listed[0].TakenUtc);
        Assert.Equal("store-20261224-235600.db  2026-12-24 23:56:00 UTC  stage 12  gold 12000", listed[0].Line);
        // ListFolder gets only the data folder's path and no open store, yet has to give the same
        // names and lines as the instance's List.
        Assert.Equal(listed.Select(b => b.Name), StoreBackups.ListFolder(folder.Path).Select(b => b.Name));
        Assert.Equal(listed.Select(b => b.Line), StoreBackups.ListFolder(folder.Path).Select(b => b.Line));

        // Only the backups themselves are in the folder: no log files beside them, nothing left half-made.
        Assert.Equal(listed.Select(b => b.Name).Order(StringComparer.Ordinal), Directory.GetFiles(backups.FolderPath).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.True(File.Exists(Path.Combine(folder.Path, "notes.txt")));
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws, so the owner-only
        // check runs on the other systems.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(OwnerOnly.FolderMode, File.GetUnixFileMode(backups.FolderPath));
            foreach (var file in Directory.GetFiles(backups.FolderPath))
            {
                Assert.Equal(OwnerOnly.FileMode, File.GetUnixFileMode(file));
            }
        }
    }

    /// <summary>
    /// The second backup falls in the same second as the first and moves on to 124501. The third is
    /// taken with the clock three days back and still gets 124502, one second past the newest name.
    /// Stages 3, 2, 1 in the list show that order follows the names, which follow the order of
    /// taking.
    /// </summary>
    [Fact]
    public void A_name_is_never_taken_twice_and_a_clock_set_back_still_names_the_newest_last()
    {
        using var folder = new TempFolder();
        var clock = new StepClock(Start);
        using var store = SqlitePreferenceStore.Open(folder.Path, new RecordingLog());
        var backups = new StoreBackups(folder.Path, store, new RecordingLog(), clock.Now);

        store.SetInt(StoreBackups.StageKey, 1);
        var first = backups.TakeBackup("a test");
        store.SetInt(StoreBackups.StageKey, 2);
        var sameSecond = backups.TakeBackup("a test");
        // A name made from this clock alone would start with store-20261221 and sort as the oldest
        // backup, so rotation by name would drop the wrong one first.
        clock.Advance(TimeSpan.FromDays(-3));
        store.SetInt(StoreBackups.StageKey, 3);
        var setBack = backups.TakeBackup("a test");

        Assert.Equal("store-20261224-124500.db", first);
        Assert.Equal("store-20261224-124501.db", sameSecond);
        Assert.Equal("store-20261224-124502.db", setBack);
        Assert.Equal([3, 2, 1], backups.List().Select(b => b.Stage!.Value));
    }

    /// <summary>
    /// A backup looks only at files that are there: none of its steps throws and catches on the
    /// way (the test assembly runs one test at a time, so whatever is thrown meanwhile is the backups').
    /// </summary>
    [Fact]
    public void Taking_a_backup_at_a_start_or_after_an_hour_of_play_throws_nothing_along_the_way()
    {
        using var folder = new TempFolder();
        var clock = new StepClock(Start);
        using var store = SqlitePreferenceStore.Open(folder.Path, new RecordingLog());
        var backups = new StoreBackups(folder.Path, store, new RecordingLog(), clock.Now);
        store.SetInt(StoreBackups.GoldKey, 500);
        var thrown = new List<string>();
        var thread = Environment.CurrentManagedThreadId;
        void Count(object? sender, System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs e)
        {
            // Tests beside this one throw on their own threads.
            if (Environment.CurrentManagedThreadId != thread)
            {
                return;
            }

            lock (thrown)
            {
                thrown.Add($"{e.Exception.GetType().Name}: {e.Exception.Message}");
            }
        }

        AppDomain.CurrentDomain.FirstChanceException += Count;
        try
        {
            Assert.NotNull(backups.TakeBackup("a start of the game"));
            clock.Advance(TimeSpan.FromHours(1));
            backups.Played(StoreBackups.PlaySecondsBetween);
            backups.Dispose();
        }
        finally
        {
            AppDomain.CurrentDomain.FirstChanceException -= Count;
        }

        Assert.Equal(2, backups.List().Count);
        Assert.Empty(thrown);
    }

    [Fact]
    public void A_damaged_or_foreign_backup_is_listed_as_unreadable_and_cannot_be_restored()
    {
        using var folder = new TempFolder();
        var clock = new StepClock(Start);
        using var store = SqlitePreferenceStore.Open(folder.Path, new RecordingLog());
        var backups = new StoreBackups(folder.Path, store, new RecordingLog(), clock.Now);
        store.SetInt(StoreBackups.GoldKey, 500);
        var good = backups.TakeBackup("a test")!;
        clock.Advance(TimeSpan.FromHours(1));
        var damaged = backups.TakeBackup("a test")!;
        clock.Advance(TimeSpan.FromHours(1));
        var foreign = backups.TakeBackup("a test")!;

        var damagedPath = Path.Combine(backups.FolderPath, damaged);
        var bytes = File.ReadAllBytes(damagedPath);
        for (var i = 4096; i < bytes.Length; i += 7)
        {
            bytes[i] ^= 0x5A;
        }

        File.WriteAllBytes(damagedPath, bytes);
        using (var other = new TempFolder())
        {
            using (var otherStore = SqlitePreferenceStore.Open(other.Path, new RecordingLog()))
            {
                otherStore.SetInt(StoreBackups.GoldKey, 9);
            }

            File.Copy(Path.Combine(other.Path, SqlitePreferenceStore.DatabaseFileName), Path.Combine(backups.FolderPath, foreign), overwrite: true);
        }

        var listed = backups.List();
        Assert.Equal([foreign, damaged, good], listed.Select(b => b.Name));
        Assert.Equal([false, false, true], listed.Select(b => b.Good));
        Assert.Contains("damaged, cannot be restored: ", listed[0].Line, StringComparison.Ordinal);
        Assert.Contains(SqlitePreferenceStore.KeyFileName, listed[0].Problem, StringComparison.Ordinal);
        Assert.False(backups.Restore(damaged, out var refusal));
        Assert.Contains("cannot be restored", refusal, StringComparison.Ordinal);
        Assert.Equal(3, backups.List().Count);
    }

    /// <summary>
    /// The backup holds stage 7, gold 700 and sound on; the save then moves to 9, 10 and sound off,
    /// so each value read after the restore shows which side it came from. The second half reopens
    /// the folder to prove that the result is on disk and not just in the running store.
    /// </summary>
    [Fact]
    public void Restoring_a_listed_backup_puts_its_values_back_after_backing_up_the_current_save()
    {
        using var folder = new TempFolder();
        var clock = new StepClock(Start);
        var log = new RecordingLog();
        string restored;
        using (var store = SqlitePreferenceStore.Open(folder.Path, log))
        {
            var backups = new StoreBackups(folder.Path, store, log, clock.Now);
            store.SetInt(StoreBackups.StageKey, 7);
            store.SetInt(StoreBackups.GoldKey, 700);
            store.PlainSettings.SetInt("soundOn", 1);
            restored = backups.TakeBackup("a test")!;
            clock.Advance(TimeSpan.FromHours(2));
            store.SetInt(StoreBackups.StageKey, 9);
            store.SetInt(StoreBackups.GoldKey, 10);
            // This key is written after the backup. It must be gone after the restore, which shows
            // that a restore replaces the whole content and does not merge into it.
            store.SetInt("laterKey", 5);
            store.PlainSettings.SetInt("soundOn", 0);

            Assert.True(backups.Restore(restored, out var refusal), refusal);
            Assert.Equal(7, store.GetInt(StoreBackups.StageKey, 0));
            Assert.Equal(700, store.GetInt(StoreBackups.GoldKey, 0));
            Assert.False(store.HasKey("laterKey"));
            // Plain settings are part of the backup too. The default of -1 keeps a missing setting
            // from passing for a stored one.
            Assert.Equal(1, store.PlainSettings.GetInt("soundOn", -1));

            // The save it replaced is the newest backup now.
            var listed = backups.List();
            // One is the backup that was restored, the other the save of stage 9 and gold 10 that
            // Restore put away before replacing it.
            Assert.Equal(2, listed.Count);
            Assert.Equal((9, 10), (listed[0].Stage, listed[0].Gold));

            // Writes after a restore are saved as before.
            store.SetInt(StoreBackups.GoldKey, 701);
        }

        using var reopened = SqlitePreferenceStore.Open(folder.Path, new RecordingLog());
        // A null path means the file was accepted on opening and not set aside as damaged.
        Assert.Null(reopened.SetAsidePath);
        Assert.Equal(7, reopened.GetInt(StoreBackups.StageKey, 0));
        // 701 and not 700: the write made after the restore went to the database that is opened
        // here.
        Assert.Equal(701, reopened.GetInt(StoreBackups.GoldKey, 0));
        Assert.Equal(1, reopened.PlainSettings.GetInt("soundOn", -1));
    }

    /// <summary>
    /// Names that come close to a real backup without being one: paths that climb out or lead back
    /// in, an absolute path, other letter case, a trailing space or NUL, month 13, and a dash moved
    /// so that seven digits stand on each side. store-20261224-124501.db is well formed, but the
    /// test puts that file in the data folder and not among the backups.
    /// </summary>
    public static TheoryData<string> NotListed => new()
    {
        "../store.db",
        "..",
        "backups/store-20261224-124500.db",
        "/etc/passwd",
        "store-20261224-124500.db/..",
        "./store-20261224-124500.db",
        "store-20261224-124500.db ",
        "STORE-20261224-124500.DB",
        "store-20261224-124501.db",
        "store-20261324-124500.db",
        "store-2026122-1245000.db",
        "store-20261224-124500.db\0",
        "",
    };

    /// <summary>
    /// Restore has to match the name exactly against the list and not build a path from it. Gold is
    /// 1 in the backup and 2 in the store, so a restore that went through would be seen in the
    /// value.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotListed))]
    public void A_name_that_is_not_exactly_a_listed_backup_is_refused_and_changes_nothing(string name)
    {
        using var folder = new TempFolder();
        var clock = new StepClock(Start);
        using var store = SqlitePreferenceStore.Open(folder.Path, new RecordingLog());
        var backups = new StoreBackups(folder.Path, store, new RecordingLog(), clock.Now);
        store.SetInt(StoreBackups.GoldKey, 1);
        // Pinning the name makes sure that the near misses in NotListed really are variants of a
        // backup that exists.
        Assert.Equal("store-20261224-124500.db", backups.TakeBackup("a test"));
        store.SetInt(StoreBackups.GoldKey, 2);
        // A good backup is placed one folder up under a name of the right form, so this case is
        // refused for where the file lies and not for what it holds.
        File.Copy(Path.Combine(backups.FolderPath, "store-20261224-124500.db"), Path.Combine(folder.Path, "store-20261224-124501.db"));

        Assert.False(backups.Restore(name, out var refusal));
        Assert.Contains("there is no backup named", refusal, StringComparison.Ordinal);
        // Matters for the name ending in NUL: the refusal quotes the name, and the control
        // character must not be carried into the message.
        Assert.DoesNotContain('\0', refusal);
        Assert.Equal(2, store.GetInt(StoreBackups.GoldKey, 0));
        // Still one backup: the refusal comes before the current save would be backed up.
        Assert.Single(backups.List());
    }

    /// <summary>
    /// Restoring first backs up the current save, which in a full folder makes one too many and
    /// pushes the oldest out. If that happened before the chosen backup was secured, the restore
    /// would lose its own source.
    /// </summary>
    [Fact]
    public void The_oldest_of_a_full_folder_can_be_restored_it_is_not_rotated_away_first()
    {
        using var folder = new TempFolder();
        var clock = new StepClock(Start);
        using var store = SqlitePreferenceStore.Open(folder.Path, new RecordingLog());
        var backups = new StoreBackups(folder.Path, store, new RecordingLog(), clock.Now);
        for (var i = 1; i <= StoreBackups.Kept; i++)
        {
            store.SetInt(StoreBackups.StageKey, i);
            backups.TakeBackup("a test");
            clock.Advance(TimeSpan.FromHours(1));
        }

        // The list is newest first, so the last entry is the oldest, the one with stage 1.
        var oldest = backups.List()[^1].Name;
        store.SetInt(StoreBackups.StageKey, 99);
        Assert.True(backups.Restore(oldest, out var refusal), refusal);
        Assert.Equal(1, store.GetInt(StoreBackups.StageKey, 0));
        // Stage 99 was only in the live store, so finding it on top shows that the current save
        // was still backed up.
        Assert.Equal(99, backups.List()[0].Stage);
    }

    public static TheoryData<string, string, string> NotASave => new()
    {
        { "an empty file", string.Empty, "it is empty" },
        { "one byte", "x", "it is empty" },
        { "no key check", "DROP TABLE key_check; VACUUM;", "lacks tables" },
        { "no values table", "DROP TABLE prefs; VACUUM;", "lacks tables" },
        { "a trigger of its own", "CREATE TRIGGER wipe AFTER INSERT ON prefs BEGIN DELETE FROM prefs; END;", "\"trigger wipe\"" },
        { "a table of its own", "CREATE TABLE extra (x); ", "\"table extra\"" },
        { "the key check emptied", "DELETE FROM key_check;", "no key check" },
    };

    [Theory]
    [MemberData(nameof(NotASave))]
    public void A_backup_that_is_not_exactly_a_save_is_listed_damaged_never_offered_and_refused(string what, string change, string problem)
    {
        _ = what;
        using var folder = new TempFolder();
        var clock = new StepClock(Start);
        using var store = SqlitePreferenceStore.Open(folder.Path, new RecordingLog());
        var backups = new StoreBackups(folder.Path, store, new RecordingLog(), clock.Now);
        store.SetInt(StoreBackups.StageKey, 4);
        var good = backups.TakeBackup("a test")!;
        clock.Advance(TimeSpan.FromHours(1));
        var bad = backups.TakeBackup("a test")!;
        var path = Path.Combine(backups.FolderPath, bad);
        if (change.Length <= 1)
        {
            File.WriteAllText(path, change);
        }
        else
        {
            using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = change;
            command.ExecuteNonQuery();
        }

        store.SetInt(StoreBackups.StageKey, 8);
        var listed = backups.List();
        Assert.Equal([false, true], listed.Select(b => b.Good));
        Assert.Contains("damaged, cannot be restored: ", listed[0].Line, StringComparison.Ordinal);
        Assert.Contains(problem, listed[0].Problem, StringComparison.Ordinal);
        Assert.False(backups.Restore(bad, out var refusal));
        Assert.Contains("cannot be restored", refusal, StringComparison.Ordinal);
        Assert.Equal(8, store.GetInt(StoreBackups.StageKey, 0));

        // Damage found at the next start offers the good one, never the newer damaged one.
        store.Dispose();
        File.WriteAllBytes(Path.Combine(folder.Path, SqlitePreferenceStore.DatabaseFileName), []);
        using var reopened = SqlitePreferenceStore.Open(folder.Path, new RecordingLog());
        Assert.NotNull(reopened.SetAsidePath);
        Assert.Equal(good, new StoreBackups(folder.Path, reopened, new RecordingLog(), clock.Now).OfferedBackup);
    }

    [Fact]
    public async Task Every_backup_taken_while_the_game_writes_is_one_consistent_moment()
    {
        using var folder = new TempFolder();
        var clock = new StepClock(Start);
        using var store = SqlitePreferenceStore.Open(folder.Path, new RecordingLog());
        var backups = new StoreBackups(folder.Path, store, new RecordingLog(), clock.Now);
        store.SetAll([new("a", 0), new("b", 0)]);
        using var stop = new CancellationTokenSource();
        var written = 0;
        var writer = Task.Factory.StartNew(
            () =>
            {
                var i = 0;
                while (!stop.IsCancellationRequested)
                {
                    i++;
                    store.SetAll([new("a", i), new("b", i)]);
                    store.SetInt("c", i);
                    Volatile.Write(ref written, i);
                }

                return i;
            },
            TaskCreationOptions.LongRunning);

        var seen = new List<int>();
        for (var n = 0; n < 8; n++)
        {
            // The writer gets on between two backups even on a machine busy with other work.
            var from = Volatile.Read(ref written);
            Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref written) > from, TimeSpan.FromSeconds(10)), "the writer never wrote");
            Assert.NotNull(backups.TakeBackup("a test"));
            clock.Advance(TimeSpan.FromMinutes(1));
            var newest = backups.List()[0];
            Assert.True(newest.Good, newest.Problem);
            var reading = store.ReadBackup(Path.Combine(backups.FolderPath, newest.Name));
            Assert.Equal(reading.Values["a"], reading.Values["b"]);
            seen.Add(reading.Values["a"]);
        }

        stop.Cancel();
        Assert.True(await writer > 0);
        Assert.True(seen.Distinct().Count() > 1, "the writes went on between the backups");
        Assert.Equal(seen.Order(), seen);
    }

    /// <summary>
    /// Ten good backups exist when a run starts whose store cannot save. Taking more would rotate
    /// them out in favour of data that belongs to that run alone, so TakeBackup, Played and Restore
    /// all have to leave the folder untouched.
    /// </summary>
    [Fact]
    public void A_store_kept_in_memory_for_the_run_takes_no_backup_and_leaves_the_good_ones_in_place()
    {
        using var folder = new TempFolder();
        var clock = new StepClock(Start);
        using (var store = SqlitePreferenceStore.Open(folder.Path, new RecordingLog()))
        {
            store.SetInt(StoreBackups.StageKey, 7);
            var earlier = new StoreBackups(folder.Path, store, new RecordingLog(), clock.Now);
            for (var i = 0; i < StoreBackups.Kept; i++)
            {
                Assert.NotNull(earlier.TakeBackup("an earlier run"));
                clock.Advance(TimeSpan.FromMinutes(61));
            }
        }

        // ToList fixes the names now; the comparison at the end needs the state before the failing
        // run.
        var before = StoreBackups.ListFolder(folder.Path).Select(b => b.Name).ToList();

        // The key is gone and cannot be made again: this run's store lives in memory, on a key of its own.
        var keyFile = Path.Combine(folder.Path, SqlitePreferenceStore.KeyFileName);
        File.Delete(keyFile);
        // A directory at this name blocks the making of a new key, as the SavingFails check then
        // confirms.
        Directory.CreateDirectory(keyFile + ".new");
        using var memoryStore = SqlitePreferenceStore.Open(folder.Path, new RecordingLog());
        Assert.True(memoryStore.SavingFails);
        var backups = new StoreBackups(folder.Path, memoryStore, new RecordingLog(), clock.Now);

        Assert.Null(backups.TakeBackup("the start of a run"));
        // Twice the play time between backups, so a backup would be due if the store could be
        // saved.
        backups.Played(2 * StoreBackups.PlaySecondsBetween);
        Assert.False(backups.Restore(before[0], out var refusal));
        backups.Dispose();

        Assert.Contains("cannot be written in this run", refusal, StringComparison.Ordinal);
        // The names carry the time in fixed width, so descending ordinal order is newest first,
        // the order in which the earlier list was taken.
        Assert.Equal(before, Directory.GetFiles(backups.FolderPath).Select(Path.GetFileName).OrderDescending(StringComparer.Ordinal));
    }

    /// <summary>A clock that moves only when told.</summary>
    private sealed class StepClock(DateTime start)
    {
        private DateTime _now = start;

        /// <summary>
        /// Passed to StoreBackups as a method and not as a value, so a later Advance is seen by the
        /// next backup.
        /// </summary>
        public DateTime Now() => _now;

        /// <summary>
        /// A negative span sets the clock back; the UTC kind of the start value is kept.
        /// </summary>
        public void Advance(TimeSpan by) => _now += by;
    }
}
