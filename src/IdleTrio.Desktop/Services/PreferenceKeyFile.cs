using System.Security.Cryptography;
using IdleTrio.Engine.Diagnostics;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// The per-install key of the encrypted preference store: 32 random bytes made at the first
/// start, kept in a file only the player's account can read.
/// </summary>
public static class PreferenceKeyFile
{
    public const int KeyBytes = 32;

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Reads the key at <paramref name="path"/>, or makes and stores a new one when there is
    /// none. A file that is not a key is set aside (renamed with ".bad" added) and replaced,
    /// rather than overwritten, so that it can still be looked at.
    /// </summary>
    /// <exception cref="IOException">The key cannot be read or stored; the store cannot open.</exception>
    /// <exception cref="UnauthorizedAccessException">The key cannot be read or stored; the store cannot open.</exception>
    public static byte[] LoadOrCreate(string path, ILog log)
    {
        for (var attempt = 0; ; attempt++)
        {
            if (File.Exists(path))
            {
                var existing = File.ReadAllBytes(path);
                if (existing.Length == KeyBytes)
                {
                    TightenPermissions(path, log);
                    return existing;
                }

                log.Error("The preference store key file has the wrong length; it is set aside and a new key is made. Values saved under the old key read as missing.");
                File.Move(path, path + ".bad", overwrite: true);
            }

            var key = RandomNumberGenerator.GetBytes(KeyBytes);
            if (TryCreate(path, key))
            {
                log.Info("Made a new preference store key.");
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
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }

        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(key);
                stream.Flush(flushToDisk: true);
            }

            if (!OperatingSystem.IsWindows())
            {
                // A stale temporary file from an earlier crash keeps its old mode through FileMode.Create.
                File.SetUnixFileMode(temp, OwnerOnly);
            }

            File.Move(temp, path, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temp);
            return false;
        }
    }

    private static void TightenPermissions(string path, ILog log)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var mode = File.GetUnixFileMode(path);
        if ((mode & ~OwnerOnly) != 0)
        {
            log.Warn("The preference store key file was readable by others; its permissions are set to owner-only.");
            File.SetUnixFileMode(path, OwnerOnly);
        }
    }
}
