using System.Globalization;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Party;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;

namespace IdleTrio.Bench;

/// <summary>
/// The busiest field a player meets: the real game after an hour of play, with every active
/// skill and its enhancements owned and equipped and auto-skill on, then a gold event of 30
/// monsters on top of the wave and the skill-boss chain's spells, the damage numbers of all
/// of it flying. Both are started again as soon as they end, before each measured second.
/// </summary>
internal sealed class BusiestScene : ComposedGameScene
{
    // Skills owned and equipped under the first costume: the six actives (Dash to Invincible),
    // Auto Heal, the four enhancements of the casts and the two MP enhancements, thirteen in all.
    private static readonly int[] _equipped = [2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 20, 21];

    // Taunt and Invincible go no higher than level 1.
    private static readonly int[] _heldAtOne = [3, 7];

    private const int SkillLevel = 10;

    // Busy play before the measurement, after the hour of ordinary play: the pools grow to
    // what the event's monsters, the boss's spells and the casts need at once.
    private const int BusyWarmUpSeconds = 1800;

    private int _tends;

    public override int WarmUpSteps => base.WarmUpSteps + (BusyWarmUpSeconds * StepsPerSecond);

    /// <summary>One game second between restarts of what has ended.</summary>
    public override int? MeasuredRunSteps => StepsPerSecond;

    protected override void WriteSave(IPreferenceStore store)
    {
        store.SetInt(SkillMgr.SkillSlotCountMaxKey, SkillMgr.SlotCountLimit);
        store.SetInt(SkillController.AutoOnOffKey, 1);
        foreach (var id in _equipped)
        {
            var key = id.ToString(CultureInfo.InvariantCulture);
            store.SetInt(SkillMgr.SkillLevelKeyPrefix + key, Array.IndexOf(_heldAtOne, id) >= 0 ? 1 : SkillLevel);
            store.SetInt(SkillMgr.SkillOnKeyPrefix + key + "_0", 1);
        }
    }

    /// <summary>Ordinary play for the hour, then the busy field kept up for the rest of the warm-up.</summary>
    public override void Tend(GameHost host)
    {
        _tends++;
        if (_tends * StepsPerSecond > base.WarmUpSteps)
        {
            KeepBusy(host);
        }
        else
        {
            base.Tend(host);
        }
    }

    /// <summary>
    /// Spends the gold on levels as the ordinary play does, starts the gold event again once
    /// it has ended and the skill-boss chain once its last boss has fallen.
    /// </summary>
    public override void KeepBusy(GameHost host)
    {
        base.Tend(host);
        if (MonsterMgr.instance is not { } monsters)
        {
            return;
        }

        if (!monsters.bossIng)
        {
            // The event's countdown is taken as run out: its routine comes ready at its next
            // second and ends, as it does for a player, who presses the control once it is ready.
            // Forcing the control on instead would leave each event's countdown running beside
            // the next one's.
            if (monsters.goldbossButtonOn)
            {
                monsters.GoldBossSpon();
            }
            else
            {
                monsters.goldbossCount = monsters.goldbossMaxCount;
            }
        }

        if (!SkillBossAlive(monsters))
        {
            monsters.SummonSkillBoss();
        }
    }

    /// <summary>A gold event runs and a skill boss of the chain is on the field.</summary>
    public override bool IsInFullSwing(GameHost host) =>
        MonsterMgr.instance is { bossIng: true } monsters && SkillBossAlive(monsters);

    public override string Describe(GameHost host) => string.Create(
        CultureInfo.InvariantCulture,
        $"{base.Describe(host)}; event running {MonsterMgr.instance?.bossIng}, skill boss {MonsterMgr.instance?.summonSkillBossSponCount} of the chain alive {MonsterMgr.instance is { } m && SkillBossAlive(m)}, {SkillController.instance?.CastCount} casts");

    private static bool SkillBossAlive(MonsterMgr monsters) =>
        monsters.bossEnemy is { ActiveInHierarchy: true } boss
        && boss.GetComponent<CharParams>() is { skill_Boss: true }
        && boss.GetComponent<CharFSM>() is { dead: false };
}
