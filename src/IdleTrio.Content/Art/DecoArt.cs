/*
 * Paints battlefield scenery as vector shapes on a Sketch, picking the picture by the size method
 * called and the background number bg. In the three size methods 0, 1 and 2 have their own case,
 * and any other value, negative ones included, falls to the icy default. Coordinates are relative
 * to the pivot at (0, 0) with y growing downward, so heights are negative numbers. Shapes go down
 * back to front, so swapping two calls can change what hides what. Mushroom, Crystal and GlowSpot
 * hold the shapes that recur at different sizes.
 */
using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>
/// Decorations that stand on the battlefields, each on its pivot at the bottom: a large one
/// (tree, giant mushroom, broken pillar, ice spire), a medium one (bush, mushrooms, cactus and
/// rock, snow drift) and a small ground detail.
/// </summary>
internal static class DecoArt
{
    /// <summary>
    /// The trunk, stem, pillar slab and crystals start between 0.05 and 0.1 below y = 0, so the
    /// pivot lies inside the base and not on its lowest edge.
    /// </summary>
    public static void Large(Sketch s, int bg)
    {
        switch (bg)
        {
            case 0:
                // A round leafy tree with a few apples.
                s.Blob(Shapes.Polygon(new(-0.16f, 0.05f), new(-0.1f, -1.1f), new(0.1f, -1.1f), new(0.18f, 0.05f)), Ink.Rgb(0x9A6A40), 0.15f);
                // The foliage goes over the trunk so that it hides the flat cut at y = -1.1, and
                // the apples follow because the crown would otherwise cover them.
                s.Blob(Shapes.Puffs(0f, -1.45f, 1.3f, 0.5f, 4, 0.5f), Ink.Rgb(0x4FAE48), 0.12f);
                s.Blob(Shapes.Puffs(0.05f, -1.85f, 0.9f, 0.42f, 3, 0.3f), Ink.Rgb(0x62C252), 0.12f);
                s.Flat(Shapes.Circle(-0.4f, -1.35f, 0.08f), Ink.Rgb(0xE8443C), 0.6f);
                s.Flat(Shapes.Circle(0.35f, -1.7f, 0.08f), Ink.Rgb(0xE8443C), 0.6f);
                s.Flat(Shapes.Circle(0.1f, -1.2f, 0.08f), Ink.Rgb(0xE8443C), 0.6f);
                break;
            case 1:
                // A giant mushroom with glowing spots.
                s.Blob(Shapes.Polygon(new(-0.2f, 0.08f), new(-0.14f, -1.5f), new(0.14f, -1.5f), new(0.22f, 0.08f)), Ink.Rgb(0xF0E2C8), 0.15f);
                // The underside of the cap. It must come before the cap, whose arched rim then
                // leaves only its lower part showing.
                s.Blob(Shapes.Oval(0f, -1.55f, 0.5f, 0.12f), Ink.Rgb(0xD8C8A8), 0.2f, highlight: false);
                using (var b = new SKPathBuilder())
                {
                    b.MoveTo(-1.05f, -1.5f);
                    // A cubic reaches three quarters of the way to its control points, so the
                    // crown tops out at 0.25 * -1.5 + 0.75 * -2.8 = -2.475, not at -2.8. The
                    // QuadTo back lifts the middle of the rim to -1.61.
                    b.CubicTo(-1.05f, -2.8f, 1.05f, -2.8f, 1.05f, -1.5f);
                    b.QuadTo(0f, -1.72f, -1.05f, -1.5f);
                    b.Close();
                    s.Blob(Shapes.Done(b), Ink.Rgb(0xE06A3A), 0.12f);
                }

                GlowSpot(s, -0.5f, -1.95f, 0.12f);
                GlowSpot(s, 0.2f, -2.25f, 0.14f);
                GlowSpot(s, 0.62f, -1.82f, 0.1f);
                break;
            case 2:
                // A broken sandstone pillar.
                s.Blob(Shapes.Rounded(-0.62f, -0.24f, 0.62f, 0.1f, 0.05f), Ink.Rgb(0xC8945A), 0.15f);
                // The shaft starts at -0.22, just inside the slab whose top is at -0.24, so no gap
                // shows. The four uneven points between x = -0.42 and 0.42 make the broken top,
                // with its deepest notch at -2.05.
                s.Blob(Shapes.Polygon(new(-0.42f, -0.22f), new(-0.42f, -2.1f), new(-0.1f, -2.32f), new(0.08f, -2.05f), new(0.26f, -2.4f), new(0.42f, -2.2f), new(0.42f, -0.22f)), Ink.Rgb(0xE0B476), 0.12f);
                for (var i = 0; i < 3; i++)
                {
                    // Grooves at x = -0.24, 0 and 0.24. A sag of 0 makes Arc a straight line, and
                    // ending at -2.0 keeps all three below the -2.05 notch; a lower break would
                    // need shorter grooves.
                    var x = -0.24f + (i * 0.24f);
                    s.Stroke(Face.Arc(x, -0.3f, x, -2.0f, 0f), 0.03f, Ink.Rgb(0xC08A50));
                }

                s.Stroke(Shapes.Polygon(new(0.3f, -1.4f), new(0.18f, -1.2f), new(0.28f, -1.0f)), 0.02f);
                break;
            default:
                // An ice spire with two smaller crystals.
                Crystal(s, -0.5f, 0.05f, 0.22f, 1.3f, -0.2f, Ink.Rgb(0x8CC6F2));
                Crystal(s, 0.52f, 0.05f, 0.2f, 1.1f, 0.25f, Ink.Rgb(0x9CD0F6));
                // The tall crystal follows the two side ones to stand in front of them, and the
                // snow comes last to bury the three flat bases at y = 0.05.
                Crystal(s, 0f, 0.05f, 0.34f, 2.5f, 0.02f, Ink.Rgb(0xB0DCFA));
                s.Blob(Shapes.Puffs(0f, 0.02f, 1.4f, 0.22f, 5, 0.1f), Ink.Rgb(0xF6FBFF), 0.12f);
                break;
        }
    }

    public static void Medium(Sketch s, int bg)
    {
        switch (bg)
        {
            case 0:
                s.Blob(Shapes.Puffs(0f, -0.3f, 0.8f, 0.26f, 4, 0.25f), Ink.Rgb(0x52B04A), 0.14f);
                BackgroundArt.Flower(s, -0.25f, -0.5f, 0.07f, Ink.Rgb(0xFF8FB0));
                BackgroundArt.Flower(s, 0.2f, -0.62f, 0.07f, Ink.Rgb(0xFFFFFF));
                BackgroundArt.Flower(s, 0.3f, -0.3f, 0.07f, Ink.Rgb(0xFFD84A));
                break;
            case 1:
                Mushroom(s, 0.22f, 0.06f, 0.36f, 0.26f, Ink.Rgb(0x9A6AD8));
                Mushroom(s, -0.24f, 0.06f, 0.56f, 0.3f, Ink.Rgb(0x5AC8E0));
                // The smallest mushroom is painted last and stands nearly central, so it overlaps
                // the stems of the other two.
                Mushroom(s, 0.02f, 0.06f, 0.24f, 0.16f, Ink.Rgb(0xF4A040));
                break;
            case 2:
                // A rounded rock and a cactus behind it.
                s.Blob(Shapes.Capsule(new SKPoint(0.2f, -0.05f), new SKPoint(0.2f, -0.75f), 0.12f, 0.12f), Ink.Rgb(0x6AAE50), 0.15f);
                s.Blob(Shapes.Capsule(new SKPoint(0.2f, -0.4f), new SKPoint(0.42f, -0.55f), 0.06f, 0.06f), Ink.Rgb(0x6AAE50), 0.15f);
                s.Flat(Shapes.Star(0.2f, -0.9f, 0.07f, 0.035f, 5), Ink.Rgb(0xFF7FA0), 0.5f);
                s.Blob(Shapes.Oval(-0.22f, -0.18f, 0.38f, 0.26f), Ink.Rgb(0xB89070), 0.15f);
                break;
            default:
                s.Blob(Shapes.Oval(0.1f, -0.22f, 0.32f, 0.24f), Ink.Rgb(0x8A96A8), 0.15f);
                s.Blob(Shapes.Puffs(0f, -0.08f, 1f, 0.22f, 4, 0.1f), Ink.Rgb(0xF6FBFF), 0.12f);
                // This crystal comes after the snow and stands in front of it, while the rock
                // painted first has its foot covered.
                Crystal(s, -0.3f, -0.05f, 0.1f, 0.45f, -0.15f, Ink.Rgb(0x9CD0F6));
                break;
        }
    }

    public static void Small(Sketch s, int bg)
    {
        switch (bg)
        {
            case 0:
                BackgroundArt.Blades(s, -0.2f, 0.05f, 0.16f, Ink.Rgb(0x5EAA46));
                BackgroundArt.Flower(s, 0.05f, -0.08f, 0.07f, Ink.Rgb(0xFFFFFF));
                BackgroundArt.Flower(s, 0.24f, 0f, 0.06f, Ink.Rgb(0xFFD84A));
                break;
            case 1:
                s.Blob(Shapes.Oval(0.05f, 0.02f, 0.3f, 0.1f), Ink.Rgb(0x3E7A44), 0.15f, highlight: false);
                Mushroom(s, -0.15f, 0.04f, 0.2f, 0.1f, Ink.Rgb(0xF4A040));
                Mushroom(s, 0.15f, 0.04f, 0.14f, 0.08f, Ink.Rgb(0x5AC8E0));
                break;
            case 2:
                s.Blob(Shapes.Oval(-0.14f, 0f, 0.14f, 0.09f), Ink.Rgb(0xB89070), 0.2f);
                s.Blob(Shapes.Oval(0.12f, 0.03f, 0.1f, 0.07f), Ink.Rgb(0xA07A5A), 0.2f);
                s.Blob(Shapes.Oval(0.28f, 0.04f, 0.06f, 0.045f), Ink.Rgb(0xC8A078), 0.2f);
                break;
            default:
                s.Blob(Shapes.Puffs(0f, 0.03f, 0.5f, 0.1f, 3, 0.05f), Ink.Rgb(0xF6FBFF), 0.15f);
                Crystal(s, 0.2f, 0.04f, 0.05f, 0.22f, 0.2f, Ink.Rgb(0x9CD0F6));
                break;
        }
    }

    private static void GlowSpot(Sketch s, float x, float y, float r)
    {
        // The halo reaches 2.2 times the spot's radius, 0.264 for r = 0.12, and goes under the
        // spot so that the spot keeps its crisp edge.
        s.Glow(x, y, r * 2.2f, new SKColor(255, 250, 180, 150));
        s.Flat(Shapes.Oval(x, y, r, r * 0.75f), Ink.Rgb(0xFFF6B0), 0.6f);
    }

    /// <summary>A small mushroom: stem rising from (x, y) to <paramref name="height"/> with a cap of half width <paramref name="cap"/>.</summary>
    private static void Mushroom(Sketch s, float x, float y, float height, float cap, SKColor colour)
    {
        // The stem is 0.6 of a cap's half width across, so a wider cap also thickens the stem.
        s.Blob(Shapes.Rounded(x - (cap * 0.3f), y - height, x + (cap * 0.3f), y, cap * 0.2f), Ink.Rgb(0xF4E6CC), 0.15f);
        using (var b = new SKPathBuilder())
        {
            b.MoveTo(x - cap, y - height + (cap * 0.2f));
            // The rim sits 0.2 * cap below the stem's top and hides it. The crown rises about 0.78
            // * cap above height, so the whole mushroom is taller than height: with y = 0.06,
            // height = 0.56 and cap = 0.3 the stem ends at -0.5 and the crown at about -0.73.
            b.CubicTo(x - cap, y - height - (cap * 1.1f), x + cap, y - height - (cap * 1.1f), x + cap, y - height + (cap * 0.2f));
            b.Close();
            s.Blob(Shapes.Done(b), colour, 0.15f);
        }

        s.Glow(x - (cap * 0.2f), y - height - (cap * 0.3f), cap * 0.6f, SKColors.White.WithAlpha(120));
    }

    /// <summary>An upright ice crystal from (x, y) up to <paramref name="height"/>, leaning by <paramref name="lean"/>.</summary>
    private static void Crystal(Sketch s, float x, float y, float half, float height, float lean, SKColor ice)
    {
        // The lean is a sideways distance at the tip, not an angle; positive leans right.
        var tip = new SKPoint(x + lean, y - height);
        // The shoulders sit at 80% of the height and shift by 80% of the lean, which keeps the
        // sides straight in line with the tilt while the base stays put. For x = -0.5, y = 0.05,
        // half = 0.22, height = 1.3 and lean = -0.2 they land at x = -0.88 and -0.44, y = -0.99,
        // with the tip at (-0.7, -1.25).
        s.Blob(Shapes.Polygon(new(x - half, y), new(x - half + (lean * 0.8f), y - (height * 0.8f)), tip, new(x + half + (lean * 0.8f), y - (height * 0.8f)), new(x + half, y)), ice, 0.12f);
        // A translucent facet on the left half. Its upper points follow the lean by 0.7 and 0.6,
        // close to their share of the height, so it stays inside a tilted crystal; change these
        // factors together with the outline's.
        s.Plain(Shapes.Polygon(new(x - (half * 0.5f), y - (height * 0.1f)), new(x - (half * 0.45f) + (lean * 0.7f), y - (height * 0.75f)), new(x + (lean * 0.6f), y - (height * 0.82f)), new(x - (half * 0.05f), y - (height * 0.1f))), SKColors.White.WithAlpha(130));
    }
}
