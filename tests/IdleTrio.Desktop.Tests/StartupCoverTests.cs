using IdleTrio.Desktop.Host;
using IdleTrio.Desktop.Rendering;
using Microsoft.Xna.Framework;
using SkiaSharp;
using Xunit;

namespace IdleTrio.Desktop.Tests;

/// <summary>The window's first cover, drawn before the fonts and pictures are made: the game's title and how far the making has got.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartupCoverTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("idle-trio-cover-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void The_first_cover_shows_the_title_over_a_bar_filled_as_far_as_the_loading_has_got()
    {
        TestDisplay.Require();
        var shot = Path.Combine(_dir, "startup-cover.png");
        WindowThread.Run(() =>
        {
            using var game = new CoverWindow(shot, 0.25f);
            game.Run();
        });

        Assert.True(File.Exists(shot));
        var kept = TestDisplay.Keep(shot);
        using var bitmap = SKBitmap.Decode(shot);

        // 540 x 960: the game's canvas at half size, the bar 360 px wide about the middle, 30 px under it.
        var barY = 480 + 30;
        Assert.True(IsGold(bitmap.GetPixel(270 - 180 + 30, barY)), $"the filled quarter of the bar (see {kept})");
        Assert.False(IsGold(bitmap.GetPixel(270 + 90, barY)), $"the bar past its quarter (see {kept})");

        // The title's gold letters across the middle, 60 px above it.
        var gold = 0;
        for (var x = 100; x < 440; x++)
        {
            for (var y = 480 - 100; y < 480 - 20; y++)
            {
                gold += IsGold(bitmap.GetPixel(x, y)) ? 1 : 0;
            }
        }

        Assert.True(gold > 1500, $"{gold} gold pixels of the title (see {kept})");
    }

    private static bool IsGold(SKColor c) => c.Red > 220 && c.Green > 190 && c.Blue < 160;

    // A bare window that draws the cover once and saves what it shows.
    private sealed class CoverWindow : Microsoft.Xna.Framework.Game
    {
        private readonly string _shot;
        private readonly float _done;
        private StartupCover? _cover;
        private int _frames;

        public CoverWindow(string shot, float done)
        {
            _shot = shot;
            _done = done;
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960 };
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
}
