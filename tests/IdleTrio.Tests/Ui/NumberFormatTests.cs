using IdleTrio.Game.Ui;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Ui;

[Collection(AllocationCounts.Name)]
public sealed class NumberFormatTests
{
    /// <summary>Value, then its text in full digits, short suffixes and scientific.</summary>
    public static TheoryData<int, string, string, string> Values => new()
    {
        { 0, "0", "0", "0" },
        { 7, "7", "7", "7" },
        { 999, "999", "999", "999" },
        { 1000, "1000", "1.00K", "1.00e3" },
        { 12345, "12345", "12.3K", "1.23e4" },
        { 123456, "123456", "123K", "1.23e5" },

        // Cut, not rounded: a balance one short of a million is not shown as a million.
        { 999999, "999999", "999K", "9.99e5" },
        { 1000000, "1000000", "1.00M", "1.00e6" },
        { 4560000, "4560000", "4.56M", "4.56e6" },
        { 789000000, "789000000", "789M", "7.89e8" },
        { 1234567890, "1234567890", "1.23B", "1.23e9" },
        { int.MaxValue, "2147483647", "2.14B", "2.14e9" },
        { -999, "-999", "-999", "-999" },
        { -12345, "-12345", "-12.3K", "-1.23e4" },
        { int.MinValue, "-2147483648", "-2.14B", "-2.14e9" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Each_style_writes_the_value_with_three_significant_digits_from_a_thousand_on(int value, string full, string shortText, string scientific)
    {
        Assert.Equal(full, NumberFormat.Text(value, NumberStyle.Full));
        Assert.Equal(shortText, NumberFormat.Text(value, NumberStyle.Short));
        Assert.Equal(scientific, NumberFormat.Text(value, NumberStyle.Scientific));

        // The full style is what the labels always wrote: the invariant digits, ungrouped.
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), full);
    }

    [Fact]
    public void Writing_into_a_span_allocates_nothing_and_a_short_span_is_refused()
    {
        var into = new char[NumberFormat.MaxLength];
        NumberStyle[] styles = [NumberStyle.Full, NumberStyle.Short, NumberStyle.Scientific];
        NumberFormat.Write(int.MinValue, NumberStyle.Full, into);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var written = 0;
        foreach (var style in styles)
        {
            written += NumberFormat.Write(int.MinValue, style, into);
            written += NumberFormat.Write(4560000, style, into);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(11 + 7 + 6 + 5 + 7 + 6, written);
        Assert.Throws<ArgumentException>(() => NumberFormat.Write(12345, NumberStyle.Full, new char[4]));
        Assert.Throws<ArgumentException>(() => NumberFormat.Write(12345, NumberStyle.Short, new char[4]));
    }

    [Fact]
    public void Every_character_a_style_writes_has_a_piece_of_the_floating_numbers_but_the_minus()
    {
        var into = new char[NumberFormat.MaxLength];
        foreach (var style in new[] { NumberStyle.Full, NumberStyle.Short, NumberStyle.Scientific })
        {
            foreach (var value in new[] { 0, 1000, 12345, 4560000, 1234567890, int.MaxValue })
            {
                var length = NumberFormat.Write(value, style, into);
                Assert.All(into[..length], c => Assert.InRange(NumberFormat.PieceOf(c), 0, 9 + NumberFormat.Signs.Length));
            }
        }

        Assert.Equal(-1, NumberFormat.PieceOf('-'));
        Assert.Equal(10, NumberFormat.PieceOf('.'));
    }
}
