using System.ComponentModel;
using System.Diagnostics;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Game.Platform;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// Opens web pages with the desktop's default handler, "xdg-open", started directly with the
/// address as its only argument: no shell ever sees the address, so nothing in it can run as a
/// command. Only absolute http and https addresses with a host are handed over.
/// </summary>
public sealed class XdgOpenPages : IExternalPages
{
    public const string Handler = "xdg-open";

    private readonly ILog _log;
    private readonly Func<ProcessStartInfo, bool> _start;

    /// <param name="log">Where refusals and failures are written.</param>
    /// <param name="start">Starts the handler; the real process start when null (tests pass a recorder).</param>
    public XdgOpenPages(ILog log, Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log;
        _start = start ?? StartProcess;
    }

    /// <summary>Whether <paramref name="address"/> is one this service opens: absolute, http or https, with a host.</summary>
    public static bool IsWebAddress(Uri? address) =>
        address is { IsAbsoluteUri: true }
        && (address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeHttp)
        && address.Host.Length > 0;

    public bool Open(Uri address)
    {
        if (!IsWebAddress(address))
        {
            _log.Warn("A page was not opened: only http and https addresses are handed to the browser.");
            return false;
        }

        var start = new ProcessStartInfo(Handler) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            return _start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warn($"The page could not be opened: {Handler} did not start ({e.Message}).");
            return false;
        }
    }

    private static bool StartProcess(ProcessStartInfo start)
    {
        // Not waited for: the browser lives on its own, and the runtime reaps the handler when it ends.
        using var process = Process.Start(start);
        return process is not null;
    }
}
