using System.Text;
using IdleTrio.Desktop.Rendering;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Desktop;

/// <summary>
/// The renderer measures and draws a label's lines from its characters through one reused
/// builder: the widths must be those of the same text as a string, and a measure must not
/// allocate once the font has the glyphs.
/// </summary>
[Collection(AllocationCounts.Name)]
public sealed class LabelMeasureTests
{
    [Theory]
    [InlineData("en", "2147483647 Gold")]
    [InlineData("en", "02:59 Left")]
    [InlineData("ja", "スキルポイントを1234獲得しました。")]
    [InlineData("zh-Hant", "獲得 12.3K 技能點數。")]
    [InlineData("ko", "스킬 포인트 1.23e9개를 획득했습니다.")]
    public void A_run_measured_from_characters_is_as_wide_as_the_string_and_allocates_nothing(string language, string text)
    {
        using var fonts = FontLibrary.LoadShipped();
        var font = fonts.Get(language, FontWeight.Bold, 36f);
        var builder = new StringBuilder(64);
        var expected = font.MeasureString(text).X;
        Assert.Equal(expected, font.MeasureString(builder.Clear().Append(text.AsSpan())).X);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var width = 0f;
        for (var i = 0; i < 20; i++)
        {
            width = font.MeasureString(builder.Clear().Append(text.AsSpan())).X;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(expected, width);
    }
}
