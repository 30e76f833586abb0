using System.Runtime.InteropServices;
using IdleTrio.Game.Platform;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// The laptop's battery as Windows reports it through its power status call
/// (GetSystemPowerStatus): the charge in percent, whether the machine is on mains power, and
/// whether the battery charges. A desktop without a system battery reads
/// <see cref="BatteryReading.None"/>.
/// </summary>
/// <remarks>The call is quick and never blocks, but it is still made on a timer off the main
/// loop, as on Linux, so <see cref="Read"/> only hands back the last reading.</remarks>
public sealed class WindowsPowerStatusBattery : IBattery, IDisposable
{
    /// <summary>The power status's "no system battery" flag.</summary>
    public const byte NoSystemBattery = 128;

    /// <summary>The power status's "charging" flag.</summary>
    public const byte ChargingFlag = 8;

    /// <summary>What the power status says for a value it does not know.</summary>
    public const byte Unknown = 255;

    private readonly Timer _timer;
    private readonly object _gate = new();
    private BatteryReading _last = BatteryReading.None;

    public WindowsPowerStatusBattery()
    {
        _timer = new Timer(_ => Refresh(), null, TimeSpan.Zero, PowerSupplyBattery.RefreshPeriod);
    }

    public BatteryReading Read()
    {
        lock (_gate)
        {
            return _last;
        }
    }

    public void Dispose() => _timer.Dispose();

    /// <summary>
    /// The reading for one power status: <paramref name="acLine"/> 0 off mains, 1 on mains, 255
    /// unknown; <paramref name="flags"/> the battery flags (8 charging, 128 no system battery,
    /// 255 unknown); <paramref name="percent"/> 0 to 100, or 255 when unknown.
    /// </summary>
    public static BatteryReading ReadingOf(byte acLine, byte flags, byte percent)
    {
        if (flags == Unknown && percent == Unknown || (flags != Unknown && (flags & NoSystemBattery) != 0) || percent == Unknown)
        {
            return BatteryReading.None;
        }

        var level = Math.Clamp(percent / 100f, 0f, 1f);
        var state = flags != Unknown && (flags & ChargingFlag) != 0 ? BatteryState.Charging
            : acLine == 0 ? BatteryState.Discharging
            : acLine == 1 && percent >= 100 ? BatteryState.Full
            : acLine == 1 ? BatteryState.NotCharging
            : BatteryState.Unknown;
        return new BatteryReading(level, state);
    }

    private void Refresh()
    {
        var reading = GetSystemPowerStatus(out var status)
            ? ReadingOf(status.AcLineStatus, status.BatteryFlag, status.BatteryLifePercent)
            : BatteryReading.None;
        lock (_gate)
        {
            _last = reading;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SystemPowerStatus
    {
        public byte AcLineStatus;
        public byte BatteryFlag;
        public byte BatteryLifePercent;
        public byte SystemStatusFlag;
        public int BatteryLifeTime;
        public int BatteryFullLifeTime;
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool GetSystemPowerStatus(out SystemPowerStatus status);
}
