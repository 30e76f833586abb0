/*
 * Turns reads and writes of one save file, at a path fixed on construction, into a status or a
 * bool, so callers need not catch I/O or access errors. Failures are logged here, while a missing
 * or oversized file shows only in the returned status.
 */
using System.Text;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Game.Platform;

namespace IdleTrio.Desktop.Services;

/// <summary>The save file "SaveData.json" in the data folder, replaced atomically.</summary>
public sealed class SaveFileStore : ISaveFile
{
    public const string FileName = "SaveData.json";

    private static readonly UTF8Encoding _utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly ILog _log;

    /// <param name="folderPath">The data folder.</param>
    /// <param name="log">Where read and write failures are reported.</param>
    public SaveFileStore(string folderPath, ILog log)
    {
        FilePath = Path.Combine(folderPath, FileName);
        _log = log;
    }

    public string FilePath { get; }

    public SaveFileReadStatus TryRead(int maxBytes, out byte[] contents)
    {
        try
        {
            return AtomicFile.TryRead(FilePath, maxBytes, out contents) ? SaveFileReadStatus.Read : SaveFileReadStatus.TooLarge;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Both exception types derive from IOException, so this clause must stay ahead of the
            // next, or a missing save would be logged as an error and returned as Failed.
            contents = [];
            return SaveFileReadStatus.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The save file could not be read: {e.Message}");
            contents = [];
            return SaveFileReadStatus.Failed;
        }
    }

    public bool TryWrite(string text)
    {
        try
        {
            // The whole text is encoded before the write begins; a lone surrogate becomes U+FFFD
            // instead of throwing.
            AtomicFile.Write(FilePath, _utf8NoBom.GetBytes(text));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The save file could not be written: {e.Message}");
            return false;
        }
    }
}
