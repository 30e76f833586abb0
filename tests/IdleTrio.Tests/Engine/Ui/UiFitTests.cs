using System.Numerics;
using IdleTrio.Engine.Ui;
using Xunit;

namespace IdleTrio.Tests.Engine.Ui;

/// <summary>The default layout fits the whole reference resolution inside windows of any shape.</summary>
public sealed class UiFitTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(400, 960, 400f / 1080f, 1080f, 2592f)]
    [InlineData(540, 380, 380f / 1920f, 2728.42f, 1920f)]
    [InlineData(1280, 720, 0.375f, 3413.33f, 1920f)]
    [InlineData(2160, 3840, 2f, 1080f, 1920f)]
    public void The_scale_is_the_smaller_ratio_and_the_canvas_grows_along_the_longer_side(int width, int height, float scale, float canvasW, float canvasH)
    {
        var ui = new UiRoot();
        var corner = ui.Add(new Button("corner"));
        corner.Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(200, 100));
        ui.SetScreen(width, height, 96f);

        Assert.Equal(ScreenMatchMode.Expand, ui.MatchMode);
        Assert.Equal(scale, ui.Scale, 4);
        Assert.Equal(canvasW, ui.CanvasSize.X, 1);
        Assert.Equal(canvasH, ui.CanvasSize.Y, 1);

        // A button in the top-right corner stays in the window and takes taps where it is drawn.
        var r = corner.ScreenRect;
        Assert.InRange(r.Right, width - (20 * scale) - 0.01f, width - (20 * scale) + 0.01f);
        Assert.Same(corner, ui.WidgetAt(r.Center));
    }

    [Fact]
    public void Matching_by_width_or_height_is_still_there_when_asked_for()
    {
        var ui = new UiRoot { MatchMode = ScreenMatchMode.MatchWidthOrHeight };
        ui.SetScreen(400, 960, 96f);

        // Matched by the height, a narrow window cuts the reference's sides off.
        Assert.Equal(0.5f, ui.Scale, 4);
        Assert.Equal(800f, ui.CanvasSize.X, 1);

        ui.MatchMode = (ScreenMatchMode)7;
        Assert.Equal(ScreenMatchMode.Expand, ui.MatchMode);
        Assert.Equal(400f / 1080f, ui.Scale, 4);
    }
}
