/*
 * Runs the composed game through a `Player` and compares the text of its labels, and the sprites
 * of its floating numbers, with what each number style should give. The tests seed the store
 * through `Start`, so a style arrives either as a saved value or by pressing the switch on the
 * options screen. Styles are stored as 0 full, 1 short and 2 scientific, and the switch steps
 * through them in that order and wraps. Managers are reached through static instances, so `Start`
 * has to come before any read of them.
 */
using IdleTrio.Engine.Rendering;
using IdleTrio.Game.Party;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using IdleTrio.Tests.Composition;
using IdleTrio.Tests.World;
using Xunit;

namespace IdleTrio.Tests.Ui;

/// <summary>The number style switch of the options screen on the composed game: the balances, the level prices and the floating numbers follow it at once.</summary>
public sealed class NumberStyleTests
{
    private const int Gold = 1_234_567_890;

    // A hero level whose price runs to seven digits or more.
    private const int HeroLevel = 123_456;

    private static readonly NumberStyle[] Styles = [NumberStyle.Full, NumberStyle.Short, NumberStyle.Scientific];

    public static TheoryData<int, int> LanguagesAndStyles()
    {
        // Both values travel as ints because they are written to the store as they are and also
        // index the expected tables: language picks the row, style the column. A change to either
        // numbering breaks the lookup.
        var data = new TheoryData<int, int>();
        foreach (var language in new[] { Languages.English, Languages.Korean, Languages.Japanese, Languages.TraditionalChinese })
        {
            foreach (var style in Styles)
            {
                data.Add(language, (int)style);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndStyles))]
    public void The_saved_style_writes_the_balances_and_prices_in_each_languages_own_units(int language, int style)
    {
        using var p = new Player();
        p.Start(("firstLog", 1), ("TransNum", language), ("numberStyle", style), ("goldCount", Gold), ("diaCount", 45_600), ("playerlevel0", HeroLevel));
        // Read from the running game, so the test holds no copy of the price formula; only its
        // formatting is checked below.
        var price = PlayerMgr.instance!.playerStatList[0].gold;

        // English counts in thousands, the other three in ten-thousands; all group full digits by thousands.
        string[][] gold =
        [
            ["1,234,567,890", "1.23B", "1.23e9"],
            ["1,234,567,890", "12.3억", "1.23e9"],
            ["1,234,567,890", "12.3億", "1.23e9"],
            ["1,234,567,890", "12.3億", "1.23e9"],
        ];
        string[][] gems =
        [
            ["45,600", "45.6K", "4.56e4"],
            ["45,600", "4.5만", "4.56e4"],
            ["45,600", "4.5万", "4.56e4"],
            ["45,600", "4.5萬", "4.56e4"],
        ];
        // Extra digits are cut, not rounded: 45,600 is 4.56 ten-thousands and shows as 4.5, while
        // English keeps 45.6K.
        Assert.Equal(gold[language][style], p.Text("goldText"));
        Assert.Equal(gems[language][style], p.Text("diaText"));
        Assert.Equal("G " + NumberFormat.Text(price, (NumberStyle)style, language), p.Text("t_gold0"));
        // Guards the seed: if the price curve changed and level 123,456 became cheap, the label
        // check above would prove little about suffixes.
        Assert.True(price >= 1_000_000, "the price needs a suffix in the short style");

        var texts = TextTables.For(language);
        // Only the style's name is compared, taken from consecutive entries of the language's
        // table; the sample number after the line break is left to the next test.
        Assert.StartsWith(texts.SystemText[NumberStyleMgr.StyleNameText + style] + "\n", p.Text("numberStyleText"), StringComparison.Ordinal);
    }

    [Fact]
    public void Pressing_the_switch_cycles_the_styles_rewrites_the_labels_at_once_and_is_kept_over_a_restart()
    {
        using var p = new Player();
        p.Start(("goldCount", Gold), ("playerlevel0", HeroLevel));
        var price = PlayerMgr.instance!.playerStatList[0].gold;
        var fullGold = p.Text("goldText");
        // Kept to compare with after the full cycle, when the style is back at full digits.
        var fullPrice = p.Text("t_gold0");
        Assert.Equal("1,234,567,890", fullGold);
        Assert.Equal("Full digits\n1,234,567", p.Text("numberStyleText"));

        p.Open("optionMenuButton", "optionScreen");
        p.Press("numberStyleButton");
        Assert.Equal("1.23B", p.Text("goldText"));
        Assert.Equal("G " + NumberFormat.Text(price, NumberStyle.Short), p.Text("t_gold0"));
        Assert.Equal("Short\n1.23M", p.Text("numberStyleText"));
        Assert.Equal(1, p.Key(NumberStyleMgr.NumberStyleKey));

        // Labels written after the switch use the new style too.
        Game.Economy.CostMgr.instance!.GoldAdd(-34_567_890);
        // 1,234,567,890 less 34,567,890 leaves 1,200,000,000. The short style drops the trailing
        // zero (1.2B), the scientific one keeps it (1.20e9).
        Assert.Equal("1.2B", p.Text("goldText"));

        p.Press("numberStyleButton");
        Assert.Equal("1.20e9", p.Text("goldText"));
        Assert.Equal("Scientific\n1.23e6", p.Text("numberStyleText"));

        p.Restart();
        Assert.Equal("1.20e9", p.Text("goldText"));
        Assert.Equal("G " + NumberFormat.Text(price, NumberStyle.Scientific), p.Text("t_gold0"));

        // The options screen is opened again after the restart; the third press then wraps from 2
        // to 0.
        p.Open("optionMenuButton", "optionScreen");
        p.Press("numberStyleButton");
        Assert.Equal("1,200,000,000", p.Text("goldText"));
        Assert.Equal(fullPrice, p.Text("t_gold0"));
        Assert.Equal(0, p.Key(NumberStyleMgr.NumberStyleKey));
        Assert.Empty(p.Game.Log.Problems);
    }

    [Fact]
    public void A_label_its_manager_gave_another_text_keeps_it_when_the_style_changes()
    {
        using var p = new Player();
        p.Start(("diaCount", 5000), ("bestStageNum", 20), ("stageNum", 20));
        Assert.Equal("  1,000", p.Text("costumScript1"));

        // Costume 1 bought: its price label says "Wear" from then on.
        p.Open("cashMenuButton", "cashScreen");
        p.Press("costumeWear1");
        var wear = p.Text("costumScript1");
        // Without this the later comparison could pass on a label that had never changed.
        Assert.NotEqual("  1,000", wear);

        p.Open("optionMenuButton", "optionScreen");
        p.Press("numberStyleButton");
        // Costume 2 is not bought, so its price label shows that the switch did rewrite the
        // others.
        Assert.Equal(wear, p.Text("costumScript1"));
        // "1.00e3" is a character longer than "1,000": one more space, so the number still starts clear of the gem icon.
        Assert.Equal("  1K", p.Text("costumScript2"));
        p.Press("numberStyleButton");
        Assert.Equal("   1.00e3", p.Text("costumScript2"));
        p.Press("numberStyleButton");
        Assert.Equal("  1,000", p.Text("costumScript2"));
    }

    /// <summary>
    /// Floating numbers carry no thousands separators, and 2,147,483,647 is cut to 2.14B where
    /// rounding would give 2.15B.
    /// </summary>
    [Theory]
    [InlineData(NumberStyle.Full, 12345, "12345")]
    [InlineData(NumberStyle.Short, 12345, "12.3K")]
    [InlineData(NumberStyle.Short, int.MaxValue, "2.14B")]
    [InlineData(NumberStyle.Scientific, 4560000, "4.56e6")]
    public void Floating_numbers_are_built_of_the_styles_pieces(NumberStyle style, int value, string text)
    {
        using var p = new Player();
        p.Start(("numberStyle", (int)style));
        var numbers = NumberManager.instance!;
        foreach (var (back, set) in new[] { (numbers.StringToImageNum(value), "a"), (numbers.StringToImageNumHeal(value), "b"), (numbers.StringToImageNumPlus(value), "o") })
        {
            var sprites = ShotsArena.ShownDigits(back).Select(d => d.GetComponent<SpriteRenderer>()!.Sprite).ToArray();
            // For 12.3K in set "a" the row reads num/a/1, num/a/2, num/a/point, num/a/3, num/a/k,
            // so both the pieces and their order are checked.
            Assert.Equal(text.Select(c => "num/" + set + "/" + Piece(c)), sprites);
        }

        Assert.Empty(p.Game.Log.Problems);
    }

    [Fact]
    public void The_point_takes_half_a_digits_room_and_the_row_stays_centred_on_the_back()
    {
        using var p = new Player();
        p.Start(("numberStyle", (int)NumberStyle.Short));
        var back = NumberManager.instance!.StringToImageNum(12345);
        // Measured from the back, so the result does not depend on where the number stands in the
        // world.
        var offsets = ShotsArena.ShownDigits(back).Select(d => d.Position.X - back.Position.X).ToArray();

        // "12.3K": 0.4 + 0.4 + 0.2 + 0.4 + 0.4 wide, each piece in the middle of its share.
        float[] expected = [-0.7f, -0.3f, 0f, 0.3f, 0.7f];
        // The row is 1.8 wide and starts at -0.9, which puts the first centre at -0.7 and the
        // point, from -0.1 to 0.1, at 0.
        Assert.Equal(expected.Length, offsets.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], offsets[i], 4);
        }
    }

    /// <summary>
    /// Maps a character to the last part of its sprite name; suffix letters are lowered, so K
    /// becomes "k" and e stays as it is.
    /// </summary>
    private static string Piece(char c) => c switch
    {
        '.' => "point",
        >= '0' and <= '9' => c.ToString(),
        _ => char.ToLowerInvariant(c).ToString(),
    };
}
