/*
 * Measures that a busy battle stops allocating once its pools have grown to their peak. The test
 * builds a ShotsArena closed by four borders, with a monster, a hero and two casters, and adds a
 * Driver that fires shots and shows numbers from its fixed step. It first runs long enough to warm
 * everything, then counts the bytes allocated on this thread over 200 more steps.
 */
using System.Numerics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Party;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.World;

[Collection(AllocationCounts.Name)]
public sealed class ShotsAllocationTests
{
    [Fact]
    public void Once_warm_shots_rings_sweeps_hits_and_numbers_of_every_look_allocate_nothing_for_200_steps()
    {
        var arena = ShotsArena.Create(stage: 12);
        arena.Game.Step();

        // A closed field: every shot ends at a border or on a character.
        arena.AddOutLine(new Vector2(0f, 9f), new Vector2(10f, 0.5f));
        arena.AddOutLine(new Vector2(0f, -9f), new Vector2(10f, 0.5f));
        arena.AddOutLine(new Vector2(-9f, 0f), new Vector2(0.5f, 10f));
        arena.AddOutLine(new Vector2(9f, 0f), new Vector2(0.5f, 10f));
        // The highest possible health keeps both targets alive through all 1700 steps, so the
        // shots don't run out of something to hit.
        var monster = arena.AddMonster(new Vector2(3f, 0.3f), hp: int.MaxValue);
        var hero = arena.AddHero(new Vector2(-3f, 0.3f), hp: int.MaxValue);
        var mage = arena.AddCaster(new Vector2(-3f, -0.3f));
        var boss = arena.AddCaster(new Vector2(3f, -0.3f));
        Driver driver = null!;
        arena.Scene.Build(s => driver = s.CreateObject("driver").AddComponent(new Driver(arena, mage, boss, monster, hero)));

        // Long enough for the pools, the physics contact pool and the effect parent's child list to reach the
        // most this mix of shots ever needs at once.
        arena.Game.Step(1500);
        var monsterHp = monster.GetComponent<CharParams>()!.curHp;
        var heroHp = hero.GetComponent<CharParams>()!.curHp;
        var numbersBefore = driver.Numbers;

        var before = GC.GetAllocatedBytesForCurrentThread();
        arena.Game.Step(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Zero bytes would also be the result of an arena where nothing happens, so these checks
        // prove that both sides were hit and that six numbers appeared in each measured step, 1200
        // in all.
        Assert.True(monster.GetComponent<CharParams>()!.curHp < monsterHp, "hero shots kept landing");
        Assert.True(hero.GetComponent<CharParams>()!.curHp < heroHp, "monster shots kept landing");
        Assert.Equal(numbersBefore + (200 * 6), driver.Numbers);
    }

    /// <summary>Fires and shows something every step, as a busy wave does.</summary>
    internal sealed class Driver(ShotsArena arena, ShotsArena.Caster mage, ShotsArena.Caster boss, GameObject monster, GameObject hero, int mask = 63) : Component
    {
        private int _step;

        public int Numbers { get; private set; }

        public override StepPhase Phase => StepPhase.Behaviour;

        protected internal override void OnFixedStep()
        {
            _step++;
            var bullets = arena.Bullets;
            if (_step % 3 == 0 && (mask & 1) != 0)
            {
                bullets.BulletStart(mage.Owner, false, 1, 17 + Cycle(), monster, 300f, true);
            }

            if (_step % 5 == 0 && (mask & 2) != 0)
            {
                bullets.BulletStart(boss.Owner, true, 3, 41, hero, 300f, false);
            }

            if (_step % 60 == 0 && (mask & 4) != 0)
            {
                // The launcher returns a routine, and it's the caster that starts and owns it.
                // Ring and sweep each come once in 60 steps, 30 steps apart, so 200 steps hold at
                // least 3 of each.
                mage.Run(bullets.SpellStart(mage.Owner, 90, false, 2, 20, 1, 600f, false));
            }

            if (_step % 60 == 30 && (mask & 8) != 0)
            {
                boss.Run(bullets.DragonSpellStart(boss.Owner, 30, true, 4, 12, 12, 150f, true));
            }

            if ((mask & 16) == 0)
            {
                return;
            }

            var n = arena.Numbers;
            Place(n.StringToImageNum(Cycle() * 7));
            Place(n.StringToImageNumEnemy(Cycle()));
            // Runs from 1000 to 9477, so always four digits, while the last call below stays at
            // ten digits, from 2147483647 down to 2147483598.
            Place(n.StringToImageNumHeal(1000 + (Cycle() * 173)));
            Place(n.StringToImageNumPlus(Cycle() % 10));
            Place(n.StringToImageNumSkill(3));
            Place(n.StringToImageNumDot(int.MaxValue - Cycle()));
        }

        // Values repeat with the 1 s life of a number, so the digits in use settle and the pools stop growing.
        private int Cycle() => _step % 50;

        /// <summary>
        /// Gives a new number one of seven places and hangs it under the effect parent. The count
        /// rises once per call, which the test compares with its steps.
        /// </summary>
        private void Place(GameObject back)
        {
            back.Position = new Vector3(_step % 7, 1f, 0f);
            back.SetParent(arena.EffPool);
            Numbers++;
        }
    }
}
