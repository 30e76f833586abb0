namespace IdleTrio.Desktop.Services;

/// <summary>
/// Which folders of a home folder are kept by a sync client, from the home folder's contents
/// alone: the folders the common clients make by default, in the order offered.
/// </summary>
/// <remarks>
/// <para>The contents are given as folder paths relative to the home folder, '/' between their
/// parts: the folders directly in it, and those in <see cref="MacCloudStorage"/> and the iCloud
/// Drive folder where they exist. Nothing here touches the disk.</para>
/// <para>Recognised: Dropbox ("Dropbox", "Dropbox (Team)"), Nextcloud and ownCloud (their name,
/// with a number for a further account), OneDrive ("OneDrive", "OneDrive - Company"), Syncthing's
/// "Sync", Google Drive, iCloud Drive, pCloud's "pCloudDrive" and MEGA; on macOS also the
/// providers' folders under <see cref="MacCloudStorage"/> ("Dropbox-Personal", "OneDrive-Company",
/// "GoogleDrive-name@example.com"). Clients come in that order, folders of one client by name;
/// names match without regard to case, as Windows and macOS file systems do.</para>
/// </remarks>
public static class SyncFolderScan
{
    /// <summary>Where macOS file providers keep their folders, relative to the home folder.</summary>
    public const string MacCloudStorage = "Library/CloudStorage";

    /// <summary>The iCloud Drive folder on macOS, relative to the home folder.</summary>
    public const string ICloudDrive = "Library/Mobile Documents/com~apple~CloudDocs";

    // The clients in the order offered: how their folder is named in the home folder, and the
    // provider's name of their folders under Library/CloudStorage ("" for none there).
    private static readonly (Func<string, bool> InHome, string Provider)[] _clients =
    [
        (name => Named(name, "Dropbox") || Bracketed(name, "Dropbox"), "Dropbox"),
        (name => Numbered(name, "Nextcloud"), "Nextcloud"),
        (name => Numbered(name, "ownCloud"), "ownCloud"),
        (name => Named(name, "OneDrive") || (name.Length > 11 && name.StartsWith("OneDrive - ", StringComparison.OrdinalIgnoreCase)), "OneDrive"),
        (name => Named(name, "Sync"), string.Empty),
        (name => Named(name, "Google Drive"), "GoogleDrive"),
        (_ => false, string.Empty),
        (name => Named(name, "pCloudDrive"), "pCloud"),
        (name => Named(name, "MEGA"), "MEGA"),
    ];

    // iCloud Drive, found only at its own path.
    private const int ICloudClient = 6;

    /// <summary>The sync folders among <paramref name="folders"/>, as the same relative paths, most common client first.</summary>
    public static IReadOnlyList<string> Find(IEnumerable<string> folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        var found = new List<(int Client, string Path)>();
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var raw in folders)
        {
            var path = raw?.Trim('/') ?? string.Empty;
            if (path.Length == 0 || !seen.Add(path))
            {
                continue;
            }

            var client = ClientOf(path);
            if (client >= 0)
            {
                found.Add((client, path));
            }
        }

        found.Sort((a, b) => a.Client != b.Client ? a.Client.CompareTo(b.Client) : StringComparer.OrdinalIgnoreCase.Compare(a.Path, b.Path));
        return [.. found.Select(f => f.Path)];
    }

    // The client a folder belongs to, or -1.
    private static int ClientOf(string path)
    {
        if (string.Equals(path, ICloudDrive, StringComparison.OrdinalIgnoreCase))
        {
            return ICloudClient;
        }

        var slash = path.LastIndexOf('/');
        var name = path[(slash + 1)..];
        var parent = slash < 0 ? string.Empty : path[..slash];
        if (parent.Length == 0)
        {
            for (var c = 0; c < _clients.Length; c++)
            {
                if (_clients[c].InHome(name))
                {
                    return c;
                }
            }

            return -1;
        }

        if (!string.Equals(parent, MacCloudStorage, StringComparison.OrdinalIgnoreCase))
        {
            return -1;
        }

        for (var c = 0; c < _clients.Length; c++)
        {
            var p = _clients[c].Provider;
            if (p.Length > 0 && (Named(name, p) || (name.Length > p.Length + 1 && name.StartsWith(p + "-", StringComparison.OrdinalIgnoreCase))))
            {
                return c;
            }
        }

        return -1;
    }

    private static bool Named(string name, string client) => string.Equals(name, client, StringComparison.OrdinalIgnoreCase);

    // "Dropbox (Personal)", "Dropbox (Company)".
    private static bool Bracketed(string name, string client) =>
        name.Length > client.Length + 3
        && name.StartsWith(client + " (", StringComparison.OrdinalIgnoreCase)
        && name.EndsWith(')');

    // "Nextcloud", "Nextcloud2": a further account of the same client.
    private static bool Numbered(string name, string client)
    {
        if (!name.StartsWith(client, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        for (var i = client.Length; i < name.Length; i++)
        {
            if (!char.IsAsciiDigit(name[i]))
            {
                return false;
            }
        }

        return true;
    }
}
