using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.World;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Skills;

[Collection(AllocationCounts.Name)]
public sealed class SkillAllocationTests
{
    // Every active skill and the enhancements that change the casts' own forms: Dash to
    // Invincible, Thunder Dash, Hellfire and Black Thunder.
    private static readonly int[] _castSkills = [2, 3, 4, 5, 6, 7, 9, 11, 12];

    [Fact]
    public void Steps_with_auto_skill_casting_MP_regeneration_and_Auto_Heal_allocate_nothing_once_warm()
    {
        // Dash, Taunt, Fire, Heal, Auto Heal, Hellfire, Great Heal, MP Enhance, MP Recovery Enhance.
        var save = new List<(string, int)> { ("skillSlotCountMax", 9), ("autoOnOffNum", 1) };
        foreach (var id in new[] { 2, 3, 4, 6, 8, 11, 13, 20, 21 })
        {
            save.Add(("SkillLevel" + id, 3));
            save.Add(("SkillOn" + id + "_0", 1));
        }

        using var g = new SkillGame([.. save]);
        g.RunSeconds(30);

        // A quiet field: the waves' own growth and the store's and server clock's periodic work are not the skills'.
        var monsters = MonsterMgr.instance!;
        foreach (var m in monsters.enemies)
        {
            m.SetActive(false);
        }

        monsters.enemies.Clear();
        monsters.Owner.SetActive(false);
        StageMgr.instance!.Owner.SetActive(false);
        CostMgr.instance!.StopAllRoutines();
        TimeManager.instance!.StopAllRoutines();
        g.RunSeconds(30);
        var casts = g.Controller.CastCount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        g.RunSeconds(20);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(g.Controller.CastCount >= casts + 5, "too few casts while measuring");
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(0)] // Dash, its trail shown and hidden and the target stunned
    [InlineData(1)] // Taunt, a timer on every monster of the wave
    [InlineData(2)] // Fire, its ring through the wave
    [InlineData(3)] // Thunder, its strikes
    [InlineData(4)] // Heal
    [InlineData(5)] // Invincible, a shield on each hero
    public void A_cast_into_a_full_wave_and_the_steps_after_it_allocate_nothing_once_warm(int slot)
    {
        using var g = new SkillGame(Save(autoSkill: false));
        HoldFullWave(g);
        for (var i = 0; i < 100; i++)
        {
            Cast(g, slot);
        }

        var casts = g.Controller.CastCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cast(g, slot);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(casts + 1, g.Controller.CastCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_heros_fall_and_revival_allocate_nothing_after_the_first()
    {
        using var g = new SkillGame(Save(autoSkill: false));
        HoldFullWave(g);
        var hero = g.Hero(2).charFSM!;
        hero.ChangeToPlayerDead();
        g.RunSeconds(13);
        Assert.False(hero.dead);

        var before = GC.GetAllocatedBytesForCurrentThread();
        hero.ChangeToPlayerDead();
        g.RunSeconds(1);
        var fell = hero.dead;
        g.RunSeconds(12);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(fell);
        Assert.False(hero.dead);
        Assert.Contains(hero.Owner, PlayerMgr.instance!.playerObjList);
        Assert.Equal(0, allocated);
    }

    private static (string, int)[] Save(bool autoSkill)
    {
        var save = new List<(string, int)> { ("skillSlotCountMax", _castSkills.Length), ("autoOnOffNum", autoSkill ? 1 : 0) };
        foreach (var id in _castSkills)
        {
            save.Add(("SkillLevel" + id, 1));
            save.Add(("SkillOn" + id + "_0", 1));
        }

        return [.. save];
    }

    // One cast with MP to spare, then the 3 s in which its timers and effects run out.
    private static void Cast(SkillGame g, int slot)
    {
        g.Controller.mp = g.Controller.mpMax * 10;
        g.Controller.CastSlot(slot);
        g.RunSeconds(3);
    }

    /// <summary>
    /// A whole wave held on the field: neither it nor the party can fall, so every cast finds its
    /// targets and no stage changes.
    /// </summary>
    private static void HoldFullWave(SkillGame g)
    {
        var monsters = MonsterMgr.instance!;
        g.Game.StepUntil(() => monsters.sponCount > 0 && monsters.enemies.Count >= monsters.sponCount, 600, "a whole wave");
        foreach (var m in monsters.enemies)
        {
            Unbreakable(m.GetComponent<CharParams>()!);
        }

        for (var i = 0; i < 3; i++)
        {
            var hero = g.Hero(i).charParams!;
            Unbreakable(hero);
            hero.drainHp = 0;
        }

        // The boss countdowns and the wave's spawner, the store's and the server clock's
        // periodic work are not the skills'.
        monsters.StopAllRoutines();
        CostMgr.instance!.StopAllRoutines();
        TimeManager.instance!.StopAllRoutines();
    }

    private static void Unbreakable(CharParams p)
    {
        p.maxHp = 1_000_000_000;
        p.curHp = 1_000_000_000;
    }
}
