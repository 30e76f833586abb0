using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using Microsoft.Xna.Framework;
using NVector2 = System.Numerics.Vector2;

namespace IdleTrio.Desktop.Rendering;

/// <summary>
/// Draws a scene's widget tree over the battlefield in tree order (a parent before its
/// children, children in list order), skipping hidden widgets and everything under them.
/// Panels draw their background, images and buttons their picture or plain colour with
/// its fill, labels their text.
/// </summary>
internal sealed class WidgetRenderer
{
    private readonly SpriteAtlas _atlas;
    private readonly LabelRenderer _labels;
    /// <summary>
    /// Overwritten by each radial fill and reused to avoid an allocation per widget; only the count
    /// of points returned by the last Build is meaningful.
    /// </summary>
    private readonly NVector2[] _fan = new NVector2[RadialFill.MaxPoints];

    public WidgetRenderer(SpriteAtlas atlas, LabelRenderer labels)
    {
        _atlas = atlas;
        _labels = labels;
    }

    /// <summary>True draws every picture whole, transparent margins too, as a plain renderer would. For comparing.</summary>
    public bool Plain { get; set; }

    /// <summary>Widgets that drew something in the last frame.</summary>
    public int WidgetsDrawn { get; private set; }

    public void Draw(QuadBatch batch, UiRoot ui)
    {
        WidgetsDrawn = 0;
        // Must come before Visit, which reads the widgets' rectangles as they stand.
        ui.EnsureLayout();
        Visit(batch, ui.Canvas, ui.Scale);
    }

    /// <summary>
    /// The part of <paramref name="rect"/> a picture of <paramref name="width"/> × <paramref name="height"/>
    /// pixels covers at its own proportions, centred.
    /// </summary>
    public static UiRect FitPreservingAspect(UiRect rect, int width, int height)
    {
        // A size of zero or less has no proportions to keep and would divide by zero, so the
        // rectangle comes back unchanged.
        if (width <= 0 || height <= 0 || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        // The tighter axis sets the scale: a 100 × 50 picture in a 200 × 200 rectangle gets min(2,
        // 4) = 2, so it is drawn 200 × 100 and moved down by 50.
        var s = MathF.Min(rect.Width / width, rect.Height / height);
        var w = width * s;
        var h = height * s;
        return new UiRect(rect.X + ((rect.Width - w) * 0.5f), rect.Y + ((rect.Height - h) * 0.5f), w, h);
    }

    /// <summary>
    /// Moves a rectangle's edges to the nearest whole pixels, so that panels and bars keep
    /// hard edges at any UI scale and neighbours that touch in reference pixels still touch.
    /// </summary>
    public static UiRect SnapToPixels(UiRect r)
    {
        var left = MathF.Round(r.X);
        var top = MathF.Round(r.Y);
        // The size comes from the rounded edges, not from rounding the width. A bar from 10.4 to
        // 20.8 becomes 10 to 21, and a neighbour starting at 20.8 also starts at 21, leaving no
        // gap.
        return new UiRect(left, top, MathF.Round(r.Right) - left, MathF.Round(r.Bottom) - top);
    }

    private void Visit(QuadBatch batch, Widget widget, float scale)
    {
        if (!widget.Shown)
        {
            return;
        }

        switch (widget)
        {
            case Label label:
                _labels.Draw(batch, label, label.Rect.Scaled(scale), scale);
                WidgetsDrawn++;
                break;
            // A button is also an image, so its case must stand before the image case; only the
            // colour differs.
            case Button button:
                DrawImage(batch, button, button.DisplayColor, scale);
                break;
            case Image image:
                DrawImage(batch, image, image.Color, scale);
                break;
            case Panel panel:
                DrawPanel(batch, panel, scale);
                break;
            // Other widget types draw nothing themselves, but their children are still visited
            // below.
            default:
                break;
        }

        var children = widget.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(batch, children[i], scale);
        }
    }

    private void DrawPanel(QuadBatch batch, Panel panel, float scale)
    {
        var id = string.IsNullOrEmpty(panel.BackgroundSprite) ? null : panel.BackgroundSprite;
        if (id is null && panel.Background is null)
        {
            return;
        }

        var colour = panel.Background ?? Rgba.White;
        if (!(colour.A > 0f) || !_atlas.TryGet(id ?? SpriteCatalog.White, out var region))
        {
            return;
        }

        var r = SnapToPixels(panel.Rect.Scaled(scale));
        DrawWhole(batch, region, r, Colors.Premultiplied(colour));
        WidgetsDrawn++;
    }

    private void DrawImage(QuadBatch batch, Image image, Rgba colour, float scale)
    {
        var picture = !string.IsNullOrEmpty(image.Sprite);
        if (!(colour.A > 0f) || !_atlas.TryGet(picture ? image.Sprite! : SpriteCatalog.White, out var region))
        {
            return;
        }

        var r = image.Rect.Scaled(scale);
        if (image.PreserveAspect && picture)
        {
            r = FitPreservingAspect(r, region.Width, region.Height);
        }

        r = SnapToPixels(r);

        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        var c = Colors.Premultiplied(colour);
        var amount = image.FillAmount;
        switch (image.Fill)
        {
            case ImageFill.Horizontal:
                if (amount > 0f)
                {
                    batch.DrawRect(region.Texture, r.X, r.Y, r.Width * amount, r.Height, region.UvMin, region.Uv(amount, 1f), c);
                }

                break;
            case ImageFill.Vertical:
                if (amount > 0f)
                {
                    var h = r.Height * amount;
                    batch.DrawRect(region.Texture, r.X, r.Bottom - h, r.Width, h, region.Uv(0f, 1f - amount), region.UvMax, c);
                }

                break;
            case ImageFill.Radial:
                DrawRadial(batch, region, r, amount, c);
                break;
            case ImageFill.None:
            default:
                DrawWhole(batch, region, r, c);
                break;
        }

        WidgetsDrawn++;
    }

    // The picture over the whole rectangle, its transparent margin left out.
    private void DrawWhole(QuadBatch batch, in AtlasRegion region, UiRect r, Color c)
    {
        var tl = new Vector2(r.X, r.Y);
        var tr = new Vector2(r.Right, r.Y);
        var bl = new Vector2(r.X, r.Bottom);
        var br = new Vector2(r.Right, r.Bottom);
        var uvMin = region.UvMin;
        var uvMax = region.UvMax;
        if (region.Trimmed && !Plain)
        {
            region.Trim(ref tl, ref tr, ref bl, ref br, out uvMin, out uvMax);
        }

        batch.DrawQuad(region.Texture, tl, tr, bl, br, uvMin, uvMax, c);
    }

    private void DrawRadial(QuadBatch batch, in AtlasRegion region, UiRect r, float amount, Color c)
    {
        var n = RadialFill.Build(amount, _fan);
        if (n < 3)
        {
            return;
        }

        var centre = _fan[0];
        var a = At(r, centre);
        var uvA = region.Uv(centre.X, centre.Y);
        // Every triangle shares point 0, so n points give n - 2 triangles; five points give
        // (0,1,2), (0,2,3) and (0,3,4). The same unit points place the corners and the texture,
        // which keeps the picture undistorted.
        for (var i = 1; i < n - 1; i++)
        {
            var p = _fan[i];
            var q = _fan[i + 1];
            batch.DrawTriangle(region.Texture, a, At(r, p), At(r, q), uvA, region.Uv(p.X, p.Y), region.Uv(q.X, q.Y), c);
        }
    }

    private static Vector2 At(UiRect r, NVector2 unit) => new(r.X + (r.Width * unit.X), r.Y + (r.Height * unit.Y));
}
