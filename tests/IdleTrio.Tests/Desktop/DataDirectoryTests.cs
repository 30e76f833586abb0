/*
 * Checks the order in which DataDirectory.Resolve picks the save folder: the override, then an
 * absolute XDG_DATA_HOME, then .local/share under the home folder. Variables come through a
 * function, so a test need not change the process environment.
 */
using IdleTrio.Desktop.Host;
using Xunit;

namespace IdleTrio.Tests.Desktop;

public class DataDirectoryTests
{
    /// <summary>
    /// Taking the root from the temp path makes the sample paths absolute on whichever system runs
    /// the tests.
    /// </summary>
    private static readonly string Root = Path.GetPathRoot(Path.GetTempPath())!;
    private static readonly string Home = Path.Combine(Root, "home", "player");

    private static Func<string, string?> Env(string? xdg, string? home = null) =>
        name => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => home ?? Home,
            _ => null,
        };

    [Fact]
    public void The_override_wins_and_is_made_absolute()
    {
        var d = DataDirectory.Resolve("saves", Env(Path.Combine(Root, "xdg")));
        Assert.Equal(Path.GetFullPath("saves"), d);
    }

    [Fact]
    public void Xdg_data_home_is_used_when_absolute()
    {
        var xdg = Path.Combine(Root, "xdg");
        Assert.Equal(Path.Combine(xdg, "idle-trio"), DataDirectory.Resolve(null, Env(xdg)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/data")]
    public void Otherwise_the_save_lives_under_the_home_folder(string? xdg)
    {
        Assert.Equal(Path.Combine(Home, ".local", "share", "idle-trio"), DataDirectory.Resolve(null, Env(xdg)));
    }
}
