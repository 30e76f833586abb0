using IdleTrio.Game.Platform;

namespace IdleTrio.Desktop.Services;

/// <summary>A machine whose battery the game cannot ask about: the status bar shows no battery.</summary>
public sealed class NoBattery : IBattery
{
    public BatteryReading Read() => BatteryReading.None;
}
