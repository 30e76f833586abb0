using IdleTrio.Desktop.Rendering;
using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Composition;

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
    /// <remarks>The caller disposes the host's <see cref="DesktopServices"/> when the run ends (<see cref="Shutdown"/>).</remarks>
    /// <param name="readOnly">True for a run that only reads the save (an export): nothing of it is written.</param>
    /// <param name="window">False for a run without a window: damage it finds is told in the next window.</param>
    public static GameHost CreateHost(IClock clock, ILog log, int seed, string dataDirectory, bool readOnly = false, bool window = true)
    {
        var services = DesktopServices.Open(DataFolder.Open(dataDirectory), log, readOnly, window);
        var host = new GameHost(clock, services.Log, seed);
        services.Register(host.Services);
        host.Services.Add<IAppLifetime>(new DesktopAppLifetime());

        // Silent until the window opens the sound device; a headless run stays silent.
        host.Services.Add<IAudio>(new SilentAudio());
        host.Services.Add(new WindowDrawing());

        // Art registers here by sprite id; the window paints it, a headless run never does.
        host.Services.Add(GameArtCatalog.Register(new SpriteCatalog()));

        host.RegisterScene(StartScene, new AwakeSceneComposer());
        host.RegisterScene(GameScene, new GameSceneComposer());
        return host;
    }

    /// <summary>Backs the save up as this start of the game finds it, before any of it is played.</summary>
    public static void BackUpAtStart(GameHost host)
    {
        if (host.Services.TryGet<DesktopServices>(out var services))
        {
            services.Backups.TakeBackup("a start of the game");
        }
    }

    /// <summary>
    /// Backs the save up when a cloud restore waits to be applied by this start, before the game
    /// scene applies it: every start that replaces the save keeps the one it replaces. The
    /// window's start backup (<see cref="BackUpAtStart"/>) already does so.
    /// </summary>
    public static void BackUpBeforeRestore(GameHost host)
    {
        if (host.Services.TryGet<DesktopServices>(out var services)
            && services.PlainSettings.GetInt(Game.Core.WriteJson.SeverLoadKey, 0) == 1)
        {
            services.Backups.TakeBackup("before a cloud restore is applied");
        }
    }

    /// <summary>Closes the save store and the log of a host made by <see cref="CreateHost"/>.</summary>
    public static void Shutdown(GameHost host)
    {
        if (host.Services.TryGet<DesktopServices>(out var services))
        {
            services.Dispose();
        }
    }
}
