using System.Numerics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;

namespace IdleTrio.Game.World;

/// <summary>
/// The monster manager: the pools of monster templates, the spawn points, the living enemies,
/// the waves and their death count, the pet choice, and (in the other part of this class) the
/// special bosses and bonus fields with their countdowns.
/// </summary>
/// <remarks>One per scene; a second instance destroys itself.</remarks>
public sealed partial class MonsterMgr : Component
{
    public static MonsterMgr? instance;

    /// <summary>One pool per background of its stronger monster; also the source of warp and skill bosses.</summary>
    public ObjectPooler[] bossList = [];

    /// <summary>One pool per background of its ordinary monster.</summary>
    public ObjectPooler[] monsterList = [];

    /// <summary>Spawn points: 0 to 3 serve while the main hero stands left of x = 0, the rest otherwise.</summary>
    public Vector3[] sponPoints = [];

    /// <summary>One pool per pet kind.</summary>
    public ObjectPooler[] petList = [];

    /// <summary>One unlock label per pet kind.</summary>
    public Label[] petText = [];

    public GameObject? curPet;

    /// <summary>Set by the scene: exclusive upper bound of the spawn steps of a wave.</summary>
    public int sponCountMax;

    /// <summary>Spawn steps of the current wave.</summary>
    public int sponCount;

    /// <summary>Index of the spawn point in use.</summary>
    public int ran;

    /// <summary>Deaths reported since the last wave clear.</summary>
    public int deadCount;

    /// <summary>The living wave and event monsters, in spawn order.</summary>
    public List<GameObject> enemies = [];

    /// <summary>The single boss held outside <see cref="enemies"/>: a warp boss near the party or a skill boss.</summary>
    public GameObject? bossEnemy;

    /// <summary>A special-boss event is running.</summary>
    public bool bossIng;

    /// <summary>The whole party is down.</summary>
    public bool playerDead;

    /// <summary>Position of the living skill boss in its chain of three; 0 when no chain runs.</summary>
    public int summonSkillBossSponCount;

    /// <summary>The one instance, or none.</summary>
    public static MonsterMgr? Instance => instance;

    /// <summary>Spawns a wave of monsters from the pools of background <paramref name="bgNum"/>.</summary>
    public void SponMonster(int bgNum)
    {
        // body: spawning a wave
    }

    /// <summary>Counts a death; the death that empties the list once the wave's count is reached clears the wave.</summary>
    public void DeadMonster(GameObject mon)
    {
        // body: counting deaths
    }

    /// <summary>Ends every listed monster without reward and empties the list.</summary>
    public void AllEnemyDie()
    {
        // body: ending every enemy
    }

    /// <summary>Ends the skill-boss chain and the held boss without reward.</summary>
    public void BossDie()
    {
        // body: ending the held boss
    }

    /// <summary>Credits <paramref name="emptyTime"/> seconds away to the four countdowns, none below 0.</summary>
    public void EmptyTime(int emptyTime)
    {
        // body: offline time
    }

    /// <summary>Raises the boss-menu badge for each summon that is ready.</summary>
    public void NewButtonCheck()
    {
        // body: boss-menu badge
    }

    /// <summary>Shows pet <paramref name="id"/> beside the main hero once the gacha level unlocks it.</summary>
    public void PetSet(int id)
    {
        // body: choosing a pet
    }

    protected override void OnCreated() => Singleton.ClaimOrDestroy(ref instance, this);

    protected override void OnDestroyed() => Singleton.Release(ref instance, this);
}
