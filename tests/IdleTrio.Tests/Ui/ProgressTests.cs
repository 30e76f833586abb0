using IdleTrio.Game.Composition;
using IdleTrio.Game.Composition.Hud;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using IdleTrio.Tests.Composition;
using Xunit;

namespace IdleTrio.Tests.Ui;

/// <summary>
/// The progress screen on the composed game: opened from the options, its statistics after
/// minutes of play, the hour slots the minute samples land in (and their seven-day wrap), the
/// climbing rate over the last day, and the history a restart reads back from the store.
/// </summary>
public sealed class ProgressTests
{
    private const int Week = ProgressMgr.Hours * ProgressMgr.MinutesPerHour;

    private static ProgressMgr Progress => ProgressMgr.instance!;

    [Fact]
    public void The_options_open_the_screen_with_the_statistics_after_minutes_of_play_and_its_close_button_shuts_it()
    {
        using var p = new Player();
        p.Start(("stageNum", 20), ("bestStageNum", 34), ("goldCount", 0));
        p.Seconds(3 * 60);

        OpenProgress(p);
        Assert.Equal("Progress", p.Text("progressTitle"));
        Assert.Equal("Best stage", p.Text("progressBestStageName"));
        Assert.Equal(StageMgr.instance!.bestStageNum.ToString(), p.Text("progressBestStageText"));
        Assert.Equal("0 h 3 min", p.Text("progressTimePlayedText"));
        Assert.Equal("0", p.Text("progressPrestigesText"));

        // Nothing was spent: every coin gained is in the balance and in the count.
        Assert.True(CostMgr.instance!.goldCount > 0, "three minutes of battle earned no gold");
        Assert.Equal(CostMgr.instance.goldCount.ToString(), p.Text("progressGoldEarnedText"));

        // Three minutes of one hour: only the newest bar shows, as tall as the plot.
        Assert.True(p.Shown(ProgressScreenBuilder.BarName + (ProgressMgr.Hours - 1)));
        Assert.False(p.Shown(ProgressScreenBuilder.BarName + (ProgressMgr.Hours - 2)));
        Assert.Equal(ProgressScreenBuilder.PlotHeight, p.Ui.Find<IdleTrio.Engine.Ui.Widget>(ProgressScreenBuilder.BarName + (ProgressMgr.Hours - 1))!.SizeDelta.Y);

        p.Press(ProgressScreenBuilder.CloseButtonName);
        Assert.False(p.Shown(ProgressScreenBuilder.ScreenName));
        Assert.True(p.Shown("optionScreen"));
        Assert.Empty(p.Game.Log.Problems);
    }

    [Fact]
    public void Each_minute_of_play_writes_the_minutes_and_the_stage_into_its_hour_slot()
    {
        using var p = new Player();
        p.Start(("stageNum", 1), ("bestStageNum", 20));
        Assert.Equal(0, p.Key(ProgressMgr.PlayMinKey));

        for (var minute = 1; minute <= 2; minute++)
        {
            p.Seconds(60);
            Assert.Equal(minute, p.Key(ProgressMgr.PlayMinKey));
            var slot = p.Key(ProgressMgr.StageKey + "0");
            Assert.Equal(Progress.hourSlots[0], slot);
            Assert.InRange(ProgressMgr.SlotStage(slot), 1, StageMgr.instance!.stageNum + 1);
            Assert.Equal(Progress.goldEarned, (long)(uint)p.Key(ProgressMgr.GoldLowKey));
        }

        Assert.Equal(0, p.Key(ProgressMgr.StageKey + "1"));
    }

    [Fact]
    public void The_first_minute_after_seven_days_of_play_clears_the_oldest_hour_and_the_newest_keeps_its_highest_stage()
    {
        using var p = new Player();
        p.Start(
            ("stageNum", 1),
            ("bestStageNum", 40),
            (ProgressMgr.PlayMinKey, Week - 1),
            (ProgressMgr.StageKey + "0", ProgressMgr.Pack(40, 300)),
            (ProgressMgr.StageKey + "167", ProgressMgr.Pack(30, 5)));

        p.Seconds(60);
        Assert.Equal(Week, p.Key(ProgressMgr.PlayMinKey));
        Assert.Equal(30, ProgressMgr.SlotStage(p.Key(ProgressMgr.StageKey + "167")));

        p.Seconds(60);
        Assert.Equal(Week + 1, p.Key(ProgressMgr.PlayMinKey));
        var wrapped = p.Key(ProgressMgr.StageKey + "0");
        Assert.InRange(ProgressMgr.SlotStage(wrapped), 1, 20);
        Assert.True(ProgressMgr.SlotClimb(wrapped) < 300, "the week-old climb stayed in the slot");

        // The newest bar is the wrapped slot; the one before it the last hour of the week.
        Assert.Equal(ProgressMgr.SlotStage(wrapped), Progress.StageHoursAgo(0));
        Assert.Equal(30, Progress.StageHoursAgo(1));
    }

    /// <summary>Stages per hour over the last day from stored hours: hours older than a day do not count, a day not yet played counts what was.</summary>
    [Theory]
    [InlineData(30 * 60, 10, "10.0")] // 24 full hours of 10, and 1000 a day and more back
    [InlineData(90, 12, "16.0")] // an hour and a half: 12 + 12 in 90 minutes
    public void Stages_per_hour_count_only_the_last_day_of_play(int minutes, int perHour, string shown)
    {
        var keys = new List<(string, int)> { ("stageNum", 3), ("bestStageNum", 90), (ProgressMgr.PlayMinKey, minutes) };
        var newest = ProgressMgr.SlotOf(minutes);
        for (var age = 0; age <= (minutes - 1) / 60; age++)
        {
            var climb = age < ProgressMgr.DayHours ? perHour : 1000;
            keys.Add((ProgressMgr.StageKey + ((newest - age + ProgressMgr.Hours) % ProgressMgr.Hours), ProgressMgr.Pack(50, climb)));
        }

        using var p = new Player();
        p.Start([.. keys]);
        OpenProgress(p);
        Assert.Equal(shown, p.Text("progressStagesPerHourText"));
    }

    [Fact]
    public void A_restart_reads_the_history_back_from_the_store()
    {
        using var p = new Player();
        p.Start(
            ("stageNum", 20),
            ("bestStageNum", 20),
            (ProgressMgr.GoldLowKey, -1),
            (ProgressMgr.GoldHighKey, 0),
            (ProgressMgr.PrestigeKey, 4));
        p.Seconds(2 * 60);
        var slots = (int[])Progress.hourSlots.Clone();
        var gold = Progress.goldEarned;
        var balance = CostMgr.instance!.goldCount;
        Assert.True(gold > uint.MaxValue, "the count lost its high half");

        // Nothing is spent: what the restart's first seconds earn is what the balance grew by.
        p.Restart();
        Assert.Equal(slots, Progress.hourSlots);
        Assert.Equal(gold + CostMgr.instance!.goldCount - balance, Progress.goldEarned);
        OpenProgress(p);
        Assert.Equal("0 h 2 min", p.Text("progressTimePlayedText"));
        Assert.Equal("4", p.Text("progressPrestigesText"));
        Assert.Equal(Progress.goldEarned.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), p.Text("progressGoldEarnedText"));
        Assert.True(p.Shown(ProgressScreenBuilder.BarName + (ProgressMgr.Hours - 1)));
    }

    /// <summary>A stage beyond 4095 keeps every bit of it in the hour slot, on the plot and after a restart, beside the climb.</summary>
    [Fact]
    public void A_stage_in_the_thousands_is_kept_whole_in_its_hour_slot()
    {
        using var p = new Player();
        p.Start(
            ("stageNum", 40_000),
            ("bestStageNum", 40_000),
            ("playerlevel0", 100_000),
            ("playerlevel1", 100_000),
            ("playerlevel2", 100_000),
            (ProgressMgr.PlayMinKey, 1),
            (ProgressMgr.StageKey + "0", (7 << 16) | 39_990));
        p.Seconds(60);

        // Stage in the low 16 bits, the stages climbed in the next 15.
        var slot = p.Key(ProgressMgr.StageKey + "0");
        var stage = StageMgr.instance!.stageNum;
        Assert.InRange(stage, 40_000, 40_010);
        Assert.Equal(stage, slot & 0xFFFF);
        Assert.Equal(7 + stage - 40_000, slot >>> 16);
        Assert.Equal(stage, Progress.StageHoursAgo(0));

        OpenProgress(p);
        Assert.Equal(stage.ToString(System.Globalization.CultureInfo.InvariantCulture), p.Text("progressPlotMaxText"));

        p.Restart();
        Assert.Equal(stage, Progress.StageHoursAgo(0));
        Assert.Equal(7 + stage - 40_000, ProgressMgr.SlotClimb(Progress.hourSlots[0]));
    }

    [Fact]
    public void A_prestige_is_counted_and_stored()
    {
        using var p = new Player();
        p.Start(("stageNum", 60), ("bestStageNum", 60));
        p.Open(HudBuilder.SkillMenuButtonName, "skillScreen");
        p.Press("prestigeButton");
        p.Press(PrestigeScreenBuilder.PrestigeButtonName);
        p.Press(PrestigeScreenBuilder.ConfirmButtonName);
        Assert.Equal(1, p.Key(ProgressMgr.PrestigeKey));
        Assert.Equal(1, Progress.prestiges);
    }

    /// <summary>Language, number style, then how the screen writes 8,713,398,259 gold earned.</summary>
    public static TheoryData<int, NumberStyle, string> GoldEarnedStyles => new()
    {
        { Languages.English, NumberStyle.Full, "8,713,398,259" },
        { Languages.English, NumberStyle.Short, "8.71B" },
        { Languages.English, NumberStyle.Scientific, "8.71e9" },
        { Languages.Korean, NumberStyle.Full, "8,713,398,259" },
        { Languages.Korean, NumberStyle.Short, "87.1억" },
        { Languages.Japanese, NumberStyle.Short, "87.1億" },
        { Languages.TraditionalChinese, NumberStyle.Short, "87.1億" },
    };

    [Theory]
    [MemberData(nameof(GoldEarnedStyles))]
    public void The_gold_earned_follows_the_number_style_and_the_language_and_the_switch_rewrites_it(int language, NumberStyle style, string shown)
    {
        const long earned = 8_713_398_259;
        using var p = new Player();
        p.Start(
            ("firstLog", 1),
            ("TransNum", language),
            ("numberStyle", (int)style),
            ("stageNum", 20),
            ("bestStageNum", 20),
            (ProgressMgr.GoldLowKey, unchecked((int)earned)),
            (ProgressMgr.GoldHighKey, (int)(earned >> 32)));
        Progress.goldEarned = earned;

        OpenProgress(p);
        Assert.Equal(shown, p.Text("progressGoldEarnedText"));

        // The options' switch sits under the progress screen; the next style shows at once.
        NumberStyleMgr.instance!.Cycle();
        var next = (NumberStyle)(((int)style + 1) % 3);
        Assert.Equal(NumberFormat.Text(earned, next, language), p.Text("progressGoldEarnedText"));
    }

    [Theory]
    [InlineData(Languages.English, "50 h 0 min")]
    [InlineData(Languages.Korean, "50시간 0분")]
    [InlineData(Languages.Japanese, "50時間0分")]
    [InlineData(Languages.TraditionalChinese, "50 小時 0 分鐘")]
    public void The_time_played_is_written_whole_in_the_form_of_the_language(int language, string shown)
    {
        using var p = new Player();
        p.Start(("firstLog", 1), ("TransNum", language), (ProgressMgr.PlayMinKey, 50 * 60));

        OpenProgress(p);
        Assert.Equal(shown, p.Text("progressTimePlayedText"));
    }

    private static void OpenProgress(Player p)
    {
        p.Open("optionMenuButton", "optionScreen");
        p.Press("progressButton");
        Assert.True(p.Shown(ProgressScreenBuilder.ScreenName));
    }
}
