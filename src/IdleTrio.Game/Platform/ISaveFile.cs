namespace IdleTrio.Game.Platform;

/// <summary>
/// The save file in the app's data folder that carries a cloud payload across the
/// restart of a restore.
/// </summary>
public interface ISaveFile
{
    /// <summary>Full path of the file.</summary>
    string FilePath { get; }

    /// <summary>
    /// Reads the whole file as raw UTF-8 bytes, refusing anything longer than
    /// <paramref name="maxBytes"/> without reading it into memory.
    /// </summary>
    /// <param name="maxBytes">Largest file accepted.</param>
    /// <param name="contents">The bytes when the result is <see cref="SaveFileReadStatus.Read"/>; empty otherwise.</param>
    SaveFileReadStatus TryRead(int maxBytes, out byte[] contents);

    /// <summary>
    /// Replaces the file with <paramref name="text"/> (UTF-8, no byte-order mark). Atomic: after
    /// a crash the file holds either the old text or the new one, never a part.
    /// </summary>
    /// <returns>False when the file could not be written (the reason is in the log); the old file then stays.</returns>
    bool TryWrite(string text);

    /// <summary>Removes the file when it is there; nothing else is touched.</summary>
    /// <returns>False when a file is there and could not be removed (the reason is in the log).</returns>
    bool TryDelete();
}
