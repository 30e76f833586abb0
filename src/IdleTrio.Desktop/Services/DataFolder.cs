using IdleTrio.Desktop.Host;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// The game's persistent data folder, made ready for use: the save store, the save file,
/// the settings and the log live here.
/// </summary>
/// <remarks>
/// The location is the one <see cref="DataDirectory"/> picks (the command-line folder, else
/// the system's own place for a game's data).
/// </remarks>
public sealed class DataFolder
{
    private DataFolder(string path) => Path = path;

    /// <summary>Absolute path of the folder, which exists.</summary>
    public string Path { get; }

    /// <summary>Absolute path of a file in the folder.</summary>
    public string FileFor(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>Resolves the folder from the process environment and creates it when missing.</summary>
    /// <param name="overridePath">The folder given on the command line, if any.</param>
    public static DataFolder Resolve(string? overridePath) => Resolve(overridePath, Environment.GetEnvironmentVariable);

    /// <summary>Resolves the folder and creates it when missing.</summary>
    /// <param name="overridePath">The folder given on the command line, if any (relative to the working folder).</param>
    /// <param name="environment">Reads an environment variable; null when unset.</param>
    /// <exception cref="IOException">The folder cannot be created; the game cannot run without it.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be created; the game cannot run without it.</exception>
    /// <exception cref="InvalidOperationException">No folder is given and the home folder is unknown.</exception>
    public static DataFolder Resolve(string? overridePath, Func<string, string?> environment) =>
        string.IsNullOrWhiteSpace(overridePath)
            ? OpenDefault(DataDirectory.Resolve(null, environment))
            : Open(DataDirectory.Resolve(overridePath, environment));

    /// <summary>
    /// Uses <paramref name="path"/> as the data folder, creating it and any missing folder above
    /// it for the owner only. A folder that is there keeps its mode: one named on the command
    /// line is the player's to share.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be created.</exception>
    public static DataFolder Open(string path)
    {
        path = System.IO.Path.GetFullPath(path);

        // The folder holds the save store's key; nobody but the player needs to look inside.
        OwnerOnly.CreateFolder(path);
        return new DataFolder(path);
    }

    /// <summary>
    /// Uses <paramref name="path"/>, the game's own data folder (none was named on the command
    /// line), as <see cref="Open"/> does, and makes it the owner's alone at every start, however
    /// it was made.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be created.</exception>
    public static DataFolder OpenDefault(string path)
    {
        var folder = Open(path);
        if (OperatingSystem.IsWindows())
        {
            OwnerOnly.TightenFolder(folder.Path);
            return folder;
        }

        try
        {
            if (File.GetUnixFileMode(folder.Path) != OwnerOnly.FolderMode)
            {
                File.SetUnixFileMode(folder.Path, OwnerOnly.FolderMode);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not the player's to change (another account's folder): the game runs in it as it is.
        }

        return folder;
    }
}
