using System.Globalization;
using IdleTrio.Game.Composition.Hud;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.World;

/// <summary>
/// The busiest field a player meets, on the composed game: a gold event's 30 monsters on top of the
/// wave, the skill-boss chain casting its spells, every active skill cast by auto-skill and the
/// numbers of all of it flying. What it needs at once is made when the scene is built, so once
/// warm a minute of it allocates nothing.
/// </summary>
/// <remarks>
/// The gold event is summoned on the boss menu, as a player does. The menu refuses a skill boss
/// while the event runs, so the chain is stacked on the event through the summon the menu's
/// controls call, as the benchmark's busiest field does.
/// </remarks>
[Collection(AllocationCounts.Name)]
public sealed class BusyFieldAllocationTests
{
    // The six actives (Dash to Invincible), Auto Heal, the four cast enhancements and the two MP ones.
    private static readonly int[] _equipped = [2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 20, 21];

    [Fact]
    public void A_gold_event_on_a_full_wave_with_the_skill_boss_chain_and_auto_casting_allocates_nothing_once_warm()
    {
        var saved = new List<(string, int)>
        {
            ("bestStageNum", 20),
            ("stageNum", 20),
            (SkillMgr.SkillSlotCountMaxKey, SkillMgr.SlotCountLimit),
            (SkillController.AutoOnOffKey, 1),
        };
        foreach (var id in _equipped)
        {
            var key = id.ToString(CultureInfo.InvariantCulture);
            saved.Add((SkillMgr.SkillLevelKeyPrefix + key, id is 3 or 7 ? 1 : 10));
            saved.Add((SkillMgr.SkillOnKeyPrefix + key + "_0", 1));
        }

        using var b = new BossGame([.. saved]);

        // A skill boss's shot that hits a hero writes its damage line; the game's log writes it
        // without allocating, the test's keeps it as a text.
        b.Game.Log.KeepsInfo = false;
        var points = b.Cost.skillPointCount;
        for (var second = 0; second < 600; second++)
        {
            KeepBusy(b);
            b.Run(1);
        }

        var casts = SkillController.instance!.CastCount;
        var allocated = 0L;
        var busySeconds = 0;
        for (var second = 0; second < 60; second++)
        {
            KeepBusy(b);
            if (b.Monsters.bossIng && b.Monsters.bossEnemy is { ActiveInHierarchy: true })
            {
                busySeconds++;
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            b.Run(1);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(busySeconds >= 50, $"the event and a skill boss were on the field for {busySeconds} of 60 s");
        Assert.True(SkillController.instance.CastCount - casts >= 20, $"{SkillController.instance.CastCount - casts} casts");
        Assert.True(b.Cost.skillPointCount > points, "no skill boss of the chain ever fell");
        Assert.Equal(0, allocated);
    }

    // Levels bought with the gold won, the gold event summoned again on the boss menu once it is ready
    // (its countdown taken as run out), and the skill-boss chain summoned again once its last boss fell.
    private static void KeepBusy(BossGame b)
    {
        var party = PlayerMgr.instance!;
        var stats = party.playerStatList;
        for (var bought = 0; bought < 30; bought++)
        {
            var hero = bought % stats.Length;
            if (b.Cost.goldCount < stats[hero].gold)
            {
                break;
            }

            party.LevelupPlayer(hero);
        }

        var monsters = b.Monsters;
        if (!monsters.bossIng)
        {
            if (monsters.goldbossButtonOn)
            {
                b.Open(HudBuilder.BossMenuButtonName, "bossScreen");
                b.Press(BossMenuBuilder.GoldBossButtonName);
            }
            else
            {
                monsters.goldbossCount = monsters.goldbossMaxCount;
            }
        }

        if (monsters.bossEnemy is not { ActiveInHierarchy: true } boss
            || boss.GetComponent<CharFSM>() is { dead: true })
        {
            monsters.SummonSkillBoss();
        }
    }
}
