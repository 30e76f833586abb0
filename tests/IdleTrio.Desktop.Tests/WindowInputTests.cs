using System.Diagnostics;
using IdleTrio.Desktop.Host;
using Xunit;

namespace IdleTrio.Desktop.Tests;

/// <summary>
/// Clicks and key taps sent to the real window through the X server's test extension, as
/// xdotool sends them: each press and its release arrive together, between two frames. The
/// window is the screen tour's tap probe, in a process of its own. The input goes to whatever
/// window is under the pointer, so no other window may be open meanwhile.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowInputTests
{
    private const int Taps = 10;

    [SkippableFact]
    public void Every_click_and_escape_tap_shorter_than_a_frame_is_seen_by_exactly_one_step()
    {
        TestDisplay.Require();
        Skip.If(!Xdotool.Available, "xdotool is not installed.");

        var start = TourProcess.StartInfo(true, "--taps");
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            var ready = process.StandardOutput.ReadLineAsync();
            Assert.True(ready.Wait(TimeSpan.FromSeconds(60)) && ready.Result == "ready", $"The probe did not start:\n{Errors(errors)}");

            var window = Xdotool.Run("search", "--pid", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", $"^{DesktopGame.Title}$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            Xdotool.Run("mousemove", "--window", window, "270", "480");
            for (var i = 0; i < Taps; i++)
            {
                Xdotool.Run("click", "1");
                Thread.Sleep(120);
            }

            for (var i = 0; i < Taps; i++)
            {
                Xdotool.Run("key", "Escape");
                Thread.Sleep(120);
            }

            // A press held for half a second (hold to buy) stays down for the steps in between.
            Xdotool.Run("mousedown", "1");
            Thread.Sleep(500);
            Xdotool.Run("mouseup", "1");
            Thread.Sleep(120);

            process.StandardInput.WriteLine("done");
            process.StandardInput.Close();
            var counts = process.StandardOutput.ReadToEndAsync();
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "The probe did not close.");
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"The probe exited with {process.ExitCode}:\n{Errors(errors)}");
            var seen = counts.Result.Trim().Split(' ');
            Assert.True(seen is ["clicks", _, "presses", _, "backs", _, "held", _], counts.Result);
            Assert.Equal(($"{Taps + 1}", $"{Taps + 1}", $"{Taps}"), (seen[1], seen[3], seen[5]));

            // Half a second is 25 steps; the X server and the frames take a few of them.
            Assert.InRange(int.Parse(seen[7], System.Globalization.CultureInfo.InvariantCulture), 15, 30);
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
