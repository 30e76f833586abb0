using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using IdleTrio.Desktop.Host;
using Xunit;

namespace IdleTrio.Desktop.Tests;

/// <summary>
/// The real window losing the focus to the X server's root window and getting it back, as
/// xdotool moves it: it draws ten frames a second meanwhile (the first choice of the options),
/// says so in its report, and draws at the display's rate again once the focus is back.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class UnfocusedWindowTests : IDisposable
{
    private const double RunSeconds = 12;

    // X's "PointerRoot" focus: the keyboard goes to whatever window is under the pointer.
    private const string PointerRoot = "1";

    private readonly string _dir = Directory.CreateTempSubdirectory("idle-trio-unfocused-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void Without_the_focus_the_window_draws_ten_frames_a_second_and_the_full_rate_once_it_is_back()
    {
        TestDisplay.Require();
        Skip.If(!Xdotool.Available, "xdotool is not installed.");
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var process = GameProcess.Start(new Dictionary<string, string>(), stdout, stderr, "--data-dir", data, "--quit-after", RunSeconds.ToString(CultureInfo.InvariantCulture));
        try
        {
            var window = WindowOf(process.Id);
            Xdotool.Run("windowfocus", window);
            Thread.Sleep(3000);
            var root = Xdotool.Run("search", "--maxdepth", "0", "--name", string.Empty).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            Xdotool.Run("windowfocus", root);
            Thread.Sleep(4000);
            Xdotool.Run("windowfocus", window);
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "The window did not close on time.");
            process.WaitForExit();
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            // The focus back as the X server starts (following the pointer), for the windows of the tests after this one.
            Xdotool.Run("windowfocus", PointerRoot);
        }

        string[] lines;
        lock (stdout)
        {
            lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }

        var log = $"Standard output:\n{string.Join('\n', lines)}\nStandard error:\n{stderr}";
        Assert.True(lines.Length >= 2, log);
        var unfocused = Report().Match(lines[^2]);
        var all = Report().Match(lines[^1]);
        Assert.True(unfocused.Success && lines[^2].StartsWith("unfocused: ", StringComparison.Ordinal) && all.Success, log);

        var (unfocusedFrames, unfocusedSeconds) = (Number(unfocused, 1), Number(unfocused, 2));
        var (frames, seconds) = (Number(all, 1), Number(all, 2));
        Assert.InRange(unfocusedSeconds, 3, 5.5);
        Assert.InRange(unfocusedFrames / unfocusedSeconds, 5, 10.5);

        // With the focus (the loading cover's second or two not counted) it drew at the full rate again.
        var focusedRate = (frames - unfocusedFrames) / (seconds - unfocusedSeconds);
        Assert.True(focusedRate > 25, $"{focusedRate:0.0} frames a second with the focus\n{log}");
    }

    private static string WindowOf(int pid)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            try
            {
                var found = Xdotool.Run("search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture), "--name", $"^{DesktopGame.Title}$")
                    .Split('\n', StringSplitOptions.RemoveEmptyEntries);
                if (found.Length > 0)
                {
                    return found[0];
                }
            }
            catch (InvalidOperationException)
            {
                // Not shown yet: xdotool finds nothing and says so with its exit code.
            }

            Thread.Sleep(200);
        }

        throw new InvalidOperationException("The game showed no window.");
    }

    private static double Number(Match m, int group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"drew (\d+) frames in ([\d.]+) s \(([\d.]+) fps\)$")]
    private static partial Regex Report();
}
