using IdleTrio.Desktop.Host;
using Microsoft.Xna.Framework;

namespace IdleTrio.ScreenTour;

/// <summary>Takes the tour's pictures from the back buffer after the game has drawn each frame, and ends the game after the last.</summary>
internal sealed class TourRunner(DesktopGame game, Tour tour) : DrawableGameComponent(game)
{
    /// <summary>Gives the window the size the next picture asks for, outside drawing.</summary>
    public override void Update(GameTime gameTime)
    {
        if (tour.PendingResize is var (width, height))
        {
            tour.PendingResize = null;
            game.ResizeWindow(width, height);
        }
    }

    public override void Draw(GameTime gameTime)
    {
        if (tour.AfterFrame(out var file))
        {
            ScreenshotWriter.Save(GraphicsDevice, file!);
        }

        if (tour.Done)
        {
            game.Exit();
        }
    }
}
