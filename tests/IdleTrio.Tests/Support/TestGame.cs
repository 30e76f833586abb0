using IdleTrio.Engine.Diagnostics;
using IdleTrio.Engine.Randomness;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;

namespace IdleTrio.Tests.Support;

/// <summary>
/// A headless game for tests: a real <see cref="GameHost"/> on a <see cref="ManualClock"/>
/// with one scene composed by a lambda, loaded before <see cref="Create"/> returns. Nothing
/// has started yet: the first <see cref="Step(int)"/> runs the starts.
/// </summary>
public sealed class TestGame
{
    /// <summary>The name of the scene <see cref="Create"/> loads.</summary>
    public const string SceneName = "Test";

    /// <summary>The moment the manual clock shows until a test moves it.</summary>
    public static readonly DateTime StartUtc = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private TestGame(GameHost host, ManualClock clock)
    {
        Host = host;
        Clock = clock;
    }

    public GameHost Host { get; }

    public ManualClock Clock { get; }

    /// <summary>The current scene; a new object after every scene load.</summary>
    public Scene Scene => Host.CurrentScene ?? throw new InvalidOperationException("No scene is loaded.");

    /// <param name="compose">Builds the scene's objects, as a scene composer would.</param>
    /// <param name="seed">Seeds the rules' and the cosmetic random.</param>
    /// <param name="log">The log; <see cref="NullLog"/> when none is given.</param>
    /// <param name="random">Replaces the rules' random, such as a <see cref="ScriptedRandom"/>.</param>
    /// <param name="services">Fills the host's services before the scene is composed.</param>
    public static TestGame Create(
        Action<Scene> compose,
        int seed = 1,
        ILog? log = null,
        IRandom? random = null,
        Action<GameHost>? services = null)
    {
        var clock = new ManualClock(StartUtc);
        var host = new GameHost(clock, log ?? NullLog.Instance, seed, random);
        services?.Invoke(host);
        host.RegisterScene(SceneName, Composer(compose));
        host.LoadScene(SceneName);
        return new TestGame(host, clock);
    }

    /// <summary>Wraps a lambda as a scene composer, for registering further scenes.</summary>
    public static ISceneComposer Composer(Action<Scene> compose) => new LambdaComposer(compose);

    /// <summary>Registers another scene under <paramref name="name"/>, composed by <paramref name="compose"/>.</summary>
    public TestGame WithScene(string name, Action<Scene> compose)
    {
        Host.RegisterScene(name, Composer(compose));
        return this;
    }

    /// <summary>Runs <paramref name="steps"/> fixed steps of the current scene.</summary>
    public void Step(int steps = 1) => Host.Step(steps);

    /// <inheritdoc cref="Stepping.StepUntil"/>
    public int StepUntil(Func<bool> condition, int limit, string because) => Host.StepUntil(condition, limit, because);

    private sealed class LambdaComposer(Action<Scene> compose) : ISceneComposer
    {
        public void Compose(Scene scene) => compose(scene);
    }
}
