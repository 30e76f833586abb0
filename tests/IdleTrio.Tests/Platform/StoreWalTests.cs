using System.Buffers.Binary;
using IdleTrio.Desktop.Services;
using Microsoft.Data.Sqlite;
using Xunit;

namespace IdleTrio.Tests.Platform;

/// <summary>
/// The write-ahead log of a real store, as a crash leaves it, damaged afterwards: SQLite drops
/// every commit past a bad frame, and the store must say so once instead of opening an older
/// save in silence. What a crash or a checkpoint leaves in a sound log is no damage.
/// </summary>
public sealed class StoreWalTests
{
    private const int HeaderBytes = 32;
    private const int FrameHeaderBytes = 24;

    /// <summary>The stage in the database itself; the log holds the stages after it, one commit each.</summary>
    private const int CheckpointedStage = 100;

    private const int LastStage = 149;

    public static TheoryData<string> Damage => new()
    {
        "a bit of an early frame's page",
        "a bit of an early frame's salt",
        "a bit of the log's header",
        "a bit of the last commit, with a write cut off after it",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_bad_frame_before_later_commits_is_reported_once_and_the_log_kept_aside(string what)
    {
        using var folder = CrashedSave();
        var walPath = folder.File(SqlitePreferenceStore.DatabaseFileName + "-wal");
        var wal = File.ReadAllBytes(walPath);
        switch (what)
        {
            case "a bit of an early frame's page":
                wal[FrameOffset(wal, 10) + FrameHeaderBytes + 200] ^= 0x10;
                break;
            case "a bit of an early frame's salt":
                wal[FrameOffset(wal, 10) + 9] ^= 0x01;
                break;
            case "a bit of the log's header":
                wal[18] ^= 0x01;
                break;
            default:
                // The next write began, so the last commit was whole once.
                wal[FrameOffset(wal, LastStage - CheckpointedStage) + FrameHeaderBytes + 200] ^= 0x10;
                wal = [.. wal, .. CutOffFrame(wal, commit: false, cutShort: true)];
                break;
        }

        File.WriteAllBytes(walPath, wal);
        var log = new RecordingLog();
        int opened;
        using (var store = SqlitePreferenceStore.Open(folder.Path, log))
        {
            opened = store.GetInt("stageNum", 0);
            Assert.InRange(opened, CheckpointedStage, LastStage - 1);
            Assert.Equal(1500, store.GetInt("goldCount", 0));
            Assert.Equal(walPath + ".bad", store.SetAsidePath);
            Assert.True(store.SetAsideNoticePending);
            Assert.True(store.LostCommits);
            Assert.False(store.SavingFails);
            store.SetAsideNoticeShown();
        }

        // The log as it was found is kept for a look; SQLite took what it could of it.
        Assert.Equal(wal, File.ReadAllBytes(walPath + ".bad"));
        var error = Assert.Single(log.Problems);
        Assert.StartsWith("ERROR ", error, StringComparison.Ordinal);
        Assert.Contains("store.db-wal", error, StringComparison.Ordinal);
        Assert.Contains("commits", error, StringComparison.Ordinal);

        // The frames past the damage are gone from the log: the next start is a plain one.
        using var again = SqlitePreferenceStore.Open(folder.Path, log);
        Assert.Null(again.SetAsidePath);
        Assert.False(again.LostCommits);
        Assert.Equal(opened, again.GetInt("stageNum", 0));
        Assert.Single(log.Problems);
    }

    public static TheoryData<string> NoDamage => new()
    {
        "frames of an older generation after a checkpoint",
        "an uncommitted last frame cut short",
        "an uncommitted last frame failing its checksum",
        "a last commit frame failing its checksum",
    };

    [Theory]
    [MemberData(nameof(NoDamage))]
    public void What_a_crash_or_a_checkpoint_leaves_in_the_log_is_not_reported(string what)
    {
        var older = what.Contains("older", StringComparison.Ordinal);
        using var folder = CrashedSave(restartAfterCheckpoint: older);
        var walPath = folder.File(SqlitePreferenceStore.DatabaseFileName + "-wal");
        var wal = File.ReadAllBytes(walPath);
        var expected = older ? LastStage + 10 : LastStage;
        if (older)
        {
            // The log started over from its first frame; the old frames past the new ones are still there.
            Assert.True(wal.Length >= FrameOffset(wal, 40), "the fixture leaves frames of the older generation");
        }
        else
        {
            var torn = CutOffFrame(wal, commit: what.Contains("commit", StringComparison.Ordinal), cutShort: what.Contains("cut short", StringComparison.Ordinal));
            File.WriteAllBytes(walPath, [.. wal, .. torn]);
        }

        var log = new RecordingLog();
        using var store = SqlitePreferenceStore.Open(folder.Path, log);
        Assert.Equal(expected, store.GetInt("stageNum", 0));
        Assert.Null(store.SetAsidePath);
        Assert.False(store.LostCommits);
        Assert.Empty(log.Problems);
        Assert.False(File.Exists(walPath + ".bad"));
    }

    /// <summary>One more frame of a write a crash cut off: the log's salts, a page of nothing, no valid checksum.</summary>
    private static byte[] CutOffFrame(byte[] wal, bool commit, bool cutShort)
    {
        var pageSize = PageSize(wal);
        var torn = new byte[FrameHeaderBytes + pageSize];
        BinaryPrimitives.WriteUInt32BigEndian(torn, 2);
        BinaryPrimitives.WriteUInt32BigEndian(torn.AsSpan(4), commit ? 3u : 0u);
        wal.AsSpan(16, 8).CopyTo(torn.AsSpan(8));
        torn.AsSpan(FrameHeaderBytes).Fill(0x5A);
        return cutShort ? torn[..(FrameHeaderBytes + (pageSize / 2))] : torn;
    }

    private static int PageSize(byte[] wal) => (int)BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(8));

    /// <summary>Where frame <paramref name="frame"/> (from 1) starts.</summary>
    private static int FrameOffset(byte[] wal, int frame) => HeaderBytes + ((frame - 1) * (FrameHeaderBytes + PageSize(wal)));

    public static TheoryData<int, bool> BackupMoments => new() { { 1000, false }, { 5000, true } };

    [Theory]
    [MemberData(nameof(BackupMoments))]
    public void Lost_commits_offer_the_newest_good_backup_only_when_it_is_newer_than_what_opens(int backupMoment, bool offered)
    {
        using var played = new TempFolder();
        using var crashed = new TempFolder();
        using (var store = SqlitePreferenceStore.Open(played.Path, new RecordingLog()))
        {
            store.SetInt("stageNum", CheckpointedStage);
            store.SetInt(StoreBackups.MomentKey, backupMoment);
            Assert.NotNull(new StoreBackups(played.Path, store, new RecordingLog()).TakeBackup("a test"));
            store.SetInt(StoreBackups.MomentKey, 1000);
        }

        using (var store = SqlitePreferenceStore.Open(played.Path, new RecordingLog()))
        {
            for (var stage = CheckpointedStage + 1; stage <= LastStage; stage++)
            {
                store.SetInts("stageNum", stage, StoreBackups.MomentKey, 1000 + stage);
            }

            foreach (var file in Directory.GetFiles(played.Path, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith("-shm", StringComparison.Ordinal)))
            {
                var target = Path.Combine(crashed.Path, Path.GetRelativePath(played.Path, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }

        var walPath = crashed.File(SqlitePreferenceStore.DatabaseFileName + "-wal");
        var wal = File.ReadAllBytes(walPath);
        wal[FrameOffset(wal, 10) + FrameHeaderBytes + 200] ^= 0x10;
        File.WriteAllBytes(walPath, wal);

        using var reopened = SqlitePreferenceStore.Open(crashed.Path, new RecordingLog());
        Assert.True(reopened.LostCommits);
        var backups = new StoreBackups(crashed.Path, reopened, new RecordingLog());
        Assert.Equal(offered, backups.OfferedBackup is not null);
    }

    /// <summary>
    /// A data folder as a killed game leaves it: the database holds stage 100, and its log the
    /// commits of stages 101 to 149 one after another, never checkpointed (the files are copied
    /// while the store is open, before the last close would checkpoint them).
    /// </summary>
    /// <param name="restartAfterCheckpoint">Checkpoint the log after stage 149 and write ten more
    /// stages, which start the log over from its first frame with new salts.</param>
    private static TempFolder CrashedSave(bool restartAfterCheckpoint = false)
    {
        using var played = new TempFolder();
        using (var store = SqlitePreferenceStore.Open(played.Path, new RecordingLog()))
        {
            store.SetInt("goldCount", 1500);
            store.SetInt("stageNum", CheckpointedStage);
        }

        var crashed = new TempFolder();
        using (var store = SqlitePreferenceStore.Open(played.Path, new RecordingLog()))
        {
            for (var stage = CheckpointedStage + 1; stage <= LastStage; stage++)
            {
                store.SetInt("stageNum", stage);
            }

            if (restartAfterCheckpoint)
            {
                using (var other = new SqliteConnection($"Data Source={played.File(SqlitePreferenceStore.DatabaseFileName)};Pooling=False"))
                {
                    other.Open();
                    using var command = other.CreateCommand();
                    command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                    command.ExecuteNonQuery();
                }

                for (var stage = LastStage + 1; stage <= LastStage + 10; stage++)
                {
                    store.SetInt("stageNum", stage);
                }
            }

            foreach (var name in Directory.GetFiles(played.Path).Select(Path.GetFileName).Where(n => !n!.EndsWith("-shm", StringComparison.Ordinal)))
            {
                File.Copy(played.File(name!), crashed.File(name!));
            }
        }

        return crashed;
    }
}
