using IdleTrio.Desktop.Services;
using Xunit;

namespace IdleTrio.Tests.Platform;

/// <summary>
/// The lock that keeps a second game off a data folder, taken twice in one process (two opens
/// of the file exclude each other as two processes do), and with something else at its name.
/// </summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_held_folder_is_refused_to_a_second_taker_until_the_first_lets_it_go()
    {
        using (var first = DataFolderLock.Take(_folder.Path))
        {
            Assert.Equal((true, false, null), (first.Held, first.HeldElsewhere, first.Problem));
            using var second = DataFolderLock.Take(_folder.Path);
            Assert.Equal((false, true, null), (second.Held, second.HeldElsewhere, second.Problem));
        }

        using var third = DataFolderLock.Take(_folder.Path);
        Assert.True(third.Held, third.Problem);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(OwnerOnly.FileMode, File.GetUnixFileMode(_folder.File(DataFolderLock.FileName)));
        }
    }

    public static TheoryData<string> OtherThings => [NotAPlainFile.Pipe, NotAPlainFile.Folder, "a link that leads nowhere"];

    [Theory]
    [MemberData(nameof(OtherThings))]
    public void Something_else_at_the_locks_name_is_not_taken_for_it_and_does_not_stop_the_game(string what)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = _folder.File(DataFolderLock.FileName);
        NotAPlainFile.Put(what, path, _folder.File("elsewhere"));

        using var taken = DataFolderLock.Take(_folder.Path);

        Assert.Equal((false, false), (taken.Held, taken.HeldElsewhere));
        Assert.Contains(DataFolderLock.FileName, taken.Problem, StringComparison.Ordinal);
        Assert.False(File.Exists(_folder.File("elsewhere")));
    }
}
