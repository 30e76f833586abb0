using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Game.Platform;
using Microsoft.Data.Sqlite;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// The encrypted preference store: one SQLite database in the data folder whose values are
/// sealed with AES-GCM under the per-install key of <see cref="PreferenceKeyFile"/>. The same
/// database holds the plain settings (<see cref="PlainSettings"/>) in a table of their own.
/// </summary>
/// <remarks>
/// <para>Every value is sealed with a fresh random nonce and the key name as associated data,
/// so a row copied under another key, edited, or sealed under another install's key fails
/// authentication. Beside the rows the database keeps one known value sealed under the key
/// (the key check), which tells a wrong or lost key from damaged rows.</para>
/// <para>Opening never fails. A database that is damaged anywhere (unreadable pages, rows that
/// fail authentication, a folder or a device in its place) is set aside (".bad" added) and a
/// new one is made holding every value that could still be read; one that does not open with
/// the key is set aside whole. Either is logged once and reported in <see cref="SetAsidePath"/>
/// so that the player can be told. A store that cannot be written (a read-only folder or file,
/// a full disk) runs on what it could read, keeps the run's values in memory and reports
/// <see cref="SavingFails"/>; its reason is logged once.</para>
/// <para>Each <see cref="SetInt"/> is its own committed transaction in a write-ahead log with
/// full sync: when it returns, the value survives a killed process or a power cut.
/// <see cref="SetAll"/> commits many values in one transaction. Reads come from a cache
/// filled at open and kept in step with every write. The game writes from its fixed step, so
/// a write reuses its statement and buffers and allocates nothing; setting the value a key
/// already holds writes nothing.</para>
/// <para>The database and its log files are readable by the player's account only.</para>
/// <para>Not meant for use by several processes at once. Calls are serialised by a lock.</para>
/// </remarks>
public sealed partial class SqlitePreferenceStore : IPreferenceStore, ISaveStoreStatus, IDisposable
{
    public const string DatabaseFileName = "store.db";
    public const string KeyFileName = "store.key";

    private const byte FormatVersion = 1;
    private const int NonceBytes = 12;
    private const int TagBytes = 16;
    private const int SealedBytes = 1 + NonceBytes + sizeof(int) + TagBytes;
    private const int StartKeyBytes = 256;

    /// <summary>The value sealed as the key check.</summary>
    private const int CheckValue = 0x49445452;

    /// <summary>
    /// Longest wait for another program's lock while the store opens (off the game's loop). Once
    /// open the store never waits: a write that meets a lock is kept and tried again later.
    /// </summary>
    private const int OpenWaitSeconds = 2;

    /// <summary>Longest wait for another program's lock when the store closes with values not yet written.</summary>
    private const int CloseWaitMilliseconds = 5000;

    /// <summary>Keys named in one log line about damaged rows.</summary>
    private const int KeysNamedInLog = 8;

    private const string Schema =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, sealed BLOB NOT NULL) WITHOUT ROWID;" +
        "CREATE TABLE IF NOT EXISTS plain_settings (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) WITHOUT ROWID;" +
        "CREATE TABLE IF NOT EXISTS key_check (id INTEGER PRIMARY KEY CHECK (id = 1), sealed BLOB NOT NULL);";

    private static ReadOnlySpan<byte> AssociatedPrefix => "idle-trio/pref/v1/"u8;

    private static ReadOnlySpan<byte> CheckAssociated => "idle-trio/key-check/v1"u8;

    private readonly object _gate = new();
    private readonly SqliteConnection _connection;
    private readonly AesGcm _aes;
    private readonly ILog _log;
    private readonly StoreWrites _writes;
    private readonly Dictionary<string, Entry> _cache = new(StringComparer.Ordinal);
    private readonly PreparedUpsert _upsert;
    private readonly PreparedCommand _begin;
    private readonly PreparedCommand _commit;
    private readonly PreparedCommand _rollback;
    private readonly byte[] _sealed = new byte[SealedBytes];
    private byte[] _associated = new byte[StartKeyBytes];
    private bool _setAsideNoticePending;
    private bool _disposed;

    private SqlitePreferenceStore(SqliteConnection connection, byte[] key, ILog log, StoreWrites writes, Contents contents)
    {
        _connection = connection;
        _aes = new AesGcm(key, TagBytes);
        _log = log;
        _writes = writes;
        AssociatedPrefix.CopyTo(_associated);
        foreach (var (name, value) in contents.Values)
        {
            _cache[name] = new Entry(value, Committed: true);
        }

        // The game writes from its loop: a lock held by another program fails a write at once
        // (it is kept and tried again), never stalls a frame.
        SetBusyWait(connection, 0);
        _upsert = new PreparedUpsert(connection, "INSERT INTO prefs(key, sealed) VALUES (?1, ?2) ON CONFLICT(key) DO UPDATE SET sealed = excluded.sealed");
        _begin = new PreparedCommand(connection, "BEGIN IMMEDIATE");
        _commit = new PreparedCommand(connection, "COMMIT");
        _rollback = new PreparedCommand(connection, "ROLLBACK");
        try
        {
            PlainSettings = new SqlitePlainSettings(connection, _gate, writes, contents.Plain, this);
        }
        catch
        {
            _rollback.Dispose();
            _commit.Dispose();
            _begin.Dispose();
            _upsert.Dispose();
            _aes.Dispose();
            throw;
        }
    }

    /// <summary>The plain settings, kept unencrypted in the same database.</summary>
    public SqlitePlainSettings PlainSettings { get; }

    public string? SetAsidePath { get; private init; }

    public bool KeyLost { get; private init; }

    /// <summary>
    /// True when commits found in the write-ahead log past a damaged frame could not be recovered:
    /// the store opens as it was before the damage, and a backup taken later than that is worth
    /// offering. The log is reported through <see cref="SetAsidePath"/> like any other damage.
    /// </summary>
    public bool LostCommits { get; private init; }

    public bool SetAsideNoticePending
    {
        get
        {
            lock (_gate)
            {
                return _setAsideNoticePending;
            }
        }
    }

    public bool SavingFails
    {
        get
        {
            lock (_gate)
            {
                return _writes.Failing;
            }
        }
    }

    /// <summary>
    /// True when the store holds its values in memory for the whole run (its database or key could
    /// not be used): nothing of it may be sealed into a backup, whose key would be the run's own.
    /// </summary>
    internal bool MemoryOnly
    {
        get
        {
            lock (_gate)
            {
                return _writes.MemoryOnly;
            }
        }
    }

    /// <summary>Why values are not saved, for the log and the tests; empty while they are.</summary>
    public string SaveFailure
    {
        get
        {
            lock (_gate)
            {
                return _writes.Reason;
            }
        }
    }

    /// <summary>
    /// Opens the store in <paramref name="folderPath"/>, making the key and the database at the
    /// first start. Never throws for what is found on the disk: see the remarks of the class.
    /// </summary>
    public static SqlitePreferenceStore Open(string folderPath, ILog log) => Open(folderPath, log, StoreWrites.RetryMilliseconds);

    /// <summary>
    /// Opens the store in <paramref name="folderPath"/> for reading only: nothing in the folder is
    /// made, changed or set aside, and what the run writes is kept in memory. A damaged database
    /// gives what can be read of it (the next start of the game sets it aside and says so).
    /// </summary>
    public static SqlitePreferenceStore OpenReadOnly(string folderPath, ILog log)
    {
        var writes = new StoreWrites(log);
        writes.KeepInMemory();
        var contents = new Contents();
        var databasePath = Path.Combine(folderPath, DatabaseFileName);
        byte[] key = PreferenceKeyFile.ReadOnly(Path.Combine(folderPath, KeyFileName)) ?? [];
        if (key.Length == 0 && File.Exists(databasePath))
        {
            log.Warn("The save's key cannot be read; the save reads as empty.");
        }

        try
        {
            if (key.Length == 0)
            {
                key = RandomNumberGenerator.GetBytes(PreferenceKeyFile.KeyBytes);
            }
            else if (KindOf(databasePath) == RegularFile.Kind.Regular)
            {
                contents = ReadCopy(databasePath, key, log);
            }

            return InMemory(key, log, writes, contents, setAside: null);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(key);
        }
    }

    /// <param name="folderPath">The data folder.</param>
    /// <param name="log">Where damage and failures are reported.</param>
    /// <param name="retryMilliseconds">Wall time between two tries while writes fail.</param>
    internal static SqlitePreferenceStore Open(string folderPath, ILog log, long retryMilliseconds)
    {
        var writes = new StoreWrites(log, retryMilliseconds);
        byte[] key;
        bool keyMade;
        try
        {
            key = PreferenceKeyFile.LoadOrCreate(Path.Combine(folderPath, KeyFileName), log, out keyMade);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without its key nothing saved can be read, and nothing written now could be read later.
            writes.RunInMemory($"the key file {KeyFileName} cannot be read or made ({e.Message})");
            key = RandomNumberGenerator.GetBytes(PreferenceKeyFile.KeyBytes);
            try
            {
                return InMemory(key, log, writes, new Contents(), setAside: null);
            }
            finally
            {
                CryptographicOperations.ZeroMemory(key);
            }
        }

        try
        {
            return OpenWithKey(Path.Combine(folderPath, DatabaseFileName), key, keyMade, log, writes);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(key);
        }
    }

    /// <summary>
    /// Reads the database and its log from a private copy: even a read-only connection leaves
    /// log files beside a database, and the save's folder must be left exactly as it is.
    /// </summary>
    private static Contents ReadCopy(string databasePath, byte[] key, ILog log)
    {
        var copy = Directory.CreateTempSubdirectory("idle-trio-read-");
        try
        {
            var copied = Path.Combine(copy.FullName, DatabaseFileName);
            foreach (var suffix in (ReadOnlySpan<string>)["", "-wal"])
            {
                if (KindOf(databasePath + suffix) == RegularFile.Kind.Regular)
                {
                    File.Copy(databasePath + suffix, copied + suffix);
                }
            }

            using var aes = new AesGcm(key, TagBytes);
            var raw = new RawContents();
            try
            {
                using var connection = Connect(copied, SqliteOpenMode.ReadOnly);
                ReadRows(connection, raw);
            }
            catch (SqliteException e)
            {
                raw.Damage ??= $"the database cannot be read ({e.Message})";
            }

            var contents = Authenticate(raw, aes);
            if (raw.Damage is not null || contents.Refused.Count > 0)
            {
                Salvage([copied, copied + "-wal", copied + "-shm"], aes, contents);
                log.Warn($"The save database is damaged ({Describe(raw, contents)}); this run reads the {contents.Values.Count} values that can be read, and the next start of the game sets it aside.");
            }

            return contents;
        }
        finally
        {
            try
            {
                copy.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A copy left in the temporary folder holds nothing the key file does not guard.
            }
        }
    }

    /// <summary>
    /// Whether another program holds the store in the data folder so that it cannot even be read
    /// (after the short wait an open allows): why, or null when it can be read or is not there.
    /// Changes nothing in the store.
    /// </summary>
    public static string? FindHolder(string folderPath)
    {
        var path = Path.Combine(folderPath, DatabaseFileName);
        if (KindOf(path) != RegularFile.Kind.Regular)
        {
            return null;
        }

        try
        {
            using var connection = Connect(path, SqliteOpenMode.ReadOnly);
            SetBusyWait(connection, OpenWaitSeconds * 1000);
            CountTables(connection);
            return null;
        }
        catch (SqliteException e) when (IsLocked(e))
        {
            return SaveInUseException.Describe(e.Message);
        }
        catch (SqliteException)
        {
            // Whatever else is wrong, the store's own open deals with it.
            return null;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (IsCommitted(key, value))
            {
                return;
            }

            if (!_writes.ShouldTry)
            {
                _cache[key] = new Entry(value, Committed: false);
                return;
            }

            Seal(value, AssociatedData(key, out var keyUtf8), _sealed);
            try
            {
                _upsert.Run(keyUtf8, _sealed);
                _cache[key] = new Entry(value, Committed: true);
            }
            catch (SqliteException e)
            {
                // The run goes on with the value; it is written once the store takes writes again.
                _cache[key] = new Entry(value, Committed: false);
                _writes.Failed(e.Message);
                return;
            }

            if (_writes.Succeeded())
            {
                WritePending();
            }
        }
    }

    /// <summary>
    /// Writes two values in one transaction and returns once it is committed: after a crash the
    /// store holds both or neither. One synced commit instead of two, and nothing allocated.
    /// </summary>
    public void SetInts(string firstKey, int firstValue, string secondKey, int secondValue)
    {
        ArgumentNullException.ThrowIfNull(firstKey);
        ArgumentNullException.ThrowIfNull(secondKey);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var firstNew = !IsCommitted(firstKey, firstValue);
            var secondNew = !IsCommitted(secondKey, secondValue);
            if (!firstNew || !secondNew || string.Equals(firstKey, secondKey, StringComparison.Ordinal))
            {
                // One of them is already on disk (or both are one key): a lone write is all it takes.
                if (firstNew)
                {
                    SetInt(firstKey, firstValue);
                }

                if (secondNew)
                {
                    SetInt(secondKey, secondValue);
                }

                return;
            }

            if (!_writes.ShouldTry)
            {
                _cache[firstKey] = new Entry(firstValue, Committed: false);
                _cache[secondKey] = new Entry(secondValue, Committed: false);
                return;
            }

            WriteTogether([(firstKey, firstValue), (secondKey, secondValue)]);
        }
    }

    /// <summary>
    /// Writes every pair in one transaction: after a crash the store holds all of them or none.
    /// </summary>
    /// <returns>False when the transaction could not be committed (the reason is in the log);
    /// the values are still kept for the run.</returns>
    public bool SetAll(IEnumerable<KeyValuePair<string, int>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return WriteTogether(values.Select(p => (p.Key, p.Value)).ToArray());
        }
    }

    // Writes the pairs in one transaction of the prepared commands and records them: committed, or
    // kept for the run with the failure noted, to be written once the store takes writes again.
    // Called under the lock.
    private bool WriteTogether(ReadOnlySpan<(string Key, int Value)> pairs)
    {
        try
        {
            _begin.Run();
            try
            {
                foreach (var (key, value) in pairs)
                {
                    Seal(value, AssociatedData(key, out var keyUtf8), _sealed);
                    _upsert.Run(keyUtf8, _sealed);
                }

                _commit.Run();
            }
            catch (SqliteException)
            {
                _rollback.TryRun();
                throw;
            }
        }
        catch (SqliteException e)
        {
            foreach (var (key, value) in pairs)
            {
                _cache[key] = new Entry(value, Committed: false);
            }

            _writes.Failed(e.Message);
            return false;
        }

        foreach (var (key, value) in pairs)
        {
            _cache[key] = new Entry(value, Committed: true);
        }

        if (_writes.Succeeded())
        {
            WritePending();
        }

        return true;
    }

    // Called under the lock.
    private bool IsCommitted(string key, int value) =>
        _cache.TryGetValue(key, out var current) && current.Committed && current.Value == value;

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _cache.TryGetValue(key, out var entry) ? entry.Value : defaultValue;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _cache.ContainsKey(key);
        }
    }

    /// <summary>
    /// True when this start found no database beside a key made before it: the save was removed
    /// (by hand, by a sync program), and a new game starts on an empty store.
    /// </summary>
    public bool Missing { get; private set; }

    bool ISaveStoreStatus.SaveMissing => Missing;

    public bool IsEmpty
    {
        get
        {
            lock (_gate)
            {
                ObjectDisposedException.ThrowIf(_disposed, this);
                return _cache.Count == 0;
            }
        }
    }

    public void SetAsideNoticeShown()
    {
        lock (_gate)
        {
            _setAsideNoticePending = false;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            WriteBeforeClosing();
            PlainSettings.Detach();
            _rollback.Dispose();
            _commit.Dispose();
            _begin.Dispose();
            _upsert.Dispose();
            _connection.Dispose();
            _aes.Dispose();
        }
    }

    // The game is ending: values kept while another program held the save get one last try, with a
    // wait, since no frame waits on it any more. Called under the lock.
    private void WriteBeforeClosing()
    {
        if (_writes.MemoryOnly || !_writes.Failing)
        {
            return;
        }

        try
        {
            SetBusyWait(_connection, CloseWaitMilliseconds);
        }
        catch (SqliteException)
        {
            // The write below says why.
        }

        WritePending();
        var left = Unwritten + PlainSettings.PendingCount;
        if (left > 0)
        {
            _log.Error($"{left} values of this run could not be saved: {_writes.Reason}.");
        }
    }

    private static void SetBusyWait(SqliteConnection connection, int milliseconds)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA busy_timeout = " + milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        command.ExecuteNonQuery();
    }

    /// <summary>Whether SQLite says another connection holds the database.</summary>
    private static bool IsLocked(SqliteException e) => e.SqliteErrorCode is 5 /* SQLITE_BUSY */ or 6 /* SQLITE_LOCKED */;

    /// <summary>Shortened, printable form of a key for the log; a tampered database may hold anything there.</summary>
    internal static string SafeKey(string key)
    {
        const int maxChars = 64;
        var builder = new StringBuilder(Math.Min(key.Length, maxChars) + 8);
        builder.Append('"');
        for (var i = 0; i < key.Length && i < maxChars; i++)
        {
            var c = key[i];
            builder.Append(c is >= ' ' and <= '~' ? c : '?');
        }

        if (key.Length > maxChars)
        {
            builder.Append("...");
        }

        return builder.Append('"').ToString();
    }

    /// <summary>Called under the lock by the plain settings when one of their writes went through after failures.</summary>
    internal void WritePending()
    {
        // One commit for everything kept meanwhile: one sync of the disk, and all of it or none.
        var keys = _cache.Where(p => !p.Value.Committed).Select(p => p.Key).ToList();
        try
        {
            _begin.Run();
            try
            {
                foreach (var key in keys)
                {
                    Seal(_cache[key].Value, AssociatedData(key, out var keyUtf8), _sealed);
                    _upsert.Run(keyUtf8, _sealed);
                }

                PlainSettings.WritePending();
                _commit.Run();
            }
            catch (SqliteException)
            {
                _rollback.TryRun();
                throw;
            }
        }
        catch (SqliteException e)
        {
            _writes.Failed(e.Message);
            return;
        }

        foreach (var key in keys)
        {
            _cache[key] = _cache[key] with { Committed = true };
        }

        PlainSettings.Committed();
    }

    /// <summary>How many values are kept in memory, not yet written; for the tests.</summary>
    internal int Unwritten
    {
        get
        {
            lock (_gate)
            {
                return _cache.Count(p => !p.Value.Committed);
            }
        }
    }

    private static SqlitePreferenceStore OpenWithKey(string databasePath, byte[] key, bool keyMade, ILog log, StoreWrites writes)
    {
        string[] files = [databasePath, databasePath + "-wal", databasePath + "-shm"];
        string? setAside = null;
        var found = KindOf(databasePath);
        if (found is RegularFile.Kind.Directory or RegularFile.Kind.Other)
        {
            if (!TrySetAside(files, log, $"{DatabaseFileName} is not a file ({found})", out setAside))
            {
                writes.RunInMemory($"{DatabaseFileName} is not a file and cannot be moved aside");
                return InMemory(key, log, writes, new Contents(), setAside: null);
            }
        }

        var existed = found == RegularFile.Kind.Regular;
        var lengthFound = existed ? FileLength(databasePath) : 0;

        // Looked for before SQLite takes the log: it drops in silence every commit past a bad frame.
        string? walAside = null;
        var lostCommits = existed && WalFrames.SetAsideIfDamaged(files[1], log, out walAside);
        setAside ??= walAside;
        using var aes = new AesGcm(key, TagBytes);
        var read = Read(databasePath, out var connection);
        var contents = Authenticate(read, aes);
        contents.LostCommits = lostCommits;
        if (read.Damage is not null || contents.Refused.Count > 0)
        {
            Salvage(files, aes, contents);
        }

        // The key check tells a wrong key from damaged rows; a damaged check beside rows that open is damage.
        var checkOpens = read.Check is { } check && TryOpen(aes, check, CheckAssociated, out _);
        var keyWrong = contents.Values.Count == 0 && (keyMade
            ? read.Rows.Count > 0
            : read.Check is not null ? !checkOpens : read.Rows.Count > 0);
        if (read.Check is not null && !checkOpens && !keyWrong)
        {
            read.Damage ??= "the key check is damaged";
        }

        // The key and the database are made together and the check is written at once: a
        // database beside an older key that holds no tables, or neither the check nor a value,
        // is a save that was emptied or cut short, not a new game.
        if (existed && !keyMade && read.Damage is null && contents.Values.Count == 0 && read.Rows.Count == 0
            && (read.TablesFound == 0 || read.Check is null))
        {
            read.Damage = read.TablesFound == 0
                ? $"it holds no tables ({lengthFound} bytes) though its key {KeyFileName} is there"
                : $"it holds neither a value nor its key check though its key {KeyFileName} is there";
        }

        if (read.Unwritable is { } unwritable)
        {
            // Nothing can be set aside or repaired: play on what could be read, save nothing.
            connection?.Dispose();
            writes.RunInMemory($"{DatabaseFileName} cannot be written ({unwritable.TrimEnd('.')})");
            return InMemory(key, log, writes, keyWrong ? new Contents { Plain = contents.Plain, KeyLost = true } : contents, setAside);
        }

        string? problem = null;
        if (keyWrong)
        {
            problem = $"its {read.Rows.Count} values do not open with the key in {KeyFileName} (the key was changed or lost)";
            contents = new Contents { Plain = contents.Plain, KeyLost = true };
        }
        else if (read.Damage is not null || contents.Refused.Count > 0)
        {
            problem = Describe(read, contents);
        }

        if (problem is null)
        {
            try
            {
                if (!checkOpens)
                {
                    WriteCheck(connection!, aes);
                }
            }
            catch (SqliteException e)
            {
                writes.Failed(e.Message);
            }

            if (lostCommits)
            {
                WalFrames.Checkpoint(connection!, log);
            }

            if (setAside is null && (!existed || (read.Rows.Count == 0 && read.Plain.Count == 0)))
            {
                if (!existed && !keyMade)
                {
                    log.Warn($"There is no save store though its key {KeyFileName} is there: the save was removed, and a new game starts.");
                }
                else
                {
                    log.Info(existed ? "The save store is empty: a new game starts." : "There is no save store yet: a new one is made and a new game starts.");
                }
            }

            var store = Wrap(connection!, key, log, writes, contents, setAside);
            store.Missing = !existed && !keyMade;
            return store;
        }

        connection?.Dispose();
        if (!TrySetAside(files, log, $"The save database is damaged: {problem}", out var damagedAside))
        {
            writes.RunInMemory($"{DatabaseFileName} is damaged and cannot be moved aside");
            return InMemory(key, log, writes, contents, setAside);
        }

        log.Error($"A new save database is made with the {contents.Values.Count} values and {contents.Plain.Count} settings that could still be read.");
        setAside = damagedAside;
        try
        {
            var fresh = Connect(databasePath, SqliteOpenMode.ReadWriteCreate);
            try
            {
                Prepare(fresh);
                Fill(fresh, aes, contents);
                return Wrap(fresh, key, log, writes, contents, setAside);
            }
            catch
            {
                fresh.Dispose();
                throw;
            }
        }
        catch (SqliteException e)
        {
            writes.RunInMemory($"a new {DatabaseFileName} cannot be made ({e.Message})");
            return InMemory(key, log, writes, contents, setAside);
        }
    }

    private static long FileLength(string path)
    {
        try
        {
            return new FileInfo(path).Length;
        }
        catch (IOException)
        {
            return -1;
        }
    }

    private static RegularFile.Kind KindOf(string path)
    {
        try
        {
            return RegularFile.KindOf(path);
        }
        catch (IOException)
        {
            return RegularFile.Kind.Other;
        }
    }

    private static bool TrySetAside(string[] files, ILog log, string why, out string? setAside)
    {
        try
        {
            setAside = SetAside.Move(files);
            log.Error($"{why}; it is set aside as {setAside}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{why}; it cannot be set aside ({e.Message}).");
            setAside = null;
            return false;
        }
    }

    private static string Describe(RawContents read, Contents contents)
    {
        var text = new StringBuilder();
        if (read.Damage is not null)
        {
            text.Append(read.Damage);
        }

        if (contents.Refused.Count > 0)
        {
            if (text.Length > 0)
            {
                text.Append("; ");
            }

            text.Append(contents.Refused.Count).Append(" values fail authentication (");
            text.AppendJoin(", ", contents.Refused.Take(KeysNamedInLog).Select(SafeKey));
            text.Append(contents.Refused.Count > KeysNamedInLog ? ", ...)" : ")");
        }

        return text.ToString();
    }

    /// <summary>
    /// Reads everything the database at <paramref name="path"/> holds, as far as it can be read.
    /// The connection stays open unless the database cannot be written.
    /// </summary>
    private static RawContents Read(string path, out SqliteConnection? connection)
    {
        var result = new RawContents();
        connection = null;
        try
        {
            connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
            result.TablesFound = CountTables(connection);
            Prepare(connection);
        }
        catch (SqliteException e) when (IsLocked(e))
        {
            connection?.Dispose();
            throw new SaveInUseException(e.Message);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            result.Damage = $"the database cannot be read ({e.Message})";
        }
        catch (SqliteException e)
        {
            result.Unwritable = e.Message;
            connection?.Dispose();
            connection = null;
        }

        if (connection is not null)
        {
            ReadRows(connection, result);
            return result;
        }

        // Read what can be read without writing: a read-only file or folder still holds the save.
        try
        {
            using var reader = Connect(path, SqliteOpenMode.ReadOnly);
            result.TablesFound = CountTables(reader);
            ReadRows(reader, result);
        }
        catch (SqliteException e) when (IsLocked(e))
        {
            throw new SaveInUseException(e.Message);
        }
        catch (SqliteException e)
        {
            result.Damage ??= $"the database cannot be read ({e.Message})";
        }

        return result;
    }

    private static int CountTables(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table'";
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void ReadRows(SqliteConnection connection, RawContents result)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check(1)";
            var verdict = command.ExecuteScalar() as string;
            if (verdict != "ok")
            {
                result.Damage ??= $"the database fails its integrity check ({verdict})";
            }
        }
        catch (SqliteException e) when (!IsLocked(e))
        {
            result.Damage ??= $"the database fails its integrity check ({e.Message})";
        }

        var tables = new HashSet<string>(StringComparer.Ordinal);
        Scan(connection, result, "SELECT name FROM sqlite_schema WHERE type = 'table' ORDER BY name", r => tables.Add(r.GetString(0)));

        // A damaged page stops a scan: what lies past it is read by a scan from the other end.
        // A table that an older version did not make (or a read-only file never got) is empty.
        if (tables.Contains("prefs"))
        {
            Scan(connection, result, "SELECT key, CASE WHEN typeof(sealed) = 'blob' THEN sealed ELSE x'' END FROM prefs ORDER BY key", r =>
                result.Rows.TryAdd(r.GetString(0), (byte[])r.GetValue(1)));
        }

        if (tables.Contains("plain_settings"))
        {
            Scan(connection, result, "SELECT key, CASE WHEN typeof(value) = 'integer' AND value BETWEEN -2147483648 AND 2147483647 THEN value END FROM plain_settings ORDER BY key", r =>
                result.Plain.TryAdd(r.GetString(0), r.IsDBNull(1) ? null : (int)r.GetInt64(1)));
        }

        if (tables.Contains("key_check"))
        {
            Scan(connection, result, "SELECT sealed FROM key_check WHERE id = 1 AND typeof(sealed) = 'blob' ORDER BY id", r =>
                result.Check = (byte[])r.GetValue(0));
        }
    }

    private static void Scan(SqliteConnection connection, RawContents result, string sql, Action<SqliteDataReader> take)
    {
        string? failure = null;
        foreach (var order in (ReadOnlySpan<string>)["", " DESC"])
        {
            try
            {
                using var command = connection.CreateCommand();
                command.CommandText = sql + order;
                using var reader = command.ExecuteReader();
                while (reader.Read())
                {
                    take(reader);
                }

                if (failure is null)
                {
                    return;
                }
            }
            catch (Exception e) when (e is SqliteException s ? !IsLocked(s) : e is InvalidCastException or InvalidOperationException)
            {
                failure ??= e.Message;
            }
        }

        result.Damage ??= $"some values cannot be read ({failure})";
    }

    private static Contents Authenticate(RawContents read, AesGcm aes)
    {
        var contents = new Contents();
        var associated = new byte[StartKeyBytes];
        AssociatedPrefix.CopyTo(associated);
        foreach (var (key, sealedValue) in read.Rows)
        {
            var keyUtf8 = PreparedUpsert.EncodeKey(key, AssociatedPrefix.Length, ref associated);
            if (TryOpen(aes, sealedValue, associated.AsSpan(0, AssociatedPrefix.Length + keyUtf8.Length), out var value))
            {
                contents.Values[key] = value;
            }
            else
            {
                contents.Refused.Add(key);
            }
        }

        foreach (var (key, value) in read.Plain)
        {
            if (value is { } v)
            {
                contents.Plain[key] = v;
            }
            else
            {
                contents.BadPlain.Add(key);
            }
        }

        return contents;
    }

    /// <summary>
    /// Looks through the raw bytes of the database and its log for value rows the damage hid
    /// from SQLite (a broken page header, a broken tree above them): each row is the record of a
    /// key text and a sealed value, and only one that authenticates under its own key name is
    /// taken, for a key not read already. A key found with two different values is left out:
    /// an old copy cannot be told from the last one, and a missing value beats a wrong one.
    /// </summary>
    private static void Salvage(string[] files, AesGcm aes, Contents contents)
    {
        var found = new Dictionary<string, int>(StringComparer.Ordinal);
        var conflicting = new HashSet<string>(StringComparer.Ordinal);
        const byte sealedSerialType = 12 + (2 * SealedBytes);
        var associated = new byte[StartKeyBytes];
        AssociatedPrefix.CopyTo(associated);
        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
        foreach (var file in files.AsSpan(0, 2))
        {
            byte[] bytes;
            try
            {
                if (!RegularFile.TryRead(file, 64 * 1024 * 1024, out bytes))
                {
                    continue;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }

            for (var i = 0; i + 3 < bytes.Length; i++)
            {
                // Record header: its length, the key's text type (one or two varint bytes), the value's blob type.
                int keyType, body;
                if (bytes[i] == 3 && bytes[i + 2] == sealedSerialType && bytes[i + 1] < 0x80)
                {
                    keyType = bytes[i + 1];
                    body = i + 3;
                }
                else if (bytes[i] == 4 && i + 4 < bytes.Length && bytes[i + 1] >= 0x80 && bytes[i + 2] < 0x80 && bytes[i + 3] == sealedSerialType)
                {
                    keyType = ((bytes[i + 1] & 0x7F) << 7) | bytes[i + 2];
                    body = i + 4;
                }
                else
                {
                    continue;
                }

                if (keyType < 13 || (keyType & 1) == 0)
                {
                    continue;
                }

                var keyLength = (keyType - 13) / 2;
                if (body + keyLength + SealedBytes > bytes.Length || bytes[body + keyLength] != FormatVersion)
                {
                    continue;
                }

                string key;
                try
                {
                    key = utf8.GetString(bytes, body, keyLength);
                }
                catch (DecoderFallbackException)
                {
                    continue;
                }

                if (contents.Values.ContainsKey(key))
                {
                    continue;
                }

                var keyUtf8 = PreparedUpsert.EncodeKey(key, AssociatedPrefix.Length, ref associated);
                var sealedValue = bytes.AsSpan(body + keyLength, SealedBytes).ToArray();
                if (TryOpen(aes, sealedValue, associated.AsSpan(0, AssociatedPrefix.Length + keyUtf8.Length), out var value)
                    && found.TryAdd(key, value) is false && found[key] != value)
                {
                    conflicting.Add(key);
                }
            }
        }

        foreach (var (key, value) in found)
        {
            if (!conflicting.Contains(key))
            {
                contents.Values[key] = value;
            }
        }
    }

    private static bool IsDamage(SqliteException e) =>
        e.SqliteErrorCode is 26 /* SQLITE_NOTADB */ or 11 /* SQLITE_CORRUPT */ or 1 /* SQLITE_ERROR: a damaged schema */;

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        if (mode == SqliteOpenMode.ReadWriteCreate && path != ":memory:")
        {
            CreateOwnerOnly(path);
        }

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
            DefaultTimeout = OpenWaitSeconds,
        }.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Makes an empty database file for the owner only before SQLite opens it: SQLite gives its
    /// log files the database file's permissions, and its own new files follow the umask.
    /// </summary>
    private static void CreateOwnerOnly(string path)
    {
        try
        {
            using (new FileStream(path, OwnerOnly.Create(FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite)))
            {
            }
        }
        catch (IOException) when (File.Exists(path))
        {
            // An existing save: its permissions are tightened below.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // SQLite's own open reports why the folder takes no file.
        }

        foreach (var suffix in (ReadOnlySpan<string>)["", "-wal", "-shm"])
        {
            OwnerOnly.Tighten(path + suffix);
        }

        // Log files left by a run on a read-only database keep its mode; once the database takes
        // writes again, so must they.
        if (!OperatingSystem.IsWindows() && File.Exists(path) && (File.GetUnixFileMode(path) & UnixFileMode.UserWrite) != 0)
        {
            foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
            {
                try
                {
                    if (File.Exists(path + suffix))
                    {
                        File.SetUnixFileMode(path + suffix, OwnerOnly.FileMode);
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // SQLite's own open reports it.
                }
            }
        }
    }

    private static void Prepare(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();

        // WAL with FULL sync makes every commit durable on return. Secure delete zeroes a row's
        // old copy when it is rewritten, so a salvage after damage never finds a stale value.
        command.CommandText =
            "PRAGMA journal_mode = WAL;" +
            "PRAGMA synchronous = FULL;" +
            "PRAGMA secure_delete = ON;" +
            $"PRAGMA busy_timeout = {OpenWaitSeconds * 1000};" +
            Schema;
        command.ExecuteNonQuery();
    }

    private static void WriteCheck(SqliteConnection connection, AesGcm aes)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO key_check(id, sealed) VALUES (1, $sealed) ON CONFLICT(id) DO UPDATE SET sealed = excluded.sealed";
        command.Parameters.AddWithValue("$sealed", SealNew(aes, CheckValue, CheckAssociated));
        command.ExecuteNonQuery();
    }

    /// <summary>Writes what could be saved from a damaged database into a new one, in one transaction.</summary>
    private static void Fill(SqliteConnection connection, AesGcm aes, Contents contents)
    {
        using var transaction = connection.BeginTransaction();
        WriteCheck(connection, aes);
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "INSERT OR REPLACE INTO prefs(key, sealed) VALUES ($key, $sealed)";
            var key = command.Parameters.Add("$key", SqliteType.Text);
            var sealedValue = command.Parameters.Add("$sealed", SqliteType.Blob);
            var associated = new byte[StartKeyBytes];
            AssociatedPrefix.CopyTo(associated);
            foreach (var (name, value) in contents.Values)
            {
                var keyUtf8 = PreparedUpsert.EncodeKey(name, AssociatedPrefix.Length, ref associated);
                key.Value = name;
                sealedValue.Value = SealNew(aes, value, associated.AsSpan(0, AssociatedPrefix.Length + keyUtf8.Length));
                command.ExecuteNonQuery();
            }
        }

        InsertPlain(connection, transaction, contents.Plain);
        transaction.Commit();
    }

    /// <summary>Writes plain settings in the open <paramref name="transaction"/>, replacing those of the same names.</summary>
    private static void InsertPlain(SqliteConnection connection, SqliteTransaction transaction, IEnumerable<KeyValuePair<string, int>> settings)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT OR REPLACE INTO plain_settings(key, value) VALUES ($key, $value)";
        var key = command.Parameters.Add("$key", SqliteType.Text);
        var value = command.Parameters.Add("$value", SqliteType.Integer);
        foreach (var (name, setting) in settings)
        {
            key.Value = name;
            value.Value = setting;
            command.ExecuteNonQuery();
        }
    }

    private static SqlitePreferenceStore InMemory(byte[] key, ILog log, StoreWrites writes, Contents contents, string? setAside)
    {
        var connection = Connect(":memory:", SqliteOpenMode.Memory);
        try
        {
            Prepare(connection);
            using var aes = new AesGcm(key, TagBytes);
            Fill(connection, aes, contents);
            return Wrap(connection, key, log, writes, contents, setAside);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static SqlitePreferenceStore Wrap(SqliteConnection connection, byte[] key, ILog log, StoreWrites writes, Contents contents, string? setAside)
    {
        foreach (var name in contents.BadPlain)
        {
            log.Warn($"A plain setting is not a 32-bit integer and reads as missing ({SafeKey(name)}).");
        }

        try
        {
            return new SqlitePreferenceStore(connection, key, log, writes, contents)
            {
                SetAsidePath = setAside,
                _setAsideNoticePending = setAside is not null,
                KeyLost = contents.KeyLost,
                LostCommits = contents.LostCommits,
            };
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static byte[] SealNew(AesGcm aes, int value, ReadOnlySpan<byte> associated)
    {
        var output = new byte[SealedBytes];
        Seal(aes, value, associated, output);
        return output;
    }

    private static void Seal(AesGcm aes, int value, ReadOnlySpan<byte> associated, Span<byte> output)
    {
        output[0] = FormatVersion;
        var nonce = output.Slice(1, NonceBytes);
        RandomNumberGenerator.Fill(nonce);

        Span<byte> plain = stackalloc byte[sizeof(int)];
        BinaryPrimitives.WriteInt32LittleEndian(plain, value);
        aes.Encrypt(
            nonce,
            plain,
            output.Slice(1 + NonceBytes, sizeof(int)),
            output.Slice(1 + NonceBytes + sizeof(int), TagBytes),
            associated);
    }

    private static bool TryOpen(AesGcm aes, byte[] sealedValue, ReadOnlySpan<byte> associated, out int value)
    {
        value = 0;
        if (sealedValue.Length != SealedBytes || sealedValue[0] != FormatVersion)
        {
            return false;
        }

        ReadOnlySpan<byte> input = sealedValue;
        Span<byte> plain = stackalloc byte[sizeof(int)];
        try
        {
            aes.Decrypt(
                input.Slice(1, NonceBytes),
                input.Slice(1 + NonceBytes, sizeof(int)),
                input.Slice(1 + NonceBytes + sizeof(int), TagBytes),
                plain,
                associated);
        }
        catch (AuthenticationTagMismatchException)
        {
            return false;
        }

        value = BinaryPrimitives.ReadInt32LittleEndian(plain);
        return true;
    }

    private void Seal(int value, ReadOnlySpan<byte> associated, Span<byte> output) => Seal(_aes, value, associated, output);

    /// <summary>
    /// The key name bound to its sealed value: the prefix and the UTF-8 key in the reused
    /// buffer, so that a write allocates nothing once the longest key has been seen.
    /// </summary>
    private ReadOnlySpan<byte> AssociatedData(string key, out ReadOnlySpan<byte> keyUtf8)
    {
        keyUtf8 = PreparedUpsert.EncodeKey(key, AssociatedPrefix.Length, ref _associated);
        return _associated.AsSpan(0, AssociatedPrefix.Length + keyUtf8.Length);
    }

    private readonly record struct Entry(int Value, bool Committed);

    /// <summary>The rows of a database as found, before authentication.</summary>
    private sealed class RawContents
    {
        public Dictionary<string, byte[]> Rows { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, int?> Plain { get; } = new(StringComparer.Ordinal);

        public byte[]? Check { get; set; }

        /// <summary>What is wrong with the file, or null when it reads whole.</summary>
        public string? Damage { get; set; }

        /// <summary>Why the file cannot be written, or null when it can.</summary>
        public string? Unwritable { get; set; }

        /// <summary>How many tables the file held before anything was made in it (-1 when not looked at).</summary>
        public int TablesFound { get; set; } = -1;
    }

    /// <summary>What the store opens with.</summary>
    private sealed class Contents
    {
        public Dictionary<string, int> Values { get; init; } = new(StringComparer.Ordinal);

        public Dictionary<string, int> Plain { get; init; } = new(StringComparer.Ordinal);

        public List<string> Refused { get; } = [];

        public List<string> BadPlain { get; } = [];

        /// <summary>The values found do not open with the key: it was made anew or replaced.</summary>
        public bool KeyLost { get; init; }

        /// <summary>Commits of the write-ahead log past a damaged frame are lost.</summary>
        public bool LostCommits { get; set; }
    }
}
