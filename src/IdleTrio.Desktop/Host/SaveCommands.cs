using IdleTrio.Engine.Diagnostics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Game.Core;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// The save commands of the command line: print the save as its cloud text, or take a
/// cloud text so that the next start restores it. Both run the real game scene without a
/// window, so the store behaves exactly as in play.
/// </summary>
public static class SaveCommands
{
    /// <summary>Steps allowed for the start scene to hand over to the game scene.</summary>
    private const int MaxStepsToGameScene = 50;

    /// <summary>
    /// Starts the game scene (a restored run when the store says so), lets every manager
    /// read its keys, and returns the store's cloud text.
    /// </summary>
    public static string Export(string dataDirectory, ILog log, IClock clock)
    {
        var host = StartGameScene(dataDirectory, log, clock);
        try
        {
            return Store().CloudSaveingDataSet();
        }
        finally
        {
            GameBootstrap.Shutdown(host);
        }
    }

    /// <summary>
    /// Does with <paramref name="json"/> what a cloud load does: the save file is written and
    /// the next start restores it. The payload is checked by that start, which refuses a bad
    /// one and keeps the local values.
    /// </summary>
    /// <returns>False when the save file could not be written.</returns>
    public static bool Import(string json, string dataDirectory, ILog log, IClock clock)
    {
        var host = StartGameScene(dataDirectory, log, clock);
        try
        {
            return Store().CloudLoadingDataSet(json);
        }
        finally
        {
            GameBootstrap.Shutdown(host);
        }
    }

    private static WriteJson Store() =>
        WriteJson.instance ?? throw new InvalidOperationException("The game scene has no save store.");

    private static GameHost StartGameScene(string dataDirectory, ILog log, IClock clock)
    {
        var host = GameBootstrap.CreateHost(clock, log, HeadlessRunner.DefaultSeed, dataDirectory);
        try
        {
            host.LoadScene(GameBootstrap.StartScene);
            var steps = 0;
            while (host.CurrentScene?.Name != GameBootstrap.GameScene)
            {
                if (++steps > MaxStepsToGameScene)
                {
                    throw new InvalidOperationException("The start scene did not load the game scene.");
                }

                host.Step();
            }

            // One step starts every manager of the new scene: that is when they read their keys.
            host.Step();
            return host;
        }
        catch
        {
            GameBootstrap.Shutdown(host);
            throw;
        }
    }
}
