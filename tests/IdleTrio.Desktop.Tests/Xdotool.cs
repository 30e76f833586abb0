using System.Diagnostics;

namespace IdleTrio.Desktop.Tests;

/// <summary>Sends the window real X input (and asks the X server about windows) through the xdotool command.</summary>
internal static class Xdotool
{
    public static bool Available { get; } = Find() is not null;

    /// <summary>Runs xdotool with the arguments and returns what it printed.</summary>
    /// <exception cref="InvalidOperationException">xdotool failed.</exception>
    public static string Run(params string[] args)
    {
        var start = new ProcessStartInfo(Find() ?? "xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed with {process.ExitCode}: {errors}");
        }

        return output;
    }

    private static string? Find() =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "xdotool"))
            .FirstOrDefault(File.Exists);
}
