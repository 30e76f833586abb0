using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Core;
using IdleTrio.Tests.Platform;

namespace IdleTrio.Tests.Economy;

/// <summary>
/// One run of the real game, headless, over a data folder whose "config.json" names the time
/// server: the real device services (the time over HTTP included), both composed scenes, and a
/// step that first waits for the network, as the headless runner does.
/// </summary>
public sealed class ServedGame : IDisposable
{
    private static readonly TimeSpan _network = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan _step = TimeSpan.FromSeconds(GameTime.FixedDelta);

    private readonly DesktopServices _services;

    /// <param name="folder">The data folder; kept for the next run.</param>
    /// <param name="timeServerUrl">The address written to "config.json".</param>
    public ServedGame(TempFolder folder, string timeServerUrl)
    {
        File.WriteAllText(folder.File(AppConfig.FileName), "{ \"timeServerUrl\": \"" + timeServerUrl + "\" }");
        Log = new RecordingLog();
        _services = DesktopServices.Open(DataFolder.Open(folder.Path), Log);
        Clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        Host = new GameHost(Clock, _services.Log, seed: 1);
        _services.Register(Host.Services);
        Host.RegisterScene(GameScenes.Awake, new AwakeSceneComposer());
        Host.RegisterScene(GameScenes.GameScene, new GameSceneComposer());
        Host.RegisterScene("Empty", new Empty());
        Host.LoadScene(GameScenes.Awake);
    }

    public GameHost Host { get; }

    public ManualClock Clock { get; }

    public RecordingLog Log { get; }

    public Scene Scene => Host.CurrentScene ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>Steps until the start scene has handed over to the game scene; its managers have started.</summary>
    public void StartGame()
    {
        for (var i = 0; i < 10 && (Scene.Name != GameScenes.GameScene || Scene.Time.StepIndex < 1); i++)
        {
            Step();
        }
    }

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
            Host.Step();
        }
    }

    public void Seconds(double seconds) => Step((int)Math.Round(seconds / GameTime.FixedDelta));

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
