using IdleTrio.Game.Platform;

namespace IdleTrio.ScreenTour;

/// <summary>A battery that always reads the same, so every picture shows the status bar alike.</summary>
internal sealed class FixedBattery(BatteryReading reading) : IBattery
{
    public BatteryReading Read() => reading;
}
