/*
 * Paints the skill icons, the inventory markers and the MP bar, and registers them in an ArtBook
 * through AddTo. For an icon, a frame method lays down the background and then calls the symbol
 * delegate it was handed, so the same symbol can sit in a full tile or in half of a combo. Icon
 * painters work in a box round (0, 0) reaching about 0.46 each way, with negative y upwards;
 * Selected, MpFrame and MpFill instead measure from the top left corner in the size they are
 * given. Later shapes cover earlier ones, so the order of calls inside a painter is part of the
 * picture. A symbol that moves, turns or scales the canvas restores it before it returns, because
 * frames go on painting afterwards.
 */
using IdleTrio.Game.Composition;
using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>
/// The skill icons, the markers of the skill inventory and the MP bar. Every icon is a frame
/// that tells the skill's kind (tile, gold-rimmed tile, medal, split tile, crest) around one bold
/// symbol in white or a bright colour, drawn large enough to read on a button at a glance.
/// </summary>
internal static class SkillArt
{
    /// <summary>Outline width of the icons, in their pixels.</summary>
    private const float Line = 1.8f;

    /// <summary>
    /// Shared by enhanced tiles, medals, the sword's hilt, the combo link, the raised marker and
    /// the selection glow, so a change shows in all of them.
    /// </summary>
    private static readonly SKColor _gold = Ink.Rgb(0xFFC93C);
    private static readonly SKColor _silver = Ink.Rgb(0xD8E0EE);
    private static readonly SKColor _bronze = Ink.Rgb(0xC98A4A);
    private static readonly SKColor _flame = Ink.Rgb(0xFF8A1E);
    /// <summary>
    /// Used for the bolts of Thunder and Thunder Dash as well as the inner flames of Fire and
    /// Berserker.
    /// </summary>
    private static readonly SKColor _yellow = Ink.Rgb(0xFFE040);
    private static readonly SKColor _cyan = Ink.Rgb(0x7FE8FF);
    /// <summary>
    /// One green for the arrow on stat crests and the arrow of the raised marker, so both read as
    /// the same sign.
    /// </summary>
    private static readonly SKColor _upGreen = Ink.Rgb(0x5EDC4A);

    // Tile colours of the six active skills, top and bottom of their gradient.
    private static readonly (SKColor Top, SKColor Bottom)[] _active =
    [
        (Ink.Rgb(0x5AA8FF), Ink.Rgb(0x2A4FC8)), // Dash
        (Ink.Rgb(0xFFB04A), Ink.Rgb(0xE0602A)), // Taunt
        (Ink.Rgb(0xFF6A4A), Ink.Rgb(0xB8202A)), // Fire
        (Ink.Rgb(0x6A5AE8), Ink.Rgb(0x2A1E8A)), // Thunder
        (Ink.Rgb(0x7CE07A), Ink.Rgb(0x2A9A4A)), // Heal
        (Ink.Rgb(0x5ADCF0), Ink.Rgb(0x1E7AB8)), // Invincible
    ];

    /// <summary>
    /// Pairs each sprite id with the delegate that paints it; nothing else here reaches the book.
    /// </summary>
    public static void AddTo(ArtBook book)
    {
        // The ids are matched to their pictures by position only: the list must hold at least 23
        // entries in the order used below. Inserting an id in the middle would shift every later
        // picture onto the wrong skill.
        var icons = SpriteIds.Skill.Icons;
        Add(book, icons[0], t => Medal(t, Ink.Rgb(0x9A6AF0), Ink.Rgb(0x4A2A9A), Training));
        Add(book, icons[1], t => Medal(t, Ink.Rgb(0xF04A4A), Ink.Rgb(0x7A1020), Berserker));
        // Icons 2 to 7 take entries 0 to 5 of _active in turn, so that table must keep the same
        // order as these skills.
        Add(book, icons[2], t => Tile(t, 0, enhanced: false, Dash));
        Add(book, icons[3], t => Tile(t, 1, enhanced: false, Taunt));
        Add(book, icons[4], t => Tile(t, 2, enhanced: false, Fire));
        Add(book, icons[5], t => Tile(t, 3, enhanced: false, Thunder));
        Add(book, icons[6], t => Tile(t, 4, enhanced: false, Heal));
        Add(book, icons[7], t => Tile(t, 5, enhanced: false, Invincible));
        // The one crest without the green arrow, as the skill is passive and raises no stat.
        Add(book, icons[8], t => Crest(t, Ink.Rgb(0x8AE0FF), Ink.Rgb(0x3A6AD0), AutoHeal, up: false));
        // An enhancement passes the index of its base skill and so inherits its colours: Thunder
        // Dash uses entry 0 just as Dash does. Hellfire and Black Thunder give darker colours of
        // their own instead.
        Add(book, icons[9], t => Tile(t, 0, enhanced: true, ThunderDash));
        Add(book, icons[10], t => Tile(t, 1, enhanced: true, ShieldTaunt));
        Add(book, icons[11], t => Tile(t, Ink.Rgb(0x7A2AA8), Ink.Rgb(0x24083A), enhanced: true, Hellfire));
        Add(book, icons[12], t => Tile(t, Ink.Rgb(0x5A3A9A), Ink.Rgb(0x140A30), enhanced: true, BlackThunder));
        Add(book, icons[13], t => Tile(t, 4, enhanced: true, GreatHeal));
        // The two indices choose the halves' colours and the two delegates choose their symbols;
        // nothing ties them together, so each pair must be kept in step by hand.
        Add(book, icons[14], t => Combo(t, 0, 1, Dash, Taunt));
        Add(book, icons[15], t => Combo(t, 2, 3, Fire, Thunder));
        Add(book, icons[16], t => Combo(t, 4, 5, Heal, Invincible));
        Add(book, icons[17], t => Crest(t, Ink.Rgb(0xF06A5A), Ink.Rgb(0x9A2030), Sword, up: true));
        // Heart takes a position, size and colour, so a lambda narrows it to the plain
        // Action<Sketch> a frame expects.
        Add(book, icons[18], t => Crest(t, Ink.Rgb(0xFF9AB8), Ink.Rgb(0xC04A78), s => EffectArt.Heart(s, 0f, 0.02f, 0.26f, Ink.Rgb(0xF0303A)), up: true));
        Add(book, icons[19], t => Crest(t, Ink.Rgb(0xA8E880), Ink.Rgb(0x3A9A3A), HeartPlus, up: true));
        Add(book, icons[20], t => Crest(t, Ink.Rgb(0x6AA0FF), Ink.Rgb(0x2A3AB8), s => Mana(s, 0f, 0.02f, 0.2f), up: true));
        Add(book, icons[21], t => Crest(t, Ink.Rgb(0x9AF5D0), Ink.Rgb(0x20A07A), ManaCycle, up: true));
        Add(book, icons[22], t => Crest(t, Ink.Rgb(0x8A6A9A), Ink.Rgb(0x301A40), BossSkull, up: true));

        book.Widget(SpriteIds.Skill.EquippedMark, 1.4f, (s, z) => HudArt.Icon(s, z, Equipped));
        book.Widget(SpriteIds.Skill.RemovedMark, 1.4f, (s, z) => HudArt.Icon(s, z, Removed));
        // Selected and the two MP bar painters take the widget's size themselves and skip
        // HudArt.Icon, because their shapes follow the width and height rather than the centred
        // box.
        book.Widget(SpriteIds.Skill.SelectedMark, 2f, Selected);
        book.Widget(SpriteIds.Skill.RaisedMark, 1.4f, (s, z) => HudArt.Icon(s, z, Raised));
        book.Widget(SpriteIds.Skill.MpBarFrame, 2f, MpFrame);
        book.Widget(SpriteIds.Skill.MpBarFill, 1f, MpFill);
    }

    private static void Add(ArtBook book, string id, Action<Sketch> paint) =>
        book.Widget(id, Line, (s, z) => HudArt.Icon(s, z, paint));

    // ---- Frames, one per kind ----

    /// <summary>Active skills and their enhancements: a rounded tile; an enhancement has a gold rim and a star in its corner.</summary>
    private static void Tile(Sketch t, int active, bool enhanced, Action<Sketch> symbol) =>
        Tile(t, _active[active].Top, _active[active].Bottom, enhanced, symbol);

    private static void Tile(Sketch t, SKColor top, SKColor bottom, bool enhanced, Action<Sketch> symbol)
    {
        var rim = enhanced ? _gold : _silver;
        // The rim is a full tile painted first; the face on top reaches 0.4 of its 0.46, which
        // leaves 0.06 of rim showing on each side.
        t.Flat(Shapes.Rounded(-0.46f, -0.46f, 0.46f, 0.46f, 0.13f), rim, 1f);
        t.Gradient(Shapes.Rounded(-0.4f, -0.4f, 0.4f, 0.4f, 0.09f), new SKPoint(0f, -0.4f), new SKPoint(0f, 0.4f), [top, bottom]);
        // A faint white band over the upper part of the face, at alpha 38 of 255, painted before
        // the symbol so that it doesn't wash it out.
        t.Plain(Shapes.Rounded(-0.36f, -0.37f, 0.36f, -0.1f, 0.07f), SKColors.White.WithAlpha(38));
        if (enhanced)
        {
            // The glow goes under the symbol and the star over it, which is why enhanced is tested
            // twice.
            t.Glow(0f, 0f, 0.4f, _gold.WithAlpha(70), 0.4f);
        }

        symbol(t);
        if (enhanced)
        {
            // Centred at 0.33 with radius 0.15, the star covers whatever the symbol has in the
            // upper right corner, so symbols should keep their telling parts out of it.
            t.Blob(Shapes.Star(0.33f, -0.33f, 0.15f, 0.07f, 5), _gold, 0.15f, highlight: false);
            t.Plain(Shapes.Star(0.33f, -0.335f, 0.06f, 0.028f, 5), Ink.Rgb(0xFFF6C8));
        }
    }

    /// <summary>Mode skills: a round medal with a gold ring and notches round its edge.</summary>
    private static void Medal(Sketch t, SKColor top, SKColor bottom, Action<Sketch> symbol)
    {
        // Sixteen points between radius 0.41 and 0.46 stay visible round the gold disc of 0.4, and
        // these make the notches.
        t.Flat(Shapes.Star(0f, 0f, 0.46f, 0.41f, 16), Ink.Shade(_gold, -0.25f), 1f);
        t.Flat(Shapes.Circle(0f, 0f, 0.4f), _gold, 0.6f);
        t.Gradient(Shapes.Circle(0f, 0f, 0.34f), new SKPoint(0f, -0.34f), new SKPoint(0f, 0.34f), [top, bottom]);
        // Follows the edge of the face exactly, so the line covers the seam between the face and
        // the gold ring, which is 0.06 wide.
        t.Stroke(Shapes.Circle(0f, 0f, 0.34f), t.Line * 1.2f);
        t.Plain(Shapes.Oval(0f, -0.2f, 0.24f, 0.1f), SKColors.White.WithAlpha(40));
        symbol(t);
    }

    /// <summary>Stat and passive skills: a heraldic crest with a bronze rim; stat skills carry a green up arrow at the lower right.</summary>
    private static void Crest(Sketch t, SKColor top, SKColor bottom, Action<Sketch> symbol, bool up)
    {
        t.Flat(CrestPath(0.43f), _bronze, 1f);
        // The gradient's ends, -0.4 and 0.4, lie just outside the face, which runs from about
        // -0.37 to 0.39, so nearly the whole range of colour is seen.
        t.Gradient(CrestPath(0.365f), new SKPoint(0f, -0.4f), new SKPoint(0f, 0.4f), [top, bottom]);
        t.Stroke(CrestPath(0.365f), t.Line * 0.8f, Ink.Shade(_bronze, -0.4f));
        t.Plain(Shapes.Rounded(-0.3f, -0.36f, 0.3f, -0.18f, 0.06f), SKColors.White.WithAlpha(40));
        symbol(t);
        if (up)
        {
            // Painted after the symbol. The arrow fills x from 0.14 to 0.40 and y from 0.07 to
            // 0.33, and covers the symbol there.
            UpArrow(t, 0.27f, 0.2f, 0.13f, _upGreen);
        }
    }

    /// <summary>Combo skills: a tile split on its diagonal between the two partners' colours, their symbols small in the halves and a chain link between.</summary>
    private static void Combo(Sketch t, int first, int second, Action<Sketch> a, Action<Sketch> b)
    {
        t.Flat(Shapes.Rounded(-0.46f, -0.46f, 0.46f, 0.46f, 0.13f), Ink.Rgb(0xE6D2FF), 1f);
        // The rounded face serves as the clip for three fills, so it is held here until the last
        // of them is done.
        using (var inner = Shapes.Rounded(-0.4f, -0.4f, 0.4f, 0.4f, 0.09f))
        {
            // The triangles reach out to 0.5, beyond the face's 0.4, so the clip alone shapes the
            // outer edge and its round corners.
            t.Inside(inner, Shapes.Polygon(new(-0.5f, -0.5f), new(0.5f, -0.5f), new(-0.5f, 0.5f)), _active[first].Top);
            // The first partner gives its light top colour and the second its dark bottom colour,
            // which keeps the halves apart even where the hues are close.
            t.Inside(inner, Shapes.Polygon(new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)), _active[second].Bottom);
            // A band between x + y = -0.02 and x + y = 0.02, about 0.028 wide, laid over the joint
            // of the two triangles.
            t.Inside(inner, Shapes.Polygon(new(0.5f, -0.52f), new(0.52f, -0.5f), new(-0.5f, 0.52f), new(-0.52f, 0.5f)), Ink.Line);
        }

        // At scale 0.55 a symbol that reaches 0.3 from its centre takes up 0.165, so round ±0.17
        // each one stays mostly in its own half.
        Small(t, -0.17f, -0.17f, 0.55f, a);
        Small(t, 0.17f, 0.17f, 0.55f, b);
        Link(t, 0f, 0f);
    }

    /// <summary>
    /// Builds a new crest outline with half-width r. The point at the bottom lies at 1.08r, so the
    /// shape is slightly taller below the centre than above it.
    /// </summary>
    private static SKPath CrestPath(float r)
    {
        var b = new SKPathBuilder();
        b.MoveTo(-r, -r * 0.9f);
        // The control point at 1.12r only pulls the curve: its middle rises to 1.01r, a gentle bow
        // above corners at 0.9r.
        b.QuadTo(0f, -r * 1.12f, r, -r * 0.9f);
        b.LineTo(r, -r * 0.05f);
        b.CubicTo(r, r * 0.6f, r * 0.4f, r * 0.9f, 0f, r * 1.08f);
        b.CubicTo(-r * 0.4f, r * 0.9f, -r, r * 0.6f, -r, -r * 0.05f);
        b.Close();
        return Shapes.Done(b);
    }

    /// <summary>Paints <paramref name="symbol"/> scaled by <paramref name="k"/> round (cx, cy), keeping the outline width.</summary>
    private static void Small(Sketch t, float cx, float cy, float k, Action<Sketch> symbol)
    {
        using (new SKAutoCanvasRestore(t.Canvas))
        {
            t.Canvas.Translate(cx, cy);
            t.Canvas.Scale(k);
            // Scaling the canvas by k also scales line widths, so dividing by k cancels that. The
            // factor 0.8 then leaves outlines at 80% of the icon's usual width whatever k is: for
            // 0.55, Line / 0.55 * 0.8 is about 1.45 Line, which the canvas shrinks to 0.8 Line.
            symbol(new Sketch(t.Canvas, t.Line / k * 0.8f));
        }
    }

    // ---- Symbols, drawn in the icon's unit box round its centre ----

    private static void Training(Sketch t)
    {
        // The tilt holds for the dumbbell only; the moon below is placed after the canvas is
        // restored.
        using (new SKAutoCanvasRestore(t.Canvas))
        {
            t.Canvas.Translate(0f, 0.04f);
            t.Canvas.RotateDegrees(-20f);
            t.Blob(Shapes.Rounded(-0.2f, -0.035f, 0.2f, 0.035f, 0.02f), Ink.Rgb(0xC8CCD8), 0.2f, highlight: false);
            foreach (var x in new[] { -1f, 1f })
            {
                // The sign of x mirrors the weights. The inner plate spans 0.145 to 0.255 from the
                // centre and the outer one 0.255 to 0.325, so they meet without a gap.
                t.Blob(Shapes.Rounded((x * 0.2f) - 0.055f, -0.13f, (x * 0.2f) + 0.055f, 0.13f, 0.03f), Ink.Rgb(0x3A3A4A), 0.2f);
                t.Blob(Shapes.Rounded((x * 0.29f) - 0.035f, -0.09f, (x * 0.29f) + 0.035f, 0.09f, 0.02f), Ink.Rgb(0x4A4A5C), 0.2f);
            }
        }

        // The moon: training also lets the party rest longer while away.
        using var moon = Shapes.Circle(-0.14f, -0.2f, 0.08f);
        using var bite = Shapes.Circle(-0.1f, -0.23f, 0.07f);
        // Cutting the second circle, set to the upper right, out of the first leaves a crescent
        // open on that side. Op can return null when it fails, and then a copy of the full disc is
        // painted, since moon itself is disposed at the end of the method.
        t.Blob(moon.Op(bite, SKPathOp.Difference) ?? new SKPath(moon), Ink.Rgb(0xFFE890), 0.1f, highlight: false);
    }

    private static void Berserker(Sketch t)
    {
        t.Blob(Shapes.Drop(0f, 0.12f, 0.16f, 0.4f), _flame, 0.15f, highlight: false);
        t.Plain(Shapes.Drop(0f, 0.15f, 0.08f, 0.22f), _yellow);
        foreach (var side in new[] { -1f, 1f })
        {
            // Restored on every pass, so the second axe turns from upright and not from the first
            // one's angle.
            using (new SKAutoCanvasRestore(t.Canvas))
            {
                t.Canvas.RotateDegrees(side * 38f);
                t.Blob(Shapes.Rounded(-0.025f, -0.28f, 0.025f, 0.3f, 0.02f), Ink.Rgb(0x8A5A34), 0.2f, highlight: false);
                using var b = new SKPathBuilder();
                b.MoveTo(0.02f, -0.27f);
                // Only the outer points follow side, so each blade faces outwards once turned. The
                // root stays at x = 0.02 for both, hidden within the shaft's half-width of 0.025.
                b.QuadTo(side * 0.2f, -0.3f, side * 0.17f, -0.12f);
                b.QuadTo(side * 0.1f, -0.16f, 0.02f, -0.13f);
                b.Close();
                t.Blob(Shapes.Done(b), Ink.Rgb(0xE4E8F0), 0.2f, highlight: false);
            }
        }
    }

    private static void Dash(Sketch t)
    {
        for (var i = 0; i < 3; i++)
        {
            // Gives streaks at -0.14, 0 and 0.14; the middle one is thicker and runs 0.04 further
            // right.
            var y = -0.14f + (i * 0.14f);
            var h = i == 1 ? 0.03f : 0.022f;
            t.Plain(Shapes.Rounded(-0.36f, y - h, -0.12f + (i == 1 ? 0.04f : 0f), y + h, h), SKColors.White.WithAlpha(190));
        }

        Chevron(t, -0.05f, 0f, 0.2f, SKColors.White);
        Chevron(t, 0.14f, 0f, 0.2f, SKColors.White);
    }

    /// <summary>
    /// An arrow band 0.13 thick: the last point, at x + 0.05, is the notch that mirrors the tip at
    /// x + 0.18. It reaches 0.08 to the left of x and h up and down.
    /// </summary>
    private static void Chevron(Sketch t, float x, float y, float h, SKColor colour) =>
        t.Blob(Shapes.Polygon(new(x - 0.08f, y - h), new(x + 0.05f, y - h), new(x + 0.18f, y), new(x + 0.05f, y + h), new(x - 0.08f, y + h), new(x + 0.05f, y)), colour, 0.15f, highlight: false);

    private static void Taunt(Sketch t)
    {
        using (var b = new SKPathBuilder())
        {
            b.AddRoundRect(new SKRect(-0.3f, -0.26f, 0.3f, 0.16f), 0.14f, 0.14f);
            // The tail starts at 0.14, inside the bubble whose lower edge is at 0.16, so the two
            // shapes overlap and can be merged.
            b.MoveTo(-0.12f, 0.14f);
            b.LineTo(-0.2f, 0.3f);
            b.LineTo(0.02f, 0.14f);
            b.Close();
            using var bubble = Shapes.Done(b);
            // Simplify joins bubble and tail into one outline; without it the line would also
            // cross the mouth of the tail. If it returns null, a copy of the unmerged path is
            // painted.
            t.Blob(bubble.Simplify() ?? new SKPath(bubble), SKColors.White, 0.12f, highlight: false);
        }

        t.Flat(Shapes.Oval(0f, -0.04f, 0.19f, 0.12f), Ink.Rgb(0xF0303A), 0.8f);
        t.Plain(Shapes.Oval(0f, -0.04f, 0.055f, 0.09f), Ink.Line);
        t.Plain(Shapes.Circle(-0.02f, -0.08f, 0.022f), SKColors.White);
        // The brow comes last and dips to -0.1 in the middle, over the top of the eye at -0.16,
        // which makes the eye look angry.
        t.Plain(Shapes.Polygon(new(-0.23f, -0.22f), new(0.23f, -0.22f), new(0.23f, -0.17f), new(0f, -0.1f), new(-0.23f, -0.17f)), Ink.Line);
    }

    private static void Fire(Sketch t) => Flame(t, _flame, _yellow, Ink.Rgb(0xFFF6C0), ring: true);

    private static void Hellfire(Sketch t)
    {
        // Painted ahead of the flame, so the light shows only round the dark shape.
        t.Glow(0f, 0.05f, 0.36f, Ink.Rgb(0xE050FF).WithAlpha(150));
        Flame(t, Ink.Rgb(0x2A0840), Ink.Rgb(0xB040E8), Ink.Rgb(0xFFB8FF), ring: true);
    }

    /// <summary>A big flame rising from a ring of small ones.</summary>
    private static void Flame(Sketch t, SKColor outer, SKColor middle, SKColor core, bool ring)
    {
        if (ring)
        {
            for (var i = 0; i < 7; i++)
            {
                // Runs from 18 to 162 degrees in seven steps. The sine stays positive there, so
                // the small flames form the near side of a flat oval: the outer ones at y of about
                // 0.18, the middle one (i = 3, 90 degrees) at 0.25.
                var a = MathF.PI * (0.1f + (0.8f * i / 6f));
                var x = MathF.Cos(a) * 0.27f;
                var y = 0.15f + (MathF.Sin(a) * 0.1f);
                t.Blob(Shapes.Drop(x, y, 0.055f, 0.15f), outer, 0.1f, highlight: false);
                t.Plain(Shapes.Drop(x, y + 0.01f, 0.025f, 0.08f), middle);
            }
        }

        // The big flame is painted after the ring and so covers the parts of the small ones it
        // overlaps.
        t.Blob(Shapes.Drop(0f, 0.1f, 0.17f, 0.46f, 0.04f), outer, 0.12f, highlight: false);
        t.Plain(Shapes.Drop(0.01f, 0.12f, 0.11f, 0.3f, 0.03f), middle);
        t.Plain(Shapes.Drop(0.01f, 0.14f, 0.055f, 0.15f), core);
    }

    private static void Thunder(Sketch t)
    {
        t.Glow(0f, 0f, 0.34f, _yellow.WithAlpha(110));
        t.Blob(BoltPath(), _yellow, 0.15f, highlight: false);
    }

    private static void BlackThunder(Sketch t)
    {
        t.Glow(0f, 0f, 0.38f, Ink.Rgb(0xC070FF).WithAlpha(200), 0.35f);
        using var bolt = BoltPath();
        // The stroke is centred on the bolt's edge and the dark fill then covers its inner half,
        // leaving a pale rim about 2.5 Line wide. Each call gets its own copy, so bolt remains
        // this method's to dispose.
        t.Stroke(new SKPath(bolt), t.Line * 5f, Ink.Rgb(0xD8A0FF));
        t.Flat(new SKPath(bolt), Ink.Rgb(0x16081E), 1f);
        t.Twinkle(-0.22f, -0.26f, 0.07f, Ink.Rgb(0xF0D0FF));
        t.Twinkle(0.24f, 0.22f, 0.06f, Ink.Rgb(0xF0D0FF));
    }

    /// <summary>
    /// Returns a new path on each call. Thunder, Black Thunder and Thunder Dash share this shape,
    /// which spans x from -0.2 to 0.22 and y from -0.38 to 0.38.
    /// </summary>
    private static SKPath BoltPath() =>
        Shapes.Polygon(new(0.08f, -0.38f), new(-0.2f, 0.04f), new(-0.02f, 0.04f), new(-0.1f, 0.38f), new(0.22f, -0.08f), new(0.04f, -0.08f), new(0.16f, -0.38f));

    private static void Heal(Sketch t)
    {
        HeroArt.Cross(t, 0f, 0.02f, 0.25f, SKColors.White);
        t.Twinkle(-0.26f, -0.25f, 0.08f, Ink.Rgb(0xF0FFC8));
        t.Twinkle(0.27f, 0.26f, 0.06f, Ink.Rgb(0xF0FFC8));
    }

    private static void GreatHeal(Sketch t)
    {
        t.Glow(0f, 0.02f, 0.36f, Ink.Rgb(0xE8FFB0).WithAlpha(200), 0.4f);
        HeroArt.Cross(t, 0f, 0.04f, 0.24f, SKColors.White);
        HeroArt.Cross(t, -0.26f, -0.2f, 0.09f, Ink.Rgb(0xC8FFB0));
        HeroArt.Cross(t, -0.24f, 0.26f, 0.075f, Ink.Rgb(0xC8FFB0));
    }

    private static void Invincible(Sketch t) => Shield(t, 0f, 0.01f, 1f);

    /// <summary>A glassy shield with a hexagon in it.</summary>
    private static void Shield(Sketch t, float cx, float cy, float k)
    {
        // Every offset is multiplied by k, so the shield scales round (cx, cy) without touching
        // the canvas and its outline keeps its full width. The left half repeats the right with
        // the x offsets negated; change both together.
        using var b = new SKPathBuilder();
        b.MoveTo(cx, cy - (0.32f * k));
        b.QuadTo(cx + (0.16f * k), cy - (0.24f * k), cx + (0.27f * k), cy - (0.25f * k));
        b.CubicTo(cx + (0.28f * k), cy + (0.08f * k), cx + (0.18f * k), cy + (0.24f * k), cx, cy + (0.34f * k));
        b.CubicTo(cx - (0.18f * k), cy + (0.24f * k), cx - (0.28f * k), cy + (0.08f * k), cx - (0.27f * k), cy - (0.25f * k));
        b.QuadTo(cx - (0.16f * k), cy - (0.24f * k), cx, cy - (0.32f * k));
        b.Close();
        t.Blob(Shapes.Done(b), Ink.Rgb(0xBDF4FF), 0.15f);
        var pts = new SKPoint[6];
        for (var i = 0; i < 6; i++)
        {
            // The offset of 30 degrees puts corners at 90 and 270 degrees, so the hexagon stands
            // on a point: the first corner lies at (0.095, 0.055) for k = 1.
            var a = (i * MathF.PI / 3f) + (MathF.PI / 6f);
            pts[i] = new SKPoint(cx + (MathF.Cos(a) * 0.11f * k), cy + (MathF.Sin(a) * 0.11f * k));
        }

        t.Flat(Shapes.Polygon(pts), Ink.Rgb(0x2AA8E0), 0.6f);
    }

    private static void ThunderDash(Sketch t)
    {
        Dash(t);
        using (new SKAutoCanvasRestore(t.Canvas))
        {
            t.Canvas.Translate(-0.02f, 0.04f);
            t.Canvas.Scale(0.75f);
            // Drawn with the same sketch, so the outline shrinks with the scale, unlike in Small,
            // which makes up for it.
            t.Blob(BoltPath(), _yellow, 0.15f, highlight: false);
        }
    }

    private static void ShieldTaunt(Sketch t)
    {
        using (new SKAutoCanvasRestore(t.Canvas))
        {
            t.Canvas.Translate(-0.04f, -0.06f);
            t.Canvas.Scale(0.85f);
            Taunt(t);
        }

        // At this size the shield reaches down to about 0.39, just inside the tile's face, and
        // covers the lower right of the bubble.
        Shield(t, 0.2f, 0.2f, 0.55f);
    }

    private static void AutoHeal(Sketch t)
    {
        // A clock face with a green cross for its hub: a heal that comes round by itself.
        t.Blob(Shapes.Circle(0f, 0.02f, 0.27f), Ink.Rgb(0xFFFBEE), 0.12f);
        // Steps of 3 out of 12 hours give marks at twelve, three, six and nine only.
        for (var i = 0; i < 12; i += 3)
        {
            var a = i * MathF.PI / 6f;
            // Sine for x and negated cosine for y start at the top and run clockwise: i = 3 gives
            // 90 degrees and the mark at (0.2, 0.02).
            t.Plain(Shapes.Circle(MathF.Sin(a) * 0.2f, 0.02f - (MathF.Cos(a) * 0.2f), 0.025f), Ink.Line);
        }

        using (var b = new SKPathBuilder())
        {
            b.MoveTo(0f, -0.14f);
            // Both hands are one bent line whose corner is the clock's centre; the cross painted
            // afterwards hides that corner.
            b.LineTo(0f, 0.02f);
            b.LineTo(0.12f, 0.08f);
            t.Stroke(Shapes.Done(b), t.Line * 1.6f);
        }

        HeroArt.Cross(t, 0f, 0.02f, 0.09f, Ink.Rgb(0x3EC24A));
        EffectArt.Heart(t, 0.22f, -0.22f, 0.1f, Ink.Rgb(0xF04A5A));
    }

    private static void Sword(Sketch t)
    {
        using (new SKAutoCanvasRestore(t.Canvas))
        {
            t.Canvas.Translate(-0.03f, 0.02f);
            // The sword is built upright and turned clockwise, so its tip points to the upper
            // right.
            t.Canvas.RotateDegrees(40f);
            t.Blob(Shapes.Polygon(new(-0.06f, 0.08f), new(-0.06f, -0.26f), new(0f, -0.36f), new(0.06f, -0.26f), new(0.06f, 0.08f)), Ink.Rgb(0xE8EEF6), 0.15f);
            t.Flat(Shapes.Rounded(-0.17f, 0.07f, 0.17f, 0.13f, 0.03f), _gold, 0.8f);
            t.Flat(Shapes.Rounded(-0.035f, 0.13f, 0.035f, 0.27f, 0.02f), Ink.Rgb(0x7A4A2C), 0.8f);
            t.Flat(Shapes.Circle(0f, 0.3f, 0.045f), _gold, 0.8f);
        }
    }

    private static void HeartPlus(Sketch t)
    {
        EffectArt.Heart(t, -0.02f, 0.02f, 0.24f, Ink.Rgb(0xF04A5A));
        // Both bars of the plus are centred on (-0.02, -0.02), so they must be moved together.
        t.Plain(Shapes.Rounded(-0.055f, -0.12f, 0.015f, 0.08f, 0.02f), SKColors.White);
        t.Plain(Shapes.Rounded(-0.12f, -0.055f, 0.08f, 0.015f, 0.02f), SKColors.White);
    }

    /// <summary>A blue mana drop with a shine.</summary>
    private static void Mana(Sketch t, float cx, float cy, float r)
    {
        // All measures are multiples of r, so the same drop serves the large crest symbol and the
        // small one inside the mana cycle.
        t.Blob(Shapes.Drop(cx, cy + (r * 0.55f), r * 0.85f, r * 2.1f), Ink.Rgb(0x4AB0FF), 0.2f);
        t.Plain(Shapes.Oval(cx - (r * 0.32f), cy + (r * 0.35f), r * 0.14f, r * 0.26f), SKColors.White.WithAlpha(200));
    }

    private static void ManaCycle(Sketch t)
    {
        using (var b = new SKPathBuilder())
        {
            // Starts at the upper right and sweeps 290 degrees clockwise, leaving a gap of 70
            // degrees across the top.
            b.AddArc(new SKRect(-0.27f, -0.27f, 0.27f, 0.27f), -60f, 290f);
            t.Cord(Shapes.Done(b), 0.045f, SKColors.White);
        }

        // The arc's starting point, about (0.135, -0.234), worked out again for the arrowhead: the
        // angle of -60 and the radius of 0.27 must match those given to AddArc.
        var tip = new SKPoint(MathF.Cos(-60f * MathF.PI / 180f) * 0.27f, MathF.Sin(-60f * MathF.PI / 180f) * 0.27f);
        t.Flat(Shapes.Polygon(new(tip.X - 0.09f, tip.Y - 0.06f), new(tip.X + 0.06f, tip.Y - 0.02f), new(tip.X - 0.03f, tip.Y + 0.11f)), SKColors.White, 0.8f);
        Mana(t, 0f, 0f, 0.13f);
    }

    private static void BossSkull(Sketch t)
    {
        var bone = Ink.Rgb(0xF6F0E4);
        // The horns come before the skull, which hides their bases. The last argument changes sign
        // to mirror the bend.
        t.Blob(Shapes.Spike(new SKPoint(-0.13f, -0.1f), new SKPoint(-0.28f, -0.3f), 0.055f, 0.05f), bone, 0.15f, highlight: false);
        t.Blob(Shapes.Spike(new SKPoint(0.13f, -0.1f), new SKPoint(0.28f, -0.3f), 0.055f, -0.05f), bone, 0.15f, highlight: false);
        t.Blob(Shapes.Oval(0f, -0.02f, 0.19f, 0.17f), bone, 0.12f);
        t.Blob(Shapes.Rounded(-0.1f, 0.08f, 0.1f, 0.21f, 0.04f), bone, 0.12f, highlight: false);
        t.Plain(Shapes.Circle(-0.07f, -0.02f, 0.05f), Ink.Rgb(0xE02A3A));
        t.Plain(Shapes.Circle(0.07f, -0.02f, 0.05f), Ink.Rgb(0xE02A3A));
        // The sword sits at the lower left, clear of the arrow that Crest paints at the lower
        // right.
        Small(t, -0.22f, 0.16f, 0.55f, Sword);
    }

    /// <summary>A chain link: the sign that a combo needs both of its partners.</summary>
    private static void Link(Sketch t, float cx, float cy)
    {
        using (new SKAutoCanvasRestore(t.Canvas))
        {
            t.Canvas.Translate(cx, cy);
            // Turns the link to lie along the tile's diagonal joint, which climbs from lower left
            // to upper right. The two loops overlap by 0.02 in the middle, so they read as joined.
            t.Canvas.RotateDegrees(-45f);
            t.Cord(Shapes.Rounded(-0.15f, -0.055f, 0.01f, 0.055f, 0.055f), 0.035f, _gold);
            t.Cord(Shapes.Rounded(-0.01f, -0.055f, 0.15f, 0.055f, 0.055f), 0.035f, _gold);
        }
    }

    /// <summary>
    /// Fits in a square of 2r round (cx, cy): the head fills the upper half at full width, the
    /// shaft the lower half at 0.42 of it.
    /// </summary>
    private static void UpArrow(Sketch t, float cx, float cy, float r, SKColor colour) =>
        t.Blob(
            Shapes.Polygon(new(cx, cy - r), new(cx + r, cy), new(cx + (r * 0.42f), cy), new(cx + (r * 0.42f), cy + r), new(cx - (r * 0.42f), cy + r), new(cx - (r * 0.42f), cy), new(cx - r, cy)),
            colour,
            0.15f,
            highlight: false);

    // ---- Inventory markers ----

    private static void Equipped(Sketch t)
    {
        t.Blob(Shapes.Circle(0f, 0f, 0.4f), Ink.Rgb(0x3EC24A), 0.12f, highlight: false);
        using var b = new SKPathBuilder();
        b.MoveTo(-0.19f, 0.01f);
        b.LineTo(-0.05f, 0.15f);
        b.LineTo(0.2f, -0.14f);
        t.Cord(Shapes.Done(b), 0.1f, SKColors.White);
    }

    private static void Removed(Sketch t)
    {
        t.Blob(Shapes.Circle(0f, 0f, 0.4f), Ink.Rgb(0x8A8FA0), 0.12f, highlight: false);
        t.Plain(Shapes.Rounded(-0.2f, -0.05f, 0.2f, 0.05f, 0.04f), SKColors.White);
    }

    private static void Raised(Sketch t)
    {
        t.Blob(Shapes.Star(0f, 0f, 0.47f, 0.34f, 10), _gold, 0.12f, highlight: false);
        // The arrow's reach of 0.25 keeps it within the star's inner radius of 0.34, so the gold
        // points stay free.
        UpArrow(t, 0f, 0.01f, 0.25f, _upGreen);
    }

    private static void Selected(Sketch s, SKSize z)
    {
        var w = z.Width;
        var h = z.Height;
        // Insets and glow are measured in line widths, while the corner radius and the corner
        // marks follow the widget's width.
        var o = s.Line * 2f;
        var r = w * 0.16f;
        using var glow = new SKPaint
        {
            Color = _gold.WithAlpha(150),
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = o * 2.2f,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, o),
        };
        // Painted first, so the blurred band lies under the crisp frame.
        s.Canvas.DrawRoundRect(new SKRect(o * 2f, o * 2f, w - (o * 2f), h - (o * 2f)), r, r, glow);
        // The wider dark line goes under the yellow one on the same path, and half a Line of it
        // shows on either side.
        s.Stroke(Shapes.Rounded(o * 1.6f, o * 1.6f, w - (o * 1.6f), h - (o * 1.6f), r), s.Line * 2.4f);
        s.Stroke(Shapes.Rounded(o * 1.6f, o * 1.6f, w - (o * 1.6f), h - (o * 1.6f), r), s.Line * 1.4f, Ink.Rgb(0xFFE27A));
        // Each entry is a corner and the directions that lead inwards from it: at the top right (w
        // - o, o) the signs -1 and 1 send the triangle left and down.
        foreach (var (x, y, dx, dy) in new[] { (o, o, 1f, 1f), (w - o, o, -1f, 1f), (o, h - o, 1f, -1f), (w - o, h - o, -1f, -1f) })
        {
            var k = w * 0.2f;
            s.Flat(Shapes.Polygon(new(x, y), new(x + (dx * k), y), new(x, y + (dy * k))), Ink.Rgb(0xFFF4C0), 0.7f);
        }
    }

    // ---- The MP bar: slanted ends and a glassy blue, unlike the round, tinted hit point bar ----

    private static SKPath Slanted(float left, float top, float right, float bottom)
    {
        // The ends lean by half the height: a bar 20 high has its top left corner 10 further right
        // than its bottom left, and its bottom right 10 further left than its top right.
        var slant = (bottom - top) * 0.5f;
        return Shapes.Polygon(new(left + slant, top), new(right, top), new(right - slant, bottom), new(left, bottom));
    }

    private static void MpFrame(Sketch s, SKSize z)
    {
        var o = s.Line;
        s.Flat(Slanted(o, o, z.Width - o, z.Height - o), Ink.Rgb(0x8CC8FF), 1f);
        // Set in by 2.2 lines against the rim's 1, so about 1.2 lines of the light rim stay
        // visible above and below.
        s.Gradient(Slanted(o * 2.2f, o * 2.2f, z.Width - (o * 2.2f), z.Height - (o * 2.2f)), new SKPoint(0f, 0f), new SKPoint(0f, z.Height), [Ink.Rgb(0x0E1640), Ink.Rgb(0x1C2A6A)]);
    }

    private static void MpFill(Sketch s, SKSize z)
    {
        var w = z.Width;
        var h = z.Height;
        using var bar = Slanted(0f, 0f, w, h);
        // The fill gets a copy, because bar is needed afterwards as the clip for the streaks and
        // the shine.
        s.Gradient(new SKPath(bar), new SKPoint(0f, 0f), new SKPoint(0f, h), [Ink.Rgb(0x8AF0FF), Ink.Rgb(0x3A9CFF), Ink.Rgb(0x2A4ED8)], [0f, 0.45f, 1f]);
        // Streaks repeat by height, so a longer bar gets more of them, not wider ones: with h = 10
        // and w = 100 they start at 6 and step by 9 up to 96, which makes eleven.
        for (var x = h * 0.6f; x < w; x += h * 0.9f)
        {
            // The lower points lie 0.5h to the left of the upper ones, the same lean as the bar's
            // ends, so the streaks run parallel to them. The clip trims those that stick out.
            s.Inside(bar, Shapes.Polygon(new(x, 0f), new(x + (h * 0.22f), 0f), new(x - (h * 0.28f), h), new(x - (h * 0.5f), h)), SKColors.White.WithAlpha(34));
        }

        s.Inside(bar, Shapes.Rounded(h * 0.4f, h * 0.12f, w - (h * 0.3f), h * 0.36f, h * 0.1f), SKColors.White.WithAlpha(150));
    }
}
