/*
 * Registers the painters of three pets, each made of four parts: something at the sides, the body,
 * the eyes and something on top. AddTo lists the painters and Add numbers them by their position
 * in that list. The parts of a pet share one frame with the origin at its feet and y negative
 * upwards, so the numbers in one painter have to fit those in the others. Painters that add
 * details within an outline keep its path and use it as a clip.
 */
using IdleTrio.Game.Composition;
using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>
/// The three pets: small, round and friendly, with big shiny eyes and blushing cheeks, so they
/// never read as monsters. Every part is painted in the pet's shared frame round its feet, facing left.
/// </summary>
internal static class PetArt
{
    /// <summary>
    /// Slightly thinner than the heroes' outline, to suit the smaller figures.
    /// </summary>
    private const float Line = HeroArt.Line * 0.9f;

    /// <summary>
    /// The order of the painters is the order of the part ids, so moving one here puts its drawing
    /// under another part's id.
    /// </summary>
    public static void AddTo(ArtBook book)
    {
        Add(book, 0, FairyWings, FairyBody, s => Eyes(s, -0.03f, -0.25f, Ink.Rgb(0x7A3AA0)), FairySprout);
        Add(book, 1, MushroomArms, MushroomBody, s => Eyes(s, -0.03f, -0.17f, Ink.Rgb(0x6A4A2A), small: true), MushroomCap);
        Add(book, 2, Snowflakes, SnowBody, s => Eyes(s, -0.03f, -0.27f, Ink.Rgb(0x2A7AD0)), SnowHat);
    }

    /// <summary>
    /// Takes each painter out of the array at once, so no callback depends on the loop variable.
    /// </summary>
    private static void Add(ArtBook book, int pet, params Action<Sketch>[] parts)
    {
        for (var p = 0; p < parts.Length; p++)
        {
            book.Field(SpriteIds.Pet.Part(pet, p), Line, parts[p]);
        }
    }

    /// <summary>
    /// The small size, with eyes 0.15 apart, is for the mushroom, whose stem is only about 0.28
    /// wide at the top.
    /// </summary>
    private static void Eyes(Sketch s, float cx, float cy, SKColor iris, bool small = false) =>
        Face.Paint(s, cx, cy, small ? 0.15f : 0.2f, small ? 0.095f : 0.12f, iris, Mood.Happy);

    // ---- The fairy slime ----

    private static void FairyWings(Sketch s)
    {
        // The side mirrors both wings of a pair about x = 0.
        foreach (var side in new[] { -1f, 1f })
        {
            var root = new SKPoint(side * 0.12f, -0.4f);
            DrawWing(s, root, new SKPoint(side * 0.4f, -0.68f), 0.13f);
            DrawWing(s, new SKPoint(side * 0.14f, -0.32f), new SKPoint(side * 0.38f, -0.3f), 0.07f);
        }

        s.Twinkle(-0.36f, -0.76f, 0.05f, SKColors.White);
    }

    private static void DrawWing(Sketch s, SKPoint from, SKPoint to, float width)
    {
        using var wing = Shapes.Leaf(from, to, width);
        // The outline goes first and the translucent fill over it, so the inner half of the line
        // shows through softly. Stroke and Gradient each get a copy of the path, while the wing
        // itself is disposed here.
        s.Stroke(new SKPath(wing), s.Line * 1.6f, Ink.Rgb(0x6A7AC0));
        s.Gradient(new SKPath(wing), from, to, [new SKColor(190, 240, 255, 200), new SKColor(250, 220, 255, 150)]);
        // The vein stops at 80 percent of the wing: from (-0.12, -0.4) towards (-0.4, -0.68) it
        // ends at (-0.344, -0.624).
        s.Stroke(Face.Arc(from.X, from.Y, Shapes.Lerp(from, to, 0.8f).X, Shapes.Lerp(from, to, 0.8f).Y, 0.01f), s.Line * 0.6f, SKColors.White.WithAlpha(200));
    }

    private static void FairyBody(Sketch s)
    {
        // A jelly drop sitting on the ground: round on top, flattened and a little wider below.
        using var b = new SKPathBuilder();
        b.MoveTo(-0.3f, -0.02f);
        b.CubicTo(-0.36f, -0.3f, -0.2f, -0.52f, 0f, -0.52f);
        b.CubicTo(0.2f, -0.52f, 0.36f, -0.3f, 0.3f, -0.02f);
        b.QuadTo(0f, 0.03f, -0.3f, -0.02f);
        b.Close();
        using var body = Shapes.Done(b);
        // Blob gets a copy because body is still needed as the clip for the sheen below.
        s.Blob(new SKPath(body), Ink.Rgb(0xFF9AD0), 0.18f);
        s.Inside(body, Shapes.Oval(0.1f, -0.08f, 0.16f, 0.07f), new SKColor(255, 255, 255, 60));
        s.Plain(Shapes.Oval(0.16f, -0.38f, 0.04f, 0.06f), SKColors.White.WithAlpha(170));
    }

    private static void FairySprout(Sketch s)
    {
        s.Cord(Face.Arc(0.02f, -0.5f, 0.08f, -0.66f, 0.02f), 0.025f, Ink.Rgb(0x6AC85A));
        // The glow comes before the star, so it shines around the star and not over it.
        s.Glow(0.08f, -0.7f, 0.12f, new SKColor(255, 240, 150, 200));
        s.Blob(Shapes.Star(0.08f, -0.7f, 0.075f, 0.035f, 5), Ink.Rgb(0xFFE040), 0.15f, highlight: false);
    }

    // ---- The mushroom sprite ----

    private static void MushroomArms(Sketch s)
    {
        s.Blob(Shapes.Leaf(new SKPoint(-0.12f, -0.2f), new SKPoint(-0.34f, -0.1f), 0.06f), Ink.Rgb(0x6AC85A), 0.15f, highlight: false);
        s.Blob(Shapes.Leaf(new SKPoint(0.12f, -0.2f), new SKPoint(0.33f, -0.28f), 0.06f), Ink.Rgb(0x5AB04A), 0.15f, highlight: false);
    }

    private static void MushroomBody(Sketch s)
    {
        // The feet are painted before the body, whose lower edge at y -0.03 covers their upper
        // half.
        s.Blob(Shapes.Oval(-0.08f, -0.03f, 0.07f, 0.04f), Ink.Rgb(0xD8C0A0), 0.15f, highlight: false);
        s.Blob(Shapes.Oval(0.08f, -0.03f, 0.07f, 0.04f), Ink.Rgb(0xC8B090), 0.15f, highlight: false);
        using var b = new SKPathBuilder();
        b.MoveTo(-0.14f, -0.3f);
        b.CubicTo(-0.2f, -0.14f, -0.19f, -0.04f, -0.12f, -0.03f);
        b.LineTo(0.12f, -0.03f);
        b.CubicTo(0.19f, -0.04f, 0.2f, -0.14f, 0.14f, -0.3f);
        b.Close();
        s.Blob(Shapes.Done(b), Ink.Rgb(0xFFF2DC), 0.16f);
    }

    private static void MushroomCap(Sketch s)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(-0.36f, -0.3f);
        b.CubicTo(-0.38f, -0.52f, -0.2f, -0.66f, 0f, -0.66f);
        b.CubicTo(0.2f, -0.66f, 0.38f, -0.52f, 0.36f, -0.3f);
        // The underside sags to about y -0.26 in the middle, below the stem's top at -0.3, so the
        // cap hides where the two meet.
        b.QuadTo(0f, -0.22f, -0.36f, -0.3f);
        b.Close();
        using var cap = Shapes.Done(b);
        // A lavender cap whose spots glow like little lamps: no red, so it is never taken for the forest's mushroom imps.
        s.Blob(new SKPath(cap), Ink.Rgb(0xB58CF5), 0.2f);
        var lamp = Ink.Rgb(0xFFF3A8);
        foreach (var (x, y, r) in new[] { (-0.16f, -0.5f, 0.065f), (0.06f, -0.58f, 0.05f), (0.23f, -0.42f, 0.055f), (-0.3f, -0.36f, 0.04f) })
        {
            using (new SKAutoCanvasRestore(s.Canvas))
            {
                // Keeps the halo from spilling past the cap's edge, which matters most for the
                // spot at x -0.3. The clip is undone before the spot is drawn.
                s.Canvas.ClipPath(cap, SKClipOperation.Intersect, true);
                s.Glow(x, y, r * 1.9f, lamp.WithAlpha(170));
            }

            s.Inside(cap, Shapes.Circle(x, y, r), lamp);
        }

        // A dark band along the underside, clipped to the cap so that only the part within its
        // edge shows.
        s.Inside(cap, Shapes.Oval(0f, -0.26f, 0.36f, 0.04f), Ink.Rgb(0x7A4AB8));
    }

    // ---- The snow spirit ----

    private static void Snowflakes(Sketch s)
    {
        Flake(s, -0.34f, -0.6f, 0.06f);
        Flake(s, 0.35f, -0.5f, 0.05f);
        Flake(s, 0.3f, -0.76f, 0.04f);
    }

    private static void Flake(Sketch s, float x, float y, float r)
    {
        s.Glow(x, y, r * 1.8f, new SKColor(200, 235, 255, 160));
        using var b = new SKPathBuilder();
        for (var i = 0; i < 3; i++)
        {
            // Angles of 0, 60 and 120 degrees are enough, because each line runs through the
            // centre to the opposite side and so makes two of the six arms.
            var a = i * MathF.PI / 3f;
            b.MoveTo(x + (MathF.Cos(a) * r), y + (MathF.Sin(a) * r));
            b.LineTo(x - (MathF.Cos(a) * r), y - (MathF.Sin(a) * r));
        }

        using var flake = Shapes.Done(b);
        // A wide blue stroke under a narrower white one. At r 0.06 they are 0.033 and 0.017 wide,
        // which leaves a thin blue edge that keeps the flake visible on a pale background.
        s.Stroke(new SKPath(flake), r * 0.55f, Ink.Rgb(0x7AA8E0));
        s.Stroke(new SKPath(flake), r * 0.28f, SKColors.White);
    }

    private static void SnowBody(Sketch s)
    {
        using var body = Shapes.Tufted(0f, -0.26f, 0.28f, 0.26f, 9, 0.95f);
        s.Blob(new SKPath(body), Ink.Rgb(0xF4FAFF), 0.2f);
        // Bluish shade at the lower right, clipped to the tufted outline so that it does not fill
        // the gaps between the tufts.
        s.Inside(body, Shapes.Oval(0.12f, -0.08f, 0.14f, 0.07f), new SKColor(170, 200, 240, 110));
    }

    private static void SnowHat(Sketch s)
    {
        // A knitted bobble hat over the top and a scarf round the neck with one end flying back.
        using (var b = new SKPathBuilder())
        {
            b.MoveTo(-0.25f, -0.4f);
            b.CubicTo(-0.24f, -0.58f, -0.1f, -0.66f, 0.02f, -0.65f);
            b.CubicTo(0.16f, -0.64f, 0.26f, -0.54f, 0.25f, -0.4f);
            b.QuadTo(0f, -0.46f, -0.25f, -0.4f);
            b.Close();
            using var hat = Shapes.Done(b);
            s.Blob(new SKPath(hat), Ink.Rgb(0x3ABCB0), 0.2f);
            for (var i = 0; i < 4; i++)
            {
                // Four ribs at x -0.15, -0.05, 0.05 and 0.15. They are plain bars as tall as the
                // hat, and the clip trims them to its dome.
                var x = -0.15f + (i * 0.1f);
                s.Inside(hat, Shapes.Rounded(x - 0.012f, -0.66f, x + 0.012f, -0.4f, 0.01f), new SKColor(255, 255, 255, 50));
            }
        }

        // The brim covers the hat's curved lower edge, so it must be painted after the hat.
        s.Flat(Shapes.Rounded(-0.27f, -0.45f, 0.27f, -0.38f, 0.035f), Ink.Rgb(0xE8F4F0), 0.8f);
        s.Blob(Shapes.Circle(0.04f, -0.69f, 0.065f), SKColors.White, 0.15f, highlight: false);
        // The hanging end comes before the band, which then covers its top as if it were tucked
        // under.
        s.Blob(Shapes.Rounded(0.1f, -0.14f, 0.17f, 0.02f, 0.03f), Ink.Rgb(0xE8443C), 0.2f, highlight: false);
        using (var b = new SKPathBuilder())
        {
            b.MoveTo(-0.24f, -0.16f);
            b.QuadTo(0f, -0.1f, 0.24f, -0.16f);
            b.LineTo(0.25f, -0.09f);
            b.QuadTo(0f, -0.03f, -0.25f, -0.09f);
            b.Close();
            s.Blob(Shapes.Done(b), Ink.Rgb(0xE8443C), 0.2f, highlight: false);
        }
    }
}
