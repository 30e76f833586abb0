using System.Runtime.InteropServices;

namespace IdleTrio.Tests.Platform;

/// <summary>
/// Puts something other than a plain file where a file of the game's belongs: a pipe nobody
/// reads (an open for writing would wait for a reader for ever), a folder, or a symbolic link.
/// </summary>
internal static class NotAPlainFile
{
    public const string Pipe = "a pipe nobody reads";

    public const string Folder = "a folder";

    /// <summary>Makes <paramref name="what"/> at <paramref name="path"/>: <see cref="Pipe"/>, <see cref="Folder"/>, or else a link to <paramref name="linkTarget"/>.</summary>
    public static void Put(string what, string path, string linkTarget)
    {
        switch (what)
        {
            case Pipe:
                if (MakePipe(path, Convert.ToInt32("600", 8)) != 0)
                {
                    throw new IOException($"mkfifo failed for {path} (errno {Marshal.GetLastPInvokeError()})");
                }

                break;
            case Folder:
                Directory.CreateDirectory(path);
                break;
            default:
                File.CreateSymbolicLink(path, linkTarget);
                break;
        }
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int MakePipe([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
