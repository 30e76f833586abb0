using IdleTrio.Content.Art;

namespace IdleTrio.IconExport;

/// <summary>
/// Writes the game's painted icon for the release builds: as PNG files into an icon theme
/// folder (<c>DIR/hicolor/NxN/apps/idle-trio.png</c> for every size the desktop asks for),
/// which the Linux build carries for its install script; as a Windows icon file
/// (<c>--ico FILE</c>), which the Windows build embeds; and as a macOS icon file
/// (<c>--icns FILE</c>), which the macOS app bundle carries.
/// </summary>
public static class Program
{
    /// <summary>The icon's name in the theme, which the desktop entry's Icon key names.</summary>
    public const string IconName = "idle-trio";

    private const string Usage = "usage: IdleTrio.IconExport DIR | --ico FILE | --icns FILE";

    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["--ico", var file]:
                Write(file, IcoFile.Build());
                return 0;
            case ["--icns", var file]:
                Write(file, IcnsFile.Build());
                return 0;
            case [var folder] when !folder.StartsWith('-'):
                WriteTheme(folder);
                return 0;
            default:
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }

    private static void WriteTheme(string root)
    {
        foreach (var size in GameIconArt.Sizes)
        {
            var folder = Path.Combine(root, "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            Write(Path.Combine(folder, IconName + ".png"), GameIconArt.Png(size));
        }
    }

    private static void Write(string file, byte[] contents)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllBytes(file, contents);
        Console.Out.WriteLine(file);
    }
}
