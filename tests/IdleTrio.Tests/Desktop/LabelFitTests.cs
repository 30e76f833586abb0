using System.Globalization;
using IdleTrio.Desktop.Rendering;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Ui;
using IdleTrio.Tests.Composition;
using Xunit;

namespace IdleTrio.Tests.Desktop;

/// <summary>
/// Every label of the game scene holds its largest value in every language: each is given the
/// longest text it can be given (ten-digit balances and prices, the longest message of the
/// tables) and measured with the shipped fonts, at the window's default size and at full size,
/// the way the renderer lays it out, in each number style. No line may run past its label, no text below it, no
/// label past the box it sits in, and no two labels in one box may overlap.
/// </summary>
public sealed class LabelFitTests
{
    private const string Ten = "2147483647";

    public static TheoryData<int, NumberStyle> AllLanguagesAndStyles()
    {
        var data = new TheoryData<int, NumberStyle>();
        for (var language = 0; language < Languages.Count; language++)
        {
            foreach (var style in new[] { NumberStyle.Full, NumberStyle.Short, NumberStyle.Scientific })
            {
                data.Add(language, style);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllLanguagesAndStyles))]
    public void Every_label_holds_its_longest_text(int language, NumberStyle style)
    {
        using var fonts = FontLibrary.LoadShipped();
        using var game = Started(language, style);
        var ui = game.Scene.Ui;
        FillLongest(ui, language, style);
        AssertHelpFilled(ui, language);

        var problems = new List<string>();
        foreach (var scale in new[] { 0.5f, 1f })
        {
            foreach (var label in Labels(ui.Canvas))
            {
                Check(fonts, label, Languages.Codes[language], scale, problems);
            }
        }

        CheckOverlaps(ui.Canvas, problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    /// <summary>
    /// The prestige message joins two rows into four lines, the longest message the info panel
    /// shows; pressed at the highest stage, it must fit the panel as the game sizes it, and a
    /// one-line message after it gets the panel's own height back.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllLanguagesAndStyles))]
    public void The_prestige_message_fits_the_info_panel(int language, NumberStyle style)
    {
        using var fonts = FontLibrary.LoadShipped();
        using var game = Started(language, style, stage: int.MaxValue);
        var ui = game.Scene.Ui;
        var panel = ui.Find<Widget>("infoScreen")!;
        var ownHeight = panel.SizeDelta.Y;
        Assert.True(ui.Press(IdleTrio.Game.Composition.HudBuilder.SkillMenuButtonName));
        Assert.True(ui.Press("prestigeButton"));
        Assert.True(ui.Press(IdleTrio.Game.Composition.Hud.PrestigeScreenBuilder.PrestigeButtonName));
        Assert.True(ui.Press(IdleTrio.Game.Composition.Hud.PrestigeScreenBuilder.ConfirmButtonName));

        var info = ui.Find<Label>("infoText")!;
        Assert.True(panel.ShownInHierarchy);
        Assert.Equal(4, info.Text.Split('\n').Length);
        var problems = new List<string>();
        foreach (var scale in new[] { 0.5f, 1f })
        {
            Check(fonts, info, Languages.Codes[language], scale, problems);
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));

        IdleTrio.Game.Economy.CashMgr.instance!.InfoScreenText(TextTables.For(language).SystemText[23]);
        Assert.Equal(ownHeight, panel.SizeDelta.Y);
    }

    /// <summary>A long folder typed on the cloud login shows its end inside the field, in Latin letters at their widest and in CJK characters.</summary>
    [Theory]
    [InlineData(0, 'W')]
    [InlineData(0, '雲')]
    [InlineData(2, 'ア')]
    [InlineData(1, '한')]
    public void A_long_typed_folder_shows_its_end_inside_the_field(int language, char letter)
    {
        using var fonts = FontLibrary.LoadShipped();
        using var game = Started(language, NumberStyle.Full);
        var ui = game.Scene.Ui;
        Assert.True(ui.Press(IdleTrio.Game.Composition.HudBuilder.OptionMenuButtonName));
        Assert.True(ui.Press("cloudSaveButton"));
        for (var i = 0; i < 200; i++)
        {
            game.Host.Input.TextTyped(letter);
        }

        game.Host.Input.TextTyped('x');
        game.Host.Step();
        var label = ui.Find<Label>("cloudTypedFolderText")!;
        Assert.StartsWith("…", label.Text, StringComparison.Ordinal);
        Assert.EndsWith(letter + "x|", label.Text, StringComparison.Ordinal);

        var problems = new List<string>();
        foreach (var scale in new[] { 0.5f, 1f })
        {
            Check(fonts, label, Languages.Codes[language], scale, problems);
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    /// <summary>Every tooltip's name and text, and a skill button's at its longest, fit the tooltip's card.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_tooltip_fits_its_card(int language)
    {
        using var fonts = FontLibrary.LoadShipped();
        using var game = Started(language, NumberStyle.Full);
        var ui = game.Scene.Ui;
        var texts = TextTables.For(language);
        var title = ui.Find<Label>("tooltipTitle")!;
        var text = ui.Find<Label>("tooltipText")!;
        var cases = WidgetTexts.Tips.Select(k => (texts.Widget(k + TooltipMgr.NameSuffix), texts.Widget(k + TooltipMgr.TextSuffix))).ToList();
        var level = texts.Widget(WidgetTexts.SkillTipLevel).Replace("{###}", "500", StringComparison.Ordinal);
        var cost = texts.Widget(WidgetTexts.SkillTipText).Replace("{###}", "100", StringComparison.Ordinal).Replace("{key}", "Q", StringComparison.Ordinal);
        foreach (var id in TooltipMgr.SkillOfPlace)
        {
            cases.Add((texts.SkillName[id] + "  " + level, cost));
        }

        var problems = new List<string>();
        foreach (var (name, what) in cases)
        {
            Assert.False(string.IsNullOrEmpty(name) || string.IsNullOrEmpty(what));
            title.Text = name;
            text.Text = what;
            foreach (var scale in new[] { 0.5f, 1f })
            {
                Check(fonts, title, Languages.Codes[language], scale, problems);
                Check(fonts, text, Languages.Codes[language], scale, problems);
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    // The composed game in a language and number style, past the first start, two seconds in;
    // at a saved stage when one is given.
    private static ComposedGame Started(int language, NumberStyle style, int? stage = null)
    {
        var game = new ComposedGame();
        var prefs = game.Host.Services.Get<IPreferenceStore>();
        prefs.SetInt("firstLog", 1);
        prefs.SetInt("TransNum", language);
        prefs.SetInt("numberStyle", (int)style);
        if (stage is { } reached)
        {
            prefs.SetInt("bestStageNum", reached);
            prefs.SetInt("stageNum", reached);
        }

        game.StartGame();
        game.Host.RunSeconds(2);
        return game;
    }

    private static void FillLongest(UiRoot ui, int language, NumberStyle style)
    {
        var texts = TextTables.For(language);
        string Row(int n) => texts.SystemText[n];
        string Longest(params string[] candidates) => candidates.MaxBy(c => c.Length)!;

        // The longest a balance, price or reward gets in the style: every digit, or three digits, a point and the widest letter.
        var ten = Longest(NumberFormat.Text(int.MaxValue, style, language), NumberFormat.Text(88_888_888, style, language), NumberFormat.Text(888_888_888, style, language));
        Set(ui, "goldText", Longest(NumberFormat.Text(2_100_000_000, style, language), NumberFormat.Text(88_888_888, style, language)));
        Set(ui, "diaText", ten);
        Set(ui, "skillPointText", ten);
        Set(ui, "goldText01", Longest(NumberFormat.Text(2_100_000_000, style, language), NumberFormat.Text(88_888_888, style, language)));
        Set(ui, "diaText01", ten);
        Set(ui, "skillPointText01", ten);
        Set(ui, "stageText", "STAGE " + Ten + " - 9");
        for (var h = 0; h < 3; h++)
        {
            Set(ui, "t_lv" + h, "lv " + Ten);
            Set(ui, "t_atk" + h, ten);
            Set(ui, "t_hp" + h, ten);
            Set(ui, "t_hpRe" + h, ten);
            Set(ui, "t_gold" + h, "G " + ten);
        }

        Set(ui, "onedayDiaButtonText", Row(13) + "600");
        Set(ui, "onedayTimeText", Longest("Offline", Row(8).Replace("{###}", "24:00", StringComparison.Ordinal)));
        Set(ui, "adSkillPointRewardButtonText", Row(29).Replace("{###}", NumberFormat.Text(429496729, style, language), StringComparison.Ordinal));
        Set(ui, "goldTimeButtonText", Row(14) + ten);
        var price = ui.Find<Label>("costumScript2")!.Text;
        for (var c = 0; c < 7; c++)
        {
            Set(ui, "costumScript" + c, Longest(Row(35), price));
            Set(ui, "costumeName" + c, texts.CostumeName[c]);
        }

        var messages = new List<string>();
        for (var n = 0; n < texts.SystemText.Count; n++)
        {
            messages.Add(Row(n).Replace("{###}", Ten, StringComparison.Ordinal));
        }

        Set(ui, "infoText", Longest([.. messages]));
        var clock = Longest(texts.Widget(WidgetTexts.ClockAm), texts.Widget(WidgetTexts.ClockPm)) + " 12:59";
        Set(ui, "dateText0", clock);
        Set(ui, "dateText1", clock);
        Set(ui, "statBarL", Longest(Row(39), Row(40), Row(41)));
        var lastSave = CloudSaveMgr.LastSaveLabel(new DateTime(2026, 12, 31, 23, 59, 59), texts.Widget(WidgetTexts.CloudLastSave), texts.Widget(WidgetTexts.CloudLastSaveDate));
        Set(ui, "lastSaveText", Longest(Row(32), lastSave));

        // The store's notices, the damaged one with a long path in a player's own script.
        const string path = @"C:\Users\김철수_세이브\AppData\Roaming\idle-trio\store.db.bad";
        Set(ui, "storeDamagedText", Longest(
            texts.Widget(WidgetTexts.StoreDamaged).Replace("{###}", path, StringComparison.Ordinal),
            texts.Widget(WidgetTexts.StoreKeyLost).Replace("{###}", path, StringComparison.Ordinal),
            texts.Widget(WidgetTexts.StoreMissing)));
        Set(ui, "notSavingText", texts.Widget(WidgetTexts.StoreNotSaving));
        Set(ui, "storeRestoreBackupText", texts.Widget(WidgetTexts.StoreRestoreBackup));
        Set(ui, "cloudLoginTitle", Longest(Row(36), Row(37), Row(38)));
        for (var i = 0; i < 4; i++)
        {
            Set(ui, "cloudFolderText" + i, "/home/a-rather-long-user-name/Nextcloud/Shared Games/Idle Trio");
        }

        Set(ui, "cloudFolderHint", Longest(texts.Widget(WidgetTexts.CloudFolderNone), texts.Widget(WidgetTexts.CloudFolderTyped)));
        Set(ui, "cloudTypedFolderText", "…" + new string('W', CloudSaveMgr.TypedFolderShown - 1) + "|");
        Set(ui, "cloudTypedFolderUseText", texts.Widget(WidgetTexts.Use));
        Set(ui, "startBonusStageText", "+ " + Ten + " Stage");
        Set(ui, "startBonusLevelText", "+ " + Ten + " Level");
        Set(ui, "startBonusGoldText", "+ " + ten + " Gold");
        Set(ui, "costumeInfoTitle", Longest([.. texts.CostumeName.Take(7)]));
        Set(ui, "costumeInfoDescription", Longest([.. texts.CostumeDescription.Take(7)]));
        var names = new string[Languages.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = TextTables.For(i).LanguageName;
        }

        Set(ui, "languageName", Longest(names));

        // The boss menu's countdowns (minutes within the hour) and the prestige screen: stones up
        // to ten digits; bonus levels, percents and prices as far as ten-digit stones can buy.
        foreach (var left in new[] { "goldBossSec", "warpBossSec", "skillBossSec", "skillPointGrassSec" })
        {
            Set(ui, left, Row(8).Replace("{###}", "59:59", StringComparison.Ordinal));
        }

        Set(ui, "prestigeStoneButtonCountText", Row(21).Replace("{###}", Ten, StringComparison.Ordinal));
        Set(ui, "prestigeStoneCountText", Ten);
        Set(ui, "prestigeStoneCount01Text", Ten);
        Set(ui, "prestigeStonePayText", "+1073741823");
        for (var h = 0; h < 3; h++)
        {
            Set(ui, "prestigeBonusLevelText" + h, "lv 9267");
            Set(ui, "prestigeAttBonusPersentext" + h, "46335%");
            Set(ui, "prestigeHPBonusPersentext" + h, "46335%");
            Set(ui, "prestigeHPREBonusPersentext" + h, "46335%");
            Set(ui, "prestigeStoneText" + h, "463400");
        }

        var sample = NumberFormat.Text(NumberStyleMgr.SampleValue, style, language);
        Set(ui, "numberStyleText", Longest(Row(NumberStyleMgr.StyleNameText), Row(NumberStyleMgr.StyleNameText + 1), Row(NumberStyleMgr.StyleNameText + 2)) + "\n" + sample);

        // The progress screen at its longest: a 64-bit gold count, the minutes played filling an integer.
        Set(ui, "progressButtonText", Row(70));
        Set(ui, "progressTitle", Row(70));
        Set(ui, "progressPlotTitle", Row(78));
        Set(ui, "progressPlotMaxText", "65535");
        string[] stats = ["progressBestStage", "progressStagesPerHour", "progressGoldEarned", "progressPrestiges", "progressTimePlayed"];
        for (var i = 0; i < stats.Length; i++)
        {
            Set(ui, stats[i] + "Name", Row(71 + i));
        }

        Set(ui, "progressBestStageText", Ten);
        Set(ui, "progressStagesPerHourText", "1966020.0");
        Set(ui, "progressGoldEarnedText", long.MaxValue.ToString(CultureInfo.InvariantCulture));
        Set(ui, "progressPrestigesText", Ten);
        Set(ui, "progressTimePlayedText", Row(76).Replace("{###}", "35791394", StringComparison.Ordinal) + " " + Row(77).Replace("{###}", "59", StringComparison.Ordinal));

        FillSkillMenu(ui, texts, Ten);
        FillAnswers(ui, texts, ten);
    }

    // What presses answer and what runs: the level-buy switch and a held button's count, the
    // prestige question, the event banner, the gacha's rows, the time away and the plot's picked bar.
    private static void FillAnswers(UiRoot ui, TextTables texts, string ten)
    {
        string Widget(string key, string number) => texts.Widget(key).Replace("{###}", number, StringComparison.Ordinal);
        string Longest(params string[] candidates) => candidates.MaxBy(c => c.Length)!;

        Set(ui, "levelBuyText", Longest("x100", texts.Widget(WidgetTexts.LevelBuyMax)));
        for (var h = 0; h < 3; h++)
        {
            Set(ui, "heldLevels" + h, "+" + Ten);
        }

        Set(ui, "enchantPriceText", "200");
        Set(ui, "gachaPriceText", ten);
        Set(ui, "slotPriceText", "1000");
        Set(ui, "prestigeAskText", texts.Widget(WidgetTexts.PrestigeAsk));
        Set(ui, "prestigeAskPointsText", Widget(WidgetTexts.PrestigeAskPoints, ten));
        Set(ui, "prestigeAskStonesText", Widget(WidgetTexts.PrestigeAskStones, NumberFormat.Text(1_073_741_823, NumberStyleMgr.Current)));
        Set(ui, "prestigeLockedText", texts.SystemText[23].Replace("{###}", "50", StringComparison.Ordinal));
        Set(ui, "eventBannerText", Longest(Widget(WidgetTexts.BannerGold, "30"), Widget(WidgetTexts.BannerWarp, ten), Widget(WidgetTexts.BannerChain, "3")));
        var names = texts.SkillName.Take(23).ToArray();
        for (var i = 0; i < 24; i++)
        {
            Set(ui, "gachaRevealText" + i, Longest(names) + " Lv 500");
        }

        Set(ui, "gachaSkipText", texts.Widget(WidgetTexts.GachaSkip));
        Set(ui, "startBonusAwayText", IdleTrio.Game.Economy.TimeManager.AwayLine(int.MaxValue, 21_540));
        Set(ui, "startBonusCloseText", texts.Widget(WidgetTexts.AwayClose));
        Set(ui, "progressPlotStageAxis", texts.Widget(WidgetTexts.PlotStage));
        Set(ui, "progressPlotTimeAxis", texts.Widget(WidgetTexts.PlotDays));
        Set(ui, "progressBarInfo", Widget(WidgetTexts.PlotHourAgo, "167") + ": " + Widget(WidgetTexts.PlotStageOf, "65535"));
    }

    // The skill menu's texts at their longest: a full counter with its warning, the longest name
    // and description, the gacha's texts at a ten-digit level, and a result in which every skill rose.
    private static void FillSkillMenu(UiRoot ui, TextTables texts, string ten)
    {
        string Row(int n) => texts.SystemText[n];
        string Longest(params string[] candidates) => candidates.MaxBy(c => c.Length)!;
        var names = texts.SkillName.Take(23).ToArray();

        Set(ui, "skillSlotText", "13/13         " + Row(2));
        Set(ui, "skillEnchantLevelText01", Row(5) + ten);
        Set(ui, "gachaTitle", Row(5) + ten);
        Set(ui, "gachaScript", Longest(Row(3), Row(6).Replace("{###}", ten, StringComparison.Ordinal) + Row(24).Replace("{###}", "20", StringComparison.Ordinal)));
        Set(ui, "skillTitelText", Longest(names));
        Set(ui, "skillScriptText", Longest([.. texts.SkillDescription.Take(23), Row(7), Row(4)]));
        Set(ui, "skillUsingText", Longest(Row(0), Row(1)));
        Set(ui, "slotTitle", Row(9) + " (13/13)");
        Set(ui, "slotScript", Longest(Row(10), Row(11), Row(4)));
        Set(ui, "skillEnchantText", Longest(string.Concat(names.Select(n => n + " lv500\n")), Row(30)));
        for (var i = 0; i < 23; i++)
        {
            Set(ui, "skillInventoryLevel" + i, "Lv 500");
        }
    }

    // The keyboard help is filled at the start with its rows, which the check below then measures.
    private static void AssertHelpFilled(UiRoot ui, int language)
    {
        var texts = TextTables.For(language);
        Assert.Equal(texts.SystemText[80], ui.LabelText("helpTitle"));
        for (var i = 0; i < 7; i++)
        {
            Assert.Equal(texts.SystemText[81 + i], ui.LabelText("helpText" + i));
            Assert.False(string.IsNullOrEmpty(ui.LabelText("helpKey" + i)));
        }

        Assert.Equal(texts.SystemText[88], ui.LabelText("helpKey4"));
    }

    private static void Set(UiRoot ui, string name, string text) =>
        (ui.Find<Label>(name) ?? throw new InvalidOperationException($"No label '{name}'.")).Text = text;

    private static IEnumerable<Label> Labels(Widget root)
    {
        foreach (var child in root.Children)
        {
            if (child is Label { Text.Length: > 0 } label)
            {
                yield return label;
            }

            foreach (var deeper in Labels(child))
            {
                yield return deeper;
            }
        }
    }

    private static void Check(FontLibrary fonts, Label label, string language, float scale, List<string> problems)
    {
        var rect = label.Rect.Scaled(scale);
        var px = LabelRenderer.FontPixels(label.FontSize, scale);
        var font = fonts.Get(label.FontLanguage ?? language, label.Bold ? FontWeight.Bold : FontWeight.Regular, px);
        var lines = new List<TextLine>();
        var text = label.Text;
        TextLayout.Break(text, label.Wrap, label.Wrap ? rect.Width : 0f, run => font.MeasureString(run.ToString()).X, lines);

        // The outline adds its thickness on both sides; a wrapped text is broken to the width itself
        // and its ring may touch the margin every box leaves round its labels.
        var edge = label.Effect == TextEffect.None ? 0f : LabelRenderer.EffectPixels(px) * 2f;
        var widest = lines.Max(l => l.Width) + (label.Wrap ? 0f : edge);
        var height = (lines.Count * font.LineHeight) + edge;
        var where = $"[{language} ×{scale.ToString(CultureInfo.InvariantCulture)}] '{label.Name}' \"{text}\"";
        if (widest > rect.Width + 1f)
        {
            problems.Add($"{where} is {widest:0} px wide in {rect.Width:0}");
        }

        if (height > rect.Height + 1f)
        {
            problems.Add($"{where} takes {lines.Count} lines, {height:0} px in {rect.Height:0}");
        }

        // The canvas holds no label of its own box; every other parent is the box its labels must stay in.
        if (label.Parent is { Parent: not null } parent)
        {
            var box = parent.Rect;
            var own = label.Rect;
            if (own.X < box.X - 1f || own.Y < box.Y - 1f || own.Right > box.Right + 1f || own.Bottom > box.Bottom + 1f)
            {
                problems.Add($"{where} reaches out of '{parent.Name}'");
            }
        }
    }

    private static void CheckOverlaps(Widget root, List<string> problems)
    {
        var labels = new List<Label>();
        foreach (var child in root.Children)
        {
            if (child is Label { Text.Length: > 0 } label)
            {
                labels.Add(label);
            }

            CheckOverlaps(child, problems);
        }

        for (var i = 0; i < labels.Count; i++)
        {
            for (var j = i + 1; j < labels.Count; j++)
            {
                var a = labels[i].Rect;
                var b = labels[j].Rect;
                if (a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom)
                {
                    problems.Add($"'{labels[i].Name}' and '{labels[j].Name}' overlap in '{root.Name}'");
                }
            }
        }
    }
}
