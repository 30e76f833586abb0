using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace IdleTrio.Desktop.Rendering;

/// <summary>
/// What the window shows from its first frame while the fonts and the sprite atlas are
/// still being made: one picture of the catalogue (the game's loading cover) stretched over
/// the window, painted on its own the moment the window exists. Without that picture only
/// the clear colour shows.
/// </summary>
internal sealed class StartupCover : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly QuadBatch _batch;
    private readonly Texture2D? _picture;

    public StartupCover(GraphicsDevice device, SpriteCatalog catalog, string? sprite)
    {
        _device = device;
        _batch = new QuadBatch(device);
        if (sprite is not null && catalog.TryGet(sprite, out var d))
        {
            var pixels = SpriteRasterizer.Rasterize(d, 0);
            _picture = new Texture2D(device, d.Width, d.Height, false, SurfaceFormat.Color);
            _picture.SetData(pixels);
        }
    }

    /// <summary>Whether the cover's picture was found and painted; without it only the clear colour shows.</summary>
    public bool HasPicture => _picture is not null;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    public void Draw()
    {
        _device.Clear(SceneRenderer.ClearColor);
        FramesDrawn++;
        if (_picture is null)
        {
            return;
        }

        var viewport = _device.Viewport;
        _batch.Begin(SamplerState.LinearClamp, new Vector2(viewport.Width, viewport.Height));
        _batch.DrawRect(_picture, 0f, 0f, viewport.Width, viewport.Height, Vector2.Zero, Vector2.One, Color.White);
        _batch.End();
    }

    public void Dispose()
    {
        _batch.Dispose();
        _picture?.Dispose();
    }
}
