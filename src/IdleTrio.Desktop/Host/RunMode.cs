namespace IdleTrio.Desktop.Host;

/// <summary>What one start of the executable does.</summary>
public enum RunMode
{
    /// <summary>Play in a window.</summary>
    Window,

    /// <summary>Print the usage text.</summary>
    Help,

    /// <summary>Run the game scene without a window for a span of game time.</summary>
    Headless,

    /// <summary>Print the save data in its cloud form.</summary>
    ExportSave,

    /// <summary>Restore the save data from a file in its cloud form.</summary>
    ImportSave,

    /// <summary>Print the save's backups, newest first.</summary>
    ListBackups,

    /// <summary>Put one of the save's backups back as the save.</summary>
    RestoreBackup,
}
