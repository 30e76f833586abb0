namespace IdleTrio.Desktop.Services;

/// <summary>
/// Whole-file reads and writes for files the game replaces: a write goes to a temporary file
/// in the same folder, is flushed to the disk and then renamed over the target, so the target
/// always holds either its old contents or the new ones.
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
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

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
    /// <exception cref="IOException">The file could not be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file could not be read.</exception>
    public static bool TryRead(string path, int maxBytes, out byte[] contents)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > maxBytes)
        {
            contents = [];
            return false;
        }

        // The length may change while reading; read at most one byte past the limit to notice.
        var buffer = new byte[(int)stream.Length];
        var total = 0;
        while (total < buffer.Length)
        {
            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0)
            {
                break;
            }

            total += read;
        }

        Span<byte> probe = stackalloc byte[1];
        if (total == buffer.Length && stream.Read(probe) != 0)
        {
            contents = [];
            return false;
        }

        contents = total == buffer.Length ? buffer : buffer[..total];
        return true;
    }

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
