using IdleTrio.Desktop.Host;
using Microsoft.Xna.Framework;

namespace IdleTrio.ScreenTour;

/// <summary>
/// Takes the tour's pictures from the back buffer after the game has drawn each frame, and ends
/// the game after the last. Each picture's frame is drawn once more the plain way (every picture
/// whole and blended, every glyph in turn): a picture that then looks different is a fault of
/// the renderer's savings, and is listed in <see cref="Mismatches"/>.
/// </summary>
internal sealed class TourRunner(DesktopGame game, Tour tour) : DrawableGameComponent(game)
{
    // Channel levels by which the two drawings may differ: the far ground's bands interpolate
    // their texture coordinates over other triangles than the whole picture, which may round
    // a filtered texel the other way.
    private const int Tolerance = 2;

    // Pixels a picture may differ by more than that: now and then one pixel where two quads'
    // edges meet rounds the other way (seen in a few runs, one pixel of one picture). They are
    // listed with the costs; more than this fails.
    private const int StrayPixels = 3;

    /// <summary>The pictures whose plain drawing differs, with how many pixels differ.</summary>
    public List<string> Mismatches { get; } = [];

    /// <summary>Each picture's frame cost, one line each.</summary>
    public List<string> Costs { get; } = [];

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
            ComparePlain(Path.GetFileNameWithoutExtension(file!));
        }

        if (tour.Done)
        {
            game.Exit();
        }
    }

    private void ComparePlain(string shot)
    {
        if (game.Renderer is not { } renderer || game.Host.CurrentScene is not { } scene)
        {
            return;
        }

        var pp = GraphicsDevice.PresentationParameters;
        var drawn = new Color[pp.BackBufferWidth * pp.BackBufferHeight];
        var plain = new Color[drawn.Length];
        GraphicsDevice.GetBackBufferData(drawn);
        var cost = renderer.LastFrame;
        renderer.PlainDrawing = true;
        try
        {
            renderer.Draw(scene, 0f);
            GraphicsDevice.GetBackBufferData(plain);
            Costs.Add($"{shot}: {cost.CostLine}; drawn plainly {renderer.LastFrame.CostLine}");
        }
        finally
        {
            renderer.PlainDrawing = false;
        }

        renderer.Draw(scene, 0f);
        var differ = 0;
        var first = -1;
        for (var i = 0; i < drawn.Length; i++)
        {
            var a = drawn[i];
            var b = plain[i];
            if (Math.Abs(a.R - b.R) > Tolerance || Math.Abs(a.G - b.G) > Tolerance || Math.Abs(a.B - b.B) > Tolerance)
            {
                differ++;
                first = first < 0 ? i : first;
            }
        }

        if (differ > 0)
        {
            var (x, y) = (first % pp.BackBufferWidth, first / pp.BackBufferWidth);
            var line = $"{shot}: {differ} pixels differ from the plain drawing, the first at ({x}, {y}): {drawn[first]} against {plain[first]}";
            (differ > StrayPixels ? Mismatches : Costs).Add(line);
        }
    }
}
