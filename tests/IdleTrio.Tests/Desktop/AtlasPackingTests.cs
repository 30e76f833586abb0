/*
 * Checks how ShelfPacker places rectangles on a square page and how SpriteAtlas.PageSizeFor picks
 * the side of a new page. The answer of TryPlace depends on what was placed before, so the order
 * of calls within a test matters.
 */
using IdleTrio.Desktop.Rendering;
using Xunit;

namespace IdleTrio.Tests.Desktop;

public class AtlasPackingTests
{
    [Fact]
    public void Placed_rectangles_stay_on_the_page_and_never_overlap_until_it_is_full()
    {
        var packer = new ShelfPacker(256);
        var placed = new List<(int X, int Y, int W, int H)>();
        var random = new Random(7);
        var refused = 0;
        for (var i = 0; i < 400; i++)
        {
            var w = random.Next(4, 70);
            var h = random.Next(4, 70);
            if (!packer.TryPlace(w, h, out var x, out var y))
            {
                refused++;
                continue;
            }

            Assert.InRange(x, 0, 256 - w);
            Assert.InRange(y, 0, 256 - h);
            foreach (var p in placed)
            {
                // Two rectangles are apart when one ends at or before the other's start on either
                // axis; touching edges count as apart.
                var apart = x >= p.X + p.W || p.X >= x + w || y >= p.Y + p.H || p.Y >= y + h;
                Assert.True(apart, $"({x}, {y}, {w}, {h}) overlaps {p}");
            }

            placed.Add((x, y, w, h));
        }

        Assert.True(refused > 0, "the page never filled up");
        Assert.True(placed.Sum(p => p.W * p.H) > 256 * 256 / 2, "less than half the page was used");
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(257, 10)]
    [InlineData(10, 257)]
    public void A_rectangle_without_area_or_larger_than_the_page_is_refused(int w, int h)
    {
        Assert.False(new ShelfPacker(256).TryPlace(w, h, out _, out _));
    }

    [Fact]
    public void A_small_rectangle_after_a_tall_one_opens_its_own_shelf_while_there_is_room()
    {
        var packer = new ShelfPacker(100);
        Assert.True(packer.TryPlace(10, 60, out _, out _));

        Assert.True(packer.TryPlace(10, 10, out var x, out var y));

        // The tall one covers y 0 to 59, and 60 + 10 still fits in 100, so the small one starts a
        // shelf at y 60 instead of going beside it at (10, 0).
        Assert.Equal((0, 60), (x, y));
    }

    /// <summary>
    /// An area of 200 * 200 would fit 256 * 256, yet 512 is expected, the same as for no area.
    /// 4,950,000 exceeds 2048 * 2048 = 4,194,304 and so needs 4096, unless the limit stops it at
    /// 2048. A side of 1500 forces 2048 however small the area.
    /// </summary>
    [Theory]
    [InlineData(0L, 1, 4096, 512)]
    [InlineData(200L * 200, 204, 4096, 512)]
    [InlineData(600L * 600, 204, 4096, 1024)]
    [InlineData(4_950_000L, 544, 4096, 4096)]
    [InlineData(4_950_000L, 544, 2048, 2048)]
    [InlineData(100L, 1500, 4096, 2048)]
    public void A_new_atlas_page_is_the_smallest_power_of_two_that_holds_what_waits_with_room_to_spare(long area, int side, int limit, int expected)
    {
        Assert.Equal(expected, SpriteAtlas.PageSizeFor(area, side, limit));
    }
}
