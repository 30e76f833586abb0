/*
 * Checks the texts, tints and widgets that tell the player what an event or a choice did. Each
 * test starts its own scripted Player from chosen save values, goes through the HUD's buttons,
 * lets simulated time pass where a widget needs it, and compares what is shown with the save or
 * with the live managers. Those managers are reached through static instances, so the game has to
 * be started before they are read. Where a test runs in several languages, most expected texts
 * come from the language tables.
 */
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Composition.Hud;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using IdleTrio.Tests.World;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Composition;

/// <summary>
/// What runs and what a choice did, shown to the player: the prestige question, the worn
/// costume, the running event's banner, the gacha's reveal, the time-away panel and the
/// progress plot's axes and picked bar.
/// </summary>
// Holds a test that counts the thread's allocations.
[Collection(AllocationCounts.Name)]
public sealed class EventsShownTests
{
    /// <summary>
    /// The current stage 60 lies below the best stage 80, and both lie above the stage 50 that a
    /// prestige asks for.
    /// </summary>
    private static readonly (string Key, int Value)[] Reached = [("bestStageNum", 80), ("stageNum", 60)];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_prestige_asks_first_what_it_resets_and_pays_and_Cancel_changes_nothing(int language)
    {
        using var p = new Player();
        p.Start([("firstLog", 1), ("TransNum", language), .. Reached, ("playerlevel0", 30), ("skillPointCount", 5)]);
        var texts = TextTables.For(language);
        p.Open(HudBuilder.SkillMenuButtonName, "skillScreen");
        p.Press("prestigeButton");

        p.Press(PrestigeScreenBuilder.PrestigeButtonName);
        Assert.True(p.Shown("prestigeAsk"));
        Assert.Equal(texts.Widget(WidgetTexts.PrestigeAsk), p.Text("prestigeAskText"));
        // The table holds {###} where the number goes, so the expected text is built the same way
        // in each language. The 120 points and 30 stones named here are the sums the save must
        // gain after the confirm below.
        Assert.Equal(texts.Widget(WidgetTexts.PrestigeAskPoints).Replace("{###}", "120"), p.Text("prestigeAskPointsText"));
        Assert.Equal(texts.Widget(WidgetTexts.PrestigeAskStones).Replace("{###}", "30"), p.Text("prestigeAskStonesText"));
        Assert.Equal(texts.SystemText[52], p.Text("prestigeConfirmText"));
        Assert.Equal(texts.Widget(WidgetTexts.Cancel), p.Text("prestigeCancelText"));

        p.Press(PrestigeScreenBuilder.CancelButtonName);
        Assert.False(p.Shown("prestigeAsk"));
        Assert.True(p.Shown("prestigeScreen"));
        // Stage, level and skill points keep their starting values, and the stones stay at 0
        // because the save began without any.
        Assert.Equal((60, 30, 5, 0), (p.Key("stageNum"), p.Key("playerlevel0"), p.Key("skillPointCount"), p.Key("prestigeStone")));

        p.Press(PrestigeScreenBuilder.PrestigeButtonName);
        p.Press(PrestigeScreenBuilder.ConfirmButtonName);
        Assert.False(p.Shown("prestigeAsk"));
        // The confirm sets stage and level back to 1 and pays what was named: 5 + 120 = 125 points
        // and 0 + 30 = 30 stones.
        Assert.Equal((1, 1, 125, 30), (p.Key("stageNum"), p.Key("playerlevel0"), p.Key("skillPointCount"), p.Key("prestigeStone")));
    }

    [Fact]
    public void After_a_prestige_the_stone_shop_is_reached_at_stage_1_and_the_prestige_itself_is_refused()
    {
        using var p = new Player();
        p.Start([.. Reached, ("prestigeStone", 60)]);
        p.Open(HudBuilder.SkillMenuButtonName, "skillScreen");
        p.Press("prestigeButton");
        p.Press(PrestigeScreenBuilder.PrestigeButtonName);
        p.Press(PrestigeScreenBuilder.ConfirmButtonName);
        Assert.Equal(1, p.Key("stageNum"));

        // The skill menu still opens at stage 1 because its lock goes by the best stage, not the
        // current one.
        p.Open(HudBuilder.SkillMenuButtonName, "skillScreen");
        Assert.Equal("Prestige", p.Text("prestigeScript01"));
        p.Press("prestigeButton");
        Assert.True(p.Shown("prestigeScreen"));
        // Only the prestige button gives way to the locked text; the bonus levels on the same
        // screen can still be bought.
        Assert.False(p.Shown(PrestigeScreenBuilder.PrestigeButtonName));
        Assert.Equal("You must reach Stage 50.", p.Text("prestigeLockedText"));

        // 60 + 30 stones: the first bonus level costs 50.
        p.Press(PrestigeScreenBuilder.LevelUpButtonName + "0");
        Assert.Equal((1, 40), (p.Key("prestigeBonusLevel0"), p.Key("prestigeStone")));
    }

    [Fact]
    public void The_shop_marks_the_worn_costume_and_moves_the_mark_with_the_costume_worn()
    {
        using var p = new Player();
        p.Start(("bestStageNum", 20), ("stageNum", 20));
        p.Open(HudBuilder.CashMenuButtonName, "cashScreen");
        Assert.Equal("Worn", p.Text("costumScript0"));
        Assert.Equal("Wear", p.Text("costumScript3"));

        p.Press("costumeWear3");
        p.Open(HudBuilder.CashMenuButtonName, "cashScreen");
        Assert.Equal("Wear", p.Text("costumScript0"));
        Assert.Equal("Worn", p.Text("costumScript3"));
        Assert.Equal(CashMgr.WornTint, p.Ui.Find<Button>("costumeWear3")!.Color);
        // Nothing opens the shop after the restart, so the label must already be right from the
        // saved costume when the game has started.
        p.Restart();
        Assert.Equal("Worn", p.Text("costumScript3"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_banner_shows_the_gold_event_with_the_monsters_left_of_30_until_it_ends(int language)
    {
        using var p = new Player();
        p.Start([("firstLog", 1), ("TransNum", language), ("bestStageNum", 20), ("stageNum", 20), ("goldbossCount", 180)]);
        var template = TextTables.For(language).Widget(WidgetTexts.BannerGold);
        Assert.False(p.Shown("eventBanner"));
        p.Open(HudBuilder.BossMenuButtonName, "bossScreen");
        p.Press("goldBossButton");
        p.Seconds(1.5);
        Assert.True(p.Shown("eventBanner"));
        Assert.Equal(template.Replace("{###}", "30"), p.Text("eventBannerText"));

        // Two event monsters fall: two fewer are left.
        var monsters = MonsterMgr.instance!;
        var killed = 0;
        // Walks a copy, since a kill may change the enemies list and a list changed during foreach
        // throws. Ordinary monsters lack the g_Boss mark and are passed over, so the two kills
        // come out of the event's 30.
        foreach (var m in monsters.enemies.ToArray())
        {
            if (killed < 2 && m.GetComponent<IdleTrio.Game.Party.CharParams>() is { g_Boss: true })
            {
                BossGame.Kill(m);
                killed++;
            }
        }

        p.Seconds(0.5);
        Assert.Equal(2, killed);
        Assert.Equal(28, monsters.EventMonstersLeft());
        Assert.Equal(template.Replace("{###}", "28"), p.Text("eventBannerText"));

        // Ends the event without clearing the field, so its marked monsters are left standing for
        // the next part.
        monsters.bossIng = false;
        p.Seconds(0.5);
        Assert.False(p.Shown("eventBanner"));

        // The next gold event counts its own 30: the last one's monsters still standing are not among them.
        Assert.Contains(monsters.enemies, m => m.GetComponent<IdleTrio.Game.Party.CharParams>() is { g_Boss: true });
        // Set by hand so that a second event can start without waiting for it.
        monsters.goldbossButtonOn = true;
        p.Open(HudBuilder.BossMenuButtonName, "bossScreen");
        p.Press("goldBossButton");
        p.Seconds(1.5);
        // Up to 28 monsters of the first event still carry g_Boss, so a count by that mark alone
        // could read 58 instead of 30.
        Assert.Equal(30, monsters.EventMonstersLeft());
        Assert.Equal(template.Replace("{###}", "30"), p.Text("eventBannerText"));
    }

    [Fact]
    public void The_banner_follows_the_skill_boss_chain_through_its_three_bosses_and_a_warp_event_s_stages()
    {
        using var p = new Player();
        p.Start(("bestStageNum", 20), ("stageNum", 20), ("skillbossCount", 1800), ("warpbossCount", 180));
        p.Open(HudBuilder.BossMenuButtonName, "bossScreen");
        p.Press("skillBossButton");
        var monsters = MonsterMgr.instance!;
        for (var boss = 1; boss <= 3; boss++)
        {
            // The wait gives the next boss time to stand in bossEnemy and the banner time to name
            // it. The kill below reads bossEnemy afresh each round for the same reason.
            p.Seconds(0.5);
            Assert.Equal($"Skill boss chain: {boss} of 3", p.Text("eventBannerText"));
            BossGame.Kill(monsters.bossEnemy!);
        }

        p.Seconds(0.5);
        Assert.False(p.Shown("eventBanner"));

        // The warp event counts the stages its kills have added since it began.
        p.Open(HudBuilder.BossMenuButtonName, "bossScreen");
        p.Press("warpBossButton");
        p.Seconds(0.5);
        Assert.Equal("Warp event: 0 stage(s) gained", p.Text("eventBannerText"));
        // Raises the stage directly in place of kills. The banner shows the difference since the
        // event began, so it reads 3 whatever the stage was.
        StageMgr.instance!.stageNum += 3;
        p.Seconds(0.5);
        Assert.Equal("Warp event: 3 stage(s) gained", p.Text("eventBannerText"));
    }

    [Fact]
    public void A_shown_banner_allocates_nothing_while_the_event_runs()
    {
        using var p = new Player();
        p.Start(("bestStageNum", 20), ("stageNum", 20), ("skillbossCount", 1800));
        p.Open(HudBuilder.BossMenuButtonName, "bossScreen");
        p.Press("skillBossButton");
        // A second of play shows the banner and builds its text, which keeps that first work out
        // of the measured stretch.
        p.Seconds(1);
        var banner = EventBanner();
        Assert.True(p.Shown("eventBanner"));

        // The counter covers this thread only and never goes down, so a collection cannot hide an
        // allocation. Refresh is called without stepping the host, so the boss number cannot
        // change and call for a new text.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            banner.Refresh();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_gacha_reveals_each_skill_drawn_with_its_icon_and_level_one_after_the_other_and_a_click_shows_the_rest()
    {
        using var p = new Player();
        p.Start(("bestStageNum", 20), ("stageNum", 20), ("skillPointCount", 100_000), ("skillEnchantLevel", 1));
        p.Open(HudBuilder.SkillMenuButtonName, "skillScreen");
        var skills = SkillMgr.instance!;
        var drawn = 0;
        // How many skills one gacha raises depends on the draw, so the test repeats until one
        // raises at least three: a row shown at once, a row that comes with time and a row the
        // click brings. Running out of tries fails at the end.
        for (var tries = 0; tries < 20 && drawn < 3; tries++)
        {
            // A skill counts as drawn when its level is higher than before the press, so one
            // raised twice by the same gacha counts once.
            var before = Enumerable.Range(0, 23).Select(skills.LevelOf).ToArray();
            p.Press("gachaOpenButton");
            p.Press("gachaUseButton");
            drawn = Enumerable.Range(0, 23).Count(id => skills.LevelOf(id) > before[id]);
            if (drawn >= 3)
            {
                // The ids come out in ascending order, and the rows are expected in that order:
                // with ids 4, 9 and 15 raised, row 0 shows 4 and row 2 shows 15.
                var raised = Enumerable.Range(0, 23).Where(id => skills.LevelOf(id) > before[id]).ToArray();
                Assert.True(p.Shown("gachaRevealText0"));
                Assert.False(p.Shown("gachaRevealText1"));
                Assert.Equal(skills.List[raised[0]].skillTitel + " Lv " + skills.LevelOf(raised[0]), p.Text("gachaRevealText0"));
                Assert.Equal(skills.List[raised[0]].skillIcon, p.Ui.Find<Image>("gachaRevealIcon0")!.Sprite);
                Assert.False(p.Shown("skillEnchantText"));
                Assert.Equal("Click to skip", p.Text("gachaSkipText"));

                // One more row each step of the reveal.
                p.Seconds(SkillMgr.RevealStepSec + 0.01);
                Assert.True(p.Shown("gachaRevealText1"));

                p.Press("gachaRevealSkip");
                // With three skills drawn, rows 0 to 2 are shown after the click and row 3 stays
                // hidden.
                Assert.All(Enumerable.Range(0, drawn), row => Assert.True(p.Shown("gachaRevealText" + row)));
                Assert.False(p.Shown("gachaRevealText" + drawn));
                Assert.Equal(skills.List[raised[^1]].skillTitel + " Lv " + skills.LevelOf(raised[^1]), p.Text("gachaRevealText" + (drawn - 1)));
                Assert.False(p.Shown("gachaRevealSkip"));

                // The result stays a moment to be read, then goes.
                p.Seconds(SkillMgr.InfoScreenSec - 0.5);
                Assert.True(p.Shown("skillInfoScreen"));
                // The half seconds of the two waits cancel out, so this one ends at InfoScreenSec
                // + InfoScreenExtraSec + RevealHoldSec after the click.
                p.Seconds(SkillMgr.InfoScreenExtraSec + SkillMgr.RevealHoldSec + 0.5);
                Assert.False(p.Shown("skillInfoScreen"));
                return;
            }

            // Lets the result of a gacha that raised too few go before the next try.
            p.Seconds(6);
        }

        Assert.Fail("No gacha raised three skills in 20 tries.");
    }

    /// <summary>
    /// The pay has a ceiling that the worn costume can raise. 7800 s is 2 h 10 min, cut to 2 h with
    /// costume 0; 3000 s is 50 min, below the ceiling and paid in full; 90000 s is 25 h, cut to 4 h
    /// with costume 4.
    /// </summary>
    [Theory]
    [InlineData(7800, 0, "2 h 10 min away; paid 2 h")]
    [InlineData(3000, 0, "50 min away; paid 50 min")]
    [InlineData(90000, 4, "25 h away; paid 4 h")]
    public void The_time_away_panel_says_how_long_and_what_was_paid_and_closes_on_a_click(int away, int costume, string said)
    {
        using var p = new Player();
        var now = (int)(ComposedGame.ServerNow - DateTime.UnixEpoch).TotalSeconds;
        // Both values are stored before StartGame because the absence is worked out once the game
        // runs. The server clock answers ServerNow, so a stamp of now - away makes the absence
        // exactly that many seconds.
        p.Game.Host.Services.Get<IdleTrio.Game.Platform.IPreferenceStore>().SetInt(TimeManager.TimestampSaveKey, now - away);
        p.Game.Host.Services.Get<IdleTrio.Game.Platform.IPreferenceStore>().SetInt("curcostume", costume);
        p.Game.StartGame();
        p.Seconds(1.5);

        Assert.True(p.Shown(TimeManager.StartBonusName));
        Assert.Equal(said, p.Text("startBonusAwayText"));
        Assert.Equal("Click to close.", p.Text("startBonusCloseText"));
        p.Press("startBonusClose");
        Assert.False(p.Shown(TimeManager.StartBonusName));
    }

    /// <summary>
    /// Seconds are dropped, not rounded up: 59 gives 0 min, which is still shown because nothing
    /// else is left to show. 7200 leaves out the minutes, and 7260 is 2 h and 60 s, so 2 h 1 min.
    /// </summary>
    [Theory]
    [InlineData(0, 59, "0 min")]
    [InlineData(0, 7200, "2 h")]
    [InlineData(0, 7260, "2 h 1 min")]
    [InlineData(1, 7260, "2시간 1분")]
    [InlineData(3, 3600, "1 小時")]
    public void A_duration_leaves_out_what_is_0(int language, int seconds, string shown)
    {
        // Duration is static but words its units in the language in use, so a game has to be
        // started first.
        using var p = new Player();
        p.Start(("firstLog", 1), ("TransNum", language));
        Assert.Equal(shown, TimeManager.Duration(seconds));
    }

    [Fact]
    public void The_progress_plot_names_its_axes_and_shows_the_hour_and_stage_of_the_bar_picked()
    {
        using var p = new Player();
        p.Start(("bestStageNum", 40), ("stageNum", 40));
        var progress = ProgressMgr.instance!;
        // Set before the slot is written, because SlotOf picks the slot from it. This gives the
        // newest hour stage 40, the bar the plot shows when it opens.
        progress.playMinutes = 61;
        progress.hourSlots[ProgressMgr.SlotOf(progress.playMinutes)] = ProgressMgr.Pack(40, 0);
        p.Open(HudBuilder.OptionMenuButtonName, "optionScreen");
        p.Press("progressButton");
        Assert.Equal("stage", p.Text("progressPlotStageAxis"));
        Assert.Equal("days ago", p.Text("progressPlotTimeAxis"));
        Assert.Equal("7", p.Text("progressPlotDay0"));
        Assert.Equal("0", p.Text("progressPlotDay7"));
        Assert.Equal("0 h ago: stage 40", p.Text("progressBarInfo"));

        // The scripted click lands in the middle: the bar 83 hours old, which saw no play.
        p.Press("progressPlotButton");
        // Seven days make 168 hourly bars, the oldest at the left. The middle falls on bar 84
        // counted from 0, whose age is 167 - 84 = 83 hours.
        Assert.Equal($"83 h ago: stage {progress.StageHoursAgo(83)}", p.Text("progressBarInfo"));

        // The mouse over the newest bar shows it, as the click does.
        var rect = p.Ui.Find<Button>("progressPlotButton")!.ScreenRect;
        // One pixel inside the right edge, so the point still lies on the newest bar.
        p.Game.Host.Input.MouseMove(new System.Numerics.Vector2(rect.Right - 1f, rect.Y + (rect.Height / 2f)));
        p.Step(2);
        Assert.Equal("0 h ago: stage 40", p.Text("progressBarInfo"));
        progress.PickAt(new System.Numerics.Vector2(rect.X + 1f, rect.Y + 1f));
        // The left end is the oldest bar: 168 bars have the ages 0 to 167.
        Assert.Equal(167, progress.pickedAge);
    }

    /// <summary>
    /// Finds the banner through the monster manager's scene, so it works only once the game scene
    /// is running.
    /// </summary>
    private static EventBanner EventBanner() =>
        IdleTrio.Game.World.MonsterMgr.instance!.Scene.Find("eventBanner")!.GetComponent<EventBanner>()!;
}
