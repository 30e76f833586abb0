/*
 * Checks the hit points and attack values of heroes and monsters: how they are built, how hits,
 * healing, life steal and regeneration change them, and how the bars show them. Each test gets its
 * stats record from a fresh CombatField, overwrites the fields it needs, then calls one method or
 * steps the game, with 50 steps to a second. Monster values come from the stage and the spawn
 * arguments, hero values from the party's stat list. Hits on monsters draw random integers, which
 * are queued beforehand.
 */
using System.Numerics;
using Xunit;

namespace IdleTrio.Tests.Party;

public sealed class CharParamsTests
{
    /// <summary>
    /// The rows fit these rules: hit points are stage * (20 + plusHp), so 7 * 21 = 147, and attack
    /// is stage * (1 + plusAtt / 2) cut to a whole number, so 7 * 2.5 = 17.5 gives 17. Stage 0
    /// counts as 1. A warp boss has three times the hit points. A skill boss ignores both extras:
    /// 1000 * stage * chain and 1.5 * stage, so stage 10 with chain 2 gives 20000 and 15. Gold wins
    /// over warp when both are set.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "", 0, 20, 1, "Monster")]
    [InlineData(1, 0, 0, "", 0, 20, 1, "Monster")]
    [InlineData(10, 5, 3, "", 0, 250, 25, "Monster")]
    [InlineData(3, 0, 1, "", 0, 60, 4, "Monster")]
    [InlineData(7, 1, 3, "", 0, 147, 17, "Monster")]
    [InlineData(10, 5, 3, "gold", 0, 250, 25, "M_Boss")]
    [InlineData(10, 5, 3, "warp", 0, 750, 25, "Stage_Boss")]
    [InlineData(10, 5, 3, "skill", 2, 20000, 15, "Level_Boss")]
    [InlineData(3, 5, 3, "skill", 1, 3000, 4, "Level_Boss")]
    [InlineData(10, 5, 3, "gold warp", 0, 250, 25, "M_Boss")]
    public void A_monster_is_built_from_the_stage_its_template_and_the_first_boss_flag(
        int stage, int plusHp, int plusAtt, string flags, int chain, int maxHp, int attack, string name)
    {
        using var field = new CombatField();
        field.Stage.stageNum = stage;
        field.Monsters.summonSkillBossSponCount = chain;

        var m = field.SpawnMonster(new Vector3(20f, 0f, 0f), plusHp: plusHp, plusAtt: plusAtt,
            gBoss: flags.Contains("gold"), warpBoss: flags.Contains("warp"), skillBoss: flags.Contains("skill"));

        var p = m.myParams!;
        Assert.Equal(maxHp, p.maxHp);
        Assert.Equal(maxHp, p.curHp);
        Assert.Equal(attack, p.attackMax);
        // Whole-number division: 250 gives 2, and a monster with fewer than 100 hit points
        // regenerates nothing.
        Assert.Equal(maxHp / 100, p.hPRe);
        Assert.Equal(name, p.unitname);
        Assert.Equal(maxHp, p.HPInspector);
        Assert.Equal(attack, p.ATTInspector);
        Assert.False(p.isDead);
    }

    /// <summary>
    /// The result is the smaller of the current value and the new maximum. A higher maximum does
    /// not heal (40 stays 40), and a hero at 0 is not revived.
    /// </summary>
    [Theory]
    [InlineData(40, 100, 150, 40)]
    [InlineData(150, 150, 120, 120)]
    [InlineData(60, 60, 60, 60)]
    [InlineData(0, 60, 90, 0)]
    public void A_hero_keeps_its_damage_through_a_new_maximum_and_is_only_lowered_to_it(int cur, int oldMax, int newMax, int after)
    {
        using var field = new CombatField();
        var p = field.Warrior.myParams!;
        p.maxHp = oldMax;
        p.curHp = cur;
        // Entry 0 of the stat list belongs to the warrior, and InitParams reads it again on each
        // call.
        field.Party.playerStatList[0].hp = newMax;
        field.Party.playerStatList[0].atk = 33;

        p.InitParams();

        Assert.Equal(newMax, p.maxHp);
        Assert.Equal(after, p.curHp);
        Assert.Equal(33, p.attackMax);
        Assert.Equal("Player", p.unitname);
    }

    [Fact]
    public void A_hit_to_zero_clamps_raises_the_death_event_and_a_hit_at_zero_raises_it_again()
    {
        using var field = new CombatField();
        var p = field.Warrior.myParams!;
        p.curHp = 20;
        var raised = 0;
        p.deadEvent += () => raised++;

        // Returns the full 30 of the hit, not the 20 hit points that were actually lost.
        Assert.Equal(30, p.SetEnemyAttack(30));
        Assert.Equal(0, p.curHp);
        Assert.True(p.isDead);
        Assert.Equal(1, raised);

        // The event is raised for any hit that ends at 0, so its handlers must cope with being
        // called again for a dead character.
        p.SetEnemyAttack(5);
        Assert.Equal(0, p.curHp);
        Assert.Equal(2, raised);
    }

    /// <summary>
    /// HPUp does not look at the dead flag, so even the row at 0 gains its 7. The sum is cut at the
    /// maximum: 90 + 1000 gives 100.
    /// </summary>
    [Theory]
    [InlineData(90, 100, 1000, 100)]
    [InlineData(10, 100, 25, 35)]
    [InlineData(0, 100, 7, 7)]
    public void Healing_never_passes_the_maximum_and_reaches_a_dead_hero(int cur, int max, int amount, int after)
    {
        using var field = new CombatField();
        var p = field.Healer.myParams!;
        p.maxHp = max;
        p.curHp = cur;
        field.Healer.dead = true;

        p.HPUp(amount);

        Assert.Equal(after, p.curHp);
    }

    [Fact]
    public void Life_steal_of_the_unused_random_attack_heals_before_it_returns_the_attack()
    {
        using var field = new CombatField();
        var p = field.Warrior.myParams!;
        // One below the hero's maximum of 60, so a drain of 4 also shows the cap: 59 + 4 ends at
        // 60.
        p.curHp = 59;
        p.drainHp = 4;

        Assert.Equal(CombatField.HeroAtk, p.GetRandomAttack());
        Assert.Equal(60, p.curHp);
    }

    /// <summary>
    /// Each tick adds hPRe * healAndProtect with the fraction dropped: 3 * 1.5 = 4.5 adds 4, and 3
    /// * 0.3 = 0.9 adds nothing.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 3, 4)]
    [InlineData(1f, 3, 3)]
    [InlineData(0.5f, 3, 1)]
    [InlineData(0.3f, 3, 0)]
    public void Regeneration_adds_the_truncated_share_every_five_seconds_even_while_dead(float factor, int hpRe, int perTick)
    {
        using var field = new CombatField();
        field.Skills.healAndProtect = factor;
        var p = field.Mage.myParams!;
        p.hPRe = hpRe;
        // Far above the current 100, so the cap cannot hide part of a tick.
        p.maxHp = 1000;
        p.curHp = 100;
        field.Mage.dead = true;

        // The routine started with the record in the first step; its first tick lands 5 s after it.
        field.Game.Step(249);
        Assert.Equal(100, p.curHp);
        field.Game.Step(1);
        Assert.Equal(100 + perTick, p.curHp);
        // 249 steps are 4.98 s, one short of the next tick, which pins the period to exactly 250
        // steps.
        field.Game.Step(249);
        Assert.Equal(100 + perTick, p.curHp);
        field.Game.Step(1);
        Assert.Equal(100 + (2 * perTick), p.curHp);
    }

    [Fact]
    public void Regeneration_stops_at_the_maximum()
    {
        using var field = new CombatField();
        var p = field.Mage.myParams!;
        p.curHp = p.maxHp - 1;

        // Ten seconds hold two ticks: the first fills the missing point and the second must add
        // nothing.
        field.Game.Step(500);

        Assert.Equal(p.maxHp, p.curHp);
    }

    [Fact]
    public void The_bars_show_the_share_left_and_a_shown_bar_drives_the_hud_bar_of_its_unit()
    {
        using var field = new CombatField();
        var p = field.Mage.myParams!;

        // 15 of 60 hit points leaves 45, a share of 0.75.
        p.SetEnemyAttack(15);

        Assert.Equal(0.75f, p.hpBar!.LocalScale.X);
        Assert.Equal(0.75f, field.Party.hpbar[1].LocalScale.X);
        Assert.Equal(1f, field.Party.hpbar[0].LocalScale.X);

        // An ordinary monster's bar is hidden at spawn, so its hits leave the HUD bar of its unit alone.
        var m = field.SpawnMonster(new Vector3(20f, 0f, 0f));
        Assert.False(m.myParams!.barObj!.ActiveSelf);
        // A hit that does not kill draws one integer, for the knockback; 1 means none.
        field.Random.EnqueueInt(1);
        m.myParams.SetEnemyAttack(5);
        Assert.Equal(1f, field.Party.hpbar[3].LocalScale.X);
    }

    /// <summary>
    /// Unlike an ordinary monster's, this bar is visible from the spawn on, and that visibility is
    /// what lets a hit reach the HUD bar.
    /// </summary>
    [Fact]
    public void The_skill_boss_bar_is_shown_and_drives_the_hud_bar_of_its_template()
    {
        using var field = new CombatField();
        field.Monsters.summonSkillBossSponCount = 1;
        var boss = field.SpawnMonster(new Vector3(20f, 0f, 0f), listed: false, skillBoss: true);
        Assert.True(boss.myParams!.barObj!.ActiveSelf);

        field.Random.EnqueueInt(1);
        // The boss's hit points are a multiple of 1000, so a quarter comes out whole and the share
        // left is exactly 0.75.
        boss.myParams.SetEnemyAttack(boss.myParams.maxHp / 4);

        Assert.Equal(0.75f, boss.myParams.hpBar!.LocalScale.X);
        Assert.Equal(0.75f, field.Party.hpbar[3].LocalScale.X);
    }
}
