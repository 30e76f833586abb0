/*
 * Checks the label of the options menu's status bar switch against the text tables. One test runs
 * a composed game in each language, presses the switch through its positions and reads the label;
 * the other compares the English rows with UIMgr.StatBarTexts directly. Both find a position's
 * text at FirstRow plus the position.
 */
using IdleTrio.Game.Composition;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Ui;
using IdleTrio.Tests.Composition;
using Xunit;

namespace IdleTrio.Tests.Ui;

/// <summary>The status bar switch of the options menu speaks the player's language at every position.</summary>
public sealed class StatusBarTextsTests
{
    /// <summary>
    /// System text row of position 0; positions 1 and 2 follow in rows 40 and 41.
    /// </summary>
    private const int FirstRow = 39;

    public static TheoryData<int> AllLanguages => new() { Languages.English, Languages.Korean, Languages.Japanese, Languages.TraditionalChinese };

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void The_switch_shows_each_position_in_the_language_of_the_game(int language)
    {
        using var game = new ComposedGame();
        var prefs = game.Host.Services.Get<IPreferenceStore>();
        // Stored before StartGame, because the language is settled while the game starts.
        prefs.SetInt("firstLog", 1);
        prefs.SetInt("TransNum", language);
        game.StartGame();
        game.Host.RunSeconds(2);
        var ui = game.Scene.Ui;
        Assert.True(ui.Press(HudBuilder.OptionMenuButtonName));

        var texts = TextTables.For(language).SystemText;
        // Four passes over three positions: press 3 maps back to position 0 and so checks the
        // wrap-around.
        for (var press = 0; press <= 3; press++)
        {
            var position = press % 3;
            var label = ui.LabelText("statBarL");
            Assert.Equal(texts[FirstRow + position], label);
            // In the other languages the label must differ from the fallback, so a row left in
            // English fails here.
            Assert.Equal(language == Languages.English, label == UIMgr.StatBarTexts[position]);
            Assert.True(ui.Press("batteryButton"));
        }
    }

    [Fact]
    public void The_english_rows_are_the_labels_the_game_falls_back_to()
    {
        var english = TextTables.For(Languages.English).SystemText;
        for (var position = 0; position < UIMgr.StatBarTexts.Length; position++)
        {
            Assert.Equal(UIMgr.StatBarTexts[position], english[FirstRow + position]);
        }
    }
}
