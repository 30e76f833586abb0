using System.Text;
using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Game.Core;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// The save commands of the command line: print the save as its cloud text, or take a
/// cloud text so that the next start restores it (both run the real game scene without a
/// window, so the store behaves exactly as in play); list the save's backups, or put one back.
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
        // An export only reads: a restore waiting for the next start, the defaults of keys never
        // written and the damage of a broken save are all seen in memory and left for the game.
        var host = StartGameScene(dataDirectory, log, clock, readOnly: true);
        try
        {
            return Store(host).CloudSaveingDataSet();
        }
        finally
        {
            GameBootstrap.Shutdown(host);
        }
    }

    /// <summary>
    /// Does with <paramref name="json"/> what a cloud load does: the save file is written and
    /// the next start restores it. Check the payload first (<see cref="TryReadImport"/>): the
    /// next start refuses a bad one and keeps the local values.
    /// </summary>
    /// <returns>False when the save file could not be written.</returns>
    public static bool Import(string json, string dataDirectory, ILog log, IClock clock)
    {
        var host = StartGameScene(dataDirectory, log, clock, readOnly: false);
        try
        {
            return Store(host).CloudLoadingDataSet(json);
        }
        finally
        {
            GameBootstrap.Shutdown(host);
        }
    }

    /// <summary>
    /// Reads and checks a file to import, changing nothing: a plain file of at most 1 MiB (never
    /// more than one byte past it is read, so a pipe or a device cannot hang or flood the run),
    /// valid UTF-8, and a payload the restore itself accepts.
    /// </summary>
    /// <param name="file">The file named on the command line.</param>
    /// <param name="json">The payload when accepted.</param>
    /// <param name="refusal">Why the file is refused, fit for the player; empty when accepted.</param>
    public static bool TryReadImport(string file, out string json, out string refusal)
    {
        json = string.Empty;
        byte[] bytes;
        try
        {
            if (!RegularFile.TryRead(file, SaveDataCodec.MaxPayloadBytes, out bytes))
            {
                refusal = "the file is larger than 1 MiB, which no save is";
                return false;
            }
        }
        catch (FileNotFoundException)
        {
            refusal = "there is no such file";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = e.Message;
            return false;
        }

        if (!SaveDataCodec.TryParse(bytes, out _, out var failure))
        {
            refusal = "it is not a save the game can restore: " + failure;
            return false;
        }

        json = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes);
        refusal = string.Empty;
        return true;
    }

    /// <summary>The lines of --list-backups: the backups in the data folder, newest first.</summary>
    public static IReadOnlyList<string> ListBackups(string dataDirectory) =>
        StoreBackups.ListFolder(dataDirectory).Select(b => b.Line).ToList();

    /// <summary>
    /// Puts the backup <paramref name="name"/> back as the save, after backing up the current
    /// one. Only a name exactly as listed is taken.
    /// </summary>
    /// <param name="name">The backup's name as --list-backups prints it.</param>
    /// <param name="dataDirectory">The data folder.</param>
    /// <param name="log">The diagnostic log.</param>
    /// <param name="refusal">Why nothing was restored, fit for the player; empty on success.</param>
    public static bool RestoreBackup(string name, string dataDirectory, ILog log, out string refusal)
    {
        using var services = DesktopServices.Open(DataFolder.Open(dataDirectory), log, window: false);
        return services.Backups.Restore(name, out refusal);
    }

    private static WriteJson Store(GameHost host) =>
        host.Slots.Get<WriteJson>() ?? throw new InvalidOperationException("The game scene has no save store.");

    private static GameHost StartGameScene(string dataDirectory, ILog log, IClock clock, bool readOnly)
    {
        var host = GameBootstrap.CreateHost(clock, log, HeadlessRunner.DefaultSeed, dataDirectory, readOnly, window: false);
        try
        {
            // An import's game scene applies a restore left by an earlier import: the save it replaces is kept.
            if (!readOnly)
            {
                GameBootstrap.BackUpBeforeRestore(host);
            }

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
