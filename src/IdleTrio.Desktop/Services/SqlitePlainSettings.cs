using IdleTrio.Game.Platform;
using Microsoft.Data.Sqlite;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// The plain stored settings: unencrypted integers in their own table of the preference
/// store's database, with the same durability (committed when <see cref="SetInt"/> returns).
/// Made and closed by <see cref="SqlitePreferenceStore"/>, whose write failures they share:
/// while the store cannot be written, settings are kept for the run and written later.
/// </summary>
public sealed class SqlitePlainSettings : IPlainSettings
{
    private readonly object _gate;
    private readonly StoreWrites _writes;
    private readonly SqlitePreferenceStore _store;
    private readonly Dictionary<string, int> _cache;
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private readonly PreparedUpsert _upsert;
    private byte[] _keyBytes = new byte[64];
    private bool _detached;

    internal SqlitePlainSettings(SqliteConnection connection, object gate, StoreWrites writes, Dictionary<string, int> values, SqlitePreferenceStore store)
    {
        _gate = gate;
        _writes = writes;
        _store = store;
        _cache = new Dictionary<string, int>(values, StringComparer.Ordinal);
        _upsert = new PreparedUpsert(connection, "INSERT INTO plain_settings(key, value) VALUES (?1, ?2) ON CONFLICT(key) DO UPDATE SET value = excluded.value");
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_detached, this);
            _cache[key] = value;
            if (!_writes.ShouldTry)
            {
                _pending.Add(key);
                return;
            }

            try
            {
                _upsert.Run(PreparedUpsert.EncodeKey(key, 0, ref _keyBytes), value);
                _pending.Remove(key);
            }
            catch (SqliteException e)
            {
                _pending.Add(key);
                _writes.Failed(e.Message);
                return;
            }

            if (_writes.Succeeded())
            {
                _store.WritePending();
            }
        }
    }

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_detached, this);
            return _cache.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_detached, this);
            return _cache.ContainsKey(key);
        }
    }

    /// <summary>
    /// Writes the settings kept while writes failed, inside the store's open transaction; called
    /// under the store's lock. They count as written once <see cref="Committed"/> is called.
    /// </summary>
    /// <exception cref="SqliteException">One could not be written; the store rolls the transaction back.</exception>
    internal void WritePending()
    {
        foreach (var key in _pending)
        {
            _upsert.Run(PreparedUpsert.EncodeKey(key, 0, ref _keyBytes), _cache[key]);
        }
    }

    /// <summary>The transaction of <see cref="WritePending"/> is committed.</summary>
    internal void Committed() => _pending.Clear();

    /// <summary>Settings kept for the run and not yet written.</summary>
    internal int PendingCount => _pending.Count;

    /// <summary>Takes the settings of a restored backup; called under the store's lock.</summary>
    internal void Replace(Dictionary<string, int> values)
    {
        _cache.Clear();
        foreach (var (key, value) in values)
        {
            _cache[key] = value;
        }

        _pending.Clear();
    }

    /// <summary>Called under the store's lock when the database closes.</summary>
    internal void Detach()
    {
        _detached = true;
        _upsert.Dispose();
    }
}
