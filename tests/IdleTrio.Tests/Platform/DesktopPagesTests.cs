/*
 * Checks how DesktopPages hands a web address to the system without starting a real process. Its
 * constructor takes the platform and a delegate that does the starting, so the tests cover all
 * platforms on one machine and record, count or fail the start. Linux and macOS get an opener
 * program with the address as an argument, Windows gets the address itself through the shell, and
 * Open returns false when nothing was started.
 */
using System.ComponentModel;
using System.Diagnostics;
using IdleTrio.Desktop.Host;
using IdleTrio.Desktop.Services;
using Xunit;

namespace IdleTrio.Tests.Platform;

public sealed class DesktopPagesTests
{
    /// <summary>
    /// The spaces become %20 while ";" and "~" stay as they are, so the expected text shows that
    /// escaping alone does not remove characters a shell would act on; passing a single argument
    /// without a shell does.
    /// </summary>
    [Theory]
    [InlineData(HostPlatform.Linux, "xdg-open", "https://store.example/game/idle-trio", "https://store.example/game/idle-trio")]
    [InlineData(HostPlatform.Linux, "xdg-open", "http://store.example/?q=idle trio;rm -rf ~", "http://store.example/?q=idle%20trio;rm%20-rf%20~")]
    [InlineData(HostPlatform.MacOS, "open", "http://store.example/?q=idle trio;rm -rf ~", "http://store.example/?q=idle%20trio;rm%20-rf%20~")]
    public void A_web_address_goes_to_the_systems_opener_as_its_only_argument_without_a_shell(HostPlatform platform, string handler, string address, string handed)
    {
        var started = new List<ProcessStartInfo>();
        var pages = new DesktopPages(new RecordingLog(), platform, s => { started.Add(s); return true; });

        Assert.True(pages.Open(new Uri(address)));

        var start = Assert.Single(started);
        Assert.Equal(handler, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([handed], start.ArgumentList);
        // ProcessStartInfo has two ways to pass arguments, and Process.Start throws when both are
        // filled.
        Assert.Equal(string.Empty, start.Arguments);
    }

    [Fact]
    public void On_windows_the_shell_opens_the_escaped_address_itself_with_no_arguments()
    {
        var started = new List<ProcessStartInfo>();
        var pages = new DesktopPages(new RecordingLog(), HostPlatform.Windows, s => { started.Add(s); return true; });

        Assert.True(pages.Open(new Uri("https://store.example/?q=idle trio&x=\"a\" & calc")));

        var start = Assert.Single(started);
        Assert.True(start.UseShellExecute);
        // The quotes become %22 and the spaces %20, so the address holds neither when the shell
        // receives it; "&" is legal in a query and stays.
        Assert.Equal("https://store.example/?q=idle%20trio&x=%22a%22%20&%20calc", start.FileName);
        Assert.Empty(start.ArgumentList);
        Assert.Equal(string.Empty, start.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://store.example/game")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("vbscript:msgbox")]
    [InlineData("file://server/share/run.exe")]
    public void Anything_but_an_http_or_https_address_is_refused_without_starting_anything(string address)
    {
        // The refusal must not depend on the platform, so each one gets its own counter and log.
        foreach (var platform in Enum.GetValues<HostPlatform>())
        {
            var started = 0;
            var log = new RecordingLog();
            var pages = new DesktopPages(log, platform, _ => { started++; return true; });

            Assert.False(pages.Open(new Uri(address)));

            Assert.Equal(0, started);
            Assert.Contains(log.Lines, l => l.StartsWith("WARN", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_relative_address_is_refused()
    {
        var pages = new DesktopPages(new RecordingLog(), HostPlatform.Linux, _ => throw new InvalidOperationException("started"));

        // A relative Uri throws when its Scheme is read, so Open has to find out that the address
        // is relative before it looks at the scheme.
        Assert.False(pages.Open(new Uri("store/page", UriKind.Relative)));
    }

    [Theory]
    [InlineData(HostPlatform.Linux, "xdg-open did not start")]
    [InlineData(HostPlatform.Windows, "the browser did not start")]
    public void A_desktop_without_its_opener_reports_the_failure(HostPlatform platform, string said)
    {
        var log = new RecordingLog();
        // Process.Start throws this exception when the program is not found; Open must turn it
        // into false and a log line.
        var pages = new DesktopPages(log, platform, _ => throw new Win32Exception(2, "No such file or directory"));

        Assert.False(pages.Open(new Uri("https://store.example/")));
        Assert.Contains(log.Lines, l => l.Contains(said, StringComparison.Ordinal));
    }
}
