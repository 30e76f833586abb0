using IdleTrio.Engine.Diagnostics;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// Moves a save left at an earlier build's place into the game's own data folder, once: the
/// whole folder at one rename, so a start sees either the old folder or the new one, never half
/// of each. Only a folder that holds a save (its store or its key) is moved, and only into a
/// place that holds none.
/// </summary>
/// <remarks>
/// <para>The folder is first renamed to a staging name beside the target (copied there first
/// when the two are on different drives), then the staging folder is renamed to the target. A
/// start cut short between the two finds the staging folder and finishes the move.</para>
/// <para>When the old folder cannot be moved (another program has a file in it open, a drive
/// that takes no writes) the game plays in it where it is this time and says why: a save is
/// never left behind for an empty one.</para>
/// </remarks>
public static class DataFolderMove
{
    /// <summary>The name the moving folder has beside the target until the move is done.</summary>
    public const string StagingSuffix = ".moving";

    private static readonly string[] _saveFiles = ["store.db", "store.key", "store.key.copy"];

    /// <summary>Whether <paramref name="folder"/> holds a save the game would open.</summary>
    public static bool HoldsSave(string folder) =>
        Array.Exists(_saveFiles, name => File.Exists(Path.Combine(folder, name)));

    /// <summary>
    /// Takes in the save from the first of <paramref name="formerFolders"/> that holds one when
    /// <paramref name="target"/> holds none.
    /// </summary>
    /// <returns>The folder to play in: <paramref name="target"/>, or the old folder when its save could not be moved.</returns>
    public static string TakeIn(IReadOnlyList<string> formerFolders, string target, ILog log)
    {
        var staging = Path.TrimEndingDirectorySeparator(target) + StagingSuffix;
        if (Directory.Exists(target) && HoldsSave(target))
        {
            return target;
        }

        // A move cut short at its last step comes first: the staging folder holds the save.
        var from = Directory.Exists(staging) && HoldsSave(staging) ? staging : null;
        foreach (var former in formerFolders)
        {
            if (from is not null)
            {
                break;
            }

            if (!SamePlace(former, target) && Directory.Exists(former) && HoldsSave(former))
            {
                from = former;
            }
        }

        if (from is null)
        {
            return target;
        }

        using (var held = DataFolderLock.Take(from))
        {
            if (held.HeldElsewhere)
            {
                // An earlier build plays on it now: this start is refused on that folder, as any
                // second start is, and the move is left for a start after it closes.
                return from;
            }
        }

        try
        {
            if (from != staging)
            {
                Stage(from, staging);
            }

            Finish(staging, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var keptAt = Directory.Exists(staging) && HoldsSave(staging) ? staging : from;
            var message = $"The save in {keptAt} could not be moved to {target} ({e.Message}); the game plays it where it is this time and tries again at the next start.";
            log.Warn(message);
            WriteFolderLog(keptAt, message, warn: true);
            return keptAt;
        }

        var done = from == staging
            ? $"The save's move to {target} was finished (it had been cut short)."
            : $"The save was moved from {from} to {target}, where this system keeps a game's data.";
        log.Info(done);
        WriteFolderLog(target, done, warn: false);
        return target;
    }

    // The old folder becomes the staging folder beside the target: one rename on the same drive,
    // else a copy under a second name made whole before it takes the staging name.
    private static void Stage(string from, string staging)
    {
        var parent = Path.GetDirectoryName(staging);
        if (!string.IsNullOrEmpty(parent))
        {
            OwnerOnly.CreateFolder(parent);
        }

        RemoveLeftover(staging);
        if (string.Equals(Path.GetPathRoot(Path.GetFullPath(from)), Path.GetPathRoot(Path.GetFullPath(staging)), StringComparison.OrdinalIgnoreCase))
        {
            try
            {
                Directory.Move(from, staging);
                return;
            }
            catch (IOException) when (!OperatingSystem.IsWindows() && Directory.Exists(from) && !Directory.Exists(staging))
            {
                // Another mount under the same root: copied instead, below. (On Windows a failed
                // rename on one drive is a file in use, which a copy would not get round.)
            }
        }

        var copying = staging + ".copy";
        RemoveLeftover(copying);
        CopyFolder(from, copying);
        Directory.Move(copying, staging);
        Directory.Delete(from, recursive: true);
    }

    // What the target already holds without a save (a log, the picture cache, settings written
    // before the move) is kept where the moved folder has no file of that name.
    private static void Finish(string staging, string target)
    {
        if (Directory.Exists(target))
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(target))
            {
                var into = Path.Combine(staging, Path.GetFileName(entry));
                if (File.Exists(into) || Directory.Exists(into))
                {
                    continue;
                }

                if (Directory.Exists(entry))
                {
                    Directory.Move(entry, into);
                }
                else
                {
                    File.Move(entry, into);
                }
            }

            Directory.Delete(target, recursive: true);
        }

        Directory.Move(staging, target);
    }

    private static void RemoveLeftover(string folder)
    {
        // Only ever a half-made copy or an empty staging folder: one that holds a save is moved, not removed.
        if (Directory.Exists(folder) && !HoldsSave(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        OwnerOnly.CreateFolder(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            var copy = Path.Combine(to, Path.GetFileName(file));
            File.Copy(file, copy);
            OwnerOnly.Tighten(copy);
        }

        foreach (var folder in Directory.EnumerateDirectories(from))
        {
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }

    private static bool SamePlace(string a, string b) =>
        string.Equals(
            Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)),
            Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)),
            OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    private static void WriteFolderLog(string folder, string message, bool warn)
    {
        using var fileLog = new FileLog(Path.Combine(folder, FileLog.DefaultFileName));
        if (warn)
        {
            fileLog.Warn(message);
        }
        else
        {
            fileLog.Info(message);
        }
    }
}
