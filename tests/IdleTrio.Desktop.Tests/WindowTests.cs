/*
 * Runs the game once as a child process and checks it from outside: first the exit code and the
 * frame report on standard output, then the pixels of the screenshot it saved. One pass over the
 * whole picture counts its colours and the light pixels near the top, and a second, coarser pass
 * samples the middle for the battle.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;
using Xunit;

namespace IdleTrio.Desktop.Tests;

public sealed class WindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("idle-trio-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void The_window_opens_draws_the_battle_and_caption_and_saves_a_screenshot()
    {
        TestDisplay.Require();
        var shot = Path.Combine(_dir, "window.png");

        var outcome = GameProcess.Run(
            TimeSpan.FromSeconds(120),
            "--data-dir", Path.Combine(_dir, "data"), "--screenshot", shot, "--quit-after", "4");

        Assert.True(outcome.ExitCode == 0, $"The game exited with {outcome.ExitCode}. Its errors:\n{outcome.StandardError}");
        Assert.True(File.Exists(shot), $"No screenshot was written. The game's errors:\n{outcome.StandardError}");

        // The last line says how many frames were drawn. The test display (Xvfb) has no vsync
        // and reports no refresh rate, so the frames are capped at 60 a second.
        var report = Regex.Match(outcome.StandardOutput.TrimEnd(), @"^drew (\d+) frames in (\d+\.\d\d) s \((\d+\.\d) fps\)$", RegexOptions.Multiline);
        // Multiline lets the pattern match any line, so the match must also end where the trimmed
        // output ends.
        Assert.True(report.Success && report.Index + report.Length == outcome.StandardOutput.TrimEnd().Length, $"No frame report as the last line:\n{outcome.StandardOutput}");
        var fps = double.Parse(report.Groups[3].Value, CultureInfo.InvariantCulture);
        Assert.InRange(fps, 5, 61);
        // Copied before the pixel checks, since Dispose deletes the folder even when one of them
        // fails.
        var kept = TestDisplay.Keep(shot);

        using var bitmap = SKBitmap.Decode(shot);
        Assert.Equal((540, 960), (bitmap.Width, bitmap.Height));

        var colours = new Dictionary<SKColor, int>();
        var bright = 0;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                colours[c] = colours.GetValueOrDefault(c) + 1;
                // Only the top sixth counts towards the caption: rows 0 to 159 of 960.
                if (y < bitmap.Height / 6 && c.Red > 220 && c.Green > 220 && c.Blue > 200)
                {
                    bright++;
                }
            }
        }

        var picture = $"(see {kept})";
        Assert.True(colours.Count > 8, $"Only {colours.Count} distinct colours: the picture is blank {picture}");
        // At 540 x 960 the limit is 466,560 of 518,400 pixels.
        Assert.True(colours.Values.Max() < bitmap.Width * bitmap.Height * 0.9, $"One colour covers almost everything {picture}");

        // The battle field fills the middle: ground, heroes and monsters in many colours,
        // not a flat backdrop.
        var field = new HashSet<SKColor>();
        // Every third pixel of the middle half: rows 240 to 717 give 160 rows of 180 samples,
        // 28,800 in all.
        for (var y = bitmap.Height / 4; y < bitmap.Height * 3 / 4; y += 3)
        {
            for (var x = 0; x < bitmap.Width; x += 3)
            {
                field.Add(bitmap.GetPixel(x, y));
            }
        }

        Assert.True(field.Count > 200, $"Only {field.Count} colours on the field: nothing is drawn there {picture}");
        Assert.True(bright > 200, $"Only {bright} light pixels at the top: no caption {picture}");
    }
}
