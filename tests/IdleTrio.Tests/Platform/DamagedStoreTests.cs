/*
 * Damages copies of one genuine save and checks that SqlitePreferenceStore.Open copes with each.
 * RealSave plays the composed game once, keeps the bytes of the closed database and key, and
 * searches the database for the position of each value's row. The theories use those positions to
 * work out which rows a flipped byte or a cut leaves whole, and AssertOpensKeepingWholeRows opens
 * the damaged copy and compares it with the saved values. Other tests replace a store file with
 * something else, make it read-only, or check file modes. The save is shared, so tests must change
 * copies only.
 */
using System.Text;
using IdleTrio.Desktop.Services;
using IdleTrio.Game.Core;
using IdleTrio.Game.Platform;
using IdleTrio.Tests.Composition;
using Microsoft.Data.Sqlite;
using Xunit;

namespace IdleTrio.Tests.Platform;

/// <summary>
/// A store saved by the real game, damaged the ways a disk, a crash or a player damages it:
/// every case opens without a throw, reads no value wrong, and loses no value whose row was
/// left whole.
/// </summary>
public sealed class DamagedStoreTests
{
    /// <summary>
    /// Made on first use, which is when the theory data below is built, and then shared by all
    /// cases. Playing the game for each of the many cases would be far too slow.
    /// </summary>
    private static readonly Lazy<RealSave> _save = new(RealSave.Make);

    public static TheoryData<string, int> Flips()
    {
        var data = new TheoryData<string, int>();
        var save = _save.Value;
        var pages = save.Database.Length / save.PageSize;
        // The offsets crowd at both ends of a page, because SQLite keeps its page header and cell
        // pointers at the front and fills rows in from the back. The first page starts with the
        // 100-byte file header, so its page header sits at 100 instead of 0.
        int[] offsets = [0, 1, 3, 5, 7, 8, 10, 16, 24, 40, 100, 101, 105, 200, save.PageSize / 2, save.PageSize - 200, save.PageSize - 60, save.PageSize - 20, save.PageSize - 1];
        for (var page = 0; page < pages; page++)
        {
            foreach (var offset in offsets.Distinct())
            {
                // The label counts pages from one while the position counts from zero: with
                // 4096-byte pages, "page 2 byte 100" is position 4096 + 100 = 4196.
                data.Add($"page {page + 1} byte {offset}", (page * save.PageSize) + offset);
            }
        }

        // Every byte of each value row of one page: keys, headers and sealed values. Neighbouring
        // rows share their cell header bytes, so each byte is taken once.
        var rowBytes = new SortedSet<int>();
        foreach (var (_, start, end) in save.Records.Take(3))
        {
            for (var at = start; at < end; at++)
            {
                rowBytes.Add(at);
            }
        }

        foreach (var at in rowBytes)
        {
            data.Add($"row byte {at}", at);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Flips))]
    public void A_flipped_byte_anywhere_opens_and_keeps_every_whole_row(string what, int at)
    {
        _ = what;
        var damaged = (byte[])_save.Value.Database.Clone();
        // XOR with 0xFF inverts all eight bits, so the byte is sure to change whatever it held.
        damaged[at] ^= 0xFF;
        // End is exclusive: for a row at 4000 to 4048, position 4047 damages it and 4048 does not.
        // A key with two copies in the file still counts as whole while one of them is untouched.
        AssertOpensKeepingWholeRows(damaged, _save.Value.Records.Where(r => at < r.Start || at >= r.End).Select(r => r.Key), undetectedKeepsAll: true);
    }

    public static TheoryData<int> Truncations()
    {
        var save = _save.Value;
        // Cuts inside the file header and one byte short of a 4096-byte page; the loop adds a cut
        // at each page boundary and one 1000 bytes beyond it.
        var lengths = new SortedSet<int> { 0, 1, 50, 100, 4095 };
        for (var length = save.PageSize; length < save.Database.Length; length += save.PageSize)
        {
            lengths.Add(length);
            lengths.Add(length + 1000);
        }

        var data = new TheoryData<int>();
        foreach (var length in lengths)
        {
            data.Add(length);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Truncations))]
    public void A_truncated_database_opens_and_keeps_every_whole_row(int length)
    {
        var cut = _save.Value.Database[..Math.Min(length, _save.Value.Database.Length)];
        // A row counts only if its last byte lies before the cut. Rows may vanish here without a
        // file being set aside, since SQLite takes a zero-length file, for one, as a new empty
        // database.
        AssertOpensKeepingWholeRows(cut, _save.Value.Records.Where(r => r.End <= length).Select(r => r.Key), undetectedKeepsAll: false);
    }

    public static TheoryData<string> OtherThings => new()
    {
        "store.db is a folder",
        "store.db is a link that leads nowhere",
        "store.key is a folder",
        "store.key is a link that leads nowhere",
        "store.key is a link to an endless device",
        "store.key is another key of the right length",
    };

    [Theory]
    [MemberData(nameof(OtherThings))]
    public void Something_else_in_place_of_a_store_file_opens_a_fresh_store_and_sets_it_aside(string what)
    {
        // Creating links on Windows usually needs extra rights, and /dev/zero does not exist
        // there, so these cases pass without checking anything.
        if (OperatingSystem.IsWindows() && what.Contains("link", StringComparison.Ordinal))
        {
            return;
        }

        using var folder = _save.Value.CopyTo();
        var database = folder.File("store.db");
        var key = folder.File("store.key");
        switch (what)
        {
            case "store.db is a folder":
                File.Delete(database);
                Directory.CreateDirectory(database);
                break;
            case "store.key is a folder":
                File.Delete(key);
                Directory.CreateDirectory(key);
                break;
            case "store.db is a link that leads nowhere":
                File.Delete(database);
                File.CreateSymbolicLink(database, folder.File("gone.db"));
                break;
            case "store.key is a link that leads nowhere":
                File.Delete(key);
                File.CreateSymbolicLink(key, folder.File("gone.key"));
                break;
            case "store.key is a link to an endless device":
                File.Delete(key);
                File.CreateSymbolicLink(key, "/dev/zero");
                break;
            default:
                // The length is right, so a length check cannot reject this key; the mismatch only
                // shows when the saved values are opened with it.
                File.WriteAllBytes(key, Enumerable.Repeat((byte)7, PreferenceKeyFile.KeyBytes).ToArray());
                break;
        }

        var log = new RecordingLog();
        using var store = SqlitePreferenceStore.Open(folder.Path, log);
        Assert.NotNull(store.SetAsidePath);
        // Path.Exists accepts folders as well as files, and what was set aside may be a folder.
        Assert.True(Path.Exists(store.SetAsidePath));
        Assert.False(store.SavingFails);
        Assert.NotEmpty(log.Problems);
        store.SetInt("goldCount", 12);
        // Closed here so that the reopening reads from disk. The using statement disposes the
        // store again at the end, so Dispose has to tolerate a second call.
        store.Dispose();
        using var reopened = SqlitePreferenceStore.Open(folder.Path, log);
        Assert.Equal(12, reopened.GetInt("goldCount", 0));
        Assert.Null(reopened.SetAsidePath);
    }

    public static TheoryData<string> ReadOnlyPlaces => new() { "store.db", "the data folder" };

    [Theory]
    [MemberData(nameof(ReadOnlyPlaces))]
    public void A_read_only_store_plays_on_its_values_and_says_once_that_nothing_is_saved(string what)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = _save.Value.CopyTo();
        var readOnly = what == "store.db" ? folder.File("store.db") : folder.Path;
        // The store is declared inside this block and so closes while the path is still read-only.
        // The path becomes writable again before the outer folder is disposed.
        using (var locked = ReadOnly.Make(readOnly))
        {
            if (locked is null)
            {
                // Running as root where files cannot be made immutable: nothing here is read-only.
                return;
            }

            var log = new RecordingLog();
            using var store = SqlitePreferenceStore.Open(folder.Path, log, retryMilliseconds: 0);
            Assert.Null(store.SetAsidePath);
            foreach (var (key, value) in _save.Value.Values)
            {
                // The fallback of -1 makes a missing key stand out from a saved zero.
                Assert.Equal(value, store.GetInt(key, -1));
            }

            // Two hundred writes go through both ways of saving. The last gold value, 99, must be
            // readable from memory, and the log must hold one problem rather than one for each
            // failed write.
            for (var i = 0; i < 100; i++)
            {
                store.SetInt("goldCount", i);
                store.PlainSettings.SetInt("lastSaveTime", i);
            }

            Assert.True(store.SavingFails);
            Assert.Equal(99, store.GetInt("goldCount", 0));
            Assert.Single(log.Problems);
        }

        // Nothing was changed or moved.
        Assert.Equal(_save.Value.Database, File.ReadAllBytes(folder.File("store.db")));
        Assert.False(File.Exists(folder.File("store.db") + ".bad"));
    }

    [Fact]
    public void The_files_of_the_store_are_for_the_owner_only()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = new TempFolder();
        using (var store = SqlitePreferenceStore.Open(folder.Path, new RecordingLog()))
        {
            store.SetInt("goldCount", 1);
            foreach (var file in Directory.GetFiles(folder.Path))
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            }

            // Proves that the write-ahead log was among the files checked above: it exists while
            // the store is open and holds the newest values, so its mode matters as much as the
            // database's.
            Assert.Contains(Directory.GetFiles(folder.Path), f => f.EndsWith("-wal", StringComparison.Ordinal));
        }

        // A save of an older version, open to others, is tightened.
        foreach (var file in Directory.GetFiles(folder.Path))
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }

        using (SqlitePreferenceStore.Open(folder.Path, new RecordingLog()))
        {
            foreach (var file in Directory.GetFiles(folder.Path))
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            }
        }
    }

    /// <summary>
    /// Opens the given bytes beside the genuine key. The keys in wholeRows must survive; any other
    /// key may be missing but never wrong. With undetectedKeepsAll, a store that set nothing aside
    /// must still hold every key, so damage that costs a value cannot go unnoticed.
    /// </summary>
    private static void AssertOpensKeepingWholeRows(byte[] database, IEnumerable<string> wholeRows, bool undetectedKeepsAll)
    {
        var save = _save.Value;
        using var folder = save.CopyTo();
        File.WriteAllBytes(folder.File("store.db"), database);
        var log = new RecordingLog();
        using var store = SqlitePreferenceStore.Open(folder.Path, log);
        Assert.False(store.SavingFails);
        foreach (var (key, value) in save.Values)
        {
            // No value is ever read wrong: it is the saved one or missing.
            if (store.HasKey(key))
            {
                Assert.Equal(value, store.GetInt(key, 0));
            }
        }

        var lost = wholeRows.Distinct().Where(k => !store.HasKey(k)).ToList();
        // The message carries the log, because a failing case is otherwise known only by its
        // position or length.
        Assert.True(lost.Count == 0, "Whole rows lost: " + string.Join(", ", lost) + " | " + string.Join(" | ", log.Lines));
        if (undetectedKeepsAll && store.SetAsidePath is null)
        {
            Assert.All(save.Values.Keys, k => Assert.True(store.HasKey(k)));
        }

        // What was kept is saved again: the next start finds a whole store.
        store.SetInt("goldCount", 5);
        store.Dispose();
        using var reopened = SqlitePreferenceStore.Open(folder.Path, new RecordingLog());
        Assert.Null(reopened.SetAsidePath);
        Assert.Equal(5, reopened.GetInt("goldCount", 0));
    }

    /// <summary>
    /// Makes a file or folder read-only for this process: by its mode, or for root, which ignores
    /// modes, by the file system's immutable flag.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private sealed class ReadOnly : IDisposable
    {
        private readonly string _path;
        private readonly UnixFileMode _mode;
        private readonly bool _immutable;

        private ReadOnly(string path, UnixFileMode mode, bool immutable)
        {
            _path = path;
            _mode = mode;
            _immutable = immutable;
        }

        /// <returns>Null when the path cannot be made read-only here.</returns>
        public static ReadOnly? Make(string path)
        {
            var mode = File.GetUnixFileMode(path);
            // Root passes permission checks regardless of mode bits, so changing the mode would
            // leave the path writable and the test would prove nothing.
            if (Environment.UserName != "root")
            {
                // A folder keeps its execute bit, giving r-x, because without it the files inside
                // could not be reached even for reading.
                File.SetUnixFileMode(path, UnixFileMode.UserRead | (Directory.Exists(path) ? UnixFileMode.UserExecute : 0));
                return new ReadOnly(path, mode, immutable: false);
            }

            return Chattr("+i", path) ? new ReadOnly(path, mode, immutable: true) : null;
        }

        public void Dispose()
        {
            // The flag must be cleared by the same means that set it; while it is set, even root
            // cannot change or delete the path.
            if (_immutable)
            {
                Chattr("-i", _path);
            }
            else
            {
                File.SetUnixFileMode(_path, _mode);
            }
        }

        private static bool Chattr(string flag, string path)
        {
            try
            {
                using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
                process.WaitForExit();
                // A non-zero exit, as on a file system without this flag, becomes false, and Make
                // then returns null so that the test steps aside.
                return process.ExitCode == 0;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                // Thrown when the program cannot be started, for example because it is not
                // installed.
                return false;
            }
        }
    }

    /// <summary>The store of a real game after a few seconds of play, closed cleanly.</summary>
    private sealed class RealSave
    {
        private RealSave(byte[] database, byte[] key, Dictionary<string, int> values, List<(string Key, int Start, int End)> records)
        {
            Database = database;
            Key = key;
            Values = values;
            Records = records;
            // The SQLite header stores the page size big-endian at bytes 16 and 17: 0x10 and 0x00
            // give 4096.
            PageSize = (database[16] << 8) | database[17];
        }

        public byte[] Database { get; }

        public byte[] Key { get; }

        public int PageSize { get; }

        public Dictionary<string, int> Values { get; }

        /// <summary>Where each value's row lies in the file: its record with the cell header bytes before it.</summary>
        public List<(string Key, int Start, int End)> Records { get; }

        /// <summary>
        /// Writes a fresh, undamaged copy of both files. The caller owns the returned folder and
        /// must dispose it.
        /// </summary>
        public TempFolder CopyTo()
        {
            var folder = new TempFolder();
            File.WriteAllBytes(folder.File("store.db"), Database);
            File.WriteAllBytes(folder.File("store.key"), Key);
            if (!OperatingSystem.IsWindows())
            {
                // As the game keeps them.
                File.SetUnixFileMode(folder.File("store.db"), UnixFileMode.UserRead | UnixFileMode.UserWrite);
                File.SetUnixFileMode(folder.File("store.key"), UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }

            return folder;
        }

        /// <summary>
        /// Works in three steps, each needing the one before closed: play and save, read back keys
        /// with their plain and sealed values, then find the sealed bytes in the raw file.
        /// </summary>
        public static RealSave Make()
        {
            using var folder = new TempFolder();
            using (var game = new ComposedGame(folder))
            {
                game.StartGame();
                game.Host.RunSeconds(5);

                // Every key the game read, and the skill keys a long-played save holds beside them.
                var store = (SqlitePreferenceStore)game.Host.Services.Get<IPreferenceStore>();
                Assert.True(store.SetAll(WriteJson.instance!.saveDatas));
                var skills = new List<KeyValuePair<string, int>>();
                // Adds 23 × 8 = 184 entries, enough to spread the rows over several pages. Skill
                // 3, for example, gets level 21, and SkillOn3_2 gets (3 + 2) % 2 = 1.
                for (var skill = 0; skill < 23; skill++)
                {
                    skills.Add(new("SkillLevel" + skill, skill * 7));
                    for (var costume = 0; costume < 7; costume++)
                    {
                        skills.Add(new("SkillOn" + skill + "_" + costume, (skill + costume) % 2));
                    }
                }

                Assert.True(store.SetAll(skills));
            }

            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            var sealedRows = new List<(string Key, byte[] Sealed)>();
            // The store supplies the plain values and the direct connection the sealed bytes of
            // the same rows. Pooling is off so that disposing the connection really closes the
            // file; a pooled handle would keep the write-ahead log alive.
            using (var store = SqlitePreferenceStore.Open(folder.Path, new RecordingLog()))
            using (var connection = new SqliteConnection($"Data Source={folder.File("store.db")};Pooling=False"))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "SELECT key, sealed FROM prefs";
                using var reader = command.ExecuteReader();
                while (reader.Read())
                {
                    var key = reader.GetString(0);
                    values[key] = store.GetInt(key, 0);
                    sealedRows.Add((key, (byte[])reader.GetValue(1)));
                }
            }

            var database = File.ReadAllBytes(folder.File("store.db"));
            // SQLite folds the log into the database and deletes it when the last connection
            // closes. Were it still there, rows could be missing from the bytes just read.
            Assert.False(File.Exists(folder.File("store.db-wal")));
            // A row may be found twice: where it lives, and a stale copy left in a page's free space.
            var records = new List<(string, int, int)>();
            foreach (var (key, sealedValue) in sealedRows)
            {
                var keyBytes = Encoding.UTF8.GetBytes(key);
                // Rebuilds the row as SQLite stores it: header length 3, text type 13 + 2n, blob
                // type 12 + 2 × 33 for a 33-byte sealed value, then both contents. For
                // "goldCount", n is 9, so the type is 31 and the record is 3 + 9 + 33 = 45 bytes.
                // Types above 127 take two bytes, so a key over 57 bytes would not be found.
                byte[] record = [3, (byte)(13 + (2 * keyBytes.Length)), 12 + (2 * 33), .. keyBytes, .. sealedValue];
                for (var at = database.AsSpan().IndexOf(record); at >= 0;)
                {
                    // The start is moved back three bytes to take in the cell header, so a flip
                    // there counts as damage to this row too.
                    records.Add((key, at - 3, at + record.Length));
                    var next = database.AsSpan(at + 1).IndexOf(record);
                    // The second search runs on a slice, so its result is relative: a match at 100
                    // and a next of 49 mean 100 + 1 + 49 = 150.
                    at = next < 0 ? -1 : at + 1 + next;
                }

                // A row that cannot be located would drop out of the whole-row checks unseen, so
                // making the save fails instead.
                Assert.Contains(records, r => r.Item1 == key);
            }

            Assert.True(values.Count > 150, $"A real save holds the game's keys, not {values.Count}.");
            return new RealSave(database, File.ReadAllBytes(folder.File("store.key")), values, records);
        }
    }
}
