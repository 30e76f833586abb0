/*
 * Paints a hero's weapon by picking one of three painters from the hero index. Each painter takes
 * its shape from the look's weapon style and its colours from the rest of the look, so a new look
 * needs no code here unless it brings a new style. Negative y is up, and the origin lies within
 * the grip. Later calls paint over earlier ones, and the painters rely on that to hide joins, so
 * the order of the drawing steps matters.
 */
using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>The weapons, drawn upright with the grip on the pivot: the warrior's sword, the mage's staff, the healer's bow.</summary>
internal static class WeaponArt
{
    public static void Weapon(Sketch s, int hero, HeroLook look)
    {
        switch (hero)
        {
            case 0:
                Sword(s, look);
                break;
            case 1:
                Staff(s, look);
                break;
            // Any index other than 0 or 1, negative ones included, draws the bow instead of
            // failing.
            default:
                Bow(s, look);
                break;
        }
    }

    private static void Sword(Sketch s, HeroLook look)
    {
        var style = look.Weapon;
        // Half the blade's width, so Broad is 0.17 wide at the base. Styles not listed, such as
        // Plain, Fancy and Curved, share 0.06.
        var half = style switch
        {
            WeaponStyle.Broad => 0.085f,
            WeaponStyle.Jagged => 0.08f,
            WeaponStyle.Slim => 0.035f,
            _ => 0.06f,
        };
        const float top = -0.66f;
        // Equals the top of the grip drawn below, so blade and handle meet; move both together,
        // and the guard that covers the join.
        const float bottom = -0.12f;
        using (var b = new SKPathBuilder())
        {
            b.MoveTo(-half, bottom);
            if (style == WeaponStyle.Jagged)
            {
                for (var i = 1; i <= 4; i++)
                {
                    // Teeth cut only the left edge. The step is (-0.66 + 0.14 + 0.12) / 4 = -0.1,
                    // so they end at -0.22, -0.32, -0.42 and -0.52, just short of the shoulder at
                    // -0.54. Each juts out 0.035 halfway up its step.
                    var y = bottom + ((top + 0.14f - bottom) * i / 4f);
                    b.LineTo(-half - 0.035f, y + 0.05f);
                    b.LineTo(-half, y);
                }
            }

            if (style == WeaponStyle.Curved)
            {
                // Both edges bend to the left, which gives a sabre's sweep rather than a bulge.
                // The point lies right of centre at 0.036 and reaches -0.68, slightly above the
                // straight blades.
                b.QuadTo(-half - 0.06f, -0.5f, -half + 0.02f, top + 0.04f);
                b.LineTo(half * 0.6f, top - 0.02f);
                b.QuadTo(half - 0.04f, -0.5f, half, bottom);
            }
            else
            {
                // For Jagged this continues from the last tooth at -0.52; for the other straight
                // styles it draws the whole left edge from the base.
                b.LineTo(-half, top + 0.12f);
                b.LineTo(0f, top);
                b.LineTo(half, top + 0.12f);
                b.LineTo(half, bottom);
            }

            b.Close();
            s.Blob(Shapes.Done(b), look.Blade, 0.12f);
        }

        // The fuller: a darker groove up the blade's middle.
        if (style is WeaponStyle.Plain or WeaponStyle.Broad or WeaponStyle.Fancy)
        {
            s.Plain(Shapes.Rounded(-0.012f, top + 0.14f, 0.012f, bottom - 0.04f, 0.01f), Ink.Shade(look.Blade, -0.25f));
        }

        // The shine scales with the blade. At a half width of 0.06 it runs from -0.042 to -0.018,
        // clear of the fuller, whose left side is at -0.012.
        s.Plain(Shapes.Rounded(-half * 0.7f, top + 0.16f, -half * 0.3f, bottom - 0.06f, 0.01f), SKColors.White.WithAlpha(150));

        // Grip, guard and pommel.
        s.Blob(Shapes.Rounded(-0.035f, -0.12f, 0.035f, 0.1f, 0.02f), look.Handle, 0.2f, highlight: false);
        s.Stroke(Face.Arc(-0.035f, -0.04f, 0.035f, -0.06f, 0f), 0.012f, Ink.Shade(look.Handle, -0.4f));
        s.Stroke(Face.Arc(-0.035f, 0.03f, 0.035f, 0.01f, 0f), 0.012f, Ink.Shade(look.Handle, -0.4f));
        // The Slim branch below ignores this colour and uses the gem's under every theme.
        var guard = look.Theme == Theme.Berserker ? look.Blade : look.Gem;
        if (style == WeaponStyle.Slim)
        {
            s.Blob(Shapes.Oval(0f, -0.12f, 0.1f, 0.05f), look.Gem, 0.2f);
        }
        else if (style == WeaponStyle.Curved)
        {
            s.Blob(Shapes.Oval(0f, -0.12f, 0.075f, 0.03f), guard, 0.2f);
        }
        else
        {
            // Half the guard's span. Its curves sag towards the middle, where it covers about
            // -0.13 to -0.08 and so hides the join of blade and grip at -0.12.
            var w = style == WeaponStyle.Broad ? 0.165f : 0.145f;
            using var b = new SKPathBuilder();
            b.MoveTo(-w, -0.16f);
            b.QuadTo(0f, -0.1f, w, -0.16f);
            b.LineTo(w - 0.02f, -0.1f);
            b.QuadTo(0f, -0.06f, -w + 0.02f, -0.1f);
            b.Close();
            s.Blob(Shapes.Done(b), guard, 0.2f);
        }

        s.Blob(Shapes.Circle(0f, 0.125f, 0.04f), look.Gem, 0.2f);
        if (style == WeaponStyle.Fancy)
        {
            // This red is fixed, unlike the sword's other main colours, and must come after the
            // guard to show on it.
            s.Blob(Shapes.Oval(0f, -0.13f, 0.03f, 0.03f), Ink.Rgb(0xE03A50), 0.2f);
        }
    }

    private static void Staff(Sketch s, HeroLook look)
    {
        var style = look.Weapon;
        const float orbY = -0.72f;

        // The orb's glow goes behind everything else.
        s.Glow(0f, orbY, 0.2f, look.Gem.WithAlpha(150), 0.3f);
        var crook = style == WeaponStyle.Slim;
        var bottom = 0.3f;
        // The shaft stops at -0.62, 0.1 below the orb's centre, and each head below is placed to
        // meet it there.
        s.Cord(Face.Arc(0f, bottom, 0f, orbY + 0.1f, 0f), 0.055f, look.Handle);
        s.Plain(Shapes.Rounded(-0.015f, orbY + 0.12f, -0.005f, bottom - 0.04f, 0.01f), SKColors.White.WithAlpha(90));
        s.Flat(Shapes.Rounded(-0.04f, -0.08f, 0.04f, 0.08f, 0.015f), Ink.Shade(look.Handle, -0.25f), 0.7f);
        s.Flat(Shapes.Rounded(-0.04f, bottom - 0.05f, 0.04f, bottom, 0.015f), look.Blade, 0.7f);

        switch (style)
        {
            case WeaponStyle.Broad:
                // A crystal held in a steel cage.
                s.Blob(Shapes.Polygon(new(0f, orbY - 0.17f), new(0.08f, orbY), new(0f, orbY + 0.12f), new(-0.08f, orbY)), look.Gem, 0.12f);
                // The band spans -0.64 to -0.59, covering both the shaft's end at -0.62 and the
                // crystal's lower point at -0.60.
                s.Flat(Shapes.Rounded(-0.09f, orbY + 0.08f, 0.09f, orbY + 0.13f, 0.02f), look.Blade, 0.8f);
                break;
            case WeaponStyle.Jagged:
                // A horned skull around a red eye.
                s.Blob(Shapes.Spike(new SKPoint(-0.06f, orbY - 0.04f), new SKPoint(-0.16f, orbY - 0.2f), 0.03f, 0.03f), look.Blade, 0.2f);
                // The last argument changes sign along with the x values, so this horn mirrors the
                // left one.
                s.Blob(Shapes.Spike(new SKPoint(0.06f, orbY - 0.04f), new SKPoint(0.16f, orbY - 0.2f), 0.03f, -0.03f), look.Blade, 0.2f);
                s.Blob(Shapes.Oval(0f, orbY, 0.1f, 0.1f), look.Blade, 0.15f);
                // Two eyes are drawn, in the gem's colour, so their hue follows the look.
                s.Plain(Shapes.Circle(-0.035f, orbY - 0.01f, 0.03f), look.Gem);
                s.Plain(Shapes.Circle(0.035f, orbY - 0.01f, 0.03f), look.Gem);
                break;
            case WeaponStyle.Slim when crook:
                s.Blob(Shapes.Circle(0f, orbY + 0.02f, 0.07f), look.Gem, 0.15f);
                // This collar spans -0.64 to -0.60 and hides the gap between the smaller orb and
                // the shaft.
                s.Flat(Shapes.Rounded(-0.05f, orbY + 0.08f, 0.05f, orbY + 0.12f, 0.01f), look.Trim, 0.6f);
                break;
            default:
                // Claws of the staff head holding the orb.
                var metal = style == WeaponStyle.Fancy ? look.Trim : look.Blade;
                // The claws are mirror images and go before the orb, which then overlaps their
                // inner sides.
                s.Cord(Face.Arc(-0.02f, orbY + 0.12f, -0.11f, orbY - 0.06f, 0.04f), 0.035f, metal);
                s.Cord(Face.Arc(0.02f, orbY + 0.12f, 0.11f, orbY - 0.06f, -0.04f), 0.035f, metal);
                s.Blob(Shapes.Circle(0f, orbY, 0.09f), look.Gem, 0.2f);
                s.Plain(Shapes.Circle(-0.03f, orbY - 0.03f, 0.03f), SKColors.White.WithAlpha(220));
                if (style == WeaponStyle.Fancy)
                {
                    s.Flat(Shapes.Star(0f, orbY - 0.13f, 0.05f, 0.02f, 5), look.Trim, 0.6f);
                }

                break;
        }
    }

    private static void Bow(Sketch s, HeroLook look)
    {
        var style = look.Weapon;
        // The bow reaches equally far above and below the grip, unlike the sword and staff, so
        // each upper shape has a twin with y negated. Change them in pairs.
        const float tip = 0.4f;
        const float x0 = 0.15f;
        // This is a control point, not the limb's edge. With -0.26 the middle of the upper limb
        // lies at x = 0.25 * 0.15 - 0.5 * 0.26 = -0.0925, y = -0.22; Broad reaches -0.1225.
        var bulge = style == WeaponStyle.Broad ? -0.32f : -0.26f;

        // The string, then the two limbs meeting at the grip.
        s.Stroke(Face.Arc(x0, -tip, x0, tip, 0f), 0.014f, Ink.Rgb(0xFFF6D0));
        using (var b = new SKPathBuilder())
        {
            b.MoveTo(x0, -tip);
            if (style == WeaponStyle.Curved)
            {
                // Two control points per limb let it leave the tip almost level before swinging
                // out, giving a recurve. The limbs meet at x = -0.02 instead of 0, still under the
                // grip wrap.
                b.CubicTo(0.02f, -tip + 0.02f, bulge - 0.04f, -0.24f, -0.02f, 0f);
                b.CubicTo(bulge - 0.04f, 0.24f, 0.02f, tip - 0.02f, x0, tip);
            }
            else
            {
                b.QuadTo(bulge, -0.24f, 0f, 0f);
                b.QuadTo(bulge, 0.24f, x0, tip);
            }

            s.Cord(Shapes.Done(b), 0.055f, look.Blade);
        }

        // Grip wrap and the gem with the healer's cross.
        s.Blob(Shapes.Rounded(-0.05f, -0.08f, 0.05f, 0.08f, 0.03f), look.Handle, 0.2f, highlight: false);
        s.Blob(Shapes.Circle(0f, 0f, 0.05f), look.Gem, 0.2f);
        s.Plain(Shapes.Rounded(-0.008f, -0.035f, 0.008f, 0.035f, 0.005f), SKColors.White);
        s.Plain(Shapes.Rounded(-0.035f, -0.008f, 0.035f, 0.008f, 0.005f), SKColors.White);

        // Leaves sprouting from the limbs; bone barbs on the wild bow; gold finials on the fine one.
        switch (style)
        {
            case WeaponStyle.Jagged:
                // Barbs are rooted at x = -0.1, close to where the limb bulges furthest, so they
                // appear to grow out of it.
                s.Blob(Shapes.Spike(new SKPoint(-0.1f, -0.18f), new SKPoint(-0.22f, -0.26f), 0.025f), look.Blade, 0.2f);
                s.Blob(Shapes.Spike(new SKPoint(-0.1f, 0.18f), new SKPoint(-0.22f, 0.26f), 0.025f), look.Blade, 0.2f);
                break;
            case WeaponStyle.Fancy:
            case WeaponStyle.Slim:
                // These sit on the ends of the string and take the gem's colour, covering the
                // points where string and limbs meet.
                s.Blob(Shapes.Circle(x0, -tip, 0.035f), look.Gem, 0.2f);
                s.Blob(Shapes.Circle(x0, tip, 0.035f), look.Gem, 0.2f);
                break;
            default:
                // Plain, Broad and Curved bows get leaves. The Basic theme uses the gem's colour
                // unchanged, and other themes a slightly altered shade of it.
                var leaf = look.Theme == Theme.Basic ? look.Gem : Ink.Shade(look.Gem, 0.1f);
                s.Blob(Shapes.Leaf(new SKPoint(-0.09f, -0.18f), new SKPoint(-0.22f, -0.28f), 0.045f), leaf, 0.15f);
                s.Blob(Shapes.Leaf(new SKPoint(-0.09f, 0.18f), new SKPoint(-0.22f, 0.28f), 0.045f), leaf, 0.15f);
                break;
        }
    }
}
