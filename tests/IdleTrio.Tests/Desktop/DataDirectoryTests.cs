/*
 * Checks where DataDirectory puts the save for a given override, platform and environment, and
 * which folders it lists as former places. The environment comes in as a lookup function, built by
 * Env or Variables, so the process's real variables are neither read nor changed. The first tests
 * call Resolve without a platform and build paths for the running system; the later ones name the
 * platform and compare literal paths. A platform whose variables give no usable folder must end in
 * an error that points to --data-dir.
 */
using IdleTrio.Desktop.Host;
using Xunit;

namespace IdleTrio.Tests.Desktop;

public class DataDirectoryTests
{
    /// <summary>
    /// Taken from the temp path so that Home and the XDG paths are absolute on the system running
    /// the tests; a fixed "/home" has no drive on Windows and is not fully qualified there.
    /// </summary>
    private static readonly string Root = Path.GetPathRoot(Path.GetTempPath())!;
    private static readonly string Home = Path.Combine(Root, "home", "player");

    /// <summary>
    /// A null home means the usual Home, not an unset variable; names other than these two read as
    /// unset.
    /// </summary>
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
        // A usable XDG folder is present on purpose, to show that the override outranks it. The
        // relative "saves" resolves against the current directory.
        var d = DataDirectory.Resolve("saves", Env(Path.Combine(Root, "xdg")));
        Assert.Equal(Path.GetFullPath("saves"), d);
    }

    [Fact]
    public void Xdg_data_home_is_used_when_absolute()
    {
        var xdg = Path.Combine(Root, "xdg");
        Assert.Equal(Path.Combine(xdg, "idle-trio"), DataDirectory.Resolve(null, Env(xdg)));
    }

    /// <summary>
    /// Unset, empty and relative values are treated alike: all three are passed over and HOME
    /// decides.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/data")]
    public void Otherwise_the_save_lives_under_the_home_folder(string? xdg)
    {
        Assert.Equal(Path.Combine(Home, ".local", "share", "idle-trio"), DataDirectory.Resolve(null, Env(xdg)));
    }

    // Each system's place, from what its starts see in the environment: a Git Bash start on
    // Windows sets HOME and XDG_DATA_HOME, an Explorer start sets neither.
    public static TheoryData<string, HostPlatform, (string, string)[], string> Places() => new()
    {
        { "Linux, XDG_DATA_HOME set", HostPlatform.Linux, [("XDG_DATA_HOME", "/data/x"), ("HOME", "/home/p")], "/data/x/idle-trio" },
        { "Linux, a trailing slash", HostPlatform.Linux, [("XDG_DATA_HOME", "/data/x/"), ("HOME", "/home/p")], "/data/x/idle-trio" },
        { "Linux, only HOME", HostPlatform.Linux, [("HOME", "/home/p"), ("LOCALAPPDATA", "/ignored")], "/home/p/.local/share/idle-trio" },
        { "Windows from Explorer", HostPlatform.Windows, [("LOCALAPPDATA", @"C:\Users\p\AppData\Local"), ("APPDATA", @"C:\Users\p\AppData\Roaming"), ("USERPROFILE", @"C:\Users\p")], @"C:\Users\p\AppData\Local\IdleTrio" },
        { "Windows from Git Bash", HostPlatform.Windows, [("LOCALAPPDATA", @"C:\Users\p\AppData\Local"), ("HOME", "/c/Users/p"), ("XDG_DATA_HOME", "/c/Users/p/.local/share")], @"C:\Users\p\AppData\Local\IdleTrio" },
        { "Windows, a trailing backslash", HostPlatform.Windows, [("LOCALAPPDATA", @"D:\Local\")], @"D:\Local\IdleTrio" },
        { "Windows, a profile on a share", HostPlatform.Windows, [("LOCALAPPDATA", @"\\server\profiles\p\Local")], @"\\server\profiles\p\Local\IdleTrio" },
        { "Windows, no local folder", HostPlatform.Windows, [("APPDATA", @"C:\Users\p\AppData\Roaming"), ("USERPROFILE", @"C:\Users\p")], @"C:\Users\p\AppData\Roaming\IdleTrio" },
        { "Windows, a relative local folder", HostPlatform.Windows, [("LOCALAPPDATA", @"AppData\Local"), ("USERPROFILE", @"C:\Users\p")], @"C:\Users\p\AppData\Local\IdleTrio" },
        { "Windows, a drive-relative local folder", HostPlatform.Windows, [("LOCALAPPDATA", "C:Local"), ("APPDATA", @"C:\Roaming")], @"C:\Roaming\IdleTrio" },
        { "Windows, only the profile", HostPlatform.Windows, [("USERPROFILE", @"C:\Users\p")], @"C:\Users\p\AppData\Local\IdleTrio" },
        { "macOS", HostPlatform.MacOS, [("HOME", "/Users/p"), ("XDG_DATA_HOME", "/Users/p/.local/share")], "/Users/p/Library/Application Support/IdleTrio" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Each_system_keeps_the_save_in_its_own_place(string what, HostPlatform platform, (string, string)[] environment, string expected)
    {
        // The label only tells the cases apart in the test results; the discard counts as a use of
        // the parameter.
        _ = what;
        // The expected paths are written out because Path.Combine would use the separator of the
        // system running the tests, not that of the platform under test.
        Assert.Equal(expected, DataDirectory.Resolve(null, platform, Variables(environment)));
    }

    /// <summary>
    /// Each row sets a single variable that cannot serve: HOME is not consulted on Windows nor
    /// USERPROFILE on macOS, and a relative or empty value does not count as a folder. Falling back
    /// to the current directory instead of throwing would fail here.
    /// </summary>
    [Theory]
    [InlineData(HostPlatform.Windows, "HOME", "/home/p")]
    [InlineData(HostPlatform.Windows, "LOCALAPPDATA", "Local")]
    [InlineData(HostPlatform.MacOS, "USERPROFILE", "/Users/p")]
    [InlineData(HostPlatform.MacOS, "HOME", "relative")]
    [InlineData(HostPlatform.Linux, "HOME", "")]
    public void A_system_whose_folders_are_unknown_asks_for_a_data_folder(HostPlatform platform, string variable, string value)
    {
        var e = Assert.Throws<InvalidOperationException>(() => DataDirectory.Resolve(null, platform, Variables([(variable, value)])));
        Assert.Contains("--data-dir", e.Message, StringComparison.Ordinal);
    }

    // The places earlier builds used: the Linux rule under every environment a start may have had.
    public static TheoryData<HostPlatform, (string, string)[], string[]> FormerPlaces() => new()
    {
        { HostPlatform.Linux, [("XDG_DATA_HOME", "/data/x"), ("HOME", "/home/p")], [] },
        {
            HostPlatform.Windows,
            [("LOCALAPPDATA", @"C:\Users\p\AppData\Local"), ("USERPROFILE", @"C:\Users\p"), ("HOME", @"C:\Users\p\"), ("XDG_DATA_HOME", @"D:\xdg")],
            [@"D:\xdg\idle-trio", @"C:\Users\p\.local\share\idle-trio"]
        },
        {
            HostPlatform.Windows,
            [("USERPROFILE", @"C:\Users\p"), ("HOME", "/c/Users/p"), ("XDG_DATA_HOME", "relative")],
            [@"C:\Users\p\.local\share\idle-trio"]
        },
        { HostPlatform.Windows, [("USERPROFILE", @"C:\Users\p"), ("HOME", @"H:\")], [@"H:\.local\share\idle-trio", @"C:\Users\p\.local\share\idle-trio"] },
        { HostPlatform.MacOS, [("HOME", "/Users/p"), ("XDG_DATA_HOME", "/Users/p/xdg")], ["/Users/p/xdg/idle-trio", "/Users/p/.local/share/idle-trio"] },
    };

    [Theory]
    [MemberData(nameof(FormerPlaces))]
    public void The_places_of_earlier_builds_are_the_linux_rule_under_each_environment(HostPlatform platform, (string, string)[] environment, string[] expected)
    {
        // The order is compared too: the XDG place comes first, then HOME, then USERPROFILE.
        // Unusable values are skipped, and a folder reached twice is listed once: HOME C:\Users\p\
        // and USERPROFILE C:\Users\p give one entry. On Linux the list is empty, as the current
        // place follows the same rule.
        Assert.Equal(expected, DataDirectory.FormerFolders(platform, Variables(environment)));
    }

    /// <summary>
    /// When no name matches, Array.Find returns the default tuple, whose Value is null, so a
    /// variable missing from the list reads as unset. The comparison is case-sensitive.
    /// </summary>
    private static Func<string, string?> Variables((string Name, string Value)[] variables) =>
        name => Array.Find(variables, v => v.Name == name).Value;
}
