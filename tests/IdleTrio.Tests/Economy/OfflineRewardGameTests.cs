/*
 * Plays whole games one after another on the same save folder to test what is paid for the time
 * between two runs or spent in the background. A first run leaves a TimestampSave; the next game
 * then gets a later server time, from a local HTTP server or a scripted one that can delay, fail
 * or omit the date. The tests step the game and compare stage, levels, gold and the reward panel
 * with values read before the payment. The managers are reached through static instances, so a
 * game is disposed before the next one starts, and references are fetched again after each
 * StartGame.
 */
using System.Globalization;
using IdleTrio.Desktop.Services;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.World;
using IdleTrio.Tests.Platform;
using Xunit;

namespace IdleTrio.Tests.Economy;

public sealed class OfflineRewardGameTests
{
    /// <summary>
    /// The server time of the first run, from which the other times follow. It has to be UTC,
    /// because Stamp and Http use its value without converting it.
    /// </summary>
    private static readonly DateTime _firstRun = new(2030, 6, 1, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The one test here that checks the full payment against a real HTTP date header. The first
    /// game is closed in its own block, so that the second one loads what it left in the folder.
    /// </summary>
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
            saved = WriteJson.instance!.GetInt("TimestampSave");
            // The served date is fixed, so the extra 5 s were counted by the game itself after the
            // answer.
            Assert.Equal(Stamp(_firstRun) + 5, saved);
            Assert.Empty(first.Log.Problems);
        }

        // Puts the server exactly 7200 s past the saved moment, whatever second the first run
        // saved.
        server.Response = LoopbackHttpServer.WithDate(Http(DateTime.UnixEpoch.AddSeconds(saved + 7200)));
        using var next = new ServedGame(folder, server.Url);
        next.StartGame();
        // Stage, gold and levels are read after the start but before the payment, which the panel
        // check below confirms is still to come.
        var stage = StageMgr.instance!.stageNum;
        var gold = CostMgr.instance!.goldCount;
        var levels = Levels();
        var time = TimeManager.instance!;
        Assert.False(time.startBonus!.Shown);

        next.Seconds(1);

        // Comes to 432 gold per stage: 7200 * 3 * 0.02 = 432, so stage 1 pays 432. It uses the
        // stage from before the 72 are added, and is computed in float and cut to an int only at
        // the end.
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
        // One request for each of the two runs.
        Assert.Equal(2, server.Requests);
        Assert.Empty(next.Log.Problems);
    }

    /// <summary>
    /// The first run needs a working server to leave a TimestampSave; the second gets an address
    /// that refuses connections. The loading screen must still go and the first wave must still
    /// come.
    /// </summary>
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
        var saved = WriteJson.instance!.GetInt("TimestampSave");
        var stage = StageMgr.instance!.stageNum;
        var levels = Levels();
        var time = TimeManager.instance!;

        next.Seconds(1);
        Assert.False(time.startBonus!.Shown);
        Assert.False(time.loadingScreen!.ShownInHierarchy);
        Assert.NotEmpty(MonsterMgr.instance!.enemies);
        Assert.Equal(stage, StageMgr.instance.stageNum);
        Assert.Equal(levels, Levels());

        // Long enough for several of the clock's 30 s cycles, so repeated failures are covered and
        // not just the one at start-up.
        next.Seconds(120);
        Assert.True(time.curTimestamp <= time.disconnectInternet);
        // The old stamp must survive, because it is the only record of the time still to be paid.
        Assert.Equal(saved, WriteJson.instance.GetInt("TimestampSave"));
        Assert.True(PlayerMgr.instance!.playerObjList.Count > 0);
        Assert.DoesNotContain(next.Log.Lines, l => l.StartsWith("ERROR ", StringComparison.Ordinal));
        // Two minutes without an answer may leave one such line in the log, not one per attempt.
        Assert.Single(next.Log.Lines, l => l.Contains("No server time", StringComparison.Ordinal));
    }

    /// <summary>
    /// The run waits half a second, looks for its answer, then waits another half second. An answer
    /// within the first half therefore costs nothing extra (0.5 + 0.5 = 1.0), while a later one
    /// moves the wave: 3 s gives about 3.56 s.
    /// </summary>
    public static TheoryData<string, double?, bool, double> SlowAnswers => new()
    {
        // name, game seconds the answer takes (null: never ends), whether it carries a date, game seconds from the start to the first wave
        // (a late answer is seen within three steps, then the run's last half second)
        { "an answer in 0.1 s, inside the first half second", 0.1, true, 1.0 },
        { "an answer in 0.7 s, after the first half second", 0.7, true, 0.7 + 0.56 },
        { "an answer in 3 s", 3.0, true, 3.0 + 0.56 },
        { "no network: the request fails at its 5 s timeout", HttpTimeServer.DefaultTimeout.TotalSeconds, false, HttpTimeServer.DefaultTimeout.TotalSeconds + 0.56 },
        { "a request that never ends: the run gives up after its own limit", null, true, 0.5 + TimeManager.AnswerWaitLimitSec + 0.5 },
    };

    /// <summary>
    /// Steps one at a time until the first enemy appears, so the state is checked on each step
    /// before the wave and the moment of the wave is known to one step.
    /// </summary>
    [Theory]
    [MemberData(nameof(SlowAnswers))]
    public void The_start_up_run_waits_for_its_server_answer_then_pays_and_spawns_the_first_wave(
        string name, double? delay, bool answers, double waveAt)
    {
        // The name only labels the row in the test report.
        _ = name;
        using var folder = new TempFolder();
        var saved = FirstRun(folder);
        var server = new ScriptedTimeServer { Date = At(saved + 7200), Delay = delay };
        if (!answers)
        {
            // Without a date the request still takes its delay and then fails, as a timeout does.
            server.Date = null;
        }

        using var next = new ServedGame(folder, server);
        next.StartGame();
        var time = TimeManager.instance!;
        var stage = StageMgr.instance!.stageNum;
        var levels = Levels();
        // Counts from one 0.02 s step before the present game time, so that the start step is part
        // of the measured wait.
        var start = next.Scene.Time.Now - 0.02;

        // Up to the wave the loading screen covers the field and nothing is paid.
        while (MonsterMgr.instance!.enemies.Count == 0 && next.Scene.Time.Now - start < 15)
        {
            Assert.True(time.loadingScreen!.ShownInHierarchy);
            Assert.False(time.startBonus!.Shown);
            Assert.Equal(saved, WriteJson.instance!.GetInt("TimestampSave"));
            next.Step();
        }

        // Allows one and a half steps either way. The loop above gives up after 15 game seconds,
        // so a wave that never comes cannot hang the test.
        Assert.InRange(next.Scene.Time.Now - start, waveAt - 0.03, waveAt + 0.03);
        Assert.False(time.loadingScreen!.ShownInHierarchy);
        // Only the rows in which a date really arrived may pay; the timeout and the endless
        // request must leave stage and levels alone.
        if (answers && delay is not null)
        {
            // Paid in the same step as the wave, from the answer that came for this run.
            Assert.True(time.startBonus!.Shown);
            Assert.Equal("+ 72 Stage", time.startBonusStageText!.Text);
            Assert.Equal(stage + 72, StageMgr.instance.stageNum);
            Assert.Equal(levels.Select(l => l + 72), Levels());
        }
        else
        {
            Assert.False(time.startBonus!.Shown);
            Assert.Equal(stage, StageMgr.instance.stageNum);
            Assert.Equal(levels, Levels());
        }
    }

    /// <summary>
    /// Looks at the run 0.1 s before its answer is due, well after the 1.0 s at which a prompt
    /// answer would have ended it. One request is open and the lock is still held.
    /// </summary>
    [Fact]
    public void Before_its_answer_the_start_up_run_keeps_the_loading_screen_up_and_the_field_empty()
    {
        using var folder = new TempFolder();
        var saved = FirstRun(folder);
        var server = new ScriptedTimeServer { Date = At(saved + 7200), Delay = 3 };
        using var next = new ServedGame(folder, server);
        next.StartGame();
        var time = TimeManager.instance!;

        next.Seconds(2.9);
        Assert.True(time.loadingScreen!.ShownInHierarchy);
        Assert.Empty(MonsterMgr.instance!.enemies);
        Assert.True(time.serverTimeLock);
        Assert.Equal(1, server.Open);
        Assert.Equal(saved, WriteJson.instance!.GetInt("TimestampSave"));
    }

    public static TheoryData<string, double, bool> MissingNetworks => new()
    {
        // name, game seconds each request takes while the network is missing, whether the server still answers (without a date)
        { "refused at once", 0, false },
        { "each request times out", HttpTimeServer.DefaultTimeout.TotalSeconds, false },
        { "answers without a date header", 0.2, true },
    };

    /// <summary>
    /// The time away must outlast a failed start: it stays unpaid and its stamp stays unchanged
    /// until a server time arrives, and it is then paid while the game is running.
    /// </summary>
    [Theory]
    [MemberData(nameof(MissingNetworks))]
    public void Without_a_network_at_start_the_time_away_waits_and_is_paid_when_the_first_server_time_comes(
        string name, double delay, bool noDate)
    {
        _ = name;
        using var folder = new TempFolder();
        var saved = FirstRun(folder);
        // In the row without a date header the server has a time but withholds it, so an answer
        // alone must not count as a server time.
        var server = new ScriptedTimeServer { Date = noDate ? At(saved + 7200) : null, NoDate = noDate, Delay = delay };
        using var next = new ServedGame(folder, server, At(saved + 7200));
        next.StartGame();
        var time = TimeManager.instance!;
        var levels = Levels();

        // Two minutes of play without a server time: the field plays, nothing is paid or saved over the time away.
        next.Seconds(120);
        Assert.NotEmpty(MonsterMgr.instance!.enemies);
        Assert.False(time.loadingScreen!.ShownInHierarchy);
        Assert.False(time.startBonus!.Shown);
        Assert.Equal(levels, Levels());
        Assert.Equal(saved, WriteJson.instance!.GetInt("TimestampSave"));

        // The network comes back; the next request of the clock (within 30 s) brings the reward.
        server.NoDate = false;
        // The game's clock has moved on during the two minutes of play, so the returning server
        // agrees with it.
        server.Date = next.Clock.UtcNow;
        server.Delay = 0.7;
        var (took, stage) = PlayUntilPaid(next, saved, 32);

        // At least the 0.7 s the answer takes, and at most one 30 s cycle of the clock plus a
        // margin.
        Assert.InRange(took, 0.7, 31);
        Assert.Equal("+ 72 Level", time.startBonusLevelText!.Text);
        // Still 72, although two more minutes have passed since the start.
        Assert.Equal(levels.Select(l => l + 72), Levels());
        Assert.Equal(stage + 72, StageMgr.instance!.stageNum);
        Assert.StartsWith($"STAGE {stage + 72} - ", next.Scene.Ui.LabelText("stageText"), StringComparison.Ordinal);

        // From here on the clock saves the running moment again.
        next.Seconds(40);
        // The stamp has moved beyond the two hours and the two minutes, so the paid time cannot be
        // paid again; the levels on the next line confirm it.
        Assert.True(WriteJson.instance.GetInt("TimestampSave") > saved + 7200 + 120);
        Assert.Equal(levels.Select(l => l + 72), Levels());
    }

    public static TheoryData<string, double, bool> Returns => new()
    {
        // name, game seconds the fresh answer takes, whether the server is reachable at the return
        { "an answer in 0.1 s", 0.1, true },
        { "an answer in 0.7 s", 0.7, true },
        { "an answer in 3 s, past the clock's save tick", 3.0, true },
        { "no network at the return, back a minute later", HttpTimeServer.DefaultTimeout.TotalSeconds, false },
    };

    /// <summary>
    /// The danger is the clock's periodic save: if it stored the new time before the slow answer
    /// was used, the three hours would be lost. PlayUntilPaid therefore checks the old stamp on
    /// each step up to the payment.
    /// </summary>
    [Theory]
    [MemberData(nameof(Returns))]
    public void Three_hours_in_the_background_are_paid_however_slow_the_fresh_answer(string name, double delay, bool reachable)
    {
        _ = name;
        using var folder = new TempFolder();
        var saved = FirstRun(folder);
        // Only a minute after the first run, so the start itself leaves the 72 levels to the
        // return.
        var server = new ScriptedTimeServer { Date = At(saved + 60) };
        using var next = new ServedGame(folder, server);
        next.StartGame();
        var time = TimeManager.instance!;

        // Past a full clock cycle: the clock's next save tick comes 4 s after the return.
        next.Seconds(32);
        var running = WriteJson.instance!.GetInt("TimestampSave");
        Assert.True(running > saved + 60);
        var levels = Levels();

        // Set after the start-up, so that only requests made from here on are slow.
        server.Delay = delay;
        if (!reachable)
        {
            server.Date = null;
        }

        next.AwayAndBack(TimeSpan.FromHours(3));
        if (!reachable)
        {
            next.Seconds(60);
            Assert.False(time.startBonus!.Shown);
            Assert.Equal(levels, Levels());
            // A minute without a network must neither pay nor overwrite the stamp from before the
            // break.
            Assert.Equal(running, WriteJson.instance.GetInt("TimestampSave"));
            server.Date = next.Clock.UtcNow;
        }

        PlayUntilPaid(next, running, 35);

        // Three hours bring the same 72 levels that two hours bring in the tests above.
        Assert.Equal("+ 72 Level", time.startBonusLevelText!.Text);
        Assert.Equal(levels.Select(l => l + 72), Levels());
        Assert.False(time.loadingScreen!.ShownInHierarchy);
    }

    /// <summary>
    /// Saving the device's time after the payment would put the stamp an hour back, and the next
    /// start would find 3600 s to pay again. The stamp must therefore follow the server, and must
    /// be on disk even when the game is closed at once.
    /// </summary>
    [Fact]
    public void With_the_device_clock_an_hour_behind_the_server_the_time_away_is_paid_once_and_kept_by_a_quit_at_once()
    {
        using var folder = new TempFolder();
        var saved = FirstRun(folder);
        var behind = TimeSpan.FromHours(-1);

        int paidAt;
        int stage;
        int[] levels;
        using (var next = new ServedGame(folder, new ScriptedTimeServer { Date = At(saved + 7200) }, At(saved + 7200) + behind))
        {
            next.StartGame();
            (_, stage) = PlayUntilPaid(next, saved, 2);
            levels = Levels();
            Assert.Equal("+ 72 Level", TimeManager.instance!.startBonusLevelText!.Text);

            // Saved at the server's now, not the device's.
            paidAt = WriteJson.instance!.GetInt("TimestampSave");
            // The device's time would be about saved + 3600, far below this range; the 2 s cover
            // the steps up to the payment.
            Assert.InRange(paidAt, saved + 7200, saved + 7202);

            // Quit at once, with the panel still up.
        }

        // Reads the store directly after the game is disposed, so the values come from the folder
        // and not from the managers' memory.
        using (var store = SqlitePreferenceStore.Open(folder.Path, new RecordingLog()))
        {
            Assert.Equal(paidAt, store.GetInt("TimestampSave", 0));
            Assert.Equal(stage + 72, store.GetInt("stageNum", 0));
            Assert.Equal(levels[0], store.GetInt("playerlevel0", 0));
        }

        // Started again a few seconds later, with the device clock still behind: nothing more to pay.
        using var again = new ServedGame(folder, new ScriptedTimeServer { Date = At(paidAt + 5) }, At(paidAt + 5) + behind);
        again.StartGame();
        again.Seconds(10);
        Assert.False(TimeManager.instance!.startBonus!.Shown);
        Assert.Equal(levels, Levels());
        // Not an exact value, since ten seconds of play may clear further stages.
        Assert.True(StageMgr.instance!.stageNum >= stage + 72);
        // Shows that the start-up run reached its decision and declined, rather than still waiting
        // for an answer.
        Assert.Contains(again.Log.Lines, l => l.Contains("No time away is paid", StringComparison.Ordinal));
    }

    // Steps until the offline-reward panel shows, checking that "TimestampSave" keeps its value up to
    // then; returns the game seconds it took and the stage just before the paying step.
    private static (double Took, int Stage) PlayUntilPaid(ServedGame game, int saved, double limit)
    {
        var time = TimeManager.instance!;
        var start = game.Scene.Time.Now;
        var stage = StageMgr.instance!.stageNum;
        while (!time.startBonus!.Shown)
        {
            // Fails at the limit, so a payment that never comes ends the test instead of looping
            // forever.
            Assert.True(game.Scene.Time.Now - start < limit, "The time away was not paid in time.");
            Assert.Equal(saved, WriteJson.instance!.GetInt("TimestampSave"));
            // Read again before each step, because the fight can raise the stage while the payment
            // is awaited.
            stage = StageMgr.instance.stageNum;
            game.Step();
        }

        return (game.Scene.Time.Now - start, stage);
    }

    // A first run on a fresh folder, with a server that answers at once; returns the "TimestampSave" it left.
    private static int FirstRun(TempFolder folder)
    {
        var server = new ScriptedTimeServer { Date = _firstRun };
        using var first = new ServedGame(folder, server);
        first.StartGame();
        first.Seconds(7);
        var saved = WriteJson.instance!.GetInt("TimestampSave");
        // The server answers at once and the game runs for 7 s, so the stamp lies 5 to 7 s after
        // the first run's date. Callers build their later server times on the exact value
        // returned.
        Assert.InRange(saved, Stamp(_firstRun) + 5, Stamp(_firstRun) + 7);
        return saved;
    }

    private static DateTime At(int stamp) => DateTime.UnixEpoch.AddSeconds(stamp);

    /// <summary>
    /// Builds a new array on each call, so a result kept from before the payment does not change
    /// with the heroes.
    /// </summary>
    private static int[] Levels() => [.. PlayerMgr.instance!.playerStatList.Select(s => s.level)];

    /// <summary>
    /// Whole seconds since 1970, with any fraction cut off; At turns such a stamp back into a date.
    /// </summary>
    private static int Stamp(DateTime utc) => (int)(utc - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>
    /// The "r" format writes GMT without converting, so the argument must already be UTC: the first
    /// run gives "Sat, 01 Jun 2030 10:00:00 GMT".
    /// </summary>
    private static string Http(DateTime utc) => utc.ToString("r", CultureInfo.InvariantCulture);
}
