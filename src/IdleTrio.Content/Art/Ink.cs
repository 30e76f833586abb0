using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>The house palette helpers: the outline colour, shades and mixes.</summary>
internal static class Ink
{
    /// <summary>The outline colour of everything: a warm near-black reads softer than pure black.</summary>
    public static readonly SKColor Line = new(0x2B, 0x1D, 0x2E);

    /// <summary>An opaque colour from 0xRRGGBB, the way palettes are written.</summary>
    public static SKColor Rgb(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static SKPaint Solid(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>Lightens (positive) or darkens (negative) a colour, keeping its alpha.</summary>
    public static SKColor Shade(SKColor c, float amount)
    {
        if (amount >= 0f)
        {
            return new SKColor(
                (byte)(c.Red + ((255 - c.Red) * amount)),
                (byte)(c.Green + ((255 - c.Green) * amount)),
                (byte)(c.Blue + ((255 - c.Blue) * amount)),
                c.Alpha);
        }

        var k = 1f + amount;
        // Shadows lean towards violet rather than grey, which keeps the palette lively.
        return new SKColor(
            (byte)Math.Clamp((c.Red * k) + (10 * -amount), 0, 255),
            (byte)Math.Clamp(c.Green * k, 0, 255),
            (byte)Math.Clamp((c.Blue * k) + (30 * -amount), 0, 255),
            c.Alpha);
    }

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)(a.Alpha + ((b.Alpha - a.Alpha) * t)));
}
