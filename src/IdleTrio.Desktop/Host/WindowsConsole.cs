using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// The Windows build is a windowed program, so a start from Explorer opens no console beside the
/// game. Started from a console (cmd, PowerShell, Windows Terminal), it writes to that console:
/// the help, the headless summary, an export and the errors reach the player who typed the
/// command. Output sent to a file or a pipe goes there untouched.
/// </summary>
internal static class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11;
    private const int StdError = -12;
    private const uint GenericWrite = 0x40000000;
    private const uint FileShareWrite = 0x2;
    private const uint OpenExisting = 3;

    private const uint MessageBoxIconError = 0x10;
    private const string Prefix = "IdleTrio: ";
    private const int MaxLines = 12;

    /// <summary>
    /// Attaches to the console of the program that started the game, when there is one. Call
    /// before anything writes.
    /// </summary>
    /// <returns>Whether standard error goes somewhere: a console, a file or a pipe.</returns>
    [SupportedOSPlatform("windows")]
    public static bool AttachToParent()
    {
        var output = HasHandle(StdOutput);
        var error = HasHandle(StdError);
        if (output && error)
        {
            // Both already go somewhere (a file, a pipe, a console given at start).
            return true;
        }

        if (!AttachConsole(AttachParentProcess))
        {
            // Started from Explorer, a shortcut or the start menu: no console, and none is wanted.
            return error;
        }

        // Systems that leave the handles unset after attaching get the console's own output.
        if (!HasHandle(StdOutput) || !HasHandle(StdError))
        {
            var console = CreateFileW("CONOUT$", GenericWrite, FileShareWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
            if (console == IntPtr.Zero || console == new IntPtr(-1))
            {
                return error;
            }

            if (!output && !HasHandle(StdOutput))
            {
                SetStdHandle(StdOutput, console);
            }

            if (!error && !HasHandle(StdError))
            {
                SetStdHandle(StdError, console);
            }
        }

        return HasHandle(StdError);
    }

    /// <summary>
    /// What a failed start without a console tells the player: from the game's own last word
    /// (its last "IdleTrio: " line, with what follows it, such as the rest of an error), else
    /// the last lines it would have written to standard error but its warnings and notes, or
    /// where the log is when it wrote none. The box's title names the game, so the text does not.
    /// </summary>
    public static string ErrorText(string standardError)
    {
        var lines = standardError.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Where(l => !l.StartsWith("warning: ", StringComparison.Ordinal) && !l.StartsWith("info: ", StringComparison.Ordinal))
            .ToList();
        var last = lines.FindLastIndex(l => l.StartsWith(Prefix, StringComparison.Ordinal));
        var shown = last >= 0 ? lines.Skip(last).Take(MaxLines) : lines.Skip(Math.Max(0, lines.Count - MaxLines));
        var text = string.Join(Environment.NewLine, shown.Select(l => l.StartsWith(Prefix, StringComparison.Ordinal) ? l[Prefix.Length..] : l));
        return text.Length == 0 ? "Idle Trio stopped. Its log, idle-trio.log in the game's data folder, says why." : text;
    }

    /// <summary>Shows <paramref name="text"/> in an error message box and waits for the player to close it.</summary>
    [SupportedOSPlatform("windows")]
    public static void ShowError(string text) => MessageBoxW(IntPtr.Zero, text, "Idle Trio", MessageBoxIconError);

    [SupportedOSPlatform("windows")]
    private static bool HasHandle(int which)
    {
        var handle = GetStdHandle(which);
        return handle != IntPtr.Zero && handle != new IntPtr(-1);
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern IntPtr GetStdHandle(int which);

    [DllImport("kernel32.dll", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool SetStdHandle(int which, IntPtr handle);

    [DllImport("user32.dll", CharSet = CharSet.Unicode)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern int MessageBoxW(IntPtr owner, string text, string caption, uint type);

    [DllImport("kernel32.dll", SetLastError = true, CharSet = CharSet.Unicode)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint creation, uint flags, IntPtr template);
}
