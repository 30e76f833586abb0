using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using IdleTrio.Game.Platform;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// The Mac's battery as macOS reports it through IOKit's power sources (the list the menu bar's
/// battery reads): each internal battery that is present, with its current and largest
/// capacity, and whether the Mac draws on it, charges it, or holds it full. A Mac without one
/// (a desktop) reads <see cref="BatteryReading.None"/>, and so does a system where the calls are
/// not there.
/// </summary>
/// <remarks>Read on a timer off the main loop, as on the other systems; <see cref="Read"/> only
/// hands back the last reading.</remarks>
public sealed class MacPowerSourcesBattery : IBattery, IDisposable
{
    /// <summary>What macOS says of one power source, as far as the reading needs.</summary>
    /// <param name="Type">"InternalBattery" for the Mac's own, else a UPS or an accessory.</param>
    /// <param name="Present">Whether the battery is in.</param>
    /// <param name="Current">Current capacity (a percentage on current Macs).</param>
    /// <param name="Max">Largest capacity on the same scale.</param>
    /// <param name="State">"AC Power" or "Battery Power".</param>
    /// <param name="Charging">Whether it charges now.</param>
    /// <param name="Charged">Whether it is full and held so.</param>
    public readonly record struct Source(string? Type, bool Present, int? Current, int? Max, string? State, bool Charging, bool Charged);

    private readonly Timer _timer;
    private readonly object _gate = new();
    private BatteryReading _last = BatteryReading.None;

    public MacPowerSourcesBattery()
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

    /// <summary>The reading for the power sources: the internal batteries' combined charge.</summary>
    public static BatteryReading ReadingOf(IReadOnlyList<Source> sources)
    {
        long current = 0, max = 0;
        int count = 0, charging = 0, onBattery = 0, charged = 0;
        foreach (var source in sources)
        {
            if (source.Type != "InternalBattery" || !source.Present || source.Current is not { } now || source.Max is not > 0)
            {
                continue;
            }

            current += Math.Clamp(now, 0, source.Max.Value);
            max += source.Max.Value;
            count++;
            charging += source.Charging ? 1 : 0;
            onBattery += source.State == "Battery Power" ? 1 : 0;
            charged += source.Charged || (source.State == "AC Power" && now >= source.Max.Value) ? 1 : 0;
        }

        if (count == 0)
        {
            return BatteryReading.None;
        }

        var state = charging > 0 ? BatteryState.Charging
            : onBattery > 0 ? BatteryState.Discharging
            : charged == count ? BatteryState.Full
            : BatteryState.NotCharging;
        return new BatteryReading((float)current / max, state);
    }

    private void Refresh()
    {
        var reading = BatteryReading.None;
        if (OperatingSystem.IsMacOS())
        {
            try
            {
                reading = ReadingOf(PowerSources.ReadAll());
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A system without IOKit's power sources: no battery is shown.
            }
        }

        lock (_gate)
        {
            _last = reading;
        }
    }

    /// <summary>The calls into IOKit and Core Foundation, which every macOS has.</summary>
    [SupportedOSPlatform("macos")]
    private static class PowerSources
    {
        private const string IoKit = "/System/Library/Frameworks/IOKit.framework/IOKit";
        private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";
        private const uint Utf8 = 0x08000100;
        private const int IntType = 9;

        public static List<Source> ReadAll()
        {
            var sources = new List<Source>();
            var blob = IOPSCopyPowerSourcesInfo();
            if (blob == IntPtr.Zero)
            {
                return sources;
            }

            var list = IntPtr.Zero;
            var keys = new Dictionary<string, IntPtr>();
            try
            {
                list = IOPSCopyPowerSourcesList(blob);
                if (list == IntPtr.Zero)
                {
                    return sources;
                }

                IntPtr key(string name)
                {
                    if (!keys.TryGetValue(name, out var made))
                    {
                        made = CFStringCreateWithCString(IntPtr.Zero, name, Utf8);
                        keys[name] = made;
                    }

                    return made;
                }

                var count = CFArrayGetCount(list);
                for (nint i = 0; i < count; i++)
                {
                    // The description belongs to the blob: it is not released on its own.
                    var description = IOPSGetPowerSourceDescription(blob, CFArrayGetValueAtIndex(list, i));
                    if (description == IntPtr.Zero)
                    {
                        continue;
                    }

                    IntPtr value(string name) => CFDictionaryGetValue(description, key(name));
                    sources.Add(new Source(
                        Text(value("Type")),
                        Flag(value("Is Present")),
                        Number(value("Current Capacity")),
                        Number(value("Max Capacity")),
                        Text(value("Power Source State")),
                        Flag(value("Is Charging")),
                        Flag(value("Is Charged"))));
                }
            }
            finally
            {
                foreach (var made in keys.Values)
                {
                    if (made != IntPtr.Zero)
                    {
                        CFRelease(made);
                    }
                }

                if (list != IntPtr.Zero)
                {
                    CFRelease(list);
                }

                CFRelease(blob);
            }

            return sources;
        }

        private static string? Text(IntPtr value)
        {
            if (value == IntPtr.Zero || CFGetTypeID(value) != CFStringGetTypeID())
            {
                return null;
            }

            var buffer = new byte[256];
            return CFStringGetCString(value, buffer, buffer.Length, Utf8)
                ? System.Text.Encoding.UTF8.GetString(buffer, 0, Array.IndexOf(buffer, (byte)0) is var end and >= 0 ? end : buffer.Length)
                : null;
        }

        private static int? Number(IntPtr value) =>
            value != IntPtr.Zero && CFGetTypeID(value) == CFNumberGetTypeID() && CFNumberGetValue(value, IntType, out var number) ? number : null;

        private static bool Flag(IntPtr value) =>
            value != IntPtr.Zero && CFGetTypeID(value) == CFBooleanGetTypeID() && CFBooleanGetValue(value);

        [DllImport(IoKit)]
        private static extern IntPtr IOPSCopyPowerSourcesInfo();

        [DllImport(IoKit)]
        private static extern IntPtr IOPSCopyPowerSourcesList(IntPtr blob);

        [DllImport(IoKit)]
        private static extern IntPtr IOPSGetPowerSourceDescription(IntPtr blob, IntPtr source);

        [DllImport(CoreFoundation)]
        private static extern nint CFArrayGetCount(IntPtr array);

        [DllImport(CoreFoundation)]
        private static extern IntPtr CFArrayGetValueAtIndex(IntPtr array, nint index);

        [DllImport(CoreFoundation)]
        private static extern IntPtr CFDictionaryGetValue(IntPtr dictionary, IntPtr key);

        [DllImport(CoreFoundation, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        private static extern IntPtr CFStringCreateWithCString(IntPtr allocator, string text, uint encoding);

        [DllImport(CoreFoundation)]
        [return: MarshalAs(UnmanagedType.U1)]
        private static extern bool CFStringGetCString(IntPtr text, byte[] buffer, nint size, uint encoding);

        [DllImport(CoreFoundation)]
        [return: MarshalAs(UnmanagedType.U1)]
        private static extern bool CFNumberGetValue(IntPtr number, int type, out int value);

        [DllImport(CoreFoundation)]
        [return: MarshalAs(UnmanagedType.U1)]
        private static extern bool CFBooleanGetValue(IntPtr boolean);

        [DllImport(CoreFoundation)]
        private static extern nuint CFGetTypeID(IntPtr value);

        [DllImport(CoreFoundation)]
        private static extern nuint CFStringGetTypeID();

        [DllImport(CoreFoundation)]
        private static extern nuint CFNumberGetTypeID();

        [DllImport(CoreFoundation)]
        private static extern nuint CFBooleanGetTypeID();

        [DllImport(CoreFoundation)]
        private static extern void CFRelease(IntPtr value);
    }
}
