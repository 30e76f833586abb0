using System.Globalization;
using System.Numerics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using static IdleTrio.Engine.Ui.OptionalWidget;

namespace IdleTrio.Game.World;

/// <summary>
/// The monster manager: the pools of monster templates, the spawn points, the living enemies,
/// the waves and their death count, the pet choice, and (in the other part of this class) the
/// special bosses and bonus fields with their countdowns.
/// </summary>
/// <remarks>One per scene; a second instance destroys itself.</remarks>
public sealed partial class MonsterMgr : Component
{
    // Partners, looked up once when the scene starts this component.
    private ADManager _rewards = null!;
    private CostMgr _cost = null!;
    private NumberManager _numbers = null!;
    // Optional: the party are built after this manager, and a scene may stop before them.
    private PlayerMgr? _party;
    private SkillMgr _skillSet = null!;
    private SoundM _sound = null!;
    private StageMgr _stage = null!;
    // Optional: the screens are built after this manager, and a scene may stop before them.
    private TimeManager? _clock;
    // Optional: the screens are built after this manager, and a scene may stop before them.
    private UIMgr? _screens;
    private WriteJson _store = null!;

    public static MonsterMgr? instance => Singleton.Slot<MonsterMgr>();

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

    /// <summary>The pet screen's card of each pet kind; pressing one chooses that pet.</summary>
    public Button?[] petButtons = [];

    /// <summary>The veil over each pet kind's card while it is locked.</summary>
    public Widget?[] petLocks = [];

    /// <summary>The control that opens the pet screen; the cards' locks are refreshed when it is pressed.</summary>
    public Button? petScreenButton;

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

    /// <summary>Spawn points 0 to 3 serve while the main hero stands left of x = 0.</summary>
    public const int LeftSpawnPoints = 4;

    /// <summary>Gacha levels between two pets' unlocks.</summary>
    public const int PetLevelStep = 100;

    /// <summary>Badge index of the boss menu.</summary>
    public const int BossMenuBadge = 2;

    /// <summary>The one instance, or none.</summary>
    public static MonsterMgr? Instance => instance;

    /// <summary>Spawns a wave of monsters from the pools of background <paramref name="bgNum"/>.</summary>
    /// <remarks>
    /// <para>A wave has 1 to <see cref="sponCountMax"/> − 1 steps. Each step draws two offsets in
    /// [−2, 2), then with chance 1 in 3 places a stronger monster, then always an ordinary one
    /// with offsets in [−1, 1); a placement whose first offset is negative first moves to a spawn
    /// point drawn among all of them. The wave starts on a spawn point of the main hero's side:
    /// 0 to 3 left of x = 0, 4 and up from x = 0.</para>
    /// <para>Each monster is shown, its boss flags cleared and then reset, in that order, so the
    /// reset computes the stats of an ordinary monster of the current stage. The new monsters are
    /// appended to <see cref="enemies"/>; monsters still listed stay.</para>
    /// </remarks>
    public void SponMonster(int bgNum)
    {
        if (bgNum < 0 || bgNum >= monsterList.Length || sponPoints.Length == 0)
        {
            Scene.Log.Error($"No wave can be spawned for background {bgNum}: the field has no monsters or spawn points for it.");
            return;
        }

        var random = Scene.Random;
        var points = sponPoints.Length;
        var strongPool = bgNum < bossList.Length ? bossList[bgNum] : null;
        var ordinaryPool = monsterList[bgNum];

        sponCount = random.Range(1, sponCountMax);
        var main = _party?.MainChar;
        ran = main is not null && main.Position.X < 0f
            ? random.Range(0, LeftSpawnPoints)
            : random.Range(LeftSpawnPoints, points);
        if (ran >= points)
        {
            // A field with four points or fewer has no right-hand group; use its last point.
            ran = points - 1;
        }

        for (var step = 0; step < sponCount; step++)
        {
            var b = random.Range(-2, 2);
            var c = random.Range(-2, 2);
            if (random.Range(0, 3) == 0 && strongPool is not null)
            {
                var strong = TakeWaveMonster(strongPool);
                if (b < 0)
                {
                    ran = random.Range(0, points);
                }

                Place(strong, b, c);
            }

            var ordinary = TakeWaveMonster(ordinaryPool);
            var d = random.Range(-1, 1);
            var e = random.Range(-1, 1);
            if (d < 0)
            {
                ran = random.Range(0, points);
            }

            Place(ordinary, d, e);
        }
    }

    /// <summary>Counts a death; the death that empties the list once the wave's count is reached clears the wave.</summary>
    /// <remarks>
    /// Called after the dead monster has left <see cref="enemies"/>; a monster that was never
    /// listed (a warp boss beside the party) counts all the same. Deaths past the wave's count
    /// keep re-checking the list until it is empty.
    /// </remarks>
    public void DeadMonster(GameObject mon)
    {
        deadCount++;
        if (deadCount < sponCount)
        {
            return;
        }

        if (enemies.Count == 0)
        {
            _stage.StageClear();
            deadCount = 0;
        }
    }

    /// <summary>Ends every listed monster without reward and empties the list.</summary>
    /// <remarks>The death count stays: the next clear still needs its list to empty.</remarks>
    public void AllEnemyDie()
    {
        for (var i = 0; i < enemies.Count; i++)
        {
            enemies[i].GetComponent<CharFSM>()?.StageDead();
        }

        enemies.Clear();
    }

    /// <summary>Ends the skill-boss chain and the held boss without reward.</summary>
    public void BossDie()
    {
        summonSkillBossSponCount = 0;
        bossIng = false;
        if (bossEnemy is not null)
        {
            bossEnemy.GetComponent<CharFSM>()?.StageDead();
            bossEnemy = null;
        }
    }

    /// <summary>Credits <paramref name="emptyTime"/> seconds away to the four countdowns, none below 0.</summary>
    /// <remarks>Nothing is saved here: each countdown caps and saves its counter at its next tick.</remarks>
    public void EmptyTime(int emptyTime)
    {
        goldbossCount = AddAway(goldbossCount, emptyTime);
        warpbossCount = AddAway(warpbossCount, emptyTime);
        skillbossCount = AddAway(skillbossCount, emptyTime);
        skillPointGrassCount = AddAway(skillPointGrassCount, emptyTime);
    }

    /// <summary>Raises the boss-menu badge for each summon that is ready.</summary>
    public void NewButtonCheck()
    {
        var ui = _screens;
        if (ui is null)
        {
            return;
        }

        if (goldbossButtonOn)
        {
            ui.NewButtonOn(BossMenuBadge);
        }

        if (warpbossButtonOn)
        {
            ui.NewButtonOn(BossMenuBadge);
        }

        if (skillbossButtonOn)
        {
            ui.NewButtonOn(BossMenuBadge);
        }
    }

    /// <summary>The all-skills gacha level, which unlocks the pets.</summary>
    public int PetUnlockGachaLevel => _skillSet.skillEnchantLevel;

    /// <summary>The gacha level pet <paramref name="id"/> needs to exceed: 100 × (id + 1), as its label "Lv 100", "Lv 200"... says.</summary>
    public static int PetUnlockLevel(int id) => PetLevelStep * (id + 1);

    /// <summary>Pet <paramref name="id"/> can be chosen: the gacha level is strictly above its label's level.</summary>
    public bool PetUnlocked(int id) => PetUnlockLevel(id) < PetUnlockGachaLevel;

    /// <summary>Shows pet <paramref name="id"/> beside the main hero once the gacha level unlocks it.</summary>
    /// <remarks>
    /// The gacha level must be strictly above the pet's label: at exactly 100 the pet labelled
    /// Lv 100 stays locked. The previous pet is put away; the choice is not saved. Then the skill
    /// menu opens and the pet screen closes.
    /// </remarks>
    public void PetSet(int id)
    {
        if ((uint)id >= (uint)petList.Length || !PetUnlocked(id))
        {
            return;
        }

        curPet?.SetActive(false);
        var pet = petList[id].GetPooledObject();
        curPet = pet;
        pet.SetActive(true);
        var random = Scene.Random;
        var a = random.Range(-1, 1);
        var b = random.Range(-1, 1);
        var at = _party?.MainChar?.Position ?? Vector3.Zero;
        pet.Position = new Vector3(at.X + a, at.Y + b, at.Z);
        pet.LocalScale = Vector3.One;
        pet.GetComponent<PetFSM>()?.TurnToDestination();
        var ui = _screens;
        ui?.SkillScreenOpen();
        ui?.PetScreenClose();
    }

    /// <summary>Veils the cards of the pets the gacha level has not unlocked yet.</summary>
    public void PetLocksRefresh()
    {
        for (var i = 0; i < petLocks.Length; i++)
        {
            Show(petLocks[i], !PetUnlocked(i));
        }
    }

    /// <summary>
    /// Loads the special-boss counters, starts their countdowns (skill boss, warp boss, grass,
    /// gold boss, in that order) and writes the summon and pet labels.
    /// </summary>
    /// <remarks>The first wave is not spawned here; the time manager's start-up routine does it.</remarks>
    protected override void OnStart()
    {
        _rewards = Require<ADManager>();
        _cost = Require<CostMgr>();
        _numbers = Require<NumberManager>();
        _party = Optional<PlayerMgr>();
        _skillSet = Require<SkillMgr>();
        _sound = Require<SoundM>();
        _stage = Require<StageMgr>();
        _clock = Optional<TimeManager>();
        _screens = Optional<UIMgr>();
        _store = Require<WriteJson>();
        var store = _store;
        warpBossOn?.SetActive(false);
        warpbossCount = store?.GetInt("warpbossCount") ?? 0;
        goldBossOn?.SetActive(false);
        goldbossCount = store?.GetInt("goldbossCount") ?? 0;
        skillBossOn?.SetActive(false);
        skillbossCount = store?.GetInt("skillbossCount") ?? 0;
        countButton = store?.GetInt("countButton") ?? 0;
        adcountButton = store?.GetInt("adcountButton") ?? 0;
        adSkillbosslastTime = store?.GetInt("adSkillbosslastTime") ?? 0;
        if (_clock is { } clock && clock.StampedWithoutServerTime(adSkillbosslastTime, AdSkillBossRefillSec))
        {
            // An earlier version counted the window from the no-server-time moment or the device
            // clock: the window counts as never started, once.
            Scene.Log.Info("\"adSkillbosslastTime\" was stamped without a server time; it counts as never set.");
            adSkillbosslastTime = 0;
            store?.SetInt("adSkillbosslastTime", 0);
        }
        skillPointGrassOnObj?.SetActive(false);
        skillPointGrassCount = store?.GetInt("skillPointGrassCount") ?? 0;

        StartRoutine(WaitSkillBossSpon());
        StartRoutine(WaitWarpBossSpon());
        StartRoutine(WaitskillPointGrassSec());
        StartRoutine(WaitgoldbBossSec());

        // Free only once its countdown has run out as well: an unused free summon on a fresh
        // game still waits its first recharge, and shows the gem price meanwhile.
        var free = countButton <= 0 && skillbossCount >= skillbossMaxCount;
        diaIcon?.SetActive(!free);
        countTimeIcon?.SetActive(free);
        skillBossButton?.SetActive(free);
        if (adcountButton > 2)
        {
            adskillbossButton?.SetActive(false);
        }

        adskillBossSlot?.Text = string.Concat("(", (3 - adcountButton).ToString(CultureInfo.InvariantCulture), "/3)");
        for (var i = 0; i < petText.Length; i++)
        {
            petText[i]?.Text = "Lv " + PetUnlockLevel(i).ToString(CultureInfo.InvariantCulture);
        }

        BindSummons();
        for (var i = 0; i < petButtons.Length; i++)
        {
            var id = i;
            Bind(petButtons[i], () => PetSet(id));
        }

        Bind(petScreenButton, PetLocksRefresh);
        PetLocksRefresh();
    }

    protected override void OnCreated() => Singleton.ClaimOrDestroy(this);

    protected override void OnDestroyed() => Singleton.Release(this);

    private static int AddAway(int counter, int seconds)
    {
        // Summed wide: a long absence must fill a countdown, not wrap it round to empty.
        var sum = (long)counter + seconds;
        return sum < 0 ? 0 : sum > int.MaxValue ? int.MaxValue : (int)sum;
    }

    /// <summary>Takes a copy from <paramref name="pool"/> for a wave: shown, boss flags cleared, reset.</summary>
    private static GameObject TakeWaveMonster(ObjectPooler pool)
    {
        var mon = pool.GetPooledObject();
        mon.SetActive(true);
        var stats = mon.GetComponent<CharParams>();
        if (stats is not null)
        {
            stats.g_Boss = false;
            stats.warp_Boss = false;
            stats.skill_Boss = false;
        }

        mon.GetComponent<CharFSM>()?.ResetThis();
        return mon;
    }

    /// <summary>Puts a wave monster at spawn point <see cref="ran"/> offset by whole units, at scale 1, and lists it.</summary>
    private void Place(GameObject mon, int dx, int dy)
    {
        var point = sponPoints[ran];
        mon.Position = new Vector3(point.X + dx, point.Y + dy, 0f);
        mon.LocalScale = Vector3.One;
        enemies.Add(mon);
    }
}
