using System.Diagnostics;
using IdleTrio.Engine.Diagnostics;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// Milliseconds since the process was launched at each step of the window's start, logged
/// as informational lines ("start: window shown at 312 ms"), so a slow start shows where
/// its time went.
/// </summary>
internal sealed class StartupTimeline
{
    private readonly ILog _log;
    private readonly DateTime _launched;

    public StartupTimeline(ILog log)
    {
        _log = log;
        try
        {
            using var self = Process.GetCurrentProcess();
            _launched = self.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // Where the system does not say when the process began, the window's making stands for it.
            _launched = DateTime.UtcNow;
        }
    }

    /// <summary>Milliseconds since launch.</summary>
    public double Now => (DateTime.UtcNow - _launched).TotalMilliseconds;

    /// <summary>Logs that <paramref name="what"/> happened now; returns the milliseconds since launch.</summary>
    public double Mark(string what)
    {
        var ms = Now;
        _log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"start: {what} at {ms:0} ms"));
        return ms;
    }
}
