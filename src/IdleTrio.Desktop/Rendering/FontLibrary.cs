using FontStashSharp;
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
/// </remarks>
public sealed class FontLibrary : IDisposable
{
    /// <summary>The language whose fonts every other language falls back to.</summary>
    public const string DefaultLanguage = "en";

    public const string RegularFile = "NotoSans-Regular.ttf";

    public const string BoldFile = "NotoSans-Bold.ttf";

    // The CJK cuts by region tag; each holds the characters of its language's text tables.
    private const string KoreanFace = "kr";
    private const string JapaneseFace = "jp";
    private const string ChineseFace = "tc";

    /// <summary>The languages with chains of their own: the game's four.</summary>
    public static IReadOnlyList<string> ShippedLanguages => Languages.Codes;

    private readonly Dictionary<(string Language, FontWeight Weight), FontSystem> _systems = [];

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
            if (!File.Exists(file))
            {
                throw new FileNotFoundException($"The font '{Path.GetFileName(file)}' is missing from '{Path.GetDirectoryName(file)}'.", file);
            }

            data.Add(File.ReadAllBytes(file));
        }

        var system = new FontSystem(new FontSystemSettings
        {
            // Glyphs are rasterised at twice their size so scaled-up captions stay crisp.
            FontResolutionFactor = 2,
            KernelWidth = 2,
            KernelHeight = 2,
        });
        foreach (var bytes in data)
        {
            system.AddFont(bytes);
        }

        if (_systems.Remove((language, weight), out var old))
        {
            old.Dispose();
        }

        _systems[(language, weight)] = system;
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
    }
}
