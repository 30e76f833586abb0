/*
 * Opens SqlitePreferenceStore on a temporary folder after damaging the key file, its copy or both,
 * and checks what the store repairs, moves aside or gives up on. The damage tests start from
 * SaveWithBackup, which closes its store before any file is touched, and then reopen through Open,
 * so one _log gathers the messages of every start in a test. AssertCopyHolds finally compares the
 * copy with the key followed by its SHA-256. xUnit builds a new instance for each case, so cases
 * share neither folder nor log.
 */
using System.Security.Cryptography;
using IdleTrio.Desktop.Services;
using Xunit;

namespace IdleTrio.Tests.Platform;

/// <summary>
/// The store's key and its checksummed copy in a real data folder: either one damaged is told
/// from the other and put back from it, so that a flipped bit in one file loses nothing.
/// </summary>
public sealed class StoreKeyCopyTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// StoreBackups objects are given logs of their own, so assertions on Problems see only what
    /// the store itself reported.
    /// </summary>
    private readonly RecordingLog _log = new();

    private string KeyPath => _folder.File(SqlitePreferenceStore.KeyFileName);

    private string CopyPath => KeyPath + PreferenceKeyFile.CopySuffix;

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> KeyDamage => new() { "one bit flipped", "cut short", "one byte too long", "deleted", "a folder" };

    [Theory]
    [MemberData(nameof(KeyDamage))]
    public void A_damaged_key_is_set_aside_and_put_back_from_its_copy_with_every_value_and_backup(string what)
    {
        var key = SaveWithBackup();
        switch (what)
        {
            case "one bit flipped":
                // The length stays right and key and copy now disagree; only the checksum in the
                // copy shows which of the two is the sound one.
                File.WriteAllBytes(KeyPath, Flipped(key, 17, 0x04));
                break;
            case "cut short":
                File.WriteAllBytes(KeyPath, key[..^1]);
                break;
            case "one byte too long":
                // The first 32 bytes are still the right key, yet a file of 33 bytes has to count
                // as damaged.
                File.WriteAllBytes(KeyPath, [.. key, 0]);
                break;
            case "deleted":
                File.Delete(KeyPath);
                break;
            default:
                // The file has to go first, since a folder cannot be created under the name of an
                // existing file.
                File.Delete(KeyPath);
                Directory.CreateDirectory(KeyPath);
                break;
        }

        using (var store = Open())
        {
            Assert.Equal(1500, store.GetInt("goldCount", 0));
            Assert.Equal(149, store.GetInt("stageNum", 0));
            // SetAsidePath speaks of the save, not the key: it stays null although the damaged key
            // file itself was moved to a .bad name.
            Assert.Null(store.SetAsidePath);
            Assert.False(store.KeyLost);
            Assert.False(File.Exists(_folder.File(SqlitePreferenceStore.DatabaseFileName) + ".bad"));

            // The backups are sealed under the same key: they read again too.
            var listed = new StoreBackups(_folder.Path, store, new RecordingLog()).List();
            var backup = Assert.Single(listed);
            Assert.True(backup.Good, backup.Problem);
            Assert.Equal(149, backup.Stage);
        }

        Assert.Equal(key, File.ReadAllBytes(KeyPath));
        // A deleted key leaves nothing to move aside, so only the other four cases expect a .bad
        // entry. Path.Exists is used because in the folder case that entry is a directory, which
        // File.Exists would not see.
        Assert.Equal(what != "deleted", Path.Exists(KeyPath + ".bad"));
        Assert.Contains(_log.Problems, l => l.StartsWith("ERROR ", StringComparison.Ordinal) && l.Contains("restored from its copy", StringComparison.Ordinal));
        AssertCopyHolds(key);

        // Put back once: the next start finds nothing to say.
        var lines = _log.Problems.Count;
        using (var again = Open())
        {
            Assert.Equal(1500, again.GetInt("goldCount", 0));
        }

        Assert.Equal(lines, _log.Problems.Count);
    }

    public static TheoryData<string> CopyDamage => new() { "a bit of the key flipped", "a bit of the checksum flipped", "cut short", "a folder" };

    [Theory]
    [MemberData(nameof(CopyDamage))]
    public void A_damaged_copy_is_set_aside_and_made_again_from_the_key(string what)
    {
        var key = SaveWithBackup();
        var copy = File.ReadAllBytes(CopyPath);
        switch (what)
        {
            case "a bit of the key flipped":
                // Byte 3 lies in the key half of the copy, so the stored checksum no longer fits
                // the bytes before it.
                File.WriteAllBytes(CopyPath, Flipped(copy, 3, 0x80));
                break;
            case "a bit of the checksum flipped":
                // With a 32-byte key this is byte 37, the sixth of the checksum; the key half is
                // still correct, but the copy cannot prove it.
                File.WriteAllBytes(CopyPath, Flipped(copy, PreferenceKeyFile.KeyBytes + 5, 0x01));
                break;
            case "cut short":
                // Exactly the key half remains: the right key without its checksum, which must not
                // pass as a copy.
                File.WriteAllBytes(CopyPath, copy[..PreferenceKeyFile.KeyBytes]);
                break;
            default:
                File.Delete(CopyPath);
                Directory.CreateDirectory(CopyPath);
                break;
        }

        using (var store = Open())
        {
            Assert.Equal(1500, store.GetInt("goldCount", 0));
            Assert.Null(store.SetAsidePath);
        }

        Assert.Equal(key, File.ReadAllBytes(KeyPath));
        Assert.True(Path.Exists(CopyPath + ".bad"));
        Assert.Contains(_log.Problems, l => l.StartsWith("ERROR ", StringComparison.Ordinal) && l.Contains("copy", StringComparison.Ordinal) && l.Contains(".bad", StringComparison.Ordinal));
        AssertCopyHolds(key);
    }

    [Fact]
    public void A_save_of_an_older_version_with_the_key_alone_gains_its_copy_at_the_next_start()
    {
        var key = SaveWithBackup();
        File.Delete(CopyPath);

        using (var store = Open())
        {
            Assert.Equal(1500, store.GetInt("goldCount", 0));
        }

        // The key itself stays the 32 bytes every version reads.
        Assert.Equal(key, File.ReadAllBytes(KeyPath));
        AssertCopyHolds(key);
        // Adding a missing copy is silent, while replacing a damaged one is logged as an error.
        Assert.Empty(_log.Problems);
    }

    public static TheoryData<string> BothLost => new() { "both deleted", "both damaged", "the key damaged and no copy yet" };

    [Theory]
    [MemberData(nameof(BothLost))]
    public void With_the_key_and_its_copy_lost_the_store_says_so_and_keeps_the_old_save_aside(string what)
    {
        var key = SaveWithBackup();
        switch (what)
        {
            case "both deleted":
                File.Delete(KeyPath);
                File.Delete(CopyPath);
                break;
            case "both damaged":
                File.WriteAllBytes(KeyPath, Flipped(key, 0, 0x01));
                // Byte 1 is hit here and byte 0 in the key, so the copy fails its own checksum and
                // the two files do not agree with each other either.
                File.WriteAllBytes(CopyPath, Flipped(File.ReadAllBytes(CopyPath), 1, 0x01));
                break;
            default:
                // The key keeps its right length and no checksum is left to test it against, so
                // its damage has to show in some other way than by comparison with the copy.
                File.WriteAllBytes(KeyPath, Flipped(key, 0, 0x01));
                File.Delete(CopyPath);
                break;
        }

        using (var store = Open())
        {
            Assert.True(store.KeyLost);
            Assert.Equal(_folder.File(SqlitePreferenceStore.DatabaseFileName) + ".bad", store.SetAsidePath);
            Assert.True(store.SetAsideNoticePending);
            Assert.False(store.HasKey("goldCount"));
            // A value written under the new key lets the reopening below prove that this key was
            // kept and still opens the new save.
            store.SetInt("goldCount", 3);
        }

        // The new key has its copy, and the next start is a plain one.
        AssertCopyHolds(File.ReadAllBytes(KeyPath));
        using var again = Open();
        Assert.False(again.KeyLost);
        Assert.Null(again.SetAsidePath);
        Assert.Equal(3, again.GetInt("goldCount", 0));
    }

    [Fact]
    public void A_first_start_makes_a_key_and_its_copy_and_reports_no_lost_key()
    {
        using (var store = Open())
        {
            Assert.False(store.KeyLost);
            Assert.Null(store.SetAsidePath);
        }

        AssertCopyHolds(File.ReadAllBytes(KeyPath));
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(OwnerOnly.FileMode, File.GetUnixFileMode(CopyPath));
        }

        Assert.Empty(_log.Problems);
    }

    /// <summary>
    /// Works on a clone, so the caller's array stays whole for later comparison. XOR with a
    /// non-zero mask changes the byte whatever it held, so the result differs from the input.
    /// </summary>
    private static byte[] Flipped(byte[] bytes, int at, byte bit)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= bit;
        return copy;
    }

    private void AssertCopyHolds(byte[] key)
    {
        // The whole file is compared, 32 key bytes and 32 of checksum, so a missing checksum or
        // trailing bytes fail too.
        var copy = File.ReadAllBytes(CopyPath);
        Assert.Equal([.. key, .. SHA256.HashData(key)], copy);
    }

    /// <summary>A save with two values and one backup of it; returns the key.</summary>
    private byte[] SaveWithBackup()
    {
        using (var store = Open())
        {
            store.SetInt("goldCount", 1500);
            store.SetInt("stageNum", 149);
            // Taken after both writes, because the key damage test expects stage 149 in the
            // backup.
            Assert.NotNull(new StoreBackups(_folder.Path, store, new RecordingLog()).TakeBackup("a test"));
        }

        return File.ReadAllBytes(KeyPath);
    }

    private SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(_folder.Path, _log);
}
