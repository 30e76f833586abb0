using System.ComponentModel;
using System.Diagnostics;
using IdleTrio.Desktop.Host;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Game.Platform;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// Opens web pages in the player's default browser, each system's own way: on Linux
/// "xdg-open" and on macOS "open", each started directly with the address as its only argument,
/// and on Windows the shell's handler for web addresses. No command shell ever sees the
/// address, so nothing in it can run as a command. Only absolute http and https addresses with
/// a host are handed over.
/// </summary>
public sealed class DesktopPages : IExternalPages
{
    private readonly ILog _log;
    private readonly HostPlatform _platform;
    private readonly Func<ProcessStartInfo, bool> _start;

    /// <param name="log">Where refusals and failures are written.</param>
    /// <param name="platform">The system whose way is used; this one when null.</param>
    /// <param name="start">Starts the handler; the real process start when null (tests pass a recorder).</param>
    public DesktopPages(ILog log, HostPlatform? platform = null, Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log;
        _platform = platform ?? DataDirectory.CurrentPlatform;
        _start = start ?? StartProcess;
    }

    /// <summary>Whether <paramref name="address"/> is one this service opens: absolute, http or https, with a host.</summary>
    public static bool IsWebAddress(Uri? address) =>
        address is { IsAbsoluteUri: true }
        && (address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeHttp)
        && address.Host.Length > 0;

    /// <summary>What is started to open <paramref name="address"/> (a web address) on <paramref name="platform"/>.</summary>
    public static ProcessStartInfo StartFor(HostPlatform platform, Uri address)
    {
        if (platform == HostPlatform.Windows)
        {
            // The shell looks up the handler of the address's scheme, the default browser, and
            // starts it with the address; no command line is parsed on the way.
            return new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        }

        var start = new ProcessStartInfo(platform == HostPlatform.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }

    public bool Open(Uri address)
    {
        if (!IsWebAddress(address))
        {
            _log.Warn("A page was not opened: only http and https addresses are handed to the browser.");
            return false;
        }

        var start = StartFor(_platform, address);
        try
        {
            return _start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            var handler = start.UseShellExecute ? "the browser" : start.FileName;
            _log.Warn($"The page could not be opened: {handler} did not start ({e.Message}).");
            return false;
        }
    }

    private static bool StartProcess(ProcessStartInfo start)
    {
        // Not waited for: the browser lives on its own, and the runtime reaps the handler when it ends.
        using var process = Process.Start(start);

        // The shell may hand the address to a browser that is already running and start nothing new.
        return process is not null || start.UseShellExecute;
    }
}
