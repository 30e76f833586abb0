using System.Security.Cryptography;
using IdleTrio.Game.Core;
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

            // A backup is a save, never a restore waiting to happen: put back, it must not apply
            // a cloud payload again.
            Run(target, PendingRestoreDelete);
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

            // The rows are copied, never the backup's own tables: whatever else a file holds
            // (a trigger, a view) cannot reach the store. The sealed values open under this key
            // and their own names, so they are taken as they are.
            var plain = reading.Plain.Where(p => !IsPendingRestoreMark(p.Key)).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
            try
            {
                using var transaction = _connection.BeginTransaction(deferred: false);
                Run(_connection, transaction, "DELETE FROM prefs; DELETE FROM plain_settings;");
                using (var command = _connection.CreateCommand())
                {
                    command.Transaction = transaction;
                    command.CommandText = "INSERT INTO prefs(key, sealed) VALUES ($key, $sealed)";
                    var key = command.Parameters.Add("$key", SqliteType.Text);
                    var sealedValue = command.Parameters.Add("$sealed", SqliteType.Blob);
                    foreach (var (name, row) in reading.Rows)
                    {
                        key.Value = name;
                        sealedValue.Value = row;
                        command.ExecuteNonQuery();
                    }
                }

                InsertPlain(_connection, transaction, plain);
                transaction.Commit();
            }
            catch (SqliteException e)
            {
                problem = "the save store could not be written (" + e.Message.TrimEnd('.') + ")";
                return false;
            }

            _cache.Clear();
            foreach (var (name, value) in reading.Values)
            {
                _cache[name] = new Entry(value, Committed: true);
            }

            PlainSettings.Replace(plain);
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
        IReadOnlyList<string> schema;
        try
        {
            using var connection = Connect(path, SqliteOpenMode.ReadOnly);
            schema = SchemaOf(connection);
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

        // Only a file with exactly the save's tables is a backup: an empty file, one of another
        // program, or one carrying a trigger or a view of its own is not.
        if (schema.Count == 0)
        {
            return BackupReading.Bad("it is empty");
        }

        if (!schema.SequenceEqual(StoreSchema.Value, StringComparer.Ordinal))
        {
            var foreign = schema.Except(StoreSchema.Value, StringComparer.Ordinal).Select(e => e[..e.IndexOf('\n', StringComparison.Ordinal)]).FirstOrDefault();
            return BackupReading.Bad(foreign is null ? "it lacks tables of the save" : "it holds what no save holds (" + SafeKey(foreign) + ")");
        }

        if (read.Check is null)
        {
            return BackupReading.Bad("it holds no key check");
        }

        if (!TryOpen(aes, read.Check, CheckAssociated, out _))
        {
            return BackupReading.Bad("it does not open with the key in " + KeyFileName);
        }

        var contents = Authenticate(read, aes);
        if (contents.Refused.Count > 0)
        {
            return BackupReading.Bad(contents.Refused.Count + " of its values fail authentication");
        }

        if (contents.BadPlain.Count > 0)
        {
            return BackupReading.Bad(contents.BadPlain.Count + " of its settings are not whole numbers");
        }

        return new BackupReading(true, string.Empty, contents.Values, read.Rows, contents.Plain);
    }

    /// <summary>Whether a plain setting marks a cloud restore waiting for the next start, which no backup carries.</summary>
    private static bool IsPendingRestoreMark(string key) =>
        key is WriteJson.SeverLoadKey or WriteJson.SeverLoadCheckKey;

    private const string PendingRestoreDelete =
        "DELETE FROM plain_settings WHERE key IN ('" + WriteJson.SeverLoadKey + "', '" + WriteJson.SeverLoadCheckKey + "');";

    /// <summary>The schema of a database as sorted entries of kind, name, table and text.</summary>
    private static IReadOnlyList<string> SchemaOf(SqliteConnection connection)
    {
        var entries = new List<string>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type || ' ' || name || char(10) || tbl_name || char(10) || coalesce(sql, '') FROM sqlite_schema ORDER BY type, name";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            entries.Add(reader.GetString(0));
        }

        return entries;
    }

    /// <summary>The schema the store makes, read back from a database made with it.</summary>
    private static readonly Lazy<IReadOnlyList<string>> StoreSchema = new(() =>
    {
        using var connection = Connect(":memory:", SqliteOpenMode.Memory);
        Run(connection, Schema);
        return SchemaOf(connection);
    });

    private static void Run(SqliteConnection connection, SqliteTransaction transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>What a backup holds, as read with the key.</summary>
    /// <param name="Good">Whether the backup reads whole, has exactly the save's tables and its key check, and every value opens with the key.</param>
    /// <param name="Problem">Why it is not good; empty when it is.</param>
    /// <param name="Values">Its values when good.</param>
    /// <param name="Rows">Its sealed rows as stored, when good.</param>
    /// <param name="Plain">Its plain settings, when good.</param>
    internal sealed record BackupReading(bool Good, string Problem, IReadOnlyDictionary<string, int> Values, IReadOnlyDictionary<string, byte[]> Rows, IReadOnlyDictionary<string, int> Plain)
    {
        public static BackupReading Bad(string problem) => new(false, problem, new Dictionary<string, int>(), new Dictionary<string, byte[]>(), new Dictionary<string, int>());
    }
}
