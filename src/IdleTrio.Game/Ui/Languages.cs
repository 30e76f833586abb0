namespace IdleTrio.Game.Ui;

/// <summary>
/// The game's four languages by number, as "TransNum" stores them, and the choice of one of
/// them from the device's language on the first start.
/// </summary>
public static class Languages
{
    public const int English = 0;

    public const int Korean = 1;

    public const int Japanese = 2;

    public const int TraditionalChinese = 3;

    public const int Count = 4;

    /// <summary>The language tags of the numbers; they also name the text tables and the font chains.</summary>
    public static readonly IReadOnlyList<string> Codes = ["en", "ko", "ja", "zh-Hant"];

    /// <summary>True for a number that has texts.</summary>
    public static bool IsKnown(int language) => (uint)language < Count;

    /// <summary>The tag of a language number; English's for a number that has no texts.</summary>
    public static string CodeOf(int language) => Codes[IsKnown(language) ? language : English];

    /// <summary>
    /// The game's language for a device language tag: Korean and Japanese as themselves;
    /// Chinese written in Traditional characters, or Chinese that does not say which, as
    /// Traditional Chinese; everything else, Simplified Chinese included, as English.
    /// </summary>
    /// <remarks>
    /// Without a script subtag the region decides, the way the devices themselves read it:
    /// Taiwan, Hong Kong and Macao write Traditional; mainland China, Singapore and Malaysia
    /// write Simplified. The old names "zh-CHT" and "zh-CHS" are understood too.
    /// </remarks>
    public static int FromDeviceTag(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag))
        {
            return English;
        }

        var parts = tag.Trim().Split('-', '_');
        var language = parts[0];
        if (language.Equals("ko", StringComparison.OrdinalIgnoreCase))
        {
            return Korean;
        }

        if (language.Equals("ja", StringComparison.OrdinalIgnoreCase))
        {
            return Japanese;
        }

        if (!language.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            return English;
        }

        for (var i = 1; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part.Equals("Hant", StringComparison.OrdinalIgnoreCase) || part.Equals("CHT", StringComparison.OrdinalIgnoreCase))
            {
                return TraditionalChinese;
            }

            if (part.Equals("Hans", StringComparison.OrdinalIgnoreCase) || part.Equals("CHS", StringComparison.OrdinalIgnoreCase))
            {
                return English;
            }
        }

        for (var i = 1; i < parts.Length; i++)
        {
            switch (parts[i].ToUpperInvariant())
            {
                case "CN":
                case "SG":
                case "MY":
                    return English;
                default:
                    break;
            }
        }

        return TraditionalChinese;
    }
}
