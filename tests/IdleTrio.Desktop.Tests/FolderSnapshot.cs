using System.Globalization;
using System.Security.Cryptography;

namespace IdleTrio.Desktop.Tests;

/// <summary>
/// Everything in a folder, as lines to compare: each file's path, size, time of change, mode and
/// contents' hash, each folder's path and mode. A data folder's lock file, which a running game
/// holds, is not read (its size and time still count).
/// </summary>
internal static class FolderSnapshot
{
    /// <param name="folder">The folder.</param>
    /// <param name="skip">Names (relative to the folder) left out, not even opened.</param>
    public static IReadOnlyList<string> Take(string folder, Func<string, bool>? skip = null)
    {
        var lines = new List<string>();
        foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos("*", SearchOption.AllDirectories))
        {
            if (skip?.Invoke(Path.GetRelativePath(folder, entry.FullName)) == true)
            {
                continue;
            }

            var name = Path.GetRelativePath(folder, entry.FullName);
            var mode = OperatingSystem.IsWindows() ? string.Empty : " " + entry.UnixFileMode.ToString();
            lines.Add(entry is FileInfo file
                ? string.Create(CultureInfo.InvariantCulture, $"{name} {file.Length} {file.LastWriteTimeUtc.Ticks}{mode} {(file.Name == Services.DataFolderLock.FileName ? "(held)" : Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file.FullName))))}")
                : $"{name}/{mode}");
        }

        lines.Sort(StringComparer.Ordinal);
        return lines;
    }
}
