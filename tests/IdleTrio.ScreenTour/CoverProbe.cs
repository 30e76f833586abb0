using IdleTrio.Desktop.Host;
using IdleTrio.Desktop.Rendering;
using Microsoft.Xna.Framework;

namespace IdleTrio.ScreenTour;

/// <summary>
/// The window's first cover, drawn before the fonts and pictures are made, in a bare window of
/// its own process (a process holds one game window): draws the cover with the loading that far
/// along and saves what the window shows.
/// </summary>
internal sealed class CoverProbe : Microsoft.Xna.Framework.Game
{
    private readonly string _shot;
    private readonly float _done;
    private StartupCover? _cover;
    private int _frames;

    private CoverProbe(string shot, float done)
    {
        _shot = shot;
        _done = done;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960 };
    }

    public static int Run(string shot, float done)
    {
        using var game = new CoverProbe(shot, done);
        game.Run();
        return File.Exists(shot) ? 0 : 1;
    }

    protected override void LoadContent()
    {
        var catalog = GameArtCatalog.Register(new SpriteCatalog());
        _cover = new StartupCover(GraphicsDevice, catalog, DesktopGame.CoverSprite, DesktopGame.Title);
    }

    protected override void Draw(GameTime gameTime)
    {
        _cover!.Draw(_done);

        // The window's first frames may not have their full size yet.
        if (++_frames == 5)
        {
            ScreenshotWriter.Save(GraphicsDevice, _shot);
            Exit();
        }
    }

    protected override void Dispose(bool disposing)
    {
        _cover?.Dispose();
        base.Dispose(disposing);
    }
}
