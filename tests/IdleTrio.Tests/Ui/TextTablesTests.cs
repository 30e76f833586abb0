/*
 * Checks the language tables that TextTables.For returns and the errors that TextTables.Parse
 * gives for a broken one. The English table is held to fixed row ranges, and the translations are
 * then compared with it text by text, so English decides which rows are filled and how many
 * placeholders and line breaks each holds. Further tests look at single rows that are joined with
 * other text, and at the characters and words of the Traditional Chinese table. Pairs and AllTexts
 * flatten a table into labelled texts, so that a failing assertion can name the row or key.
 */
using IdleTrio.Game.Ui;
using Xunit;

namespace IdleTrio.Tests.Ui;

public sealed class TextTablesTests
{
    /// <summary>
    /// Counted in both texts of a pair, and cut out of the prestige result before its lines are
    /// looked at.
    /// </summary>
    private const string Placeholder = "{###}";

    /// <summary>
    /// English is left out because the comparison demands a text that differs from the English one,
    /// which English against itself would fail.
    /// </summary>
    public static TheoryData<int> OtherLanguages => new() { Languages.Korean, Languages.Japanese, Languages.TraditionalChinese };

    public static TheoryData<int> AllLanguages => new() { Languages.English, Languages.Korean, Languages.Japanese, Languages.TraditionalChinese };

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_language_ships_its_table_with_the_table_sizes(int language)
    {
        var texts = TextTables.For(language);

        Assert.Equal(Languages.Codes[language], texts.Language);
        Assert.NotEmpty(texts.LanguageName);
        // The count is the table's fixed size, not the number of filled rows: an unused row stays
        // in the list as an empty string, which the row checks rely on when they index up to these
        // sizes.
        Assert.Equal(TextTables.SystemTextRows, texts.SystemText.Count);
        Assert.Equal(TextTables.SkillRows, texts.SkillName.Count);
        Assert.Equal(TextTables.SkillRows, texts.SkillDescription.Count);
        Assert.Equal(TextTables.CostumeRows, texts.CostumeName.Count);
        Assert.Equal(TextTables.CostumeRows, texts.CostumeDescription.Count);
        // Both key lists are sorted first, so the order in the table does not matter, but a
        // missing or an extra key fails.
        Assert.Equal(WidgetTexts.All.Order(), texts.Widgets.Keys.Order());
    }

    [Fact]
    public void English_fills_the_rows_the_game_uses_and_no_others()
    {
        var en = TextTables.For(Languages.English);
        // The gaps inside the first block of rows, 0 to 42.
        int[] emptySystemRows = [18, 19, 25, 26, 27, 28];
        for (var row = 0; row < TextTables.SystemTextRows; row++)
        {
            // Rows 39 to 41 are the status bar switch's three positions, row 42 the prestige stones line,
            // rows 50 to 52 the captions of the boss and prestige screens, rows 60 to 62 the number
            // styles' names, rows 70 to 78 the progress screen, rows 80 to 88 the keyboard help.
            var expectFilled = (row <= 42 && !emptySystemRows.Contains(row)) || row is >= 50 and <= 52 or >= 60 and <= 62 or >= 70 and <= 78 or >= 80 and <= 88;
            // Compares two answers instead of asserting one, so a text in an unused row fails just
            // as a missing text does: row 26 must be empty, row 50 filled, and row 45 lies in no
            // range and must be empty. In the pattern above, "and" binds tighter than "or", so
            // each pair of bounds forms one range.
            Assert.True(expectFilled == (en.SystemText[row].Length > 0), $"system text {row}");
        }

        for (var row = 0; row < TextTables.SkillRows; row++)
        {
            // Row 22 is the last one with a skill; from row 23 on, name and description must both
            // be empty.
            Assert.Equal(row <= 22, en.SkillName[row].Length > 0);
            Assert.Equal(row <= 22, en.SkillDescription[row].Length > 0);
        }

        for (var row = 0; row < TextTables.CostumeRows; row++)
        {
            Assert.Equal(row <= 6, en.CostumeName[row].Length > 0);
            Assert.Equal(row <= 6, en.CostumeDescription[row].Length > 0);
        }

        // Widget texts have no unused keys, so here an empty text is a failure without exception.
        Assert.All(WidgetTexts.All, key => Assert.NotEmpty(en.Widget(key)));
    }

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void Each_translation_fills_exactly_the_english_rows_with_its_placeholders_and_line_breaks(int language)
    {
        var en = TextTables.For(Languages.English);
        var other = TextTables.For(language);
        foreach (var (table, english, translated) in Pairs(en, other))
        {
            // Fails in both directions, for a missing translation and for a text in a row that
            // English leaves empty. Rows empty in both are then skipped, as two empty strings
            // would fail the check that the texts differ.
            Assert.Equal(english.Length == 0, translated.Length == 0);
            if (english.Length == 0)
            {
                continue;
            }

            // Compares the number of placeholders and not their place, so a translation may move
            // them to suit its word order.
            Assert.True(Count(english, Placeholder) == Count(translated, Placeholder), $"{table}: placeholders in \"{translated}\"");
            Assert.True(Count(english, "\n") == Count(translated, "\n"), $"{table}: line breaks in \"{translated}\"");
            // Equality is the sign of an untranslated text, so even a word that both languages
            // would write alike fails here.
            Assert.True(english != translated, $"{table}: \"{translated}\" is still the English text");
            // A text of spaces alone counts as missing. A carriage return is refused separately,
            // because "\r\n" would pass the count of "\n" above.
            Assert.True(translated.Trim().Length > 0 && !translated.Contains('\r', StringComparison.Ordinal), $"{table}: \"{translated}\"");
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(13)]
    [InlineData(14)]
    public void Texts_that_a_number_follows_end_in_a_space_in_every_language(int row)
    {
        for (var language = 0; language < Languages.Count; language++)
        {
            // Without the space the number would stand right against the last word, so trimming
            // these rows would break them.
            Assert.EndsWith(" ", TextTables.For(language).SystemText[row], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_taiwan_table_has_no_simplified_characters_nor_mainland_words()
    {
        // Simplified forms that differ from the Traditional ones a player in Taiwan reads; only
        // forms that are never right in Traditional text (not 后, 里, 干, 台, 准, 云, 并 or 挂, which are).
        const string simplified =
            "个们这来时为会说对发过国进动还开没关实点长问头边变广区应书东气电话听买卖钱级给组红绿线纪练终统结续绅" +
            "间队际阳阶连选远运达备复夺奖将专两严举义乐习乱争亚产亲亿仅从众优传伤体储儿兴养兽军农击创删剑剧劳势" +
            "协单历压参双员响团园围图圆场坏块坚声处学宝宠审宫寻导尔层岁岛币师带帮库废张弹强归当录忆态总恶惊战户" +
            "扩扫扬护报择挡换损摆数断无显晕术机杀杂权条极构枪标树样档梦检楼欢毁毕汇汉汤测济满灭灯灵灾炉炼烦" +
            "烧热爱牵状独环现画疗盖监盘码础确礼离积称稳穷笔签简类粮紧网罗罚职联脑脚脱艺节苏药获营蓝虑虚虽补装" +
            "观规视览觉计认让记讲论设证评识试该语误请读调谢负财败货质购费资赏赛赞赢转轮软轻载较辆辈迁违迟递" +
            "遗邮释银链锁错键镜闪闭闲阅阵陆险随隐难雾顶项顺须顾预领频题颜颗飞饭验骑鸟齐龙龟启敌务与吗戏栏励" +
            "衅狱唤";

        // Words of mainland usage written in Traditional characters, with what Taiwan says instead.
        (string Mainland, string Taiwan)[] words =
        [
            ("網絡", "網路"), ("信息", "訊息"), ("默認", "預設"), ("軟件", "軟體"), ("屏幕", "螢幕"),
            ("視頻", "影片"), ("登錄", "登入"), ("精英", "菁英"), ("質量", "品質"), ("保存", "儲存"),
        ];

        // Findings are collected instead of asserted one by one, so a single run lists all of them
        // with their places.
        var found = new List<string>();
        foreach (var (where, text) in AllTexts(TextTables.For(Languages.TraditionalChinese)))
        {
            // Goes character by character, so a simplified form that occurs twice in a text is
            // reported twice; a word below is reported once per text.
            foreach (var c in text.Where(c => simplified.Contains(c, StringComparison.Ordinal)))
            {
                found.Add($"{where}: Simplified {c} in \"{text}\"");
            }

            foreach (var (mainland, taiwan) in words.Where(w => text.Contains(w.Mainland, StringComparison.Ordinal)))
            {
                found.Add($"{where}: {mainland} (Taiwan: {taiwan}) in \"{text}\"");
            }
        }

        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void The_gacha_explanation_runs_into_the_success_chance_with_the_sentences_apart(int language)
    {
        // The gacha panel shows system text 6 and system text 24 back to back, with nothing between.
        var rows = TextTables.For(language).SystemText;
        // The last character of row 6 and the first of row 24. Only the first of the two is
        // tested, the other is there for the message; an empty row would throw here.
        var joint = rows[6][^1..] + rows[24][..1];

        // Chinese and Japanese end a sentence with 。 and put no space after it, so either
        // character keeps the sentences apart.
        Assert.True(joint[0] is ' ' or '。', $"\"{joint}\" where system text 6 meets system text 24");
    }

    [Theory]
    [InlineData(Languages.Korean, "파티")]
    [InlineData(Languages.Japanese, "パーティー")]
    [InlineData(Languages.TraditionalChinese, "隊伍")]
    public void The_prestige_result_breaks_into_three_lines_and_writes_the_zph_name_in_each_script(int language, string party)
    {
        // Fixes the English row, whose two breaks give the three lines that the translations must
        // have too; the level stands in the second.
        Assert.Equal(
            "{###} skill point(s) obtained \n ZPH Level reset \n Stages cleared reset.",
            TextTables.For(Languages.English).SystemText[22]);

        // The second line names the level by its name, ZPH, not as "party level" with the party word
        // of the skill descriptions: in Hangul and katakana, and in Chinese in the Latin letters its
        // texts write HP and MP in (full-width letters would be drawn spaced apart).
        var lines = TextTables.For(language).SystemText[22].Replace(Placeholder, "", StringComparison.Ordinal).Split('\n');
        Assert.Equal(3, lines.Length);
        if (language == Languages.TraditionalChinese)
        {
            // Allows no space after the line break, unlike the English row, whose second line
            // begins with one.
            Assert.StartsWith("ZPH ", lines[1], StringComparison.Ordinal);
        }
        else
        {
            // Reads the string as a sequence of characters, so a single Latin letter fails.
            Assert.DoesNotContain(lines[1], char.IsAsciiLetter);
        }

        Assert.DoesNotContain(party, lines[1], StringComparison.Ordinal);
        // Proves that the skill descriptions do use this party word; otherwise the check above
        // could pass on a word the table never writes.
        Assert.Contains(party, string.Concat(TextTables.For(language).SkillDescription), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{\"language\":\"en\"}", "needs")]
    [InlineData("[]", "object")]
    [InlineData("{\"language\":\"en\",\"colour\":\"red\"}", "colour")]
    [InlineData("{\"systemText\":{\"100\":\"x\"}}", "100")]
    [InlineData("{\"systemText\":{\"-1\":\"x\"}}", "-1")]
    [InlineData("{\"skillName\":{\"1\":5}}", "text")]
    [InlineData("{\"widgets\":{\"okButton\":\"OK\"}}", "okButton")]
    [InlineData("{\"language\":", "JSON")]
    public void A_broken_table_file_is_refused_with_the_reason(string json, string reason)
    {
        // Assert.Throws accepts this exact type only, so a JSON reader's own exception escaping
        // from the cut-off text would fail the last case.
        var e = Assert.Throws<FormatException>(() => TextTables.Parse(json));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_language_without_texts_has_no_table()
    {
        // Languages.Count is one past the last language number, and so the smallest number that is
        // too high.
        Assert.Throws<ArgumentOutOfRangeException>(() => TextTables.For(Languages.Count));
        Assert.Throws<ArgumentOutOfRangeException>(() => TextTables.For(-1));
        // Unlike For, CodeOf accepts a number without a language and falls back to English.
        Assert.Equal("en", Languages.CodeOf(Languages.Count));
    }

    /// <summary>
    /// Lines up the same row or widget key of two tables. The row count comes from the first table,
    /// so the second needs at least as many rows or the indexing throws.
    /// </summary>
    private static IEnumerable<(string Table, string English, string Translated)> Pairs(TextTables en, TextTables other)
    {
        foreach (var (name, a, b) in new[]
        {
            ("systemText", en.SystemText, other.SystemText),
            ("skillName", en.SkillName, other.SkillName),
            ("skillDescription", en.SkillDescription, other.SkillDescription),
            ("costumeName", en.CostumeName, other.CostumeName),
            ("costumeDescription", en.CostumeDescription, other.CostumeDescription),
        })
        {
            for (var row = 0; row < a.Count; row++)
            {
                yield return ($"{name} {row}", a[row], b[row]);
            }
        }

        foreach (var key in WidgetTexts.All)
        {
            yield return (key, en.Widget(key), other.Widget(key));
        }
    }

    /// <summary>
    /// Takes the language name as well, and walks the widget keys the table itself holds instead of
    /// the expected list.
    /// </summary>
    private static IEnumerable<(string Where, string Text)> AllTexts(TextTables texts)
    {
        yield return ("languageName", texts.LanguageName);
        foreach (var (name, rows) in new[]
        {
            ("systemText", texts.SystemText),
            ("skillName", texts.SkillName),
            ("skillDescription", texts.SkillDescription),
            ("costumeName", texts.CostumeName),
            ("costumeDescription", texts.CostumeDescription),
        })
        {
            for (var row = 0; row < rows.Count; row++)
            {
                yield return ($"{name} {row}", rows[row]);
            }
        }

        foreach (var (key, text) in texts.Widgets)
        {
            yield return (key, text);
        }
    }

    /// <summary>
    /// Counts without overlap, as each search goes on behind the last find: "a\nb\nc" holds "\n" 2
    /// times. The part must not be empty, because the search would then stay in place and not end.
    /// </summary>
    private static int Count(string text, string part)
    {
        var n = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal))
        {
            n++;
        }

        return n;
    }
}
