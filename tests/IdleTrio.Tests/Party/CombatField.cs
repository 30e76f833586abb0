using System.Numerics;
using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Randomness;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using IdleTrio.Tests.Platform;
using IdleTrio.Tests.Support;

namespace IdleTrio.Tests.Party;

/// <summary>
/// A small battlefield for the character rules, built through the scene kit from the composer's
/// own stages (managers, pools, HUD, stage, monsters, party, input, screens) on the real save
/// store in a temporary folder: the managers a character talks to with the game's pools, effect
/// and number templates and widgets. In place of the game's heroes, which are held and never
/// start, three heroes of 17 image parts each (warrior melee, mage and healer ranged) stand apart
/// on the game's hero layer; monsters are made on demand from a template of 15 parts on the
/// monster layer.
/// </summary>
/// <remarks>
/// The server clock is held, so its start-up run brings no wave and resets no hero: the tests
/// place their own. Characters carry sensor bodies, so they never shove each other and positions
/// stay where a test puts them. The scene has run its first step (the starts) when the
/// constructor returns; every hero is then at full health, level 1, and hero 0 is the main hero.
/// </remarks>
public sealed class CombatField : IDisposable
{
    /// <summary>Where the heroes stand at the start, far enough apart that none follows another.</summary>
    public static readonly Vector3[] HeroStart = [new(0f, 0f, 0f), new(-2f, 0f, 0f), new(-2f, 2f, 0f)];

    public const int HeroAtk = 12;
    public const int HeroHp = 60;
    public const int HeroHpRe = 3;

    private readonly SceneKit _kit;
    private readonly List<CharFSM> _monsters = [];

    public CombatField(ScriptedRandom? random = null, int stage = 1)
    {
        Random = random ?? new ScriptedRandom(new SeededRandom(7));
        _kit = SceneKit.Create(Compose, new Dictionary<string, int> { ["stageNum"] = stage }, random: Random);
        Game.Step();
        foreach (var hero in Heroes)
        {
            hero.myParams!.SetPlayerFullRecovery();
        }
    }

    public TestGame Game => _kit.Game;

    public Scene Scene => Game.Scene;

    public ScriptedRandom Random { get; }

    public RecordingLog Log => _kit.Log;

    public SqlitePreferenceStore Store => _kit.Store;

    public StageMgr Stage { get; private set; } = null!;

    public MonsterMgr Monsters { get; private set; } = null!;

    public PlayerMgr Party { get; private set; } = null!;

    public InputMgr Input { get; private set; } = null!;

    public CostMgr Cost { get; private set; } = null!;

    public CashMgr Cash { get; private set; } = null!;

    public SkillController Skills { get; private set; } = null!;

    public TranslationManager Texts { get; private set; } = null!;

    public EffectList Effects { get; private set; } = null!;

    public NumberManager Numbers { get; private set; } = null!;

    public BulletManager Bullets { get; private set; } = null!;

    public ItemMgr Items { get; private set; } = null!;

    public GameObject EffPool { get; private set; } = null!;

    /// <summary>The stage caption, "STAGE n - w".</summary>
    public Label Caption { get; private set; } = null!;

    /// <summary>Warrior, mage, healer.</summary>
    public CharFSM[] Heroes { get; } = new CharFSM[3];

    public CharFSM Warrior => Heroes[0];

    public CharFSM Mage => Heroes[1];

    public CharFSM Healer => Heroes[2];

    /// <summary>The pooled copies of a pool that are shown, in pool order.</summary>
    public static List<GameObject> Shown(ObjectPooler pool) => pool.pooledObjects.FindAll(o => o.ActiveInHierarchy);

    /// <summary>Shown numbers of the damage looks (plain and hero damage share their back).</summary>
    public List<GameObject> DamageNumbers => Shown(Numbers.num_Back!);

    public List<GameObject> GoldNumbers => Shown(Numbers.num_Back_Plus!);

    public List<GameObject> SkillNumbers => Shown(Numbers.num_Back_skillPoint!);

    public List<GameObject> HealNumbers => Shown(Numbers.num_Back_heal!);

    /// <summary>
    /// Spawns a monster the way a spawner does: shown, flags set, reset, placed, listed (unless
    /// <paramref name="listed"/> is false). It is stepped only from the next step on.
    /// </summary>
    public CharFSM SpawnMonster(Vector3 at, bool listed = true, bool gBoss = false, bool warpBoss = false, bool skillBoss = false,
        int plusHp = 0, int plusAtt = 0, int drain = 0, int researchCount = 1)
    {
        CharFSM fsm = null!;
        Scene.Build(s =>
        {
            var o = s.Instantiate(MonsterTemplate);
            fsm = o.GetComponent<CharFSM>()!;
            fsm.researchCount = researchCount;
            var p = fsm.Owner.GetComponent<CharParams>()!;
            p.monplusHP = plusHp;
            p.monPlusAtt = plusAtt;
            p.drainHp = drain;
        });
        var stats = fsm.myParams!;
        stats.g_Boss = gBoss;
        stats.warp_Boss = warpBoss;
        stats.skill_Boss = skillBoss;
        fsm.ResetThis();
        fsm.Owner.Position = at;
        fsm.Owner.LocalScale = skillBoss ? new Vector3(2f, 2f, 2f) : Vector3.One;
        if (listed)
        {
            Monsters.enemies.Add(fsm.Owner);
        }

        _monsters.Add(fsm);
        return fsm;
    }

    /// <summary>The digits a shown number holds, read from the names of its shown digit copies.</summary>
    public static string Digits(GameObject number) =>
        string.Concat(number.Children.Where(c => c.ActiveSelf).Select(c => c.Name[^1]));

    /// <summary>Moves a character and lets physics and the next search see it there.</summary>
    public static void Put(CharFSM c, float x, float y) => c.Owner.Position = new Vector3(x, y, 0f);

    public void Dispose() => _kit.Dispose();

    private static Prefab MonsterTemplate { get; } = new("Monster", s =>
    {
        var o = s.CreateObject("Monster");
        o.Tag = "Monster";
        o.AddComponent<SpriteRenderer>();
        o.AddComponent(new Body2D(Shape2D.Circle(0.3f)) { IsSensor = true, Layer = PhysicsLayers.Monster });
        var stats = o.AddComponent<CharParams>();
        stats.enemy = true;
        stats.unitNum = 3;
        var bar = s.CreateObject("barObj", o);
        stats.barObj = bar;
        stats.hpBar = s.CreateObject("hpBar", bar);
        var fsm = o.AddComponent<CharFSM>();
        fsm.UnitAniName = "Mon";
        fsm.moveSpeed = 1f;
        fsm.rens = Parts(s, o, 15);
        fsm.eyeIconEffect = Hidden(s, o, "eye");
        fsm.skillBar = s.CreateObject("skillBar", o);
        return o;
    });

    private static SpriteRenderer[] Parts(Scene s, GameObject owner, int count)
    {
        var parts = new SpriteRenderer[count];
        for (var i = 0; i < count; i++)
        {
            var part = s.CreateObject("part" + i, owner).AddComponent<SpriteRenderer>();
            part.Sprite = "part" + i;
            parts[i] = part;
        }

        return parts;
    }

    private static GameObject Hidden(Scene s, GameObject parent, string name)
    {
        var o = s.CreateObject(name, parent);
        o.SetActive(false);
        return o;
    }

    private void Compose(GameSceneStages stages)
    {
        stages.Managers();
        stages.Pools();
        stages.Hud();
        stages.Stage();
        stages.Monsters();
        stages.Party();
        stages.Input();
        stages.Screens();
        var s = stages.Scene;

        // The start-up run would bring the first wave on and reset the heroes; the tests place their own.
        SceneKit.Hold(s, stages.Find<TimeManager>()!.Owner);

        Texts = stages.Find<TranslationManager>()!;
        Skills = stages.Find<SkillController>()!;
        Cash = stages.Find<CashMgr>()!;
        Cost = stages.Find<CostMgr>()!;
        Items = stages.Find<ItemMgr>()!;
        Effects = stages.Find<EffectList>()!;
        EffPool = Effects.effPool!;
        Numbers = stages.Find<NumberManager>()!;
        Bullets = stages.Find<BulletManager>()!;
        Stage = stages.Find<StageMgr>()!;
        Monsters = stages.Find<MonsterMgr>()!;
        Party = stages.Find<PlayerMgr>()!;
        Input = stages.Find<InputMgr>()!;

        // Taps and the camera are not what these tests are about.
        Input.Enabled = false;
        Caption = stages.Widgets!.Stage.StageText;
        SceneKit.Hold(s, [.. Party.playerStatList.Select(h => h.charObj!)]);
        Party.playerStatList = new PlayerStat[3];
        for (var i = 0; i < 3; i++)
        {
            var hero = s.CreateObject("Hero" + i);
            hero.Tag = "Player";
            hero.LocalPosition = HeroStart[i];
            hero.AddComponent<SpriteRenderer>();
            hero.AddComponent(new Body2D(Shape2D.Circle(0.3f)) { IsSensor = true, Layer = PhysicsLayers.Hero });
            var select = s.CreateObject("Select", hero);
            select.Tag = "PlayerSelect";
            var stats = hero.AddComponent<CharParams>();
            stats.player = true;
            stats.unitNum = i;
            // A hero's bar has no container: the spawn reset hides every container but the skill boss's.
            stats.hpBar = s.CreateObject("hpBar", hero);
            var fsm = hero.AddComponent<CharFSM>();
            fsm.player = true;
            fsm.UnitNum = i;
            fsm.UnitAniName = "Hero" + i;
            fsm.moveSpeed = 2f;
            fsm.researchCount = 1;
            fsm.rangeUnit = i != 0;
            fsm.archerUnit = i == 2;
            fsm.bulletNum = i == 1 ? 1 : 0;
            fsm.attEffNum = 1;
            fsm.rens = Parts(s, hero, 17);
            fsm.rens[15].Owner.SetActive(false);
            fsm.rens[16].Owner.SetActive(false);
            fsm.blueTail = Hidden(s, hero, "blueTail");
            fsm.shoutObj = Hidden(s, hero, "shout");
            fsm.protectObj = Hidden(s, hero, "protect");
            fsm.healObj = Hidden(s, hero, "heal");
            fsm.levelUpEff = Hidden(s, hero, "levelUp");
            fsm.heartIcon = s.CreateObject("heart", hero);
            Heroes[i] = fsm;
            Party.playerStatList[i] = new PlayerStat
            {
                b_atk = HeroAtk,
                b_hp = HeroHp,
                b_hpRe = HeroHpRe,
                charObj = hero,
                charParams = stats,
                charFSM = fsm,
            };
        }
    }
}
