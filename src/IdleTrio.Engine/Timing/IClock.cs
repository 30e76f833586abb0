namespace IdleTrio.Engine.Timing;

/// <summary>
/// The device's date and time. Game rules never read the system clock directly: the
/// host injects the real one, tests inject a clock they move by hand.
/// </summary>
public interface IClock
{
    /// <summary>The device's current time in UTC.</summary>
    DateTime UtcNow { get; }

    /// <summary>The device's current local time.</summary>
    DateTime LocalNow { get; }
}
