using System.Numerics;
using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Party;
using IdleTrio.Game.Platform;
using IdleTrio.Game.World;
using IdleTrio.Tests.Platform;
using IdleTrio.Tests.Support;

namespace IdleTrio.Tests.World;

/// <summary>
/// A small battlefield for the stage and wave rules: the real save store in a temporary folder,
/// a party manager whose main hero is a plain object, a stage manager with its backgrounds,
/// colours, leaves, caption, menu images, hint and cover, and a monster manager with one
/// ordinary and one stronger monster template per background (state machine, stats record,
/// body, tag "Monster") and its spawn points (the first four on the left).
/// </summary>
/// <remarks>The scene has run its first step (the starts) when the constructor returns.</remarks>
public sealed class WaveField : IDisposable
{
    /// <summary>Spawn points: 0 to 3 left of x = 0, the rest right of it.</summary>
    public static readonly Vector3[] DefaultSpawnPoints =
    [
        new(-8f, 2f, 0f), new(-8f, -2f, 0f), new(-5f, 3f, 0f), new(-5f, -3f, 0f),
        new(8f, 2f, 0f), new(8f, -2f, 0f),
    ];

    private readonly TempFolder _folder;

    public WaveField(
        KeyedRandom? random = null,
        int backgrounds = 4,
        int leaves = 6,
        int sponCountMax = 4,
        Vector3[]? spawnPoints = null,
        float heroX = -3f,
        IReadOnlyDictionary<string, int>? saved = null,
        Action<Scene, MonsterMgr>? compose = null)
    {
        _folder = new TempFolder();
        Log = new RecordingLog();
        Random = random ?? new KeyedRandom();
        Store = SqlitePreferenceStore.Open(_folder.Path, Log);
        foreach (var (key, value) in saved ?? new Dictionary<string, int>())
        {
            Store.SetInt(key, value);
        }

        var saveFile = new SaveFileStore(_folder.Path, Log);
        Game = TestGame.Create(
            s =>
            {
                Compose(s, backgrounds, leaves, sponCountMax, spawnPoints ?? DefaultSpawnPoints, heroX);
                compose?.Invoke(s, Monsters);
            },
            log: Log,
            random: Random,
            services: h =>
            {
                h.Services.Add<IPreferenceStore>(Store);
                h.Services.Add<IPlainSettings>(Store.PlainSettings);
                h.Services.Add<ISaveFile>(saveFile);
            });
        Game.Step();

        // Whatever the party manager did at its start, the side rule reads this hero.
        Party.MainChar = Hero;
    }

    public TestGame Game { get; }

    public KeyedRandom Random { get; }

    public RecordingLog Log { get; }

    public SqlitePreferenceStore Store { get; }

    public StageMgr Stage { get; private set; } = null!;

    public MonsterMgr Monsters { get; private set; } = null!;

    public PlayerMgr Party { get; private set; } = null!;

    public GameObject Hero { get; private set; } = null!;

    public ObjectPooler[] Backgrounds { get; private set; } = [];

    public ObjectPooler[] Ordinary { get; private set; } = [];

    public ObjectPooler[] Strong { get; private set; } = [];

    public GameObject[] Leaves { get; private set; } = [];

    public Label Caption { get; private set; } = null!;

    public Image[] MenuIcons { get; private set; } = [];

    public GameObject Hint { get; private set; } = null!;

    public GameObject Cover { get; private set; } = null!;

    /// <summary>The colour of background i's leaves: distinct per background.</summary>
    public static Rgba LeafColour(int i) => Rgba.FromBytes((byte)(40 + (i * 50)), 200, (byte)(10 + (i * 30)), 255);

    /// <summary>Kills the listed monsters from the last to the first through the monster death.</summary>
    public void KillListed()
    {
        while (Monsters.enemies.Count > 0)
        {
            KillOne();
        }
    }

    /// <summary>
    /// Kills the last listed monster with one hit through its stats record, so its own death
    /// takes it off the list and reports it to the wave counter.
    /// </summary>
    public void KillOne()
    {
        var count = Monsters.enemies.Count;
        var stats = Monsters.enemies[^1].GetComponent<CharParams>()!;
        stats.SetEnemyAttack(Math.Max(1, stats.curHp));
        if (Monsters.enemies.Count != count - 1)
        {
            throw new InvalidOperationException("The monster's death did not take it off the list.");
        }
    }

    /// <summary>Steps until the listed monsters change in number, at most <paramref name="maxSteps"/>.</summary>
    /// <returns>The steps taken, or -1 when nothing was spawned.</returns>
    public int StepsUntilSpawn(int maxSteps = 400)
    {
        var before = Monsters.enemies.Count;
        for (var i = 1; i <= maxSteps; i++)
        {
            Game.Step();
            if (Monsters.enemies.Count != before)
            {
                return i;
            }
        }

        return -1;
    }

    public void Dispose()
    {
        // Unloading the field destroys its managers before the store closes under them.
        Game.WithScene("Empty", _ => { });
        Game.Host.LoadScene("Empty");
        Store.Dispose();
        _folder.Dispose();
    }

    private static Prefab MonsterTemplate(string name, int plusHp, int plusAtt) => new(name, s =>
    {
        var o = s.CreateObject(name);
        o.Tag = "Monster";
        o.AddComponent<SpriteRenderer>();
        o.AddComponent(new Body2D(Shape2D.Circle(0.4f)));
        var stats = o.AddComponent<CharParams>();
        stats.enemy = true;
        stats.monplusHP = plusHp;
        stats.monPlusAtt = plusAtt;
        var fsm = o.AddComponent<CharFSM>();
        fsm.UnitAniName = name;
        fsm.researchCount = 10;
        fsm.moveSpeed = 1f;
        fsm.orgMoveSpeed = 1f;
        return o;
    });

    private static ObjectPooler Pool(Scene s, Prefab template, int amount)
    {
        var pool = s.CreateObject("Pool " + template.Name).AddComponent<ObjectPooler>();
        pool.pooledObject = template;
        pool.pooledAmount = amount;
        return pool;
    }

    private void Compose(Scene s, int backgrounds, int leaves, int sponCountMax, Vector3[] spawnPoints, float heroX)
    {
        s.CreateObject("WriteJson").AddComponent<WriteJson>();

        Hero = s.CreateObject("Hero");
        Hero.Tag = "Player";
        Hero.LocalPosition = new Vector3(heroX, 0f, 0f);
        Party = s.CreateObject("PlayerMgr").AddComponent<PlayerMgr>();
        Party.MainChar = Hero;

        Backgrounds = new ObjectPooler[backgrounds];
        var colours = new Rgba[backgrounds];
        Ordinary = new ObjectPooler[backgrounds];
        Strong = new ObjectPooler[backgrounds];
        for (var i = 0; i < backgrounds; i++)
        {
            var name = "BG" + i;
            Backgrounds[i] = Pool(s, new Prefab(name, sc => sc.CreateObject(name)), 1);
            colours[i] = LeafColour(i);
            Ordinary[i] = Pool(s, MonsterTemplate("Mon" + i, plusHp: 5 * i, plusAtt: 1), 4);
            Strong[i] = Pool(s, MonsterTemplate("Strong" + i, plusHp: 40 + (5 * i), plusAtt: 3), 2);
        }

        Leaves = new GameObject[leaves];
        for (var i = 0; i < leaves; i++)
        {
            var leaf = s.CreateObject("Leaf" + i);
            leaf.Tag = "Leaf";
            leaf.AddComponent<SpriteRenderer>();
            Leaves[i] = leaf;
        }

        Caption = s.Ui.Add(new Label("stageText"));
        MenuIcons = [s.Ui.Add(new Image("skillMenu")), s.Ui.Add(new Image("bossMenu")), s.Ui.Add(new Image("shopMenu"))];
        Hint = s.CreateObject("firstInfoText");
        Cover = s.CreateObject("mapLoadingScreen");
        Cover.SetActive(false);

        Stage = s.CreateObject("StageMgr").AddComponent<StageMgr>();
        Stage.bgList = Backgrounds;
        Stage.bgColor = colours;
        Stage.interactions = Leaves;
        Stage.stageText = Caption;
        Stage.menuIcon = MenuIcons;
        Stage.firstInfoText = Hint;
        Stage.mapLoadingScreen = Cover;

        Monsters = s.CreateObject("MonsterMgr").AddComponent<MonsterMgr>();
        Monsters.monsterList = Ordinary;
        Monsters.bossList = Strong;
        Monsters.sponPoints = spawnPoints;
        Monsters.sponCountMax = sponCountMax;
    }
}
