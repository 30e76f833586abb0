/*
 * Checks which fonts FontLibrary finds for a language, and how it fails when a file is absent. Has
 * reports only what is registered for the language itself, while Get falls back to the default
 * fonts. Most tests start from LoadShipped, which reads the font folder that the first test
 * verifies.
 */
using IdleTrio.Desktop.Rendering;
using Xunit;

namespace IdleTrio.Tests.Desktop;

public class FontLibraryTests
{
    [Fact]
    public void The_shipped_fonts_and_their_licence_are_beside_the_executable()
    {
        var dir = FontLibrary.ShippedFontsDirectory;
        Assert.True(File.Exists(Path.Combine(dir, FontLibrary.RegularFile)));
        Assert.True(File.Exists(Path.Combine(dir, FontLibrary.BoldFile)));
        Assert.Contains("SIL OPEN FONT LICENSE", File.ReadAllText(Path.Combine(dir, "OFL.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_language_without_fonts_of_its_own_uses_the_default_ones()
    {
        // "fr" has no chain of its own, so Has is false and yet Get still returns a font.
        using var fonts = FontLibrary.LoadShipped();
        Assert.False(fonts.Has("fr", FontWeight.Bold));
        Assert.NotNull(fonts.Get("fr", FontWeight.Bold, 24));
    }

    [Fact]
    public void A_language_can_chain_several_fonts()
    {
        using var fonts = FontLibrary.LoadShipped();
        var dir = FontLibrary.ShippedFontsDirectory;
        fonts.Register("fr", FontWeight.Regular, Path.Combine(dir, FontLibrary.RegularFile), Path.Combine(dir, FontLibrary.BoldFile));
        Assert.True(fonts.Has("fr", FontWeight.Regular));
        Assert.Equal(18, fonts.Get("fr", FontWeight.Regular, 18).FontSize);
    }

    [Fact]
    public void A_missing_font_file_fails_when_registered_and_keeps_the_old_chain()
    {
        using var fonts = FontLibrary.LoadShipped();
        // The error must come from Register, not from a later Get, and must leave the default
        // language registered, since other languages fall back to it.
        var e = Assert.Throws<FileNotFoundException>(() =>
            fonts.Register(FontLibrary.DefaultLanguage, FontWeight.Regular, Path.Combine(FontLibrary.ShippedFontsDirectory, "Missing.ttf")));
        Assert.Contains("Missing.ttf", e.Message, StringComparison.Ordinal);
        Assert.True(fonts.Has(FontLibrary.DefaultLanguage, FontWeight.Regular));
    }

    [Fact]
    public void Loading_from_a_folder_without_the_fonts_names_the_missing_file()
    {
        // A newly created folder is sure to hold no fonts, so the load has to fail and name the
        // regular file.
        var empty = Directory.CreateTempSubdirectory("idle-trio-nofonts-").FullName;
        try
        {
            var e = Assert.Throws<FileNotFoundException>(() => FontLibrary.LoadShipped(empty));
            Assert.Contains(FontLibrary.RegularFile, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(empty);
        }
    }
}
