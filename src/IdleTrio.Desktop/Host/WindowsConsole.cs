using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// The Windows build is a windowed program, so a start from Explorer opens no console beside the
/// game. Started from a console (cmd, PowerShell, Windows Terminal), it writes to that console:
/// the help, the headless summary, an export and the errors reach the player who typed the
/// command. Output sent to a file or a pipe goes there untouched.
/// </summary>
[SupportedOSPlatform("windows")]
internal static class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11;
    private const int StdError = -12;
    private const uint GenericWrite = 0x40000000;
    private const uint FileShareWrite = 0x2;
    private const uint OpenExisting = 3;

    /// <summary>Attaches to the console of the program that started the game, when there is one. Call before anything writes.</summary>
    public static void AttachToParent()
    {
        var output = HasHandle(StdOutput);
        var error = HasHandle(StdError);
        if (output && error)
        {
            // Both already go somewhere (a file, a pipe, a console given at start).
            return;
        }

        if (!AttachConsole(AttachParentProcess))
        {
            // Started from Explorer, a shortcut or the start menu: no console, and none is wanted.
            return;
        }

        // Systems that leave the handles unset after attaching get the console's own output.
        if (!HasHandle(StdOutput) || !HasHandle(StdError))
        {
            var console = CreateFileW("CONOUT$", GenericWrite, FileShareWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
            if (console == IntPtr.Zero || console == new IntPtr(-1))
            {
                return;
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
    }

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

    [DllImport("kernel32.dll", SetLastError = true, CharSet = CharSet.Unicode)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint creation, uint flags, IntPtr template);
}
