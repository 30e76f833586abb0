/*
 * Checks how a list of power sources becomes one battery reading, without asking the operating
 * system. Each table row holds hand-made sources and the reading expected of them, and the one
 * theory hands every row to ReadingOf and compares the whole result.
 */
using IdleTrio.Desktop.Services;
using IdleTrio.Game.Platform;
using Xunit;
using Source = IdleTrio.Desktop.Services.MacPowerSourcesBattery.Source;

namespace IdleTrio.Tests.Platform;

/// <summary>macOS's power sources, as a MacBook, a Mac on a UPS and a desktop Mac report them.</summary>
public sealed class MacPowerSourcesBatteryTests
{
    /// <summary>
    /// Fills in an internal battery that is present, so a row states just what sets it apart. The
    /// expected charge is current over max: 2500 of 5000 must read as 0.5.
    /// </summary>
    private static Source Battery(int current, string state, bool charging = false, bool charged = false, int max = 100) =>
        new("InternalBattery", true, current, max, state, charging, charged);

    /// <summary>
    /// The UPS at 10 of 100 beside a battery at 90 must leave no trace in the reading, and missing
    /// capacities give None, not a charge of zero.
    /// </summary>
    public static TheoryData<string, Source[], BatteryReading> Sources() => new()
    {
        { "on its battery", [Battery(64, "Battery Power")], new(0.64f, BatteryState.Discharging) },
        { "charging", [Battery(30, "AC Power", charging: true)], new(0.30f, BatteryState.Charging) },
        { "charged and held full", [Battery(100, "AC Power", charged: true)], new(1f, BatteryState.Full) },
        { "held below full on mains", [Battery(80, "AC Power")], new(0.80f, BatteryState.NotCharging) },
        { "capacities in mAh (older Macs)", [Battery(2500, "Battery Power", max: 5000)], new(0.5f, BatteryState.Discharging) },
        { "a UPS beside the battery", [new("UPS", true, 10, 100, "Battery Power", false, false), Battery(90, "AC Power", charging: true)], new(0.90f, BatteryState.Charging) },
        { "a desktop on a UPS", [new("UPS", true, 50, 100, "Battery Power", false, false)], BatteryReading.None },
        { "a battery taken out", [new("InternalBattery", false, 0, 100, "AC Power", false, false)], BatteryReading.None },
        { "a battery that gives no capacity", [new("InternalBattery", true, null, null, "AC Power", false, false)], BatteryReading.None },
        { "nothing at all (a desktop)", [], BatteryReading.None },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void The_internal_battery_is_read_and_other_sources_left_out(string what, Source[] sources, BatteryReading expected)
    {
        // The name is there to label the case in the test results.
        _ = what;
        Assert.Equal(expected, MacPowerSourcesBattery.ReadingOf(sources));
    }
}
