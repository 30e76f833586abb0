using IdleTrio.Game.Platform;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// The folders the cloud login screen offers: the one chosen before, then the usual folders of
/// the common sync clients in the player's home, each only when it exists. Any other folder can
/// be set as "cloudFolder" in config.json; it is offered first from then on.
/// </summary>
public sealed class SyncFolderChoices : ICloudFolderChoices
{
    /// <summary>Folder names, under the home folder, that sync clients create by default.</summary>
    public static readonly IReadOnlyList<string> KnownNames = ["Dropbox", "Nextcloud", "ownCloud", "OneDrive", "Sync", "Google Drive"];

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
            foreach (var name in KnownNames)
            {
                Offer(found, Path.Combine(_home, name));
            }
        }

        return found;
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
