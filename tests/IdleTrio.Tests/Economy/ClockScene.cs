using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Desktop.Services;
using IdleTrio.Game.Composition;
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
/// The game scene from every one of the composer's stages, on the save store over real stores in
/// a temporary folder, with the server clock on a <see cref="ScriptedTimeServer"/>: the managers
/// the server clock's start-up run reads and drives, the field, the party of three heroes, the
/// screens and the time manager with both clock labels.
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

    private readonly SceneKit _kit;

    public ClockScene(IReadOnlyDictionary<string, int>? stored = null, int? serverNow = ServerNow)
    {
        Server.Date = serverNow is { } now ? DateTime.UnixEpoch.AddSeconds(now) : null;
        _kit = SceneKit.Create(Compose, stored, host => host.Services.Add<ITimeServer>(Server));
    }

    public TestGame Game => _kit.Game;

    public Scene Scene => Game.Scene;

    public RecordingLog Log => _kit.Log;

    public SqlitePreferenceStore Store => _kit.Store;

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

    public void Dispose() => _kit.Dispose();

    private void Compose(GameSceneStages stages)
    {
        stages.All();

        Save = stages.Find<WriteJson>()!;
        Skills = stages.Find<SkillController>()!;
        Cash = stages.Find<CashMgr>()!;
        Prestige = stages.Find<PrestigeMgr>()!;
        Cost = stages.Find<CostMgr>()!;
        Stage = stages.Find<StageMgr>()!;
        Monsters = stages.Find<MonsterMgr>()!;
        Party = stages.Find<PlayerMgr>()!;
        Time = stages.Find<TimeManager>()!;
        Time.url = Url;
        DateText = Time.dateText!;
        DateText01 = Time.dateText01!;
    }
}
