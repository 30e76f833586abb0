/*
 * Paints a striped grass field, a two-part frame and a centred caption into the rectangle given to
 * Draw. Every filled shape is one white pixel stretched and tinted, while the caption's glyphs
 * come from the shared font library. Layers go down back to front in a single batch, so the order
 * of calls in Draw decides what covers what. Caption and Language are read afresh on each Draw, so
 * a change shows the next time it runs.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace IdleTrio.Desktop.Rendering;

/// <summary>
/// The battlefield as the window shows it before the scene's own sprites exist: mown
/// grass inside a darker boundary frame, with the stage caption on top. Everything is
/// laid out from the viewport, so any window size looks the same.
/// </summary>
public sealed class FieldBackdrop : IDisposable
{
    public const string DefaultCaption = "STAGE 1 - 1";

    private const int StripeCount = 12;

    private static readonly Color _grassLight = new(116, 196, 92);
    private static readonly Color _grassDark = new(101, 182, 80);
    private static readonly Color _boundary = new(46, 104, 44);
    private static readonly Color _boundaryEdge = new(150, 214, 120);
    private static readonly Color _captionFill = new(255, 250, 235);
    private static readonly Color _captionShadow = new(20, 50, 20, 200);
    /// <summary>
    /// Black at alpha 70 of 255 dims the grass beneath by about 27 percent.
    /// </summary>
    private static readonly Color _captionBand = new(0, 0, 0, 70);

    private readonly Texture2D _pixel;
    /// <summary>
    /// Borrowed from the caller: Dispose releases the pixel texture but leaves the fonts alone.
    /// </summary>
    private readonly FontLibrary _fonts;

    public FieldBackdrop(GraphicsDevice device, FontLibrary fonts)
    {
        _fonts = fonts;
        _pixel = new Texture2D(device, 1, 1);
        _pixel.SetData([Color.White]);
    }

    /// <summary>The stage caption drawn at the top.</summary>
    public string Caption { get; set; } = DefaultCaption;

    /// <summary>The language whose fonts draw the caption.</summary>
    public string Language { get; set; } = FontLibrary.DefaultLanguage;

    /// <summary>Draws into the current render target; begins and ends its own batch.</summary>
    public void Draw(SpriteBatch batch, Rectangle viewport)
    {
        // The batch must not already be begun here. Deferred mode keeps the order of the calls.
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);

        // Rounds up so the stripes leave no gap at the bottom: a height of 700 gives 59, and 12
        // stripes reach 708, 8 pixels past the viewport.
        var stripe = Math.Max(1, (viewport.Height + StripeCount - 1) / StripeCount);
        for (var i = 0; i < StripeCount; i++)
        {
            var band = new Rectangle(viewport.X, viewport.Y + (i * stripe), viewport.Width, stripe);
            batch.Draw(_pixel, band, i % 2 == 0 ? _grassLight : _grassDark);
        }

        // A 1280 by 720 viewport gives a frame of 20 and an edge of 5.
        var frame = Math.Max(6, Math.Min(viewport.Width, viewport.Height) / 36);
        var edge = Math.Max(2, frame / 4);
        DrawFrame(batch, viewport, frame, _boundary);
        DrawFrame(batch, Inset(viewport, frame), edge, _boundaryEdge);

        var size = Math.Max(14f, viewport.Width * 0.08f);
        var font = _fonts.Get(Language, FontWeight.Bold, size);
        var measured = font.MeasureString(Caption);
        var top = viewport.Y + frame + (viewport.Height * 0.025f);
        // The extra 0.6 of the size leaves room for the 0.3 by which the text starts below the
        // band's top.
        var bandHeight = (int)(measured.Y + (size * 0.6f));
        batch.Draw(_pixel, new Rectangle(viewport.X + frame + edge, (int)top, viewport.Width - (2 * (frame + edge)), bandHeight), _captionBand);

        var at = new Vector2(viewport.X + ((viewport.Width - measured.X) / 2f), top + (size * 0.3f));
        var shadow = Math.Max(1f, size / 16f);
        font.DrawText(batch, Caption, at + new Vector2(shadow, shadow), _captionShadow);
        font.DrawText(batch, Caption, at, _captionFill);

        batch.End();
    }

    public void Dispose() => _pixel.Dispose();

    private static Rectangle Inset(Rectangle r, int by) =>
        new(r.X + by, r.Y + by, Math.Max(0, r.Width - (2 * by)), Math.Max(0, r.Height - (2 * by)));

    /// <summary>
    /// The strips overlap at the corners, which is invisible only while the colour is opaque.
    /// </summary>
    private void DrawFrame(SpriteBatch batch, Rectangle r, int thickness, Color color)
    {
        batch.Draw(_pixel, new Rectangle(r.X, r.Y, r.Width, thickness), color);
        batch.Draw(_pixel, new Rectangle(r.X, r.Bottom - thickness, r.Width, thickness), color);
        batch.Draw(_pixel, new Rectangle(r.X, r.Y, thickness, r.Height), color);
        batch.Draw(_pixel, new Rectangle(r.Right - thickness, r.Y, thickness, r.Height), color);
    }
}
