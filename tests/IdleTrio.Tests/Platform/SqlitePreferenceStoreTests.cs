/*
 * Tests the preference store against real SQLite files, from plain round trips to damaged rows,
 * lost keys and refused writes. A typical test writes through the store, closes it, changes the
 * database or key file behind its back with a raw connection or file calls, then reopens it and
 * checks both the values and the log. Sealed values live in the prefs table and unsealed ones in
 * plain_settings, and the two must not affect each other. What cannot be opened must end up in a
 * .bad file, not be overwritten.
 */
using IdleTrio.Desktop.Services;
using IdleTrio.Tests.Support;
using Microsoft.Data.Sqlite;
using Xunit;

namespace IdleTrio.Tests.Platform;

[Collection(AllocationCounts.Name)]
public sealed class SqlitePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so every
    /// case starts with an empty folder and an empty log.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_and_plain_settings_survive_reopening_and_stay_apart()
    {
        using (var store = Open())
        {
            Assert.False(store.HasKey("goldCount"));
            // A missing key gives back the caller's default; -7 could not be mistaken for a
            // built-in zero.
            Assert.Equal(-7, store.GetInt("goldCount", -7));

            store.SetInt("goldCount", 1500);
            // The lowest int is the edge where a sign or width mistake in sealing would show.
            store.SetInt("stageNum", int.MinValue);
            store.SetInt("goldCount", 1600);
            store.PlainSettings.SetInt("SeverLoad", 1);
            // The same key name with another value in the other table: 1600 and 3 must both come
            // back.
            store.PlainSettings.SetInt("goldCount", 3);
        }

        using (var store = Open())
        {
            Assert.Equal(1600, store.GetInt("goldCount", 0));
            Assert.Equal(int.MinValue, store.GetInt("stageNum", 0));
            Assert.True(store.HasKey("stageNum"));
            Assert.False(store.HasKey("diaCount"));
            Assert.Equal(1, store.PlainSettings.GetInt("SeverLoad", 0));
            Assert.Equal(3, store.PlainSettings.GetInt("goldCount", 0));
            Assert.False(store.PlainSettings.HasKey("stageNum"));
        }

        Assert.Empty(_log.Problems);
    }

    [Fact]
    public void Values_are_not_stored_in_the_clear_and_plain_settings_are()
    {
        using (var store = Open())
        {
            // Four different bytes, so the value can be looked for in the stored blob in either
            // byte order.
            store.SetInt("goldCount", 0x12345678);
            store.PlainSettings.SetInt("lastSaveTime", 1700000000);
        }

        using var connection = Raw();
        var blob = (byte[])Scalar(connection, "SELECT sealed FROM prefs WHERE key = 'goldCount'")!;
        // IndexOf gives a negative number when the bytes are not found: first little-endian, then
        // big-endian.
        Assert.True(blob.AsSpan().IndexOf((byte[])[0x78, 0x56, 0x34, 0x12]) < 0);
        Assert.True(blob.AsSpan().IndexOf((byte[])[0x12, 0x34, 0x56, 0x78]) < 0);
        // SQLite hands integers back as 64-bit values, hence the long literal.
        Assert.Equal(1700000000L, Scalar(connection, "SELECT value FROM plain_settings WHERE key = 'lastSaveTime'"));
    }

    /// <summary>
    /// Each statement spoils the goldCount row alone. The copied value is validly sealed, only for
    /// diaCount, so refusing it needs a seal that is tied to the key's name. SQL's substr counts
    /// from 1: substr(sealed, 2) leaves out the first byte.
    /// </summary>
    public static TheoryData<string, string> Tampering => new()
    {
        { "unknown format", "UPDATE prefs SET sealed = x'02' || substr(sealed, 2) WHERE key = 'goldCount'" },
        { "value copied from another key", "UPDATE prefs SET sealed = (SELECT sealed FROM prefs WHERE key = 'diaCount') WHERE key = 'goldCount'" },
        { "truncated", "UPDATE prefs SET sealed = substr(sealed, 1, 10) WHERE key = 'goldCount'" },
        { "not a blob", "UPDATE prefs SET sealed = 1500 WHERE key = 'goldCount'" },
        { "changed tag", "UPDATE prefs SET sealed = substr(sealed, 1, 32) || x'00' WHERE key = 'goldCount'" },
    };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void A_row_that_fails_authentication_sets_the_database_aside_and_keeps_every_other_value(string what, string sql)
    {
        _ = what;
        // Closed again before the raw connection edits the row, so the damage is found by a new
        // opening and not hidden by values held in memory.
        using (var store = Open())
        {
            store.SetInt("goldCount", 1500);
            store.SetInt("diaCount", 9);
            store.PlainSettings.SetInt("lastSaveTime", 77);
        }

        using (var connection = Raw())
        {
            Execute(connection, sql);
        }

        var databasePath = _folder.File("store.db");
        using (var store = Open())
        {
            // Only the spoiled value is lost: it reads as missing, while the other sealed value
            // and the plain setting have moved into the new database.
            Assert.False(store.HasKey("goldCount"));
            Assert.Equal(0, store.GetInt("goldCount", 0));
            Assert.Equal(9, store.GetInt("diaCount", 0));
            Assert.Equal(77, store.PlainSettings.GetInt("lastSaveTime", 0));
            Assert.Equal(databasePath + ".bad", store.SetAsidePath);
            Assert.True(store.SetAsideNoticePending);
            // Setting the old file aside is not a saving failure, since the new database takes
            // writes, as the next write and reopening confirm.
            Assert.False(store.SavingFails);
            Assert.Contains(_log.Problems, l => l.Contains("\"goldCount\"", StringComparison.Ordinal) && l.Contains(".bad", StringComparison.Ordinal));
            store.SetInt("goldCount", 42);
        }

        Assert.True(File.Exists(databasePath + ".bad"));
        // Counted before the second reopening. The same count afterwards shows that damage already
        // dealt with is not reported again.
        var problems = _log.Problems.Count;
        using (var store = Open())
        {
            Assert.Equal(42, store.GetInt("goldCount", 0));
            Assert.Equal(9, store.GetInt("diaCount", 0));
            // The path belongs to the opening that set the file aside, so the next opening has
            // none.
            Assert.Null(store.SetAsidePath);
        }

        Assert.Equal(problems, _log.Problems.Count);
    }

    [Fact]
    public void A_flipped_byte_in_the_ciphertext_is_refused()
    {
        using (var store = Open())
        {
            store.SetInt("goldCount", 1500);
        }

        using (var connection = Raw())
        {
            var blob = (byte[])Scalar(connection, "SELECT sealed FROM prefs WHERE key = 'goldCount'")!;
            // Flips one bit and leaves the length and the first byte as they were, so checks of
            // size or format cannot notice; only authentication can.
            blob[14] ^= 0x01;
            using var command = connection.CreateCommand();
            command.CommandText = "UPDATE prefs SET sealed = $b WHERE key = 'goldCount'";
            // Bound as a parameter so the bytes are stored as a blob exactly as they are.
            command.Parameters.AddWithValue("$b", blob);
            command.ExecuteNonQuery();
        }

        using var reopened = Open();
        Assert.False(reopened.HasKey("goldCount"));
        Assert.NotNull(reopened.SetAsidePath);
    }

    public static TheoryData<string> WrongKeys => new() { "another key of the right length", "deleted" };

    [Theory]
    [MemberData(nameof(WrongKeys))]
    public void A_wrong_or_missing_key_sets_the_database_aside_instead_of_overwriting_it(string what)
    {
        using (var store = Open())
        {
            store.SetInt("goldCount", 1500);
            store.PlainSettings.SetInt("SeverLoad", 1);
        }

        var keyPath = _folder.File("store.key");
        // Kept so that the end of the test can open the old database once more.
        var oldKey = File.ReadAllBytes(keyPath);

        // Its copy is gone too (or was never made, by an older version): nothing can put the key back.
        File.Delete(keyPath + PreferenceKeyFile.CopySuffix);
        if (what == "deleted")
        {
            File.Delete(keyPath);
        }
        else
        {
            // The right length gets this key past a length check, so the mismatch has to be found
            // against the stored data.
            File.WriteAllBytes(keyPath, new byte[PreferenceKeyFile.KeyBytes]);
        }

        using (var reopened = Open())
        {
            Assert.False(reopened.HasKey("goldCount"));
            // Plain settings are not sealed, so losing the key must not cost them.
            Assert.Equal(1, reopened.PlainSettings.GetInt("SeverLoad", 0));
            Assert.Equal(_folder.File("store.db") + ".bad", reopened.SetAsidePath);
            // Tells a lost key, with which no sealed value can be read, from a single damaged row.
            Assert.True(reopened.KeyLost);
            Assert.Contains(_log.Problems, l => l.Contains("key", StringComparison.Ordinal) && l.Contains(".bad", StringComparison.Ordinal));
            // Written into the new database under the new key; the copy set aside must not see it.
            reopened.SetInt("goldCount", 3);
        }

        // The old rows are still there, whole, and open with the old key.
        var aside = new TempFolder();
        try
        {
            // The set-aside database and the old key are brought together in a folder of their
            // own. Reading 1500 there shows that the values were kept and remain readable.
            File.Copy(_folder.File("store.db") + ".bad", aside.File("store.db"));
            File.WriteAllBytes(aside.File("store.key"), oldKey);
            using var old = SqlitePreferenceStore.Open(aside.Path, new RecordingLog());
            Assert.Equal(1500, old.GetInt("goldCount", 0));
            Assert.Null(old.SetAsidePath);
        }
        finally
        {
            aside.Dispose();
        }
    }

    [Fact]
    public void A_save_written_before_the_key_check_existed_opens_and_gains_it()
    {
        using (var store = Open())
        {
            store.SetInt("goldCount", 1500);
        }

        using (var connection = Raw())
        {
            // Without this table the file looks like a save from before the key check, and the
            // rows themselves have to show that the key fits.
            Execute(connection, "DROP TABLE key_check");
        }

        using (var store = Open())
        {
            Assert.Equal(1500, store.GetInt("goldCount", 0));
            Assert.Null(store.SetAsidePath);
        }

        using (var connection = Raw())
        {
            // Exactly one row, added by the opening above. That is an ordinary upgrade, so the log
            // must stay free of problems.
            Assert.Equal(1L, Scalar(connection, "SELECT count(*) FROM key_check"));
        }

        Assert.Empty(_log.Problems);
    }

    [Fact]
    public void The_key_is_made_at_first_start_for_the_owner_only_and_kept()
    {
        var keyPath = _folder.File("store.key");
        // Makes sure that the opening below is what creates the key.
        Assert.False(File.Exists(keyPath));
        using (Open())
        {
        }

        var key = File.ReadAllBytes(keyPath);
        Assert.Equal(PreferenceKeyFile.KeyBytes, key.Length);
        Assert.NotEqual(new byte[PreferenceKeyFile.KeyBytes], key);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyPath));
        }

        using (Open())
        {
        }

        // A second opening must reuse the key; making a new one would leave the rows sealed with
        // the first unreadable.
        Assert.Equal(key, File.ReadAllBytes(keyPath));

        // Another install has another key.
        using var other = new TempFolder();
        using (SqlitePreferenceStore.Open(other.Path, _log))
        {
        }

        Assert.NotEqual(key, File.ReadAllBytes(other.File("store.key")));
    }

    [Fact]
    public void A_key_file_readable_by_others_is_tightened()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var keyPath = _folder.File("store.key");
        using (var store = Open())
        {
            store.SetInt("goldCount", 5);
        }

        // Mode 0644, readable by group and others. The key itself is still good.
        File.SetUnixFileMode(keyPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using var reopened = Open();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyPath));
        // Tightening the mode must not replace the key, so the old value still opens; the warning
        // below is the only trace.
        Assert.Equal(5, reopened.GetInt("goldCount", 0));
        Assert.Contains(_log.Problems, l => l.Contains("owner-only", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_key_file_is_set_aside_not_overwritten()
    {
        using (var store = Open())
        {
            store.SetInt("goldCount", 5);
        }

        // A key of an older version, which made no copy of it.
        var keyPath = _folder.File("store.key");
        // With a copy present the store could put the key back, and the broken file would not lead
        // to a new key.
        File.Delete(keyPath + PreferenceKeyFile.CopySuffix);
        // Three bytes cannot be a key, whose length is fixed, so the file is refused by its size.
        File.WriteAllBytes(keyPath, [1, 2, 3]);
        using var reopened = Open();
        // The broken bytes are kept under the .bad name, and a new key of full length takes their
        // place.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(keyPath + ".bad"));
        Assert.Equal(PreferenceKeyFile.KeyBytes, File.ReadAllBytes(keyPath).Length);
        Assert.False(reopened.HasKey("goldCount"));
        Assert.NotEmpty(_log.Problems);

        // Rows that the new key cannot open are not overwritten either.
        Assert.True(File.Exists(_folder.File("store.db") + ".bad"));
    }

    [Fact]
    public void A_database_file_sqlite_cannot_read_is_set_aside()
    {
        var databasePath = _folder.File("store.db");
        // Long enough to be a database but without SQLite's header, so the failure comes from
        // SQLite and not from the store's own checks.
        File.WriteAllText(databasePath, new string('x', 8192));
        using (var store = Open())
        {
            Assert.False(store.HasKey("goldCount"));
            // The replacement must be a working database: the value is written here and read after
            // another opening.
            store.SetInt("goldCount", 8);
        }

        Assert.True(File.Exists(databasePath + ".bad"));
        using var reopened = Open();
        Assert.Equal(8, reopened.GetInt("goldCount", 0));
    }

    [Fact]
    public void A_plain_setting_that_is_not_an_integer_reads_as_missing()
    {
        using (var store = Open())
        {
            store.PlainSettings.SetInt("SeverLoad", 1);
            store.PlainSettings.SetInt("lastSaveTime", 1);
        }

        using (var connection = Raw())
        {
            // SQLite stores both without complaint: text, and an integer above 2147483647, the
            // largest int. The store has to refuse them on reading.
            Execute(connection, "UPDATE plain_settings SET value = 'one' WHERE key = 'SeverLoad'; UPDATE plain_settings SET value = 9999999999 WHERE key = 'lastSaveTime'");
        }

        using var reopened = Open();
        Assert.False(reopened.PlainSettings.HasKey("SeverLoad"));
        Assert.Equal(0, reopened.PlainSettings.GetInt("lastSaveTime", 0));
        // Two bad settings, two lines in the log.
        Assert.Equal(2, _log.Problems.Count);
    }

    /// <summary>
    /// Long, non-ASCII and quoted keys. A key spliced into the SQL text instead of bound as a
    /// parameter would break on the quotes.
    /// </summary>
    public static TheoryData<string> UnusualKeys => new()
    {
        string.Empty,
        "\uACE8\uB4DC\uC218\uB7C9",
        new string('k', 300),
        "key with 'quote' and \"double\" and ; --",
    };

    [Theory]
    [MemberData(nameof(UnusualKeys))]
    public void Unusual_keys_keep_their_values_in_both_tables(string key)
    {
        using (var store = Open())
        {
            // An ordinary neighbour, to show that an odd key does not land on another row.
            store.SetInt("goldCount", 1);
            store.SetInt(key, 77);
            store.PlainSettings.SetInt(key, 78);
        }

        using (var store = Open())
        {
            Assert.Equal(77, store.GetInt(key, 0));
            Assert.Equal(78, store.PlainSettings.GetInt(key, 0));
            Assert.Equal(1, store.GetInt("goldCount", 0));
        }

        Assert.Empty(_log.Problems);
    }

    [Fact]
    public void Refused_writes_are_logged_once_kept_for_the_run_and_written_when_the_store_takes_writes_again()
    {
        // With a retry time of 0 the test need not wait before a refused write is tried again.
        using var store = SqlitePreferenceStore.Open(_folder.Path, _log, retryMilliseconds: 0);
        // Both rows must exist before the triggers do, because those fire on updates; a first
        // insert would get past them.
        store.SetInt("goldCount", 5);
        store.PlainSettings.SetInt("SeverLoad", 0);
        using (var connection = Raw())
        {
            Execute(connection, """
                CREATE TRIGGER refuse_prefs BEFORE UPDATE ON prefs BEGIN SELECT RAISE(ABORT, 'refused'); END;
                CREATE TRIGGER refuse_plain BEFORE UPDATE ON plain_settings BEGIN SELECT RAISE(ABORT, 'refused'); END;
                """);
        }

        // 54 rounds, from 6 to 59, with two refused writes in each: 108 failures that must add up
        // to a single log line.
        for (var i = 6; i < 60; i++)
        {
            store.SetInt("goldCount", i);
            store.PlainSettings.SetInt("SeverLoad", i);
        }

        // The disk still holds the old values, so 59 has to come from what the store keeps in
        // memory.
        Assert.Equal(59, store.GetInt("goldCount", 0));
        Assert.Equal(59, store.PlainSettings.GetInt("SeverLoad", 0));
        Assert.True(store.SavingFails);
        Assert.Contains("refused", store.SaveFailure, StringComparison.Ordinal);
        var line = Assert.Single(_log.Problems);
        Assert.Contains("refused", line, StringComparison.Ordinal);

        using (var connection = Raw())
        {
            Execute(connection, "DROP TRIGGER refuse_prefs; DROP TRIGGER refuse_plain;");
        }

        // Any write that goes through writes what was kept meanwhile.
        store.SetInt("diaCount", 3);
        Assert.False(store.SavingFails);
        // Closed by hand so that the reopened store reads what is on disk. The using disposes it a
        // second time at the end of the test, which the store has to allow.
        store.Dispose();

        using var reopened = Open();
        Assert.Equal(59, reopened.GetInt("goldCount", 0));
        Assert.Equal(59, reopened.PlainSettings.GetInt("SeverLoad", 0));
        Assert.Equal(3, reopened.GetInt("diaCount", 0));
        // Still the one line from the refusal: recovering adds no further problem.
        Assert.Single(_log.Problems);
    }

    [Fact]
    public void Many_values_are_written_in_one_transaction()
    {
        using (var store = Open())
        {
            store.SetInt("goldCount", 1);
            // One key that already has a row and one that is new, so the batch has to both update
            // and insert.
            Assert.True(store.SetAll([new("goldCount", 2), new("stageNum", 3)]));
            Assert.Equal(2, store.GetInt("goldCount", 0));
        }

        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("goldCount", 0));
        Assert.Equal(3, reopened.GetInt("stageNum", 0));
    }

    [Fact]
    public void Writes_of_known_keys_allocate_nothing()
    {
        using var store = Open();
        var plain = store.PlainSettings;
        // The 300-character key checks that a long name costs no buffer of its own on each write.
        string[] keys = ["goldCount", "goldTimeCount", new string('k', 300)];
        foreach (var key in keys)
        {
            // The first write of a key may allocate, so each is written once before counting
            // begins.
            store.SetInt(key, -1);
            plain.SetInt(key, -1);
        }

        // Counts this thread only, so work on other threads does not disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            var key = keys[i % keys.Length];
            store.SetInt(key, i);
            plain.SetInt(key, i);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The keys take turns by i % 3, and 999 % 3 is 0, so the last round writes goldCount.
        Assert.Equal(999, store.GetInt("goldCount", 0));

        // A pair in one commit costs nothing either.
        store.SetInts("goldCount", -1, "progressGoldLow", -1);
        // Taken anew after the pair has been written once, so that its first write stays out of
        // the count.
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            // Both numbers change in every round, so the pair is written as a pair each time.
            store.SetInts("goldCount", i, "progressGoldLow", i * 3);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(_log.Problems);
    }

    /// <summary>
    /// A pair is one commit: a refused commit keeps neither on disk but both for the run, and the
    /// next write that goes through brings both; a pair of which one is already stored, or one key
    /// twice, is written as lone values.
    /// </summary>
    [Fact]
    public void A_pair_is_written_in_one_commit_or_kept_whole_for_the_run()
    {
        using (var store = SqlitePreferenceStore.Open(_folder.Path, _log, retryMilliseconds: 0))
        {
            store.SetInts("goldCount", 10, "progressGoldLow", 100);
            // Only the second value differs from what is stored, so this is the case where one of
            // the pair needs no write.
            store.SetInts("goldCount", 10, "progressGoldLow", 110);
            // The same key twice: the later value wins, and 2 is what the reopened store must
            // give.
            store.SetInts("stageNum", 1, "stageNum", 2);
            byte[] goldBefore;
            using (var connection = Raw())
            {
                // The second row of the pair is refused, so the first must not land either.
                goldBefore = (byte[])Scalar(connection, "SELECT sealed FROM prefs WHERE key = 'goldCount'")!;
                // The WHEN clause lets the goldCount update through and stops the other, so the
                // commit fails halfway.
                Execute(connection, "CREATE TRIGGER refuse_second BEFORE UPDATE ON prefs WHEN NEW.key = 'progressGoldLow' BEGIN SELECT RAISE(ABORT, 'refused'); END;");
            }

            store.SetInts("goldCount", 20, "progressGoldLow", 200);
            Assert.True(store.SavingFails);
            // Both new values hold for the running game although neither has reached the disk.
            Assert.Equal(20, store.GetInt("goldCount", 0));
            Assert.Equal(200, store.GetInt("progressGoldLow", 0));
            using (var connection = Raw())
            {
                // The sealed bytes are compared as they stand, so even the same number sealed
                // again would be noticed.
                Assert.Equal(goldBefore, (byte[])Scalar(connection, "SELECT sealed FROM prefs WHERE key = 'goldCount'")!);
                Execute(connection, "DROP TRIGGER refuse_second;");
            }

            // A write of a third key that goes through must carry the waiting pair to disk with
            // it.
            store.SetInt("diaCount", 1);
            Assert.False(store.SavingFails);
        }

        using var reopened = Open();
        Assert.Equal(20, reopened.GetInt("goldCount", 0));
        Assert.Equal(200, reopened.GetInt("progressGoldLow", 0));
        Assert.Equal(2, reopened.GetInt("stageNum", 0));
        Assert.Equal(1, reopened.GetInt("diaCount", 0));
        Assert.Single(_log.Problems);
    }

    /// <summary>
    /// Every opening through here shares one log, so counts of problems run across all the openings
    /// of a test.
    /// </summary>
    private SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(_folder.Path, _log);

    /// <summary>
    /// A connection of its own beside the store, used to see and change what is really on disk.
    /// Pooling is off because a pooled connection keeps the file open after it is disposed. The
    /// caller disposes it.
    /// </summary>
    private SqliteConnection Raw()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = _folder.File("store.db"),
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Gives the first column of the first row, or null when no row matches; callers that expect a
    /// blob cast the result.
    /// </summary>
    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// The text may hold several statements separated by semicolons; they run in order within one
    /// call.
    /// </summary>
    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
