using System.Security.Cryptography;
using IdleTrio.Engine.Diagnostics;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// The per-install key of the encrypted preference store: 32 random bytes made at the first
/// start, kept in a file only the player's account can read.
/// </summary>
/// <remarks>
/// The file holds the key alone, so that saves of every version open. Whether the key is the
/// one the database was sealed with is checked by the store (<see cref="SqlitePreferenceStore"/>).
/// </remarks>
public static class PreferenceKeyFile
{
    public const int KeyBytes = 32;

    /// <summary>
    /// Reads the key at <paramref name="path"/>, or makes and stores a new one when there is
    /// none. Anything there that is not a key (a file of the wrong length, a folder, a link to
    /// a device) is set aside (".bad" added) and replaced, rather than overwritten, so that it
    /// can still be looked at. Never reads more than one byte past a key.
    /// </summary>
    /// <param name="path">The key file.</param>
    /// <param name="log">Where a key set aside or made is reported.</param>
    /// <param name="made">True when the key was made now: nothing sealed before can open with it.</param>
    /// <exception cref="IOException">The key cannot be read or stored; the store cannot open.</exception>
    /// <exception cref="UnauthorizedAccessException">The key cannot be read or stored; the store cannot open.</exception>
    public static byte[] LoadOrCreate(string path, ILog log, out bool made)
    {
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

                    made = false;
                    return existing;
                }

                var moved = SetAside.Move(path);
                log.Error($"The preference store key file has the wrong length; it is set aside as {Path.GetFileName(moved)} and a new key is made.");
            }
            else if (kind != RegularFile.Kind.Missing)
            {
                var moved = SetAside.Move(path);
                log.Error($"The preference store key is not a file ({kind}); it is set aside as {Path.GetFileName(moved)} and a new key is made.");
            }

            var key = RandomNumberGenerator.GetBytes(KeyBytes);
            if (TryCreate(path, key))
            {
                log.Info("Made a new preference store key.");
                made = true;
                return key;
            }

            // Another process made the key between the check and the creation: use that one.
            if (attempt > 2)
            {
                throw new IOException("The preference store key could not be created.");
            }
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
