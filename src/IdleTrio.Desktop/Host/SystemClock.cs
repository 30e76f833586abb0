using IdleTrio.Engine.Timing;

namespace IdleTrio.Desktop.Host;

/// <summary>The machine's real date and time.</summary>
public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime LocalNow => DateTime.Now;
}
