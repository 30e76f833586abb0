namespace IdleTrio.Game.Platform;

/// <summary>
/// What the player must know about the device's save store: that a damaged save was found
/// and moved aside at this start, and whether progress is being saved at all.
/// </summary>
/// <remarks>Read on the main loop; the store keeps running in every case, on what it could read.</remarks>
public interface ISaveStoreStatus
{
    /// <summary>
    /// Where the damaged or unreadable save found at this start was put (a full path), or
    /// null when none was found.
    /// </summary>
    string? SetAsidePath { get; }

    /// <summary>
    /// True while the player has not yet been told about <see cref="SetAsidePath"/> in this
    /// process; a restart of the game scene does not tell it again.
    /// </summary>
    bool SetAsideNoticePending { get; }

    /// <summary>
    /// True when the save found at this start does not open with the key kept beside it: the key
    /// and its copy were missing, damaged or replaced, and the old save, put at
    /// <see cref="SetAsidePath"/>, cannot be read by this install any more.
    /// </summary>
    bool KeyLost { get; }

    /// <summary>
    /// True when this start found the save removed (its key still there) and a backup of it to
    /// offer: the player is told once, as for a damaged save, with nothing put aside.
    /// </summary>
    bool SaveMissing { get; }

    /// <summary>
    /// True while values cannot be written to the disk (a read-only folder or file, a full
    /// disk): the game plays on, but progress is not being saved.
    /// </summary>
    bool SavingFails { get; }

    /// <summary>Records that the player was told about <see cref="SetAsidePath"/> or <see cref="SaveMissing"/>.</summary>
    void SetAsideNoticeShown();
}
