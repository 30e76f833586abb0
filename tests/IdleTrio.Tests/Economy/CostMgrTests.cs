/*
 * Checks CostMgr's balances and timed rewards on RewardScene, whose stored values, server time and
 * badge each test sets by hand. Timed gems and skill points save the moment they are next due, and
 * Check12Hour compares that with the server time and shows or hides the buttons. The gold-time
 * reward instead counts seconds of game time up to 1800. The scene needs one step to start before
 * anything is read, and Restart starts it again on what was saved.
 */
using System.Numerics;
using Xunit;

namespace IdleTrio.Tests.Economy;

public sealed class CostMgrTests
{
    private const int Day = 86400;
    private const int HalfDay = 43200;

    // The gold-time count ticks once per second of game time: 50 fixed steps.
    private const int StepsPerSecond = 50;

    [Fact]
    public void A_first_start_shows_0_gold_0_gems_and_50_skill_points_and_a_later_start_grants_none()
    {
        // Without Played values the store is that of a first start, which is what earns the 50
        // points.
        using var r = RewardScene.Create();
        r.Game.Step();

        Assert.Equal(("0", "0", "50"), (r.Text("goldText"), r.Text("diaText"), r.Text("skillPointText")));
        Assert.Equal(1, r.Store.GetInt("firstskillPoint"));
        Assert.Equal(50, r.Store.GetInt("skillPointCount"));

        r.Cost.SkillPointSub(40);
        r.Restart();

        // 50 - 40 = 10: the saved firstskillPoint flag keeps the restart from granting another 50,
        // which would make 60.
        Assert.Equal(10, r.Cost.skillPointCount);
        Assert.Equal("10", r.Text("skillPointText"));
    }

    [Fact]
    public void Gems_and_skill_points_stop_at_the_largest_balance_instead_of_wrapping()
    {
        // Ten below the limit, so that adding 50 in plain int arithmetic would wrap to a negative
        // balance. The skill points get the largest possible addition.
        using var r = RewardScene.Create(RewardScene.Played(("diaCount", int.MaxValue - 10), ("skillPointCount", int.MaxValue - 10)));
        r.Game.Step();

        r.Cost.DiaAdd(50);
        r.Cost.SkillPointAdd(int.MaxValue);

        Assert.Equal(int.MaxValue, r.Cost.diaCount);
        Assert.Equal(int.MaxValue, r.Store.GetInt("diaCount"));
        Assert.Equal(int.MaxValue, r.Cost.skillPointCount);
        Assert.Equal(int.MaxValue, r.Store.GetInt("skillPointCount"));
    }

    [Fact]
    public void The_gift_pays_1000_gems_once_and_its_button_stays_hidden_after_a_restart()
    {
        using var r = RewardScene.Create(RewardScene.Played());
        r.Game.Step();
        Assert.True(r.Shown("firstDia1000Button"));

        Assert.True(r.PressInShop("firstDia1000Button"));

        Assert.Equal(1000, r.Cost.diaCount);
        Assert.Equal("You have obtained 1,000 gem(s).", r.InfoText.Text);
        Assert.Equal(1, r.Store.GetInt("opendiaCount"));
        Assert.False(r.Shown("firstDia1000Button"));
        // Calls the method past the hidden button: the saved mark itself refuses a second payment,
        // here and again after the restart.
        r.Cost.Opendia();
        Assert.Equal(1000, r.Cost.diaCount);

        r.Restart();
        Assert.False(r.Shown("firstDia1000Button"));
        r.Cost.Opendia();
        Assert.Equal(1000, r.Cost.diaCount);
    }

    [Fact]
    public void The_daily_gems_pay_100_to_600_a_day_apart_and_the_7th_claim_starts_again_at_100()
    {
        using var r = RewardScene.Create(RewardScene.Played());
        r.Game.Step();
        Assert.Equal("Attendance reward gems 100", r.Text("onedayDiaButtonText"));

        int[] paid = [100, 200, 300, 400, 500, 600, 100];
        // The claims that raise reviewCount: the second and the fourth, paying 200 and 400 gems.
        bool[] review = [false, true, false, true, false, false, false];
        var now = RewardScene.Noon;
        var total = 0;
        for (var claim = 0; claim < paid.Length; claim++)
        {
            if (claim == 3)
            {
                // The cycle survives a restart; the claim waits for the first check.
                r.Restart();
                // The saved count brings the label back at once, but onedayOn stays false until a
                // check has compared the server time.
                Assert.Equal("Attendance reward gems 400", r.Text("onedayDiaButtonText"));
                Assert.False(r.Cost.onedayOn);
            }

            r.Now = now;
            r.Cost.Check12Hour();
            Assert.True(r.Cost.onedayOn);
            Assert.False(r.Shown("onedayTime"));

            // Lowered before each claim, so that a raised flag must come from this one.
            r.Cost.reviewCount = false;
            Assert.True(r.PressInShop("onedayDiaButton"));

            total += paid[claim];
            // The saved count runs from 0 to 5 and the next payment is 100 × (count + 1). The
            // sixth claim pays 600 and gives 6 % 6 = 0, so the label returns to 100.
            var count = (claim + 1) % 6;
            Assert.Equal(total, r.Cost.diaCount);
            Assert.Equal($"You have obtained {paid[claim]} gem(s).", r.InfoText.Text);
            Assert.Equal(review[claim], r.Cost.reviewCount);
            Assert.Equal(count, r.Store.GetInt("onedayDiacount"));
            // What is saved is the end of the wait, not the time of the claim.
            Assert.Equal(now + Day, r.Store.GetInt("onedaylastTime"));
            Assert.Equal($"Attendance reward gems {100 * (count + 1)}", r.Text("onedayDiaButtonText"));
            Assert.True(r.Shown("onedayTime"));
            Assert.Equal("24:00 Left", r.Text("onedayTimeText"));

            // Claimed: nothing more until a full day of server time has passed.
            r.PressInShop("onedayDiaButton");
            // One second early the reward is still closed, although the countdown, which drops
            // seconds, already reads 00:00.
            r.Now = now + Day - 1;
            r.Cost.Check12Hour();
            Assert.False(r.Cost.onedayOn);
            Assert.Equal("00:00 Left", r.Text("onedayTimeText"));
            r.PressInShop("onedayDiaButton");
            Assert.Equal(total, r.Cost.diaCount);

            // The next round starts at exactly the saved time, so a claim must be open at equality
            // and not just after it.
            now += Day;
        }
    }

    /// <summary>
    /// The same steps run for both rewards. The saved key holds the time from which the reward is
    /// due, so storing noon offers it at noon, and taking it then moves the key to noon + 43200.
    /// </summary>
    [Theory]
    [InlineData("adDiaRewardButton", "adDialastTime", "adSkillPointlastTime", "You have obtained 50 gem(s).")]
    [InlineData("adSkillPointRewardButton", "adSkillPointlastTime", "adDialastTime", "You have obtained 50 skill point(s).")]
    public void A_12_hour_reward_is_offered_again_exactly_43200_s_after_it_was_taken(string button, string key, string otherKey, string message)
    {
        // The other reward is put 10 days off and the daily gems one day off, so that they cannot
        // light the badge in place of the reward under test.
        using var r = RewardScene.Create(RewardScene.Played((key, RewardScene.Noon), (otherKey, RewardScene.Noon + (10 * Day)), ("onedaylastTime", RewardScene.Noon + Day)));
        r.Stage.bestStageNum = 15;
        r.Game.Step();
        Assert.False(r.Shown(button));

        r.Now = RewardScene.Noon - 1;
        r.Cost.Check12Hour();
        Assert.False(r.Shown(button));

        // Lowered by hand before a check, so that finding it raised proves this check did it.
        r.Badge.Shown = false;
        r.Now = RewardScene.Noon;
        r.Cost.Check12Hour();
        Assert.True(r.Shown(button));
        Assert.True(r.Badge.Shown);

        // Adding both balances lets one test serve both rewards. Each pays 50 here, because a best
        // stage of 15 would give only 3 skill points and the minimum applies.
        var before = r.Cost.diaCount + r.Cost.skillPointCount;
        Assert.True(r.PressInShop(button));
        Assert.Equal(before + 50, r.Cost.diaCount + r.Cost.skillPointCount);
        Assert.Equal(message, r.InfoText.Text);
        Assert.False(r.Shown(button));
        Assert.Equal(RewardScene.Noon + HalfDay, r.Store.GetInt(key));

        r.Badge.Shown = false;
        r.Now = RewardScene.Noon + HalfDay - 1;
        r.Cost.Check12Hour();
        Assert.False(r.Shown(button));
        Assert.False(r.Badge.Shown);

        // The wait has to survive in the store: after the restart the reward is still refused one
        // second early and offered at the exact second.
        r.Restart();
        r.Now = RewardScene.Noon + HalfDay - 1;
        r.Cost.Check12Hour();
        Assert.False(r.Shown(button));

        r.Now = RewardScene.Noon + HalfDay;
        r.Cost.Check12Hour();
        Assert.True(r.Shown(button));
    }

    /// <summary>
    /// Whole-number division by 5, then the minimum: 304 / 5 gives 60, 305 / 5 gives 61, and 100 /
    /// 5 = 20 is raised to 50.
    /// </summary>
    [Theory]
    [InlineData(300, 60)]
    [InlineData(100, 50)]
    [InlineData(0, 50)]
    [InlineData(304, 60)]
    [InlineData(305, 61)]
    public void The_free_skill_points_are_a_fifth_of_the_best_stage_truncated_and_at_least_50(int best, int points)
    {
        using var r = RewardScene.Create(RewardScene.Played());
        r.Stage.bestStageNum = best;
        r.Game.Step();
        r.Now = RewardScene.Noon;

        // The label and the payment must agree on the amount, so the text is checked before the
        // reward is taken.
        r.Cost.ADSkillPointText();
        Assert.Equal($"{points} Skill point(s) after watching Ad", r.Text("adSkillPointRewardButtonText"));

        r.Cost.ADSkillPointButon();
        Assert.Equal(points, r.Cost.skillPointCount);
        Assert.Equal($"You have obtained {points} skill point(s).", r.InfoText.Text);
    }

    /// <summary>
    /// Seconds are cut off and not rounded: 11,099 s is 3 h 4 min 59 s and reads 03:04, and 59 s
    /// reads 00:00. A wait can be a day at most, so a full day still reads 24:00 but one second
    /// more reads Offline.
    /// </summary>
    [Theory]
    [InlineData((3 * 3600) + (4 * 60) + 59, "03:04 Left")]
    [InlineData(59, "00:00 Left")]
    [InlineData(60, "00:01 Left")]
    [InlineData(Day, "24:00 Left")]
    [InlineData(Day + 1, "Offline")]
    public void The_daily_countdown_shows_hours_and_minutes_left_or_Offline_beyond_a_day(int left, string text)
    {
        using var r = RewardScene.Create(RewardScene.Played(("onedaylastTime", RewardScene.Noon + left)));
        r.Game.Step();

        r.Now = RewardScene.Noon;
        r.Cost.Check12Hour();

        Assert.Equal(text, r.Text("onedayTimeText"));
        Assert.True(r.Shown("onedayTime"));
        Assert.False(r.Cost.onedayOn);
    }

    [Fact]
    public void Without_server_time_every_taken_reward_stays_hidden_and_the_countdown_reads_Offline()
    {
        // The three waits end at noon, so once the server answers with noon they are due together;
        // until then only the missing time holds them back.
        using var r = RewardScene.Create(RewardScene.Played(
            ("adDialastTime", RewardScene.Noon),
            ("adSkillPointlastTime", RewardScene.Noon),
            ("onedaylastTime", RewardScene.Noon)));
        r.Stage.bestStageNum = 15;
        r.Game.Step();
        r.Badge.Shown = false;

        r.Now = RewardScene.NoServerTime;
        r.Cost.Check12Hour();

        Assert.False(r.Shown("adDiaRewardButton"));
        Assert.False(r.Shown("adSkillPointRewardButton"));
        Assert.False(r.Cost.onedayOn);
        Assert.Equal("Offline", r.Text("onedayTimeText"));
        Assert.False(r.Badge.Shown);

        // The server answers: the same check offers all three.
        r.Now = RewardScene.Noon;
        r.Cost.Check12Hour();
        Assert.True(r.Shown("adDiaRewardButton"));
        Assert.True(r.Shown("adSkillPointRewardButton"));
        Assert.True(r.Cost.onedayOn);
        Assert.False(r.Shown("onedayTime"));
        Assert.True(r.Badge.Shown);
    }

    /// <summary>
    /// 100 s before the end of the int range, adding 86400 or 43200 would wrap to a negative time
    /// and make the reward due at once. The sum stops at int.MaxValue instead, which is still ahead
    /// of the clock at the next check.
    /// </summary>
    [Fact]
    public void A_cooldown_taken_at_the_end_of_32_bit_time_stays_in_the_future()
    {
        using var r = RewardScene.Create(RewardScene.Played());
        r.Game.Step();
        r.Now = int.MaxValue - 100;
        // The daily claim needs this check first, since it is what turns onedayOn on.
        r.Cost.Check12Hour();

        r.Cost.OndDayDiaAdd();
        r.Cost.ADdiaButton();

        Assert.Equal(int.MaxValue, r.Store.GetInt("onedaylastTime"));
        Assert.Equal(int.MaxValue, r.Store.GetInt("adDialastTime"));
        r.Cost.Check12Hour();
        Assert.False(r.Shown("adDiaRewardButton"));
        Assert.False(r.Cost.onedayOn);
    }

    /// <summary>
    /// For stage 12 with levels 1, 2 and 3: 12 × 1000 + 70 × 6 = 12,420. Stage 3,000,000 would give
    /// 3,000,000,000, more than an int holds, and stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(12, 1, 2, 3, 12_420)]
    [InlineData(12, 0, 0, 0, 12_000)]
    [InlineData(1, 0, 0, 0, 1_000)]
    [InlineData(3_000_000, 0, 0, 0, int.MaxValue)]
    public void The_gold_time_gold_is_70_per_prestige_bonus_level_and_1000_per_stage(int stage, int b0, int b1, int b2, int gold)
    {
        using var r = RewardScene.Create(RewardScene.Played(("prestigeBonusLevel0", b0), ("prestigeBonusLevel1", b1), ("prestigeBonusLevel2", b2)));
        r.Stage.stageNum = stage;
        r.Game.Step();

        Assert.Equal(gold, r.Cost.goldTimeSet());
        r.Cost.AdGoldText();
        Assert.Equal("Gold after watching Ad " + gold.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), r.Text("goldTimeButtonText"));
    }

    /// <summary>
    /// Reaching 1800 and showing the button are two separate ticks. From 1795, five ticks fill the
    /// count and the sixth shows the button, and a count saved as 1800 still needs one tick.
    /// </summary>
    [Theory]
    [InlineData(1800, 1)]
    [InlineData(1795, 6)]
    [InlineData(0, 1801)]
    public void The_gold_time_button_shows_once_1800_seconds_are_counted(int saved, int ticks)
    {
        using var r = RewardScene.Create(RewardScene.Played(("goldTimeCount", saved)));
        r.Stage.bestStageNum = 15;
        r.Game.Step();
        r.Now = RewardScene.Noon;
        Assert.False(r.Shown("goldTimeButton"));

        // Stops one step before the deciding tick, so that the button can be tied to a single
        // step.
        r.Game.Step((StepsPerSecond * ticks) - 1);
        Assert.False(r.Shown("goldTimeButton"));
        // One tick fewer has run by now, and the count does not pass 1800: 1795 + 6 - 1 = 1800.
        Assert.Equal(Math.Min(1800, saved + ticks - 1), r.Store.GetInt("goldTimeCount"));
        r.Badge.Shown = false;

        r.Game.Step();
        Assert.True(r.Shown("goldTimeButton"));
        Assert.True(r.Cost.goldTimeButtonOn);
        Assert.True(r.Badge.Shown);
        Assert.Equal(1800, r.Store.GetInt("goldTimeCount"));

        // Ready: the count stands still.
        r.Game.Step(StepsPerSecond * 3);
        Assert.Equal(1800, r.Cost.goldTimeCount);
    }

    [Fact]
    public void Taking_the_gold_time_reward_pays_its_gold_over_the_main_hero_and_counts_again_from_0()
    {
        using var r = RewardScene.Create(RewardScene.Played(("goldTimeCount", 1800), ("prestigeBonusLevel0", 1), ("prestigeBonusLevel1", 2), ("prestigeBonusLevel2", 3)));
        r.Stage.stageNum = 12;
        r.Game.Step();
        r.Now = RewardScene.Noon;
        // The first tick after the start finds the count full, shows the button and fills in its
        // label.
        r.Game.Step(StepsPerSecond);
        Assert.Equal("Gold after watching Ad 12,420", r.Text("goldTimeButtonText"));

        Assert.True(r.PressInShop("goldTimeButton"));

        Assert.Equal(12_420, r.Cost.goldCount);
        Assert.Equal(12_420, r.Store.GetInt("goldCount"));
        Assert.Equal("You have obtained 12,420 gold.", r.InfoText.Text);
        Assert.False(r.Shown("goldTimeButton"));
        Assert.False(r.Cost.goldTimeButtonOn);
        Assert.Equal(0, r.Store.GetInt("goldTimeCount"));
        // Just one pooled gold number may be in use, and it stands 2 units above the hero.
        var number = Assert.Single(r.GoldBacks.pooledObjects, o => o.ActiveInHierarchy);
        Assert.Equal(RewardScene.HeroAt + new Vector3(0f, 2f, 0f), number.Position);

        // The reward is used up, so calling the method directly pays nothing more.
        r.Cost.GoldTime();
        Assert.Equal(12_420, r.Cost.goldCount);

        // Counting resumes from 0 with the next whole second of game time.
        r.Game.Step(StepsPerSecond);
        Assert.Equal(1, r.Store.GetInt("goldTimeCount"));
    }

    [Fact]
    public void A_gold_time_reward_past_the_gold_cap_leaves_exactly_2_100_000_000()
    {
        // The balance starts 10,000 below the cap, and the reward at this stage is itself
        // int.MaxValue. Their plain sum would overflow an int, so the cap has to hold without
        // wrapping.
        using var r = RewardScene.Create(RewardScene.Played(("goldTimeCount", 1800), ("goldCount", 2_099_990_000)));
        r.Stage.stageNum = 3_000_000;
        r.Game.Step(1 + StepsPerSecond);
        r.Now = RewardScene.Noon;

        r.Cost.GoldTime();

        Assert.Equal(2_100_000_000, r.Cost.goldCount);
        Assert.Equal(2_100_000_000, r.Store.GetInt("goldCount"));
    }

    [Fact]
    public void The_reward_event_skill_boss_refills_once_its_window_has_passed()
    {
        // The other timed rewards are put a day ahead so that only the skill boss can light the
        // badge.
        using var r = RewardScene.Create(RewardScene.Played(("onedaylastTime", RewardScene.Noon + Day), ("adDialastTime", RewardScene.Noon + Day), ("adSkillPointlastTime", RewardScene.Noon + Day)));
        r.Stage.bestStageNum = 15;
        r.Game.Step();
        var button = r.Monsters.adskillbossButton!;
        // adcountButton counts the summons used while the slot text shows those left, so 3 used
        // goes with "(0/3)".
        r.Monsters.adcountButton = 3;
        r.Monsters.adSkillbosslastTime = RewardScene.Noon;
        r.Monsters.adskillBossSlot!.Text = "(0/3)";
        r.Badge.Shown = false;

        r.Now = RewardScene.Noon - 1;
        r.Cost.Check12Hour();
        Assert.False(button.ActiveSelf);
        Assert.Equal(3, r.Monsters.adcountButton);
        Assert.False(r.Badge.Shown);

        r.Now = RewardScene.Noon;
        r.Cost.Check12Hour();
        // At the exact second the used count returns to 0, is saved, and the text turns to
        // "(3/3)".
        Assert.True(button.ActiveSelf);
        Assert.Equal(0, r.Monsters.adcountButton);
        Assert.Equal(0, r.Store.GetInt("adcountButton"));
        Assert.Equal("(3/3)", r.Text("adskillBossSlot"));
        Assert.True(r.Badge.Shown);

        // Fewer than three summons used never refill, however late; the one left is offered.
        r.Monsters.adcountButton = 2;
        // Hidden by hand, so that the check itself must show it again.
        button.SetActive(false);
        r.Now = RewardScene.Noon + Day;
        r.Cost.Check12Hour();
        Assert.Equal(2, r.Monsters.adcountButton);
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void The_server_clock_runs_the_check_on_the_2nd_tick_of_every_30_tick_cycle()
    {
        // The clock has no time server: each check finds no server time and writes the countdown anew.
        using var r = RewardScene.Create(RewardScene.Played(), clock: true);
        r.Game.Step();
        var countdown = r.Cost.onedayTimeText!;

        // The ticks land on steps 101, 1601 and 3101, 30 s apart.
        foreach (var tick in new[] { 2, 32, 62 })
        {
            // Tick n of the clock lands n seconds after the start step.
            var checkStep = 1 + (StepsPerSecond * tick);
            // Each check writes the same "Offline", so the label is emptied first to make the new
            // writing visible.
            countdown.Text = string.Empty;
            // Runs to the step just before the check; the label must still be empty there, which
            // rules out an earlier tick of the cycle.
            r.Game.Step(checkStep - 1 - (int)r.Scene.Time.StepIndex);
            Assert.Equal(string.Empty, countdown.Text);

            r.Game.Step();
            Assert.Equal("Offline", countdown.Text);
            Assert.False(r.Shown("adDiaRewardButton"));
        }
    }
}
