/*
 * Exercises the timed combat effects on a CombatField, whose step lasts 0.02 s, so 50 steps make a
 * second. A test places monsters, queues the random rolls it wants, calls the effect directly on a
 * character, then steps the game to the moments just before and after something should change.
 * Queued rolls are used in order, so they must be queued before the call that draws them; a
 * pending count of zero proves they were drawn. Monsters are often stunned, idle or far away so
 * that ordinary fighting does not disturb the numbers.
 */
using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;
using Xunit;
using State = IdleTrio.Game.Party.CharFSM.State;

namespace IdleTrio.Tests.Party;

/// <summary>Shield, shout and taunt, stun and knockback, dash, thunder, fire ring, the boss spell cycle, contacts and key frames.</summary>
public sealed class StatusEffectTests
{
    /// <summary>
    /// Far enough from the heroes that a monster here stays out of their ordinary fighting during a
    /// test.
    /// </summary>
    private static readonly Vector3 FarAway = new(40f, 40f, 0f);
    /// <summary>
    /// The tint a shout puts on a monster's sprites while the taunt holds.
    /// </summary>
    private static readonly Rgba Taunted = Rgba.FromBytes(175, 154, 253, 255);

    [Fact]
    public void A_shield_lasts_two_seconds_and_the_first_of_two_timers_ends_it()
    {
        using var field = new CombatField();
        var w = field.Warrior;

        w.Protect();
        Assert.True(w.protectThis);
        Assert.True(w.protectObj!.ActiveSelf);
        field.Game.Step(50);
        // The second shield starts at step 50 and its own timer would run to step 150. The first
        // timer still ends the shield at step 100: it is up after 50 + 49 steps and gone one step
        // later.
        w.Protect();
        field.Game.Step(49);
        Assert.True(w.protectThis);
        field.Game.Step(1);
        Assert.False(w.protectThis);
        Assert.False(w.protectObj.ActiveSelf);

        // A dead hero cannot raise a shield.
        w.dead = true;
        w.Protect();
        Assert.False(w.protectThis);
    }

    /// <summary>
    /// A roll of -1 queues nothing. Level 50 leaves one chance in 50, so a roll of 0 raises the
    /// shield and a roll of 1 does not; level 99 leaves one in one, and levels above 100 must still
    /// raise it.
    /// </summary>
    [Theory]
    [InlineData(99, -1, true)]
    [InlineData(150, -1, true)]
    [InlineData(0, -1, false)]
    [InlineData(50, 0, true)]
    [InlineData(50, 1, false)]
    public void A_shout_raises_the_warriors_shield_one_time_in_a_hundred_less_its_level(int level, int roll, bool shield)
    {
        using var field = new CombatField();
        field.Skills.shoutProtect = level;
        if (roll >= 0)
        {
            field.Random.EnqueueInt(roll);
        }

        field.Warrior.ShoutSkillOn();

        // The queued roll must have been drawn, and the shout's own effect shows whether or not
        // the shield came up.
        Assert.Equal(0, field.Random.PendingInts);
        Assert.Equal(shield, field.Warrior.protectThis);
        Assert.True(field.Warrior.shoutObj!.ActiveSelf);
    }

    [Fact]
    public void A_shout_taunts_every_listed_monster_for_one_second()
    {
        using var field = new CombatField();
        var a = field.SpawnMonster(new Vector3(-3f, 3f, 0f));
        var b = field.SpawnMonster(FarAway);
        field.Game.Step();

        // The warrior fell and rose again, so the mage heads the list.
        field.Party.playerObjList.Remove(field.Warrior.Owner);
        field.Party.playerObjList.Add(field.Warrior.Owner);
        // The shout gives the monsters the head of playerObjList as their target, not the warrior
        // that shouts. The reordering above makes the two differ.
        field.Warrior.ShoutSkillOn();

        foreach (var m in new[] { a, b })
        {
            Assert.True(m.targetHoldOn);
            Assert.Equal(20f, m.moveSpeed);
            Assert.True(m.eyeIconEffect!.ActiveSelf);
            Assert.Same(field.Mage.Owner, m.Enemy);
            // The sprite at index 14 keeps its white colour; the taunt tints all the others.
            for (var i = 0; i < m.rens.Length; i++)
            {
                Assert.Equal(i == 14 ? Rgba.White : Taunted, m.rens[i].Color);
            }
        }

        // Held, the near monster keeps the mage although the healer stands nearer.
        // The far monster, not yet fighting, keeps the mage under the hold. The near one was already
        // swinging at the healer: its next attack step finds the mage out of reach and drops it, and the
        // held search, now without a target, takes the nearest hero again.
        field.Game.Step(10);
        Assert.Same(field.Mage.Owner, b.Enemy);
        Assert.Same(field.Healer.Owner, a.Enemy);

        // 10 + 40 steps make the full second. The hold then ends and the speed, the eye icon and
        // the colours all go back.
        field.Game.Step(40);
        Assert.False(a.targetHoldOn);
        Assert.Equal(1f, a.moveSpeed);
        Assert.False(a.eyeIconEffect!.ActiveSelf);
        Assert.All(a.rens, r => Assert.Equal(Rgba.White, r.Color));
    }

    [Fact]
    public void A_dead_warrior_does_not_shout()
    {
        using var field = new CombatField();
        var m = field.SpawnMonster(FarAway);
        field.Warrior.dead = true;

        field.Warrior.ShoutSkillOn();

        // A taunt is recognised by the hold together with the speed of 20 that a shout sets.
        Assert.False(m.targetHoldOn && m.moveSpeed == 20f);
        Assert.False(field.Warrior.shoutObj!.ActiveSelf);
    }

    /// <summary>
    /// Ordinary monsters and the gold boss need no roll and are both stunned and pushed. Skill and
    /// warp bosses are stunned only on a roll of 0, and even then they are not pushed.
    /// </summary>
    [Theory]
    [InlineData("", -1, true, true)]
    [InlineData("gold", -1, true, true)]
    [InlineData("skill", 0, true, false)]
    [InlineData("skill", 1, false, false)]
    [InlineData("skill", 6, false, false)]
    [InlineData("warp", 0, true, false)]
    [InlineData("warp", 3, false, false)]
    public void A_stun_takes_every_ordinary_monster_and_pushes_it_but_bosses_resist(string kind, int roll, bool stunned, bool pushed)
    {
        using var field = new CombatField();
        field.Monsters.summonSkillBossSponCount = 1;
        var m = field.SpawnMonster(new Vector3(1f, 0f, 0f), listed: kind != "skill",
            gBoss: kind == "gold", warpBoss: kind == "warp", skillBoss: kind == "skill");
        field.Game.Step();
        // The push goes away from Enemy, so a target must be set. With a move speed of 0, a change
        // of place can come only from the push.
        m.Enemy = field.Warrior.Owner;
        m.moveSpeed = 0f;
        var at = m.Owner.Position;
        if (roll >= 0)
        {
            field.Random.EnqueueInt(roll);
        }

        m.Stun();

        Assert.Equal(0, field.Random.PendingInts);
        Assert.Equal(stunned, m.stuning);
        Assert.Equal(stunned, m.goIdle);
        Assert.Equal(stunned, m.stunEffect!.ActiveSelf);
        // Only a stunned skill or warp boss gets bossSkillOn, which keeps it from casting.
        Assert.Equal(stunned && kind != "gold" && kind != "", m.bossSkillOn);
        field.Game.Step(10);
        Assert.Equal(pushed, m.Owner.Position != at);

        // 10 + 90 steps are two seconds, by which time the stun and its effect must be over.
        field.Game.Step(90);
        Assert.False(m.stuning);
        Assert.False(m.stunEffect.ActiveSelf);
    }

    [Fact]
    public void A_knockback_pushes_twice_fifteen_times_the_step_away_from_the_target_a_tenth_of_a_second_apart()
    {
        using var field = new CombatField();
        var m = field.SpawnMonster(new Vector3(1f, 0f, 0f), plusHp: 80);
        field.Game.Step();
        // Stunned and idle, the monster does not walk by itself, so X changes only through the
        // knockback.
        m.stuning = true;
        m.currentState = State.Idle;
        m.Enemy = field.Warrior.Owner;
        var x0 = m.Owner.Position.X;

        // A hit draws one roll of three, and 0 starts the knockback. The pushes come at steps 5
        // and 10, each 15 × 0.02 = 0.3 units, so the monster ends 0.6 further from the warrior.
        field.Random.EnqueueInt(0);
        m.myParams!.SetEnemyAttack(1);
        field.Game.Step(4);
        Assert.Equal(x0, m.Owner.Position.X);
        field.Game.Step(1);
        Assert.Equal(x0 + 0.3f, m.Owner.Position.X, 5);
        field.Game.Step(4);
        Assert.Equal(x0 + 0.3f, m.Owner.Position.X, 5);
        field.Game.Step(1);
        Assert.Equal(x0 + 0.6f, m.Owner.Position.X, 5);

        // The other two rolls of three leave it where it is; a warp monster is never pushed.
        field.Random.EnqueueInt(1, 2);
        m.myParams.SetEnemyAttack(1);
        m.myParams.SetEnemyAttack(1);
        m.myParams.warp_Boss = true;
        field.Random.EnqueueInt(0);
        m.myParams.SetEnemyAttack(1);
        // Both pushes of a knockback are done within 10 steps, so 20 steps would show one that had
        // wrongly started.
        field.Game.Step(20);
        Assert.Equal(x0 + 0.6f, m.Owner.Position.X, 5);
    }

    [Fact]
    public void A_dash_before_the_first_normal_hit_does_nothing()
    {
        using var field = new CombatField();
        var m = field.SpawnMonster(new Vector3(2f, 0f, 0f), plusHp: 80);
        var w = field.Warrior;
        // The warrior has a target, so what holds the dash back is attackPower, which the first
        // normal hit has yet to set.
        w.Enemy = m.Owner;

        w.DashSkillOn(2f, 1f);

        Assert.False(w.dashing);
        Assert.Equal(2f, w.moveSpeed);
        Assert.False(m.stuning);
        Assert.Equal(100, m.myParams!.curHp);
        Assert.Equal(0, field.Input.cameraSpeed);
    }

    /// <summary>
    /// Damage comes in whole steps of the attack: a bonus of 0.6 lifts 24 to 36, while factor 0.5
    /// with bonus 0.4 gives 0. The last column is the trail sprite's index in rens, 15 without a
    /// bonus and 16 with one.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0f, 24, 15)]
    [InlineData(2.5f, 0.6f, 36, 16)]
    [InlineData(0.5f, 0.4f, 0, 16)]
    public void A_dash_speeds_the_warrior_stuns_and_hits_its_target_and_shows_the_trail_a_tenth_later(float factor, float bonus, int damage, int trail)
    {
        using var field = new CombatField();

        // Beyond the warrior's chase radius, so no attack step ends the dash before its trail shows.
        var m = field.SpawnMonster(new Vector3(5f, 0f, 0f), plusHp: 80);
        var w = field.Warrior;
        w.Enemy = m.Owner;
        w.attackPower = CombatField.HeroAtk;

        // The hit on the target draws the knockback roll; 1 leaves the monster in place.
        field.Random.EnqueueInt(1);
        w.DashSkillOn(factor, bonus);

        Assert.True(w.dashing);
        Assert.Equal(20f, w.moveSpeed);
        Assert.Equal(15, field.Input.cameraSpeed);
        Assert.True(m.stuning);
        Assert.Equal(100 - damage, m.myParams!.curHp);
        // The melee effect and the damage number each appear once, even in the row where the
        // damage is 0.
        Assert.Single(CombatField.Shown(field.Effects.meleeEffectList[w.attEffNum]));
        Assert.Single(field.DamageNumbers);
        Assert.False(w.blueTail!.ActiveSelf);

        field.Game.Step(5);
        Assert.True(w.blueTail.ActiveSelf);
        Assert.True(w.rens[trail].Owner.ActiveSelf);
        // 31 - trail gives the other of the two trails, 15 for 16 and 16 for 15, which must stay
        // hidden.
        Assert.False(w.rens[31 - trail].Owner.ActiveSelf);
    }

    [Fact]
    public void A_dash_ends_when_its_target_is_gone_and_the_trail_goes_three_tenths_later()
    {
        using var field = new CombatField();
        var m = field.SpawnMonster(FarAway, plusHp: 80);
        var w = field.Warrior;
        w.Enemy = m.Owner;
        w.attackPower = CombatField.HeroAtk;
        field.Random.EnqueueInt(1);
        w.DashSkillOn(1f, 0f);
        field.Game.Step(5);
        Assert.True(w.blueTail!.ActiveSelf);

        // Nothing listed, so the search keeps no target and the idle step ends the dash.
        field.Monsters.enemies.Clear();
        w.Enemy = null;
        field.Game.Step();
        // The dash state, the speed and the camera speed go back at once, while the trail stays
        // for another 15 steps, or 0.3 s.
        Assert.False(w.dashing);
        Assert.Equal(2f, w.moveSpeed);
        Assert.Equal(0, field.Input.cameraSpeed);
        Assert.True(w.blueTail.ActiveSelf);

        field.Game.Step(15);
        Assert.False(w.blueTail.ActiveSelf);
        // This dash had no bonus, so the trail to check is the one at index 15.
        Assert.False(w.rens[15].Owner.ActiveSelf);
    }

    /// <summary>
    /// With an attack of 10 the fraction of the factor is dropped: 0.7 gives 0, and 1.5 with a
    /// bonus of 1 gives 10 + 10 = 20, not 25. A bonus other than 0 also turns the strikes black and
    /// adds a fourth.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 3, 20)]
    [InlineData(1.5f, 1f, 4, 20)]
    [InlineData(0.7f, 0f, 3, 0)]
    public void Thunder_strikes_the_target_three_white_or_four_black_times_a_fifth_of_a_second_apart(float factor, float bonus, int strikes, int damage)
    {
        using var field = new CombatField();
        var m = field.SpawnMonster(FarAway, plusHp: 480);
        // The monster holds still, so every strike can be measured against the same place.
        m.stuning = true;
        var mage = field.Mage;
        mage.Enemy = m.Owner;
        mage.attackPower = 10;
        var strikePool = field.Effects.skillEffectList[1];
        var colour = bonus != 0f ? Rgba.Black : Rgba.White;
        var placed = new Dictionary<GameObject, Vector3>();
        var landedAt = new List<int>();
        // This value is bait: it must still be pending at the end, or the scatter has drawn from
        // the rules' random.
        field.Random.EnqueueFloat(0.25f);

        mage.Thunder(factor, bonus);

        // A strike lands where a shown strike appears or moves; it scatters up to half a unit about
        // its target, as far up as across (a look drawn from the cosmetic random).
        for (var step = 0; step < 60; step++)
        {
            foreach (var strike in CombatField.Shown(strikePool))
            {
                // A strike that is still shown where it was last seen has been counted already.
                // One from the pool that is used again shows up by its new position.
                if (placed.TryGetValue(strike, out var was) && was == strike.Position)
                {
                    continue;
                }

                placed[strike] = strike.Position;
                landedAt.Add(step);
                var offset = strike.Position - m.Owner.Position;
                Assert.InRange(offset.X, -0.5f, 0.5f);
                // One draw serves both axes: an X offset of -0.2, for example, goes with a Y
                // offset of 0.3.
                Assert.Equal(0.5f + offset.X, offset.Y, 5);
                Assert.Equal(colour, strike.GetComponent<SortingOrder>()!.spr01!.Color);
                var area = strike.GetComponent<ActiveSkill>()!;
                Assert.Equal(damage, area.damage);
                Assert.True(area.skillDamage);
            }

            field.Game.Step();
        }

        // The first strike lands within the call itself, at step 0, and the others follow at 10,
        // 20 and, for black ones, 30. The 60 steps watched leave room to catch a strike too many.
        Assert.Equal(Enumerable.Range(0, strikes).Select(i => i * 10), landedAt);

        // The scatter took nothing from the rules' random.
        Assert.Equal(1, field.Random.PendingFloats);
    }

    [Fact]
    public void Thunder_before_the_first_normal_hit_or_without_a_target_makes_no_strike()
    {
        using var field = new CombatField();
        var m = field.SpawnMonster(FarAway);
        var mage = field.Mage;
        mage.Enemy = m.Owner;

        // The first call has a target but no attackPower, the second has the attackPower but no
        // target; either lack is enough to stop the strikes.
        mage.Thunder(2f, 1f);
        mage.attackPower = 10;
        mage.Enemy = null;
        mage.Thunder(2f, 1f);
        field.Game.Step(50);

        Assert.Empty(CombatField.Shown(field.Effects.skillEffectList[1]));
    }

    /// <summary>
    /// Without a bonus the shots come from bullet pool 2, with one from pool 3. A bonus of 0.5
    /// raises the damage from 24 to 30.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 2, 24)]
    [InlineData(2f, 0.5f, 3, 30)]
    public void The_fire_ring_steals_life_and_launches_twenty_shots_of_its_kind(float factor, float bonus, int kind, int damage)
    {
        using var field = new CombatField();
        var mage = field.Mage;
        // The life is set low so that the one point stolen has room below the maximum.
        mage.myParams!.curHp = 30;

        mage.BulletStart(factor, bonus);

        Assert.Equal(31, mage.myParams.curHp);
        var shots = CombatField.Shown(field.Bullets.bullet[kind]);
        Assert.Equal(20, shots.Count);
        Assert.All(shots, s =>
        {
            var b = s.GetComponent<Bullet>()!;
            Assert.Equal(damage, b.damage);
            Assert.False(b.enemy);
        });

        // A dead mage launches nothing, so the 20 shots already shown stay the only ones.
        mage.dead = true;
        mage.BulletStart(factor, bonus);
        Assert.Equal(20, CombatField.Shown(field.Bullets.bullet[kind]).Count);
    }

    /// <summary>
    /// Spell rolls of 6 and 9 cast the ring, 20 shots at once from pool 3. A roll of 5 starts the
    /// sweep, which has only its first shot from pool 4 out at the moment of the cast.
    /// </summary>
    [Theory]
    [InlineData(6, 3, 20)]
    [InlineData(9, 3, 20)]
    [InlineData(5, 4, 1)]
    public void The_skill_boss_pauses_charges_for_two_seconds_then_casts_a_ring_or_a_sweep(int spellRoll, int kind, int shotsAtCast)
    {
        using var field = new CombatField(stage: 2);
        // The count of 2 puts this boss second in the chain, which doubles its size and enters its
        // shots' damage below.
        field.Monsters.summonSkillBossSponCount = 2;
        // Spawning the boss draws all three rolls, so they must be queued before it.
        field.Random.EnqueueInt(0, 3, 1);
        var boss = field.SpawnMonster(FarAway, listed: false, skillBoss: true);
        field.Monsters.bossEnemy = boss.Owner;
        Assert.Equal(0, field.Random.PendingInts);
        Assert.Equal(new Vector3(2f, 2f, 2f), boss.Owner.LocalScale);

        // 3 s of pause, then 20 charge ticks of 0.1 s.
        field.Game.Step(150);
        Assert.False(boss.bossSkillOn);
        Assert.Equal(20, boss.skillSecMax);
        Assert.Equal(0f, boss.skillBar!.LocalScale.X);
        // 50 steps are 10 of the 20 charge ticks, so the bar stands at half.
        field.Game.Step(50);
        Assert.Equal(10, boss.curSec);
        Assert.Equal(0.5f, boss.skillBar.LocalScale.X);

        // The cast draws these two rolls when the charge is full, and the second picks the spell.
        // They are queued while the charge is still running.
        field.Random.EnqueueInt(9, spellRoll);
        // The second half of the charge ends at the 50th step: nothing is fired after 49, and the
        // spell is out one step later with the charge back at 0.
        field.Game.Step(49);
        Assert.Empty(CombatField.Shown(field.Bullets.bullet[kind]));
        field.Game.Step(1);
        Assert.True(boss.bossSkillOn);
        Assert.Equal(0, boss.curSec);
        Assert.Equal(0, field.Random.PendingInts);
        var shots = CombatField.Shown(field.Bullets.bullet[kind]);
        Assert.Equal(shotsAtCast, shots.Count);

        // Attack 2 + 1 at stage 2, times the chain position 2, times 2.
        Assert.All(shots, s =>
        {
            var b = s.GetComponent<Bullet>()!;
            Assert.Equal(12, b.damage);
            Assert.True(b.enemy);
        });
    }

    [Fact]
    public void A_stun_during_the_charge_stops_the_bosses_spells_for_the_rest_of_the_spawn()
    {
        using var field = new CombatField(stage: 2);
        field.Monsters.summonSkillBossSponCount = 1;
        field.Random.EnqueueInt(0, 3, 1);
        var boss = field.SpawnMonster(FarAway, listed: false, skillBoss: true);
        // 150 steps of pause and 25 of charge, which at 5 steps a tick makes 5 ticks.
        field.Game.Step(175);
        Assert.Equal(5, boss.curSec);

        field.Random.EnqueueInt(0);
        boss.Stun();
        Assert.True(boss.bossSkillOn);
        // 20 seconds are far longer than the stun and a whole new charge, yet the count must stay
        // at 5 because the broken charge is not taken up again.
        field.Game.Step(1000);

        Assert.Equal(5, boss.curSec);
        Assert.All(field.Bullets.bullet, pool => Assert.Empty(CombatField.Shown(pool)));
    }

    [Fact]
    public void Touching_the_border_ends_a_walk_toward_it()
    {
        using var field = new CombatField();
        var border = field.Scene.CreateObject("OutLine");
        border.Tag = "OutLine";
        border.LocalPosition = new Vector3(3f, 0f, 0f);
        border.AddComponent(new Body2D(Shape2D.Box(new Vector2(0.5f, 5f)), BodyKind.Static));

        // The goal lies well beyond the border. At a speed of 2 the warrior would cover 8 units in
        // these 4 seconds, so stopping near 2.2 is the border's doing.
        field.Warrior.MoveTo(new Vector3(10f, 0f, 0f));
        field.Game.Step(200);

        Assert.Equal(State.Idle, field.Warrior.currentState);
        Assert.False(field.Warrior.moving);
        Assert.InRange(field.Warrior.Owner.Position.X, 2.1f, 2.3f);
    }

    [Fact]
    public void A_walking_character_breaks_shown_leaves_and_collects_shown_pickups()
    {
        using var field = new CombatField(stage: 6);
        var leaf = Pickup(field, "Leaf", 1f);
        var coin = Pickup(field, "gold", 2f);
        var point = Pickup(field, "skillPoint", 3f);
        var hiddenCoin = Pickup(field, "gold", 4f);
        hiddenCoin.SetActive(false);

        var gold = field.Cost.goldCount;
        var points = field.Cost.skillPointCount;
        field.Random.EnqueueInt(5);
        field.Warrior.MoveTo(new Vector3(5f, 0f, 0f));
        // 120 steps at a speed of 2 take the warrior about 4.8 units, past all four objects on its
        // way.
        field.Game.Step(120);

        Assert.False(leaf.ActiveSelf);
        Assert.False(coin.ActiveSelf);
        Assert.False(point.ActiveSelf);
        // 12 is the worth of the one shown coin; had the hidden coin been collected too, the gold
        // would have risen further.
        Assert.Equal(gold + 12, field.Cost.goldCount);
        Assert.Equal(points + 1, field.Cost.skillPointCount);
    }

    [Fact]
    public void The_attack_clip_of_a_unit_that_is_not_rigged_deals_the_hit_at_its_key_frame()
    {
        using var field = new CombatField();
        var w = field.Warrior;
        var animator = w.Owner.AddComponent<Animator>();
        var c = new AnimatorController("Warrior");
        c.AddState("UIdleAniHero0", new AnimationClip("idle", 1f, loop: true));
        c.AddState("UWalkAniHero0", new AnimationClip("walk", 1f, loop: true));
        // The clip lasts 0.6 s, or 30 steps, and only its middle event deals the hit. The animator
        // sits on the character's own object, so the character takes the events without a relay.
        c.AddState("UAttAniHero0", new AnimationClip("attack", 0.6f, loop: true)
            .AddEvent(0.1f, AnimationEvents.AttStart)
            .AddEvent(0.3f, AnimationEvents.AttCalcurate)
            .AddEvent(0.5f, AnimationEvents.AttEnd));
        c.SetDefaultState("UIdleAniHero0");
        animator.Controller = c;
        w.ani = animator;
        var m = field.SpawnMonster(new Vector3(1f, 0f, 0f), plusHp: 480);

        // The search of this step finds the monster within reach: the attack clip starts in it.
        field.Game.Step();
        Assert.Equal(State.Attack, w.currentState);
        // The monster is kept from moving or striking back, so the warrior's clip runs on
        // undisturbed.
        m.stuning = true;
        m.currentState = State.Idle;
        // One knockback roll for each of the two hits; 1 keeps the monster within reach.
        field.Random.EnqueueInt(1, 1);

        Assert.Equal(500, m.myParams!.curHp);
        Assert.False(w.AttackEnd);
        // The clip already ran for the first step, so the hit at 0.3 s falls on the 14th step from
        // here, the 15th in all. The end event at 0.5 s follows 10 steps later, and the looping
        // clip hits again at 0.9 s, 20 steps after that.
        field.Game.Step(13);
        Assert.Equal(500, m.myParams.curHp);
        field.Game.Step(1);
        Assert.Equal(500 - CombatField.HeroAtk, m.myParams.curHp);
        field.Game.Step(10);
        Assert.True(w.AttackEnd);
        field.Game.Step(20);
        Assert.Equal(500 - (2 * CombatField.HeroAtk), m.myParams.curHp);
    }

    /// <summary>
    /// The first case has only the relay that the rig brings with it; the second adds another
    /// animator and relay on the character itself.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rigged_unit_hits_once_per_key_frame_through_its_relay(bool relayOnCharacter)
    {
        using var field = new CombatField();
        var rigged = CharFSMTests.Rigged(field, new Vector3(1f, 0f, 0f));
        if (relayOnCharacter)
        {
            // A relay on the character itself: the character must not deal the same event twice.
            rigged.Owner.AddComponent<Animator>().Controller = CharFSMTests.RigController();
            rigged.ani = rigged.Owner.GetComponent<Animator>();
            rigged.Owner.AddComponent<RigReceive>().charFSM = rigged;
        }

        field.Game.Step();
        rigged.myParams!.attackMax = 5;
        rigged.Enemy = field.Warrior.Owner;
        // The attack is forced on the warrior at once, so that the 16 steps below cover a single
        // key frame.
        rigged.ChangeState(State.Attack);

        field.Game.Step(16);

        // One hit of 5 leaves 55; an event dealt twice would leave less.
        Assert.Equal(55, field.Warrior.myParams!.curHp);
    }

    [Fact]
    public void The_last_event_of_the_dead_clip_hides_the_monster()
    {
        using var field = new CombatField();
        var rigged = CharFSMTests.Rigged(field, FarAway);
        field.Game.Step();
        // With 5 life left, the hit of 10 kills and the dead clip starts within the call.
        rigged.myParams!.curHp = 5;

        field.Random.EnqueueInt(1, 1);
        rigged.myParams.SetEnemyAttack(10);
        Assert.Equal("UDeadAniRig", rigged.ani!.CurrentStateName);
        // The monster must stay visible while the clip plays, and the clip's last event hides it
        // by the 21st step.
        field.Game.Step(19);
        Assert.True(rigged.Owner.ActiveSelf);
        field.Game.Step(2);

        Assert.False(rigged.Owner.ActiveSelf);
    }

    /// <summary>
    /// Places a pickup on the X axis, where the warrior walks. Its body is a sensor, so the warrior
    /// is not held up as it is by the border. The name joins tag and x, which keeps the two coins
    /// apart.
    /// </summary>
    private static GameObject Pickup(CombatField field, string tag, float x)
    {
        var o = field.Scene.CreateObject(tag + x);
        o.Tag = tag;
        o.LocalPosition = new Vector3(x, 0f, 0f);
        o.AddComponent<SpriteRenderer>();
        o.AddComponent(new Body2D(Shape2D.Circle(0.2f), BodyKind.Static) { IsSensor = true });
        o.AddComponent<InteractionOBJ>();
        return o;
    }
}
