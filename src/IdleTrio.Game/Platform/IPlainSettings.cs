namespace IdleTrio.Game.Platform;

/// <summary>
/// The device's plain (unencrypted) stored settings. The game keeps only two values here,
/// the pending-restore flag and the time of the last cloud save, outside the save store
/// so that a restore never overwrites them.
/// </summary>
/// <remarks>Same durability as <see cref="IPreferenceStore"/>: committed when <see cref="SetInt"/> returns.</remarks>
public interface IPlainSettings
{
    void SetInt(string key, int value);

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent.</summary>
    int GetInt(string key, int defaultValue);

    bool HasKey(string key);
}
