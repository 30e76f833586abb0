using System.Globalization;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// Moves a damaged file out of the way under a name that tells what it is (".bad" added), so
/// that a fresh one can take its place while the old one can still be looked at or sent in.
/// </summary>
internal static class SetAside
{
    public const string Suffix = ".bad";

    private const int MaxTries = 100;

    /// <summary>
    /// Renames <paramref name="paths"/> (a file with its companions, such as a database with its
    /// log) with one shared suffix: ".bad", or ".bad2", ".bad3"... when an earlier one is kept.
    /// Paths with nothing at them are skipped; a folder or a link is moved as it stands.
    /// </summary>
    /// <returns>The new name of the first path.</returns>
    /// <exception cref="IOException">Something could not be moved.</exception>
    /// <exception cref="UnauthorizedAccessException">Something could not be moved.</exception>
    public static string Move(params ReadOnlySpan<string> paths)
    {
        var suffix = FreeSuffix(paths);
        foreach (var path in paths)
        {
            if (Directory.Exists(path) && !IsLink(path))
            {
                Directory.Move(path, path + suffix);
            }
            else if (Exists(path))
            {
                File.Move(path, path + suffix, overwrite: true);
                OwnerOnly.Tighten(path + suffix);
            }
        }

        return paths[0] + suffix;
    }

    /// <summary>
    /// Copies the file at <paramref name="path"/> to its name with the next free suffix, for a file
    /// whose damaged contents are still of use where they are (a log SQLite takes a part of).
    /// </summary>
    /// <returns>The copy's name.</returns>
    /// <exception cref="IOException">The file could not be copied.</exception>
    /// <exception cref="UnauthorizedAccessException">The file could not be copied.</exception>
    public static string Copy(string path)
    {
        var copy = path + FreeSuffix([path]);
        File.Copy(path, copy, overwrite: true);
        OwnerOnly.Tighten(copy);
        return copy;
    }

    private static string FreeSuffix(ReadOnlySpan<string> paths)
    {
        for (var n = 1; n <= MaxTries; n++)
        {
            var suffix = n == 1 ? Suffix : Suffix + n.ToString(CultureInfo.InvariantCulture);
            var free = true;
            foreach (var path in paths)
            {
                free &= !Exists(path + suffix);
            }

            if (free)
            {
                return suffix;
            }
        }

        // So many damaged saves kept: the newest replaces the first.
        return Suffix;
    }

    /// <summary>Whether anything is at <paramref name="path"/>, a broken link included.</summary>
    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
