using System.Security.Cryptography;
using IdleTrio.Engine.Diagnostics;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// The per-install key of the encrypted preference store: 32 random bytes made at the first
/// start, kept in a file only the player's account can read, with a checksummed copy beside it.
/// </summary>
/// <remarks>
/// <para>The key file holds the key alone, so that saves of every version open. The copy
/// (<see cref="CopySuffix"/> added) holds the key followed by its SHA-256: a copy whose checksum
/// holds is the key as it was made, so a key file that differs from it is the damaged one, and a
/// copy whose checksum fails is damaged itself. Whichever is damaged is set aside (".bad" added)
/// and put back from the other, so one flipped bit in either file loses nothing. A key without
/// a copy (a save of an older version) gains one at the next start.</para>
/// <para>Whether the key is the one the database was sealed with is checked by the store
/// (<see cref="SqlitePreferenceStore"/>).</para>
/// </remarks>
public static class PreferenceKeyFile
{
    public const int KeyBytes = 32;

    /// <summary>Added to the key file's name for its copy.</summary>
    public const string CopySuffix = ".copy";

    private const int CopyBytes = KeyBytes + SHA256.HashSizeInBytes;

    /// <summary>
    /// Reads the key at <paramref name="path"/>, or puts it back from its copy, or makes and
    /// stores a new one when neither holds a key. Anything there that is not a key (a file of the
    /// wrong length, a key that differs from a sound copy, a folder, a link to a device) is set
    /// aside (".bad" added) and replaced, rather than overwritten, so that it can still be looked
    /// at; so is a damaged copy. Never reads more than one byte past a key or a copy.
    /// </summary>
    /// <param name="path">The key file.</param>
    /// <param name="log">Where a key set aside, put back or made is reported.</param>
    /// <param name="made">True when the key was made now: nothing sealed before can open with it.</param>
    /// <exception cref="IOException">The key cannot be read or stored; the store cannot open.</exception>
    /// <exception cref="UnauthorizedAccessException">The key cannot be read or stored; the store cannot open.</exception>
    public static byte[] LoadOrCreate(string path, ILog log, out bool made)
    {
        var copyPath = path + CopySuffix;
        var copy = ReadCopy(copyPath, out var copyProblem);
        var fromCopy = copy is null ? "a new key is made" : $"the key is restored from its copy ({Path.GetFileName(copyPath)})";
        for (var attempt = 0; ; attempt++)
        {
            var kind = RegularFile.KindOf(path);
            if (kind == RegularFile.Kind.Regular)
            {
                if (RegularFile.TryRead(path, KeyBytes, out var existing) && existing.Length == KeyBytes)
                {
                    if (OwnerOnly.Tighten(path))
                    {
                        log.Warn("The preference store key file was readable by others; its permissions are set to owner-only.");
                    }

                    if (copy is null || CryptographicOperations.FixedTimeEquals(copy, existing))
                    {
                        KeepCopy(copyPath, existing, copy is not null, copyProblem, log);
                        made = false;
                        return existing;
                    }

                    // The copy's checksum holds, so the copy is the key as it was made.
                    CryptographicOperations.ZeroMemory(existing);
                    var differs = SetAside.Move(path);
                    log.Error($"The preference store key file differs from its checksummed copy; it is set aside as {Path.GetFileName(differs)} and {fromCopy}.");
                }
                else
                {
                    var moved = SetAside.Move(path);
                    log.Error($"The preference store key file has the wrong length; it is set aside as {Path.GetFileName(moved)} and {fromCopy}.");
                }
            }
            else if (kind != RegularFile.Kind.Missing)
            {
                var moved = SetAside.Move(path);
                log.Error($"The preference store key is not a file ({kind}); it is set aside as {Path.GetFileName(moved)} and {fromCopy}.");
            }
            else if (copy is not null)
            {
                log.Error($"The preference store key file is missing; {fromCopy}.");
            }

            var key = copy ?? RandomNumberGenerator.GetBytes(KeyBytes);
            if (TryCreate(path, key))
            {
                if (copy is null)
                {
                    log.Info("Made a new preference store key.");
                    KeepCopy(copyPath, key, copyIsSound: false, copyProblem, log);
                }

                made = copy is null;
                return key;
            }

            // Another process made the key between the check and the creation: use that one.
            if (attempt > 2)
            {
                throw new IOException("The preference store key could not be created.");
            }
        }
    }

    /// <summary>
    /// The key as <see cref="LoadOrCreate"/> would take it, changing nothing: the sound copy's
    /// key, else the key file's when it has a key's length; null when neither holds one.
    /// </summary>
    /// <param name="path">The key file.</param>
    public static byte[]? ReadOnly(string path)
    {
        if (ReadCopy(path + CopySuffix, out _) is { } copy)
        {
            return copy;
        }

        try
        {
            return RegularFile.KindOf(path) == RegularFile.Kind.Regular
                && RegularFile.TryRead(path, KeyBytes, out var key) && key.Length == KeyBytes ? key : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The key held by a sound copy at <paramref name="copyPath"/>, or null.</summary>
    /// <param name="copyPath">The copy.</param>
    /// <param name="problem">What is wrong with a copy that is there but not sound; null when it is sound or missing.</param>
    private static byte[]? ReadCopy(string copyPath, out string? problem)
    {
        problem = null;
        RegularFile.Kind kind;
        try
        {
            kind = RegularFile.KindOf(copyPath);
            if (kind == RegularFile.Kind.Missing)
            {
                return null;
            }

            if (kind == RegularFile.Kind.Regular)
            {
                if (!RegularFile.TryRead(copyPath, CopyBytes, out var bytes) || bytes.Length != CopyBytes)
                {
                    problem = "it has the wrong length";
                    return null;
                }

                var key = bytes[..KeyBytes];
                if (!CryptographicOperations.FixedTimeEquals(SHA256.HashData(key), bytes.AsSpan(KeyBytes)))
                {
                    CryptographicOperations.ZeroMemory(key);
                    problem = "its checksum does not match";
                    return null;
                }

                CryptographicOperations.ZeroMemory(bytes);
                return key;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message.TrimEnd('.')})";
            return null;
        }

        problem = $"it is not a file ({kind})";
        return null;
    }

    /// <summary>
    /// Makes sure a sound copy of <paramref name="key"/> is kept: a damaged one is set aside and
    /// made again, a missing one made. The store opens in any case: a copy that cannot be written
    /// now is made at a later start.
    /// </summary>
    private static void KeepCopy(string copyPath, byte[] key, bool copyIsSound, string? problem, ILog log)
    {
        if (copyIsSound)
        {
            if (OwnerOnly.Tighten(copyPath))
            {
                log.Warn("The copy of the preference store key was readable by others; its permissions are set to owner-only.");
            }

            return;
        }

        var name = Path.GetFileName(copyPath);
        var contents = new byte[CopyBytes];
        try
        {
            if (problem is not null)
            {
                var moved = SetAside.Move(copyPath);
                log.Error($"The copy of the preference store key ({name}) is damaged: {problem}; it is set aside as {Path.GetFileName(moved)} and made again from the key.");
            }

            key.CopyTo(contents, 0);
            SHA256.HashData(key, contents.AsSpan(KeyBytes));
            AtomicFile.Write(copyPath, contents);
            if (problem is null)
            {
                log.Info($"Made the checksummed copy of the preference store key ({name}).");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is lost while the key itself holds; a read-only folder already says why nothing is saved.
            var why = $"The copy of the preference store key ({name}) cannot be made now ({e.Message.TrimEnd('.')}); it is tried again at the next start.";
            if (problem is null)
            {
                log.Info(why);
            }
            else
            {
                log.Warn(why);
            }
        }
        finally
        {
            CryptographicOperations.ZeroMemory(contents);
        }
    }

    private static bool TryCreate(string path, byte[] key)
    {
        var temp = path + ".new";
        try
        {
            using (var stream = new FileStream(temp, OwnerOnly.Create(FileMode.Create, FileAccess.Write, FileShare.None)))
            {
                stream.Write(key);
                stream.Flush(flushToDisk: true);
            }

            // A stale temporary file from an earlier crash keeps its old mode through FileMode.Create.
            OwnerOnly.Tighten(temp);
            File.Move(temp, path, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temp);
            return false;
        }
    }
}
