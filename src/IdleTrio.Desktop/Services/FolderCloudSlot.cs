using IdleTrio.Engine.Diagnostics;
using IdleTrio.Game.Core;
using IdleTrio.Game.Platform;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// The desktop's saved-game slot: the file "game_save_data" in a folder the player chose,
/// which any sync client may carry to other machines. Signed in means a folder is chosen,
/// exists and takes a file now.
/// </summary>
/// <remarks>
/// The chosen folder is kept in <see cref="IAppConfig.CloudFolder"/>. Writes are atomic. A
/// slot file larger than any save is refused when loading rather than read into memory.
/// </remarks>
public sealed class FolderCloudSlot : ICloudSlot
{
    public const string SlotFileName = "game_save_data";
    private const string ProbeFileName = ".idle-trio-probe";

    private readonly IAppConfig _config;
    private readonly ILog _log;

    public FolderCloudSlot(IAppConfig config, ILog log)
    {
        _config = config;
        _log = log;
    }

    public bool IsSignedIn => IsUsable(_config.CloudFolder, logFailure: false);

    public bool SignIn(string location)
    {
        location = WithHome(location?.Trim() ?? string.Empty, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (string.IsNullOrWhiteSpace(location) || !Path.IsPathFullyQualified(location))
        {
            _log.Warn("Cloud sign-in refused: the folder must be given as a full path.");
            return false;
        }

        var folder = Path.GetFullPath(location);
        if (!IsUsable(folder, logFailure: true))
        {
            return false;
        }

        var previous = _config.CloudFolder;
        _config.CloudFolder = folder;
        if (!_config.Save())
        {
            // A choice that would be forgotten at the next start is not a sign-in.
            _config.CloudFolder = previous;
            return false;
        }

        _log.Info("Signed in to the cloud folder.");
        return true;
    }

    /// <summary>A folder typed as "~" or starting "~/" (or "~\\" on Windows) is under <paramref name="home"/>; any other is left as it is.</summary>
    public static string WithHome(string location, string home)
    {
        if (string.IsNullOrEmpty(home) || location.Length == 0 || location[0] != '~')
        {
            return location;
        }

        if (location.Length == 1)
        {
            return home;
        }

        var separator = location[1];
        return separator == '/' || separator == Path.DirectorySeparatorChar
            ? Path.Combine(home, location[2..])
            : location;
    }

    public bool Save(ReadOnlySpan<byte> payload)
    {
        var folder = _config.CloudFolder;
        if (!IsUsable(folder, logFailure: true))
        {
            return false;
        }

        try
        {
            AtomicFile.Write(Path.Combine(folder, SlotFileName), payload);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The cloud save could not be written: {e.Message}");
            return false;
        }
    }

    public CloudLoadStatus Load(out byte[] payload)
    {
        payload = [];
        var folder = _config.CloudFolder;
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            _log.Warn("The cloud save could not be read: not signed in.");
            return CloudLoadStatus.Failed;
        }

        try
        {
            if (!AtomicFile.TryRead(Path.Combine(folder, SlotFileName), SaveDataCodec.MaxPayloadBytes, out var bytes))
            {
                _log.Warn("The cloud save is larger than any save and was not read.");
                return CloudLoadStatus.Failed;
            }

            if (bytes.Length == 0)
            {
                return CloudLoadStatus.NoData;
            }

            payload = bytes;
            return CloudLoadStatus.Loaded;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return CloudLoadStatus.NoData;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The cloud save could not be read: {e.Message}");
            return CloudLoadStatus.Failed;
        }
    }

    private bool IsUsable(string folder, bool logFailure)
    {
        if (string.IsNullOrEmpty(folder))
        {
            if (logFailure)
            {
                _log.Warn("No cloud folder is chosen.");
            }

            return false;
        }

        if (!Directory.Exists(folder))
        {
            if (logFailure)
            {
                _log.Warn("The cloud folder does not exist.");
            }

            return false;
        }

        // Permission bits do not tell the whole story (read-only mounts, ACLs): try a write.
        var probe = Path.Combine(folder, ProbeFileName);
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (logFailure)
            {
                _log.Warn($"The cloud folder takes no files: {e.Message}");
            }

            return false;
        }
    }
}
