using System.Numerics;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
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
/// A battle scene without monsters, from the composer's stages on real stores in a temporary
/// folder: the managers the party reads, the game's HUD with its level rows, the three heroes of
/// the game with their touch targets on real physics bodies, placed at <see cref="HeroPositions"/>,
/// the input manager with the walk and select rings and the scene's camera, and one monster's
/// body placed on the field.
/// </summary>
/// <remarks>Nothing has started when <see cref="Create"/> returns: the first step runs the starts.</remarks>
public sealed class PartyScene : IDisposable
{
    /// <summary>Where the heroes stand: close enough that nobody follows the main hero.</summary>
    public static readonly Vector3[] HeroPositions = [new(0f, 0f, 0f), new(-1.5f, -1f, 0f), new(1.5f, -1f, 0f)];

    private readonly bool _startUp;
    private readonly SceneKit _kit;

    private PartyScene(IReadOnlyDictionary<string, int>? stored, float dpi, bool startUp)
    {
        _startUp = startUp;
        _kit = SceneKit.Create(Compose, stored, host =>
        {
            host.Services.Add<IAppLifetime>(App);
            host.Input.SetScreen(1080, 1920, dpi);
        });
    }

    public TestGame Game => _kit.Game;

    public Scene Scene => Game.Scene;

    public RecordingLog Log => _kit.Log;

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

    /// <summary>Opens the level menu through its menu button, so that the level buttons can be pressed.</summary>
    public void OpenLevelMenu()
    {
        if (!Scene.Ui.Press("levelMenuButton") || !Scene.Ui.Find<Widget>("levelScreen")!.ShownInHierarchy)
        {
            throw new InvalidOperationException("The level menu did not open.");
        }
    }

    /// <summary>A left click at a screen pixel, pressed and released between two steps: the press is seen by the next step.</summary>
    public void Click(Vector2 screen)
    {
        Scene.Input.MouseButton(true, screen);
        Scene.Input.MouseButton(false, screen);
    }

    public void Dispose() => _kit.Dispose();

    private void Compose(GameSceneStages stages)
    {
        stages.Managers();
        stages.Hud();
        if (_startUp)
        {
            stages.Stage();
        }

        stages.Party();
        stages.Input();
        stages.Screens();
        var s = stages.Scene;
        Store = stages.Find<WriteJson>()!;
        Cash = stages.Find<CashMgr>()!;
        Prestige = stages.Find<PrestigeMgr>()!;
        Skills = stages.Find<SkillController>()!;
        Cost = stages.Find<CostMgr>()!;
        Screens = stages.Find<UIMgr>()!;
        Party = stages.Find<PlayerMgr>()!;
        Input = stages.Find<InputMgr>()!;
        Stage = stages.Find<StageMgr>();
        if (!_startUp)
        {
            SceneKit.Hold(s, stages.Find<TimeManager>()!.Owner);
        }

        for (var i = 0; i < Heroes.Length; i++)
        {
            Heroes[i] = Party.playerStatList[i].charObj!;
            Heroes[i].LocalPosition = HeroPositions[i];
        }

        Ring = Input.ring!;
        SelectRing = Input.selectRing!;

        Hud = s.Ui.Add(new Panel("hudPanel"));
        Hud.Place(Vector2.Zero, Vector2.Zero, new Vector2(300f, 300f));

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
