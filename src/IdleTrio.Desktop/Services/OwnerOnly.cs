namespace IdleTrio.Desktop.Services;

/// <summary>
/// Permissions of what the game keeps in its data folder: the save, its key, the settings and
/// the log are the player's alone, readable and writable by their account only.
/// </summary>
/// <remarks>
/// On Linux and macOS that is the file mode (0600 for files, 0700 for folders); on Windows an
/// access-control list that grants only the player and the system (<see cref="WindowsAccessList"/>).
/// </remarks>
internal static class OwnerOnly
{
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Options that create a file for the owner only.</summary>
    public static FileStreamOptions Create(FileMode mode, FileAccess access, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = FileMode;
        }

        return options;
    }

    /// <summary>
    /// Makes the folder and every missing folder above it for the owner only (0700, or the
    /// owner-only list on Windows), whatever the process's umask; folders that are already there
    /// keep their mode.
    /// </summary>
    /// <exception cref="IOException">A folder cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">A folder cannot be made.</exception>
    public static void CreateFolder(string path)
    {
        var missing = new Stack<string>();
        for (var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)); !string.IsNullOrEmpty(folder) && !Directory.Exists(folder); folder = Path.GetDirectoryName(folder))
        {
            missing.Push(folder);
        }

        while (missing.TryPop(out var folder))
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
                if (WindowsAccessList.Kept)
                {
                    try
                    {
                        WindowsAccessList.Apply(folder, folder: true);
                    }
                    catch (Exception e) when (NoList(e))
                    {
                        // A drive that keeps no lists (FAT, exFAT, some network shares) still
                        // takes the save; nothing there can be kept from others.
                    }
                }

                continue;
            }

            // The mode given to the system is narrowed by the umask, which may take the owner's
            // own rights too: the mode is set again once the folder is made.
            Directory.CreateDirectory(folder, FolderMode);
            File.SetUnixFileMode(folder, FolderMode);
        }
    }

    /// <summary>
    /// Takes every right of others off an existing file (one made by an older version, or by
    /// a library that follows the process's umask).
    /// </summary>
    /// <returns>True when the file was open to others; false when there is none.</returns>
    public static bool Tighten(string path)
    {
        // Asked about files that are often absent (a database's log files): looked for first
        // rather than thrown for and caught.
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            if (OperatingSystem.IsWindows())
            {
                return WindowsAccessList.Kept && WindowsAccessList.Tighten(path, folder: false);
            }

            var mode = File.GetUnixFileMode(path);
            if ((mode & ~FileMode) == 0)
            {
                return false;
            }

            File.SetUnixFileMode(path, mode & FileMode);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException || NoList(e))
        {
            // Missing, or not ours to change: nothing more can be done about it here.
            return false;
        }
    }

    /// <summary>
    /// Takes every right of others off an existing folder: the game's own data folder at each
    /// start, however it was made.
    /// </summary>
    /// <returns>True when the folder was open to others; false when not, or when it is not the player's to change.</returns>
    public static bool TightenFolder(string path)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                return WindowsAccessList.Kept && WindowsAccessList.Tighten(path, folder: true);
            }

            var mode = File.GetUnixFileMode(path);
            if ((mode & ~FolderMode) == 0)
            {
                return false;
            }

            File.SetUnixFileMode(path, mode & FolderMode);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException || NoList(e))
        {
            // Not the player's to change (another account's folder): the game runs in it as it is.
            return false;
        }
    }

    // What setting an access list on a drive that keeps none throws.
    private static bool NoList(Exception e) => e is UnauthorizedAccessException or InvalidOperationException or PlatformNotSupportedException or NotSupportedException or System.ComponentModel.Win32Exception;
}
