/*
 * Checks what skills do once they are equipped, cast or saved: MP costs and regeneration, the
 * factor each level gives, the two modes, heals, boss damage and automatic casting. Most tests
 * start a small game from a seeded save, equip through a toggle or set a skill directly, step the
 * clock and read the results from the controller, the heroes and the screen. Times are game time,
 * advanced in fixed steps, so the expected moments can be narrow. Helpers at the end map a skill
 * to its factor, hold the heroes still and read damage numbers back from the sprites.
 */
using System.Globalization;
using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Composition.Hud;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using IdleTrio.Tests.Composition;
using IdleTrio.Tests.Economy;
using IdleTrio.Tests.Platform;
using IdleTrio.Tests.World;
using Xunit;

namespace IdleTrio.Tests.Skills;

public sealed class SkillExecutionTests
{
    /// <summary>
    /// These are skill ids, the numbers that also end the save keys: SkillLevel0 is the level of
    /// skill 0, and SkillOn0_0 marks it as equipped.
    /// </summary>
    private const int Training = 0;
    private const int Berserk = 1;
    private const int Fire = 4;
    private const int AutoHealId = 8;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_cast_needs_more_MP_than_its_cost_and_leaves_the_rest(int slot)
    {
        using var g = new SkillGame();
        var c = g.Controller;
        // The array follows the order of the cast slots, so the slot number picks the cost of the
        // skill that the slot casts.
        var cost = new[] { c.dashMP, c.shoutMP, c.fireRingMP, c.thunderMP, c.healMP, c.protectMP }[slot];
        // A cost within 1 to 99 keeps cost + 1 inside the normal pool of 100, so both halves of
        // the test are states that play can reach.
        Assert.InRange(cost, 1, 99);

        // MP equal to the cost is refused, and a refusal neither takes MP nor counts as a cast.
        c.mp = cost;
        c.CastSlot(slot);
        Assert.Equal(cost, c.mp);
        Assert.Equal(0, c.CastCount);

        c.mp = cost + 1;
        c.CastSlot(slot);
        // No step runs between the cast and this check, so regeneration cannot blur the remainder.
        Assert.Equal(1, c.mp);
        Assert.Equal(1, c.CastCount);
        Assert.Empty(g.Game.Log.Problems);
    }

    [Fact]
    public void MP_regenerates_2_every_tenth_of_a_second_and_may_pass_the_maximum_for_one_tick()
    {
        using var g = new SkillGame();
        var c = g.Controller;
        c.mp = 99;

        // The maximum is tested before a tick adds its 2, so 99 becomes 101; the following tick
        // brings it back to 100. The third call sees no change and returns 100 after its ten
        // steps.
        Assert.Equal(101, NextTick(g));
        Assert.Equal(100, NextTick(g));
        Assert.Equal(100, NextTick(g));

        c.mp = 10;
        g.RunSeconds(1.0);
        // Ten ticks of 2 lift 10 to 30; the range allows one tick more or fewer at the edges of
        // the second.
        Assert.InRange(c.mp, 28, 32);
    }

    /// <summary>
    /// Worked from the base values 100 and 2: skill 20 at level 10 gives 100 × 1.1 = 110. Skill 21
    /// at level 25 gives 2 × 1.5 = 3, while level 24 gives 2 × 1.48 = 2.96, which is cut to 2.
    /// </summary>
    [Theory]
    [InlineData(20, 10, 110, 2)]
    [InlineData(20, 1, 101, 2)]
    [InlineData(21, 25, 100, 3)]
    [InlineData(21, 24, 100, 2)]
    public void MP_Enhance_and_MP_Recovery_Enhance_round_their_32_bit_products_down(int id, int level, int mpMax, int mpRe)
    {
        using var g = new SkillGame();

        g.Skills.SkillSearch(id, true, level);

        Assert.Equal(mpMax, g.Controller.mpMax);
        Assert.Equal(mpRe, g.Controller.mpRe);
        // Three seconds are about 30 ticks, enough to fill even the larger pool and to let any
        // overshoot settle.
        g.RunSeconds(3);
        Assert.Equal(mpMax, g.Controller.mp);

        // Removal must return to the base values exactly, not divide the raised ones back, which
        // would lose what was rounded off.
        g.Skills.SkillSearch(id, false, level);
        Assert.Equal(100, g.Controller.mpMax);
        Assert.Equal(2, g.Controller.mpRe);
    }

    [Theory]
    [InlineData(0, 1.20f)]
    [InlineData(1, 2.00f)]
    [InlineData(2, 3.00f)]
    [InlineData(4, 1.50f)]
    [InlineData(5, 10.00f)]
    [InlineData(6, 10.00f)]
    [InlineData(9, 7.00f)]
    [InlineData(11, 1.50f)]
    [InlineData(12, 5.00f)]
    [InlineData(13, 10.00f)]
    [InlineData(14, 1.01f)]
    [InlineData(15, 1.01f)]
    [InlineData(16, 1.01f)]
    [InlineData(17, 1.01f)]
    [InlineData(18, 1.01f)]
    [InlineData(19, 1.01f)]
    [InlineData(20, 1.01f)]
    [InlineData(21, 1.02f)]
    [InlineData(22, 1.01f)]
    public void Every_factor_at_level_1_has_its_first_value_and_removal_makes_it_neutral(int id, float first)
    {
        using var g = new SkillGame();
        var c = g.Controller;

        // The combos only count with both partners equipped.
        foreach (var partner in new[] { 2, 3, 4, 5, 6, 7 })
        {
            // Flags the partners as equipped without setting their own factors through a search,
            // so the factor under test is the only one applied here.
            g.Skills.List[partner].CheckOn = true;
        }

        g.Skills.SkillSearch(id, true, 1);
        Assert.Equal(first, Factor(c, id), 5);

        g.Skills.SkillSearch(id, false, 1);
        // Neutral depends on how a factor is used: skills 9, 11, 12 and 13 fall back to 0, the
        // others to 1, which leaves a product unchanged.
        Assert.Equal(id is 9 or 11 or 12 or 13 ? 0f : 1f, Factor(c, id));
    }

    /// <summary>At level 50 each factor stands 50 steps above its base (level 1 cannot tell the step from the base).</summary>
    [Theory]
    [InlineData(0, 1.69f)]
    [InlineData(1, 2.49f)]
    [InlineData(2, 3.98f)]
    [InlineData(4, 1.99f)]
    [InlineData(5, 10.98f)]
    [InlineData(6, 12.45f)]
    [InlineData(9, 9.45f)]
    [InlineData(11, 1.99f)]
    [InlineData(12, 8.43f)]
    [InlineData(13, 14.9f)]
    [InlineData(14, 1.5f)]
    [InlineData(15, 1.5f)]
    [InlineData(16, 1.5f)]
    [InlineData(17, 1.5f)]
    [InlineData(18, 1.5f)]
    [InlineData(19, 1.5f)]
    [InlineData(20, 1.5f)]
    [InlineData(21, 2.0f)]
    [InlineData(22, 1.5f)]
    public void A_skill_equipped_at_level_50_sets_its_factor_fifty_steps_above_its_base(int id, float factor)
    {
        // The six active skills equipped at level 1, for the combos' partners.
        var save = new List<(string, int)> { ("skillSlotCountMax", 13), ("SkillLevel" + id, 50) };
        // The tested skill is left out, because a second entry would put its level back to 1 and
        // save it as equipped, and the toggle below would then remove it.
        foreach (var partner in new[] { 2, 3, 4, 5, 6, 7 }.Where(p => p != id))
        {
            save.Add(("SkillLevel" + partner, 1));
            save.Add(("SkillOn" + partner + "_0", 1));
        }

        using var g = new SkillGame([.. save]);
        g.Toggle(id);

        Assert.True(g.Skills.IsEquipped(id));
        // Skill 6 as an example: its base is 9.95 and its step 0.05, so level 50 gives 9.95 + 2.5
        // = 12.45, and level 1 gives the 10 of the test above.
        Assert.Equal(factor, Factor(g.Controller, id), 4);
        if (id is 20 or 21)
        {
            // Skill 20 raises the pool from 100 to 150 and leaves regeneration at 2; skill 21
            // doubles regeneration to 4 and leaves the pool at 100.
            Assert.Equal(id == 20 ? 150 : 100, g.Controller.mpMax);
            Assert.Equal(id == 21 ? 4 : 2, g.Controller.mpRe);
        }
    }

    /// <summary>
    /// The mage at level 16 (160 attack, 960 hit points, 32 regeneration): each stat skill at
    /// level 50 raises its stat by half on the level card, removed it gives it back, and a restart
    /// with it equipped raises it again.
    /// </summary>
    [Theory]
    [InlineData(17, "t_atk1", 160, 240)]
    [InlineData(18, "t_hp1", 960, 1440)]
    [InlineData(19, "t_hpRe1", 32, 48)]
    public void A_stat_skill_above_level_1_raises_the_heroes_stat_by_its_factor(int id, string label, int plain, int raised)
    {
        using var g = new SkillGame(("SkillLevel" + id, 50), ("playerlevel1", 16));
        var mage = g.Hero(1);
        // A local function reads the stat anew at each call, so one check serves before and after
        // every toggle.
        int Stat() => id switch { 17 => mage.atk, 18 => mage.hp, _ => mage.hpRe };
        Assert.Equal(plain, Stat());

        g.Toggle(id);
        Assert.Equal(raised, Stat());
        // The card groups thousands, so 1440 has to read 1,440.
        Assert.Equal(raised.ToString("N0", CultureInfo.InvariantCulture), g.Text(label));
        if (id == 17)
        {
            // The hero in the field holds its own attack value, which must follow the stat or the
            // raised number would never reach a hit.
            Assert.Equal(raised, mage.charParams!.attackMax);
        }

        g.Toggle(id);
        Assert.Equal(plain, Stat());

        g.Toggle(id);
        g.Restart();
        // The hero is fetched again after the restart, because the one held above was taken before
        // it.
        Assert.Equal(raised, id switch { 17 => g.Hero(1).atk, 18 => g.Hero(1).hp, _ => g.Hero(1).hpRe });
    }

    [Fact]
    public void Training_Mode_rewards_four_hours_away_and_swaps_the_skill_buttons_for_the_no_skill_panel()
    {
        using var g = new SkillGame(("SkillLevel0", 1));
        var screens = UIMgr.instance!;
        Assert.False(screens.NoneSkillScreen!.Shown);
        var atk = g.Hero(0).atk;

        g.Toggle(Training);

        // Both the live value and the saved one matter: the time away is settled at the next
        // start, from what the save holds. 14400 seconds are four hours.
        Assert.Equal(14400, g.Controller.sleepHour);
        Assert.Equal(14400, g.Store.GetInt("sleepHour"));
        Assert.False(InputMgr.instance!.controllMode);
        Assert.True(screens.NoneSkillScreen.Shown);
        // The raised attack is cut to a whole number, not rounded.
        Assert.Equal((int)(atk * 1.2f), g.Hero(0).atk);

        g.Toggle(Training);

        // Removing the mode brings the limit back to 7200 seconds, two hours.
        Assert.Equal(7200, g.Store.GetInt("sleepHour"));
        Assert.True(InputMgr.instance.controllMode);
        Assert.False(screens.NoneSkillScreen.Shown);
        Assert.Equal(atk, g.Hero(0).atk);
    }

    [Fact]
    public void A_saved_mode_holds_the_active_skills_off_after_a_start()
    {
        using var g = new SkillGame(("SkillLevel0", 1), ("SkillOn0_0", 1));

        // Nothing is toggled in this test, so the state can only come from loading the save.
        Assert.False(InputMgr.instance!.controllMode);
        Assert.True(UIMgr.instance!.NoneSkillScreen!.Shown);
        Assert.Equal(1.2f, g.Controller.trainingHpPersent, 5);
    }

    /// <summary>
    /// A mode saved as equipped is in force from the very first step of a start, while the loading
    /// cover is still up: the no-skill panel covers the skill buttons and the auto-skill routine casts nothing.
    /// </summary>
    [Theory]
    [InlineData(Training)]
    [InlineData(Berserk)]
    public void A_saved_mode_is_in_force_from_the_first_step_of_a_start(int mode)
    {
        using var g = new SkillGame();
        // The values go into the store of a game that has already started and the scene is then
        // loaded again, which lets the test look at each step of the start, the first included.
        // Fire and the automatic switch are saved as on, so a cast would happen if the mode did
        // not hold it back.
        foreach (var (key, value) in new[] { ("SkillLevel" + mode, 1), ("SkillOn" + mode + "_0", 1), ("SkillOn4_0", 1), ("autoOnOffNum", 1) })
        {
            g.Store.SetInt(key, value);
        }

        g.Game.Host.LoadScene(GameScenes.Awake);
        g.Game.StartGame();
        var cover = g.Seen<Widget>(TimeManager.LoadingScreenName);
        var steps = 0;
        // At least two steps are made whatever the cover shows, since it may not be up before the
        // first one. The limit of 200 ends the loop if the cover stays.
        for (; steps < 200 && (steps < 2 || cover.ShownInHierarchy); steps++)
        {
            g.Step();
            Assert.False(InputMgr.instance!.controllMode, $"the active skills were usable at step {steps}");
            Assert.True(UIMgr.instance!.NoneSkillScreen!.Shown, $"the skill buttons showed at step {steps}");
            Assert.Equal(0, g.Controller.CastCount);
        }

        // Fewer than 200 steps means that the cover did go away, and at least 10 that it was up
        // long enough for the checks to mean something.
        Assert.InRange(steps, 10, 199);
        // Goes on past the loading, where automatic casts would otherwise begin.
        g.RunSeconds(3);
        Assert.Equal(0, g.Controller.CastCount);
        Assert.False(InputMgr.instance!.controllMode);
    }

    [Fact]
    public void Berserker_Mode_at_level_1_doubles_attack_and_speeds_cuts_HP_to_a_tenth_and_stops_the_auto_casts()
    {
        using var g = new SkillGame(("SkillLevel1", 1), ("SkillOn4_0", 1), ("autoOnOffNum", 1));
        var before = Stats(g.Hero(1));
        g.RunSeconds(5);
        // Without this, a game in which Fire never casts at all would pass the check on the mode
        // as well.
        Assert.True(g.Controller.CastCount > 0, "Fire was never cast before the mode");

        g.Toggle(Berserk);
        // Counted after the toggle, so that casts made before the mode took hold are not held
        // against it.
        var casts = g.Controller.CastCount;
        g.RunSeconds(10);

        var after = Stats(g.Hero(1));
        Assert.Equal((int)(before.Atk * 2f), after.Atk);
        Assert.Equal((int)(before.Hp * 0.1f), after.Hp);
        Assert.Equal((int)(before.HpRe * 0.1f), after.HpRe);
        Assert.Equal(before.Move * 2, after.Move);
        Assert.Equal(before.AtkSpeed * 2, after.AtkSpeed);
        Assert.Equal(casts, g.Controller.CastCount);
        Assert.True(UIMgr.instance!.NoneSkillScreen!.Shown);

        g.Toggle(Berserk);
        g.RunSeconds(5);
        Assert.True(g.Controller.CastCount > casts, "the auto casts did not resume once the mode was removed");
        // The tuple compares all five stats at once, so none of them may keep a trace of the mode.
        Assert.Equal(before, Stats(g.Hero(1)));
    }

    [Fact]
    public void Auto_Heal_first_heals_5_s_after_it_is_equipped_then_every_10_s_by_the_32_bit_product()
    {
        using var g = new SkillGame(("SkillLevel8", 10));
        var heroes = Steady(g);
        // The heal is a share of the attack of hero 2, so a round 1000 makes the expected amounts
        // easy to follow.
        g.Hero(2).charParams!.attackMax = 1000;

        g.Toggle(AutoHealId);
        // 4.9 seconds show that nothing comes early, and 0.2 more carry the clock past the first
        // heal at 5 seconds.
        g.RunSeconds(4.9);
        Assert.All(heroes, h => Assert.Equal(1000, h.curHp));
        g.RunSeconds(0.2);

        // 10 × 0.01 in 32-bit reals is just under 0.1: 99, not 100.
        Assert.All(heroes, h => Assert.Equal(1099, h.curHp));
        g.RunSeconds(10);
        Assert.All(heroes, h => Assert.Equal(1198, h.curHp));

        // Removed while a cycle waits for its heal: that heal still comes, then no more.
        g.RunSeconds(7);
        // The skill goes off about 22 seconds after it was equipped. The heal due at 25 seconds
        // still lands, the one at 35 does not, and the check is made at about 42: 1000 + 3 × 99 =
        // 1297.
        g.Toggle(AutoHealId);
        g.RunSeconds(20);
        Assert.All(heroes, h => Assert.Equal(1297, h.curHp));
    }

    [Fact]
    public void Auto_Heal_at_level_50_heals_half_the_healers_attack_and_equipped_again_within_a_cycle_keeps_healing()
    {
        using var g = new SkillGame(("SkillLevel8", 50));
        var heroes = Steady(g);
        g.Hero(2).charParams!.attackMax = 1000;

        g.Toggle(AutoHealId);
        g.RunSeconds(5.1);
        // Level 50 heals 50 × 0.01 of the attack: 500 of 1000.
        Assert.All(heroes, h => Assert.Equal(1500, h.curHp));

        g.RunSeconds(1);
        // Off at about 6 seconds and on again at about 7, both within the wait between the heals
        // at 5 and 15. A second cycle started by the return would add heals 5 seconds after it,
        // and the total below would be higher.
        g.Toggle(AutoHealId);
        g.RunSeconds(1);
        g.Toggle(AutoHealId);
        g.RunSeconds(20);

        // Heals at 5, 15 and 25 s: the removal never took hold.
        Assert.All(heroes, h => Assert.Equal(2500, h.curHp));
    }

    [Fact]
    public void Heal_raises_every_hero_by_the_heal_multiple_of_the_healers_attack_capped_at_the_maximum()
    {
        using var g = new SkillGame(("SkillLevel6", 1), ("SkillOn6_0", 1));
        var heroes = Steady(g);
        g.Hero(2).charParams!.attackMax = 1000;
        // Only 5 points are missing here, so a heal of 10,000 must stop at the maximum and not
        // pass it.
        heroes[1].curHp = heroes[1].maxHp - 5;

        g.Controller.mp = 100;
        g.Controller.Heal();

        // Heal at level 1: 9.95 + 0.05 = 10.
        Assert.Equal(11_000, heroes[0].curHp);
        Assert.Equal(heroes[1].maxHp, heroes[1].curHp);
        Assert.Equal(11_000, heroes[2].curHp);
    }

    [Fact]
    public void Great_Heal_adds_its_multiple_to_Heal_above_level_1()
    {
        using var g = new SkillGame(("SkillLevel6", 3), ("SkillOn6_0", 1), ("SkillLevel13", 5), ("SkillOn13_0", 1));
        var heroes = Steady(g);
        g.Hero(2).charParams!.attackMax = 1000;

        g.Controller.mp = 100;
        // Goes through the button and not the method, so the wiring of the button is checked
        // together with the amount.
        g.Press("healButton");

        // Heal at level 3 is 10.1 times the healer's attack, Great Heal at level 5 adds 10.4.
        Assert.Equal(1, g.Controller.CastCount);
        // The two multiples are added before they meet the attack: 1000 × (10.1 + 10.4) = 20,500.
        // Multiplying them would give over 100,000.
        Assert.All(heroes, h => Assert.Equal(1000 + 20_500, h.curHp));
    }

    [Fact]
    public void Boss_ATK_Enhance_raises_the_heroes_damage_to_the_special_bosses_only()
    {
        using var g = new SkillGame();
        g.Skills.SkillSearch(22, true, 50);
        Assert.Equal(1.5f, g.Controller.bossDamageUp);
        var monster = MonsterMgr.instance!.enemies[0].GetComponent<CharParams>()!;
        monster.curHp = 1_000_000;
        monster.maxHp = 1_000_000;

        // The same monster is hit twice with only the boss flag changed between, so the flag alone
        // accounts for the difference. The method returns the damage it dealt: 100, then 150,
        // together the 250 missing below.
        Assert.Equal(100, monster.SetEnemyAttack(100));
        monster.warp_Boss = true;
        Assert.Equal(150, monster.SetEnemyAttack(100));
        Assert.Equal(1_000_000 - 250, monster.curHp);

        var hero = g.Hero(0).charParams!;
        hero.warp_Boss = true;
        var hp = hero.curHp;
        Assert.Equal(1, hero.SetEnemyAttack(1));
        Assert.Equal(hp - 1, hero.curHp);
        monster.warp_Boss = false;
        hero.warp_Boss = false;
    }

    /// <summary>
    /// Boss ATK Enhance at level 50 on a summoned warp boss: every way a hero hits it shows the
    /// raised damage, the hit points it took, over the boss.
    /// </summary>
    [Theory]
    [InlineData("melee")]
    [InlineData("shot")]
    [InlineData("dash")]
    [InlineData("thunder")]
    [InlineData("fire")]
    public void The_number_over_a_boss_shows_the_damage_Boss_ATK_Enhance_raised(string hit)
    {
        using var b = new BossGame(
            ("stageNum", 20), ("bestStageNum", 20), ("warpbossCount", 180), ("playerlevel0", 30), ("playerlevel1", 30),
            ("SkillLevel22", 50), ("SkillOn22_0", 1));
        b.Run(1.05);
        Assert.Equal(1.5f, SkillController.instance!.bossDamageUp);
        // Clears the ordinary wave, so the single boss summoned next is the main target for the
        // hits.
        b.Monsters.AllEnemyDie();
        b.Open(HudBuilder.BossMenuButtonName, "bossScreen");
        b.Press(BossMenuBuilder.WarpBossButtonName);
        var boss = Assert.Single(b.Monsters.enemies, e => e.GetComponent<CharParams>()!.warp_Boss);
        var stats = boss.GetComponent<CharParams>()!;
        // Enough hit points to outlive every hit of the test; with life drain at 0 the boss cannot
        // win any back, which would hide part of the loss.
        stats.maxHp = stats.curHp = 100_000_000;
        stats.drainHp = 0;

        var party = PlayerMgr.instance!.playerStatList;
        var hero = party[hit is "melee" or "dash" ? 0 : 1].charFSM!;
        var controller = SkillController.instance;
        // Placed just beside the hero, within reach of each kind of hit.
        boss.Position = hero.Owner.Position + new Vector3(0.8f, 0f, 0f);
        hero.Enemy = boss;
        controller.mp = 100;
        switch (hit)
        {
            case "melee": hero.AttackCalculate(); break;
            case "shot": hero.AttackCalculate(); break;
            // The dash is started after an ordinary attack, so numbers of both may appear; the
            // sums below cover them together.
            case "dash": hero.AttackCalculate(); controller.Dash(); break;
            case "thunder": controller.Thunder(); break;
            case "fire": controller.FireRing(); break;
        }

        var shown = new List<int>();
        // A hit may land within the call itself, so the loss and the numbers so far are collected
        // before the first step.
        var lost = 100_000_000 - stats.curHp;
        shown.AddRange(NewNumbersOver(boss, []));
        for (var step = 0; step < 100; step++)
        {
            var before = ShownBacks();
            var hp = stats.curHp;
            // The target is set again before each step, so the hero does not turn to another
            // monster in the meantime.
            hero.Enemy = boss;
            b.Game.Host.Step();
            // Loss and numbers are gathered step by step, because a number vanishes after a while
            // and its pooled object is used again for a later one.
            lost += hp - stats.curHp;
            shown.AddRange(NewNumbersOver(boss, before));
        }

        Assert.True(lost > 0, $"the {hit} never reached the boss");
        Assert.NotEmpty(shown);
        // The sums agree only if each number shows the raised damage: a hit of 100 raised to 150
        // but shown as 100 would leave 50 missing.
        Assert.Equal(lost, shown.Sum());
    }

    /// <summary>
    /// With Fire the one active skill, every choice of the auto-skill routine set to Fire and MP
    /// Recovery Enhance at level 500 refilling the pool in time, the switch casts Fire 0.5 s after
    /// it is pressed and every 0.5 s from then on.
    /// </summary>
    [Fact]
    public void The_auto_skill_switch_casts_every_half_second()
    {
        // Draws between 1 and 7 are answered with 3 from the queue, which makes the routine choose
        // Fire. 400 entries are far more than the 12 casts need, so the queue does not run out.
        var random = new KeyedRandom(11).Enqueue(1, 7, [.. Enumerable.Repeat(3, 400)]);
        using var game = new ComposedGame(random: random);
        var prefs = game.Host.Services.Get<IPreferenceStore>();
        foreach (var (key, value) in new[] { ("bestStageNum", 5), ("SkillOn4_0", 1), ("SkillLevel21", 500), ("SkillOn21_0", 1) })
        {
            prefs.SetInt(key, value);
        }

        game.StartGame();
        game.Host.RunSeconds(2);
        var c = SkillController.instance!;
        Assert.True(c.fireOn);
        // Level 500 gives 2 × (1 + 500 × 0.02) = 22 MP a tick. Five ticks in half a second bring
        // 110, more than the whole pool of 100.
        Assert.Equal(22, c.mpRe);
        // The switch is still off, so a cast before the press would shift the count below.
        Assert.Equal(0, c.CastCount);

        Assert.True(game.Scene.Ui.Press("autoSkillButton"));
        var pressed = game.Scene.Time.Now;
        var casts = new List<double>();
        for (var step = 0; step < 300; step++)
        {
            var before = c.CastCount;
            game.Host.Step();
            if (c.CastCount != before)
            {
                casts.Add(game.Scene.Time.Now - pressed);
            }
        }

        // 300 steps are about 6 seconds, which hold 12 casts at half a second each.
        Assert.Equal(12, casts.Count);
        for (var i = 0; i < casts.Count; i++)
        {
            // Each cast is measured from the press and not from the cast before it, so a small
            // delay repeated at every cast would add up and fail.
            Assert.Equal(0.5 * (i + 1), casts[i], 0.03);
        }
    }

    [Fact]
    public void The_auto_skill_switch_is_saved_and_survives_a_restart()
    {
        using var g = new SkillGame();
        Assert.False(g.Controller.autoOnOff);
        Assert.True(g.Seen<Widget>("autoOffImg").Shown);

        g.Controller.AutoSwitch();
        // Written at the moment of the switch, not when the game closes, so the restart below
        // finds it.
        Assert.Equal(1, g.Store.GetInt("autoOnOffNum"));
        g.Restart();

        Assert.True(g.Controller.autoOnOff);
        Assert.True(g.Seen<Widget>("autoOnImg").Shown);
        g.Controller.AutoSwitch();
        Assert.Equal(0, g.Store.GetInt("autoOnOffNum"));
    }

    [Fact]
    public void A_save_with_Training_Mode_equipped_exports_four_hours_and_pays_at_most_four_hours_away()
    {
        var firstRun = new DateTime(2030, 6, 1, 10, 0, 0, DateTimeKind.Utc);
        using var folder = new TempFolder();
        // The game takes its clock from the date in this server's replies, which lets the test
        // decide how much time passed between the two runs.
        using var server = new LoopbackHttpServer(LoopbackHttpServer.WithDate(Http(firstRun)));

        int saved;
        // The first game is disposed before the second one opens the same folder, so its save is
        // complete and the static instances are free.
        using (var first = new ServedGame(folder, server.Url))
        {
            first.StartGame();
            first.Seconds(7);
            WriteJson.instance!.SetInt("SkillLevel0", 1);
            WriteJson.instance.SetInt("SkillOn0_0", 1);
            saved = WriteJson.instance.GetInt(TimeManager.TimestampSaveKey);
        }

        // Five hours after the stored timestamp, one hour more than Training Mode pays for.
        server.Response = LoopbackHttpServer.WithDate(Http(DateTime.UnixEpoch.AddSeconds(saved + (5 * 3600))));
        using var next = new ServedGame(folder, server.Url);
        next.StartGame();
        Assert.Equal(14400, WriteJson.instance!.GetInt("sleepHour"));

        next.Seconds(1);

        // Four hours are 14,400 seconds and pay 144 stages, one per 100 seconds. The full five
        // hours would have paid 180.
        Assert.Equal("+ 144 Stage", TimeManager.instance!.startBonusStageText!.Text);
        Assert.Empty(next.Log.Problems);
    }

    [Fact]
    public void With_every_active_skill_equipped_and_auto_skill_on_casts_land_for_minutes_without_a_fault()
    {
        var save = new List<(string, int)> { ("skillSlotCountMax", 8), ("autoOnOffNum", 1) };
        foreach (var id in new[] { 2, 3, 4, 5, 6, 7, 11, 12 })
        {
            save.Add(("SkillLevel" + id, 5));
            save.Add(("SkillOn" + id + "_0", 1));
        }

        using var g = new SkillGame([.. save]);
        // Guards the setup: were a skill dropped on loading, the long run would test less than it
        // claims.
        Assert.Equal(8, g.Skills.skillCount);
        var monsterHits = 0L;
        var stageBefore = StageMgr.instance!.stageNum;

        for (var second = 0; second < 240; second++)
        {
            g.RunSeconds(1);
            // The pool never goes below zero, and it passes the maximum by one tick at most, as
            // the regeneration test above shows.
            Assert.InRange(g.Controller.mp, 0, g.Controller.mpMax + g.Controller.mpRe);
            // Adds up the monsters on the field once a second. It does not count hits; a total
            // above zero only shows that waves came.
            monsterHits += MonsterMgr.instance!.enemies.Count;
        }

        // The button of a skill takes the picture of the enhancement that replaces it: 11 on Fire
        // and 12 on Thunder. Dash keeps its own, since no enhancement of it is equipped here.
        Assert.Equal("skill/icon-02", g.Seen<Image>("dashButton01").Sprite);
        Assert.Equal("skill/icon-11", g.Seen<Image>("fireButton01").Sprite);
        Assert.Equal("skill/icon-12", g.Seen<Image>("thunderButton01").Sprite);
        Assert.True(g.Controller.CastCount >= 60, $"only {g.Controller.CastCount} casts in 4 minutes");
        Assert.True(g.Controller.CastCount <= 240, $"{g.Controller.CastCount} casts in 4 minutes is more than one a second");
        Assert.True(StageMgr.instance.stageNum > stageBefore, "the party never cleared a stage");
        Assert.True(monsterHits > 0);
        Assert.Empty(g.Game.Log.Problems);
    }

    /// <summary>
    /// Names the controller field that each skill id drives. An id without an arm of its own falls
    /// through to the boss factor, which is meant for 22, so a new skill needs its arm here or its
    /// test reads the wrong field.
    /// </summary>
    private static float Factor(SkillController c, int id) => id switch
    {
        0 => c.trainingAttPersent,
        1 => c.berserkAttPersent,
        2 => c.dash,
        4 => c.fire,
        5 => c.thunder,
        6 => c.healDmg,
        9 => c.dashThunder,
        11 => c.hellfire,
        12 => c.blackThunder,
        13 => c.healUp,
        14 => c.dashAndShout,
        15 => c.thunderAndFire,
        16 => c.healAndProtect,
        17 => c.atkUp,
        18 => c.hPUp,
        19 => c.hPREUp,
        20 => c.mPUp,
        21 => c.mPReUp,
        _ => c.bossDamageUp,
    };

    /// <summary>
    /// A new set on each call, so a set taken before a step still holds the earlier state when it
    /// is compared after it.
    /// </summary>
    private static HashSet<GameObject> ShownBacks() => [.. NumberManager.instance!.num_Back!.pooledObjects.Where(o => o.ActiveInHierarchy)];

    // The plain damage numbers shown since `before` that stand above the boss, as their values.
    private static IEnumerable<int> NewNumbersOver(GameObject boss, HashSet<GameObject> before)
    {
        // The method runs only as it is enumerated. Callers must use the result at once, before
        // the next step moves or hides the numbers.
        foreach (var back in ShownBacks())
        {
            var up = back.Position.Y - boss.Position.Y;
            // The window is 0.3 to either side and 0.7 to 1.5 above the boss; it leaves out
            // numbers that belong to heroes or to monsters farther away.
            if (before.Contains(back) || MathF.Abs(back.Position.X - boss.Position.X) > 0.3f || up < 0.7f || up > 1.5f)
            {
                continue;
            }

            // A sprite's place in the digit table is the digit it shows, and -1 marks one that is
            // not among the plain damage digits, which fails the test instead of giving a wrong
            // value.
            var digits = ShotsArena.ShownDigits(back).Select(d => Array.IndexOf(SpriteIds.Number.DigitsA, d.GetComponent<SpriteRenderer>()!.Sprite)).ToList();
            Assert.DoesNotContain(-1, digits);
            // Builds the value from the left: the digits 1, 5 and 0 become 1, 15 and 150.
            yield return digits.Aggregate(0, (n, d) => (n * 10) + d);
        }
    }

    /// <summary>
    /// Steps until MP changes and returns the new value. It gives up after ten steps, so a full
    /// pool returns its unchanged value and does not loop forever.
    /// </summary>
    private static int NextTick(SkillGame g)
    {
        var before = g.Controller.mp;
        for (var i = 0; i < 10; i++)
        {
            g.Step();
            if (g.Controller.mp != before)
            {
                return g.Controller.mp;
            }
        }

        return g.Controller.mp;
    }

    // Heroes that neither take hits, regenerate nor steal life, at 1000 of a million hit points.
    private static CharParams[] Steady(SkillGame g)
    {
        var heroes = new CharParams[3];
        for (var i = 0; i < 3; i++)
        {
            var p = g.Hero(i).charParams!;
            // The shield keeps hits off, and the zeros below stop regeneration and drain, so a
            // change in hit points can only come from the heal under test. A million as maximum
            // leaves room for every heal.
            g.Hero(i).charFSM!.protectThis = true;
            p.hPRe = 0;
            p.drainHp = 0;
            p.maxHp = 1_000_000;
            p.curHp = 1000;
            heroes[i] = p;
        }

        return heroes;
    }

    /// <summary>
    /// Copies the stats into a tuple, which keeps the values of this moment and compares them by
    /// value.
    /// </summary>
    private static (int Atk, int Hp, int HpRe, int Move, int AtkSpeed) Stats(PlayerStat s) => (s.atk, s.hp, s.hpRe, s.moveSpeed, s.atkSpeed);

    /// <summary>
    /// The format writes the time as it stands and labels it GMT without converting it, so the
    /// argument has to be in UTC already.
    /// </summary>
    private static string Http(DateTime utc) => utc.ToString("r", CultureInfo.InvariantCulture);
}
