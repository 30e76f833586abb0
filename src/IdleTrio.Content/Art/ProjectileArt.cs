/*
 * Pairs each SpriteIds.Shot id with a painter in the ArtBook through AddTo, which only hands over
 * delegates along with an outline width. The painters keep no state and work in small units round
 * (0, 0), with y pointing down. Each one paints from back to front, so the order of calls decides
 * what stays visible. Paths go straight to Sketch methods that dispose them, so none may be used
 * twice.
 */
using IdleTrio.Game.Composition;
using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>Projectiles, drawn flying right (+x) with their trails behind them on the left.</summary>
internal static class ProjectileArt
{
    public static void AddTo(ArtBook book)
    {
        book.Field(SpriteIds.Shot.Arrow, HeroArt.Line * 0.8f, Arrow);
        book.Field(SpriteIds.Shot.Orb, HeroArt.Line, Orb);
        // The lambda fixes the radius and the three colours, leaving a painter that takes just the
        // Sketch.
        book.Field(SpriteIds.Shot.Fire, HeroArt.Line, s => Fireball(s, 0.25f, Ink.Rgb(0xFF5A1E), Ink.Rgb(0xFFA030), Ink.Rgb(0xFFF0A0)));
        book.Field(SpriteIds.Shot.Hellfire, HeroArt.Line, SkillFxArt.HellfireBall);
        book.Field(SpriteIds.Shot.Bolt, HeroArt.Line, Bolt);
    }

    private static void Arrow(Sketch s)
    {
        // A streak of light behind, the shaft, the fletching and a glowing head.
        s.Gradient(Shapes.Rounded(-0.45f, -0.05f, 0.2f, 0.05f, 0.05f), new SKPoint(-0.45f, 0f), new SKPoint(0.2f, 0f), [new SKColor(255, 240, 150, 0), new SKColor(255, 240, 150, 170)]);
        s.Glow(0.3f, 0f, 0.1f, new SKColor(255, 250, 200, 220));
        s.Cord(Face.Arc(-0.3f, 0f, 0.24f, 0f, 0f), 0.035f, Ink.Rgb(0xFFF0B8));
        // The two halves of the fletching mirror each other across y = 0; the darker lower one
        // keeps them apart.
        s.Blob(Shapes.Polygon(new(-0.34f, 0f), new(-0.24f, -0.07f), new(-0.14f, -0.07f), new(-0.2f, 0f)), Ink.Rgb(0x8EE07A), 0.2f, highlight: false);
        s.Blob(Shapes.Polygon(new(-0.34f, 0f), new(-0.2f, 0f), new(-0.14f, 0.07f), new(-0.24f, 0.07f)), Ink.Rgb(0x6CC25A), 0.2f, highlight: false);
        s.Blob(Shapes.Polygon(new(0.2f, -0.075f), new(0.42f, 0f), new(0.2f, 0.075f), new(0.24f, 0f)), Ink.Rgb(0xFFD23A), 0.2f);
        s.Plain(Shapes.Polygon(new(0.24f, -0.03f), new(0.36f, 0f), new(0.24f, 0.01f)), SKColors.White);
    }

    private static void Orb(Sketch s)
    {
        s.Glow(0f, 0f, 0.25f, new SKColor(160, 130, 255, 210));
        s.Blob(Shapes.Circle(0f, 0f, 0.14f), Ink.Rgb(0x8A6CFF), 0.25f, highlight: false);
        // A core of 0.5 holds the glow above half strength out to half its radius. Its farthest
        // edge lies about 0.138 from the centre, just within the 0.14 ball.
        s.Glow(-0.02f, -0.02f, 0.11f, new SKColor(235, 245, 255, 255), 0.5f);
        s.Twinkle(-0.16f, -0.13f, 0.055f, SKColors.White);
        s.Twinkle(0.17f, 0.1f, 0.045f, SKColors.White);
        s.Twinkle(0.12f, -0.17f, 0.035f, new SKColor(220, 210, 255));
    }

    /// <summary>A round fireball of radius <paramref name="r"/>: a flickering rim round a hot core.</summary>
    private static void Fireball(Sketch s, float r, SKColor outer, SKColor middle, SKColor core)
    {
        s.Glow(0f, 0f, r, outer.WithAlpha(160));
        // Each layer is a fraction of r, so the ball scales as a whole: at r = 0.25 the rim
        // reaches 0.195, the middle 0.14 and the core 0.08. Nine tufts against seven keep the dips
        // of the two edges from lining up.
        s.Blob(Shapes.Tufted(0f, 0f, r * 0.78f, r * 0.78f, 9, 0.8f), outer, 0.15f, highlight: false);
        s.Plain(Shapes.Tufted(0f, 0.01f, r * 0.56f, r * 0.56f, 7, 0.8f), middle);
        s.Plain(Shapes.Circle(-0.01f, -0.01f, r * 0.32f), core);
        s.Glow(-0.02f, -0.02f, r * 0.3f, SKColors.White.WithAlpha(220));
    }

    private static void Bolt(Sketch s)
    {
        // A red ball of energy inside a jagged crackle, with a white spark across its core.
        s.Glow(0f, 0f, 0.21f, new SKColor(255, 60, 60, 190));
        var pts = new SKPoint[16];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = i * MathF.PI * 2f / pts.Length;
            // Odd points are the notches at 0.095. Even ones are tips, long (0.18) at 0, 90, 180
            // and 270 degrees and shorter (0.155) on the diagonals between.
            var r = i % 2 == 0 ? (i % 4 == 0 ? 0.18f : 0.155f) : 0.095f;
            pts[i] = new SKPoint(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        s.Blob(Shapes.Polygon(pts), Ink.Rgb(0xFF4A3A), 0.2f, highlight: false);
        s.Plain(Shapes.Circle(0f, 0f, 0.085f), Ink.Rgb(0xFFB0A0));
        using (var b = new SKPathBuilder())
        {
            b.MoveTo(-0.09f, -0.03f);
            b.LineTo(-0.02f, 0.02f);
            b.LineTo(0.01f, -0.04f);
            b.LineTo(0.09f, 0.03f);
            s.Stroke(Shapes.Done(b), 0.025f, SKColors.White);
        }
    }
}
