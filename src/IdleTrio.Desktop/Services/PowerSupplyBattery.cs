using System.Globalization;
using IdleTrio.Game.Platform;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// The laptop's battery as Linux shows it under /sys/class/power_supply: each supply of type
/// "Battery" with its "capacity" (percent) and "status". Peripherals that report their own
/// battery (a mouse, a headset: scope "Device") are left out. A desktop without a system
/// battery reads <see cref="BatteryReading.None"/>.
/// </summary>
/// <remarks>
/// <para>The files are read on a timer off the main loop every <see cref="RefreshPeriod"/>;
/// <see cref="Read"/> only hands back the last reading, so the game's once-a-second look never
/// waits on the file system.</para>
/// <para>With two batteries the level is their mean, weighted by their full energy where the
/// kernel gives it; the state is charging when either charges, discharging when either runs
/// the machine, full only when both are.</para>
/// </remarks>
public sealed class PowerSupplyBattery : IBattery, IDisposable
{
    public const string DefaultRoot = "/sys/class/power_supply";

    public static readonly TimeSpan RefreshPeriod = TimeSpan.FromSeconds(10);

    private readonly string _root;
    private readonly Timer? _timer;
    private readonly object _gate = new();
    private BatteryReading _last = BatteryReading.None;

    /// <param name="root">The power supply class folder; the system's when null.</param>
    /// <param name="refresh">Whether to keep reading on a timer; without it the folder is read once, now.</param>
    public PowerSupplyBattery(string? root = null, bool refresh = true)
    {
        _root = root ?? DefaultRoot;
        if (refresh)
        {
            _timer = new Timer(_ => Refresh(), null, TimeSpan.Zero, RefreshPeriod);
        }
        else
        {
            Refresh();
        }
    }

    public BatteryReading Read()
    {
        lock (_gate)
        {
            return _last;
        }
    }

    public void Dispose() => _timer?.Dispose();

    /// <summary>Reads the supplies under <paramref name="root"/> now; <see cref="BatteryReading.None"/> when none is a system battery.</summary>
    public static BatteryReading ReadNow(string root)
    {
        string[] supplies;
        try
        {
            supplies = Directory.GetDirectories(root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return BatteryReading.None;
        }

        // Folder order is the file system's; sorted, the same machine always combines the same way.
        Array.Sort(supplies, StringComparer.Ordinal);
        double weighted = 0, weights = 0;
        int count = 0, charging = 0, discharging = 0, full = 0, notCharging = 0;
        foreach (var supply in supplies)
        {
            if (!string.Equals(Text(supply, "type"), "Battery", StringComparison.OrdinalIgnoreCase)
                || string.Equals(Text(supply, "scope"), "Device", StringComparison.OrdinalIgnoreCase)
                || Level(supply) is not { } level)
            {
                continue;
            }

            var weight = Number(supply, "energy_full") ?? Number(supply, "charge_full") ?? 1;
            weight = weight > 0 ? weight : 1;
            weighted += level * weight;
            weights += weight;
            count++;
            switch (StateOf(Text(supply, "status")))
            {
                case BatteryState.Charging:
                    charging++;
                    break;
                case BatteryState.Discharging:
                    discharging++;
                    break;
                case BatteryState.Full:
                    full++;
                    break;
                case BatteryState.NotCharging:
                    notCharging++;
                    break;
            }
        }

        if (count == 0)
        {
            return BatteryReading.None;
        }

        var state = charging > 0 ? BatteryState.Charging
            : discharging > 0 ? BatteryState.Discharging
            : full == count ? BatteryState.Full
            : notCharging > 0 ? BatteryState.NotCharging
            : BatteryState.Unknown;
        return new BatteryReading((float)Math.Clamp(weighted / weights, 0, 1), state);
    }

    /// <summary>The kernel's status word as a state; anything it does not name is unknown.</summary>
    public static BatteryState StateOf(string? status) => status?.Trim() switch
    {
        "Charging" => BatteryState.Charging,
        "Discharging" => BatteryState.Discharging,
        "Full" => BatteryState.Full,
        "Not charging" => BatteryState.NotCharging,
        _ => BatteryState.Unknown,
    };

    private void Refresh()
    {
        var reading = ReadNow(_root);
        lock (_gate)
        {
            _last = reading;
        }
    }

    // The percentage when the kernel gives one, else the energy or charge ratio.
    private static double? Level(string supply)
    {
        if (Number(supply, "capacity") is { } percent)
        {
            return Math.Clamp(percent / 100.0, 0, 1);
        }

        var now = Number(supply, "energy_now") ?? Number(supply, "charge_now");
        var whole = Number(supply, "energy_full") ?? Number(supply, "charge_full");
        return now is { } n && whole is > 0 ? Math.Clamp(n / whole.Value, 0, 1) : null;
    }

    private static double? Number(string supply, string file) =>
        double.TryParse(Text(supply, file), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) ? value : null;

    private static string? Text(string supply, string file)
    {
        try
        {
            var path = Path.Combine(supply, file);
            return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Some attributes cannot be read by every user, and a battery can vanish between two reads.
            return null;
        }
    }
}
