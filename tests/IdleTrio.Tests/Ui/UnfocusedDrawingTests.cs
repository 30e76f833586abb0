/*
 * Drives the composed game through a Player to check the setting for drawing without focus. The
 * first test reads each choice in three places: the window service, the caption and the stored
 * number. The second starts from saved values and compares only the caption with the language's
 * own table.
 */
using IdleTrio.Game.Platform;
using IdleTrio.Game.Ui;
using IdleTrio.Tests.Composition;
using Xunit;

namespace IdleTrio.Tests.Ui;

/// <summary>The options' switch for drawing while the window lacks the focus, on the composed game.</summary>
public sealed class UnfocusedDrawingTests
{
    [Fact]
    public void The_switch_cycles_ten_fps_paused_and_full_hands_each_to_the_window_and_is_kept_over_a_restart()
    {
        using var p = new Player();
        // Starts at Full, which differs from the expected default, so ten fps below can only come
        // from the game writing to it.
        var window = new WindowDrawing { Unfocused = UnfocusedDrawing.Full };
        p.Game.Host.Services.Add(window);
        p.Start();
        Assert.Equal(UnfocusedDrawing.TenFps, window.Unfocused);
        Assert.Equal("Unfocused\n10 fps", p.Text("unfocusedText"));

        p.Open("optionMenuButton", "optionScreen");
        p.Press("unfocusedButton");
        Assert.Equal(UnfocusedDrawing.Paused, window.Unfocused);
        Assert.Equal("Unfocused\nPaused", p.Text("unfocusedText"));
        p.Press("unfocusedButton");
        Assert.Equal(UnfocusedDrawing.Full, window.Unfocused);
        Assert.Equal("Unfocused\nFull rate", p.Text("unfocusedText"));
        Assert.Equal(1, p.Key(UnfocusedDrawingMgr.UnfocusedDrawingKey));

        p.Restart();
        Assert.Equal(UnfocusedDrawing.Full, window.Unfocused);
        p.Open("optionMenuButton", "optionScreen");
        // The window object already held Full before the restart, so this press is the real proof:
        // a choice lost to ten fps would step to Paused instead.
        p.Press("unfocusedButton");
        Assert.Equal(UnfocusedDrawing.TenFps, window.Unfocused);
        Assert.Empty(p.Game.Log.Problems);
    }

    [Theory]
    [InlineData(Languages.Korean, 0)]
    [InlineData(Languages.Japanese, 3)]
    [InlineData(Languages.TraditionalChinese, 99)]
    public void The_caption_is_the_language_s_own_and_an_unknown_saved_choice_reads_as_ten_fps(int language, int saved)
    {
        using var p = new Player();
        p.Start(("firstLog", 1), ("TransNum", language), (UnfocusedDrawingMgr.UnfocusedDrawingKey, saved));
        // Saved 3 reads as paused; 0 and the unknown 99 both give ten fps.
        var expected = saved == 3 ? WidgetTexts.UnfocusedPaused : WidgetTexts.UnfocusedTenFps;
        Assert.Equal(TextTables.For(language).Widget(expected), p.Text("unfocusedText"));
    }
}
