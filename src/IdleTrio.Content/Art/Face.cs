/*
 * Paints a chibi face on a Sketch, with the mood choosing the shape of eyes and mouth. Paint lays
 * down the cheeks first, then both eyes, then the mouth, so later parts cover earlier ones. A mood
 * without its own case gets the open eyes in Eye but the fanged grin in Mouth, so a new one should
 * be added to both switches. Arc is the shared curve helper and also serves other art.
 */
using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>How a face looks: the heroes smile, ordinary monsters look silly, the strong ones glare.</summary>
internal enum Mood
{
    Happy,
    Silly,
    Angry,
    Sleepy,
}

/// <summary>Big shiny chibi eyes, a small mouth and blushing cheeks.</summary>
internal static class Face
{
    /// <summary>
    /// Paints a face whose eyes sit <paramref name="spread"/> apart around (cx, cy); every size
    /// follows <paramref name="eye"/>, the eye's height. A face looking left puts its mouth a
    /// little left of centre.
    /// </summary>
    public static void Paint(Sketch s, float cx, float cy, float spread, float eye, SKColor iris, Mood mood, bool blush = true)
    {
        var ex = spread / 2f;
        if (blush)
        {
            var pink = new SKColor(255, 110, 130, 120);
            s.Plain(Shapes.Oval(cx - ex - (eye * 0.3f), cy + (eye * 0.62f), eye * 0.36f, eye * 0.18f), pink);
            s.Plain(Shapes.Oval(cx + ex + (eye * 0.3f), cy + (eye * 0.62f), eye * 0.36f, eye * 0.18f), pink);
        }

        Eye(s, cx - ex, cy, eye, iris, mood, -1f);
        Eye(s, cx + ex, cy, eye, iris, mood, 1f);
        // Only positions depend on spread. With spread 0.2 and eye 0.12 the eyes sit 0.1 to each
        // side, and the mouth 0.016 left of centre and 0.09 below the eyes.
        Mouth(s, cx - (spread * 0.08f), cy + (eye * 0.75f), eye, mood);
    }

    /// <summary>
    /// h is the eye's full height and its width is 0.66 of that. The side is -1 for the left eye
    /// and 1 for the right; only the angry brow uses it, to find the nose.
    /// </summary>
    private static void Eye(Sketch s, float x, float y, float h, SKColor iris, Mood mood, float side)
    {
        var w = h * 0.66f;
        switch (mood)
        {
            case Mood.Sleepy:
                // A positive sag bows the line upward by 0.3h, so the closed eye is an arch and
                // the iris colour plays no part.
                s.Stroke(Arc(x - (w * 0.5f), y, x + (w * 0.5f), y, h * 0.3f), h * 0.13f);
                return;
            case Mood.Angry:
                s.Flat(Shapes.Oval(x, y, w * 0.55f, h * 0.46f), new SKColor(255, 240, 130), 0.7f);
                // Pupil and glint shift left in both eyes alike, not mirrored, so the two eyes
                // look the same way. The yellow is fixed, and iris is ignored here too.
                s.Plain(Shapes.Oval(x - (w * 0.1f), y + (h * 0.05f), w * 0.2f, h * 0.3f), Ink.Line);
                s.Plain(Shapes.Circle(x - (w * 0.16f), y - (h * 0.06f), h * 0.07f), SKColors.White);

                // A heavy brow slanting down toward the nose makes it glare.
                var inner = side < 0 ? x + (w * 0.75f) : x - (w * 0.75f);
                var outer = side < 0 ? x - (w * 0.75f) : x + (w * 0.75f);
                // The outer end sits 0.72h above the eye's centre and the inner end only 0.2h,
                // which makes the slant; it is painted last to cut across the top of the eye.
                s.Plain(
                    Shapes.Polygon(
                        new SKPoint(outer, y - (h * 0.72f)),
                        new SKPoint(inner, y - (h * 0.2f)),
                        new SKPoint(inner, y + (h * 0.02f)),
                        new SKPoint(outer, y - (h * 0.42f))),
                    Ink.Line);
                return;
            default:
                s.Plain(Shapes.Oval(x, y, w * 0.5f, h * 0.5f), Ink.Line);
                // The iris sits 0.08h low inside the dark oval. That leaves a dark band of 0.22h
                // above and 0.06h below, which reads as a heavy upper lid.
                s.Gradient(
                    Shapes.Oval(x, y + (h * 0.08f), w * 0.36f, h * 0.36f),
                    new SKPoint(x, y - (h * 0.3f)),
                    new SKPoint(x, y + (h * 0.45f)),
                    [Ink.Shade(iris, -0.55f), iris, Ink.Shade(iris, 0.5f)]);
                s.Plain(Shapes.Oval(x - (w * 0.14f), y - (h * 0.17f), h * 0.16f, h * 0.15f), SKColors.White);
                s.Plain(Shapes.Circle(x + (w * 0.16f), y + (h * 0.2f), h * 0.07f), SKColors.White);
                return;
        }
    }

    private static void Mouth(Sketch s, float x, float y, float h, Mood mood)
    {
        switch (mood)
        {
            case Mood.Happy:
                // The negative sag pulls the middle 0.18h below the corners, which makes a smile.
                s.Stroke(Arc(x - (h * 0.22f), y, x + (h * 0.22f), y, -h * 0.18f), h * 0.1f);
                break;
            case Mood.Sleepy:
                s.Flat(Shapes.Oval(x, y + (h * 0.02f), h * 0.1f, h * 0.08f), new SKColor(190, 70, 90), 0.5f);
                break;
            case Mood.Silly:
                s.Flat(Shapes.Oval(x, y + (h * 0.04f), h * 0.17f, h * 0.15f), new SKColor(200, 60, 80), 0.6f);
                // The tongue ends 0.17h below y and the mouth 0.19h, so it stays inside the
                // opening.
                s.Plain(Shapes.Oval(x, y + (h * 0.12f), h * 0.09f, h * 0.05f), new SKColor(255, 140, 150));
                break;
            default:
                using (var grin = new SKPathBuilder())
                {
                    grin.MoveTo(x - (h * 0.42f), y - (h * 0.04f));
                    // The upper lip's middle rises to -0.1h and the lower lip's falls to 0.13h,
                    // with both curves meeting at the corners.
                    grin.QuadTo(x, y - (h * 0.16f), x + (h * 0.42f), y - (h * 0.04f));
                    grin.QuadTo(x, y + (h * 0.3f), x - (h * 0.42f), y - (h * 0.04f));
                    grin.Close();
                    s.Flat(Shapes.Done(grin), new SKColor(110, 20, 40), 0.7f);
                }

                // At 0.22h from the centre the upper lip is about 0.08h above y, so the fangs hang
                // right from it; reshaping the lip means moving them.
                s.Plain(Fang(x - (h * 0.22f), y - (h * 0.08f), h), SKColors.White);
                s.Plain(Fang(x + (h * 0.22f), y - (h * 0.08f), h), SKColors.White);
                break;
        }
    }

    private static SKPath Fang(float x, float y, float h) => Shapes.Polygon(
        new SKPoint(x - (h * 0.08f), y),
        new SKPoint(x + (h * 0.08f), y),
        new SKPoint(x, y + (h * 0.18f)));

    /// <summary>An open curve from one point to another, sagging by <paramref name="sag"/> (negative sags down).</summary>
    public static SKPath Arc(float x0, float y0, float x1, float y1, float sag)
    {
        var b = new SKPathBuilder();
        b.MoveTo(x0, y0);
        // A quadratic curve comes only halfway to its control point, so doubling sag makes the
        // middle move by exactly sag. Y grows downward, so subtracting lifts it for a positive
        // value, and 0 gives a straight line.
        b.QuadTo((x0 + x1) / 2f, ((y0 + y1) / 2f) - (sag * 2f), x1, y1);
        return Shapes.Done(b);
    }
}
