/*
 * Checks how TextLayout.Break cuts a text into lines, with a made-up measure in place of a font so
 * that widths can be worked out by hand. Break fills a list the caller owns with the start, length
 * and width of each line, and the tests cut the text by those positions to see what a line holds.
 * One test compares fixed examples; another runs the game's own text tables through many widths
 * and looks for numbers parted from what follows them.
 */
using IdleTrio.Desktop.Rendering;
using IdleTrio.Game.Ui;
using Xunit;

namespace IdleTrio.Tests.Desktop;

public class TextLayoutTests
{
    // Every character ten units wide; a surrogate pair counts as its two halves.
    private static readonly TextLayout.Measure TenEach = run => run.Length * 10f;

    /// <summary>
    /// "aa bb" is five characters, 50 units: it fits at 50 exactly and breaks at 49. An emoji's two
    /// halves measure 20, yet at 15 it stays whole, as a pair is never split. A width of 0 turns
    /// wrapping off.
    /// </summary>
    public static TheoryData<string, bool, float, string[]> Texts => new()
    {
        { "", false, 0f, [""] },
        { "ab\ncd", false, 0f, ["ab", "cd"] },
        { "ab\r\ncd\n", false, 0f, ["ab", "cd", ""] },
        { "a long line that runs on", false, 30f, ["a long line that runs on"] },
        { "aa bb cc", true, 55f, ["aa bb", "cc"] },
        { "aa bb cc", true, 50f, ["aa bb", "cc"] },
        { "aa bb cc", true, 49f, ["aa", "bb", "cc"] },
        { "aa     bb", true, 30f, ["aa", "bb"] },
        { "abcdefghij", true, 35f, ["abc", "def", "ghi", "j"] },
        { "x abcdefgh y", true, 40f, ["x", "abcd", "efgh", "y"] },
        { "aa bb\ncc dd", true, 30f, ["aa", "bb", "cc", "dd"] },
        { "\U0001F600\U0001F600", true, 15f, ["\U0001F600", "\U0001F600"] },
        { "aa bb", true, 0f, ["aa bb"] },
        { "日本語の文", true, 30f, ["日本語", "の文"] },
        { "スキル。です", true, 30f, ["スキ", "ル。で", "す"] },
        { "ゲームを終了しますか？", true, 40f, ["ゲームを", "終了しま", "すか？"] },
        { "（警告）注意", true, 40f, ["（警告）", "注意"] },
        { "使用 100 技能點數", true, 100f, ["使用 100 技能點", "數"] },

        // A number keeps its unit and its percent sign on its line.
        { "延長至 4 小時", true, 60f, ["延長", "至 4 小時"] },
        { "技能每升一級提升 1%。", true, 90f, ["技能每升一級提", "升 1%。"] },
        { "ジェム1000個獲得", true, 60f, ["ジェム", "1000個獲", "得"] },
        { "金幣123.4萬", true, 60f, ["金幣", "123.4萬"] },
        { "to 4 hours now", true, 70f, ["to", "4 hours", "now"] },
        { "보석 1000 골드", true, 70f, ["보석", "1000 골드"] },
        { "Deals 300% of it", true, 60f, ["Deals", "300%", "of it"] },
        { "HP、MP", true, 30f, ["HP、", "MP"] },
        { "스킬 포인트가 부족합니다.", true, 60f, ["스킬", "포인트가", "부족합니다."] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Lines_break_at_line_ends_and_when_wrapping_at_spaces_between_CJK_characters_or_inside_words_too_wide(string text, bool wrap, float width, string[] expected)
    {
        var lines = new List<TextLine>();

        TextLayout.Break(text, wrap, width, TenEach, lines);

        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)).ToArray());
        // The width covers just the characters kept, without the spaces dropped at a break.
        Assert.All(lines, l => Assert.Equal(l.Length * 10f, l.Width));
    }

    public static TheoryData<int> AllLanguages => new() { Languages.English, Languages.Korean, Languages.Japanese, Languages.TraditionalChinese };

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void No_text_of_a_table_breaks_between_a_number_and_its_unit_or_percent_sign_at_any_width(int language)
    {
        var texts = TextTables.For(language);
        var problems = new List<string>();
        var lines = new List<TextLine>();
        foreach (var text in texts.SystemText.Concat(texts.SkillDescription).Concat(texts.CostumeDescription).Concat(texts.Widgets.Values))
        {
            var filled = text.Replace("{###}", "1,234", StringComparison.Ordinal);
            // From twelve characters on: narrower, a glued "得 1,234 顆" may itself not fit and is cut where it must be.
            for (var width = 120f; width <= 400f; width += 10f)
            {
                TextLayout.Break(filled, true, width, TenEach, lines);
                for (var i = 1; i < lines.Count; i++)
                {
                    // A gap between the end of one line and the start of the next means
                    // characters, such as spaces, were dropped there.
                    var end = lines[i - 1].Start + lines[i - 1].Length;
                    var before = filled[..end].TrimEnd(' ');
                    var next = filled[lines[i].Start];
                    var brokeAtSpace = end < lines[i].Start || filled[end] == ' ';
                    // After a digit, a break with no space is wrong before anything, as in "1" /
                    // "%"; a break at a space is wrong only before a letter, as in "4" / "小時".
                    if (before.Length > 0 && char.IsAsciiDigit(before[^1]) && (!brokeAtSpace || char.IsLetter(next)))
                    {
                        problems.Add($"at {width}: \"{before[Math.Max(0, before.Length - 8)..]}\" / \"{filled[lines[i].Start..Math.Min(filled.Length, lines[i].Start + 6)]}\"");
                    }
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(20)));
    }

    [Fact]
    public void Breaking_again_replaces_the_lines()
    {
        // The list is passed in twice on purpose: the three lines of the first call must be gone
        // after the second.
        var lines = new List<TextLine>();
        TextLayout.Break("one\ntwo\nthree", false, 0f, TenEach, lines);

        TextLayout.Break("four", false, 0f, TenEach, lines);

        Assert.Equal([new TextLine(0, 4, 40f)], lines);
    }
}
