namespace IdleTrio.Desktop.Host;

/// <summary>Where the game keeps its save data on this machine.</summary>
public static class DataDirectory
{
    public const string FolderName = "idle-trio";

    /// <summary>
    /// The data folder: the given override, else $XDG_DATA_HOME/idle-trio, else
    /// ~/.local/share/idle-trio. Always an absolute path; the folder is not created.
    /// </summary>
    /// <param name="overridePath">The folder given on the command line, or null.</param>
    /// <param name="getEnvironment">Reads an environment variable (null when unset).</param>
    /// <exception cref="InvalidOperationException">No override is given and the home folder is unknown.</exception>
    public static string Resolve(string? overridePath, Func<string, string?> getEnvironment)
    {
        if (overridePath is not null)
        {
            return Path.GetFullPath(overridePath);
        }

        // A relative XDG_DATA_HOME is invalid by the base-directory rules and must be ignored,
        // or the save would move with the working folder.
        var xdg = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(Path.GetFullPath(xdg), FolderName);
        }

        var home = getEnvironment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException("The home folder is unknown; pass --data-dir DIR.");
        }

        return Path.Combine(Path.GetFullPath(home), ".local", "share", FolderName);
    }

    /// <summary>
    /// Resolves the data folder and makes it when missing (for the owner only), so that a run
    /// can be refused before it starts when the folder cannot be used.
    /// </summary>
    /// <param name="overridePath">The folder given on the command line, or null.</param>
    /// <param name="path">The folder, which exists, when the result is true.</param>
    /// <param name="problem">Why the folder cannot be used, fit for the player; empty otherwise.</param>
    public static bool TryPrepare(string? overridePath, out string path, out string problem) =>
        TryPrepare(overridePath, Environment.GetEnvironmentVariable, out path, out problem);

    /// <summary>As <see cref="TryPrepare(string?, out string, out string)"/>, reading the environment through <paramref name="getEnvironment"/>.</summary>
    /// <remarks>
    /// Folders made here are the owner's alone whatever the umask; the game's own folder (no
    /// override) is made so at every start, while a folder the player named keeps its mode.
    /// </remarks>
    internal static bool TryPrepare(string? overridePath, Func<string, string?> getEnvironment, out string path, out string problem)
    {
        path = string.Empty;
        try
        {
            path = Resolve(overridePath, getEnvironment);
            if (File.Exists(path))
            {
                problem = $"the data folder '{path}' is a file, not a folder";
                return false;
            }

            path = (overridePath is null ? Services.DataFolder.OpenDefault(path) : Services.DataFolder.Open(path)).Path;
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            problem = path.Length == 0 ? e.Message : $"the data folder '{path}' cannot be made: {e.Message}";
            return false;
        }
    }

    /// <summary>Resolves from the process environment.</summary>
    public static string Resolve(string? overridePath) => Resolve(overridePath, Environment.GetEnvironmentVariable);
}
