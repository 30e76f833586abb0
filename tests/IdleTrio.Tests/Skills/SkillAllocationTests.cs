using IdleTrio.Game.Economy;
using IdleTrio.Game.World;
using Xunit;

namespace IdleTrio.Tests.Skills;

public sealed class SkillAllocationTests
{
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
}
