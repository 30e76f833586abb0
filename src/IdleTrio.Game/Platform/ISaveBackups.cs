namespace IdleTrio.Game.Platform;

/// <summary>
/// The device's rotating backups of the save store: one taken for every hour of play, and
/// the newest good one offered when the save was found damaged at this start.
/// </summary>
/// <remarks>Called on the main loop.</remarks>
public interface ISaveBackups
{
    /// <summary>
    /// The name of the newest backup that reads whole, when the save was found damaged and set
    /// aside at this start; null otherwise, and once a backup has been restored.
    /// </summary>
    string? OfferedBackup { get; }

    /// <summary>
    /// Puts the backup named <paramref name="name"/> back as the save, backing up the current
    /// save first. Call it with no game scene writing (between scenes): the next start of the
    /// game scene reads the restored values.
    /// </summary>
    /// <returns>False, with nothing changed and the reason logged, when it could not be restored.</returns>
    bool Restore(string name);

    /// <summary>Counts <paramref name="seconds"/> of play; every hour of it takes a backup.</summary>
    void Played(double seconds);
}
