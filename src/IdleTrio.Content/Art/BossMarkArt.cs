using IdleTrio.Game.Composition;
using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>
/// The marks of the special monsters: a golden glow and a gold coin for the gold event, a
/// violet portal and a swirl for the warp bosses, a purple star circle for the skill bosses.
/// Each kind keeps to its own colour, so a glance over a crowded field tells them apart. The
/// auras are seen at a slant, drawn as circles squashed to lie on the ground, and stay
/// translucent so the ground shows through.
/// </summary>
internal static class BossMarkArt
{
    private const float Line = HeroArt.Line;

    /// <summary>How flat a ground circle looks at the field's slant.</summary>
    private const float Slant = 0.32f;

    private static readonly SKColor Gold = Ink.Rgb(0xFFC83A);
    private static readonly SKColor GoldLight = Ink.Rgb(0xFFF0A0);
    private static readonly SKColor Violet = Ink.Rgb(0x8A4CF6);
    private static readonly SKColor Cyan = Ink.Rgb(0x6FEAFF);
    private static readonly SKColor SkillPurple = Ink.Rgb(0x9A5CE6);
    private static readonly SKColor SkillLight = Ink.Rgb(0xE6CCFF);

    public static void AddTo(ArtBook book)
    {
        book.Field(SpriteIds.BossMark.GoldAura, Line, GoldAura);
        book.Field(SpriteIds.BossMark.GoldCoin, Line, GoldCoin);
        book.Field(SpriteIds.BossMark.WarpAura, Line, WarpAura);
        book.Field(SpriteIds.BossMark.WarpSwirl, Line, WarpSwirl);
        book.Field(SpriteIds.BossMark.SkillAura, Line, SkillAura);
    }

    private static void GoldAura(Sketch s)
    {
        using (new SKAutoCanvasRestore(s.Canvas))
        {
            s.Canvas.Scale(1f, Slant);
            s.Glow(0f, 0f, 0.84f, Gold.WithAlpha(225), 0.55f);
            s.Stroke(Shapes.Circle(0f, 0f, 0.7f), 0.09f, Gold.WithAlpha(150));
            s.Stroke(Shapes.Circle(0f, 0f, 0.7f), 0.035f, GoldLight.WithAlpha(230));
        }

        // Light rising round the monster; what stands behind its body hides behind it.
        float[] xs = [-0.62f, -0.4f, 0.38f, 0.6f];
        float[] tops = [-0.5f, -0.72f, -0.66f, -0.46f];
        for (var i = 0; i < xs.Length; i++)
        {
            var w = i is 1 or 2 ? 0.07f : 0.05f;
            s.Gradient(
                Shapes.Rounded(xs[i] - w, tops[i], xs[i] + w, 0.06f, w),
                new SKPoint(0f, tops[i]),
                new SKPoint(0f, 0.06f),
                [GoldLight.WithAlpha(0), GoldLight.WithAlpha(150), Gold.WithAlpha(200)],
                [0f, 0.55f, 1f]);
        }

        s.Twinkle(-0.5f, -0.62f, 0.07f, SKColors.White);
        s.Twinkle(0.5f, -0.74f, 0.06f, GoldLight);
        s.Twinkle(0.74f, -0.2f, 0.05f, SKColors.White);
        s.Twinkle(-0.76f, -0.16f, 0.045f, GoldLight);
    }

    private static void GoldCoin(Sketch s)
    {
        s.Glow(0f, 0f, 0.26f, Gold.WithAlpha(180));
        NumberArt.Coin(s, 0f, 0f, 0.185f);
    }

    private static void WarpAura(Sketch s)
    {
        using (new SKAutoCanvasRestore(s.Canvas))
        {
            s.Canvas.Scale(1f, Slant + 0.06f);
            s.Glow(0f, 0f, 0.84f, Violet.WithAlpha(200), 0.45f);
            s.Plain(Shapes.Circle(0f, 0f, 0.3f), new SKColor(40, 10, 80, 170));
            s.Glow(0f, 0f, 0.3f, new SKColor(20, 0, 50, 200), 0.5f);
            for (var arm = 0; arm < 3; arm++)
            {
                using var spiral = Spiral(arm * MathF.PI * 2f / 3f, 0.16f, 0.76f, 1.3f);
                s.Stroke(new SKPath(spiral), 0.12f, Violet.WithAlpha(230));
                s.Stroke(new SKPath(spiral), 0.05f, Cyan.WithAlpha(235));
            }

            s.Stroke(Shapes.Circle(0f, 0f, 0.78f), 0.03f, Cyan.WithAlpha(140));
        }

        s.Twinkle(-0.58f, -0.34f, 0.06f, Cyan);
        s.Twinkle(0.46f, -0.4f, 0.07f, SKColors.White);
        s.Twinkle(0.1f, -0.3f, 0.04f, Cyan);
    }

    private static void WarpSwirl(Sketch s)
    {
        s.Glow(0f, 0f, 0.26f, Violet.WithAlpha(180));
        s.Blob(Shapes.Circle(0f, 0f, 0.18f), Violet, 0.15f, highlight: false);
        for (var arm = 0; arm < 2; arm++)
        {
            using var spiral = Spiral(arm * MathF.PI, 0.02f, 0.155f, 1.1f);
            s.Stroke(new SKPath(spiral), 0.035f, Cyan);
        }

        s.Glow(0f, 0f, 0.07f, SKColors.White);
        s.Twinkle(0.15f, -0.15f, 0.06f, SKColors.White);
    }

    private static void SkillAura(Sketch s)
    {
        using (new SKAutoCanvasRestore(s.Canvas))
        {
            s.Canvas.Scale(1f, Slant + 0.04f);
            s.Glow(0f, 0f, 0.9f, SkillPurple.WithAlpha(215), 0.55f);
            s.Stroke(Shapes.Circle(0f, 0f, 0.82f), 0.1f, SkillPurple.WithAlpha(235));
            s.Stroke(Shapes.Circle(0f, 0f, 0.82f), 0.035f, SkillLight);
            s.Stroke(Shapes.Circle(0f, 0f, 0.62f), 0.03f, SkillLight.WithAlpha(220));

            // A five-pointed star drawn through every second point of the inner ring.
            var tips = new SKPoint[5];
            for (var i = 0; i < tips.Length; i++)
            {
                var a = (i * 4f * MathF.PI / 5f) - (MathF.PI / 2f);
                tips[i] = new SKPoint(MathF.Cos(a) * 0.62f, MathF.Sin(a) * 0.62f);
            }

            s.Stroke(Shapes.Polygon(tips), 0.08f, SkillPurple.WithAlpha(220));
            s.Stroke(Shapes.Polygon(tips), 0.03f, SkillLight);

            // Little marks between the rings.
            for (var i = 0; i < 10; i++)
            {
                var a = (i + 0.5f) * MathF.PI / 5f;
                s.Plain(Shapes.Circle(MathF.Cos(a) * 0.72f, MathF.Sin(a) * 0.72f, 0.03f), SkillLight.WithAlpha(220));
            }
        }

        s.Twinkle(-0.62f, -0.3f, 0.07f, SKColors.White);
        s.Twinkle(0.66f, -0.24f, 0.06f, SkillLight);
        s.Twinkle(0.3f, -0.36f, 0.045f, SKColors.White);
    }

    /// <summary>An arm of a spiral from radius <paramref name="from"/> to <paramref name="to"/>, winding <paramref name="turns"/> times from angle <paramref name="start"/>.</summary>
    private static SKPath Spiral(float start, float from, float to, float turns)
    {
        const int steps = 40;
        var b = new SKPathBuilder();
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var r = from + ((to - from) * t);
            var a = start + (t * turns * MathF.PI);
            var p = new SKPoint(MathF.Cos(a) * r, MathF.Sin(a) * r);
            if (i == 0)
            {
                b.MoveTo(p);
            }
            else
            {
                b.LineTo(p);
            }
        }

        return Shapes.Done(b);
    }
}
