using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Core;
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
        Assert.False(game.Shown(StoreNotice.DamagedNoticeName));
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
            command.CommandText = """
                CREATE TRIGGER refuse_update BEFORE UPDATE ON prefs BEGIN SELECT RAISE(ABORT, 'disk full'); END;
                CREATE TRIGGER refuse_insert BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'disk full'); END;
                """;
            command.ExecuteNonQuery();
        }

        var gold = WriteJson.instance!.GetInt("goldCount");
        WriteJson.instance.SetInt("goldCount", gold + 1);
        game.RunSeconds(60);
        Assert.True(game.Shown(StoreNotice.NotSavingNoticeName));
        Assert.Single(game.Game.Log.Problems, l => l.Contains("disk full", StringComparison.Ordinal));

        // The notice stays over screens opened later.
        var notice = game.Ui.Find<Widget>(StoreNotice.NotSavingNoticeName)!;
        Assert.Same(notice, game.Ui.Canvas.Children[^1]);
    }
}
