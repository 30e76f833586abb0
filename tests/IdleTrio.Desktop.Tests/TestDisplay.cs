using System.Reflection;
using Xunit;

namespace IdleTrio.Desktop.Tests;

/// <summary>What the tests that open a real window share: the display check and the copy of the screenshot kept for people.</summary>
internal static class TestDisplay
{
    /// <summary>Skips the test without a display, except on CI, where a missing display is a broken set-up.</summary>
    public static void Require()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            Assert.Fail("CI runs the window tests, but there is no display: run them under xvfb-run (see .ci/run).");
        }

        Skip.If(true, "No display (DISPLAY is not set): run under xvfb-run to open the real window.");
    }

    /// <summary>Copies a screenshot to the repository's screenshots folder and returns where it can be seen.</summary>
    public static string Keep(string shot)
    {
        var dir = Environment.GetEnvironmentVariable("IDLETRIO_SCREENSHOTS") is { Length: > 0 } fromEnv
            ? fromEnv
            : typeof(TestDisplay).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .FirstOrDefault(a => a.Key == "ScreenshotsDirectory")?.Value;
        if (string.IsNullOrEmpty(dir))
        {
            return shot;
        }

        try
        {
            Directory.CreateDirectory(dir);
            var target = Path.Combine(dir, Path.GetFileName(shot));
            File.Copy(shot, target, overwrite: true);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only checkout must not fail the test over a copy for people.
            return shot;
        }
    }
}
