using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace IdleTrio.Desktop.Services;

/// <summary>Copies of the store for <see cref="StoreBackups"/>: taken, read with the key, and put back.</summary>
public sealed partial class SqlitePreferenceStore
{
    /// <summary>
    /// Takes a consistent copy of the database into memory through SQLite's backup interface:
    /// the copy holds the store as of one moment, taken under the store's lock so that no write
    /// of the game falls in the middle of it. It touches no disk, so the game's loop waits for
    /// the copy alone; <see cref="WriteBackup"/> writes it out, from any thread.
    /// </summary>
    /// <returns>An open in-memory database, which the caller disposes.</returns>
    /// <exception cref="SqliteException">The copy could not be taken.</exception>
    internal SqliteConnection Snapshot()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var snapshot = Connect(":memory:", SqliteOpenMode.Memory);
            try
            {
                _connection.BackupDatabase(snapshot);
                return snapshot;
            }
            catch
            {
                snapshot.Dispose();
                throw;
            }
        }
    }

    /// <summary>
    /// Writes a <see cref="Snapshot"/> to <paramref name="path"/>, a new file readable by the
    /// owner only, and flushes it to the disk. The file is left in rollback-journal mode, so
    /// that reading it later makes nothing beside it.
    /// </summary>
    /// <exception cref="SqliteException">The file could not be written.</exception>
    /// <exception cref="IOException">The file could not be flushed.</exception>
    internal static void WriteBackup(SqliteConnection snapshot, string path)
    {
        using (var target = Connect(path, SqliteOpenMode.ReadWriteCreate))
        {
            // Copied into a log-mode database, the pages take its header; leaving the log mode
            // afterwards writes the header of a plain database file. The file is new and nothing
            // reads it until it is whole: it goes to the disk once, below.
            Run(target, "PRAGMA journal_mode = WAL; PRAGMA synchronous = OFF;");
            snapshot.BackupDatabase(target);
            Run(target, "PRAGMA journal_mode = DELETE;");
        }

        using var written = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
        written.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Replaces everything the store holds with the backup at <paramref name="path"/>, in one
    /// transaction of the store's own database: a kill in the middle leaves the old store whole.
    /// A backup from before the key check was kept gets its check here. Values kept in memory
    /// while writes failed are dropped with the rest of the old store.
    /// </summary>
    /// <param name="path">A backup written by <see cref="WriteBackup"/>.</param>
    /// <param name="problem">Why nothing was restored, fit for the player; empty on success.</param>
    internal bool RestoreFrom(string path, out string problem)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var reading = ReadBackup(path, _aes);
            if (!reading.Good)
            {
                problem = reading.Problem;
                return false;
            }

            if (_writes.MemoryOnly)
            {
                problem = "the save store cannot be written in this run: " + _writes.Reason;
                return false;
            }

            try
            {
                using (var source = Connect(path, SqliteOpenMode.ReadOnly))
                {
                    source.BackupDatabase(_connection);
                }

                Prepare(_connection);
                if (!reading.HasCheck)
                {
                    WriteCheck(_connection, _aes);
                }
            }
            catch (SqliteException e)
            {
                problem = "the save store could not be written (" + e.Message.TrimEnd('.') + ")";
                return false;
            }

            var read = new RawContents();
            ReadRows(_connection, read);
            var restored = Authenticate(read, _aes);
            _cache.Clear();
            foreach (var (name, value) in restored.Values)
            {
                _cache[name] = new Entry(value, Committed: true);
            }

            PlainSettings.Replace(restored.Plain);
            problem = string.Empty;
            return true;
        }
    }

    /// <summary>Reads the backup at <paramref name="path"/> with this store's key, changing nothing.</summary>
    internal BackupReading ReadBackup(string path)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return ReadBackup(path, _aes);
        }
    }

    /// <summary>Reads the backup at <paramref name="path"/> with <paramref name="key"/>, changing nothing.</summary>
    internal static BackupReading ReadBackup(string path, byte[] key)
    {
        using var aes = new AesGcm(key, TagBytes);
        return ReadBackup(path, aes);
    }

    private static BackupReading ReadBackup(string path, AesGcm aes)
    {
        if (KindOf(path) != RegularFile.Kind.Regular)
        {
            return BackupReading.Bad("it is not a file");
        }

        var read = new RawContents();
        try
        {
            using var connection = Connect(path, SqliteOpenMode.ReadOnly);
            ReadRows(connection, read);
        }
        catch (SqliteException e)
        {
            return BackupReading.Bad("it cannot be read (" + e.Message.TrimEnd('.') + ")");
        }

        if (read.Damage is { } damage)
        {
            return BackupReading.Bad(damage);
        }

        var contents = Authenticate(read, aes);
        var checkOpens = read.Check is { } check && TryOpen(aes, check, CheckAssociated, out _);
        if (read.Check is not null && !checkOpens)
        {
            return BackupReading.Bad("it does not open with the key in " + KeyFileName);
        }

        if (contents.Refused.Count > 0)
        {
            return BackupReading.Bad(contents.Values.Count == 0
                ? "it does not open with the key in " + KeyFileName
                : contents.Refused.Count + " of its values fail authentication");
        }

        return new BackupReading(true, string.Empty, read.Check is not null, contents.Values);
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>What a backup holds, as read with the key.</summary>
    /// <param name="Good">Whether the backup reads whole and every value opens with the key.</param>
    /// <param name="Problem">Why it is not good; empty when it is.</param>
    /// <param name="HasCheck">Whether it holds the key check (a backup of an older version may not).</param>
    /// <param name="Values">Its values when good.</param>
    internal sealed record BackupReading(bool Good, string Problem, bool HasCheck, IReadOnlyDictionary<string, int> Values)
    {
        public static BackupReading Bad(string problem) => new(false, problem, false, new Dictionary<string, int>());
    }
}
