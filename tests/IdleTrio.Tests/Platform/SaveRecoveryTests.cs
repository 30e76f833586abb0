/*
 * Plays the real game several times over one temporary folder and checks what the next start makes
 * of the state the last one left. Most tests follow one path: play to a known stage, close the
 * game, damage or change the files from outside, then start again and read the stage back. The
 * game is closed before its files are touched, and values are read through WriteJson.instance
 * after StartGame has run. A save can also be reached without a window, through HeadlessRunner and
 * SaveCommands, and those runs must leave the next windowed start in the right state.
 */
using IdleTrio.Desktop.Host;
using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Timing;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Core;
using IdleTrio.Game.Platform;
using IdleTrio.Tests.Composition;
using Microsoft.Data.Sqlite;
using Xunit;

namespace IdleTrio.Tests.Platform;

/// <summary>
/// A save brought back the ways a player brings it back, start after start of the real game on
/// one data folder: an emptied store with a backup beside it, a backup taken while a cloud
/// restore waited, a stray restore mark, a lost row, a headless start and an export after an import.
/// </summary>
public sealed class SaveRecoveryTests
{
    /// <summary>
    /// Keys and values pair up by position. Stage 45 is played to in none of these tests, so
    /// reading 45 back means the payload was applied, and any other stage means it was not.
    /// </summary>
    private const string Payload = "{\"keys\":[\"stageNum\",\"bestStageNum\"],\"values\":[45,45]}";

    /// <summary>
    /// Shared by the import and export calls and not moved by any test here, so two exports see the
    /// same time.
    /// </summary>
    private static readonly ManualClock Clock = new(ComposedGame.ServerNow);

    /// <summary>
    /// Length in bytes of what is left of the database. SQLite opens a zero-byte file as a valid
    /// empty database, so the damage does not show up as an SQLite error.
    /// </summary>
    public static TheoryData<int> EmptiedLengths => new() { 0, 1 };

    [Theory]
    [MemberData(nameof(EmptiedLengths))]
    public void An_emptied_store_beside_its_key_is_damage_and_the_offered_backup_brings_the_stage_back(int length)
    {
        // The stage travels from the first game into the backup, through the damage, and back by
        // way of the notice's restore button.
        using var folder = new TempFolder();
        string backup;
        using (var game = new ComposedGame(folder))
        {
            game.StartGame();
            game.Host.RunSeconds(2);
            WriteJson.instance!.SetInt("stageNum", 37);
            WriteJson.instance.SetInt("bestStageNum", 37);
            // Taken while the game is still open, after stage 37 is set, so the backup has to hold
            // that stage.
            backup = game.Host.Services.Get<StoreBackups>().TakeBackup("a test")!;
        }

        var database = folder.File(SqlitePreferenceStore.DatabaseFileName);
        // The database alone is overwritten. The key file stays beside it, and that tells a
        // damaged save from a first start.
        File.WriteAllBytes(database, new byte[length]);

        using (var game = new ComposedGame(folder))
        {
            var status = game.Host.Services.Get<ISaveStoreStatus>();
            Assert.NotNull(status.SetAsidePath);
            Assert.True(File.Exists(status.SetAsidePath));
            Assert.Equal(backup, game.Host.Services.Get<ISaveBackups>().OfferedBackup);
            // Telling the player that a new game starts would hide the loss, so that line must be
            // absent here.
            Assert.DoesNotContain(game.Log.Lines, l => l.Contains("a new game starts", StringComparison.Ordinal));
            game.StartGame();
            game.Host.RunSeconds(1);
            var ui = game.Scene.Ui;
            Assert.True(ui.Find<IdleTrio.Engine.Ui.Widget>(StoreNotice.DamagedNoticeName)!.ShownInHierarchy);
            Assert.True(ui.Press(StoreNotice.RestoreBackupName));
            // The game is started a second time after the press, and the stage is read only after
            // that start.
            game.StartGame();
            game.Host.RunSeconds(1);
            Assert.Equal(37, WriteJson.instance!.GetInt("stageNum"));
        }
    }

    public static TheoryData<string> RunsWithoutAWindow => new() { "headless", "import" };

    /// <summary>
    /// A run without a window can find the damage but has nobody to show it to, so the news has to
    /// outlive that run in the data folder.
    /// </summary>
    [Theory]
    [MemberData(nameof(RunsWithoutAWindow))]
    public void Damage_found_by_a_run_without_a_window_is_told_by_the_next_window_once(string run)
    {
        using var folder = new TempFolder();
        string backup;
        using (var game = new ComposedGame(folder))
        {
            game.StartGame();
            WriteJson.instance!.SetInt("stageNum", 23);
            backup = game.Host.Services.Get<StoreBackups>().TakeBackup("a test")!;
        }

        File.WriteAllBytes(folder.File(SqlitePreferenceStore.DatabaseFileName), []);
        if (run == "headless")
        {
            HeadlessRunner.Run(1, HeadlessRunner.DefaultSeed, folder.Path, new RecordingLog());
        }
        else
        {
            // The import must succeed even though the store it opens has just been emptied.
            Assert.True(SaveCommands.Import(Payload, folder.Path, new RecordingLog(), Clock));
        }

        // Start 0 must show the notice and start 1 must not. No button is pressed in between, so
        // having been shown once is enough to retire it.
        for (var start = 0; start < 2; start++)
        {
            using var game = new ComposedGame(folder);
            game.StartGame();
            game.Host.RunSeconds(1);
            var shown = game.Scene.Ui.Find<IdleTrio.Engine.Ui.Widget>(StoreNotice.DamagedNoticeName)!.ShownInHierarchy;
            Assert.Equal(start == 0, shown);
            if (start == 0)
            {
                Assert.Equal(backup, game.Host.Services.Get<ISaveBackups>().OfferedBackup);
                Assert.Contains(".bad", game.Scene.Ui.LabelText("storeDamagedText"), StringComparison.Ordinal);
            }
        }
    }

    public static TheoryData<bool> RemovedSaves => new() { true, false };

    /// <summary>
    /// Without a backup there is nothing to offer, so the notice stays hidden and the loss is told
    /// in the log alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(RemovedSaves))]
    public void A_save_removed_beside_its_key_is_told_with_its_backup_and_brought_back(bool backedUp)
    {
        using var folder = new TempFolder();
        using (var game = new ComposedGame(folder))
        {
            game.StartGame();
            WriteJson.instance!.SetInt("stageNum", 31);
            if (backedUp)
            {
                Assert.NotNull(game.Host.Services.Get<StoreBackups>().TakeBackup("a test"));
            }
        }

        // The trailing * also takes SQLite's companion files such as store.db-wal. The key file
        // has another name and stays, which marks the save as removed and not as new.
        foreach (var file in Directory.GetFiles(folder.Path, SqlitePreferenceStore.DatabaseFileName + "*"))
        {
            File.Delete(file);
        }

        using var again = new ComposedGame(folder);
        again.StartGame();
        again.Host.RunSeconds(1);
        var ui = again.Scene.Ui;
        // The widget exists in both cases; what differs is whether it is shown.
        Assert.Equal(backedUp, ui.Find<IdleTrio.Engine.Ui.Widget>(StoreNotice.DamagedNoticeName)!.ShownInHierarchy);
        Assert.Contains(again.Log.Lines, l => l.Contains("the save was removed", StringComparison.Ordinal));
        if (backedUp)
        {
            Assert.Equal(StoreNotice.MissingText, ui.LabelText("storeDamagedText"));
            Assert.True(ui.Press(StoreNotice.RestoreBackupName));
            again.StartGame();
            again.Host.RunSeconds(1);
            Assert.Equal(31, WriteJson.instance!.GetInt("stageNum"));
        }
    }

    /// <summary>
    /// Stage 101 is the player's own save and 45 is the restore waiting over it. A backup taken in
    /// between holds both, and restoring it must bring back 101 without applying the 45 again.
    /// </summary>
    [Fact]
    public void A_backup_taken_while_a_cloud_restore_waited_brings_back_the_save_before_it_and_never_the_restore()
    {
        using var folder = new TempFolder();
        StartPlaying(folder, stage: 101, then: () => Assert.True(WriteJson.instance!.CloudLoadingDataSet(Payload)));

        // The next start backs the save up as it finds it, then the restore is applied.
        string startBackup;
        using (var game = new ComposedGame(folder))
        {
            // Taken before StartGame, which is the step that applies the waiting restore; a moment
            // later the backup would hold stage 45.
            startBackup = game.Host.Services.Get<StoreBackups>().TakeBackup("a start of the game")!;
            game.StartGame();
            game.Host.RunSeconds(1);
            Assert.Equal(45, WriteJson.instance!.GetInt("stageNum"));
        }

        Assert.False(File.Exists(folder.File(WriteJson.SaveFileName)), "a restore that committed leaves no save file behind");
        using (var game = new ComposedGame(folder))
        {
            // The refusal text is passed as the assertion's message, so a failed restore says why.
            Assert.True(game.Host.Services.Get<StoreBackups>().Restore(startBackup, out var refusal), refusal);
            game.StartGame();
            game.Host.RunSeconds(1);
            Assert.Equal(101, WriteJson.instance!.GetInt("stageNum"));
            Assert.False(WriteJson.instance.saveDataLoad);
        }
    }

    public static TheoryData<bool> StrayMarks => new() { false, true };

    [Theory]
    [MemberData(nameof(StrayMarks))]
    public void A_stray_restore_mark_never_applies_an_old_save_file_again(bool fileLeftBehind)
    {
        using var folder = new TempFolder();
        // This run leaves the payload waiting at stage 30. The next one applies it on starting and
        // then plays on to 149, so the restore is already used up when the mark is raised again.
        StartPlaying(folder, stage: 30, then: () => Assert.True(WriteJson.instance!.CloudLoadingDataSet(Payload)));
        StartPlaying(folder, stage: 149, then: () => { });

        // One flipped bit: the mark is up again, with or without the old payload beside it.
        using (var store = SqlitePreferenceStore.Open(folder.Path, new RecordingLog()))
        {
            // Written through the store itself while no game is open, so the next start finds the
            // mark as if a restore were waiting.
            store.PlainSettings.SetInt(WriteJson.SeverLoadKey, 1);
        }

        if (fileLeftBehind)
        {
            File.WriteAllText(folder.File(WriteJson.SaveFileName), Payload);
        }

        using var game = new ComposedGame(folder);
        game.StartGame();
        game.Host.RunSeconds(1);
        Assert.Equal(149, WriteJson.instance!.GetInt("stageNum"));
        Assert.False(WriteJson.instance.saveDataLoad);
        // The default of -1 tells a mark that was lowered to 0 from one that is missing
        // altogether.
        Assert.Equal(0, game.Host.Services.Get<IPlainSettings>().GetInt(WriteJson.SeverLoadKey, -1));
    }

    [Fact]
    public void A_save_that_lost_its_first_start_mark_keeps_its_skill_points()
    {
        using var folder = new TempFolder();
        StartPlaying(folder, stage: 12, then: () => WriteJson.instance!.SetInt("skillPointCount", 2345));
        // Pooling is off so that disposing the connection really closes the file before the game
        // opens it.
        using (var connection = new SqliteConnection($"Data Source={folder.File(SqlitePreferenceStore.DatabaseFileName)};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "DELETE FROM prefs WHERE key = 'firstskillPoint'";
            // Exactly one deleted row proves that the first run had written the mark; without that
            // the test would show nothing.
            Assert.Equal(1, command.ExecuteNonQuery());
        }

        using var game = new ComposedGame(folder);
        game.StartGame();
        game.Host.RunSeconds(1);
        // A start that took the save for a new one would give the starting 50 points in place of
        // these 2345. The mark must also be back, so that later starts find it.
        Assert.Equal(2345, WriteJson.instance!.GetInt("skillPointCount"));
        Assert.Equal(1, WriteJson.instance.GetInt("firstskillPoint"));
    }

    [Fact]
    public void A_new_save_still_gets_its_starting_skill_points()
    {
        using var game = new ComposedGame();
        game.StartGame();
        game.Host.RunSeconds(1);
        Assert.True(WriteJson.instance!.newSave);
        // The counterpart of the lost mark: a save that really is new must still get the grant.
        Assert.Equal(50, WriteJson.instance.GetInt("skillPointCount"));
    }

    [Fact]
    public void A_headless_start_that_applies_an_import_backs_the_save_up_first()
    {
        using var folder = new TempFolder();
        StartPlaying(folder, stage: 7, then: () => { });
        // The import only leaves the payload waiting. The headless run below is the first start
        // after it, and so the one that applies it.
        Assert.True(SaveCommands.Import(Payload, folder.Path, new RecordingLog(), Clock));

        HeadlessRunner.Run(1, HeadlessRunner.DefaultSeed, folder.Path, new RecordingLog());

        var backups = StoreBackups.ListFolder(folder.Path);
        // Stage 7 in a good backup shows that the copy was made before the import was applied,
        // while the store itself ends at 45.
        Assert.Contains(backups, b => b.Good && b.Stage == 7);
        using var store = SqlitePreferenceStore.Open(folder.Path, new RecordingLog());
        Assert.Equal(45, store.GetInt("stageNum", 0));
    }

    [Fact]
    public void An_export_changes_nothing_and_a_second_export_is_the_same_text()
    {
        using var folder = new TempFolder();
        StartPlaying(folder, stage: 7, then: () => { });
        Assert.True(SaveCommands.Import(Payload, folder.Path, new RecordingLog(), Clock));
        var database = folder.File(SqlitePreferenceStore.DatabaseFileName);
        // Read after the import, so the waiting import is part of the state that the exports must
        // leave alone.
        var before = File.ReadAllBytes(database);
        // The log is left out because lines added to it do not count as a change. The names are
        // sorted since GetFiles promises no order.
        var files = Directory.GetFiles(folder.Path).Where(f => !f.EndsWith(DesktopServices.LogFileName, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();

        var first = SaveCommands.Export(folder.Path, new RecordingLog(), Clock);
        var second = SaveCommands.Export(folder.Path, new RecordingLog(), Clock);

        Assert.Equal(first, second);
        Assert.Contains("\"stageNum\"", first, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(database));
        // Joined into one string each, so a failure prints both whole lists of names.
        Assert.Equal(string.Join(", ", files.Select(Path.GetFileName)), string.Join(", ", Directory.GetFiles(folder.Path).Where(f => !f.EndsWith(DesktopServices.LogFileName, StringComparison.Ordinal)).Order(StringComparer.Ordinal).Select(Path.GetFileName)));

        // The import still waits for the next start of the game.
        using var game = new ComposedGame(folder);
        // Had an export used up the waiting import, this start would come up with stage 7 and
        // saveDataLoad false.
        game.StartGame();
        Assert.True(WriteJson.instance!.saveDataLoad);
        Assert.Equal(45, WriteJson.instance.GetInt("stageNum"));
    }

    /// <summary>Starts the game on <paramref name="folder"/>, plays to <paramref name="stage"/>, runs <paramref name="then"/> and closes it.</summary>
    private static void StartPlaying(TempFolder folder, int stage, Action then)
    {
        // The game is disposed only after then has run, so whatever then does happens in the open
        // game and is on disk when this returns.
        using var game = new ComposedGame(folder);
        game.StartGame();
        game.Host.RunSeconds(2);
        WriteJson.instance!.SetInt("stageNum", stage);
        WriteJson.instance.SetInt("bestStageNum", stage);
        then();
    }
}
