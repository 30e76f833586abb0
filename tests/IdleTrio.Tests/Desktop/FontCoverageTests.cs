/*
 * Proves that the shipped font files can draw what the game shows, by asking the fonts for glyph
 * ids instead of drawing text. Load reads a chain of files in order, FirstWithGlyph finds the
 * first font that holds a character, and Runes supplies the distinct characters of a language's
 * text tables. The theories run per language and weight over Chains; some check the chain alone,
 * others add the fallback font. The remaining facts check the extent of the fallback, the chains
 * that FontLibrary loads, and the regional shape of a shared character.
 */
using System.Globalization;
using System.Text;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using IdleTrio.Desktop.Rendering;
using IdleTrio.Game.Ui;
using Xunit;

namespace IdleTrio.Tests.Desktop;

/// <summary>
/// Every character of every text table has a glyph in the fonts the game draws that language
/// with, read by the same glyph lookup the renderer uses; and the Korean, Japanese and Chinese
/// characters come from the language's own face, which holds its region's forms.
/// </summary>
public sealed class FontCoverageTests
{
    /// <summary>
    /// Two rows per language, one for each weight, so a language added to Languages is covered
    /// without a change here.
    /// </summary>
    public static TheoryData<int, FontWeight> Chains
    {
        get
        {
            var data = new TheoryData<int, FontWeight>();
            for (var language = 0; language < Languages.Count; language++)
            {
                data.Add(language, FontWeight.Regular);
                data.Add(language, FontWeight.Bold);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Chains))]
    public void Every_character_of_a_language_has_a_glyph_in_its_own_chain(int language, FontWeight weight)
    {
        var code = Languages.Codes[language];
        var chain = FontLibrary.ShippedChain(code, weight);
        var fonts = Load(chain);
        var missing = new StringBuilder();
        var foreign = new StringBuilder();
        foreach (var rune in Runes(TextTables.For(language)))
        {
            // The index says which file of the chain draws the character. Index 1 is the
            // language's own face, so a Han character found at 0 or 2 would show another region's
            // form and goes to the foreign list. English is exempt from that check.
            var drawnBy = FirstWithGlyph(fonts, rune.Value);
            if (drawnBy < 0)
            {
                missing.Append(rune.ToString());
            }
            else if (language != Languages.English && IsCjk(rune) && drawnBy != 1)
            {
                foreign.Append(rune.ToString()).Append(" (").Append(chain[drawnBy]).Append(") ");
            }
        }

        // Both lists are gathered over the whole table before anything is asserted, so one failure
        // names all the missing characters and not just the first.
        Assert.True(missing.Length == 0, $"No glyph in {string.Join(", ", chain)} for: {missing}");
        Assert.True(foreign.Length == 0, $"Drawn from another region's face: {foreign}");
    }

    /// <summary>Texts the game makes while it runs, with what players' folders and names hold in the three markets.</summary>
    private static readonly string[] RunTimeSamples =
    [
        @"C:\Users\김철수\AppData\Roaming\idle-trio\store.db.bad",
        "/home/김철수_세이브/.local/share/idle-trio/store.db.bad",
        @"C:\Users\田中太郎\OneDrive\ドキュメント\セーブ",
        "/Users/陳大文/Library/Application Support/Idle Trio/雲端存檔",
        "/home/최윤희/Dropbox/ゲーム/遊戲存檔/José Müller/Ærø",
        "渡邊 齋藤 髙橋 劉德華 蔡英文 鄭 黃 이름 뷁 똠방각하 펲",
    ];

    [Theory]
    [MemberData(nameof(Chains))]
    public void Text_made_at_run_time_finds_every_glyph_in_the_chain_or_the_fallback(int language, FontWeight weight)
    {
        var code = Languages.Codes[language];
        // The fallback goes last, as an extra behind the language's chain. Unlike the table test,
        // this one asks only that some font has the glyph, not which one.
        var fonts = Load([.. FontLibrary.ShippedChain(code, weight), FontLibrary.FallbackFile]);
        var texts = TextTables.For(language);
        var made = new List<string>(RunTimeSamples);
        foreach (var sample in RunTimeSamples)
        {
            // The samples are checked on their own and again inside the translated message, where
            // a path replaces the {###} mark.
            made.Add(texts.Widget(WidgetTexts.StoreDamaged).Replace("{###}", sample, StringComparison.Ordinal));
        }

        foreach (var style in new[] { NumberStyle.Full, NumberStyle.Short, NumberStyle.Scientific })
        {
            // The largest long and a mid-sized number go through each style, so that unit signs or
            // separators a language adds at either size are checked as well.
            made.Add(NumberFormat.Text(long.MaxValue, style, language) + NumberFormat.Text(12_345_678, style, language));
        }

        made.Add(texts.Widget(WidgetTexts.ClockAm) + texts.Widget(WidgetTexts.ClockPm) + texts.Widget(WidgetTexts.CloudLastSave));
        var missing = new StringBuilder();
        foreach (var text in made)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (FirstWithGlyph(fonts, rune.Value) < 0)
                {
                    missing.Append(rune.ToString());
                }
            }
        }

        Assert.True(missing.Length == 0, $"No glyph for: {missing}");
    }

    [Fact]
    public void The_fallback_holds_every_hangul_syllable_and_kana_but_stays_a_cut()
    {
        var fallback = Load([FontLibrary.FallbackFile])[0];
        // The Hangul syllables block is contiguous, U+AC00 to U+D7A3, 11,172 characters in all, so
        // a plain loop covers it.
        for (var c = 0xAC00; c <= 0xD7A3; c++)
        {
            // Both a null id and glyph 0 fail the pattern; 0 is the font's own mark for a missing
            // character.
            Assert.True(fallback.GetGlyphId(c) is > 0, $"U+{c:X4}");
        }

        // Hiragana, then katakana.
        foreach (var (first, last) in new[] { (0x3041, 0x3096), (0x30A1, 0x30FA) })
        {
            for (var c = first; c <= last; c++)
            {
                Assert.True(fallback.GetGlyphId(c) is > 0, $"U+{c:X4}");
            }
        }

        // A cut of the characters in common use, not the whole 20 MB collection.
        Assert.InRange(new FileInfo(Path.Combine(FontLibrary.ShippedFontsDirectory, FontLibrary.FallbackFile)).Length, 1_000_000, 8_000_000);
    }

    [Theory]
    [MemberData(nameof(Chains))]
    public void Every_chain_can_draw_the_name_of_every_language(int language, FontWeight weight)
    {
        // The fallback is left out here: the chain alone must draw the names of the other
        // languages, whichever language is in use.
        var fonts = Load(FontLibrary.ShippedChain(Languages.Codes[language], weight));
        for (var other = 0; other < Languages.Count; other++)
        {
            foreach (var rune in TextTables.For(other).LanguageName.EnumerateRunes())
            {
                Assert.True(FirstWithGlyph(fonts, rune.Value) >= 0, $"{rune} of {TextTables.For(other).LanguageName}");
            }
        }
    }

    [Fact]
    public void Each_language_draws_with_the_library_chain_the_coverage_is_checked_on()
    {
        using var library = FontLibrary.LoadShipped();
        foreach (var code in Languages.Codes)
        {
            // Has is true only for fonts registered under this code, so a language that merely
            // borrows the default chain fails here.
            Assert.True(library.Has(code, FontWeight.Regular), code);
            Assert.True(library.Has(code, FontWeight.Bold), code);
        }

        // ShippedChain refuses an unknown code, while FontLibrary.Get falls back to the default
        // fonts for one.
        Assert.Throws<ArgumentException>(() => FontLibrary.ShippedChain("fr", FontWeight.Regular));
    }

    [Fact]
    public void The_chinese_and_japanese_faces_draw_one_code_point_in_their_own_forms()
    {
        // 強 is shared by both languages' texts, and its regional forms differ in outline.
        var jp = Load([FontLibrary.ShippedChain("ja", FontWeight.Regular)[1]])[0];
        // Position 1 is the language's own face, the same index the coverage test relies on.
        var tc = Load([FontLibrary.ShippedChain("zh-Hant", FontWeight.Regular)[1]])[0];
        // NotEqual compares the arrays by content, so a single differing pixel is enough. Had both
        // chains named the same face, the bitmaps would match and the test would fail.
        Assert.NotEqual(Ink(jp, '強'), Ink(tc, '強'));
    }

    /// <summary>
    /// Keeps the order of the chain, so an index into the result is also an index into the file
    /// names, which the failure messages use.
    /// </summary>
    private static IFontSource[] Load(IReadOnlyList<string> chain)
    {
        var loader = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());
        var fonts = new IFontSource[chain.Count];
        for (var i = 0; i < fonts.Length; i++)
        {
            fonts[i] = loader.Load(File.ReadAllBytes(Path.Combine(FontLibrary.ShippedFontsDirectory, chain[i])));
        }

        return fonts;
    }

    /// <summary>
    /// Returns the position of the first font with a real glyph, or -1 when none has one. A null id
    /// does not match "&gt; 0", so it needs no check of its own.
    /// </summary>
    private static int FirstWithGlyph(IFontSource[] fonts, int codepoint)
    {
        for (var i = 0; i < fonts.Length; i++)
        {
            if (fonts[i].GetGlyphId(codepoint) is > 0)
            {
                return i;
            }
        }

        return -1;
    }

    private static byte[] Ink(IFontSource font, char c)
    {
        var bitmap = new byte[64 * 64];
        // Both faces are drawn at size 48 into the same 64 x 64 buffer, one byte a pixel with a
        // stride of 64, so differences come from the glyphs and not the layout. The character must
        // exist in the font, or Value throws.
        font.RasterizeGlyphBitmap(font.GetGlyphId(c)!.Value, 48f, bitmap, 0, 64, 64, 64);
        return bitmap;
    }

    private static IEnumerable<Rune> Runes(TextTables texts)
    {
        IEnumerable<string> all =
        [
            texts.LanguageName,
            .. texts.SystemText, .. texts.SkillName, .. texts.SkillDescription,
            .. texts.CostumeName, .. texts.CostumeDescription, .. texts.Widgets.Values,
        ];
        // Characters repeat heavily across the tables; the set yields each one once, which also
        // keeps the failure lists short.
        var seen = new HashSet<Rune>();
        foreach (var text in all)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                // A line break in a text is layout and needs no glyph, so it is not looked up.
                if (rune.Value != '\n' && seen.Add(rune))
                {
                    yield return rune;
                }
            }
        }
    }

    /// <summary>Hangul, kana, Han and the full-width punctuation whose shape or place differs by region.</summary>
    private static bool IsCjk(Rune rune) => Rune.GetUnicodeCategory(rune) == UnicodeCategory.OtherLetter
        ? rune.Value >= 0x1100
        : rune.Value is (>= 0x3000 and <= 0x303F) or (>= 0xFF00 and <= 0xFFEF);
}
