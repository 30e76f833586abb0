/*
 * Checks which addresses XdgOpenPages hands to the desktop's opener and how it reports refusals
 * and failures. The second constructor argument replaces the real process start, so each test
 * records, counts or fails the launch without opening a browser. Open answers with a bool, and the
 * log carries the reason.
 */
using System.ComponentModel;
using System.Diagnostics;
using IdleTrio.Desktop.Services;
using Xunit;

namespace IdleTrio.Tests.Platform;

public sealed class XdgOpenPagesTests
{
    /// <summary>
    /// In the second case each space becomes %20 while the semicolon and tilde pass unchanged, so
    /// the whole address stays a single argument.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/game/idle-trio", "https://store.example/game/idle-trio")]
    [InlineData("http://store.example/?q=idle trio;rm -rf ~", "http://store.example/?q=idle%20trio;rm%20-rf%20~")]
    public void A_web_address_goes_to_xdg_open_as_its_only_argument_without_a_shell(string address, string handed)
    {
        var started = new List<ProcessStartInfo>();
        var pages = new XdgOpenPages(new RecordingLog(), s => { started.Add(s); return true; });

        Assert.True(pages.Open(new Uri(address)));

        var start = Assert.Single(started);
        Assert.Equal(XdgOpenPages.Handler, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([handed], start.ArgumentList);
        Assert.Equal(string.Empty, start.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://store.example/game")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("vbscript:msgbox")]
    public void Anything_but_an_http_or_https_address_is_refused_without_starting_anything(string address)
    {
        var started = 0;
        var log = new RecordingLog();
        var pages = new XdgOpenPages(log, _ => { started++; return true; });

        Assert.False(pages.Open(new Uri(address)));

        Assert.Equal(0, started);
        Assert.Contains(log.Lines, l => l.StartsWith("WARN", StringComparison.Ordinal));
    }

    [Fact]
    public void A_relative_address_is_refused()
    {
        var pages = new XdgOpenPages(new RecordingLog(), _ => throw new InvalidOperationException("started"));

        // Uri.Scheme throws InvalidOperationException on a relative Uri, so relativeness has to be
        // dealt with before any scheme is compared.
        Assert.False(pages.Open(new Uri("store/page", UriKind.Relative)));
    }

    [Fact]
    public void A_desktop_without_xdg_open_reports_the_failure()
    {
        var log = new RecordingLog();
        // Process.Start throws Win32Exception when the executable is missing; Open has to turn
        // that into false and a log line.
        var pages = new XdgOpenPages(log, _ => throw new Win32Exception(2, "No such file or directory"));

        Assert.False(pages.Open(new Uri("https://store.example/")));
        Assert.Contains(log.Lines, l => l.Contains("xdg-open did not start", StringComparison.Ordinal));
    }
}
