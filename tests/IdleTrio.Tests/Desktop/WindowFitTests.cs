/*
 * Starts the composed game at a given window size, steps through the battle view and the menus,
 * and measures the widgets that are shown. ForEachView drives the game and hands each view to a
 * callback, while Walk visits the widget tree for it. The tests gather every offender before
 * asserting, so a single failure lists all the widgets that break the rule at that size.
 */
using IdleTrio.Desktop.Host;
using IdleTrio.Desktop.Rendering;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.World;
using IdleTrio.Tests.Composition;
using Xunit;

namespace IdleTrio.Tests.Desktop;

/// <summary>The real HUD laid out for windows of many shapes, on the battle view and in every menu.</summary>
public sealed class WindowFitTests
{
    /// <summary>The battle view, then each menu opened by its button.</summary>
    private static readonly string?[] _views = [null, .. HudBuilder.MenuButtonNames];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 960)]
    [InlineData(DesktopGame.MinimumWidth, DesktopGame.MinimumHeight)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(400, 1600)]
    public void Every_shown_widget_lies_inside_the_window(int width, int height)
    {
        var outside = new List<string>();
        ForEachView(width, height, (view, ui) => Walk(ui.Canvas, w =>
        {
            var r = w.ScreenRect;
            // Half a pixel of slack on each side absorbs rounding in the layout.
            if (r.X < -0.5f || r.Y < -0.5f || r.Right > width + 0.5f || r.Bottom > height + 0.5f)
            {
                outside.Add($"{view}: {w.Name} at {r.X:0},{r.Y:0} size {r.Width:0}x{r.Height:0}");
            }
        }));

        Assert.True(outside.Count == 0, $"Cut off at {width} x {height}:\n{string.Join('\n', outside)}");
    }

    [Fact]
    public void At_the_smallest_window_every_text_is_at_least_eleven_pixels_high()
    {
        var small = new List<string>();
        ForEachView(DesktopGame.MinimumWidth, DesktopGame.MinimumHeight, (view, ui) => Walk(ui.Canvas, w =>
        {
            // Empty labels are skipped. The size checked is the one LabelRenderer computes from
            // the font size and the interface scale, not the nominal font size.
            if (w is Label { Text.Length: > 0 } label && LabelRenderer.FontPixels(label.FontSize, ui.Scale) < 11f)
            {
                small.Add($"{view}: {label.Name} '{label.Text}' at {LabelRenderer.FontPixels(label.FontSize, ui.Scale)} px");
            }
        }));

        Assert.True(small.Count == 0, string.Join('\n', small));
    }

    /// <summary>
    /// One game serves all views in turn, so each menu is opened from the state its predecessor
    /// left. The screen size is set before the game starts.
    /// </summary>
    private static void ForEachView(int width, int height, Action<string, UiRoot> look)
    {
        using var game = new ComposedGame();
        game.Host.Input.SetScreen(width, height, 96f);
        game.StartGame();

        // Every menu open, and the start-up cover gone.
        StageMgr.instance!.bestStageNum = 50;
        game.Host.Step(150);
        var ui = game.Scene.Ui;
        foreach (var view in _views)
        {
            if (view is not null)
            {
                Assert.True(ui.Press(view), $"{view} could not be pressed.");
                // Ten steps let the game react to the press before the widgets are measured.
                game.Host.Step(10);
            }

            look(view ?? "battle view", ui);
        }
    }

    /// <summary>
    /// Visits a widget before its children. A hidden widget ends the descent, so children that are
    /// themselves marked as shown are not measured under a hidden parent.
    /// </summary>
    private static void Walk(Widget w, Action<Widget> visit)
    {
        if (!w.Shown)
        {
            return;
        }

        visit(w);
        foreach (var child in w.Children)
        {
            Walk(child, visit);
        }
    }
}
