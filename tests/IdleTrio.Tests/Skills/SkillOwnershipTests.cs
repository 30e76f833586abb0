/*
 * Checks how skills are owned, levelled, equipped and paid for by driving a whole composed game
 * through its skill, cash and cost managers. Each test builds its own SkillGame; values passed to
 * the constructor are written to the store before a restart, so the managers read them as a saved
 * game, while gem and skill point balances are set afterwards. The test then presses widgets or
 * calls SkillMgr directly, and compares the manager's state, the stored keys and the label texts.
 * Gacha results are decided by scripted draws, one queued per skill id. The managers are reached
 * through static instances, so they are read only after the game exists.
 */
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using Xunit;

namespace IdleTrio.Tests.Skills;

public sealed class SkillOwnershipTests
{
    /// <summary>
    /// These ids do triple duty: they index Skills.List, pick the scripted draw inside Roll, and
    /// form the store keys, so Fire's level is under "SkillLevel4" and its equipped flag for
    /// costume 0 under "SkillOn4_0".
    /// </summary>
    private const int Training = 0;
    private const int Berserk = 1;
    private const int Dash = 2;
    private const int Taunt = 3;
    private const int Fire = 4;
    private const int Invincible = 7;
    private const int AtkEnhance = 17;

    [Fact]
    public void A_new_player_owns_Fire_unequipped_with_two_slots_and_gacha_level_1()
    {
        using var g = new SkillGame();

        // The catalogue is a component on the same owner as the controller, so it is fetched
        // through that owner and not from a static instance.
        var database = SkillController.instance!.Owner.GetComponent<SkillDatabase>()!;
        var catalogue = database.database;
        Assert.Equal(Enumerable.Range(0, 23), catalogue.Select(s => s.ID));
        Assert.All(catalogue, s => Assert.True(s.Level == 1 && s.DamageBase == 10));
        Assert.Equal("Training Mode", catalogue[0].Title);
        Assert.Equal("Boss ATK Enhance", catalogue[22].Title);
        Assert.Equal(23, catalogue.Select(s => s.Icon).Distinct().Count());
        Assert.Same(catalogue[5], database.FetchSkillByID(5));
        // Valid ids run from 0 to 22, so 23 is the first one past the end and the lookup answers
        // null. A blank Skill carries -1, which lies outside that range and cannot be taken for
        // Training at 0.
        Assert.Null(database.FetchSkillByID(23));
        Assert.Equal(-1, new Skill().ID);

        Assert.Equal(2, g.Skills.skillSlotCountMax);
        Assert.Equal(1, g.Skills.skillEnchantLevel);
        Assert.Equal(1, g.Skills.LevelOf(Fire));
        // The starting skill has to be in the store as well as in memory, otherwise the next start
        // would not find it.
        Assert.Equal(1, g.Store.GetInt("SkillLevel4"));
        Assert.False(g.Skills.IsEquipped(Fire));
        Assert.Equal(0, g.Store.GetInt("SkillOn4_0"));
        Assert.Equal("0/2", g.Text("skillSlotText"));
        Assert.Equal("All Skills Gacha Lv 1", g.Text("skillEnchantLevelText01"));

        // Every price on its button before the first press.
        Assert.Equal(("200", "10", "1,000"), (g.Text("enchantPriceText"), g.Text("gachaPriceText"), g.Text("slotPriceText")));
        Assert.Equal(
            "10 Skill Points have been used to obtain all the skills. Try enhancing skills that you already have."
            + " Enhancement Success chance for each skill is 10%.",
            g.Text("gachaScript"));
        // Exactly two skills are barred from enhancement, which is why later tests expect Taunt
        // and Invincible to stop at level 1.
        Assert.Equal([Taunt, Invincible], Enumerable.Range(0, 23).Where(i => g.Skills.List[i].notEnchant));
        Assert.Empty(g.Game.Log.Problems);
    }

    /// <summary>
    /// The rows sit on both sides of the price: level 1 costs 1 * 10 = 10 points and level 2 costs
    /// 20, so 10 and 20 pay exactly while 9 and 19 are refused.
    /// </summary>
    [Theory]
    [InlineData(1, 10, true)]
    [InlineData(1, 9, false)]
    [InlineData(2, 20, true)]
    [InlineData(2, 19, false)]
    public void The_gacha_costs_its_level_times_ten_and_refuses_one_point_short(int gachaLevel, int points, bool rolls)
    {
        using var g = new SkillGame(("skillEnchantLevel", gachaLevel));
        g.SetSkillPoints(points);

        // A draw of 99 fails for every skill, so what changes below comes from the roll itself: a
        // paid gacha gains a level even when no skill rises.
        g.Roll(_ => 99);

        Assert.Equal(rolls ? 0 : points, g.Cost.skillPointCount);
        Assert.Equal(rolls ? gachaLevel + 1 : gachaLevel, g.Skills.skillEnchantLevel);
        Assert.Equal(rolls ? gachaLevel + 1 : gachaLevel, g.Store.GetInt("skillEnchantLevel"));
        if (rolls)
        {
            // The script already quotes the next price: after a paid roll at level 2 it starts
            // with "30 Skill Points".
            Assert.StartsWith((gachaLevel + 1) * 10 + " Skill Points", g.Text("gachaScript"), StringComparison.Ordinal);
            Assert.Equal(SkillMgr.NormalColor, g.Seen<Label>("gachaScript").Color);
        }
        else
        {
            Assert.Equal("Insufficient skill points.", g.Text("gachaScript"));
            Assert.Equal(SkillMgr.WarningColor, g.Seen<Label>("gachaScript").Color);
            // A refusal must come before any randomness is used, so the 23 draws queued by Roll
            // are all still waiting.
            Assert.Equal(23, g.Random.PendingInts);
        }
    }

    /// <summary>
    /// Low values rise to the starting ones (gacha level 1, 2 slots) and 40 slots drop to the
    /// maximum of 13. A gacha level has no such upper cap, so 300,000,000 is kept as stored.
    /// </summary>
    [Theory]
    [InlineData("skillEnchantLevel", -5, 1, 2, true)]
    [InlineData("skillSlotCountMax", -1, 1, 2, true)]
    [InlineData("skillSlotCountMax", 40, 1, 13, true)]
    [InlineData("skillEnchantLevel", 300_000_000, 300_000_000, 2, false)]
    public void A_damaged_gacha_level_or_slot_limit_reads_as_the_nearest_possible_one(string key, int stored, int gachaLevel, int slots, bool rolls)
    {
        using var g = new SkillGame((key, stored), ("SkillLevel5", -3));
        g.SetSkillPoints(int.MaxValue - 1);

        Assert.Equal(gachaLevel, g.Skills.skillEnchantLevel);
        Assert.Equal(slots, g.Skills.skillSlotCountMax);
        Assert.Equal(0, g.Skills.LevelOf(5));

        // The price never wraps: a gacha level past the largest balance is simply out of reach.
        g.Roll(_ => 99);
        // At level 300,000,000 the price is 3,000,000,000, above int.MaxValue. In 32-bit
        // arithmetic it would wrap to a negative number and look affordable, so an untouched
        // balance shows that it did not.
        Assert.Equal(rolls, g.Cost.skillPointCount < int.MaxValue - 1);
    }

    [Fact]
    public void A_gacha_raises_an_owned_skill_below_ten_obtains_a_new_one_below_its_chance_and_reports_what_rose()
    {
        using var g = new SkillGame();
        g.SetSkillPoints(100);
        // Read from the manager so that the boundary draws follow the tuning: a draw succeeds when
        // it is strictly below the chance.
        var dashChance = g.Skills.skillPersent[Dash];

        // Fire owned: 9 is inside its 10 %; Dash new: just inside its chance; Taunt new: just outside.
        g.Roll(i => i switch
        {
            Fire => 9,
            Dash => dashChance - 1,
            Taunt => g.Skills.skillPersent[Taunt],
            _ => 99,
        });

        Assert.Equal(2, g.Skills.LevelOf(Fire));
        Assert.Equal(1, g.Skills.LevelOf(Dash));
        Assert.Equal(0, g.Skills.LevelOf(Taunt));
        Assert.Equal(2, g.Store.GetInt("SkillLevel4"));
        Assert.Equal(1, g.Store.GetInt("SkillLevel2"));
        // Results are listed in id order, so Dash (2) comes before Fire (4), each with its new
        // level and a line break.
        Assert.Equal("Dash lv1\nFire lv2\n", g.Text("skillEnchantText"));
        Assert.True(g.Seen<Widget>("skillInfoScreen").Shown);
        Assert.True(g.Skills.List[Dash].skillData!.RaisedShown && g.Skills.List[Dash].skillData!.IconShown);
        Assert.Equal("Lv 1", g.Skills.List[Dash].skillData!.LevelText);

        // Fire owned at 2: 10 is just outside its 10 %.
        g.Roll(i => i == Fire ? 10 : 99);
        Assert.Equal(2, g.Skills.LevelOf(Fire));
        Assert.Equal("All enhancements have failed.", g.Text("skillEnchantText"));
        // The raised mark belongs to the latest roll only; a roll in which Dash fails has to clear
        // it.
        Assert.False(g.Skills.List[Dash].skillData!.RaisedShown);

        // The panel holds 3 s, and 2 s more for the second result that came while it was up.
        g.RunSeconds(4.9);
        Assert.True(g.Seen<Widget>("skillInfoScreen").Shown);
        g.RunSeconds(0.2);
        Assert.False(g.Seen<Widget>("skillInfoScreen").Shown);
    }

    [Fact]
    public void A_gacha_leaves_level_500_alone_and_holds_Taunt_and_Invincible_at_1()
    {
        // Taunt is saved at 7, above its ceiling, and is brought down to 1 in memory and in the
        // store at start-up, before any roll.
        using var g = new SkillGame(("SkillLevel17", 500), ("SkillLevel3", 7), ("SkillLevel7", 0));
        Assert.Equal(1, g.Skills.LevelOf(Taunt));
        Assert.Equal(1, g.Store.GetInt("SkillLevel3"));
        g.SetSkillPoints(1000);

        // A draw of 0 succeeds wherever a rise is allowed. Two rolls cost 10 + 20 points and take
        // Fire from 1 to 3, while Dash is obtained by the first and enhanced by the second, ending
        // at 2.
        g.Roll(_ => 0);
        g.Roll(_ => 0);

        Assert.Equal(500, g.Skills.LevelOf(AtkEnhance));
        Assert.Equal(1, g.Skills.LevelOf(Taunt));
        Assert.Equal(1, g.Skills.LevelOf(Invincible));
        Assert.Equal(3, g.Skills.LevelOf(Fire));
        Assert.Equal(2, g.Skills.LevelOf(Dash));
    }

    [Fact]
    public void The_costume_gacha_multiplier_doubles_the_chances_and_the_explanation_says_20()
    {
        using var g = new SkillGame();
        CashMgr.instance!.AllSetCloth(6);
        Assert.Equal(2f, CashMgr.instance.gacha);
        g.SetSkillPoints(100);
        // Opening the panel writes the explanation, so it has to happen after the costume change
        // for the text to show the doubled chance.
        g.Skills.GachaScreenOpen();
        Assert.EndsWith("is 20%.", g.Text("gachaScript"), StringComparison.Ordinal);

        // 19 is the highest draw inside 20% and would fail at the plain 10%, so Fire rising proves
        // that the multiplier reaches the roll and not just the text.
        g.Roll(i => i == Fire ? 19 : 99);

        Assert.Equal(2, g.Skills.LevelOf(Fire));
    }

    /// <summary>
    /// The comparison is strict: 201 gems buy and leave 1, while exactly 200 are refused although
    /// they would cover the price.
    /// </summary>
    [Theory]
    [InlineData(201, true)]
    [InlineData(200, false)]
    public void An_enhancement_needs_more_than_200_gems_and_a_second_press(int gems, bool buys)
    {
        using var g = new SkillGame();
        g.SetGems(gems);
        g.Skills.SelectSkillButton(Fire);

        // The first press only shows the price and takes nothing; the purchase, or its refusal,
        // happens on the second.
        g.Skills.EnchantSkill();
        Assert.StartsWith("You can use 200 gems", g.Text("skillScriptText"), StringComparison.Ordinal);
        Assert.Equal(gems, g.Cost.diaCount);

        g.Skills.EnchantSkill();

        Assert.Equal(buys ? 1 : gems, g.Cost.diaCount);
        Assert.Equal(buys ? 2 : 1, g.Skills.LevelOf(Fire));
        Assert.Equal(buys ? 2 : 1, g.Store.GetInt("SkillLevel4"));
        if (buys)
        {
            Assert.Equal("Lv 2", g.Skills.List[Fire].skillData!.LevelText);
            Assert.Equal("Skill has been enhanced.", InfoPanel.instance!.infoText!.Text);
        }
        else
        {
            Assert.Equal("Insufficient gems.", g.Text("skillScriptText"));
            Assert.Equal(SkillMgr.WarningColor, g.Seen<Label>("skillScriptText").Color);
        }
    }

    /// <summary>
    /// Three separate reasons to refuse: Taunt is barred from enhancement, Dash at 0 is not owned
    /// yet, and 500 is the top level.
    /// </summary>
    [Theory]
    [InlineData(Taunt, 1)]
    [InlineData(Dash, 0)]
    [InlineData(AtkEnhance, 500)]
    public void An_enhancement_of_a_skill_that_cannot_rise_spends_nothing(int id, int level)
    {
        using var g = new SkillGame(("SkillLevel" + id, level));
        g.SetGems(5000);
        g.Skills.SelectSkillButton(id);

        // Pressed twice because a single press never buys, so one alone would prove nothing.
        g.Skills.EnchantSkill();
        g.Skills.EnchantSkill();

        Assert.Equal(5000, g.Cost.diaCount);
        Assert.Equal(level, g.Skills.LevelOf(id));
    }

    [Fact]
    public void Eleven_slots_can_be_bought_and_the_twelfth_press_keeps_the_gems()
    {
        using var g = new SkillGame();
        // 12,000 gems pay for eleven slots at 1,000 each and leave 1,000, enough for a twelfth.
        // The last refusal therefore comes from the limit of 13 and not from the balance.
        g.SetGems(12_000);
        g.Skills.SlotScreenOpen();
        Assert.Equal("Expand slot limit (0/2)", g.Text("slotTitle"));

        for (var i = 0; i < 11; i++)
        {
            g.Skills.SlotPlus();
        }

        Assert.Equal(13, g.Skills.skillSlotCountMax);
        Assert.Equal(13, g.Store.GetInt("skillSlotCountMax"));
        Assert.Equal(1000, g.Cost.diaCount);
        Assert.Equal("0/13", g.Text("skillSlotText"));

        g.Skills.SlotPlus();

        Assert.Equal(13, g.Skills.skillSlotCountMax);
        Assert.Equal(1000, g.Cost.diaCount);
        Assert.Equal("You cannot expand anymore.", g.Text("slotScript"));
        Assert.Equal(SkillMgr.WarningColor, g.Seen<Label>("slotScript").Color);
        // Warnings are temporary: after about 3 s the label returns to its normal text and colour.
        g.RunSeconds(3.1);
        Assert.Equal("Use 1000 gems to expand slot +1", g.Text("slotScript"));
        Assert.Equal(SkillMgr.NormalColor, g.Seen<Label>("slotScript").Color);

        g.Restart();
        Assert.Equal(13, g.Skills.skillSlotCountMax);
    }

    [Fact]
    public void A_slot_with_999_gems_is_refused()
    {
        using var g = new SkillGame();
        g.SetGems(999);

        g.Skills.SlotPlus();

        Assert.Equal(2, g.Skills.skillSlotCountMax);
        Assert.Equal(999, g.Cost.diaCount);
        Assert.Equal("Insufficient gems.", g.Text("slotScript"));
    }

    [Fact]
    public void Berserker_takes_Training_Modes_slot_when_one_is_free_and_is_refused_when_the_slots_are_full()
    {
        using var g = new SkillGame(("SkillLevel0", 1), ("SkillLevel1", 1));

        // Training Mode sets the stored sleepHour to 14400. Berserker's takeover must bring it
        // back to 7200 and the training multiplier back to 1, or the displaced mode would go on
        // working.
        g.Toggle(Training);
        Assert.Equal(14400, g.Store.GetInt("sleepHour"));
        g.Toggle(Berserk);

        Assert.True(g.Skills.IsEquipped(Berserk));
        Assert.False(g.Skills.IsEquipped(Training));
        Assert.Equal("1/2", g.Text("skillSlotText"));
        Assert.Equal("Remove", g.Text("skillUsingText"));
        Assert.Equal(0, g.Store.GetInt("SkillOn0_0"));
        Assert.Equal(1, g.Store.GetInt("SkillOn1_0"));
        Assert.Equal(1f, g.Controller.trainingAttPersent);
        Assert.Equal(2f, g.Controller.berserkAttPersent);
        Assert.Equal(7200, g.Store.GetInt("sleepHour"));

        // Both slots taken: the limit is tested before the other mode would give way.
        g.Toggle(Fire);
        Assert.Equal("2/2", g.Text("skillSlotText"));
        // Swapping would keep the count at 2, yet the press is refused, so with full slots the
        // player has to remove a skill first.
        g.Toggle(Training);

        Assert.False(g.Skills.IsEquipped(Training));
        Assert.True(g.Skills.IsEquipped(Berserk));
        Assert.Equal("2/2         Skill slots are full.", g.Text("skillSlotText"));
        Assert.Equal(SkillMgr.WarningColor, g.Seen<Label>("skillSlotText").Color);
        g.RunSeconds(3.1);
        Assert.Equal("2/2", g.Text("skillSlotText"));
        Assert.Equal(SkillMgr.NormalColor, g.Seen<Label>("skillSlotText").Color);
    }

    /// <summary>
    /// The number after the underscore in "SkillOn4_0" is the costume, so sets for costumes 0 and 3
    /// are stored side by side and a change of costume swaps which one is active.
    /// </summary>
    [Fact]
    public void Each_costume_keeps_its_own_set_through_a_real_costume_change()
    {
        using var g = new SkillGame(("SkillLevel2", 1));
        var cash = CashMgr.instance!;
        g.Toggle(Fire);
        Assert.True(g.Controller.fireOn);

        cash.AllSetCloth(3);
        Assert.Equal(3, cash.curcostume);
        Assert.False(g.Skills.IsEquipped(Fire));
        Assert.False(g.Controller.fireOn);
        Assert.False(g.Seen<Widget>("fireButton").Shown);
        Assert.Equal("0/2", g.Text("skillSlotText"));
        g.Toggle(Dash);

        cash.AllSetCloth(0);

        Assert.True(g.Skills.IsEquipped(Fire));
        Assert.False(g.Skills.IsEquipped(Dash));
        Assert.True(g.Controller.fireOn && g.Seen<Widget>("fireButton").Shown);
        Assert.False(g.Controller.dashOn);
        // Fire's flag for costume 0 outlived the visit to costume 3, and Dash was written only
        // under costume 3, so neither set leaked into the other.
        Assert.Equal(1, g.Store.GetInt("SkillOn4_0"));
        Assert.Equal(0, g.Store.GetInt("SkillOn2_0"));
        Assert.Equal(1, g.Store.GetInt("SkillOn2_3"));
        Assert.Equal(0, g.Store.GetInt("SkillOn4_3"));
    }

    [Fact]
    public void A_saved_set_above_the_slot_limit_keeps_the_lowest_ids()
    {
        // Five owned and equipped skills are saved against the starting limit of two slots, so 2
        // and 5 stay while 6, 9 and 17 are dropped.
        var save = new List<(string, int)>();
        foreach (var id in new[] { 2, 5, 6, 9, 17 })
        {
            save.Add(("SkillLevel" + id, 1));
            save.Add(("SkillOn" + id + "_0", 1));
        }

        using var g = new SkillGame([.. save]);

        Assert.Equal([2, 5], Enumerable.Range(0, 23).Where(g.Skills.IsEquipped));
        Assert.Equal("2/2", g.Text("skillSlotText"));
        Assert.Equal(1, g.Store.GetInt("SkillOn5_0"));
        // Dropped skills are also cleared in the store, so buying slots later does not bring them
        // back by itself.
        Assert.Equal(0, g.Store.GetInt("SkillOn6_0"));
        Assert.Equal(0, g.Store.GetInt("SkillOn17_0"));
        Assert.True(g.Controller.dashOn && g.Controller.thunderOn);
        Assert.False(g.Controller.healOn);
        // 1 and 0 are the values with no bonus: the controller's effects must follow the trimmed
        // set, not the saved one.
        Assert.Equal(1f, g.Controller.atkUp);
        Assert.Equal(0f, g.Controller.dashThunder);
    }
}
