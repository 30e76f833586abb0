/*
 * Runs a ClockScene step by step and checks what TimeManager does with a server time: paying for
 * time away, saving "TimestampSave", filling the clock labels and starting over after a return
 * from the background. A test seeds the saved values, sets the date the scene's server answers
 * with, runs to an exact step and reads the resulting state. Fifty steps make one second, so many
 * asserts sit one step before a change and again on it. The server's date stands still until a
 * test moves it, while the clock counts on by itself between two answers.
 */
using IdleTrio.Game.Economy;
using Xunit;

namespace IdleTrio.Tests.Economy;

public sealed class TimeManagerTests
{
    // The start-up run reads the server time in step 26 and pays in step 51.
    private const int ReadStep = 26;
    private const int PayStep = 51;

    /// <summary>
    /// The label test relies on this falling on midnight as the clock shows it: its 0:00 row
    /// expects "AM 12:00".
    /// </summary>
    private const int Now = ClockScene.ServerNow;

    /// <summary>Step of clock tick <paramref name="tick"/>.</summary>
    private static long TickStep(int tick) => 1 + (50L * tick);

    /// <summary>
    /// Levels are the paid seconds divided by 100, rounded down: 1201 gives 12. Gold is seconds x
    /// (stage + sum of the bonus levels) x 3 x 0.02, truncated: 1201 x 10 x 3 = 36,030 gives 720,
    /// and with bonuses 1 + 2 + 3 on stage 12 it is 1201 x 18 x 3 = 64,854, which gives 1297. Paid
    /// seconds stop at 7200, or at 14400 with Training Mode; costume 4 raises either cap by 7200.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int[], int, int> Rewards => new()
    {
        // name, away, stored sleepHour, worn costume, stage, prestige bonus levels, stages and levels, gold
        { "just over 20 minutes", 1201, 0, 0, 10, [0, 0, 0], 12, 720 },
        { "prestige bonus levels count as stages", 1201, 0, 0, 12, [1, 2, 3], 12, 1297 },
        { "ten hours, capped at 2 h", 36000, 0, 0, 10, [0, 0, 0], 72, 4320 },
        { "ten hours in Training Mode, capped at 4 h", 36000, 14400, 0, 10, [0, 0, 0], 144, 8640 },
        { "ten hours with the 2 h costume bonus", 36000, 7200, 4, 10, [0, 0, 0], 144, 8640 },
        { "Training Mode and the costume bonus add up", 36000, 14400, 4, 10, [0, 0, 0], 216, 12960 },
        { "two and a half hours with the costume bonus, not capped", 9000, 7200, 4, 10, [0, 0, 0], 90, 5400 },
        { "another costume brings no bonus", 36000, 7200, 5, 10, [0, 0, 0], 72, 4320 },

        // 7200 x 900 x 3 = 19,440,000; times 0.02 in single precision is 388,800, where a double product would truncate to 388,799.
        { "single precision", 7200, 0, 0, 900, [0, 0, 0], 72, 388800 },

        // 7200 x 2,000,000 x 3 passes 32 bits: wrapped it would be 250,327,040 x 0.02.
        { "a product past 32 bits does not wrap", 7200, 0, 0, 2_000_000, [0, 0, 0], 72, 864_000_000 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void Time_away_pays_stages_levels_and_gold_up_to_the_cap(
        string name, int away, int sleepHour, int costume, int stage, int[] bonus, int levels, int gold)
    {
        // The name only labels the row in the test results; the discard counts as its use.
        _ = name;
        var saved = new Dictionary<string, int>
        {
            ["TimestampSave"] = Now - away,
            ["sleepHour"] = sleepHour,
            ["curcostume"] = costume,
            ["stageNum"] = stage,
            ["playerlevel0"] = 5,
        };
        if (sleepHour == 14400)
        {
            // The skills rewrite "sleepHour" at start: 14400 stands only with Training Mode equipped.
            saved["SkillLevel0"] = 1;
            // The key ends in the worn costume's number, so the row with costume 4 needs
            // "SkillOn0_4".
            saved["SkillOn0_" + costume] = 1;
        }

        using var c = new ClockScene(saved);
        c.Step();
        // Set after the first step and before the pay step, so that the payment reads this row's
        // values.
        c.Prestige.prestigeBonusLevel = bonus;
        c.StepTo(PayStep - 1);
        Assert.Equal(stage, c.Stage.stageNum);
        Assert.False(c.Time.startBonus!.Shown);

        c.StepTo(PayStep);

        Assert.Equal(stage + levels, c.Stage.stageNum);
        Assert.Equal(stage + levels, c.Save.GetInt("stageNum"));
        Assert.Equal(5 + levels, c.Party.playerStatList[0].level);
        // Only the first character was saved with level 5; the others start at 1, and all gain the
        // same number.
        Assert.All(c.Party.playerStatList, s => Assert.Equal(levels + (s == c.Party.playerStatList[0] ? 5 : 1), s.level));
        Assert.Equal(5 + levels, c.SavedLevel);
        Assert.Equal(gold, c.Cost.goldCount);
        Assert.Equal(gold, c.Save.GetInt("goldCount"));
        Assert.True(c.Time.startBonus.Shown);
        Assert.Equal($"+ {levels} Stage", c.Time.startBonusStageText!.Text);
        Assert.Equal($"+ {levels} Level", c.Time.startBonusLevelText!.Text);
        Assert.Equal("+ " + gold.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " Gold", c.Time.startBonusGoldText!.Text);
        Assert.Equal(0, c.Time.goldTimeBonusCount);
        Assert.Equal(0, c.Time.lastTimestamp);
        // The stored stamp moves up to the server time with the payment, so the absence just paid
        // is not measured again.
        Assert.Equal(Now, c.Save.GetInt("TimestampSave"));

        // The panel stays 3.5 s.
        c.StepTo(PayStep + 174);
        // 3.5 s are 175 steps: the panel is still up in step 225 and gone in step 226.
        Assert.True(c.Time.startBonus.Shown);
        c.Step();
        Assert.False(c.Time.startBonus.Shown);
    }

    /// <summary>
    /// The rows lie on or outside the limits: 1200 s is not more than 20 minutes, a stored 0 means
    /// no earlier visit rather than a huge absence, and a stamp ahead of the server gives a
    /// negative time away.
    /// </summary>
    public static TheoryData<string, int?, int, int> NoRewards => new()
    {
        // name, server now (null: unreachable), stored "TimestampSave", stored level
        { "exactly 20 minutes", Now, Now - 1200, 3 },
        { "first start", Now, 0, 3 },
        { "back from the future", Now, Now + 5000, 3 },
        { "no server", null, Now - 36000, 3 },
        { "a server that answers with a time before 2021", 1609462861 - 10, 1609462861 - 7200, 3 },
    };

    [Theory]
    [MemberData(nameof(NoRewards))]
    public void Nothing_is_paid_without_more_than_20_minutes_of_server_time_away(string name, int? serverNow, int saved, int level)
    {
        _ = name;
        using var c = new ClockScene(new Dictionary<string, int> { ["TimestampSave"] = saved, ["playerlevel0"] = level, ["stageNum"] = 10 }, serverNow);
        // This is step 251, the clock's tick 5, so the start-up run and the clock's first chance
        // to save are both covered.
        c.StepTo(PayStep + 200);

        Assert.Equal(10, c.Stage.stageNum);
        Assert.Equal(level, c.Party.playerStatList[0].level);
        Assert.Equal(0, c.Cost.goldCount);
        Assert.False(c.Time.startBonus!.Shown);
        Assert.Empty(c.Log.Problems);

        // Nothing paid, nothing written by the run; only the clock's tick 5 may write, and only with a server time.
        var expected = serverNow is { } n && n + 5 > 1609462861 ? n + 5 : saved;
        // In the last row the clock reaches 1609462851 + 5 = 1609462856, still below the bound, so
        // the old stamp stays. With the server at Now it becomes Now + 5.
        Assert.Equal(expected, c.Save.GetInt("TimestampSave"));
    }

    /// <summary>
    /// June 2040 is about 2.22 billion Unix seconds, above the 2,147,483,647 that a 32-bit int
    /// holds. Such an answer has to count as none, or a wrapped stamp could be paid on or saved.
    /// </summary>
    [Fact]
    public void An_answer_past_what_a_time_stamp_holds_is_no_server_time()
    {
        using var c = new ClockScene(new Dictionary<string, int> { ["TimestampSave"] = Now - 7200, ["playerlevel0"] = 3 });
        c.Server.Date = new DateTime(2040, 6, 1, 0, 0, 0, DateTimeKind.Utc);
        // Tick 40 lies beyond both the start-up request and the one at tick 30, yet a single
        // problem is logged.
        c.StepTo(TickStep(40));

        Assert.Equal(TimeManager.NoServerTime, c.Time.ServerTime);
        Assert.True(c.Time.curTimestamp <= c.Time.disconnectInternet);
        Assert.Equal(3, c.Party.playerStatList[0].level);
        Assert.Equal(Now - 7200, c.Save.GetInt("TimestampSave"));
        Assert.Single(c.Log.Problems);

        // A sound answer later pays the time away as usual.
        c.ServerAt(Now);
        c.StepTo(TickStep(61));
        // The request of tick 60 brings the sound answer. Tick 61 comes before the clock's next
        // save at tick 65, so the stamp read below is still the one the payment wrote.
        Assert.Equal(3 + 72, c.Party.playerStatList[0].level);
        Assert.Equal(Now, c.Save.GetInt("TimestampSave"));
    }

    /// <summary>
    /// 600 s stays under the 20 minutes and pays nothing; 7200 s pays 72 levels. The clock must go
    /// on saving in both cases.
    /// </summary>
    [Theory]
    [InlineData(600, 0)]
    [InlineData(7200, 72)]
    public void A_server_time_that_comes_only_later_judges_the_time_away_once_and_lets_the_clock_save_again(int away, int levels)
    {
        using var c = new ClockScene(new Dictionary<string, int> { ["TimestampSave"] = Now - away, ["playerlevel0"] = 3 }, serverNow: null);
        c.StepTo(TickStep(29));
        Assert.Equal(Now - away, c.Save.GetInt("TimestampSave"));
        Assert.False(c.Time.serverTimeLock);

        // The network comes back: the clock's request at tick 30 is the first to answer.
        c.ServerAt(Now);
        // The extra step is needed because a request's answer arrives in the step after it was
        // sent.
        c.StepTo(TickStep(30) + 1);
        Assert.Equal(3 + levels, c.Party.playerStatList[0].level);
        Assert.Equal(levels > 0, c.Time.startBonus!.Shown);
        Assert.Equal(levels > 0, c.Time.serverTimeLock);
        // Only a payment writes the stamp here; after a short absence the old one stays until the
        // clock's own save.
        Assert.Equal(levels > 0 ? Now : Now - away, c.Save.GetInt("TimestampSave"));

        // Tick 35 comes 249 steps later, well after the panel's 175 steps, so the lock is free
        // again and the clock may save.
        c.StepTo(TickStep(35));
        Assert.Equal(Now + 5, c.Save.GetInt("TimestampSave"));
        Assert.False(c.Time.serverTimeLock);
        Assert.False(c.Time.startBonus.Shown);

        // Judged once: the next answers pay nothing more.
        c.StepTo(TickStep(95));
        // By tick 95 the requests of ticks 60 and 90 have been answered as well.
        Assert.Equal(3 + levels, c.Party.playerStatList[0].level);
    }

    [Fact]
    public void One_second_after_the_start_the_loading_screen_goes_and_the_first_wave_comes()
    {
        using var c = new ClockScene(new Dictionary<string, int> { ["curcostume"] = 2, ["costumeBuy2"] = 1 });
        c.Step();
        var loading = c.Time.loadingScreen!;
        Assert.True(loading.Shown);
        // One character is wounded on purpose, so that the refill in the pay step can be seen.
        c.Party.playerStatList[1].charParams!.curHp = 1;

        c.StepTo(PayStep - 1);
        Assert.True(loading.Shown);
        Assert.Empty(c.Monsters.enemies);
        Assert.Equal(1, c.Cash.gold);
        Assert.False(c.Cash.first);

        c.StepTo(PayStep);
        Assert.False(loading.Shown);
        Assert.NotEmpty(c.Monsters.enemies);
        Assert.Equal("STAGE 1 - 1", c.Scene.Ui.LabelText("stageText"));
        Assert.All(c.Party.playerStatList, s => Assert.Equal(s.charParams!.maxHp, s.charParams.curHp));
        Assert.Equal(2, c.Cash.gold);
        Assert.True(c.Cash.first);
        Assert.Equal(2, c.Save.GetInt("curcostume"));
    }

    /// <summary>
    /// Follows one 30-tick cycle and the start of the next; the save on tick 5 counts from the
    /// cycle's start, so the second one comes at tick 35.
    /// </summary>
    [Fact]
    public void The_clock_checks_rewards_on_tick_2_saves_on_tick_5_and_takes_the_server_time_on_tick_30()
    {
        using var c = new ClockScene();
        c.StepTo(ReadStep);
        Assert.Equal(Now, c.Time.curTimestamp);
        Assert.Equal(1, c.Server.Requests);
        Assert.Equal(ClockScene.Url, c.Server.LastUrl);

        c.StepTo(TickStep(1));
        Assert.Equal(Now + 1, c.Time.curTimestamp);
        Assert.False(c.Cost.onedayOn);
        c.StepTo(TickStep(2));
        Assert.True(c.Cost.onedayOn);

        c.StepTo(TickStep(5) - 1);
        Assert.Equal(0, c.Save.GetInt("TimestampSave"));
        c.StepTo(TickStep(5));
        Assert.Equal(Now + 5, c.Save.GetInt("TimestampSave"));
        Assert.Equal(Now + 5, c.Time.lastTimestamp);

        // The server moved on; the clock takes it at tick 30 from the answer it already had.
        c.ServerAt(Now + 100);
        c.StepTo(TickStep(29));
        Assert.Equal(Now + 29, c.Time.curTimestamp);
        c.StepTo(TickStep(30));
        Assert.Equal(0, c.Time.timeCount);
        Assert.Equal(2, c.Server.Requests);
        // The clock falls from Now + 29 back to Now: tick 30 takes the stored answer and sends a
        // new request in the same step. That answer, Now + 100, is stored one step later but
        // reaches the clock only at tick 60.
        Assert.Equal(Now, c.Time.curTimestamp);

        c.Step();
        Assert.Equal(Now + 100, c.Time.TimeStampServer());
        c.StepTo(TickStep(35));
        Assert.Equal(Now + 5, c.Save.GetInt("TimestampSave"));
        Assert.Equal(Now + 5, c.Time.curTimestamp);
        c.StepTo(TickStep(60));
        Assert.Equal(Now + 100, c.Time.curTimestamp);
        Assert.Equal(3, c.Server.Requests);
    }

    [Fact]
    public void A_server_without_a_date_keeps_the_last_time_and_an_unreachable_one_clears_it()
    {
        using var c = new ClockScene();
        c.StepTo(TickStep(1));
        Assert.NotEqual(string.Empty, c.DateText.Text);

        c.Server.NoDate = true;
        c.StepTo(TickStep(31));
        Assert.Equal(Now, c.Time.TimeStampServer());
        // The clock restarted at tick 30 from the kept Now and has counted one tick since.
        Assert.Equal(Now + 1, c.Time.curTimestamp);
        Assert.Single(c.Log.Problems);

        c.Server.NoDate = false;
        c.ServerAt(null);
        c.StepTo(TickStep(60));
        // Tick 60 still takes the kept time; the failed request clears it one step later, so the
        // labels run on for one more cycle.
        Assert.Equal(Now, c.Time.curTimestamp);
        c.Step();
        Assert.Equal(TimeManager.NoServerTime, c.Time.ServerTime);
        Assert.NotEqual(string.Empty, c.DateText.Text);

        // The clock follows at the end of the next cycle: labels empty, nothing saved any more.
        c.StepTo(TickStep(90));
        Assert.True(c.Time.curTimestamp <= c.Time.disconnectInternet);
        Assert.Equal(string.Empty, c.DateText.Text);
        Assert.Equal(string.Empty, c.DateText01.Text);
        c.StepTo(TickStep(95));
        // This stamp is from tick 65; tick 95 wrote nothing.
        Assert.Equal(Now + 5, c.Save.GetInt("TimestampSave"));

        // Each change is logged once, not every cycle.
        c.StepTo(TickStep(150));
        // The one problem is the missing date. The failed requests of ticks 60, 90 and 120 add a
        // single ordinary line between them.
        Assert.Single(c.Log.Problems);
        Assert.Single(c.Log.Lines, l => l.Contains("No server time", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 0, "AM 12:00")]
    [InlineData(13, 5, "PM 01:05")]
    [InlineData(23, 59, "PM 11:59")]
    public void The_clock_labels_show_the_12_hour_time_with_its_designator(int hour, int minute, string text)
    {
        // One second is taken off because tick 1 adds it back: 13:05 starts at Now + 47,100 - 1.
        using var c = new ClockScene(serverNow: Now + (hour * 3600) + (minute * 60) - 1);
        c.StepTo(TickStep(1));

        Assert.Equal(text, c.DateText.Text);
        Assert.Equal(text, c.DateText01.Text);
        Assert.Equal(text, c.Time.dateString);
    }

    [Fact]
    public void Two_returns_from_the_background_2_s_apart_start_one_run_with_a_fresh_server_time()
    {
        using var c = new ClockScene(new Dictionary<string, int> { ["playerlevel0"] = 1 });
        c.StepTo(TickStep(10));
        // Tick 10 leaves the stamp of tick 5 alone, so the time away below is measured from Now +
        // 5.
        Assert.Equal(Now + 5, c.Save.GetInt("TimestampSave"));
        Assert.Equal(1, c.Server.Requests);

        // Three hours in the background: no steps run meanwhile, the server moved on.
        c.ServerAt(Now + 5 + 10800);
        c.AwayAndBack();
        Assert.True(c.Time.pauseTime);
        Assert.Equal(string.Empty, c.DateText.Text);
        Assert.Equal(2, c.Server.Requests);
        // 100 steps are the 2 s; the first return's run is still going, so the second sends no
        // request of its own.
        c.Step(100);
        c.AwayAndBack();
        Assert.Equal(2, c.Server.Requests);

        c.Step(600);
        // 10,800 s away are capped at 7200 and pay 72 levels, once for both returns.
        Assert.Equal(1 + 72, c.Party.playerStatList[0].level);
        Assert.False(c.Time.pauseTime);
        Assert.False(c.Time.serverTimeLock);

        // A resumed notice with no trip before it (a platform's launch notice) starts nothing.
        c.Game.Host.NotifyAppResumed();
        Assert.False(c.Time.pauseTime);
        Assert.True(c.Time.first_set);
    }

    /// <summary>
    /// The return comes at step 10, before the start-up run has even read the server time. Its run
    /// finds the lock taken and tries again 250 steps later.
    /// </summary>
    [Fact]
    public void A_return_during_the_start_up_run_waits_for_its_lock_and_does_not_dress_again()
    {
        using var c = new ClockScene();
        c.Step(10);
        c.AwayAndBack();
        c.StepTo(PayStep);
        Assert.True(c.Cash.first);
        Assert.True(c.Time.serverTimeLock);
        Assert.True(c.Time.pauseTime);

        // The start-up run lets go at step 226; the waiting run retries at step 260 and readies the battle at step 310.
        c.Cash.curcostume = 3;
        c.StepTo(309);
        // The lock now belongs to the waiting run; at the pay step it was the start-up run's.
        Assert.True(c.Time.serverTimeLock);
        var hero = c.Party.playerStatList[2].charParams!;
        hero.curHp = 1;
        c.Step();
        Assert.Equal(hero.maxHp, hero.curHp);
        Assert.Equal(1f, c.Cash.att);

        c.StepTo(TickStep(10));
        Assert.False(c.Time.serverTimeLock);
    }
}
