using System.Numerics;
using IdleTrio.Desktop.Host;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Engine.Ui;
using SkiaSharp;
using Xunit;

namespace IdleTrio.Desktop.Tests;

/// <summary>
/// Text the tables never hold, drawn in the real window: Hangul syllables no text uses come from
/// the fallback face, read when the label first needs them, and a character no font holds shows
/// the replacement mark rather than nothing.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RuntimeGlyphTests : IDisposable
{
    // Syllables that no text of any table uses, so the table faces lack them.
    private const string Untabled = "뷁똠펲";

    private const string Marks = "\uFFFD\uFFFD\uFFFD";

    // A Vai syllable: in none of the game's fonts, the fallback included.
    private const string Unheld = "\uA500";

    private readonly string _dir = Directory.CreateTempSubdirectory("idle-trio-glyphs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void Syllables_the_tables_lack_are_drawn_from_the_fallback_and_an_unheld_character_as_the_mark()
    {
        TestDisplay.Require();
        var shot = Path.Combine(_dir, "glyphs.png");
        var errors = new StringWriter();
        var log = new ConsoleLog(errors);
        var host = new GameHost(new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)), log, seed: 5);
        host.Services.Add(new Rendering.SpriteCatalog());
        host.RegisterScene(GameBootstrap.StartScene, new Composer(Compose));

        var exitCode = -1;
        WindowThread.Run(() =>
        {
            using var game = new DesktopGame(host, CommandLine.Parse(["--screenshot", shot, "--quit-after-frames", "6"]), log);
            game.Run();
            exitCode = game.ExitCode;
        });

        Assert.True(exitCode == 0 && File.Exists(shot), $"No screenshot (exit code {exitCode}). The log:\n{errors}");
        var kept = TestDisplay.Keep(shot);
        using var bitmap = SKBitmap.Decode(shot);

        // Rows of the window (half the reference size): the syllables, the marks, the unheld character.
        var syllables = Ink(bitmap, 40, 140);
        var marks = Ink(bitmap, 190, 290);
        var unheld = Ink(bitmap, 340, 440);
        Assert.True(syllables > 500, $"Only {syllables} light pixels where the syllables are (see {kept})");
        Assert.True(Math.Abs(syllables - marks) > marks / 10, $"The syllables ({syllables} light pixels) look like three replacement marks ({marks}) (see {kept})");
        Assert.True(unheld > marks / 6, $"Only {unheld} light pixels where the mark for an unheld character is (see {kept})");
    }

    private static void Compose(Scene s)
    {
        var ui = s.Ui;
        Line(ui, "untabled", Untabled, 80);
        Line(ui, "marks", Marks, 380);
        Line(ui, "unheld", Unheld, 680);
    }

    private static void Line(UiRoot ui, string name, string text, float y)
    {
        var label = ui.Add(new Label(name, text) { FontSize = 120f, Alignment = TextAlignment.Left, Color = Rgba.White });
        label.Place(Vector2.Zero, new Vector2(40f, y), new Vector2(1000f, 200f));
    }

    private static int Ink(SKBitmap bitmap, int top, int bottom)
    {
        var n = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = 10; x < 530; x++)
            {
                var c = bitmap.GetPixel(x, y);
                n += c.Red > 200 && c.Green > 200 && c.Blue > 200 ? 1 : 0;
            }
        }

        return n;
    }

    private sealed class Composer(Action<Scene> compose) : ISceneComposer
    {
        public void Compose(Scene scene) => compose(scene);
    }
}
