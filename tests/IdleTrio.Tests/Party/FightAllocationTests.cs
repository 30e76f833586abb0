/*
 * Measures that an ongoing fight allocates no managed memory once its pools and caches have grown.
 * Three heroes and three monsters get animators from Animate, whose clip events drive the swings,
 * and so much health that nobody dies. Unrelated timers are stopped, the fight runs warm for 30 s,
 * and the next 20 s are measured. Damage totals then confirm that fighting really took place,
 * since an idle field would pass for nothing.
 */
using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Game.Party;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Party;

/// <summary>
/// Sharing a collection with the other allocation tests keeps xUnit from running them in parallel
/// with each other.
/// </summary>
[Collection(AllocationCounts.Name)]
public sealed class FightAllocationTests
{
    [Fact]
    public void A_running_fight_of_swings_shots_knockbacks_and_numbers_allocates_nothing_once_warm()
    {
        using var field = new CombatField();
        for (var i = 0; i < 3; i++)
        {
            Animate(field.Heroes[i], "Hero" + i);
            // Health this high keeps deaths, revivals and rewards out of the measurement, which is
            // about the fight alone.
            field.Heroes[i].myParams!.maxHp = 1_000_000_000;
            field.Heroes[i].myParams!.curHp = 1_000_000_000;
        }

        var monsters = new[]
        {
            field.SpawnMonster(new Vector3(1.2f, 0f, 0f), plusHp: 50_000_000, plusAtt: 2),
            field.SpawnMonster(new Vector3(-1f, 1.5f, 0f), plusHp: 50_000_000, plusAtt: 2),
            field.SpawnMonster(new Vector3(2f, 2f, 0f), plusHp: 50_000_000, plusAtt: 2),
        };
        foreach (var m in monsters)
        {
            Animate(m, "Mon");
        }

        // The gold-time count saves every second through the store; that write is the store's, not the fight's.
        field.Cost.StopAllRoutines();

        // The special bosses' timers are the monster manager's: a boss they bring on is not the fight's.
        field.Monsters.StopAllRoutines();

        // Warm: pools, routine entries, contact buffers and the animators' caches reach their size.
        field.Game.Step(1500);
        // Sum with a lambda may allocate, so it is taken before the counter is read. The closing
        // sums likewise come after the second reading.
        var hitsBefore = monsters.Sum(m => m.myParams!.maxHp - m.myParams.curHp);

        // The counter covers only the calling thread, so the steps have to run on this same thread
        // to be seen.
        var before = GC.GetAllocatedBytesForCurrentThread();
        field.Game.Step(1000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(monsters.Sum(m => m.myParams!.maxHp - m.myParams.curHp) > hitsBefore, "nobody was hit while measuring");
        Assert.True(field.Heroes.Sum(h => h.myParams!.maxHp - h.myParams.curHp) > 0, "the monsters never hit back");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Gives a fighter a minimal animator. The state names are a fixed prefix plus the suffix, and
    /// the idle state is the default.
    /// </summary>
    private static void Animate(CharFSM c, string suffix)
    {
        var controller = new AnimatorController(suffix);
        controller.AddState("UIdleAni" + suffix, new AnimationClip("idle", 1f, loop: true));
        controller.AddState("UWalkAni" + suffix, new AnimationClip("walk", 0.5f, loop: true));
        // The three events must stay in this order and inside the 0.4 s clip. Because the clip
        // loops, one attack state goes on producing swings.
        controller.AddState("UAttAni" + suffix, new AnimationClip("attack", 0.4f, loop: true)
            .AddEvent(0.05f, AnimationEvents.AttStart)
            .AddEvent(0.2f, AnimationEvents.AttCalcurate)
            .AddEvent(0.35f, AnimationEvents.AttEnd));
        controller.AddState("UDeadAni" + suffix, new AnimationClip("dead", 0.4f, loop: false).AddEvent(0.4f, AnimationEvents.Dead));
        controller.SetDefaultState("UIdleAni" + suffix);
        var animator = c.Owner.AddComponent<Animator>();
        animator.Controller = controller;
        c.ani = animator;
        c.attackAniSpeed = 1f;
    }
}
