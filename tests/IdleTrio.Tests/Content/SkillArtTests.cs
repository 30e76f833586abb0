/*
 * Paints the skill icons, the MP bar pictures and the hit point fill into bitmaps and judges them
 * by their pixels: whether each catalogue id has a picture, whether the icons stay apart at 16
 * pixels, and whether the two bar fills keep their colours. The tests share one dictionary keyed
 * by picture id, painted once on first use, so they must only read its bitmaps. Shrink and
 * Difference serve the icon comparison, Mean the colour check.
 */
using IdleTrio.Content.Art;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Skills;
using SkiaSharp;
using Xunit;

namespace IdleTrio.Tests.Content;

public class SkillArtTests
{
    private static readonly Lazy<Dictionary<string, SKBitmap>> _painted = new(() =>
    {
        var painted = new Dictionary<string, SKBitmap>(StringComparer.Ordinal);
        foreach (var d in GameArt.Pictures().Where(p => p.Id.StartsWith("skill/", StringComparison.Ordinal) || p.Id.StartsWith("ui/mpbar", StringComparison.Ordinal) || p.Id == SpriteIds.Hud.HpBarFill))
        {
            var bitmap = new SKBitmap(new SKImageInfo(d.Width, d.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                d.Paint(canvas, new SKSizeI(d.Width, d.Height));
            }

            painted[d.Id] = bitmap;
        }

        return painted;
    });

    [Fact]
    public void Every_icon_the_catalogue_hands_out_is_a_painted_picture()
    {
        // The buttons and the inventory grid show whatever id the catalogue gives them: an id without
        // a picture is an empty button.
        var ids = SkillTuning.Icons();
        Assert.Equal(SkillTuning.SkillCount, ids.Length);
        // The comparison is by position, so both lists must name the icons in the same order, not
        // merely hold the same ids.
        Assert.Equal(ids, SpriteIds.Skill.Icons);
        var missing = ids.Where(id => !_painted.Value.ContainsKey(id)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void No_two_skill_icons_look_alike_when_shrunk_to_a_small_button()
    {
        // Read at a glance: shrunk to 16 pixels, every pair of icons still differs clearly.
        var small = SpriteIds.Skill.Icons.Select(id => (id, Shrink(_painted.Value[id], 16))).ToList();
        for (var a = 0; a < small.Count; a++)
        {
            // Starting after a compares each pair once and no icon with itself.
            for (var b = a + 1; b < small.Count; b++)
            {
                var d = Difference(small[a].Item2, small[b].Item2);
                Assert.True(d > 18f, $"{small[a].id} and {small[b].id} look alike ({d:F1})");
            }
        }
    }

    [Fact]
    public void The_mp_fill_is_blue_and_not_the_white_hit_point_fill()
    {
        var mp = Mean(_painted.Value[SpriteIds.Skill.MpBarFill]);
        var hp = Mean(_painted.Value[SpriteIds.Hud.HpBarFill]);
        Assert.True(mp.Blue > mp.Red + 60 && mp.Blue > 150, $"MP fill is not plainly blue: {mp}");
        Assert.True(hp.Red > 180 && hp.Green > 180 && hp.Blue > 180, $"HP fill is no longer white: {hp}");
    }

    /// <summary>
    /// Mipmaps average a large icon down instead of picking scattered pixels, so thin details still
    /// count in the small one.
    /// </summary>
    private static SKBitmap Shrink(SKBitmap b, int side) =>
        b.Resize(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Unpremul), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));

    /// <summary>
    /// Averages the absolute difference per colour channel, from 0 to 255, leaving alpha out. Both
    /// bitmaps must have the same size, since the loops run over a. If half the pixels differ by 60
    /// in each channel and the rest match, the result is 30.
    /// </summary>
    private static float Difference(SKBitmap a, SKBitmap b)
    {
        double sum = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                sum += Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue);
            }
        }

        return (float)(sum / (a.Width * a.Height) / 3.0);
    }

    private static SKColor Mean(SKBitmap b)
    {
        double r = 0, g = 0, bl = 0, w = 0;
        // Weighting by alpha keeps transparent surroundings from darkening the mean: an opaque
        // white pixel beside a fully transparent one gives 255, not 127. Some pixel must be
        // visible, since the weights are the divisor.
        foreach (var p in b.Pixels)
        {
            var a = p.Alpha / 255.0;
            r += p.Red * a;
            g += p.Green * a;
            bl += p.Blue * a;
            w += a;
        }

        return new SKColor((byte)(r / w), (byte)(g / w), (byte)(bl / w));
    }
}
