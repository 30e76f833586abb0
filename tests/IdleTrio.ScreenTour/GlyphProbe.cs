using System.Numerics;
using IdleTrio.Desktop.Host;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Engine.Ui;

namespace IdleTrio.ScreenTour;

/// <summary>
/// A window of three lines of text no table holds, saved as a picture for a test to read: Hangul
/// syllables no text uses (drawn from the fallback face), three replacement marks to tell them
/// from, and a character no font holds (drawn as the mark). Each line is white on the clear
/// colour, 120 reference pixels high, from the left edge at reference y 80, 380 and 680.
/// </summary>
internal static class GlyphProbe
{
    /// <summary>Syllables that no text of any table uses, so the table faces lack them.</summary>
    public const string Untabled = "뷁똠펲";

    public const string Marks = "\uFFFD\uFFFD\uFFFD";

    /// <summary>A Vai syllable: in none of the game's fonts, the fallback included.</summary>
    public const string Unheld = "\uA500";

    public static int Run(string picture)
    {
        var errors = new StringWriter();
        var log = new ConsoleLog(errors);
        var host = new GameHost(new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)), log, seed: 5);
        host.RegisterScene(GameBootstrap.StartScene, new Composer(s =>
        {
            Line(s.Ui, "untabled", Untabled, 80f);
            Line(s.Ui, "marks", Marks, 380f);
            Line(s.Ui, "unheld", Unheld, 680f);
        }));

        int exitCode;
        using (var game = new DesktopGame(host, CommandLine.Parse(["--screenshot", picture, "--quit-after-frames", "6"]), log) { Report = TextWriter.Null })
        {
            game.Run();
            exitCode = game.ExitCode;
        }

        var written = errors.ToString();
        if (exitCode != 0 || written.Contains("error:", StringComparison.Ordinal))
        {
            Console.Error.WriteLine($"The probe exited with {exitCode}. The game's log:\n" + written);
            return 1;
        }

        return 0;
    }

    private static void Line(UiRoot ui, string name, string text, float y)
    {
        var label = ui.Add(new Label(name, text) { FontSize = 120f, Alignment = TextAlignment.Left, Color = Rgba.White });
        label.Place(Vector2.Zero, new Vector2(40f, y), new Vector2(1000f, 200f));
    }

    private sealed class Composer(Action<Scene> compose) : ISceneComposer
    {
        public void Compose(Scene scene) => compose(scene);
    }
}
