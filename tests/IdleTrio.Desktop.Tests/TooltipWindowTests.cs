using System.Diagnostics;
using System.Globalization;
using IdleTrio.Desktop.Host;
using Xunit;

namespace IdleTrio.Desktop.Tests;

/// <summary>
/// The tooltip's wait and the cloud login's typed folder in the real window: the X pointer and
/// keys sent with xdotool, the game in a process of its own (the screen tour's hover probe). The
/// input goes to whatever window is under the pointer, so no other window may be open meanwhile.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TooltipWindowTests
{
    [SkippableFact]
    public void The_real_pointer_resting_on_a_menu_button_shows_its_tip_after_half_a_second_of_real_time()
    {
        var report = RunProbe("--hover", () => Thread.Sleep(1500));

        // "hover <game seconds> <real seconds> <title>": the wait is half a second of game
        // time, which the window keeps in step with the clock on the wall.
        var seen = report.Split(' ', 4);
        Assert.True(seen is ["hover", _, _, _], report);
        Assert.InRange(double.Parse(seen[1], CultureInfo.InvariantCulture), 0.48, 0.56);
        Assert.InRange(double.Parse(seen[2], CultureInfo.InvariantCulture), 0.4, 0.9);
        Assert.Equal("Levels", seen[3]);
    }

    [SkippableFact]
    public void Keys_typed_into_the_window_fill_the_cloud_logins_folder_backspace_mends_it_and_enter_uses_it()
    {
        var report = RunProbe("--typing", () =>
        {
            Xdotool.Run("type", "--delay", "30", "abc/def");
            Xdotool.Run("key", "BackSpace");
            Xdotool.Run("type", "g");
            Thread.Sleep(300);
            Xdotool.Run("key", "Return");
            Thread.Sleep(500);
        });

        // Not a full path: the sign-in fails and the folder stays typed to be corrected.
        Assert.Equal("typed [abc/deg] title [Failed to Sign in.]", report);
    }

    // Starts the probe, puts the pointer on the spot it names, plays the input, and returns its report.
    private static string RunProbe(string mode, Action play)
    {
        TestDisplay.Require();
        Skip.If(!Xdotool.Available, "xdotool is not installed.");

        var start = TourProcess.StartInfo(true, mode);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            var ready = process.StandardOutput.ReadLineAsync();
            Assert.True(ready.Wait(TimeSpan.FromSeconds(90)) && ready.Result is { } line && line.StartsWith("ready ", StringComparison.Ordinal), $"The probe did not start:\n{Errors(errors)}");
            var at = ready.Result!.Split(' ');

            var window = Xdotool.Run("search", "--pid", process.Id.ToString(CultureInfo.InvariantCulture), "--name", $"^{DesktopGame.Title}$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            Xdotool.Run("mousemove", "--window", window, at[1], at[2]);
            Thread.Sleep(200);
            play();

            process.StandardInput.WriteLine("done");
            process.StandardInput.Close();
            var report = process.StandardOutput.ReadToEndAsync();
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "The probe did not close.");
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"The probe exited with {process.ExitCode}:\n{Errors(errors)}");
            return report.Result.Trim();
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }
    }

    private static string Errors(Task<string> errors) => errors.IsCompleted ? errors.Result : "(still running)";
}
