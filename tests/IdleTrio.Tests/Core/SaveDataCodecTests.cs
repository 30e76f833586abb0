/*
 * Pins down the text form of the save data: one JSON object with a keys array followed by a values
 * array, paired by position. The writing tests fix the exact text, and the parsing tests feed
 * UTF-8 bytes to TryParse to settle which input yields pairs and which is refused with a reason.
 * The tests call the static codec directly and share no data.
 */
using System.Text;
using IdleTrio.Game.Core;
using Xunit;

namespace IdleTrio.Tests.Core;

public sealed class SaveDataCodecTests
{
    [Fact]
    public void Writes_the_exact_form_in_first_entered_order()
    {
        var data = new OrderedDictionary<string, int>
        {
            ["goldCount"] = 1500,
            ["stageNum"] = 12,
            ["diaCount"] = int.MinValue,
        };
        // Assigning to a key already present changes its value in place, so goldCount stays first
        // and is written as 1600.
        data["goldCount"] = 1600;

        Assert.Equal(
            "{\"keys\":[\"goldCount\",\"stageNum\",\"diaCount\"],\"values\":[1600,12,-2147483648]}",
            SaveDataCodec.Write(data));
        Assert.Equal("{\"keys\":[],\"values\":[]}", SaveDataCodec.Write([]));
    }

    [Fact]
    public void What_it_writes_reads_back_in_the_same_order()
    {
        // Covers what a round trip could damage: the largest int, characters that JSON must
        // escape, and keys outside ASCII.
        var data = new OrderedDictionary<string, int> { ["SkillOn3_0"] = 1, ["playerlevel0"] = int.MaxValue, ["quote\"and\\slash"] = -1, ["한국어"] = 5 };
        Assert.True(SaveDataCodec.TryParse(Encoding.UTF8.GetBytes(SaveDataCodec.Write(data)), out var back, out _));
        Assert.Equal(data, back);
    }

    /// <summary>
    /// Surplus entries on either side are dropped, so three keys with two values leave c out.
    /// Whitespace between tokens is accepted, an escaped key is decoded before use, and -0 reads as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("{\"keys\":[\"a\",\"b\",\"c\"],\"values\":[1,2]}", "a=1 b=2")]
    [InlineData("{\"keys\":[\"a\"],\"values\":[1,2,3]}", "a=1")]
    [InlineData("{\"keys\":[],\"values\":[1]}", "")]
    [InlineData(" {\n \"keys\" : [ \"a\" ] ,\t\"values\" : [ -0 ] } \n", "a=0")]
    [InlineData("{\"keys\":[\"\\u0061\"],\"values\":[2147483647]}", "a=2147483647")]
    public void Pairs_are_formed_up_to_the_shorter_array(string text, string expected)
    {
        Assert.True(SaveDataCodec.TryParse(Encoding.UTF8.GetBytes(text), out var data, out var failure), failure);
        Assert.Equal(expected, string.Join(' ', data.Select(p => p.Key + "=" + p.Value)));
    }

    /// <summary>
    /// Entries that pairing would drop are still checked: a repeated key is refused even when only
    /// one value follows, and so is a surplus value beyond the int range. Numbers must be written
    /// as plain integers, so 1.0 and 1e3 fail although their values are whole.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("{\"keys\":[\"a\"]}")]
    [InlineData("{\"values\":[1],\"keys\":[\"a\"]}")]
    [InlineData("{\"Keys\":[\"a\"],\"values\":[1]}")]
    [InlineData("{\"keys\":[\"a\"],\"values\":[1],\"extra\":0}")]
    [InlineData("{\"keys\":\"a\",\"values\":[1]}")]
    [InlineData("{\"keys\":[\"a\"],\"values\":{}}")]
    [InlineData("{\"keys\":[1],\"values\":[1]}")]
    [InlineData("{\"keys\":[null],\"values\":[1]}")]
    [InlineData("{\"keys\":[[\"a\"]],\"values\":[1]}")]
    [InlineData("{\"keys\":[\"a\",\"a\"],\"values\":[1,2]}")]
    [InlineData("{\"keys\":[\"a\",\"b\",\"a\"],\"values\":[1]}")]
    [InlineData("{\"keys\":[\"a\"],\"values\":[1.5]}")]
    [InlineData("{\"keys\":[\"a\"],\"values\":[1.0]}")]
    [InlineData("{\"keys\":[\"a\"],\"values\":[1e3]}")]
    [InlineData("{\"keys\":[\"a\"],\"values\":[\"1\"]}")]
    [InlineData("{\"keys\":[\"a\"],\"values\":[true]}")]
    [InlineData("{\"keys\":[\"a\"],\"values\":[2147483648]}")]
    [InlineData("{\"keys\":[\"a\"],\"values\":[-2147483649]}")]
    [InlineData("{\"keys\":[\"a\"],\"values\":[1,99999999999]}")]
    [InlineData("{\"keys\":[\"a\"],\"values\":[1]}x")]
    [InlineData("{\"keys\":[\"a\"],\"values\":[1]}{}")]
    [InlineData("{\"keys\":[\"a\"],\"values\":[1],}")]
    [InlineData("{\"keys\":[\"a\",],\"values\":[1]}")]
    [InlineData("{\"keys\":[\"a\"],\"values\":[1]")]
    [InlineData("{\"keys\":[\"a\"],/*c*/\"values\":[1]}")]
    [InlineData("{'keys':['a'],'values':[1]}")]
    [InlineData("{\"keys\":[\"\\uD800\"],\"values\":[1]}")]
    [InlineData("\uFEFF{\"keys\":[\"a\"],\"values\":[1]}")]
    public void Anything_but_the_exact_shape_is_refused(string text)
    {
        Assert.False(SaveDataCodec.TryParse(Encoding.UTF8.GetBytes(text), out var data, out var failure));
        // A refusal hands out no partial data, even when the fault comes after valid pairs.
        Assert.Null(data);
        Assert.NotEmpty(failure);
    }

    [Fact]
    public void Invalid_utf8_is_refused()
    {
        // 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue one, so the key is
        // malformed while the JSON around it is sound.
        byte[] bytes = [.. "{\"keys\":[\""u8, 0xC3, 0x28, .. "\"],\"values\":[1]}"u8];
        Assert.False(SaveDataCodec.TryParse(bytes, out _, out _));
    }

    [Fact]
    public void A_payload_over_one_mebibyte_is_refused_unread()
    {
        // Valid in shape, so only the size can refuse it.
        var keys = new StringBuilder("{\"keys\":[");
        var values = new StringBuilder("],\"values\":[");
        // Both builders grow in step, so the arrays pair up, and the numbered keys never repeat.
        // The text is ASCII, so its characters count as bytes, and it ends at twice the limit or
        // just above.
        for (var i = 0; keys.Length + values.Length < 2 * SaveDataCodec.MaxPayloadBytes; i++)
        {
            keys.Append(i == 0 ? "" : ",").Append("\"key").Append(i).Append('"');
            values.Append(i == 0 ? "" : ",").Append(i);
        }

        var big = Encoding.UTF8.GetBytes(keys.ToString() + values + "]}");
        Assert.False(SaveDataCodec.TryParse(big, out _, out var failure));
        // Checking the message proves that the size caused the refusal and not some slip in the
        // built text.
        Assert.Contains("1 MiB", failure, StringComparison.Ordinal);
    }
}
