using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// Bounded reads of files that must be plain files: a save, a key or a settings file named by
/// the player or left in the data folder may as well be a folder, a pipe that never answers
/// or a link to an endless device.
/// </summary>
/// <remarks>
/// On Linux the file is opened without blocking (a pipe with no writer does not hang the
/// open) and its type is taken from the open handle, so it cannot be swapped between the
/// check and the read. Elsewhere the file is opened plainly.
/// </remarks>
internal static class RegularFile
{
    private const int OpenReadOnly = 0;
    private const int OpenWriteOnly = 0x1;
    private const int OpenCreate = 0x40;
    private const int OpenAppend = 0x400;
    private const int OpenNoFollow = 0x20000;
    private const int TooManyLinks = 40;
    private const int OwnerReadWrite = 0x180;
    private const int NoReader = 6;
    private const int IsAFolder = 21;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;
    private const int AtEmptyPath = 0x1000;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int NoSuchFile = 2;
    private const int PermissionDenied = 13;
    private const int NotAFolder = 20;

    /// <summary>What is found at a path.</summary>
    public enum Kind
    {
        Missing,
        Regular,
        Directory,
        Other,
    }

    /// <summary>
    /// What is at <paramref name="path"/>, following links. A link that leads nowhere is
    /// <see cref="Kind.Other"/>: something is in the way, and a file made there would be made
    /// wherever the link points.
    /// </summary>
    /// <exception cref="IOException">The path cannot be looked at.</exception>
    public static Kind KindOf(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return Directory.Exists(path) ? Kind.Directory
                : File.Exists(path) ? (IsDanglingLink(path) ? Kind.Other : Kind.Regular)
                : Kind.Missing;
        }

        var buffer = new byte[256];
        if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            return errno is not (NoSuchFile or NotAFolder) ? throw new IOException($"'{path}' cannot be looked at (error {errno}).")
                : Statx(AtCurrentFolder, path, AtSymlinkNoFollow, StatxType, buffer) == 0 ? Kind.Other
                : Kind.Missing;
        }

        return TypeOf(buffer);
    }

    // Elsewhere a link that leads nowhere counts as a file that exists.
    private static bool IsDanglingLink(string path) =>
        new FileInfo(path) is { LinkTarget: not null } link && link.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true };

    /// <summary>
    /// Reads the whole file unless it is longer than <paramref name="maxBytes"/>; never more than
    /// <paramref name="maxBytes"/> + 1 bytes are read, whatever the file claims its length is.
    /// </summary>
    /// <returns>False, with nothing kept, when the file is longer than the limit.</returns>
    /// <exception cref="FileNotFoundException">There is no file.</exception>
    /// <exception cref="IOException">The path is not a plain file, or it could not be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file could not be read.</exception>
    public static bool TryRead(string path, int maxBytes, out byte[] contents)
    {
        using var handle = OpenForReading(path);
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(RandomAccess.GetLength(handle) + 1, 4096))];
        var total = 0;
        while (total <= maxBytes)
        {
            if (total == buffer.Length)
            {
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }

            var read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (read == 0)
            {
                break;
            }

            total += read;
        }

        if (total > maxBytes)
        {
            contents = [];
            return false;
        }

        contents = total == buffer.Length ? buffer : buffer[..total];
        return true;
    }

    /// <summary>
    /// Opens the file at <paramref name="path"/> for appending, making it for the owner only
    /// when missing, without ever waiting: a pipe with no reader, a folder or a device there is
    /// not opened as the file. Linux only.
    /// </summary>
    /// <param name="path">The file.</param>
    /// <param name="found">What is there when it is not a plain file.</param>
    /// <returns>The open file, or null when something else is there.</returns>
    /// <exception cref="IOException">The file cannot be opened or made.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public static SafeFileHandle? OpenForAppending(string path, out Kind found) => OpenForWriting(path, OpenAppend, out found);

    /// <summary>
    /// Opens the file at <paramref name="path"/> for writing as <see cref="OpenForAppending"/>
    /// does, but never through a link: for a file of the game's own, such as its lock. Linux only.
    /// </summary>
    /// <exception cref="IOException">The file cannot be opened or made.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public static SafeFileHandle? OpenOwnFile(string path, out Kind found) => OpenForWriting(path, OpenNoFollow, out found);

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static SafeFileHandle? OpenForWriting(string path, int extraFlags, out Kind found)
    {
        var fd = OpenCreating(path, OpenWriteOnly | OpenCreate | extraFlags | OpenNonBlocking | OpenCloseOnExec, OwnerReadWrite);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            found = errno switch
            {
                IsAFolder => Kind.Directory,
                NoReader or TooManyLinks => Kind.Other,
                _ => Kind.Missing,
            };
            return found != Kind.Missing ? null : throw errno switch
            {
                PermissionDenied => new UnauthorizedAccessException($"'{path}' may not be written."),
                _ => new IOException($"'{path}' cannot be opened (error {errno})."),
            };
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var buffer = new byte[256];
        if (Statx(fd, string.Empty, AtEmptyPath, StatxType, buffer) != 0 || TypeOf(buffer) != Kind.Regular)
        {
            handle.Dispose();
            found = Kind.Other;
            return null;
        }

        found = Kind.Regular;
        return handle;
    }

    private static SafeFileHandle OpenForReading(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (Directory.Exists(path))
            {
                throw new IOException($"'{path}' is a folder, not a file.");
            }

            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        var fd = Open(path, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                NoSuchFile or NotAFolder => new FileNotFoundException($"'{path}' does not exist.", path),
                PermissionDenied => new UnauthorizedAccessException($"'{path}' may not be read."),
                _ => new IOException($"'{path}' cannot be opened (error {errno})."),
            };
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var buffer = new byte[256];
        if (Statx(fd, string.Empty, AtEmptyPath, StatxType, buffer) != 0 || TypeOf(buffer) != Kind.Regular)
        {
            handle.Dispose();
            throw new IOException($"'{path}' is not a plain file.");
        }

        return handle;
    }

    private static Kind TypeOf(byte[] statx) =>
        (BitConverter.ToUInt16(statx, StatxModeOffset) & TypeMask) switch
        {
            RegularType => Kind.Regular,
            DirectoryType => Kind.Directory,
            _ => Kind.Other,
        };

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int OpenCreating([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
