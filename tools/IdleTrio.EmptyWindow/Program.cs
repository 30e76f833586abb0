using System.Diagnostics;
using System.Globalization;
using IdleTrio.Desktop.Host;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// Usage: IdleTrio.EmptyWindow [--size WxH] [--quit-after SECONDS]
// An empty window of the game's size that clears and presents at the display's rate, paced as
// the game's window is (vsync where it works, else a wait to the next refresh); with a time
// limit it ends with the game's own last line, "drew N frames in W s (F fps)".
var width = DesktopGame.DefaultWidth;
var height = DesktopGame.DefaultHeight;
double? quitAfter = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--size" when args[i + 1].Split('x') is [var w, var h]:
            width = int.Parse(w, CultureInfo.InvariantCulture);
            height = int.Parse(h, CultureInfo.InvariantCulture);
            break;
        case "--quit-after":
            quitAfter = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine("usage: IdleTrio.EmptyWindow [--size WxH] [--quit-after SECONDS]");
            return 2;
    }
}

using var game = new IdleTrio.EmptyWindow.EmptyGame(width, height, quitAfter);
game.Run();
return 0;

namespace IdleTrio.EmptyWindow
{
    /// <summary>Clears and presents, nothing else.</summary>
    internal sealed class EmptyGame : Microsoft.Xna.Framework.Game
    {
        private readonly double? _quitAfter;
        private readonly FramePacer _pacer = new();
        private readonly Stopwatch _wall = new();
        private long _frames;

        public EmptyGame(int width, int height, double? quitAfter)
        {
            _quitAfter = quitAfter;
            _ = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = width,
                PreferredBackBufferHeight = height,
                SynchronizeWithVerticalRetrace = true,
            };
            IsFixedTimeStep = false;
            Window.AllowUserResizing = true;
            Window.Title = "Empty window";
        }

        protected override void BeginRun()
        {
            base.BeginRun();
            _pacer.SetRefreshRate(SdlWindowState.RefreshRate(Window.Handle));
            _wall.Start();
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Clear(new Color(18, 26, 20));
            base.Draw(gameTime);
            _frames++;
            if (_quitAfter is { } limit && _wall.Elapsed.TotalSeconds >= limit)
            {
                Exit();
            }
        }

        protected override void EndDraw()
        {
            base.EndDraw();
            var wait = _pacer.FrameDone(_wall.Elapsed);
            if (wait > TimeSpan.Zero)
            {
                Thread.Sleep(wait);
            }
        }

        protected override void EndRun()
        {
            Console.WriteLine(DesktopGame.FrameReport(_frames, _wall.Elapsed.TotalSeconds));
            base.EndRun();
        }
    }
}
