/*
 * Tests two pure rectangle calculations of WidgetRenderer: fitting a picture into a box without
 * distorting it, and rounding a rectangle to whole pixels.
 */
using IdleTrio.Desktop.Rendering;
using IdleTrio.Engine.Ui;
using Xunit;

namespace IdleTrio.Tests.Desktop;

public class WidgetGeometryTests
{
    /// <summary>
    /// In the second row a 200 by 100 picture in a 100 by 100 box is halved to 100 by 50, leaving
    /// 25 above and below.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 50f, 200, 100, 0f, 0f, 100f, 50f)]
    [InlineData(0f, 0f, 100f, 100f, 200, 100, 0f, 25f, 100f, 50f)]
    [InlineData(10f, 20f, 100f, 100f, 50, 100, 35f, 20f, 50f, 100f)]
    [InlineData(10f, 20f, 0f, 100f, 50, 100, 10f, 20f, 0f, 100f)]
    public void A_picture_kept_at_its_proportions_is_as_large_as_fits_and_centred(
        float x, float y, float w, float h, int pw, int ph, float ex, float ey, float ew, float eh)
    {
        Assert.Equal(new UiRect(ex, ey, ew, eh), WidgetRenderer.FitPreservingAspect(new UiRect(x, y, w, h), pw, ph));
    }

    [Fact]
    public void Snapped_rectangles_that_touched_before_still_touch()
    {
        var left = WidgetRenderer.SnapToPixels(new UiRect(10.3f, 4.6f, 20.4f, 10.2f));
        var right = WidgetRenderer.SnapToPixels(new UiRect(30.7f, 4.6f, 9.5f, 10.2f));

        // Edges are rounded, not sizes: 10.3 goes to 10 and 30.7 to 31, so the width becomes 21.
        // Rounding the width 20.4 by itself would open a gap.
        Assert.Equal(new UiRect(10f, 5f, 21f, 10f), left);
        Assert.Equal(left.Right, right.X);
    }
}
