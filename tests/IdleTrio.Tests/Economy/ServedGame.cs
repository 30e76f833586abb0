using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Core;
using IdleTrio.Game.Platform;
using IdleTrio.Tests.Platform;
using IdleTrio.Tests.Support;

namespace IdleTrio.Tests.Economy;

/// <summary>
/// One run of the real game, headless, over a data folder whose "config.json" names the time
/// server: the real device services (the time over HTTP included, or a scripted time server in
/// its place), both composed scenes, and a step that first waits for the network, as the
/// headless runner does.
/// </summary>
/// <remarks>
/// With a <see cref="ScriptedTimeServer"/> nothing waits for the network: each step moves the
/// device clock and the server's clock on by one step, and the server's answers arrive after their
/// delay in game time, as they do in the window.
/// </remarks>
public sealed class ServedGame : IDisposable
{
    /// <summary>The address written to "config.json" for a scripted time server.</summary>
    public const string ScriptedUrl = "http://time.test/";

    private static readonly TimeSpan _network = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan _step = TimeSpan.FromSeconds(GameTime.FixedDelta);

    private readonly DesktopServices _services;

    /// <param name="folder">The data folder; kept for the next run.</param>
    /// <param name="timeServerUrl">The address written to "config.json".</param>
    public ServedGame(TempFolder folder, string timeServerUrl)
        : this(folder, timeServerUrl, null, null)
    {
    }

    /// <param name="folder">The data folder; kept for the next run.</param>
    /// <param name="server">Answers the time requests in place of the network.</param>
    /// <param name="deviceNow">The device clock at the start; the server's by default.</param>
    public ServedGame(TempFolder folder, ScriptedTimeServer server, DateTime? deviceNow = null)
        : this(folder, ScriptedUrl, server, deviceNow ?? server.Date)
    {
    }

    private ServedGame(TempFolder folder, string timeServerUrl, ScriptedTimeServer? server, DateTime? deviceNow)
    {
        File.WriteAllText(folder.File("config.json"), "{ \"timeServerUrl\": \"" + timeServerUrl + "\" }");
        Log = new RecordingLog();
        _services = DesktopServices.Open(DataFolder.Open(folder.Path), Log);
        Clock = new ManualClock(deviceNow ?? new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        Host = new GameHost(Clock, _services.Log, seed: 1);
        _services.Register(Host.Services);
        Server = server;
        if (server is not null)
        {
            Host.Services.Add<ITimeServer>(server);
        }
        Host.RegisterScene(GameScenes.Awake, new AwakeSceneComposer());
        Host.RegisterScene(GameScenes.GameScene, new GameSceneComposer());
        Host.RegisterScene("Empty", new Empty());
        Host.LoadScene(GameScenes.Awake);
    }

    public GameHost Host { get; }

    public ManualClock Clock { get; }

    public RecordingLog Log { get; }

    /// <summary>The scripted time server, when one stands in for the network.</summary>
    public ScriptedTimeServer? Server { get; }

    public Scene Scene => Host.CurrentScene ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>Steps until the start scene has handed over to the game scene; its managers have started.</summary>
    public void StartGame() =>
        Host.StepUntil(() => Scene.Name == GameScenes.GameScene && Scene.Time.StepIndex >= 1, 10, "the game scene to start its managers");

    /// <summary>Runs <paramref name="steps"/> steps, each after the pending time requests have ended.</summary>
    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            if (!_services.TimeServer.WaitForPending(_network))
            {
                throw new TimeoutException("A time request outlived its own timeout.");
            }

            Clock.Advance(_step);
            Server?.Advance(GameTime.FixedDelta);
            Host.Step();
        }
    }

    public void Seconds(double seconds) => Step((int)Math.Round(seconds / GameTime.FixedDelta));

    /// <summary>
    /// The window goes to the background for <paramref name="trip"/> and comes back: no steps run
    /// meanwhile, while the device clock and the server's clock move on.
    /// </summary>
    public void AwayAndBack(TimeSpan trip)
    {
        Host.NotifyAppPaused();
        Clock.Advance(trip);
        if (Server?.Date is { } date)
        {
            Server.Date = date + trip;
        }

        Host.NotifyAppResumed();
    }

    public void Dispose()
    {
        Host.LoadScene("Empty");
        _services.Dispose();
    }

    private sealed class Empty : ISceneComposer
    {
        public void Compose(Scene scene)
        {
        }
    }
}
