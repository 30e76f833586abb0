/*
 * Registers the pictures of the floating numbers: ten digits and a set of signs, each in three
 * colourings, and the backs that go behind them. AddTo passes every character to AddPiece, whose
 * callbacks call Digit, and Digit strokes the one centre line from Glyph several times with pens
 * of different width. A piece number ties this together: 0 to 9 are the digits, and the signs get
 * theirs from NumberFormat.PieceOf, which must agree with the cases in Glyph.
 */
using IdleTrio.Game.Composition;
using IdleTrio.Game.Ui;
using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>
/// The floating numbers' digits, drawn as chunky round strokes with a thick outline and a
/// drop shadow, and the backs behind them. The tinted sets are white so the number's look
/// colours them; their outline stays dark under any tint.
/// </summary>
internal static class NumberArt
{
    /// <summary>How far the digits' 1 × 1.4 design box is scaled into the digit picture.</summary>
    private const float Box = 0.34f;

    /// <summary>
    /// Width of a digit's body in design box units, so it shrinks with the box: 0.27 × 0.34 is
    /// about 0.09 in the picture.
    /// </summary>
    private const float Stroke = 0.27f;

    // One piece in its three looks: the damage numbers' gold, the heal numbers' green and the others' white.
    private static void AddPiece(ArtBook book, int piece, string damage, string heal, string other)
    {
        // Only this set has its colour painted in, from white at the top through pale yellow to
        // gold. The other two stay close to white.
        book.Field(damage, 0.04f, s => Digit(s, piece, [Ink.Rgb(0xFFFFFF), Ink.Rgb(0xFFF4A0), Ink.Rgb(0xFFC21E)], Ink.Rgb(0x3A1A10)));
        book.Field(heal, 0.04f, s => Digit(s, piece, [Ink.Rgb(0xFFFFFF), Ink.Rgb(0xF2FFF6)], Ink.Rgb(0x12452A)));
        book.Field(other, 0.04f, s => Digit(s, piece, [Ink.Rgb(0xFFFFFF), Ink.Rgb(0xECECEC)], Ink.Line));
    }

    /// <summary>
    /// The id arrays are read by position, so their order must follow the digits here and the
    /// characters of NumberGlyph.Chars below.
    /// </summary>
    public static void AddTo(ArtBook book)
    {
        for (var d = 0; d < 10; d++)
        {
            AddPiece(book, d, SpriteIds.Number.DigitsA[d], SpriteIds.Number.DigitsB[d], SpriteIds.Number.DigitsO[d]);
        }

        // The signs of the short and scientific styles, drawn with the digits' pens.
        var signs = SpriteIds.NumberGlyph.Chars;
        for (var g = 0; g < signs.Length; g++)
        {
            // PieceOf must return 10 to 14 for a sign. A number that Glyph has no case for is
            // drawn as a nine.
            AddPiece(book, NumberFormat.PieceOf(signs[g]), SpriteIds.NumberGlyph.GlyphsA[g], SpriteIds.NumberGlyph.GlyphsB[g], SpriteIds.NumberGlyph.GlyphsO[g]);
        }

        book.Field(SpriteIds.Number.Back, 0.03f, s => Splash(s, new SKColor(255, 230, 160, 120)));
        // The heal, gold and skill backs follow one plan: a soft glow of radius 0.32 and a small
        // icon near its left edge, around x -0.33.
        book.Field(SpriteIds.Number.BackHeal, 0.03f, s =>
        {
            s.Glow(0f, 0f, 0.32f, new SKColor(110, 255, 170, 110));
            HeroArt.Cross(s, -0.34f, -0.02f, 0.065f, Ink.Rgb(0x6CFFA8));
        });
        book.Field(SpriteIds.Number.BackGold, 0.03f, s =>
        {
            s.Glow(0f, 0f, 0.32f, new SKColor(255, 215, 90, 110));
            Coin(s, -0.33f, 0f, 0.08f);
        });
        book.Field(SpriteIds.Number.BackSkill, 0.03f, s =>
        {
            s.Glow(0f, 0f, 0.32f, new SKColor(255, 120, 200, 110));
            s.Blob(Shapes.Star(-0.33f, 0f, 0.09f, 0.042f, 5), Ink.Rgb(0xC080FF), 0.2f);
        });
        book.Field(SpriteIds.Number.BackDot, 0.03f, s => s.Glow(0f, 0f, 0.32f, new SKColor(190, 140, 245, 110)));
    }

    /// <summary>A gold coin with a rim, a shine and a star stamped on it.</summary>
    public static void Coin(Sketch s, float cx, float cy, float r)
    {
        // The shapes go from largest to smallest, and each is a fraction of r, so the coin can be
        // drawn at any size. At r 0.08 the inner disc has radius 0.054 and the star 0.034.
        s.Blob(Shapes.Circle(cx, cy, r), Ink.Rgb(0xF2B628), 0.18f);
        s.Flat(Shapes.Circle(cx, cy, r * 0.68f), Ink.Rgb(0xFFD64A), 0.35f);
        s.Plain(Shapes.Star(cx, cy, r * 0.42f, r * 0.18f, 5), Ink.Rgb(0xE89A18));
        s.Plain(Shapes.Oval(cx - (r * 0.35f), cy - (r * 0.45f), r * 0.22f, r * 0.14f), SKColors.White.WithAlpha(210));
    }

    private static void Splash(Sketch s, SKColor color)
    {
        // The star lies under the glow at half its alpha, rounded down: 120 becomes 60.
        s.Plain(Shapes.Star(0f, 0f, 0.28f, 0.16f, 9), color.WithAlpha((byte)(color.Alpha / 2)));
        s.Glow(0f, 0f, 0.3f, color);
    }

    /// <summary>
    /// Paints one piece from back to front: shadow, rim, body, shine. All four stroke the same
    /// path, so a new glyph needs only its centre line.
    /// </summary>
    private static void Digit(Sketch s, int d, SKColor[] fill, SKColor outline)
    {
        using var glyph = Glyph(d);
        s.Canvas.Scale(Box);
        // Runs after the scaling, so it counts in box units and brings the point (0.5, 0.72) to
        // the picture's middle. Most glyphs run from y 0.2 to about 1.24, and 0.72 is halfway.
        s.Canvas.Translate(-0.5f, -0.72f);
        // Undoes the scaling for the outline, which is meant in picture units. A line of 0.04
        // becomes about 0.118 here and is drawn as 0.04 again.
        var line = s.Line / Box;

        // As wide as the rim: the body plus one line width on each side. It must be drawn first,
        // so that the rim covers all but the shifted edge.
        using var shadow = Pen(outline.WithAlpha(170), Stroke + (line * 2f));
        // Restoring the canvas drops the shadow's shift, so the rim and body land in the right
        // place.
        using (new SKAutoCanvasRestore(s.Canvas))
        {
            s.Canvas.Translate(0.05f, 0.08f);
            s.Canvas.DrawPath(glyph, shadow);
        }

        using var rim = Pen(outline, Stroke + (line * 2f));
        s.Canvas.DrawPath(glyph, rim);
        // The colours are spread evenly from y 0.1 to 1.3, so the middle one of three sits at 0.7.
        // Clamp carries the end colours on beyond that range.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0f, 0.1f), new SKPoint(0f, 1.3f), fill, SKShaderTileMode.Clamp);
        // The shader supplies the colour. The paint's own alpha still counts, so it has to be
        // opaque.
        using var body = Pen(SKColors.White, Stroke);
        body.Shader = shader;
        s.Canvas.DrawPath(glyph, body);

        // A thin shine along the strokes' upper left.
        using var shine = Pen(SKColors.White.WithAlpha(140), Stroke * 0.22f);
        using (new SKAutoCanvasRestore(s.Canvas))
        {
            s.Canvas.Translate(-Stroke * 0.18f, -Stroke * 0.2f);
            // Clips after the shift, so the shine ends at 0.7 in shifted units, about 0.65 in the
            // box, and only the upper half gleams. The restore removes the clip as well.
            s.Canvas.ClipRect(new SKRect(-1f, -1f, 2f, 0.7f));
            s.Canvas.DrawPath(glyph, shine);
        }
    }

    /// <summary>
    /// Makes a round-ended stroke paint, which the caller must dispose. The round caps are needed
    /// for the point, which is almost all cap.
    /// </summary>
    private static SKPaint Pen(SKColor color, float width) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>The centre line of a digit (0 to 9) or a sign (10 on: point, K, M, B, e) in a 1 × 1.4 box, y down.</summary>
    private static SKPath Glyph(int d)
    {
        var b = new SKPathBuilder();
        // These paths are stroked and not filled, so contours may stay open, cross or overlap
        // without leaving holes. The caller disposes the result.
        switch (d)
        {
            case 0:
                b.AddOval(new SKRect(0.18f, 0.2f, 0.82f, 1.22f));
                break;
            case 1:
                b.MoveTo(0.26f, 0.38f);
                b.LineTo(0.54f, 0.2f);
                b.LineTo(0.54f, 1.22f);
                break;
            case 2:
                b.MoveTo(0.2f, 0.44f);
                b.CubicTo(0.22f, 0.08f, 0.86f, 0.1f, 0.78f, 0.5f);
                b.CubicTo(0.72f, 0.74f, 0.38f, 0.94f, 0.2f, 1.22f);
                b.LineTo(0.82f, 1.22f);
                break;
            case 3:
                b.MoveTo(0.2f, 0.34f);
                b.CubicTo(0.36f, 0.1f, 0.82f, 0.14f, 0.78f, 0.44f);
                b.CubicTo(0.75f, 0.64f, 0.55f, 0.66f, 0.44f, 0.66f);
                b.CubicTo(0.9f, 0.66f, 0.9f, 1.24f, 0.5f, 1.24f);
                b.QuadTo(0.28f, 1.24f, 0.18f, 1.08f);
                break;
            case 4:
                b.MoveTo(0.66f, 1.24f);
                b.LineTo(0.66f, 0.2f);
                b.LineTo(0.16f, 0.9f);
                b.LineTo(0.84f, 0.9f);
                break;
            case 5:
                b.MoveTo(0.8f, 0.2f);
                b.LineTo(0.3f, 0.2f);
                b.LineTo(0.26f, 0.62f);
                b.CubicTo(0.52f, 0.5f, 0.86f, 0.6f, 0.84f, 0.9f);
                b.CubicTo(0.82f, 1.28f, 0.32f, 1.3f, 0.18f, 1.08f);
                break;
            case 6:
                b.MoveTo(0.74f, 0.24f);
                b.CubicTo(0.42f, 0.08f, 0.16f, 0.44f, 0.19f, 0.88f);
                b.AddOval(new SKRect(0.19f, 0.6f, 0.81f, 1.24f));
                break;
            case 7:
                b.MoveTo(0.18f, 0.2f);
                b.LineTo(0.82f, 0.2f);
                b.LineTo(0.42f, 1.22f);
                break;
            case 10:
                // The point: a stroke of no length, which the round cap draws as a dot.
                b.MoveTo(0.5f, 1.16f);
                // Only 0.01 long, so the dot comes out about as wide as the pen.
                b.LineTo(0.5f, 1.17f);
                break;
            case 11:
                b.MoveTo(0.24f, 0.2f);
                b.LineTo(0.24f, 1.22f);
                b.MoveTo(0.8f, 0.2f);
                b.LineTo(0.26f, 0.78f);
                b.MoveTo(0.42f, 0.62f);
                b.LineTo(0.82f, 1.22f);
                break;
            case 12:
                b.MoveTo(0.14f, 1.22f);
                b.LineTo(0.2f, 0.2f);
                b.LineTo(0.5f, 0.86f);
                b.LineTo(0.8f, 0.2f);
                b.LineTo(0.86f, 1.22f);
                break;
            // The stem and lower bowl are one contour. The pen then returns to the top of the stem
            // for the upper bowl, and the two bowls meet at y 0.68.
            case 13:
                b.MoveTo(0.24f, 0.2f);
                b.LineTo(0.24f, 1.22f);
                b.LineTo(0.54f, 1.22f);
                b.CubicTo(0.92f, 1.22f, 0.92f, 0.68f, 0.54f, 0.68f);
                b.LineTo(0.24f, 0.68f);
                b.MoveTo(0.24f, 0.2f);
                b.LineTo(0.5f, 0.2f);
                b.CubicTo(0.82f, 0.2f, 0.82f, 0.68f, 0.5f, 0.68f);
                break;
            case 14:
                // A small e on the baseline, as in 1.23e9.
                b.MoveTo(0.24f, 0.9f);
                b.LineTo(0.78f, 0.9f);
                b.CubicTo(0.8f, 0.56f, 0.24f, 0.5f, 0.22f, 0.9f);
                b.CubicTo(0.22f, 1.26f, 0.62f, 1.3f, 0.78f, 1.12f);
                break;
            case 8:
                b.AddOval(new SKRect(0.24f, 0.18f, 0.76f, 0.68f));
                b.AddOval(new SKRect(0.19f, 0.68f, 0.81f, 1.24f));
                break;
            // Draws the nine, and also any piece number without a case of its own.
            default:
                b.AddOval(new SKRect(0.19f, 0.18f, 0.81f, 0.82f));
                b.MoveTo(0.81f, 0.54f);
                b.CubicTo(0.84f, 0.98f, 0.58f, 1.32f, 0.26f, 1.18f);
                break;
        }

        return Shapes.Done(b);
    }
}
