/*
 * Drives the F1 help screen through real key presses and tab buttons, and checks which page is
 * showing and its texts. The expected strings come from the same text tables the game uses, chosen
 * by language number, so wording may change without breaking the tests. Tap sends a key and runs a
 * step, and AssertPage confirms that one page alone is visible.
 */
using IdleTrio.Engine.Input;
using IdleTrio.Game.Ui;
using IdleTrio.Tests.Composition;
using Xunit;

namespace IdleTrio.Tests.Party;

/// <summary>F1's help beyond the keyboard: its mouse page and its how-to-play page, reached by their tabs and by Tab, in every language.</summary>
public sealed class HelpPagesTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_tabs_show_the_mouse_and_how_to_play_pages_in_the_players_language(int language)
    {
        using var p = new Player();
        // TransNum is the saved language choice, so it is given to the start rather than changed
        // while the game runs.
        p.Start(("firstLog", 1), ("TransNum", language));
        var texts = TextTables.For(language);
        Tap(p, Key.F1);
        AssertPage(p, 0);
        // The keyboard page takes its title from the numbered system texts, whereas the other two
        // reuse the label of their tab.
        Assert.Equal(texts.SystemText[80], p.Text("helpTitle"));

        p.Press("helpTab1");
        AssertPage(p, 1);
        Assert.Equal(texts.Widget("helpTabMouse"), p.Text("helpTitle"));
        // The loop follows the table's length, so a new entry needs both its key and the same key
        // with "Text" added, plus the matching pair of labels on the page.
        for (var i = 0; i < WidgetTexts.HelpMouse.Length; i++)
        {
            Assert.Equal(texts.Widget(WidgetTexts.HelpMouse[i]), p.Text("helpMouseKey" + i));
            Assert.Equal(texts.Widget(WidgetTexts.HelpMouse[i] + "Text"), p.Text("helpMouseText" + i));
        }

        p.Press("helpTab2");
        AssertPage(p, 2);
        Assert.Equal(texts.Widget("helpTabPlay"), p.Text("helpTitle"));
        for (var i = 0; i < WidgetTexts.HelpPlay.Length; i++)
        {
            Assert.Equal(texts.Widget(WidgetTexts.HelpPlay[i]), p.Text("helpPlayText" + i));
        }

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(texts.Widget(WidgetTexts.HelpTabs[i]), p.Text("helpTabText" + i));
        }
    }

    [Fact]
    public void Tab_turns_the_pages_round_and_the_help_opens_again_on_the_keyboard()
    {
        using var p = new Player();
        p.Start();
        Tap(p, Key.F1);
        Tap(p, Key.Tab);
        AssertPage(p, 1);
        Tap(p, Key.Tab);
        AssertPage(p, 2);
        Tap(p, Key.Tab);
        AssertPage(p, 0);

        // Closing from the last page and opening again must land on page 0, so the page last
        // viewed is not remembered.
        p.Press("helpTab2");
        Tap(p, Key.F1);
        Assert.False(p.Shown("helpScreen"));
        Tap(p, Key.F1);
        AssertPage(p, 0);
        Assert.Equal("Keyboard", p.Text("helpTitle"));
    }

    /// <summary>
    /// Looks at all three pages, since a page left visible beneath the new one would be missed by a
    /// check of the new page alone.
    /// </summary>
    private static void AssertPage(Player p, int page)
    {
        Assert.True(p.Shown("helpScreen"));
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(i == page, p.Shown("helpPage" + i));
        }
    }

    /// <summary>
    /// Input is handled during a step, so the key has no effect until one has run.
    /// </summary>
    private static void Tap(Player p, Key key)
    {
        p.Game.Scene.Input.KeyDown(key);
        p.Step();
    }
}
