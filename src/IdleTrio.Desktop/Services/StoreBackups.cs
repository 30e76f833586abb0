using System.Diagnostics;
using System.Globalization;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Platform;
using Microsoft.Data.Sqlite;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// Rotating backups of the save store in the data folder's "backups" folder: one at each start
/// of the window, one for every hour of play and one before every restore, the newest
/// <see cref="Kept"/> kept. Each is a consistent copy of store.db taken through SQLite's backup
/// interface, sealed like the store under the same store.key.
/// </summary>
/// <remarks>
/// <para>A backup is named after the time it was taken (UTC), "store-20261224-124500.db", so that
/// names sort as times do; a name is never taken twice, and a clock set back still names a new
/// backup after the newest one. A backup is written under a temporary name and renamed when
/// whole: a crash never leaves half of one under a backup's name.</para>
/// <para>The hourly backup copies the store in memory on the game's loop (under a millisecond for
/// a save of a few hundred values) and writes the copy to the disk on a worker thread.</para>
/// <para>The folder is the player's alone (0700), and so is every backup in it (0600).</para>
/// </remarks>
public sealed class StoreBackups : ISaveBackups, IDisposable
{
    public const string FolderName = "backups";

    /// <summary>How many backups are kept; the oldest go first.</summary>
    public const int Kept = 10;

    /// <summary>Seconds of play between two backups.</summary>
    public const double PlaySecondsBetween = 3600;

    public const string StageKey = "stageNum";

    public const string GoldKey = CostMgr.GoldKey;

    /// <summary>The last moment the game was known to run, on the server's clock: how recent a save is.</summary>
    public const string MomentKey = TimeManager.TimestampSaveKey;

    private const string NamePrefix = "store-";
    private const string NameSuffix = ".db";
    private const string TimeFormat = "yyyyMMdd-HHmmss";

    /// <summary>One fixed name, so that a crash leaves at most one unfinished backup behind.</summary>
    private const string TemporaryName = "backup.tmp";

    private readonly SqlitePreferenceStore _store;
    private readonly ILog _log;
    private readonly Func<DateTime> _utcNow;
    private readonly object _files = new();
    private Task _writing = Task.CompletedTask;
    private double _played;

    /// <param name="dataFolder">The data folder, which holds the store.</param>
    /// <param name="store">The open store.</param>
    /// <param name="log">Where backups and their failures are reported.</param>
    /// <param name="utcNow">The clock that names backups; the machine's when null.</param>
    public StoreBackups(string dataFolder, SqlitePreferenceStore store, ILog log, Func<DateTime>? utcNow = null)
    {
        FolderPath = Path.Combine(dataFolder, FolderName);
        _store = store;
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);

        // Looked for before anything of this start is backed up: the offer is of a save from before the damage.
        if (store.SetAsidePath is not null || store.Missing)
        {
            // Commits lost from the store's log leave the store itself whole: a backup is worth
            // offering only when it was taken after the last moment the store still holds.
            var newest = List().FirstOrDefault(b => b.Good);
            if (store.LostCommits && newest?.Moment is { } moment && moment <= store.GetInt(MomentKey, 0))
            {
                newest = null;
            }

            OfferedBackup = newest?.Name;
        }
    }

    /// <summary>
    /// Offers the backup <paramref name="name"/>, found good when a run without a window set a
    /// damaged save aside, if it still is a good backup.
    /// </summary>
    public void Offer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (IsBackupName(name) && _store.ReadBackup(Path.Combine(FolderPath, name)).Good)
        {
            OfferedBackup = name;
        }
    }

    /// <summary>The "backups" folder of the data folder.</summary>
    public string FolderPath { get; }

    public string? OfferedBackup { get; private set; }

    /// <summary>Whether <paramref name="name"/> has the form of a backup's name (and so names no other file or folder).</summary>
    public static bool IsBackupName(string name) => TryParseName(name, out _);

    /// <summary>The backups in <paramref name="dataFolder"/>, newest first, read with the key kept there; nothing is made or changed.</summary>
    public static IReadOnlyList<Backup> ListFolder(string dataFolder)
    {
        var key = PreferenceKeyFile.ReadOnly(Path.Combine(dataFolder, SqlitePreferenceStore.KeyFileName));

        try
        {
            return List(Path.Combine(dataFolder, FolderName), path => key is null
                ? SqlitePreferenceStore.BackupReading.Bad("there is no key to read it with (" + SqlitePreferenceStore.KeyFileName + ")")
                : SqlitePreferenceStore.ReadBackup(path, key));
        }
        finally
        {
            if (key is not null)
            {
                System.Security.Cryptography.CryptographicOperations.ZeroMemory(key);
            }
        }
    }

    /// <summary>The backups, newest first, read with the store's key.</summary>
    public IReadOnlyList<Backup> List() => List(FolderPath, _store.ReadBackup);

    /// <summary>Takes a backup now and lets the oldest beyond <see cref="Kept"/> go.</summary>
    /// <param name="why">Why, for the log.</param>
    /// <returns>The new backup's name, or null when none could be taken (the reason is logged).</returns>
    public string? TakeBackup(string why) => TakeBackup(why, keep: null);

    /// <summary>
    /// Restores the backup named exactly <paramref name="name"/>, one of <see cref="List()"/>,
    /// after backing up the current store. Anything else (a path, a name with "..", a backup that
    /// does not read whole) is refused and changes nothing.
    /// </summary>
    /// <param name="name">The backup's name as listed.</param>
    /// <param name="refusal">Why nothing was restored, fit for the player; empty on success.</param>
    public bool Restore(string name, out string refusal)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_store.MemoryOnly)
        {
            refusal = "the save store cannot be written in this run: " + _store.SaveFailure;
            return false;
        }

        // Only the backup asked for is read: a name as the folder's own names are made, nothing else.
        var path = Path.Combine(FolderPath, name);
        if (!IsBackupName(name) || !File.Exists(path))
        {
            refusal = $"there is no backup named '{Printable(name)}' (--list-backups shows them)";
            return false;
        }

        var reading = _store.ReadBackup(path);
        if (!reading.Good)
        {
            refusal = $"the backup {name} cannot be restored: {reading.Problem}";
            return false;
        }

        // The backup being restored is kept even when it is the oldest of a full folder.
        if (TakeBackup("before restoring " + name, keep: name) is not { } before)
        {
            refusal = "the current save could not be backed up first (the log says why)";
            return false;
        }

        if (!_store.RestoreFrom(path, out var problem))
        {
            refusal = $"the backup {name} could not be restored: {problem}";
            return false;
        }

        OfferedBackup = null;
        _log.Info($"The save is restored from the backup {name}; the save it replaced is kept as the backup {before}.");
        refusal = string.Empty;
        return true;
    }

    bool ISaveBackups.Restore(string name)
    {
        if (Restore(name, out var refusal))
        {
            return true;
        }

        _log.Error($"The save was not restored: {refusal}.");
        return false;
    }

    public void Played(double seconds)
    {
        _played += seconds;
        if (_played < PlaySecondsBetween || !_writing.IsCompleted || _store.MemoryOnly)
        {
            return;
        }

        _played = 0;
        SqliteConnection snapshot;
        var started = Stopwatch.GetTimestamp();
        try
        {
            snapshot = _store.Snapshot();
        }
        catch (SqliteException e)
        {
            _log.Warn($"The save could not be backed up (an hour of play): {e.Message.TrimEnd('.')}.");
            return;
        }

        StartWriting(snapshot, Stopwatch.GetElapsedTime(started));
    }

    // Apart from Played, whose every call (one a minute) would otherwise make the closure over the snapshot.
    private void StartWriting(SqliteConnection snapshot, TimeSpan copied) =>
        _writing = Task.Run(() =>
        {
            using (snapshot)
            {
                Write(snapshot, $"an hour of play; copied in {Milliseconds(copied)} on the game's loop", keep: null);
            }
        });

    /// <summary>Waits for a backup being written, so that none is cut off when the game closes.</summary>
    public void Dispose() => _writing.GetAwaiter().GetResult();

    private static IReadOnlyList<Backup> List(string folder, Func<string, SqlitePreferenceStore.BackupReading> read)
    {
        string[] files;
        try
        {
            files = Directory.Exists(folder) ? Directory.GetFiles(folder, NamePrefix + "*" + NameSuffix) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }

        var backups = new List<Backup>();
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            if (TryParseName(name, out var taken))
            {
                var reading = read(file);
                backups.Add(new Backup(
                    name,
                    taken,
                    reading.Good,
                    reading.Problem,
                    reading.Values.TryGetValue(StageKey, out var stage) ? stage : null,
                    reading.Values.TryGetValue(GoldKey, out var gold) ? gold : null,
                    reading.Values.TryGetValue(MomentKey, out var moment) ? moment : null));
            }
        }

        backups.Sort((a, b) => string.CompareOrdinal(b.Name, a.Name));
        return backups;
    }

    private static bool TryParseName(string name, out DateTime taken)
    {
        taken = default;
        return name.Length == NamePrefix.Length + TimeFormat.Length + NameSuffix.Length
            && name.StartsWith(NamePrefix, StringComparison.Ordinal)
            && name.EndsWith(NameSuffix, StringComparison.Ordinal)
            && DateTime.TryParseExact(
                name.AsSpan(NamePrefix.Length, TimeFormat.Length),
                TimeFormat,
                CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
                out taken)
            && string.Equals(name, NameFor(taken), StringComparison.Ordinal);
    }

    private static string NameFor(DateTime taken) =>
        NamePrefix + taken.ToString(TimeFormat, CultureInfo.InvariantCulture) + NameSuffix;

    /// <summary>A name from the command line as it may be printed: control characters shown as '?'.</summary>
    private static string Printable(string name) =>
        string.Concat(name.Take(80).Select(c => char.IsControl(c) ? '?' : c));

    private static string Milliseconds(TimeSpan span) =>
        span.TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture) + " ms";

    private string? TakeBackup(string why, string? keep)
    {
        // A store kept in memory for the run is sealed with a key of its own, which no later run
        // has: its backup would never read, and would push a good one out of the folder.
        if (_store.MemoryOnly)
        {
            _log.Warn($"The save was not backed up ({why}): {_store.SaveFailure}.");
            return null;
        }

        // A backup of the hour still being written goes first: names and rotation follow the order taken.
        _writing.GetAwaiter().GetResult();
        try
        {
            using var snapshot = _store.Snapshot();
            return Write(snapshot, why, keep);
        }
        catch (SqliteException e)
        {
            _log.Warn($"The save could not be backed up ({why}): {e.Message.TrimEnd('.')}.");
            return null;
        }
    }

    /// <summary>Writes a snapshot as the next backup and lets the oldest beyond <see cref="Kept"/> go.</summary>
    private string? Write(SqliteConnection snapshot, string why, string? keep)
    {
        lock (_files)
        {
            var temp = Path.Combine(FolderPath, TemporaryName);
            try
            {
                MakeFolder();
                var name = NextName();
                foreach (var suffix in (ReadOnlySpan<string>)["", "-journal", "-wal", "-shm"])
                {
                    File.Delete(temp + suffix);
                }

                var started = Stopwatch.GetTimestamp();
                SqlitePreferenceStore.WriteBackup(snapshot, temp);
                File.Move(temp, Path.Combine(FolderPath, name), overwrite: false);
                var written = Stopwatch.GetElapsedTime(started);
                var removed = Rotate(keep);
                _log.Info($"The save is backed up as {name} ({why}; written in {Milliseconds(written)}){(removed > 0 ? $"; {removed} older backups removed" : string.Empty)}.");
                return name;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
            {
                _log.Warn($"The save could not be backed up ({why}): {e.Message.TrimEnd('.')}.");
                try
                {
                    File.Delete(temp);
                }
                catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
                {
                    // Replaced by the next backup.
                }

                return null;
            }
        }
    }

    private void MakeFolder()
    {
        OwnerOnly.CreateFolder(FolderPath);
        OwnerOnly.TightenFolder(FolderPath);
    }

    /// <summary>A name after every backup kept, from the clock when it is later than them.</summary>
    private string NextName()
    {
        var now = _utcNow();
        var taken = new DateTime(now.Ticks - (now.Ticks % TimeSpan.TicksPerSecond), DateTimeKind.Utc);
        var newest = Directory.GetFiles(FolderPath, NamePrefix + "*" + NameSuffix)
            .Select(Path.GetFileName)
            .Select(n => TryParseName(n!, out var t) ? t : DateTime.MinValue)
            .DefaultIfEmpty(DateTime.MinValue)
            .Max();
        return NameFor(taken > newest ? taken : newest.AddSeconds(1));
    }

    /// <summary>Removes the oldest backups beyond <see cref="Kept"/>, never <paramref name="keep"/>.</summary>
    private int Rotate(string? keep)
    {
        var names = Directory.GetFiles(FolderPath, NamePrefix + "*" + NameSuffix)
            .Select(p => Path.GetFileName(p)!)
            .Where(IsBackupName)
            .OrderByDescending(n => n, StringComparer.Ordinal)
            .ToList();
        var removed = 0;
        foreach (var old in names.Skip(Kept))
        {
            if (!string.Equals(old, keep, StringComparison.Ordinal))
            {
                File.Delete(Path.Combine(FolderPath, old));
                removed++;
            }
        }

        return removed;
    }

    /// <summary>One backup as listed.</summary>
    /// <param name="Name">Its file name in the backups folder, which names it on the command line.</param>
    /// <param name="TakenUtc">When it was taken.</param>
    /// <param name="Good">Whether it can be restored: it reads whole with the key and holds exactly a save.</param>
    /// <param name="Problem">Why it does not; empty when it does.</param>
    /// <param name="Stage">Its stage, when it holds one.</param>
    /// <param name="Gold">Its gold, when it holds any.</param>
    /// <param name="Moment">The last moment its game was known to run, when it holds one.</param>
    public sealed record Backup(string Name, DateTime TakenUtc, bool Good, string Problem, int? Stage, int? Gold, int? Moment)
    {
        /// <summary>The line of --list-backups: the name, then the time, the stage and the gold.</summary>
        public string Line => Good
            ? string.Create(CultureInfo.InvariantCulture, $"{Name}  {TakenUtc:yyyy-MM-dd HH:mm:ss} UTC  stage {Show(Stage)}  gold {Show(Gold)}")
            : string.Create(CultureInfo.InvariantCulture, $"{Name}  {TakenUtc:yyyy-MM-dd HH:mm:ss} UTC  damaged, cannot be restored: {Problem}");

        private static string Show(int? value) => value?.ToString(CultureInfo.InvariantCulture) ?? "-";
    }
}
