/*
 * Checks which folders SyncFolderChoices offers as sync targets, using real directories in a
 * throwaway home and a separate data folder for AppConfig, and comparing the whole returned list
 * so that order, duplicates and absences all count.
 */
using IdleTrio.Desktop.Services;
using Xunit;

namespace IdleTrio.Tests.Platform;

public sealed class SyncFolderChoicesTests
{
    [Fact]
    public void The_folder_chosen_before_leads_then_the_sync_folders_that_exist()
    {
        using var home = new TempFolder();
        using var data = new TempFolder();
        // Nextcloud is made before Dropbox yet expected after it, so the result must not follow
        // creation order.
        Directory.CreateDirectory(home.File("Nextcloud"));
        Directory.CreateDirectory(home.File("Dropbox"));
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

        // The trailing separator makes this text differ from the known folder's path, so comparing
        // the raw strings would list OneDrive twice.
        config.CloudFolder = home.File("OneDrive") + Path.DirectorySeparatorChar;
        Assert.Equal([home.File("OneDrive")], new SyncFolderChoices(config, home.Path).Folders());

        config.CloudFolder = home.File("gone");
        Assert.Equal([home.File("OneDrive")], new SyncFolderChoices(config, home.Path).Folders());

        config.CloudFolder = "relative/folder";
        Assert.Equal([home.File("OneDrive")], new SyncFolderChoices(config, home.Path).Folders());
    }
}
