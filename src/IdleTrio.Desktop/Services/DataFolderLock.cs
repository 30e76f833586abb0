using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// One game per data folder: a start holds an exclusive lock on <see cref="FileName"/> in the
/// folder for as long as its process lives, so a second start on the same save (a second
/// window, a headless run or a save command) finds the first and changes nothing. The system
/// lets the lock go when the process ends, however it ends: a killed game never leaves its
/// save locked.
/// </summary>
/// <remarks>
/// On Linux the lock is the file's <c>flock</c>, taken without waiting on a file opened without
/// waiting (a pipe or a link in its place is not taken for it). Elsewhere the file is opened
/// shared with nobody.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "idle-trio.lock";

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int WouldBlock = 11;

    private readonly IDisposable? _held;

    private DataFolderLock(IDisposable? held, bool heldElsewhere, string? problem)
    {
        _held = held;
        HeldElsewhere = heldElsewhere;
        Problem = problem;
    }

    /// <summary>True when another running game holds the folder: this start must change nothing in it.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>
    /// Why no lock could be taken (the lock file cannot be made, or something else has its
    /// name); null when it was taken or is held elsewhere. The game still runs: a save in a
    /// read-only folder is still played.
    /// </summary>
    public string? Problem { get; }

    /// <summary>Whether this process holds the folder.</summary>
    public bool Held => _held is not null;

    /// <summary>Takes the lock of the data folder at <paramref name="folderPath"/>, without waiting.</summary>
    public static DataFolderLock Take(string folderPath)
    {
        var path = Path.Combine(folderPath, FileName);
        try
        {
            return OperatingSystem.IsLinux() ? TakeFlock(path) : TakeUnshared(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, heldElsewhere: false, $"{FileName} cannot be made ({e.Message.TrimEnd('.')})");
        }
    }

    public void Dispose() => _held?.Dispose();

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static DataFolderLock TakeFlock(string path)
    {
        if (RegularFile.OpenOwnFile(path, out var found) is not { } handle)
        {
            return new DataFolderLock(null, heldElsewhere: false, $"{FileName} is not a file ({found})");
        }

        if (Flock(handle, LockExclusive | LockNonBlocking) == 0)
        {
            return new DataFolderLock(handle, heldElsewhere: false, problem: null);
        }

        var errno = Marshal.GetLastPInvokeError();
        handle.Dispose();
        return errno == WouldBlock
            ? new DataFolderLock(null, heldElsewhere: true, problem: null)
            : new DataFolderLock(null, heldElsewhere: false, $"{FileName} cannot be locked (error {errno})");
    }

    private static DataFolderLock TakeUnshared(string path)
    {
        try
        {
            var stream = new FileStream(path, OwnerOnly.Create(FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return new DataFolderLock(stream, heldElsewhere: false, problem: null);
        }
        catch (IOException) when (File.Exists(path))
        {
            // The file is there and opens for nobody else: another game has it.
            return new DataFolderLock(null, heldElsewhere: true, problem: null);
        }
    }

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Flock(SafeFileHandle handle, int operation);
}
