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
        using var self = Process.GetCurrentProcess();
        _launched = self.StartTime.ToUniversalTime();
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
