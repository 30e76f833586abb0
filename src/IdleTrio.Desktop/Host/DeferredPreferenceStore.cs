using IdleTrio.Game.Platform;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// The save store of a headless run: values the game writes are kept here and written through
/// to the real store by <see cref="Flush"/>, the last value of each key once, instead of one
/// committed, synced transaction per write.
/// </summary>
/// <remarks>
/// <para>An hour of headless play writes a value a few thousand times (the gold-time count
/// alone once a game second), and every synced commit costs about a millisecond of wall time,
/// more than a second per hour of play. The headless runner flushes about once a second of
/// wall time and when the run ends, so the store ends up holding exactly what it would have
/// held, and a killed run loses at most the last second of its simulation, never a player's
/// own play: the window writes through as before.</para>
/// <para>Reads see the values not yet flushed. Called on the main loop only.</para>
/// </remarks>
public sealed class DeferredPreferenceStore : IPreferenceStore
{
    private readonly IPreferenceStore _inner;

    // First-write order, so a flush writes the keys in the order the game first changed them.
    private readonly OrderedDictionary<string, int> _pending = new(StringComparer.Ordinal);

    public DeferredPreferenceStore(IPreferenceStore inner)
    {
        ArgumentNullException.ThrowIfNull(inner);
        _inner = inner;
    }

    /// <summary>Values written since the last flush.</summary>
    public int PendingCount => _pending.Count;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _pending[key] = value;
    }

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _pending.TryGetValue(key, out var value) ? value : _inner.GetInt(key, defaultValue);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _pending.ContainsKey(key) || _inner.HasKey(key);
    }

    public bool IsEmpty => _pending.Count == 0 && _inner.IsEmpty;

    /// <summary>Writes the values still waiting first, so the whole payload stays one commit after them.</summary>
    public bool SetAll(IEnumerable<KeyValuePair<string, int>> values)
    {
        Flush();
        return _inner.SetAll(values);
    }

    /// <summary>Writes the values not yet written to the real store, each key's last value once, in one commit.</summary>
    public void Flush()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        // A refused commit keeps the values in the real store's memory for the run; it says why once.
        _ = _inner.SetAll(_pending);
        _pending.Clear();
    }
}
