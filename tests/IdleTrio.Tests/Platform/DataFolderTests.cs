/*
 * Checks which data folder is chosen and which Unix rights the folders the game makes end up with.
 * Variables are looked up through the delegate Env builds, which is passed to DataFolder.Resolve
 * and DataDirectory.TryPrepare, so the real environment stays out of it. The umask cannot be
 * passed in that way: the tests change it for the process inside a using block and read the
 * resulting modes after it.
 */
using IdleTrio.Desktop.Host;
using IdleTrio.Desktop.Rendering;
using IdleTrio.Desktop.Services;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Platform;

/// <summary>
/// Test classes in one xUnit collection do not run at the same time as each other, which matters
/// because the umask belongs to the whole process.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    [Fact]
    public void Xdg_data_home_is_used_when_absolute()
    {
        // Both variables are set, so the test shows XDG_DATA_HOME winning over HOME and not merely
        // being accepted.
        var folder = DataFolder.Resolve(null, Env(("XDG_DATA_HOME", _root.File("data")), ("HOME", _root.File("home"))));
        Assert.Equal(Path.Combine(_root.Path, "data", "idle-trio"), folder.Path);
        Assert.True(Directory.Exists(folder.Path));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Otherwise_the_folder_is_made_under_the_home_folder_for_the_owner_only(string? overridePath)
    {
        var folder = DataFolder.Resolve(overridePath, Env(("HOME", _root.File("home"))));
        Assert.Equal(Path.Combine(_root.Path, "home", ".local", "share", "idle-trio"), folder.Path);
        Assert.True(Directory.Exists(folder.Path));
        if (!OperatingSystem.IsWindows())
        {
            // The mode is spelled out (0700) instead of taken from OwnerOnly, so this check would
            // notice a change to that constant.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder.Path));
        }
    }

    [Fact]
    public void The_command_line_folder_wins_and_is_made_absolute()
    {
        var folder = DataFolder.Resolve(_root.File("chosen"), Env(("XDG_DATA_HOME", _root.File("data"))));
        Assert.Equal(_root.File("chosen"), folder.Path);
        Assert.Equal(Path.Combine(_root.Path, "chosen", "store.db"), folder.FileFor("store.db"));
        // Resolving creates the chosen folder; the one that lost must not appear as a side effect.
        Assert.False(Directory.Exists(_root.File("data")));

        // A path relative to the current directory must resolve back to the same absolute one.
        // Env() supplies no variables, so a named folder needs none.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, _root.File("relative"));
        Assert.Equal(_root.File("relative"), DataFolder.Resolve(relative, Env()).Path);
    }

    public static TheoryData<string, int> FoldersMade()
    {
        var data = new TheoryData<string, int>();
        foreach (var what in (string[])["a named data folder and its missing parents", "the game's own data folder and its missing parents", "the backups folder", "the picture cache folder"])
        {
            // No umask at all, and one that takes even some of the owner's rights.
            data.Add(what, 0);
            // C# has no octal literals, hence the conversion. A folder requested as 0700 under
            // umask 0277 comes out as 0500: its owner cannot write to it, so the mode has to be
            // set again after creation, and before a child folder is made in it.
            data.Add(what, Convert.ToInt32("277", 8));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(FoldersMade))]
    public void Every_folder_the_game_makes_is_the_owners_alone_whatever_the_umask(string what, int umask)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // The root exists before the game makes anything, so its mode must be unchanged at the
        // end: only folders that were missing may have theirs set.
        var rootMode = File.GetUnixFileMode(_root.Path);
        string[] made;
        using (new Umask(umask))
        {
            switch (what)
            {
                case "a named data folder and its missing parents":
                    Assert.True(DataDirectory.TryPrepare(_root.File("a/b/data"), Env(), out _, out var problem), problem);
                    made = ["a", "a/b", "a/b/data"];
                    break;
                case "the game's own data folder and its missing parents":
                    // Reuses the problem variable declared in the first case, as all sections of a
                    // switch share one scope.
                    Assert.True(DataDirectory.TryPrepare(null, Env(("HOME", _root.File("home"))), out _, out problem), problem);
                    made = ["home", "home/.local", "home/.local/share", "home/.local/share/idle-trio"];
                    break;
                case "the backups folder":
                    using (var store = SqlitePreferenceStore.Open(_root.Path, new RecordingLog()))
                    {
                        // The backups folder comes into being with a backup, so a null result
                        // would mean there is no folder to check.
                        Assert.NotNull(new StoreBackups(_root.Path, store, new RecordingLog()).TakeBackup("a test"));
                    }

                    made = [StoreBackups.FolderName];
                    break;
                default:
                    // One small sprite is enough to have an atlas built and written to the cache.
                    // The file check that follows proves the cache folder was really used.
                    var catalog = new SpriteCatalog();
                    catalog.Register("test/square", 8, 8, (canvas, _) => canvas.Clear(SkiaSharp.SKColors.Red));
                    StartupLoader.PrepareAtlas([.. catalog.Definitions], 512, "1", new AtlasCache(_root.File(AtlasCache.FolderName), new RecordingLog()), new RecordingLog(), out _);
                    Assert.True(File.Exists(Path.Combine(_root.File(AtlasCache.FolderName), AtlasCache.FileName)));
                    made = [AtlasCache.FolderName];
                    break;
            }
        }

        var modes = new List<(string, UnixFileMode)>();
        foreach (var folder in made)
        {
            modes.Add((folder, File.GetUnixFileMode(_root.File(folder))));
        }

        // Comparing whole lists makes a failure show each folder beside its mode, and not just the
        // first wrong one.
        Assert.Equal(made.Select(f => (f, OwnerOnly.FolderMode)), modes);
        Assert.Equal(rootMode, File.GetUnixFileMode(_root.Path));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_existing_data_folder_is_made_the_owners_alone_when_it_is_the_games_own_and_kept_when_named(bool gamesOwn)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // With XDG_DATA_HOME at "data", the game's own folder resolves to "data/idle-trio", so the
        // first case meets a folder that already exists. The other passes "shared" by name.
        var folder = gamesOwn ? _root.File("data/idle-trio") : _root.File("shared");
        Directory.CreateDirectory(folder);
        const UnixFileMode Shared = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        // Set after creation because the umask would cut a mode given at creation; this gives
        // exactly 0755.
        File.SetUnixFileMode(folder, Shared);

        Assert.True(DataDirectory.TryPrepare(gamesOwn ? null : folder, Env(("XDG_DATA_HOME", _root.File("data"))), out var path, out var problem), problem);

        Assert.Equal(folder, path);
        Assert.Equal(gamesOwn ? OwnerOnly.FolderMode : Shared, File.GetUnixFileMode(folder));
    }

    /// <summary>
    /// For a name not in the list, Array.Find returns the default tuple, whose Value is null, just
    /// as an unset variable reads.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string? Value)[] variables) =>
        name => Array.Find(variables, v => v.Name == name).Value;
}
