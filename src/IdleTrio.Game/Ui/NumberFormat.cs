namespace IdleTrio.Game.Ui;

/// <summary>
/// Writes a whole number in one of the <see cref="NumberStyle"/>s, as a language writes it on
/// a label, or in the plain form of the floating numbers.
/// </summary>
/// <remarks>
/// <para>On a label (<see cref="Text(long, NumberStyle, int)"/>, <see cref="WriteLabel"/>) full
/// digits are grouped by thousands with commas, as all four languages group them: 8,713,398,259.
/// The short style counts in each market's own units: English in thousands (12.3K, 4.56M,
/// 7.89B, then T, Qa and Qi), Korean, Japanese and Chinese in ten-thousands (123.4만, 12.3억;
/// 123.4万, 12.3億; 123.4萬, 12.3億, then 조/兆 and 경/京). English keeps three significant
/// digits; the ten-thousand units keep one decimal, none from a thousand of the unit on
/// (1234만), so the texts stay as short as the English ones. Below the first unit the short
/// style writes the full digits. Scientific keeps three significant digits from a thousand
/// on: 1.23e4.</para>
/// <para>Every shortened form is cut rather than rounded, so a balance is never shown above
/// what it holds: 999 999 gold is "999K", not a "1M" that a price of a million would seem to
/// match. Zeros at the end of a short form's decimals are left out: 1K, 2.5K, 100만.</para>
/// <para>The floating numbers (<see cref="Write"/>) are drawn from pieces painted for the
/// digits and <see cref="Signs"/>: they are not grouped and use the English units in every
/// language, which stay readable at a glance over the field.</para>
/// <para><see cref="Write"/> and <see cref="WriteLabel"/> fill a span and allocate nothing.</para>
/// </remarks>
public static class NumberFormat
{
    /// <summary>Room for any 32-bit value in the floating numbers' form: "-2147483648".</summary>
    public const int MaxLength = 11;

    /// <summary>Room for any 64-bit value on a label: "-9,223,372,036,854,775,808".</summary>
    public const int MaxLabelLength = 26;

    /// <summary>Every character the floating numbers write besides the digits and the minus sign, in the order they keep their pieces.</summary>
    public const string Signs = ".KMBe";

    /// <summary>The English short style's units by power of a thousand, from a thousand on.</summary>
    private static readonly string[] ThousandUnits = ["K", "M", "B", "T", "Qa", "Qi"];

    /// <summary>The ten-thousand units by power of ten thousand, from ten thousand on, by language number.</summary>
    private static readonly string[][] MyriadUnits =
    [
        [],
        ["만", "억", "조", "경"],
        ["万", "億", "兆", "京"],
        ["萬", "億", "兆", "京"],
    ];

    /// <summary>True when the language counts its short numbers in ten-thousands.</summary>
    public static bool CountsInMyriads(int language) => language is Languages.Korean or Languages.Japanese or Languages.TraditionalChinese;

    /// <summary><paramref name="value"/> on a label in <paramref name="style"/> as <paramref name="language"/> writes it.</summary>
    public static string Text(long value, NumberStyle style, int language = Languages.English)
    {
        Span<char> text = stackalloc char[MaxLabelLength];
        return new string(text[..WriteLabel(value, style, language, text)]);
    }

    /// <summary>Writes <paramref name="value"/> as a label shows it into <paramref name="into"/> from its start.</summary>
    /// <returns>The number of characters written.</returns>
    /// <exception cref="ArgumentException">The span is shorter than the text.</exception>
    public static int WriteLabel(long value, NumberStyle style, int language, Span<char> into)
    {
        var at = 0;
        var magnitude = Magnitude(value, into, ref at);
        switch (style)
        {
            case NumberStyle.Short when CountsInMyriads(language) && magnitude >= 10_000UL:
                PutMyriads(into, ref at, magnitude, MyriadUnits[language]);
                break;
            case NumberStyle.Short when !CountsInMyriads(language) && magnitude >= 1000UL:
                PutThousands(into, ref at, magnitude);
                break;
            case NumberStyle.Scientific when magnitude >= 1000UL:
                PutScientific(into, ref at, magnitude);
                break;
            default:
                PutGrouped(into, ref at, magnitude);
                break;
        }

        return at;
    }

    /// <summary>Writes <paramref name="value"/> in the floating numbers' form into <paramref name="into"/> from its start.</summary>
    /// <returns>The number of characters written.</returns>
    /// <exception cref="ArgumentException">The span is shorter than the text.</exception>
    public static int Write(int value, NumberStyle style, Span<char> into)
    {
        var at = 0;
        var magnitude = Magnitude(value, into, ref at);
        if (magnitude < 1000UL || style is not (NumberStyle.Short or NumberStyle.Scientific))
        {
            PutDigits(into, ref at, magnitude);
        }
        else if (style == NumberStyle.Short)
        {
            PutThousands(into, ref at, magnitude);
        }
        else
        {
            PutScientific(into, ref at, magnitude);
        }

        return at;
    }

    /// <summary>The piece of a floating number's character: a digit's value, 10 on for the <see cref="Signs"/>, −1 for what has none (the minus sign).</summary>
    public static int PieceOf(char c)
    {
        if (c is >= '0' and <= '9')
        {
            return c - '0';
        }

        var sign = Signs.IndexOf(c, StringComparison.Ordinal);
        return sign < 0 ? -1 : 10 + sign;
    }

    // The minus sign when there is one, and the value's magnitude; unsigned so the smallest value has one.
    private static ulong Magnitude(long value, Span<char> into, ref int at)
    {
        if (value >= 0)
        {
            return (ulong)value;
        }

        Put(into, ref at, '-');
        return (ulong)(-(value + 1)) + 1UL;
    }

    // Three significant digits, cut, and the unit of the highest power of a thousand: 12345 as 12.3K.
    private static void PutThousands(Span<char> into, ref int at, ulong magnitude)
    {
        var exponent = Exponent(magnitude);
        var thousands = exponent / 3;
        var lead = magnitude / Pow10(exponent - 2);
        PutLead(into, ref at, lead, (exponent % 3) + 1);
        PutText(into, ref at, ThousandUnits[thousands - 1]);
    }

    // The value in the highest power of ten thousand it reaches, with one decimal, cut, below a thousand of it: 1234567 as 123.4만.
    private static void PutMyriads(Span<char> into, ref int at, ulong magnitude, string[] units)
    {
        var power = 0;
        var unit = 1UL;
        while (power < units.Length && magnitude / unit >= 10_000UL)
        {
            unit *= 10_000UL;
            power++;
        }

        var whole = magnitude / unit;
        PutDigits(into, ref at, whole);
        if (whole < 1000UL)
        {
            var tenth = magnitude % unit / (unit / 10UL);
            if (tenth > 0)
            {
                Put(into, ref at, '.');
                Put(into, ref at, (char)('0' + (int)tenth));
            }
        }

        PutText(into, ref at, units[power - 1]);
    }

    // Three significant digits, cut, and the power of ten: 12345 as 1.23e4.
    private static void PutScientific(Span<char> into, ref int at, ulong magnitude)
    {
        var exponent = Exponent(magnitude);
        var lead = magnitude / Pow10(exponent - 2);
        Put(into, ref at, (char)('0' + (int)(lead / 100)));
        Put(into, ref at, '.');
        Put(into, ref at, (char)('0' + (int)(lead / 10 % 10)));
        Put(into, ref at, (char)('0' + (int)(lead % 10)));
        Put(into, ref at, 'e');
        PutDigits(into, ref at, (ulong)exponent);
    }

    private static int Exponent(ulong magnitude)
    {
        var exponent = 0;
        for (var rest = magnitude; rest >= 10UL; rest /= 10UL)
        {
            exponent++;
        }

        return exponent;
    }

    // Three digits with the point after the first `whole` of them and no zeros ending the decimals: 123 as 1.23, 12.3 or 123; 250 as 2.5.
    private static void PutLead(Span<char> into, ref int at, ulong lead, int whole)
    {
        Span<char> digits = [(char)('0' + (int)(lead / 100)), (char)('0' + (int)(lead / 10 % 10)), (char)('0' + (int)(lead % 10))];
        var last = digits.Length;
        while (last > whole && digits[last - 1] == '0')
        {
            last--;
        }

        for (var i = 0; i < last; i++)
        {
            if (i == whole)
            {
                Put(into, ref at, '.');
            }

            Put(into, ref at, digits[i]);
        }
    }

    private static void PutGrouped(Span<char> into, ref int at, ulong magnitude)
    {
        var count = DigitCount(magnitude);
        var length = count + ((count - 1) / 3);
        if (at + length > into.Length)
        {
            throw new ArgumentException("The span is too short for the number.", nameof(into));
        }

        var i = at + length - 1;
        for (var written = 0; i >= at; written++)
        {
            if (written > 0 && written % 3 == 0)
            {
                into[i--] = ',';
            }

            into[i--] = (char)('0' + (int)(magnitude % 10UL));
            magnitude /= 10UL;
        }

        at += length;
    }

    private static void PutDigits(Span<char> into, ref int at, ulong magnitude)
    {
        var count = DigitCount(magnitude);
        if (at + count > into.Length)
        {
            throw new ArgumentException("The span is too short for the number.", nameof(into));
        }

        for (var i = at + count - 1; i >= at; i--)
        {
            into[i] = (char)('0' + (int)(magnitude % 10UL));
            magnitude /= 10UL;
        }

        at += count;
    }

    private static int DigitCount(ulong magnitude)
    {
        var count = 1;
        for (var rest = magnitude / 10UL; rest > 0UL; rest /= 10UL)
        {
            count++;
        }

        return count;
    }

    private static void PutText(Span<char> into, ref int at, string text)
    {
        foreach (var c in text)
        {
            Put(into, ref at, c);
        }
    }

    private static void Put(Span<char> into, ref int at, char c)
    {
        if (at >= into.Length)
        {
            throw new ArgumentException("The span is too short for the number.", nameof(into));
        }

        into[at++] = c;
    }

    private static ulong Pow10(int exponent)
    {
        var result = 1UL;
        for (var i = 0; i < exponent; i++)
        {
            result *= 10UL;
        }

        return result;
    }
}
