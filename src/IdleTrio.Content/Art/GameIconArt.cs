using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>
/// The game's icon: a round night-blue badge in a gold rim, with the three heroes' emblems on
/// it, each on a disc of its hero's colour: the warrior's sword on top, the healer's cross at
/// the lower left and the mage's star at the lower right. One painter serves every size, from
/// the window's title bar to the application menu.
/// </summary>
public static class GameIconArt
{
    /// <summary>The sizes, in pixels, the icon is written out at for the desktop's icon theme.</summary>
    public static readonly IReadOnlyList<int> Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Outline width in the icon's unit box: thick enough to read at 16 pixels.</summary>
    private const float Line = 0.014f;

    private const float EmblemRadius = 0.165f;

    /// <summary>The heroes' clothes, as their first costume wears them.</summary>
    private static readonly SKColor _warrior = Ink.Rgb(0xD9463E);
    private static readonly SKColor _mage = Ink.Rgb(0x3F63CC);
    private static readonly SKColor _healer = Ink.Rgb(0x62BE68);
    private static readonly SKColor _gold = Ink.Rgb(0xF4C24C);

    /// <summary>Paints the icon over the whole of a cleared, transparent square canvas of <paramref name="size"/> pixels.</summary>
    public static void Paint(SKCanvas canvas, int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.Translate(size / 2f, size / 2f);
        canvas.Scale(size);
        var s = new Sketch(canvas, Line);
        Badge(s);
        Emblem(s, -0.155f, 0.095f, _healer, Cross);
        Emblem(s, 0.155f, 0.095f, _mage, Star);
        Emblem(s, 0f, -0.175f, _warrior, Sword);
        s.Twinkle(0.3f, -0.3f, 0.055f, Ink.Rgb(0xFFF4C8));
    }

    /// <summary>The icon as straight (not premultiplied) RGBA pixels, rows top first: what window systems take.</summary>
    public static byte[] Rgba(int size)
    {
        using var bitmap = Render(size, SKAlphaType.Unpremul);
        return bitmap.Bytes;
    }

    /// <summary>The icon as a PNG file of <paramref name="size"/> × <paramref name="size"/> pixels.</summary>
    public static byte[] Png(int size)
    {
        using var bitmap = Render(size, SKAlphaType.Premul);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static SKBitmap Render(int size, SKAlphaType alpha)
    {
        var painted = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(painted))
        {
            canvas.Clear(SKColors.Transparent);
            Paint(canvas, size);
            canvas.Flush();
        }

        if (alpha == SKAlphaType.Premul)
        {
            return painted;
        }

        using (painted)
        {
            var straight = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, alpha));
            using var from = painted.PeekPixels();
            using var to = straight.PeekPixels();
            from.ReadPixels(to);
            return straight;
        }
    }

    private static void Badge(Sketch s)
    {
        s.Flat(Shapes.Circle(0f, 0f, 0.47f), _gold, 1f);
        s.Gradient(Shapes.Circle(0f, 0f, 0.41f), new SKPoint(0f, -0.41f), new SKPoint(0f, 0.41f), [Ink.Rgb(0x3A3A86), Ink.Rgb(0x2A2A66), Ink.Rgb(0x3E2460)]);
        s.Stroke(Shapes.Circle(0f, 0f, 0.41f), Line * 2f);
        s.Stroke(Shapes.Circle(0f, 0f, 0.445f), Line * 0.9f, Ink.Rgb(0xFFE7A0));
        s.Plain(Shapes.Oval(-0.16f, -0.34f, 0.13f, 0.045f), SKColors.White.WithAlpha(110));
    }

    /// <summary>A disc of the hero's colour with a pale rim, and the hero's emblem painted on it around the disc's centre.</summary>
    private static void Emblem(Sketch s, float cx, float cy, SKColor colour, Action<Sketch> paint)
    {
        s.Blob(Shapes.Circle(cx, cy, EmblemRadius), colour, 0.1f);
        s.Stroke(Shapes.Circle(cx, cy, EmblemRadius * 0.84f), Line * 0.7f, SKColors.White.WithAlpha(130));
        using (new SKAutoCanvasRestore(s.Canvas))
        {
            s.Canvas.Translate(cx, cy);
            s.Canvas.Scale(EmblemRadius);
            paint(new Sketch(s.Canvas, Line / EmblemRadius));
        }
    }

    /// <summary>The warrior's sword, point up and to the right, in a unit disc.</summary>
    private static void Sword(Sketch s)
    {
        using (new SKAutoCanvasRestore(s.Canvas))
        {
            s.Canvas.RotateDegrees(40f);
            s.Blob(Shapes.Polygon(new(-0.15f, 0.18f), new(-0.15f, -0.6f), new(0f, -0.82f), new(0.15f, -0.6f), new(0.15f, 0.18f)), Ink.Rgb(0xE3EAF1), 0.12f, highlight: false);
            s.Flat(Shapes.Rounded(-0.45f, 0.18f, 0.45f, 0.34f, 0.07f), _gold, 0.8f);
            s.Flat(Shapes.Rounded(-0.09f, 0.34f, 0.09f, 0.68f, 0.04f), Ink.Rgb(0x7A4A2C), 0.8f);
            s.Flat(Shapes.Circle(0f, 0.76f, 0.11f), _gold, 0.8f);
        }
    }

    /// <summary>The healer's cross, white on green.</summary>
    private static void Cross(Sketch s)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(new SKRect(-0.2f, -0.6f, 0.2f, 0.6f), 0.08f, 0.08f);
        b.AddRoundRect(new SKRect(-0.6f, -0.2f, 0.6f, 0.2f), 0.08f, 0.08f);
        using var both = Shapes.Done(b);
        s.Blob(both.Simplify() ?? new SKPath(both), SKColors.White, 0.12f, highlight: false);
    }

    /// <summary>The mage's star, gold with a twinkle beside it.</summary>
    private static void Star(Sketch s)
    {
        s.Blob(Shapes.Star(0f, 0.04f, 0.66f, 0.3f, 5), Ink.Rgb(0xFFD23A), 0.15f, highlight: false);
    }
}
