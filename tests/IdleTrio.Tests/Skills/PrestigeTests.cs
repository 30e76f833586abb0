/*
 * Plays prestiges, bonus level purchases and the review prompt through a composed game, mostly by
 * pressing the buttons a player would. Each test seeds a save, lets the game run briefly, acts,
 * and then compares the live managers, the stored values and the texts on screen, since the three
 * can drift apart. Several tests load the start scene again to show that the outcome survives a
 * restart. The managers are reached through static instances, so only one game may be alive at a
 * time.
 */
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Composition.Hud;
using IdleTrio.Game.Core;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using IdleTrio.Tests.World;
using Xunit;

namespace IdleTrio.Tests.Skills;

public sealed class PrestigeTests
{
    /// <summary>
    /// A save well into the game, shared by two tests that add their own stage. The best stage lies
    /// above every stage they start from, so a prestige that lowered it would show. The bonus level
    /// of hero 1 is left out on purpose of the list, and the snapshots still compare it.
    /// </summary>
    private static readonly (string Key, int Value)[] Progress =
    [
        ("playerlevel0", 40), ("playerlevel1", 35), ("playerlevel2", 30),
        ("goldCount", 12345), ("diaCount", 777), ("skillPointCount", 500),
        ("prestigeStone", 7), ("prestigeBonusLevel0", 2), ("prestigeBonusLevel2", 1),
        ("bestStageNum", 140), ("curcostume", 0),
    ];

    /// <param name="stage">The stage when the prestige button is pressed.</param>
    /// <param name="points">Skill points paid; 0 for a refused prestige.</param>
    /// <param name="stones">Prestige stones paid.</param>
    [Theory]
    [InlineData(49, 0, 0)]
    [InlineData(50, 100, 25)]
    [InlineData(137, 274, 68)]
    public void A_prestige_from_stage_50_pays_twice_the_stage_in_skill_points_and_half_in_stones_and_resets_only_the_levels_and_the_stage(int stage, int points, int stones)
    {
        using var b = new BossGame([.. Progress, ("stageNum", stage)]);
        var party = PlayerMgr.instance!;
        b.Run(1);
        b.Open(HudBuilder.SkillMenuButtonName, "skillScreen");

        // The best stage 140 opens the screen and its stone shop whatever the current stage.
        Assert.Equal("Prestige", b.Text("prestigeScript01"));
        b.Press("prestigeButton");
        // Taken after the game has run and the screens are open, so whatever was earned until then
        // is not charged to the prestige.
        var before = Snapshot(b);
        Assert.True(b.Shown("prestigeScreen"));
        if (stage < 50)
        {
            // Below stage 50 the prestige button is hidden, with the stage it needs in its place.
            Assert.False(b.Ui.Find<Widget>(PrestigeScreenBuilder.PrestigeButtonName)!.Shown);
            // Press reports false for a hidden button, so a refused prestige cannot be forced
            // through the interface.
            Assert.False(b.Ui.Press(PrestigeScreenBuilder.PrestigeButtonName));
            Assert.True(b.Shown("prestigeLockedText"));
            Assert.Equal("You must reach Stage 50.", b.Text("prestigeLockedText"));
        }
        else
        {
            Assert.True(b.Shown("prestigeScreen"));
            Assert.Equal($"Resets your level and stages cleared and obtain {stage * 2} skill point(s).", b.Text("prestigeStoneButtonCountText"));
            // Half the stage is rounded down: stage 137 pays 68 stones and 274 skill points.
            Assert.Equal("+" + stones, b.Text("prestigeStonePayText"));
            Assert.Equal("7", b.Text("prestigeStoneCount01Text"));
            Assert.Equal("7", b.Text("prestigeStoneCountText"));
            Assert.False(b.Shown("prestigeLockedText"));
            // The first button only asks; the levels and the stage are reset by the confirmation.
            b.Press(PrestigeScreenBuilder.PrestigeButtonName);
            b.Press(PrestigeScreenBuilder.ConfirmButtonName);
        }

        var after = Snapshot(b);
        var unchanged = new[] { "goldCount", "diaCount", "prestigeBonusLevel0", "prestigeBonusLevel1", "prestigeBonusLevel2", "bestStageNum", "curcostume" };
        Assert.All(unchanged, key => Assert.Equal(before[key], after[key]));
        // The stored value and the live one are checked separately, because a payment that reached
        // only one of them would be lost or undone at the next start.
        Assert.Equal(before["skillPointCount"] + points, after["skillPointCount"]);
        Assert.Equal(before["skillPointCount"] + points, b.Cost.skillPointCount);
        Assert.Equal(7 + stones, after["prestigeStone"]);
        Assert.Equal(7 + stones, b.Prestige.prestigeStone);
        // The refused case ends here: it has shown that nothing was paid, and now that nothing was
        // reset.
        if (points == 0)
        {
            Assert.Equal(stage, b.Stage.stageNum);
            Assert.Equal(40, party.playerStatList[0].level);
            return;
        }

        Assert.Equal(1, b.Stage.stageNum);
        Assert.Equal(1, after["stageNum"]);
        Assert.All(party.playerStatList, s => Assert.Equal(1, s.level));
        Assert.Equal([1, 1, 1], new[] { after["playerlevel0"], after["playerlevel1"], after["playerlevel2"] });
        Assert.False(b.Shown("prestigeScreen"));
        Assert.True(b.Shown("controllScreen"));
        // The stage is 1 again, so the button hides as it does below stage 50, while the screen's
        // title stays because the best stage is still 140.
        Assert.False(b.Ui.Find<Widget>(PrestigeScreenBuilder.PrestigeButtonName)!.Shown);
        Assert.Equal("Prestige", b.Text("prestigeScript01"));
        Assert.Equal((7 + stones).ToString(System.Globalization.CultureInfo.InvariantCulture), b.Text("prestigeStoneCountText"));
        Assert.Equal(
            $"{points} skill point(s) obtained \n ZPH Level reset \n Stages cleared reset. \n {stones} prestige stone(s) obtained",
            b.Game.Scene.Ui.LabelText("infoText"));

        // The bonus levels and the stones keep paying after the next start.
        b.Game.Host.LoadScene(GameScenes.Awake);
        // Starting again after the scene load makes the values come from the save, so the checks
        // below see what was stored.
        b.Game.StartGame();
        b.Game.Host.Step();
        Assert.Equal(7 + stones, PrestigeMgr.instance!.prestigeStone);
        Assert.Equal(2, PrestigeMgr.instance.prestigeBonusLevel[0]);
    }

    /// <summary>
    /// What a prestige leaves alone stays, in play and in the save: the skill levels, both
    /// costumes' equipped sets, the gacha level, the owned costumes, the heroes' best levels and
    /// the best stage, also once the next stage is reached and after a restart.
    /// </summary>
    [Fact]
    public void A_prestige_keeps_the_skills_the_costumes_the_best_levels_and_the_best_stage()
    {
        // The best levels 80, 70 and 60 differ from the current levels 40, 35 and 30, so a best
        // level overwritten by a current or a reset one would be noticed.
        using var b = new BossGame(
        [
            .. Progress, ("stageNum", 60), ("skillEnchantLevel", 9), ("costumeBuy3", 1),
            ("SkillLevel4", 7), ("SkillOn4_0", 1), ("SkillLevel17", 12), ("SkillOn17_0", 1), ("SkillLevel9", 3), ("SkillOn9_3", 1),
            ("playerbestLevel0", 80), ("playerbestLevel1", 70), ("playerbestLevel2", 60),
        ]);
        b.Run(1);
        // Run once before the prestige as well, so that a later failure points at the prestige and
        // not at the loading of the save.
        Kept(b);
        b.Open(HudBuilder.SkillMenuButtonName, "skillScreen");
        b.Press("prestigeButton");
        b.Press(PrestigeScreenBuilder.PrestigeButtonName);
        b.Press(PrestigeScreenBuilder.ConfirmButtonName);
        Assert.Equal(1, b.Stage.stageNum);
        Kept(b);

        // Waits at most 300 seconds of game time and stops at the first step up, so the loop ends
        // even if the party never clears the stage.
        for (var second = 0; second < 300 && b.Stage.stageNum < 2; second++)
        {
            b.Run(1);
        }

        Assert.Equal(2, b.Stage.stageNum);
        // Reaching stage 2 is the moment at which a best stage could be written again; it must
        // stay at 140.
        Kept(b);

        b.Game.Host.LoadScene(GameScenes.Awake);
        b.Game.StartGame();
        b.Run(2);
        Kept(b);
    }

    [Fact]
    public void The_prestige_caption_and_the_stones_it_would_pay_follow_the_stage_as_a_warp_boss_adds_one()
    {
        // An odd stage shows the rounding: 51 pays 25 stones, and one stage more pays 26.
        using var b = new BossGame(("stageNum", 51), ("bestStageNum", 51), ("warpbossCount", 180));
        b.Run(1.05);
        Assert.Equal("Resets your level and stages cleared and obtain 102 skill point(s).", b.Text("prestigeStoneButtonCountText"));
        Assert.Equal("+25", b.Text("prestigeStonePayText"));
        b.Open(HudBuilder.BossMenuButtonName, "bossScreen");
        b.Press(BossMenuBuilder.WarpBossButtonName);

        BossGame.Kill(b.Monsters.enemies.First(e => e.GetComponent<CharParams>()!.warp_Boss));

        Assert.Equal(52, b.Stage.stageNum);
        // The prestige screen is never opened here, so the texts have to follow the change of
        // stage by themselves.
        Assert.Equal("Resets your level and stages cleared and obtain 104 skill point(s).", b.Text("prestigeStoneButtonCountText"));
        Assert.Equal("+26", b.Text("prestigeStonePayText"));
    }

    /// <summary>
    /// From level 1 the next level is 2, which costs 50 × 2 = 100. Owning exactly 100 buys nothing,
    /// 101 leaves 1, and 250 leaves 150.
    /// </summary>
    [Theory]
    [InlineData(100, false, 100, 1)]
    [InlineData(101, true, 1, 2)]
    [InlineData(250, true, 150, 2)]
    public void A_bonus_level_costs_50_times_the_next_level_and_stones_equal_to_the_price_are_not_enough(int owned, bool buys, int left, int level)
    {
        using var b = new BossGame(("prestigeStone", owned), ("prestigeBonusLevel0", 1), ("playerlevel0", 50), ("stageNum", 50), ("bestStageNum", 50));
        var p = b.Prestige;
        b.Run(1);
        b.Open(HudBuilder.SkillMenuButtonName, "skillScreen");
        b.Open("prestigeButton", "prestigeScreen");
        Assert.Equal("100", b.Text("prestigeStoneText0"));
        Assert.Equal("lv 1", b.Text("prestigeBonusLevelText0"));
        var hero = PlayerMgr.instance!.playerStatList[0];
        // Kept as a number before the purchase, because the hero's own field changes with it.
        var attack = hero.atk;

        b.Press(PrestigeScreenBuilder.LevelUpButtonName + "0");

        Assert.Equal(left, p.prestigeStone);
        Assert.Equal(left, b.Store.GetInt("prestigeStone"));
        Assert.Equal(level, p.prestigeBonusLevel[0]);
        Assert.Equal(level, b.Store.GetInt("prestigeBonusLevel0"));
        // The factor is 1 plus 0.05 for each level, so 1.05 at level 1 and 1.1 at level 2.
        Assert.Equal(1f + (level * 0.05f), p.prestigeBonusPersentRecv[0]);
        Assert.Equal(buys, hero.atk > attack);
        // The price moves on to 50 × 3 = 150 only after a purchase.
        Assert.Equal(buys ? "150" : "100", b.Text("prestigeStoneText0"));
        Assert.Equal("lv " + level, b.Text("prestigeBonusLevelText0"));
        Assert.All(["prestigeAttBonusPersentext0", "prestigeHPBonusPersentext0", "prestigeHPREBonusPersentext0"], name => Assert.Equal((level * 5) + "%", b.Text(name)));
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), b.Text("prestigeStoneCountText"));
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), b.Text("prestigeStoneCount01Text"));
        // The bonus belongs to one hero: buying for hero 0 leaves hero 1 at level 0.
        Assert.Equal("lv 0", b.Text("prestigeBonusLevelText1"));
        Assert.True(b.Shown("prestigeScreen"));
    }

    [Fact]
    public void Bonus_level_4_gives_20_percent_a_factor_of_1_2_on_that_heros_attack_hit_points_and_regeneration_and_the_levels_feed_the_gold_time_reward()
    {
        int[] plain;
        // The game without bonuses has to be disposed before the next one is made, since both are
        // read through the same static party. Its stats are copied into an array to outlive it.
        using (var without = new BossGame(("stageNum", 30), ("playerlevel1", 20)))
        {
            plain = Stats(PlayerMgr.instance!.playerStatList[1]);
        }

        using var b = new BossGame(("stageNum", 30), ("playerlevel1", 20), ("prestigeBonusLevel0", 1), ("prestigeBonusLevel1", 4), ("prestigeBonusLevel2", 3));
        var p = b.Prestige;
        Assert.Equal(20, p.prestigeBonusPersent[1]);
        Assert.Equal(1.2f, p.prestigeBonusPersentRecv[1]);
        var boosted = Stats(PlayerMgr.instance!.playerStatList[1]);
        for (var i = 0; i < plain.Length; i++)
        {
            // One point either way is allowed, as the game may round at another step than this
            // product does.
            Assert.InRange(boosted[i], (int)(plain[i] * 1.2f) - 1, (int)(plain[i] * 1.2f) + 1);
        }

        // The bonus levels 1, 4 and 3 add up to 8, each worth 70, and stage 30 is worth 1000 a
        // stage: 560 + 30,000 = 30,560.
        Assert.Equal((8 * 70) + (30 * 1000), b.Cost.goldTimeSet());
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(false, 0, false)]
    [InlineData(true, 1, false)]
    public void Seven_seconds_after_a_prestige_the_review_screen_shows_when_the_daily_gems_asked_for_it_and_the_review_was_never_made(bool asked, int reviewed, bool shows)
    {
        // The saved reviewCount tells whether a review was made; the field of the same name set
        // below is the request for one. The screen needs the request set and the saved number at
        // 0.
        using var b = new BossGame(("stageNum", 60), ("reviewCount", reviewed));
        var review = UIMgr.instance!.reviewScreen!;
        // Hidden by hand, so that the screen can only be showing later because the prestige
        // brought it up.
        review.Shown = false;
        b.Cost.reviewCount = asked;

        // Called directly, past the screens and their confirmation, so that the seven seconds
        // count from here.
        b.Prestige.PrestigeButton();
        b.Run(6.9);
        // The two runs enclose the moment: nothing at 6.9 seconds, the outcome at 7.1.
        Assert.False(review.Shown);
        b.Run(0.2);

        Assert.Equal(shows, review.Shown);
    }

    private static int[] Stats(PlayerStat s) => [s.atk, s.hp, s.hpRe];

    /// <summary>
    /// Compares the live state with the store for everything a prestige must leave alone. It holds
    /// only for the save of the test above, and it looks the managers up anew at each call, so it
    /// also works after a restart.
    /// </summary>
    private static void Kept(BossGame b)
    {
        var skills = SkillMgr.instance!;
        Assert.Equal([7, 12, 3], new[] { skills.List[4].level, skills.List[17].level, skills.List[9].level });
        Assert.Equal([7, 12, 3], new[] { b.Store.GetInt("SkillLevel4"), b.Store.GetInt("SkillLevel17"), b.Store.GetInt("SkillLevel9") });
        // Skill 9 is saved as equipped under the suffix 3 only, while the current costume is 0, so
        // it must not count as equipped although its entry is kept.
        Assert.True(skills.IsEquipped(4) && skills.IsEquipped(17) && !skills.IsEquipped(9));
        Assert.Equal([1, 1, 1], new[] { b.Store.GetInt("SkillOn4_0"), b.Store.GetInt("SkillOn17_0"), b.Store.GetInt("SkillOn9_3") });
        // Skill 17 at level 12 gives 1 + 12 × 0.01, which shows that the kept level still has its
        // effect.
        Assert.Equal(1.12f, SkillController.instance!.atkUp, 5);
        Assert.Equal(9, skills.skillEnchantLevel);
        Assert.Equal(9, b.Store.GetInt("skillEnchantLevel"));
        Assert.Equal(1, IdleTrio.Game.Economy.CashMgr.instance!.costumeBuy[3]);
        Assert.Equal(1, b.Store.GetInt("costumeBuy3"));
        var party = PlayerMgr.instance!.playerStatList;
        Assert.Equal([80, 70, 60], party.Select(s => s.bestLevel));
        Assert.Equal([80, 70, 60], new[] { b.Store.GetInt("playerbestLevel0"), b.Store.GetInt("playerbestLevel1"), b.Store.GetInt("playerbestLevel2") });
        Assert.Equal(140, b.Stage.bestStageNum);
        Assert.Equal(140, b.Store.GetInt("bestStageNum"));
    }

    /// <summary>
    /// Reads the store and not the managers. A key that a test looks up must be listed here, or the
    /// lookup in the dictionary throws.
    /// </summary>
    private static Dictionary<string, int> Snapshot(BossGame b)
    {
        string[] keys = ["goldCount", "diaCount", "skillPointCount", "prestigeStone", "prestigeBonusLevel0", "prestigeBonusLevel1", "prestigeBonusLevel2",
            "bestStageNum", "curcostume", "stageNum", "playerlevel0", "playerlevel1", "playerlevel2"];
        return keys.ToDictionary(k => k, b.Store.GetInt);
    }
}
