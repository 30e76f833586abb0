/*
 * Checks how cloud-sync folders are found, at two levels: a pure match over relative folder names
 * handed in as strings, and the full lookup that reads a real home folder and adds the folder kept
 * in the configuration. The disk tests build a throwaway home and keep the configuration in a
 * second temporary folder, so its data never mixes with the home's contents. Expected lists are
 * compared in order, because the order of the offers is part of the rule.
 */
using IdleTrio.Desktop.Services;
using Xunit;

namespace IdleTrio.Tests.Platform;

public sealed class SyncFolderChoicesTests
{
    /// <summary>Home folders as the clients leave them, and what is offered from each, in order.</summary>
    public static TheoryData<string[], string[]> Homes() => new()
    {
        // A Linux desktop: Syncthing's default, Nextcloud with a second account, the usual folders beside them.
        { ["Documents", "Sync", "Nextcloud2", "Nextcloud", "Music", ".config"], ["Nextcloud", "Nextcloud2", "Sync"] },

        // Windows: Dropbox's team folders, OneDrive personal and a work one.
        { ["OneDrive - Contoso", "Dropbox (Personal)", "OneDrive", "Dropbox (Contoso Ltd)", "Desktop"], ["Dropbox (Contoso Ltd)", "Dropbox (Personal)", "OneDrive", "OneDrive - Contoso"] },

        // macOS: the file providers' folders and iCloud Drive; Library itself is no sync folder.
        {
            ["Library", "Library/CloudStorage/OneDrive-Personal", "Library/CloudStorage/GoogleDrive-ana@example.com", "Library/CloudStorage/Dropbox", "Library/Mobile Documents/com~apple~CloudDocs"],
            ["Library/CloudStorage/Dropbox", "Library/CloudStorage/OneDrive-Personal", "Library/CloudStorage/GoogleDrive-ana@example.com", "Library/Mobile Documents/com~apple~CloudDocs"]
        },

        // Names that only look like a client's, and a folder named twice, are not offered twice or at all.
        { ["Dropboxes", "Synced", "OneDrive - ", "Nextcloud-old", "ownCloud", "OWNCLOUD", "Dropbox ()", "Library/CloudStorage/Dropboxy", "Other/Dropbox"], ["ownCloud"] },

        // Nothing to offer.
        { [], [] },
        { ["Downloads", "Pictures"], [] },

        // Every other client, in the order offered.
        { ["MEGA", "pCloudDrive", "Google Drive", "Sync", "Dropbox"], ["Dropbox", "Sync", "Google Drive", "pCloudDrive", "MEGA"] },
    };

    [Theory]
    [MemberData(nameof(Homes))]
    public void The_sync_folders_of_a_home_are_found_from_its_contents_alone(string[] contents, string[] offered)
    {
        // Equality is element by element, so the right folders in the wrong order fail: in the
        // first row Sync is listed before both Nextcloud folders, yet has to come out last.
        Assert.Equal(offered, SyncFolderScan.Find(contents));
    }

    [Fact]
    public void The_home_folders_contents_are_read_at_the_depths_the_clients_use()
    {
        using var home = new TempFolder();
        Directory.CreateDirectory(home.File("Sync"));
        Directory.CreateDirectory(Path.Combine(home.Path, "Library", "CloudStorage", "Dropbox-Personal"));
        Directory.CreateDirectory(Path.Combine(home.Path, "Library", "Mobile Documents", "com~apple~CloudDocs"));
        // Documents/Dropbox has a client's name in a place that is not searched, and the plain
        // file named Dropbox stands in the right place but is no folder. Neither may appear in the
        // result.
        Directory.CreateDirectory(Path.Combine(home.Path, "Documents", "Dropbox"));
        File.WriteAllText(home.File("Dropbox"), "a file, not a folder");
        using var data = new TempFolder();
        var config = AppConfig.Load(data.Path, new RecordingLog());

        var folders = new SyncFolderChoices(config, home.Path).Folders();

        // Full paths come back, ranked by client and not by depth: the nested Dropbox folder
        // precedes Sync, which lies directly in the home.
        Assert.Equal(
            [
                Path.Combine(home.Path, "Library", "CloudStorage", "Dropbox-Personal"),
                home.File("Sync"),
                Path.Combine(home.Path, "Library", "Mobile Documents", "com~apple~CloudDocs"),
            ],
            folders);
    }

    [Fact]
    public void The_folder_chosen_before_leads_then_the_sync_folders_that_exist()
    {
        using var home = new TempFolder();
        using var data = new TempFolder();
        Directory.CreateDirectory(home.File("Nextcloud"));
        Directory.CreateDirectory(home.File("Dropbox"));
        // The name matches no client, so only the configuration can bring this folder into the
        // list.
        var chosen = Directory.CreateDirectory(home.File("elsewhere")).FullName;
        var config = AppConfig.Load(data.Path, new RecordingLog());
        config.CloudFolder = chosen;

        var folders = new SyncFolderChoices(config, home.Path).Folders();

        Assert.Equal([chosen, home.File("Dropbox"), home.File("Nextcloud")], folders);
    }

    [Fact]
    public void A_chosen_folder_that_is_gone_or_a_known_one_chosen_again_is_offered_once_or_not_at_all()
    {
        using var home = new TempFolder();
        using var data = new TempFolder();
        Directory.CreateDirectory(home.File("OneDrive"));
        var config = AppConfig.Load(data.Path, new RecordingLog());

        // The trailing separator makes the text differ from the path found by the scan. Both mean
        // one folder, so it is offered once, spelled without the separator.
        config.CloudFolder = home.File("OneDrive") + Path.DirectorySeparatorChar;
        Assert.Equal([home.File("OneDrive")], new SyncFolderChoices(config, home.Path).Folders());

        // This folder is never created, so the setting adds nothing and the scan's result stands
        // alone.
        config.CloudFolder = home.File("gone");
        Assert.Equal([home.File("OneDrive")], new SyncFolderChoices(config, home.Path).Folders());

        // A path that is not rooted is left out in the same way.
        config.CloudFolder = "relative/folder";
        Assert.Equal([home.File("OneDrive")], new SyncFolderChoices(config, home.Path).Folders());
    }
}
