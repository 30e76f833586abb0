namespace IdleTrio.Game.Platform;

/// <summary>What the device says its battery is doing.</summary>
public enum BatteryState
{
    /// <summary>No battery, or the device does not say (a desktop on mains power).</summary>
    Unknown = 0,

    /// <summary>Running on the battery.</summary>
    Discharging = 1,

    /// <summary>Plugged in and charging.</summary>
    Charging = 2,

    /// <summary>Plugged in but held below full, as some laptops do to spare the battery.</summary>
    NotCharging = 3,

    /// <summary>Plugged in and full.</summary>
    Full = 4,
}
