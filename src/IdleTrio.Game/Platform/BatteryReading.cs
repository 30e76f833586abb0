namespace IdleTrio.Game.Platform;

/// <summary>One look at the device's battery.</summary>
/// <param name="Level">Charge from 0 (empty) to 1 (full); meaningless while <paramref name="State"/> is <see cref="BatteryState.Unknown"/>.</param>
/// <param name="State">What the battery is doing.</param>
public readonly record struct BatteryReading(float Level, BatteryState State)
{
    /// <summary>What a device without a battery reports.</summary>
    public static BatteryReading None => new(-1f, BatteryState.Unknown);
}
