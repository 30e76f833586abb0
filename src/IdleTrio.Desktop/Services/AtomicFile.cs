namespace IdleTrio.Desktop.Services;

/// <summary>
/// Whole-file reads and writes for files the game replaces: a write goes to a temporary file
/// in the same folder, is flushed to the disk and then renamed over the target, so the target
/// always holds either its old contents or the new ones. What is written is readable by the
/// player's account only.
/// </summary>
internal static class AtomicFile
{
    /// <summary>Suffix of the temporary file; one fixed name, so a crash leaves at most one behind.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <exception cref="IOException">The file could not be written; the target is unchanged.</exception>
    /// <exception cref="UnauthorizedAccessException">The file could not be written; the target is unchanged.</exception>
    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        var temp = path + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temp, OwnerOnly.Create(FileMode.Create, FileAccess.Write, FileShare.None)))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

            // A stale temporary file from an earlier crash keeps its old mode through FileMode.Create.
            OwnerOnly.Tighten(temp);

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Reads the whole file unless it is longer than <paramref name="maxBytes"/>.</summary>
    /// <returns>False, with nothing read, when the file is longer than the limit.</returns>
    /// <exception cref="FileNotFoundException">There is no file.</exception>
    /// <exception cref="DirectoryNotFoundException">There is no file.</exception>
    /// <exception cref="IOException">The path is not a plain file, or the file could not be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file could not be read.</exception>
    public static bool TryRead(string path, int maxBytes, out byte[] contents) => RegularFile.TryRead(path, maxBytes, out contents);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // Left for the next write to replace.
        }
        catch (UnauthorizedAccessException)
        {
            // Left for the next write to replace.
        }
    }
}
