using IdleTrio.Content.Art;

namespace IdleTrio.IconExport;

/// <summary>
/// Writes the game's painted icon as PNG files into an icon theme folder:
/// <c>DIR/hicolor/NxN/apps/idle-trio.png</c> for every size the desktop asks for.
/// The release build carries them for the install script.
/// </summary>
public static class Program
{
    /// <summary>The icon's name in the theme, which the desktop entry's Icon key names.</summary>
    public const string IconName = "idle-trio";

    public static int Main(string[] args)
    {
        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: IdleTrio.IconExport DIR   (writes DIR/hicolor/NxN/apps/idle-trio.png)");
            return 2;
        }

        foreach (var size in GameIconArt.Sizes)
        {
            var folder = Path.Combine(args[0], "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, IconName + ".png");
            File.WriteAllBytes(file, GameIconArt.Png(size));
            Console.Out.WriteLine(file);
        }

        return 0;
    }
}
