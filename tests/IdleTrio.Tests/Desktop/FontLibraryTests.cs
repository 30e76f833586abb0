/*
 * Exercises FontLibrary against the font files shipped beside the executable: registering chains,
 * falling back to the default language, failing on missing files and loading the large fallback
 * font on demand. LoadShipped checks that the files are there, Get hands out a font for a
 * language, weight and size, and Prepare brings in the fallback when a text needs it. Fonts are
 * compared by measured width, so nothing is drawn. Tests that need an incomplete folder build a
 * temporary one and delete it afterwards.
 */
using IdleTrio.Desktop.Rendering;
using IdleTrio.Game.Ui;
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
        using var fonts = FontLibrary.LoadShipped();
        // Has and Get differ on purpose: Has reports only what is registered for the language
        // itself, while Get still returns a usable font.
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
        // The error must come from Register itself, not from a later Get, and must leave the chain
        // registered before it in place.
        var e = Assert.Throws<FileNotFoundException>(() =>
            fonts.Register(FontLibrary.DefaultLanguage, FontWeight.Regular, Path.Combine(FontLibrary.ShippedFontsDirectory, "Missing.ttf")));
        Assert.Contains("Missing.ttf", e.Message, StringComparison.Ordinal);
        Assert.True(fonts.Has(FontLibrary.DefaultLanguage, FontWeight.Regular));
    }

    [Fact]
    public void Loading_from_a_folder_without_the_fonts_names_the_missing_file()
    {
        var empty = Directory.CreateTempSubdirectory("idle-trio-nofonts-").FullName;
        try
        {
            var e = Assert.Throws<FileNotFoundException>(() => FontLibrary.LoadShipped(empty));
            Assert.Contains(FontLibrary.RegularFile, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            // A delete without recursion is enough because the failed load writes nothing there;
            // it would throw if the folder were not empty.
            Directory.Delete(empty);
        }
    }

    [Fact]
    public void The_fallback_is_read_only_when_a_text_needs_a_character_the_table_fonts_lack()
    {
        using var fonts = FontLibrary.LoadShipped();
        Assert.False(fonts.FallbackLoaded);

        // Every text of every table draws with the cuts alone.
        for (var language = 0; language < Languages.Count; language++)
        {
            var texts = TextTables.For(language);
            foreach (var text in texts.SystemText.Concat(texts.SkillDescription).Concat(texts.Widgets.Values))
            {
                // False means that Prepare had nothing to load for this text; the text itself is
                // the failure message.
                Assert.False(fonts.Prepare(text), text);
            }
        }

        Assert.False(fonts.FallbackLoaded);
        var before = fonts.Get("ko", FontWeight.Regular, 32f);
        // Measured before the fallback arrives, while the syllables are still drawn as replacement
        // marks; taken later, there would be no difference to see.
        var marks = before.MeasureString("김철수").X;

        Assert.True(fonts.Lacks("/home/김철수_세이브"));
        // Prepare returns true only when it loads the fallback. The next text also needs it but
        // gets false, because the font is already there.
        Assert.True(fonts.Prepare("/home/김철수_세이브"));
        Assert.True(fonts.FallbackLoaded);
        Assert.False(fonts.Prepare("田中太郎"));

        // The same size now draws the syllables themselves, wider than three replacement marks.
        var after = fonts.Get("ko", FontWeight.Regular, 32f);
        Assert.NotEqual(marks, after.MeasureString("김철수").X);
        // The three syllables share one advance width, so the name measures three times one of
        // them, within one pixel.
        Assert.Equal(after.MeasureString("수").X * 3, after.MeasureString("김철수").X, 1f);
    }

    [Fact]
    public void A_character_no_font_holds_is_drawn_as_the_replacement_mark_not_left_out()
    {
        using var fonts = FontLibrary.LoadShipped();
        var font = fonts.Get("en", FontWeight.Regular, 32f);

        // U+A500, a Vai syllable, is in none of the game's fonts.
        Assert.Equal(font.MeasureString("a\uFFFDb").X, font.MeasureString("a\uA500b").X, 0.5f);
        // Guards the comparison above: if both marks had no width, they would still match. The
        // mark must add more than 8 pixels at size 32.
        Assert.True(font.MeasureString("a\uA500b").X > font.MeasureString("ab").X + 8f);
    }

    [Fact]
    public void A_folder_without_the_fallback_fails_at_load_with_its_name()
    {
        var dir = Directory.CreateTempSubdirectory("idle-trio-nofallback-").FullName;
        try
        {
            // Copies everything but the fallback, so its absence is the only possible cause of the
            // failure below.
            foreach (var file in Directory.GetFiles(FontLibrary.ShippedFontsDirectory))
            {
                if (Path.GetFileName(file) != FontLibrary.FallbackFile)
                {
                    File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
                }
            }

            // The fallback's presence is checked at load even though its contents are read later,
            // so a broken install shows at the start and not at the first unusual name.
            var e = Assert.Throws<FileNotFoundException>(() => FontLibrary.LoadShipped(dir));
            Assert.Contains(FontLibrary.FallbackFile, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
