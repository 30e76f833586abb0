/*
 * Registers a painter in an ArtBook for the selection and walk rings, the overhead bars and the
 * HUD's widget pictures. AddTo is the entry point: it pairs sprite ids with painters, either
 * private methods or short lambdas that fix the colours and sizes of shared ones such as Card,
 * Button and Fill. Field painters draw around the origin in small field units, while widget
 * painters receive the picture's size and draw from its top left corner in pixels. Icon bridges
 * the two by centring and scaling the canvas, so glyph painters can work in a unit box. The
 * painters keep no state between calls; what they share is the sketch and its canvas transform.
 */
using IdleTrio.Game.Composition;
using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>
/// The markers on the field (rings and overhead bars) and the HUD's widget pictures: bars,
/// panels, buttons and icons with rounded corners, a light rim and a soft top shine. Pictures
/// that the game tints are painted white.
/// </summary>
internal static class HudArt
{
    /// <summary>Outline width of widget pictures, in their pixels.</summary>
    private const float Line = 2.5f;

    /// <summary>
    /// The paper and rim colours shared by the level panel and the exit panel, so that the two
    /// match.
    /// </summary>
    private static readonly SKColor _parchment = Ink.Rgb(0xFBEBC8);
    private static readonly SKColor _brown = Ink.Rgb(0x7A4A2C);

    public static void AddTo(ArtBook book)
    {
        book.Field(SpriteIds.Marker.SelectRing, HeroArt.Line, SelectRing);
        book.Field(SpriteIds.Marker.WalkRing, HeroArt.Line, WalkRing);
        // The frame is centred on the origin, and its inner rim runs from -0.46 to 0.46, exactly
        // the 0.92 width of the two fills below. Change these widths together.
        book.Field(SpriteIds.Marker.BarFrame, 0.025f, s =>
        {
            s.Flat(Shapes.Rounded(-0.47f, -0.052f, 0.47f, 0.052f, 0.05f), new SKColor(40, 30, 50, 230), 1f);
            s.Stroke(Shapes.Rounded(-0.46f, -0.044f, 0.46f, 0.044f, 0.04f), 0.01f, new SKColor(255, 255, 255, 90));
        });
        // The fill starts at x = 0 instead of being centred, so scaling it in x keeps its left end
        // in place. To line up with the frame it has to sit 0.46 left of the frame's centre.
        book.Field(SpriteIds.Marker.BarHp, 0.02f, s => Fill(s, 0f, -0.045f, 0.92f, 0.045f));
        book.Field(SpriteIds.Marker.BarSkill, 0.02f, s => Fill(s, 0f, -0.03f, 0.92f, 0.03f));

        book.Widget(SpriteIds.Hud.CaptionBand, Line, (s, z) => Ribbon(s, z));
        // A radius of half the height turns the card into a pill with round ends.
        book.Widget(SpriteIds.Hud.HpBarFrame, Line, (s, z) => Card(s, z, new SKColor(36, 28, 48, 235), Ink.Rgb(0x6A5A7A), z.Height / 2f));
        book.Widget(SpriteIds.Hud.HpBarFill, Line, (s, z) => Fill(s, 0f, 0f, z.Width, z.Height));
        book.Widget(SpriteIds.Hud.LevelPanel, Line, (s, z) => Card(s, z, _parchment, _brown, 18f));
        book.Widget(SpriteIds.Hud.LevelButton, Line, (s, z) => Button(s, z, Ink.Rgb(0x52C24A), arrow: true));
        book.Widget(SpriteIds.Hud.GoldIcon, 1.6f, (s, z) => Icon(s, z, t => NumberArt.Coin(t, 0f, 0f, 0.42f)));
        book.Widget(SpriteIds.Hud.NewIcon, 1.6f, (s, z) => Icon(s, z, Exclamation));
        book.Widget(SpriteIds.Hud.InfoPanel, Line, (s, z) => Card(s, z, new SKColor(20, 16, 34, 200), new SKColor(255, 255, 255, 60), 16f));
        book.Widget(SpriteIds.Hud.ExitPanel, Line, (s, z) => Card(s, z, _parchment, _brown, 20f));
        book.Widget(SpriteIds.Hud.ExitButton, Line, (s, z) => Button(s, z, Ink.Rgb(0xE0483E), arrow: false));
        book.Widget(SpriteIds.Hud.CloseButton, Line, CloseButton);
        // Zero corner radius and no inset, unlike the cards, so the gradient reaches the picture's
        // edges and leaves no gap.
        book.Widget(SpriteIds.Hud.LoadingCover, Line, (s, z) =>
            s.Gradient(Shapes.Rounded(0f, 0f, z.Width, z.Height, 0f), new SKPoint(0f, 0f), new SKPoint(0f, z.Height), [Ink.Rgb(0x2A2A66), Ink.Rgb(0x3E2460)]));
        book.Widget(SpriteIds.Hud.HintHand, 2f, (s, z) => Icon(s, z, Hand));
        book.Widget(SpriteIds.Hud.AtkIcon, 1.4f, (s, z) => Icon(s, z, Sword));
        book.Widget(SpriteIds.Hud.HpIcon, 1.4f, (s, z) => Icon(s, z, t => EffectArt.Heart(t, 0f, 0.04f, 0.3f, Ink.Rgb(0xF0403A))));
        book.Widget(SpriteIds.Hud.RegenIcon, 1.4f, (s, z) => Icon(s, z, t =>
        {
            EffectArt.Heart(t, 0f, 0.04f, 0.3f, Ink.Rgb(0x4CC866));
            t.Plain(Shapes.Rounded(-0.04f, -0.12f, 0.04f, 0.1f, 0.02f), SKColors.White);
            t.Plain(Shapes.Rounded(-0.11f, -0.05f, 0.11f, 0.03f, 0.02f), SKColors.White);
        }));
        book.Widget(SpriteIds.Hud.LockIcon, 1.6f, (s, z) => Icon(s, z, Padlock));
        for (var h = 0; h < SpriteIds.HeroCount; h++)
        {
            // The painter captures this copy because a for loop has one variable shared by its
            // lambdas. A painter run after the loop would otherwise see h equal to HeroCount, one
            // past the last hero.
            var hero = h;
            book.Widget(SpriteIds.Hud.Portraits[h], 1.6f, (s, z) => Portrait(s, z, hero));
        }

        // In the three menu icons the disc goes first, since the glyph is painted over it.
        book.Widget(SpriteIds.Hud.MenuIcons[0], 1.6f, (s, z) => Icon(s, z, t => { Round(t, Ink.Rgb(0x5A6AE0)); Book(t); }));
        book.Widget(SpriteIds.Hud.MenuIcons[1], 1.6f, (s, z) => Icon(s, z, t => { Round(t, Ink.Rgb(0xC8384A)); Skull(t); }));
        book.Widget(SpriteIds.Hud.MenuIcons[2], 1.6f, (s, z) => Icon(s, z, t => { Round(t, Ink.Rgb(0x3EA86A)); Shop(t); }));
    }

    private static void SelectRing(Sketch s)
    {
        var gold = new SKColor(255, 236, 120);
        // Three strokes of the same oval, widest first, build a banded ring. The widths 0.09, 0.05
        // and 0.015 leave 0.02 of dark and 0.0175 of gold showing on either side of the white
        // core; another order would hide the thinner ones.
        s.Stroke(Shapes.Oval(0f, 0f, 0.6f, 0.19f), 0.09f, Ink.Line.WithAlpha(150));
        s.Stroke(Shapes.Oval(0f, 0f, 0.6f, 0.19f), 0.05f, gold);
        s.Stroke(Shapes.Oval(0f, 0f, 0.6f, 0.19f), 0.015f, SKColors.White);
        foreach (var x in new[] { -0.66f, 0.66f })
        {
            // The sign mirrors the pointer so that both tips face inwards: x = -0.66 puts the tip
            // at -0.57, and x = 0.66 puts it at 0.57.
            var d = MathF.Sign(x);
            s.Flat(Shapes.Polygon(new(x, -0.05f), new(x - (d * 0.09f), 0f), new(x, 0.05f)), gold, 0.8f);
        }
    }

    private static void WalkRing(Sketch s)
    {
        var cyan = new SKColor(110, 230, 255);
        s.Stroke(Shapes.Oval(0f, 0f, 0.42f, 0.15f), 0.08f, Ink.Line.WithAlpha(140));
        s.Stroke(Shapes.Oval(0f, 0f, 0.42f, 0.15f), 0.045f, cyan);
        s.Flat(Shapes.Oval(0f, 0f, 0.07f, 0.035f), cyan, 0.8f);
    }

    /// <summary>A white bar fill with a shine along its top, for the game to tint.</summary>
    private static void Fill(Sketch s, float left, float top, float right, float bottom)
    {
        // Radius and shine are proportions of the height, so the same code serves field units and
        // pixels. For the HP bar h is 0.09, which gives a radius of 0.0405 and a shine inset 0.027
        // from both ends. The bar must be wider than 0.6 of its height, or the shine's sides would
        // cross.
        var h = bottom - top;
        s.Gradient(Shapes.Rounded(left, top, right, bottom, h * 0.45f), new SKPoint(0f, top), new SKPoint(0f, bottom), [SKColors.White, Ink.Rgb(0xF2F2F2), Ink.Rgb(0xC8C8C8)], [0f, 0.45f, 1f]);
        s.Plain(Shapes.Rounded(left + (h * 0.3f), top + (h * 0.12f), right - (h * 0.3f), top + (h * 0.35f), h * 0.12f), SKColors.White);
    }

    /// <summary>A rounded panel: dark rim, fill, a light inner rim and a soft shine on its top half; shared by every panel picture.</summary>
    internal static void Card(Sketch s, SKSize z, SKColor fill, SKColor rim, float radius)
    {
        // Insets are multiples of the line width. With a line of 2.5, o is 3.75: the rim starts at
        // 3.75, the fill at 8.25 and the shine at 11.25. The shine ends at 0.45 of the height, so
        // it needs a picture taller than 25 pixels.
        var o = s.Line * 1.5f;
        // The rim is a full shape and not a stroke, so its colour also lies under the fill and
        // shows through when the fill is translucent, as on the info panel.
        s.Flat(Shapes.Rounded(o, o, z.Width - o, z.Height - o, radius), rim, 1f);
        s.Plain(Shapes.Rounded(o * 2.2f, o * 2.2f, z.Width - (o * 2.2f), z.Height - (o * 2.2f), radius * 0.8f), fill);
        s.Plain(Shapes.Rounded(o * 3f, o * 3f, z.Width - (o * 3f), z.Height * 0.45f, radius * 0.6f), SKColors.White.WithAlpha(40));
    }

    private static void Ribbon(Sketch s, SKSize z)
    {
        var navy = Ink.Rgb(0x24336E);
        var o = s.Line * 1.5f;
        s.Flat(Shapes.Rounded(o, o, z.Width - o, z.Height - o, z.Height / 2f), Ink.Rgb(0x8FB0FF), 1f);
        s.Gradient(
            Shapes.Rounded(o * 2.4f, o * 2.4f, z.Width - (o * 2.4f), z.Height - (o * 2.4f), z.Height / 2f),
            new SKPoint(0f, 0f),
            new SKPoint(0f, z.Height),
            [Ink.Shade(navy, 0.2f), navy, Ink.Shade(navy, -0.2f)]);
        // The side insets depend on the height, not the line, to keep the shine clear of the round
        // ends.
        s.Plain(Shapes.Rounded(z.Height * 0.4f, o * 3f, z.Width - (z.Height * 0.4f), z.Height * 0.42f, z.Height * 0.2f), SKColors.White.WithAlpha(45));
    }

    /// <summary>A pressable rounded button: a darker base under a lit face with a top shine, and an optional up arrow at its left.</summary>
    internal static void Button(Sketch s, SKSize z, SKColor colour, bool arrow)
    {
        var o = s.Line * 1.5f;
        var r = z.Height * 0.32f;

        // A darker base below gives the button its pressable depth.
        s.Flat(Shapes.Rounded(o, o * 2f, z.Width - o, z.Height - o, r), Ink.Shade(colour, -0.35f), 1f);
        // The face stops 3o above the bottom edge and the base only o above it, so a strip 2o
        // high, 7.5 pixels at a line of 2.5, stays visible as the button's depth.
        s.Gradient(Shapes.Rounded(o, o, z.Width - o, z.Height - (o * 3f), r), new SKPoint(0f, o), new SKPoint(0f, z.Height - (o * 3f)), [Ink.Shade(colour, 0.3f), colour]);
        s.Plain(Shapes.Rounded(o * 3f, o * 2f, z.Width - (o * 3f), z.Height * 0.36f, r * 0.6f), SKColors.White.WithAlpha(80));
        if (arrow)
        {
            // Placed by height alone, so the arrow stays at the left however wide the button is.
            // At a height of 100 it spans x 28 to 72 and y 24 to 68; its centre is a little above
            // the middle because the face is raised above the base.
            var cx = z.Height * 0.5f;
            var cy = z.Height * 0.46f;
            var a = z.Height * 0.22f;
            s.Flat(Shapes.Polygon(new(cx, cy - a), new(cx + a, cy), new(cx + (a * 0.4f), cy), new(cx + (a * 0.4f), cy + a), new(cx - (a * 0.4f), cy + a), new(cx - (a * 0.4f), cy), new(cx - a, cy)), SKColors.White, 0.8f);
        }
    }

    private static void CloseButton(Sketch s, SKSize z)
    {
        // The line width is taken off the radius to leave room for the outline inside the picture.
        var r = (MathF.Min(z.Width, z.Height) / 2f) - s.Line;
        var c = new SKPoint(z.Width / 2f, z.Height / 2f);
        s.Blob(Shapes.Circle(c.X, c.Y, r), Ink.Rgb(0x3A3350), 0.1f);
        var k = r * 0.42f;
        using var b = new SKPathBuilder();
        b.MoveTo(c.X - k, c.Y - k);
        b.LineTo(c.X + k, c.Y + k);
        // A second MoveTo starts a separate stroke; a LineTo here would join the two arms of the
        // cross along one side.
        b.MoveTo(c.X + k, c.Y - k);
        b.LineTo(c.X - k, c.Y + k);
        s.Cord(Shapes.Done(b), r * 0.22f, SKColors.White);
    }

    /// <summary>Draws a small icon in a unit box (−0.5 to 0.5 each way) scaled to the picture.</summary>
    internal static void Icon(Sketch s, SKSize z, Action<Sketch> paint)
    {
        // The smaller side sets the scale, so the unit box fits and stays square in an oblong
        // picture. The size must not be zero, as k is also a divisor.
        var k = MathF.Min(z.Width, z.Height);
        // Translate has to come before Scale, or the offset would itself be multiplied by k. The
        // transform is not restored here, so anything drawn on this canvas afterwards is still in
        // icon units.
        s.Canvas.Translate(z.Width / 2f, z.Height / 2f);
        s.Canvas.Scale(k);
        // Dividing the line by k cancels the canvas scale. For a 64 pixel picture with a line of
        // 1.6, the painter gets 0.025, which comes out as 1.6 pixels again.
        paint(new Sketch(s.Canvas, s.Line / k));
    }

    /// <summary>A white cartoon hand pointing down with its index finger.</summary>
    private static void Hand(Sketch s)
    {
        var white = Ink.Rgb(0xFFFFFF);
        // The finger is drawn first so that the palm, which reaches down to y = 0.06, covers its
        // upper end.
        s.Blob(Shapes.Capsule(new SKPoint(-0.02f, -0.05f), new SKPoint(-0.02f, 0.4f), 0.075f, 0.07f), white, 0.15f, highlight: false);
        s.Blob(Shapes.Rounded(-0.24f, -0.4f, 0.2f, 0.06f, 0.14f), white, 0.12f, highlight: false);
        s.Stroke(Face.Arc(-0.2f, -0.14f, -0.2f, -0.02f, 0f), 0.025f);
        s.Stroke(Face.Arc(0.08f, -0.1f, 0.08f, 0.02f, 0f), 0.025f);
        s.Blob(Shapes.Capsule(new SKPoint(0.18f, -0.16f), new SKPoint(0.28f, -0.02f), 0.06f, 0.055f), white, 0.15f, highlight: false);
        s.Flat(Shapes.Rounded(-0.26f, -0.46f, 0.22f, -0.36f, 0.03f), Ink.Rgb(0x5A8AE0), 0.8f);
    }

    private static void Sword(Sketch s)
    {
        // The sword is drawn upright and turned by the canvas, which brings the tip from (0,
        // -0.42) to about (0.3, -0.3), the upper right. The restore keeps the turn from affecting
        // later drawing.
        using (new SKAutoCanvasRestore(s.Canvas))
        {
            s.Canvas.RotateDegrees(45f);
            s.Blob(Shapes.Polygon(new(-0.06f, 0.08f), new(-0.06f, -0.3f), new(0f, -0.42f), new(0.06f, -0.3f), new(0.06f, 0.08f)), Ink.Rgb(0xDCE4EE), 0.15f);
            s.Flat(Shapes.Rounded(-0.2f, 0.08f, 0.2f, 0.15f, 0.03f), Ink.Rgb(0xF4C24C), 0.8f);
            s.Flat(Shapes.Rounded(-0.04f, 0.15f, 0.04f, 0.34f, 0.02f), Ink.Rgb(0x7A4A2C), 0.8f);
            s.Flat(Shapes.Circle(0f, 0.38f, 0.05f), Ink.Rgb(0xF4C24C), 0.8f);
        }
    }

    /// <summary>A golden padlock: a silver shackle over a rounded body with a dark keyhole.</summary>
    private static void Padlock(Sketch s)
    {
        // The shackle's legs end at y = 0.02, below the body's top at -0.06, so the body must be
        // painted after it to hide the open ends.
        using var b = new SKPathBuilder();
        b.MoveTo(-0.2f, 0.02f);
        b.LineTo(-0.2f, -0.14f);
        b.CubicTo(-0.2f, -0.44f, 0.2f, -0.44f, 0.2f, -0.14f);
        b.LineTo(0.2f, 0.02f);
        s.Cord(Shapes.Done(b), 0.1f, Ink.Rgb(0xD8DCE8));
        s.Blob(Shapes.Rounded(-0.32f, -0.06f, 0.32f, 0.44f, 0.08f), Ink.Rgb(0xF2B632), 0.18f);
        s.Plain(Shapes.Circle(0f, 0.13f, 0.07f), Ink.Rgb(0x4A3020));
        s.Plain(Shapes.Rounded(-0.03f, 0.15f, 0.03f, 0.3f, 0.02f), Ink.Rgb(0x4A3020));
    }

    private static void Exclamation(Sketch s)
    {
        s.Blob(Shapes.Circle(0f, 0f, 0.42f), Ink.Rgb(0xF0403A), 0.15f);
        s.Plain(Shapes.Rounded(-0.06f, -0.28f, 0.06f, 0.08f, 0.05f), SKColors.White);
        s.Plain(Shapes.Circle(0f, 0.2f, 0.065f), SKColors.White);
    }

    /// <summary>The disc behind a round menu icon, in the icon's unit box: a coloured disc with a pale rim.</summary>
    internal static void Round(Sketch s, SKColor colour)
    {
        // A radius of 0.44 leaves 0.06 of the unit box around the disc for its outline.
        s.Blob(Shapes.Circle(0f, 0f, 0.44f), colour, 0.1f);
        s.Stroke(Shapes.Circle(0f, 0f, 0.38f), 0.02f, SKColors.White.WithAlpha(120));
    }

    private static void Book(Sketch s)
    {
        s.Blob(Shapes.Rounded(-0.24f, -0.22f, 0.24f, 0.24f, 0.04f), Ink.Rgb(0x8A4AD0), 0.12f);
        // The page strip runs to the cover's right edge but stops 0.04 short of the left, which
        // reads as the spine, and 0.02 short of the bottom, which reads as the back cover.
        s.Flat(Shapes.Rounded(-0.2f, 0.14f, 0.24f, 0.22f, 0.02f), Ink.Rgb(0xF6F0E0), 0.6f);
        s.Blob(Shapes.Star(0.02f, -0.02f, 0.13f, 0.06f, 5), Ink.Rgb(0xFFD23A), 0.15f);
    }

    private static void Skull(Sketch s)
    {
        // The spikes come before the head so that it covers their bases. Their last arguments have
        // opposite signs to mirror the bend.
        s.Blob(Shapes.Spike(new SKPoint(-0.16f, -0.12f), new SKPoint(-0.32f, -0.34f), 0.06f, 0.05f), Ink.Rgb(0xF2E8D2), 0.15f);
        s.Blob(Shapes.Spike(new SKPoint(0.16f, -0.12f), new SKPoint(0.32f, -0.34f), 0.06f, -0.05f), Ink.Rgb(0xF2E8D2), 0.15f);
        s.Blob(Shapes.Oval(0f, -0.02f, 0.22f, 0.2f), Ink.Rgb(0xF6F2EA), 0.12f);
        s.Blob(Shapes.Rounded(-0.12f, 0.1f, 0.12f, 0.26f, 0.04f), Ink.Rgb(0xF6F2EA), 0.12f);
        s.Plain(Shapes.Circle(-0.08f, -0.02f, 0.055f), Ink.Line);
        s.Plain(Shapes.Circle(0.08f, -0.02f, 0.055f), Ink.Line);
    }

    private static void Shop(Sketch s)
    {
        s.Blob(Shapes.Rounded(-0.24f, -0.06f, 0.24f, 0.26f, 0.03f), Ink.Rgb(0xF6E6C8), 0.12f);
        for (var i = 0; i < 4; i++)
        {
            // Four strips of 0.14 run from -0.28 to 0.28, so the awning overhangs the 0.24 walls
            // by 0.04 on both sides. Even strips are red and odd ones white.
            var x = -0.28f + (i * 0.14f);
            s.Flat(Shapes.Rounded(x, -0.26f, x + 0.14f, -0.06f, 0.05f), i % 2 == 0 ? Ink.Rgb(0xE8443C) : SKColors.White, 0.7f);
        }

        NumberArt.Coin(s, 0f, 0.12f, 0.1f);
    }

    private static void Portrait(Sketch s, SKSize z, int hero)
    {
        var r = (MathF.Min(z.Width, z.Height) / 2f) - s.Line;
        var c = new SKPoint(z.Width / 2f, z.Height / 2f);
        // The index is fixed at 0, so the backdrop follows the hero's first look and not a costume
        // chosen later.
        var tint = CostumeArt.Looks[hero][0].Cloth;
        using var disc = Shapes.Circle(c.X, c.Y, r);
        // Blob gets a copy of the path, which leaves disc itself available for the clip below and
        // for the using to dispose.
        s.Blob(new SKPath(disc), Ink.Mix(tint, SKColors.White, 0.55f), 0.12f, highlight: false);
        using (new SKAutoCanvasRestore(s.Canvas))
        {
            s.Canvas.ClipPath(disc, SKClipOperation.Intersect, true);
            var k = r * 1.5f;
            // The bust's origin sits below the disc's centre, and one bust unit is 1.5 radii. At r
            // = 30 that is 18.6 pixels down and 45 pixels per unit; the clip cuts off what falls
            // outside the disc.
            s.Canvas.Translate(c.X, c.Y + (r * 0.62f));
            s.Canvas.Scale(k);
            HeroArt.Bust(new Sketch(s.Canvas, HeroArt.Line * 1.3f), hero, 0);
        }

        // Drawn after the restore, in pixels and unclipped, so the rim covers the bust's cut edge.
        // It is two lines wide around r, and as r is one line short of the half size, its outer
        // edge just meets the picture's edge.
        s.Stroke(new SKPath(disc), s.Line * 2f, Ink.Line);
        s.Stroke(Shapes.Circle(c.X, c.Y, r - s.Line), s.Line * 0.8f, Ink.Rgb(0xFFE7A0));
    }
}
