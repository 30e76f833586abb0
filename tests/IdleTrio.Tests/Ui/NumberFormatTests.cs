/*
 * Pins the exact text of numbers in full, short and scientific style along two routes. Labels take
 * a long and a language, through Text as a string or WriteLabel into a span; floating numbers take
 * an int and no language, through Write. The tables hold values on both sides of unit boundaries
 * and the extremes of each type, whose negative end has no positive counterpart and so breaks a
 * plain sign flip. The last tests cover allocation, undersized buffers and the lookup from a
 * character to its piece.
 */
using IdleTrio.Game.Ui;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Ui;

/// <summary>
/// The allocation count in one test below is why the class joins this collection; the others would
/// not need it.
/// </summary>
[Collection(AllocationCounts.Name)]
public sealed class NumberFormatTests
{
    /// <summary>Value, then its label text in full digits and scientific (alike in every language).</summary>
    public static TheoryData<long, string, string> FullAndScientific => new()
    {
        { 0, "0", "0" },
        { 999, "999", "999" },
        { 1000, "1,000", "1.00e3" },
        { 12345, "12,345", "1.23e4" },
        { 999999, "999,999", "9.99e5" },
        { 8_713_398_259, "8,713,398,259", "8.71e9" },
        { -12345, "-12,345", "-1.23e4" },
        { long.MaxValue, "9,223,372,036,854,775,807", "9.22e18" },
        { long.MinValue, "-9,223,372,036,854,775,808", "-9.22e18" },
    };

    /// <summary>Value, then its short label text in English, Korean, Japanese and Traditional Chinese.</summary>
    public static TheoryData<long, string, string, string, string> Short => new()
    {
        { 999, "999", "999", "999", "999" },
        { 1000, "1K", "1,000", "1,000", "1,000" },
        { 2500, "2.5K", "2,500", "2,500", "2,500" },
        { 9999, "9.99K", "9,999", "9,999", "9,999" },
        { 10_000, "10K", "1만", "1万", "1萬" },
        { 12_345, "12.3K", "1.2만", "1.2万", "1.2萬" },
        { 1_000_000, "1M", "100만", "100万", "100萬" },
        { 1_234_567, "1.23M", "123.4만", "123.4万", "123.4萬" },
        { 4_560_000, "4.56M", "456만", "456万", "456萬" },
        { 12_345_678, "12.3M", "1234만", "1234万", "1234萬" },

        // Cut, not rounded: one short of a unit is not shown as the unit.
        { 999_999, "999K", "99.9만", "99.9万", "99.9萬" },
        { 99_999_999, "99.9M", "9999만", "9999万", "9999萬" },
        { 100_000_000, "100M", "1억", "1億", "1億" },
        { 1_230_000_000, "1.23B", "12.3억", "12.3億", "12.3億" },
        { 7_890_000_000, "7.89B", "78.9억", "78.9億", "78.9億" },
        { 1_000_000_000_000, "1T", "1조", "1兆", "1兆" },
        { 8_713_398_259_000_000, "8.71Qa", "8713조", "8713兆", "8713兆" },
        { long.MaxValue, "9.22Qi", "922.3경", "922.3京", "922.3京" },
        { -1_234_567, "-1.23M", "-123.4만", "-123.4万", "-123.4萬" },
        { long.MinValue, "-9.22Qi", "-922.3경", "-922.3京", "-922.3京" },
    };

    /// <summary>
    /// Scientific digits are cut, not rounded: 999,999 gives 9.99e5, not 1.00e6. Below 1,000 there
    /// is no exponent, and unlike the short style, zeros stay, as in 1.00e3.
    /// </summary>
    [Theory]
    [MemberData(nameof(FullAndScientific))]
    public void Full_digits_are_grouped_and_scientific_keeps_three_digits_in_every_language(long value, string full, string scientific)
    {
        for (var language = 0; language < Languages.Count; language++)
        {
            Assert.Equal(full, NumberFormat.Text(value, NumberStyle.Full, language));
            Assert.Equal(scientific, NumberFormat.Text(value, NumberStyle.Scientific, language));
        }
    }

    /// <summary>
    /// English steps by thousands and keeps up to three digits: 12,345 is 12.3K. The other three
    /// step by ten thousands with at most one decimal, which goes once four digits stand before it:
    /// 1,234,567 is 123.4 units, but 12,345,678 is 1234. Below 10,000 they show grouped full
    /// digits.
    /// </summary>
    [Theory]
    [MemberData(nameof(Short))]
    public void The_short_style_counts_in_each_markets_units_without_trailing_zeros(long value, string en, string ko, string ja, string zh)
    {
        Assert.Equal(en, NumberFormat.Text(value, NumberStyle.Short, Languages.English));
        Assert.Equal(ko, NumberFormat.Text(value, NumberStyle.Short, Languages.Korean));
        Assert.Equal(ja, NumberFormat.Text(value, NumberStyle.Short, Languages.Japanese));
        Assert.Equal(zh, NumberFormat.Text(value, NumberStyle.Short, Languages.TraditionalChinese));
    }

    /// <summary>Value, then the floating numbers' text in full digits, short suffixes and scientific.</summary>
    public static TheoryData<int, string, string, string> Floating => new()
    {
        { 7, "7", "7", "7" },
        { 1000, "1000", "1K", "1.00e3" },
        { 12345, "12345", "12.3K", "1.23e4" },
        { 999999, "999999", "999K", "9.99e5" },
        { 4560000, "4560000", "4.56M", "4.56e6" },
        { int.MaxValue, "2147483647", "2.14B", "2.14e9" },
        { int.MinValue, "-2147483648", "-2.14B", "-2.14e9" },
    };

    [Theory]
    [MemberData(nameof(Floating))]
    public void The_floating_numbers_stay_ungrouped_with_latin_suffixes(int value, string full, string shortText, string scientific)
    {
        // One buffer serves all three styles. Write returns the length it used, and the string
        // copies that part before the next call overwrites it.
        Span<char> into = stackalloc char[NumberFormat.MaxLength];
        Assert.Equal(full, new string(into[..NumberFormat.Write(value, NumberStyle.Full, into)]));
        Assert.Equal(shortText, new string(into[..NumberFormat.Write(value, NumberStyle.Short, into)]));
        Assert.Equal(scientific, new string(into[..NumberFormat.Write(value, NumberStyle.Scientific, into)]));
    }

    [Fact]
    public void Writing_into_a_span_allocates_nothing_and_a_short_span_is_refused()
    {
        // Buffers and the style list are made before the counter is read, so they stay out of the
        // measured window.
        var floating = new char[NumberFormat.MaxLength];
        var label = new char[NumberFormat.MaxLabelLength];
        NumberStyle[] styles = [NumberStyle.Full, NumberStyle.Short, NumberStyle.Scientific];
        // First calls can allocate once, for instance in static initialisers, so each method runs
        // once ahead of the window. Anything built lazily for another style or language would
        // still be counted.
        NumberFormat.Write(int.MinValue, NumberStyle.Full, floating);
        NumberFormat.WriteLabel(long.MinValue, NumberStyle.Short, Languages.Korean, label);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var written = 0;
        foreach (var style in styles)
        {
            written += NumberFormat.Write(int.MinValue, style, floating);
            for (var language = 0; language < Languages.Count; language++)
            {
                written += NumberFormat.WriteLabel(long.MinValue, style, language, label);
            }
        }

        // The difference is taken before Assert.Equal runs, which keeps the assertion's own
        // allocations out of it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured calls produced text; writers that did nothing would also
        // allocate nothing.
        Assert.True(written > 0);
        // Each buffer is exactly one character short: 12345 needs five, 12,345 with its comma six,
        // and 123.4万 six.
        Assert.Throws<ArgumentException>(() => NumberFormat.Write(12345, NumberStyle.Full, new char[4]));
        Assert.Throws<ArgumentException>(() => NumberFormat.WriteLabel(12345, NumberStyle.Full, Languages.English, new char[5]));
        Assert.Throws<ArgumentException>(() => NumberFormat.WriteLabel(1_234_567, NumberStyle.Short, Languages.Japanese, new char[5]));
    }

    [Fact]
    public void Every_character_a_style_writes_has_a_piece_of_the_floating_numbers_but_the_minus()
    {
        var into = new char[NumberFormat.MaxLength];
        foreach (var style in new[] { NumberStyle.Full, NumberStyle.Short, NumberStyle.Scientific })
        {
            // All values are non-negative because the minus has no piece. Between them they reach
            // the suffixes K, M and B, the decimal point and the exponent's e.
            foreach (var value in new[] { 0, 1000, 12345, 4560000, 1234567890, int.MaxValue })
            {
                var length = NumberFormat.Write(value, style, into);
                // Digits take pieces 0 to 9 and the signs follow from 10, so the last valid index
                // is 9 plus the number of signs. A character without a piece gives -1 and falls
                // outside the range.
                Assert.All(into[..length], c => Assert.InRange(NumberFormat.PieceOf(c), 0, 9 + NumberFormat.Signs.Length));
            }
        }

        Assert.Equal(-1, NumberFormat.PieceOf('-'));
        Assert.Equal(10, NumberFormat.PieceOf('.'));
    }
}
