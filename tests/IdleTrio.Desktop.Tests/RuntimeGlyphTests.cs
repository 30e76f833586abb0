using SkiaSharp;
using Xunit;

namespace IdleTrio.Desktop.Tests;

/// <summary>
/// Text the tables never hold, drawn in a real window: Hangul syllables no text uses come from
/// the fallback face, read when the label first needs them, and a character no font holds shows
/// the replacement mark rather than nothing.
/// </summary>
/// <remarks>The window is the screen tour's glyph probe, a child process: one game window per process.</remarks>
public sealed class RuntimeGlyphTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("idle-trio-glyphs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void Syllables_the_tables_lack_are_drawn_from_the_fallback_and_an_unheld_character_as_the_mark()
    {
        TestDisplay.Require();
        var shot = Path.Combine(_dir, "glyphs.png");
        var (exit, _, errors) = TourProcess.Run("The glyph probe", TimeSpan.FromSeconds(60), null, "--glyphs", shot);
        Assert.True(exit == 0 && File.Exists(shot), $"No picture from the probe:\n{errors}");
        var kept = TestDisplay.Keep(shot);
        using var bitmap = SKBitmap.Decode(shot);

        // The probe's lines in the window (half the reference size): the syllables, the marks, the unheld character.
        var syllables = Ink(bitmap, 40, 140);
        var marks = Ink(bitmap, 190, 290);
        var unheld = Ink(bitmap, 340, 440);
        Assert.True(syllables > 500, $"Only {syllables} light pixels where the syllables are (see {kept})");
        Assert.True(Math.Abs(syllables - marks) > marks / 10, $"The syllables ({syllables} light pixels) look like three replacement marks ({marks}) (see {kept})");
        Assert.True(unheld > marks / 6, $"Only {unheld} light pixels where the mark for an unheld character is (see {kept})");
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
}
