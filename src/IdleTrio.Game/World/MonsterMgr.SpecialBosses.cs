using System.Numerics;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Party;

namespace IdleTrio.Game.World;

/// <summary>
/// The special bosses and bonus fields: gold boss, warp boss, the skill-boss chain and the
/// skill-point grass, each recharged by a 1-second countdown whose counter is saved under its own name.
/// </summary>
/// <remarks>
/// Gold, warp and the three skill-boss summons refuse while <see cref="bossIng"/> is set; the grass does not.
/// </remarks>
public sealed partial class MonsterMgr
{
    /// <summary>Seconds since the gold boss was last used; saved as "goldbossCount".</summary>
    public int goldbossCount;

    /// <summary>Seconds since the warp boss was last used; saved as "warpbossCount".</summary>
    public int warpbossCount;

    /// <summary>Seconds since the free skill boss was last used; saved as "skillbossCount".</summary>
    public int skillbossCount;

    /// <summary>Seconds since the grass was last used; saved as "skillPointGrassCount".</summary>
    public int skillPointGrassCount;

    public int goldbossMaxCount = 180;

    public int warpbossMaxCount = 180;

    public int skillPointGrassMaxCount = 180;

    /// <summary>Set by the scene: recharge time of the free skill-boss summon.</summary>
    public int skillbossMaxCount;

    public bool goldbossButtonOn;

    public bool warpbossButtonOn;

    public bool skillbossButtonOn;

    public bool skillPointGrassOn;

    public GameObject? goldBossOn;

    public GameObject? warpBossOn;

    public GameObject? skillBossOn;

    public GameObject? skillPointGrassOnObj;

    public Label? goldBossSec;

    public Label? warpBossSec;

    public Label? skillBossSec;

    public Label? skillPointGrassSec;

    /// <summary>A warp countdown runs; only one may.</summary>
    public bool warpBossing;

    /// <summary>Index into <see cref="bossList"/> of the warp boss summoned near the party.</summary>
    public int ranBoss;

    /// <summary>Warp bosses summoned near the party since the last stage warp.</summary>
    public int warpBossLevelCount;

    /// <summary>1 while the free skill-boss summon recharges, 0 once it is ready; saved as "countButton".</summary>
    public int countButton;

    /// <summary>Reward-event summons used in the current six-hour window; saved as "adcountButton".</summary>
    public int adcountButton;

    /// <summary>Time stamp at which the reward-event summons refill; saved as "adSkillbosslastTime".</summary>
    public int adSkillbosslastTime;

    public GameObject? countTimeIcon;

    public GameObject? diaIcon;

    public GameObject? skillBossButton;

    public GameObject? adskillbossButton;

    public Label? adskillBossSlot;

    /// <summary>Gold-boss control: 30 gold-rich monsters over 18 s.</summary>
    public void GoldBossSpon()
    {
        // body: gold boss
    }

    /// <summary>Warp-boss control: 30 elite monsters, each adding a stage when killed.</summary>
    public void WarpBossSpon()
    {
        // body: warp boss
    }

    /// <summary>One warp boss beside the main hero, held in <see cref="bossEnemy"/>.</summary>
    /// <remarks>
    /// Refused while the whole party is down, and while the held boss is still alive: a second
    /// boss would replace it in <see cref="bossEnemy"/> and leave it on the field where heroes
    /// never look for it and no stage change removes it.
    /// </remarks>
    public void WarpBossSpon01()
    {
        if (playerDead || HeldBossAlive())
        {
            return;
        }

        if (ranBoss < 0 || ranBoss >= bossList.Length)
        {
            Scene.Log.Error($"No warp boss can be summoned: the field has no boss template {ranBoss}.");
            return;
        }

        bossIng = true;
        warpBossLevelCount++;
        warpbossButtonOn = false;
        warpBossOn?.SetActive(false);
        StartRoutine(WaitWarpBossSpon());

        var boss = bossList[ranBoss].GetPooledObject();
        boss.SetActive(true);
        var stats = boss.GetComponent<CharParams>();
        if (stats is not null)
        {
            stats.warp_Boss = true;
            stats.g_Boss = false;
            stats.skill_Boss = false;
        }

        boss.GetComponent<CharFSM>()?.ResetThis();
        var random = Scene.Random;
        var a = random.Range(-2, 2);
        var b = random.Range(-2, 2);
        var at = PlayerMgr.instance?.MainChar?.Position ?? Vector3.Zero;
        boss.Position = new Vector3(at.X + a, at.Y + b, at.Z);
        bossEnemy = boss;
    }

    /// <summary>Free skill-boss control.</summary>
    public void SkillBossSpon()
    {
        // body: free skill-boss summon
    }

    /// <summary>Gem skill-boss control: 100 gems, refused at 100 or fewer.</summary>
    public void DiaSkillBossSpon()
    {
        // body: gem skill-boss summon
    }

    /// <summary>Reward-event skill-boss control: three uses per six-hour window.</summary>
    public void ADSkillBossSpon()
    {
        // body: reward-event skill-boss summon
    }

    /// <summary>Grant of reward event 1: back to the control panel and the chain starts.</summary>
    public void ADSkillBossSummon()
    {
        // body: reward-event skill-boss summon
    }

    /// <summary>Summons the next boss of the skill-boss chain into <see cref="bossEnemy"/>.</summary>
    public void SummonSkillBoss()
    {
        // body: skill-boss chain
    }

    /// <summary>Grass control: the shown leaves turn into skill-point pickups.</summary>
    public void SkillPointGrassSpon()
    {
        // body: skill-point grass
    }

    /// <summary>Turns the shown leaves into gold pickups and hides every leaf.</summary>
    public void GoldGrass()
    {
        // body: leaves to pickups
    }

    /// <summary>Turns the shown leaves into skill-point pickups and hides every leaf.</summary>
    public void SkillPointGrass()
    {
        // body: leaves to pickups
    }

    /// <summary>The device clock as whole seconds since 1970, both taken as local time.</summary>
    public int TimeStampLocal()
    {
        // body: device clock
        return default;
    }

    /// <summary>Gold-boss countdown.</summary>
    public IEnumerator<Wait> WaitgoldbBossSec()
    {
        // body: countdown routines
        yield break;
    }

    /// <summary>Warp-boss countdown; only one runs at a time.</summary>
    public IEnumerator<Wait> WaitWarpBossSpon()
    {
        // body: countdown routines
        yield break;
    }

    /// <summary>Free skill-boss countdown.</summary>
    public IEnumerator<Wait> WaitSkillBossSpon()
    {
        // body: countdown routines
        yield break;
    }

    /// <summary>Grass countdown.</summary>
    public IEnumerator<Wait> WaitskillPointGrassSec()
    {
        // body: countdown routines
        yield break;
    }

    /// <summary>A warp or skill boss is held and has not fallen (a fallen one may already be back in its pool as a wave monster).</summary>
    private bool HeldBossAlive()
    {
        if (bossEnemy is null || !bossEnemy.ActiveInHierarchy)
        {
            return false;
        }

        var stats = bossEnemy.GetComponent<CharParams>();
        var fsm = bossEnemy.GetComponent<CharFSM>();
        return stats is not null && (stats.warp_Boss || stats.skill_Boss) && fsm is not null && !fsm.dead;
    }

    /// <summary>Event spawner: 30 monsters of template <paramref name="ranMon"/>, one every 0.6 s while the event runs.</summary>
    /// <param name="ranMon">Index into the monster or boss pools.</param>
    /// <param name="monboss">"Monster" for the gold event; any other kind spawns warp-event bosses.</param>
    public IEnumerator<Wait> WaitGoldBossSpon(int ranMon, string monboss)
    {
        // body: event spawner
        yield break;
    }
}
