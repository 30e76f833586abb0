using System.Numerics;
using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using IdleTrio.Tests.Platform;
using IdleTrio.Tests.Support;

namespace IdleTrio.Tests.Party;

/// <summary>
/// A battle scene without monsters: the save store on real stores in a temporary folder, the
/// managers the party reads, three heroes with touch targets on real physics bodies, a level
/// row of widgets per hero, the walk and select rings and the scene's camera.
/// </summary>
/// <remarks>Nothing has started when <see cref="Create"/> returns: the first step runs the starts.</remarks>
public sealed class PartyScene : IDisposable
{
    /// <summary>Where the heroes stand: close enough that nobody follows the main hero.</summary>
    public static readonly Vector3[] HeroPositions = [new(0f, 0f, 0f), new(-1.5f, -1f, 0f), new(1.5f, -1f, 0f)];

    private const string EmptySceneName = "Empty";

    private readonly TempFolder _folder = new();
    private readonly SqlitePreferenceStore _store;

    private readonly bool _startUp;

    private PartyScene(IReadOnlyDictionary<string, int>? stored, float dpi, bool startUp)
    {
        _startUp = startUp;
        Log = new RecordingLog();
        _store = SqlitePreferenceStore.Open(_folder.Path, Log);
        if (stored is not null)
        {
            foreach (var (key, value) in stored)
            {
                _store.SetInt(key, value);
            }
        }

        Game = TestGame.Create(Compose, log: Log, services: host =>
        {
            host.Services.Add<IPreferenceStore>(_store);
            host.Services.Add<IPlainSettings>(_store.PlainSettings);
            host.Services.Add<ISaveFile>(new SaveFileStore(_folder.Path, Log));
            host.Services.Add<IAppLifetime>(App);
            host.Input.SetScreen(1080, 1920, dpi);
        }).WithScene(EmptySceneName, _ => { });
    }

    public TestGame Game { get; }

    public Scene Scene => Game.Scene;

    public RecordingLog Log { get; }

    public QuitRecorder App { get; } = new();

    public WriteJson Store { get; private set; } = null!;

    public CashMgr Cash { get; private set; } = null!;

    public PrestigeMgr Prestige { get; private set; } = null!;

    public SkillController Skills { get; private set; } = null!;

    public CostMgr Cost { get; private set; } = null!;

    public UIMgr Screens { get; private set; } = null!;

    public PlayerMgr Party { get; private set; } = null!;

    public InputMgr Input { get; private set; } = null!;

    public GameObject[] Heroes { get; } = new GameObject[3];

    public GameObject Ring { get; private set; } = null!;

    public GameObject SelectRing { get; private set; } = null!;

    /// <summary>A monster's body on the field, at (5, 3).</summary>
    public GameObject Monster { get; private set; } = null!;

    /// <summary>A HUD panel in the top-left corner of the screen that catches taps.</summary>
    public Panel Hud { get; private set; } = null!;

    /// <param name="stored">Values in the preference store before the game starts.</param>
    /// <param name="dpi">The screen's density as the host reports it.</param>
    /// <param name="startUp">Adds the stage manager with its caption and the time manager, whose start-up readies the battle.</param>
    public static PartyScene Create(IReadOnlyDictionary<string, int>? stored = null, float dpi = 96f, bool startUp = false) => new(stored, dpi, startUp);

    /// <summary>The stage manager, when the scene was made with the start-up.</summary>
    public StageMgr? Stage { get; private set; }

    public PlayerStat Stat(int hero) => Party.playerStatList[hero];

    public CharFSM Fsm(int hero) => Heroes[hero].GetComponent<CharFSM>()!;

    public string Text(string label) => Scene.Ui.LabelText(label);

    /// <summary>The screen pixel over a world point at the camera's current place.</summary>
    public Vector2 ScreenOf(Vector2 world) =>
        Scene.Camera.WorldToScreen(world, new Vector2(Scene.Input.ScreenWidth, Scene.Input.ScreenHeight));

    /// <summary>A left click at a screen pixel, pressed and released between two steps: the press is seen by the next step.</summary>
    public void Click(Vector2 screen)
    {
        Scene.Input.MouseButton(true, screen);
        Scene.Input.MouseButton(false, screen);
    }

    public void Dispose()
    {
        // Unloading destroys the managers, which gives up their global slots and the store.
        Game.Host.LoadScene(EmptySceneName);
        _store.Dispose();
        _folder.Dispose();
    }

    private void Compose(Scene s)
    {
        Store = s.CreateObject("WriteJson").AddComponent<WriteJson>();
        var managers = s.CreateObject("Managers");
        Cash = managers.AddComponent<CashMgr>();
        Prestige = managers.AddComponent<PrestigeMgr>();
        Skills = managers.AddComponent<SkillController>();
        Cost = managers.AddComponent<CostMgr>();
        Screens = managers.AddComponent<UIMgr>();
        Party = managers.AddComponent<PlayerMgr>();
        Input = managers.AddComponent<InputMgr>();
        if (_startUp)
        {
            Stage = managers.AddComponent<StageMgr>();
            Stage.stageText = s.Ui.Add(new Label("stageText"));
            managers.AddComponent<TimeManager>();
        }

        var hud = s.Ui;
        Cost.goldText = hud.Add(new Label("goldText"));
        Hud = hud.Add(new Panel("hudPanel"));
        Hud.Place(Vector2.Zero, Vector2.Zero, new Vector2(300f, 300f));

        var stats = new PlayerStat[3];
        for (var i = 0; i < 3; i++)
        {
            var hero = s.CreateObject("Hero" + i);
            hero.Tag = "Player";
            hero.LocalPosition = HeroPositions[i];
            hero.AddComponent(new Body2D(Shape2D.Circle(0.4f), BodyKind.Kinematic));
            var param = hero.AddComponent(new CharParams { player = true, unitNum = i });
            var fsm = hero.AddComponent(new CharFSM { player = true, UnitNum = i, moveSpeed = 3f, researchCount = 5 });

            var touch = s.CreateObject("Select" + i, hero);
            touch.Tag = "PlayerSelect";
            touch.AddComponent(new Body2D(Shape2D.Circle(0.6f), BodyKind.Kinematic) { IsSensor = true });

            var row = hud.Add(new Panel("levelRow" + i));
            row.Place(new Vector2(0f, 1f), new Vector2(0f, -200f * i), new Vector2(1080f, 180f));
            var button = row.Add(new Button("levelButton" + i));
            button.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(300f, 160f));
            stats[i] = new PlayerStat
            {
                b_atk = 3,
                b_hp = 40,
                b_hpRe = 2,
                t_lv = row.Add(new Label("t_lv" + i)),
                t_atk = row.Add(new Label("t_atk" + i)),
                t_hp = row.Add(new Label("t_hp" + i)),
                t_hpRe = row.Add(new Label("t_hpRe" + i)),
                t_gold = button.Add(new Label("t_gold" + i)),
                newIcon = button.Add(new Image("newIcon" + i)),
                thisButton = button,
                charObj = hero,
                charParams = param,
                charFSM = fsm,
            };
            Heroes[i] = hero;
        }

        Party.playerStatList = stats;

        Ring = s.CreateObject("ring");
        SelectRing = s.CreateObject("selectRing");
        Input.ring = Ring;
        Input.selectRing = SelectRing;

        Monster = s.CreateObject("Monster");
        Monster.Tag = "Monster";
        Monster.LocalPosition = new Vector3(5f, 3f, 0f);
        Monster.AddComponent(new Body2D(Shape2D.Circle(0.5f), BodyKind.Kinematic));

        s.Camera.OrthographicSize = 10f;
    }

    /// <summary>The host's app lifetime: counts the requests to quit.</summary>
    public sealed class QuitRecorder : IAppLifetime
    {
        public int Quits { get; private set; }

        public void Quit() => Quits++;
    }
}
