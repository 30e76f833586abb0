using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using SkiaSharp;
using Xunit;

namespace IdleTrio.Desktop.Tests;

/// <summary>
/// Full screen by F11 and Alt+Enter, and where the window was left kept for the next start,
/// through the real window, real key presses (xdotool) and the settings file between runs.
/// Alone on the display: the pointer decides which window hears the keys.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPlacementTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("idle-trio-placement-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Data => Path.Combine(_dir, "data");

    private string Config => Path.Combine(Data, "config.json");

    [SkippableFact]
    public void F11_fills_the_display_alt_enter_returns_and_each_start_opens_as_the_last_run_left_the_window()
    {
        TestDisplay.Require();
        var display = Xdotool.Run("getdisplaygeometry").Trim().Split(' ');
        var screen = (int.Parse(display[0], CultureInfo.InvariantCulture), int.Parse(display[1], CultureInfo.InvariantCulture));

        // A wider window: the run ends at that size and keeps it.
        var resized = RunWithKeys("resized.png", window => Xdotool.Run("windowsize", window, "1000", "720"));
        Assert.Equal((1000, 720), resized);
        Assert.Equal((1000, 720, false), Kept());

        // The next start opens at that size; F11 fills the display and the window it came from is kept.
        var first = RunWithKeys("first.png", _ => Xdotool.Run("key", "F11"));
        Assert.Equal(screen, first);
        Assert.Equal((1000, 720, true), Kept());

        // The next start is full screen at once; Alt+Enter gives the window back at its kept size.
        var second = RunWithKeys("second.png", _ => Xdotool.Run("key", "alt+Return"));
        Assert.Equal((1000, 720), second);
        Assert.Equal((1000, 720, false), Kept());

        // A run that leaves the window alone opens where the last one left it and writes nothing.
        var before = File.ReadAllBytes(Config);
        var third = RunWithKeys("third.png", _ => { });
        Assert.Equal((1000, 720), third);
        Assert.Equal(before, File.ReadAllBytes(Config));
    }

    // Runs the game until the battle shows, presses, lets it end with a screenshot; the picture's size.
    private (int Width, int Height) RunWithKeys(string picture, Action<string> press)
    {
        var shot = Path.Combine(_dir, picture);
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        var verbose = new Dictionary<string, string> { ["IDLETRIO_VERBOSE"] = "1" };
        using var process = GameProcess.Start(verbose, stdout, stderr, "--data-dir", Data, "--screenshot", shot, "--quit-after", "14");
        try
        {
            // Before its first frame the window is still being set up, and a size given to it then is replaced.
            var up = Stopwatch.StartNew();
            while (!Printed(stdout, stderr, "first battle frame drawn"))
            {
                Assert.True(up.Elapsed < TimeSpan.FromSeconds(60) && !process.HasExited, $"The battle never showed:\n{stderr}");
                Thread.Sleep(100);
            }

            var window = Xdotool.Run("search", "--pid", process.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Idle Trio$")
                .Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

            // The window takes key presses once the pointer is over it (the test display has no window manager).
            Xdotool.Run("mousemove", "--window", window, "60", "60");
            press(window);
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "The game did not end.");
            process.WaitForExit();
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }

        Assert.True(process.ExitCode == 0, $"The game exited with {process.ExitCode}:\n{stderr}");
        TestDisplay.Keep(shot);
        using var bitmap = SKBitmap.Decode(shot);
        return (bitmap.Width, bitmap.Height);
    }

    private static bool Printed(StringBuilder stdout, StringBuilder stderr, string text)
    {
        lock (stdout)
        {
            if (stdout.ToString().Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        lock (stderr)
        {
            return stderr.ToString().Contains(text, StringComparison.Ordinal);
        }
    }

    private (int Width, int Height, bool FullScreen) Kept()
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(Config));
        var window = json.RootElement.GetProperty("window");
        return (window.GetProperty("width").GetInt32(), window.GetProperty("height").GetInt32(), window.GetProperty("fullScreen").GetBoolean());
    }
}
