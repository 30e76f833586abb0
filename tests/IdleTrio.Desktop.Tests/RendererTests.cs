/*
 * Checks the renderer end to end by sampling pixels. Compose builds a scene in which each feature
 * has its own spot; a GameHost with a fixed clock and seed serves it to a DesktopGame, which runs
 * six frames on the window thread and saves a screenshot. The test then compares chosen pixels
 * with a table of expected colours, counts light and black pixels for the label, and checks the
 * last frame's statistics and the log. Compose and the table depend on each other: moving or
 * resizing anything in one means reworking the coordinates in the other.
 */
using System.Numerics;
using IdleTrio.Desktop.Host;
using IdleTrio.Desktop.Rendering;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Engine.Ui;
using SkiaSharp;
using Xunit;

namespace IdleTrio.Desktop.Tests;

/// <summary>
/// Draws a small scene in the real window and reads the screenshot back. The camera shows
/// 16 world units over the 960-pixel height (60 pixels a unit, origin at the centre of the
/// window) and the widget tree is at half its reference size, so every place below is
/// worked out by hand from the scene.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RendererTests : IDisposable
{
    private const string Halves = "test/halves";
    private const string UpDown = "test/up-down";
    /// <summary>
    /// Not registered in the catalog, though one sprite asks for it; the test also searches the log
    /// for this text.
    /// </summary>
    private const string Missing = "test/missing";

    /// <summary>
    /// Taken from the renderer, so the checks for empty places follow a change of its clear colour.
    /// </summary>
    private static readonly SKColor _clear = new(SceneRenderer.ClearColor.R, SceneRenderer.ClearColor.G, SceneRenderer.ClearColor.B);
    private static readonly SKColor _red = new(255, 0, 0);
    private static readonly SKColor _green = new(0, 255, 0);
    private static readonly SKColor _blue = new(0, 0, 255);
    private static readonly SKColor _yellow = new(255, 255, 0);
    private static readonly SKColor _magenta = new(255, 0, 255);
    private static readonly SKColor _cyan = new(0, 255, 255);
    private static readonly SKColor _white = new(255, 255, 255);

    private readonly string _dir = Directory.CreateTempSubdirectory("idle-trio-render-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void A_composed_scene_draws_its_sprites_particles_and_widgets_where_and_how_they_are_set()
    {
        TestDisplay.Require();
        var shot = Path.Combine(_dir, "renderer.png");
        var errors = new StringWriter();
        var log = new ConsoleLog(errors);
        var host = new GameHost(new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)), log, seed: 5);
        var catalog = new SpriteCatalog();
        catalog.Register(Halves, 64, 32, PaintHalves);
        catalog.Register(UpDown, 32, 32, PaintUpDown);
        host.Services.Add(catalog);
        host.RegisterScene(GameBootstrap.StartScene, new Composer(Compose));

        // Starts at a failing value, so a 0 can only have come from the game.
        var exitCode = -1;
        SceneRenderer.FrameStats last = default;
        WindowThread.Run(() =>
        {
            using var game = new DesktopGame(host, CommandLine.Parse(["--screenshot", shot, "--quit-after-frames", "6"]), log);
            game.Run();
            exitCode = game.ExitCode;
            // Copied out here because the using declaration disposes the game when this lambda
            // ends.
            last = game.Renderer!.LastFrame;
        });

        Assert.True(exitCode == 0 && File.Exists(shot), $"No screenshot (exit code {exitCode}). The log:\n{errors}");
        // Dispose deletes the folder that holds the screenshot, so failure messages name the path
        // returned here instead.
        var kept = TestDisplay.Keep(shot);
        using var bitmap = SKBitmap.Decode(shot);
        var see = $"(see {kept})";

        // World (x, y) lands on pixel (270 + 60x, 480 - 60y), so the sprite at (-3, 6) is centred
        // on (90, 120). Widget units are halved: the bar at (100, 1300), sized 400 by 100, covers
        // x 50 to 250 and y 650 to 700, and its filled half ends at x 150, between the samples at
        // 100 and 200. Two-tone pictures are sampled on either side of their seam, not on it.
        var expected = new (string What, int X, int Y, SKColor Colour)[]
        {
            ("the higher sorting order in front though created first", 90, 120, _red),
            ("half-transparent white over red, blended premultiplied", 270, 120, new SKColor(255, 128, 128)),
            ("the game's tint times the animation's", 450, 120, new SKColor(128, 128, 0)),
            ("a mirrored parent shows the picture's right half on the left", 180, 270, _yellow),
            ("a mirrored parent shows the picture's left half on the right", 240, 270, _blue),
            ("a flip under a mirrored parent shows the picture the right way round", 360, 270, _blue),
            ("a flip under a mirrored parent shows the picture the right way round", 420, 270, _yellow),
            ("a quarter turn to the left puts the picture's top on the left", 100, 420, _magenta),
            ("a quarter turn to the left puts the picture's bottom on the right", 140, 420, _cyan),
            ("a parent stretched twice as wide stretches its child", 340, 420, _blue),
            ("a parent stretched twice as wide stretches its child", 440, 420, _blue),
            ("particles at their emitter", 270, 570, new SKColor(255, 128, 0)),
            ("nothing for an unknown sprite", 90, 570, _clear),
            ("the filled half of a horizontal bar", 100, 675, _green),
            ("nothing in the empty half of a horizontal bar", 200, 675, _clear),
            ("a quarter radial fill covers the top-right quarter", 375, 675, _white),
            ("a quarter radial fill leaves the top-left quarter", 325, 675, _clear),
            ("a quarter radial fill leaves the bottom-right quarter", 375, 725, _clear),
            ("a held button takes its pressed tint", 440, 675, _blue),
            ("nothing from a hidden panel", 500, 940, _clear),
            ("nothing from the child of a hidden widget", 40, 940, _clear),
        };
        foreach (var (what, x, y, colour) in expected)
        {
            var actual = bitmap.GetPixel(x, y);
            Assert.True(Near(actual, colour), $"{what}: at ({x}, {y}) expected {colour}, found {actual} {see}");
        }

        // The label: white letters ringed in black, aligned to the left of its wide rectangle.
        int letters = 0, ring = 0, lettersOnTheRight = 0;
        // The bounds are the label's rectangle in pixels: position (40, 1560) and size 1000 by
        // 200, halved.
        for (var y = 780; y < 880; y++)
        {
            for (var x = 20; x < 520; x++)
            {
                var c = bitmap.GetPixel(x, y);
                // Blended greys at the letters' edges fall between the two thresholds and count as
                // neither.
                if (c.Red > 230 && c.Green > 230 && c.Blue > 230)
                {
                    letters++;
                    lettersOnTheRight += x > 300 ? 1 : 0;
                }
                else if (c.Red < 8 && c.Green < 8 && c.Blue < 8)
                {
                    ring++;
                }
            }
        }

        Assert.True(letters > 400, $"Only {letters} light pixels where the label is {see}");
        Assert.True(ring > 300, $"Only {ring} black pixels round the label's letters {see}");
        Assert.True(lettersOnTheRight == 0, $"{lettersOnTheRight} light pixels right of a short left-aligned label {see}");

        // Nine sprites (the unknown one is skipped), one emitter's 30 particles, the bar, the clock, the button and the label.
        Assert.Equal((9, 30, 4), (last.Sprites, last.Particles, last.Widgets));
        Assert.True(last.AllocatedBytes == 0, $"The sixth frame allocated {last.AllocatedBytes} bytes");
        Assert.Equal(1, last.AtlasPages);

        // Six frames asked for the unknown sprite; the log heard of it once.
        var written = errors.ToString();
        // Fails when no line names the sprite as well as when two do.
        Assert.Single(written.Split('\n'), line => line.Contains(Missing, StringComparison.Ordinal));
        Assert.DoesNotContain("error:", written, StringComparison.Ordinal);
    }

    private static void Compose(Scene s)
    {
        s.Camera.OrthographicSize = 8f;

        // Created before "back" at the same place, so creation order alone would not explain red
        // on top; the sorting order has to.
        Sprite(s, "front", new Vector2(-3f, 6f), SpriteCatalog.White, 1.5f, Rgba.FromBytes(255, 0, 0)).SortingOrder = 5;
        Sprite(s, "back", new Vector2(-3f, 6f), SpriteCatalog.White, 1.5f, Rgba.FromBytes(0, 255, 0));

        // Half white over red keeps red at 255 and lifts green and blue to half of 255, about 128.
        Sprite(s, "under", new Vector2(0f, 6f), SpriteCatalog.White, 1.5f, Rgba.FromBytes(255, 0, 0));
        Sprite(s, "glass", new Vector2(0f, 6f), SpriteCatalog.White, 1.5f, new Rgba(1f, 1f, 1f, 0.5f)).SortingOrder = 1;

        // The tints multiply channel by channel: (1, 0.5, 0) times (0.5, 1, 1) is (0.5, 0.5, 0),
        // or about (128, 128, 0).
        var tinted = Sprite(s, "tinted", new Vector2(3f, 6f), SpriteCatalog.White, 1.5f, new Rgba(1f, 0.5f, 0f));
        tinted.AnimationColor = new Rgba(0.5f, 1f, 1f);

        var rig = s.CreateObject("rig");
        rig.LocalPosition = new Vector3(0f, 3.5f, 0f);
        // Mirroring also moves the children across: "arm" at local x 1 lands at world x -1,
        // covering pixels 150 to 270 with its yellow half on the left.
        rig.Mirrored = true;
        Sprite(s, "arm", new Vector2(1f, 0f), Halves, 1f, Rgba.White, rig).Size = new Vector2(2f, 1f);
        // Local x -2 becomes world x 2, pixels 330 to 450. The flip cancels the parent's
        // mirroring, so blue is on the left again.
        var flipped = Sprite(s, "flippedArm", new Vector2(-2f, 0f), Halves, 1f, Rgba.White, rig);
        flipped.Size = new Vector2(2f, 1f);
        flipped.FlipX = true;

        // A positive angle turns counterclockwise, which brings the magenta top to the left.
        Sprite(s, "turned", new Vector2(-2.5f, 1f), UpDown, 1.5f, Rgba.White).Owner.LocalRotation = 90f;

        var wide = s.CreateObject("wide");
        wide.LocalPosition = new Vector3(2f, 1f, 0f);
        // Only x is stretched: the child covers pixels 330 to 450 instead of 360 to 420, so the
        // samples at 340 and 440 hit it only if the parent's scale reaches it.
        wide.LocalScale = new Vector3(2f, 1f, 1f);
        Sprite(s, "stretched", Vector2.Zero, SpriteCatalog.White, 1f, Rgba.FromBytes(0, 0, 255), wide);

        // With no speed, no fading and equal start and end sizes, the particles stay piled on the
        // emitter in their start colour; the burst of 30 is the particle count asserted above.
        s.CreateObject("sparks").AddComponent(new ParticleEmitter
        {
            Sprite = SpriteCatalog.White,
            StartColor = new Rgba(1f, 0.5f, 0f),
            FadeOut = false,
            Burst = 30,
            Speed = 0f,
            Lifetime = 60f,
            StartSize = 1f,
            EndSize = 1f,
        }).Owner.LocalPosition = new Vector3(0f, -1.5f, 0f);

        Sprite(s, "unknown", new Vector2(-3f, -1.5f), Missing, 1.5f, Rgba.White);

        var ui = s.Ui;
        Place(ui.Add(new Image("bar") { Color = Rgba.FromBytes(0, 255, 0), Fill = ImageFill.Horizontal, FillAmount = 0.5f }), 100, 1300, 400, 100);
        // Covers pixels 300 to 400 by 650 to 750, centred on (350, 700). A quarter fill showing
        // only at the top right means it starts at twelve o'clock and runs clockwise.
        Place(ui.Add(new Image("clock", SpriteCatalog.White) { Fill = ImageFill.Radial, FillAmount = 0.25f }), 600, 1300, 200, 200);
        Place(ui.Add(new Button("button") { PressedTint = Rgba.FromBytes(0, 0, 255) }), 800, 1300, 160, 100);
        ui.Hold("button");

        var label = ui.Add(new Label("caption", "HELLO")
        {
            FontSize = 120f,
            Bold = true,
            Alignment = TextAlignment.Left,
            Effect = TextEffect.Outline,
            EffectColor = Rgba.Black,
        });
        Place(label, 40, 1560, 1000, 200);

        // Would cover the sample at (500, 940) in red if it were drawn.
        var hiddenPanel = ui.Add(new Panel("hiddenPanel") { Background = Rgba.FromBytes(255, 0, 0) });
        Place(hiddenPanel, 540, 1800, 540, 120);
        hiddenPanel.Shown = false;

        // Only the group is hidden; the child's own Shown is left alone, so the clear pixel at
        // (40, 940) shows that hiding a widget hides what is inside it.
        var hiddenGroup = ui.Add(new Widget("hiddenGroup"));
        hiddenGroup.Stretch();
        hiddenGroup.Shown = false;
        Place(hiddenGroup.Add(new Image("hiddenChild") { Color = Rgba.FromBytes(255, 0, 0) }), 0, 1800, 540, 120);
    }

    /// <summary>
    /// The position is relative to the parent when one is given. Returning the component lets
    /// callers adjust sorting, size or flip, and reach the object itself through Owner.
    /// </summary>
    private static SpriteRenderer Sprite(Scene s, string name, Vector2 at, string sprite, float size, Rgba colour, GameObject? parent = null)
    {
        var o = s.CreateObject(name, parent);
        o.LocalPosition = new Vector3(at, 0f);
        return o.AddComponent(new SpriteRenderer { Sprite = sprite, Size = new Vector2(size), Color = colour });
    }

    /// <summary>
    /// Takes reference units with y growing downwards, twice the pixel values used in the table of
    /// expected colours.
    /// </summary>
    private static void Place(Widget w, float x, float y, float width, float height) =>
        w.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    private static void PaintHalves(SKCanvas canvas, SKSizeI size)
    {
        using var left = new SKPaint { Color = _blue };
        using var right = new SKPaint { Color = _yellow };
        canvas.DrawRect(0, 0, size.Width / 2f, size.Height, left);
        canvas.DrawRect(size.Width / 2f, 0, size.Width / 2f, size.Height, right);
    }

    /// <summary>
    /// Canvas y grows downwards, so the rectangle starting at 0 is the picture's upper half.
    /// </summary>
    private static void PaintUpDown(SKCanvas canvas, SKSizeI size)
    {
        using var top = new SKPaint { Color = _magenta };
        using var bottom = new SKPaint { Color = _cyan };
        canvas.DrawRect(0, 0, size.Width, size.Height / 2f, top);
        canvas.DrawRect(0, size.Height / 2f, size.Width, size.Height / 2f, bottom);
    }

    /// <summary>
    /// Allows 6 steps per channel, which absorbs rounding such as 127 against 128; alpha is not
    /// compared.
    /// </summary>
    private static bool Near(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) <= 6 && Math.Abs(a.Green - b.Green) <= 6 && Math.Abs(a.Blue - b.Blue) <= 6;

    private sealed class Composer(Action<Scene> compose) : ISceneComposer
    {
        public void Compose(Scene scene) => compose(scene);
    }
}
