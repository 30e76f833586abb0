using System.Diagnostics;
using Xunit;

namespace IdleTrio.Desktop.Tests;

/// <summary>
/// Starts the screen tour (built beside the tests) as a child process: the tour itself, or one of
/// its probes. Each game window runs in a process of its own, as a process holds one.
/// </summary>
internal static class TourProcess
{
    public const string AssemblyFile = "IdleTrio.ScreenTour.dll";

    /// <summary>How to start the tour with these arguments, its output (and, when asked, its input) redirected.</summary>
    public static ProcessStartInfo StartInfo(bool input, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = input,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, AssemblyFile));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        return start;
    }

    /// <summary>
    /// Runs the tour to its end and returns what it printed; fails the test, naming
    /// <paramref name="what"/>, when it has not ended within <paramref name="timeout"/>.
    /// </summary>
    public static (int ExitCode, string Output, string Errors) Run(string what, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var start = StartInfo(false, args);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"{what} did not end within {timeout.TotalSeconds} s.");
        }

        // The parameterless wait also drains the redirected streams.
        process.WaitForExit();
        return (process.ExitCode, output.GetAwaiter().GetResult(), errors.GetAwaiter().GetResult());
    }
}
