using System.Numerics;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Party;

/// <summary>
/// The stats record beside every character's <see cref="CharFSM"/>: hit points, attack power,
/// regeneration, life steal and the flags that say what kind of character it is. All damage
/// goes through <see cref="SetEnemyAttack"/> and all healing through <see cref="HPUp"/>.
/// </summary>
public sealed class CharParams : Component
{
    // Partners, looked up once when the object is made. Each may be missing: the small
    // arenas that try this object alone build only the managers they need.
    private MonsterMgr? _monsters;
    private PlayerMgr? _party;
    private SkillController? _skills;
    private StageMgr? _stage;

    /// <summary>A hero's party index; for any character the HUD bar that <see cref="HPbar"/> drives.</summary>
    public int unitNum;

    /// <summary>Kind label written by <see cref="InitParams"/>.</summary>
    public string unitname = "";

    public int maxHp { get; set; }

    /// <summary>Current hit points, 0 to <see cref="maxHp"/>.</summary>
    public int curHp { get; set; }

    /// <summary>The damage of one normal hit.</summary>
    public int attackMax { get; set; }

    public int hPRe;

    /// <summary>Evasion copied from the hero's stats record; nothing reads it.</summary>
    public int avd;

    /// <summary>Hit points regained each time the character attacks.</summary>
    public int drainHp;

    public bool isDead { get; set; }

    /// <summary>Raised each time a hit leaves the character at 0 hit points, repeats included.</summary>
    public event Action? deadEvent;

    public int HPInspector;

    public int ATTInspector;

    /// <summary>Container of the overhead HP bar; shown only for the summoned skill boss.</summary>
    public GameObject? barObj;

    /// <summary>The overhead HP bar; its horizontal scale shows <see cref="curHp"/> / <see cref="maxHp"/>.</summary>
    public GameObject? hpBar;

    public bool enemy;

    public bool player;

    /// <summary>Set by the spawner before the spawn reset: a gold-event monster.</summary>
    public bool g_Boss;

    /// <summary>Set by the spawner before the spawn reset: a warp-event monster, the warp boss included.</summary>
    public bool warp_Boss;

    /// <summary>Set by the spawner before the spawn reset: the summoned skill boss.</summary>
    public bool skill_Boss;

    public bool df_Boss;

    /// <summary>The character's state machine, looked up when the scene starts the record.</summary>
    public CharFSM? charFSM;

    /// <summary>Template: attack growth per stage.</summary>
    public int monPlusAtt;

    /// <summary>Template: hit-point addend.</summary>
    public int monplusHP;

    public bool protect;

    /// <summary>Sets the values for the character's kind: monster stats from the stage, hero stats from its party record.</summary>
    /// <remarks>
    /// Monsters are refilled; heroes keep their damage and are only lowered to a smaller
    /// maximum, so a level-up or a mode change never heals. The spawner sets the boss flags
    /// before calling this through the spawn reset.
    /// </remarks>
    public void InitParams()
    {
        if (enemy)
        {
            var stage = _stage?.stageNum ?? 0;
            var s = stage == 0 ? 1 : stage;
            unitname = "Monster";
            maxHp = s * (monplusHP + 20);
            attackMax = s + (int)((float)(monPlusAtt * s) * 0.5f);
            if (g_Boss)
            {
                unitname = "M_Boss";
            }
            else if (warp_Boss)
            {
                maxHp = 3 * maxHp;
                unitname = "Stage_Boss";
            }
            else if (skill_Boss)
            {
                var chain = _monsters?.summonSkillBossSponCount ?? 0;
                unitname = "Level_Boss";
                maxHp = s * (monplusHP + 20) * chain * 40;
                attackMax = s + (int)(s * 0.5f);
            }
            else
            {
                Owner.LocalScale = Vector3.One;
            }

            curHp = maxHp;
            hPRe = maxHp / 100;
        }
        else if (player)
        {
            unitname = "Player";
            var stats = _party?.playerStatList;
            if (stats is not null && (uint)unitNum < (uint)stats.Length)
            {
                var stat = stats[unitNum];
                attackMax = stat.atk;
                maxHp = stat.hp;
                hPRe = stat.hpRe;
                drainHp = stat.drainHp;
                avd = stat.avd;
            }

            if (curHp >= maxHp)
            {
                curHp = maxHp;
            }
        }

        HPInspector = maxHp;
        ATTInspector = attackMax;
        if (maxHp >= 1)
        {
            HPbar();
        }

        isDead = false;
    }

    /// <summary>Takes a hit: lowers the hit points (never below 0) and raises the death event at 0.</summary>
    /// <remarks>One hit in three on a shown monster also knocks it back. A hit at 0 raises the event again.</remarks>
    /// <returns>The damage dealt: raised by Boss ATK Enhance on a gold, warp or skill boss, else unchanged.</returns>
    public int SetEnemyAttack(int damage)
    {
        damage = _skills?.BossDamage(this, damage) ?? damage;
        if (enemy && Owner.ActiveInHierarchy && Scene.Random.Range(0, 3) == 0)
        {
            FSM?.ReactAtt01();
        }

        curHp -= damage;
        UpdateAfterReceiveAttack();
        return damage;
    }

    /// <summary>Clamps the hit points at 0, raises the death event there, and redraws the bars.</summary>
    public void UpdateAfterReceiveAttack()
    {
        if (curHp <= 0)
        {
            curHp = 0;
            isDead = true;
            RaiseDeadEvent();
        }

        HPInspector = curHp;
        HPbar();
    }

    /// <summary>Heals by <paramref name="amount"/>, never above <see cref="maxHp"/>.</summary>
    /// <remarks>Does not look at death: a heal reaches a hero lying dead.</remarks>
    public void HPUp(int amount)
    {
        curHp = Math.Min(maxHp, curHp + amount);
        if (maxHp != 0)
        {
            HPbar();
        }
    }

    /// <summary>Refills the hit points.</summary>
    public void HPFullRecovery()
    {
        curHp = maxHp;
        HPbar();
    }

    /// <summary>Refills a hero's hit points after the offline reward.</summary>
    public void SetPlayerFullRecovery()
    {
        curHp = maxHp;
        HPbar();
        UpdateAfterReceiveAttack();
    }

    /// <summary>Scales the overhead bar and the HUD bar to the share of hit points left.</summary>
    /// <remarks>
    /// Only a shown overhead bar drives the HUD bar <c>hpbar[unitNum]</c>: monsters other than
    /// the skill boss have theirs hidden at spawn and so leave the HUD alone.
    /// </remarks>
    public void HPbar()
    {
        if (hpBar is null || !hpBar.ActiveInHierarchy || maxHp < 1)
        {
            return;
        }

        var share = (float)curHp / maxHp;
        if (curHp <= maxHp)
        {
            hpBar.LocalScale = new Vector3(share, 1f, 1f);
        }

        var hud = _party?.hpbar;
        if (hud is not null && (uint)unitNum < (uint)hud.Length && hud[unitNum] is { } bar)
        {
            bar.LocalScale = new Vector3(share, 1f, 1f);
        }
    }

    /// <summary>Kept for the mana display of the party; does nothing.</summary>
    public void MPUp(float curMp, float maxMp)
    {
    }

    /// <summary>Applies life steal and returns the attack power.</summary>
    public int GetRandomAttack()
    {
        curHp = Math.Min(maxHp, curHp + drainHp);
        return attackMax;
    }

    /// <summary>Starts the regeneration of a record that is not a monster's.</summary>
    public void StartParams()
    {
        if (!enemy)
        {
            StartRoutine(SetPlayerRecovery());
        }
    }

    /// <summary>Hero regeneration: every 5 s of game time heals by the regeneration value, dead or alive.</summary>
    /// <remarks>
    /// One routine that loops rather than a fresh copy per tick: the same ticks, without a new
    /// routine every 5 s. It ends only when the hero's object is hidden.
    /// </remarks>
    public IEnumerator<Wait> SetPlayerRecovery()
    {
        while (true)
        {
            yield return Wait.Seconds(5f);
            var factor = _skills?.healAndProtect ?? 1f;
            curHp = Math.Min(maxHp, curHp + (int)(factor * hPRe));
            HPbar();
        }
    }

    protected override void OnCreated()
    {
        _monsters = Optional<MonsterMgr>();
        _party = Optional<PlayerMgr>();
        _skills = Optional<SkillController>();
        _stage = Optional<StageMgr>();
    }

    protected override void OnStart()
    {
        charFSM = Owner.GetComponent<CharFSM>();
        StartParams();
    }

    // The state machine may be asked for before the scene has started this record.
    private CharFSM? FSM => charFSM ??= Owner.GetComponent<CharFSM>();

    private void RaiseDeadEvent() => deadEvent?.Invoke();
}
