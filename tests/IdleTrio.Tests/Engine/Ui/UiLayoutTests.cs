/*
 * Checks where widgets land for given window sizes, using one small tree that the constructor
 * rebuilds for each test, since xUnit makes a new instance per test. A test sets the screen, then
 * reads ScreenRect in window pixels or Rect in reference units, and AssertRect compares it with a
 * rectangle worked out by hand. No layout call stands between a change and a read, so reading
 * alone must give the current result. Y grows downwards: an anchor y of 0 is the top edge.
 */
using System.Numerics;
using IdleTrio.Engine.Ui;
using Xunit;

namespace IdleTrio.Tests.Engine.Ui;

public sealed class UiLayoutTests
{
    private readonly UiRoot _ui = new();
    private readonly Widget _top;
    private readonly Widget _corner;
    private readonly Panel _dialog;
    private readonly Button _close;
    private readonly Image _inset;

    public UiLayoutTests()
    {
        // A HUD in miniature: a bar across the top, a corner button, a centred dialog with a
        // close button in its corner and a picture inset from its edges.
        _top = _ui.Add(new Widget("top") { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0), Pivot = new Vector2(0.5f, 0), SizeDelta = new Vector2(0, 200) });
        _corner = _ui.Add(new Button("corner"));
        // The first argument serves as both anchor and pivot: on a 1080 by 1920 canvas the right
        // edge lies at 1080 - 20 = 1060 and the left at 860, which is 430 at half scale.
        _corner.Place(Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));
        _dialog = _ui.Add(new Panel("dialog"));
        _dialog.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
        _close = _dialog.Add(new Button("close"));
        _close.Place(new Vector2(1, 0), new Vector2(-10, 10), new Vector2(80, 80));
        _inset = _dialog.Add(new Image("inset"));
        // The insets run left, top, right, bottom: the 600 by 400 dialog leaves 600 - 10 - 30 =
        // 560 by 400 - 20 - 40 = 340.
        _inset.Stretch(10, 20, 30, 40);
    }

    /// <summary>A game that arranges a wide window differently re-places its widgets when told of the new size, before anything reads the layout.</summary>
    [Fact]
    public void The_screen_changed_event_comes_before_the_layout_and_only_for_a_new_size()
    {
        var calls = 0;
        _ui.ScreenChanged += ui =>
        {
            calls++;
            var wide = ui.ScreenWidth > ui.ScreenHeight;
            ui.ReferenceResolution = wide ? new Vector2(1920, 1080) : new Vector2(UiRoot.DefaultReferenceWidth, UiRoot.DefaultReferenceHeight);
            _dialog.Place(wide ? new Vector2(1, 0.5f) : new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
        };

        _ui.SetScreen(1920, 1080, 96);
        AssertRect(new UiRect(1320, 340, 600, 400), _dialog.ScreenRect);
        // Only the density differs here, so the event must not fire; the count of 2 comes from the
        // first and third calls.
        _ui.SetScreen(1920, 1080, 120);
        _ui.SetScreen(540, 960, 96);
        AssertRect(new UiRect(120, 380, 300, 200), _dialog.ScreenRect);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_window_of_the_reference_shape_scales_everything_alike()
    {
        _ui.SetScreen(540, 960, 160);

        Assert.Equal(0.5f, _ui.Scale, 5);
        AssertRect(new UiRect(0, 0, 540, 100), _top.ScreenRect);
        AssertRect(new UiRect(430, 900, 100, 50), _corner.ScreenRect);
        AssertRect(new UiRect(120, 380, 300, 200), _dialog.ScreenRect);
        AssertRect(new UiRect(375, 385, 40, 40), _close.ScreenRect);
        AssertRect(new UiRect(125, 390, 280, 170), _inset.ScreenRect);
    }

    [Fact]
    public void A_wide_window_matched_by_height_widens_the_canvas_and_keeps_panels_at_top_and_bottom()
    {
        _ui.SetScreen(1920, 1080, 96);

        const float s = 1080f / 1920f;
        Assert.Equal(s, _ui.Scale, 5);
        Assert.Equal(1920f / s, _ui.CanvasSize.X, 2);
        AssertRect(new UiRect(0, 0, 1920, 200 * s), _top.ScreenRect);
        AssertRect(new UiRect(1920 - (220 * s), 1080 - (120 * s), 200 * s, 100 * s), _corner.ScreenRect);
        AssertRect(new UiRect(960 - (300 * s), 540 - (200 * s), 600 * s, 400 * s), _dialog.ScreenRect);

        // Matching the width instead shrinks the canvas to a strip of the reference's height.
        _ui.MatchMode = ScreenMatchMode.MatchWidthOrHeight;
        // 0 matches the width alone: the scale is 1920 / 1080 and the canvas height 1080 / (1920 /
        // 1080) = 607.5.
        _ui.MatchWidthOrHeight = 0;
        Assert.Equal(1920f / 1080f, _ui.Scale, 5);
        Assert.Equal(607.5f, _ui.CanvasSize.Y, 2);
    }

    [Fact]
    public void The_cached_layout_follows_placement_tree_and_window_changes()
    {
        _ui.SetScreen(1080, 1920, 160);
        AssertRect(new UiRect(750, 770, 80, 80), _close.Rect);

        // The button's rectangle was read just before, so a stale stored value would show here:
        // moving the parent must take 750 to 850.
        _dialog.AnchoredPosition = new Vector2(100, 0);
        AssertRect(new UiRect(850, 770, 80, 80), _close.Rect);

        // Adding to another parent takes the button out of the dialog; the same offsets now count
        // from the canvas corner, 1080 - 10 - 80 = 990.
        _ui.Add(_close);
        AssertRect(new UiRect(990, 10, 80, 80), _close.Rect);

        _ui.SetScreen(2160, 3840, 160);
        AssertRect(new UiRect(1980, 20, 160, 160), _close.ScreenRect);

        _close.RemoveFromParent();
        Assert.Null(_close.Root);
        Assert.Equal(default, _close.Rect);
    }

    [Fact]
    public void A_widget_cannot_become_a_child_of_its_own_descendant()
    {
        // The dialog is the button's parent, so this would close a loop in the tree; the refused
        // call must also leave the old parent in place.
        Assert.Throws<InvalidOperationException>(() => _close.Add(_dialog));
        Assert.Throws<InvalidOperationException>(() => _dialog.Add(_dialog));
        Assert.Same(_dialog, _close.Parent);
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
