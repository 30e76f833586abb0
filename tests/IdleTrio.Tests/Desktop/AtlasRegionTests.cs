/*
 * Checks how AtlasRegion scans a picture's alpha for opacity and content bounds, and how Trim cuts
 * a quad and its texture coordinates down to those bounds. The first test feeds Of small generated
 * pictures; the second sets the bounds by hand, so it does not depend on the scan.
 */
using IdleTrio.Desktop.Rendering;
using Microsoft.Xna.Framework;
using Xunit;

namespace IdleTrio.Tests.Desktop;

/// <summary>What the atlas learns of a picture's pixels: opaque or not, and the part inside its transparent margin.</summary>
public class AtlasRegionTests
{
    // A 10 x 8 picture, transparent but for the pixels from (3, 2) to (5, 4) with this alpha.
    private static byte[] Picture(byte alpha, bool filled = false)
    {
        var rgba = new byte[10 * 8 * 4];
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 10; x++)
            {
                if (filled || (x is >= 3 and <= 5 && y is >= 2 and <= 4))
                {
                    // Four bytes a pixel with alpha last: pixel (3, 2) has its alpha at ((2 * 10)
                    // + 3) * 4 + 3 = 95.
                    rgba[(((y * 10) + x) * 4) + 3] = alpha;
                }
            }
        }

        return rgba;
    }

    [Fact]
    public void The_content_keeps_one_transparent_pixel_round_it_and_only_a_full_picture_of_full_alpha_is_opaque()
    {
        var r = AtlasRegion.Of(null, Vector2.Zero, Vector2.One, Picture(255), 10, 0, 0, 10, 8);
        Assert.False(r.Opaque);
        Assert.True(r.Trimmed);
        Assert.Equal(new Vector2(2 / 10f, 1 / 8f), r.ContentMin);
        // The far edge is exclusive: the last filled column is 5, so the content ends at 6 and the
        // spare pixel makes it 7; likewise row 4 gives 6.
        Assert.Equal(new Vector2(7 / 10f, 6 / 8f), r.ContentMax);

        var full = AtlasRegion.Of(null, Vector2.Zero, Vector2.One, Picture(255, filled: true), 10, 0, 0, 10, 8);
        Assert.True(full.Opaque && !full.Trimmed);
        Assert.False(AtlasRegion.Of(null, Vector2.Zero, Vector2.One, Picture(254, filled: true), 10, 0, 0, 10, 8).Opaque);
        // With alpha 0 throughout there is no content to trim to, so the region must stay whole.
        Assert.False(AtlasRegion.Of(null, Vector2.Zero, Vector2.One, Picture(0), 10, 0, 0, 10, 8).Trimmed);
    }

    [Fact]
    public void Trimming_a_turned_quad_moves_its_corners_along_its_own_sides()
    {
        var r = new AtlasRegion(null, new Vector2(0.5f, 0f), new Vector2(1f, 0.5f), 10, 10) { ContentMin = new Vector2(0.2f, 0.4f), ContentMax = new Vector2(0.6f, 1f) };
        // The quad is turned a quarter: its top side runs along +y and its left side along -x.
        // ContentMin (0.2, 0.4) of 10 units therefore moves the top left corner to (-4, 2).
        Vector2 tl = new(0, 0), tr = new(0, 10), bl = new(-10, 0), br = new(-10, 10);
        r.Trim(ref tl, ref tr, ref bl, ref br, out var uvMin, out var uvMax);
        Assert.Equal((new Vector2(-4, 2), new Vector2(-4, 6), new Vector2(-10, 2), new Vector2(-10, 6)), (tl, tr, bl, br));
        // The bounds are fractions of the region's own part of the atlas: x from 0.5 + 0.2 * 0.5 =
        // 0.6 to 0.5 + 0.6 * 0.5 = 0.8, and y from 0.4 * 0.5 = 0.2 to 0.5.
        Assert.Equal((new Vector2(0.6f, 0.2f), new Vector2(0.8f, 0.5f)), (uvMin, uvMax));
    }
}
