/*
 * Paints the parts of a hero's body and registers a painter for each one. AddTo walks heroes,
 * costumes and parts and gives the book closures that call Part, which picks the method for that
 * part or passes on to GearArt and WeaponArt. The face is registered once per hero, because it
 * does not change with the costume, and one shadow serves them all. Near and far limbs share their
 * painters and differ by a shade. Bust calls the same painters directly, in back to front order,
 * for a portrait. Colours come from CostumeArt's bases and looks.
 */
using IdleTrio.Game.Composition;
using SkiaSharp;

namespace IdleTrio.Content.Art;

/// <summary>
/// The heroes' bodies: head and hair, face, torso, arms and legs. Every part is painted around
/// its joint (see <see cref="ArtBook"/>) in the look of one costume; headwear, back items and
/// weapons are <see cref="GearArt"/> and <see cref="WeaponArt"/>.
/// </summary>
internal static class HeroArt
{
    /// <summary>Outline width of the heroes, in world units.</summary>
    public const float Line = 0.036f;

    /// <summary>How much darker the far arm and leg are than the near ones.</summary>
    private const float FarShade = -0.16f;

    /// <summary>Centre and radii of the head in the head frame.</summary>
    public const float HeadY = -0.43f;

    /// <summary>
    /// With HeadY this puts the skull between x -0.37 and 0.37 and y -0.77 and -0.09, so the chin
    /// ends a little above the neck at the origin. The hair's arc is derived from it, but many hair
    /// points are plain numbers and would have to be moved by hand.
    /// </summary>
    public const float HeadRx = 0.37f;

    /// <summary>
    /// The top of the hair is measured from this radius as well; see HairFront.
    /// </summary>
    public const float HeadRy = 0.34f;

    /// <summary>
    /// Registers the heroes' pictures with the book under their sprite ids. The bases and looks are
    /// read here, once, and the closures hold on to them.
    /// </summary>
    public static void AddTo(ArtBook book)
    {
        for (var h = 0; h < SpriteIds.HeroCount; h++)
        {
            // The loop has a single h that all closures would share, and a painter run after the
            // loop would find it at HeroCount. The copy gives each painter its own hero. The ids
            // can use h directly, since they are worked out on the spot.
            var hero = h;
            var b = CostumeArt.Bases[h];
            book.Field(SpriteIds.Hero.Face(h), Line, s => FacePart(s, b));
            for (var c = 0; c < SpriteIds.CostumeCount; c++)
            {
                var look = CostumeArt.Looks[h][c];
                for (var p = 0; p < SpriteIds.CostumePartCount; p++)
                {
                    // The cast relies on the parts being numbered from 0 up to CostumePartCount
                    // without gaps.
                    var part = (HeroCostumePart)p;
                    book.Field(SpriteIds.Hero.Costume(h, c, part), Line, s => Part(s, hero, b, look, part));
                }
            }
        }

        book.Field(SpriteIds.Hero.Shadow, Line, Shadow);
    }

    /// <summary>
    /// Turns one part of the rig into a call of its painter. The left limbs are the near ones and
    /// keep their colours, and the right ones get FarShade.
    /// </summary>
    private static void Part(Sketch s, int hero, HeroBase b, HeroLook look, HeroCostumePart part)
    {
        switch (part)
        {
            case HeroCostumePart.Head01:
                Head(s, hero, b, look);
                break;
            case HeroCostumePart.Head02:
                GearArt.Headwear(s, hero, look);
                break;
            case HeroCostumePart.LeftArm01:
                UpperArm(s, hero, look, 0f);
                break;
            case HeroCostumePart.RightArm01:
                UpperArm(s, hero, look, FarShade);
                break;
            case HeroCostumePart.LeftArm02:
                Forearm(s, hero, look, 0f);
                break;
            case HeroCostumePart.RightArm02:
                Forearm(s, hero, look, FarShade);
                break;
            // The thigh needs the extra flag because the near one also wears a piece of the skirt,
            // which a shade alone could not tell.
            case HeroCostumePart.LeftLeg01:
                Thigh(s, look, 0f, front: true);
                break;
            case HeroCostumePart.RightLeg01:
                Thigh(s, look, FarShade, front: false);
                break;
            case HeroCostumePart.LeftLeg02:
                Shin(s, look, 0f);
                break;
            case HeroCostumePart.RightLeg02:
                Shin(s, look, FarShade);
                break;
            case HeroCostumePart.Body:
                Body(s, hero, look);
                break;
            case HeroCostumePart.Back01:
                GearArt.BackPiece(s, hero, look);
                break;
            // Everything not named above is taken for the weapon, so a newly added part would be
            // painted as a weapon until it gets its own case.
            default:
                WeaponArt.Weapon(s, hero, look);
                break;
        }
    }

    /// <summary>
    /// Head and shoulders of a hero in a costume, in the head frame (neck at the origin): the
    /// portraits' picture, put together from the same painters as the rig.
    /// </summary>
    public static void Bust(Sketch s, int hero, int costume)
    {
        var b = CostumeArt.Bases[hero];
        var look = CostumeArt.Looks[hero][costume];
        using (new SKAutoCanvasRestore(s.Canvas))
        {
            // The body's shoulder line is at y -0.5 in its own frame; the shift brings it to
            // -0.02, right under the neck. The shift is undone before the head is painted, since
            // that already uses this frame.
            s.Canvas.Translate(0f, 0.48f);
            Body(s, hero, look);
        }

        // The order matters: the head would cover the face, and the headwear must come last
        // because hoods and helms leave an opening for the face that is already there.
        Head(s, hero, b, look);
        FacePart(s, b);
        GearArt.Headwear(s, hero, look);
    }

    /// <summary>
    /// Two translucent ovals, the smaller within the larger. Where they overlap their opacities add
    /// up to about 0.44, against 0.27 at the edge, which softens the shadow outward without a
    /// gradient.
    /// </summary>
    private static void Shadow(Sketch s)
    {
        s.Plain(Shapes.Oval(0f, 0f, 0.46f, 0.13f), new SKColor(30, 20, 40, 70));
        s.Plain(Shapes.Oval(0f, 0f, 0.32f, 0.085f), new SKColor(30, 20, 40, 60));
    }

    /// <summary>
    /// The face sits left of the head's centre because the heroes look left. It takes only the
    /// hero's base, so nothing of a costume can show in it.
    /// </summary>
    private static void FacePart(Sketch s, HeroBase b) =>
        Face.Paint(s, -0.09f, HeadY + 0.06f, 0.27f, 0.15f, b.Iris, Mood.Happy);

    /// <summary>
    /// Paints from back to front: hair behind the skull, skin, ear, war paint, then the front hair,
    /// which may overlap all of them. The eyes and mouth are not part of it; they come from
    /// FacePart.
    /// </summary>
    private static void Head(Sketch s, int hero, HeroBase b, HeroLook look)
    {
        HairBack(s, hero, b.Hair);
        s.Blob(Shapes.Oval(0f, HeadY, HeadRx, HeadRy), b.Skin, 0.12f, highlight: false);

        // The ear sits toward the back of the head, which shows the way the hero faces.
        s.Blob(Shapes.Oval(0.23f, HeadY + 0.07f, 0.07f, 0.085f), Ink.Shade(b.Skin, -0.05f), 0.15f, highlight: false);
        // Two slanted stripes on the cheek, near the left edge of the face. They go under the
        // front hair, so a lock of hair can hide them.
        if (look.Theme == Theme.Berserker)
        {
            var paint = new SKColor(200, 40, 50, 220);
            s.Stroke(Face.Arc(-0.33f, HeadY + 0.11f, -0.2f, HeadY + 0.15f, 0.01f), 0.035f, paint);
            s.Stroke(Face.Arc(-0.32f, HeadY + 0.17f, -0.19f, HeadY + 0.21f, 0.01f), 0.035f, paint);
        }

        HairFront(s, hero, b.Hair);
    }

    /// <summary>
    /// Paints the hair that shows from behind the skull, a little darker than the front. Hero 0 has
    /// no case and so none of it: his short spikes are all in HairFront.
    /// </summary>
    private static void HairBack(Sketch s, int hero, SKColor hair)
    {
        var dark = Ink.Shade(hair, -0.12f);
        switch (hero)
        {
            case 1:
                // Reaches to x 0.42, 0.05 beyond the skull, so that much of the bob shows at the
                // back of the head.
                s.Blob(Shapes.Rounded(-0.3f, HeadY - 0.2f, 0.42f, HeadY + 0.3f, 0.16f), dark, 0.1f, highlight: false);
                break;
            case 2:
                using (var b = new SKPathBuilder())
                {
                    // Long hair falling down the back, ending in a soft curl.
                    b.MoveTo(-0.1f, HeadY - 0.3f);
                    b.CubicTo(0.45f, HeadY - 0.3f, 0.46f, HeadY + 0.2f, 0.4f, HeadY + 0.42f);
                    b.QuadTo(0.3f, HeadY + 0.52f, 0.14f, HeadY + 0.44f);
                    b.QuadTo(0.1f, HeadY + 0.2f, -0.1f, HeadY - 0.1f);
                    b.Close();
                    s.Blob(Shapes.Done(b), dark, 0.12f, highlight: false);
                }

                break;
        }
    }

    /// <summary>
    /// Draws the front hair as one closed outline: from behind the ear up over the skull to the
    /// face side, then back along the fringe. Each branch must end near the ear, because Close
    /// joins its last point straight to the first.
    /// </summary>
    private static void HairFront(Sketch s, int hero, SKColor hair)
    {
        // The arc for heroes 1 and 2 has a radius of 0.37 + 0.035 = 0.405, slightly more than the
        // skull, so no skin shows above the hair.
        var r = HeadRx + 0.035f;
        // This is -0.43 - 0.34 - 0.04 = -0.81, just above the skull's top at -0.77. The spikes of
        // hero 0 go up and down around it.
        var top = HeadY - HeadRy - 0.04f;
        using var b = new SKPathBuilder();
        b.MoveTo(0.36f, HeadY + 0.06f);
        if (hero == 0)
        {
            // Spikes brushed back and up.
            b.LineTo(0.42f, HeadY - 0.12f);
            b.LineTo(0.36f, HeadY - 0.16f);
            b.LineTo(0.44f, HeadY - 0.32f);
            b.LineTo(0.3f, HeadY - 0.3f);
            b.LineTo(0.32f, top - 0.02f);
            b.LineTo(0.14f, top + 0.02f);
            b.LineTo(0.08f, top - 0.05f);
            b.LineTo(-0.06f, top + 0.01f);
            b.LineTo(-0.16f, top - 0.03f);
            b.LineTo(-0.22f, top + 0.06f);
            b.LineTo(-0.36f, top + 0.04f);
            b.LineTo(-0.34f, HeadY - 0.16f);
            b.LineTo(-0.42f, HeadY - 0.06f);
            b.LineTo(-0.3f, HeadY - 0.1f);
            b.LineTo(-0.22f, HeadY - 0.2f);
            b.LineTo(-0.16f, HeadY - 0.1f);
            b.LineTo(-0.06f, HeadY - 0.22f);
            b.LineTo(0.02f, HeadY - 0.13f);
            b.LineTo(0.1f, HeadY - 0.24f);
            // From here the closing line runs to 0.36, HeadY + 0.06 and passes just above the ear:
            // at the ear's middle, x 0.23, it is at about HeadY - 0.03, while the ear starts at
            // HeadY - 0.015.
            b.LineTo(0.16f, HeadY - 0.08f);
        }
        else
        {
            // Starts 10 degrees below the right end of the circle and sweeps 200 degrees
            // counterclockwise over the top, ending 10 degrees below the left end, at about -0.4,
            // HeadY + 0.09. The final false joins the arc to the starting point with a line
            // instead of beginning a new contour.
            b.ArcTo(new SKRect(-r, HeadY - r + 0.02f, r, HeadY + r + 0.02f), 10f, -200f, false);
            if (hero == 1)
            {
                // A straight-cut fringe over the brows and a lock in front of the ear.
                b.LineTo(-0.4f, HeadY + 0.12f);
                b.LineTo(-0.3f, HeadY + 0.1f);
                b.LineTo(-0.3f, HeadY - 0.12f);
                b.LineTo(-0.1f, HeadY - 0.14f);
                b.LineTo(0.06f, HeadY - 0.12f);
                b.LineTo(0.16f, HeadY - 0.06f);
                b.LineTo(0.18f, HeadY + 0.14f);
            }
            else
            {
                // A swept fringe and a long lock framing the face.
                b.QuadTo(-0.44f, HeadY + 0.1f, -0.38f, HeadY + 0.3f);
                b.QuadTo(-0.3f, HeadY + 0.1f, -0.28f, HeadY - 0.12f);
                b.QuadTo(-0.16f, HeadY - 0.1f, -0.1f, HeadY - 0.2f);
                b.QuadTo(0.02f, HeadY - 0.1f, 0.14f, HeadY - 0.12f);
                b.QuadTo(0.16f, HeadY, 0.2f, HeadY + 0.08f);
            }
        }

        b.Close();
        s.Blob(Shapes.Done(b), hair, 0.14f);
    }

    /// <summary>
    /// Paints the torso in a frame with the shoulders at y -0.5 and the hem near 0. The torso's
    /// path is kept until the end, because details and belt are clipped to it and the outline is
    /// drawn from it.
    /// </summary>
    private static void Body(Sketch s, int hero, HeroLook look)
    {
        var robe = hero != 0;
        var shape = Torso(hero);
        // The robes are belted higher than the tunic. BodyDetail gets the same height, so plates,
        // sashes and purse follow the belt.
        var beltY = robe ? -0.2f : -0.1f;
        // Only a copy goes to the sketch, as the path is still needed below.
        s.Blob(new SKPath(shape), look.Cloth, 0.12f, highlight: false);
        // The details come before the belt, which therefore covers their lower ends, such as the
        // top of the merchant's purse.
        BodyDetail(s, shape, hero, look, beltY);

        // The belt goes round the waist, clipped to the torso so it follows its outline.
        s.Inside(shape, Shapes.Rounded(-0.4f, beltY - 0.035f, 0.4f, beltY + 0.035f, 0.01f), Ink.Line);
        // The dark band beneath is 0.07 high and this one 0.04, which leaves an edge of 0.015
        // above and below.
        s.Inside(shape, Shapes.Rounded(-0.4f, beltY - 0.02f, 0.4f, beltY + 0.02f, 0.01f), look.Belt);
        if (look.Theme is not Theme.Gentleman)
        {
            // The buckle sits left of the middle, toward the side the hero faces. The gentleman's
            // costume has none.
            s.Flat(Shapes.Rounded(-0.1f, beltY - 0.04f, -0.01f, beltY + 0.04f, 0.015f), look.Trim, 0.6f);
        }

        using (shape)
        {
            // Re-draw the outline so details never cover it.
            s.Stroke(new SKPath(shape), s.Line * 1.4f);
        }
    }

    /// <summary>
    /// Builds the closed outline of the torso, from the left shoulder clockwise. The caller owns
    /// the returned path and disposes it.
    /// </summary>
    private static SKPath Torso(int hero)
    {
        var b = new SKPathBuilder();
        if (hero == 0)
        {
            // Tunic: a broad chest over a flared skirt.
            b.MoveTo(-0.17f, -0.5f);
            b.LineTo(0.17f, -0.5f);
            b.QuadTo(0.23f, -0.49f, 0.22f, -0.38f);
            // The waist narrows to 0.2 at y -0.12 and the skirt widens again to 0.25 at the hem.
            // The left side repeats these points with the sign of x turned, so change both
            // together.
            b.LineTo(0.2f, -0.12f);
            b.LineTo(0.25f, 0.018f);
            b.QuadTo(0f, 0.04f, -0.25f, 0.018f);
            b.LineTo(-0.2f, -0.12f);
            b.LineTo(-0.22f, -0.38f);
            b.QuadTo(-0.23f, -0.49f, -0.17f, -0.5f);
        }
        else
        {
            // Robe: narrow at the shoulders, falling wide to a rounded hem.
            var hem = hero == 1 ? 0.262f : 0.25f;
            b.MoveTo(-0.15f, -0.5f);
            b.LineTo(0.15f, -0.5f);
            b.QuadTo(0.21f, -0.49f, 0.2f, -0.38f);
            b.QuadTo(0.22f, -0.1f, hem, 0.015f);
            b.QuadTo(hem * 0.5f, 0.035f, 0f, 0.022f);
            b.QuadTo(-hem * 0.5f, 0.035f, -hem, 0.015f);
            b.QuadTo(-0.22f, -0.1f, -0.2f, -0.38f);
            b.QuadTo(-0.21f, -0.49f, -0.15f, -0.5f);
        }

        b.Close();
        return Shapes.Done(b);
    }

    /// <summary>
    /// Adds what the theme puts on the chest. Shapes drawn with Inside are cut off at the torso's
    /// outline and may be drawn generously; those drawn with Plain, Flat or Blob are not clipped
    /// and have to fit by their own numbers.
    /// </summary>
    private static void BodyDetail(Sketch s, SKPath torso, int hero, HeroLook look, float beltY)
    {
        switch (look.Theme)
        {
            // The basic costume differs by hero: 0 shares the breastplate with the armour theme, 1
            // has its own case, and the bare Basic case below catches the rest. That one must stay
            // after the guarded ones.
            case Theme.Basic when hero == 0:
            case Theme.Armour:
                // A breastplate with a rim and two rivets.
                s.Inside(torso, Shapes.Rounded(-0.19f, -0.5f, 0.2f, beltY - 0.02f, 0.09f), Ink.Line);
                // The colour is inset by 0.02 in the dark plate below it, which leaves the plate's
                // outline. The tabard and the sash further down are built in the same way.
                s.Inside(torso, Shapes.Rounded(-0.17f, -0.48f, 0.18f, beltY - 0.04f, 0.08f), look.Accent);
                s.Inside(torso, Shapes.Rounded(-0.14f, -0.47f, 0.0f, -0.38f, 0.04f), Ink.Shade(look.Accent, 0.45f));
                s.Plain(Shapes.Circle(-0.12f, -0.32f, 0.018f), look.Trim);
                s.Plain(Shapes.Circle(0.12f, -0.32f, 0.018f), look.Trim);
                if (look.Theme == Theme.Armour)
                {
                    // Two seams across the skirt below the belt, as if it were made of plates. On
                    // a robe, belted at -0.2, they start at -0.12 and -0.04.
                    s.Inside(torso, Shapes.Rounded(-0.4f, beltY + 0.08f, 0.4f, beltY + 0.1f, 0.01f), Ink.Line);
                    s.Inside(torso, Shapes.Rounded(-0.4f, beltY + 0.16f, 0.4f, beltY + 0.18f, 0.01f), Ink.Line);
                }

                break;
            case Theme.Basic when hero == 1:
                // An open robe with a gold edge and a star on the chest.
                s.Inside(torso, Shapes.Rounded(-0.1f, -0.6f, -0.03f, 0.1f, 0.01f), look.Trim);
                s.Plain(Shapes.Star(0.08f, -0.34f, 0.07f, 0.03f, 5), look.Trim);
                break;
            case Theme.Basic:
                // A green tabard with a golden cross.
                s.Inside(torso, Shapes.Rounded(-0.13f, -0.52f, 0.09f, 0.12f, 0.04f), Ink.Line);
                s.Inside(torso, Shapes.Rounded(-0.11f, -0.52f, 0.07f, 0.12f, 0.03f), look.Accent);
                Cross(s, -0.02f, -0.06f, 0.075f, look.Trim);
                break;
            case Theme.Animal:
                s.Flat(Shapes.Puffs(0f, -0.43f, 0.34f, 0.055f, 5, 0.015f), look.Accent, 0.8f);
                Paw(s, 0.06f, -0.3f, 0.05f, look.Trim);
                break;
            case Theme.Merchant:
                // Coat lapels, gold buttons and a coin purse on the belt.
                s.Inside(torso, Shapes.Polygon(new(-0.14f, -0.54f), new(0.12f, -0.54f), new(-0.02f, -0.25f)), look.Accent);
                s.Inside(torso, Shapes.Polygon(new(-0.2f, -0.54f), new(-0.14f, -0.54f), new(-0.02f, -0.25f), new(-0.06f, -0.2f)), look.Trim);
                s.Flat(Shapes.Circle(-0.04f, -0.16f, 0.02f), look.Trim, 0.5f);
                s.Flat(Shapes.Circle(-0.04f, -0.03f, 0.02f), look.Trim, 0.5f);
                // The purse's top, at beltY + 0.01, lies under the belt's lower edge at beltY +
                // 0.035, so it looks tucked in once Body has painted the belt.
                s.Blob(Shapes.Oval(0.12f, beltY + 0.07f, 0.055f, 0.06f), Ink.Rgb(0xA0703F), 0.15f);
                s.Flat(Shapes.Circle(0.12f, beltY + 0.08f, 0.022f), look.Trim, 0.5f);
                break;
            case Theme.Swift:
                // A sash across the chest and a wind swirl.
                s.Inside(torso, Shapes.Polygon(new(0.1f, -0.56f), new(0.24f, -0.5f), new(-0.12f, beltY + 0.02f), new(-0.26f, beltY - 0.04f)), Ink.Line);
                s.Inside(torso, Shapes.Polygon(new(0.12f, -0.54f), new(0.22f, -0.5f), new(-0.12f, beltY), new(-0.24f, beltY - 0.05f)), look.Belt);
                s.Stroke(Face.Arc(0.02f, -0.26f, 0.14f, -0.3f, 0.03f), 0.022f, look.Accent);
                break;
            case Theme.Berserker:
                // A jagged fur collar and a studded strap.
                s.Inside(torso, Shapes.Polygon(new(0.22f, -0.52f), new(0.26f, -0.42f), new(-0.12f, beltY), new(-0.2f, beltY - 0.08f)), Ink.Rgb(0x3E2A22));
                s.Plain(Shapes.Circle(0.1f, -0.38f, 0.018f), look.Trim);
                s.Plain(Shapes.Circle(-0.02f, -0.26f, 0.018f), look.Trim);
                // The collar comes after the strap and hides its upper end at the shoulder.
                s.Flat(Shapes.Tufted(0f, -0.45f, 0.24f, 0.06f, 9, 0.7f), look.Accent, 0.8f);
                break;
            // The gentleman's costume, and also any theme without a case here.
            default:
                // Tailcoat: white shirt, waistcoat, dark lapels and a bow tie.
                s.Inside(torso, Shapes.Polygon(new(-0.16f, -0.54f), new(0.12f, -0.54f), new(0.06f, 0.1f), new(-0.1f, 0.1f)), look.Accent);
                s.Inside(torso, Shapes.Polygon(new(-0.1f, -0.54f), new(0.06f, -0.54f), new(-0.02f, -0.3f)), Ink.Rgb(0xF8F8F8));
                s.Inside(torso, Shapes.Polygon(new(-0.2f, -0.54f), new(-0.12f, -0.54f), new(-0.04f, -0.22f), new(-0.1f, -0.14f)), Ink.Shade(look.Cloth, 0.18f));
                // The bow tie takes the gear's trim, the colour GearArt gives the band of the top
                // hat, so the two match.
                s.Flat(Shapes.Polygon(new(-0.1f, -0.52f), new(-0.02f, -0.48f), new(0.06f, -0.52f), new(0.06f, -0.42f), new(-0.02f, -0.46f), new(-0.1f, -0.42f)), look.GearTrim, 0.5f);
                s.Flat(Shapes.Circle(-0.02f, -0.2f, 0.018f), look.Trim, 0.4f);
                s.Flat(Shapes.Circle(-0.02f, -0.08f, 0.018f), look.Trim, 0.4f);
                break;
        }
    }

    // The limb frames leave little room past the joints, so every limb is fitted inside its
    // frame: a clipped outline would show as a hard cut wherever the limb is not overlapped.
    private static void UpperArm(Sketch s, int hero, HeroLook look, float shade)
    {
        var sleeve = Ink.Shade(look.Sleeve, shade);
        // The upper end's centre is as far down as its radius, 0.066, so the arm begins exactly at
        // the joint; the lower end reaches 0.17 + 0.06 = 0.23.
        s.Blob(Shapes.Capsule(new SKPoint(0f, 0.066f), new SKPoint(0f, 0.17f), 0.066f, 0.06f), sleeve, 0.18f, highlight: false);
        switch (look.Theme)
        {
            case Theme.Basic when hero == 0:
            case Theme.Armour:
            case Theme.Berserker:
                // A rounded pauldron over the shoulder, studded on the berserker.
                var plate = Ink.Shade(look.Theme == Theme.Berserker ? look.Trim : look.Accent, shade);
                using (var b = new SKPathBuilder())
                {
                    b.MoveTo(-0.068f, 0.1f);
                    b.QuadTo(-0.072f, -0.006f, 0f, -0.006f);
                    b.QuadTo(0.072f, -0.006f, 0.068f, 0.1f);
                    b.QuadTo(0f, 0.125f, -0.068f, 0.1f);
                    b.Close();
                    s.Blob(Shapes.Done(b), plate, 0.2f);
                }

                s.Plain(Shapes.Rounded(-0.065f, 0.08f, 0.065f, 0.097f, 0.008f), Ink.Shade(look.Theme == Theme.Berserker ? look.Accent : look.Trim, shade));
                if (look.Theme == Theme.Berserker)
                {
                    s.Flat(Shapes.Circle(-0.03f, 0.04f, 0.014f), Ink.Rgb(0xF2E8D2), 0.5f);
                    s.Flat(Shapes.Circle(0.03f, 0.04f, 0.014f), Ink.Rgb(0xF2E8D2), 0.5f);
                }

                break;
            case Theme.Animal:
                s.Flat(Shapes.Puffs(0f, 0.17f, 0.08f, 0.035f, 3, 0f), Ink.Shade(look.Accent, shade), 0.8f);
                break;
            case Theme.Merchant:
            case Theme.Gentleman:
                s.Flat(Shapes.Rounded(-0.068f, 0.16f, 0.068f, 0.195f, 0.015f), Ink.Shade(look.Trim, shade), 0.7f);
                break;
            case Theme.Swift:
                s.Stroke(Face.Arc(-0.06f, 0.09f, 0.06f, 0.13f, 0.01f), 0.02f, Ink.Shade(look.Belt, shade));
                s.Stroke(Face.Arc(-0.06f, 0.15f, 0.06f, 0.19f, 0.01f), 0.02f, Ink.Shade(look.Belt, shade));
                break;
            // The basic costume of the robed heroes has a plain sleeve here; their decoration is
            // on the forearm.
            default:
                break;
        }
    }

    /// <summary>
    /// Paints the lower sleeve, the gloved hand and a cuff, in that order, so the cuff hides the
    /// place where hand and sleeve meet.
    /// </summary>
    private static void Forearm(Sketch s, int hero, HeroLook look, float shade)
    {
        var sleeve = Ink.Shade(look.Sleeve, shade);
        s.Blob(Shapes.Capsule(new SKPoint(0f, 0.054f), new SKPoint(0f, 0.14f), 0.06f, 0.056f), sleeve, 0.18f, highlight: false);
        s.Blob(Shapes.Circle(0f, 0.188f, 0.058f), Ink.Shade(look.Glove, shade), 0.2f, highlight: false);
        // The word or joins the three themes into one pattern, so the hero test applies to all of
        // them: hero 0 gets the plain cuff even in armour.
        if (hero != 0 && look.Theme is Theme.Basic or Theme.Merchant or Theme.Armour)
        {
            // A wide bell sleeve, the robe's own cuff.
            s.Blob(Shapes.Polygon(new(-0.055f, 0.06f), new(0.055f, 0.06f), new(0.072f, 0.15f), new(-0.072f, 0.15f)), sleeve, 0.15f, highlight: false);
            s.Flat(Shapes.Rounded(-0.074f, 0.13f, 0.074f, 0.158f, 0.012f), Ink.Shade(look.Trim, shade), 0.7f);
        }
        else
        {
            // In the animal costume the accent is the fur colour, also used for its collar, so the
            // cuff looks like fur.
            var cuff = look.Theme == Theme.Animal ? look.Accent : look.Trim;
            s.Flat(Shapes.Rounded(-0.068f, 0.115f, 0.068f, 0.148f, 0.015f), Ink.Shade(cuff, shade), 0.7f);
        }
    }

    private static void Thigh(Sketch s, HeroLook look, float shade, bool front)
    {
        s.Blob(Shapes.Capsule(new SKPoint(0f, 0.088f), new SKPoint(0f, 0.143f), 0.085f, 0.07f), Ink.Shade(look.Pants, shade), 0.18f, highlight: false);
        if (front)
        {
            // The near thigh is drawn over the torso, so its top wears the tunic's or robe's
            // skirt and hangs like a flap of it.
            s.Blob(Shapes.Rounded(-0.094f, 0.004f, 0.094f, 0.145f, 0.05f), look.Cloth, 0.12f, highlight: false);
            // These three themes have a hem in the trim colour; the others get a darker tone of
            // their own cloth.
            var hem = look.Theme is Theme.Basic or Theme.Merchant or Theme.Gentleman ? look.Trim : Ink.Shade(look.Cloth, -0.2f);
            s.Plain(Shapes.Rounded(-0.085f, 0.112f, 0.085f, 0.13f, 0.008f), hem);
        }
    }

    private static void Shin(Sketch s, HeroLook look, float shade)
    {
        // The leg ends at 0.12 + 0.064 = 0.184 and the boot reaches 0.21, so the boot hides the
        // leg's rounded end.
        s.Blob(Shapes.Capsule(new SKPoint(0f, 0.066f), new SKPoint(0f, 0.12f), 0.068f, 0.064f), Ink.Shade(look.Pants, shade), 0.18f, highlight: false);
        using (var b = new SKPathBuilder())
        {
            // Boot with the toe to the left, the way the hero faces.
            b.MoveTo(-0.072f, 0.07f);
            b.LineTo(0.078f, 0.07f);
            b.QuadTo(0.098f, 0.15f, 0.094f, 0.21f);
            b.LineTo(-0.14f, 0.21f);
            b.QuadTo(-0.176f, 0.21f, -0.168f, 0.176f);
            b.QuadTo(-0.15f, 0.14f, -0.078f, 0.135f);
            b.Close();
            s.Blob(Shapes.Done(b), Ink.Shade(look.Boot, shade), 0.2f);
        }

        // Picks the colour of the boot's top edge: the accent for fur or metal, otherwise a
        // lighter tone of the boot. The leg's shade is applied afterwards, so the far cuff is
        // darkened as well.
        var cuff = look.Theme switch
        {
            Theme.Animal => look.Accent,
            Theme.Armour => look.Accent,
            Theme.Berserker => look.Accent,
            _ => Ink.Shade(look.Boot, 0.25f),
        };
        // Covers the boot's straight upper edge at y 0.07, where it meets the trouser leg.
        s.Flat(Shapes.Rounded(-0.086f, 0.06f, 0.092f, 0.098f, 0.015f), Ink.Shade(cuff, shade), 0.7f);
    }

    /// <summary>A plus-shaped cross, the healer's mark.</summary>
    public static void Cross(Sketch s, float cx, float cy, float r, SKColor color)
    {
        // Half the thickness of a bar, while r is half the cross's length. With r 0.075 the cross
        // is 0.15 across and its bars are 0.054 thick.
        var t = r * 0.36f;
        using var b = new SKPathBuilder();
        // Twelve corners, clockwise from the top left of the upper bar. A single outline instead
        // of two crossing bars keeps inner lines out of the middle.
        b.AddPoly(
            [
                new(cx - t, cy - r), new(cx + t, cy - r), new(cx + t, cy - t), new(cx + r, cy - t),
                new(cx + r, cy + t), new(cx + t, cy + t), new(cx + t, cy + r), new(cx - t, cy + r),
                new(cx - t, cy + t), new(cx - r, cy + t), new(cx - r, cy - t), new(cx - t, cy - t),
            ],
            true);
        s.Blob(Shapes.Done(b), color, 0.15f, highlight: false);
    }

    /// <summary>A paw print: a pad and three toes.</summary>
    public static void Paw(Sketch s, float cx, float cy, float r, SKColor color)
    {
        // All sizes scale with r. The print reaches 0.79 r to each side, 0.84 r up and 0.75 r
        // down, so it fits inside a circle of about that radius around cx, cy.
        s.Flat(Shapes.Oval(cx, cy + (r * 0.3f), r * 0.55f, r * 0.45f), color, 0.5f);
        s.Flat(Shapes.Circle(cx - (r * 0.55f), cy - (r * 0.35f), r * 0.24f), color, 0.5f);
        s.Flat(Shapes.Circle(cx, cy - (r * 0.6f), r * 0.24f), color, 0.5f);
        s.Flat(Shapes.Circle(cx + (r * 0.55f), cy - (r * 0.35f), r * 0.24f), color, 0.5f);
    }
}
