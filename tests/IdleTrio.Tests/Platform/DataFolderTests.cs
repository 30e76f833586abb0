/*
 * Checks which data folder DataFolder.Resolve picks and creates: a given path wins, then
 * XDG_DATA_HOME, then .local/share under HOME. The environment is passed in as a lookup function
 * and the paths lie in a temporary folder, so the real variables and home stay untouched.
 */
using IdleTrio.Desktop.Services;
using Xunit;

namespace IdleTrio.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    [Fact]
    public void Xdg_data_home_is_used_when_absolute()
    {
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
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder.Path));
        }
    }

    [Fact]
    public void The_command_line_folder_wins_and_is_made_absolute()
    {
        var folder = DataFolder.Resolve(_root.File("chosen"), Env(("XDG_DATA_HOME", _root.File("data"))));
        Assert.Equal(_root.File("chosen"), folder.Path);
        Assert.Equal(Path.Combine(_root.Path, "chosen", "store.db"), folder.FileFor("store.db"));
        // The folder that lost must not be created as a side effect.
        Assert.False(Directory.Exists(_root.File("data")));

        // Built from the current directory so that the relative path still leads into the
        // temporary folder.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, _root.File("relative"));
        Assert.Equal(_root.File("relative"), DataFolder.Resolve(relative, Env()).Path);
    }

    /// <summary>
    /// Array.Find gives a default tuple when no name matches, so an unlisted variable reads as
    /// null, like an unset one.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string? Value)[] variables) =>
        name => Array.Find(variables, v => v.Name == name).Value;
}
