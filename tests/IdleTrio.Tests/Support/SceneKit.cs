using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Randomness;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Platform;
using IdleTrio.Tests.Platform;

namespace IdleTrio.Tests.Support;

/// <summary>
/// A game scene built from the composer's own stages, only those a test needs, in the game's
/// order and with the game's templates and widgets, on the real stores in a temporary folder.
/// </summary>
/// <remarks>
/// <para>The stages run each time the scene loads, so <see cref="Restart"/> builds everything anew
/// on the same store, as a restart of the game does. Nothing has started when <see cref="Create"/>
/// returns: the first step runs the starts.</para>
/// <para>What a test places beyond the stages (a hero where it wants one, a monster in reach) it
/// adds in the same callback, after the stages it builds on.</para>
/// </remarks>
public sealed class SceneKit : IDisposable
{
    private const string EmptySceneName = "Empty";

    private readonly TempFolder _folder = new();
    private readonly Action<GameSceneStages> _build;

    private SceneKit(Action<GameSceneStages> build, IReadOnlyDictionary<string, int>? stored, Action<GameHost>? services, IRandom? random)
    {
        _build = build;
        Log = new RecordingLog();
        Store = SqlitePreferenceStore.Open(_folder.Path, Log);
        foreach (var (key, value) in stored ?? new Dictionary<string, int>())
        {
            Store.SetInt(key, value);
        }

        Game = TestGame.Create(Compose, log: Log, random: random, services: host =>
        {
            host.Services.Add<IPreferenceStore>(Store);
            host.Services.Add<IPlainSettings>(Store.PlainSettings);
            host.Services.Add<ISaveFile>(new SaveFileStore(_folder.Path, Log));
            services?.Invoke(host);
        }).WithScene(EmptySceneName, _ => { });
    }

    public TestGame Game { get; }

    public Scene Scene => Game.Scene;

    public RecordingLog Log { get; }

    /// <summary>The preference store under the save store.</summary>
    public SqlitePreferenceStore Store { get; }

    /// <summary>The stages of the scene loaded last.</summary>
    public GameSceneStages Stages { get; private set; } = null!;

    /// <summary>How many times the scene was built.</summary>
    public int Builds { get; private set; }

    /// <param name="build">Runs the stages the test needs on a scene being composed, and places what else it needs.</param>
    /// <param name="stored">Values in the preference store before the game starts.</param>
    /// <param name="services">Adds further device services before the scene is composed.</param>
    /// <param name="random">The game's random source; a seeded one when null.</param>
    public static SceneKit Create(Action<GameSceneStages> build, IReadOnlyDictionary<string, int>? stored = null, Action<GameHost>? services = null, IRandom? random = null) =>
        new(build, stored, services, random);

    /// <summary>Registers the same stages under another scene name, such as the game scene a restart loads.</summary>
    public SceneKit WithScene(string name)
    {
        Game.WithScene(name, Compose);
        return this;
    }

    /// <summary>
    /// Runs <paramref name="stage"/> with everything it makes held under a hidden object: its
    /// managers register as the global instance but never start, so a test sets their state itself.
    /// </summary>
    public static void Hold(GameSceneStages stages, Action stage)
    {
        var scene = stages.Scene;
        var before = scene.Roots.Count;
        stage();
        Hold(scene, [.. scene.Roots.Skip(before)]);
    }

    /// <summary>Holds <paramref name="objects"/> under a hidden object, so that they never start.</summary>
    public static void Hold(Scene scene, params GameObject[] objects)
    {
        var held = scene.CreateObject("Held");
        held.SetActive(false);
        foreach (var o in objects)
        {
            o.SetParent(held);
        }
    }

    public int Stored(string key) => Store.GetInt(key, 0);

    public bool IsStored(string key) => Store.HasKey(key);

    /// <summary>Builds the scene anew on the same store and runs its starts.</summary>
    public void Restart()
    {
        Game.Host.LoadScene(TestGame.SceneName);
        Game.Step();
    }

    public void Dispose()
    {
        // Unloading destroys the managers, which gives up their global slots and the store.
        Game.Host.LoadScene(EmptySceneName);
        Store.Dispose();
        _folder.Dispose();
    }

    private void Compose(Scene scene)
    {
        Builds++;
        Stages = new GameSceneStages(scene);
        _build(Stages);
    }
}
