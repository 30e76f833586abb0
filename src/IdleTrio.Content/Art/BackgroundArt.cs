/*
 * Registers the painters of the battlefield pictures with an ArtBook. AddTo is the way in: it
 * binds a background number and its palette row into closures, and nothing is painted until the
 * book's painters are invoked. The number then picks the random seed, the mark count and the
 * branch in Mark and BorderPiece, so palette rows and switch cases must keep the same order. The
 * scattering painters here each make their own Random, so they can run in any order, or again,
 * with the same result. Ground and Border also draw copies across their edges so that neighbouring
 * pictures join.
 */
using IdleTrio.Game.Composition;
using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>
/// The four battlefields: a seamless ground tile, the plainer far ground around it, a border
/// strip along the edges and three sizes of decoration, plus the leaves and the boundary band.
/// Every scatter comes from a fixed seed, so the ground looks the same at every start.
/// </summary>
internal static class BackgroundArt
{
    /// <summary>Outline width of field pictures, in world units.</summary>
    private const float Line = 0.045f;

    /// <summary>Colours of one battlefield.</summary>
    /// <param name="Ground">The ground's base colour.</param>
    /// <param name="Light">Lighter patches and highlights.</param>
    /// <param name="Dark">Darker patches and blades.</param>
    /// <param name="Detail">Flowers, fallen leaves, pebbles, ice.</param>
    /// <param name="Detail2">A second detail colour.</param>
    private sealed record Palette(SKColor Ground, SKColor Light, SKColor Dark, SKColor Detail, SKColor Detail2);

    /// <summary>
    /// Indexed by background number, so there must be at least SpriteIds.BackgroundCount rows or
    /// AddTo throws. The bodies of the border pieces carry their own fixed colours, so changing a
    /// row here recolours the ground and the small details but not the hedge, undergrowth,
    /// sandstone or ice.
    /// </summary>
    private static readonly Palette[] _palettes =
    [
        new(Ink.Rgb(0x84CC5C), Ink.Rgb(0xA2DE74), Ink.Rgb(0x63AE48), Ink.Rgb(0xFFFFFF), Ink.Rgb(0xFFD84A)),
        new(Ink.Rgb(0x4F8C4E), Ink.Rgb(0x67A25C), Ink.Rgb(0x3C7042), Ink.Rgb(0xD08A40), Ink.Rgb(0xB8603E)),
        new(Ink.Rgb(0xE6C283), Ink.Rgb(0xF3D8A2), Ink.Rgb(0xCFA568), Ink.Rgb(0xA8784A), Ink.Rgb(0x8AA050)),
        new(Ink.Rgb(0xDCEAF8), Ink.Rgb(0xF6FBFF), Ink.Rgb(0xB8D2EE), Ink.Rgb(0x9CCCF2), Ink.Rgb(0xFFFFFF)),
    ];

    public static void AddTo(ArtBook book)
    {
        for (var b = 0; b < SpriteIds.BackgroundCount; b++)
        {
            // A for loop has one variable shared by all its turns, and the painters run after the
            // loop has ended. Without this copy they would all see the final value of b; p is
            // declared inside the loop and needs no such copy.
            var bg = b;
            var p = _palettes[b];
            book.Field(SpriteIds.Background.Far(b), Line, s => Far(s, bg, p));
            book.Field(SpriteIds.Background.Ground(b), Line, s => Ground(s, bg, p));
            book.Field(SpriteIds.Background.Border(b), Line, s => Border(s, bg, p));
            book.Field(SpriteIds.Background.DecoLarge(b), Line, s => DecoArt.Large(s, bg));
            book.Field(SpriteIds.Background.DecoMedium(b), Line, s => DecoArt.Medium(s, bg));
            book.Field(SpriteIds.Background.DecoSmall(b), Line, s => DecoArt.Small(s, bg));
        }

        // Leaves are tinted by the background, so they are painted light with a thinner outline.
        book.Field(SpriteIds.Field.Leaves[0], Line * 0.6f, Tuft);
        book.Field(SpriteIds.Field.Leaves[1], Line * 0.5f, Pile);
        // Clear replaces pixels instead of blending and ignores the drawing transform, so the
        // whole picture becomes one even dark tone at alpha 120 of 255.
        book.Field(SpriteIds.Field.Boundary, Line, s => s.Canvas.Clear(new SKColor(16, 20, 34, 120)));
    }

    private static void Far(Sketch s, int bg, Palette p)
    {
        var half = SpriteIds.Background.FarSize / 2f;
        var baseColour = Ink.Shade(p.Ground, -0.22f);
        s.Canvas.Clear(baseColour);
        // The seed bases 500, 100 and 300 keep the far, ground and border scatters of one
        // background apart. Within a painter the order of draws matters too: adding or removing
        // one shifts each value after it and rearranges the picture.
        var rng = new Random(500 + bg);
        for (var i = 0; i < 60; i++)
        {
            var x = Range(rng, -half, half);
            var y = Range(rng, -half, half);
            var r = Range(rng, 2f, 6f);
            // Even patches shade the ground colour by -0.1 against the base's -0.22, so they
            // differ gently from it, while odd ones start from the palette's dark colour. The
            // choice follows i and uses up no random number.
            s.Glow(x, y, r, (i % 2 == 0 ? Ink.Shade(p.Ground, -0.1f) : Ink.Shade(p.Dark, -0.25f)).WithAlpha(120), 0.5f);
        }
    }

    private static void Ground(Sketch s, int bg, Palette p)
    {
        var half = SpriteIds.Background.TileSize / 2f;
        s.Canvas.Clear(p.Ground);
        var rng = new Random(100 + bg);

        // Soft patches first, then the small marks, each repeated across the tile's edges so tiles meet without a seam.
        for (var i = 0; i < 14; i++)
        {
            var x = Range(rng, -half, half);
            var y = Range(rng, -half, half);
            var r = Range(rng, 0.5f, 1.1f);
            var c = (i % 2 == 0 ? p.Light : p.Dark).WithAlpha(80);
            // The patch's own radius is the reach, so a wide patch is copied from further inside
            // the tile than a narrow one.
            Wrapped(half, x, y, r, (ox, oy) => s.Glow(ox, oy, r, c, 0.55f));
        }

        var marks = bg switch
        {
            0 => 70,
            1 => 32,
            2 => 40,
            _ => 40,
        };
        for (var i = 0; i < marks; i++)
        {
            var x = Range(rng, -half, half);
            var y = Range(rng, -half, half);
            // Both kind and turn are drawn before Wrapped is called, because its callback may run
            // several times for one mark and the copies must be identical to meet at the edge. The
            // turn is drawn for all backgrounds, though only the fallen leaves of background 1 use
            // it.
            var kind = rng.Next(10);
            var turn = Range(rng, -0.6f, 0.6f);
            // The reach of 0.3 has to cover the widest mark, or it is cut at the tile's edge. A
            // sand ripple, for instance, runs 0.22 to each side plus half its 0.03 stroke, or
            // 0.235.
            Wrapped(half, x, y, 0.3f, (ox, oy) => Mark(s, bg, p, ox, oy, kind, turn));
        }
    }

    /// <summary>One small mark on the ground: grass blades, a flower, a fallen leaf, a pebble, a ripple, an ice glint.</summary>
    private static void Mark(Sketch s, int bg, Palette p, float x, float y, int kind, float turn)
    {
        // The kind is 0 to 9, so each value stands for a tenth of the marks. On background 0,
        // kinds 0, 2, 4 and 6 give dark blades (40%), 1, 3 and 5 light ones (30%), 7 and 8 flowers
        // in Detail (20%) and 9 a flower in Detail2 (10%).
        switch (bg)
        {
            case 0:
                if (kind < 7)
                {
                    Blades(s, x, y, 0.13f, kind % 2 == 0 ? p.Dark : p.Light);
                }
                else
                {
                    Flower(s, x, y, 0.06f, kind == 9 ? p.Detail2 : p.Detail);
                }

                break;
            case 1:
                if (kind < 7)
                {
                    Blades(s, x, y, 0.1f, kind % 2 == 0 ? p.Dark : p.Light);
                }
                else
                {
                    var leaf = kind < 9 ? p.Detail : p.Detail2;
                    // Half the leaf's length as a vector: the tips lie 0.13 to either side of the
                    // mark's centre, and a turn within 0.6 radians keeps the leaf within about 34
                    // degrees of level.
                    var d = new SKPoint(MathF.Cos(turn) * 0.13f, MathF.Sin(turn) * 0.13f);
                    s.Flat(Shapes.Leaf(new SKPoint(x - d.X, y - d.Y), new SKPoint(x + d.X, y + d.Y), 0.05f), leaf, 0.45f);
                }

                break;
            case 2:
                if (kind < 6)
                {
                    s.Stroke(Face.Arc(x - 0.22f, y, x + 0.22f, y, 0.04f), 0.03f, kind % 2 == 0 ? p.Dark : p.Light);
                }
                else
                {
                    s.Flat(Shapes.Oval(x, y, 0.06f, 0.04f), kind == 9 ? p.Detail2 : p.Detail, 0.45f);
                }

                break;
            default:
                if (kind < 5)
                {
                    s.Plain(Shapes.Oval(x, y, 0.28f, 0.12f), p.Detail.WithAlpha(110));
                    s.Plain(Shapes.Oval(x - 0.08f, y - 0.03f, 0.1f, 0.03f), SKColors.White.WithAlpha(180));
                }
                else
                {
                    s.Twinkle(x, y, 0.06f, p.Detail2);
                }

                break;
        }
    }

    private static void Border(Sketch s, int bg, Palette p)
    {
        var half = SpriteIds.Background.TileSize / 2f;
        var rng = new Random(300 + bg);
        var count = 9;
        for (var i = 0; i < count; i++)
        {
            // Each piece sits in the middle of its own ninth of the strip, moved by at most 0.08,
            // so the row looks uneven without the gaps that free scattering would leave.
            var x = -half + ((i + 0.5f) * (2f * half / count)) + Range(rng, -0.08f, 0.08f);
            var size = Range(rng, 0.34f, 0.46f);
            var kind = rng.Next(6);

            // Pieces near the ends are repeated across them so strips join without a seam.
            for (var k = -1; k <= 1; k++)
            {
                var ox = x + (k * 2f * half);
                // The margin of 0.6 must exceed a piece's largest half-width, 0.46, plus its
                // outline. A piece 0.3 inside the left end has a copy 0.3 beyond the right end,
                // which is kept because part of it shows.
                if (ox > half + 0.6f || ox < -half - 0.6f)
                {
                    continue;
                }

                // All copies of one piece are drawn before the next piece, so the first and last
                // pieces overlap in the same order at both ends of the strip.
                BorderPiece(s, bg, p, ox, size, kind);
            }
        }
    }

    private static void BorderPiece(Sketch s, int bg, Palette p, float x, float r, int kind)
    {
        switch (bg)
        {
            case 0:
                // A hedge of round bushes, some with flowers.
                s.Blob(Shapes.Circle(x, 0.05f, r), kind % 2 == 0 ? Ink.Rgb(0x4FA845) : Ink.Rgb(0x5CB84E), 0.15f);
                // The kind is 0 to 5, so a third of the bushes carry a flower; the same share of
                // the undergrowth gets a mushroom.
                if (kind < 2)
                {
                    Flower(s, x - (r * 0.3f), -r * 0.3f, 0.07f, kind == 0 ? p.Detail : p.Detail2);
                }

                break;
            case 1:
                // Dark undergrowth with the odd orange mushroom.
                s.Blob(Shapes.Circle(x, 0.08f, r), kind % 2 == 0 ? Ink.Rgb(0x2E5E3A) : Ink.Rgb(0x386A40), 0.15f);
                if (kind < 2)
                {
                    s.Blob(Shapes.Rounded(x - 0.04f, -0.12f, x + 0.04f, 0.08f, 0.03f), Ink.Rgb(0xF4E6CC), 0.15f);
                    // The cap comes after the stalk so that it covers the stalk's top.
                    s.Blob(Shapes.Oval(x, -0.14f, 0.13f, 0.08f), p.Detail, 0.2f);
                }

                break;
            case 2:
                // Tumbled sandstone blocks.
                var w = r * 0.9f;
                s.Blob(Shapes.Rounded(x - w, -w * 0.6f, x + w, w * 0.7f, 0.06f), kind % 2 == 0 ? Ink.Rgb(0xD8A868) : Ink.Rgb(0xC8945A), 0.15f);
                s.Stroke(Face.Arc(x - (w * 0.6f), 0f, x - (w * 0.1f), w * 0.2f, 0.02f), 0.015f);
                break;
            default:
                // A wall of ice chunks.
                s.Blob(Shapes.Polygon(new(x - r, 0.4f), new(x - (r * 0.7f), -r * 0.6f), new(x + (r * 0.1f), -r), new(x + r, -r * 0.3f), new(x + (r * 0.9f), 0.4f)), kind % 2 == 0 ? Ink.Rgb(0xA8D4F4) : Ink.Rgb(0xBEE2FA), 0.15f);
                s.Plain(Shapes.Polygon(new(x - (r * 0.5f), -r * 0.4f), new(x - (r * 0.1f), -r * 0.75f), new(x - (r * 0.2f), -r * 0.2f)), SKColors.White.WithAlpha(200));
                break;
        }
    }

    private static void Tuft(Sketch s)
    {
        var shades = new[] { Ink.Rgb(0xE8E8E8), Ink.Rgb(0xFAFAFA), Ink.Rgb(0xDCDCDC), Ink.Rgb(0xFFFFFF), Ink.Rgb(0xEEEEEE) };
        for (var i = 0; i < 5; i++)
        {
            // Five blades fan out from the middle one (i = 2), which is upright and tallest at
            // -0.42; the outer ones lean 0.09 outwards and reach -0.30. Their feet are 0.17 wide
            // but 0.12 apart, so they overlap, and the differing greys keep them distinct.
            var x = -0.24f + (i * 0.12f);
            var lean = (i - 2) * 0.045f;
            var top = -0.42f + (MathF.Abs(i - 2) * 0.06f);
            using var b = new SKPathBuilder();
            b.MoveTo(x - 0.085f, 0.04f);
            b.QuadTo(x - 0.03f, top * 0.5f, x + lean, top);
            b.QuadTo(x + 0.05f, top * 0.5f, x + 0.085f, 0.04f);
            b.Close();
            s.Blob(Shapes.Done(b), shades[i], 0.06f, highlight: false);
        }
    }

    private static void Pile(Sketch s)
    {
        var rng = new Random(77);
        for (var i = 0; i < 7; i++)
        {
            var x = Range(rng, -0.3f, 0.3f);
            // With y pointing down, the added term lowers leaves further from the middle, by up to
            // 0.045 at x = 0.3, which rounds the pile into a mound.
            var y = Range(rng, -0.2f, -0.04f) + (MathF.Abs(x) * 0.15f);
            var a = Range(rng, -0.9f, 0.9f);
            var d = new SKPoint(MathF.Cos(a) * 0.15f, MathF.Sin(a) * 0.15f);
            // Next(17) gives 0 to 16, so the tone is 238 to 254 and fits a byte.
            var tone = (byte)(238 + rng.Next(17));
            var leaf = new SKColor(tone, tone, tone);
            s.Blob(Shapes.Leaf(new SKPoint(x - d.X, y - d.Y), new SKPoint(x + d.X, y + d.Y), 0.08f), leaf, 0.06f, highlight: false);
            s.Stroke(Face.Arc(x - (d.X * 0.8f), y - (d.Y * 0.8f), x + (d.X * 0.8f), y + (d.Y * 0.8f), 0f), 0.012f, Ink.Shade(leaf, -0.2f));
        }
    }

    /// <summary>Three grass blades in a little V.</summary>
    public static void Blades(Sketch s, float x, float y, float h, SKColor color)
    {
        // One open line zigzags through all three blades, with y at their feet. For h = 0.13 the
        // middle tip is 0.156 up, the outer tips 0.13, and the stroke is about 0.036 wide.
        using var b = new SKPathBuilder();
        b.MoveTo(x - (h * 0.5f), y - h);
        b.LineTo(x - (h * 0.1f), y);
        b.LineTo(x, y - (h * 1.2f));
        b.LineTo(x + (h * 0.1f), y);
        b.LineTo(x + (h * 0.5f), y - h);
        s.Stroke(Shapes.Done(b), h * 0.28f, color);
    }

    /// <summary>A five-petal flower with a yellow heart.</summary>
    public static void Flower(Sketch s, float x, float y, float r, SKColor petals)
    {
        for (var i = 0; i < 5; i++)
        {
            // Subtracting a quarter turn points the first petal straight up. Petals reach 1.15 r
            // from the centre, which callers must allow for when wrapping near an edge.
            var a = (i * MathF.PI * 2f / 5f) - (MathF.PI / 2f);
            s.Flat(Shapes.Circle(x + (MathF.Cos(a) * r * 0.7f), y + (MathF.Sin(a) * r * 0.7f), r * 0.45f), petals, 0.35f);
        }

        s.Plain(Shapes.Circle(x, y, r * 0.35f), Ink.Rgb(0xFFC030));
    }

    /// <summary>Calls <paramref name="draw"/> at the point and at its copies one tile over wherever its reach crosses an edge.</summary>
    private static void Wrapped(float half, float x, float y, float reach, Action<float, float> draw)
    {
        // Tries the point and its eight neighbours, keeping those whose square of reach overlaps
        // the tile. With half = 2, a point at (1.9, 0) and reach 0.3 is drawn there and at (-2.1,
        // 0), since -2.1 + 0.3 lies inside; a point near a corner is drawn four times. The reach
        // must not be less than the true extent of what is drawn.
        var size = half * 2f;
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dy = -1; dy <= 1; dy++)
            {
                var ox = x + (dx * size);
                var oy = y + (dy * size);
                if (ox - reach < half && ox + reach > -half && oy - reach < half && oy + reach > -half)
                {
                    draw(ox, oy);
                }
            }
        }
    }

    /// <summary>
    /// Takes exactly one number from rng per call, which the fixed scatters depend on. The cast to
    /// float can round up to 1, so max itself is a possible result.
    /// </summary>
    public static float Range(Random rng, float min, float max) => min + ((max - min) * (float)rng.NextDouble());
}
