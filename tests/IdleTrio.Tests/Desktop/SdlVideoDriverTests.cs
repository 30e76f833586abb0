/*
 * Feeds SdlVideoDriver.WaylandReachable made-up values of three environment variables and compares
 * its answer with the expected one. The lookup is passed in as a function, so the result does not
 * depend on the session the tests run in.
 */
using IdleTrio.Desktop.Host;
using Xunit;

namespace IdleTrio.Tests.Desktop;

public sealed class SdlVideoDriverTests
{
    // The existing folder stands for a session's runtime folder.
    private static readonly string _existing = Path.GetTempPath();

    /// <summary>
    /// A socket or a full display path is enough alone. Otherwise the runtime folder must be
    /// absolute and exist, with or without a display name, and an empty value counts as unset.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, bool> Environments => new()
    {
        // what, WAYLAND_SOCKET, WAYLAND_DISPLAY, XDG_RUNTIME_DIR, reachable
        { "nothing set (ssh, a service)", null, null, null, false },
        { "a Wayland session", null, "wayland-0", _existing, true },
        { "the default display in the runtime folder", null, null, _existing, true },
        { "a socket handed over", "3", null, null, true },
        { "a display named by its full path", null, "/run/user/1000/wayland-0", null, true },
        { "a display name but no runtime folder", null, "wayland-0", null, false },
        { "a runtime folder that is not there", null, null, Path.Combine(_existing, "no-such-runtime-folder"), false },
        { "a relative runtime folder", null, null, "run/user/1000", false },
        { "empty values", string.Empty, string.Empty, string.Empty, false },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void Wayland_is_left_out_only_where_no_wayland_display_can_be_found(string what, string? socket, string? display, string? runtime, bool reachable)
    {
        // Variables left null here read as unset.
        var environment = new Dictionary<string, string?>
        {
            ["WAYLAND_SOCKET"] = socket,
            ["WAYLAND_DISPLAY"] = display,
            ["XDG_RUNTIME_DIR"] = runtime,
        };

        Assert.True(reachable == SdlVideoDriver.WaylandReachable(name => environment.GetValueOrDefault(name)), what);
    }
}
