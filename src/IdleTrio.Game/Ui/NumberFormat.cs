namespace IdleTrio.Game.Ui;

/// <summary>
/// Writes a whole number in one of the <see cref="NumberStyle"/>s. Every language writes its
/// numbers the same way: the full style is the plain invariant digits the labels always showed,
/// with no grouping, and the short and scientific forms use a point and Latin letters, which
/// the four languages read alike.
/// </summary>
/// <remarks>
/// <para>Below a thousand every style writes the plain digits. From a thousand on the short
/// and scientific styles keep three significant digits, cut rather than rounded, so a balance
/// is never shown above what it holds: 999 999 gold is "999K", not a "1.00M" that a price of a
/// million would seem to match.</para>
/// <para><see cref="Write"/> fills a span and allocates nothing, for the floating numbers
/// built at every hit; <see cref="Text"/> makes the string a label shows.</para>
/// </remarks>
public static class NumberFormat
{
    /// <summary>Room for any 32-bit value in any style: "-2147483648".</summary>
    public const int MaxLength = 11;

    /// <summary>Every character the styles write besides the digits and the minus sign, in the order the floating numbers keep their pieces.</summary>
    public const string Signs = ".KMBe";

    // The short style's suffixes by power of a thousand; a 32-bit value stops at billions.
    private const string Suffixes = "KMB";

    /// <summary>The text of <paramref name="value"/> in <paramref name="style"/>.</summary>
    public static string Text(int value, NumberStyle style)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..Write(value, style, text)]);
    }

    /// <summary>Writes <paramref name="value"/> in <paramref name="style"/> into <paramref name="into"/> from its start.</summary>
    /// <returns>The number of characters written.</returns>
    /// <exception cref="ArgumentException">The span is shorter than the text.</exception>
    public static int Write(int value, NumberStyle style, Span<char> into)
    {
        // Widened so that the smallest integer has a magnitude.
        long magnitude = value;
        var at = 0;
        if (magnitude < 0)
        {
            magnitude = -magnitude;
            Put(into, ref at, '-');
        }

        if (magnitude < 1000 || style is not (NumberStyle.Short or NumberStyle.Scientific))
        {
            PutDigits(into, ref at, magnitude);
            return at;
        }

        var exponent = 0;
        for (var rest = magnitude; rest >= 10; rest /= 10)
        {
            exponent++;
        }

        // The first three digits, cut: 12345 has exponent 4 and leads with 123.
        var lead = (int)(magnitude / Pow10(exponent - 2));
        if (style == NumberStyle.Scientific)
        {
            PutLead(into, ref at, lead, 1);
            Put(into, ref at, 'e');
            PutDigits(into, ref at, exponent);
            return at;
        }

        var thousands = exponent / 3;
        PutLead(into, ref at, lead, (exponent % 3) + 1);
        Put(into, ref at, Suffixes[thousands - 1]);
        return at;
    }

    /// <summary>The piece of a number character: a digit's value, 10 on for the <see cref="Signs"/>, −1 for what has none (the minus sign).</summary>
    public static int PieceOf(char c)
    {
        if (c is >= '0' and <= '9')
        {
            return c - '0';
        }

        var sign = Signs.IndexOf(c, StringComparison.Ordinal);
        return sign < 0 ? -1 : 10 + sign;
    }

    // Three digits with the point after the first `whole` of them: 123 as 1.23, 12.3 or 123.
    private static void PutLead(Span<char> into, ref int at, int lead, int whole)
    {
        Put(into, ref at, (char)('0' + (lead / 100)));
        if (whole == 1)
        {
            Put(into, ref at, '.');
        }

        Put(into, ref at, (char)('0' + (lead / 10 % 10)));
        if (whole == 2)
        {
            Put(into, ref at, '.');
        }

        Put(into, ref at, (char)('0' + (lead % 10)));
    }

    private static void PutDigits(Span<char> into, ref int at, long magnitude)
    {
        var count = 1;
        for (var rest = magnitude / 10; rest > 0; rest /= 10)
        {
            count++;
        }

        if (at + count > into.Length)
        {
            throw new ArgumentException("The span is too short for the number.", nameof(into));
        }

        for (var i = at + count - 1; i >= at; i--)
        {
            into[i] = (char)('0' + (magnitude % 10));
            magnitude /= 10;
        }

        at += count;
    }

    private static void Put(Span<char> into, ref int at, char c)
    {
        if (at >= into.Length)
        {
            throw new ArgumentException("The span is too short for the number.", nameof(into));
        }

        into[at++] = c;
    }

    private static long Pow10(int exponent)
    {
        var result = 1L;
        for (var i = 0; i < exponent; i++)
        {
            result *= 10;
        }

        return result;
    }
}
