namespace IdleTrio.Engine.Timing;

/// <summary>A clock that only moves when told to; for tests and scripted runs.</summary>
public sealed class ManualClock : IClock
{
    private readonly TimeSpan _localOffset;

    public ManualClock(DateTime utcNow, TimeSpan localOffset = default)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        _localOffset = localOffset;
    }

    public DateTime UtcNow { get; set; }

    public DateTime LocalNow => DateTime.SpecifyKind(UtcNow + _localOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => UtcNow += by;
}
