/*
 * Holds a transaction on a store's database from a second SqliteConnection and checks how the
 * store and the game behave meanwhile. Hold takes the lock and returns the connection; disposing
 * it ends the transaction, so each using block spans the life of the lock. BEGIN IMMEDIATE blocks
 * only writers and is used against a store already open, while the refusal test shuts out readers
 * too before the store opens. Stopwatch limits turn waiting for the lock into a failed test.
 */
using System.Diagnostics;
using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Platform;
using IdleTrio.Tests.Composition;
using Microsoft.Data.Sqlite;
using Xunit;

namespace IdleTrio.Tests.Platform;

/// <summary>
/// The real store while another program holds its database: the game's writes never wait for
/// the lock, nothing written meanwhile is lost, and a lock at the start refuses the start
/// instead of waiting on it or calling the save damaged.
/// </summary>
public sealed class StoreLockTests
{
    [Fact]
    public void Writes_that_meet_another_programs_lock_never_wait_and_are_written_once_it_is_gone()
    {
        using var folder = new TempFolder();
        var log = new RecordingLog();
        // With a retry interval of zero, the first write after the lock is expected to go through
        // at once.
        using (var store = SqlitePreferenceStore.Open(folder.Path, log, retryMilliseconds: 0))
        {
            store.SetInt("stageNum", 1);
            using (var other = Hold(folder, "BEGIN IMMEDIATE;"))
            {
                var watch = Stopwatch.StartNew();
                // Three calls in each of 200 passes make the 600 writes, so the limit of 1000 ms
                // leaves each less than 2 ms on average.
                for (var i = 1; i <= 200; i++)
                {
                    store.SetInt("goldCount", i);
                    store.SetInts("stageNum", i, "bestStageNum", i);
                    store.PlainSettings.SetInt("lastSaveTime", i);
                }

                watch.Stop();
                Assert.True(watch.ElapsedMilliseconds < 1000, $"600 writes under a lock took {watch.ElapsedMilliseconds} ms");
                Assert.True(store.SavingFails);
                // The locked database cannot have taken these writes, so 200 has to come from what
                // the store keeps itself.
                Assert.Equal(200, store.GetInt("goldCount", 0));
            }

            // The lock is gone: the next write takes everything kept meanwhile with it.
            store.SetInt("diaCount", 5);
            Assert.False(store.SavingFails);
            Assert.Equal(0, store.Unwritten);
        }

        using var reopened = SqlitePreferenceStore.Open(folder.Path, new RecordingLog());
        Assert.Equal((200, 200, 200, 5), (reopened.GetInt("goldCount", 0), reopened.GetInt("stageNum", 0), reopened.GetInt("bestStageNum", 0), reopened.GetInt("diaCount", 0)));
        Assert.Equal(200, reopened.PlainSettings.GetInt("lastSaveTime", 0));
        // The reopened store has its own log, so this counts the first store alone: 600 blocked
        // writes, one report.
        Assert.Single(log.Problems);
    }

    [Fact]
    public void Values_kept_under_a_lock_are_written_when_the_game_closes_after_it_is_gone()
    {
        using var folder = new TempFolder();
        // Declared without using, because the store has to be closed by hand after the lock is
        // gone and before the folder is opened again.
        var store = SqlitePreferenceStore.Open(folder.Path, new RecordingLog());
        using (Hold(folder, "BEGIN IMMEDIATE;"))
        {
            store.SetInt("goldCount", 77);
            Assert.True(store.SavingFails);
        }

        // No other write follows the lock, so the test relies on closing to carry the 77 into the
        // database.
        store.Dispose();
        using var reopened = SqlitePreferenceStore.Open(folder.Path, new RecordingLog());
        Assert.Equal(77, reopened.GetInt("goldCount", 0));
    }

    [Fact]
    public void A_save_held_whole_by_another_program_refuses_the_start_soon_and_is_not_set_aside()
    {
        using var folder = new TempFolder();
        using (var store = SqlitePreferenceStore.Open(folder.Path, new RecordingLog()))
        {
            store.SetInt("stageNum", 88);
        }

        var log = new RecordingLog();
        // In write-ahead logging BEGIN EXCLUSIVE alone still lets others read; the exclusive
        // locking mode, set before the transaction, keeps readers out as well.
        using (Hold(folder, "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; INSERT INTO plain_settings(key, value) VALUES ('other', 1);"))
        {
            var watch = Stopwatch.StartNew();
            var refused = Assert.Throws<SaveInUseException>(() => SqlitePreferenceStore.Open(folder.Path, log));
            // Far below the 30 seconds for which Microsoft.Data.Sqlite by default retries a busy
            // command.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(8), $"the start waited {watch.Elapsed.TotalSeconds:0.0} s");
            Assert.Contains("in use by another program", refused.Message, StringComparison.Ordinal);
        }

        Assert.Empty(Directory.GetFiles(folder.Path, "*" + SetAside.Suffix + "*"));
        using var reopened = SqlitePreferenceStore.Open(folder.Path, new RecordingLog());
        Assert.Null(reopened.SetAsidePath);
        Assert.Equal(88, reopened.GetInt("stageNum", 0));
    }

    [Fact]
    public void The_game_plays_on_under_a_lock_and_says_so_under_the_balances_without_covering_them()
    {
        using var folder = new TempFolder();
        using var game = new ComposedGame(folder);
        game.StartGame();
        game.Host.RunSeconds(3);
        var ui = game.Scene.Ui;
        var strip = ui.Find<Widget>(StoreNotice.NotSavingNoticeName)!;
        Assert.False(strip.ShownInHierarchy);
        using (Hold(folder, "BEGIN IMMEDIATE;"))
        {
            var watch = Stopwatch.StartNew();
            // Ten passes of 0.3 s are 3 s of game time, but the limit below is 2.5 s of real time,
            // so the host has to step faster than the clock. The last pass leaves 1009.
            for (var i = 0; i < 10; i++)
            {
                WriteJson.instance!.SetInt(CostMgr.GoldKey, 1000 + i);
                game.Host.RunSeconds(0.3);
            }

            Assert.True(watch.ElapsedMilliseconds < 2500, $"3 s of play under a lock took {watch.ElapsedMilliseconds} ms");
            Assert.True(strip.ShownInHierarchy);
            var balances = ui.Find<Widget>("balanceBar")!.ScreenRect;
            // Touching edges pass; any overlap with the bar fails.
            Assert.True(strip.ScreenRect.Y >= balances.Bottom, $"the strip at {strip.ScreenRect} covers the balances at {balances}");
        }

        // Writes the 1009 of the last pass again, through the store directly, which gives it a
        // write after the lock without changing the balance.
        game.Host.Services.Get<IPreferenceStore>().SetInt("goldCount", 1009);
        Assert.Equal(1009, WriteJson.instance!.GetInt(CostMgr.GoldKey));
    }

    /// <summary>
    /// The caller owns the connection and releases the lock by disposing it. Pooling is off because
    /// a pooled connection would keep its database handle open after Dispose. Disposing the command
    /// here does not end the transaction it began.
    /// </summary>
    private static SqliteConnection Hold(TempFolder folder, string sql)
    {
        var connection = new SqliteConnection($"Data Source={folder.File(SqlitePreferenceStore.DatabaseFileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
        return connection;
    }
}
