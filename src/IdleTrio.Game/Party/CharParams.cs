using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.Party;

/// <summary>
/// The stats record beside every character's <see cref="CharFSM"/>: hit points, attack power,
/// regeneration, life steal and the flags that say what kind of character it is. All damage
/// goes through <see cref="SetEnemyAttack"/> and all healing through <see cref="HPUp"/>.
/// </summary>
public sealed class CharParams : Component
{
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
    public void InitParams()
    {
        // body: stats by kind
    }

    /// <summary>Takes a hit: lowers the hit points (never below 0) and raises the death event at 0.</summary>
    /// <returns>The damage, unchanged.</returns>
    public int SetEnemyAttack(int damage)
    {
        // body: taking a hit
        return damage;
    }

    /// <summary>Clamps the hit points at 0, raises the death event there, and redraws the bars.</summary>
    public void UpdateAfterReceiveAttack()
    {
        // body: taking a hit
    }

    /// <summary>Heals by <paramref name="amount"/>, never above <see cref="maxHp"/>.</summary>
    public void HPUp(int amount)
    {
        // body: healing
    }

    /// <summary>Refills the hit points.</summary>
    public void HPFullRecovery()
    {
        // body: healing
    }

    /// <summary>Refills a hero's hit points after the offline reward.</summary>
    public void SetPlayerFullRecovery()
    {
        // body: healing
    }

    /// <summary>Scales the overhead bar and the HUD bar to the share of hit points left.</summary>
    public void HPbar()
    {
        // body: HP bars
    }

    /// <summary>Kept for the mana display of the party; does nothing.</summary>
    public void MPUp(float curMp, float maxMp)
    {
    }

    /// <summary>Applies life steal and returns the attack power.</summary>
    public int GetRandomAttack()
    {
        // body: life steal
        return attackMax;
    }

    /// <summary>Starts the regeneration of a record that is not a monster's.</summary>
    public void StartParams()
    {
        // body: regeneration
    }

    /// <summary>Hero regeneration: after 5 s heals by the regeneration value, then starts itself again.</summary>
    public IEnumerator<Wait> SetPlayerRecovery()
    {
        // body: regeneration
        yield break;
    }

    private void RaiseDeadEvent() => deadEvent?.Invoke();
}
