using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.World;

/// <summary>
/// The labels that change while the player merely watches: the balances at every gain, the hero
/// levels after a purchase, the boss countdowns each second, the skill boss's payment message and
/// the stage caption. Once warm, none of them may cost an allocation, in any number style.
/// </summary>
[Collection(AllocationCounts.Name)]
public sealed class BattleLabelAllocationTests
{
    [Theory]
    [InlineData(0)] // full digits
    [InlineData(1)] // 12.3K
    [InlineData(2)] // 1.23e9
    public void Gold_gains_level_purchases_countdowns_skill_boss_payments_and_the_stage_caption_allocate_nothing_once_warm(int style)
    {
        using var b = new BossGame(("bestStageNum", 20), ("stageNum", 20), ("numberStyle", style), (CostMgr.GoldKey, 2_000_000_000));
        HoldQuietField(b);

        // Warm: the chain's bosses come from four pools at random; every copy the rounds use has been reset once.
        var gold = 1;
        for (var i = 0; i < 24; i++)
        {
            Round(b, ref gold);
        }

        var goldShown = b.Text("goldText01");
        var countdownShown = b.Text("skillBossSec");
        var levelShown = b.Text("t_gold0");
        var paid = b.Cost.skillPointCount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            Round(b, ref gold);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotEqual(goldShown, b.Text("goldText01"));
        Assert.NotEqual(countdownShown, b.Text("skillBossSec"));
        Assert.NotEqual(levelShown, b.Text("t_gold0"));
        Assert.True(b.Cost.skillPointCount > paid, "no skill boss paid while measuring");
        Assert.Contains("skill point", b.Text("infoText"), StringComparison.Ordinal);
        Assert.Equal(0, allocated);
    }

    // Gains of changing size, ten levels for each hero, a skill-boss chain killed, the stage caption
    // rewritten, and three seconds of countdowns.
    private static void Round(BossGame b, ref int gold)
    {
        var party = PlayerMgr.instance!;
        for (var i = 0; i < 30; i++)
        {
            gold = (gold * 7) + 13;
            b.Cost.GoldAdd(gold % 50_000_000);
            party.LevelupPlayer(i % 3);
            b.Cost.goldCount = 2_000_000_000;
        }

        // A whole skill-boss chain, each boss paying skill points with its message.
        for (var i = 0; i < 3; i++)
        {
            if (b.Monsters.bossEnemy is not { ActiveInHierarchy: true })
            {
                b.Monsters.SummonSkillBoss();
            }

            b.Game.Host.Step();
            BossGame.Kill(b.Monsters.bossEnemy!);
            b.Run(0.5);
        }

        b.Stage.stageClearCount = (b.Stage.stageClearCount + 1) % 9;
        b.Stage.StageText();
        b.Run(1.5);
    }

    /// <summary>
    /// No wave and no new one; the store's and the server clock's periodic work is not the labels'.
    /// The boss countdowns run on.
    /// </summary>
    private static void HoldQuietField(BossGame b)
    {
        b.Run(3);
        b.Stage.Owner.SetActive(false);
        foreach (var m in b.Monsters.enemies)
        {
            m.SetActive(false);
        }

        b.Monsters.enemies.Clear();
        b.Cost.StopAllRoutines();
        TimeManager.instance!.StopAllRoutines();
    }
}
