/*
 * Runs the real game and the preference store on temporary folders and checks what they leave
 * behind: the permission bits of the files in one test, the log lines of a store's opening in the
 * other. The permission test plants files with loose modes, plays, and lists the folder both while
 * the game is open and after it has closed. The log test opens one folder again and again, so each
 * opening depends on what the one before it left there.
 */
using IdleTrio.Desktop.Services;
using IdleTrio.Game.Core;
using IdleTrio.Game.Platform;
using IdleTrio.Tests.Composition;
using Xunit;

namespace IdleTrio.Tests.Platform;

public sealed class OwnerOnlyFilesTests
{
    /// <summary>
    /// Mode 0600. The checks compare for equality, so an extra execute bit would fail them as well
    /// as a group or other bit.
    /// </summary>
    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Fact]
    public void Every_file_the_game_makes_in_its_folder_is_the_players_alone()
    {
        // Windows has no Unix file modes and the calls below throw there, so the test ends without
        // checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = new TempFolder();

        // Files an older version left open to others are tightened when the game uses them.
        File.WriteAllText(folder.File(DesktopServices.LogFileName), "old line\n");
        // The mode is set by hand because the one a new file gets depends on the umask of the
        // machine.
        File.SetUnixFileMode(folder.File(DesktopServices.LogFileName), OwnerReadWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        File.WriteAllText(folder.File("SaveData.json"), string.Empty);
        File.SetUnixFileMode(folder.File("SaveData.json"), OwnerReadWrite | UnixFileMode.OtherRead);
        File.WriteAllText(folder.File("config.json") + ".tmp", string.Empty);
        File.SetUnixFileMode(folder.File("config.json") + ".tmp", OwnerReadWrite | UnixFileMode.OtherRead);

        using (var game = new ComposedGame(folder))
        {
            game.StartGame();
            game.Host.RunSeconds(3);
            // The cloud load and the config save both run before the folder is listed, so the
            // files they write are among those checked.
            Assert.True(WriteJson.instance!.CloudLoadingDataSet("{\"keys\":[\"goldCount\"],\"values\":[1]}"));
            Assert.True(game.Host.Services.Get<IAppConfig>().Save());

            var files = Directory.GetFiles(folder.Path);
            // SQLite normally removes the write-ahead file when the last connection closes, so its
            // mode can be seen only while the game is open.
            Assert.Contains(folder.File("store.db") + "-wal", files);
            foreach (var file in files)
            {
                Assert.Equal(OwnerReadWrite, File.GetUnixFileMode(file));
            }
        }

        // Listed again after the game is disposed, to catch files that closing made or replaced.
        foreach (var file in Directory.GetFiles(folder.Path))
        {
            Assert.Equal(OwnerReadWrite, File.GetUnixFileMode(file));
        }
    }

    [Fact]
    public void A_fresh_or_emptied_store_says_so_once_in_the_log()
    {
        using var folder = new TempFolder();
        var log = new RecordingLog();
        using (SqlitePreferenceStore.Open(folder.Path, log))
        {
        }

        Assert.Single(log.Lines, l => l.Contains("a new game starts", StringComparison.Ordinal));

        // The save deleted while its key stays: a fresh start, said once, as the warning it is.
        File.Delete(folder.File("store.db"));
        // A fresh log for each opening lets Assert.Single count the lines of that opening alone.
        var again = new RecordingLog();
        using (var removed = SqlitePreferenceStore.Open(folder.Path, again))
        {
            Assert.True(removed.Missing);
        }

        Assert.Single(again.Lines, l => l.Contains("a new game starts", StringComparison.Ordinal));
        Assert.Contains("the save was removed", Assert.Single(again.Problems), StringComparison.Ordinal);

        // A store with values says nothing.
        using (var store = SqlitePreferenceStore.Open(folder.Path, new RecordingLog()))
        {
            // One stored value is enough to make the next opening silent, information lines
            // included.
            store.SetInt("goldCount", 1);
        }

        var quiet = new RecordingLog();
        using (SqlitePreferenceStore.Open(folder.Path, quiet))
        {
        }

        Assert.Empty(quiet.Lines);
    }
}
