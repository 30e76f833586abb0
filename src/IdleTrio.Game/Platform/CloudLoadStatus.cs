namespace IdleTrio.Game.Platform;

/// <summary>How reading the cloud saved-game slot ended.</summary>
public enum CloudLoadStatus
{
    /// <summary>The slot held a payload.</summary>
    Loaded,

    /// <summary>The slot holds no data: nothing was ever saved, or the saved payload is empty.</summary>
    NoData,

    /// <summary>The slot could not be read (not signed in, or an error that is in the log).</summary>
    Failed,
}
