/*
 * Checks what the game answers when a press cannot do its work, and what the level-buy switch
 * makes a press cost. The refusals are a table of saves and press sequences, run once in each
 * language by a single theory that compares the panel with the text table and the balances with
 * those before the presses. The other tests drive the interface directly, at times setting MP or
 * gold on the managers after the start so that the limits are met exactly. The last two theories
 * call the price arithmetic of PlayerMgr without a game.
 */
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Composition.Hud;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using Xunit;

namespace IdleTrio.Tests.Composition;

/// <summary>
/// Every press answers: a refused purchase, cast or summon says why in the info panel, in the
/// player's language; prices stand on their buttons before the first press; the skill buttons
/// show whether the MP pays for them; the level-buy switch sets what a press and a hold buy.
/// </summary>
public sealed class PressFeedbackTests
{
    private const int English = 0;

    /// <summary>
    /// Stage 20 lies past the stages that unlock the skill, boss and shop menus (5, 10 and 15), so
    /// a case that uses it is refused for its own reason and not for a locked menu.
    /// </summary>
    private static readonly (string Key, int Value)[] Reached = [("bestStageNum", 20), ("stageNum", 20)];

    /// <summary>
    /// Pairs every case with every language. Only the case's name is passed on, and the test looks
    /// up the save, the presses and the text by it, so a new entry in the table is picked up
    /// without further changes.
    /// </summary>
    public static TheoryData<string, int> Refusals
    {
        get
        {
            var data = new TheoryData<string, int>();
            foreach (var refusal in RefusalCases.Keys)
            {
                for (var language = 0; language < Languages.Count; language++)
                {
                    data.Add(refusal, language);
                }
            }

            return data;
        }
    }

    // Each refusal: what the save holds, the presses that are refused, the text key and the number the message shows (0: none).
    private static readonly Dictionary<string, ((string Key, int Value)[] Save, Action<Player> Presses, string Text, int Missing)> RefusalCases = new()
    {
        ["a level without the gold"] = ([], p =>
        {
            // The purchase is tried a moment after the press, so the refusal needs a few steps to
            // appear.
            p.Open(HudBuilder.LevelMenuButtonName, "levelScreen");
            p.Press("levelButton0");
            p.Step(5);
        }, WidgetTexts.NotEnoughGold, 0),
        ["an enhancement with 150 gems"] = ([.. Reached, ("diaCount", 150)], p =>
        {
            // The message asks for 51 more, so 201 gems are needed. Neither press may spend any of
            // the 150, because the balance is compared afterwards.
            p.Open(HudBuilder.SkillMenuButtonName, "skillScreen");
            p.Press("skillInventorySlot4");
            p.Press("enchantButton");
            p.Press("enchantButton");
        }, WidgetTexts.NotEnoughGems, 51),
        ["a slot with 300 gems"] = ([.. Reached, ("diaCount", 300)], p =>
        {
            p.Open(HudBuilder.SkillMenuButtonName, "skillScreen");
            p.Press("slotOpenButton");
            p.Press("slotUseButton");
        }, WidgetTexts.NotEnoughGems, 700),
        ["a costume with no gems"] = ([.. Reached], p =>
        {
            p.Open(HudBuilder.CashMenuButtonName, "cashScreen");
            p.Press("costumeWear1");
        }, WidgetTexts.NotEnoughGems, 1000),
        ["a cast short of MP"] = ([.. Reached, ("SkillOn4_0", 1)], p =>
        {
            // Set to exactly the cost, the highest value that must still be refused. It is set
            // after the start because MP is set on the controller and not through the save.
            SkillController.instance!.mp = SkillTuning.FireRingMP;
            p.Press("fireButton");
        }, WidgetTexts.NotEnoughMp, 0),
        ["a summon while the gold event runs"] = ([.. Reached, ("goldbossCount", 180), ("warpbossCount", 180)], p =>
        {
            // Both counters are filled, so the second summon is refused for the running event and
            // not for its own counter. Open is used again because the first summon may have closed
            // the menu.
            p.Open(HudBuilder.BossMenuButtonName, "bossScreen");
            p.Press("goldBossButton");
            p.Open(HudBuilder.BossMenuButtonName, "bossScreen");
            p.Press("warpBossButton");
        }, WidgetTexts.EventRunning, 0),
        ["a gem summon while the chain's boss lives"] = ([.. Reached, ("skillbossCount", 1800), ("diaCount", 5000)], p =>
        {
            // The first boss comes from the filled counter, and 5000 gems rule out a refusal for
            // the price. That leaves the living boss as the reason.
            p.Open(HudBuilder.BossMenuButtonName, "bossScreen");
            p.Press("skillBossButton");
            p.Open(HudBuilder.BossMenuButtonName, "bossScreen");
            p.Press("diaSkillBossButton");
        }, WidgetTexts.ChainBossAlive, 0),
        ["a gem summon with 50 gems"] = ([.. Reached, ("diaCount", 50)], p =>
        {
            p.Open(HudBuilder.BossMenuButtonName, "bossScreen");
            p.Press("diaSkillBossButton");
        }, WidgetTexts.NotEnoughGems, 51),
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_press_says_why_in_the_info_panel(string refusal, int language)
    {
        var (save, presses, text, missing) = RefusalCases[refusal];
        using var p = new Player();
        p.Start([("firstLog", 1), ("TransNum", language), .. save]);
        // Taken after the start, so that only changes made by the presses count. Gold, gems, the
        // hero's level and the slot count must all come through a refusal unchanged.
        var before = (p.Key("goldCount"), p.Key("diaCount"), p.Key("playerlevel0"), p.Key("skillSlotCountMax"));

        presses(p);

        // The text comes from the table of the language under test. Where a number belongs, it
        // replaces the {###} mark, grouped the same way in each language, such as 1,000 for the
        // costume.
        var expected = TextTables.For(language).Widget(text);
        Assert.Equal(missing == 0 ? expected : expected.Replace("{###}", missing.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture)), p.Info);
        Assert.Equal(before, (p.Key("goldCount"), p.Key("diaCount"), p.Key("playerlevel0"), p.Key("skillSlotCountMax")));
    }

    [Fact]
    public void A_held_level_button_without_the_gold_says_so_once_per_press()
    {
        using var p = new Player();
        p.Start();
        p.Open(HudBuilder.LevelMenuButtonName, "levelScreen");
        var cash = IdleTrio.Game.Ui.InfoPanel.instance!;
        Assert.True(p.Ui.Hold("levelButton0"));
        p.Step(3);
        Assert.True(cash.infoing);
        // The version is compared and not the text, since the same message written again would
        // read the same.
        var said = p.Ui.Find<Label>("infoText")!.TextVersion;
        p.Step(20);
        Assert.Equal(said, p.Ui.Find<Label>("infoText")!.TextVersion);
        p.Ui.Release("levelButton0");

        // Gone after its time; the next press says it again.
        p.Seconds(5);
        // Info is null only while the panel is hidden, so this proves that the old message has
        // gone before the next press.
        Assert.Null(p.Info);
        p.Press("levelButton0");
        p.Step(5);
        Assert.Equal("Not enough gold.", p.Info);
    }

    [Fact]
    public void The_skill_buttons_show_their_MP_cost_and_are_dimmed_while_the_MP_does_not_pay_for_them()
    {
        using var p = new Player();
        p.Start([.. Reached, ("SkillOn4_0", 1), ("SkillLevel2", 1), ("SkillOn2_0", 1)]);
        var controller = SkillController.instance!;
        Assert.Equal($"{SkillTuning.FireRingMP} MP", p.Text("fireButtonMp"));
        Assert.Equal($"{SkillTuning.DashMP} MP", p.Text("dashButtonMp"));
        var fire = p.Ui.Find<Button>("fireButton")!;
        var dash = p.Ui.Find<Button>("dashButton")!;

        // A cast needs more MP than it costs: equal is not enough.
        foreach (var (mp, fireLit, dashLit) in new[] { (SkillTuning.DashMP, false, false), (SkillTuning.DashMP + 1, false, true), (SkillTuning.FireRingMP, false, true), (SkillTuning.FireRingMP + 1, true, true) })
        {
            // MPbar is called after each change so that the tint is up to date when it is read.
            // The four values step over both limits, which works only while the dash costs less
            // than the fire ring.
            controller.mp = mp;
            controller.MPbar();
            Assert.Equal((fireLit, dashLit), (fire.Color == Rgba.White, dash.Color == Rgba.White));
            Assert.Equal(fireLit ? Rgba.White : SkillController.ShortOfMpTint, fire.Color);
        }

        // The regeneration lights a button as soon as the pool passes its cost.
        controller.mp = 0;
        controller.MPbar();
        // Cost divided by the gain per tick gives the number of ticks, and times the tick length
        // the seconds. The extra 0.2 s is there because the pool must pass the cost, not just
        // reach it. The cast to float keeps the division from dropping a part tick.
        p.Seconds(SkillTuning.FireRingMP / (float)SkillController.MpReBase * SkillController.MpTickSec + 0.2);
        Assert.Equal(Rgba.White, fire.Color);
    }

    // Setting of the switch (presses from x1), gold, level, then the price shown, the levels a press buys and the gold left.
    [Theory]
    [InlineData(0, 1000, 1, "G 10", 1, 990)]
    [InlineData(1, 1000, 1, "G 550", 10, 450)]
    [InlineData(1, 549, 1, "G 550", 0, 549)]
    [InlineData(2, 60_000, 5, "G 54,500", 100, 5500)]
    [InlineData(3, 1000, 1, "G 910", 13, 90)]
    [InlineData(3, 5, 1, "G 10", 0, 5)]
    public void The_level_buy_switch_sets_what_a_press_buys_and_the_price_shows_it(int presses, int gold, int level, string price, int bought, int left)
    {
        // A level costs ten times its number, so ten levels from 1 cost 10 × 55 = 550. With 1000
        // gold, Max buys 13 for 910, as 14 would cost 1050. With 5 gold it still shows the price
        // of one level, 10, and buys none.
        using var p = new Player();
        p.Start(("goldCount", gold), ("playerlevel0", level));
        p.Open(HudBuilder.LevelMenuButtonName, "levelScreen");
        for (var i = 0; i < presses; i++)
        {
            p.Press(LevelMenuBuilder.LevelBuyButtonName);
        }

        // The start has played a few seconds and may have earned gold, so the balance is emptied
        // and set to the row's amount. Without this the Max rows could buy a different number of
        // levels.
        CostMgr.instance!.GoldSub(CostMgr.instance.goldCount);
        CostMgr.instance.GoldAdd(gold);
        Assert.Equal(new[] { "x1", "x10", "x100", "Max" }[presses], p.Text("levelBuyText"));
        Assert.Equal(price, p.Text("t_gold0"));
        Assert.Equal(bought > 0, p.Shown("newIcon0"));

        p.Press("levelButton0");
        p.Step(5);
        Assert.Equal(level + bought, p.Key("playerlevel0"));
        Assert.Equal(left, p.Key("goldCount"));
        Assert.Equal(bought == 0 ? "Not enough gold." : null, p.Info);
    }

    [Fact]
    public void The_level_buy_switch_is_remembered_and_a_held_button_buys_by_it_and_counts_what_it_bought()
    {
        using var p = new Player();
        p.Start(("goldCount", 100_000_000));
        p.Open(HudBuilder.LevelMenuButtonName, "levelScreen");
        p.Press(LevelMenuBuilder.LevelBuyButtonName);
        Assert.Equal(1, p.Key(PlayerMgr.LevelBuyModeKey));
        // No key is written, so the switch setting can only come from what the press above saved.
        p.Restart();
        p.Open(HudBuilder.LevelMenuButtonName, "levelScreen");
        Assert.Equal("x10", p.Text("levelBuyText"));

        // Held ten steps: a purchase 0.05 s after the press and one each 0.05 s after it, ten levels each.
        Assert.True(p.Ui.Hold("levelButton1"));
        p.Step(10);
        // Four purchases fit into the ten steps: 1 + 4 × 10 = 41, and the count beside the button
        // shows the 40 gained.
        Assert.Equal(41, p.Key("playerlevel1"));
        Assert.True(p.Shown("heldLevels1"));
        Assert.Equal("+40", p.Text("heldLevels1"));
        p.Ui.Release("levelButton1");
        p.Step(5);
        Assert.False(p.Shown("heldLevels1"));

        // A quick click buys by the switch too, and shows no count.
        var held = p.Key("playerlevel1");
        p.Press("levelButton1");
        p.Step(5);
        Assert.Equal(held + 10, p.Key("playerlevel1"));
        Assert.False(p.Shown("heldLevels1"));
    }

    /// <summary>
    /// The price is ten times the sum of the levels bought: from 7, three levels cost 10 × (7 + 8 +
    /// 9) = 240. Totals beyond the int range must stop at int.MaxValue, as 1000 levels from
    /// 1,000,000 would cost about ten billion.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 10)]
    [InlineData(1, 10, 550)]
    [InlineData(7, 3, 240)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(1_000_000, 1000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void Many_levels_cost_each_level_s_own_price_and_never_wrap(int level, int levels, int price) =>
        Assert.Equal(price, PlayerMgr.PriceOf(level, levels));

    /// <summary>
    /// From level 1 two levels cost 10 + 20 = 30, so 30 gold gives 2 and 29 gives 1. With 0 or 9
    /// gold the answer is still 1, so a caller cannot take the result as proof that the gold is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(1, 9, 1)]
    [InlineData(1, 30, 2)]
    [InlineData(1, 29, 1)]
    [InlineData(1, 1000, 13)]
    [InlineData(100, int.MaxValue, 20625)]
    public void Max_affordable_is_the_most_levels_the_gold_pays_for_and_at_least_one(int level, int gold, int levels)
    {
        Assert.Equal(levels, PlayerMgr.MaxAffordable(level, gold));
        // Skips the rows where even one level is too dear and the result is only the minimum.
        // Elsewhere one more level must cost more than the gold.
        if (Exact(level, levels) <= gold)
        {
            Assert.True(Exact(level, levels + 1) > gold);
        }

        // Adds n prices that rise by ten, in long so that the largest row does not wrap: 20,625
        // levels from 100 come to 2,147,475,000, just under int.MaxValue.
        static long Exact(long level, long n) => 10 * ((n * level) + (n * (n - 1) / 2));
    }
}
