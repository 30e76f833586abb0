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
    /// Reads and checks a file to import, changing nothing: a plain file of at most 1 MiB of
    /// UTF-8 (never more than one byte past what it may hold is read, so a pipe or a device
    /// cannot hang or flood the run), and a payload the restore itself accepts. The text may be
    /// UTF-8 with or without a byte-order mark, or UTF-16 with one, little- or big-endian (what
    /// Windows PowerShell 5.1 writes with <c>&gt;</c>); the 1 MiB are counted in UTF-8.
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
            // UTF-16 takes two bytes for each of the save's characters, and its mark two more.
            if (!RegularFile.TryRead(file, (2 * SaveDataCodec.MaxPayloadBytes) + 2, out bytes))
            {
                refusal = TooLarge;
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

        if (!TryUtf8(bytes, out var utf8, out refusal))
        {
            return false;
        }

        if (utf8.Length > SaveDataCodec.MaxPayloadBytes)
        {
            refusal = TooLarge;
            return false;
        }

        if (!SaveDataCodec.TryParse(utf8, out _, out var failure))
        {
            refusal = "it is not a save the game can restore: " + failure;
            return false;
        }

        json = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(utf8);
        refusal = string.Empty;
        return true;
    }

    private const string TooLarge = "the file is larger than 1 MiB, which no save is";

    /// <summary>
    /// The file's text as UTF-8 without a byte-order mark. Text without a mark is taken as
    /// UTF-8 as it is (the save's own check then finds any stray byte); UTF-16 is decoded
    /// strictly; a UTF-32 mark is refused rather than read as UTF-16.
    /// </summary>
    private static bool TryUtf8(byte[] bytes, out ReadOnlySpan<byte> utf8, out string refusal)
    {
        refusal = string.Empty;
        utf8 = bytes;
        if (bytes is [0xEF, 0xBB, 0xBF, ..])
        {
            utf8 = bytes.AsSpan(3);
            return true;
        }

        if (bytes is [0xFF, 0xFE, 0x00, 0x00, ..] or [0x00, 0x00, 0xFE, 0xFF, ..])
        {
            refusal = "it is UTF-32 text; save it as UTF-8 or UTF-16";
            return false;
        }

        if (bytes is not ([0xFF, 0xFE, ..] or [0xFE, 0xFF, ..]))
        {
            return true;
        }

        var bigEndian = bytes[0] == 0xFE;
        if (bytes.Length - 2 > 2 * SaveDataCodec.MaxPayloadBytes)
        {
            refusal = TooLarge;
            return false;
        }

        try
        {
            var text = new UnicodeEncoding(bigEndian, byteOrderMark: false, throwOnInvalidBytes: true).GetString(bytes, 2, bytes.Length - 2);
            utf8 = Encoding.UTF8.GetBytes(text);
            return true;
        }
        catch (DecoderFallbackException)
        {
            refusal = $"it is not valid UTF-16 text ({(bigEndian ? "big" : "little")}-endian, as its byte-order mark says)";
            return false;
        }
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
