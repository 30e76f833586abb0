/*
 * Adds the on and off pictures of the auto-skill switch to the art book. Both entries use the same
 * size and run through one drawing routine that takes only a face and a mark colour, so toggling
 * changes the colours and never the shapes. The routine paints the face first and the marks on
 * top.
 */
using IdleTrio.Game.Composition;
using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>The auto-skill switch: a round button with two circling arrows round a play mark, golden while on, grey while off.</summary>
internal static class SkillScreenArt
{
    public static void AddTo(ArtBook book)
    {
        book.Widget(SpriteIds.SkillScreen.AutoOn, 1.6f, (s, z) => HudArt.Icon(s, z, t => Switch(t, Ink.Rgb(0xE2A52E), SKColors.White)));
        book.Widget(SpriteIds.SkillScreen.AutoOff, 1.6f, (s, z) => HudArt.Icon(s, z, t => Switch(t, Ink.Rgb(0x4A4F60), Ink.Rgb(0x9A9EAE))));
    }

    private static void Switch(Sketch s, SKColor face, SKColor mark)
    {
        HudArt.Round(s, face);
        const float r = 0.25f;
        // Starts 180 degrees apart make each arc the other turned half round. They cover -160 to
        // -40 and 20 to 140 degrees, leaving 60-degree gaps for the arrow heads.
        foreach (var start in (ReadOnlySpan<float>)[-160f, 20f])
        {
            using (var b = new SKPathBuilder())
            {
                b.AddArc(new SKRect(-r, -r, r, r), start, 120f);
                s.Stroke(Shapes.Done(b), 0.055f, mark);
            }

            // The arrow head at the arc's end, pointing along the turn.
            var end = (start + 120f) * MathF.PI / 180f;
            var tip = new SKPoint(MathF.Cos(end) * r, MathF.Sin(end) * r);
            var along = new SKPoint(-MathF.Sin(end), MathF.Cos(end));
            var outward = new SKPoint(MathF.Cos(end), MathF.Sin(end));
            s.Plain(
                Shapes.Polygon(
                    new SKPoint(tip.X + (along.X * 0.1f), tip.Y + (along.Y * 0.1f)),
                    new SKPoint(tip.X + (outward.X * 0.08f), tip.Y + (outward.Y * 0.08f)),
                    new SKPoint(tip.X - (outward.X * 0.08f), tip.Y - (outward.Y * 0.08f))),
                mark);
        }

        s.Plain(Shapes.Polygon(new SKPoint(-0.06f, -0.1f), new SKPoint(0.1f, 0f), new SKPoint(-0.06f, 0.1f)), mark);
    }
}
