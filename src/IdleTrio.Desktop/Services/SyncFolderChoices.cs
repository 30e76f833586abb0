using IdleTrio.Game.Platform;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// The folders the cloud login screen offers: the one chosen before, then the folders of the
/// common sync clients found in the player's home (<see cref="SyncFolderScan"/> says which), each
/// only when it exists. Any other folder can be typed in on the login screen, or set as
/// "cloudFolder" in config.json; it is offered first from then on.
/// </summary>
public sealed class SyncFolderChoices : ICloudFolderChoices
{
    private readonly IAppConfig _config;
    private readonly string _home;

    /// <param name="config">Holds the folder chosen before.</param>
    /// <param name="home">The home folder; the user's when null.</param>
    public SyncFolderChoices(IAppConfig config, string? home = null)
    {
        _config = config;
        _home = home ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }

    public IReadOnlyList<string> Folders()
    {
        var found = new List<string>();
        Offer(found, _config.CloudFolder);
        if (!string.IsNullOrEmpty(_home))
        {
            foreach (var relative in SyncFolderScan.Find(HomeContents(_home)))
            {
                Offer(found, Path.Combine(_home, relative.Replace('/', Path.DirectorySeparatorChar)));
            }
        }

        return found;
    }

    /// <summary>The folders of the home folder that <see cref="SyncFolderScan"/> looks at, relative to it; those that cannot be read are left out.</summary>
    public static IEnumerable<string> HomeContents(string home)
    {
        var found = new List<string>();
        AddFolders(found, home, string.Empty);
        AddFolders(found, Path.Combine(home, "Library", "CloudStorage"), SyncFolderScan.MacCloudStorage + "/");
        if (Directory.Exists(Path.Combine(home, SyncFolderScan.ICloudDrive.Replace('/', Path.DirectorySeparatorChar))))
        {
            found.Add(SyncFolderScan.ICloudDrive);
        }

        return found;
    }

    private static void AddFolders(List<string> found, string folder, string prefix)
    {
        try
        {
            if (!Directory.Exists(folder))
            {
                return;
            }

            foreach (var path in Directory.EnumerateDirectories(folder))
            {
                found.Add(prefix + Path.GetFileName(path));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable home offers nothing from it; a folder can still be typed in.
        }
    }

    private static void Offer(List<string> found, string folder)
    {
        if (string.IsNullOrEmpty(folder) || !Path.IsPathFullyQualified(folder) || !Directory.Exists(folder))
        {
            return;
        }

        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (!found.Contains(full, StringComparer.Ordinal))
        {
            found.Add(full);
        }
    }
}
