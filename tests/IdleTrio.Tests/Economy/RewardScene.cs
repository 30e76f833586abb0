using System.Numerics;
using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using IdleTrio.Tests.Platform;
using IdleTrio.Tests.Support;

namespace IdleTrio.Tests.Economy;

/// <summary>
/// The currency manager with every widget it writes, the reward manager, the info panel and the
/// badge, on the save store over real stores in a temporary folder.
/// </summary>
/// <remarks>
/// <para>The stage, prestige, monster and party managers sit on a hidden object: they register,
/// but never start, so a test sets the stage numbers, bonus levels and skill-boss summons itself.
/// So does the time manager unless the scene is made with its clock: a test then sets the server
/// clock's <see cref="TimeManager.curTimestamp"/> and nothing moves it.</para>
/// <para>Nothing has started when <see cref="Create"/> returns: the first step runs the starts.
/// <see cref="Restart"/> builds the scene anew on the same store, as a restart of the game does.</para>
/// </remarks>
public sealed class RewardScene : IDisposable
{
    /// <summary>2026-03-01 12:00:00 UTC: a server time well past the no-server-time threshold.</summary>
    public const int Noon = 1772366400;

    /// <summary>2017-12-24 00:00 UTC: the server clock's now while no server answered.</summary>
    public const int NoServerTime = 1514073600;

    /// <summary>Where the main hero stands.</summary>
    public static readonly Vector3 HeroAt = new(1f, -2f, 0f);

    private const string EmptySceneName = "Empty";

    private readonly TempFolder _folder = new();
    private readonly SqlitePreferenceStore _store;

    private readonly bool _clock;

    private RewardScene(IReadOnlyDictionary<string, int>? stored, bool clock)
    {
        _clock = clock;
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
            host.Services.Add<Game.Platform.IPreferenceStore>(_store);
            host.Services.Add<Game.Platform.IPlainSettings>(_store.PlainSettings);
            host.Services.Add<Game.Platform.ISaveFile>(new SaveFileStore(_folder.Path, Log));
        }).WithScene(EmptySceneName, _ => { });
    }

    public TestGame Game { get; }

    public Scene Scene => Game.Scene;

    public RecordingLog Log { get; }

    public WriteJson Store { get; private set; } = null!;

    public CostMgr Cost { get; private set; } = null!;

    public CashMgr Cash { get; private set; } = null!;

    public ADManager Rewards { get; private set; } = null!;

    public UIMgr Screens { get; private set; } = null!;

    public StageMgr Stage { get; private set; } = null!;

    public PrestigeMgr Prestige { get; private set; } = null!;

    public MonsterMgr Monsters { get; private set; } = null!;

    public TimeManager Time { get; private set; } = null!;

    public GameObject Hero { get; private set; } = null!;

    /// <summary>The gold back pool of the floating numbers.</summary>
    public ObjectPooler GoldBacks { get; private set; } = null!;

    /// <summary>The new-items badge.</summary>
    public Image Badge { get; private set; } = null!;

    public Label InfoText { get; private set; } = null!;

    /// <summary>The server clock's now.</summary>
    public int Now
    {
        get => Time.curTimestamp;
        set => Time.curTimestamp = value;
    }

    /// <param name="stored">Values in the preference store before the game starts.</param>
    /// <param name="clock">Starts the time manager, whose 1-second clock then runs the availability checks; it has no time server.</param>
    public static RewardScene Create(IReadOnlyDictionary<string, int>? stored = null, bool clock = false) => new(stored, clock);

    /// <summary>Values for a store that has seen its first start, so the first-start skill points are not granted.</summary>
    public static Dictionary<string, int> Played(params (string Key, int Value)[] values)
    {
        var stored = new Dictionary<string, int> { ["firstskillPoint"] = 1 };
        foreach (var (key, value) in values)
        {
            stored[key] = value;
        }

        return stored;
    }

    public string Text(string label) => Scene.Ui.LabelText(label);

    public bool Shown(string widget) => (Scene.Ui.Find<Widget>(widget) ?? throw new InvalidOperationException($"No widget named '{widget}'.")).Shown;

    /// <summary>Builds the game scene anew on the same store and runs its starts.</summary>
    public void Restart()
    {
        Game.Host.LoadScene(TestGame.SceneName);
        Game.Step();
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
        managers.AddComponent<TranslationManager>();
        Cash = managers.AddComponent<CashMgr>();
        Cost = managers.AddComponent<CostMgr>();
        Screens = managers.AddComponent<UIMgr>();
        Rewards = s.CreateObject("ADManager").AddComponent<ADManager>();

        var world = s.CreateObject("World");
        Stage = world.AddComponent<StageMgr>();
        Prestige = world.AddComponent<PrestigeMgr>();
        Monsters = world.AddComponent<MonsterMgr>();
        var party = world.AddComponent<PlayerMgr>();
        world.SetActive(false);

        // Last, as the scene starts it after every manager it reads.
        Time = s.CreateObject("TimeManager", _clock ? null : world).AddComponent<TimeManager>();

        Hero = s.CreateObject("Hero");
        Hero.LocalPosition = HeroAt;
        party.MainChar = Hero;

        var numbers = managers.AddComponent<NumberManager>();
        GoldBacks = managers.AddComponent(new ObjectPooler { pooledObject = new Prefab("goldBack", sc => sc.CreateObject("goldBack")) });
        numbers.num_Back_Plus = GoldBacks;
        var digits = new ObjectPooler[10];
        for (var d = 0; d < 10; d++)
        {
            var name = "o" + d;
            digits[d] = managers.AddComponent(new ObjectPooler { pooledObject = new Prefab(name, sc => sc.CreateObject(name)) });
        }

        numbers.num_o_Images = digits;

        var ui = s.Ui;
        Cost.goldText = ui.Add(new Label("goldText"));
        Cost.diaText = ui.Add(new Label("diaText"));
        Cost.skillPointText = ui.Add(new Label("skillPointText"));

        var shop = ui.Add(new Panel("cashScreen"));
        Cost.onedayDiaButton = shop.Add(new Button("onedayDiaButton"));
        Cost.onedayDiaText = Cost.onedayDiaButton.Add(new Label("onedayDiaText"));
        Cost.onedayTime = shop.Add(new Panel("onedayTime"));
        Cost.onedayTimeText = Cost.onedayTime.Add(new Label("onedayTimeText"));
        Cost.adDiaRewardButton = shop.Add(new Button("adDiaRewardButton"));
        Cost.adSkillPointRewardButton = shop.Add(new Button("adSkillPointRewardButton"));
        Cost.adSkillPointRewardText = Cost.adSkillPointRewardButton.Add(new Label("adSkillPointRewardText"));
        Cost.firstDia1000Button = shop.Add(new Button("firstDia1000Button"));
        Cost.goldTimeButton = shop.Add(new Button("goldTimeButton"));
        Cost.goldTimeText = Cost.goldTimeButton.Add(new Label("goldTimeText"));

        Monsters.adskillbossButton = s.CreateObject("adskillbossButton");
        Monsters.adskillBossSlot = ui.Add(new Label("adskillBossSlot"));

        var info = ui.Add(new Panel("infoScreen"));
        InfoText = info.Add(new Label("infoText"));
        Cash.infoScreen = info;
        Cash.infoText = InfoText;

        Badge = ui.Add(new Image("newButton"));
        Screens.newButton = Badge;
    }
}
