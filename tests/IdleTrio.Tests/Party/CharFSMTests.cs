/*
 * Exercises the character state machine in a small battle scene: choosing targets, following the
 * main hero, walking, chasing, attacking, dying, facing and dressing. Each test builds its own
 * CombatField, sets fields on the characters, then calls a method directly or advances the whole
 * game with Game.Step, where one step is 0.02 s. Random outcomes are fixed by queuing integers
 * before the call that draws them, so the queue must follow the order of the draws. Rigged and
 * RigController build a unit whose animator sits on a child object, for the tests that look at its
 * animation, mirroring or draw orders.
 */
using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Rendering;
using IdleTrio.Game.Party;
using IdleTrio.Game.World;
using Xunit;
using State = IdleTrio.Game.Party.CharFSM.State;

namespace IdleTrio.Tests.Party;

public sealed class CharFSMTests
{
    // Monsters this far out are found by every search but chase nobody (beyond 50).
    private static readonly Vector3 FarAway = new(40f, 40f, 0f);

    /// <summary>
    /// Both spawn orders are run so that the winner of the tie depends on list position and not on
    /// the side it stands on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Of_two_equally_near_monsters_the_later_in_the_list_becomes_the_target(bool rightFirst)
    {
        using var field = new CombatField();
        var right = new Vector3(1.5f, 0f, 0f);
        var left = new Vector3(-1.5f, 0f, 0f);
        var first = field.SpawnMonster(rightFirst ? right : left);
        var second = field.SpawnMonster(rightFirst ? left : right);
        // Last in the list but at 1.6 slightly farther out, so a search that simply kept the last
        // monster would fail here.
        field.SpawnMonster(new Vector3(0f, 1.6f, 0f));

        field.Warrior.ReSearch();

        Assert.Same(second.Owner, field.Warrior.Enemy);
        Assert.NotSame(first.Owner, field.Warrior.Enemy);

        // 1.5 is beyond the attack radius and within the chase radius of a hero.
        Assert.Equal(State.Chase, field.Warrior.currentState);
        Assert.Equal(second.Owner.Position, field.Warrior.curTargetPos);
    }

    /// <summary>
    /// The monster stands nearest to Hero2, so an expected Hero0 can come from nothing but the held
    /// target. With the hold on but no target set, the search has nothing to keep and picks the
    /// nearest hero like the others.
    /// </summary>
    [Theory]
    [InlineData(true, true, "Hero0")]
    [InlineData(false, true, "Hero2")]
    [InlineData(true, false, "Hero2")]
    [InlineData(false, false, "Hero2")]
    public void A_monster_under_target_hold_keeps_the_target_it_had_and_otherwise_takes_the_nearest_hero(
        bool hold, bool preset, string expected)
    {
        using var field = new CombatField();
        var m = field.SpawnMonster(new Vector3(-2f, 4f, 0f));
        // The first step has to come before the hold is set, because the object's first start
        // clears targetHoldOn.
        field.Game.Step();

        m.targetHoldOn = hold;
        m.Enemy = preset ? field.Warrior.Owner : null;
        m.ReSearch();

        Assert.Equal(expected, m.Enemy!.Name);
    }

    /// <summary>
    /// The mage stands 6.5 away, between the two follow limits: beyond 6 with the control mode off,
    /// but inside 7 with it on.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_hero_six_and_a_half_from_the_main_hero_follows_only_when_the_control_mode_is_off(bool controllMode, bool follows)
    {
        using var field = new CombatField();
        field.Input.controllMode = controllMode;
        // With a monster in the scene the search has a target to find, yet this one is about 56.6
        // away and does not draw the hero into a chase.
        field.SpawnMonster(FarAway);
        CombatField.Put(field.Mage, -6.5f, 0f);

        field.Mage.ReSearch();

        Assert.Equal(controllMode ? 7 : 6, field.Mage.distance);
        Assert.Equal(follows, field.Mage.moving);
        Assert.Equal(follows ? State.Move : State.Idle, field.Mage.currentState);
        // The follow point is the main hero's own position, not a spot beside it.
        if (follows)
        {
            Assert.Equal(field.Warrior.Owner.Position, field.Mage.curTargetPos);
        }
    }

    /// <summary>
    /// Following and walking end separately: the search clears moving at a distance of 2, while the
    /// Move state lasts until the stored point is reached.
    /// </summary>
    [Fact]
    public void A_follower_stops_following_within_two_of_the_main_hero_but_walks_on_to_its_point()
    {
        using var field = new CombatField();
        field.SpawnMonster(FarAway);
        CombatField.Put(field.Mage, -7.5f, 0f);
        field.Mage.ReSearch();
        Assert.True(field.Mage.moving);

        var steps = 0;
        // The cap of 200 steps turns a follower that never stops into a failed assertion instead
        // of an endless loop.
        while (field.Mage.moving && steps++ < 200)
        {
            field.Game.Step();
        }

        Assert.True(field.Mage.moving is false, "the follower never stopped following");
        // The search that stopped it saw 2 or less; that step's walk then took it one step nearer.
        Assert.InRange(field.Mage.GetDistanceFromPlayer(), 1.85f, 2f);
        Assert.Equal(State.Move, field.Mage.currentState);

        // 60 steps are 1.2 s, enough to cover the last stretch of under 2 units and fall back to
        // Idle on the main hero's position.
        field.Game.Step(60);
        Assert.Equal(State.Idle, field.Mage.currentState);
        Assert.True(Vector3.Distance(field.Warrior.Owner.Position, field.Mage.Owner.Position) < 1e-5f);
    }

    /// <summary>
    /// For another hero a search within the follow limit clears moving; here the flag must stay set
    /// while searches run during the walk.
    /// </summary>
    [Fact]
    public void The_main_hero_never_follows_and_its_commanded_walk_survives_the_search()
    {
        using var field = new CombatField();
        field.SpawnMonster(FarAway);
        field.Warrior.MoveTo(new Vector3(5f, 0f, 0f));

        // After 0.4 s the hero must be past x = 1 but still short of its point at x = 5, so the
        // walk is checked while under way.
        field.Game.Step(20);

        Assert.True(field.Warrior.moving);
        Assert.Equal(State.Move, field.Warrior.currentState);
        Assert.True(field.Warrior.Owner.Position.X > 1f);
    }

    /// <summary>
    /// A count of 0 behaves like 1 and searches on each step; a count of 5 searches on the fifth
    /// step and then on the tenth.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    public void The_search_runs_every_research_count_steps(int researchCount, int period)
    {
        using var field = new CombatField();
        field.Warrior.researchCount = researchCount;
        // The counter starts from zero here, so the first search falls exactly one full period
        // later.
        field.Warrior.enemySearchCount = 0;
        var first = field.SpawnMonster(FarAway);

        // Runs period - 1 steps, which is none at all for a period of 1; the step after the loop
        // is the one that searches.
        for (var i = 1; i < period; i++)
        {
            field.Game.Step();
            Assert.Null(field.Warrior.Enemy);
        }

        field.Game.Step();
        Assert.Same(first.Owner, field.Warrior.Enemy);

        // At about 42.4 from the origin it beats the first monster's 56.6, but the hero may not
        // switch to it before the next search is due.
        var nearer = field.SpawnMonster(new Vector3(30f, 30f, 0f));
        for (var i = 1; i < period; i++)
        {
            field.Game.Step();
            Assert.Same(first.Owner, field.Warrior.Enemy);
        }

        field.Game.Step();
        Assert.Same(nearer.Owner, field.Warrior.Enemy);
    }

    [Fact]
    public void A_hero_whose_target_dies_mid_chase_stops_and_stands_where_it_is()
    {
        using var field = new CombatField();
        var m = field.SpawnMonster(new Vector3(2.5f, 0f, 0f));
        field.Game.Step();
        // Holds the monster still, so that the hero has to close the distance and is still chasing
        // when the target dies.
        m.moveSpeed = 0f;
        field.Game.Step(2);
        Assert.Equal(State.Chase, field.Warrior.currentState);
        Assert.Same(m.Owner, field.Warrior.Enemy);

        // No knockback, no gold.
        field.Random.EnqueueInt(1, 1);
        // The hit kills at once: the dead flag and the removal from the enemy list are in place
        // before another step runs, so the hero's next step no longer finds the target.
        m.myParams!.SetEnemyAttack(1000);
        Assert.True(m.dead);
        Assert.DoesNotContain(m.Owner, field.Monsters.enemies);

        var before = field.Warrior.Owner.Position;
        field.Game.Step();

        Assert.Equal(State.Idle, field.Warrior.currentState);
        Assert.Null(field.Warrior.Enemy);
        Assert.Equal(before, field.Warrior.Owner.Position);
        // The target point is pulled back to the hero's own position, which leaves no old chase
        // point to walk to.
        Assert.Equal(before, field.Warrior.curTargetPos);
    }

    /// <summary>
    /// MoveTo looks at the state, not at the dead flag. The monster is put into the Dead state and
    /// refuses the command, while the hero has dead set but remains in Idle and so accepts it.
    /// </summary>
    [Fact]
    public void A_walk_command_is_ignored_in_the_dead_state_but_a_hero_lying_dead_still_walks()
    {
        using var field = new CombatField();
        var m = field.SpawnMonster(FarAway);
        field.Game.Step();
        m.StageDead();
        Assert.Equal(State.Dead, m.currentState);

        m.MoveTo(new Vector3(1f, 1f, 0f));
        Assert.Equal(State.Dead, m.currentState);
        Assert.False(m.moving);

        field.Mage.myParams!.SetEnemyAttack(1000);
        Assert.True(field.Mage.dead);
        Assert.Equal(State.Idle, field.Mage.currentState);

        var to = new Vector3(-4f, -1f, 0f);
        field.Mage.MoveTo(to);
        Assert.Equal(State.Move, field.Mage.currentState);
        Assert.True(field.Mage.moving);
        // A walk command also leaves the hero without a target.
        Assert.Null(field.Mage.Enemy);

        field.Game.Step(60);
        Assert.Equal(to, field.Mage.Owner.Position);
        Assert.Equal(State.Idle, field.Mage.currentState);
    }

    /// <summary>
    /// The touching flag works as a one-time signal: the move step that reads it clears it together
    /// with moving.
    /// </summary>
    [Fact]
    public void A_pinch_ends_a_commanded_walk_at_the_next_move_step()
    {
        using var field = new CombatField();
        field.Warrior.MoveTo(new Vector3(5f, 0f, 0f));
        field.Game.Step(3);
        var at = field.Warrior.Owner.Position;

        // The move step that sees the pinch still takes its step; the walk is over after it.
        field.Warrior.touching = true;
        field.Game.Step();
        Assert.False(field.Warrior.touching);
        Assert.False(field.Warrior.moving);
        Assert.Equal(State.Idle, field.Warrior.currentState);
        var stopped = field.Warrior.Owner.Position;
        Assert.True(stopped.X > at.X);

        // Ten more steps show that the rest of the walk to x = 5 was dropped and not just paused.
        field.Game.Step(10);
        Assert.Equal(stopped, field.Warrior.Owner.Position);
    }

    /// <summary>
    /// A hold roll of 0 turns the hold on and leads to a further draw for the preset. In a party of
    /// four, rolls 0 and 1 give entries 1 and 2; in a party of three, roll 0 gives entry 1 and roll
    /// 1 gives nobody; a party of two gets no preset. An index of -1 stands for no preset hero.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, true, 1)]
    [InlineData(3, 0, 1, true, -1)]
    [InlineData(3, 1, -1, false, -1)]
    [InlineData(1, 0, 0, false, -1)]
    [InlineData(2, 0, 0, true, -1)]
    [InlineData(4, 0, 1, true, 2)]
    [InlineData(4, 0, 0, true, 1)]
    public void The_spawn_reset_draws_a_target_hold_and_may_preset_a_hero_of_the_party_list(
        int partySize, int holdRoll, int presetRoll, bool held, int presetIndex)
    {
        using var field = new CombatField();
        var list = field.Party.playerObjList;
        // Trims from the end, so the entries that remain keep their indexes.
        while (list.Count > partySize)
        {
            list.RemoveAt(list.Count - 1);
        }

        if (partySize == 4)
        {
            list.Add(field.Scene.CreateObject("Extra hero"));
        }

        // The hold roll is the second integer the reset draws, so a 0 is queued ahead of it for
        // the first.
        field.Random.EnqueueInt(0, holdRoll);
        // The preset integer is queued just for a held monster. Without a hold nothing draws it,
        // and it would be left over in the PendingInts check.
        if (holdRoll == 0)
        {
            field.Random.EnqueueInt(presetRoll);
        }

        var m = field.SpawnMonster(FarAway);

        Assert.Equal(0, field.Random.PendingInts);
        Assert.Equal(held, m.targetHoldOn);
        Assert.Same(presetIndex < 0 ? null : list[presetIndex], m.Enemy);

        // The scene's first start of the object clears the hold its first reset drew.
        field.Game.Step();
        Assert.False(m.targetHoldOn);
        Assert.True(m.autoPlay);
    }

    /// <summary>
    /// Once the object has been started, a reset's hold is no longer cleared, so it has to last
    /// through the following steps.
    /// </summary>
    [Fact]
    public void A_later_spawn_keeps_its_hold_and_its_preset_hero_through_the_searches()
    {
        using var field = new CombatField();
        var m = field.SpawnMonster(FarAway);
        field.Game.Step();

        // Three draws in order: the one before the hold, the hold roll (0 turns it on) and the
        // preset roll (0 picks entry 1).
        field.Random.EnqueueInt(0, 0, 0);
        m.ResetThis();
        field.Game.Step(5);

        // The warrior stands nearest, but the hold keeps the mage, entry 1 of the party list.
        Assert.True(m.targetHoldOn);
        Assert.Same(field.Mage.Owner, m.Enemy);
        Assert.True(Vector3.Distance(m.Owner.Position, field.Warrior.Owner.Position) < Vector3.Distance(m.Owner.Position, field.Mage.Owner.Position));
    }

    /// <summary>
    /// A monster object is used again after death, so the reset must undo what the last life left
    /// behind: flags, speed, effects, tint, scale, state and hit points.
    /// </summary>
    [Fact]
    public void The_spawn_reset_makes_a_fallen_monster_whole_again()
    {
        using var field = new CombatField();
        var m = field.SpawnMonster(FarAway);
        field.Game.Step();
        // Consumed by the killing hit: a 1 for no knockback, then a 1 for no gold.
        field.Random.EnqueueInt(1, 1);
        m.myParams!.SetEnemyAttack(1000);
        m.eyeIconEffect!.SetActive(true);
        m.stuning = true;
        // A speed unlike the normal 1, so the assertion after the reset shows that it was really
        // restored.
        m.moveSpeed = 20f;
        Assert.Equal(State.Dead, m.currentState);

        m.ResetThis();

        Assert.False(m.dead);
        Assert.False(m.stuning);
        Assert.Equal(1f, m.moveSpeed);
        Assert.False(m.eyeIconEffect.ActiveSelf);
        Assert.False(m.stunEffect!.ActiveSelf);
        Assert.Same(m.Owner, m.stunEffect.Parent);
        Assert.Equal(State.Idle, m.currentState);
        Assert.Equal(m.myParams.maxHp, m.myParams.curHp);
        // The tint is checked on the first 14 parts; the parts after them are outside this check.
        Assert.All(m.rens[..14], r => Assert.Equal(Rgba.White, r.Color));
        Assert.Equal(Vector3.One, m.Owner.LocalScale);
    }

    /// <summary>
    /// Rolls 0 to 5 face right and 6 to 9 face left; the rows test both edges of each range. A set
    /// FlipX means facing right.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(9, false)]
    public void Random_facing_faces_right_six_times_in_ten(int roll, bool right)
    {
        using var field = new CombatField();
        field.Random.EnqueueInt(roll);

        field.Warrior.RandomTurnToDestination();

        Assert.All(field.Warrior.rens, r => Assert.Equal(right, r.FlipX));
    }

    /// <summary>
    /// Just the x difference to the hero at x = 0 decides, since y stays at 5 throughout. A point
    /// straight above counts as right.
    /// </summary>
    [Theory]
    [InlineData(-0.01f, false)]
    [InlineData(0f, true)]
    [InlineData(3f, true)]
    public void A_character_faces_its_point_mirroring_every_part_when_it_faces_right(float x, bool mirrored)
    {
        using var field = new CombatField();
        field.Warrior.curTargetPos = new Vector3(x, 5f, 0f);

        field.Warrior.TurnToDestination();

        Assert.All(field.Warrior.rens, r => Assert.Equal(mirrored, r.FlipX));
    }

    /// <summary>
    /// For a rigged unit the whole rig is mirrored and the FlipX of its parts stays unset; doing
    /// both would turn the parts back.
    /// </summary>
    [Fact]
    public void A_rigged_unit_faces_right_by_turning_its_rig_and_keeps_its_parts_base_draw_orders()
    {
        using var field = new CombatField();
        var rigged = Rigged(field, new Vector3(10f, -0.25f, 0f));

        rigged.FlipUnit1Right180();
        Assert.True(rigged.aniTrans!.Mirrored);
        Assert.All(rigged.rens, r => Assert.False(r.FlipX));
        rigged.FlipUnitLeft0();
        Assert.False(rigged.aniTrans.Mirrored);

        Assert.True(rigged.rigUnit);
        field.Game.Step();
        // The height -0.25 gives 250, to which the parts' own orders 0, 5 and 10 are added, so
        // their layering within the unit survives.
        Assert.Equal(new[] { 250, 255, 260 }, rigged.rens.Select(r => r.SortingOrder));
    }

    /// <summary>
    /// The order is the height times -1000 without its fraction: 1.5 gives -1500, -0.25 gives 250,
    /// and 0.0005 gives -0.5, which ends up as 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, -1500)]
    [InlineData(-0.25f, 250)]
    [InlineData(0.0005f, 0)]
    public void Parts_draw_lower_characters_in_front(float y, int order)
    {
        using var field = new CombatField();
        CombatField.Put(field.Warrior, 0f, y);

        field.Game.Step();

        Assert.All(field.Warrior.rens, r => Assert.Equal(order, r.SortingOrder));
    }

    /// <summary>
    /// The order of the changes matters, because Dead sets neither the speed nor the attacking flag
    /// and shows what Attack left, until Idle resets both.
    /// </summary>
    [Fact]
    public void Each_state_sets_the_flags_and_the_animation_speed_it_needs()
    {
        using var field = new CombatField();
        var c = Rigged(field, new Vector3(10f, 0f, 0f));
        c.moveSpeed = 3f;
        c.movePlusSpeed = 2;
        c.attackAniSpeed = 1.75f;

        c.ChangeState(State.Move);
        // With speeds of 3 and 2 the expected 2.5 is half their sum.
        Assert.Equal(2.5f, c.ani!.Speed);
        Assert.True(c.move_ing);
        Assert.False(c.attacking);

        c.ChangeState(State.Attack);
        Assert.Equal(1.75f, c.ani.Speed);
        Assert.Equal("UAttAniRigSword", c.ani.CurrentStateName);
        Assert.True(c.attacking);
        Assert.False(c.move_ing);

        c.ChangeState(State.Dead);
        Assert.Equal(1.75f, c.ani.Speed);
        Assert.True(c.attacking);

        c.ChangeState(State.Idle);
        Assert.Equal(1f, c.ani.Speed);
        Assert.False(c.attacking);

        // Entering the current state changes nothing.
        c.ani.Speed = 4f;
        c.ChangeState(State.Idle);
        Assert.Equal(4f, c.ani.Speed);
    }

    /// <summary>
    /// The name is put together from the state, UnitAniName and, for the attack alone,
    /// weaponAniName: "UAtt" + "Ani" + "Rig" + "Sword". Move and Chase share the walk animation.
    /// </summary>
    [Fact]
    public void The_search_plays_the_animation_of_the_current_state()
    {
        using var field = new CombatField();
        var c = Rigged(field, new Vector3(10f, 0f, 0f));
        // Idle comes last because it is also the controller's default state; tested first, it
        // would pass even if nothing had been played.
        foreach (var (state, name) in new[]
        {
            (State.Move, "UWalkAniRig"), (State.Chase, "UWalkAniRig"), (State.Attack, "UAttAniRigSword"),
            (State.Dead, "UDeadAniRig"), (State.Idle, "UIdleAniRig"),
        })
        {
            // Written directly instead of through ChangeState, so that the animation can come from
            // CheckAni alone.
            c.currentState = state;
            c.CheckAni();
            Assert.Equal(name, c.ani!.CurrentStateName);
        }
    }

    [Fact]
    public void Making_a_hero_main_clears_the_flag_on_the_others()
    {
        using var field = new CombatField();
        field.Warrior.mainPlayer = true;

        field.Healer.MainChar();

        Assert.Same(field.Healer.Owner, field.Party.MainChar);
        Assert.Equal(new[] { false, false, true }, field.Heroes.Select(h => h.mainPlayer));
    }

    /// <summary>
    /// The costume's fields map to fixed places in rens. A null field leaves its part as it was,
    /// seen at part 9, and so do the parts the costume has no entry for: 7 and 14 to 16.
    /// </summary>
    [Fact]
    public void A_costume_dresses_the_named_parts_and_leaves_the_rest()
    {
        using var field = new CombatField();

        // One costume past the game's own, for the warrior only.
        var costume = field.Items.List00.Count;
        field.Items.List00.Add(new ItemList00
        {
            lLeg_item01 = "ll1", lLeg_item02 = "ll2", lArm_item01 = "la1", lArm_item02 = "la2",
            rLeg_item01 = "rl1", rLeg_item02 = "rl2", body_item = "body", head_item01 = "h1",
            head_item02 = null, back_item01 = "back", rArm_item01 = "ra1", rArm_item02 = "ra2", weapon_item = "sword",
        });

        field.Warrior.SetCloth(costume);
        // An index past the end of the mage's own list must change nothing and must not throw.
        field.Mage.SetCloth(costume);

        Assert.Equal(
            new[] { "ll1", "ll2", "la1", "la2", "rl1", "rl2", "body", "part7", "h1", "part9", "back", "ra1", "ra2", "sword", "part14", "part15", "part16" },
            field.Warrior.rens.Select(r => r.Sprite));

        // The mage's list has no such costume.
        Assert.Equal("part0", field.Mage.rens[0].Sprite);
    }

    [Fact]
    public void A_monster_walks_to_the_nearest_hero_and_attacks_it()
    {
        using var field = new CombatField();
        // The second integer is the hold roll; a 1 leaves the monster free to take the nearest
        // hero.
        field.Random.EnqueueInt(0, 1);
        var m = field.SpawnMonster(new Vector3(8f, 0f, 0f));
        m.moveSpeed = 4f;
        m.orgMoveSpeed = 4f;

        var steps = 0;
        // Stops at the first attack or after 200 steps, which is 4 s; the state assertion below
        // tells the two apart.
        while (m.currentState != State.Attack && steps++ < 200)
        {
            field.Game.Step();
        }

        Assert.Equal(State.Attack, m.currentState);
        Assert.Same(field.Warrior.Owner, m.Enemy);
        Assert.Equal(50f, m.chaseDistance);
        Assert.True(m.GetDistanceFromMonster() <= m.attackDistance + 0.1f);
    }

    /// <summary>
    /// The stun is timed in steps of 0.02 s: 1 + 14 + 76 = 91 steps are 1.82 s, still stunned, and
    /// 15 more make 2.12 s, past the end at 2 s.
    /// </summary>
    [Fact]
    public void A_stunned_monster_drops_to_idle_and_does_not_chase_until_the_stun_ends()
    {
        using var field = new CombatField();
        var m = field.SpawnMonster(new Vector3(8f, 0f, 0f));
        field.Game.Step(2);
        Assert.Equal(State.Chase, m.currentState);

        m.Stun();
        field.Game.Step();
        Assert.Equal(State.Idle, m.currentState);
        // The request to go idle is used up by the step that carried it out.
        Assert.False(m.goIdle);

        // Past the two knockback pushes, it stands still until the stun ends 2 s after it began.
        field.Game.Step(14);
        var at = m.Owner.Position;
        field.Game.Step(76);
        Assert.Equal(State.Idle, m.currentState);
        Assert.True(m.stuning);
        Assert.Equal(at, m.Owner.Position);

        field.Game.Step(15);
        Assert.False(m.stuning);
        Assert.Equal(State.Chase, m.currentState);
    }

    /// <summary>A rigged unit: its animator and relay sit on a child rig that the character turns.</summary>
    internal static CharFSM Rigged(CombatField field, Vector3 at)
    {
        // Filled in by the Build callback, which runs before the return, so callers get a real
        // unit.
        CharFSM fsm = null!;
        field.Scene.Build(s =>
        {
            var o = s.CreateObject("Rigged");
            o.Tag = "Monster";
            o.LocalPosition = at;
            var stats = o.AddComponent<CharParams>();
            stats.enemy = true;
            var rig = s.CreateObject("rig", o);
            var animator = rig.AddComponent<Animator>();
            animator.Controller = RigController();
            var parts = new SpriteRenderer[3];
            for (var i = 0; i < parts.Length; i++)
            {
                parts[i] = s.CreateObject("bone" + i, rig).AddComponent<SpriteRenderer>();
                // Distinct base orders 0, 5 and 10, so a test can see whether they are kept when
                // the height is added.
                parts[i].SortingOrder = i * 5;
            }

            fsm = o.AddComponent<CharFSM>();
            // These two names must match the state names in RigController, since the character
            // builds its animation names from them.
            fsm.UnitAniName = "Rig";
            fsm.weaponAniName = "Sword";
            fsm.moveSpeed = 1f;
            fsm.attackAniSpeed = 1f;
            // A long search period, so that a search does not replace the state a test has just
            // set.
            fsm.researchCount = 1000;
            fsm.ani = animator;
            fsm.aniTrans = rig;
            fsm.rens = parts;
            // Animation events arrive on the rig, where the animator sits, and this relay needs
            // the reference to reach the character on the parent.
            rig.AddComponent<RigReceive>().charFSM = fsm;
        });
        return fsm;
    }

    /// <summary>
    /// The state names follow the pattern CheckAni builds for a unit "Rig" with the weapon "Sword";
    /// renaming one here breaks that lookup.
    /// </summary>
    internal static AnimatorController RigController()
    {
        var c = new AnimatorController("Rig");
        c.AddState("UIdleAniRig", new AnimationClip("idle", 1f, loop: true));
        c.AddState("UWalkAniRig", new AnimationClip("walk", 0.5f, loop: true));
        // The three events lie in the order start, damage, end inside the 0.6 s clip, so each loop
        // is one complete attack.
        c.AddState("UAttAniRigSword", new AnimationClip("attack", 0.6f, loop: true)
            .AddEvent(0.1f, AnimationEvents.AttStart)
            .AddEvent(0.3f, AnimationEvents.AttCalcurate)
            .AddEvent(0.5f, AnimationEvents.AttEnd));
        // Does not loop, and its event sits at the very end, so death is reported once, after the
        // clip has played out.
        c.AddState("UDeadAniRig", new AnimationClip("dead", 0.4f, loop: false).AddEvent(0.4f, AnimationEvents.Dead));
        c.SetDefaultState("UIdleAniRig");
        return c;
    }
}
