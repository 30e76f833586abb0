/*
 * Checks how Camera2D maps between screen pixels, whose y grows downward, and world units, whose y
 * grows upward. One test pins exact numbers for a plain view; the theories then vary position,
 * size, window, view centre and aspect limit, and check that ScreenToWorld, WorldToScreen and
 * VisibleBounds agree with each other. The last covers a window of zero size and the values the
 * setters refuse.
 */
using System.Numerics;
using IdleTrio.Engine.Rendering;
using Xunit;

namespace IdleTrio.Tests.Engine.Rendering;

public sealed class Camera2DTests
{
    [Fact]
    public void The_view_is_twice_the_size_high_centred_on_the_camera_with_y_up()
    {
        // Size 5 makes the view 10 units high, so 960 pixels give 96 per unit, and 540 pixels show
        // 5.625 units. Half of that, 2.8125, left of x 3 gives 0.1875, and 5 above y -2 gives 3.
        var camera = new Camera2D { Position = new Vector3(3f, -2f, -10f), OrthographicSize = 5f };
        var screen = new Vector2(540f, 960f);

        Assert.Equal(new Vector2(3f, -2f), camera.ScreenToWorld(new Vector2(270f, 480f), screen));
        Assert.Equal(new Vector2(0.1875f, 3f), camera.ScreenToWorld(Vector2.Zero, screen));
        Assert.Equal(new Vector2(5.8125f, -7f), camera.ScreenToWorld(screen, screen));
        Assert.Equal(new WorldRect(0.1875f, -7f, 5.8125f, 3f), camera.VisibleBounds(screen));
        Assert.Equal(96f, camera.PixelsPerUnit(screen));
    }

    /// <summary>
    /// Infinity means no aspect limit. The 1280 by 720 row has an aspect of about 1.78, under its
    /// limit of 2.4, while 3840 by 1080 is about 3.56 and goes past it, so both sides of the limit
    /// are tried with an off-centre view.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float> Views => new()
    {
        // camera x, camera y, size, screen width, screen height, view centre x, widest aspect
        { 0f, 0f, 5f, 540f, 960f, 0.5f, float.PositiveInfinity },
        { -12.5f, 7f, 3.2f, 1920f, 1080f, 0.5f, float.PositiveInfinity },
        { 100f, -40f, 11f, 333f, 777f, 0.5f, float.PositiveInfinity },
        { 4f, 1f, 9f, 1280f, 720f, 0.27f, 2.4f },
        { -13f, 6.5f, 14f, 3840f, 1080f, 0.41f, 2.4f },
    };

    /// <summary>What the window shows is what a tap there hits, wherever the camera's point is drawn and however wide the window.</summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void Screen_to_world_and_back_returns_the_pixel(float x, float y, float size, float width, float height, float centreX, float maxAspect)
    {
        var camera = new Camera2D { Position = new Vector3(x, y, -10f), OrthographicSize = size, ViewCentre = new Vector2(centreX, 0.5f), MaxAspect = maxAspect };
        var screen = new Vector2(width, height);

        // Two opposite corners, a point near the bottom left and one near the top edge, so an
        // error in either axis or in the offset shows up.
        foreach (var pixel in new[] { Vector2.Zero, new Vector2(width, height), new Vector2(17.5f, height - 3f), new Vector2(width * 0.75f, 1f) })
        {
            var world = camera.ScreenToWorld(pixel, screen);
            var back = camera.WorldToScreen(world, screen);
            // The round trip goes through float arithmetic, so a hundredth of a pixel is allowed.
            Assert.True(Vector2.Distance(pixel, back) < 1e-2f, $"{pixel} came back as {back}");
        }

        // The visible bounds are the window's corners in the world, and the camera's point is drawn at the view centre.
        var bounds = camera.VisibleBounds(screen);
        // Pixel (0, 0) is the top left, which in the world is the smallest x and the largest y.
        var topLeft = camera.ScreenToWorld(Vector2.Zero, screen);
        var bottomRight = camera.ScreenToWorld(screen, screen);
        Assert.Equal(topLeft.X, bounds.MinX, 3);
        Assert.Equal(topLeft.Y, bounds.MaxY, 3);
        Assert.Equal(bottomRight.X, bounds.MaxX, 3);
        Assert.Equal(bottomRight.Y, bounds.MinY, 3);
        // For the row with view centre 0.27 and a width of 1280, the camera's point must be drawn
        // at x 345.6 and y 360.
        var centre = camera.WorldToScreen(new Vector2(x, y), screen);
        Assert.Equal(width * centreX, centre.X, 2);
        Assert.Equal(height * 0.5f, centre.Y, 2);
    }

    /// <summary>
    /// The second row has an aspect of exactly 2.4 and still shows the full 18 units. At 3840 by
    /// 1080 the width is held at 18 * 2.4 = 43.2 units, so the height shrinks to 43.2 * 1080 / 3840
    /// = 12.15.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 2.4f, 18f)]
    [InlineData(2592f, 1080f, 2.4f, 18f)]
    [InlineData(3840f, 1080f, 2.4f, 18f * 2.4f * 1080f / 3840f)]
    [InlineData(540f, 960f, 2.4f, 18f)]
    public void The_view_is_the_full_height_until_the_window_is_wider_than_the_widest_view(float width, float height, float maxAspect, float visibleHeight)
    {
        var camera = new Camera2D { OrthographicSize = 9f, MaxAspect = maxAspect };
        var bounds = camera.VisibleBounds(new Vector2(width, height));
        Assert.Equal(visibleHeight, bounds.MaxY - bounds.MinY, 3);
        // The small margin absorbs float rounding in the rows that reach the limit of 43.2 units.
        Assert.True(bounds.MaxX - bounds.MinX <= (18f * maxAspect) + 1e-3f, $"{bounds.MaxX - bounds.MinX} units across");
    }

    [Fact]
    public void A_minimised_window_gives_finite_points_and_a_size_of_zero_is_refused()
    {
        var camera = new Camera2D();

        // A zero screen must not turn into a division that yields infinity or NaN.
        var p = camera.ScreenToWorld(new Vector2(10f, 10f), Vector2.Zero);

        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.OrthographicSize = 0f);
        // NaN is tried separately because every ordered comparison with it is false, so a plain
        // "not positive" check would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.OrthographicSize = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.MaxAspect = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.MaxAspect = float.NaN);
    }
}
