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

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or unreadable.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>Whether a readable value is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);
}
