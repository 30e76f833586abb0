/*
 * Builds a static scene from code: a striped grass field, two nested rectangular outlines and a
 * caption band in the UI. Compose is the entry point; it first registers the grass painter under a
 * sprite id, then creates objects that refer to the picture by that id. Frame splits each outline
 * into four strips, and Strip turns each one into a tinted sprite object. Nothing is kept between
 * calls, and no behaviour is attached that would change the scene later.
 */
using System.Numerics;
using IdleTrio.Desktop.Rendering;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using SkiaSharp;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// A stand-in for the battle scene until its real composer lands: mown grass inside a
/// darker boundary frame and the stage caption, built from ordinary sprites and widgets.
/// </summary>
internal sealed class PlaceholderFieldScene : ISceneComposer
{
    public const string FieldSprite = "placeholder/field";

    public const string Caption = "STAGE 1 - 1";

    /// <summary>The field fills a portrait phone screen at the camera's size.</summary>
    public static readonly Vector2 FieldSize = new(9f, 16f);

    /// <summary>
    /// Half of FieldSize.Y (16 / 2 = 8); change the two together or the field no longer matches the
    /// view height.
    /// </summary>
    private const float CameraSize = 8f;
    private const float FrameWidth = 0.3f;
    private const float EdgeWidth = 0.08f;
    private const int StripeCount = 12;

    private static readonly Rgba _boundary = Rgba.FromBytes(46, 104, 44);
    private static readonly Rgba _boundaryEdge = Rgba.FromBytes(150, 214, 120);

    public void Compose(Scene scene)
    {
        // Without a catalogue only the painting is skipped; the objects below are still created.
        if (scene.Services.TryGet<SpriteCatalog>(out var catalog))
        {
            catalog.RegisterWorld(FieldSprite, FieldSize / 2f, PaintGrass);
        }

        scene.Camera.OrthographicSize = CameraSize;

        var field = scene.CreateObject("Field");
        field.AddComponent(new SpriteRenderer { Sprite = FieldSprite, Size = FieldSize });

        var outline = scene.CreateObject("OutLine");
        outline.Tag = "OutLine";
        var half = FieldSize / 2f;
        Frame(scene, outline, half, FrameWidth, _boundary, 1);
        // Shrinking the half-size by FrameWidth, from (4.5, 8) to (4.2, 7.7), makes the thin edge
        // start exactly where the boundary ends.
        Frame(scene, outline, half - new Vector2(FrameWidth), EdgeWidth, _boundaryEdge, 2);

        var band = scene.Ui.Add(new Panel("CaptionBand") { Background = new Rgba(0f, 0f, 0f, 0.27f), RaycastTarget = false });
        band.AnchorMin = Vector2.Zero;
        band.AnchorMax = new Vector2(1f, 0f);
        band.Pivot = new Vector2(0.5f, 0f);
        band.AnchoredPosition = new Vector2(0f, 80f);
        // The anchors span the parent's width, so the negative X is a margin: 46 units off each
        // side.
        band.SizeDelta = new Vector2(-2f * 46f, 130f);

        var caption = band.Add(new Label("StageText", Caption)
        {
            FontSize = 86f,
            Bold = true,
            Color = Rgba.FromBytes(255, 250, 235),
            Effect = TextEffect.Shadow,
            EffectColor = Rgba.FromBytes(20, 50, 20, 200),
        });
        caption.Stretch();
    }

    /// <summary>Four strips along the inside of the rectangle of half-size <paramref name="half"/>.</summary>
    private static void Frame(Scene scene, GameObject parent, Vector2 half, float width, Rgba colour, int order)
    {
        // Positions are strip centres, so half the width is taken off to keep the outer side on
        // the rectangle: 8 - 0.15 = 7.85 for the boundary. The strips overlap at the corners,
        // which would show with a translucent colour.
        Strip(scene, parent, new Vector2(0f, half.Y - (width / 2f)), new Vector2(half.X * 2f, width), colour, order);
        Strip(scene, parent, new Vector2(0f, -half.Y + (width / 2f)), new Vector2(half.X * 2f, width), colour, order);
        Strip(scene, parent, new Vector2(-half.X + (width / 2f), 0f), new Vector2(width, half.Y * 2f), colour, order);
        Strip(scene, parent, new Vector2(half.X - (width / 2f), 0f), new Vector2(width, half.Y * 2f), colour, order);
    }

    private static void Strip(Scene scene, GameObject parent, Vector2 at, Vector2 size, Rgba colour, int order)
    {
        var o = scene.CreateObject("Strip", parent);
        o.LocalPosition = new Vector3(at, 0f);
        o.AddComponent(new SpriteRenderer { Sprite = SpriteCatalog.White, Size = size, Color = colour, SortingOrder = order });
    }

    private static void PaintGrass(SKCanvas canvas, SKSizeI size)
    {
        using var light = new SKPaint { Color = new SKColor(116, 196, 92) };
        using var dark = new SKPaint { Color = new SKColor(101, 182, 80) };
        // Float division keeps the fraction; whole-number stripes could leave bare rows at the
        // bottom.
        var stripe = size.Height / (float)StripeCount;
        for (var i = 0; i < StripeCount; i++)
        {
            // The extra pixel runs under the next stripe, so fractional edges leave no gap; the
            // last one merely overshoots the canvas.
            canvas.DrawRect(0f, i * stripe, size.Width, stripe + 1f, i % 2 == 0 ? light : dark);
        }
    }
}
