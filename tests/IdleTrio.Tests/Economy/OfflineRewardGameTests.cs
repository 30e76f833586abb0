using System.Globalization;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.World;
using IdleTrio.Tests.Platform;
using Xunit;

namespace IdleTrio.Tests.Economy;

public sealed class OfflineRewardGameTests
{
    private static readonly DateTime _firstRun = new(2030, 6, 1, 10, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Two_hours_after_the_last_run_by_the_time_server_the_next_start_pays_72_stages_levels_and_their_gold()
    {
        using var folder = new TempFolder();
        using var server = new LoopbackHttpServer(LoopbackHttpServer.WithDate(Http(_firstRun)));

        int saved;
        using (var first = new ServedGame(folder, server.Url))
        {
            first.StartGame();
            first.Seconds(7);
            saved = WriteJson.instance!.GetInt(TimeManager.TimestampSaveKey);
            Assert.Equal(Stamp(_firstRun) + 5, saved);
            Assert.Empty(first.Log.Problems);
        }

        server.Response = LoopbackHttpServer.WithDate(Http(DateTime.UnixEpoch.AddSeconds(saved + 7200)));
        using var next = new ServedGame(folder, server.Url);
        next.StartGame();
        var stage = StageMgr.instance!.stageNum;
        var gold = CostMgr.instance!.goldCount;
        var levels = Levels();
        var time = TimeManager.instance!;
        Assert.False(time.startBonus!.Shown);

        next.Seconds(1);

        var paid = (int)(7200f * stage * 3f * 0.02f);
        Assert.True(time.startBonus.Shown);
        Assert.Equal("+ 72 Stage", time.startBonusStageText!.Text);
        Assert.Equal("+ 72 Level", time.startBonusLevelText!.Text);
        Assert.Equal("+ " + paid.ToString(CultureInfo.InvariantCulture) + " Gold", time.startBonusGoldText!.Text);
        Assert.Equal(stage + 72, StageMgr.instance.stageNum);
        Assert.Equal(gold + paid, CostMgr.instance.goldCount);
        Assert.Equal(levels.Select(l => l + 72), Levels());
        Assert.NotEmpty(MonsterMgr.instance!.enemies);
        Assert.False(time.loadingScreen!.ShownInHierarchy);
        Assert.Equal(2, server.Requests);
        Assert.Empty(next.Log.Problems);
    }

    [Fact]
    public void Without_a_reachable_time_server_nothing_is_paid_and_the_game_plays_on()
    {
        using var folder = new TempFolder();
        using var server = new LoopbackHttpServer(LoopbackHttpServer.WithDate(Http(_firstRun)));
        using (var first = new ServedGame(folder, server.Url))
        {
            first.StartGame();
            first.Seconds(7);
        }

        var unreachable = LoopbackHttpServer.RefusedUrl();
        using var next = new ServedGame(folder, unreachable);
        next.StartGame();
        var saved = WriteJson.instance!.GetInt(TimeManager.TimestampSaveKey);
        var stage = StageMgr.instance!.stageNum;
        var levels = Levels();
        var time = TimeManager.instance!;

        next.Seconds(1);
        Assert.False(time.startBonus!.Shown);
        Assert.False(time.loadingScreen!.ShownInHierarchy);
        Assert.NotEmpty(MonsterMgr.instance!.enemies);
        Assert.Equal(stage, StageMgr.instance.stageNum);
        Assert.Equal(levels, Levels());

        next.Seconds(120);
        Assert.True(time.curTimestamp <= time.disconnectInternet);
        Assert.Equal(saved, WriteJson.instance.GetInt(TimeManager.TimestampSaveKey));
        Assert.True(PlayerMgr.instance!.playerObjList.Count > 0);
        Assert.DoesNotContain(next.Log.Lines, l => l.StartsWith("ERROR ", StringComparison.Ordinal));
        Assert.Single(next.Log.Lines, l => l.Contains("No server time", StringComparison.Ordinal));
    }

    private static int[] Levels() => [.. PlayerMgr.instance!.playerStatList.Select(s => s.level)];

    private static int Stamp(DateTime utc) => (int)(utc - DateTime.UnixEpoch).TotalSeconds;

    private static string Http(DateTime utc) => utc.ToString("r", CultureInfo.InvariantCulture);
}
