using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Randomness;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Core;
using IdleTrio.Game.Platform;
using IdleTrio.Tests.Platform;
using IdleTrio.Tests.Support;

namespace IdleTrio.Tests.Composition;

/// <summary>
/// The real game, headless: both composed scenes registered on a host with the real device
/// services over a temporary data folder, started through "Awake".
/// </summary>
public sealed class ComposedGame : IDisposable
{
    private readonly TempFolder _folder;
    private readonly bool _ownsFolder;
    private readonly DesktopServices _services;

    /// <param name="folder">The data folder; a fresh temporary one when null, deleted on dispose.</param>
    /// <param name="seed">Seed of the rules' random.</param>
    /// <param name="random">Replaces the rules' random, such as a <see cref="ScriptedRandom"/>.</param>
    public ComposedGame(TempFolder? folder = null, int seed = 1, IRandom? random = null)
    {
        _ownsFolder = folder is null;
        _folder = folder ?? new TempFolder();
        Log = new RecordingLog();
        _services = DesktopServices.Open(DataFolder.Open(_folder.Path), Log);
        Host = new GameHost(new ManualClock(ServerNow), _services.Log, seed, random);
        _services.Register(Host.Services);

        // No test reaches the network: the server clock answers at once with the test's moment.
        Host.Services.Add<ITimeServer>(new InstantTimeServer(ServerNow));
        Host.RegisterScene(GameScenes.Awake, new AwakeSceneComposer());
        Host.RegisterScene(GameScenes.GameScene, new GameSceneComposer());
        Host.RegisterScene(EmptyScene, new Empty());
        Host.LoadScene(GameScenes.Awake);
    }

    /// <summary>What the server clock answers.</summary>
    public static readonly DateTime ServerNow = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private const string EmptyScene = "Empty";

    public GameHost Host { get; }

    public RecordingLog Log { get; }

    public TempFolder Folder => _folder;

    public Scene Scene => Host.CurrentScene ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>Steps until the start scene has handed over to the game scene.</summary>
    public void StartGame() => StepUntil(() => Scene.Name == GameScenes.GameScene, 5, "the start scene to hand over to the game scene");

    /// <inheritdoc cref="Stepping.StepUntil"/>
    public int StepUntil(Func<bool> condition, int limit, string because) => Host.StepUntil(condition, limit, because);

    public void Dispose()
    {
        // Unloading destroys the managers, which frees their global slots and the store.
        Host.LoadScene(EmptyScene);
        _services.Dispose();
        if (_ownsFolder)
        {
            _folder.Dispose();
        }
    }

    // One answer, given at once and handed out for every request, so that a request costs the test
    // nothing that a count of the game's own allocations would see.
    private sealed class InstantTimeServer : ITimeServer
    {
        private readonly TimeRequest _answer = new();

        public InstantTimeServer(DateTime now) => _answer.Answer(now);

        public TimeRequest RequestDate(string url) => _answer;
    }

    private sealed class Empty : ISceneComposer
    {
        public void Compose(Scene scene)
        {
        }
    }
}
