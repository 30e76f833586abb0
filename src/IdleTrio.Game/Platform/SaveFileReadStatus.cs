namespace IdleTrio.Game.Platform;

/// <summary>How an attempt to read the save file ended.</summary>
public enum SaveFileReadStatus
{
    /// <summary>The file was read whole.</summary>
    Read,

    /// <summary>There is no save file.</summary>
    Missing,

    /// <summary>The file is larger than the caller's limit; its contents were not read.</summary>
    TooLarge,

    /// <summary>The file exists but could not be read (the reason is in the log).</summary>
    Failed,
}
