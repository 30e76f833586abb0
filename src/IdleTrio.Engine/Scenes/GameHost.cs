using IdleTrio.Engine.Diagnostics;
using IdleTrio.Engine.Input;
using IdleTrio.Engine.Randomness;
using IdleTrio.Engine.Timing;

namespace IdleTrio.Engine.Scenes;

/// <summary>
/// Owns the current scene and the things that outlive scenes: the platform services,
/// the clocks, the log, the random sources and the input devices. The desktop host and
/// the headless runner both drive it by calling <see cref="Step()"/>.
/// </summary>
public sealed class GameHost
{
    // The host that last stepped, loaded a scene or was made in this flow of control: the one
    // whose managers the managers' static slots name. Each test and each window has its own.
    private static readonly AsyncLocal<GameHost?> _current = new();

    private readonly Dictionary<string, ISceneComposer> _composers = new(StringComparer.Ordinal);
    private string? _pendingLoad;

    public GameHost(IClock clock, ILog log, int seed, IRandom? rules = null, IRandom? cosmetic = null)
    {
        Clock = clock;
        Log = log;
        Random = rules ?? new SeededRandom(seed);

        // A different stream for looks, so drawing more sparks never moves a rule's roll.
        Cosmetic = cosmetic ?? new SeededRandom(unchecked(seed ^ 0x2545F491));
        MakeCurrent();
    }

    /// <summary>The host stepping in this flow of control (the last one that stepped, loaded or was made).</summary>
    public static GameHost? Current => _current.Value;

    /// <summary>This host's one-per-game managers.</summary>
    public ManagerSlots Slots { get; } = new();

    public ServiceRegistry Services { get; } = new();

    public IClock Clock { get; }

    public ILog Log { get; }

    public IRandom Random { get; }

    public IRandom CosmeticRandom => Cosmetic;

    public InputSystem Input { get; } = new();

    public Scene? CurrentScene { get; private set; }

    /// <summary>Raised after a scene has been composed, before its first step.</summary>
    public event Action<Scene>? SceneLoaded;

    private IRandom Cosmetic { get; }

    public void RegisterScene(string name, ISceneComposer composer) => _composers[name] = composer;

    /// <summary>
    /// Loads a scene by name: every object of the current scene is destroyed and the new
    /// scene is composed. Asked for during a step, it happens at the end of that step.
    /// </summary>
    public void LoadScene(string name)
    {
        if (!_composers.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }

        MakeCurrent();
        if (CurrentScene is { IsStepping: true })
        {
            _pendingLoad = name;
            return;
        }

        LoadNow(name);
    }

    /// <summary>Runs one fixed step of the current scene, then any scene load it asked for.</summary>
    public void Step()
    {
        MakeCurrent();
        CurrentScene?.Step();
        if (_pendingLoad is { } next)
        {
            _pendingLoad = null;
            LoadNow(next);
        }
    }

    /// <summary>Runs <paramref name="steps"/> fixed steps.</summary>
    public void Step(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            Step();
        }
    }

    /// <summary>Runs as many fixed steps as <paramref name="seconds"/> of game time hold.</summary>
    public void RunSeconds(double seconds)
    {
        var steps = (long)Math.Round(seconds / GameTime.FixedDelta);
        for (long i = 0; i < steps; i++)
        {
            Step();
        }
    }

    /// <summary>The app went to the background (window minimised, system suspend).</summary>
    public void NotifyAppPaused()
    {
        MakeCurrent();
        CurrentScene?.BroadcastPaused(true);
    }

    /// <summary>The app came back from the background.</summary>
    public void NotifyAppResumed()
    {
        MakeCurrent();
        CurrentScene?.BroadcastPaused(false);
    }

    /// <summary>Makes this the host whose managers the static slots name in this flow of control.</summary>
    public void MakeCurrent()
    {
        // Setting the same value again costs no allocation; checked first all the same.
        if (!ReferenceEquals(_current.Value, this))
        {
            _current.Value = this;
        }
    }

    private void LoadNow(string name)
    {
        CurrentScene?.Unload();
        var scene = new Scene(this, name);
        CurrentScene = scene;
        scene.BeginBuild();
        try
        {
            _composers[name].Compose(scene);
        }
        finally
        {
            scene.EndBuild();
        }

        Log.Info($"Scene '{name}' loaded.");
        SceneLoaded?.Invoke(scene);
    }
}
