/*
 * Gives the art book one painter for each part of each monster, of both kinds and on every
 * background. AddTo walks background, kind and part, and hands over a callback that scales the
 * canvas and calls Part. Part turns the part number into a limb, body, head, face or crest
 * painter, and each of those picks its shapes by background and by whether the creature is the
 * stronger kind. The creatures look left, y grows downwards, and Head, FaceOf and Crest all
 * measure from HeadY, so these three parts fit together only while they share it. Horns, Claws and
 * Spikes are the small shapes the painters have in common.
 */
using IdleTrio.Game.Composition;
using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>
/// The monsters of each background, built from eight parts like the heroes. The stronger kind
/// of a background is the same creature grown 1.45 times, darker and angrier, with horns,
/// spikes or a crown; its painters draw in the ordinary kind's coordinates scaled up.
/// </summary>
internal static class MonsterArt
{
    /// <summary>
    /// Height of the head's centre, negative because up is negative. Head, FaceOf and Crest add
    /// their offsets to it, so changing it moves all three together, while the body and limbs stay
    /// where they are.
    /// </summary>
    private const float HeadY = -0.28f;
    /// <summary>
    /// Half the width of the slime's head, whose height takes 0.8 of it: 0.34 across and 0.272 up
    /// and down. The other heads carry their own sizes.
    /// </summary>
    private const float HeadR = 0.34f;

    /// <summary>Colours of one creature.</summary>
    /// <param name="Skin">Main colour.</param>
    /// <param name="Belly">Lighter second colour: belly, face, stem.</param>
    /// <param name="Accent">Details: sprout, spots, scarf, runes, icicles.</param>
    /// <param name="Limb">Arms and feet.</param>
    /// <param name="Iris">Eye colour.</param>
    private sealed record Palette(SKColor Skin, SKColor Belly, SKColor Accent, SKColor Limb, SKColor Iris);

    /// <summary>Palettes by background, then kind (0 ordinary, 1 stronger).</summary>
    private static readonly Palette[][] _palettes =
    [
        [P(0x6CC8FF, 0xC8EEFF, 0x4FB84A, 0x52B0EE, 0x1E3A6A), P(0x5450C8, 0xA8A8FF, 0xF4C24C, 0x4440A8, 0xFFE040)],
        [P(0xE8433C, 0xFFF0D8, 0xFFFFFF, 0xF2DCC0, 0x5A3A2A), P(0x7A3C8E, 0xE8D8C0, 0x7FBF4A, 0x6E8A3A, 0xFFD040)],
        [P(0x9CC454, 0xE8C88A, 0xD8643A, 0x86AE44, 0x3A2A1A), P(0xD89A56, 0xF0C890, 0x40E0FF, 0xB87A40, 0x60F0FF)],
        [P(0xB8CCFF, 0xEEF4FF, 0x7FD0FF, 0x9CB4F0, 0x2A3A7A), P(0xDCE6F0, 0x6AA8E0, 0xA8ECFF, 0xBCCCDC, 0xFF4A4A)],
    ];

    /// <summary>
    /// Registers the pictures under the ids of SpriteIds.Monster.Part. The part numbers used here
    /// must keep the meaning that Part gives them.
    /// </summary>
    public static void AddTo(ArtBook book)
    {
        // Each background needs its own row in _palettes. There are four rows, so a
        // BackgroundCount above four would fail with an index error until a row is added.
        for (var b = 0; b < SpriteIds.BackgroundCount; b++)
        {
            // Kind 0 is the ordinary creature and kind 1 the stronger one, the same order as
            // within a palette row.
            for (var k = 0; k < 2; k++)
            {
                var scale = k == 0 ? 1f : SpriteIds.Monster.BruteScale;
                // One Look serves all the parts of a kind. It cannot change after it is made, so
                // the callbacks can share it.
                var look = new Look(b, k == 1, _palettes[b][k]);
                for (var p = 0; p < SpriteIds.Monster.PartCount; p++)
                {
                    // The callback needs its own copy, because a for loop has a single p for all
                    // its turns. A callback run after the loop would otherwise see p equal to
                    // PartCount and paint the default part, the arm.
                    var part = p;

                    // The stronger kind's outline grows a little less than the kind itself.
                    book.Field(SpriteIds.Monster.Part(b, k, p), HeroArt.Line * (k == 0 ? 1f : 1.15f / scale), s =>
                    {
                        // The scale has to be set before anything is drawn. It also enlarges the
                        // outline, which is why the width given to Field was divided by the same
                        // scale: 1.15 / 1.45 is about 0.79, and drawing at 1.45 brings it back to
                        // 1.15 times the ordinary line.
                        s.Canvas.Scale(scale);
                        Part(s, look, part);
                    });
                }
            }
        }
    }

    /// <summary>
    /// Builds a palette from 0xRRGGBB numbers. All five arguments have the same type, so a swapped
    /// pair compiles and only shows up as wrong colours.
    /// </summary>
    private static Palette P(uint skin, uint belly, uint accent, uint limb, uint iris) =>
        new(Ink.Rgb(skin), Ink.Rgb(belly), Ink.Rgb(accent), Ink.Rgb(limb), Ink.Rgb(iris));

    /// <summary>
    /// Maps a part number to its painter. The foot and the arm each appear twice, once darkened by
    /// 0.14 and once in plain colour, so a single painter gives both the far and the near limb.
    /// </summary>
    private static void Part(Sketch s, Look m, int part)
    {
        switch (part)
        {
            case 0:
                Foot(s, m, -0.14f);
                break;
            case 1:
                Arm(s, m, -0.14f);
                break;
            case 2:
                Body(s, m);
                break;
            case 3:
                Foot(s, m, 0f);
                break;
            case 4:
                Head(s, m);
                break;
            case 5:
                FaceOf(s, m);
                break;
            case 6:
                Crest(s, m);
                break;
            // Takes part 7, the near arm, and would also take any higher number if PartCount grew
            // without a new case here.
            default:
                Arm(s, m, 0f);
                break;
        }
    }

    /// <summary>
    /// Draws one foot just below its own origin, with y from about 0 to 0.135, so the origin is the
    /// top of the foot.
    /// </summary>
    private static void Foot(Sketch s, Look m, float shade)
    {
        // Shade at -0.14 keeps 86 percent of each channel and adds a little red and blue. The snow
        // creature's limb 156, 180, 240 becomes 135, 154, 210.
        var c = Ink.Shade(m.P.Limb, shade);
        switch (m.Background)
        {
            // The slime's foot takes the skin colour, so it looks like part of the jelly.
            case 0:
                s.Blob(Shapes.Oval(0f, 0.07f, 0.1f, 0.058f), Ink.Shade(m.P.Skin, shade), 0.3f);
                break;
            // The golem's foot is a block without claws. The goblin of the same background fails
            // the guard and gets the round foot below.
            case 2 when m.Brute:
                s.Blob(Shapes.Rounded(-0.11f, 0.0f, 0.1f, 0.135f, 0.04f), c, 0.2f);
                break;
            default:
                s.Blob(Shapes.Oval(0f, 0.066f, 0.1f, 0.062f), c, 0.25f);
                // Only the toadstools, the goblin and the snow creatures get this far, so the test
                // gives claws to the toadstool brute and to both snow creatures.
                if (m.Brute || m.Background == 3)
                {
                    // The claws start at x -0.1, the foot's left edge, which is the front because
                    // the creatures look left.
                    Claws(s, -0.1f, 0.095f, 0.026f, m.Brute ? Ink.Rgb(0xF2E8D2) : Ink.Shade(c, 0.3f));
                }

                break;
        }
    }

    /// <summary>
    /// Draws one arm hanging down from its origin at the shoulder, with the hand or fist around y
    /// 0.2. Like Foot, it serves both sides and differs only by shade.
    /// </summary>
    private static void Arm(Sketch s, Look m, float shade)
    {
        var c = Ink.Shade(m.P.Limb, shade);
        switch (m.Background)
        {
            case 0:
                // A little jelly nub.
                s.Blob(Shapes.Capsule(new SKPoint(0f, 0.05f), new SKPoint(-0.02f, 0.15f), 0.056f, 0.05f), Ink.Shade(m.P.Skin, shade), 0.25f);
                break;
            // The two guarded labels share one body. The ordinary creatures of these backgrounds
            // fail the guards and fall to the default arm.
            case 1 when m.Brute:
            case 2 when m.Brute:
                // Heavy fists: moss on the toadstool's, stone on the golem's.
                s.Blob(Shapes.Capsule(new SKPoint(0f, 0.045f), new SKPoint(0f, 0.14f), 0.06f, 0.065f), c, 0.2f);
                s.Blob(Shapes.Circle(0f, 0.185f, 0.083f), Ink.Shade(m.Background == 1 ? m.P.Accent : m.P.Skin, shade), 0.22f);
                if (m.Background == 2)
                {
                    s.Stroke(Face.Arc(-0.05f, 0.17f, 0.02f, 0.23f, 0.01f), 0.014f);
                }

                break;
            default:
                s.Blob(Shapes.Capsule(new SKPoint(0f, 0.04f), new SKPoint(-0.01f, 0.16f), 0.05f, 0.045f), c, 0.2f);
                s.Blob(Shapes.Circle(-0.01f, 0.2f, 0.06f), c, 0.2f);
                // Of the creatures that reach this arm, only the ordinary toadstool goes without
                // claws.
                if (m.Brute || m.Background != 1)
                {
                    Claws(s, -0.05f, 0.235f, 0.022f, m.Brute ? Ink.Rgb(0xF2E8D2) : Ink.Shade(c, -0.2f));
                }

                break;
        }
    }

    /// <summary>
    /// Draws the trunk standing on its origin: the shapes rise into negative y and end a little
    /// below zero.
    /// </summary>
    private static void Body(Sketch s, Look m)
    {
        var p = m.P;
        switch (m.Background)
        {
            case 0:
                using (var b = new SKPathBuilder())
                {
                    // The slime's jelly base: a flat-bottomed mound with a drip.
                    b.MoveTo(-0.38f, -0.02f);
                    b.CubicTo(-0.42f, -0.3f, -0.2f, -0.46f, 0f, -0.46f);
                    b.CubicTo(0.2f, -0.46f, 0.42f, -0.3f, 0.38f, -0.02f);
                    b.QuadTo(0.36f, 0.02f, 0.28f, 0.02f);
                    b.LineTo(0.22f, 0.02f);
                    b.QuadTo(0.2f, 0.045f, 0.15f, 0.02f);
                    b.LineTo(-0.3f, 0.02f);
                    b.QuadTo(-0.37f, 0.02f, -0.38f, -0.02f);
                    b.Close();
                    s.Blob(Shapes.Done(b), p.Skin, 0.14f);
                }

                // Alpha 150 of 255 lets about 40 percent of the skin show through, so the belly
                // seems to lie inside the jelly.
                s.Plain(Shapes.Oval(-0.04f, -0.18f, 0.2f, 0.12f), p.Belly.WithAlpha(150));
                if (m.Brute)
                {
                    // The row is given as a flat line at y -0.05, but Spikes arches it, so the two
                    // middle spikes stand at about y -0.31 on the mound.
                    Spikes(s, -0.3f, -0.05f, 0.3f, -0.05f, 4, 0.08f, Ink.Shade(p.Skin, -0.25f));
                }

                break;
            case 1:
                // A stubby stem with a leaf vest; the brute's is thick and mossy.
                var w = m.Brute ? 0.27f : 0.2f;
                s.Blob(Shapes.Rounded(-w, -0.42f, w, 0.02f, 0.14f), p.Belly, 0.14f);
                // The vest's corners are worked out from w, so it follows the stem: its top edge
                // reaches 0.22 to each side on the ordinary creature and 0.29 on the brute.
                s.Blob(Shapes.Polygon(new(-w - 0.02f, -0.4f), new(w + 0.02f, -0.4f), new(w * 0.5f, -0.1f), new(-w * 0.7f, -0.12f)), m.Brute ? p.Accent : Ink.Rgb(0x6BBF4A), 0.18f);
                if (m.Brute)
                {
                    Spikes(s, -0.2f, -0.38f, 0.2f, -0.38f, 3, 0.08f, Ink.Shade(p.Accent, -0.2f));
                }

                break;
            // The guarded case comes first and takes the golem, leaving the goblin to the plain
            // case 2 after it.
            case 2 when m.Brute:
                // A cracked sandstone block with a glowing rune.
                s.Blob(Shapes.Polygon(new(-0.34f, -0.44f), new(0.32f, -0.46f), new(0.38f, -0.1f), new(0.3f, 0.02f), new(-0.3f, 0.02f), new(-0.38f, -0.14f)), p.Skin, 0.14f);
                s.Stroke(Shapes.Polygon(new(-0.2f, -0.42f), new(-0.12f, -0.3f), new(-0.18f, -0.2f)), 0.015f);
                s.Stroke(Face.Arc(0.16f, -0.1f, 0.28f, -0.02f, 0.02f), 0.015f);
                s.Glow(0.02f, -0.24f, 0.14f, p.Accent.WithAlpha(200));
                // Drawn after the glow, so that the rune stays crisp on top of its own halo.
                s.Stroke(Shapes.Polygon(new(0.02f, -0.34f), new(0.1f, -0.24f), new(0.02f, -0.14f), new(-0.06f, -0.24f)), 0.03f, p.Accent);
                break;
            case 2:
                // A tunic, a belt and a sand-coloured scarf.
                s.Blob(Shapes.Rounded(-0.24f, -0.42f, 0.24f, 0.02f, 0.14f), p.Belly, 0.14f);
                s.Flat(Shapes.Rounded(-0.25f, -0.12f, 0.25f, -0.06f, 0.02f), Ink.Rgb(0x7A4A2C), 0.7f);
                s.Blob(Shapes.Rounded(-0.24f, -0.46f, 0.22f, -0.34f, 0.06f), p.Accent, 0.2f);
                s.Blob(Shapes.Leaf(new SKPoint(0.14f, -0.38f), new SKPoint(0.36f, -0.2f), 0.05f), p.Accent, 0.2f);
                break;
            default:
                // Fluffy snow fur round a blue belly; the yeti is shaggier.
                var r = m.Brute ? 0.34f : 0.26f;
                // Height and belly are fractions of r, so one number resizes the whole trunk. For
                // the yeti, 0.34 wide gives 0.25 high and a belly of 0.187 by 0.153.
                s.Blob(Shapes.Tufted(0f, -0.24f, r, r * 0.74f, m.Brute ? 11 : 9), p.Skin, 0.12f);
                s.Blob(Shapes.Oval(-0.04f, -0.2f, r * 0.55f, r * 0.45f), p.Belly, 0.2f, highlight: false);
                break;
        }
    }

    /// <summary>
    /// Draws the head without face or crest, which are parts of their own. Moving or resizing a
    /// head here means checking the matching numbers in FaceOf and Crest.
    /// </summary>
    private static void Head(Sketch s, Look m)
    {
        var p = m.P;
        switch (m.Background)
        {
            case 0:
                // The top of the jelly; it overlaps the base so the two read as one slime.
                s.Blob(Shapes.Oval(0f, HeadY + 0.06f, HeadR, HeadR * 0.8f), p.Skin, 0.14f);
                s.Plain(Shapes.Oval(-0.14f, HeadY - 0.12f, 0.09f, 0.05f), SKColors.White.WithAlpha(170));
                s.Plain(Shapes.Circle(-0.03f, HeadY - 0.16f, 0.025f), SKColors.White.WithAlpha(170));
                break;
            case 1:
                // A round face under a big domed cap.
                s.Blob(Shapes.Oval(-0.02f, HeadY + 0.08f, 0.26f, 0.22f), p.Belly, 0.12f, highlight: false);
                // The cap is painted after the face, so it hides the top of the face oval. Its
                // curve does not reach its control points at HeadY - 0.37 (-0.65): the middle of
                // the dome lies at 0.25 × -0.26 + 0.75 × -0.65, about -0.55.
                using (var b = new SKPathBuilder())
                {
                    b.MoveTo(-0.4f, HeadY + 0.02f);
                    b.CubicTo(-0.4f, HeadY - 0.37f, 0.4f, HeadY - 0.37f, 0.4f, HeadY + 0.02f);
                    b.QuadTo(0f, HeadY - 0.08f, -0.4f, HeadY + 0.02f);
                    b.Close();
                    s.Blob(Shapes.Done(b), p.Skin, 0.14f);
                }

                break;
            case 2 when m.Brute:
                s.Blob(Shapes.Polygon(new(-0.3f, HeadY - 0.26f), new(0.28f, HeadY - 0.3f), new(0.34f, HeadY + 0.2f), new(-0.32f, HeadY + 0.24f)), p.Skin, 0.14f);
                s.Stroke(Shapes.Polygon(new(0.2f, HeadY - 0.28f), new(0.14f, HeadY - 0.16f), new(0.22f, HeadY - 0.08f)), 0.014f);
                break;
            case 2:
                // A goblin: long pointed ears and a round green head.
                s.Blob(Shapes.Spike(new SKPoint(0.22f, HeadY), new SKPoint(0.4f, HeadY - 0.16f), 0.07f, -0.02f), Ink.Shade(p.Skin, -0.1f), 0.15f);
                // The order gives the depth: the darker far ear lies behind the head, and the near
                // ear is painted over it.
                s.Blob(Shapes.Oval(0f, HeadY, 0.29f, 0.27f), p.Skin, 0.14f);
                s.Blob(Shapes.Spike(new SKPoint(-0.24f, HeadY), new SKPoint(-0.4f, HeadY - 0.14f), 0.06f, 0.02f), p.Skin, 0.15f);
                break;
            default:
                if (m.Brute)
                {
                    s.Blob(Shapes.Tufted(0f, HeadY, 0.33f, 0.3f, 12), p.Skin, 0.12f);
                    s.Blob(Shapes.Oval(-0.04f, HeadY + 0.06f, 0.22f, 0.18f), p.Belly, 0.15f, highlight: false);
                }
                else
                {
                    s.Blob(Shapes.Oval(0f, HeadY + 0.02f, 0.29f, 0.26f), p.Skin, 0.14f);
                }

                break;
        }
    }

    /// <summary>
    /// Paints eyes and mouth for the head of the same background. All but the golem go through
    /// Face.Paint.
    /// </summary>
    private static void FaceOf(Sketch s, Look m)
    {
        var mood = m.Brute ? Mood.Angry : Mood.Silly;
        // Placement that suits each head: the middle of the face, the distance between the eyes
        // and the eye size. Each x is slightly negative, which turns the face to the left. The
        // first two rows serve both kinds, and the last row takes the goblin and the ordinary snow
        // creature.
        var (x, y, spread, eye) = m.Background switch
        {
            0 => (-0.06f, HeadY + 0.06f, 0.26f, 0.15f),
            1 => (-0.06f, HeadY + 0.1f, 0.2f, 0.12f),
            2 when m.Brute => (-0.04f, HeadY - 0.02f, 0.26f, 0.13f),
            3 when m.Brute => (-0.05f, HeadY + 0.03f, 0.18f, 0.11f),
            _ => (-0.06f, HeadY + 0.01f, 0.22f, 0.13f),
        };
        if (m.Background == 2 && m.Brute)
        {
            // The golem's eyes are glowing slits.
            s.Glow(x - (spread / 2f), y, 0.08f, m.P.Accent);
            s.Glow(x + (spread / 2f), y, 0.08f, m.P.Accent);
            // With x -0.04 and spread 0.26 the slits sit at x -0.17 and 0.09. Their outer ends are
            // 0.04 higher than their inner ends, which makes the scowl, and the second slit
            // mirrors the first.
            s.Flat(Shapes.Polygon(new(x - (spread / 2f) - 0.06f, y - 0.04f), new(x - (spread / 2f) + 0.06f, y), new(x - (spread / 2f) + 0.05f, y + 0.03f), new(x - (spread / 2f) - 0.05f, y + 0.01f)), m.P.Iris, 0.6f);
            s.Flat(Shapes.Polygon(new(x + (spread / 2f) + 0.06f, y - 0.04f), new(x + (spread / 2f) - 0.06f, y), new(x + (spread / 2f) - 0.05f, y + 0.03f), new(x + (spread / 2f) + 0.05f, y + 0.01f)), m.P.Iris, 0.6f);
            s.Flat(Shapes.Rounded(x - 0.12f, y + 0.12f, x + 0.12f, y + 0.16f, 0.01f), Ink.Line, 0.3f);
            // Leaves here so that Face.Paint does not put ordinary eyes over the slits.
            return;
        }

        Face.Paint(s, x, y, spread, eye, m.P.Iris, mood, blush: !m.Brute);
    }

    /// <summary>
    /// Draws what sits on top of the head. The brutes' tips stop at HeadY - 0.37, which is -0.65,
    /// or about -0.94 after scaling by 1.45. Anything added above that grows by the same factor.
    /// </summary>
    private static void Crest(Sketch s, Look m)
    {
        var p = m.P;
        switch (m.Background)
        {
            case 0 when m.Brute:
                // Horns and a little crown on the slime king.
                Horns(s, 0f, 0.24f, HeadY - 0.14f, 0.38f, HeadY - 0.37f, 0.06f, 0.05f, Ink.Rgb(0xF2E8D2));
                s.Blob(Shapes.Polygon(new(-0.14f, HeadY - 0.22f), new(-0.16f, HeadY - 0.37f), new(-0.07f, HeadY - 0.31f), new(0f, HeadY - 0.37f), new(0.07f, HeadY - 0.31f), new(0.16f, HeadY - 0.37f), new(0.14f, HeadY - 0.22f)), p.Accent, 0.15f);
                s.Plain(Shapes.Circle(0f, HeadY - 0.26f, 0.025f), Ink.Rgb(0xE03A50));
                break;
            case 0:
                // A sprout with two leaves.
                s.Stroke(Face.Arc(0f, HeadY - 0.2f, 0.02f, HeadY - 0.31f, 0.01f), 0.05f);
                // The same arc again at half the width, so 0.0125 of the wider stroke stays
                // visible on each side as an outline.
                s.Stroke(Face.Arc(0f, HeadY - 0.2f, 0.02f, HeadY - 0.31f, 0.01f), 0.025f, p.Accent);
                s.Blob(Shapes.Leaf(new SKPoint(0.02f, HeadY - 0.31f), new SKPoint(-0.16f, HeadY - 0.33f), 0.045f), p.Accent, 0.2f);
                s.Blob(Shapes.Leaf(new SKPoint(0.02f, HeadY - 0.31f), new SKPoint(0.18f, HeadY - 0.34f), 0.045f), Ink.Shade(p.Accent, 0.15f), 0.2f);
                break;
            case 1:
                // Spots on the cap; moss and thorny growths on the brute's.
                var dots = m.Brute ? Ink.Rgb(0xE8D8C0) : p.Accent;
                s.Flat(Shapes.Oval(-0.2f, HeadY - 0.14f, 0.07f, 0.05f), dots, 0.6f);
                s.Flat(Shapes.Oval(0.04f, HeadY - 0.22f, 0.08f, 0.05f), dots, 0.6f);
                s.Flat(Shapes.Oval(0.26f, HeadY - 0.1f, 0.06f, 0.045f), dots, 0.6f);
                if (m.Brute)
                {
                    // Centred on 0.02, so the bases are at x -0.12 and 0.16 and the tips at -0.22
                    // and 0.26.
                    Horns(s, 0.02f, 0.14f, HeadY - 0.24f, 0.24f, HeadY - 0.37f, 0.05f, 0.04f, Ink.Shade(p.Skin, -0.3f));
                    s.Flat(Shapes.Puffs(0.1f, HeadY - 0.02f, 0.3f, 0.04f, 5, 0.01f), p.Accent, 0.6f);
                }

                break;
            case 2 when m.Brute:
                s.Blob(Shapes.Polygon(new(-0.22f, HeadY - 0.26f), new(-0.16f, HeadY - 0.37f), new(-0.06f, HeadY - 0.28f)), Ink.Shade(p.Skin, -0.2f), 0.2f);
                s.Blob(Shapes.Polygon(new(0.06f, HeadY - 0.3f), new(0.16f, HeadY - 0.37f), new(0.24f, HeadY - 0.3f)), Ink.Shade(p.Skin, -0.2f), 0.2f);
                s.Glow(0.02f, HeadY - 0.16f, 0.06f, p.Accent);
                break;
            case 2:
                // Goggles pushed up on the forehead.
                s.Cord(Face.Arc(-0.28f, HeadY - 0.14f, 0.28f, HeadY - 0.14f, 0.06f), 0.04f, Ink.Rgb(0x6B4A30));
                // The rims cover the strap, and the lenses painted next leave a ring 0.03 wide
                // around each.
                s.Blob(Shapes.Circle(-0.12f, HeadY - 0.18f, 0.075f), Ink.Rgb(0xC0C8D0), 0.2f);
                s.Blob(Shapes.Circle(0.08f, HeadY - 0.18f, 0.075f), Ink.Rgb(0xC0C8D0), 0.2f);
                s.Plain(Shapes.Circle(-0.12f, HeadY - 0.18f, 0.045f), Ink.Rgb(0x60C0F0));
                s.Plain(Shapes.Circle(0.08f, HeadY - 0.18f, 0.045f), Ink.Rgb(0x60C0F0));
                break;
            default:
                if (m.Brute)
                {
                    // Curled ice horns and two tusks.
                    Horns(s, 0f, 0.22f, HeadY - 0.2f, 0.4f, HeadY - 0.37f, 0.06f, 0.06f, p.Accent);
                    // The tusks are horns turned over: the tip's y is greater than the base's, so
                    // they point down, and a bend of 0 keeps them straight. The centre -0.04
                    // matches the middle of the yeti's face patch.
                    Horns(s, -0.04f, 0.1f, HeadY + 0.14f, 0.14f, HeadY + 0.28f, 0.03f, 0f, Ink.Rgb(0xF6FBFF));
                }
                else
                {
                    // An icicle crest.
                    s.Blob(Shapes.Spike(new SKPoint(-0.1f, HeadY - 0.2f), new SKPoint(-0.14f, HeadY - 0.37f), 0.05f), p.Accent, 0.2f);
                    s.Blob(Shapes.Spike(new SKPoint(0.02f, HeadY - 0.22f), new SKPoint(0.04f, HeadY - 0.37f), 0.06f), Ink.Shade(p.Accent, 0.3f), 0.2f);
                    s.Blob(Shapes.Spike(new SKPoint(0.14f, HeadY - 0.2f), new SKPoint(0.2f, HeadY - 0.38f), 0.05f), p.Accent, 0.2f);
                }

                break;
        }
    }

    /// <summary>
    /// A pair of horns (or tusks) mirrored about x = <paramref name="cx"/>: the right one grows from
    /// (cx + baseX, baseY) to (cx + tipX, tipY), curving outward by <paramref name="bend"/>.
    /// </summary>
    private static void Horns(Sketch s, float cx, float baseX, float baseY, float tipX, float tipY, float half, float bend, SKColor color)
    {
        // Mirroring also flips the side to which a curve bulges, so the two horns need bends of
        // opposite sign.
        s.Blob(Shapes.Spike(new SKPoint(cx - baseX, baseY), new SKPoint(cx - tipX, tipY), half, bend), color, 0.2f);
        s.Blob(Shapes.Spike(new SKPoint(cx + baseX, baseY), new SKPoint(cx + tipX, tipY), half, -bend), color, 0.2f);
    }

    /// <summary>Little pale claws along a paw's front edge.</summary>
    private static void Claws(Sketch s, float x, float y, float size, SKColor color)
    {
        for (var i = 0; i < 3; i++)
        {
            // The step of 1.1 sizes is shorter than a claw, which is 2 sizes long, so the three
            // claws overlap. Size 0.026 gives steps of 0.0286.
            var cx = x + (i * size * 1.1f);
            s.Flat(Shapes.Spike(new SKPoint(cx + size, y), new SKPoint(cx - size, y + (size * 0.6f)), size * 0.5f), color, 0.5f);
        }
    }

    /// <summary>A row of spikes along a line, pointing up.</summary>
    private static void Spikes(Sketch s, float x0, float y0, float x1, float y1, int count, float height, SKColor color)
    {
        for (var i = 0; i < count; i++)
        {
            // Runs from 0 at the first spike to 1 at the last. A single spike goes to the middle,
            // which also avoids dividing zero by zero, and a count of 0 draws nothing.
            var t = count == 1 ? 0.5f : i / (float)(count - 1);
            var bx = x0 + ((x1 - x0) * t);
            // The sine lifts the row into an arch: the ends stay on the line and the middle rises
            // by 0.3. With four spikes, t is 0, 1/3, 2/3 and 1, and the lifts are 0, 0.26, 0.26
            // and 0.
            var by = y0 + ((y1 - y0) * t) - (MathF.Sin(t * MathF.PI) * 0.3f);
            // The base is sunk 0.02 below the arch so that no gap shows, and the tip leans 0.02 to
            // the right, away from the face.
            s.Blob(Shapes.Spike(new SKPoint(bx, by + 0.02f), new SKPoint(bx + 0.02f, by - height), height * 0.4f), color, 0.2f);
        }
    }

    /// <summary>One creature: which background it lives on, whether it is the stronger kind, and its colours.</summary>
    private sealed record Look(int Background, bool Brute, Palette P);
}
