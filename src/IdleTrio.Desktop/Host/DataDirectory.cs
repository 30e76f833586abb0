using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Diagnostics;

namespace IdleTrio.Desktop.Host;

/// <summary>Where the game keeps its save data on this machine.</summary>
/// <remarks>
/// Each system's own place: on Linux <c>$XDG_DATA_HOME/idle-trio</c> (else
/// <c>~/.local/share/idle-trio</c>), on Windows <c>%LOCALAPPDATA%\IdleTrio</c> (else
/// <c>%APPDATA%\IdleTrio</c>), on macOS <c>~/Library/Application Support/IdleTrio</c>. Earlier
/// builds kept the save in the Linux place on every system; a save found there is moved once
/// to the system's own place (<see cref="DataFolderMove"/>).
/// </remarks>
public static class DataDirectory
{
    /// <summary>The folder's name on Linux, in the XDG data folder.</summary>
    public const string FolderName = "idle-trio";

    /// <summary>The folder's name on Windows and macOS, in the application data folder.</summary>
    public const string AppFolderName = "IdleTrio";

    /// <summary>The system this build runs on.</summary>
    public static HostPlatform CurrentPlatform { get; } =
        OperatingSystem.IsWindows() ? HostPlatform.Windows : OperatingSystem.IsMacOS() ? HostPlatform.MacOS : HostPlatform.Linux;

    /// <summary>
    /// The data folder on <paramref name="platform"/>: the given override, else the system's own
    /// place for it. A pure function of the platform and the environment; the folder is not
    /// created, and only the override is made absolute against the working folder.
    /// </summary>
    /// <param name="overridePath">The folder given on the command line, or null.</param>
    /// <param name="platform">The system whose rules apply.</param>
    /// <param name="getEnvironment">Reads an environment variable (null when unset).</param>
    /// <exception cref="InvalidOperationException">No override is given and the system's folders are unknown.</exception>
    public static string Resolve(string? overridePath, HostPlatform platform, Func<string, string?> getEnvironment)
    {
        if (overridePath is not null)
        {
            return Path.GetFullPath(overridePath);
        }

        switch (platform)
        {
            case HostPlatform.Windows:
                // The local application data folder, not the roaming one: a save is this
                // machine's, and the cloud slot is how it travels.
                foreach (var variable in (ReadOnlySpan<string>)["LOCALAPPDATA", "APPDATA"])
                {
                    if (Absolute(platform, getEnvironment(variable)) is { } folder)
                    {
                        return Join(platform, folder, AppFolderName);
                    }
                }

                if (Absolute(platform, getEnvironment("USERPROFILE")) is { } profile)
                {
                    return Join(platform, profile, "AppData", "Local", AppFolderName);
                }

                throw new InvalidOperationException("The application data folder is unknown; pass --data-dir DIR.");
            case HostPlatform.MacOS:
                return Join(platform, Home(platform, getEnvironment), "Library", "Application Support", AppFolderName);
            default:
                // A relative XDG_DATA_HOME is invalid by the base-directory rules and must be
                // ignored, or the save would move with the working folder.
                if (Absolute(platform, getEnvironment("XDG_DATA_HOME")) is { } xdg)
                {
                    return Join(platform, xdg, FolderName);
                }

                return Join(platform, Home(platform, getEnvironment), ".local", "share", FolderName);
        }
    }

    /// <summary>
    /// Where earlier builds kept the save on <paramref name="platform"/>, first to look at
    /// first: every place the Linux rule gave under any environment a start may have had (a
    /// shell that sets <c>HOME</c>, a desktop start that does not). None on Linux, whose place
    /// has not changed.
    /// </summary>
    public static IReadOnlyList<string> FormerFolders(HostPlatform platform, Func<string, string?> getEnvironment)
    {
        var folders = new List<string>();
        if (platform == HostPlatform.Linux)
        {
            return folders;
        }

        void add(string? folder)
        {
            if (folder is not null && !folders.Contains(folder, platform == HostPlatform.Windows ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal))
            {
                folders.Add(folder);
            }
        }

        if (Absolute(platform, getEnvironment("XDG_DATA_HOME")) is { } xdg)
        {
            add(Join(platform, xdg, FolderName));
        }

        foreach (var variable in platform == HostPlatform.Windows ? (string[])["HOME", "USERPROFILE"] : ["HOME"])
        {
            if (Absolute(platform, getEnvironment(variable)) is { } home)
            {
                add(Join(platform, home, ".local", "share", FolderName));
            }
        }

        return folders;
    }

    /// <summary>
    /// Resolves the data folder and makes it when missing (for the owner only), so that a run
    /// can be refused before it starts when the folder cannot be used. The game's own folder
    /// takes in a save left at an earlier build's place first.
    /// </summary>
    /// <param name="overridePath">The folder given on the command line, or null.</param>
    /// <param name="log">Where a moved save is reported (the moved folder's log file too).</param>
    /// <param name="path">The folder, which exists, when the result is true.</param>
    /// <param name="problem">Why the folder cannot be used, fit for the player; empty otherwise.</param>
    public static bool TryPrepare(string? overridePath, ILog log, out string path, out string problem) =>
        TryPrepare(overridePath, CurrentPlatform, SystemEnvironment, log, out path, out problem);

    /// <summary>As <see cref="TryPrepare(string?, ILog, out string, out string)"/>, for this system with <paramref name="getEnvironment"/>.</summary>
    internal static bool TryPrepare(string? overridePath, Func<string, string?> getEnvironment, out string path, out string problem) =>
        TryPrepare(overridePath, CurrentPlatform, getEnvironment, NullLog.Instance, out path, out problem);

    /// <summary>As <see cref="TryPrepare(string?, ILog, out string, out string)"/>, with the platform and environment given.</summary>
    /// <remarks>
    /// Folders made here are the owner's alone whatever the umask; the game's own folder (no
    /// override) is made so at every start, while a folder the player named keeps its mode.
    /// </remarks>
    internal static bool TryPrepare(string? overridePath, HostPlatform platform, Func<string, string?> getEnvironment, ILog log, out string path, out string problem)
    {
        path = string.Empty;
        try
        {
            path = Resolve(overridePath, platform, getEnvironment);
            if (overridePath is null)
            {
                path = DataFolderMove.TakeIn(FormerFolders(platform, getEnvironment), path, log);
            }

            if (File.Exists(path))
            {
                problem = $"the data folder '{path}' is a file, not a folder";
                return false;
            }

            path = (overridePath is null ? DataFolder.OpenDefault(path) : DataFolder.Open(path)).Path;
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            problem = path.Length == 0 ? e.Message : $"the data folder '{path}' cannot be made: {e.Message}";
            return false;
        }
    }

    /// <summary>Resolves for this system from the process environment.</summary>
    public static string Resolve(string? overridePath) => Resolve(overridePath, CurrentPlatform, SystemEnvironment);

    /// <summary>Resolves for this system from <paramref name="getEnvironment"/>.</summary>
    public static string Resolve(string? overridePath, Func<string, string?> getEnvironment) => Resolve(overridePath, CurrentPlatform, getEnvironment);

    /// <summary>
    /// The process environment, with the system's own answer for the home and application data
    /// folders where the variable is unset or not absolute (a service account, a stripped start).
    /// </summary>
    public static string? SystemEnvironment(string name)
    {
        var value = Environment.GetEnvironmentVariable(name);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value))
        {
            return value;
        }

        var known = name switch
        {
            "HOME" when !OperatingSystem.IsWindows() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            "USERPROFILE" when OperatingSystem.IsWindows() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            "LOCALAPPDATA" when OperatingSystem.IsWindows() => Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
            _ => null,
        };
        return string.IsNullOrEmpty(known) ? value : known;
    }

    private static string Home(HostPlatform platform, Func<string, string?> getEnvironment) =>
        Absolute(platform, getEnvironment("HOME")) ?? throw new InvalidOperationException("The home folder is unknown; pass --data-dir DIR.");

    /// <summary>The folder when it is an absolute path by <paramref name="platform"/>'s rules, else null.</summary>
    private static string? Absolute(HostPlatform platform, string? folder)
    {
        if (string.IsNullOrEmpty(folder))
        {
            return null;
        }

        if (platform != HostPlatform.Windows)
        {
            return folder[0] == '/' ? folder : null;
        }

        // A drive's root (C:\ or C:/) or a share (\\server\share); "C:name" and "\name" hang on
        // the working drive's state and are not places to keep a save.
        var drive = folder.Length >= 3 && char.IsAsciiLetter(folder[0]) && folder[1] == ':' && folder[2] is '\\' or '/';
        var share = folder.Length >= 3 && folder[0] is '\\' or '/' && folder[1] is '\\' or '/';
        return drive || share ? folder : null;
    }

    private static string Join(HostPlatform platform, string folder, params ReadOnlySpan<string> names)
    {
        var separator = platform == HostPlatform.Windows ? '\\' : '/';
        var path = folder.Length > 1 ? folder.TrimEnd('/', separator) : folder;
        foreach (var name in names)
        {
            path = path.EndsWith(separator) ? path + name : path + separator + name;
        }

        return path;
    }
}
