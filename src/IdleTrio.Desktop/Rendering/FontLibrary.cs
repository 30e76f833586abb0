using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using IdleTrio.Game.Ui;

namespace IdleTrio.Desktop.Rendering;

/// <summary>
/// The fonts of every language, by weight. A language's fonts form one chain: the first
/// file draws what it can and the later ones fill the glyphs it lacks, so a CJK language
/// can list the Latin font first and its own script after it. A language without fonts
/// of its own uses the default language's.
/// </summary>
/// <remarks>
/// The shipped chains (<see cref="ShippedChain"/>) start with Noto Sans for Latin letters,
/// digits and punctuation, then the language's own cut of Noto Sans CJK, so that its Han
/// characters take that region's forms and its full-width punctuation sits where its readers
/// expect it; the other CJK cuts follow only to fill a gap, such as another language's name
/// on the language selection screen. Languages are named by the game's language tags.
/// <para>Those cuts hold only the characters of the text tables. A text made while the game
/// runs (a folder name, a path) may need others: <see cref="Prepare"/> finds them, and the first
/// time one turns up the fallback face (<see cref="FallbackFile"/>: every Hangul syllable, the
/// kana, the Han characters in everyday use in Korea, Japan and Taiwan, and Latin) is read and
/// joins the end of every chain. A start whose texts all come from the tables never reads it.
/// A character that no font holds, not even the fallback, is drawn as the replacement mark
/// (U+FFFD, which Noto Sans holds), never left out.</para>
/// </remarks>
public sealed class FontLibrary : IDisposable
{
    /// <summary>The language whose fonts every other language falls back to.</summary>
    public const string DefaultLanguage = "en";

    public const string RegularFile = "NotoSans-Regular.ttf";

    public const string BoldFile = "NotoSans-Bold.ttf";

    /// <summary>The face that draws characters the shipped cuts lack; one weight serves both.</summary>
    public const string FallbackFile = "NotoSansCJK-Fallback-Regular.otf";

    /// <summary>What is drawn for a character no font holds: the replacement character.</summary>
    public const int ReplacementMark = 0xFFFD;

    // The CJK cuts by region tag; each holds the characters of its language's text tables.
    private const string KoreanFace = "kr";
    private const string JapaneseFace = "jp";
    private const string ChineseFace = "tc";

    /// <summary>The languages with chains of their own: the game's four.</summary>
    public static IReadOnlyList<string> ShippedLanguages => Languages.Codes;

    private readonly Dictionary<(string Language, FontWeight Weight), FontSystem> _systems = [];

    // Every font file of the registered chains, read once more to answer which characters they hold.
    private readonly Dictionary<string, IFontSource> _coverage = new(StringComparer.Ordinal);

    // Whether the registered chains hold a character, by code point, as asked so far.
    private readonly Dictionary<int, bool> _held = [];

    private readonly StbTrueTypeSharpLoader _loader = new(new StbTrueTypeSharpSettings());

    private string? _fallbackPath;
    private byte[]? _fallback;

    /// <summary>The folder of the fonts that ship beside the executable.</summary>
    public static string ShippedFontsDirectory => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    /// <summary>The library with the shipped fonts of every language registered so far.</summary>
    /// <exception cref="FileNotFoundException">A shipped font is missing: the install is broken.</exception>
    public static FontLibrary LoadShipped(string? fontsDirectory = null)
    {
        var dir = fontsDirectory ?? ShippedFontsDirectory;
        var library = new FontLibrary();
        try
        {
            foreach (var language in ShippedLanguages)
            {
                foreach (var weight in (ReadOnlySpan<FontWeight>)[FontWeight.Regular, FontWeight.Bold])
                {
                    var chain = ShippedChain(language, weight);
                    var files = new string[chain.Count];
                    for (var i = 0; i < files.Length; i++)
                    {
                        files[i] = Path.Combine(dir, chain[i]);
                    }

                    library.Register(language, weight, files);
                }
            }

            library.SetFallback(Path.Combine(dir, FallbackFile));
        }
        catch
        {
            library.Dispose();
            throw;
        }

        return library;
    }

    /// <summary>The file names of the chain a shipped language draws with, first choice first.</summary>
    /// <exception cref="ArgumentException">The language is not one of <see cref="ShippedLanguages"/>.</exception>
    public static IReadOnlyList<string> ShippedChain(string language, FontWeight weight)
    {
        string[] faces = language switch
        {
            DefaultLanguage => [JapaneseFace, KoreanFace, ChineseFace],
            "ko" => [KoreanFace, JapaneseFace, ChineseFace],
            "ja" => [JapaneseFace, KoreanFace, ChineseFace],
            "zh-Hant" => [ChineseFace, JapaneseFace, KoreanFace],
            _ => throw new ArgumentException($"No fonts ship for the language '{language}'.", nameof(language)),
        };
        var suffix = weight == FontWeight.Bold ? "-Bold.otf" : "-Regular.otf";
        var chain = new string[faces.Length + 1];
        chain[0] = weight == FontWeight.Bold ? BoldFile : RegularFile;
        for (var i = 0; i < faces.Length; i++)
        {
            chain[i + 1] = "NotoSansCJK" + faces[i] + suffix;
        }

        return chain;
    }

    /// <summary>
    /// Sets the font chain of one language and weight, replacing any earlier one. The
    /// files are read now, so a missing file fails here and not in the middle of a frame.
    /// </summary>
    /// <exception cref="ArgumentException">No file is given.</exception>
    /// <exception cref="FileNotFoundException">A file does not exist.</exception>
    public void Register(string language, FontWeight weight, params IReadOnlyList<string> fontFiles)
    {
        ArgumentException.ThrowIfNullOrEmpty(language);
        if (fontFiles.Count == 0)
        {
            throw new ArgumentException("A font chain needs at least one file.", nameof(fontFiles));
        }

        var data = new List<byte[]>(fontFiles.Count);
        foreach (var file in fontFiles)
        {
            MustExist(file);
            data.Add(File.ReadAllBytes(file));
        }

        var system = new FontSystem(new FontSystemSettings
        {
            // Glyphs are rasterised at twice their size so scaled-up captions stay crisp.
            FontResolutionFactor = 2,
            KernelWidth = 2,
            KernelHeight = 2,
        })
        {
            DefaultCharacter = ReplacementMark,
        };
        for (var i = 0; i < data.Count; i++)
        {
            system.AddFont(data[i]);
            if (!_coverage.ContainsKey(fontFiles[i]))
            {
                _coverage[fontFiles[i]] = _loader.Load(data[i]);
                _held.Clear();
            }
        }

        if (_fallback is not null)
        {
            system.AddFont(_fallback);
        }

        if (_systems.Remove((language, weight), out var old))
        {
            old.Dispose();
        }

        _systems[(language, weight)] = system;
    }

    /// <summary>
    /// Names the face that fills what the chains lack; it is only checked for now and read when
    /// <see cref="Prepare"/> first meets such a character.
    /// </summary>
    /// <exception cref="FileNotFoundException">The file does not exist.</exception>
    public void SetFallback(string fontFile)
    {
        MustExist(fontFile);
        _fallbackPath = fontFile;
    }

    /// <summary>True once the fallback face was read and joined every chain.</summary>
    public bool FallbackLoaded => _fallback is not null;

    /// <summary>True when some character of <paramref name="text"/> has no glyph in any registered chain (the fallback aside).</summary>
    /// <remarks>Allocates only the first time it meets a character outside ASCII.</remarks>
    public bool Lacks(ReadOnlySpan<char> text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c < 0x80)
            {
                // Noto Sans, first in every chain, holds every printable ASCII character.
                continue;
            }

            int codepoint = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, text[++i]);
            }

            if (!Holds(codepoint))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Makes ready to draw <paramref name="text"/>: when it holds a character the chains lack,
    /// reads the fallback face (once per library) and adds it to the end of every chain.
    /// </summary>
    /// <returns>True when the fonts changed: fonts taken from <see cref="Get"/> before are stale, and so is anything measured with them.</returns>
    public bool Prepare(ReadOnlySpan<char> text)
    {
        if (_fallback is not null || _fallbackPath is null || !Lacks(text))
        {
            return false;
        }

        _fallback = File.ReadAllBytes(_fallbackPath);
        foreach (var system in _systems.Values)
        {
            system.AddFont(_fallback);

            // Glyphs looked up before were cached as missing; the fonts are made anew.
            system.Reset();
        }

        return true;
    }

    /// <summary>True when the language has fonts of its own for that weight.</summary>
    public bool Has(string language, FontWeight weight) => _systems.ContainsKey((language, weight));

    /// <summary>A font of the language at a pixel size; fonts are cached per size by the library.</summary>
    /// <exception cref="InvalidOperationException">Neither the language nor the default language has that weight.</exception>
    public SpriteFontBase Get(string language, FontWeight weight, float size)
    {
        if (_systems.TryGetValue((language, weight), out var system)
            || _systems.TryGetValue((DefaultLanguage, weight), out system))
        {
            return system.GetFont(size);
        }

        throw new InvalidOperationException($"No {weight} font is registered for '{language}' or for '{DefaultLanguage}'.");
    }

    public void Dispose()
    {
        foreach (var system in _systems.Values)
        {
            system.Dispose();
        }

        _systems.Clear();
        _coverage.Clear();
        _held.Clear();
    }

    private static void MustExist(string file)
    {
        if (!File.Exists(file))
        {
            throw new FileNotFoundException($"The font '{Path.GetFileName(file)}' is missing from '{Path.GetDirectoryName(file)}'.", file);
        }
    }

    private bool Holds(int codepoint)
    {
        if (_held.TryGetValue(codepoint, out var held))
        {
            return held;
        }

        // What is not drawn at all (controls, the line end) needs no glyph.
        held = codepoint <= char.MaxValue && char.IsControl((char)codepoint);
        foreach (var font in _coverage.Values)
        {
            held = held || font.GetGlyphId(codepoint) is > 0;
        }

        _held[codepoint] = held;
        return held;
    }
}
