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
/// authentication; such a row reads as missing and is logged once when the store opens.</para>
/// <para>Each <see cref="SetInt"/> is its own committed transaction in a write-ahead log with
/// full sync: when it returns, the value survives a killed process or a power cut. Reads come
/// from a cache filled at open and kept in step with every write. The game writes from its
/// fixed step, so a write reuses its statement and buffers and allocates nothing; setting
/// the value a key already holds writes nothing.</para>
/// <para>Not meant for use by several processes at once. Calls are serialised by a lock.</para>
/// </remarks>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string DatabaseFileName = "store.db";
    public const string KeyFileName = "store.key";

    private const byte FormatVersion = 1;
    private const int NonceBytes = 12;
    private const int TagBytes = 16;
    private const int SealedBytes = 1 + NonceBytes + sizeof(int) + TagBytes;
    private const int StartKeyBytes = 256;

    private static ReadOnlySpan<byte> AssociatedPrefix => "idle-trio/pref/v1/"u8;

    private readonly object _gate = new();
    private readonly SqliteConnection _connection;
    private readonly AesGcm _aes;
    private readonly ILog _log;
    private readonly Dictionary<string, Entry> _cache = new(StringComparer.Ordinal);
    private readonly PreparedUpsert _upsert;
    private readonly byte[] _sealed = new byte[SealedBytes];
    private byte[] _associated = new byte[StartKeyBytes];
    private bool _disposed;

    private SqlitePreferenceStore(SqliteConnection connection, byte[] key, ILog log)
    {
        _connection = connection;
        _aes = new AesGcm(key, TagBytes);
        _log = log;

        AssociatedPrefix.CopyTo(_associated);

        _upsert = new PreparedUpsert(connection, "INSERT INTO prefs(key, sealed) VALUES (?1, ?2) ON CONFLICT(key) DO UPDATE SET sealed = excluded.sealed");
        try
        {
            LoadCache();
            PlainSettings = new SqlitePlainSettings(connection, _gate, log);
        }
        catch
        {
            _upsert.Dispose();
            _aes.Dispose();
            throw;
        }
    }

    /// <summary>The plain settings, kept unencrypted in the same database.</summary>
    public SqlitePlainSettings PlainSettings { get; }

    /// <summary>
    /// Opens the store in <paramref name="folderPath"/>, making the key and the database at the
    /// first start. A database file that SQLite cannot read is set aside (".bad" added) and a
    /// new one made, so that the game still starts.
    /// </summary>
    /// <exception cref="IOException">The folder cannot hold the key or the database.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot hold the key or the database.</exception>
    /// <exception cref="SqliteException">The database cannot be made even after setting the old one aside.</exception>
    public static SqlitePreferenceStore Open(string folderPath, ILog log)
    {
        var key = PreferenceKeyFile.LoadOrCreate(Path.Combine(folderPath, KeyFileName), log);
        var databasePath = Path.Combine(folderPath, DatabaseFileName);
        SqliteConnection connection;
        try
        {
            connection = OpenDatabase(databasePath);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 26 /* SQLITE_NOTADB */ or 11 /* SQLITE_CORRUPT */)
        {
            log.Error($"The save database could not be read ({e.Message}); it is set aside and a new one is made.");
            SetAside(databasePath);
            connection = OpenDatabase(databasePath);
        }

        try
        {
            return new SqlitePreferenceStore(connection, key, log);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        finally
        {
            CryptographicOperations.ZeroMemory(key);
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_cache.TryGetValue(key, out var current) && current.Committed && current.Value == value)
            {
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
                // The run goes on with the value; the next write of the key tries again.
                _cache[key] = new Entry(value, Committed: false);
                _log.Error($"A saved value could not be written ({SafeKey(key)}): {e.Message}");
            }
        }
    }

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

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            PlainSettings.Detach();
            _upsert.Dispose();
            _connection.Dispose();
            _aes.Dispose();
        }
    }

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

    private static SqliteConnection OpenDatabase(string path)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 10,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();

            // WAL with FULL sync makes every commit durable on return.
            command.CommandText =
                "PRAGMA journal_mode = WAL;" +
                "PRAGMA synchronous = FULL;" +
                "PRAGMA busy_timeout = 5000;" +
                "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, sealed BLOB NOT NULL) WITHOUT ROWID;" +
                "CREATE TABLE IF NOT EXISTS plain_settings (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) WITHOUT ROWID;";
            command.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void SetAside(string databasePath)
    {
        foreach (var suffix in (ReadOnlySpan<string>)["", "-wal", "-shm"])
        {
            var path = databasePath + suffix;
            if (File.Exists(path))
            {
                File.Move(path, path + ".bad", overwrite: true);
            }
        }
    }

    private void LoadCache()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT key, CASE WHEN typeof(sealed) = 'blob' THEN sealed ELSE x'' END FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var sealedValue = (byte[])reader.GetValue(1);
            if (TryOpen(key, sealedValue, out var value))
            {
                _cache[key] = new Entry(value, Committed: true);
            }
            else
            {
                _log.Warn($"A saved value failed authentication and reads as missing ({SafeKey(key)}).");
            }
        }
    }

    private void Seal(int value, ReadOnlySpan<byte> associated, Span<byte> output)
    {
        output[0] = FormatVersion;
        var nonce = output.Slice(1, NonceBytes);
        RandomNumberGenerator.Fill(nonce);

        Span<byte> plain = stackalloc byte[sizeof(int)];
        BinaryPrimitives.WriteInt32LittleEndian(plain, value);
        _aes.Encrypt(
            nonce,
            plain,
            output.Slice(1 + NonceBytes, sizeof(int)),
            output.Slice(1 + NonceBytes + sizeof(int), TagBytes),
            associated);
    }

    private bool TryOpen(string key, byte[] sealedValue, out int value)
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
            _aes.Decrypt(
                input.Slice(1, NonceBytes),
                input.Slice(1 + NonceBytes, sizeof(int)),
                input.Slice(1 + NonceBytes + sizeof(int), TagBytes),
                plain,
                AssociatedData(key, out _));
        }
        catch (AuthenticationTagMismatchException)
        {
            return false;
        }

        value = BinaryPrimitives.ReadInt32LittleEndian(plain);
        return true;
    }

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
}
