/*
 * Reads, replaces and deletes one save file, turning expected file failures into return values so
 * that callers need no exception handling. The path and the read-only flag are set at
 * construction, and each call goes to the disk anew, with no contents kept between calls. A
 * missing file is an ordinary read result, while other I/O or access failures are logged first.
 * Exceptions of other kinds pass through to the caller.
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
    private readonly bool _readOnly;

    /// <param name="folderPath">The data folder.</param>
    /// <param name="log">Where read and write failures are reported.</param>
    /// <param name="readOnly">True for a run that only reads the save: the file is never written or removed.</param>
    public SaveFileStore(string folderPath, ILog log, bool readOnly = false)
    {
        FilePath = Path.Combine(folderPath, FileName);
        _log = log;
        _readOnly = readOnly;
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
            // Both types derive from IOException, so this handler must precede the general one;
            // otherwise a missing save would be logged and returned as Failed.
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
        if (_readOnly)
        {
            _log.Error("The save file was not written: this run only reads the save.");
            return false;
        }

        try
        {
            AtomicFile.Write(FilePath, _utf8NoBom.GetBytes(text));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The save file could not be written: {e.Message}");
            return false;
        }
    }

    public bool TryDelete()
    {
        if (_readOnly)
        {
            // Unlike a refused write, this reports success without logging, so true does not prove
            // that the file is gone.
            return true;
        }

        try
        {
            // Deleting an absent file does not throw and yields true; an absent folder throws
            // DirectoryNotFoundException, an IOException, and yields false.
            File.Delete(FilePath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The save file could not be removed: {e.Message}");
            return false;
        }
    }
}
