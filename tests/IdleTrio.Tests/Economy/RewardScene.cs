using System.Numerics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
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
/// The currency manager with the game's HUD, the reward manager, the info panel and the badge,
/// from the composer's stages on the save store over real stores in a temporary folder.
/// </summary>
/// <remarks>
/// <para>The stage, monster and party stages are held: their managers register, but never
/// start, so a test sets the stage numbers and skill-boss summons itself; the main hero is one
/// object placed at <see cref="HeroAt"/>. So is the time manager unless the scene is made with
/// its clock: a test then sets the server clock's <see cref="TimeManager.curTimestamp"/> and
/// nothing moves it.</para>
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

    private readonly bool _clock;
    private readonly SceneKit _kit;

    private RewardScene(IReadOnlyDictionary<string, int>? stored, bool clock)
    {
        _clock = clock;
        _kit = SceneKit.Create(Compose, stored);
    }

    public TestGame Game => _kit.Game;

    public Scene Scene => Game.Scene;

    public RecordingLog Log => _kit.Log;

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

    /// <summary>
    /// Opens the shop through its menu button, as the player does (raising the best stage to 15,
    /// where the shop unlocks, when it is below), then presses the named button in it.
    /// </summary>
    /// <returns>False when the button could not be pressed (hidden or disabled).</returns>
    public bool PressInShop(string button)
    {
        Stage.bestStageNum = Math.Max(Stage.bestStageNum, StageMgr.ShopMenuStage);
        if (!Scene.Ui.Find<Widget>("cashScreen")!.ShownInHierarchy)
        {
            Scene.Ui.Press("cashMenuButton");
        }

        return Scene.Ui.Press(button);
    }

    /// <summary>Builds the game scene anew on the same store and runs its starts.</summary>
    public void Restart() => _kit.Restart();

    public void Dispose() => _kit.Dispose();

    private void Compose(GameSceneStages stages)
    {
        stages.Managers();
        stages.Pools();
        stages.Field();
        stages.Hud();
        SceneKit.Hold(stages, () =>
        {
            stages.Stage();
            stages.Monsters();
            stages.Party();
        });
        stages.Screens();

        Store = stages.Find<WriteJson>()!;
        Cash = stages.Find<CashMgr>()!;
        Cost = stages.Find<CostMgr>()!;
        Rewards = stages.Find<ADManager>()!;
        Screens = stages.Find<UIMgr>()!;
        Stage = stages.Find<StageMgr>()!;
        Prestige = stages.Find<PrestigeMgr>()!;
        Monsters = stages.Find<MonsterMgr>()!;
        Time = stages.Find<TimeManager>()!;
        if (!_clock)
        {
            SceneKit.Hold(stages.Scene, Time.Owner);
        }

        var s = stages.Scene;
        Hero = s.CreateObject("Hero");
        Hero.LocalPosition = HeroAt;
        stages.Find<PlayerMgr>()!.MainChar = Hero;

        GoldBacks = stages.Find<NumberManager>()!.num_Back_Plus!;
        Badge = Screens.newButton as Image ?? throw new InvalidOperationException("The HUD has no badge.");
        InfoText = InfoPanel.instance!.infoText!;
    }
}
