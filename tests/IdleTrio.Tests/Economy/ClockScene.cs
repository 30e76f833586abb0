using System.Numerics;
using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;
using IdleTrio.Tests.Platform;
using IdleTrio.Tests.Support;

namespace IdleTrio.Tests.Economy;

/// <summary>
/// The managers the server clock's start-up run reads and drives, on the save store over real
/// stores in a temporary folder: skill factors, costumes, prestige, currencies, stage (one
/// background, caption), monsters (one pool of a plain monster, two spawn points), the party of
/// three heroes, the screens and the time manager with both clock labels, on a
/// <see cref="ScriptedTimeServer"/>.
/// </summary>
/// <remarks>
/// <para>Nothing has started when the constructor returns. <see cref="Step"/> answers the pending
/// time requests before each step, as a headless run waits for the network: a request made in one
/// step is answered in the next.</para>
/// <para>The scene starts in step 1 (0.02 s); the start-up run reads the server time in step 26
/// and pays in step 51; clock tick n comes in step 1 + 50 n.</para>
/// </remarks>
public sealed class ClockScene : IDisposable
{
    /// <summary>2030-01-01 00:00:00 UTC as a time stamp: a server time well past the threshold.</summary>
    public const int ServerNow = 1893456000;

    public const string Url = "http://time.test/";

    private const string EmptySceneName = "Empty";

    private readonly TempFolder _folder = new();

    public ClockScene(IReadOnlyDictionary<string, int>? stored = null, int? serverNow = ServerNow)
    {
        Log = new RecordingLog();
        Store = SqlitePreferenceStore.Open(_folder.Path, Log);
        foreach (var (key, value) in stored ?? new Dictionary<string, int>())
        {
            Store.SetInt(key, value);
        }

        Server.Date = serverNow is { } now ? DateTime.UnixEpoch.AddSeconds(now) : null;
        var saveFile = new SaveFileStore(_folder.Path, Log);
        Game = TestGame.Create(Compose, log: Log, services: host =>
        {
            host.Services.Add<IPreferenceStore>(Store);
            host.Services.Add<IPlainSettings>(Store.PlainSettings);
            host.Services.Add<ISaveFile>(saveFile);
            host.Services.Add<ITimeServer>(Server);
        }).WithScene(EmptySceneName, _ => { });
    }

    public TestGame Game { get; }

    public Scene Scene => Game.Scene;

    public RecordingLog Log { get; }

    public SqlitePreferenceStore Store { get; }

    public ScriptedTimeServer Server { get; } = new();

    public WriteJson Save { get; private set; } = null!;

    public SkillController Skills { get; private set; } = null!;

    public CashMgr Cash { get; private set; } = null!;

    public PrestigeMgr Prestige { get; private set; } = null!;

    public CostMgr Cost { get; private set; } = null!;

    public StageMgr Stage { get; private set; } = null!;

    public MonsterMgr Monsters { get; private set; } = null!;

    public PlayerMgr Party { get; private set; } = null!;

    public TimeManager Time { get; private set; } = null!;

    public Label DateText { get; private set; } = null!;

    public Label DateText01 { get; private set; } = null!;

    /// <summary>Hero 0's level as saved.</summary>
    public int SavedLevel => Save.GetInt("playerlevel0");

    /// <summary>Moves the server's clock to the time stamp <paramref name="now"/>; null makes it unreachable.</summary>
    public void ServerAt(int? now) => Server.Date = now is { } n ? DateTime.UnixEpoch.AddSeconds(n) : null;

    /// <summary>Runs <paramref name="steps"/> steps, answering pending time requests before each.</summary>
    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            Server.AnswerPending();
            Game.Step();
        }
    }

    /// <summary>Steps until the scene's game time has reached step <paramref name="step"/>.</summary>
    public void StepTo(long step) => Step((int)(step - Scene.Time.StepIndex));

    /// <summary>The app goes to the background and comes back, as the host reports a minimised window.</summary>
    public void AwayAndBack()
    {
        Game.Host.NotifyAppPaused();
        Game.Host.NotifyAppResumed();
    }

    public void Dispose()
    {
        Game.Host.LoadScene(EmptySceneName);
        Store.Dispose();
        _folder.Dispose();
    }

    private static Prefab Monster() => new("Monster", s =>
    {
        var o = s.CreateObject("Monster");
        o.Tag = "Monster";
        o.AddComponent<SpriteRenderer>();
        o.AddComponent(new Body2D(Shape2D.Circle(0.4f)) { IsSensor = true });
        o.AddComponent(new CharParams { enemy = true });
        o.AddComponent(new CharFSM { UnitAniName = "Monster", researchCount = 10, moveSpeed = 1f, orgMoveSpeed = 1f });
        return o;
    });

    private static ObjectPooler Pool(Scene s, Prefab template, int amount)
    {
        var pool = s.CreateObject("Pool " + template.Name).AddComponent<ObjectPooler>();
        pool.pooledObject = template;
        pool.pooledAmount = amount;
        return pool;
    }

    private void Compose(Scene s)
    {
        Save = s.CreateObject("WriteJson").AddComponent<WriteJson>();
        var managers = s.CreateObject("Managers");
        Skills = managers.AddComponent<SkillController>();
        Cash = managers.AddComponent<CashMgr>();
        Prestige = managers.AddComponent<PrestigeMgr>();
        Cost = managers.AddComponent<CostMgr>();

        Stage = managers.AddComponent<StageMgr>();
        Stage.stageText = s.Ui.Add(new Label("stageText"));
        Stage.bgList = [Pool(s, new Prefab("Field", f => f.CreateObject("Field")), 1)];
        Stage.bgColor = [Rgba.White];

        Monsters = managers.AddComponent<MonsterMgr>();
        Monsters.monsterList = [Pool(s, Monster(), 12)];
        Monsters.sponPoints = [new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f)];
        Monsters.sponCountMax = 3;

        Party = managers.AddComponent<PlayerMgr>();
        var stats = new PlayerStat[3];
        for (var i = 0; i < stats.Length; i++)
        {
            var hero = s.CreateObject("Hero" + i);
            hero.Tag = "Player";
            hero.LocalPosition = new Vector3(-2f + (2f * i), -20f, 0f);
            hero.AddComponent(new Body2D(Shape2D.Circle(0.4f), BodyKind.Kinematic) { IsSensor = true });
            var param = hero.AddComponent(new CharParams { player = true, unitNum = i });
            var fsm = hero.AddComponent(new CharFSM { player = true, UnitNum = i, moveSpeed = 3f, researchCount = 5 });
            stats[i] = new PlayerStat { b_atk = 3, b_hp = 40, b_hpRe = 2, charObj = hero, charParams = param, charFSM = fsm };
        }

        Party.playerStatList = stats;
        managers.AddComponent<IdleTrio.Game.Ui.UIMgr>();

        Time = managers.AddComponent<TimeManager>();
        Time.url = Url;
        DateText = s.Ui.Add(new Label("dateText"));
        DateText01 = s.Ui.Add(new Label("dateText01"));
        Time.dateText = DateText;
        Time.dateText01 = DateText01;
    }
}
