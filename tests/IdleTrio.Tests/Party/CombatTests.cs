/*
 * Exercises damage, death, reward and revival rules on a small staged fight. Tests build their own
 * CombatField, set the stage, targets and hit points by hand, and then either call AttackCalculate
 * on a fighter or force damage through SetEnemyAttack on its parameters. Random results are queued
 * on field.Random before the call that draws them, so the order of the queue has to match the
 * order of the draws. Time passes only through Game.Step, at 0.02 s a step: 500 steps are the 10 s
 * to a revival. Results are read from live state, from the visible pooled effects and numbers, and
 * from the saved store.
 */
using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using State = IdleTrio.Game.Party.CharFSM.State;
using Xunit;

namespace IdleTrio.Tests.Party;

/// <summary>The normal attack, monster deaths and their rewards, hero deaths, revival and the party wipe.</summary>
public sealed class CombatTests
{
    /// <summary>
    /// Deaths placed here are forced directly through SetEnemyAttack, so no attacker has to be
    /// within reach. The position matters only where a test checks where a number appears.
    /// </summary>
    private static readonly Vector3 FarAway = new(40f, 40f, 0f);
    /// <summary>
    /// Corpse tint for monsters, partly transparent with an alpha of 200. Colours are compared
    /// exactly, so a changed tint in the game must be changed here too.
    /// </summary>
    private static readonly Rgba DeadMonster = Rgba.FromBytes(90, 90, 90, 200);
    /// <summary>
    /// Corpse tint for heroes, fully opaque, unlike the monsters' one. It has to be gone again
    /// after revival, when the parts are back to white.
    /// </summary>
    private static readonly Rgba DeadHero = Rgba.FromBytes(200, 31, 61, 255);

    [Fact]
    public void A_melee_hit_steals_life_first_then_deals_the_attack_with_its_effect_and_number()
    {
        // The monster's 20 extra hit points give it 40, so one hit leaves it alive and its
        // remaining health shows the exact damage.
        using var field = new CombatField();
        var m = field.SpawnMonster(new Vector3(1f, 0f, 0f), plusHp: 20);
        var w = field.Warrior;
        w.Enemy = m.Owner;
        w.myParams!.drainHp = 1;
        // Starting below the maximum leaves room for the drain to show: 50 + 1 = 51. At full
        // health the cap would hide it.
        w.myParams.curHp = 50;

        // The melee hit draws an integer, so it is queued before the call.
        field.Random.EnqueueInt(1);
        w.AttackCalculate();

        Assert.Equal(51, w.myParams.curHp);
        Assert.Equal(CombatField.HeroAtk, w.attackPower);
        Assert.Equal(40 - CombatField.HeroAtk, m.myParams!.curHp);
        // The effect pool is chosen by the hero's own attEffNum. The effect sits 0.5 above the
        // target's feet and the number 1 above, both under the shared effect parent.
        var hit = Assert.Single(CombatField.Shown(field.Effects.meleeEffectList[w.attEffNum]));
        Assert.Equal(m.Owner.Position + new Vector3(0f, 0.5f, 0f), hit.Position);
        Assert.Same(field.EffPool, hit.Parent);
        var number = Assert.Single(field.DamageNumbers);
        Assert.Equal(m.Owner.Position + new Vector3(0f, 1f, 0f), number.Position);
        Assert.Same(field.EffPool, number.Parent);
        Assert.Equal("12", CombatField.Digits(number));
    }

    [Fact]
    public void Life_steal_never_passes_the_maximum_and_a_hit_without_a_target_does_nothing()
    {
        using var field = new CombatField();
        var w = field.Warrior;
        w.myParams!.drainHp = 5;

        // No Enemy is set yet, so the call has to return before it computes any power or shows a
        // number.
        w.AttackCalculate();
        Assert.Equal(0, w.attackPower);
        Assert.Empty(field.DamageNumbers);

        var m = field.SpawnMonster(new Vector3(1f, 0f, 0f), plusHp: 20);
        w.Enemy = m.Owner;
        field.Random.EnqueueInt(1);
        w.AttackCalculate();
        // The hero begins at full health, so a drain of 5 would pass the maximum without the cap.
        Assert.Equal(w.myParams.maxHp, w.myParams.curHp);
    }

    /// <summary>
    /// Covers both halves of a ranged attack: the launch, which leaves the target's health alone,
    /// and the contact, which takes it. The bullet carries the damage between the two, so it must
    /// be filled in at launch.
    /// </summary>
    [Fact]
    public void A_ranged_hero_launches_its_kind_at_the_target_and_the_shot_deals_the_damage_on_contact()
    {
        using var field = new CombatField();
        var m = field.SpawnMonster(new Vector3(1f, 0f, 0f), plusHp: 80);
        field.Game.Step();
        m.stuning = true;
        var mage = field.Mage;
        mage.Enemy = m.Owner;

        mage.AttackCalculate();

        // The 100 is the monster's 20 base hit points plus 80. It is still whole because no step
        // has run since the shot was launched.
        Assert.Equal(100, m.myParams!.curHp);
        // The mage's shots come from bullet pool 1. The shot starts 0.6 above the mage's feet, and
        // its enemy flag is false because a hero fired it.
        var shot = Assert.Single(CombatField.Shown(field.Bullets.bullet[1]));
        var bullet = shot.GetComponent<Bullet>()!;
        Assert.Equal(CombatField.HeroAtk, bullet.damage);
        Assert.False(bullet.enemy);
        Assert.Equal(mage.Owner.Position + new Vector3(0f, 0.6f, 0f), shot.Position);

        // 100 steps are 2 s, enough for the shot to cross to the target. The exact remainder also
        // shows that the shot hurts once and not on later steps.
        field.Game.Step(100);
        Assert.Equal(100 - CombatField.HeroAtk, m.myParams.curHp);
    }

    [Fact]
    public void A_monster_hits_in_melee_whatever_its_flags_and_steals_life_first()
    {
        using var field = new CombatField();
        var m = field.SpawnMonster(new Vector3(1f, 0f, 0f), plusAtt: 8, drain: 3);
        // The flag is set to show that it changes nothing here: the hit lands at once and, as
        // checked below, no bullet pool shows a shot.
        m.rangeUnit = true;
        // Low health leaves room for the drain of 3, which gives 10 + 3 = 13.
        m.myParams!.curHp = 10;
        m.Enemy = field.Warrior.Owner;
        // Read from the monster rather than written as a number, because it already includes
        // plusAtt. The hero's 60 is its full health.
        var attack = m.myParams.attackMax;

        m.AttackCalculate();

        Assert.Equal(13, m.myParams.curHp);
        Assert.Equal(60 - attack, field.Warrior.myParams!.curHp);
        Assert.All(field.Bullets.bullet, pool => Assert.Empty(CombatField.Shown(pool)));
        var number = Assert.Single(field.DamageNumbers);
        Assert.Equal(field.Warrior.Owner.Position + new Vector3(0f, 1f, 0f), number.Position);
    }

    [Fact]
    public void A_shielded_hero_takes_nothing_from_a_monster_and_shows_a_spark_without_a_rules_draw()
    {
        using var field = new CombatField();
        var m = field.SpawnMonster(new Vector3(1f, 0f, 0f), plusAtt: 8);
        m.Enemy = field.Warrior.Owner;
        field.Warrior.protectThis = true;

        // This value is bait. If placing the spark drew from the rules' random source it would be
        // used up, but the last assertion finds it still pending.
        field.Random.EnqueueFloat(0.25f);
        m.AttackCalculate();

        // The spark's place is a look, drawn apart from the rules: it scatters about the hero's chest by the cosmetic random.
        Assert.Equal(60, field.Warrior.myParams!.curHp);
        Assert.Empty(field.DamageNumbers);
        var spark = Assert.Single(CombatField.Shown(field.Effects.explosEffectList[6]));
        var offset = spark.Position - field.Warrior.Owner.Position;
        // Only a range can be checked because the scatter is not controlled by the queue: up to
        // 0.7 sideways, and up to 0.9 above or below a point 0.6 over the feet.
        Assert.InRange(offset.X, -0.7f, 0.7f);
        Assert.InRange(offset.Y, 0.6f - 0.9f, 0.6f + 0.9f);
        Assert.Equal(1, field.Random.PendingFloats);
    }

    /// <summary>
    /// Only a roll of 0 pays. With stage 7 and a costume factor of 2, that is 7 × 2 × 2 = 28 gold.
    /// </summary>
    [Theory]
    [InlineData(0, 28)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    public void An_ordinary_monster_pays_stage_times_costume_factor_times_two_one_time_in_four(int roll, int gold)
    {
        using var field = new CombatField(stage: 7);
        field.Cash.gold = 2;
        var m = field.SpawnMonster(FarAway);
        var at = m.Owner.Position;
        var had = field.Cost.goldCount;

        // Two draws happen in this order: the hit takes the 1 and the death then takes the gold
        // roll. Swapping them would make the rows test the wrong value.
        field.Random.EnqueueInt(1, roll);
        m.myParams!.SetEnemyAttack(1000);

        Assert.Equal(0, field.Random.PendingInts);
        Assert.Equal(had + gold, field.Cost.goldCount);
        // The reward must reach the store as well as the live balance.
        Assert.Equal(had + gold, field.Store.GetInt("goldCount", 0));
        if (gold == 0)
        {
            Assert.Empty(field.GoldNumbers);
        }
        else
        {
            Assert.Equal(at + new Vector3(0f, 2f, 0f), Assert.Single(field.GoldNumbers).Position);
        }
    }

    [Fact]
    public void A_gold_event_monster_pays_three_per_stage_every_time_without_a_roll()
    {
        // The costume factor of 2 is set to show that it has no effect on this reward: 3 × 7 is
        // 21, not 42.
        using var field = new CombatField(stage: 7);
        field.Cash.gold = 2;
        var m = field.SpawnMonster(FarAway, gBoss: true);
        var had = field.Cost.goldCount;

        // Only the hit's own draw is queued. The queue ending empty, with the gold still paid,
        // shows that the reward does not depend on a roll.
        field.Random.EnqueueInt(1);
        m.myParams!.SetEnemyAttack(1000);

        Assert.Equal(0, field.Random.PendingInts);
        Assert.Equal(had + 21, field.Cost.goldCount);
        Assert.Single(field.GoldNumbers);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_warp_monster_raises_the_stage_pays_nothing_and_counts_for_the_wave(bool listed)
    {
        using var field = new CombatField(stage: 7);
        // This bystander stays in the wave's list, so the single entry left afterwards must be
        // this one and not the warp monster.
        field.SpawnMonster(FarAway);
        var warp = field.SpawnMonster(FarAway, listed: listed, warpBoss: true);
        var had = field.Cost.goldCount;

        field.Random.EnqueueInt(1);
        warp.myParams!.SetEnemyAttack(100000);

        Assert.Equal(8, field.Stage.stageNum);
        Assert.StartsWith("STAGE 8", field.Caption.Text, StringComparison.Ordinal);
        Assert.Equal(had, field.Cost.goldCount);
        Assert.Empty(field.GoldNumbers);
        Assert.DoesNotContain(warp.Owner, field.Monsters.enemies);
        Assert.Single(field.Monsters.enemies);
        // The count rises by one for both rows, so a warp monster counts even when it was never in
        // the enemies list. The skill boss differs: left unlisted, it is not counted.
        Assert.Equal(1, field.Monsters.deadCount);
    }

    /// <summary>
    /// Rows give stage, chain position, points and whether another boss follows. Low stages still
    /// pay one point, and only the row at chain position 3 ends the chain.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 1, true)]
    [InlineData(1, 2, 1, true)]
    [InlineData(10, 3, 12, false)]
    [InlineData(25, 2, 20, true)]
    public void The_skill_boss_pays_points_from_stage_and_chain_and_its_third_death_ends_the_chain(int stage, int chain, int points, bool goesOn)
    {
        using var field = new CombatField(stage: stage);
        // The placeholder {###} must be replaced by the points, which the info panel's text is
        // checked for below.
        field.Texts.systemText[17] = "You have obtained {###} skill point(s).";
        // The boss under test is spawned by hand, so the manager's chain count, its running flag
        // and its current boss have to be set to match what a real summons would leave.
        field.Monsters.summonSkillBossSponCount = chain;
        field.Monsters.bossIng = true;
        var other = field.SpawnMonster(FarAway);
        var boss = field.SpawnMonster(FarAway, listed: false, skillBoss: true);
        field.Monsters.bossEnemy = boss.Owner;
        var at = boss.Owner.Position;
        var had = field.Cost.skillPointCount;

        field.Random.EnqueueInt(1);
        boss.myParams!.SetEnemyAttack(int.MaxValue);

        Assert.Equal(had + points, field.Cost.skillPointCount);
        Assert.Equal(had + points, field.Store.GetInt("skillPointCount", 0));
        if (goesOn)
        {
            // The chain summons its next boss from the game's brute pools, which counts itself in the chain.
            var next = Assert.IsType<IdleTrio.Engine.Scenes.GameObject>(field.Monsters.bossEnemy);
            Assert.NotSame(boss.Owner, next);
            Assert.True(next.GetComponent<IdleTrio.Game.Party.CharParams>()!.skill_Boss);
        }
        else
        {
            Assert.Null(field.Monsters.bossEnemy);
        }

        Assert.Equal($"You have obtained {points} skill point(s).", InfoPanel.instance!.infoText!.Text);
        Assert.Equal(at + new Vector3(0f, 2f, 0f), Assert.Single(field.SkillNumbers).Position);
        // The new boss adds itself to the count, so position 1 becomes 2. After the third death
        // nothing is summoned and the count returns to 0, ready for a fresh chain.
        Assert.Equal(goesOn ? chain + 1 : 0, field.Monsters.summonSkillBossSponCount);
        Assert.Equal(goesOn, field.Monsters.bossIng);

        // Never in the wave's list, so never counted for it.
        Assert.Equal(0, field.Monsters.deadCount);
        Assert.Equal(new[] { other.Owner }, field.Monsters.enemies);
        Assert.Empty(field.GoldNumbers);
    }

    [Fact]
    public void A_dead_monster_greys_every_part_enters_the_dead_state_shows_its_death_effect_and_ignores_a_repeat()
    {
        using var field = new CombatField();
        // This second monster keeps the wave's list from emptying when the one under test dies.
        field.SpawnMonster(FarAway);
        var m = field.SpawnMonster(new Vector3(30f, 30f, 0f));
        field.Game.Step();
        Assert.NotNull(m.DeadEffect);
        Assert.False(m.DeadEffect!.ActiveSelf);

        // The first 1 is for the hit and the second is a gold roll that pays nothing.
        field.Random.EnqueueInt(1, 1);
        m.myParams!.SetEnemyAttack(1000);

        Assert.True(m.dead);
        Assert.Equal(State.Dead, m.currentState);
        Assert.True(m.attacking);
        Assert.All(m.rens, r => Assert.Equal(DeadMonster, r.Color));
        var effect = Assert.Single(CombatField.Shown(field.Effects.deadEffectList[1]));
        Assert.Equal(m.Owner.Position + new Vector3(0f, 0.5f, 0f), effect.Position);
        Assert.Equal(Vector3.One, effect.LocalScale);
        Assert.Equal(1, field.Monsters.deadCount);

        // A further hit on the corpse must not count the death twice or show a second effect.
        field.Random.EnqueueInt(1);
        m.myParams.SetEnemyAttack(5);
        Assert.Equal(1, field.Monsters.deadCount);
        Assert.Single(CombatField.Shown(field.Effects.deadEffectList[1]));

        field.Game.Step();
        Assert.Null(m.Enemy);

        // The dead clip's last event.
        m.Dead();
        // The corpse stays active after the killing blow. Dead, called here by hand in place of
        // the animation event, is what takes it off the field.
        Assert.False(m.Owner.ActiveSelf);
    }

    [Fact]
    public void A_stage_removal_falls_without_reward_bookkeeping_or_the_dead_flag()
    {
        using var field = new CombatField(stage: 5);
        var m = field.SpawnMonster(FarAway);

        // Clears a monster away without treating it as a kill. It enters the Dead state, yet its
        // dead flag stays false and it stays in the enemies list, so code that needs to tell a
        // kill from a removal cannot go by the state alone.
        m.StageDead();

        Assert.Equal(State.Dead, m.currentState);
        Assert.False(m.dead);
        Assert.Empty(field.GoldNumbers);
        Assert.Contains(m.Owner, field.Monsters.enemies);
        Assert.Equal(0, field.Monsters.deadCount);
    }

    /// <summary>
    /// The party goes back ten stages where that leaves at least stage 1: 30 to 20, 12 to 2, 11 to
    /// 1. From 5 or 1 the result would fall below that, and it lands on 2 instead. So 2 is a
    /// fallback and not a lower limit, as stage 11 shows.
    /// </summary>
    [Theory]
    [InlineData(30, 20)]
    [InlineData(12, 2)]
    [InlineData(11, 1)]
    [InlineData(5, 2)]
    [InlineData(1, 2)]
    public void A_party_wipe_sends_the_party_ten_stages_back_or_to_stage_two(int stage, int landing)
    {
        using var field = new CombatField(stage: stage);
        var m = field.SpawnMonster(FarAway);

        foreach (var hero in field.Heroes)
        {
            // Checked before each fall, so the flag can be raised only by the last hero's death.
            Assert.False(field.Monsters.playerDead);
            hero.myParams!.SetEnemyAttack(1000);
        }

        Assert.Empty(field.Party.playerObjList);
        Assert.Equal(landing, field.Stage.stageNum);
        Assert.Equal(landing, field.Store.GetInt("stageNum", 0));
        Assert.Equal(1, field.Stage.stageClearCount);
        Assert.True(field.Monsters.playerDead);
        Assert.Empty(field.Monsters.enemies);
        // The monster is swept off by the wipe and ends in the Dead state without having been hit.
        Assert.Equal(State.Dead, m.currentState);
    }

    /// <summary>
    /// Follows one hero through the whole fall: role handed on, parts tinted, 10 s down, then up
    /// again, and 2 s more until deading clears. The step counts stop one short of each deadline
    /// first, so a timer that is off by a single step fails.
    /// </summary>
    [Fact]
    public void A_fallen_main_hero_hands_the_role_to_the_first_living_hero_and_does_not_get_it_back()
    {
        using var field = new CombatField();
        var w = field.Warrior;

        w.myParams!.SetEnemyAttack(1000);

        Assert.True(w.dead);
        // A fallen hero is marked by its dead flag while its state is Idle. Monsters use the Dead
        // state.
        Assert.Equal(State.Idle, w.currentState);
        Assert.Equal(new[] { field.Mage.Owner, field.Healer.Owner }, field.Party.playerObjList);
        Assert.Same(field.Mage.Owner, field.Party.MainChar);
        Assert.True(field.Mage.mainPlayer);
        Assert.True(w.DeadEffect!.ActiveSelf);
        Assert.Equal(DeadHero, w.spr!.Color);
        for (var i = 0; i < w.rens.Length; i++)
        {
            // Part 14 keeps its own white while the others take the corpse tint, so a loop that
            // colours every part would fail here.
            Assert.Equal(i == 14 ? Rgba.White : DeadHero, w.rens[i].Color);
        }

        Assert.DoesNotContain("INFO dead", field.Log.Lines);
        Assert.False(field.Monsters.playerDead);

        // Revival exactly 10 s after the fall, at the end of the living list, main no more.
        field.Game.Step(499);
        Assert.True(w.dead);
        field.Game.Step(1);
        Assert.False(w.dead);
        Assert.Equal(new[] { field.Mage.Owner, field.Healer.Owner, w.Owner }, field.Party.playerObjList);
        Assert.Same(field.Mage.Owner, field.Party.MainChar);
        Assert.False(w.DeadEffect.ActiveSelf);
        Assert.Equal(Rgba.White, w.spr.Color);
        Assert.All(w.rens, r => Assert.Equal(Rgba.White, r.Color));

        // Not refilled: it rises with the two regeneration ticks it had while down.
        Assert.Equal(2 * CombatField.HeroHpRe, w.myParams.curHp);

        // A fall in the 2 s after revival is ignored; the routine ends then.
        field.Game.Step(99);
        Assert.True(w.deading);
        field.Game.Step(1);
        Assert.False(w.deading);
    }

    [Fact]
    public void A_fallen_hero_that_was_not_main_leaves_the_role_alone_and_monsters_drop_it()
    {
        using var field = new CombatField();
        var m = field.SpawnMonster(new Vector3(-2f, 3f, 0f));
        field.Game.Step();
        m.stuning = true;
        // Set by hand after the step, so the monster surely targets the healer when the healer
        // falls.
        m.Enemy = field.Healer.Owner;

        field.Healer.myParams!.SetEnemyAttack(1000);
        Assert.Same(field.Warrior.Owner, field.Party.MainChar);

        field.Game.Step();
        Assert.NotSame(field.Healer.Owner, m.Enemy);
        Assert.Null(field.Healer.Enemy);
    }

    [Fact]
    public void Everyone_rises_after_a_wipe_and_the_party_is_no_longer_down_two_seconds_later()
    {
        using var field = new CombatField(stage: 20);
        foreach (var hero in field.Heroes)
        {
            hero.myParams!.SetEnemyAttack(1000);
        }

        // The heroes fell within the same step, so one span of 500 steps brings them all back. The
        // playerDead flag outlasts the revival by another 100 steps, so it must not be read as
        // meaning that nobody is standing.
        field.Game.Step(500);
        Assert.Equal(3, field.Party.playerObjList.Count);
        Assert.True(field.Monsters.playerDead);
        field.Game.Step(100);
        Assert.False(field.Monsters.playerDead);
        Assert.All(field.Heroes, h => Assert.False(h.dead));
    }

    [Fact]
    public void The_heal_display_shows_the_truncated_heal_and_nothing_on_a_dead_hero()
    {
        using var field = new CombatField();

        // 33 × (0.5 + 0.25) = 24.75, shown as 24. Rounding to the nearest would give 25.
        field.Mage.Heal(33f, 0.5f, 0.25f);
        Assert.True(field.Mage.healObj!.ActiveSelf);
        var number = Assert.Single(field.HealNumbers);
        Assert.Equal(field.Mage.Owner.Position + new Vector3(0f, 1f, 0f), number.Position);
        Assert.Equal("24", CombatField.Digits(number));

        // Only the flag is set, without a real fall, so the refusal must come from the flag
        // itself. The one number still showing is the mage's.
        field.Healer.dead = true;
        field.Healer.Heal(33f, 0.5f, 0.25f);
        Assert.False(field.Healer.healObj!.ActiveSelf);
        Assert.Single(field.HealNumbers);
    }
}
