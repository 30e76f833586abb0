namespace IdleTrio.Game.Platform;

/// <summary>The device's battery level and charging state, for the status bar.</summary>
/// <remarks>
/// Read once a second on the main loop: <see cref="Read"/> returns at once and never touches the
/// disk, so an implementation that has to ask the system keeps its last answer and refreshes it
/// elsewhere. A host without this service has no battery as far as the game knows.
/// </remarks>
public interface IBattery
{
    /// <summary>The latest known reading; <see cref="BatteryReading.None"/> when there is no battery.</summary>
    BatteryReading Read();
}
