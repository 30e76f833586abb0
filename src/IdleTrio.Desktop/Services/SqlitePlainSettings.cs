using IdleTrio.Engine.Diagnostics;
using IdleTrio.Game.Platform;
using Microsoft.Data.Sqlite;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// The plain stored settings: unencrypted integers in their own table of the preference
/// store's database, with the same durability (committed when <see cref="SetInt"/> returns).
/// Made and closed by <see cref="SqlitePreferenceStore"/>.
/// </summary>
public sealed class SqlitePlainSettings : IPlainSettings
{
    private readonly object _gate;
    private readonly ILog _log;
    private readonly Dictionary<string, int> _cache = new(StringComparer.Ordinal);
    private readonly PreparedUpsert _upsert;
    private byte[] _keyBytes = new byte[64];
    private bool _detached;

    internal SqlitePlainSettings(SqliteConnection connection, object gate, ILog log)
    {
        _gate = gate;
        _log = log;
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value, typeof(value) = 'integer' FROM plain_settings";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var isInteger = reader.GetBoolean(2);
            var raw = isInteger ? reader.GetInt64(1) : 0;
            if (isInteger && raw is >= int.MinValue and <= int.MaxValue)
            {
                _cache[key] = (int)raw;
            }
            else
            {
                log.Warn($"A plain setting is not a 32-bit integer and reads as missing ({SqlitePreferenceStore.SafeKey(key)}).");
            }
        }

        _upsert = new PreparedUpsert(connection, "INSERT INTO plain_settings(key, value) VALUES (?1, ?2) ON CONFLICT(key) DO UPDATE SET value = excluded.value");
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_detached, this);
            try
            {
                _upsert.Run(PreparedUpsert.EncodeKey(key, 0, ref _keyBytes), value);
            }
            catch (SqliteException e)
            {
                _log.Error($"A plain setting could not be written ({SqlitePreferenceStore.SafeKey(key)}): {e.Message}");
            }

            _cache[key] = value;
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

    /// <summary>Called under the store's lock when the database closes.</summary>
    internal void Detach()
    {
        _detached = true;
        _upsert.Dispose();
    }
}
