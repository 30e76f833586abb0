/*
 * Registers a painter for each SpriteIds.Screen id in the ArtBook, in one of two coordinate
 * systems. Bars, frames and the battery draw in the units of the size z, from a top left corner at
 * (0, 0). Icons pass through HudArt.Icon, whose callback draws in small units round (0, 0),
 * usually the HudArt.Round disc first and the symbol over it. The symbol methods hold no state, so
 * several icons share them with another colour or an extra mark on top. Paths given to a Sketch
 * drawing method are disposed there.
 */
using IdleTrio.Game.Composition;
using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>
/// The pictures of the menus and screens: the menu bar and its icons, the frames and rows of
/// the menus, the currency icons, the option switches, the status bar battery and the frames'
/// title icons. Round icons share one look with the HUD's menu icons: a coloured disc with a
/// pale rim and a white symbol.
/// </summary>
internal static class ScreenArt
{
    /// <summary>
    /// Used for the bar, frames, rows and buttons; the other pictures are registered with thinner
    /// widths from 1 to 1.6.
    /// </summary>
    private const float Line = 2.5f;

    private static readonly SKColor _navy = Ink.Rgb(0x1F2A5C);
    private static readonly SKColor _gold = Ink.Rgb(0xF2C14E);
    /// <summary>
    /// Grey is the disc of the three off switches; music and sound turn green when on.
    /// </summary>
    private static readonly SKColor _grey = Ink.Rgb(0x8A8FA0);
    private static readonly SKColor _green = Ink.Rgb(0x4CB85A);

    public static void AddTo(ArtBook book)
    {
        book.Widget(SpriteIds.Screen.MenuBar, Line, MenuBar);
        book.Widget(SpriteIds.Screen.MenuLevel, 1.6f, (s, z) => HudArt.Icon(s, z, t => { HudArt.Round(t, Ink.Rgb(0xE8873A)); LevelUp(t); }));
        book.Widget(SpriteIds.Screen.MenuOptions, 1.6f, (s, z) => HudArt.Icon(s, z, t => { HudArt.Round(t, Ink.Rgb(0x6C7488)); Cog(t); }));
        book.Widget(SpriteIds.Screen.MenuHighlight, 1.6f, (s, z) =>
        {
            // Both radii come from the width alone, so a picture wider than it is high would push
            // the glow past its top and bottom. At a width of 100 the ring covers radii 37.5 to
            // 42.5.
            var c = new SKPoint(z.Width / 2f, z.Height / 2f);
            s.Glow(c.X, c.Y, z.Width / 2f, _gold.WithAlpha(230), 0.55f);
            s.Stroke(Shapes.Circle(c.X, c.Y, z.Width * 0.4f), z.Width * 0.05f, Ink.Rgb(0xFFF1B8));
        });
        book.Widget(SpriteIds.Screen.Frame, Line, (s, z) => Framed(s, z, _navy, _gold, 14f));
        book.Widget(SpriteIds.Screen.Row, Line, (s, z) => Framed(s, z, Ink.Rgb(0x34447E), Ink.Rgb(0x6F82C8), 10f));
        book.Widget(SpriteIds.Screen.GemIcon, 1.4f, (s, z) => HudArt.Icon(s, z, Gem));
        book.Widget(SpriteIds.Screen.SkillPointIcon, 1.4f, (s, z) => HudArt.Icon(s, z, t =>
        {
            // This icon paints its own violet disc instead of calling HudArt.Round.
            t.Blob(Shapes.Circle(0f, 0f, 0.38f), Ink.Rgb(0x9A5CE6), 0.15f);
            t.Plain(Shapes.Star(0f, 0.01f, 0.22f, 0.1f, 5), SKColors.White);
        }));
        book.Widget(SpriteIds.Screen.SkillSlot, 1.6f, (s, z) =>
        {
            var o = s.Line * 1.5f;
            // Flat strokes the outline before it fills, so this translucent fill lets the inner
            // half of the outline show through. The inset of 1.5 lines leaves room for the 0.8 of
            // a line that falls outside the shape.
            s.Flat(Shapes.Rounded(o, o, z.Width - o, z.Height - o, z.Width * 0.22f), new SKColor(18, 20, 40, 170), 0.8f);
            s.Stroke(Shapes.Rounded(o * 2.5f, o * 2.5f, z.Width - (o * 2.5f), z.Height - (o * 2.5f), z.Width * 0.18f), s.Line * 0.6f, new SKColor(255, 255, 255, 70));
        });
        book.Widget(SpriteIds.Screen.BlueButton, Line, (s, z) => HudArt.Button(s, z, Ink.Rgb(0x3F7FE0), arrow: false));
        book.Widget(SpriteIds.Screen.GoldButton, Line, (s, z) => HudArt.Button(s, z, Ink.Rgb(0xE2A52E), arrow: false));
        book.Widget(SpriteIds.Screen.MusicOn, 1.6f, (s, z) => HudArt.Icon(s, z, t => { HudArt.Round(t, _green); Note(t, SKColors.White); }));
        // Slash must come last to lie over the note, which is also dimmed from white to pale grey.
        book.Widget(SpriteIds.Screen.MusicOff, 1.6f, (s, z) => HudArt.Icon(s, z, t => { HudArt.Round(t, _grey); Note(t, Ink.Rgb(0xD8DAE2)); Slash(t); }));
        book.Widget(SpriteIds.Screen.SoundOn, 1.6f, (s, z) => HudArt.Icon(s, z, t => { HudArt.Round(t, _green); Speaker(t, SKColors.White); Waves(t); }));
        book.Widget(SpriteIds.Screen.SoundOff, 1.6f, (s, z) => HudArt.Icon(s, z, t => { HudArt.Round(t, _grey); Speaker(t, Ink.Rgb(0xD8DAE2)); Cross(t); }));
        book.Widget(SpriteIds.Screen.BarLeft, 1.6f, (s, z) => HudArt.Icon(s, z, t => { HudArt.Round(t, Ink.Rgb(0x3F7FE0)); Phone(t, -1); }));
        book.Widget(SpriteIds.Screen.BarRight, 1.6f, (s, z) => HudArt.Icon(s, z, t => { HudArt.Round(t, Ink.Rgb(0x3F7FE0)); Phone(t, 1); }));
        book.Widget(SpriteIds.Screen.BarOff, 1.6f, (s, z) => HudArt.Icon(s, z, t => { HudArt.Round(t, _grey); Phone(t, 0); }));
        book.Widget(SpriteIds.Screen.Language, 1.6f, (s, z) => HudArt.Icon(s, z, t => { HudArt.Round(t, Ink.Rgb(0x2AA59A)); Globe(t); }));
        book.Widget(SpriteIds.Screen.CloudSave, 1.6f, (s, z) => HudArt.Icon(s, z, t => { HudArt.Round(t, Ink.Rgb(0x3F7FE0)); Cloud(t, up: true); }));
        book.Widget(SpriteIds.Screen.CloudLoad, 1.6f, (s, z) => HudArt.Icon(s, z, t => { HudArt.Round(t, Ink.Rgb(0x7A55D6)); Cloud(t, up: false); }));
        book.Widget(SpriteIds.Screen.Review, 1.6f, (s, z) => HudArt.Icon(s, z, t => { HudArt.Round(t, Ink.Rgb(0xE0558C)); t.Blob(Shapes.Star(0f, 0.02f, 0.25f, 0.11f, 5), _gold, 0.15f); }));
        book.Widget(SpriteIds.Screen.Quit, 1.6f, (s, z) => HudArt.Icon(s, z, t => { HudArt.Round(t, Ink.Rgb(0xD8453C)); Power(t); }));
        book.Widget(SpriteIds.Screen.Folder, 1.4f, (s, z) => HudArt.Icon(s, z, t =>
        {
            // The tab goes first and runs 0.06 below the top of the body, which then hides its
            // lower edge.
            t.Flat(Shapes.Rounded(-0.38f, -0.26f, -0.04f, -0.1f, 0.05f), Ink.Rgb(0xE2A52E), 0.8f);
            t.Blob(Shapes.Rounded(-0.38f, -0.16f, 0.38f, 0.28f, 0.06f), Ink.Rgb(0xF6C85A), 0.12f);
        }));
        book.Widget(SpriteIds.Screen.BatteryFrame, 1.4f, (s, z) =>
        {
            // A dark body with a light rim reads over snow and over dark ground alike.
            var o = s.Line;
            var tip = z.Width * 0.12f;
            // The terminal is drawn before the body because the two meet at the same x, and the
            // body's outline then closes the joint.
            s.Flat(Shapes.Rounded(z.Width - tip - o, z.Height * 0.3f, z.Width - (o * 0.5f), z.Height * 0.7f, o * 0.6f), Ink.Rgb(0xE8ECF4), 0.8f);
            s.Flat(Shapes.Rounded(o, o, z.Width - tip - o, z.Height - o, z.Height * 0.22f), new SKColor(20, 24, 48, 210), 1f);
            s.Stroke(Shapes.Rounded(o * 1.8f, o * 1.8f, z.Width - tip - (o * 1.8f), z.Height - (o * 1.8f), z.Height * 0.16f), o * 0.8f, Ink.Rgb(0xE8ECF4));
        });
        // With no inset and no outline, the fill reaches all four sides of z, so its full width
        // can stand for a length.
        book.Widget(SpriteIds.Screen.BatteryFill, 1f, (s, z) => s.Plain(Shapes.Rounded(0f, 0f, z.Width, z.Height, z.Height * 0.2f), SKColors.White));
        // The points are fractions of z except for one unit kept free at top and bottom, where the
        // outline needs space.
        book.Widget(SpriteIds.Screen.Charge, 1.2f, (s, z) =>
            s.Flat(Shapes.Polygon(new(z.Width * 0.62f, 1f), new(z.Width * 0.12f, z.Height * 0.56f), new(z.Width * 0.48f, z.Height * 0.56f), new(z.Width * 0.38f, z.Height - 1f), new(z.Width * 0.88f, z.Height * 0.42f), new(z.Width * 0.52f, z.Height * 0.42f)), Ink.Rgb(0xFFD23A), 0.6f));
        book.Widget(SpriteIds.Screen.Prestige, 1.6f, (s, z) => HudArt.Icon(s, z, t =>
        {
            HudArt.Round(t, Ink.Rgb(0x4A3A8A));
            // The glow comes before the crystal so that it lights the disc without washing over
            // the facets.
            t.Glow(0f, 0f, 0.36f, Ink.Rgb(0xC9A4FF).WithAlpha(200));
            t.Blob(Shapes.Polygon(new(0f, -0.28f), new(0.2f, -0.04f), new(0.12f, 0.26f), new(-0.12f, 0.26f), new(-0.2f, -0.04f)), Ink.Rgb(0xB784FF), 0.2f);
        }));
        book.Widget(SpriteIds.Screen.Pet, 1.6f, (s, z) => HudArt.Icon(s, z, t =>
        {
            HudArt.Round(t, Ink.Rgb(0xE09A3A));
            // Ears first, so that the head overlaps their inner edges and they seem to sit behind
            // it.
            t.Blob(Shapes.Circle(-0.17f, -0.15f, 0.09f), Ink.Rgb(0xF8E6C8), 0.1f, highlight: false);
            t.Blob(Shapes.Circle(0.17f, -0.15f, 0.09f), Ink.Rgb(0xF8E6C8), 0.1f, highlight: false);
            t.Blob(Shapes.Oval(0f, 0.04f, 0.24f, 0.2f), Ink.Rgb(0xF8E6C8), 0.15f);
            t.Plain(Shapes.Circle(-0.08f, 0.01f, 0.035f), Ink.Line);
            t.Plain(Shapes.Circle(0.08f, 0.01f, 0.035f), Ink.Line);
            t.Plain(Shapes.Oval(0f, 0.1f, 0.04f, 0.025f), Ink.Rgb(0xE06070));
        }));
    }

    /// <summary>
    /// Square corners and no margin let the bar fill its whole area. The gold edge takes the top
    /// 1.6 lines, and a translucent dark strip one line high under it reads as its shadow.
    /// </summary>
    private static void MenuBar(Sketch s, SKSize z)
    {
        s.Gradient(Shapes.Rounded(0f, 0f, z.Width, z.Height, 0f), new SKPoint(0f, 0f), new SKPoint(0f, z.Height), [Ink.Rgb(0x2C3670), Ink.Rgb(0x161B3C)]);
        s.Plain(Shapes.Rounded(0f, 0f, z.Width, s.Line * 1.6f, 0f), _gold);
        s.Plain(Shapes.Rounded(0f, s.Line * 1.6f, z.Width, s.Line * 2.6f, 0f), new SKColor(0, 0, 0, 90));
    }

    /// <summary>A rounded panel: dark rim, a coloured rim inside it and a fill shaded from top to bottom.</summary>
    private static void Framed(Sketch s, SKSize z, SKColor fill, SKColor rim, float radius)
    {
        // The outline reaches one line beyond the path, so an inset of 1.5 lines keeps it half a
        // line clear of the picture's edge. The fill starts at 2.2 times o, or 3.3 lines, which
        // leaves 1.8 lines of rim showing: 4.5 units for a line of 2.5.
        var o = s.Line * 1.5f;
        s.Flat(Shapes.Rounded(o, o, z.Width - o, z.Height - o, radius), rim, 1f);
        s.Gradient(
            Shapes.Rounded(o * 2.2f, o * 2.2f, z.Width - (o * 2.2f), z.Height - (o * 2.2f), radius * 0.8f),
            new SKPoint(0f, 0f),
            new SKPoint(0f, z.Height),
            [Ink.Shade(fill, 0.12f), fill, Ink.Shade(fill, -0.12f)]);
    }

    /// <summary>
    /// A sword with a green arrow beside it. The sword is modelled upright and then tilted, which
    /// keeps its points easy to edit.
    /// </summary>
    private static void LevelUp(Sketch s)
    {
        using (new SKAutoCanvasRestore(s.Canvas))
        {
            // The shapes turn about their own origin first and move afterwards, because the last
            // transform set applies first. With y down, 45 degrees is clockwise, so the tip at (0,
            // -0.34) lands near (0.18, -0.2).
            s.Canvas.Translate(-0.06f, 0.04f);
            s.Canvas.RotateDegrees(45f);
            s.Blob(Shapes.Polygon(new(-0.05f, 0.06f), new(-0.05f, -0.26f), new(0f, -0.34f), new(0.05f, -0.26f), new(0.05f, 0.06f)), Ink.Rgb(0xDCE4EE), 0.15f);
            s.Flat(Shapes.Rounded(-0.15f, 0.06f, 0.15f, 0.11f, 0.02f), _gold, 0.7f);
            s.Flat(Shapes.Rounded(-0.03f, 0.11f, 0.03f, 0.24f, 0.015f), Ink.Rgb(0x7A4A2C), 0.7f);
        }

        // Drawn after the canvas is restored, otherwise the arrow would tilt with the sword.
        s.Flat(Shapes.Polygon(new(0.2f, -0.3f), new(0.33f, -0.14f), new(0.25f, -0.14f), new(0.25f, 0.02f), new(0.15f, 0.02f), new(0.15f, -0.14f), new(0.07f, -0.14f)), Ink.Rgb(0x7CF07A), 0.7f);
    }

    private static void Cog(Sketch s)
    {
        var teeth = new SKPoint[32];
        for (var i = 0; i < teeth.Length; i++)
        {
            var a = MathF.PI * 2f * i / teeth.Length;
            // Halving i gives points in pairs: 0 and 1 lie at 0.3, 2 and 3 at 0.23, then it
            // repeats. Four points make one tooth, so 32 make eight with flat tops; another count
            // should stay a multiple of four.
            var r = (i / 2) % 2 == 0 ? 0.3f : 0.23f;
            teeth[i] = new SKPoint(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        s.Blob(Shapes.Polygon(teeth), Ink.Rgb(0xE8ECF4), 0.12f);
        // The hub uses the same grey as this icon's disc, so it looks like a hole through the cog.
        s.Flat(Shapes.Circle(0f, 0f, 0.09f), Ink.Rgb(0x6C7488), 0.7f);
    }

    private static void Gem(Sketch s)
    {
        s.Blob(Shapes.Polygon(new(-0.3f, -0.1f), new(-0.16f, -0.3f), new(0.16f, -0.3f), new(0.3f, -0.1f), new(0f, 0.34f)), Ink.Rgb(0x4CC4F4), 0.1f, highlight: false);
        // The facets have no outline and share the corners at (±0.08, -0.1), so they must move
        // together or a gap opens.
        s.Plain(Shapes.Polygon(new(-0.16f, -0.3f), new(0.16f, -0.3f), new(0.08f, -0.1f), new(-0.08f, -0.1f)), Ink.Rgb(0xB8ECFF));
        s.Plain(Shapes.Polygon(new(-0.08f, -0.1f), new(0.08f, -0.1f), new(0f, 0.3f)), Ink.Rgb(0x2A9AD8));
        s.Twinkle(-0.14f, -0.18f, 0.07f, SKColors.White);
    }

    private static void Note(Sketch s, SKColor colour)
    {
        s.Flat(Shapes.Oval(-0.09f, 0.16f, 0.1f, 0.075f), colour, 0.6f);
        s.Flat(Shapes.Rounded(-0.01f, -0.24f, 0.03f, 0.16f, 0.01f), colour, 0.6f);
        s.Flat(Shapes.Polygon(new(0.01f, -0.26f), new(0.2f, -0.16f), new(0.2f, -0.06f), new(0.01f, -0.14f)), colour, 0.6f);
    }

    /// <summary>
    /// The cone ends at x = 0.02, which leaves the right side free for Waves or Cross.
    /// </summary>
    private static void Speaker(Sketch s, SKColor colour)
    {
        s.Flat(Shapes.Polygon(new(-0.26f, -0.08f), new(-0.14f, -0.08f), new(0.02f, -0.22f), new(0.02f, 0.22f), new(-0.14f, 0.08f), new(-0.26f, 0.08f)), colour, 0.6f);
    }

    private static void Waves(Sketch s)
    {
        for (var i = 0; i < 2; i++)
        {
            // The radii are 0.12 and 0.21, both centred on the cone's right edge at x = 0.02. Arcs
            // from -45 through 90 degrees open to the right.
            var r = 0.12f + (i * 0.09f);
            // Each pass needs a new builder, since Shapes.Done detaches the path and disposes the
            // builder.
            using var b = new SKPathBuilder();
            b.AddArc(new SKRect(0.02f - r, -r, 0.02f + r, r), -45f, 90f);
            s.Stroke(Shapes.Done(b), 0.04f, SKColors.White);
        }
    }

    private static void Cross(Sketch s)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(0.1f, -0.1f);
        b.LineTo(0.28f, 0.08f);
        // A second MoveTo starts a separate line; a LineTo here would join the two bars along one
        // side.
        b.MoveTo(0.28f, -0.1f);
        b.LineTo(0.1f, 0.08f);
        s.Stroke(Shapes.Done(b), 0.05f, Ink.Rgb(0xE8453C));
    }

    /// <summary>
    /// Unlike Cross, this goes through Cord, whose dark border keeps the red bar readable over a
    /// symbol. Phone uses it too.
    /// </summary>
    private static void Slash(Sketch s)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(-0.26f, -0.26f);
        b.LineTo(0.26f, 0.26f);
        s.Cord(Shapes.Done(b), 0.05f, Ink.Rgb(0xE8453C));
    }

    /// <summary>A screen in portrait with its status bar at the left (-1), the right (1) or none (0).</summary>
    private static void Phone(Sketch s, int side)
    {
        s.Flat(Shapes.Rounded(-0.17f, -0.28f, 0.17f, 0.28f, 0.05f), Ink.Rgb(0xF2F4FA), 0.7f);
        s.Plain(Shapes.Rounded(-0.13f, -0.2f, 0.13f, 0.22f, 0.02f), Ink.Rgb(0x8CCB6A));
        if (side != 0)
        {
            // The marker is 0.11 wide, so it spans -0.12 to -0.01 on the left or 0.01 to 0.12 on
            // the right, inside a screen that ends at ±0.13.
            var x = side < 0 ? -0.12f : 0.01f;
            s.Plain(Shapes.Rounded(x, -0.18f, x + 0.11f, -0.12f, 0.015f), Ink.Rgb(0x1F2A5C));
        }
        else
        {
            Slash(s);
        }
    }

    private static void Globe(Sketch s)
    {
        s.Blob(Shapes.Circle(0f, 0f, 0.27f), Ink.Rgb(0x8FD8F0), 0.1f, highlight: false);
        s.Stroke(Shapes.Oval(0f, 0f, 0.11f, 0.27f), 0.025f, Ink.Rgb(0x1E6A80));
        using (var b = new SKPathBuilder())
        {
            b.MoveTo(-0.27f, 0f);
            b.LineTo(0.27f, 0f);
            // At a height of 0.13 the circle of radius 0.27 is about 0.237 wide to each side, so
            // bars of 0.23 stop just short of its edge.
            b.MoveTo(-0.23f, -0.13f);
            b.LineTo(0.23f, -0.13f);
            b.MoveTo(-0.23f, 0.13f);
            b.LineTo(0.23f, 0.13f);
            s.Stroke(Shapes.Done(b), 0.025f, Ink.Rgb(0x1E6A80));
        }
    }

    private static void Cloud(Sketch s, bool up)
    {
        // The parts are merged before painting because separate blobs would show outlines where
        // they overlap. Shapes.Union leaves its inputs alone, so the usings free them, while Blob
        // disposes the final union.
        using var left = Shapes.Circle(-0.13f, 0.04f, 0.13f);
        using var top = Shapes.Circle(0.03f, -0.05f, 0.18f);
        using var right = Shapes.Circle(0.18f, 0.06f, 0.11f);
        using var floor = Shapes.Rounded(-0.27f, 0.02f, 0.3f, 0.2f, 0.09f);
        using var a = Shapes.Union(left, top);
        using var b = Shapes.Union(a, right);
        s.Blob(Shapes.Union(b, floor), SKColors.White, 0.08f, highlight: false);

        // The arrow points up for a save and down for a load.
        var d = up ? -1f : 1f;
        // For a save, d = -1 puts the tip at -0.12, the neck at -0.02 and the tail at 0.16. For a
        // load they are 0.18, 0.08 and -0.1.
        var tip = 0.03f + (d * 0.15f);
        var tail = 0.03f - (d * 0.13f);
        var neck = tip - (d * 0.1f);
        s.Flat(Shapes.Polygon(new(-0.05f, tail), new(0.05f, tail), new(0.05f, neck), new(0.13f, neck), new(0f, tip), new(-0.13f, neck), new(-0.05f, neck)), Ink.Rgb(0x2F4AA8), 0.5f);
    }

    private static void Power(Sketch s)
    {
        using (var b = new SKPathBuilder())
        {
            // Angles run clockwise from the right, so the arc goes from -50 to 230 degrees and
            // leaves an 80 degree gap centred on the top, where the upright bar passes through.
            b.AddArc(new SKRect(-0.2f, -0.18f, 0.2f, 0.22f), -50f, 280f);
            s.Stroke(Shapes.Done(b), 0.06f, SKColors.White);
        }

        using (var b = new SKPathBuilder())
        {
            b.MoveTo(0f, -0.26f);
            b.LineTo(0f, -0.02f);
            s.Stroke(Shapes.Done(b), 0.06f, SKColors.White);
        }
    }
}
