using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace IdleTrio.Desktop.Rendering;

/// <summary>
/// What the window shows from its first frame while the fonts and the sprite atlas are
/// still being made: one picture of the catalogue (the game's loading cover) stretched over
/// the window, painted on its own the moment the window exists, with the game's title and a
/// bar of how far the making has got, laid out as the game's own start-up cover lays them out,
/// so one cover follows the other without a jump. Without that picture only the clear colour,
/// the title and the bar show.
/// </summary>
internal sealed class StartupCover : IDisposable
{
    // The game's start-up cover in reference pixels of the portrait canvas: its title and bar.
    private const float ReferenceWidth = 1080f;
    private const float ReferenceHeight = 1920f;
    private const float TitleFontSize = 150f;
    private const float TitleY = -120f;
    private const float BarWidth = 720f;
    private const float BarHeight = 48f;
    private const float BarY = 60f;
    private const float BarInset = 8f;

    private static readonly Color Gold = new(255, 226, 120);
    private static readonly Color BarBack = Color.FromNonPremultiplied(36, 28, 48, 235);

    private readonly GraphicsDevice _device;
    private readonly QuadBatch _batch;
    private readonly Texture2D? _picture;
    private readonly Texture2D? _title;
    private readonly Texture2D _white;

    public StartupCover(GraphicsDevice device, SpriteCatalog catalog, string? sprite, string title = "")
    {
        _device = device;
        _batch = new QuadBatch(device);
        if (sprite is not null && catalog.TryGet(sprite, out var d))
        {
            var pixels = SpriteRasterizer.Rasterize(d, 0);
            _picture = new Texture2D(device, d.Width, d.Height, false, SurfaceFormat.Color);
            _picture.SetData(pixels);
        }

        _title = title.Length == 0 ? null : PaintTitle(device, title);
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _white.SetData([Color.White]);
    }

    /// <summary>Whether the cover's picture was found and painted; without it only the clear colour shows.</summary>
    public bool HasPicture => _picture is not null;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <param name="done">How far the fonts and pictures are made, 0 to 1.</param>
    public void Draw(float done = 0f)
    {
        _device.Clear(SceneRenderer.ClearColor);
        FramesDrawn++;
        var viewport = _device.Viewport;
        _batch.Begin(SamplerState.LinearClamp, new Vector2(viewport.Width, viewport.Height));
        if (_picture is not null)
        {
            _batch.DrawRect(_picture, 0f, 0f, viewport.Width, viewport.Height, Vector2.Zero, Vector2.One, Color.White);
        }

        // The game's canvas scale: the whole reference fits the window.
        var scale = MathF.Min(viewport.Width / ReferenceWidth, viewport.Height / ReferenceHeight);
        var cx = viewport.Width / 2f;
        var cy = viewport.Height / 2f;
        if (_title is not null)
        {
            // Painted at twice the font size; drawn at the game's.
            var w = _title.Width * scale / 2f;
            var h = _title.Height * scale / 2f;
            _batch.DrawRect(_title, cx - (w / 2f), cy + (TitleY * scale) - (h / 2f), w, h, Vector2.Zero, Vector2.One, Color.White);
        }

        var bw = BarWidth * scale;
        var bh = BarHeight * scale;
        var bx = cx - (bw / 2f);
        var by = cy + (BarY * scale) - (bh / 2f);
        var inset = BarInset * scale;
        _batch.DrawRect(_white, bx, by, bw, bh, Vector2.Zero, Vector2.One, BarBack);
        _batch.DrawRect(_white, bx + inset, by + inset, (bw - (2f * inset)) * Math.Clamp(done, 0f, 1f), bh - (2f * inset), Vector2.Zero, Vector2.One, Gold);
        _batch.End();
    }

    public void Dispose()
    {
        _batch.Dispose();
        _picture?.Dispose();
        _title?.Dispose();
        _white.Dispose();
    }

    // The title in the shipped bold face, gold with a dark outline, at twice the game's font size.
    private static Texture2D? PaintTitle(GraphicsDevice device, string title)
    {
        var path = Path.Combine(FontLibrary.ShippedFontsDirectory, "NotoSans-Bold.ttf");
        if (!File.Exists(path))
        {
            return null;
        }

        using var typeface = SKTypeface.FromFile(path);
        if (typeface is null)
        {
            return null;
        }

        using var font = new SKFont(typeface, TitleFontSize * 2f * 0.75f);
        var outline = font.Size / 10f;
        var width = (int)MathF.Ceiling(font.MeasureText(title) + (outline * 4f));
        var height = (int)MathF.Ceiling(font.Spacing + (outline * 4f));
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var x = width / 2f;
            var y = (height / 2f) - ((font.Metrics.Ascent + font.Metrics.Descent) / 2f);
            using var stroke = new SKPaint { IsAntialias = true, Color = new SKColor(20, 24, 60), Style = SKPaintStyle.Stroke, StrokeWidth = outline * 2f, StrokeJoin = SKStrokeJoin.Round };
            using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(Gold.R, Gold.G, Gold.B) };
            canvas.DrawText(title, x, y, SKTextAlign.Center, font, stroke);
            canvas.DrawText(title, x, y, SKTextAlign.Center, font, fill);
        }

        var texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        texture.SetData(bitmap.Bytes);
        return texture;
    }
}
