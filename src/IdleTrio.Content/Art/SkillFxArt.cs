using IdleTrio.Game.Composition;
using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>
/// Effects of the skill casts: the halo that stands behind every thunder strike and the
/// electric dash trail of Thunder Dash. Bright, simple shapes like the other effects.
/// </summary>
internal static class SkillFxArt
{
    private const float Line = HeroArt.Line;

    private static readonly SKColor _violet = new(150, 120, 255);
    private static readonly SKColor _pale = new(215, 225, 255);

    public static void AddTo(ArtBook book) => book.Field(SpriteIds.SkillEffect.BoltHalo, Line, BoltHalo);

    /// <summary>
    /// A flame of Hellfire, the stronger fire ring (and of the skill boss's ring): a hot pink
    /// heart in a crown of magenta and black-violet flame tongues with embers round it, fiercer than the round
    /// orange fireball of the plain ring. It flies unturned, so its tongues point every way.
    /// </summary>
    public static void HellfireBall(Sketch s)
    {
        const float r = 0.29f;
        s.Glow(0f, 0f, r * 1.05f, new SKColor(200, 40, 255, 170));
        s.Blob(Shapes.Star(0f, 0f, r * 0.88f, r * 0.52f, 9, 0.2f), Ink.Rgb(0x3A0C5A), 0.15f, highlight: false);
        s.Plain(Shapes.Star(0f, 0f, r * 0.68f, r * 0.42f, 9, 0.55f), Ink.Rgb(0xC03AF0));
        s.Plain(Shapes.Circle(0f, 0f, r * 0.36f), Ink.Rgb(0xFF8AF4));
        s.Glow(-0.01f, -0.01f, r * 0.3f, new SKColor(255, 240, 255, 240), 0.4f);
        for (var i = 0; i < 4; i++)
        {
            var a = (i * MathF.PI / 2f) + 0.5f;
            s.Twinkle(MathF.Cos(a) * r * 0.95f, MathF.Sin(a) * r * 0.95f, 0.04f, Ink.Rgb(0xFFD0FF));
        }
    }

    /// <summary>
    /// The halo of a thunder strike: glow along the bolt (which runs from about 2.85 above the
    /// pivot down to it), two forks branching off and a flash ring on the ground. It is never
    /// tinted, so a black bolt in front of it still reads as lightning.
    /// </summary>
    private static void BoltHalo(Sketch s)
    {
        for (var i = 0; i < 6; i++)
        {
            var y = -0.35f - (i * 0.46f);
            s.Glow(0.04f - (i % 2 * 0.08f), y, 0.5f - (i * 0.03f), _violet.WithAlpha((byte)(190 - (i * 18))), 0.3f);
        }

        // A violet rim round the bolt's own shape (the same zig-zag the strike paints), which
        // edges the black bolt and deepens the white one's glow.
        using (var bolt = Shapes.Bolt(new SKPoint(0.08f, -2.85f), new SKPoint(0f, -0.05f), 0.16f, 7))
        {
            s.Stroke(new SKPath(bolt), 0.12f, _violet.WithAlpha(150));
            s.Stroke(new SKPath(bolt), 0.06f, _pale.WithAlpha(220));
        }

        // The forks leave the bolt at its bends (the bolt zig-zags 0.16 either side of its line).
        Fork(s, new SKPoint(0.2f, -2.05f), new SKPoint(0.64f, -1.62f), 3);
        Fork(s, new SKPoint(-0.11f, -1.65f), new SKPoint(-0.6f, -1.12f), 4);
        Fork(s, new SKPoint(0.19f, -1.25f), new SKPoint(0.58f, -0.78f), 3);

        // The strike's flash where it meets the ground.
        using (new SKAutoCanvasRestore(s.Canvas))
        {
            // Flat on the ground, like the ring round it.
            s.Canvas.Translate(0f, -0.08f);
            s.Canvas.Scale(1f, 0.35f);
            s.Glow(0f, 0f, 0.66f, _pale.WithAlpha(220), 0.35f);
        }

        s.Glow(0f, -0.2f, 0.3f, _pale.WithAlpha(160));
        s.Stroke(Shapes.Oval(0f, -0.07f, 0.56f, 0.15f), 0.05f, _violet.WithAlpha(200));
        s.Stroke(Shapes.Oval(0f, -0.07f, 0.56f, 0.15f), 0.02f, SKColors.White);
        s.Twinkle(-0.42f, -0.32f, 0.09f, SKColors.White);
        s.Twinkle(0.45f, -0.42f, 0.07f, SKColors.White);
        s.Twinkle(0.3f, -1.75f, 0.06f, _pale);
    }

    /// <summary>A thin jagged branch from the bolt, pale over a violet edge.</summary>
    private static void Fork(Sketch s, SKPoint from, SKPoint to, int kinks)
    {
        var d = to - from;
        var n = new SKPoint(-d.Y, d.X);
        var len = MathF.Max(0.001f, n.Length);
        n = new SKPoint(n.X / len, n.Y / len);
        using var b = new SKPathBuilder();
        b.MoveTo(from);
        for (var i = 1; i < kinks; i++)
        {
            var t = i / (float)kinks;
            var side = (i % 2 == 0 ? 1f : -1f) * 0.07f;
            b.LineTo(Shapes.Lerp(from, to, t) + Shapes.Scale(n, side));
        }

        b.LineTo(to);
        using var path = Shapes.Done(b);
        s.Stroke(new SKPath(path), 0.07f, _violet.WithAlpha(170));
        s.Stroke(new SKPath(path), 0.03f, _pale);
    }

    /// <summary>
    /// Hero part 16, the dash trail of Thunder Dash: the dash's streaks in white and gold with a
    /// crackling bolt running along them and sparks, streaming right from the pivot on the left.
    /// </summary>
    public static void ThunderTrail(Sketch s)
    {
        var gold = new SKColor(255, 214, 80);
        for (var i = 0; i < 5; i++)
        {
            var y = -0.3f + (i * 0.15f);
            var start = 0.05f + (MathF.Abs(i - 2) * 0.12f);
            var end = 1.5f - (MathF.Abs(i - 2) * 0.25f);
            var h = 0.05f - (MathF.Abs(i - 2) * 0.01f);
            var c = i % 2 == 0 ? gold : new SKColor(140, 210, 255);
            s.Gradient(Shapes.Rounded(start, y - h, end, y + h, h), new SKPoint(start, y), new SKPoint(end, y), [c.WithAlpha(230), c.WithAlpha(0)]);
        }

        s.Glow(0.22f, 0f, 0.38f, gold.WithAlpha(170));
        using (var b = new SKPathBuilder())
        {
            b.MoveTo(0.08f, 0f);
            b.LineTo(0.3f, -0.16f);
            b.LineTo(0.45f, 0.06f);
            b.LineTo(0.7f, -0.12f);
            b.LineTo(0.86f, 0.08f);
            b.LineTo(1.12f, -0.06f);
            using var bolt = Shapes.Done(b);
            s.Stroke(new SKPath(bolt), 0.1f, gold.WithAlpha(150));
            s.Stroke(new SKPath(bolt), 0.045f, SKColors.White);
        }

        s.Twinkle(0.5f, -0.32f, 0.08f, SKColors.White);
        s.Twinkle(0.92f, 0.26f, 0.07f, SKColors.White);
        s.Twinkle(1.25f, -0.1f, 0.06f, new SKColor(255, 240, 170));
    }
}
