/*
 * Gives PowerSupplyBattery made-up supply folders and checks the level and state it works out.
 * Supply writes one subfolder per power supply, with a small text file per attribute, under a
 * temporary root; ReadNow or the service then reads that root. xUnit creates a new instance for
 * each case, so supplies from one case are not seen by another.
 */
using IdleTrio.Desktop.Services;
using IdleTrio.Game.Platform;
using Xunit;

namespace IdleTrio.Tests.Platform;

/// <summary>The laptop battery read from a power supply folder laid out as Linux lays out /sys/class/power_supply.</summary>
public sealed class PowerSupplyBatteryTests : IDisposable
{
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// Capacity is a percentage, so "5" reads as 0.05, and "130" is held to 1. An unknown status
    /// still yields the level.
    /// </summary>
    [Theory]
    [InlineData("5", "Discharging", 0.05f, BatteryState.Discharging)]
    [InlineData("80", "Charging", 0.8f, BatteryState.Charging)]
    [InlineData("100", "Full", 1f, BatteryState.Full)]
    [InlineData("60", "Not charging", 0.6f, BatteryState.NotCharging)]
    [InlineData("42", "Unknown", 0.42f, BatteryState.Unknown)]
    [InlineData("130", "Discharging", 1f, BatteryState.Discharging)]
    public void One_battery_reads_its_capacity_and_status(string capacity, string status, float level, BatteryState state)
    {
        Supply("BAT0", ("type", "Battery"), ("capacity", capacity), ("status", status));

        var reading = PowerSupplyBattery.ReadNow(_root.Path);

        Assert.Equal(state, reading.State);
        Assert.Equal(level, reading.Level, 3);
    }

    [Fact]
    public void A_desktop_with_mains_power_only_has_no_battery()
    {
        Supply("AC", ("type", "Mains"), ("online", "1"));

        Assert.Equal(BatteryReading.None, PowerSupplyBattery.ReadNow(_root.Path));
        // A missing root folder reads as no battery too, instead of throwing.
        Assert.Equal(BatteryReading.None, PowerSupplyBattery.ReadNow(Path.Combine(_root.Path, "missing")));
    }

    [Fact]
    public void A_mouse_battery_is_not_the_machines()
    {
        // The scope "Device" marks a battery inside a peripheral, so its 3 percent must not pass
        // for the machine's own level.
        Supply("hidpp_battery_0", ("type", "Battery"), ("scope", "Device"), ("capacity", "3"), ("status", "Discharging"));

        Assert.Equal(BatteryReading.None, PowerSupplyBattery.ReadNow(_root.Path));
    }

    [Fact]
    public void Without_a_capacity_the_energy_ratio_gives_the_level()
    {
        // 25000000 / 50000000 gives 0.5.
        Supply("BAT1", ("type", "Battery"), ("energy_now", "25000000"), ("energy_full", "50000000"), ("status", "Discharging"));

        Assert.Equal(new BatteryReading(0.5f, BatteryState.Discharging), PowerSupplyBattery.ReadNow(_root.Path));
    }

    [Fact]
    public void Two_batteries_combine_by_their_size_and_either_charging_counts()
    {
        // Weighted by full energy: (1.0 * 30000000 + 0.2 * 10000000) / 40000000 = 0.8, where a
        // plain average would give 0.6. Charging on one battery outranks Full on the other.
        Supply("BAT0", ("type", "Battery"), ("capacity", "100"), ("energy_full", "30000000"), ("status", "Full"));
        Supply("BAT1", ("type", "Battery"), ("capacity", "20"), ("energy_full", "10000000"), ("status", "Charging"));

        var reading = PowerSupplyBattery.ReadNow(_root.Path);

        Assert.Equal(BatteryState.Charging, reading.State);
        Assert.Equal(0.8f, reading.Level, 3);
    }

    [Fact]
    public void A_battery_without_any_level_is_skipped()
    {
        Supply("BAT0", ("type", "Battery"), ("status", "Discharging"));

        Assert.Equal(BatteryReading.None, PowerSupplyBattery.ReadNow(_root.Path));
    }

    [Fact]
    public void The_service_hands_back_what_it_last_read()
    {
        Supply("BAT0", ("type", "Battery"), ("capacity", "9"), ("status", "Discharging"));

        // With refresh off, Read must still have a value right after construction.
        using var battery = new PowerSupplyBattery(_root.Path, refresh: false);

        Assert.Equal(new BatteryReading(0.09f, BatteryState.Discharging), battery.Read());
    }

    private void Supply(string name, params (string File, string Text)[] files)
    {
        var dir = Directory.CreateDirectory(Path.Combine(_root.Path, name)).FullName;
        foreach (var (file, text) in files)
        {
            // The kernel ends these attributes with a line feed, so the reader must cope with one
            // when it parses numbers and compares words.
            File.WriteAllText(Path.Combine(dir, file), text + "\n");
        }
    }
}
