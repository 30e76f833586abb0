namespace IdleTrio.Game.Platform;

/// <summary>
/// The few settings the game leaves to the installation rather than to the rules. Every
/// member always has a usable value: a missing or broken setting falls back to its default.
/// </summary>
public interface IAppConfig
{
    /// <summary>Absolute http(s) address whose "date" response header gives the server time.</summary>
    string TimeServerUrl { get; }

    /// <summary>Absolute http(s) address of the game's store page.</summary>
    string StorePageUrl { get; }

    /// <summary>Folder of the cloud saved-game slot; empty when none was chosen.</summary>
    string CloudFolder { get; set; }

    /// <summary>Writes the current settings back, atomically.</summary>
    /// <returns>False when they could not be written (the reason is in the log).</returns>
    bool Save();
}
