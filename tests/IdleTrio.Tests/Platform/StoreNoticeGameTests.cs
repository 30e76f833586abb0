/*
 * Runs the composed game on a damaged save, a save without its key or one that refuses writes, and
 * checks which notices the player sees. File damage is done before a ScreenGame starts on the
 * folder, because the store judges the save as it opens; refused writes are provoked in a running
 * game by triggers added through a second connection. The game's managers are reached through
 * static instance members, so a test that plays twice closes the first game before it starts the
 * second. The backup tests follow StoreBackups from a copy taken in play to its restoring by the
 * button.
 */
using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using IdleTrio.Tests.Ui;
using Microsoft.Data.Sqlite;
using Xunit;

namespace IdleTrio.Tests.Platform;

/// <summary>The player is told, in the game itself, what became of a damaged save and when nothing is saved.</summary>
public sealed class StoreNoticeGameTests
{
    [Fact]
    public void A_damaged_save_is_shown_once_with_where_it_was_put_until_tapped()
    {
        using var folder = new TempFolder();
        // Plain text has no SQLite header, so the file cannot be opened as a database at all.
        File.WriteAllText(folder.File("store.db"), new string('x', 8192));
        using var game = new ScreenGame(folder);

        Assert.True(game.Shown(StoreNotice.DamagedNoticeName));
        var aside = folder.File("store.db") + ".bad";
        Assert.Equal(StoreNotice.DamagedText(aside), game.Ui.LabelText("storeDamagedText"));
        Assert.True(File.Exists(aside));
        Assert.False(game.Shown(StoreNotice.NotSavingNoticeName));

        game.Press(StoreNotice.DamagedNoticeName);
        Assert.False(game.Shown(StoreNotice.DamagedNoticeName));

        // A restart of the game scene (a cloud restore, a change of language) does not tell it again.
        game.Game.Host.LoadScene(GameScenes.Awake);
        game.Game.StartGame();
        game.RunSeconds(1);
        // The host is still the same object and only its scene was loaded anew, so the fact that
        // the notice was dismissed has to be remembered outside the scene.
        Assert.False(game.Shown(StoreNotice.DamagedNoticeName));
    }

    [Theory]
    [InlineData("en-US", Languages.English)]
    [InlineData("ko-KR", Languages.Korean)]
    [InlineData("ja-JP", Languages.Japanese)]
    [InlineData("zh-TW", Languages.TraditionalChinese)]
    public void The_notices_are_in_the_players_language_with_the_folder_name_whole(string device, int language)
    {
        // A player's data folder named in Hangul, as a Korean Windows user's often is.
        using var folder = new TempFolder("김철수_세이브");
        File.WriteAllText(folder.File("store.db"), new string('x', 8192));
        using var game = new ScreenGame(folder, deviceLanguage: device);

        var texts = TextTables.For(language);
        var aside = folder.File("store.db") + ".bad";
        var shown = game.Ui.LabelText("storeDamagedText");
        // The expected text is built from the language table, with the path put in for {###}, so
        // the check does not lean on the method that makes the notice.
        Assert.Equal(texts.Widget(WidgetTexts.StoreDamaged).Replace("{###}", aside, StringComparison.Ordinal), shown);
        Assert.Contains("김철수_세이브", shown, StringComparison.Ordinal);
        // No write fails here and no backup exists, so this label and the next are read while
        // nothing calls for them: their text has to be set in the right language all the same.
        Assert.Equal(texts.Widget(WidgetTexts.StoreNotSaving), game.Ui.LabelText("notSavingText"));
        Assert.Equal(texts.Widget(WidgetTexts.StoreRestoreBackup), game.Ui.LabelText("storeRestoreBackupText"));
        // If a language fell back to English, table and label would still agree and the checks
        // above would pass; comparing with the English texts catches that.
        if (language != Languages.English)
        {
            var english = TextTables.For(Languages.English);
            Assert.NotEqual(english.Widget(WidgetTexts.StoreDamaged).Replace("{###}", aside, StringComparison.Ordinal), shown);
            Assert.NotEqual(english.Widget(WidgetTexts.StoreNotSaving), game.Ui.LabelText("notSavingText"));
        }
    }

    [Fact]
    public void A_save_whose_key_and_its_copy_are_lost_is_told_plainly()
    {
        using var folder = new TempFolder();
        // This game only creates a save with its key; it is closed before the key files are
        // deleted.
        using (new ScreenGame(folder))
        {
            WriteJson.instance!.SetInt(CostMgr.GoldKey, 123456);
        }

        var key = folder.File(SqlitePreferenceStore.KeyFileName);
        File.Delete(key);
        // Both files have to go, because a sound copy would put the key back and no loss would be
        // shown.
        File.Delete(key + PreferenceKeyFile.CopySuffix);
        using var game = new ScreenGame(folder);

        Assert.True(game.Shown(StoreNotice.DamagedNoticeName));
        var aside = folder.File(SqlitePreferenceStore.DatabaseFileName) + ".bad";
        // The same label serves both notices, so the text alone tells a lost key from a damaged
        // file.
        Assert.Equal(StoreNotice.KeyLostText(aside), game.Ui.LabelText("storeDamagedText"));
        Assert.True(File.Exists(aside));
    }

    [Fact]
    public void A_store_that_stops_taking_writes_shows_a_lasting_notice_and_logs_once()
    {
        using var game = new ScreenGame();
        Assert.False(game.Shown(StoreNotice.NotSavingNoticeName));
        Assert.False(game.Shown(StoreNotice.DamagedNoticeName));

        using (var connection = new SqliteConnection($"Data Source={game.Game.Folder.File("store.db")};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The database stays sound and unlocked, but each insert or update on prefs is aborted
            // with this message. A trigger covers one kind of statement, so there are two, and a
            // write fails whether or not its key already exists.
            command.CommandText = """
                CREATE TRIGGER refuse_update BEFORE UPDATE ON prefs BEGIN SELECT RAISE(ABORT, 'disk full'); END;
                CREATE TRIGGER refuse_insert BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'disk full'); END;
                """;
            command.ExecuteNonQuery();
        }

        var gold = WriteJson.instance!.GetInt("goldCount");
        // One more than the present value, so there is a real change to save.
        WriteJson.instance.SetInt("goldCount", gold + 1);
        game.RunSeconds(60);
        Assert.True(game.Shown(StoreNotice.NotSavingNoticeName));
        // A minute of play leaves room for further failed writes, yet only one line may name the
        // failure. Other problems in the log are not counted here.
        Assert.Single(game.Game.Log.Problems, l => l.Contains("disk full", StringComparison.Ordinal));

        // The notice stays over screens opened later.
        var notice = game.Ui.Find<Widget>(StoreNotice.NotSavingNoticeName)!;
        Assert.Same(notice, game.Ui.Canvas.Children[^1]);
    }

    [Fact]
    public void A_damaged_save_offers_the_newest_good_backup_and_the_button_restores_it_and_restarts()
    {
        using var folder = new TempFolder();
        string taken;
        using (var first = new ScreenGame(folder))
        {
            Assert.False(first.Shown(StoreNotice.RestoreBackupName));
            WriteJson.instance!.SetInt(CostMgr.GoldKey, 123456);
            WriteJson.instance.SetInt("stageNum", 17);
            // Taken after both values are set, since the restored game is checked for exactly
            // these two.
            taken = first.Game.Host.Services.Get<StoreBackups>().TakeBackup("a test")!;
        }

        // The disk damages the save: every page of it unreadable, nothing of it kept.
        var database = folder.File(SqlitePreferenceStore.DatabaseFileName);
        var bytes = File.ReadAllBytes(database);
        // Starting at byte 0 breaks the file header too, and a step of three leaves no page
        // untouched.
        for (var i = 0; i < bytes.Length; i += 3)
        {
            bytes[i] ^= 0xFF;
        }

        File.WriteAllBytes(database, bytes);
        // A log left beside the database could supply sound pages in place of the damaged ones.
        // Deleting a file that is not there does no harm.
        File.Delete(database + "-wal");
        using var game = new ScreenGame(folder);
        Assert.True(game.Shown(StoreNotice.DamagedNoticeName));
        Assert.True(game.Shown(StoreNotice.RestoreBackupName));
        Assert.Equal(StoreNotice.RestoreBackupText, game.Ui.LabelText("storeRestoreBackupText"));
        // The damaged start must not show the old gold, or finding 123456 after the restore would
        // prove nothing.
        Assert.NotEqual(123456, WriteJson.instance!.GetInt(CostMgr.GoldKey));

        // With a way back offered, the notice waits for the player.
        game.RunSeconds(StoreNotice.DamagedSeconds + 1);
        Assert.True(game.Shown(StoreNotice.RestoreBackupName));

        game.Press(StoreNotice.RestoreBackupName);
        // The order matters: the step lets the press take effect, StartGame then enters the
        // restarted game, and only after that are the managers asked for the restored values.
        game.Step();
        game.Game.StartGame();
        game.RunSeconds(1);

        Assert.Equal(123456, CostMgr.instance!.goldCount);
        Assert.Equal(17, StageMgr.instance!.stageNum);
        Assert.False(game.Shown(StoreNotice.DamagedNoticeName));
        Assert.False(game.Shown(StoreNotice.RestoreBackupName));
        var backups = game.Game.Host.Services.Get<StoreBackups>();
        Assert.Null(backups.OfferedBackup);
        Assert.Equal(2, backups.List().Count);
        // The restore does not use up its backup: it is still listed, now second, behind an entry
        // that was not there when it was taken.
        Assert.Equal(taken, backups.List()[1].Name);
        Assert.Contains(game.Game.Log.Lines, l => l.Contains("restored from the backup " + taken, StringComparison.Ordinal));
    }

    [Fact]
    public void No_backup_is_offered_when_none_reads_whole_and_the_notice_closes_as_before()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File(StoreBackups.FolderName));
        // The name has the form of a backup, so the file has to be turned down for its content.
        File.WriteAllText(Path.Combine(folder.File(StoreBackups.FolderName), "store-20261224-124500.db"), "not a database");
        File.WriteAllText(folder.File(SqlitePreferenceStore.DatabaseFileName), new string('x', 8192));
        using var game = new ScreenGame(folder);

        Assert.True(game.Shown(StoreNotice.DamagedNoticeName));
        Assert.False(game.Shown(StoreNotice.RestoreBackupName));
        // The same wait leaves the notice open when a backup is offered; without one it closes by
        // itself.
        game.RunSeconds(StoreNotice.DamagedSeconds + 1);
        Assert.False(game.Shown(StoreNotice.DamagedNoticeName));
    }

    [Fact]
    public void An_hour_of_play_takes_a_backup_of_the_save_as_it_stands()
    {
        using var game = new ScreenGame();
        var backups = game.Game.Host.Services.Get<StoreBackups>();
        Assert.Empty(backups.List());
        // Stops 120 seconds short of the interval, and the second run makes it up to the full
        // length, so a backup taken too early is caught as well as a missing one.
        game.RunSeconds(StoreBackups.PlaySecondsBetween - 120);
        Assert.Empty(backups.List());
        game.RunSeconds(120);
        // Closed before listing, so the test does not depend on the backup being finished at the
        // very moment the interval is reached.
        backups.Dispose();

        var hourly = Assert.Single(backups.List());
        Assert.True(hourly.Good, hourly.Problem);
        Assert.Equal(WriteJson.instance!.GetInt(CostMgr.GoldKey), hourly.Gold);
    }
}
