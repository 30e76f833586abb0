namespace IdleTrio.Game.Platform;

/// <summary>
/// The device's encrypted integer store: the persistent copy of every saved game value.
/// Only the save store (<c>WriteJson</c>) talks to it.
/// </summary>
/// <remarks>
/// Called on the main loop. A value is durable when <see cref="SetInt"/> returns: a crash
/// or a killed process after that point does not lose it.
/// </remarks>
public interface IPreferenceStore
{
    /// <summary>Writes <paramref name="value"/> under <paramref name="key"/> and returns once it is committed.</summary>
    void SetInt(string key, int value);

    /// <summary>
    /// Writes two values in one transaction and returns once it is committed: after a crash the
    /// store holds both or neither. A store without transactions writes them one after the other.
    /// </summary>
    void SetInts(string firstKey, int firstValue, string secondKey, int secondValue)
    {
        SetInt(firstKey, firstValue);
        SetInt(secondKey, secondValue);
    }

    /// <summary>
    /// Writes every pair in one transaction and returns once it is committed: after a crash the
    /// store holds all of them or none.
    /// </summary>
    /// <returns>False when the values could not be committed (the reason is in the log); they are kept for the run.</returns>
    bool SetAll(IEnumerable<KeyValuePair<string, int>> values);

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or unreadable.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>Whether a readable value is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>
    /// True when the store holds no value at all: the first start of a new save. A save that
    /// lost some of its values is not empty, and each lost value reads as missing alone.
    /// </summary>
    bool IsEmpty { get; }
}
