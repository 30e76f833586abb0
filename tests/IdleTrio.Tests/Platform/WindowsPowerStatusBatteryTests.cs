/*
 * Checks how the three raw bytes of the Windows power status become a battery reading: a charge
 * from 0 to 1 with a state, or no reading at all. The bytes are passed in directly, so the cases
 * need no battery and no Windows.
 */
using IdleTrio.Desktop.Services;
using IdleTrio.Game.Platform;
using Xunit;

namespace IdleTrio.Tests.Platform;

/// <summary>Windows' power status, as a laptop, a desktop and a machine that does not know report it.</summary>
public sealed class WindowsPowerStatusBatteryTests
{
    // Mains: 0 off, 1 on, 255 unknown. Flags: 1 high, 2 low, 4 critical, 8 charging, 128 no battery, 255 unknown.
    public static TheoryData<string, byte, byte, byte, float, BatteryState> Statuses() => new()
    {
        { "a laptop on its battery", 0, 1, 76, 0.76f, BatteryState.Discharging },
        { "a laptop low on its battery", 0, 2 | 4, 4, 0.04f, BatteryState.Discharging },
        { "a laptop charging", 1, 8 | 2, 30, 0.30f, BatteryState.Charging },
        { "a laptop charged full on mains", 1, 1, 100, 1f, BatteryState.Full },
        { "a laptop held below full on mains", 1, 1, 80, 0.80f, BatteryState.NotCharging },
        { "a charge with flags unknown", 0, 255, 55, 0.55f, BatteryState.Discharging },
        { "mains unknown", 255, 1, 55, 0.55f, BatteryState.Unknown },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void A_system_battery_reads_its_charge_and_what_it_does(string what, byte acLine, byte flags, byte percent, float level, BatteryState state)
    {
        _ = what;
        Assert.Equal(new BatteryReading(level, state), WindowsPowerStatusBattery.ReadingOf(acLine, flags, percent));
    }

    /// <summary>
    /// The value 255 also has the 128 bit set, so unknown flags must be told from "no battery"
    /// before that bit is tested: flags 255 with 55 percent still give a reading, while flags 128
    /// give none even at 100 percent.
    /// </summary>
    [Theory]
    [InlineData(1, 128, 255)]
    [InlineData(1, 128, 100)]
    [InlineData(1, 128 | 8, 100)]
    [InlineData(1, 255, 255)]
    [InlineData(0, 1, 255)]
    public void A_desktop_or_a_battery_that_gives_no_charge_reads_as_none(byte acLine, byte flags, byte percent)
    {
        Assert.Equal(BatteryReading.None, WindowsPowerStatusBattery.ReadingOf(acLine, flags, percent));
    }
}
