using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// Builds the engine host the same way for the window, the headless runner and the save
/// commands: platform services in, scenes registered, nothing loaded yet.
/// </summary>
public static class GameBootstrap
{
    /// <summary>The start scene; every start and restart of the game goes through it.</summary>
    public const string StartScene = "Awake";

    public const string GameScene = "GameScene";

    /// <param name="clock">The device clock the game rules read.</param>
    /// <param name="log">The diagnostic log.</param>
    /// <param name="seed">Seed of the rules' random.</param>
    /// <param name="dataDirectory">The save data folder; created if missing.</param>
    public static GameHost CreateHost(IClock clock, ILog log, int seed, string dataDirectory)
    {
        var host = new GameHost(clock, log, seed);
        host.Services.Add(DataFolder.Open(dataDirectory));

        // The game's own composers take these names over as they land; until then both
        // scenes are empty so the window and the runner have a live scene to step.
        host.RegisterScene(StartScene, new EmptyScene());
        host.RegisterScene(GameScene, new EmptyScene());
        return host;
    }

    private sealed class EmptyScene : ISceneComposer
    {
        public void Compose(Scene scene)
        {
        }
    }
}
