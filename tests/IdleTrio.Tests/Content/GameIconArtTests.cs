/*
 * Decodes the generated icon files and checks their pixels: size and round outline for each
 * offered size, the three hero colours at 256 pixels, and the raw window icon against the file at
 * 64. The last test treats the decoded PNG as the reference for the RGBA bytes, so both outputs
 * must come from the same drawing.
 */
using IdleTrio.Content.Art;
using SkiaSharp;
using Xunit;

namespace IdleTrio.Tests.Content;

public class GameIconArtTests
{
    public static TheoryData<int> Sizes() => [.. GameIconArt.Sizes];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_icon_file_is_a_round_badge_of_its_size(int size)
    {
        using var icon = SKBitmap.Decode(GameIconArt.Png(size));
        Assert.NotNull(icon);
        Assert.Equal((size, size), (icon.Width, icon.Height));

        // Round: the corners stay see-through, the badge itself is solid.
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
        {
            Assert.Equal(0, icon.GetPixel(x, y).Alpha);
        }

        Assert.Equal(255, icon.GetPixel(size / 2, size / 2).Alpha);
        // This point lies near the top on the centre line, so the badge must reach almost to its
        // frame.
        Assert.Equal(255, icon.GetPixel(size / 2, size / 10).Alpha);
    }

    [Fact]
    public void The_three_emblems_show_the_heroes_colours()
    {
        using var icon = SKBitmap.Decode(GameIconArt.Png(256));
        var (red, green, blue) = (0, 0, 0);
        for (var y = 0; y < icon.Height; y++)
        {
            for (var x = 0; x < icon.Width; x++)
            {
                var c = icon.GetPixel(x, y);
                // One channel must be strong and the other two weak, so white, grey and yellow
                // pixels count for none of the three.
                red += c.Red > 180 && c.Green < 110 && c.Blue < 110 ? 1 : 0;
                green += c.Green > 150 && c.Red < 140 && c.Blue < 140 ? 1 : 0;
                blue += c.Blue > 170 && c.Red < 110 && c.Green < 140 ? 1 : 0;
            }
        }

        // Each disc covers a few per cent of the badge even under its emblem.
        var least = icon.Width * icon.Height / 50;
        // At 256 pixels the bound is 65536 / 50 = 1310, and each colour must exceed it.
        Assert.True(red > least && green > least && blue > least, $"red {red}, green {green}, blue {blue} pixels");
    }

    [Fact]
    public void The_window_icon_pixels_are_straight_alpha_like_the_file()
    {
        // The window system takes unpremultiplied RGBA: premultiplied edges would show a dark fringe.
        const int size = 64;
        var rgba = GameIconArt.Rgba(size);
        Assert.Equal(size * size * 4, rgba.Length);
        using var file = SKBitmap.Decode(GameIconArt.Png(size));
        var edges = 0;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var c = file.GetPixel(x, y);
                // Rows run from the top with four bytes per pixel: x = 3, y = 2 starts at (2 × 64
                // + 3) × 4 = 524.
                var i = ((y * size) + x) * 4;
                Assert.Equal(c.Alpha, rgba[i + 3]);
                // Only half-transparent pixels reveal premultiplication: red 200 at alpha 128
                // would be stored as about 100, far outside the tolerance of 3. At full alpha both
                // forms are equal.
                if (c.Alpha is > 20 and < 235)
                {
                    edges++;
                    Assert.InRange(rgba[i] - c.Red, -3, 3);
                    Assert.InRange(rgba[i + 1] - c.Green, -3, 3);
                    Assert.InRange(rgba[i + 2] - c.Blue, -3, 3);
                }
            }
        }

        // Without this check the test would pass with no colour compared at all.
        Assert.True(edges > 0, "the badge has no soft edge to compare");
    }
}
