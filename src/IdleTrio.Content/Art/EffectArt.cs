/*
 * Registers the painters for combat effects and pickups in an ArtBook, pairing each sprite id with
 * a callback that draws on a Sketch. AddTo is the entry point; most callbacks are private methods
 * here, some shared through lambdas that pass size and colours, and a few come from other art
 * classes. The painters keep no state, so a picture depends only on the Sketch and the arguments.
 * Y grows downward: bursts are centred on the pivot, while pickups, light columns and the shield
 * stand above it. Where one path is drawn more than once, each call receives its own SKPath copy
 * and the painter disposes the source.
 */
using IdleTrio.Game.Composition;
using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>Hits, bursts, status marks and auras: bright, simple shapes that read at a glance and fade well.</summary>
internal static class EffectArt
{
    private const float Line = HeroArt.Line;

    public static void AddTo(ArtBook book)
    {
        // Looks are tied to explosions by position in this list, so reordering it changes which
        // explosion gets which picture, and fewer than seven entries would throw here.
        var fx = SpriteIds.Effect.Explosions;
        book.Field(SpriteIds.Effect.HitStar, Line, s => Burst(s, 0.46f, 8, new SKColor(255, 250, 210), new SKColor(255, 210, 60)));
        book.Field(SpriteIds.Effect.Slash, Line, Slash);
        book.Field(fx[0], Line, s => Burst(s, 0.46f, 12, SKColors.White, new SKColor(255, 200, 60)));
        book.Field(fx[1], Line, s => Pop(s, 0.44f, new SKColor(120, 180, 255), new SKColor(230, 245, 255)));
        book.Field(fx[2], Line, s => FireBurst(s, 0.56f, Ink.Rgb(0xFF5A1E), Ink.Rgb(0xFFB030)));
        book.Field(fx[3], Line, s => Pop(s, 0.56f, new SKColor(170, 90, 255), new SKColor(255, 210, 255)));
        book.Field(fx[4], Line, s => Crackle(s, 0.46f, Ink.Rgb(0xFF3A3A)));
        book.Field(fx[5], Line, s => Smoke(s, 0.4f, Ink.Rgb(0xB8B4C0)));
        book.Field(fx[6], Line, BarrierSpark);
        book.Field(SpriteIds.Effect.HeroDown, Line, Ghost);
        book.Field(SpriteIds.Effect.Poof, Line, Poof);
        book.Field(SpriteIds.Effect.Stun, Line, Stun);
        book.Field(SpriteIds.Effect.Shield, Line, Shield);
        book.Field(SpriteIds.Effect.Heal, Line, Heal);
        book.Field(SpriteIds.Effect.Shout, Line, Shout);
        book.Field(SpriteIds.Effect.TauntEye, Line, TauntEye);
        book.Field(SpriteIds.Effect.DashTail, Line, s => Streaks(s, 1.7f, new SKColor(110, 190, 255), false));
        book.Field(SpriteIds.Hero.DashTrail, Line, s => Streaks(s, 1.5f, new SKColor(120, 200, 255), false));
        book.Field(SpriteIds.Hero.DashTrailPlus, Line, SkillFxArt.ThunderTrail);
        book.Field(SpriteIds.Effect.LevelUp, Line, LevelUp);
        book.Field(SpriteIds.Effect.Thunder, Line, Thunder);
        // The leaf is only about 0.24 wide, so it takes half the line width used for the others;
        // the full width would weigh down so small a shape.
        book.Field(SpriteIds.Effect.LeafBit, Line * 0.5f, s => s.Blob(Shapes.Leaf(new SKPoint(-0.12f, 0.04f), new SKPoint(0.12f, -0.04f), 0.06f), Ink.Rgb(0xF6F6F6), 0.1f));
        book.Field(SpriteIds.Effect.Spark, Line, s => s.Twinkle(0f, 0f, 0.1f, SKColors.White));
        book.Field(SpriteIds.Effect.Heart, Line, s => Heart(s, 0f, -0.01f, 0.13f, Ink.Rgb(0xFF6F9A)));
        book.Field(SpriteIds.Pickup.Gold, Line, GoldPickup);
        book.Field(SpriteIds.Pickup.SkillPoint, Line, SkillPickup);
        // The boss marks join the same book from here, so a caller of this method gets them too.
        BossMarkArt.AddTo(book);
    }

    /// <summary>A spiky flash: a glow, a star of rays and a white core.</summary>
    private static void Burst(Sketch s, float r, int rays, SKColor core, SKColor ray)
    {
        s.Glow(0f, 0f, r, ray.WithAlpha(170));
        s.Plain(Shapes.Star(0f, 0f, r * 0.95f, r * 0.3f, rays), ray);
        // Turning the inner star by pi / rays, half the step between rays, puts its spikes in the
        // gaps of the outer one: with 8 rays the step is 45 degrees and the turn 22.5.
        s.Plain(Shapes.Star(0f, 0f, r * 0.6f, r * 0.22f, rays, MathF.PI / rays), core);
        s.Glow(0f, 0f, r * 0.35f, SKColors.White);
    }

    /// <summary>A round magic pop: glow, ring, core and a few twinkles.</summary>
    private static void Pop(Sketch s, float r, SKColor color, SKColor core)
    {
        s.Glow(0f, 0f, r, color.WithAlpha(190), 0.45f);
        using (var ring = Shapes.Circle(0f, 0f, r * 0.78f))
        {
            // The wide coloured stroke goes first and the thin one on the same circle over it,
            // leaving a bright line with a coloured edge on both sides. The ring's outer edge is
            // at 0.78r + 0.06r = 0.84r, inside the glow.
            s.Stroke(new SKPath(ring), r * 0.12f, color);
            s.Stroke(new SKPath(ring), r * 0.05f, core);
        }

        s.Glow(0f, 0f, r * 0.45f, core);
        for (var i = 0; i < 5; i++)
        {
            // Five twinkles 72 degrees apart, the first directly to the right, at 0.6r and so just
            // within the ring.
            var a = i * MathF.PI * 2f / 5f;
            s.Twinkle(MathF.Cos(a) * r * 0.6f, MathF.Sin(a) * r * 0.6f, r * 0.14f, SKColors.White);
        }
    }

    /// <summary>
    /// Seven outlined balls form the ragged rim. Their centres lie at 0.4r with radius 0.3r, so the
    /// flames reach 0.7r, and neighbours about 0.35r apart overlap without gaps. Subtracting pi / 2
    /// puts the first ball at the top.
    /// </summary>
    private static void FireBurst(Sketch s, float r, SKColor outer, SKColor inner)
    {
        s.Glow(0f, 0f, r, outer.WithAlpha(170));
        for (var i = 0; i < 7; i++)
        {
            var a = (i * MathF.PI * 2f / 7f) - (MathF.PI / 2f);
            var c = new SKPoint(MathF.Cos(a) * r * 0.4f, MathF.Sin(a) * r * 0.4f);
            s.Blob(Shapes.Circle(c.X, c.Y, r * 0.3f), outer, 0.2f, highlight: false);
        }

        // This disc covers the inner outlines of the balls and the small hole of 0.1r they leave
        // in the middle, so it must follow the loop.
        s.Plain(Shapes.Circle(0f, 0f, r * 0.45f), inner);
        s.Glow(0f, 0f, r * 0.35f, Ink.Rgb(0xFFF6C0));
    }

    private static void Crackle(Sketch s, float r, SKColor color)
    {
        s.Glow(0f, 0f, r, color.WithAlpha(160));
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.PI * 2f / 5f;
            var tip = new SKPoint(MathF.Cos(a) * r * 0.9f, MathF.Sin(a) * r * 0.9f);
            // The elbow lies halfway out and 0.35 radians, about 20 degrees, ahead of the tip. All
            // five sparks therefore bend the same way round.
            var mid = new SKPoint((MathF.Cos(a + 0.35f) * r * 0.45f), MathF.Sin(a + 0.35f) * r * 0.45f);
            s.Cord(Shapes.Polygon(new SKPoint(0f, 0f), mid, tip), 0.035f, color);
        }

        // The last glow hides the point where the five cords meet.
        s.Glow(0f, 0f, r * 0.3f, SKColors.White);
    }

    private static void Smoke(Sketch s, float r, SKColor color)
    {
        s.Blob(Shapes.Puffs(0f, r * 0.3f, r * 1.3f, r * 0.42f, 4, r * 0.5f), color, 0.15f);
        s.Blob(Shapes.Circle(0f, -r * 0.35f, r * 0.42f), Ink.Shade(color, 0.2f), 0.15f);
    }

    private static void BarrierSpark(Sketch s)
    {
        var cyan = new SKColor(90, 230, 255);
        s.Glow(0f, 0f, 0.34f, cyan.WithAlpha(170));
        s.Flat(Hexagon(0f, 0f, 0.2f), cyan.WithAlpha(200), 0.7f);
        s.Stroke(Hexagon(0f, 0f, 0.13f), 0.025f, SKColors.White);
        s.Twinkle(0.18f, -0.18f, 0.08f, SKColors.White);
    }

    private static void Slash(Sketch s)
    {
        // A crescent sweeping from the upper right down to the lower left.
        using var b = new SKPathBuilder();
        // Both curves share the end points (0.5, -0.42) and (-0.58, 0.38), so the blade narrows to
        // nothing there and is about 0.14 thick in the middle. Moving a tip means changing it in
        // both curves and in the gradient below.
        b.MoveTo(0.5f, -0.42f);
        b.CubicTo(0.2f, 0.1f, -0.2f, 0.4f, -0.58f, 0.38f);
        b.CubicTo(-0.1f, 0.2f, 0.25f, -0.05f, 0.5f, -0.42f);
        b.Close();
        using var crescent = Shapes.Done(b);
        s.Glow(0f, 0f, 0.6f, new SKColor(200, 230, 255, 130));
        // The crescent is painted three times. Each call gets a copy, so the source stays usable
        // until its using disposes it.
        s.Stroke(new SKPath(crescent), 0.05f, new SKColor(120, 190, 255, 200));
        s.Gradient(new SKPath(crescent), new SKPoint(0.5f, -0.42f), new SKPoint(-0.58f, 0.38f), [new SKColor(190, 230, 255, 230), SKColors.White, new SKColor(255, 255, 255, 150)]);
        using (new SKAutoCanvasRestore(s.Canvas))
        {
            s.Canvas.Translate(0.08f, -0.08f);
            // Scaling works around the shifted origin: a point p lands at 0.7p + (0.08, -0.08), so
            // the upper tip moves to (0.43, -0.374). The restore at the end of the block keeps
            // this transform from reaching later drawing.
            s.Canvas.Scale(0.7f);
            s.Plain(new SKPath(crescent), SKColors.White.WithAlpha(230));
        }
    }

    private static void Ghost(Sketch s)
    {
        // A little soul wisp with sleepy eyes, waiting for its hero to get up.
        using var b = new SKPathBuilder();
        b.MoveTo(-0.26f, -0.05f);
        b.CubicTo(-0.32f, -0.55f, -0.1f, -0.78f, 0.04f, -0.78f);
        b.CubicTo(0.26f, -0.78f, 0.34f, -0.5f, 0.28f, -0.05f);
        // Four short curves run right to left along the hem, hanging down to about the pivot line,
        // and end at the starting point so that Close adds no extra edge.
        b.QuadTo(0.2f, 0.04f, 0.14f, -0.04f);
        b.QuadTo(0.06f, 0.06f, -0.02f, -0.04f);
        b.QuadTo(-0.1f, 0.06f, -0.18f, -0.03f);
        b.QuadTo(-0.22f, 0.03f, -0.26f, -0.05f);
        b.Close();
        s.Glow(0.02f, -0.4f, 0.45f, new SKColor(200, 230, 255, 120));
        s.Blob(Shapes.Done(b), new SKColor(235, 245, 255, 230), 0.12f);
        // Painted after the body, which would otherwise cover the face.
        Face.Paint(s, 0f, -0.45f, 0.2f, 0.12f, Ink.Rgb(0x6080C0), Mood.Sleepy);
    }

    private static void Poof(Sketch s)
    {
        s.Blob(Shapes.Puffs(0f, -0.18f, 0.8f, 0.22f, 4, 0.25f), Ink.Rgb(0xF2F0F6), 0.15f);
        s.Blob(Shapes.Puffs(0f, -0.42f, 0.44f, 0.18f, 3, 0.08f), Ink.Rgb(0xFFFFFF), 0.15f);
        Star(s, -0.5f, -0.6f, 0.09f);
        Star(s, 0.52f, -0.5f, 0.08f);
        Star(s, 0.22f, -0.66f, 0.06f);
    }

    private static void Stun(Sketch s)
    {
        // An ellipse much wider than high reads as a level ring seen from the side, with the stars
        // scattered near it.
        using (var ring = Shapes.Oval(0f, 0f, 0.36f, 0.1f))
        {
            s.Stroke(new SKPath(ring), 0.03f, new SKColor(255, 240, 150, 160));
        }

        Star(s, -0.3f, 0.02f, 0.08f);
        Star(s, 0.04f, 0.06f, 0.08f);
        Star(s, 0.3f, -0.03f, 0.07f);
        // The star at the far side of the ring is the smallest, which gives the circle some depth.
        Star(s, -0.04f, -0.09f, 0.055f);
    }

    private static void Shield(Sketch s)
    {
        var cyan = new SKColor(100, 220, 255);
        // Height of the bubble's centre. With a vertical radius of 0.8 the bubble spans -1.66 to
        // -0.06, ending just above the pivot; the gradient ends, the rims and the marks are all
        // placed from this value.
        const float cy = -0.86f;
        s.Gradient(Shapes.Oval(0f, cy, 0.68f, 0.8f), new SKPoint(0f, cy - 0.8f), new SKPoint(0f, cy + 0.8f), [cyan.WithAlpha(40), cyan.WithAlpha(90)]);
        s.Stroke(Shapes.Oval(0f, cy, 0.68f, 0.8f), 0.06f, cyan.WithAlpha(170));
        s.Stroke(Shapes.Oval(0f, cy, 0.64f, 0.76f), 0.02f, SKColors.White.WithAlpha(200));
        s.Stroke(Hexagon(-0.3f, cy - 0.42f, 0.12f), 0.02f, SKColors.White.WithAlpha(170));
        s.Stroke(Hexagon(-0.12f, cy - 0.52f, 0.12f), 0.02f, SKColors.White.WithAlpha(120));
        s.Stroke(Hexagon(0.34f, cy + 0.3f, 0.1f), 0.02f, SKColors.White.WithAlpha(120));
        s.Plain(Shapes.Oval(-0.34f, cy - 0.4f, 0.14f, 0.22f), SKColors.White.WithAlpha(70));
    }

    private static void Heal(Sketch s)
    {
        LightColumn(s, 0.4f, 1.42f, new SKColor(110, 255, 150));
        // The crosses get smaller as they climb, from 0.09 at -0.7 to 0.06 at -1.34, and stay
        // under the column's top at -1.42.
        HeroArt.Cross(s, -0.22f, -0.7f, 0.09f, Ink.Rgb(0x7CFFA0));
        HeroArt.Cross(s, 0.2f, -1.0f, 0.07f, Ink.Rgb(0xB0FFC8));
        HeroArt.Cross(s, 0.04f, -1.34f, 0.06f, Ink.Rgb(0x7CFFA0));
        s.Twinkle(0.3f, -0.5f, 0.06f, SKColors.White);
        s.Twinkle(-0.3f, -1.16f, 0.05f, SKColors.White);
    }

    private static void Shout(Sketch s)
    {
        var colours = new[] { new SKColor(255, 90, 50, 220), new SKColor(255, 150, 60, 180), new SKColor(255, 210, 90, 130) };
        for (var i = 0; i < 3; i++)
        {
            // The three rings have radii 0.32, 0.56 and 0.8, and they get thinner and more
            // transparent outward. The colour array needs one entry per ring.
            var r = 0.32f + (i * 0.24f);
            using var arcs = new SKPathBuilder();
            // Angles start at the right and run clockwise, so this arc spans the top from -150 to
            // -30 degrees and the next one the bottom from 30 to 150. That leaves a 60 degree gap
            // on the left and on the right.
            arcs.AddArc(new SKRect(-r, -r, r, r), -150f, 120f);
            arcs.AddArc(new SKRect(-r, -r, r, r), 30f, 120f);
            using var p = arcs.Detach();
            // The dark stroke is the wider one and goes underneath, so it shows as an outline: 0.1
            // against 0.07 leaves 0.015 on each side of the first ring.
            s.Stroke(new SKPath(p), 0.1f - (i * 0.02f), Ink.Line.WithAlpha(140));
            s.Stroke(new SKPath(p), 0.07f - (i * 0.015f), colours[i]);
        }

        s.Glow(0f, 0f, 0.3f, new SKColor(255, 160, 80, 150));
    }

    private static void TauntEye(Sketch s)
    {
        // A speech bubble with an angry red eye.
        using (var b = new SKPathBuilder())
        {
            b.AddRoundRect(new SKRect(-0.24f, -0.2f, 0.24f, 0.12f), 0.11f, 0.11f);
            b.MoveTo(-0.06f, 0.1f);
            b.LineTo(0f, 0.2f);
            b.LineTo(0.06f, 0.1f);
            b.Close();
            using var bubble = Shapes.Done(b);
            // Simplify returns null when it fails; the copy then stands in, so whole is never null
            // and always a separate path with its own disposal.
            using var whole = bubble.Simplify() ?? new SKPath(bubble);
            s.Blob(new SKPath(whole), SKColors.White, 0.1f, highlight: false);
        }

        s.Flat(Shapes.Oval(0f, -0.04f, 0.16f, 0.1f), Ink.Rgb(0xFF3A3A), 0.8f);
        s.Plain(Shapes.Oval(0f, -0.04f, 0.045f, 0.075f), Ink.Line);
        // The brow's lower edge dips from -0.14 at the ends to -0.09 in the middle. The eye's top
        // is at -0.14, so the brow must come last to cut into it and give the angry look.
        s.Plain(Shapes.Polygon(new(-0.18f, -0.17f), new(0.18f, -0.17f), new(0.18f, -0.14f), new(0f, -0.09f), new(-0.18f, -0.14f)), Ink.Line);
    }

    /// <summary>Speed streaks streaming to the right from the pivot on the left.</summary>
    private static void Streaks(Sketch s, float length, SKColor color, bool sparks)
    {
        for (var i = 0; i < 5; i++)
        {
            // Five streaks at y = -0.3 to 0.3, graded by their distance from the middle one. With
            // length 1.7 the middle runs from 0.05 to 1.7 and the outermost from 0.29 to 1.2. A
            // length of 0.79 or less would leave the outer pair with no extent.
            var y = -0.3f + (i * 0.15f);
            var start = 0.05f + (MathF.Abs(i - 2) * 0.12f);
            var end = length - (MathF.Abs(i - 2) * 0.25f);
            var h = 0.05f - (MathF.Abs(i - 2) * 0.01f);
            // The corner radius equals the half height, which gives round ends. The gradient
            // follows the streak's own start and end, so each fades out fully at its right tip
            // whatever its length.
            s.Gradient(Shapes.Rounded(start, y - h, end, y + h, h), new SKPoint(start, y), new SKPoint(end, y), [color.WithAlpha(230), color.WithAlpha(0)]);
        }

        s.Glow(0.2f, 0f, 0.35f, color.WithAlpha(160));
        if (sparks)
        {
            // These positions are fixed and reach x = 1.25; they do not follow length.
            s.Twinkle(0.5f, -0.32f, 0.08f, SKColors.White);
            s.Twinkle(0.9f, 0.24f, 0.07f, SKColors.White);
            s.Twinkle(1.25f, -0.1f, 0.06f, SKColors.White);
        }
    }

    /// <summary>A column of light rising from a glowing spot on the ground at the pivot, fading toward its top.</summary>
    private static void LightColumn(Sketch s, float halfWidth, float height, SKColor color)
    {
        // WithAlpha replaces the alpha of the colour passed in, so only its red, green and blue
        // matter. The gradient runs from the transparent top down to the ground.
        s.Gradient(Shapes.Rounded(-halfWidth, -height, halfWidth, 0f, 0.3f), new SKPoint(0f, -height), new SKPoint(0f, 0f), [color.WithAlpha(0), color.WithAlpha(115), color.WithAlpha(180)]);
        // The ground spot is 1.28 times as wide as the column, 0.512 to each side for a half width
        // of 0.4, so the light seems to spread where it lands.
        s.Plain(Shapes.Oval(0f, -0.06f, halfWidth * 1.28f, 0.12f), color.WithAlpha(145));
    }

    private static void LevelUp(Sketch s)
    {
        LightColumn(s, 0.42f, 1.7f, new SKColor(255, 214, 80));
        // An upward arrow listed clockwise from its tip at -1.5; the shaft ends at -0.8, so it
        // floats inside the column of height 1.7.
        s.Blob(Shapes.Polygon(new(0f, -1.5f), new(0.3f, -1.16f), new(0.13f, -1.16f), new(0.13f, -0.8f), new(-0.13f, -0.8f), new(-0.13f, -1.16f), new(-0.3f, -1.16f)), Ink.Rgb(0xFFD23A), 0.15f);
        s.Twinkle(-0.38f, -0.6f, 0.08f, SKColors.White);
        s.Twinkle(0.4f, -0.9f, 0.07f, SKColors.White);
        s.Twinkle(-0.3f, -1.4f, 0.06f, SKColors.White);
        s.Twinkle(0.32f, -0.4f, 0.05f, SKColors.White);
    }

    private static void Thunder(Sketch s)
    {
        var light = new SKColor(230, 240, 255);
        s.Glow(0f, -0.1f, 0.42f, light.WithAlpha(200));
        // The bolt comes down from y = -2.85 to just above the pivot, so the strike point is where
        // the sprite is placed. The twinkle at the end covers its lower tip.
        using var bolt = Shapes.Bolt(new SKPoint(0.08f, -2.85f), new SKPoint(0f, -0.05f), 0.16f, 7);
        s.Glow(0f, -1.5f, 0.45f, light.WithAlpha(80));
        s.Stroke(new SKPath(bolt), 0.05f, new SKColor(180, 200, 255, 200));
        s.Plain(new SKPath(bolt), SKColors.White);
        s.Twinkle(0f, -0.08f, 0.22f, SKColors.White);
    }

    private static void GoldPickup(Sketch s)
    {
        s.Plain(Shapes.Oval(0f, 0.02f, 0.16f, 0.045f), new SKColor(30, 20, 40, 80));
        using (new SKAutoCanvasRestore(s.Canvas))
        {
            // The coin stands a little turned, so it reads as a coin and not a ball.
            s.Canvas.Translate(0f, -0.19f);
            // Only the width shrinks, and around the coin's centre, because the canvas was moved
            // there first and the coin is drawn at (0, 0).
            s.Canvas.Scale(0.82f, 1f);
            // The canvas scale also thins the outline. Dividing the line by 0.9, about the mean of
            // 0.82 and 1, brings it back near its usual width; a different squash needs a
            // different divisor.
            NumberArt.Coin(new Sketch(s.Canvas, s.Line / 0.9f), 0f, 0f, 0.155f);
        }

        // Drawn after the restore, so the twinkle uses pivot coordinates and is not squeezed.
        s.Twinkle(0.13f, -0.33f, 0.06f, SKColors.White);
    }

    private static void SkillPickup(Sketch s)
    {
        s.Plain(Shapes.Oval(0f, 0.02f, 0.16f, 0.045f), new SKColor(30, 20, 40, 80));
        s.Glow(0f, -0.21f, 0.22f, new SKColor(255, 120, 150, 150));
        s.Blob(Shapes.Star(0f, -0.21f, 0.17f, 0.085f, 5), Ink.Rgb(0xFF6F8A), 0.2f);
        // The pale inner star is shifted 0.02 up and to the left, so the shine looks lit from that
        // side.
        s.Plain(Shapes.Star(-0.02f, -0.23f, 0.075f, 0.038f, 5), SKColors.White.WithAlpha(170));
        s.Twinkle(0.16f, -0.38f, 0.05f, SKColors.White);
    }

    /// <summary>A five-pointed yellow star with an outline, the dizzy and puff stars.</summary>
    private static void Star(Sketch s, float x, float y, float r) =>
        s.Blob(Shapes.Star(x, y, r, r * 0.48f, 5), Ink.Rgb(0xFFE040), 0.15f, highlight: false);

    /// <summary>A heart: two lobes over a point.</summary>
    public static void Heart(Sketch s, float x, float y, float r, SKColor color)
    {
        // Here r is a scale, not a radius. The point lies r below y, the notch 0.45r above it, and
        // the lobes rise to about 0.65r and spread about 0.9r to each side. The second curve
        // mirrors the first, so change their factors in pairs.
        using var b = new SKPathBuilder();
        b.MoveTo(x, y + r);
        b.CubicTo(x - (r * 1.4f), y, x - (r * 1f), y - (r * 1.1f), x, y - (r * 0.45f));
        b.CubicTo(x + (r * 1f), y - (r * 1.1f), x + (r * 1.4f), y, x, y + r);
        b.Close();
        s.Blob(Shapes.Done(b), color, 0.15f);
    }

    private static SKPath Hexagon(float cx, float cy, float r)
    {
        var pts = new SKPoint[6];
        for (var i = 0; i < 6; i++)
        {
            // Starting at 30 degrees puts corners at the very top and bottom and makes the left
            // and right sides vertical, so the width is about 1.73r against a height of 2r.
            var a = (i * MathF.PI / 3f) + (MathF.PI / 6f);
            pts[i] = new SKPoint(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
        }

        return Shapes.Polygon(pts);
    }
}
