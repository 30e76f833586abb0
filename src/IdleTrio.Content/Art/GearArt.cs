/*
 * Paints the headwear and the back item of one hero's look onto a sketch. Headwear and BackPiece
 * are the ways in: each picks a case from the look and leaves the drawing to small painters such
 * as Dome, Hood or Cape. Shapes are laid down from back to front, so the order of calls decides
 * what covers what. Headwear is measured from the head's centre height and back items from the
 * shoulders; in both frames y grows downward and negative x is the side the hero faces. No state
 * is kept between calls.
 */
using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>
/// Headwear (drawn over head and face in the head frame) and back items (hanging from the
/// shoulders, peeking out behind the torso on the right, since the heroes face left).
/// </summary>
internal static class GearArt
{
    /// <summary>
    /// The height of the head's centre, taken from HeroArt so that headwear moves with the head.
    /// Widths and offsets below are plain numbers fitted to the present head, so a change to HeadRx
    /// or HeadRy does not resize the hats.
    /// </summary>
    private const float Hy = HeroArt.HeadY;

    /// <summary>
    /// Paints the headwear of the look in the head frame, over whatever head and face are already
    /// there. The hero index matters to the top hat alone; every other kind depends on the look.
    /// </summary>
    public static void Headwear(Sketch s, int hero, HeroLook look)
    {
        var main = look.GearMain;
        var trim = look.GearTrim;
        switch (look.Gear)
        {
            case Gear.Helm:
                Dome(s, main, trim, 0.41f, 0.2f);
                // A red crest sweeping back over the helmet.
                using (var b = new SKPathBuilder())
                {
                    b.MoveTo(-0.16f, Hy - 0.34f);
                    b.QuadTo(0.05f, Hy - 0.46f, 0.32f, Hy - 0.4f);
                    b.QuadTo(0.44f, Hy - 0.36f, 0.45f, Hy - 0.16f);
                    b.QuadTo(0.3f, Hy - 0.3f, 0.06f, Hy - 0.3f);
                    b.Close();
                    s.Blob(Shapes.Done(b), trim, 0.2f);
                }

                break;
            case Gear.GreatHelm:
                OpenHelm(s, main, trim);
                break;
            case Gear.WingedHelm:
                // The far wing goes down before the dome and the near one after it, so the helmet
                // sits between them. The wings take the gear trim, which is why the dome's band
                // uses the look's general trim instead.
                Wing(s, 0.28f, trim, 1f);
                Dome(s, main, look.Trim, 0.41f, 0.2f);
                Wing(s, -0.3f, trim, -1f);
                s.Blob(Shapes.Oval(-0.28f, Hy - 0.1f, 0.045f, 0.045f), look.Gem, 0.2f);
                break;
            case Gear.Wizard:
            // Both wizard hats share one outline; the flag only swaps the stars for metal dots.
            case Gear.SteelWizard:
                WizardHat(s, main, trim, look.Gear == Gear.SteelWizard);
                break;
            case Gear.Hood:
                Hood(s, main, trim, fur: false);
                s.Blob(Shapes.Leaf(new SKPoint(0.1f, Hy - 0.34f), new SKPoint(-0.1f, Hy - 0.41f), 0.05f), trim, 0.2f);
                break;
            case Gear.FurHood:
                // The ears come first so that the hood, painted over them, hides their bases and
                // they seem to grow out of it.
                Ears(s, main, trim, 0.12f, 0.16f, 0.7f);
                Hood(s, main, trim, fur: true);
                break;
            case Gear.WolfEars:
                Band(s, look.Trim);
                Ears(s, main, trim, 0.13f, 0.22f, 0.9f);
                break;
            case Gear.CatEars:
                Band(s, main);
                Ears(s, main, trim, 0.12f, 0.17f, 0.75f);
                break;
            case Gear.BunnyEars:
                Band(s, trim);
                BunnyEar(s, 0.08f, 0.35f, main, trim);
                BunnyEar(s, -0.12f, 0.18f, main, trim);
                break;
            case Gear.FeatherHat:
                // The quill starts at x 0.1, inside the crown's span of -0.24 to 0.26. Painting
                // the feather before the hat hides that end and leaves the rest sticking out
                // behind.
                Feather(s, trim);
                BrimHat(s, main, look.Trim, 0.445f, 0.17f);
                break;
            case Gear.SunHat:
                BrimHat(s, main, trim, 0.455f, 0.15f);
                s.Flat(Shapes.Star(0.22f, Hy - 0.33f, 0.07f, 0.04f, 5), trim, 0.7f);
                s.Plain(Shapes.Circle(0.22f, Hy - 0.33f, 0.025f), Ink.Rgb(0xFFE070));
                break;
            case Gear.Turban:
                Turban(s, main, trim, look.Trim);
                break;
            case Gear.Bandana:
                Bandana(s, main, trim);
                break;
            case Gear.HornedHelm:
                // Same layering as the winged helm: far horn, dome, near horn.
                Horn(s, 0.22f, trim, 1f);
                Dome(s, main, look.Trim, 0.41f, 0.2f);
                Horn(s, -0.24f, trim, -1f);
                break;
            // Any kind of gear without a case of its own ends up as a top hat, so a new kind needs
            // a case here to look different.
            default:
                TopHat(s, main, trim, hero);
                break;
        }
    }

    /// <summary>
    /// Paints the back item in a frame with the shoulders at the origin, so a larger y hangs lower.
    /// The hero index only decides the length of the plain cape.
    /// </summary>
    public static void BackPiece(Sketch s, int hero, HeroLook look)
    {
        var main = look.BackMain;
        var trim = look.BackTrim;
        switch (look.Back)
        {
            case BackItem.Shield:
            case BackItem.SpikedShield:
                RoundShield(s, main, trim, look.Gem, look.Back == BackItem.SpikedShield);
                break;
            case BackItem.TowerShield:
                // The outer plate in the trim colour is 0.04 larger on each side than the plate
                // painted over it, and what stays uncovered forms the shield's rim.
                s.Blob(Shapes.Rounded(0.0f, -0.035f, 0.33f, 0.62f, 0.1f), trim, 0.1f);
                s.Blob(Shapes.Rounded(0.04f, 0.005f, 0.29f, 0.58f, 0.08f), main, 0.1f);
                HeroArt.Cross(s, 0.165f, 0.28f, 0.09f, trim);
                break;
            case BackItem.Cape:
                // Hero 0 wears a tunic and gets a cape of 0.5; the robed heroes get 0.62.
                Cape(s, main, trim, hero == 0 ? 0.5f : 0.62f);
                break;
            case BackItem.FurCape:
                Cape(s, main, trim, 0.58f, fur: true);
                break;
            case BackItem.Quiver:
                Quiver(s, main, trim, look.Gem);
                break;
            case BackItem.WolfTail:
                Tail(s, main, trim, 0.12f, 0.1f);
                break;
            case BackItem.CatTail:
                CatTail(s, main, trim);
                break;
            case BackItem.BunnyTail:
                s.Flat(Shapes.Puffs(0.22f, 0.44f, 0.12f, 0.075f, 3, 0.04f), main, 1f);
                break;
            case BackItem.Pack:
                s.Blob(Shapes.Rounded(0.02f, 0.04f, 0.32f, 0.46f, 0.08f), main, 0.12f);
                // The flap is painted over the bag's top and slightly wider, 0.01 on each side,
                // and darker, so it reads as a lid. The clasp then covers the flap and bag lower
                // down.
                s.Blob(Shapes.Rounded(0.01f, 0.0f, 0.33f, 0.2f, 0.07f), Ink.Shade(main, -0.12f), 0.15f, highlight: false);
                s.Blob(Shapes.Circle(0.17f, 0.3f, 0.07f), trim, 0.2f);
                s.Stroke(Shapes.Rounded(0.15f, 0.26f, 0.19f, 0.34f, 0.01f), 0.012f, Ink.Shade(trim, -0.4f));
                break;
            case BackItem.Scarf:
                Scarf(s, main, trim);
                break;
            // Like the top hat above, the coat tails are what any back item without its own case
            // turns into.
            default:
                Tailcoat(s, main, trim);
                break;
        }
    }

    /// <summary>A helmet dome over the top of the head with a rim band.</summary>
    private static void Dome(Sketch s, SKColor metal, SKColor band, float rx, float brim)
    {
        // The outline runs up and over the head, then back along a lower edge that bows upward in
        // the middle. The top control points lie at Hy - 0.5, but the curve itself peaks at about
        // Hy - 0.39, which is 0.05 above the skull's top at Hy - 0.34.
        using var b = new SKPathBuilder();
        // The brim value sets how low the lower edge hangs: 0.2 cancels the - 0.2 and leaves the
        // corners at Hy - 0.06, and a larger value lowers them.
        b.MoveTo(-rx - 0.02f, Hy - 0.06f + brim - 0.2f);
        b.CubicTo(-rx - 0.02f, Hy - 0.5f, rx + 0.02f, Hy - 0.5f, rx + 0.02f, Hy - 0.06f + brim - 0.2f);
        b.QuadTo(0f, Hy - 0.14f + brim - 0.2f, -rx - 0.02f, Hy - 0.06f + brim - 0.2f);
        b.Close();
        s.Blob(Shapes.Done(b), metal, 0.14f);
        // The band's height does not depend on the brim value, so a dome with another brim needs
        // this line adjusted too.
        s.Cord(Face.Arc(-rx - 0.02f, Hy - 0.09f, rx + 0.02f, Hy - 0.09f, 0.035f), 0.045f, band);
        s.Plain(Shapes.Circle(-0.12f, Hy - 0.3f, 0.02f), Ink.Shade(metal, 0.5f));
    }

    /// <summary>
    /// Builds a closed helm with an opening for the face by path arithmetic: a large oval, less the
    /// face oval, cut off at the neck.
    /// </summary>
    private static void OpenHelm(Sketch s, SKColor metal, SKColor plume)
    {
        // A plume at the back, then the helm with its face opening and a raised visor.
        using (var b = new SKPathBuilder())
        {
            b.MoveTo(0.1f, Hy - 0.38f);
            b.CubicTo(0.3f, Hy - 0.5f, 0.47f, Hy - 0.38f, 0.45f, Hy - 0.08f);
            b.QuadTo(0.36f, Hy - 0.28f, 0.16f, Hy - 0.28f);
            b.Close();
            s.Blob(Shapes.Done(b), plume, 0.2f);
        }

        using var outer = Shapes.Oval(0.02f, Hy - 0.01f, 0.43f, 0.4f);
        // The opening lies to the left of the helm's centre because the face does: HeroArt paints
        // it around x -0.09, Hy + 0.06. Moving either one alone would let the metal cover part of
        // the face.
        using var hole = Shapes.Oval(-0.07f, Hy + 0.07f, 0.29f, 0.25f);
        // The outer oval reaches down to Hy + 0.39; this box ends at Hy + 0.3 and so gives the
        // helm a straight lower edge.
        using var clip = Shapes.Rounded(-0.6f, Hy - 0.6f, 0.6f, Hy + 0.3f, 0f);
        using var shell = outer.Op(hole, SKPathOp.Difference);
        // A path operation yields null when it fails. The shell is then skipped, while the plume,
        // visor and rivets are still painted.
        using var helm = shell?.Op(clip, SKPathOp.Intersect);
        if (helm is not null)
        {
            // The sketch is handed a copy, because the path itself is disposed at the end of this
            // method.
            s.Blob(new SKPath(helm), metal, 0.12f);
        }

        s.Cord(Face.Arc(-0.36f, Hy - 0.17f, 0.22f, Hy - 0.17f, 0.05f), 0.05f, Ink.Shade(metal, -0.15f));
        for (var i = 0; i < 3; i++)
        {
            s.Plain(Shapes.Circle(0.33f, Hy - 0.1f + (i * 0.1f), 0.018f), Ink.Shade(metal, 0.5f));
        }
    }

    /// <summary>
    /// Paints a feathered wing whose notched outer edge points away from the head. The sign of dir
    /// mirrors it: from x 0.28 with dir 1 the tip is at 0.45, from -0.3 with dir -1 it is at -0.47.
    /// </summary>
    private static void Wing(Sketch s, float x, SKColor color, float dir)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(x, Hy - 0.16f);
        b.QuadTo(x + (dir * 0.1f), Hy - 0.42f, x + (dir * 0.17f), Hy - 0.42f);
        b.LineTo(x + (dir * 0.12f), Hy - 0.34f);
        b.LineTo(x + (dir * 0.17f), Hy - 0.32f);
        b.LineTo(x + (dir * 0.12f), Hy - 0.24f);
        b.LineTo(x + (dir * 0.16f), Hy - 0.2f);
        b.Close();
        s.Blob(Shapes.Done(b), color, 0.15f);
    }

    /// <summary>
    /// The cone starts on the brim and bends to the right, away from the face, with its tip at x
    /// 0.41. Its lower edge dips below the band, so the band's cord hides no gap.
    /// </summary>
    private static void WizardHat(Sketch s, SKColor main, SKColor band, bool steel)
    {
        // Brim, then the cone bending back to a drooping tip.
        s.Blob(Shapes.Oval(0f, Hy - 0.15f, 0.455f, 0.09f), Ink.Shade(main, -0.1f), 0.25f, highlight: false);
        using (var b = new SKPathBuilder())
        {
            b.MoveTo(-0.3f, Hy - 0.17f);
            b.CubicTo(-0.24f, Hy - 0.32f, -0.08f, Hy - 0.39f, 0.08f, Hy - 0.41f);
            b.QuadTo(0.3f, Hy - 0.43f, 0.41f, Hy - 0.33f);
            b.QuadTo(0.32f, Hy - 0.35f, 0.24f, Hy - 0.32f);
            b.QuadTo(0.3f, Hy - 0.26f, 0.3f, Hy - 0.17f);
            b.QuadTo(0f, Hy - 0.1f, -0.3f, Hy - 0.17f);
            b.Close();
            s.Blob(Shapes.Done(b), main, 0.14f);
        }

        s.Cord(Face.Arc(-0.29f, Hy - 0.2f, 0.29f, Hy - 0.2f, 0.035f), 0.05f, band);
        if (steel)
        {
            s.Plain(Shapes.Circle(-0.16f, Hy - 0.3f, 0.02f), Ink.Shade(main, 0.55f));
            s.Plain(Shapes.Circle(0.06f, Hy - 0.36f, 0.02f), Ink.Shade(main, 0.55f));
            s.Plain(Shapes.Circle(0.2f, Hy - 0.3f, 0.02f), Ink.Shade(main, 0.55f));
        }
        else
        {
            s.Flat(Shapes.Star(-0.06f, Hy - 0.31f, 0.065f, 0.028f, 5), band, 0.6f);
            // This star hangs on the drooping tip, which ends at 0.41, Hy - 0.33; move both
            // together.
            s.Flat(Shapes.Star(0.41f, Hy - 0.32f, 0.045f, 0.02f, 5), band, 0.6f);
        }
    }

    /// <summary>
    /// Cuts a face opening out of a hood that reaches below the cheeks. The fur flag only widens
    /// the edging of that opening.
    /// </summary>
    private static void Hood(Sketch s, SKColor main, SKColor trim, bool fur)
    {
        using var outer = new SKPathBuilder();
        outer.MoveTo(-0.4f, Hy + 0.24f);
        outer.CubicTo(-0.5f, Hy - 0.3f, -0.2f, Hy - 0.44f, 0.06f, Hy - 0.42f);
        outer.CubicTo(0.4f, Hy - 0.4f, 0.5f, Hy - 0.1f, 0.44f, Hy + 0.3f);
        outer.QuadTo(0.34f, Hy + 0.4f, 0.2f, Hy + 0.34f);
        outer.QuadTo(-0.1f, Hy + 0.42f, -0.4f, Hy + 0.24f);
        outer.Close();
        using var shape = Shapes.Done(outer);
        using var hole = Shapes.Oval(-0.08f, Hy + 0.09f, 0.29f, 0.27f);
        using var hood = shape.Op(hole, SKPathOp.Difference);
        // If the cut fails nothing is painted, not even the edging: an uncut hood would hide the
        // whole face.
        if (hood is null)
        {
            return;
        }

        s.Blob(new SKPath(hood), main, 0.1f);
        // The opening's edge is stroked twice, dark and wide, then coloured and narrower, which
        // leaves a thin dark line on both sides: (0.06 - 0.036) / 2 = 0.012 for cloth and 0.01 for
        // fur.
        s.Stroke(new SKPath(hole), fur ? 0.07f : 0.06f, Ink.Line);
        s.Stroke(new SKPath(hole), fur ? 0.05f : 0.036f, trim);
    }

    /// <summary>
    /// The hair band the animal ears stand on. It is painted before them, so the ears cover it
    /// where they meet.
    /// </summary>
    private static void Band(Sketch s, SKColor color)
    {
        s.Cord(Face.Arc(-0.37f, Hy - 0.13f, 0.36f, Hy - 0.13f, 0.2f), 0.05f, color);
    }

    /// <summary>Two pointed ears, the far one behind; <paramref name="lean"/> tilts them back.</summary>
    private static void Ears(Sketch s, SKColor fur, SKColor inner, float w, float h, float lean)
    {
        // The far ear is darker and sits 0.04 lower than the near one, which gives the pair some
        // depth.
        Ear(s, 0.2f, Hy - 0.2f, w, h, lean, Ink.Shade(fur, -0.12f), inner);
        Ear(s, -0.14f, Hy - 0.24f, w, h, lean, fur, inner);
    }

    private static void Ear(Sketch s, float x, float y, float w, float h, float lean, SKColor fur, SKColor inner)
    {
        // The lean is a share of half the ear's width, so 0 stands upright and a positive value
        // moves the tip toward the back. The near wolf ear, at x -0.14 with width 0.13 and lean
        // 0.9, has its tip at about -0.08.
        var tip = new SKPoint(x + (w * 0.5f * lean), y - h);
        s.Blob(Shapes.Spike(new SKPoint(x, y), tip, w, -0.02f), fur, 0.12f);
        // The inner ear follows the same axis but stops at 72% of its length and has 45% of the
        // width, so fur stays visible all round.
        s.Plain(Shapes.Spike(new SKPoint(x, y - 0.02f), Shapes.Lerp(new SKPoint(x, y), tip, 0.72f), w * 0.45f, -0.01f), inner);
    }

    /// <summary>
    /// Here the lean is a plain distance in x, unlike in Ear: the far ear runs from 0.08 to 0.43
    /// and the near one from -0.12 to 0.06. Both rise by the same 0.14.
    /// </summary>
    private static void BunnyEar(Sketch s, float x, float lean, SKColor fur, SKColor inner)
    {
        var a = new SKPoint(x, Hy - 0.26f);
        var b = new SKPoint(x + lean, Hy - 0.4f);
        s.Blob(Shapes.Leaf(a, b, 0.085f), fur, 0.12f);
        s.Plain(Shapes.Leaf(Shapes.Lerp(a, b, 0.15f), Shapes.Lerp(a, b, 0.85f), 0.04f), inner);
    }

    /// <summary>
    /// The brim value is the half-width of the brim and crown the extra height of the top, which
    /// lies at Hy - 0.25 - crown: Hy - 0.42 for the feather hat and Hy - 0.4 for the sun hat. The
    /// crown covers the middle of the brim, and the band then covers their seam.
    /// </summary>
    private static void BrimHat(Sketch s, SKColor main, SKColor band, float brim, float crown)
    {
        s.Blob(Shapes.Oval(0.02f, Hy - 0.18f, brim, 0.1f), Ink.Shade(main, -0.05f), 0.25f, highlight: false);
        s.Blob(Shapes.Rounded(-0.24f, Hy - 0.2f - crown - 0.05f, 0.26f, Hy - 0.16f, 0.16f), main, 0.14f);
        s.Cord(Face.Arc(-0.24f, Hy - 0.21f, 0.26f, Hy - 0.21f, 0.02f), 0.05f, band);
    }

    private static void Feather(Sketch s, SKColor color)
    {
        var a = new SKPoint(0.1f, Hy - 0.32f);
        var b = new SKPoint(0.43f, Hy - 0.35f);
        s.Blob(Shapes.Leaf(a, b, 0.08f), color, 0.15f);
        s.Stroke(Face.Arc(a.X, a.Y, b.X, b.Y, 0.02f), 0.012f, Ink.Shade(color, -0.35f));
    }

    /// <summary>
    /// The jewel takes the gear's trim colour and its setting the look's general trim, in the order
    /// the caller passes them. The plume goes down before the setting, which hides its lower end.
    /// </summary>
    private static void Turban(Sketch s, SKColor cloth, SKColor gem, SKColor gold)
    {
        s.Blob(Shapes.Oval(0.02f, Hy - 0.23f, 0.42f, 0.18f), cloth, 0.14f);
        s.Blob(Shapes.Oval(0.04f, Hy - 0.31f, 0.3f, 0.1f), Ink.Shade(cloth, 0.08f), 0.15f);
        s.Stroke(Face.Arc(-0.36f, Hy - 0.18f, 0.3f, Hy - 0.33f, 0.04f), 0.015f, Ink.Shade(cloth, -0.3f));
        s.Stroke(Face.Arc(-0.3f, Hy - 0.27f, 0.34f, Hy - 0.23f, 0.04f), 0.015f, Ink.Shade(cloth, -0.3f));
        s.Blob(Shapes.Leaf(new SKPoint(-0.16f, Hy - 0.3f), new SKPoint(-0.1f, Hy - 0.4f), 0.035f), Ink.Rgb(0xF7F2E6), 0.1f);
        s.Flat(Shapes.Oval(-0.16f, Hy - 0.28f, 0.06f, 0.07f), gold, 1f);
        s.Blob(Shapes.Oval(-0.16f, Hy - 0.28f, 0.038f, 0.048f), gem, 0.2f);
    }

    private static void Bandana(Sketch s, SKColor cloth, SKColor stripe)
    {
        // Two tails flapping behind, then the band round the forehead.
        s.Blob(Shapes.Leaf(new SKPoint(0.3f, Hy - 0.14f), new SKPoint(0.45f, Hy + 0.02f), 0.05f), Ink.Shade(cloth, -0.1f), 0.15f);
        s.Blob(Shapes.Leaf(new SKPoint(0.3f, Hy - 0.16f), new SKPoint(0.45f, Hy - 0.22f), 0.05f), cloth, 0.15f);
        using (var b = new SKPathBuilder())
        {
            b.MoveTo(-0.38f, Hy - 0.08f);
            b.QuadTo(0f, Hy - 0.34f, 0.37f, Hy - 0.16f);
            b.LineTo(0.38f, Hy - 0.06f);
            b.QuadTo(0f, Hy - 0.24f, -0.39f, Hy + 0.02f);
            b.Close();
            s.Blob(Shapes.Done(b), cloth, 0.2f);
        }

        s.Stroke(Face.Arc(-0.36f, Hy - 0.04f, 0.36f, Hy - 0.11f, 0.13f), 0.02f, stripe);
        // The knot comes last because it covers the spot where both tails meet the band.
        s.Blob(Shapes.Circle(0.34f, Hy - 0.13f, 0.05f), cloth, 0.2f);
    }

    /// <summary>
    /// Only the tip is mirrored by dir; the base always spans x - 0.06 to x + 0.07. The tip lands
    /// 0.21 to the side, at 0.43 for the far horn and -0.45 for the near one.
    /// </summary>
    private static void Horn(Sketch s, float x, SKColor bone, float dir)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(x - 0.06f, Hy - 0.22f);
        b.QuadTo(x + (dir * 0.2f), Hy - 0.22f, x + (dir * 0.21f), Hy - 0.43f);
        b.QuadTo(x + (dir * 0.08f), Hy - 0.32f, x + 0.07f, Hy - 0.3f);
        b.Close();
        s.Blob(Shapes.Done(b), bone, 0.2f);
    }

    private static void TopHat(Sketch s, SKColor main, SKColor band, int hero)
    {
        // A small top hat perched at a jaunty angle.
        using (new SKAutoCanvasRestore(s.Canvas))
        {
            // The tilt differs by hero: -8 degrees for 0, -5 for 1 and -2 for 2. A negative angle
            // turns the hat counterclockwise, toward the face, around a point in its own middle so
            // that it stays on the head.
            s.Canvas.RotateDegrees(-8f + (hero * 3f), 0.04f, Hy - 0.3f);
            s.Blob(Shapes.Oval(0.04f, Hy - 0.27f, 0.32f, 0.06f), Ink.Shade(main, -0.05f), 0.25f, highlight: false);
            s.Blob(Shapes.Rounded(-0.15f, Hy - 0.4f, 0.23f, Hy - 0.28f, 0.03f), main, 0.12f);
            s.Flat(Shapes.Rounded(-0.16f, Hy - 0.34f, 0.24f, Hy - 0.29f, 0.01f), band, 0.6f);
            if (hero == 2)
            {
                s.Flat(Shapes.Star(0.18f, Hy - 0.34f, 0.06f, 0.035f, 5), Ink.Rgb(0xFF8FAE), 0.6f);
            }
        }
    }

    private static void RoundShield(Sketch s, SKColor face, SKColor rim, SKColor boss, bool spiked)
    {
        const float cx = 0.07f;
        const float cy = 0.36f;
        if (spiked)
        {
            // Six spikes, 60 degrees apart and turned by -0.3 radians so that none points straight
            // sideways. They run from 0.2 to 0.33 from the centre; the rim of radius 0.24, painted
            // afterwards, hides their bases and leaves 0.09 showing.
            for (var i = 0; i < 6; i++)
            {
                var a = (i * MathF.PI / 3f) - 0.3f;
                var dir = new SKPoint(MathF.Cos(a), MathF.Sin(a));
                s.Blob(Shapes.Spike(new SKPoint(cx + (dir.X * 0.2f), cy + (dir.Y * 0.2f)), new SKPoint(cx + (dir.X * 0.33f), cy + (dir.Y * 0.33f)), 0.04f), rim, 0.2f);
            }
        }

        s.Blob(Shapes.Circle(cx, cy, 0.24f), rim, 0.1f);
        s.Blob(Shapes.Circle(cx, cy, 0.19f), face, 0.12f);
        s.Plain(Shapes.Rounded(cx - 0.025f, cy - 0.19f, cx + 0.025f, cy + 0.19f, 0.01f), Ink.Shade(face, -0.12f));
        s.Blob(Shapes.Circle(cx, cy, 0.06f), boss, 0.2f);
    }

    /// <summary>
    /// Paints a cape from the shoulders down to the given length, with either a wavy hem or a
    /// ragged fur one. Both hems run from right to left and must end near the left side, where the
    /// shared closing curve climbs back to the shoulder.
    /// </summary>
    private static void Cape(Sketch s, SKColor main, SKColor lining, float length, bool fur = false)
    {
        using (var b = new SKPathBuilder())
        {
            b.MoveTo(-0.14f, -0.02f);
            b.LineTo(0.2f, -0.02f);
            b.QuadTo(0.3f, length * 0.5f, 0.32f, length);
            if (fur)
            {
                // Each step adds a notch and then a tip, 0.065 further left. The first has its
                // notch at 0.29, length - 0.06 and its tip at 0.255, length + 0.03; odd tips hang
                // 0.03 lower than even ones, so the fur looks uneven.
                for (var i = 1; i <= 6; i++)
                {
                    var x = 0.32f - (i * 0.065f);
                    b.LineTo(x + 0.035f, length - 0.06f);
                    b.LineTo(x, length + ((i % 2) * 0.03f));
                }
            }
            else
            {
                b.QuadTo(0.22f, length + 0.04f, 0.13f, length - 0.02f);
                b.QuadTo(0.06f, length + 0.04f, -0.06f, length - 0.04f);
            }

            b.QuadTo(-0.08f, length * 0.5f, -0.14f, 0f);
            b.Close();
            s.Blob(Shapes.Done(b), main, 0.12f);
        }

        // The lining shows along the far edge, where the cape turns.
        s.Blob(Shapes.Polygon(new(0.19f, 0.03f), new(0.24f, 0.05f), new(0.3f, length - 0.03f), new(0.27f, length - 0.02f)), lining, 0.1f, highlight: false);
        // The fur collar goes on last, to cover the cape's straight top edge and the upper end of
        // the lining.
        if (fur)
        {
            s.Flat(Shapes.Puffs(0.04f, 0.05f, 0.34f, 0.055f, 5, 0.015f), lining, 0.8f);
        }
    }

    private static void Quiver(Sketch s, SKColor leather, SKColor band, SKColor glow)
    {
        using (new SKAutoCanvasRestore(s.Canvas))
        {
            // The shift applies to everything after it, the pivot included, so the quiver turns
            // around 0.14, 0.3 of the back frame. The 24 degrees lean its top to the right, clear
            // of the head.
            s.Canvas.Translate(0f, 0.1f);
            s.Canvas.RotateDegrees(24f, 0.14f, 0.2f);
            // The arrows come before the leather, which starts at y 0.02 and so hides the lower
            // ends of the shafts at 0.1.
            for (var i = 0; i < 3; i++)
            {
                var x = 0.08f + (i * 0.06f);
                s.Cord(Face.Arc(x, -0.06f, x, 0.1f, 0f), 0.018f, Ink.Rgb(0xF6E7B0));
                s.Blob(Shapes.Polygon(new(x - 0.035f, -0.06f), new(x, -0.13f), new(x + 0.035f, -0.06f), new(x, -0.02f)), glow, 0.2f);
            }

            s.Blob(Shapes.Rounded(0.04f, 0.02f, 0.24f, 0.5f, 0.06f), leather, 0.15f);
            s.Flat(Shapes.Rounded(0.03f, 0.07f, 0.25f, 0.11f, 0.01f), band, 0.7f);
            s.Flat(Shapes.Rounded(0.03f, 0.4f, 0.25f, 0.44f, 0.01f), band, 0.7f);
        }
    }

    private static void Tail(Sketch s, SKColor fur, SKColor tip, float length, float width)
    {
        var a = new SKPoint(0.06f, 0.42f);
        var b = new SKPoint(0.12f + length + 0.08f, 0.26f);
        s.Blob(Shapes.Leaf(a, b, width), fur, 0.15f);
        // The same leaf is built a second time, since the first was handed to the sketch; this one
        // stays here to clip the tip's colour and to draw the outline.
        using var clip = Shapes.Leaf(a, b, width);
        s.Inside(clip, Shapes.Circle(b.X, b.Y, 0.1f), tip);
        // The coloured tip reaches up to the leaf's edge and covers the inner half of its outline,
        // so the outline is drawn again on top.
        s.Stroke(new SKPath(clip), s.Line * 2f);
    }

    /// <summary>
    /// The tail is an open curve drawn as a thick cord, not a filled shape. The ball of the tip
    /// colour must stay on the curve's end point, 0.26, 0.12.
    /// </summary>
    private static void CatTail(Sketch s, SKColor fur, SKColor tip)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(0.06f, 0.44f);
        b.CubicTo(0.28f, 0.5f, 0.34f, 0.3f, 0.26f, 0.12f);
        s.Cord(Shapes.Done(b), 0.06f, fur);
        s.Blob(Shapes.Circle(0.26f, 0.12f, 0.04f), tip, 0.2f);
    }

    /// <summary>
    /// Two loose ends blow out to the right. The lower one is darker and overlaps the upper one
    /// near the neck, and each gets a stripe of its own afterwards.
    /// </summary>
    private static void Scarf(Sketch s, SKColor cloth, SKColor stripe)
    {
        using (var b = new SKPathBuilder())
        {
            b.MoveTo(-0.06f, 0.02f);
            b.CubicTo(0.14f, 0.02f, 0.2f, 0.14f, 0.32f, 0.1f);
            b.LineTo(0.3f, 0.2f);
            b.CubicTo(0.2f, 0.24f, 0.1f, 0.14f, -0.04f, 0.12f);
            b.Close();
            s.Blob(Shapes.Done(b), cloth, 0.2f);
        }

        using (var b = new SKPathBuilder())
        {
            b.MoveTo(0f, 0.08f);
            b.CubicTo(0.12f, 0.12f, 0.18f, 0.3f, 0.32f, 0.32f);
            b.LineTo(0.26f, 0.4f);
            b.CubicTo(0.12f, 0.36f, 0.06f, 0.22f, -0.02f, 0.18f);
            b.Close();
            s.Blob(Shapes.Done(b), Ink.Shade(cloth, -0.1f), 0.2f);
        }

        s.Stroke(Face.Arc(0.18f, 0.08f, 0.22f, 0.18f, 0f), 0.025f, stripe);
        s.Stroke(Face.Arc(0.14f, 0.2f, 0.1f, 0.28f, 0f), 0.025f, stripe);
    }

    /// <summary>
    /// The far tail is darker and painted first, the near one overlaps it, and a sliver of lining
    /// marks the near tail's back edge.
    /// </summary>
    private static void Tailcoat(Sketch s, SKColor cloth, SKColor lining)
    {
        s.Blob(Shapes.Polygon(new(0.0f, 0.36f), new(0.2f, 0.34f), new(0.28f, 0.66f), new(0.16f, 0.6f)), Ink.Shade(cloth, -0.1f), 0.1f, highlight: false);
        s.Blob(Shapes.Polygon(new(-0.08f, 0.36f), new(0.1f, 0.36f), new(0.14f, 0.7f), new(0.02f, 0.62f)), cloth, 0.1f);
        s.Plain(Shapes.Polygon(new(0.1f, 0.38f), new(0.12f, 0.38f), new(0.14f, 0.66f)), lining);
    }
}
