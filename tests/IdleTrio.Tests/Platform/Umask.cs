using System.Runtime.InteropServices;

namespace IdleTrio.Tests.Platform;

/// <summary>
/// Sets the process's umask until disposed. The umask is the whole process's: only for tests
/// in the <see cref="Support.ProcessWide"/> collection, which runs alone.
/// </summary>
internal sealed class Umask : IDisposable
{
    private readonly uint _before;

    public Umask(int mask) => _before = SetMask((uint)mask);

    public void Dispose() => SetMask(_before);

    [DllImport("libc", EntryPoint = "umask")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern uint SetMask(uint mask);
}
